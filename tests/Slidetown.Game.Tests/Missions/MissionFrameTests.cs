/*
 * Runs the mission kinds through the same steps of a run: activation, the start light, retry,
 * leaving and running out of time. Each test builds a MissionFixture and a MissionUnderTest,
 * activates the mission through its zone, then steps frames and reads the light, clock, car and
 * signal sounds. Watch records frames with times counted from a given start, and From and AssertAt
 * turn those records into checks with one frame of tolerance. The race runs a second behind the
 * other kinds, so shared tests shift their expected times by an offset or treat it apart.
 */
using System.Numerics;
using Slidetown.Engine.Physics;
using Slidetown.Engine.Rendering;
using Slidetown.Game.Missions;
using Slidetown.Game.State;

namespace Slidetown.Game.Tests.Missions;

/// <summary>The frame every kind wraps its goal in: set-up, the start light, and how a run ends.</summary>
public sealed class MissionFrameTests
{
    /// <summary>
    /// The light's colours are compared exactly, so a shade between two of them counts as neither.
    /// </summary>
    private static readonly Color White = new(255, 255, 255);
    private static readonly Color Red = new(255, 0, 0);
    private static readonly Color Yellow = new(255, 235, 4);
    private static readonly Color Green = new(0, 255, 0);

    /// <summary>What the light, the panel and the car's controls showed in one frame, at its time since activation.</summary>
    private readonly record struct LightFrame(float Time, Color Light, bool Panel, bool CanDrive);

    /// <summary>
    /// Steps first and records afterwards, so the first record is one frame after the call and what
    /// was already showing at the start is not in the list. Callers check that state themselves.
    /// </summary>
    private static List<LightFrame> Watch(MissionFixture f, float start, float seconds)
    {
        var frames = new List<LightFrame>();
        for (var i = 0; i < (int)(seconds / MissionFixture.Frame); i++)
        {
            f.Step();
            frames.Add(new LightFrame(f.Now - start, f.Light.Color, f.LightPanel.ActiveSelf, f.Vehicle.CanControl));
        }
        return frames;
    }

    /// <summary>The time of the first watched frame from which <paramref name="holds"/> is true for good.</summary>
    private static float From(List<LightFrame> frames, Func<LightFrame, bool> holds)
    {
        // Looks for the last frame that fails and takes the one after it. For fail, hold, fail,
        // hold, hold the last failure is index 2, so the time of index 3 is returned. If no frame
        // fails the index is -1 and the first frame is returned; if the final frame fails, or the
        // list is empty, the assertion stops the test.
        var last = frames.FindLastIndex(frame => !holds(frame));
        Assert.True(last < frames.Count - 1, "never held at the end");
        return frames[last + 1].Time;
    }

    /// <summary>
    /// A change can only be seen on a frame, so it may come up to one frame late: 3 s expected
    /// accepts about 2.999 to 3.018. The 0.001 takes up rounding in the summed frame times.
    /// </summary>
    private static void AssertAt(float expected, float actual) =>
        Assert.InRange(actual - expected, -0.001f, MissionFixture.Frame + 0.001f);

    [Theory]
    [MemberData(nameof(MissionUnderTest.All), MemberType = typeof(MissionUnderTest))]
    public void TheLightCountsWhiteRedYellowGreenOneSecondApartWithItsSounds(string kind)
    {
        using var f = new MissionFixture();
        var mission = MissionUnderTest.Build(f, kind);
        // The race's frame starts a second after activation.
        var offset = kind == MissionUnderTest.Race ? 1f : 0f;
        // Black is none of the light's colours, so white after activation must have been set by
        // the mission.
        f.Light.Color = new Color(0, 0, 0);
        var start = f.Now;
        mission.Zone.ActivateMission();

        // Checked before any frame runs: the car is held at once for every kind, while panel and
        // white light show at once for every kind but the race.
        Assert.False(f.Vehicle.CanControl);
        Assert.Equal(offset == 0f, f.LightPanel.ActiveSelf);
        Assert.Equal(offset == 0f, f.Light.Color == White);
        var frames = Watch(f, start, 6f);

        // Signals holds every sound since the test began, so this also shows that nothing played
        // before the run and nothing after green.
        Assert.Equal(["beep", "beep", "beep", "go"], f.Signals.Select(s => s.Clip));
        for (var i = 0; i < 4; i++)
            AssertAt(offset + i, f.Signals[i].Time - start);
        // For the other kinds white came with activation and was checked above; only the race
        // turns white during the watched frames.
        if (offset > 0f)
            AssertAt(offset, frames.First(x => x.Light == White && x.Panel).Time);
        AssertAt(offset + 1f, frames.First(x => x.Light == Red).Time);
        AssertAt(offset + 2f, frames.First(x => x.Light == Yellow).Time);
        AssertAt(offset + 3f, frames.First(x => x.Light == Green).Time);
        // From is used here because control must come at green and then stay, not just appear for
        // a frame. The panel goes a second later, at 4 s, or 5 s for the race.
        AssertAt(offset + 3f, From(frames, x => x.CanDrive));
        AssertAt(offset + 4f, From(frames, x => !x.Panel));
        // The bounds leave out the frames on which the panel appears and disappears.
        Assert.All(frames.Where(x => x.Time < offset + 4f - 0.001f && x.Time > offset), x => Assert.True(x.Panel));
    }

