using System.Collections;
using System.Globalization;
using System.Numerics;
using FreshLane.Platform.Rendering;
using FreshLane.Platform.Scene;
using FreshLane.Platform.Time;
using FreshLane.Platform.Tweening;
using FreshLane.Platform.UI;

namespace FreshLane.Game;

/// <summary>
/// The level's texts on the game panel (level number, time left) and the end panel. Holds no
/// game logic: <see cref="LevelManager"/> calls it, the level timer every frame through it.
/// </summary>
public sealed class LevelUI : Behaviour
{
    public const float WarningTime = 30f;
    public const float PulseScale = 1.75f;
    public const float PulseDuration = 0.35f;
    public const float ConfettiDelay = 1f;
    public const float VictoryPanelDelay = 1.5f;
    public const string NextCaption = "NEXT";
    public const string RetryCaption = "TRY AGAIN";
    public const string SlowerNote = "The crates run a little slower this time";

    public Text gamePanelLevelText = null!;
    public Text levelDurationText = null!;
    public Color levelDurationTextColor;
    public GameObject endPanel = null!;
    public GameObject failedGo = null!;
    public GameObject rubbishFullWarning = null!;
    public GameObject victoryGo = null!;
    public Text endPanelLevelText = null!;
    public Text earnedCoinText = null!;
    public GameObject earnedCoinIcon = null!;
    public Button nextButton = null!;
    /// <summary>The end panel button's caption: NEXT after a win, TRY AGAIN after a loss (it replays the level).</summary>
    public Text nextButtonText = null!;
    /// <summary>The defeat panel's word that the retry runs slower (the level manager slows it after a loss).</summary>
    public GameObject slowerNote = null!;
    public GameObject particleCanvas = null!;
    public ParticleSystem confettiEffect = null!;
    /// <summary>The victory panel's stars; a scene built without them shows none.</summary>
    public VictoryStars? victoryStars;
    /// <summary>The booster a win gives away, shown beside the reward (optional).</summary>
    public VictoryGift? victoryGift;
    /// <summary>The "REPLAY" tag under the level number, shown while a won level is played again.</summary>
    public GameObject? replayTag;

    // The time text is written every frame; each whole second is formatted once and kept, the
    // first twenty minutes up front so that a running level allocates nothing.
    private readonly string?[] timerTexts = new string?[TimerTextCacheSize];
    // The time text's own colour as built, taken before the first warning replaces it.
    private Color? normalTimerColor;
    private const int TimerTextCacheSize = 100 * 60;
    // Past the cache (levels may run up to a day) the last text is kept, so a new one is made once
    // a second rather than every frame.
    private int uncachedKey = -1;
    private string uncachedText = "";
    private const int TimerTextsMadeUpFront = 20 * 60;

    protected override void Awake()
    {
        for (int i = 0; i < TimerTextsMadeUpFront; i++) timerTexts[i] = Format(i / 60, i % 60);
    }

    /// <summary>Shows the displayed level number, digits only.</summary>
    public void SetGamePanelLevelText(int levelNumber) => gamePanelLevelText.text = levelNumber.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Writes the time left as "mm:ss" (and "00:00" once it is over), in the warning colour at
    /// 30 s and below and in its own colour above, so time added lifts the warning again.
    /// </summary>
    public void SetLevelTimerText(float countDownTimer)
    {
        float t = countDownTimer;
        int minutes = (int)MathF.Floor(t / 60f);
        int seconds = (int)MathF.Floor(t % 60f);
        levelDurationText.text = t <= 0 ? TimerText(0, 0) : TimerText(minutes, seconds);
        normalTimerColor ??= levelDurationText.color;
        levelDurationText.color = t <= WarningTime ? levelDurationTextColor : normalTimerColor.Value;
    }

    private string TimerText(int minutes, int seconds)
    {
        int key = minutes * 60 + seconds;
        if (minutes < 0 || seconds < 0) return Format(minutes, seconds);
        if (key >= TimerTextCacheSize)
        {
            if (key != uncachedKey) (uncachedKey, uncachedText) = (key, Format(minutes, seconds));
            return uncachedText;
        }
        return timerTexts[key] ??= Format(minutes, seconds);
    }

    /// <summary>The running timer format: minutes and seconds, each at least two digits.</summary>
    public static string Format(int minutes, int seconds) => string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, seconds);

    /// <summary>Pulses the time text, when time is added. A pulse already running is left alone.</summary>
    public void ShowLevelTimerTextEffect()
    {
        var t = levelDurationText.transform;
        t.DOScale(Vector3.One * PulseScale, PulseDuration).OnComplete(() => t.DOScale(Vector3.One, PulseDuration));
    }

    /// <summary>Fills the end panel: "LEVEL n" and the coins earned.</summary>
    public void SetEndPanel(int levelNumber, float coinAmount)
    {
        endPanelLevelText.text = "LEVEL " + levelNumber.ToString(CultureInfo.InvariantCulture);
        earnedCoinText.text = coinAmount.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Shows the confetti layer now, plays the confetti 1 s later and opens the victory panel 1.5 s later (game time).</summary>
    public void SetVictory()
    {
        // Set now, so a caption the level manager gives the button (a replay's) stands.
        nextButtonText.text = NextCaption;
        StartCoroutine(SetConfetti());
        Invoke("VictorySet", VictorySet, VictoryPanelDelay);
    }

    private IEnumerator SetConfetti()
    {
        particleCanvas.SetActive(true);
        yield return new WaitForSeconds(ConfettiDelay);
        confettiEffect.Play();
    }

    private void VictorySet()
    {
        endPanel.SetActive(true);
        victoryGo.SetActive(true);
        failedGo.SetActive(false);
    }

    /// <summary>
    /// Opens the defeat panel at once, its button reading TRY AGAIN with the word that the retry
    /// runs slower; the rubbish-full warning shows exactly when the bin was full.
    /// </summary>
    public void SetDefeat(bool isRubbishFulled)
    {
        endPanel.SetActive(true);
        failedGo.SetActive(true);
        victoryGo.SetActive(false);
        rubbishFullWarning.SetActive(isRubbishFulled);
        // The warning stands where the note does; the note is the lesser news.
        slowerNote.SetActive(!isRubbishFulled);
        nextButtonText.text = RetryCaption;
    }

    /// <summary>The coin icon's place on the canvas, where the end-of-level coins start flying.</summary>
    public Vector3 GetCoinPosition() => earnedCoinIcon.transform.position;

    public Button GetNextButton() => nextButton;

    /// <summary>Marks the level as played again from the map (the tag under the level number).</summary>
    public void SetPlayAgain(bool playAgain) => replayTag?.SetActive(playAgain);

    /// <summary>Renames the end panel's Next button, for where it leads on a replay.</summary>
    public void SetNextCaption(string caption)
    {
        var label = nextButton.GetComponentInChildren<Text>();
        if (label != null) label.text = caption;
    }
}
