using Slidetown.Desktop.Hosting;
using Slidetown.Engine.Application;
using Slidetown.Engine.Hosting;
using Slidetown.Engine.Physics.Jitter;
using Slidetown.Game.Platform;
using Slidetown.Game.Startup;

namespace Slidetown.Desktop;

/// <summary>Starts Slidetown in a window, or headless with --headless.</summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        var options = CommandLine.Parse(args, Console.Error);
        if (options is null)
            return 2;
        if (options.ShowHelp)
        {
            Console.WriteLine(CommandLine.Help);
            return 0;
        }
        return options.Headless ? RunHeadless(options) : WindowHost.Run(options);
    }

    /// <summary>The same game without a window: useful on servers and for quick checks of the log.</summary>
    private static int RunHeadless(CommandLine options)
    {
        using var host = new EngineHost(new EngineHostOptions
        {
            DataFolder = options.DataFolder ?? ApplicationInfo.DefaultDataFolder(),
            LogToConsole = true,
            Physics = _ => new JitterPhysics(),
        });
        GamePlatform.Install(host);
        GameScenes.Register(host.Runtime);
        host.LoadScene(options.Scene ?? GameScenes.First);
        host.Step(options.Frames ?? 600);
        Console.WriteLine($"Ran {host.Runtime.Time.FrameCount} frames headless; data folder {host.Application.DataFolder}");
        return 0;
    }
}
