using System.Numerics;
using FreshLane.Board;
using FreshLane.Game;
using FreshLane.Platform.Rendering;
using FreshLane.Platform.Scene;
using FreshLane.Platform.Tweening;
using FreshLane.Settings;

namespace FreshLane.Boosters;

/// <summary>
/// The bomb: hops from the launch point onto the aimed block and, when it lands, damages the
/// block standing in that cell and goes back to its pool. Acts from <see cref="InitBooster"/>
/// on, in the tween step of later frames.
/// </summary>
public sealed class Booster_Bomb : Behaviour, IBooster
{
    /// <summary>Height above the block's cell where the hop ends.</summary>
    public const float LandingHeight = 0.25f;

    public float damageAmount;
    public float moveDuration;
    public float jumpForce;
    public SoundType launchSoundType;
    public SoundType explosionSoundType;
    public GameObject bombGo = null!;

    /// <summary>The blast played on landing (authored; optional).</summary>
    public BoosterExplosion? explosionEffect;

    /// <summary>The fuse's sparks while the bomb flies (authored; optional).</summary>
    public ParticleSystem? fuseEffect;

    public SoundType GetLaunchSoundType() => launchSoundType;

    public void InitBooster(Vector3 launchPoint, Vector3 targetPoint, ObjectPool boosterPool, GameManager gameManager)
    {
        // Its body was hidden when it last landed: a bomb taken from the pool again shows it.
        bombGo.SetActive(true);
        transform.position = launchPoint;
        MoveBomb(targetPoint, boosterPool, gameManager.GetBoxManager(), gameManager.GetAudioManager());
    }

    private void MoveBomb(Vector3 targetPoint, ObjectPool boosterPool, BoxManager boxManager, AudioManager audioManager)
    {
        fuseEffect?.Play();
        var end = new Vector3(targetPoint.X, targetPoint.Y + LandingHeight, targetPoint.Z);
        transform.DOJump(end, jumpForce, 1, moveDuration)
            .OnComplete(() => Land(targetPoint, boosterPool, boxManager, audioManager));
    }

    private void Land(Vector3 targetPoint, ObjectPool boosterPool, BoxManager boxManager, AudioManager audioManager)
    {
        bombGo.SetActive(false);
        fuseEffect?.Stop();
        audioManager.Play_SoundFx(explosionSoundType);
        explosionEffect?.Explode(transform.position, boosterPool.transform);

        // A block that pops leaves this list inside DamageBox.
        var boxes = boxManager.GetCreatedBoxes();
        for (int i = 0; i < boxes.Count; i++)
        {
            var box = boxes[i];
            if (MathEx.SameCell(box.GetPosition(), targetPoint)) box.DamageBox(damageAmount);
        }

        boosterPool.DeSpawn(gameObject);
    }
}
