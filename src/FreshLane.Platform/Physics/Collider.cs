using System.Numerics;
using FreshLane.Platform.Scene;

namespace FreshLane.Platform.Physics;

/// <summary>Base of the colliders. Disabling forgets its contacts, so re-enabling while still overlapping reports the contact again.</summary>
public abstract class Collider : Component
{
    private bool enabledFlag = true;
    internal int contactId = -1;
    internal Vector3 boundsMin, boundsMax;
    internal int boundsVersion = -1;

    public bool isTrigger { get; set; }

    public bool enabled
    {
        get => enabledFlag;
        set
        {
            if (enabledFlag == value) return;
            enabledFlag = value;
            if (!value) Host.Physics.ForgetPairs(this);
        }
    }

    public Rigidbody? attachedRigidbody => GetComponent<Rigidbody>();

    internal bool Participates => enabledFlag && gameObject.activeInHierarchy && !gameObject.IsDestroyed;

    /// <summary>World-space bounding box of the collider.</summary>
    public abstract void GetWorldBounds(out Vector3 min, out Vector3 max);

    /// <summary>Distance along the ray to the collider, or false when it misses.</summary>
    public abstract bool Raycast(Ray ray, float maxDistance, out float distance);

    internal override void OnAttachedInternal() => Host.Physics.Register(this);
    internal override void OnDetached() => Host.Physics.Unregister(this);
    internal override void OnActiveChangedInternal(bool active) { if (!active) Host.Physics.ForgetPairs(this); }
}
