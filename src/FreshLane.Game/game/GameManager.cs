using System.Collections;
using System.Numerics;
using FreshLane.Board;
using FreshLane.Boosters;
using FreshLane.Campaign;
using FreshLane.Collectors;
using FreshLane.Conveyor;
using FreshLane.Economy;
using FreshLane.Feedback;
using FreshLane.Orders;
using FreshLane.Platform.Scene;
using FreshLane.Platform.Services;
using FreshLane.Platform.Time;
using FreshLane.Rubbish;
using FreshLane.Settings;
using FreshLane.Tutorial;

namespace FreshLane.Game;

/// <summary>
/// Knows every manager of the game scene. On creation (Awake, once the whole scene is built) it
/// initialises them in a fixed order; before the first frame (Start) it subscribes the two
/// outcome handlers; it then runs the won or the failed sequence, once.
/// </summary>
public sealed class GameManager : Behaviour
{
    public LevelManager levelManager = null!;
    public CollectableManager collectableManager = null!;
    public CollectorManager collectorManager = null!;
    public OrderManager orderManager = null!;
    public MoneyManager moneyManager = null!;
    public OptionsManager optionsManager = null!;
    public TutorialManager tutorialManager = null!;
    public FeedbackManager feedbackManager = null!;
    public BoxManager boxManager = null!;
    public BoosterManager boosterManager = null!;
    public GridManager gridManager = null!;
    public RubbishCreator rubbishCreator = null!;
    public Conveyor.Conveyor conveyor = null!;
    /// <summary>The last-chance panel when time runs out; a scene without one loses at once.</summary>
    public ContinueOffer? continueOffer;
    private AudioManager audioManager = null!;
    private HapticManager hapticManager = null!;

    // A level ends once: a crate still emptying when time ran out must not also win it.
    private bool levelEnded;
    private float startTime;

    public BoxManager GetBoxManager() => boxManager;
    public AudioManager GetAudioManager() => audioManager;
    public OrderManager GetOrderManager() => orderManager;
    public RubbishCreator GetRubbishCreator() => rubbishCreator;

    public bool IsLevelEnded => levelEnded;

    /// <summary>The level is over, or held while the continue panel waits for an answer: presses on panels must not act on the board.</summary>
    public bool IsLevelOnHold => levelEnded || (continueOffer != null && continueOffer.IsOpen);

    protected override void Awake()
    {
        optionsManager.Init();
        audioManager = Services.Get<AudioManager>();
        audioManager.Init(optionsManager);
        hapticManager = Services.Get<HapticManager>();
        hapticManager.Init(optionsManager);
        levelManager.Init();
        tutorialManager.Init(levelManager);
        rubbishCreator.InitCreator(levelManager, tutorialManager);
        collectableManager.Init(levelManager, orderManager, rubbishCreator, tutorialManager, optionsManager);
        collectorManager.Init(levelManager, orderManager, feedbackManager, boxManager, gridManager, audioManager, optionsManager);
        orderManager.Init(levelManager, tutorialManager);
        moneyManager.Init();
        feedbackManager.Init(audioManager, hapticManager);
        boxManager.CreateBoxes(levelManager, gridManager, audioManager);
        boosterManager.Init(moneyManager, audioManager, levelManager, this);
        tutorialManager.InitBoosters(boosterManager);
        gridManager.Init(levelManager, collectorManager, boxManager);
        conveyor.Init(levelManager);
        Host.Analytics.LevelStarted(Label(levelManager.GetPlayedLevel()));
        Host.TraceEvent("level_started", TraceField.Of("level", levelManager.GetPlayedLevel()), TraceField.Of("record", levelManager.GetLevelIndex()));
    }

    protected override void Start()
    {
        audioManager.KeepThemeSongPlaying(SoundType.THEME_SONG);
        orderManager.OrderTimeFinished -= TimeRanOut;
        orderManager.OrderTimeFinished += TimeRanOut;
        orderManager.AllOrdersCompleted -= LevelWon;
        orderManager.AllOrdersCompleted += LevelWon;
        if (continueOffer != null)
        {
            continueOffer.Taken -= ContinueTaken;
            continueOffer.Taken += ContinueTaken;
            continueOffer.Declined -= LevelFailed;
            continueOffer.Declined += LevelFailed;
        }
        startTime = Time.time;
    }

