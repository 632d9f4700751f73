using System.Numerics;
using FreshLane.Board;
using FreshLane.Game;
using FreshLane.Platform.Physics;
using FreshLane.Platform.Rendering;
using FreshLane.Platform.Scene;
using FreshLane.Platform.Tweening;
using FreshLane.Settings;

namespace FreshLane.Boosters;

/// <summary>
/// The rocket: flies from the launch point to the near end of the aimed block's column, then
/// sweeps along the column to 5 units beyond the block, damaging every standing block of that
/// column it touches (trigger contacts, at any moment of the flight), then goes back to its pool.
/// </summary>
public sealed class Booster_Rocket : Behaviour, IBooster
{
    /// <summary>How far beyond the aimed block the sweep ends.</summary>
    public const float SweepBeyondTarget = 5f;

    private static readonly Vector3 LaunchEuler = new(0f, 270f, 0f);

    public float damageAmount;
    public float point_Y;
    public float initialPoint_Z;
    public float moveDuration;
    public SoundType launchSoundType;
    public SoundType explosionSoundType;
    public GameObject rocketGo = null!;

    /// <summary>The exhaust trail while it flies (authored; optional).</summary>
    public ParticleSystem? flameEffect;

    private float pointX;
    private AudioManager? audioManager;

    public SoundType GetLaunchSoundType() => launchSoundType;

    /// <summary>The x of the column being swept, set at launch.</summary>
    public float GetPointX() => pointX;

    public void InitBooster(Vector3 launchPoint, Vector3 targetPoint, ObjectPool boosterPool, GameManager gameManager)
    {
        audioManager = gameManager.GetAudioManager();
        // Its body was hidden at the end of its last flight: a rocket taken from the pool again shows it.
        rocketGo.SetActive(true);
        transform.position = launchPoint;
        transform.eulerAngles = LaunchEuler;
        flameEffect?.Play();
        MoveRocket(targetPoint, boosterPool);
    }

    private void MoveRocket(Vector3 targetPoint, ObjectPool boosterPool)
    {
        pointX = targetPoint.X;
        var end = targetPoint + SweepBeyondTarget * new Vector3(0f, 0f, 1f);
        var sweepStart = new Vector3(targetPoint.X, point_Y, initialPoint_Z);
        float leg = moveDuration * 0.5f;
        var t = transform;
        t.DORotate(Vector3.Zero, leg);
        t.DOMove(sweepStart, leg).OnComplete(() =>
            t.DOMove(end, leg).OnComplete(() =>
            {
                rocketGo.SetActive(false);
                flameEffect?.Stop();
                boosterPool.DeSpawn(gameObject);
            }));
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var go = other.gameObject;
        if (!go.CompareTag(BoardContent.BoxItemTag)) return;
        var box = go.GetComponent<IBox>();
        if (box == null) return;
        // Exactly this column: a block beside it, however close, is left alone.
        if (box.GetPosition().X != pointX) return;
        box.DamageBox(damageAmount);
        audioManager?.Play_SoundFx(explosionSoundType);
    }
}
