using Slidetown.Engine.Diagnostics;
using Slidetown.Engine.Hosting;
using Slidetown.Engine.Storage;
using Slidetown.Game.Platform.Engine;

namespace Slidetown.Game.Platform;

/// <summary>
/// Every service the game reaches beyond the component model, in one place. Registered with the
/// runtime by the host; components reach it through <see cref="GameBehaviour.Platform"/>.
/// </summary>
public sealed class GamePlatform(
    IPreferences preferences,
    IApplication application,
    ITweens tweens,
    IAdService ads,
    ISceneLoader scenes,
    IAudioListener listener,
    IRecordSerializer records,
    ILog log,
    IWebClient? web = null,
    StorageAlerts? alerts = null)
{
    public IPreferences Preferences { get; } = preferences;
    public IApplication Application { get; } = application;
    public ITweens Tweens { get; } = tweens;
    public IAdService Ads { get; } = ads;
    public ISceneLoader Scenes { get; } = scenes;
    public IAudioListener Listener { get; } = listener;
    public IRecordSerializer Records { get; } = records;
    public ILog Log { get; } = log;

    /// <summary>HTTP GET requests; a platform put together without one refuses every request.</summary>
    public IWebClient Web { get; } = web ?? NoWebClient.Instance;

    /// <summary>Troubles with the player's files to show on screen, once each; a platform put together without one keeps its own.</summary>
    public StorageAlerts Alerts { get; } = alerts ?? new StorageAlerts();


    /// <summary>The game's services on the engine's implementations, registered with the host's runtime.</summary>
    public static GamePlatform Install(EngineHost host)
    {
        var platform = new GamePlatform(
            new EnginePreferences(host.Preferences),
            new EngineApplication(host.Application),
            new EngineTweens(host.Tweens),
            new EngineAdService(host.Ads),
            new EngineSceneLoader(host.Runtime.Scenes),
            new EngineAudioListener(host.Audio),
            new EngineRecordSerializer(),
            host.Log,
            new EngineWebClient(host.Web),
            host.StorageAlerts);
        host.Runtime.Services.Set(platform);
        return platform;
    }
}
