using System.Numerics;
using FreshLane.Platform.Physics;
using FreshLane.Platform.Rendering;
using FreshLane.Platform.Scene;
using FreshLane.Platform.Services;

namespace FreshLane.Board;

/// <summary>
/// A crate with hit points standing on a grid cell. Trays cannot enter its cell and food crates
/// that touch it are sent to the end of the belt. It loses health when a tray packs beside it and
/// when a booster hits it; at 0 it pops inside the damaging call (hidden, smoke, cell freed) and
/// its object is removed a second later.
/// </summary>
public sealed class BlockBox : Behaviour, IBox
{
    /// <summary>How long a popped block stays in the scene, so its smoke can play out.</summary>
    public const float DemolishDelay = 1f;

    /// <summary>Raised once when the block pops, before the delayed removal is scheduled.</summary>
    public event Action<IBox>? OnDestroyed;

    /// <summary>The health part (authored).</summary>
    public BoxHealth boxHealth = null!;

    /// <summary>The visible block (authored).</summary>
    public GameObject boxGo = null!;

    /// <summary>Played on every hit and when the block pops (authored).</summary>
    public ParticleSystem smokeEffect = null!;

    private BoxCollider? boxCollider;
    private Action? demolishBox;
    private bool isDestroyed;

    protected override void Awake() => boxCollider = GetComponent<BoxCollider>();

    public Vector3 GetPosition() => transform.position;

    public bool IsDestroyed() => isDestroyed;

    public void InitBox(float healthAmount, Transform healthTextParent)
    {
        if (boxGo != null) boxGo.SetActive(true);
        if (boxHealth == null) return;
        boxHealth.InitHealth(healthAmount, healthTextParent);
        boxHealth.OnDead -= BoxHealth_OnDead;
        boxHealth.OnDead += BoxHealth_OnDead;
    }

    public void DamageBox(float damageAmount)
    {
        if (smokeEffect != null) smokeEffect.Play();
        if (boxHealth != null) boxHealth.DecreaseHealth(damageAmount);
    }

    public void BoxHealth_OnDead() => DestroyBox();

    /// <summary>Runs inside the damaging call: the block vanishes, frees its cell and is removed a second later.</summary>
    public void DestroyBox()
    {
        // A popped block pops once: a later hit from a caller still holding it changes nothing.
        if (isDestroyed) return;
        isDestroyed = true;
        var p = transform.position;
        Host.TraceEvent("block_destroyed", TraceField.Of("x", p.X), TraceField.Of("z", p.Z),
            TraceField.Of("health", boxHealth != null ? boxHealth.GetCurrentHealth() : 0f));
        if (boxGo != null) boxGo.SetActive(false);
        // An invisible block must neither turn crates away nor take a rocket's hit while its smoke plays.
        if (boxCollider != null) boxCollider.enabled = false;
        if (smokeEffect != null) smokeEffect.Play();
        OnDestroyed?.Invoke(this);
        demolishBox ??= DemolishBox;
        Invoke(nameof(DemolishBox), demolishBox, DemolishDelay);
    }

    public void DemolishBox() => Destroy(gameObject);
}
