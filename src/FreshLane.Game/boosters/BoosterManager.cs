using System.Numerics;
using FreshLane.Board;
using FreshLane.Collectors;
using FreshLane.Economy;
using FreshLane.Game;
using FreshLane.Platform.Input;
using FreshLane.Platform.Physics;
using FreshLane.Platform.Scene;
using FreshLane.Platform.Services;
using FreshLane.Settings;

namespace FreshLane.Boosters;

/// <summary>
/// The booster bar: arming a booster from its button and launching it with the next press.
/// <see cref="Init"/> runs in the game scene's wiring after the coins are loaded and the blocks
/// made. Buttons act on the click (the release), the per-frame step on a press going down, so the
/// gesture that arms a booster never launches it. <see cref="GiveGiftBoosters"/> runs on a win,
/// before the level number advances.
/// </summary>
public sealed class BoosterManager : Behaviour
{
    public GameObject boosterLaunchPoint = null!;
    public BoosterData boosterData = new();
    public BoosterView boosterView = null!;
    public BoosterButton[] boosterButtons = [];
    public ObjectPool[] boosterPools = [];

    private bool isBoosterActivated;
    private BoosterButton? currentBoosterButton;
    private MoneyManager moneyManager = null!;
    private AudioManager audioManager = null!;
    private LevelManager levelManager = null!;
    private GameManager gameManager = null!;

    /// <summary>A booster is armed and waits for the press that launches it.</summary>
    public bool IsBoosterActivated() => isBoosterActivated;

    /// <summary>The armed booster's button; kept after disarming.</summary>
    public BoosterButton? GetCurrentBoosterButton() => currentBoosterButton;

    /// <summary>Starts the pools, shows every button as the stored counts, the coins and the level say, and wires the clicks.</summary>
    public void Init(MoneyManager moneyManager, AudioManager audioManager, LevelManager levelManager, GameManager gameManager)
    {
        this.moneyManager = moneyManager;
        this.audioManager = audioManager;
        this.levelManager = levelManager;
        this.gameManager = gameManager;

        for (int i = 0; i < boosterPools.Length; i++) boosterPools[i].StartPool();

        int level = levelManager.GetFakeLevelIndex();
        for (int i = 0; i < boosterButtons.Length; i++)
        {
            var button = boosterButtons[i];
            button.SetButton();
            button.SetCanvasGroup(moneyManager, level);
            int index = i;
            button.GetBoosterButton().onClick.AddListener(() => BoosterButton_OnClick(index));
        }

        boosterView.GetCloseButton().onClick.AddListener(DisableBoosterView);
    }

    /// <summary>The bar's button of a catalogue row, or null when the bar has none.</summary>
    public BoosterButton? GetButton(BoosterEntry booster)
    {
        for (int i = 0; i < boosterButtons.Length; i++)
            if (ReferenceEquals(boosterButtons[i].GetBooster(), booster)) return boosterButtons[i];
        return null;
    }

    /// <summary>Whether a booster could be armed now: on the bar, unlocked on this level, and owned or affordable.</summary>
    public bool CanUseBooster(BoosterEntry booster)
    {
        if (levelManager == null) return false;
        var button = GetButton(booster);
        return button != null && button.unlockLevel <= levelManager.GetFakeLevelIndex() && button.CanActivate(moneyManager);
    }

    /// <summary>
    /// Grants every gift of the level just won (each row's own level and count); each gift once
    /// per install. Returns the first button given one now, for the victory panel to show, or null.
    /// </summary>
    public BoosterButton? GiveGiftBoosters()
    {
        int level = levelManager.GetFakeLevelIndex();
        BoosterButton? shown = null;
        for (int i = 0; i < boosterButtons.Length; i++)
        {
            var gift = boosterButtons[i].GetBooster()?.Gift;
            if (gift != null && gift.WonLevel == level && boosterButtons[i].Give_xGiftBoosters(gift.Count)) shown ??= boosterButtons[i];
        }
        return shown;
    }

    /// <summary>How many buttons the bar has (the number keys and pad buttons arm them in this order).</summary>
    public int ButtonCount => boosterButtons.Length;

    /// <summary>Arms the booster of button <paramref name="index"/> as a click on it does (same checks); out of range does nothing.</summary>
    public void Arm(int index)
    {
        if (index < 0 || index >= boosterButtons.Length) return;
        BoosterButton_OnClick(index);
    }

    /// <summary>What the armed booster is aimed at (a block, a tray, or nothing: it goes off anywhere); null when none is armed.</summary>
    public BoosterTargeting? ArmedTargeting() => isBoosterActivated && currentBoosterButton != null ? currentBoosterButton.GetTargeting() : null;

