using System.Numerics;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Rendering;

namespace Slidetown.Engine.Ui;

/// <summary>
/// A horizontal value picker over its rectangle: pressing anywhere on it jumps the value there and
/// dragging moves it; while focused, left and right step it. <see cref="OnValueChanged"/> reports
/// what the player changes; setting <see cref="Value"/> from code reports nothing, so loading a
/// saved setting does not echo back as a change.
/// </summary>
public sealed class UiSlider : UiControl
{
    /// <summary>Scene data: the value at the left end. May be above <see cref="Max"/> for a slider that runs backwards.</summary>
    public float Min;

    /// <summary>Scene data: the value at the right end.</summary>
    public float Max = 1f;

    /// <summary>Scene data: the share of the range one left or right press moves (0.1: ten presses from end to end).</summary>
    public float KeyStep = 0.1f;

    /// <summary>Scene data: the look of the unfilled track, the filled part and the handle.</summary>
    public Color TrackColor = new(50, 54, 62, 230);
    public Color FillColor = new(255, 176, 32);
    public Color HandleColor = Color.White;

    public readonly UiEvent<float> OnValueChanged = new();

    // Kept as set and clamped when read, so a scene may set the value before the range.
    private float value;

    [SceneData]
    public float Value
    {
        get => Clamp(value);
        set => this.value = float.IsNaN(value) ? Min : value;
    }

    /// <summary>Where the value sits from the left end (0) to the right end (1).</summary>
    public float NormalizedValue => Max == Min ? 0f : (Value - Min) / (Max - Min);

    internal override bool Focusable => true;

    internal override void PointerDown(Vector2 pointer) => SetFromPointer(pointer.X);

    internal override void PointerHeld(Vector2 pointer, Vector2 delta) => SetFromPointer(pointer.X);

    internal override bool Step(int direction)
    {
        SetByPlayer(Value + direction * KeyStep * (Max - Min));
        return true;
    }

    private void SetFromPointer(float x)
    {
        var rect = Rect.GetCanvasRect();
        var t = rect.Width > 0f ? Math.Clamp((x - rect.X) / rect.Width, 0f, 1f) : 0f;
        SetByPlayer(Min + t * (Max - Min));
    }

    private void SetByPlayer(float next)
    {
        var before = Value;
        Value = next;
        var after = Value;
        if (after != before)
            OnValueChanged.Invoke(Runtime, this, nameof(OnValueChanged), after);
    }

    private float Clamp(float v) => Math.Clamp(v, MathF.Min(Min, Max), MathF.Max(Min, Max));
}
