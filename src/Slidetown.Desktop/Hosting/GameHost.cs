using Slidetown.Engine.Ads;
using Slidetown.Engine.Application;
using Slidetown.Engine.Audio;
using Slidetown.Engine.Hosting;
using Slidetown.Engine.Physics;
using Slidetown.Game.Startup;

namespace Slidetown.Desktop.Hosting;

/// <summary>The engine host of a real run, in the window or headless: the game started on the locked data folder, its log also on the console unless told otherwise.</summary>
internal static class GameHost
{
    /// <summary>The game of a run; <paramref name="physics"/>, when given, is its physics made ahead (<see cref="SlidetownGame.CreatePhysics()"/>), which the host then owns.</summary>
    public static EngineHost Start(CommandLine options, string dataFolder, IAudioBackend? audio = null, ILinkOpener? links = null, bool logToConsole = true, string? logFolder = null, IPhysicsBackend? physics = null) =>
        Start(options.Scene, dataFolder, audio, links, logToConsole, logFolder, physics);

    /// <summary>The same game on a folder of its own, silent, logging only to its own file: the start-up rehearsal's.</summary>
    public static EngineHost StartRehearsal(string? scene, string dataFolder) => Start(scene, dataFolder, null, null, logToConsole: false, logFolder: null, physics: null);

    private static EngineHost Start(string? scene, string dataFolder, IAudioBackend? audio, ILinkOpener? links, bool logToConsole, string? logFolder, IPhysicsBackend? physics)
    {
        var host = new EngineHost(new EngineHostOptions
        {
            DataFolder = dataFolder,
            LogFolder = logFolder,
            LogToConsole = logToConsole,
            Audio = audio,
            LinkOpener = links,
            Physics = physics is null ? SlidetownGame.CreatePhysics : _ => physics,
            AdCap = AdFrequencyCap.Default,
        });
        try
        {
            new SlidetownGame(scene).Start(host);
        }
        catch
        {
            host.Dispose();
            throw;
        }
        return host;
    }
}