    [Theory]
    [MemberData(nameof(MissionUnderTest.All), MemberType = typeof(MissionUnderTest))]
    public void SetUpPutsTheCarAtTheStartAtRestAndStoresTheReward(string kind)
    {
        using var f = new MissionFixture();
        var mission = MissionUnderTest.Build(f, kind);
        // A value other than the 777 set below, so the checks can tell whether the reward has been
        // stored yet.
        MyGameManager.Instance.missionReward = 1;
        f.Car.Transform.Position = new Vector3(300f, 0f, 40f);
        f.Car.GetComponent<Rigidbody>()!.Velocity = new Vector3(0f, 0f, -30f);
        // This is the transform the stage itself holds, so changing it moves the start. It has to
        // be done before activation, which places the car.
        var start = StartOf(mission);
        start.Position = new Vector3(-12f, 0f, 7f);
        start.Rotation = Quaternion.CreateFromYawPitchRoll(1.2f, 0f, 0f);
        SetReward(mission, 777);

        mission.Zone.ActivateMission();

        // No frame has run since activation, so position, rotation and velocity are what set-up
        // itself left.
        Assert.Equal(start.Position, f.Car.Transform.Position);
        Assert.Equal(start.Rotation, f.Car.Transform.Rotation);
        Assert.Equal(Vector3.Zero, f.Car.GetComponent<Rigidbody>()!.Velocity);
        Assert.False(f.Vehicle.CanControl);
        // The race stores its reward with its second step, a second later.
        if (kind == MissionUnderTest.Race)
        {
            Assert.Equal(1, MyGameManager.Instance.missionReward);
            f.Run(1f);
        }
        Assert.Equal(777, MyGameManager.Instance.missionReward);
        Assert.True(f.Countdown.GameObject.ActiveSelf);
        Assert.False(f.Countdown.stop);
        // Every kind but the race hides the start zones.
        Assert.Equal(kind == MissionUnderTest.Race, f.Controller.handlers!.ActiveSelf);
    }

    [Theory]
    [InlineData(MissionUnderTest.Checkpoints, 30f, "CHECKPOINT 0<color=#FF6767>/</color>3")]
    [InlineData(MissionUnderTest.DriftCheckpoints, 30f, "CHECKPOINT 0<color=#FF6767>/</color>3")]
    [InlineData(MissionUnderTest.Capture, 30f, "Capture Points 0<color=#FF6767>/</color>3")]
    [InlineData(MissionUnderTest.DriftTarget, 150f, "TARGET : <color=#4AFF00>100</color>")]
    [InlineData(MissionUnderTest.Speed, 150f, "TARGET : <color=#4AFF00>80KM</color>")]
    [InlineData(MissionUnderTest.Race, 20f, "before")]
    public void TheClockAndTheHudLineAtTheStartWithDefaults(string kind, float clock, string line)
    {
        using var f = new MissionFixture();
        var mission = MissionUnderTest.Build(f, kind);
        // The race's row expects this text back, which shows that the race leaves the line alone.
        f.Countdown.totalCheckPoints!.Text = "before";
        mission.Zone.ActivateMission();
        if (kind == MissionUnderTest.Race)
        {
            // The race's clock is still hidden at activation and comes up within the second that
            // follows.
            Assert.False(f.Countdown.GameObject.ActiveSelf);
            f.Run(1f);
        }

        // startTimer takes the current frame's time off at once.
        Assert.InRange(f.Countdown.timeLeft, clock - MissionFixture.Frame - 0.001f, clock);
        Assert.Equal(line, f.Countdown.totalCheckPoints.Text);
        // Time added at set-up shows with the display's next step.
        f.Run(0.25f);
        // A clock of 150 reads 2:30 and one of 20 reads 0:20. The full starting value is still
        // expected a quarter of a second into the run.
        Assert.Equal("TIME : " + (int)(clock / 60) + ":" + (clock % 60).ToString("00", System.Globalization.CultureInfo.InvariantCulture), f.Countdown.checkPointTime!.Text);

        // The clock runs through the start light: about 3 s are gone at green.
        f.RunUntil(() => f.Light.Color == Green, 5f);
        Assert.InRange(f.Countdown.timeLeft, clock - 3f - 2 * MissionFixture.Frame, clock - 3f + 0.001f);
    }

