using FreshLane.Campaign;
using FreshLane.Economy;
using FreshLane.Game;
using FreshLane.Platform.Input;
using FreshLane.Platform.Scene;
using FreshLane.Platform.Services;
using FreshLane.Settings;

namespace FreshLane.Frontend;

/// <summary>
/// Sets the main menu up when the scene is created (Awake, once the whole scene is built): the
/// host's sound and vibration services get this scene's options, then the view, options, money
/// and shop are initialised in that order and the start button is wired, then the level map and
/// the statistics page. Before the first frame (Start) the theme song plays on (or starts); every frame the C
/// key adds coins. A won level chosen on the map is played again through <see cref="PlayAgain"/>.
/// </summary>
public sealed class MainMenuManager : Behaviour
{
    public const float CoinKeyAmount = 50f;

    public MainMenuView mainMenuView = null!;
    public OptionsManager optionsManager = null!;
    public MoneyManager moneyManager = null!;
    public ShopManager shopManager = null!;
    /// <summary>How many level records the game holds: the level map shows at least that many levels.</summary>
    public int levelRecords;
    private AudioManager? audioManager;
    private PlayAgain? playAgain;
    private HapticManager? hapticManager;

    protected override void Awake()
    {
        audioManager = Services.Find<AudioManager>();
        audioManager?.Init(optionsManager);
        hapticManager = Services.Find<HapticManager>();
        hapticManager?.Init(optionsManager);
        int level = Host.Prefs.GetInt(Global.FakeLevelIndexKey, Global.FakeLevelAbsentInMenu);
        mainMenuView.InitView(level);
        optionsManager.Init();
        moneyManager.Init();
        shopManager.Init(moneyManager, audioManager, level);
        InitButtons();
        InitCampaign();
    }

    // The music has played since the launch's first frame: it goes on, it does not start over.
    protected override void Start() => audioManager?.KeepThemeSongPlaying(SoundType.THEME_SONG);

    protected override void Update()
    {
        // The shop's looks are left as they are; only a purchase refreshes them.
        if (Input.GetKeyDown(KeyCode.C)) moneyManager.IncreaseCoinAmount(CoinKeyAmount);
        // Away from home (the shop, the level map, the statistics) Escape and pad B go back home,
        // as the house button does; at home they open the settings.
        mainMenuView.homeButton.isCancel = !mainMenuView.homePanel.activeInHierarchy;
    }

    internal void InitButtons()
    {
        var start = mainMenuView.GetStartGameButton();
        start.onClick.RemoveListener(OnStartGameButton);
        start.onClick.AddListener(OnStartGameButton);
        var quit = optionsManager.optionsView?.extraButton;
        if (quit == null) return;
        quit.onClick.RemoveListener(Quit);
        quit.onClick.AddListener(Quit);
    }

    /// <summary>The settings panel's QUIT: the game closes after this frame (prefs are saved as on any exit).</summary>
    private void Quit()
    {
        Host.TraceEvent("quit");
        Host.RequestQuit();
    }

    private void InitCampaign()
    {
        playAgain = Services.Find<PlayAgain>();
        var map = mainMenuView.levelMap;
        if (map != null)
        {
            map.Init(Host.Prefs, levelRecords);
            map.PlayAgainRequested -= OnPlayAgain;
            map.PlayAgainRequested += OnPlayAgain;
            map.PlayNextRequested -= OnStartGameButton;
            map.PlayNextRequested += OnStartGameButton;
        }
        mainMenuView.statsView?.Init(Host.Prefs);
        // Back from a level played again: the map opens where the player left it.
        int back = playAgain?.TakeMapLevelOnReturn() ?? 0;
        if (back > 0) mainMenuView.OpenLevelMapOnStart(back);
    }

    /// <summary>A won level chosen on the map: the next game scene plays it without touching the stored progress.</summary>
    private void OnPlayAgain(int level)
    {
        if (playAgain == null) return;
        if (!new CampaignProgress(Host.Prefs).IsWon(level)) return;
        playAgain.Begin(level);
        Host.TraceEvent("play_again_started", TraceField.Of("level", level));
        Tweens.KillAll();
        StopAllCoroutines();
        var loader = Services.Get<Loader>();
        loader.SetToGameScene(true);
        loader.Load(Scene.LoadingScene);
    }

    private void OnStartGameButton()
    {
        Tweens.KillAll();
        StopAllCoroutines();
        var loader = Services.Get<Loader>();
        loader.SetToGameScene(true);
        loader.Load(Scene.LoadingScene);
    }
}
