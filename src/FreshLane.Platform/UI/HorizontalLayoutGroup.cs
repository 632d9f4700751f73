using System.Numerics;
using FreshLane.Platform.Scene;

namespace FreshLane.Platform.UI;

/// <summary>
/// Lays its active children out left to right, the row centred. With width control on, it sets
/// their widths: preferred width plus a share of the free space by flexible width (at least 1
/// each under force-expand); with it off, children keep their widths and force-expand spreads the
/// free space between their slots. Runs in the layout pass after LateUpdate.
/// </summary>
public sealed class HorizontalLayoutGroup : Component
{
    private readonly List<RectTransform> items = new();

    public float spacing { get; set; }
    public float paddingLeft { get; set; }
    public float paddingRight { get; set; }
    public float paddingTop { get; set; }
    public float paddingBottom { get; set; }
    public bool childControlWidth { get; set; } = true;
    public bool childControlHeight { get; set; }
    public bool childForceExpandWidth { get; set; } = true;
    public bool childForceExpandHeight { get; set; }

    internal override void OnAttachedInternal() => Host.UI.Register(this);
    internal override void OnDetached() => Host.UI.Unregister(this);

    /// <summary>Lays the children out now (the layout pass calls it every frame).</summary>
    public void LayoutNow()
    {
        var own = GetComponent<RectTransform>();
        if (own == null) return;
        items.Clear();
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var go = t.GetChild(i).gameObject;
            if (!go.activeSelf) continue;
            var rt = go.GetComponent<RectTransform>();
            if (rt == null) continue;
            var le = go.GetComponent<LayoutElement>();
            if (le != null && le.ignoreLayout) continue;
            items.Add(rt);
        }
        if (items.Count == 0) return;
        var r = own.rect;
        float inner = r.width - paddingLeft - paddingRight;
        float innerH = r.height - paddingTop - paddingBottom;
        float gaps = spacing * (items.Count - 1);
        float slotExtra = 0;
        if (childControlWidth)
        {
            float sumPref = 0, sumFlex = 0;
            for (int i = 0; i < items.Count; i++) { sumPref += Preferred(items[i]); sumFlex += Flexible(items[i]); }
            float free = MathF.Max(0, inner - gaps - sumPref);
            for (int i = 0; i < items.Count; i++)
            {
                float w = Preferred(items[i]) + (sumFlex > 0 ? free * Flexible(items[i]) / sumFlex : 0);
                SetWidth(items[i], w);
            }
        }
        else if (childForceExpandWidth)
        {
            float sum = 0;
            for (int i = 0; i < items.Count; i++) sum += items[i].size.X;
            slotExtra = MathF.Max(0, inner - gaps - sum) / items.Count;
        }
        float total = gaps;
        for (int i = 0; i < items.Count; i++) total += items[i].size.X + slotExtra;
        float x = r.x + paddingLeft + MathF.Max(0, (inner - total) / 2);
        float centerY = r.y + paddingBottom + innerH / 2;
        for (int i = 0; i < items.Count; i++)
        {
            var rt = items[i];
            if (childControlHeight)
            {
                float h = childForceExpandHeight ? innerH : rt.size.Y;
                SetHeight(rt, h);
            }
            var s = rt.size;
            float slot = s.X + slotExtra;
            float px = x + (slot - s.X) / 2 + s.X * rt.pivot.X;
            float py = centerY + (rt.pivot.Y - 0.5f) * s.Y;
            var lp = rt.transform.localPosition;
            if (lp.X != px || lp.Y != py) rt.transform.localPosition = new Vector3(px, py, lp.Z);
            x += slot + spacing;
        }
    }

    private static float Preferred(RectTransform rt)
    {
        var le = rt.GetComponent<LayoutElement>();
        return le != null && le.preferredWidth >= 0 ? le.preferredWidth : 0;
    }

    /// <summary>Share of the free space: the child's flexible width, at least 1 under force-expand.</summary>
    private float Flexible(RectTransform rt)
    {
        var le = rt.GetComponent<LayoutElement>();
        float flex = le != null && le.flexibleWidth > 0 ? le.flexibleWidth : 0;
        return childForceExpandWidth ? MathF.Max(flex, 1) : flex;
    }

    private static void SetWidth(RectTransform rt, float w)
    {
        // Layout children use fixed anchors, so the width is the size delta.
        var sd = rt.sizeDelta;
        float cur = rt.size.X;
        if (cur != w) rt.sizeDelta = new Vector2(sd.X + (w - cur), sd.Y);
    }

    private static void SetHeight(RectTransform rt, float h)
    {
        var sd = rt.sizeDelta;
        float cur = rt.size.Y;
        if (cur != h) rt.sizeDelta = new Vector2(sd.X, sd.Y + (h - cur));
    }
}