    [Theory]
    [MemberData(nameof(MissionUnderTest.Staged), MemberType = typeof(MissionUnderTest))]
    public void ARetriedRunShowsTheWholeLightAgainFromWhite(string kind)
    {
        using var f = new MissionFixture();
        var mission = MissionUnderTest.Build(f, kind);
        mission.Zone.ActivateMission();
        // Five seconds take the run past the end of its light, so what shows after the retry
        // belongs to the new one.
        f.Run(5f);
        f.Controller.PauseGame();
        f.Controller.Retry();
        // Marks where the new run's sounds begin, since Signals keeps the old ones too.
        var before = f.Signals.Count;
        Assert.False(mission.Stage.ActiveSelf);
        Assert.True(f.RunUntil(() => mission.Stage.ActiveSelf, 1.2f));
        // The new run's time counts from the frame on which its stage was seen active again, not
        // from Retry.
        var start = f.Now;
        Assert.Equal(White, f.Light.Color);
        Assert.True(f.LightPanel.ActiveSelf);
        Assert.False(f.Vehicle.CanControl);

        var frames = Watch(f, start, 5f);

        Assert.Equal(["beep", "beep", "beep", "go"], f.Signals.Skip(before).Select(s => s.Clip));
        Assert.Contains(frames, x => x.Light == Red);
        Assert.Contains(frames, x => x.Light == Yellow);
        // Green has to stay on to the end of the watch, also after the panel is hidden at 4 s.
        AssertAt(3f, From(frames, x => x.Light == Green && x.CanDrive));
        AssertAt(4f, From(frames, x => !x.Panel));
    }

    [Theory]
    [MemberData(nameof(MissionUnderTest.Staged), MemberType = typeof(MissionUnderTest))]
    public void ARunRetriedBeforeGreenCancelsItsLightStepsAndStartsAfresh(string kind)
    {
        using var f = new MissionFixture();
        var mission = MissionUnderTest.Build(f, kind);
        mission.Zone.ActivateMission();
        // Stops in the red second, after two beeps, with the yellow and green steps still to come.
        f.Run(1.5f);
        f.Controller.PauseGame();
        f.Controller.Retry();
        var before = f.Signals.Count;

        // The old run's light is gone and the car is not left frozen.
        Assert.False(f.LightPanel.ActiveSelf);
        // The stage is still off here, so the car must already be free while the retry is pending.
        Assert.True(f.Vehicle.CanControl);
        Assert.True(f.RunUntil(() => mission.Stage.ActiveSelf, 1.2f));
        var start = f.Now;
        Watch(f, start, 5f);

        // Exactly one light: no step of the old run runs into the new one.
        var signals = f.Signals.Skip(before).ToList();
        // Had the old run kept its steps, yellow would come 0.5 s and green 1.5 s after the retry
        // and add sounds to these four.
        Assert.Equal(["beep", "beep", "beep", "go"], signals.Select(s => s.Clip));
        for (var i = 0; i < 4; i++)
            AssertAt(i, signals[i].Time - start);
        Assert.True(f.Vehicle.CanControl);
        Assert.False(f.LightPanel.ActiveSelf);
    }

