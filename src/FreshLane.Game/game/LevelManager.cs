using System.Numerics;
using FreshLane.Campaign;
using FreshLane.Frontend;
using FreshLane.Platform.Scene;
using FreshLane.Platform.UI;

namespace FreshLane.Game;

/// <summary>
/// Picks the level record to play from the stored progress, hands its values to the other
/// managers, closes the level (end panel, stored flags, the advance of both level numbers) and
/// leaves the game scene through the end panel. <see cref="Init"/> runs fourth in the game scene's
/// wiring; the record getters are valid from then on.
/// </summary>
public sealed class LevelManager : Behaviour
{
    /// <summary>The end panel's Next after a replay is won: it leads back to the level map.</summary>
    public const string ReplayNextCaption = "LEVELS";

    public LevelData levelData = null!;
    public LevelUI levelUI = null!;
    /// <summary>The house button's question while the level is played (authored; optional).</summary>
    public LeaveLevelPanel? leavePanel;
    /// <summary>The settings panel's RESTART (wired by the scene; optional).</summary>
    public Button? restartButton;

    private bool isLevelFinished;
    // Won or lost: from then on the house button leaves without asking and RESTART is greyed.
    private bool isLevelOver;
    private int levelIndex;
    private int fakelevelIndex;
    private int playedLevel;
    private PlayAgain? playAgain;
    private float collectableMovementSpeed;
    private float conveyorMovementSpeed;

    /// <summary>
    /// Reads the stored level, selects its record, sets the speeds in force (one unit slower after a
    /// lost level), shows the level number and wires the end panel's Next button. A level played
    /// again from the level map takes its number and record from the replay instead, and nothing
    /// stored is read for it.
    /// </summary>
    public void Init()
    {
        var prefs = Host.Prefs;
        playAgain = Services.Find<PlayAgain>();
        if (playAgain is { IsActive: true })
        {
            fakelevelIndex = playAgain.Level;
            levelIndex = RecordForLevel(fakelevelIndex, levelData.levels.Length);
        }
        else
        {
            playAgain = null;
            levelIndex = ToPlayableIndex(prefs.GetInt(Global.LevelIndexKey, 0), levelData.levels.Length);
            fakelevelIndex = prefs.GetInt(Global.FakeLevelIndexKey, Global.FakeLevelAbsentInGame);
        }
        playedLevel = fakelevelIndex;

        var record = GetLevelInfo();
        collectableMovementSpeed = record.collectableMovementSpeed;
        conveyorMovementSpeed = record.conveyorMovementSpeed;
        if (IsPreviousLevelFailed())
        {
            float s = record.collectableMovementSpeed;
            float c = record.conveyorMovementSpeed;
            // Taken from the record each load, so repeated losses never slow the level further.
            float reduced = s - LossEase.CrateSpeedDrop;
            collectableMovementSpeed = reduced;
            conveyorMovementSpeed = reduced * c / s;
        }

        levelUI.SetGamePanelLevelText(fakelevelIndex);
        levelUI.SetPlayAgain(playAgain != null);
        var next = levelUI.GetNextButton();
        next.onClick.RemoveListener(OnNextButton);
        next.onClick.AddListener(OnNextButton);
        if (restartButton != null)
        {
            restartButton.onClick.RemoveListener(RestartLevel);
            restartButton.onClick.AddListener(RestartLevel);
            restartButton.interactable = true;
        }
        if (leavePanel != null)
        {
            leavePanel.LeaveConfirmed -= OpenMainMenu;
            leavePanel.LeaveConfirmed += OpenMainMenu;
        }
    }

    /// <summary>
    /// The record index to play for a stored index: itself when it lies in the list; otherwise
    /// (a shortened list, an edited save) the record play wraps to, or the first one for a list
    /// too short to wrap.
    /// </summary>
    public static int ToPlayableIndex(int storedIndex, int recordCount)
    {
        if (storedIndex >= 0 && storedIndex < recordCount) return storedIndex;
        return recordCount > LevelData.WrapIndex ? LevelData.WrapIndex : 0;
    }

    /// <summary>
    /// The record a displayed level plays: the first records once each, then, after the last,
    /// round again from the record at <see cref="LevelData.WrapIndex"/>, as winning level after
    /// level walks through them.
    /// </summary>
    public static int RecordForLevel(int displayedLevel, int recordCount)
    {
        if (recordCount <= 0) return 0;
        if (displayedLevel <= recordCount) return Math.Max(0, displayedLevel - 1);
        if (recordCount <= LevelData.WrapIndex) return 0;
        return LevelData.WrapIndex + (displayedLevel - 1 - recordCount) % (recordCount - LevelData.WrapIndex);
    }

    /// <summary>True while a won level is played again from the level map: nothing stored about progress changes.</summary>
    public bool IsPlayAgain() => playAgain != null;

    /// <summary>The displayed number of the level being played; unlike <see cref="GetFakeLevelIndex"/> it stays put after a win.</summary>
    public int GetPlayedLevel() => playedLevel;

    /// <summary>The record being played.</summary>
    public LevelData.LevelInfo GetLevelInfo() => levelData.levels[levelIndex];

    /// <summary>Index of the record being played (the trace names it).</summary>
    public int GetLevelIndex() => levelIndex;

    public float GetLevelDuration() => GetLevelInfo().levelDuration;

    /// <summary>The crate speed in force for this play.</summary>
    public float GetCollectableMovementSpeed() => collectableMovementSpeed;

    /// <summary>The belt speed in force for this play.</summary>
    public float GetConveyorMovementSpeed() => conveyorMovementSpeed;

