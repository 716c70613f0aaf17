/*
 * Builds the steering test panel out of scene objects and fills in the fields of the InputTester
 * component that runs it. Build adds the tester first, then creates the graph, the two readouts
 * and the sliders, handing each moving part to the tester as it is made. The private Slider helper
 * makes one captioned row and ties its changes back to that same tester. Nothing here computes a
 * curve or reads an input.
 */
using System.Numerics;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Rendering;
using Slidetown.Engine.Ui;
using Slidetown.Game.Widgets;
using W = Slidetown.Game.Widgets.Widgets;

namespace Slidetown.Game.Controls;

/// <summary>Builds the steering test: a graph with its axes, curve and point, the two numbers, and three sliders.</summary>
public static class InputTesterLayout
{
    public const int CurveDots = 81;
    public const float Width = 330f;
    public static readonly Vector2 GraphSize = new(300f, 190f);
    public static readonly Color GraphFace = new(10, 14, 26, 255);
    public static readonly Color AxisColour = new(70, 82, 110, 255);

    public static InputTester Build(SceneObject panel, Vector2 topLeft)
    {
        var area = W.Child(panel, "Steering Test");
        W.Rect(area, ControlsScreenLayout.TopLeft, topLeft, new Vector2(Width, 500f));
        var tester = area.AddComponent<InputTester>();
        W.Label(area, "Title", "STEERING TEST", ControlsScreenLayout.TopLeft, Vector2.Zero, new Vector2(Width, 26f), 18f, W.Muted, TextAlignment.MiddleCenter, bold: true);

        // The face is 20 larger than the plot in each direction, 320 by 210, which leaves a margin
        // of 10 per side. The 14-wide point reaches 7 past its centre, so it stays on the face
        // even at the edge of the plot.
        var graph = W.Image(area, "Graph", DialogKit.Top, new Vector2(0f, -32f), GraphSize + new Vector2(20f, 20f), GraphFace, 10f).GameObject;
        W.Image(graph, "Across", DialogKit.Centre, Vector2.Zero, new Vector2(GraphSize.X, 2f), AxisColour).RaycastTarget = false;
        W.Image(graph, "Up", DialogKit.Centre, Vector2.Zero, new Vector2(2f, GraphSize.Y), AxisColour).RaycastTarget = false;
        W.Label(graph, "Raw Axis", "raw", DialogKit.Centre, new Vector2((GraphSize.X / 2f) - 20f, -12f), new Vector2(40f, 18f), 13f, W.Muted);
        W.Label(graph, "Steer Axis", "steer", DialogKit.Centre, new Vector2(24f, (GraphSize.Y / 2f) - 6f), new Vector2(44f, 18f), 13f, W.Muted);
        var dots = new UiRect[CurveDots];
        // The dots are only created here, all stacked at the centre with no position of their own.
        // Their array order matches the number in their names.
        for (var i = 0; i < dots.Length; i++)
        {
            var dot = W.Image(graph, "Curve " + i, DialogKit.Centre, Vector2.Zero, new Vector2(4f, 4f), W.Teal, 2f);
            dot.RaycastTarget = false;
            dots[i] = dot.GameObject.GetComponent<UiRect>()!;
        }
        var point = W.Image(graph, "Point", DialogKit.Centre, Vector2.Zero, new Vector2(14f, 14f), W.Accent, 7f);
        point.RaycastTarget = false;
        tester.curve = dots;
        tester.point = point.GameObject.GetComponent<UiRect>();
        tester.graphSize = GraphSize;

        // Offsets grow more negative down the panel: -32 - 190 - 34 gives -256 for the numbers
        // row. It follows the graph's height, and the sliders below follow it in turn.
        var numbersY = -32f - GraphSize.Y - 34f;
        W.Label(area, "Raw Caption", "RAW", ControlsScreenLayout.TopLeft, new Vector2(0f, numbersY), new Vector2(60f, 30f), 18f, W.Muted, TextAlignment.MiddleLeft, bold: true);
        tester.rawText = W.Label(area, "Raw", "0.00", ControlsScreenLayout.TopLeft, new Vector2(56f, numbersY), new Vector2(90f, 30f), 24f, W.Text, TextAlignment.MiddleLeft, bold: true);
        W.Label(area, "Shaped Caption", "STEER", ControlsScreenLayout.TopLeft, new Vector2(170f, numbersY), new Vector2(70f, 30f), 18f, W.Muted, TextAlignment.MiddleLeft, bold: true);
        tester.shapedText = W.Label(area, "Shaped", "0.00", ControlsScreenLayout.TopLeft, new Vector2(240f, numbersY), new Vector2(90f, 30f), 24f, W.Accent, TextAlignment.MiddleLeft, bold: true);

        // The captions start at -296, -354 and -412. Each row needs 48 of its 58 units: 24 down to
        // the slider, then the slider's own 24.
        var y = numbersY - 40f;
        (tester.stickSensitivity, tester.stickSensitivityText) = Slider(area, tester, "Stick Sensitivity", "STICK SENSITIVITY", y, 0.25f, 3f);
        (tester.deadZone, tester.deadZoneText) = Slider(area, tester, "Dead Zone", "STICK DEAD ZONE", y - 58f, 0f, 0.5f);
        (tester.keySpeed, tester.keySpeedText) = Slider(area, tester, "Key Steering", "KEY STEERING SPEED", y - 116f, 1f, 10f);
        return tester;
    }

    /// <summary>
    /// Returns the slider with its value label, which starts empty because no number is written
    /// here; the caller stores both on the tester.
    /// </summary>
    private static (UiSlider, TextLabel) Slider(SceneObject area, InputTester tester, string name, string caption, float y, float min, float max)
    {
        W.Label(area, name + " Caption", caption, ControlsScreenLayout.TopLeft, new Vector2(0f, y), new Vector2(200f, 22f), 15f, W.Muted, TextAlignment.MiddleLeft, bold: true);
        var value = W.Label(area, name + " Value", "", ControlsScreenLayout.TopLeft, new Vector2(170f, y), new Vector2(160f, 22f), 16f, W.Text, TextAlignment.MiddleRight, bold: true);
        var obj = W.Child(area, name);
        W.Rect(obj, ControlsScreenLayout.TopLeft, new Vector2(0f, y - 24f), new Vector2(Width, 24f));
        var slider = obj.AddComponent<UiSlider>();
        slider.Min = min;
        slider.Max = max;
        slider.KeyStep = 0.05f;
        slider.FillColor = W.Sky;
        // Subscribed after the range is set, so setting Min and Max cannot reach the tester
        // through this handler while its slider fields are still unassigned. The new value is
        // dropped, as SettingsChanged takes no argument.
        slider.OnValueChanged.Add(_ => tester.SettingsChanged());
        return (slider, value);
    }
}
