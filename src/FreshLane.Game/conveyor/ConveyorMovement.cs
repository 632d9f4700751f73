using System.Numerics;
using FreshLane.Platform.Rendering;
using FreshLane.Platform.Scene;

namespace FreshLane.Conveyor;

/// <summary>
/// Scrolls the belt material's texture offset along y by the level's belt speed, one read and one
/// write per fixed step; past <see cref="maxOffset_y"/> the offset starts again at exactly 0.
/// </summary>
public sealed class ConveyorMovement : Behaviour
{
    /// <summary>The offset beyond which the scroll starts again at 0 (authored).</summary>
    public float maxOffset_y = 1f;

    /// <summary>The belt's material (authored).</summary>
    public Material? conveyorMaterial;

    public bool canMove;
    public float movementSpeed;

    /// <summary>Resets the offset to (0, 0) and starts the scroll at the given speed, in texture units per second.</summary>
    public void InitConveyor(float movementSpeed)
    {
        if (conveyorMaterial != null) conveyorMaterial.mainTextureOffset = Vector2.Zero;
        canMove = true;
        this.movementSpeed = movementSpeed;
    }

    public void DisableMovement() => canMove = false;

    /// <summary>Called by the belt at every fixed step.</summary>
    public void MoveConveyor()
    {
        if (!canMove || conveyorMaterial == null) return;
        var offset = conveyorMaterial.mainTextureOffset;
        float y = offset.Y + movementSpeed * Time.fixedDeltaTime;
        // Back to exactly 0, not y − max: the part beyond the limit is dropped on purpose.
        if (y > maxOffset_y) y = 0f;
        conveyorMaterial.mainTextureOffset = new Vector2(offset.X, y);
    }
}
