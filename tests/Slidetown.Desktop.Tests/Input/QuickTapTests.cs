using System.Numerics;
using Raylib_cs;
using Slidetown.Desktop.Input;
using Slidetown.Engine.Input;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Tests.Support;
using Slidetown.Engine.Ui;

namespace Slidetown.Desktop.Tests.Input;

/// <summary>A press let go again before the frame reads the devices still counts, for keys and for the mouse.</summary>
public sealed class QuickTapTests
{
    [Fact]
    public void AKeyTappedBetweenFramesPressesTheFocusedButtonOnce()
    {
        using var test = new TestHost();
        var source = new TappedKeys();
        test.Host.Input = source;
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var face = new SceneObject("Play");
        face.AddComponent<UiRect>().Size = new Vector2(200f, 60f);
        face.AddComponent<UiImage>();
        var button = face.AddComponent<UiButton>();
        var clicks = 0;
        button.OnClick.Add(() => clicks++);
        face.Transform.SetParent(canvas.Transform, keepWorld: false);
        test.Runtime.Add(canvas);
        test.Runtime.Ui.Focus(button);

        source.Latch.Press((int)KeyboardKey.Enter); // down and up again before the frame
        test.Step();
        Assert.True(test.Runtime.Input.WasPressed(InputButton.Submit));
        test.Step(3);
        Assert.Equal(1, clicks);
        Assert.False(test.Runtime.Input.IsHeld(InputButton.Submit));
    }

    /// <summary>
    /// A real click sent to the window as one press and release in the same burst of events, over
    /// and over while the game runs, on the ad test menu's rewarded button: it must be heard. Needs
    /// python3 with the X test extension to send the click; skipped without them.
    /// </summary>
    [SkippableClickFact]
    public void AMouseClickQuickerThanAFrameIsHeardInTheWindow()
    {
        var folder = GameProcess.NewFolder();
        Directory.CreateDirectory(folder);
        var tapper = Path.Combine(folder, "tap.py");
        File.WriteAllText(tapper, Tapper);
        var game = $"dotnet '{GameProcess.Game}' --data-dir '{Path.Combine(folder, "data")}' --scene SampleScene --frames 1200";
        var start = GameProcess.StartInfo(WindowRun.XvfbRun!,
            ["-a", "-s", "-screen 0 1280x720x24", "sh", "-c", $"{game} & g=$!; python3 '{tapper}' $g; wait $g"]);
        var (exitCode, output) = GameProcess.Run(start, 300_000);
        Assert.True(exitCode == 0, output);
        Assert.Contains("Ad request: rewarded video show, placement 0", output);
    }

    // Taps at the rewarded button every quarter second for as long as the game runs.
    private const string Tapper = """
        import ctypes, os, sys, time
        x = ctypes.CDLL("libX11.so.6"); t = ctypes.CDLL("libXtst.so.6")
        x.XOpenDisplay.restype = ctypes.c_void_p
        d = ctypes.c_void_p(x.XOpenDisplay(None))
        root = ctypes.c_ulong(x.XDefaultRootWindow(d))
        while os.path.exists("/proc/" + sys.argv[1]):
            x.XWarpPointer(d, 0, root, 0, 0, 0, 0, 640, 300)
            t.XTestFakeButtonEvent(d, 1, 1, 0)
            t.XTestFakeButtonEvent(d, 1, 0, 0)
            x.XFlush(d)
            time.sleep(0.25)
        """;

    private sealed class TappedKeys : IInputSource
    {
        private readonly KeyboardInput keyboard = new();

        public PressLatch Latch { get; } = new(512);

        public void Fill(InputState state, long frame)
        {
            Latch.BeginFrame();
            keyboard.Fill(new WindowKeyboard(frame, [], Latch), state, SteeringSettings.KeyboardDefault, 1f / 60f);
        }
    }
}
