namespace FreshLane.Platform.Physics;

/// <summary>A solid contact as one side sees it: the other side's collider and object.</summary>
public sealed class Collision(Collider other)
{
    public Collider collider { get; } = other;
    public Scene.GameObject gameObject => collider.gameObject;
    public Scene.Transform transform => collider.transform;
}
