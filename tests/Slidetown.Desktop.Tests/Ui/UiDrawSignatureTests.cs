/*
 * Builds a small menu in a test host, signs its draw list, changes one thing and signs again. Sign
 * collects the elements in draw order and writes them into a new signature, and SameAs compares
 * two of them. Between the signatures the host steps one frame, so that a difference is judged on
 * the state after an update.
 */
using System.Numerics;
using Slidetown.Desktop.Ui;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Tests.Support;
using Slidetown.Engine.Ui;
using Color = Slidetown.Engine.Rendering.Color;

namespace Slidetown.Desktop.Tests.Ui;

/// <summary>
/// The interface is laid over from a picture while its signature holds: every change a player
/// could see must change the signature, or the screen would show the old picture.
/// </summary>
public sealed class UiDrawSignatureTests
{
    /// <summary>
    /// Each text is also a case label in the switch below. A row without a matching case would
    /// change nothing and fail at the last check, so a forgotten case cannot pass unnoticed.
    /// </summary>
    [Theory]
    [InlineData("label text of the same length")]
    [InlineData("label colour")]
    [InlineData("label alignment")]
    [InlineData("panel colour")]
    [InlineData("panel fill")]
    [InlineData("panel moved")]
    [InlineData("panel faded")]
    [InlineData("button greyed")]
    [InlineData("slider value")]
    [InlineData("arrow turned")]
    [InlineData("panel hidden")]
    [InlineData("focus shown")]
    public void EveryVisibleChangeChangesTheSignatureAndAStillFrameKeepsIt(string change)
    {
        using var test = new TestHost();
        var menu = Menu.Build(test.Runtime);
        var before = Sign(test, menu, focus: false);
        // This step changes nothing and is the control: if signatures differed from frame to frame
        // by themselves, the check after the change would prove nothing.
        test.Step();
        Assert.True(before.SameAs(Sign(test, menu, focus: false)), "a frame in which nothing changed signs differently");

        // Focus is not a property of the menu but an argument to the signature, so this case sets
        // a flag for Sign instead of changing an element.
        var focus = false;
        switch (change)
        {
            // "DRAFT" has five letters like the "DRIVE" it replaces, so a signature that took in
            // just the text's length would fail here.
            case "label text of the same length": menu.Label.Text = "DRAFT"; break;
            case "label colour": menu.Label.Color = new Color(255, 176, 32); break;
            case "label alignment": menu.Label.Alignment = TextAlignment.TopLeft; break;
            case "panel colour": menu.Panel.Color = new Color(20, 30, 40, 200); break;
            case "panel fill": menu.Panel.FillAmount = 0.5f; break;
            case "panel moved": menu.Panel.GameObject.Transform.LocalPosition += new Vector3(1f, 0f, 0f); break;
            case "panel faded": menu.Panel.Rect.Alpha = 0.5f; break;
            case "button greyed": menu.Button.Interactable = false; break;
            case "slider value": menu.Slider.Value = 0.7f; break;
            case "arrow turned": menu.Arrow.Angle = 0.25f; break;
            case "panel hidden": menu.Panel.GameObject.SetActive(false); break;
            case "focus shown": focus = true; break;
        }
        test.Step();
        Assert.False(before.SameAs(Sign(test, menu, focus)), change + " left the signature as it was");
    }

    /// <summary>
    /// Both signatures are written from the same list without a step between them, so just the
    /// window's size and scale can make them differ. The scale follows the size: 1920 / 1280 = 1080
    /// / 720 = 1.5.
    /// </summary>
    [Fact]
    public void AWindowOfAnotherSizeSignsDifferently()
    {
        using var test = new TestHost();
        var menu = Menu.Build(test.Runtime);
        var elements = new List<UiElement>();
        test.Runtime.Ui.CollectDrawOrder(elements);
        var small = new UiSignature();
        var large = new UiSignature();
        Assert.True(UiDrawSignature.Write(small, elements, 1280, 720, 1f, null));
        Assert.True(UiDrawSignature.Write(large, elements, 1920, 1080, 1.5f, null));
        Assert.False(small.SameAs(large));
        _ = menu;
    }

    /// <summary>
    /// A new signature is filled on each call, so the one taken before a change stays intact for
    /// the comparison. Write must return true, otherwise the test fails before anything is
    /// compared.
    /// </summary>
    private static UiSignature Sign(TestHost test, Menu menu, bool focus)
    {
        var elements = new List<UiElement>();
        test.Runtime.Ui.CollectDrawOrder(elements);
        var signature = new UiSignature();
        Assert.True(UiDrawSignature.Write(signature, elements, 1280, 720, 1f, focus ? menu.Button : null));
        return signature;
    }

    /// <summary>
    /// Keeps a handle on each element the cases change, so that they need not search the tree by
    /// name.
    /// </summary>
    private sealed record Menu(UiImage Panel, TextLabel Label, UiButton Button, UiSlider Slider, UiArrow Arrow)
    {
        /// <summary>
        /// Label and button share one face, and the face, slider and arrow hang under the panel, so
        /// moving, fading or hiding the panel concerns its children too. The tree is completed
        /// before the canvas is added to the runtime.
        /// </summary>
        public static Menu Build(Slidetown.Engine.Hosting.GameRuntime runtime)
        {
            var canvas = new SceneObject("Canvas");
            canvas.AddComponent<Canvas>();
            var panel = Child(canvas, "Panel", new Vector2(400f, 300f)).AddComponent<UiImage>();
            var face = Child(panel.GameObject, "Play", new Vector2(200f, 60f));
            face.AddComponent<UiImage>();
            var button = face.AddComponent<UiButton>();
            var label = Child(face, "Text", new Vector2(200f, 60f)).AddComponent<TextLabel>();
            label.Text = "DRIVE";
            var slider = Child(panel.GameObject, "Volume", new Vector2(200f, 20f)).AddComponent<UiSlider>();
            var arrow = Child(panel.GameObject, "Arrow", new Vector2(30f, 30f)).AddComponent<UiArrow>();
            runtime.Add(canvas);
            return new Menu(panel, label, button, slider, arrow);
        }

        /// <summary>
        /// Gives the object its rectangle and size before hanging it under the parent. With
        /// keepWorld false its local position is kept, so it sits relative to the parent.
        /// </summary>
        private static SceneObject Child(SceneObject parent, string name, Vector2 size)
        {
            var obj = new SceneObject(name);
            obj.AddComponent<UiRect>().Size = size;
            obj.Transform.SetParent(parent.Transform, keepWorld: false);
            return obj;
        }
    }
}
