using FreshLane.Platform.Rendering;
using FreshLane.Platform.Scene;
using FreshLane.Platform.UI;

namespace FreshLane.Settings;

/// <summary>
/// Gives a two-position slider the look of an on/off switch (track colour and caption follow
/// the value, in LateUpdate) and lets a plain click on it flip it: a press that did not move
/// the value flips it on release, so clicking the knob works as well as clicking the far side.
/// </summary>
public sealed class SwitchSlider : Behaviour
{
    public Slider? slider;
    public Image? track;
    public Color onColor = Color.white;
    public Color offColor = Color.white;
    public GameObject? onCaption;
    public GameObject? offCaption;

    private bool wasPressed;
    private int pressFrame = -1;
    private int lastChangeFrame = -1;
    private float shownValue = float.NaN;
    private Action<float>? changed;

    protected override void Awake()
    {
        if (slider == null) return;
        changed ??= OnChanged;
        slider.onValueChanged.RemoveListener(changed);
        slider.onValueChanged.AddListener(changed);
    }

    protected override void OnEnable() => Refresh();

    protected override void Update()
    {
        if (slider == null) return;
        bool pressed = slider.isPressed;
        if (pressed && !wasPressed) pressFrame = Time.frameCount;
        if (!pressed && wasPressed && Input.GetMouseButtonUp(0) && lastChangeFrame < pressFrame && IsUnderPointer())
            slider.value = slider.value >= slider.maxValue ? slider.minValue : slider.maxValue;
        wasPressed = pressed;
    }

    protected override void LateUpdate()
    {
        if (slider != null && slider.value != shownValue) Refresh();
    }

    private void OnChanged(float value) => lastChangeFrame = Time.frameCount;

    private bool IsUnderPointer()
    {
        // The track is wider than the slider's own rectangle (the knob travels between its rounded ends).
        var rect = track != null ? track.GetComponent<RectTransform>() : slider!.GetComponent<RectTransform>();
        return rect != null && rect.Contains(Input.pointer);
    }

    private void Refresh()
    {
        if (slider == null) return;
        shownValue = slider.value;
        bool on = shownValue >= slider.maxValue;
        if (track != null) track.color = on ? onColor : offColor;
        onCaption?.SetActive(on);
        offCaption?.SetActive(!on);
    }
}
