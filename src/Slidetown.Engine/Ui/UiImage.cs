using Slidetown.Engine.Objects;
using Slidetown.Engine.Rendering;

namespace Slidetown.Engine.Ui;

/// <summary>A filled rectangle: panels, bars, button faces. <see cref="FillAmount"/> below 1 fills it only from the left (gauges, timers).</summary>
public sealed class UiImage : UiElement
{
    /// <summary>Scene data.</summary>
    public Color Color = Color.White;

    /// <summary>Scene data: corner radius in canvas units; 0 for square corners.</summary>
    public float CornerRadius;

    /// <summary>Scene data: stops the pointer from reaching what is below.</summary>
    public bool RaycastTarget = true;

    private float fillAmount = 1f;

    /// <summary>Scene data: the share of the width filled from the left, clamped to 0..1.</summary>
    [SceneData]
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    internal override bool TakesPointer => RaycastTarget;
}
