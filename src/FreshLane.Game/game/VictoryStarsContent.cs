using System.Numerics;
using FreshLane.Campaign;
using FreshLane.Kit;
using FreshLane.Platform;
using FreshLane.Platform.Rendering;
using FreshLane.Platform.Scene;
using FreshLane.Platform.UI;
using static FreshLane.Kit.Widgets;

namespace FreshLane.Game;

/// <summary>
/// The victory panel's star row (three grey slots that the stars won pop into, the middle one
/// larger and higher) and, under it, the level's best stars, a "NEW BEST!" tag and the gems paid.
/// Laid out in the end panel's card, where the plain tick stood.
/// </summary>
public static class VictoryStarsContent
{
    private static readonly Vector2 Center = new(0.5f, 0.5f);

    private static readonly (Vector2 at, float size, float angle)[] BigStars =
    [
        (new Vector2(-205, 140), 180, 14),
        (new Vector2(0, 178), 230, 0),
        (new Vector2(205, 140), 180, -14),
    ];

    /// <summary>Builds the row inside the victory content and the behaviour that runs it on the (always active) <paramref name="owner"/>.</summary>
    public static VictoryStars Build(GameHost host, Transform victory, GameObject owner)
    {
        var stars = owner.AddComponent<VictoryStars>();
        var earned = new Transform[BigStars.Length];
        for (int i = 0; i < BigStars.Length; i++)
        {
            var (at, size, angle) = BigStars[i];
            var slot = Star(host, "StarSlot" + i, victory, at, size, StarArt.Missing);
            slot.transform.localEulerAngles = new Vector3(0, 0, angle);
            var gold = Star(host, "Star" + i, slot.transform, Vector2.Zero, size, StarArt.Won);
            gold.transform.localScale = Vector3.Zero;
            earned[i] = gold.transform;
        }
        stars.earned = earned;

        var line = Rect(host, "BestLine", victory, Center, new Vector2(0, 16), new Vector2(860, 70));
        Label(host, "BestCaption", line.transform, Center, new Vector2(-300, 0), new Vector2(160, 60), "BEST", 38, UiTheme.InkSoft, TextAnchor.MiddleRight);
        var best = new Image[3];
        for (int i = 0; i < best.Length; i++) best[i] = Star(host, "BestStar" + i, line.transform, new Vector2(-178 + i * 58, 0), 56, StarArt.Missing);
        stars.best = best;

        var tag = Shape(host, "NewBest", line.transform, Center, new Vector2(90, 0), new Vector2(230, 58), UiTheme.Green, radius: 29, shadow: 4);
        Label(host, "Text", tag.transform, Center, new Vector2(0, 2), new Vector2(230, 56), "NEW BEST!", 34, Color.white, outline: 2);
        stars.newBest = tag.gameObject;

        var gems = Shape(host, "GemReward", line.transform, Center, new Vector2(310, 0), new Vector2(170, 64), UiTheme.Gem.WithAlpha(0.25f), radius: 32);
        Gem(host, "GemIcon", gems.transform, Center, new Vector2(-44, 0), 52);
        stars.gemText = Label(host, "Amount", gems.transform, Center, new Vector2(28, 0), new Vector2(100, 60), "+0", 40, UiTheme.GemRim, TextAnchor.MiddleLeft);
        stars.gemReward = gems.gameObject;
        tag.gameObject.SetActive(false);
        gems.gameObject.SetActive(false);
        return stars;
    }

    private static Image Star(GameHost host, string name, Transform parent, Vector2 at, float size, Color color)
    {
        var image = Shape(host, name, parent, Center, at, new Vector2(size), color);
        image.sprite = StarArt.Star;
        return image;
    }
}
