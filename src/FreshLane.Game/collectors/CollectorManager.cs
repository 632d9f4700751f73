using System.Numerics;
using FreshLane.Board;
using FreshLane.Feedback;
using FreshLane.Game;
using FreshLane.Orders;
using FreshLane.Platform.Input;
using FreshLane.Platform.Physics;
using FreshLane.Platform.Scene;
using FreshLane.Platform.Services;
using FreshLane.Rubbish;
using FreshLane.Settings;

namespace FreshLane.Collectors;

/// <summary>
/// The tray grid: creates the level's trays, selects one on a press, and moves the selected tray
/// one cell per swipe (or arrow key / WASD) — swapping with a tray in the way (arcing over it),
/// refusing moves off the board with a nudge, bumping against blocks. The selection lasts until
/// another tray is pressed, so a keyboard player moves one tray cell after cell. Nothing is read while the game is paused, and
/// nothing again once every order is complete.
/// </summary>
public sealed class CollectorManager : Behaviour
{
    public RubbishCreator rubbishCreator = null!;
    public CollectorGrid collectorGrid = null!;
    public Match3_Controller match3_Controller = null!;
    public Prefab collectorPrefab = null!;

    private bool canSwipe;
    private int numberOfRows;
    private CollectorData? collectorData;
    private Collector? currentCollector;
    private Collector? highlightedCollector;
    private Collector? lastSelected;

    /// <summary>
    /// The arrow keys, WASD and the pad's directions steer the trays. The level's key handler turns
    /// it off while a panel is up or a booster is being aimed, so those keys work the panel instead.
    /// </summary>
    public bool keysSteerTrays = true;
    private BoxManager boxManager = null!;
    private AudioManager audioManager = null!;
    private Collector[] collectors = [];

    /// <summary>
    /// Called once by the game scene's wiring, after the bin and the food spawner and before the
    /// orders, blocks and grid pieces. Creates the trays in data order.
    /// </summary>
    public void Init(LevelManager levelManager, OrderManager orderManager, FeedbackManager feedbackManager, BoxManager boxManager,
        GridManager gridManager, AudioManager audioManager, OptionsManager optionsManager)
    {
        this.boxManager = boxManager;
        this.audioManager = audioManager;
        canSwipe = true;
        match3_Controller.InitController(this);

        numberOfRows = levelManager.GetNumberOfCollectorRows();
        collectorData = levelManager.GetCollectorData();
        var infos = collectorData.GetCollectors();
        collectors = new Collector[infos.Length];

        for (int i = 0; i < infos.Length; i++)
        {
            var info = infos[i];
            var trayObject = Instantiate(collectorPrefab, transform);
            trayObject.transform.position = new Vector3(info.initialPoint_X, 0f, info.initialPoint_Z);
            trayObject.transform.rotation = Quaternion.Identity;
            var collector = trayObject.GetComponent<Collector>()!;
            collectors[i] = collector;
            collector.InitCollector(info.colorType, info.tankSizeIndex, rubbishCreator, orderManager, feedbackManager, boxManager,
                gridManager, optionsManager, this);
            TraceCreated(collector);
        }

        orderManager.AllOrdersCompleted -= OrderManager_AllOrdersCompleted;
        orderManager.AllOrdersCompleted += OrderManager_AllOrdersCompleted;
    }

    public Match3_Controller GetMatch3_Controller() => match3_Controller;

    public Collector[] GetCollectors() => collectors;

    public CollectorGrid GetCollectorGrid() => collectorGrid;

    public Collector? GetCurrentCollector() => currentCollector;

    public bool CanSwipe() => canSwipe;

    public void SetLimit_Z(int multiplier) => collectorGrid.SetLimit_Z(multiplier);

    /// <summary>
    /// Every frame: a press on a tray selects it, then the selected tray follows a swipe. A paused
    /// game (a panel or a tutorial step holds it) reads neither, and a press that landed on a
    /// widget belongs to the widget.
    /// </summary>
    protected override void Update()
    {
        if (!canSwipe) return;
        if (Time.timeScale <= 0f) return;
        if (Input.TryGetPressDown(out var pointer) && !Host.UI.PressDownOnUI) SelectAt(pointer);
        SwipeCollectors();
        RefreshHighlight();
    }

    /// <summary>The order manager's AllOrdersCompleted: presses and swipes are not read again in this scene.</summary>
    public void OrderManager_AllOrdersCompleted()
    {
        canSwipe = false;
        RefreshHighlight();
    }

