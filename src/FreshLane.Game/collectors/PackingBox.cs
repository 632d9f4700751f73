using System.Collections;
using System.Numerics;
using FreshLane.Conveyor;
using FreshLane.Game;
using FreshLane.Platform.Audio;
using FreshLane.Platform.Rendering;
using FreshLane.Platform.Scene;
using FreshLane.Platform.Time;
using FreshLane.Platform.Tweening;
using FreshLane.Settings;

namespace FreshLane.Collectors;

/// <summary>
/// A packing box's trip: it grows to the item height and closes while it lifts, waits 0.8 s at
/// the top, tilts 10° and slides off along +x with a dust puff and a sound; then the items go back
/// to their crates and the box returns to its pool. A box that counts for nothing is grey, crossed
/// and shakes its head (<see cref="MarkWrong"/>).
/// </summary>
public sealed class PackingBox : Behaviour
{
    public const string PackingAnimationKey = "isPacked";

    /// <summary>Wait at the top of the lift before the slide.</summary>
    public const float WaitBeforeSlide = 0.8f;

    /// <summary>Tilt about z during the slide, in degrees.</summary>
    public const float SlideTilt = 10f;

    /// <summary>Raised when the slide ends, before the items go back and the box returns to the pool.</summary>
    public event Action? OnDeSpawned;

    public float scaleAnimationDuration = 0.2f;
    public float verticalMovementDuration = 0.35f;
    public float verticalMovementDistance = 1.2f;
    public float hortizantalMovementDuration = 0.55f;
    public float hortizantalMovementDistance = 8f;
    public Transform? collectedItemsParent;
    public GameObject boxGo = null!;
    public Animator animator = null!;
    public ParticleSystem? dustEffect;
    public AudioSource? packedBoxAudioSource;

    /// <summary>The box's walls and flaps, grey on a box that counts for nothing (authored).</summary>
    public MeshRenderer[] cardboard = [];
    /// <summary>The materials they are built with, in the same order.</summary>
    public Material[] cardboardMaterials = [];
    public Material? wrongCardboard;
    /// <summary>The red crosses on its front and lid, shown on a box that counts for nothing (authored).</summary>
    public GameObject? wrongMark;

    /// <summary>Degrees and seconds of the head-shake of a box that counts for nothing.</summary>
    public const float ShakeAngle = 9f, ShakeDuration = 0.5f, ShakeTurns = 3f;

    private List<CollectableItem> collectedItems = new();
    private bool isWrong;

    /// <summary>This trip's box was packed with food of another colour and counts for no order.</summary>
    public bool IsWrong => isWrong;

    public IReadOnlyList<CollectableItem> GetCollectedItems() => collectedItems;

    public Transform? GetCollectedItemsParent() => collectedItemsParent;

    /// <summary>Upright, open, flat and hidden, at its place under the pool (the tank), with no trip running.</summary>
    public void ResetToTank()
    {
        StopAllCoroutines();
        transform.DOKill();
        boxGo.transform.DOKill();
        transform.localPosition = Vector3.Zero;
        transform.localRotation = Quaternion.Identity;
        animator.SetBool(PackingAnimationKey, false);
        boxGo.transform.localScale = Vector3.One;
        boxGo.transform.localRotation = Quaternion.Identity;
        boxGo.SetActive(false);
        SetWrongLook(false);
    }

    /// <summary>
    /// The box counts for nothing: it turns grey with a red cross and shakes its head as it
    /// rises, so the player sees why no order moved. Called right after <see cref="PackTheBox"/>.
    /// </summary>
    public void MarkWrong()
    {
        SetWrongLook(true);
        var t = boxGo.transform;
        Tweens.To(() => 0f, x =>
        {
            float fade = 1f - x;
            t.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Sin(x * ShakeTurns * 2f * MathF.PI) * fade * ShakeAngle * MathF.PI / 180f);
        }, 1f, ShakeDuration).SetEase(Ease.Linear).SetTarget(t);
    }

    private void SetWrongLook(bool wrong)
    {
        isWrong = wrong;
        wrongMark?.SetActive(wrong);
        for (int i = 0; i < cardboard.Length && i < cardboardMaterials.Length; i++)
            cardboard[i].material = wrong && wrongCardboard != null ? wrongCardboard : cardboardMaterials[i];
    }

    /// <summary>Keeps its own copy of the items and starts growing from a flat slab to <paramref name="itemHeight"/>.</summary>
    public void SetCollectedItems(float itemHeight, float itemSize, List<CollectableItem> _collectedItems)
    {
        collectedItems = new List<CollectableItem>(_collectedItems);
        boxGo.transform.localScale = new Vector3(1f, 0.1f, itemSize);
        boxGo.transform.DOScaleY(itemHeight, scaleAnimationDuration);
    }

    /// <summary>Shows and closes the box and lifts it; the slide routine starts when the lift completes.</summary>
    public void PackTheBox(ObjectPool objectPool, OptionsManager optionsManager)
    {
        boxGo.SetActive(true);
        animator.SetBool(PackingAnimationKey, true);
        float target_x = transform.position.X + hortizantalMovementDistance;
        transform.DOMoveY(transform.position.Y + verticalMovementDistance, verticalMovementDuration)
            .OnComplete(() => StartCoroutine(SendPack(target_x, objectPool, optionsManager)));
    }

    /// <summary>The wait at the top, then the tilted slide; at its end the items go home and the box back to the pool.</summary>
    public IEnumerator SendPack(float _target_x, ObjectPool objectPool, OptionsManager optionsManager)
    {
        yield return new WaitForSeconds(WaitBeforeSlide);
        if (optionsManager != null && optionsManager.IsSoundFxEnabled()) packedBoxAudioSource?.Play();
        dustEffect?.Play();
        transform.rotation = MathEx.FromEuler(new Vector3(0f, 0f, SlideTilt));
        transform.DOMoveX(_target_x, hortizantalMovementDuration).OnComplete(() =>
        {
            OnDeSpawned?.Invoke();
            for (int i = 0; i < collectedItems.Count; i++) collectedItems[i].SetInitialParent();
            collectedItems.Clear();
            objectPool.DeSpawn(gameObject);
        });
    }
}
