using System.Numerics;
using FreshLane.Board;
using FreshLane.Conveyor;
using FreshLane.Feedback;
using FreshLane.Game;
using FreshLane.Orders;
using FreshLane.Platform.Physics;
using FreshLane.Platform.Scene;
using FreshLane.Platform.Services;
using FreshLane.Rubbish;
using FreshLane.Settings;

namespace FreshLane.Collectors;

/// <summary>
/// One coloured tray on the grid. Wires its parts together when the grid creates it, and runs the
/// packing sequence when its tank fills: the match-3 rule, a box sent away, and for a valid load
/// the orders, feedback, neighbouring blocks, dirt and the filled sound.
/// </summary>
public sealed class Collector : Behaviour
{
    public CollectorTank collectorTank = null!;
    public CollectorPack collectorPack = null!;
    public CollectorCollision collectorCollision = null!;
    public CollectorMovement collectorMovement = null!;
    public CollectorView collectorView = null!;
    public CollectorSound collectorSound = null!;

    private ColorType colorType;
    private RubbishCreator rubbishCreator = null!;
    private OrderManager orderManager = null!;
    private FeedbackManager feedbackManager = null!;
    private BoxManager boxManager = null!;
    private GridManager gridManager = null!;
    private OptionsManager optionsManager = null!;
    private CollectorManager collectorManager = null!;
    private bool isMatch3AutoFill;
    private Action? resetIsMatch3AutoFill;

    /// <summary>Called once by the grid right after the tray is created.</summary>
    public void InitCollector(ColorType colorType, int tankSizeIndex, RubbishCreator rubbishCreator, OrderManager orderManager,
        FeedbackManager feedbackManager, BoxManager boxManager, GridManager gridManager, OptionsManager optionsManager,
        CollectorManager collectorManager)
    {
        this.colorType = colorType;
        this.rubbishCreator = rubbishCreator;
        this.orderManager = orderManager;
        this.feedbackManager = feedbackManager;
        this.boxManager = boxManager;
        this.gridManager = gridManager;
        this.optionsManager = optionsManager;
        this.collectorManager = collectorManager;

        collectorPack.InitPack(collectorTank);
        collectorTank.InitTank(colorType, tankSizeIndex);
        collectorCollision.InitCollision(this, collectorTank);
        collectorView.SetRendererMaterial(colorType);

        collectorTank.OnTankFullyFilled -= CollectorTank_OnTankFullyFilled;
        collectorTank.OnTankFullyFilled += CollectorTank_OnTankFullyFilled;
        collectorMovement.OnReachedToRubbish -= Collector_OnReachedToRubbish;
        collectorMovement.OnReachedToRubbish += Collector_OnReachedToRubbish;
    }

    public bool IsCollecting() => collectorTank.IsCollecting();

    public Vector3 GetPosition() => transform.position;

    /// <summary>The middle of the tray's top, where a press selects it; the trace gives its screen point.</summary>
    public Vector3 GetScreenAnchor()
    {
        var trigger = collectorCollision.GetComponent<BoxCollider>();
        return trigger != null ? collectorCollision.transform.TransformPoint(trigger.center) : transform.position;
    }

    public ColorType GetColorType() => colorType;

    public CollectorTank GetCollectorTank() => collectorTank;

    public CollectorPack GetCollectorPack() => collectorPack;

    public CollectorMovement GetCollectorMovement() => collectorMovement;

    public bool IsMatch3AutoFill() => isMatch3AutoFill;

    /// <summary>Glides to a cell (the grid decides which); <paramref name="arcOver"/> when it swaps over another tray.</summary>
    public void MoveCollector(float gridSize, float rubbishPoint_Z, Vector3 targetPosition, bool arcOver = false)
    {
        var from = transform.position;
        var to = collectorMovement.EnsureMovement(gridSize, targetPosition);
        collectorMovement.MoveToNextPosition(gridSize, rubbishPoint_Z, targetPosition, arcOver);
        TraceMove("tray_moved", from, to);
    }

    /// <summary>Bumps towards a blocked cell and comes back.</summary>
    public void MoveBack(Vector3 targetPosition)
    {
        var from = transform.position;
        collectorMovement.MoveToInitialPositon(targetPosition);
        TraceMove("tray_bumped", from, targetPosition);
    }

    /// <summary>
    /// A move off the board: the tray nudges towards <paramref name="targetPosition"/> and springs
    /// back, staying on its cell all along. Traced like a bump against a block.
    /// </summary>
    public void BumpAtEdge(Vector3 targetPosition)
    {
        var from = transform.position;
        collectorMovement.NudgeTowards(targetPosition - from);
        TraceMove("tray_bumped", from, targetPosition);
    }