    private void SelectAt(Vector2 pointer)
    {
        var camera = Host.MainCamera;
        if (camera == null) return;
        if (!Physics.Raycast(camera.ScreenPointToRay(pointer), out RaycastHit hit)) return;
        var collision = hit.collider.gameObject.GetComponent<CollectorCollision>();
        var collector = collision?.GetCollector();
        if (collector == null) return;
        Select(collector);
    }

    private void Select(Collector collector)
    {
        currentCollector = collector;
        lastSelected = collector;
        var p = collector.GetPosition();
        Host.TraceEvent("tray_selected", TraceField.Of("x", p.X), TraceField.Of("z", p.Z));
    }

    /// <summary>
    /// Selects the next tray (Tab, pad A) or the one before (Shift+Tab), front row first, left to
    /// right, round; from the selected tray, else the last one selected, else the first.
    /// </summary>
    public void SelectNext(int step)
    {
        if (!canSwipe || collectors.Length == 0) return;
        var from = currentCollector ?? lastSelected;
        int at = -1, count = collectors.Length;
        Span<int> order = count <= 64 ? stackalloc int[count] : new int[count];
        for (int i = 0; i < count; i++) order[i] = i;
        // Insertion sort: a handful of trays, and no allocation.
        for (int i = 1; i < count; i++)
        {
            int v = order[i], j = i;
            while (j > 0 && ReadsAfter(collectors[order[j - 1]], collectors[v])) { order[j] = order[j - 1]; j--; }
            order[j] = v;
        }
        for (int i = 0; i < count; i++)
            if (collectors[order[i]] == from) at = i;
        int next = at < 0 ? (step >= 0 ? 0 : count - 1) : ((at + step) % count + count) % count;
        Select(collectors[order[next]]);
    }

    private static bool ReadsAfter(Collector a, Collector b)
    {
        Vector3 pa = a.GetPosition(), pb = b.GetPosition();
        return MathF.Abs(pa.Z - pb.Z) > 0.01f ? pa.Z > pb.Z : pa.X > pb.X;
    }

    /// <summary>
    /// With no tray selected, a pad direction selects one instead of swiping: the nearest tray that
    /// way from the last one selected (or, the first time, the tray at that edge of the board).
    /// </summary>
    public void SelectToward(Vector3 direction)
    {
        if (!canSwipe || collectors.Length == 0) return;
        Collector? best = null;
        float bestScore = float.MaxValue;
        if (lastSelected != null)
        {
            var origin = lastSelected.GetPosition();
            for (int i = 0; i < collectors.Length; i++)
            {
                var c = collectors[i];
                var delta = c.GetPosition() - origin;
                float ahead = Vector3.Dot(delta, direction);
                if (c == lastSelected || ahead <= 0.01f) continue;
                float score = ahead + 2f * (delta - ahead * direction).Length();
                if (score < bestScore) { bestScore = score; best = c; }
            }
            // Nothing further that way: the last tray again.
            best ??= lastSelected;
        }
        else
        {
            for (int i = 0; i < collectors.Length; i++)
            {
                float score = -Vector3.Dot(collectors[i].GetPosition(), direction);
                if (score < bestScore) { bestScore = score; best = collectors[i]; }
            }
        }
        if (best != null) Select(best);
    }

    private void SelectTowardPressed()
    {
        var input = Input;
        if (input.GetKeyDown(KeyCode.Left) || input.GetKeyDown(KeyCode.A) || input.GetPadDirectionDown(PadButton.Left)) SelectToward(-Vector3.UnitX);
        else if (input.GetKeyDown(KeyCode.Right) || input.GetKeyDown(KeyCode.D) || input.GetPadDirectionDown(PadButton.Right)) SelectToward(Vector3.UnitX);
        else if (input.GetKeyDown(KeyCode.Down) || input.GetKeyDown(KeyCode.S) || input.GetPadDirectionDown(PadButton.Down)) SelectToward(-Vector3.UnitZ);
        else if (input.GetKeyDown(KeyCode.Up) || input.GetKeyDown(KeyCode.W) || input.GetPadDirectionDown(PadButton.Up)) SelectToward(Vector3.UnitZ);
    }

    /// <summary>Lets go of the selected tray (pad B); the next move needs a new selection.</summary>
    public void Deselect() => currentCollector = null;

