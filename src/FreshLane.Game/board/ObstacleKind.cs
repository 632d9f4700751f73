using FreshLane.Game;
using FreshLane.Platform.Scene;

namespace FreshLane.Board;

/// <summary>
/// One obstacle kind: the box type level records name it by, and the template the block manager
/// copies onto the record's cell. A kind with no template makes nothing and takes no cell.
/// </summary>
/// <param name="Type">The record's <c>boxType</c>.</param>
/// <param name="Template">Its root carries an <see cref="IBox"/> and, for boosters to aim at it, a collider tagged "BoxItem"; null for none.</param>
public sealed record ObstacleKind(BoxType Type, Prefab? Template)
{
    /// <summary>Whether a record of this kind stands on its cell (and so no other may).</summary>
    public bool TakesCell => Template != null;
}
