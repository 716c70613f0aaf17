/*
 * Builds a grid of labelled buttons on overlapping canvases in a host without physics, then steps
 * that host with a scripted pointer as its input. The same frame delegate is warmed up first, then
 * timed, then checked for allocations, so both figures describe one running scene. The host is
 * disposed before its temporary data folder is deleted.
 */
using System.Numerics;
using Slidetown.Engine.Hosting;
using Slidetown.Engine.Input;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Ui;

namespace Slidetown.Bench;

/// <summary>
/// The interface's input pass over a busy menu: 3 canvases of 40 buttons with labels, the pointer
/// sweeping across them and clicking now and then. Reports the cost of a frame's interface pass and
/// the bytes a frame allocates.
/// </summary>
internal static class UiBenchmark
{
    private const int Canvases = 3;
    private const int ButtonsPerCanvas = 40;

    public static void Run(TextWriter output)
    {
        // The process id keeps two runs at the same time out of each other's folder.
        var folder = Path.Combine(Path.GetTempPath(), "slidetown-bench-ui-" + Environment.ProcessId);
        using var host = new EngineHost(new EngineHostOptions { DataFolder = folder });
        var runtime = host.Runtime;
        // One counter shared by the handlers of all 120 buttons; it also counts clicks made during
        // warm-up, so it varies with how many frames were run.
        var clicks = 0;
        for (var c = 0; c < Canvases; c++)
        {
            var canvas = new SceneObject("Canvas " + c);
            canvas.AddComponent<Canvas>().SortOrder = c;
            runtime.Add(canvas);
            for (var b = 0; b < ButtonsPerCanvas; b++)
            {
                var button = new SceneObject("Button " + b);
                var rect = button.AddComponent<UiRect>();
                rect.Anchor = new Vector2(0f, 1f);
                rect.Pivot = new Vector2(0f, 1f);
                rect.Size = new Vector2(150f, 60f);
                // Eight columns 160 apart and five rows 70 apart, by integer division: button 13
                // on canvas 2 is in column 5, row 1, at (800, -110). The shift of 20 per canvas
                // makes the canvases overlap.
                button.Transform.LocalPosition = new Vector3(b % 8 * 160f, -(b / 8 * 70f + c * 20f), 0f);
                button.Transform.SetParent(canvas.Transform, keepWorld: false);
                button.AddComponent<UiImage>();
                button.AddComponent<UiButton>().OnClick.Add(() => clicks++);
                var label = new SceneObject("Label");
                label.Transform.SetParent(button.Transform, keepWorld: false);
                label.AddComponent<TextLabel>().Text = "BUTTON <color=#FF6767>" + b + "</color>";
            }
        }
        var input = new SweepingPointer();
        host.Input = input;
        host.Step(2);
        void Frame() => host.StepOnce(1f / 60f);

        Measure.WarmUp(Frame);
        var frameNs = Measure.MedianNanoseconds(Frame, callsPerBatch: 200);
        var bytes = Measure.BytesPerCall(Frame, calls: 2_000);
        output.WriteLine($"ui: {Canvases * ButtonsPerCanvas} buttons with labels on {Canvases} canvases, pointer sweeping, {clicks} clicks so far");
        output.WriteLine($"ui: median {frameNs / 1000:F1} us per frame (input pass and an otherwise empty frame)");
        output.WriteLine($"ui: {bytes:F1} managed bytes allocated per frame (goal 0)");
        host.Dispose();
        // Cleanup is best effort: a missing or locked folder raises an IOException, which must not
        // fail a finished measurement.
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private sealed class SweepingPointer : IInputSource
    {
        /// <summary>
        /// Everything follows from the frame number alone, so the sweep is repeatable. The pointer
        /// is held for three frames in ten, giving one press and release per ten frames, while it
        /// moves 7 across and 3 down each frame.
        /// </summary>
        public void Fill(InputState state, long frame)
        {
            state.Clear();
            state.Pointer = new Vector2(frame * 7 % 1280, frame * 3 % 720);
            state.PointerDelta = new Vector2(7f, 3f);
            state.SetHeld(InputButton.PointerPrimary, frame % 10 < 3);
            state.SetHeld(InputButton.FocusNext, frame % 4 == 0);
        }
    }
}