    /// <summary>
    /// Moves the selected tray by the first swipe of the frame in the order left, right, down, up.
    /// A direction off the board nudges the tray and springs it back (trace <c>tray_bumped</c>), with
    /// no sound and the selection kept; an accepted one plays the swipe sound, also when it ends in
    /// a bump against a block.
    /// </summary>
    public void SwipeCollectors()
    {
        if (currentCollector == null)
        {
            // Nothing to swipe: a key or pad direction picks a tray instead.
            if (keysSteerTrays) SelectTowardPressed();
            return;
        }
        if (currentCollector.IsCollecting()) return;
        var inputs = Services.Find<Inputs>();
        var input = Input;
        bool keys = keysSteerTrays;
        bool left = (inputs != null && inputs.SwipeLeft) || (keys && (input.GetKeyDown(KeyCode.Left) || input.GetKeyDown(KeyCode.A) || input.GetPadDirectionDown(PadButton.Left)));
        bool right = (inputs != null && inputs.SwipeRight) || (keys && (input.GetKeyDown(KeyCode.Right) || input.GetKeyDown(KeyCode.D) || input.GetPadDirectionDown(PadButton.Right)));
        bool down = (inputs != null && inputs.SwipeDown) || (keys && (input.GetKeyDown(KeyCode.Down) || input.GetKeyDown(KeyCode.S) || input.GetPadDirectionDown(PadButton.Down)));
        bool up = (inputs != null && inputs.SwipeUp) || (keys && (input.GetKeyDown(KeyCode.Up) || input.GetKeyDown(KeyCode.W) || input.GetPadDirectionDown(PadButton.Up)));

        var p = currentCollector.GetPosition();
        float g = collectorGrid.gridSize;
        Vector3 step;
        bool onBoard;
        if (left)
        {
            step = -Vector3.UnitX;
            onBoard = !(p.X - g < -collectorGrid.limit_X);
        }
        else if (right)
        {
            step = Vector3.UnitX;
            onBoard = !(p.X + g > collectorGrid.limit_X);
        }
        else if (down)
        {
            step = -Vector3.UnitZ;
            onBoard = !(p.Z - g < 0);
        }
        else if (up)
        {
            step = Vector3.UnitZ;
            onBoard = IsSwipingValid() && !(p.Z + g > collectorGrid.limit_Z);
        }
        else return;

        var target = p + g * step;
        if (!onBoard)
        {
            // Refused: the tray only shows it was heard; no move, no sound, the selection stays.
            currentCollector.BumpAtEdge(target);
            return;
        }
        MoveCollectors(target);
        audioManager.Play_SoundFx(SoundType.SWIPE);
    }

    /// <summary>With a single row, a tray at z = 0 never moves forward, whatever the board's limit says.</summary>
    public bool IsSwipingValid() => !(numberOfRows == 1 && currentCollector != null && currentCollector.GetPosition().Z == 0f);

    /// <summary>
    /// Bump against a block, or glide and swap with the tray standing in the target cell. The
    /// moved tray stays selected, so the next key (or swipe) moves it on without a new press.
    /// </summary>
    public void MoveCollectors(Vector3 _targetPosition)
    {
        if (currentCollector == null) return;
        if (collectorGrid.IsThereABox(_targetPosition, boxManager.GetCreatedBoxes()))
        {
            currentCollector.MoveBack(_targetPosition);
            return;
        }

        // Occupancy is read before anything moves: the leaving cell is where the selected tray stands now.
        var leaving = currentCollector.GetPosition();
        var other = collectorGrid.GetCollector(_targetPosition, collectors);
        if (other == currentCollector) other = null;
        // The tray the player moved rises over the one it swaps with, which slides underneath.
        currentCollector.MoveCollector(collectorGrid.gridSize, collectorGrid.rubbishPoint_Z, _targetPosition, arcOver: other != null);
        other?.MoveCollector(collectorGrid.gridSize, collectorGrid.rubbishPoint_Z, leaving);
    }

    private void RefreshHighlight()
    {
        var wanted = canSwipe ? currentCollector : null;
        if (wanted == highlightedCollector) return;
        highlightedCollector?.SetHighlighted(false);
        wanted?.SetHighlighted(true);
        highlightedCollector = wanted;
    }

    private void TraceCreated(Collector collector)
    {
        if (!Host.Trace.Enabled) return;
        var p = collector.GetPosition();
        var centre = collector.GetScreenAnchor();
        var screen = Host.MainCamera?.WorldToScreenPoint(centre) ?? Vector3.Zero;
        Host.TraceEvent("tray_created", TraceField.Of("color", collector.GetColorType().ToString()), TraceField.Of("x", p.X),
            TraceField.Of("z", p.Z), TraceField.Of("screenX", screen.X), TraceField.Of("screenY", screen.Y));
    }
}
