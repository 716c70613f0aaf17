using Slidetown.Engine.Hosting;
using Slidetown.Engine.Physics;
using Slidetown.Engine.Tests.Support;
using Slidetown.Game.Platform;
using Slidetown.Game.Startup;
using Slidetown.Game.State;

namespace Slidetown.Game.Tests.Support;

/// <summary>A test host with the game installed as every host installs it (services and scenes, no scene loaded yet) and a car save folder in its data folder.</summary>
public sealed class GameTestHost : IDisposable
{
    public GameTestHost(Func<GameRuntime, IPhysicsBackend>? physics = null)
    {
        SlidetownGame.ResetProcessState();
        Test = new TestHost(physics: physics);
        Platform = new SlidetownGame().Install(Test.Host);
        Saves = CarSaveFolder.For(Platform);
    }

    public TestHost Test { get; }
    public GamePlatform Platform { get; }
    public CarSaveFolder Saves { get; }

    public int ExpectedExceptions
    {
        get => Test.ExpectedExceptions;
        set => Test.ExpectedExceptions = value;
    }

    public void Dispose() => Test.Dispose();
}
