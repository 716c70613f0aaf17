using Raylib_cs;
using Slidetown.Desktop.Audio;
using Slidetown.Desktop.Branding;
using Slidetown.Desktop.Input;
using Slidetown.Engine.Application;
using Slidetown.Engine.Input;
using Slidetown.Engine.Ui;
using Slidetown.Game.Startup;

namespace Slidetown.Desktop.Hosting;

/// <summary>
/// The game in a native window: the engine host stepped once per displayed frame with the
/// keyboard, mouse and gamepad as input, then the world, the interface, the adverts and the
/// loading screen drawn on top of each other.
/// </summary>
internal sealed class WindowHost
{
    public const int Width = 1280;
    public const int Height = 720;
    public const string Title = "Slidetown";
    public const float FixedFrameTime = 1f / 60f;

    /// <summary>Opens the window and runs the game on the (already locked) data folder until the window closes or the game quits.</summary>
    public static int Run(CommandLine options, string dataFolder)
    {
        var firstFrame = new FirstSceneFrame();
        var rehearsal = StartupRehearsal.Begin(GameScenes.First);
        var flags = ConfigFlags.ResizableWindow | (options.VSync ? ConfigFlags.VSyncHint : 0);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(Width, Height, Title);
        if (!Raylib.IsWindowReady())
        {
            rehearsal.End();
            Console.Error.WriteLine("Could not open a window (is there a display? try xvfb-run).");
            return 1;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        IconImages.SetOnWindow(rehearsal.TakeIcon());
        Raylib.SetWindowMinSize(640, 360);
        if (options.WindowSize is { } size)
            Raylib.SetWindowSize(size.Width, size.Height);
        try
        {
            firstFrame.Steps.Mark("window");
            RunGame(options, dataFolder, firstFrame, rehearsal);
        }
        finally
        {
            // Its folder goes before the run ends, whichever way it ends.
            rehearsal.End();
            // The fonts, meshes and sounds are released inside; the window goes last.
            Raylib.CloseWindow();
        }
        return 0;
    }

    private static void RunGame(CommandLine options, string dataFolder, FirstSceneFrame firstFrame, StartupRehearsal rehearsal)
    {
        var steps = firstFrame.Steps;
        using var audio = new RaylibAudioBackend();
        steps.Mark("sound device");
        // The bot plays on a copy of the player's data folder, so nothing of the player's is written.
        using var botCopy = options.Play.Count == 1 ? BotDataCopy.Make(dataFolder) : null;
        using var host = GameHost.Start(options, botCopy?.Folder ?? dataFolder, audio, new DesktopLinkOpener(), logFolder: dataFolder, physics: rehearsal.TakePhysics());
        audio.Log = host.Log;
        if (!audio.Available)
            host.Log.Write("No audio device: the game runs silent.");
        var input = new DesktopInput(host.Preferences, options.Script, host.Runtime.Services.Get<InputBindings>(), options.Presses);
        input.HearMouseEvents(host.Log.Write);
        host.Input = input;
        steps.Mark("game");
        var watch = options.Play.Count == 1 && options.BotFrom is null ? WatchedBot.Start(host, options.Play[0], options.Pace ?? 1f, options.Car, options.RaceDifficulty, options.Traffic) : null;
        using var layers = new FrameLayers(host.Log, rehearsal.TakeFaces());
        steps.Mark("renderers");
        var display = DisplayWindow.Start(host, options);
        // F12's pictures go to the data folder the run was started on, not the bot's copy, which goes with the run.
        var screenshots = new DisplayScreenshots(host, options.Presses, input.KeysTapped, dataFolder);
        var started = Raylib.GetTime();
        steps.Mark("display");

        var frames = 0;
        var startLetGo = false;
        while (!Raylib.WindowShouldClose() && !host.Application.QuitRequested)
        {
            var frame = host.Runtime.Time.FrameCount;
            if (frame == options.BotFrom)
                watch = WatchedBot.Join(host, options.Play[0], options.Pace ?? 1f);
            host.Runtime.Ui.ViewSize = CanvasScaler.ViewSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            host.StepOnce(options.FixedStep ? FixedFrameTime : Raylib.GetFrameTime());
            steps.Mark(frames == 0 ? "first frame's step" : "later frames' steps");
            if (host.Runtime.Input.WasPressed(InputButton.ToggleFullscreen) || ScriptedKeyPress.Pressed(KeyboardKey.F11, frame, options.Presses, input.KeysTapped))
                display.ToggleFullscreen();

            Raylib.BeginDrawing();
            int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
            layers.Draw(host, width, height);
            steps.Mark(frames == 0 ? "first frame's drawing" : "later frames' drawing");
            screenshots.TakeIfPressed(frame);
            frames++;
            var last = (options.Frames is { } limit && frames >= limit) || (watch?.Over(host) ?? false);
            if (last && options.Screenshot is { } path)
                Screenshot.Save(path, host.Log);
            Raylib.EndDrawing();
            steps.Mark(frames == 1 ? "first frame's swap" : "later frames' swaps");
            firstFrame.AfterPresented(host);
            if (frames == 1)
            {
                rehearsal.Stop();
            }
            else if (!startLetGo && firstFrame.Reported && rehearsal.IsOver)
            {
                host.Log.Trace(rehearsal.End());
                host.Log.Trace(StartLeftovers.LetGo());
                startLetGo = true;
            }
            if (last)
                break;
        }
        if (!startLetGo)
            host.Log.Trace(rehearsal.End());
        var seconds = Raylib.GetTime() - started;
        host.Log.Write(FormattableString.Invariant($"Window closed after {frames} frames ({frames / Math.Max(seconds, 1e-3):0.0} frames a second)."));
    }
}
