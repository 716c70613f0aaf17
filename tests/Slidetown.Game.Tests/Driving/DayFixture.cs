using Slidetown.Engine.Objects;
using Slidetown.Engine.Physics.Jitter;
using Slidetown.Game.Driving.City;
using Slidetown.Game.Tests.Support;

namespace Slidetown.Game.Tests.Driving;

/// <summary>
/// The "Day" scene loaded in a game test host with the rigid-body physics, as the game runs it,
/// and run for its first frames (the city baked, the car placed).
/// </summary>
internal sealed class DayFixture : IDisposable
{
    public DayFixture(int frames = 2)
    {
        Game = new GameTestHost(_ => new JitterPhysics());
        Game.Test.Host.LoadScene(DayScene.Name);
        Game.Test.Step(frames);
    }

    public GameTestHost Game { get; }

    public Slidetown.Engine.Hosting.GameRuntime Runtime => Game.Test.Runtime;

    public CityPlan Plan => Runtime.FindFirst<CityMap>()!.Plan!;

    public SceneObject Root(string name) => Runtime.Roots.Single(r => r.Name == name);

    public void Dispose() => Game.Dispose();
}
