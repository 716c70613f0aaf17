using Slidetown.Engine.Application;
using Slidetown.Engine.Hosting;
using Slidetown.Game.Platform;

namespace Slidetown.Desktop;

/// <summary>
/// Starts Slidetown. Until the window arrives this runs the game's runtime headless: a short
/// scripted drive through the demo scene, printed as the diagnostic log.
/// </summary>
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
        using var host = new EngineHost(new EngineHostOptions
        {
            DataFolder = options.DataFolder ?? ApplicationInfo.DefaultDataFolder(),
            LogToConsole = true,
            LinkOpener = new DesktopLinkOpener(),
        });
        GamePlatform.Install(host);
        HeadlessDemo.Register(host.Runtime);
        host.Input = HeadlessDemo.Script;
        host.LoadScene(HeadlessDemo.SceneName);
        host.Step(options.Frames ?? HeadlessDemo.Frames);
        Console.WriteLine($"Ran {host.Runtime.Time.FrameCount} frames ({host.Runtime.Time.GameTime:0.##} s of game time); data folder {host.Application.DataFolder}");
        return 0;
    }
}
