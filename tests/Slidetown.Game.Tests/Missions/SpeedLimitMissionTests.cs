/*
 * Checks the speed run's meter, which rises by about 7 a second while the car is below the minimum
 * speed and fails the run when it fills. Start builds the mission on a fixture without a car body,
 * and Hold fixes the speed the car reports, so results depend on time alone. ToGreen steps the
 * game to the moment the car can be controlled, before which the meter must stand still. The tests
 * then cover the exact threshold, failure, survival, retry, pause and the choice of handling.
 */
using Slidetown.Engine.Vehicles;
using Slidetown.Game.Missions;
using Slidetown.Game.State;

namespace Slidetown.Game.Tests.Missions;

/// <summary>The speed run, with a car that reports whatever speed the test holds.</summary>
public sealed class SpeedLimitMissionTests
{
    /// <summary>
    /// The caller owns the returned fixture and has to dispose it, which the tests do with a using
    /// declaration right after the call.
    /// </summary>
    private static (MissionFixture Fixture, SpeedLimitMission Run) Start(Action<SpeedLimitMission>? configure = null)
    {
        var f = new MissionFixture(carBody: false);
        var mission = MissionUnderTest.Build(f, MissionUnderTest.Speed);
        var run = mission.Stage.GetComponent<SpeedLimitMission>()!;
        configure?.Invoke(run);
        mission.Zone.ActivateMission();
        return (f, run);
    }

    /// <summary>
    /// Waits for control rather than a fixed time, so the timings that follow count from the green
    /// light; 3.1 s leaves a little room over the 3 s light.
    /// </summary>
    private static void ToGreen(MissionFixture f) => Assert.True(f.RunUntil(() => f.Vehicle.CanControl, 3.1f));

    [Theory]
    [InlineData(80f, false)]
    [InlineData(120f, false)]
    [InlineData(79.99f, true)]
    [InlineData(0f, true)]
    public void ExactlyTheMinimumSpeedIsFastEnough(float speed, bool rises)
    {
        var (f, run) = Start();
        using var _ = f;
        f.Vehicle.Hold(speed);
        ToGreen(f);

        f.Run(2f);

        if (rises)
            Assert.InRange(run.ProgressValue, 13.8f, 14.2f);
        else
            Assert.Equal(0f, run.ProgressValue);
    }

    [Fact]
    public void TheMeterIsIdleUntilGreenInTheFirstRunAndInARetriedOne()
    {
        var (f, run) = Start();
        using var _ = f;
        // The second pass runs on the stage as the retry left it, so a meter still running or
        // still filled from the first attempt would fail the same checks.
        for (var attempt = 0; attempt < 2; attempt++)
        {
            Assert.False(run.MeterRunning);
            Assert.True(run.progressImage!.GameObject.Parent!.ActiveSelf);
            // Stops just short of the green light, where a meter started too early would already
            // show a value.
            f.Run(2.9f);
            Assert.Equal(0f, run.ProgressValue);
            ToGreen(f);
            Assert.True(run.MeterRunning);
            f.Run(1f);
            Assert.InRange(run.ProgressValue, 6.8f, 7.2f);

            f.Controller.PauseGame();
            f.Controller.Retry();
            Assert.True(f.RunUntil(() => run.GameObject.ActiveSelf, 1.2f));
            Assert.Equal(0f, run.ProgressValue);
            Assert.Equal(0f, run.progressImage.FillAmount);
        }
    }

    [Fact]
    public void StandingStillAfterGreenFailsTheRunAbout14SecondsLater()
    {
        var (f, run) = Start();
        using var _ = f;
        ToGreen(f);
        var green = f.Now;

        Assert.True(f.RunUntil(() => !run.GameObject.ActiveSelf, 15f));

        // At 7 a second the meter reaches 99 after 99 / 7 = 14.14 s, and the run ends within one
        // frame of that.
        Assert.InRange(f.Now - green, 99f / 7f - MissionFixture.Frame, 99f / 7f + MissionFixture.Frame);
        Assert.True(f.FailedDialog.ActiveSelf);
        Assert.False(f.Countdown.GameObject.ActiveSelf);
        Assert.True(f.Countdown.stop);
        Assert.False(run.progressImage!.GameObject.Parent!.ActiveSelf);
        // The fill is the value as a share of 100, so a run that ends at 99 leaves it at 0.99 or
        // slightly above.
        Assert.InRange(run.progressImage.FillAmount, 0.99f, 1f);
        // This failure does not go through the controller: the car's sound stays on, the kind stays set.
        Assert.True(f.Car.Find(VehicleController.AudioObjectName)!.ActiveSelf);
        Assert.Equal(MissionKinds.SpeedMission, MyGameManager.Instance.missionType);
        Assert.False(f.Controller.mssionCompleteDialog!.ActiveSelf);
    }

    [Fact]
    public void SurvivingTheClockCompletesTheRunAndPassingTheMinimumNeverEndsItEarly()
    {
        // The 12 s clock includes the 3 s light. After 5 s of driving about 4 s remain, so the run
        // must still be active and then end within the next 5 s.
        var (f, run) = Start(r => r.speedLimitTime = 12f);
        using var _ = f;
        f.Vehicle.Hold(100f);
        ToGreen(f);
        f.Run(5f);
        Assert.True(run.GameObject.ActiveSelf);

        Assert.True(f.RunUntil(() => !run.GameObject.ActiveSelf, 5f));

        Assert.True(f.Controller.mssionCompleteDialog!.ActiveSelf);
        Assert.False(f.FailedDialog.ActiveSelf);
        Assert.Equal(700, f.Earning);
        Assert.Equal(1, f.Game.Platform.Preferences.GetInt(MissionKinds.SpeedMission));
        Assert.False(run.progressImage!.GameObject.Parent!.ActiveSelf);
    }

    [Theory]
    [InlineData(true, HandlingPreset.Racing)]
    [InlineData(false, HandlingPreset.Drift)]
    public void TheRunChoosesItsOwnHandling(bool isRacing, HandlingPreset preset)
    {
        var (f, _) = Start(r => r.isRacing = isRacing);
        using var __ = f;

        Assert.Equal(preset, f.Settings.Preset);
        Assert.Same(HandlingPresets.For(preset, f.Settings.CustomProfile), f.Vehicle.Handling);
    }

    [Fact]
    public void WhilePausedTheMeterStands()
    {
        var (f, run) = Start();
        using var _ = f;
        ToGreen(f);
        f.Run(2f);
        var value = run.ProgressValue;

        f.Controller.PauseGame();
        Assert.True(run.isPaused);
        // If the pause did not hold the meter, these 3 s would add about 21.
        f.Run(3f);
        Assert.Equal(value, run.ProgressValue);

        f.Controller.ResumeGame();
        f.Run(1f);
        Assert.InRange(run.ProgressValue - value, 6.8f, 7.2f);
    }
}
