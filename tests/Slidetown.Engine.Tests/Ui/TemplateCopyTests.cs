/*
 * Checks that instantiating a template object copies the settings of its UI components but leaves
 * event handlers behind. The template is never added to the runtime; it only serves as the source
 * for Instantiate.
 */
using System.Numerics;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Rendering;
using Slidetown.Engine.Tests.Support;
using Slidetown.Engine.Ui;

namespace Slidetown.Engine.Tests.Ui;

public sealed class TemplateCopyTests
{
    [Fact]
    public void ACopyKeepsTheSettingsButNotTheHandlers()
    {
        using var test = new TestHost();
        var template = new SceneObject("Mission row");
        template.AddComponent<UiImage>().FillAmount = 0.4f;
        var label = template.AddComponent<TextLabel>();
        label.Text = "REACH <color=#FF6767>80KM/H</color>";
        label.Color = Color.Black;
        var slider = template.AddComponent<UiSlider>();
        slider.Max = 10f;
        slider.Value = 7f;
        var templateClicks = 0;
        var button = template.AddComponent<UiButton>();
        button.OnClick.Add(() => templateClicks++);

        var copy = test.Runtime.Instantiate(template, Vector3.Zero, Quaternion.Identity);

        Assert.Equal(0.4f, copy.GetComponent<UiImage>()!.FillAmount);
        // The colour tag splits the text into two runs. The first lies outside the tag, so it
        // shows the label's own copied colour.
        Assert.Equal(["REACH ", "80KM/H"], copy.GetComponent<TextLabel>()!.Runs.Select(r => r.Text));
        Assert.Equal(Color.Black, copy.GetComponent<TextLabel>()!.Runs[0].Color);
        Assert.Equal(7f, copy.GetComponent<UiSlider>()!.Value);
        Assert.Equal(0, copy.GetComponent<UiButton>()!.OnClick.Count);
        // An empty list is not enough: if copy and template shared one event object, a handler
        // added to either would fire for both.
        Assert.NotSame(button.OnClick, copy.GetComponent<UiButton>()!.OnClick);
        Assert.Equal(1, button.OnClick.Count);
    }
}
