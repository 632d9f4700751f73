using System.Numerics;
using FreshLane.Game;
using FreshLane.Platform.Rendering;
using FreshLane.Platform.Scene;
using FreshLane.Rubbish;
using FreshLane.Settings;

namespace FreshLane.Boosters;

/// <summary>
/// The rubbish clear: a dust cloud at the rubbish bin's clear point and the bin's clear. It acts
/// within <see cref="InitBooster"/> and stays where it was placed for the rest of the scene.
/// </summary>
public sealed class Booster_Rubbish : Behaviour, IBooster
{
    public SoundType launchSoundType;
    public SoundType explosionSoundType;
    public ParticleSystem dustEffect = null!;

    /// <summary>Glints over the dust (authored; optional).</summary>
    public ParticleSystem? sparkleEffect;

    public SoundType GetLaunchSoundType() => launchSoundType;

    public void InitBooster(Vector3 launchPoint, Vector3 targetPoint, ObjectPool boosterPool, GameManager gameManager)
    {
        // The dust is emitted over time by the particle step, after the move below, so it
        // rises at the bin and not where the booster was waiting.
        dustEffect.Play();
        sparkleEffect?.Play();
        ClearTheRubbishBox(gameManager.GetRubbishCreator());
    }

    private void ClearTheRubbishBox(RubbishCreator rubbishCreator)
    {
        var clearPoint = rubbishCreator.GetRubbishClearPoint();
        if (clearPoint != null) transform.position = clearPoint.transform.position;
        rubbishCreator.DestroyAllRubbishes();
    }
}
