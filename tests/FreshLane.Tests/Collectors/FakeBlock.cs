using System.Numerics;
using FreshLane.Board;
using FreshLane.Platform.Scene;

namespace FreshLane.Tests.Collectors;

/// <summary>A block standing in one cell that records the damage it takes.</summary>
internal sealed class FakeBlock(Vector3 position) : IBox
{
    public event Action<IBox>? OnDestroyed;

    public float damageTaken;

    public Vector3 GetPosition() => position;

    public void InitBox(float healthAmount, Transform healthTextParent) { }

    public void DamageBox(float damageAmount)
    {
        damageTaken += damageAmount;
        if (damageTaken < 0) OnDestroyed?.Invoke(this);
    }
}
