using Slidetown.Engine.Objects;
using Slidetown.Engine.Physics.Jitter;
using Slidetown.Game.Driving;
using Slidetown.Game.Driving.City;
using Slidetown.Game.State;
using Slidetown.Game.Tests.Support;

namespace Slidetown.Game.Tests.Driving;

/// <summary>
/// The "Day" scene loaded in a game test host with the rigid-body physics, as the game runs it,
/// and run for its first frames (the city baked, the car placed).
/// </summary>
internal sealed class DayFixture : IDisposable
{
    public DayFixture(int frames = 2, bool traffic = true)
    {
        Game = new GameTestHost(_ => new JitterPhysics());
        MyGameManager.Instance.gameMode = traffic ? GameModes.WithTraffic : GameModes.NoTraffic;
        Game.Test.Host.LoadScene(DayScene.Name);
        Game.Test.Step(frames);
    }

    public GameTestHost Game { get; }

    public Slidetown.Engine.Hosting.GameRuntime Runtime => Game.Test.Runtime;

    public CityPlan Plan => Runtime.FindFirst<CityMap>()!.Plan!;

    /// <summary>The scene's game controller and the player's car it placed.</summary>
    public GameController Controller => GameController.Instance!;

    public SceneObject Car => Controller.playerCar!;

    public SceneObject Root(string name) => Runtime.Roots.Single(r => r.Name == name);

    public void Dispose() => Game.Dispose();
}
