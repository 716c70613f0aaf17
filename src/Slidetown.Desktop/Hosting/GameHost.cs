using Slidetown.Engine.Ads;
using Slidetown.Engine.Application;
using Slidetown.Engine.Audio;
using Slidetown.Engine.Hosting;
using Slidetown.Game.Startup;

namespace Slidetown.Desktop.Hosting;

/// <summary>The engine host of a real run, in the window or headless: the game started on the locked data folder, its log also on the console unless told otherwise.</summary>
internal static class GameHost
{
    public static EngineHost Start(CommandLine options, string dataFolder, IAudioBackend? audio = null, ILinkOpener? links = null, bool logToConsole = true, string? logFolder = null)
    {
        var host = new EngineHost(new EngineHostOptions
        {
            DataFolder = dataFolder,
            LogFolder = logFolder,
            LogToConsole = logToConsole,
            Audio = audio,
            LinkOpener = links,
            Physics = SlidetownGame.CreatePhysics,
            AdCap = AdFrequencyCap.Default,
        });
        try
        {
            new SlidetownGame(options.Scene).Start(host);
        }
        catch
        {
            host.Dispose();
            throw;
        }
        return host;
    }
}
