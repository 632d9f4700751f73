using FreshLane.Game;
using FreshLane.Platform.Rendering;
using FreshLane.Platform.Scene;

namespace FreshLane.Conveyor;

/// <summary>
/// A crate template with what its <see cref="Food"/> part will say about it, so that the order
/// cards can read a template's colour and icon without building a crate.
/// </summary>
public sealed class CrateTemplate(string name, Prefab prefab, ColorType colorType, int desiredNumberOfItems, Sprite? collectableIcon)
{
    /// <summary>The name level records use, e.g. "crate-blue-3".</summary>
    public string name { get; } = name;

    /// <summary>The template itself; pools compare it by reference.</summary>
    public Prefab prefab { get; } = prefab;

    public int desiredNumberOfItems { get; } = desiredNumberOfItems;

    public ColorType GetColor() => colorType;

    public Sprite? GetCollectableIcon() => collectableIcon;

    public override string ToString() => name;
}
