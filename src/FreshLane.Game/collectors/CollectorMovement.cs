using System.Numerics;
using FreshLane.Platform.Scene;
using FreshLane.Platform.Tweening;

namespace FreshLane.Collectors;

/// <summary>
/// Glides the tray from cell to cell, bumps it against a blocked cell and back, and raises
/// <see cref="OnReachedToRubbish"/> when a glide ends on the rubbish point. Moves never cancel
/// each other: every tween runs to its end and looks at the position it finds then.
/// </summary>
public sealed class CollectorMovement : Behaviour
{
    /// <summary>Raised in the tween step in which a glide ends with the tray's z exactly on the rubbish point.</summary>
    public event Action? OnReachedToRubbish;

    /// <summary>Duration of one glide, and of each half of a bump (authored).</summary>
    public float movementDuration = CollectorContent.TrayMovementDuration;

    // Glides and bumps under way; a moving tray stands in no line of the match-3 rule.
    private int runningMoves;

    /// <summary>True from the start of a glide or bump until its last tween completes.</summary>
    public bool IsMoving() => runningMoves > 0;

    /// <summary>Snaps x onto the nearest of the three columns; y and z pass through.</summary>
    public Vector3 EnsureMovement(float gridSize, Vector3 targetPosition)
    {
        float x = targetPosition.X < -0.01f ? -gridSize : targetPosition.X > 0.01f ? gridSize : 0f;
        return new Vector3(x, targetPosition.Y, targetPosition.Z);
    }

    /// <summary>Starts a glide to the snapped target; it first moves in the next frame's tween step.</summary>
    public void MoveToNextPosition(float gridSize, float rubbishPoint_Z, Vector3 targetPosition)
    {
        var end = EnsureMovement(gridSize, targetPosition);
        runningMoves++;
        transform.DOMove(end, movementDuration).OnComplete(() =>
        {
            runningMoves--;
            // Exact equality on purpose: only a glide that ends on the rubbish row counts.
            if (transform.position.Z == rubbishPoint_Z) OnReachedToRubbish?.Invoke();
        });
    }

    /// <summary>The bump: a quarter unit towards <paramref name="targetPosition"/> and back, 2 × movementDuration in all.</summary>
    public void MoveToInitialPositon(Vector3 targetPosition)
    {
        var start = transform.position;
        var direction = targetPosition - start;
        direction = direction.Length() > 1e-5f ? Vector3.Normalize(direction) : Vector3.Zero;
        var t = transform;
        float duration = movementDuration;
        runningMoves++;
        t.DOMove(start + 0.25f * direction, duration).OnComplete(() => t.DOMove(start, duration).OnComplete(() => runningMoves--));
    }
}
