using Slidetown.Engine.Hosting;
using Slidetown.Engine.Physics;
using Slidetown.Engine.Physics.Jitter;
using Slidetown.Game.Controls;
using Slidetown.Game.Driving;
using Slidetown.Game.Driving.City;
using Slidetown.Game.Garage;
using Slidetown.Game.Garage.Cars;
using Slidetown.Game.Platform;
using Slidetown.Game.State;

namespace Slidetown.Game.Startup;

/// <summary>
/// The game as every host starts it — the window, a headless run, a test and the benchmark:
/// <c>new SlidetownGame(scene).Start(host)</c> installs the game's services and scenes on an engine
/// host and loads the first scene. A host built for the game passes <see cref="CreatePhysics"/>
/// as its physics.
/// </summary>
public sealed class SlidetownGame(string? firstScene = null)
{
    /// <summary>The scene <see cref="Start"/> loads: the named one, or the game's start-up scene.</summary>
    public string FirstScene { get; } = firstScene ?? GameScenes.First;

    /// <summary>The rigid-body physics the game drives on (<c>EngineHostOptions.Physics</c>).</summary>
    public static IPhysicsBackend CreatePhysics(GameRuntime runtime) => CreatePhysics();

    /// <summary>The same physics made before its host: it needs nothing of the host, so a host may have it made ahead, on any thread.</summary>
    public static IPhysicsBackend CreatePhysics() => new JitterPhysics();

    /// <summary>
    /// Forgets every process-wide piece of the game (game state, roster, the singletons of the
    /// scenes), as a new process would start: for tests that run one game after another.
    /// </summary>
    public static void ResetProcessState()
    {
        MyGameManager.ResetForNewProcess();
        CarRoster.ResetForNewProcess();
        AdManager.ResetForNewProcess();
        GameController.Instance = null;
        MyAudioManager.Instance = null;
        MainMenuManager.instance = null;
        MenuAudioManager.Instance = null;
        Garage.MenuCamera.ResetForNewProcess();
        SelectedCar.ResetForNewProcess();
    }

    /// <summary>Registers the game's services and scenes with the host, loading nothing yet.</summary>
    public GamePlatform Install(EngineHost host)
    {
        var platform = GamePlatform.Install(host);
        StorageNotice.Install(host.Runtime);
        Earning.ClampStored(platform.Preferences, platform.Log);
        // The ad test scenes are there to show each advert on demand.
        host.Ads.UncappedScenes.Add(AdTestScenes.SampleScene);
        host.Ads.UncappedScenes.Add(AdTestScenes.TestGameplay);
        ControlBindings.Install(host.Runtime, platform);
        // The player's mix is heard from the first sound on.
        Sound.SoundSettingsStore.Of(host.Runtime);
        GameScenes.Register(host.Runtime);
        return platform;
    }

    /// <summary><see cref="Install"/>, then loads <see cref="FirstScene"/>.</summary>
    public GamePlatform Start(EngineHost host)
    {
        var platform = Install(host);
        // Started straight in the city, no garage chose a mode: the city comes with its traffic.
        if (FirstScene == DayScene.Name)
            MyGameManager.Instance.gameMode = GameModes.WithTraffic;
        host.LoadScene(FirstScene);
        return platform;
    }
}