    /// <summary>Time is up: the continue panel gets its chance first; without it (or when it is not offered) the level is lost now.</summary>
    private void TimeRanOut()
    {
        if (levelEnded) return;
        if (continueOffer != null && continueOffer.Offer(moneyManager)) return;
        LevelFailed();
    }

    private void ContinueTaken() => orderManager.orderSystemTimer.ContinueWith(ContinueOffer.ExtraSeconds);

    private static string Label(int levelNumber) => "Level " + levelNumber.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private void LevelWon()
    {
        if (levelEnded) return;
        levelEnded = true;
        int record = levelManager.GetLevelIndex();
        float amount = levelManager.GetEarnedCoinAmount(true);
        PayReward(amount);
        // A level played again from the map has had its gift already.
        if (!levelManager.IsPlayAgain())
        {
            var gift = boosterManager.GiveGiftBoosters();
            if (gift?.GetBooster()?.Gift is { } given) levelManager.levelUI.victoryGift?.Show(gift, given.Count);
        }
        RecordStars();
        levelManager.SetEndOfLevel(true, false, amount);
        orderManager.StopTimer();
        conveyor.StopConveyor();
        audioManager.Play_SoundFx(SoundType.VICTORY);
        hapticManager.VibratePop();
        int won = levelManager.GetPlayedLevel();
        Host.Analytics.LevelFinished(true, (int)amount, Label(won));
        Host.TraceEvent("level_won", TraceField.Of("level", won), TraceField.Of("record", record));
    }

    private void LevelFailed()
    {
        if (levelEnded) return;
        levelEnded = true;
        float amount = levelManager.GetEarnedCoinAmount(false);
        PayReward(amount);
        levelManager.SetEndOfLevel(false, rubbishCreator.IsRubbishFulled(), amount);
        orderManager.StopTimer();
        conveyor.StopConveyor();
        collectableManager.SetAllCollectablesAsStopped();
        audioManager.Play_SoundFx(SoundType.DEFEAT);
        hapticManager.VibratePop();
        int level = levelManager.GetPlayedLevel();
        Host.Analytics.LevelFinished(false, (int)amount, Label(level));
        Host.TraceEvent("level_lost", TraceField.Of("level", level), TraceField.Of("record", levelManager.GetLevelIndex()));
    }

    /// <summary>
    /// Stars for the time left, kept as the level's best when they beat it; each new best star
    /// pays one gem. Runs on a win before the level number advances.
    /// </summary>
    private void RecordStars()
    {
        int level = levelManager.GetPlayedLevel();
        float timeLeft = orderManager.orderSystemTimer.GetLevelTimer();
        int stars = levelManager.GetLevelInfo().GetStarTimes().StarsFor(timeLeft);
        var result = new CampaignProgress(Host.Prefs).RecordWin(level, stars, Time.time - startTime);
        if (result.NewStars > 0) moneyManager.IncreaseGemAmount(result.NewStars);
        levelManager.levelUI.victoryStars?.Show(result, audioManager);
        Host.TraceEvent("stars_won", TraceField.Of("level", level), TraceField.Of("stars", result.Stars), TraceField.Of("best", result.Best));
    }

    // Stored at once; the counter rises as the panel's coins fly into it two seconds later.
    private void PayReward(float amount)
    {
        if (amount == 0)
        {
            moneyManager.IncreaseCoinAmount(amount);
            return;
        }
        moneyManager.IncreaseCoinAmountArriving(amount);
        StartCoroutine(SetCoinEffect(levelManager.GetEarnedCoinPosition()));
    }

    private IEnumerator SetCoinEffect(Vector3 position)
    {
        yield return new WaitForSeconds(2f);
        moneyManager.ShowCoinEffect(position);
    }
}
