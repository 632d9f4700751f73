/*
 * Checks a slider's value: how it is clamped and rounded, when listeners hear of it, and how the
 * pointer sets it. Build makes a bar 400 wide at the centre of the canvas, with a fill image, and
 * returns the slider with a list of each value it notifies. Tests then set the value or work the
 * pointer and compare value, fill and list.
 */
using System.Numerics;
using FreshLane.Platform.UI;

namespace FreshLane.Platform.Tests;

[Trait("Area", "UI")]
public sealed class SliderTests
{
    private static (Slider slider, List<float> notified) Build(SceneHarness h, float min = 0, float max = 1, bool whole = false)
    {
        var canvas = Widgets.Canvas(h);
        var bar = Widgets.Panel(h, "Volume", canvas.transform, Vector2.Zero, new Vector2(400, 40));
        var slider = bar.gameObject.AddComponent<Slider>();
        slider.minValue = min;
        slider.maxValue = max;
        slider.wholeNumbers = whole;
        var fill = Widgets.Panel(h, "Fill", bar.transform, Vector2.Zero, new Vector2(400, 40));
        fill.filled = true;
        slider.fillImage = fill;
        var notified = new List<float>();
        // Added after the range is set, so nothing from the setup reaches the list.
        slider.onValueChanged.AddListener(notified.Add);
        return (slider, notified);
    }

    [Fact]
    public void SettingTheValueNotifiesOnceAndOnlyOnChange()
    {
        using var h = new SceneHarness();
        var (slider, notified) = Build(h);
        slider.value = 0.4f;
        slider.value = 0.4f;
        // Clamped to the maximum of 1 before notifying, so listeners hear 1 and not 2. The
        // repeated 0.4 before it is no change and is not heard.
        slider.value = 2f;
        Assert.Equal(new[] { 0.4f, 1f }, notified);
        Assert.Equal(1f, slider.value);
        Assert.Equal(1f, slider.fillImage!.fillAmount);
    }

    [Fact]
    public void SetValueWithoutNotifyChangesTheValueSilently()
    {
        using var h = new SceneHarness();
        var (slider, notified) = Build(h);
        slider.SetValueWithoutNotify(0.75f);
        Assert.Empty(notified);
        Assert.Equal(0.75f, slider.value);
        Assert.Equal(0.75f, slider.fillImage!.fillAmount);
    }

    /// <summary>
    /// With a range of 0 to 5, values go to the nearest whole number and stay inside the range,
    /// through both the setter and the silent call.
    /// </summary>
    [Theory]
    [InlineData(2.4f, 2f)]
    [InlineData(2.6f, 3f)]
    [InlineData(-1f, 0f)]
    [InlineData(9f, 5f)]
    public void WholeNumbersRoundAndClamp(float set, float expected)
    {
        using var h = new SceneHarness();
        var (slider, _) = Build(h, 0, 5, whole: true);
        slider.value = set;
        Assert.Equal(expected, slider.value);
        slider.SetValueWithoutNotify(set);
        Assert.Equal(expected, slider.value);
        Assert.Equal(expected / 5f, slider.normalizedValue, 5);
    }

    [Fact]
    public void PressAndDragSetTheValueFromThePointer()
    {
        using var h = new SceneHarness();
        var (slider, notified) = Build(h, 0, 4, whole: true);
        // The bar runs from -200 to 200, so -100 is a quarter of the way: 0.25 of 4 is 1.
        Widgets.Press(h, new Vector2(-100, 0));
        h.Step();
        Assert.Equal(1f, slider.value);
        // Past the right end and above the bar: the drag goes on outside it and the value stops at
        // 4.
        Widgets.Move(h, new Vector2(300, 200));
        h.Step();
        Assert.Equal(4f, slider.value);
        Widgets.Release(h);
        h.Step();
        Assert.Equal(new[] { 1f, 4f }, notified);
    }

    [Fact]
    public void NonInteractableSliderIgnoresThePointer()
    {
        using var h = new SceneHarness();
        var (slider, notified) = Build(h);
        slider.interactable = false;
        // On an interactable slider this tap would set 0.75.
        Widgets.Tap(h, new Vector2(100, 0));
        Assert.Equal(0f, slider.value);
        Assert.Empty(notified);
    }
}
