/*
 * Builds tweens that move, jump, rotate or scale a transform and hands them to the tween facility
 * of the host that owns its game object. Each helper returns the new tween, so ease, id and
 * callbacks can be chained before it first advances in a later frame. The transform is recorded as
 * the target, which is how DOKill finds these tweens, and a tween ends without completing once the
 * game object is destroyed.
 */
using System.Numerics;
using FreshLane.Platform.Scene;

namespace FreshLane.Platform.Tweening;

/// <summary>Tween helpers on transforms; the transform is the tween's target.</summary>
public static class TweenExtensions
{
    private static Tweens Of(Transform t) => t.gameObject.Host.Tweens;

    /// <summary>
    /// The mask marks the axes to animate with non-zero parts. VectorTween reads the current value
    /// again on each advance and writes the other axes back unchanged. A zero duration still waits
    /// for the next frame's tween step, then jumps to the end and completes.
    /// </summary>
    private static Tween Vec(Transform t, Func<Vector3> get, Action<Vector3> set, Vector3 end, Vector3 mask, float duration)
        => Of(t).Add(new VectorTween(get, set, end, mask, () => !t.gameObject.IsDestroyed), t, duration);

    public static Tween DOMove(this Transform t, Vector3 end, float duration)
        => Vec(t, () => t.position, v => t.position = v, end, Vector3.One, duration);
    /// <summary>
    /// The zeros in the end vector are placeholders that the mask keeps from being applied, so X, Y
    /// and Z tweens on one transform can run side by side.
    /// </summary>
    public static Tween DOMoveX(this Transform t, float x, float duration)
        => Vec(t, () => t.position, v => t.position = v, new Vector3(x, 0, 0), Vector3.UnitX, duration);
    public static Tween DOMoveY(this Transform t, float y, float duration)
        => Vec(t, () => t.position, v => t.position = v, new Vector3(0, y, 0), Vector3.UnitY, duration);
    public static Tween DOMoveZ(this Transform t, float z, float duration)
        => Vec(t, () => t.position, v => t.position = v, new Vector3(0, 0, z), Vector3.UnitZ, duration);

    /// <summary>
    /// Writes all three axes on each advance, so it overrides a single-axis tween of localPosition
    /// that advanced before it in the same step.
    /// </summary>
    public static Tween DOLocalMove(this Transform t, Vector3 end, float duration)
        => Vec(t, () => t.localPosition, v => t.localPosition = v, end, Vector3.One, duration);
    public static Tween DOLocalMoveX(this Transform t, float x, float duration)
        => Vec(t, () => t.localPosition, v => t.localPosition = v, new Vector3(x, 0, 0), Vector3.UnitX, duration);
    public static Tween DOLocalMoveY(this Transform t, float y, float duration)
        => Vec(t, () => t.localPosition, v => t.localPosition = v, new Vector3(0, y, 0), Vector3.UnitY, duration);
    public static Tween DOLocalMoveZ(this Transform t, float z, float duration)
        => Vec(t, () => t.localPosition, v => t.localPosition = v, new Vector3(0, 0, z), Vector3.UnitZ, duration);

    /// <summary>
    /// Hops follow linear time while the path follows the ease. With 2 jumps, a quarter of the
    /// duration is the middle of the first hop, where the added Y equals power. A count below 1 is
    /// treated as 1.
    /// </summary>
    public static Tween DOJump(this Transform t, Vector3 end, float power, int numJumps, float duration)
        => Of(t).Add(new JumpTween(() => t.position, v => t.position = v, end, power, numJumps, () => !t.gameObject.IsDestroyed), t, duration);
    public static Tween DOLocalJump(this Transform t, Vector3 end, float power, int numJumps, float duration)
        => Of(t).Add(new JumpTween(() => t.localPosition, v => t.localPosition = v, end, power, numJumps, () => !t.gameObject.IsDestroyed), t, duration);

    /// <summary>Rotates to the Euler angles (degrees) the shortest way.</summary>
    public static Tween DORotate(this Transform t, Vector3 euler, float duration)
        => Of(t).Add(new RotateTween(t, MathEx.FromEuler(euler), false), t, duration);
    public static Tween DOLocalRotate(this Transform t, Vector3 euler, float duration)
        => Of(t).Add(new RotateTween(t, MathEx.FromEuler(euler), true), t, duration);

    /// <summary>
    /// Uniform scale: the one number becomes the end value of all three axes, so a scale that
    /// starts uneven ends even.
    /// </summary>
    public static Tween DOScale(this Transform t, float end, float duration) => DOScale(t, new Vector3(end), duration);
    public static Tween DOScale(this Transform t, Vector3 end, float duration)
        => Vec(t, () => t.localScale, v => t.localScale = v, end, Vector3.One, duration);
    public static Tween DOScaleX(this Transform t, float x, float duration)
        => Vec(t, () => t.localScale, v => t.localScale = v, new Vector3(x, 0, 0), Vector3.UnitX, duration);
    public static Tween DOScaleY(this Transform t, float y, float duration)
        => Vec(t, () => t.localScale, v => t.localScale = v, new Vector3(0, y, 0), Vector3.UnitY, duration);
    public static Tween DOScaleZ(this Transform t, float z, float duration)
        => Vec(t, () => t.localScale, v => t.localScale = v, new Vector3(0, 0, z), Vector3.UnitZ, duration);

    /// <summary>Kills every tween whose target is this transform, without completing them.</summary>
    public static int DOKill(this Transform t) => Of(t).Kill(t);
}
