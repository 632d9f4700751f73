using System.Numerics;
using FreshLane.Platform;
using FreshLane.Platform.Physics;
using FreshLane.Platform.Scene;
using FreshLane.Platform.Tweening;

namespace FreshLane.Bench;

/// <summary>
/// The runtime at scale: 2,000 objects each with a behaviour; half carry a moving trigger collider
/// on a grid where neighbours keep touching and parting, half run a tween.
/// </summary>
public static class BusyScene
{
    public const int Objects = 2000;
    public const int Colliders = 1000;

    /// <param name="loopingTweens">Short tweens started again on completion; otherwise tweens long enough never to end.</param>
    public static GameHost Build(bool loopingTweens)
    {
        var host = new GameHost();
        var rng = new Random(42);
        using (host.BeginBuild())
        {
            for (int i = 0; i < Objects; i++)
            {
                var go = GameObject.Create(host, "Object" + i);
                var mover = go.AddComponent<BenchMover>();
                mover.phase = (float)(rng.NextDouble() * Math.PI * 2);
                if (i % 2 == 0)
                {
                    int k = i / 2;
                    // 40 × 25 cells 1.5 apart; unit boxes swinging 0.6 either way meet their neighbours.
                    go.transform.position = new Vector3(k % 40 * 1.5f, 0, k / 40 * 1.5f);
                    var box = go.AddComponent<BoxCollider>();
                    box.isTrigger = true;
                    mover.moves = true;
                    mover.amplitude = 0.6f;
                    mover.speed = 1f + (float)rng.NextDouble() * 3f;
                }
                else
                {
                    go.transform.position = new Vector3((float)rng.NextDouble() * 60, 0, -10 - (float)rng.NextDouble() * 20);
                    if (loopingTweens)
                    {
                        var looper = go.AddComponent<TweenLooper>();
                        looper.duration = 0.5f + (float)rng.NextDouble();
                    }
                    else go.transform.DOMoveZ(1000f, 1e6f).SetEase(Ease.Linear);
                }
            }
        }
        if (loopingTweens)
        {
            var loopers = new List<TweenLooper>();
            for (int i = 0; i < host.Roots.Count; i++)
            {
                var l = host.Roots[i].GetComponent<TweenLooper>();
                if (l != null) loopers.Add(l);
            }
            foreach (var l in loopers) l.Begin();
        }
        return host;
    }
}
