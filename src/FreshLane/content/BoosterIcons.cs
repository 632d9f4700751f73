/*
 * Draws each booster's picture from simple shapes and gives the colour of the disc behind it. Draw
 * chooses one of four private methods, and each makes its own IconParts for the parent and size
 * and adds parts by centre offset, width and height in the icon's own units. Draw does not paint
 * the disc, so a caller takes that colour from BadgeColor. The two methods test the catalogue
 * entries in the same order and must stay in step.
 */
using FreshLane.Platform;
using FreshLane.Platform.Rendering;
using FreshLane.Platform.Scene;
using FreshLane.Platform.UI;

namespace FreshLane.Content;

/// <summary>
/// The four boosters' pictures, drawn on a coloured disc: a lit bomb, a rocket, a rubbish bin and
/// a clock with a plus. <see cref="Draw"/> picks by catalogue entry.
/// </summary>
public static class BoosterIcons
{
    /// <summary>The disc colour of a booster's icon.</summary>
    public static Color BadgeColor(BoosterEntry booster)
    {
        // BoosterEntry is a record, so these tests compare name, title and price rather than
        // references. An entry that matches none of the three falls through to orange, as the
        // timer does.
        if (booster == BoosterCatalogue.Bomb) return UiTheme.Red;
        if (booster == BoosterCatalogue.Rocket) return UiTheme.Blue;
        if (booster == BoosterCatalogue.Rubbish) return UiTheme.Green;
        return UiTheme.Orange;
    }

    /// <summary>Draws a booster's picture centred in <paramref name="parent"/>, <paramref name="size"/> across.</summary>
    public static void Draw(GameHost host, Transform parent, BoosterEntry booster, float size)
    {
        if (booster == BoosterCatalogue.Bomb) Bomb(host, parent, size);
        else if (booster == BoosterCatalogue.Rocket) Rocket(host, parent, size);
        else if (booster == BoosterCatalogue.Rubbish) Bin(host, parent, size);
        else Clock(host, parent, size);
    }

    private static void Bomb(GameHost host, Transform parent, float size)
    {
        var p = new IconParts(host, parent, size);
        p.Add("Fuse", 20, 28, 8, 24, UiTheme.CoinRim, radius: 4, angle: -35);
        p.Add("Spark", 27, 40, 18, 18, UiTheme.Coin, ImageShape.Circle);
        // Shares the spark's centre at 8 across against 18, so it must lie over the spark to show
        // as a bright middle.
        p.Add("SparkCore", 27, 40, 8, 8, Color.white, ImageShape.Circle);
        p.Add("Cap", 12, 18, 20, 14, UiTheme.InkSoft, radius: 3, angle: -35);
        p.Add("Body", -4, -6, 58, 58, UiTheme.Ink, ImageShape.Circle);
        p.Add("Shine", -16, 6, 14, 14, Color.white.WithAlpha(0.6f), ImageShape.Circle);
    }

    /// <summary>
    /// The rocket points to the upper right. Only the body and fins are turned by -45; the flame at
    /// (-22, -22) and the nose at (20, 20) are placed on that diagonal by hand, so a new angle
    /// means moving them too.
    /// </summary>
    private static void Rocket(GameHost host, Transform parent, float size)
    {
        var p = new IconParts(host, parent, size);
        p.Add("Flame", -22, -22, 22, 22, UiTheme.Orange, ImageShape.Circle);
        p.Add("FlameCore", -20, -20, 11, 11, UiTheme.Coin, ImageShape.Circle);
        p.Add("FinLeft", -22, 2, 12, 24, UiTheme.Red, radius: 4, angle: -45);
        p.Add("FinRight", 2, -22, 12, 24, UiTheme.Red, radius: 4, angle: -45);
        p.Add("Body", 2, 2, 28, 68, Color.white, radius: 14, angle: -45);
        p.Add("Nose", 20, 20, 20, 20, UiTheme.Red, ImageShape.Circle);
        p.Add("Window", 2, 2, 16, 16, UiTheme.Blue.Scaled(0.7f), ImageShape.Circle);
    }

    private static void Bin(GameHost host, Transform parent, float size)
    {
        var p = new IconParts(host, parent, size);
        p.Add("Handle", 0, 34, 20, 10, Color.white, radius: 4);
        p.Add("Lid", 0, 26, 62, 10, Color.white, radius: 4);
        p.Add("Can", 0, -8, 50, 56, Color.white, radius: 6);
        // Gives ribs at x = -14, 0 and 14. The outer edges reach 17 from the centre, inside the
        // can's half width of 25.
        for (int i = -1; i <= 1; i++)
            p.Add("Rib", i * 14, -8, 6, 38, UiTheme.Green.Scaled(0.8f), radius: 3);
    }

    private static void Clock(GameHost host, Transform parent, float size)
    {
        var p = new IconParts(host, parent, size);
        p.Add("Face", -6, -4, 62, 62, Color.white, ImageShape.Circle);
        p.Ring("Rim", -6, -4, 62, 6, UiTheme.Ink.WithAlpha(0.25f));
        // Centred 12 above the face's centre and 26 long, so its lower end passes 1 below the pin.
        // The hour hand overlaps the pin by 2 in the same way, which leaves no gap at the joint.
        p.Add("MinuteHand", -6, 8, 6, 26, UiTheme.Ink, radius: 3);
        p.Add("HourHand", 2, -4, 20, 6, UiTheme.Ink, radius: 3);
        p.Add("Pin", -6, -4, 8, 8, UiTheme.Ink, ImageShape.Circle);
        p.Add("PlusDisc", 26, 26, 30, 30, UiTheme.Green, ImageShape.Circle);
        p.Add("PlusBar", 26, 26, 18, 6, Color.white, radius: 3);
        p.Add("PlusStem", 26, 26, 6, 18, Color.white, radius: 3);
    }
}