    /// <summary>
    /// Launches the armed booster as a press would (keys and pads aim it): a block-aimed one at
    /// <paramref name="block"/>, a tray-aimed one at <paramref name="tray"/> when its tank holds
    /// food, any other wherever; without its target nothing happens and nothing is paid. Nothing
    /// while the level is over or held.
    /// </summary>
    public void LaunchArmed(IBox? block, Collector? tray)
    {
        if (!isBoosterActivated || currentBoosterButton == null) return;
        if (gameManager != null && gameManager.IsLevelOnHold) return;
        var button = currentBoosterButton;
        Vector3 point;
        switch (button.GetTargeting())
        {
            case BoosterTargeting.Anywhere: point = Vector3.Zero; break;
            case BoosterTargeting.Tray:
                if (tray == null || tray.GetCollectorTank().GetCollectedItems().Count == 0) return;
                point = tray.GetPosition();
                break;
            default:
                if (block == null) return;
                point = block.GetPosition();
                break;
        }
        if (CreateBooster(point, button.GetBoosterPrefab())) LaunchBookkeeping();
    }

    private void BoosterButton_OnClick(int index)
    {
        var button = boosterButtons[index];
        if (button.ControlIsLocked(levelManager.GetFakeLevelIndex())) return;
        if (!button.CanActivate(moneyManager)) return;
        currentBoosterButton = button;
        boosterView.OpenBoosterPanel(button.GetBoosterName(), button.GetBoosterMessage());
        boosterView.SetCostNote(button.CostNote());
        boosterView.SetBoosterIcon(boosterData.GetBoosterIcon(button.GetBoosterPrefab()));
        isBoosterActivated = true;
    }

    /// <summary>Closes the panel and disarms; the close button's click and every launch end here.</summary>
    public void DisableBoosterView()
    {
        boosterView.CloseBoosterPanel();
        isBoosterActivated = false;
    }

    protected override void Update()
    {
        if (!isBoosterActivated || currentBoosterButton == null) return;
        // The arming outlives the level, but a press on the end panel (or the continue panel) must
        // not spend a booster (or its coins) on a level that is over or held.
        if (gameManager != null && gameManager.IsLevelOnHold) return;
        if (!Input.TryGetPressDown(out var pointer)) return;
        // A press on a button or a panel is theirs alone; a tutorial's dim lets it through.
        if (!Host.UI.PressDownReachesScene) return;

        var button = currentBoosterButton;
        if (button.GetTargeting() == BoosterTargeting.Anywhere)
        {
            // The close button's click disarms on release; its press must not launch.
            if (boosterView.IsCloseButtonHovered()) return;
            if (CreateBooster(Vector3.Zero, button.GetBoosterPrefab())) LaunchBookkeeping();
            return;
        }

        var camera = Host.MainCamera;
        if (camera == null) return;
        if (!Physics.Raycast(camera.ScreenPointToRay(pointer), out RaycastHit hit)) return;
        var hitObject = hit.collider.gameObject;
        if (button.GetTargeting() == BoosterTargeting.Tray)
        {
            // A tray with nothing in its tank has nothing to clear: the booster waits for another tap.
            var tray = hitObject.GetComponent<CollectorCollision>()?.GetCollector();
            if (tray == null || tray.GetCollectorTank().GetCollectedItems().Count == 0) return;
            if (CreateBooster(tray.GetPosition(), button.GetBoosterPrefab())) LaunchBookkeeping();
            return;
        }
        if (!hitObject.CompareTag(BoardContent.BoxItemTag)) return;
        var box = hitObject.GetComponent<IBox>();
        if (box == null) return;
        if (CreateBooster(box.GetPosition(), button.GetBoosterPrefab())) LaunchBookkeeping();
    }

    private void LaunchBookkeeping()
    {
        currentBoosterButton!.DecreaseBoosterAmount(moneyManager);
        DisableBoosterView();
        int level = levelManager.GetFakeLevelIndex();
        for (int i = 0; i < boosterButtons.Length; i++) boosterButtons[i].SetCanvasGroup(moneyManager, level);
    }

    /// <summary>Takes a booster from its template's pool and starts it; false (and nothing paid) when the template has no pool.</summary>
    private bool CreateBooster(Vector3 targetPoint, Prefab template)
    {
        var pool = GetPool(template);
        if (pool == null) return false;
        var spawned = pool.Spawn();
        var booster = spawned.GetComponent<IBooster>();
        if (booster == null)
        {
            pool.DeSpawn(spawned);
            return false;
        }
        var launchPoint = boosterLaunchPoint.transform.position;
        Host.TraceEvent("booster_launched", TraceField.Of("name", currentBoosterButton!.GetBoosterName()),
            TraceField.Of("targetX", targetPoint.X), TraceField.Of("targetZ", targetPoint.Z));
        booster.InitBooster(launchPoint, targetPoint, pool, gameManager);
        audioManager.Play_SoundFx(booster.GetLaunchSoundType());
        return true;
    }

    /// <summary>The first pool, in array order, that serves <paramref name="template"/> (by identity).</summary>
    private ObjectPool? GetPool(Prefab template)
    {
        for (int i = 0; i < boosterPools.Length; i++)
            if (ReferenceEquals(boosterPools[i].GetObjectPrefab(), template)) return boosterPools[i];
        return null;
    }
}