    /// <summary>The level number shown to the player.</summary>
    public int GetFakeLevelIndex() => fakelevelIndex;

    public int GetNumberOfCollectorRows() => GetLevelInfo().numberOfCollectorRows;

    public CollectableData GetCollectableData() => GetLevelInfo().collectableData;

    public CollectorData GetCollectorData() => GetLevelInfo().collectorData;

    /// <summary>The record's blocks, or null when it has none.</summary>
    public BoxData? GetBoxData() => GetLevelInfo().boxData;

    /// <summary>The record's dirt, or null when it has none.</summary>
    public DirtData? GetDirtData() => GetLevelInfo().dirtData;

    /// <summary>The record's coins for a win or for a loss.</summary>
    public float GetEarnedCoinAmount(bool isWon)
    {
        var record = GetLevelInfo();
        return isWon ? record.earnedCoinAmount_Win : record.earnedCoinAmount_Lost;
    }

    /// <summary>Where the end panel's coin icon sits on the canvas: the coins fly from there.</summary>
    public Vector3 GetEarnedCoinPosition() => levelUI.GetCoinPosition();

    /// <summary>The last level played was lost; for a replay, the last attempt at that same level.</summary>
    public bool IsPreviousLevelFailed() => playAgain != null ? playAgain.LastAttemptFailed : Host.Prefs.GetInt(Global.IsPreviousLevelFailed, 0) == 1;

    /// <summary>
    /// Fills and opens the end panel with the number of the level just played, stores the failed
    /// flag, and on the scene's first win advances both level numbers.
    /// </summary>
    public void SetEndOfLevel(bool isVictory, bool isRubbishFulled, float earnedCoinAmount)
    {
        isLevelOver = true;
        if (restartButton != null) restartButton.interactable = false;
        leavePanel?.Stay();
        levelUI.SetEndPanel(fakelevelIndex, earnedCoinAmount);
        if (!isVictory)
        {
            levelUI.SetDefeat(isRubbishFulled);
            if (playAgain != null) playAgain.LastAttemptFailed = true;
            else Host.Prefs.SetInt(Global.IsPreviousLevelFailed, 1);
            return;
        }
        levelUI.SetVictory();
        if (playAgain != null)
        {
            // A replay pays and may raise its stars, but the campaign stays where it was.
            playAgain.LastAttemptFailed = false;
            isLevelFinished = true;
            levelUI.SetNextCaption(ReplayNextCaption);
            return;
        }
        Host.Prefs.SetInt(Global.IsPreviousLevelFailed, 0);
        if (!isLevelFinished)
        {
            IncreaseLevelAmount();
            isLevelFinished = true;
        }
    }

    /// <summary>Called by the level timer every frame.</summary>
    public void ShowLevelTimer(float levelTimer) => levelUI.SetLevelTimerText(levelTimer);

    /// <summary>Called when time is added to the level timer.</summary>
    public void ShowLevelTimerChangeEffect() => levelUI.ShowLevelTimerTextEffect();

    /// <summary>The house button: a level being played asks first (its progress would be lost); a level that is over leaves at once.</summary>
    public void OnHomeButton()
    {
        if (!isLevelOver && leavePanel != null) leavePanel.Open();
        else OpenMainMenu();
    }

    /// <summary>
    /// The settings panel's RESTART: the level starts again from its beginning, through the
    /// loading scene. It counts as a loss in the analytics, pays nothing and changes no stored
    /// progress (no level advance, no slower retry). Does nothing once the level is over.
    /// </summary>
    public void RestartLevel()
    {
        if (isLevelOver) return;
        isLevelOver = true;
        Host.Analytics.LevelFinished(false, 0, "Level " + playedLevel.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Host.TraceEvent("level_restarted", Platform.Services.TraceField.Of("level", playedLevel), Platform.Services.TraceField.Of("record", levelIndex));
        Time.timeScale = 1f;
        Tweens.KillAll();
        StopAllCoroutines();
        var loader = Services.Get<Loader>();
        loader.SetToGameScene(true);
        loader.Load(Scene.LoadingScene);
    }

    /// <summary>Leaves for the main menu through the loading scene, which opens the game instead until level 1 is won.</summary>
    public void OpenMainMenu()
    {
        // A tutorial step or the options panel may have paused the game.
        Time.timeScale = 1f;
        Tweens.KillAll();
        StopAllCoroutines();
        playAgain?.End();
        var loader = Services.Get<Loader>();
        loader.SetToGameScene(false);
        loader.Load(Scene.LoadingScene);
    }

    private void OnNextButton()
    {
        Tweens.KillAll();
        StopAllCoroutines();
        var loader = Services.Get<Loader>();
        if (playAgain != null && isLevelFinished)
        {
            // A replay won: back to the map it was started from; a lost one is simply tried again.
            playAgain.End();
            loader.SetToGameScene(false);
            loader.Load(Scene.LoadingScene);
            return;
        }
        loader.SetToGameScene(true);
        loader.Load(Scene.LoadingScene);
    }

    private void IncreaseLevelAmount()
    {
        var prefs = Host.Prefs;
        if (fakelevelIndex == 1) prefs.SetInt(Global.IsFirstLevelFinished, 1);
        // The displayed number saturates: past the largest int it stays there instead of turning negative.
        if (fakelevelIndex < int.MaxValue) fakelevelIndex += 1;
        prefs.SetInt(Global.FakeLevelIndexKey, fakelevelIndex);
        levelIndex += 1;
        if (levelIndex >= levelData.levels.Length) levelIndex = ToPlayableIndex(levelIndex, levelData.levels.Length);
        prefs.SetInt(Global.LevelIndexKey, levelIndex);
    }
}