    public void SetHighlighted(bool isHighlighted) => collectorView.SetHighlighted(isHighlighted);

    /// <summary>The tray stands on the rubbish point: its tank's items go to the bin.</summary>
    public void Collector_OnReachedToRubbish() => collectorTank.ClearCollectedItemsAsRubbish(rubbishCreator);

    /// <summary>
    /// The packing sequence, run inside the tank's <see cref="CollectorTank.OnTankFullyFilled"/>.
    /// The match-3 rule runs first, so trays it fills pack (and credit) before this one.
    /// </summary>
    public void CollectorTank_OnTankFullyFilled()
    {
        var items = collectorTank.GetCollectedItems();
        if (items.Count == 0) return;

        bool valid = collectorTank.IsTankFilledValid();
        var position = transform.position;
        Host.TraceEvent("tank_filled", TraceField.Of("color", colorType.ToString()), TraceField.Of("x", position.X), TraceField.Of("z", position.Z));

        if (!isMatch3AutoFill)
            collectorManager.GetMatch3_Controller().ControlMatch(items[0], collectorPack.GetCurrentPackingBoxTransform(), this);

        var first = items[0];
        float packHeight = first.GetPackingHeight();
        float packSize = first.GetPackingSize();
        var feedbackIcon = first.GetCollectableFeedbackIcon();

        collectorPack.SetPacking(packHeight, packSize, items, optionsManager);
        var box = collectorPack.GetCurrentPackingBoxTransform()!;
        collectorTank.SetNewParentsOfCollectedItems(box);

        bool credited = valid || isMatch3AutoFill;
        position = transform.position;
        Host.TraceEvent("box_packed", TraceField.Of("color", colorType.ToString()), TraceField.Of("valid", credited), TraceField.Of("x", position.X), TraceField.Of("z", position.Z));
        if (!credited)
        {
            // Packed like any box, but the player must see (and hear) that it counts for nothing.
            box.GetComponent<PackingBox>()?.MarkWrong();
            Services.Find<AudioManager>()?.Play_SoundFx(SoundType.WRONG_BOX);
            return;
        }

        bool isDirt = gridManager.IsThereAnyDirtOnGrid(position);
        orderManager.DecreaseNumberOfOrders(isDirt, colorType);
        feedbackManager.SpawnOrderIsPacked_Feedback(feedbackIcon, box.position, orderManager.GetCardPosition(colorType));
        feedbackManager.SpawnComboText_Feedback();
        DestroyBoxesAroundOfCollector();
        collectorSound.PlayFullyFilledSound(optionsManager);
    }

    /// <summary>After a credited packing: the four orthogonal neighbours lose 1 health, then the dirt under the tray is cleaned.</summary>
    public void DestroyBoxesAroundOfCollector()
    {
        var p = transform.position;
        // The four neighbouring cells, in this order: forward, back, left, right.
        float cell = collectorManager.GetCollectorGrid().GetGridSize();
        var forward = boxManager.GetCreatedBox(p + cell * Vector3.UnitZ);
        var back = boxManager.GetCreatedBox(p - cell * Vector3.UnitZ);
        var left = boxManager.GetCreatedBox(p - cell * Vector3.UnitX);
        var right = boxManager.GetCreatedBox(p + cell * Vector3.UnitX);
        forward?.DamageBox(1);
        back?.DamageBox(1);
        left?.DamageBox(1);
        right?.DamageBox(1);
        gridManager.CleanDirtGrid(p);
    }

    /// <summary>
    /// The match-3 rule fills this tray: copies of the filling tray's first item in every slot, and
    /// this tray's own packing sequence runs now, counted as valid and without starting the rule again.
    /// </summary>
    public void FillTankAutomatically(CollectableItem item, Transform? newParent)
    {
        isMatch3AutoFill = true;
        var position = transform.position;
        Host.TraceEvent("match3_fill", TraceField.Of("x", position.X), TraceField.Of("z", position.Z));
        collectorTank.CreateAutoItemsForMatch3(item, newParent);
        collectorTank.SetFullyFilled();
        resetIsMatch3AutoFill ??= ResetIsMatch3AutoFill;
        Invoke(nameof(ResetIsMatch3AutoFill), resetIsMatch3AutoFill, 0.25f);
    }

    public void ResetIsMatch3AutoFill() => isMatch3AutoFill = false;

    private void TraceMove(string evt, Vector3 from, Vector3 to)
    {
        Host.TraceEvent(evt, TraceField.Of("fromX", from.X), TraceField.Of("fromZ", from.Z), TraceField.Of("toX", to.X), TraceField.Of("toZ", to.Z));
    }
}
