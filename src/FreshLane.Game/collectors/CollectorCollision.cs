using FreshLane.Conveyor;
using FreshLane.Platform.Physics;
using FreshLane.Platform.Scene;

namespace FreshLane.Collectors;

/// <summary>
/// The tray's contact part, on the collider that crates touch and the press ray hits. A free tank
/// takes a touching crate of any colour; a busy one sends it to the end of the belt.
/// </summary>
public sealed class CollectorCollision : Behaviour
{
    private Collector? collector;
    private CollectorTank? collectorTank;
    private Action? controlRubbishPoint;

    /// <summary>Called once by the tray's InitCollector.</summary>
    public void InitCollision(Collector collector, CollectorTank collectorTank)
    {
        this.collector = collector;
        this.collectorTank = collectorTank;
    }

    public Collector? GetCollector() => collector;

    /// <summary>Physics step: a crate touched the tray.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        var collectable = other.gameObject.GetComponent<ICollectable>();
        if (collectable == null || collectorTank == null) return;
        if (collectorTank.IsCollecting()) collectable.JumpIntoRubbish();
        else collectable.Collected(collectorTank);
        controlRubbishPoint ??= ControlRubbishPoint;
        Invoke(nameof(ControlRubbishPoint), controlRubbishPoint, 0.5f);
    }

    /// <summary>Half a second after a contact: a tray standing behind the board loses its tank's items.</summary>
    public void ControlRubbishPoint()
    {
        if (collector != null && collector.transform.position.Z < 0) collector.Collector_OnReachedToRubbish();
    }
}
