/*
 * Links objects into a tree and turns each one's local placement into world placement on demand.
 * Only local values are stored as truth; world setters convert into the parent's space and end in
 * the local setters, which mark this transform and its descendants dirty. The next world read
 * rebuilds the cache, refreshing dirty ancestors first through the parent's own getters. A linked
 * transform sits in one list, its parent's children or the host's roots, and that list must change
 * together with the parent link.
 */
using System.Numerics;

namespace FreshLane.Platform.Scene;

/// <summary>
/// Position, rotation and scale relative to the parent. Left-handed: x right, y up, z forward.
/// World values are cached and recomputed lazily when the transform or an ancestor changes.
/// </summary>
public sealed class Transform : Component
{
    private Vector3 localPos;
    private Quaternion localRot = Quaternion.Identity;
    private Vector3 localScl = Vector3.One;
    private Transform? parentTransform;
    private readonly List<Transform> children = new();
    private Matrix4x4 worldMatrix = Matrix4x4.Identity;
    private Quaternion worldRot = Quaternion.Identity;
    /// <summary>
    /// Starts true so the first world read computes the cache. A clean transform implies clean
    /// ancestors, which MarkDirty relies on.
    /// </summary>
    private bool dirty = true;

    /// <summary>Bumped on every change of this transform or an ancestor; lets caches skip work.</summary>
    public int version { get; private set; }

    public Transform? parent
    {
        get => parentTransform;
        set => SetParent(value, true);
    }

    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public IReadOnlyList<Transform> Children => children;
    public int GetSiblingIndex() => parentTransform?.children.IndexOf(this) ?? gameObject.Host.Roots.IndexOf(gameObject);
    public Transform root => parentTransform?.root ?? this;

    public Vector3 localPosition { get => localPos; set { localPos = value; MarkDirty(); } }
    /// <summary>
    /// Normalized on entry, so the matrix built from it stays a pure rotation.
    /// </summary>
    public Quaternion localRotation { get => localRot; set { localRot = Quaternion.Normalize(value); MarkDirty(); } }
    public Vector3 localScale { get => localScl; set { localScl = value; MarkDirty(); } }
    /// <summary>
    /// Goes through the quaternion, so angles read back in [0, 360): a yaw set to -90 returns as
    /// about 270.
    /// </summary>
    public Vector3 localEulerAngles { get => MathEx.ToEuler(localRot); set => localRotation = MathEx.FromEuler(value); }

    public Vector3 position
    {
        get { Refresh(); return worldMatrix.Translation; }
        set
        {
            if (parentTransform == null) { localPosition = value; return; }
            Matrix4x4.Invert(parentTransform.localToWorldMatrix, out var inv);
            localPosition = Vector3.Transform(value, inv);
        }
    }

    public Quaternion rotation
    {
        get { Refresh(); return worldRot; }
        // Undoes the parent's turn: under a parent yawed 90 degrees, a world yaw of 120 is stored
        // as a local 30.
        set => localRotation = parentTransform == null ? value : Quaternion.Inverse(parentTransform.rotation) * value;
    }

    public Vector3 eulerAngles { get => MathEx.ToEuler(rotation); set => rotation = MathEx.FromEuler(value); }

    /// <summary>
    /// Multiplies scales axis by axis up the chain and ignores rotation, so it is only approximate
    /// where a rotated child sits under an unevenly scaled parent.
    /// </summary>
    public Vector3 lossyScale
    {
        get { var s = localScl; var p = parentTransform; while (p != null) { s *= p.localScl; p = p.parentTransform; } return s; }
    }

    public Matrix4x4 localToWorldMatrix { get { Refresh(); return worldMatrix; } }

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);
    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);

    /// <summary>
    /// Applies scale, rotation and translation: with scale 2 at (10, 0, 0), local (1, 0, 0) becomes
    /// (12, 0, 0).
    /// </summary>
    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(localToWorldMatrix, out var inv);
        return Vector3.Transform(world, inv);
    }
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, rotation);

    /// <summary>Moves along the object's own axes (rotation, not scale), or along the world's when asked.</summary>
    public void Translate(Vector3 translation, bool inWorldSpace = false) => position += inWorldSpace ? translation : TransformDirection(translation);
    public void SetPositionAndRotation(Vector3 pos, Quaternion rot) { rotation = rot; position = pos; }

    /// <summary>Re-parents; with <paramref name="worldPositionStays"/> the world placement is kept.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parentTransform) return;
        // Starts at the new parent itself, so self-parenting throws too, and runs before any link
        // changes, so a throw leaves the tree intact.
        for (var p = newParent; p != null; p = p.parentTransform)
            if (p == this) throw new InvalidOperationException($"cannot parent '{name}' under its own descendant");
        Vector3 wp = default; Quaternion wr = default; Vector3 ws = default;
        // Must be read before relinking, while the old parent still defines the world values.
        if (worldPositionStays) { wp = position; wr = rotation; ws = lossyScale; }
        var host = gameObject.Host;
        if (parentTransform != null) parentTransform.children.Remove(this);
        else host.Roots.Remove(gameObject);
        parentTransform = newParent;
        if (newParent != null) newParent.children.Add(this);
        else host.Roots.Add(gameObject);
        if (worldPositionStays)
        {
            var ps = newParent?.lossyScale ?? Vector3.One;
            // Written straight to the field; the rotation setter below marks the cache dirty.
            // World scale 6 under a parent of 2 gives local 3.
            localScl = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
            rotation = wr;
            position = wp;
        }
        // Needed when local values are kept: no setter ran, yet the world values now depend on
        // another parent.
        MarkDirty();
        gameObject.ParentChanged();
    }

    /// <summary>
    /// A zero parent scale can't be divided out, so the world value is kept as the local one.
    /// </summary>
    private static float Div(float a, float b) => b == 0 ? a : a / b;

    internal void AttachToParentOnCreate(Transform? p)
    {
        parentTransform = p;
        if (p != null) p.children.Add(this);
        else gameObject.Host.Roots.Add(gameObject);
    }

    internal void DetachOnDestroy()
    {
        if (parentTransform != null) parentTransform.children.Remove(this);
        else gameObject.Host.Roots.Remove(gameObject);
        parentTransform = null;
    }

    private void MarkDirty()
    {
        version++;
        // Descendants of a dirty transform are already dirty, since refreshing one would have
        // refreshed this too, so the walk can stop.
        if (dirty) return;
        dirty = true;
        for (int i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    private void Refresh()
    {
        if (!dirty) return;
        // Row vectors apply the leftmost matrix first: scale, then rotation, then translation,
        // then the parent's matrix.
        var local = Matrix4x4.CreateScale(localScl) * Matrix4x4.CreateFromQuaternion(localRot) * Matrix4x4.CreateTranslation(localPos);
        if (parentTransform != null)
        {
            worldMatrix = local * parentTransform.localToWorldMatrix;
            // Quaternion products run the other way: the right operand turns first, so local
            // precedes parent.
            worldRot = parentTransform.rotation * localRot;
        }
        else
        {
            worldMatrix = local;
            worldRot = localRot;
        }
        dirty = false;
    }
}
