using Slidetown.Engine.Hosting;
using Slidetown.Game.Driving.City;

namespace Slidetown.Game.Startup;

/// <summary>Every scene of the game, registered by name with the runtime.</summary>
public static class GameScenes
{
    /// <summary>The scene the game starts in.</summary>
    public const string First = StartupScene.Name;

    /// <summary>Where the pause dialog's home button leads: the city itself until the garage exists.</summary>
    public const string Home = DayScene.Name;

    /// <summary>The names a host may start in (spelled exactly so: names are case-sensitive).</summary>
    public static readonly IReadOnlyList<string> Names = [StartupScene.Name, AdTestScenes.SampleScene, AdTestScenes.TestGameplay, DayScene.Name];

    public static void Register(GameRuntime runtime)
    {
        runtime.Scenes.Register(StartupScene.Name, StartupScene.Build);
        runtime.Scenes.Register(AdTestScenes.SampleScene, AdTestScenes.BuildSampleScene);
        runtime.Scenes.Register(AdTestScenes.TestGameplay, AdTestScenes.BuildTestGameplay);
        runtime.Scenes.Register(DayScene.Name, DayScene.Build);
    }
}
