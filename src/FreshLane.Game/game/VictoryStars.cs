using System.Collections;
using System.Globalization;
using System.Numerics;
using FreshLane.Campaign;
using FreshLane.Platform.Scene;
using FreshLane.Platform.Time;
using FreshLane.Platform.Tweening;
using FreshLane.Platform.UI;
using FreshLane.Settings;

namespace FreshLane.Game;

/// <summary>
/// The stars of the victory panel. <see cref="Show"/> runs in the won sequence, before the panel
/// opens; once the panel is up (<see cref="LevelUI.VictoryPanelDelay"/> later, game time) the
/// stars earned pop in one after another, then the level's best and any gems the win paid.
/// </summary>
public sealed class VictoryStars : Behaviour
{
    public const float FirstStarDelay = LevelUI.VictoryPanelDelay + 0.3f;
    public const float StarInterval = 0.3f;
    public const float PopDuration = 0.35f;

    /// <summary>The three big gold stars, left to right, hidden until they pop in.</summary>
    public Transform[] earned = [];

    /// <summary>The three small stars of the "BEST" line, tinted by the best so far.</summary>
    public Image[] best = [];

    public GameObject newBest = null!;
    public GameObject gemReward = null!;
    public Text gemText = null!;

    private int shownStars;

    /// <summary>The stars shown after the animation (for tests and the bot).</summary>
    public int ShownStars => shownStars;

    protected override void Awake() => Hide();

    /// <summary>Sets the panel for one win and starts the stars' entrance.</summary>
    public void Show(StarResult result, AudioManager? audio)
    {
        StopAllCoroutines();
        Hide();
        for (int i = 0; i < best.Length; i++) best[i].color = i < result.Best ? StarArt.Won : StarArt.Missing;
        newBest.SetActive(false);
        gemText.text = "+" + result.NewStars.ToString(CultureInfo.InvariantCulture);
        StartCoroutine(PopIn(result, audio));
    }

    private void Hide()
    {
        shownStars = 0;
        for (int i = 0; i < earned.Length; i++)
        {
            earned[i].DOKill();
            earned[i].localScale = Vector3.Zero;
        }
        if (newBest != null) newBest.SetActive(false);
        if (gemReward != null) gemReward.SetActive(false);
    }

    private IEnumerator PopIn(StarResult result, AudioManager? audio)
    {
        yield return new WaitForSeconds(FirstStarDelay);
        for (int i = 0; i < result.Stars && i < earned.Length; i++)
        {
            var star = earned[i];
            star.localScale = Vector3.One * 0.2f;
            star.DOScale(Vector3.One, PopDuration).SetEase(Ease.OutBack);
            shownStars = i + 1;
            audio?.Play_SoundFx(SoundType.ORDER_DONE);
            yield return new WaitForSeconds(StarInterval);
        }
        if (result.NewStars > 0)
        {
            newBest.SetActive(true);
            gemReward.SetActive(true);
            gemReward.transform.localScale = Vector3.One * 0.6f;
            gemReward.transform.DOScale(Vector3.One, PopDuration).SetEase(Ease.OutBack);
        }
    }
}
