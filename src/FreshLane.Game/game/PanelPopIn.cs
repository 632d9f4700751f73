using System.Numerics;
using FreshLane.Platform.Scene;
using FreshLane.Platform.Tweening;

namespace FreshLane.Game;

/// <summary>Each time its object is shown (OnEnable), it grows from a little smaller to full size, so a panel arrives rather than blinks in.</summary>
public sealed class PanelPopIn : Behaviour
{
    public float startScale = 0.85f;
    public float duration = 0.25f;

    protected override void OnEnable()
    {
        transform.DOKill();
        transform.localScale = Vector3.One * startScale;
        transform.DOScale(Vector3.One, duration).SetEase(Ease.OutBack);
    }
}
