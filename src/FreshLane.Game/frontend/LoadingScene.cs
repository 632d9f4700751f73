using System.Collections;
using System.Globalization;
using FreshLane.Game;
using FreshLane.Platform.Scene;
using FreshLane.Platform.Time;
using FreshLane.Platform.Tweening;
using FreshLane.Platform.UI;

namespace FreshLane.Frontend;

/// <summary>
/// The loading scene: before its first frame (Start) the bar begins to fill over
/// <see cref="FillDuration"/> and the routine that picks and loads the next scene begins; after
/// <see cref="WaitBeforeLoad"/>, with the bar full, that scene loads in the background and
/// replaces this one (a load that takes longer shows the full bar and the loading image).
/// </summary>
public sealed class LoadingScene : Behaviour
{
    /// <summary>
    /// The bar is full by the time the next scene may load: a bar that crept over 7.5 s was cut
    /// off at a few percent when the scene took over half a second in.
    /// </summary>
    public const float FillDuration = WaitBeforeLoad;
    public const float WaitBeforeLoad = 0.5f;

    public Slider progressBar = null!;
    public GameObject? loadingImg;
    public Text progressText = null!;

    private Tween? fillTween;

    protected override void Start()
    {
        // Music from the first frame of a launch: a first launch goes straight on into level 1.
        Services.Find<FreshLane.Settings.AudioManager>()?.KeepThemeSongPlaying(FreshLane.Settings.SoundType.THEME_SONG);
        FillBar();
        StartCoroutine(LoadSceneAsync());
    }

    // The bar's tween has no object of its own to die with; it must not outlive the scene.
    protected override void OnDestroy() => fillTween?.Kill();

    /// <summary>The scene the loading scene leads to: the game until the first level is won or when asked for, else the menu.</summary>
    public static Scene NextScene(bool toGameScene, bool isFirstLevelFinished)
        => !isFirstLevelFinished || toGameScene ? Scene.GameScene : Scene.MainMenu;

    private void FillBar()
    {
        fillTween = Tweens.To(() => progressBar.value, v => progressBar.value = v, 1f, FillDuration).SetUpdate(true)
            .OnUpdate(ShowProgress)
            .OnComplete(ShowLoadingImage);
    }

    private void ShowProgress() => progressText.text = Percent(progressBar.value);

    /// <summary>Seconds (real time) a full bar waits before the loading picture comes: a load on time never shows it.</summary>
    public const float LoadingImageDelay = 0.5f;

    private static readonly WaitForSecondsRealtime loadingImageWait = new(LoadingImageDelay);

    private void ShowLoadingImage() => StartCoroutine(ShowLoadingImageLater());

    private IEnumerator ShowLoadingImageLater()
    {
        yield return loadingImageWait;
        if (loadingImg != null) loadingImg.SetActive(true);
    }

    // The text is rewritten every frame of the fill; each whole percent is made once.
    private static readonly string?[] percentTexts = new string?[101];

    /// <summary>The percentage text of a bar value, to the nearest whole number: 0.456 reads "46%".</summary>
    public static string Percent(float value)
    {
        float percent = value * 100f;
        // "F0" rounds a float midway between two whole numbers to the even one; so does this.
        float whole = MathF.Round(percent, MidpointRounding.ToEven);
        if (whole < 0 || whole > 100 || float.IsNaN(whole)) return percent.ToString("F0", CultureInfo.InvariantCulture) + "%";
        int k = (int)whole;
        return percentTexts[k] ??= percent.ToString("F0", CultureInfo.InvariantCulture) + "%";
    }

    private IEnumerator LoadSceneAsync()
    {
        var next = NextScene(Services.Get<Loader>().ToGameScene(), Host.Prefs.GetInt(Global.IsFirstLevelFinished, 0) != 0);
        // Real time: nothing that pauses the game (a panel opened over the bar) may hold the
        // loading scene back from the scene it leads to.
        yield return new WaitForSecondsRealtime(WaitBeforeLoad);
        var operation = SceneManager.LoadSceneAsync(next.ToString());
        if (operation.isDone)
        {
            Tweens.KillAll();
            progressBar.value = 1f;
            progressText.text = "100%";
        }
        while (!operation.isDone) yield return null;
    }
}
