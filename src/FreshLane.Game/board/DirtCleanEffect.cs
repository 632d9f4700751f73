using System.Numerics;
using FreshLane.Platform.Rendering;
using FreshLane.Platform.Scene;
using FreshLane.Platform.Tweening;

namespace FreshLane.Board;

/// <summary>
/// The clean effect of a grid piece: when its object is switched on, the sparkles and the dust
/// burst once and the glint flashes up and fades back to nothing; the object then stays on.
/// </summary>
public sealed class DirtCleanEffect : Behaviour
{
    /// <summary>Bright sparkles thrown up from the cleaned cell (authored).</summary>
    public ParticleSystem sparkles = null!;

    /// <summary>A soft puff of the lifted dust (authored).</summary>
    public ParticleSystem dust = null!;

    /// <summary>A star glint that grows and shrinks again over the cell (authored).</summary>
    public Transform glint = null!;

    /// <summary>Time for the glint to grow, and again to shrink (authored).</summary>
    public float glintDuration = 0.22f;

    /// <summary>The glint's largest scale (authored).</summary>
    public float glintScale = 1f;

    private Action? shrinkGlint;

    protected override void OnEnable()
    {
        if (sparkles != null) sparkles.Play();
        if (dust != null) dust.Play();
        if (glint == null) return;
        glint.DOKill();
        glint.localScale = Vector3.Zero;
        shrinkGlint ??= ShrinkGlint;
        glint.DOScale(glintScale, glintDuration).SetEase(Ease.OutBack).OnComplete(shrinkGlint);
    }

    private void ShrinkGlint() => glint.DOScale(0f, glintDuration).SetEase(Ease.InQuad);
}
