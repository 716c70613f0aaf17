using Slidetown.Desktop.Hosting;
using Slidetown.Engine.Hosting;
using Slidetown.Engine.Input;
using Slidetown.Engine.Physics.Jitter;
using Slidetown.Engine.Vehicles;
using Slidetown.Game.Driving.City;
using Slidetown.Game.Garage;
using Slidetown.Game.Startup;

namespace Slidetown.Desktop.Tests.Hosting;

/// <summary>The start's rehearsal beside the window: it leaves the game that follows as it would have been.</summary>
public sealed class StartupRehearsalTests
{
    [Fact]
    public void TheRehearsalRunsItsFramesOnItsOwnThreadAndTakesItsFolderAway()
    {
        SlidetownGame.ResetProcessState();
        var rehearsal = StartupRehearsal.Begin(null);
        using var physics = (JitterPhysics)rehearsal.TakePhysics();
        var line = rehearsal.End(stopEarly: false);

        Assert.StartsWith($"Start-up rehearsal: {StartupRehearsal.Frames} frames of the first scene", line);
        Assert.Equal(0, physics.BodyCount);
        // The rehearsal reached the garage, on its own thread: this one has no garage and no game state.
        Assert.Null(MainMenuManager.instance);
        Assert.Null(MenuAudioManager.Instance);
        Assert.False(Directory.Exists(Path.Combine(Path.GetTempPath(), $"slidetown-rehearsal-{Environment.ProcessId}")));
        Assert.Equal(line, rehearsal.End());
    }

    [Fact]
    public void TheCityDrivesToTheSameBitsWhetherOrNotARehearsalRanBeforeIt()
    {
        var before = Drive();
        StartupRehearsal.Begin(DayScene.Name).End();
        Assert.Equal(before, Drive());
    }

    // Every car's place after a drive with a turn in it, bit for bit.
    private static string Drive()
    {
        SlidetownGame.ResetProcessState();
        var folder = Path.Combine(Path.GetTempPath(), "slidetown-rehearsal-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new EngineHost(new EngineHostOptions { DataFolder = folder, Physics = SlidetownGame.CreatePhysics });
            new SlidetownGame(DayScene.Name).Start(host);
            host.Input = new ScriptedInput()
                .Axis(InputAxis.Throttle, 1f, 30, 300)
                .Axis(InputAxis.Steer, 0.4f, 100, 200);
            host.Step(300);
            var cars = new List<VehicleController>();
            host.Runtime.FindAll(cars);
            Assert.NotEmpty(cars);
            return string.Join(";", cars.Select(c => $"{BitConverter.SingleToInt32Bits(c.Transform.Position.X):x8}{BitConverter.SingleToInt32Bits(c.Transform.Position.Z):x8}"));
        }
        finally
        {
            SlidetownGame.ResetProcessState();
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
    }
}
