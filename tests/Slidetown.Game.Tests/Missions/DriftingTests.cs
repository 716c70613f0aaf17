/*
 * Checks the drift meter of a Drifting run: its rise and fall, pausing, completion and retry.
 * Start activates the mission, and Drift then holds the controller's isDrifting flag while frames
 * run. The meter moves 7 units a second either way and completes the run at 100, which gives the
 * expected times.
 */
using Slidetown.Game.Missions;
using Slidetown.Game.State;

namespace Slidetown.Game.Tests.Missions;

public sealed class DriftingTests
{
    /// <summary>
    /// The caller owns the returned fixture and must dispose it, hence the using line at the top of
    /// each test.
    /// </summary>
    private static (MissionFixture Fixture, Drifting Run) Start()
    {
        var f = new MissionFixture();
        var mission = MissionUnderTest.Build(f, MissionUnderTest.DriftTarget);
        mission.Zone.ActivateMission();
        return (f, mission.Stage.GetComponent<Drifting>()!);
    }

    /// <summary>Drifts (or not) until the meter completes the run or the time is up; returns the seconds it ran.</summary>
    private static float Drift(MissionFixture f, Drifting run, bool drifting, float seconds)
    {
        f.Controller.isDrifting = drifting;
        var start = f.Now;
        // The 0.001 s slack keeps rounding in the summed frame times from costing an extra frame.
        // The limit of seconds + 1 ends the wait even if the condition is never met.
        f.RunUntil(() => !run.GameObject.ActiveSelf || f.Now - start >= seconds - 0.001f, seconds + 1f);
        return f.Now - start;
    }

    [Fact]
    public void DriftingWithoutABreakFillsTheMeterIn100Over7Seconds()
    {
        var (f, run) = Start();
        using var _ = f;
        var fill = run.driftProgressImage!;
        Assert.True(fill.GameObject.Parent!.ActiveSelf);
        Assert.Equal(0f, fill.FillAmount);

        var took = Drift(f, run, true, 20f);

        Assert.InRange(took, 100f / 7f - MissionFixture.Frame, 100f / 7f + MissionFixture.Frame);
        Assert.Equal(1f, fill.FillAmount);
        Assert.False(run.GameObject.ActiveSelf);
        Assert.False(fill.GameObject.Parent.ActiveSelf);
        Assert.True(f.Controller.mssionCompleteDialog!.ActiveSelf);
        // The payout is 700 here, not the 500 a new Drifting starts with.
        Assert.Equal(700, f.Earning);
        Assert.Equal(1, f.Game.Platform.Preferences.GetInt(MissionKinds.OnlyDriftMission));
        // The clock had most of its 150 s left.
        Assert.InRange(f.Countdown.timeLeft, 135f, 136f);
    }

    [Fact]
    public void TenSecondsDriftingFourNotThenDriftingAgainCompletesAfterAFurther58Over7Seconds()
    {
        var (f, run) = Start();
        using var _ = f;

        // Ten seconds give 10 × 7 = 70; four seconds without drifting take off 28 and leave 42, so
        // 58 units, about 8.29 s, remain.
        Drift(f, run, true, 10f);
        Assert.InRange(run.DriftValue, 70f - 0.1f, 70f + 0.2f);
        Assert.InRange(run.driftProgressImage!.FillAmount, 0.699f, 0.702f);
        Drift(f, run, false, 4f);
        Assert.InRange(run.DriftValue, 42f - 0.1f, 42f + 0.2f);
        var took = Drift(f, run, true, 20f);

        Assert.InRange(took, 58f / 7f - 2 * MissionFixture.Frame, 58f / 7f + 2 * MissionFixture.Frame);
        Assert.True(f.Controller.mssionCompleteDialog!.ActiveSelf);
    }

    [Fact]
    public void TheMeterSinksToAboutZeroAndStaysThere()
    {
        var (f, run) = Start();
        using var _ = f;
        Drift(f, run, true, 1f);

        Drift(f, run, false, 3f);

        // One second fills 7 units, which drain in about one of the three seconds. The last
        // falling frame may overshoot zero by up to 7/60, about 0.12, yet the image shows exactly
        // 0.
        Assert.InRange(run.DriftValue, -7f * MissionFixture.Frame, 0f);
        Assert.Equal(0f, run.driftProgressImage!.FillAmount);
    }

    [Fact]
    public void WhilePausedTheMeterStandsEvenIfTheCarDrifts()
    {
        var (f, run) = Start();
        using var _ = f;
        Drift(f, run, true, 5f);
        var value = run.DriftValue;

        f.Controller.PauseGame();
        Assert.True(run.isPaused);
        Drift(f, run, true, 3f);
        Assert.Equal(value, run.DriftValue);

        f.Controller.ResumeGame();
        Assert.False(run.isPaused);
        Drift(f, run, true, 1f);
        Assert.InRange(run.DriftValue - value, 6.8f, 7.2f);
    }

    [Fact]
    public void ARetriedRunStartsWithAnEmptyMeter()
    {
        var (f, run) = Start();
        using var _ = f;
        Drift(f, run, true, 8f);
        // Cleared before the retry, so that the new run cannot gain drift before its value is read
        // as exactly 0.
        f.Controller.isDrifting = false;

        f.Controller.Retry();
        Assert.False(run.driftProgressImage!.GameObject.Parent!.ActiveSelf);
        Assert.True(f.RunUntil(() => run.GameObject.ActiveSelf, 1.2f));

        Assert.Equal(0f, run.DriftValue);
        Assert.Equal(0f, run.driftProgressImage.FillAmount);
        Assert.True(run.driftProgressImage.GameObject.Parent.ActiveSelf);
    }
}
