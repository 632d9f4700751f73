using FreshLane.Conveyor;
using FreshLane.Platform.Scene;

namespace FreshLane.Collectors;

/// <summary>
/// The match-3 rule: when a tray's tank fills by itself and at least two other trays of its
/// colour stand in its column, or in its row, every other tray of that line is filled with copies
/// of the filling tray's first item and packs at once, column first. Filled trays do not start
/// the rule again. Lines compare exact coordinates, and a tray that is moving stands in no line.
/// </summary>
public sealed class Match3_Controller : Behaviour
{
    private CollectorManager? collectorManager;

    /// <summary>Called by the grid's Init.</summary>
    public void InitController(CollectorManager collectorManager) => this.collectorManager = collectorManager;

    /// <summary>
    /// Called from the packing sequence of a tray whose own tank filled, valid or not, before it
    /// packs; <paramref name="itemParent"/> is that tray's previous box, or none.
    /// </summary>
    public void ControlMatch(CollectableItem item, Transform? itemParent, Collector _collector)
    {
        if (collectorManager == null || _collector.GetCollectorMovement().IsMoving()) return;
        var collectors = collectorManager.GetCollectors();
        var p = _collector.GetPosition();
        var color = _collector.GetColorType();

        int columnCount = 0, rowCount = 0;
        for (int i = 0; i < collectors.Length; i++)
        {
            var other = collectors[i];
            if (!InLineWith(other, _collector)) continue;
            var q = other.GetPosition();
            if (other.GetColorType() != color) continue;
            if (q.X == p.X) columnCount++;
            else if (q.Z == p.Z) rowCount++;
        }

        if (columnCount > 1)
        {
            for (int i = 0; i < collectors.Length; i++)
            {
                var other = collectors[i];
                if (InLineWith(other, _collector) && other.GetPosition().X == p.X) other.FillTankAutomatically(item, itemParent);
            }
        }
        if (rowCount > 1)
        {
            for (int i = 0; i < collectors.Length; i++)
            {
                var other = collectors[i];
                if (InLineWith(other, _collector) && other.GetPosition().Z == p.Z) other.FillTankAutomatically(item, itemParent);
            }
        }
    }

    private static bool InLineWith(Collector? other, Collector filling) =>
        other != null && other != filling && !other.GetCollectorMovement().IsMoving();
}
