using System.Numerics;
using FreshLane.Platform.Scene;

namespace FreshLane.Platform.UI;

/// <summary>
/// A widget's rectangle inside its parent's, in canvas pixels. The object's transform position is
/// the pivot's point on the canvas, so world-to-screen results can be used as positions directly.
/// The anchored position is the pivot's offset from the anchor reference point.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 aMin = new(0.5f, 0.5f);
    private Vector2 aMax = new(0.5f, 0.5f);
    private Vector2 pivotValue = new(0.5f, 0.5f);
    private Vector2 sizeDeltaValue = new(100, 100);

    public RectTransform? parentRect => transform.parent?.gameObject.GetComponent<RectTransform>();

    public Vector2 anchorMin { get => aMin; set { var ap = anchoredPosition; var old = size; aMin = value; anchoredPosition = ap; SizeChanged(old); } }
    public Vector2 anchorMax { get => aMax; set { var ap = anchoredPosition; var old = size; aMax = value; anchoredPosition = ap; SizeChanged(old); } }
    public Vector2 pivot
    {
        get => pivotValue;
        set
        {
            var ap = anchoredPosition;
            MoveChildren((pivotValue - value) * size);
            pivotValue = value;
            anchoredPosition = ap;
        }
    }

    public Vector2 sizeDelta
    {
        get => sizeDeltaValue;
        set { var old = size; sizeDeltaValue = value; SizeChanged(old); }
    }

    /// <summary>Width and height in the parent's units.</summary>
    public Vector2 size
    {
        get
        {
            var p = parentRect;
            return p == null ? sizeDeltaValue : p.size * (aMax - aMin) + sizeDeltaValue;
        }
    }

    public Rect rect
    {
        get { var s = size; return new Rect(-pivotValue.X * s.X, -pivotValue.Y * s.Y, s.X, s.Y); }
    }

    public Vector2 anchoredPosition
    {
        get { var lp = transform.localPosition; return new Vector2(lp.X, lp.Y) - AnchorReference(parentRect?.size); }
        set
        {
            var r = AnchorReference(parentRect?.size) + value;
            transform.localPosition = new Vector3(r.X, r.Y, transform.localPosition.Z);
        }
    }

    /// <summary>Sets anchors, pivot, size and position in one go (a common authoring shortcut).</summary>
    public RectTransform Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        var old = size;
        MoveChildren((pivotValue - pivot) * old);
        aMin = anchorMin; aMax = anchorMax; pivotValue = pivot;
        sizeDeltaValue = sizeDelta;
        this.anchoredPosition = anchoredPosition;
        SizeChanged(old);
        return this;
    }

    /// <summary>Anchored at one point of the parent (0..1 each way) with a fixed size.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 anchoredPosition, Vector2 size) => Set(anchor, anchor, new Vector2(0.5f, 0.5f), anchoredPosition, size);

    /// <summary>Fills the parent, inset by the margin on every side.</summary>
    public RectTransform Stretch(float margin = 0) => Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-2 * margin, -2 * margin));

    private Vector2 AnchorReference(Vector2? parentSize)
    {
        if (parentSize is not { } ps) return Vector2.Zero;
        var p = parentRect!;
        var refPoint = Vector2.Lerp(aMin, aMax, pivotValue);
        return ps * (refPoint - p.pivotValue);
    }

    /// <summary>
    /// Children hang off this rectangle, whose local origin is its pivot: moving the pivot moves the
    /// rectangle under them, so they move by the same amount to keep their anchored positions.
    /// </summary>
    private void MoveChildren(Vector2 shift)
    {
        if (shift == Vector2.Zero) return;
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            if (child.gameObject.GetComponent<RectTransform>() == null) continue;
            var lp = child.localPosition;
            child.localPosition = new Vector3(lp.X + shift.X, lp.Y + shift.Y, lp.Z);
        }
    }

    /// <summary>Keeps children's anchored positions when this rectangle's size changes.</summary>
    private void SizeChanged(Vector2 oldSize)
    {
        var newSize = size;
        if (oldSize == newSize) return;
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i).gameObject.GetComponent<RectTransform>();
            if (child == null) continue;
            var refPoint = Vector2.Lerp(child.aMin, child.aMax, child.pivotValue);
            var shift = (newSize - oldSize) * (refPoint - pivotValue);
            var childOld = oldSize * (child.aMax - child.aMin) + child.sizeDeltaValue;
            var lp = child.transform.localPosition;
            child.transform.localPosition = new Vector3(lp.X + shift.X, lp.Y + shift.Y, lp.Z);
            child.SizeChanged(childOld);
        }
    }

    /// <summary>Whether a canvas point falls inside the rectangle (rotation and scale respected).</summary>
    public bool Contains(Vector2 canvasPoint) => ContainsAny(new ReadOnlySpan<Vector2>(in canvasPoint));

    /// <summary>Whether any of the canvas points is inside: the rectangle and its inverse are worked out once for all of them.</summary>
    public bool ContainsAny(ReadOnlySpan<Vector2> canvasPoints)
    {
        if (canvasPoints.IsEmpty) return false;
        Matrix4x4.Invert(transform.localToWorldMatrix, out var inv);
        var r = rect;
        foreach (var p in canvasPoints)
        {
            var local = Vector3.Transform(new Vector3(p, 0), inv);
            if (local.X >= r.x && local.X <= r.x + r.width && local.Y >= r.y && local.Y <= r.y + r.height) return true;
        }
        return false;
    }

    /// <summary>The four corners on the canvas: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        var r = rect;
        var m = transform.localToWorldMatrix;
        corners[0] = Flat(Vector3.Transform(new Vector3(r.x, r.y, 0), m));
        corners[1] = Flat(Vector3.Transform(new Vector3(r.x, r.y + r.height, 0), m));
        corners[2] = Flat(Vector3.Transform(new Vector3(r.x + r.width, r.y + r.height, 0), m));
        corners[3] = Flat(Vector3.Transform(new Vector3(r.x + r.width, r.y, 0), m));
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
