namespace Slidetown.Desktop;

/// <summary>The options of the executable.</summary>
using Slidetown.Desktop.Input;

internal sealed class CommandLine
{
    public const string Help = """
        Usage: slidetown [options]
          --data-dir DIR       keep preferences, car saves and the log in DIR
          --windowed           start in a window (the default)
          --fullscreen         start full screen (F11 or Alt+Enter toggles)
          --no-vsync           do not wait for the display (for measuring)
          --scene NAME         start in the named scene instead of the start-up scene
          --frames N           quit after N frames
          --screenshot FILE    write a PNG of the last frame to FILE
          --click X,Y@FRAME    press the pointer at canvas point X,Y on frame FRAME (automation; repeatable)
          --hold NAME[=V]@A-B  hold a driving input from frame A to before B: throttle, brake, steer=-1..1,
                               handbrake, nitro, changecamera, lookback (automation; repeatable)
          --fixed-step         advance every frame by exactly 1/60 s, whatever the display does (automation)
          --headless           run without a window (with --frames)
          --help               show this text
        """;

    public string? DataFolder { get; private set; }
    public bool Fullscreen { get; private set; }
    public bool VSync { get; private set; } = true;
    public string? Scene { get; private set; }
    public int? Frames { get; private set; }
    public string? Screenshot { get; private set; }
    public bool Headless { get; private set; }
    public bool FixedStep { get; private set; }
    public bool ShowHelp { get; private set; }
    public List<ScriptedClick> Clicks { get; } = [];
    public List<ScriptedHold> Holds { get; } = [];

    /// <summary>The options, or null (with a message on <paramref name="errors"/>) when they make no sense.</summary>
    public static CommandLine? Parse(string[] args, TextWriter errors)
    {
        var result = new CommandLine();
        for (var i = 0; i < args.Length; i++)
        {
            var hasValue = i + 1 < args.Length;
            switch (args[i])
            {
                case "--help" or "-h":
                    result.ShowHelp = true;
                    break;
                case "--windowed":
                    result.Fullscreen = false;
                    break;
                case "--fullscreen":
                    result.Fullscreen = true;
                    break;
                case "--no-vsync":
                    result.VSync = false;
                    break;
                case "--fixed-step":
                    result.FixedStep = true;
                    break;
                case "--headless":
                    result.Headless = true;
                    break;
                case "--data-dir" when hasValue:
                    result.DataFolder = args[++i];
                    break;
                case "--scene" when hasValue:
                    result.Scene = args[++i];
                    break;
                case "--screenshot" when hasValue:
                    result.Screenshot = args[++i];
                    break;
                case "--click" when hasValue && ScriptedClick.TryParse(args[i + 1], out var click):
                    result.Clicks.Add(click);
                    i++;
                    break;
                case "--hold" when hasValue && ScriptedHold.TryParse(args[i + 1], out var hold):
                    result.Holds.Add(hold);
                    i++;
                    break;
                case "--frames" when hasValue && int.TryParse(args[i + 1], out var frames) && frames > 0:
                    result.Frames = frames;
                    i++;
                    break;
                default:
                    errors.WriteLine($"Unknown or incomplete option '{args[i]}'.");
                    errors.WriteLine(Help);
                    return null;
            }
        }
        return result;
    }
}
