using System.Numerics;
using FreshLane.Platform.Scene;
using FreshLane.Platform.Tweening;

namespace FreshLane.Bench;

/// <summary>Keeps one tween running on its object: a bob up and down, started again whenever it completes.</summary>
public sealed class TweenLooper : Behaviour
{
    private Action? restart;
    private bool up;

    public float duration = 1f;

    public void Begin()
    {
        restart ??= Begin;
        up = !up;
        transform.DOLocalMoveY(up ? 1f : 0f, duration).SetEase(Ease.InOutSine).OnComplete(restart);
    }
}
