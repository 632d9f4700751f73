using System.Numerics;
using FreshLane.Platform.Scene;

namespace FreshLane.Board;

/// <summary>A block as trays, grid pieces and boosters see it.</summary>
public interface IBox
{
    /// <summary>Raised when the block's health reaches 0.</summary>
    event Action<IBox>? OnDestroyed;

    Vector3 GetPosition();
    void InitBox(float healthAmount, Transform healthTextParent);
    void DamageBox(float damageAmount);
}