    /// <summary>Every kind left or run out of time in its white second and in its yellow one.</summary>
    public static TheoryData<string, bool, float> EarlyEndings()
    {
        var data = new TheoryData<string, bool, float>();
        foreach (var kind in MissionUnderTest.StagedKinds.Append(MissionUnderTest.Race))
        {
            // The race's light begins a second after activation.
            var offset = kind == MissionUnderTest.Race ? 1f : 0f;
            // Four rows for each kind: left or timed out, each at 0.5 s and 2.5 s, or 1.5 s and
            // 3.5 s for the race.
            foreach (var left in new[] { true, false })
            {
                data.Add(kind, left, offset + 0.5f);
                data.Add(kind, left, offset + 2.5f);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(EarlyEndings))]
    public void ARunEndedBeforeGreenLeavesNothingOfItselfBehind(string kind, bool left, float after)
    {
        using var f = new MissionFixture();
        var mission = MissionUnderTest.Build(f, kind);
        mission.Zone.ActivateMission();
        f.Run(after);
        // Light and points must be showing now, or finding them gone later would prove nothing.
        Assert.True(f.LightPanel.ActiveSelf);
        // Taken while the run is on, so the same objects can be looked at after the stage has been
        // switched off.
        var points = PointsOf(mission);
        Assert.Contains(points, p => p.ActiveSelf);

        if (left)
        {
            f.Controller.PauseGame();
            f.Controller.LeaveGame();
        }
        else
        {
            // The clock runs out during the light.
            f.Countdown.timeLeft = 0f;
        }
        // The race sees on its next frame that it was left.
        f.Step(2);
        // Counted after the ending, so any sound added from here on comes from a step that should
        // have been cancelled.
        var before = f.Signals.Count;

        Assert.False(mission.Stage.ActiveSelf);
        Assert.False(f.LightPanel.ActiveSelf);
        Assert.True(f.Vehicle.CanControl);
        Assert.False(f.Countdown.GameObject.ActiveSelf);
        Assert.DoesNotContain(points, p => p.ActiveSelf);
        // Leaving clears the mission type, while a run that ended by its clock keeps it.
        Assert.Equal(left ? "" : MissionUnderTest.KindName(kind), MyGameManager.Instance.missionType);
        // The start zones come back on leaving but stay hidden after the clock has run out; the
        // race never hid them.
        Assert.Equal(left || kind == MissionUnderTest.Race, f.Controller.handlers!.ActiveSelf);
        if (mission.Stage.GetComponent<RacingMissions>() is { } race)
            Assert.True(race.chaseCam!.Enabled);
        // Four seconds outlast every light step that was pending, even for a run ended in its
        // white second.
        f.Run(4f);
        Assert.Equal(before, f.Signals.Count);
        Assert.False(f.LightPanel.ActiveSelf);
        // A speed run that outlasts its clock is won.
        Assert.Equal(!left && kind != MissionUnderTest.Speed, f.FailedDialog.ActiveSelf);
        Assert.DoesNotContain(points, p => p.ActiveSelf);
    }

    /// <summary>What a run shows in the city for the player to reach: its points, or its meter, or for the race its place box.</summary>
    private static List<Slidetown.Engine.Objects.SceneObject> PointsOf(MissionUnderTest mission)
    {
        // Takes the first component that matches and falls back to the race, so a stage of a new
        // kind needs a branch here or the last line fails on null. For a meter and the place box
        // the parent is returned, because the panel round them is what gets shown and hidden.
        var stage = mission.Stage;
        if (stage.GetComponent<SimpleCheckPointsMission>() is { } run)
            return [run.startingCheckPoint!, run.endingCheckPoint!];
        if (stage.GetComponent<CaptureThePointMission>() is { } hunt)
            return [hunt.capturePoint!, hunt.capturePointEnd!];
        if (stage.GetComponent<Drifting>() is { } drift)
            return [drift.driftProgressImage!.GameObject.Parent!];
        if (stage.GetComponent<SpeedLimitMission>() is { } speed)
            return [speed.progressImage!.GameObject.Parent!];
        return [stage.GetComponent<RacingMissions>()!.placeText!.GameObject.Parent!];
    }

    [Fact]
    public void PausingLetsTheLightRunOnWhileTheClockStands()
    {
        using var f = new MissionFixture();
        var mission = MissionUnderTest.Build(f, MissionUnderTest.Checkpoints);
        mission.Zone.ActivateMission();
        f.Step();
        f.Controller.PauseGame();
        var clock = f.Countdown.timeLeft;

        // With the frame before the pause, this ends between green at 3 s and the panel's hiding
        // at 4 s.
        f.Run(3.5f);

        Assert.Equal(Green, f.Light.Color);
        // Exact equality, because a paused clock may not lose even one frame.
        Assert.Equal(clock, f.Countdown.timeLeft);
    }

    /// <summary>
    /// Each kind declares its own starting position, so the kinds are tried in turn. A missing
    /// component and an unset position both give null and pass on to the next; the race comes last
    /// and must be there.
    /// </summary>
    private static Slidetown.Engine.Objects.Transform StartOf(MissionUnderTest mission) =>
        mission.Stage.GetComponent<SimpleCheckPointsMission>()?.playerStartingPosition
        ?? mission.Stage.GetComponent<Drifting>()?.playerStartingPosition
        ?? mission.Stage.GetComponent<SpeedLimitMission>()?.playerStartingPosition
        ?? mission.Stage.GetComponent<CaptureThePointMission>()?.playerStartingPosition
        ?? mission.Stage.GetComponent<RacingMissions>()!.playerStartingPosition!;

    /// <summary>
    /// The reward is set on each kind's own type. A stage with none of these components is left as
    /// it was, without an error, so a new kind needs a line here.
    /// </summary>
    private static void SetReward(MissionUnderTest mission, int reward)
    {
        if (mission.Stage.GetComponent<SimpleCheckPointsMission>() is { } a)
            a.reward = reward;
        if (mission.Stage.GetComponent<Drifting>() is { } b)
            b.reward = reward;
        if (mission.Stage.GetComponent<SpeedLimitMission>() is { } c)
            c.reward = reward;
        if (mission.Stage.GetComponent<CaptureThePointMission>() is { } d)
            d.reward = reward;
        if (mission.Stage.GetComponent<RacingMissions>() is { } e)
            e.reward = reward;
    }
}
