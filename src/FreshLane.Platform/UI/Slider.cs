using System.Numerics;

namespace FreshLane.Platform.UI;

/// <summary>A horizontal value bar; pressing or dragging sets the value from the pointer.</summary>
public sealed class Slider : Selectable
{
    private float valueField;

    public float minValue { get; set; }
    public float maxValue { get; set; } = 1f;
    public bool wholeNumbers { get; set; }
    /// <summary>The image drawn filled to the value (its fill amount follows the value).</summary>
    public Image? fillImage { get; set; }
    /// <summary>The knob moved along the bar, if any.</summary>
    public RectTransform? handleRect { get; set; }
    public UIEvent<float> onValueChanged { get; } = new();

    public float value
    {
        get => valueField;
        set => Set(value, true);
    }

    public float normalizedValue => maxValue == minValue ? 0 : (valueField - minValue) / (maxValue - minValue);

    public void SetValueWithoutNotify(float v) => Set(v, false);

    private void Set(float v, bool notify)
    {
        v = Math.Clamp(v, MathF.Min(minValue, maxValue), MathF.Max(minValue, maxValue));
        if (wholeNumbers) v = MathF.Round(v);
        if (v == valueField) { Refresh(); return; }
        valueField = v;
        Refresh();
        if (notify) onValueChanged.Invoke(v);
    }

    private void Refresh()
    {
        if (fillImage != null) fillImage.fillAmount = normalizedValue;
        if (handleRect != null)
        {
            var own = GetComponent<RectTransform>();
            if (own != null)
            {
                var r = own.rect;
                var lp = handleRect.transform.localPosition;
                handleRect.transform.localPosition = new Vector3(r.x + r.width * normalizedValue, lp.Y, lp.Z);
            }
        }
    }

    /// <summary>A two-position switch flips; any other slider steps a tenth of the way up, round to the start after the end.</summary>
    internal override void Submit()
    {
        if (!IsInteractable()) return;
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        if (wholeNumbers && hi - lo <= 1f) { value = value >= hi ? lo : hi; return; }
        float step = (hi - lo) / 10f;
        value = value >= hi - step * 0.01f ? lo : MathF.Min(hi, value + step);
    }

    internal override void PointerDown(Vector2 at) => FromPointer(at);
    internal override void PointerDrag(Vector2 at) => FromPointer(at);

    private void FromPointer(Vector2 at)
    {
        if (!IsInteractable()) return;
        var rt = GetComponent<RectTransform>();
        if (rt == null) return;
        var local = transform.InverseTransformPoint(new Vector3(at, 0));
        var r = rt.rect;
        float t = r.width <= 0 ? 0 : Math.Clamp((local.X - r.x) / r.width, 0, 1);
        value = minValue + (maxValue - minValue) * t;
    }
}
