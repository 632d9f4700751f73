using System.Numerics;
using FreshLane.Collectors;
using FreshLane.Game;
using FreshLane.Platform.Rendering;
using FreshLane.Platform.Scene;
using FreshLane.Platform.Services;
using FreshLane.Platform.Tweening;
using FreshLane.Rubbish;
using FreshLane.Settings;

namespace FreshLane.Boosters;

/// <summary>
/// The rubbish clear, aimed at a tray: the tray's tank is emptied into the bin at once (the tank
/// takes a new crate straight away and the bin counts the items), and a copy of each item hops
/// from its slot into the bin, where a dust cloud rises as they land. The booster waits at the
/// bin's clear point until the last copy is in, then goes back to its pool.
/// </summary>
public sealed class Booster_Rubbish : Behaviour, IBooster
{
    /// <summary>Seconds of one item's hop into the bin, and the gap between two items' starts.</summary>
    public const float HopDuration = 0.5f, HopStagger = 0.06f;
    public const float HopHeight = 1.6f;

    /// <summary>How long the booster lingers after the last item is in, for the dust to settle.</summary>
    public const float SettleDuration = 1.2f;

    public SoundType launchSoundType;
    public SoundType explosionSoundType;
    public ParticleSystem dustEffect = null!;

    /// <summary>Glints over the dust (authored; optional).</summary>
    public ParticleSystem? sparkleEffect;

    private ObjectPool? pool;
    private AudioManager? audioManager;
    private Action? returnToPool;
    private bool landedOnce;

    public SoundType GetLaunchSoundType() => launchSoundType;

    public void InitBooster(Vector3 launchPoint, Vector3 targetPoint, ObjectPool boosterPool, GameManager gameManager)
    {
        pool = boosterPool;
        audioManager = gameManager.GetAudioManager();
        landedOnce = false;
        var bin = gameManager.GetRubbishCreator();
        var clearPoint = bin.GetRubbishClearPoint();
        var binPoint = clearPoint != null ? clearPoint.transform.position : transform.position;
        transform.position = binPoint;

        var trays = gameManager.collectorManager;
        var tray = trays.GetCollectorGrid().GetCollector(targetPoint, trays.GetCollectors());
        int hopped = tray == null ? 0 : EmptyIntoTheBin(tray, bin, binPoint);
        returnToPool ??= ReturnToPool;
        Invoke(nameof(ReturnToPool), returnToPool, HopDuration + hopped * HopStagger + SettleDuration);
    }

    // The real items go home to their crates as any binned item does; copies make the trip the player sees.
    private int EmptyIntoTheBin(Collector tray, RubbishCreator bin, Vector3 binPoint)
    {
        var items = tray.GetCollectorTank().GetCollectedItems();
        int count = items.Count;
        for (int i = 0; i < count; i++)
        {
            var item = items[i];
            // At the scene's root, where the live item stands (its template copies the transform).
            var copy = Instantiate(item.gameObject);
            copy.transform.position = item.transform.position;
            copy.transform.localScale = item.transform.lossyScale;
            float delay = i * HopStagger;
            var landing = binPoint + new Vector3((i % 3 - 1) * 0.45f, 0f, (i / 3 % 2) * 0.3f - 0.15f);
            var t = copy.transform;
            t.DOScale(t.localScale * 0.7f, HopDuration + delay);
            t.DOJump(landing, HopHeight, 1, HopDuration + delay).SetEase(Ease.InQuad).OnComplete(() => Landed(copy));
        }
        var p = tray.GetPosition();
        Host.TraceEvent("tank_binned", TraceField.Of("items", count), TraceField.Of("x", p.X), TraceField.Of("z", p.Z));
        tray.GetCollectorTank().ClearCollectedItemsAsRubbish(bin);
        return count;
    }

    private void Landed(GameObject copy)
    {
        Destroy(copy);
        if (landedOnce) return;
        landedOnce = true;
        // The dust is emitted over time by the particle step, at the bin where the booster waits.
        dustEffect.Play();
        sparkleEffect?.Play();
        audioManager?.Play_SoundFx(explosionSoundType);
    }

    private void ReturnToPool()
    {
        if (pool != null) pool.DeSpawn(gameObject);
    }
}
