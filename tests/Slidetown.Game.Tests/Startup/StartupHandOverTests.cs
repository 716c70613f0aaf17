/*
 * Starts the whole game through SlidetownGame, once from its default scene and once straight in
 * the day scene, and checks where it lands and which mode MyGameManager holds.
 */
using Slidetown.Engine.Tests.Support;
using Slidetown.Game.Driving.City;
using Slidetown.Game.Garage;
using Slidetown.Game.Garage.Scene;
using Slidetown.Game.Startup;
using Slidetown.Game.State;

namespace Slidetown.Game.Tests.Startup;

public sealed class StartupHandOverTests
{
    [Fact]
    public void TheGameStartsInTheGarageWithoutTheSplashAndLeavesTheCityModeToIt()
    {
        // Managers are reached through static instances that outlast a test, so the state is
        // cleared before the game is built.
        SlidetownGame.ResetProcessState();
        using var test = new TestHost();
        new SlidetownGame().Start(test.Host);
        test.Step(3);
        Assert.Equal(GarageScene.Name, test.Runtime.Scenes.CurrentScene);
        Assert.Equal(GarageScene.Name, GameScenes.Home);
        Assert.NotNull(MainMenuManager.instance);
        Assert.DoesNotContain(test.Runtime.Roots, r => r.Find("Splash") is not null);
        Assert.Equal(GameModes.NoTraffic, MyGameManager.Instance.gameMode);
    }

    [Fact]
    public void StartedStraightInTheCityTheCityHasItsTraffic()
    {
        SlidetownGame.ResetProcessState();
        using var test = new TestHost(physics: SlidetownGame.CreatePhysics);
        new SlidetownGame(DayScene.Name).Start(test.Host);
        // No frame has been stepped, so Start itself must have set the mode.
        Assert.Equal(GameModes.WithTraffic, MyGameManager.Instance.gameMode);
    }
}
