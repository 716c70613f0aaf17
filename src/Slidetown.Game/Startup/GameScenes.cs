using Slidetown.Engine.Hosting;
using Slidetown.Game.Driving.City;
using Slidetown.Game.Garage.Scene;

namespace Slidetown.Game.Startup;

/// <summary>Every scene of the game, registered by name with the runtime.</summary>
public static class GameScenes
{
    /// <summary>The scene the game starts in.</summary>
    public const string First = StartupScene.Name;

    /// <summary>Where the pause dialog's home button leads: the garage.</summary>
    public const string Home = GarageScene.Name;

    /// <summary>The names a host may start in (spelled exactly so: names are case-sensitive).</summary>
    public static readonly IReadOnlyList<string> Names = [StartupScene.Name, AdTestScenes.SampleScene, AdTestScenes.TestGameplay, GarageScene.Name, DayScene.Name];

    public static void Register(GameRuntime runtime)
    {
        runtime.Scenes.Register(StartupScene.Name, StartupScene.Build);
        runtime.Scenes.Register(AdTestScenes.SampleScene, AdTestScenes.BuildSampleScene);
        runtime.Scenes.Register(AdTestScenes.TestGameplay, AdTestScenes.BuildTestGameplay);
        runtime.Scenes.Register(GarageScene.Name, GarageScene.Build);
        runtime.Scenes.Register(DayScene.Name, DayScene.Build);
    }
}
