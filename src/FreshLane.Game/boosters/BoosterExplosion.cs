using System.Numerics;
using FreshLane.Platform.Rendering;
using FreshLane.Platform.Scene;
using FreshLane.Platform.Tweening;

namespace FreshLane.Boosters;

/// <summary>
/// A bomb's blast: a flash that swells and shrinks, sparks and smoke. The bomb goes back to its
/// pool (inactive) the moment it lands, so the blast first moves out from under it, to a holder
/// that stays active, and plays there.
/// </summary>
public sealed class BoosterExplosion : Behaviour
{
    public const float FlashGrowDuration = 0.12f;
    public const float FlashFadeDuration = 0.22f;

    public Transform flash = null!;
    public float flashScale = 2.4f;
    public ParticleSystem[] effects = [];

    /// <summary>Plays the blast at <paramref name="position"/>, kept under <paramref name="holder"/> from now on.</summary>
    public void Explode(Vector3 position, Transform holder)
    {
        if (transform.parent != holder) transform.SetParent(holder, true);
        transform.position = position;
        flash.DOKill();
        flash.localScale = Vector3.One * 0.2f;
        flash.gameObject.SetActive(true);
        var f = flash;
        f.DOScale(flashScale, FlashGrowDuration).SetEase(Ease.OutCubic)
            .OnComplete(() => f.DOScale(0f, FlashFadeDuration).SetEase(Ease.InQuad).OnComplete(() => f.gameObject.SetActive(false)));
        for (int i = 0; i < effects.Length; i++) effects[i].Play();
    }
}
