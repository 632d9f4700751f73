using System.Numerics;
using FreshLane.Platform.Scene;
using FreshLane.Platform.Tweening;

namespace FreshLane.Collectors;

/// <summary>
/// Glides the tray from cell to cell, bumps it against a blocked cell and back, and raises
/// <see cref="OnReachedToRubbish"/> when a glide ends on the rubbish point. Moves never cancel
/// each other: every tween runs to its end and looks at the position it finds then.
/// A swap's arc and a refused move's nudge are looks on the body alone (<see cref="CollectorView"/>):
/// they change neither the tray's position nor how long a move takes.
/// </summary>
public sealed class CollectorMovement : Behaviour
{
    /// <summary>Raised in the tween step in which a glide ends with the tray's z exactly on the rubbish point.</summary>
    public event Action? OnReachedToRubbish;

    /// <summary>Duration of one glide, and of each half of a bump (authored).</summary>
    public float movementDuration = CollectorContent.TrayMovementDuration;

    /// <summary>Where the arc and the nudge are drawn (authored).</summary>
    public CollectorView? view;

    /// <summary>Highest rise of the body over the tray it swaps with, at the moment they cross (authored).</summary>
    public float swapArcHeight = CollectorContent.SwapArcHeight;

    /// <summary>How far a refused move nudges the body outwards, and how long until it rests again (authored).</summary>
    public float edgeBumpDistance = CollectorContent.EdgeBumpDistance;
    public float edgeBumpDuration = CollectorContent.EdgeBumpDuration;

    // Glides and bumps under way; a moving tray stands in no line of the match-3 rule.
    private int runningMoves;

    private Tween? arcTween;
    private Tween? nudgeTween;
    private Vector3 nudgeDirection;
    private Func<float>? fromZero;
    private Action<float>? arcSetter;
    private Action<float>? nudgeSetter;

    /// <summary>True from the start of a glide or bump until its last tween completes.</summary>
    public bool IsMoving() => runningMoves > 0;

    /// <summary>Snaps x onto the nearest of the three columns; y and z pass through.</summary>
    public Vector3 EnsureMovement(float gridSize, Vector3 targetPosition)
    {
        float x = targetPosition.X < -0.01f ? -gridSize : targetPosition.X > 0.01f ? gridSize : 0f;
        return new Vector3(x, targetPosition.Y, targetPosition.Z);
    }

    /// <summary>
    /// Starts a glide to the snapped target; it first moves in the next frame's tween step. With
    /// <paramref name="arcOver"/> the body also rises over the tray it swaps with and lands as the glide ends.
    /// </summary>
    public void MoveToNextPosition(float gridSize, float rubbishPoint_Z, Vector3 targetPosition, bool arcOver = false)
    {
        var end = EnsureMovement(gridSize, targetPosition);
        runningMoves++;
        transform.DOMove(end, movementDuration).OnComplete(() =>
        {
            runningMoves--;
            // Exact equality on purpose: only a glide that ends on the rubbish row counts.
            if (transform.position.Z == rubbishPoint_Z) OnReachedToRubbish?.Invoke();
        });
        if (arcOver) StartArc();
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

    /// <summary>
    /// A move the board refuses (off its edge): the body nudges towards <paramref name="direction"/>
    /// and springs back within <see cref="edgeBumpDuration"/>. The tray stays where it is and is not
    /// moving, so nothing waits for the nudge. A new nudge takes over from one still running.
    /// </summary>
    public void NudgeTowards(Vector3 direction)
    {
        if (view == null) return;
        nudgeDirection = direction.Length() > 1e-5f ? Vector3.Normalize(direction) : Vector3.Zero;
        nudgeTween?.Kill();
        fromZero ??= static () => 0f;
        nudgeSetter ??= SetNudge;
        nudgeTween = Tweens.To(fromZero, nudgeSetter, 1f, edgeBumpDuration).SetEase(Ease.Linear).SetTarget(view);
    }

    /// <summary>Out and back like a spring: a quick push outwards, then a damped swing about the cell.</summary>
    public static float NudgeCurve(float p)
    {
        const float outShare = 0.25f;
        if (p >= 1f) return 0f;
        if (p < outShare) return MathF.Sin(p / outShare * MathF.PI / 2f);
        float q = (p - outShare) / (1f - outShare);
        float fade = (1f - q) * (1f - q) * (1f - q);
        return fade * MathF.Cos(2.5f * MathF.PI * q);
    }

    private void StartArc()
    {
        if (view == null) return;
        arcTween?.Kill();
        fromZero ??= static () => 0f;
        arcSetter ??= SetArc;
        // Same duration and ease as the glide and started in the same frame, so this tween's value is
        // the glide's share of the way, step for step: the peak comes as the two trays cross.
        arcTween = Tweens.To(fromZero, arcSetter, 1f, movementDuration).SetTarget(view);
    }

    private void SetArc(float share) => view?.SetArcLift(swapArcHeight * 4f * share * (1f - share));

    private void SetNudge(float p) => view?.SetBumpOffset(nudgeDirection * (edgeBumpDistance * NudgeCurve(p)));
}
