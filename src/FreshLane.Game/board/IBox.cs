using System.Numerics;
using FreshLane.Platform.Scene;

namespace FreshLane.Board;

/// <summary>A block as trays, grid pieces and boosters see it.</summary>
public interface IBox
{
    /// <summary>Raised once the block's health reaches 0, inside the damaging call.</summary>
    event Action<IBox>? OnDestroyed;

    /// <summary>World position of the block's cell (y = 0).</summary>
    Vector3 GetPosition();

    /// <summary>Called once by the block manager right after the block is copied onto its cell.</summary>
    void InitBox(float healthAmount, Transform healthTextParent);

    /// <summary>Removes hit points; at 0 or below the block pops before this returns.</summary>
    void DamageBox(float damageAmount);
}
