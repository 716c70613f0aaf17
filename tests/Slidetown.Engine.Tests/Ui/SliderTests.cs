/*
 * Checks how a UiSlider turns pointer positions, arrow keys and assignments from code into a value
 * within its range. Tests with input use the Slider helper, which puts a track on a live canvas
 * and records each reported change; the clamping tests need no canvas and create the slider
 * directly.
 */
using Slidetown.Engine.Input;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Ui;

namespace Slidetown.Engine.Tests.Ui;

public sealed class SliderTests
{
    [Fact]
    public void PressingAndDraggingSetTheValueClampedToTheEnds()
    {
        using var ui = new UiFixture();
        var slider = Slider(ui, out var changes);
        slider.Max = 10f;

        // The value is the pointer's share of the track times the range: (150 - 100) / 200 * 10 =
        // 2.5. Positions beyond the track give shares clamped to 0 or 1.
        ui.Press(150f, 110f);
        ui.Step(); // holding still changes nothing
        ui.PointAt(250f, 300f); // far below the track: only X counts
        ui.Step();
        ui.PointAt(900f, 110f);
        ui.Step();
        ui.PointAt(-50f, 110f);
        ui.Step();
        ui.Release(-50f, 110f);
        // Movement after the release must be ignored; otherwise 5 would be added to the list.
        ui.PointAt(200f, 110f);
        ui.Step();

        Assert.Equal([2.5f, 7.5f, 10f, 0f], changes);
        Assert.Equal(0f, slider.Value);
    }

    [Fact]
    public void ArrowsStepAFocusedSliderAndStopAtTheEnd()
    {
        using var ui = new UiFixture();
        var slider = Slider(ui, out var changes);
        // Assigning from code raises no change event, so the recorded list starts with the first
        // arrow step.
        slider.Value = 0.85f;
        ui.Tap(InputButton.FocusNext);
        ui.Tap(InputButton.NavigateRight);
        // One step is 0.1 here, so 0.95 would become 1.05 and is held at 1. The step back then
        // starts from 1, giving 0.9.
        ui.Tap(InputButton.NavigateRight);
        ui.Tap(InputButton.NavigateLeft);
        Assert.Equal([0.95f, 1f, 0.9f], changes, new ToleranceComparer(1e-5f));
        Assert.Same(slider, ui.Ui.Focused);
    }

    /// <summary>
    /// Min may be greater than Max, in which case the limits swap roles: 12 in the range 10 to 0
    /// gives 10. NaN falls back to Min.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 2f, 1f)]
    [InlineData(0f, 1f, -1f, 0f)]
    [InlineData(0f, 1f, float.NaN, 0f)]
    [InlineData(10f, 0f, 4f, 4f)]
    [InlineData(10f, 0f, 12f, 10f)]
    [InlineData(3f, 3f, 7f, 3f)]
    public void ValueFromCodeIsClampedIntoTheRange(float min, float max, float value, float expected)
    {
        var slider = new UiSlider { Min = min, Max = max, Value = value };
        Assert.Equal(expected, slider.Value);
    }

    [Fact]
    public void ValueMaySetBeforeTheRange()
    {
        // The assigned 5 is remembered and clamped only when read, so widening the range
        // afterwards brings it back. Clamping on assignment would make settings depend on their
        // order.
        var slider = new UiSlider { Value = 5f };
        Assert.Equal(1f, slider.Value);
        slider.Max = 10f;
        Assert.Equal(5f, slider.Value);
        Assert.Equal(0.5f, slider.NormalizedValue);
    }

    [Fact]
    public void AReversedSliderRunsFromMinOnTheLeft()
    {
        using var ui = new UiFixture();
        var slider = Slider(ui, out var changes);
        slider.Min = 100f;
        slider.Max = 0f;
        // A quarter of the way along the track gives 100 + (0 - 100) * 0.25 = 75.
        ui.Click(150f, 110f);
        Assert.Equal([75f], changes);
        Assert.Equal(0.25f, slider.NormalizedValue);
    }

    // A 200-unit track from x = 100 to 300, y = 100 to 120.
    private static UiSlider Slider(UiFixture ui, out List<float> changes)
    {
        var slider = UiFixture.Box(ui.Canvas(), "volume", 100f, 100f, 200f, 20f).AddComponent<UiSlider>();
        var seen = new List<float>();
        slider.OnValueChanged.Add(seen.Add);
        changes = seen;
        return slider;
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;
        /// <summary>
        /// Values within the tolerance count as equal and equal values must share a hash, so one
        /// constant serves for all.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
