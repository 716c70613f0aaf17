/*
 * Checks the zones that start missions, from the car driving in, through the dialog and the fade
 * to black, to the active stage, and what happens when a start is repeated, retried or abandoned.
 * EnableMission accepts the dialog and starts the stage 1.1 s later, while ActivateMission starts
 * it at once; tests choose between them by whether the wait matters. Many checks rest on one
 * timeline, counted from acceptance: dialog hidden at 0.365 s, screen black at 1 s, stage active
 * at 1.1 s, cover lifting from 2.1 s and gone at 3.2 s. Waits of 1.2 s are that 1.1 s with a
 * margin.
 */
using System.Numerics;
using Slidetown.Engine.Components;
using Slidetown.Engine.Input;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Physics;
using Slidetown.Engine.Tests.Support;
using Slidetown.Engine.Vehicles;
using Slidetown.Game.Missions;
using Slidetown.Game.Missions.StartZones;
using Slidetown.Game.State;

namespace Slidetown.Game.Tests.Missions.StartZones;

public sealed class MissionStartZoneTests
{
    private static readonly Vector3 Outside = MissionUnderTest.ZoneCentre + new Vector3(30f, 0f, 0f);

    /// <summary>Records what a stage object finds when it becomes active.</summary>
    private sealed class StageProbe : Component, IActivated
    {
        /// <summary>
        /// Nullable, like the two below, so that a stage which never became active leaves null and
        /// fails the test's comparisons.
        /// </summary>
        public HandlingPreset? Preset;
        public HandlingProfile? CarHandling;
        public string? MissionType;

        /// <summary>
        /// Reads the shared state at the very moment of activation. A check made after the run
        /// could not tell whether the preset was set before the stage started or just after it.
        /// </summary>
        public void OnActivated()
        {
            Preset = Runtime.Services.Get<VehicleSettings>().Preset;
            CarHandling = Runtime.FindWithTag("Player")!.GetComponent<VehicleController>()!.Handling;
            MissionType = MyGameManager.Instance.missionType;
        }
    }

    [Theory]
    [InlineData(MissionUnderTest.Checkpoints, null)]
    [InlineData(MissionUnderTest.Checkpoints, 1)]
    [InlineData(MissionUnderTest.DriftCheckpoints, null)]
    [InlineData(MissionUnderTest.DriftCheckpoints, 1)]
    [InlineData(MissionUnderTest.DriftTarget, null)]
    [InlineData(MissionUnderTest.DriftTarget, 1)]
    [InlineData(MissionUnderTest.Speed, null)]
    [InlineData(MissionUnderTest.Speed, 1)]
    [InlineData(MissionUnderTest.Capture, null)]
    [InlineData(MissionUnderTest.Capture, 1)]
    public void TheZoneShowsTheRewardOfTheStoredStageAndPlaysThatStage(string kind, int? progress)
    {
        using var f = new MissionFixture();
        var mission = MissionUnderTest.Build(f, kind, stages: 2);
        // With null nothing is stored at all, which has to count as stage 0, the same as a fresh
        // profile.
        if (progress is { } stored)
            f.Game.Platform.Preferences.SetInt(MissionUnderTest.KindName(kind), stored);
        // Called after the progress is stored, since the reward on the label is that of the stored
        // stage.
        f.Controller.SetMissionReward();
        f.Step(2);
        var stage = progress ?? 0;

        f.MoveCarTo(MissionUnderTest.ZoneCentre);

        Assert.Equal("$" + MissionUnderTest.RewardOf(stage), mission.RewardLabel!.Text);
        Assert.True(mission.Dialog.GameObject.ActiveSelf);
        mission.Zone.EnableMission();
        Assert.True(f.RunUntil(() => mission.Stages[stage].ActiveSelf, 1.2f));
        // With two stages, 1 - stage is the index of the other one, which has to stay off.
        Assert.False(mission.Stages[1 - stage].ActiveSelf);
        Assert.Equal(MissionUnderTest.KindName(kind), MyGameManager.Instance.missionType);
    }

    [Fact]
    public void TheRaceZoneShowsNoRewardAndAlwaysPlaysItsFirstStage()
    {
        using var f = new MissionFixture();
        var mission = MissionUnderTest.Build(f, MissionUnderTest.Race, stages: 2);
        // Stored progress that would pick the second stage in the other zones; here it must have
        // no effect.
        f.Game.Platform.Preferences.SetInt(MissionKinds.RacingMissionHandler, 1);

        // Pins the zone's instance fields by name and order: the stages and the dialog only, with
        // no label that could show a reward. Adding a public field to the handler breaks this
        // check.
        Assert.Equal(["checkPointsMission", "raceStartDialog"], typeof(RacingMissionHandler).GetFields().Where(x => !x.IsStatic).Select(x => x.Name));
        Assert.Equal(0, f.Controller.GetReward(MissionKinds.RacingMissionHandler));
        f.MoveCarTo(MissionUnderTest.ZoneCentre);
        Assert.True(mission.Dialog.GameObject.ActiveSelf);
        mission.Zone.EnableMission();

        Assert.True(f.RunUntil(() => mission.Stages[0].ActiveSelf, 1.2f));
        Assert.False(mission.Stages[1].ActiveSelf);
    }

    /// <summary>
    /// Whole speeds are written without decimals and 92.5 keeps its one, so the limit must not be
    /// rounded or padded for the label.
    /// </summary>
    [Theory]
    [InlineData(80f, "KEEP YOUR SPEED ABOVE <color=#FF6767>80KM/H</color>")]
    [InlineData(92.5f, "KEEP YOUR SPEED ABOVE <color=#FF6767>92.5KM/H</color>")]
    [InlineData(100f, "KEEP YOUR SPEED ABOVE <color=#FF6767>100KM/H</color>")]
    public void TheSpeedZoneSaysHowFastToKeep(float minSpeed, string line)
    {
        using var f = new MissionFixture();
        var mission = MissionUnderTest.Build(f, MissionUnderTest.Speed);
        mission.Stage.GetComponent<SpeedLimitMission>()!.minSpeed = minSpeed;
        f.Controller.SetMissionReward();
        f.Step(2);

        f.MoveCarTo(MissionUnderTest.ZoneCentre);

        Assert.Equal(line, mission.InfoLabel!.Text);
        Assert.Equal("$700", mission.RewardLabel!.Text);
    }

    [Fact]
    public void TheDialogFadesInOverASecondAndIsHiddenJustAfterItFadesOut()
    {
        using var f = new MissionFixture();
        var mission = MissionUnderTest.Build(f, MissionUnderTest.Checkpoints);
        // A value left over as if from an earlier fade. Half a second in, a straight fade gives
        // 0.7 from here or 0.5 from zero; the range below accepts both, and by 1.05 s the dialog
        // must be fully opaque.
        mission.Dialog.Alpha = 0.4f;

        f.MoveCarTo(MissionUnderTest.ZoneCentre);
        Assert.True(mission.Dialog.GameObject.ActiveSelf);
        Assert.True(mission.Zone.DialogOpen);
        f.Run(0.5f);
        Assert.InRange(mission.Dialog.Alpha, 0.45f, 0.95f);
        f.Run(0.55f);
        Assert.Equal(1f, mission.Dialog.Alpha);

        // Set directly and then stepped until the zone notices, so that the time of leaving is
        // known to the frame; the fade is measured from there.
        f.Car.Transform.Position = Outside;
        Assert.True(f.RunUntil(() => !mission.Zone.DialogOpen, 0.1f));
        var left = f.Now;
        Assert.True(f.RunUntil(() => mission.Dialog.Alpha == 0f, 0.4f));
        Assert.InRange(f.Now - left, 0.35f - MissionFixture.Frame - 0.001f, 0.35f + MissionFixture.Frame);
        // The fade ends at 0.35 s but the object is switched off at 0.365 s, so for a moment the
        // dialog is active and fully transparent.
        Assert.True(mission.Dialog.GameObject.ActiveSelf);
        Assert.True(f.RunUntil(() => !mission.Dialog.GameObject.ActiveSelf, 0.1f));
        Assert.InRange(f.Now - left, 0.365f - 0.001f, 0.365f + 2 * MissionFixture.Frame);
    }

    [Fact]
    public void ComingBackWithinTheHideDelayKeepsTheDialogForTheCarAndItCanBeAccepted()
    {
        using var f = new MissionFixture();
        var mission = MissionUnderTest.Build(f, MissionUnderTest.Checkpoints);
        var input = new ManualInput();
        f.Game.Test.Host.Input = input;
        f.MoveCarTo(MissionUnderTest.ZoneCentre);
        f.Run(1f);

        // Out for about 0.1 s, which is before the 0.365 s at which the dialog would be hidden.
        // The 1.1 s after the return outlast both that pending hide and a full fade in, so a hide
        // that was not called off would show up below.
        f.MoveCarTo(Outside);
        f.Run(0.1f);
        f.MoveCarTo(MissionUnderTest.ZoneCentre);
        f.Run(1.1f);

        Assert.True(mission.Dialog.GameObject.ActiveSelf);
        Assert.Equal(1f, mission.Dialog.Alpha);
        Assert.True(mission.Zone.DialogOpen);
        Press(f, input, InputButton.Submit);
        Assert.True(f.RunUntil(() => mission.Stage.ActiveSelf, 1.2f));
        Assert.Equal(MissionKinds.SimpleCheckPointsMission, MyGameManager.Instance.missionType);
    }

    /// <summary>Ways of accepting once more before the accepted mission starts, 0.1 s after the first.</summary>
    public static TheoryData<string> SecondAcceptances => ["enter twice", "button twice", "out and back in, then enter"];

    [Theory]
    [MemberData(nameof(SecondAcceptances))]
    public void AcceptingAgainBeforeTheMissionStartsStartsItOnce(string how)
    {
        using var f = new MissionFixture();
        var mission = MissionUnderTest.Build(f, MissionUnderTest.Speed);
        // The run drives with drift handling: a second start would put racing handling back on it.
        mission.Stage.GetComponent<SpeedLimitMission>()!.isRacing = false;
        var input = new ManualInput();
        f.Game.Test.Host.Input = input;
        f.MoveCarTo(MissionUnderTest.ZoneCentre);
        f.Run(1f);

        if (how == "button twice")
            mission.Zone.EnableMission();
        else
            Press(f, input, InputButton.Submit);
        f.Run(0.1f);
        if (how == "out and back in, then enter")
        {
            f.MoveCarTo(Outside);
            f.MoveCarTo(MissionUnderTest.ZoneCentre);
        }
        if (how == "button twice")
            mission.Zone.EnableMission();
        else
            Press(f, input, InputButton.Submit);
        // Longer than the 0.365 s the dialog takes to hide, even counted from the second
        // acceptance, so a dialog that is still open here was reopened or kept open by it.
        f.Run(0.4f);
        Assert.False(mission.Dialog.GameObject.ActiveSelf);
        Assert.False(mission.Zone.DialogOpen);

        // Runs past the 1.1 s start delay of both acceptances. A second start would by now have
        // shown in the handling preset, or would still be pending under the method's name.
        f.Run(2f);
        Assert.True(mission.Stage.ActiveSelf);
        Assert.Equal(HandlingPreset.Drift, f.Settings.Preset);
        Assert.False(mission.Zone.IsInvoking(nameof(MissionStartZone.ActivateMission)));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void AnyColliderOpensTheDialogButAComputerDrivenCar(bool computerDriven, bool opens)
    {
        using var f = new MissionFixture();
        var mission = MissionUnderTest.Build(f, MissionUnderTest.Checkpoints);
        var other = new SceneObject("Other Car");
        other.Transform.Position = MissionUnderTest.ZoneCentre + new Vector3(-12f, 0f, 0f);
        other.AddComponent<Rigidbody>().Velocity = new Vector3(20f, 0f, 0f);
        var body = new SceneObject("Body");
        body.Transform.SetParent(other.Transform, keepWorld: false);
        body.AddComponent<BoxCollider>().Size = new Vector3(2f, 1.4f, 4f);
        if (computerDriven)
            other.AddComponent<ComputerDriver>();
        f.Runtime.Add(other);

        // At 20 m/s the car covers about 10 of the 12 m to the centre. The run stops while it is
        // still in the zone, because driving out again would close the dialog and hide the result.
        f.Run(0.5f);

        Assert.Equal(opens, mission.Dialog.GameObject.ActiveSelf);
    }

    [Fact]
    public void AComputerDrivenCarPassingThroughLeavesThePlayersDialogOpen()
    {
        using var f = new MissionFixture();
        var mission = MissionUnderTest.Build(f, MissionUnderTest.Checkpoints);
        f.MoveCarTo(MissionUnderTest.ZoneCentre);
        f.Run(1f);
        var traffic = new SceneObject("Traffic Car");
        // Offset by 4 m so that it passes beside the player's car, which stands at the centre, and
        // does not hit it.
        traffic.Transform.Position = MissionUnderTest.ZoneCentre + new Vector3(-12f, 0f, 4f);
        traffic.AddComponent<Rigidbody>().Velocity = new Vector3(20f, 0f, 0f);
        traffic.AddComponent<ComputerDriver>();
        var body = new SceneObject("Body");
        body.Transform.SetParent(traffic.Transform, keepWorld: false);
        body.AddComponent<BoxCollider>().Size = new Vector3(2f, 1.4f, 4f);
        f.Runtime.Add(traffic);

        f.Run(1.5f);

        // Proves that it went right through: 1.5 s at 20 m/s is 30 m, from 12 m before the centre
        // to about 18 m past it. So both its entry and its exit were ignored by the zone.
        Assert.True(traffic.Transform.Position.X > MissionUnderTest.ZoneCentre.X + 10f);
        Assert.True(mission.Zone.DialogOpen);
        Assert.True(mission.Dialog.GameObject.ActiveSelf);
        Assert.Equal(1f, mission.Dialog.Alpha);
    }

    [Theory]
    [MemberData(nameof(MissionUnderTest.All), MemberType = typeof(MissionUnderTest))]
    public void AcceptingFadesToBlackAndStartsTheStageAfterATenthMoreThanASecond(string kind)
    {
        using var f = new MissionFixture();
        var mission = MissionUnderTest.Build(f, kind);
        var black = f.Controller.blackScreen!;
        f.MoveCarTo(MissionUnderTest.ZoneCentre);
        f.Run(1f);
        var accepted = f.Now;

        mission.Zone.EnableMission();

        Assert.True(black.GameObject.ActiveSelf);
        Assert.True(f.RunUntil(() => !mission.Dialog.GameObject.ActiveSelf, 0.5f));
        Assert.InRange(f.Now - accepted, 0.365f - 0.001f, 0.365f + MissionFixture.Frame + 0.001f);
        Assert.Equal(0f, mission.Dialog.Alpha);
        Assert.True(f.RunUntil(() => black.Alpha == 1f, 1f));
        Assert.InRange(f.Now - accepted, 0.99f, 1f + MissionFixture.Frame + 0.001f);
        Assert.True(f.RunUntil(() => mission.Stage.ActiveSelf, 0.2f));
        Assert.InRange(f.Now - accepted, 1.1f - 0.001f, 1.1f + MissionFixture.Frame + 0.001f);
        Assert.Equal(MissionUnderTest.KindName(kind), MyGameManager.Instance.missionType);
        // Brings the time to about 2.6 s after acceptance. The cover starts to lift 1 s after the
        // stage begins, at 2.1 s, and fades for a second, so it should be about half gone.
        f.Run(1.5f);
        Assert.InRange(black.Alpha, 0.2f, 0.8f);
        Assert.True(f.RunUntil(() => !black.GameObject.ActiveSelf, 1.2f));
        Assert.InRange(f.Now - accepted, 3.2f - 0.001f, 3.2f + MissionFixture.Frame + 0.001f);
        Assert.Equal(0f, black.Alpha);
    }

    [Theory]
    [InlineData(MissionUnderTest.Checkpoints, HandlingPreset.Racing)]
    [InlineData(MissionUnderTest.DriftCheckpoints, HandlingPreset.Drift)]
    [InlineData(MissionUnderTest.DriftTarget, HandlingPreset.Drift)]
    [InlineData(MissionUnderTest.Speed, HandlingPreset.Racing)]
    [InlineData(MissionUnderTest.Capture, HandlingPreset.Racing)]
    [InlineData(MissionUnderTest.Race, HandlingPreset.Racing)]
    public void TheKindsPresetIsSetAndOnTheCarBeforeTheStageBecomesActive(string kind, HandlingPreset preset)
    {
        using var f = new MissionFixture();
        var mission = MissionUnderTest.Build(f, kind);
        var probe = f.Detached("Probe Stage").AddComponent<StageProbe>();
        SetStages(mission.Zone, [probe.GameObject]);
        // A preset that no kind asks for, so a start that sets nothing cannot pass by luck.
        f.Settings.Preset = HandlingPreset.Fun;

        mission.Zone.EnableMission();
        f.Run(1.2f);

        Assert.Equal(preset, probe.Preset);
        // The same object, not an equal one: the car has to drive with the preset's own profile,
        // so the settings alone are not enough.
        Assert.Same(HandlingPresets.For(preset, f.Settings.CustomProfile), probe.CarHandling);
        Assert.Equal(MissionUnderTest.KindName(kind), probe.MissionType);
    }

    [Theory]
    [MemberData(nameof(MissionUnderTest.Staged), MemberType = typeof(MissionUnderTest))]
    public void RetryOnAStageThatAlreadyEndedOnlyStartsItAgain(string kind)
    {
        using var f = new MissionFixture();
        var mission = MissionUnderTest.Build(f, kind);
        mission.Zone.ActivateMission();
        f.Run(4f);
        // The run failed: the controller ended it.
        f.Controller.MissionFailed();
        Assert.False(mission.Stage.ActiveSelf);
        f.MoveCarTo(new Vector3(-200f, 0f, 300f));
        var before = f.Signals.Count;

        ((StagedMissionStartZone)mission.Zone).RetryMission();

        Assert.True(f.Controller.blackScreen!.GameObject.ActiveSelf);
        Assert.False(mission.Stage.ActiveSelf);
        Assert.True(f.RunUntil(() => mission.Stage.ActiveSelf, 1.2f));
        // The car was put far off, so any other position shows that the retry brought it back for
        // the start.
        Assert.NotEqual(new Vector3(-200f, 0f, 300f), f.Car.Transform.Position);
        Assert.True(f.LightPanel.ActiveSelf);
        Assert.False(f.Vehicle.CanControl);
        // Just the first beep of the start lights, heard once. Any further sound would come from
        // ending the run again or from starting it twice.
        Assert.Equal(["beep"], f.Signals.Skip(before).Select(s => s.Clip));
        Assert.True(f.Countdown.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(MissionUnderTest.Checkpoints)]
    [InlineData(MissionUnderTest.DriftCheckpoints)]
    [InlineData(MissionUnderTest.Capture)]
    public void ARetryFromTheLastLegStartsAfreshAndTheOldFinalPointIsGone(string kind)
    {
        using var f = new MissionFixture();
        var mission = MissionUnderTest.Build(f, kind);
        var (regular, final) = PointsOf(mission);
        mission.Zone.ActivateMission();
        f.Run(3.1f);
        // Takes regular points until the final one appears, whatever number the kind has, but
        // gives up after four so that a run which never gets there fails at the assertion instead
        // of looping. Each pass begins with the car away from the point.
        for (var i = 0; i < 4 && !final.ActiveSelf; i++)
        {
            f.MoveCarTo(Outside);
            f.MoveOnto(regular);
        }
        Assert.True(final.ActiveSelf);
        // Kept as a position, because the retried run may move the point object itself.
        var finalPlace = final.Transform.Position;

        f.Controller.PauseGame();
        f.Controller.Retry();

        // Hidden as soon as the retry is asked for, not when the stage comes back 1.1 s later, so
        // it cannot be taken in between.
        Assert.False(final.ActiveSelf);
        Assert.True(f.RunUntil(() => mission.Stage.ActiveSelf, 1.2f));
        Assert.True(regular.ActiveSelf);
        Assert.False(final.ActiveSelf);
        f.Run(3.1f);
        var earning = f.Earning;
        f.MoveCarTo(finalPlace);
        Assert.False(f.Controller.mssionCompleteDialog!.ActiveSelf);
        Assert.Equal(earning, f.Earning);
        Assert.True(mission.Stage.ActiveSelf);
    }

    [Theory]
    [MemberData(nameof(MissionUnderTest.Staged), MemberType = typeof(MissionUnderTest))]
    public void ARetryWithTheClockNearlyOutStopsTheOldClockBehindTheBlackScreen(string kind)
    {
        using var f = new MissionFixture();
        var mission = MissionUnderTest.Build(f, kind);
        mission.Zone.ActivateMission();
        f.Run(4f);
        // Less than the 1.1 s the retry waits behind the black screen, so an old clock left
        // running would reach zero before the new run begins.
        f.Countdown.timeLeft = 0.5f;
        var earning = f.Earning;

        f.Controller.PauseGame();
        f.Controller.Retry();
        Assert.True(f.RunUntil(() => mission.Stage.ActiveSelf, 1.2f));
        f.Step();

        // Neither failed nor, for a speed run, won by the old clock.
        Assert.False(f.FailedDialog.ActiveSelf);
        Assert.False(f.Controller.mssionCompleteDialog!.ActiveSelf);
        Assert.Equal(earning, f.Earning);
        Assert.False(f.Countdown.stop);
        Assert.True(f.Countdown.timeLeft > 20f);
    }

    /// <summary>
    /// Each kind is left once during its first start and once during a retry, since the two reach
    /// the black screen by different ways. The race is appended because it is not among the staged
    /// kinds.
    /// </summary>
    public static TheoryData<string, bool> LeftBehindTheBlackScreen()
    {
        var data = new TheoryData<string, bool>();
        foreach (var kind in MissionUnderTest.StagedKinds.Append(MissionUnderTest.Race))
        {
            data.Add(kind, false);
            data.Add(kind, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(LeftBehindTheBlackScreen))]
    public void LeavingBehindTheBlackScreenCallsTheStartOffAndLiftsTheCover(string kind, bool retried)
    {
        using var f = new MissionFixture();
        var mission = MissionUnderTest.Build(f, kind);
        if (retried)
        {
            mission.Zone.ActivateMission();
            f.Run(5f);
            // Failed as the clock or the speed meter fails a run.
            f.Controller.MissionFailed();
            f.Countdown.EnableMissionFailedDialog();
            f.Step(2);
            Assert.False(mission.Stage.ActiveSelf);
            f.FailedDialog.SetActive(false);
            f.Controller.Retry();
        }
        else
        {
            mission.Zone.EnableMission();
        }
        // Half a second in, the start is still pending and the screen is on its way to black.
        f.Run(0.5f);
        var before = f.Signals.Count;

        f.Controller.LeaveGame();
        // Takes the time to about 3.5 s, past both the stage start at 1.1 s and the end of the
        // cover at 3.2 s, so anything not called off would have happened by now.
        f.Run(3f);

        Assert.False(mission.Stage.ActiveSelf);
        Assert.Equal("", MyGameManager.Instance.missionType);
        Assert.False(f.Controller.blackScreen!.GameObject.ActiveSelf);
        Assert.True(f.Controller.handlers!.ActiveSelf);
        Assert.False(f.Countdown.GameObject.ActiveSelf);
        Assert.True(f.Vehicle.CanControl);
        // No sound at all after leaving: a start that still went through would at least beep.
        Assert.Equal(before, f.Signals.Count);
    }

    /// <summary>
    /// The first start's cover lifts at 2.1 s and is hidden at 3.2 s. After a retry at 1.5 s the
    /// old lift would come 0.6 s in, and after one at 3.15 s the old hide 0.05 s in, both before
    /// the retried stage starts at 1.1 s. Those pending steps have to be dropped.
    /// </summary>
    [Theory]
    [InlineData(1.5f)]   // before the first cover lifts
    [InlineData(2.6f)]   // while it fades out
    [InlineData(3.15f)]  // just before it is hidden
    public void ARetrySoonAfterAStartKeepsTheCoverUntilTheRetriedRunLiftsIt(float after)
    {
        using var f = new MissionFixture();
        var mission = MissionUnderTest.Build(f, MissionUnderTest.Checkpoints);
        var black = f.Controller.blackScreen!;
        mission.Zone.EnableMission();
        f.Run(after);

        f.Controller.PauseGame();
        f.Controller.Retry();

        // Stops at whichever comes first, the stage or the loss of the cover, so the next two
        // checks tell which it was.
        Assert.True(f.RunUntil(() => mission.Stage.ActiveSelf || !black.GameObject.ActiveSelf, 1.2f));
        Assert.True(mission.Stage.ActiveSelf);
        Assert.True(black.GameObject.ActiveSelf);
        Assert.Equal(1f, black.Alpha);
        var setUp = f.Now;
        Assert.True(f.RunUntil(() => black.Alpha < 1f, 1.1f));
        // Measured from the retried stage's start: the cover holds for a full second and is hidden
        // after 2.1 s, the same as for a first start.
        Assert.InRange(f.Now - setUp, 1f - 0.001f, 1f + MissionFixture.Frame + 0.001f);
        Assert.True(f.RunUntil(() => !black.GameObject.ActiveSelf, 1.2f));
        Assert.InRange(f.Now - setUp, 2.1f - 0.001f, 2.1f + MissionFixture.Frame + 0.001f);
    }

    /// <summary>
    /// Works for kinds whose stage holds a checkpoint run or a capture mission. A stage with
    /// neither ends in a null reference, so a new kind needs its own branch here.
    /// </summary>
    private static (SceneObject Regular, SceneObject Final) PointsOf(MissionUnderTest mission) =>
        mission.Stage.GetComponent<SimpleCheckPointsMission>() is { } run
            ? (run.startingCheckPoint!, run.endingCheckPoint!)
            : (mission.Stage.GetComponent<CaptureThePointMission>()!.capturePoint!, mission.Stage.GetComponent<CaptureThePointMission>()!.capturePointEnd!);

    /// <summary>
    /// Progress is held within 0 and the last stage's index: with two stages, 7 and 2 both play
    /// stage 1, and -3 plays stage 0. Only a value that had to be moved is logged; 8 is a valid
    /// index among nine stages and is played as it is.
    /// </summary>
    [Theory]
    [InlineData(2, 7, 1, true)]
    [InlineData(2, 2, 1, true)]
    [InlineData(2, -3, 0, true)]
    [InlineData(9, 8, 8, false)]   // past the kind's total, but the scene has a stage there
    public void StoredProgressWithoutAStagePlaysTheNearestStageWithOneLogLine(int stages, int stored, int played, bool logs)
    {
        using var f = new MissionFixture();
        var mission = MissionUnderTest.Build(f, MissionUnderTest.Checkpoints, stages);
        f.Game.Platform.Preferences.SetInt(MissionKinds.SimpleCheckPointsMission, stored);
        var mark = f.Game.Test.LogLines.Count;

        mission.Zone.ActivateMission();

        Assert.Equal([played], Enumerable.Range(0, stages).Where(i => mission.Stages[i].ActiveSelf));
        Assert.Equal(logs ? 1 : 0, f.Game.Test.LogLines.Skip(mark).Count(line => line.StartsWith("Stored progress " + stored, StringComparison.Ordinal)));
    }

    private static void Press(MissionFixture f, ManualInput input, InputButton button)
    {
        // Held for one step and released for another, so that the next call is seen as a new press
        // and not as the same key still down.
        input.Hold(button);
        f.Step();
        input.Release(button);
        f.Step();
    }

    private static void SetStages(MissionStartZone zone, SceneObject[] stages)
    {
        // Each handler keeps its stages in a field of its own. There is no default case: a zone
        // type not listed keeps the stages it was built with, and the probe would never become
        // active.
        switch (zone)
        {
            case SimpleCheckPointMissionHandler z: z.checkPointsMission = stages; break;
            case DriftMissionsCheckPointsHandler z: z.driftMission = stages; break;
            case OnlyDriftMissionHandler z: z.driftMission = stages; break;
            case SpeedLimitMissionHandler z: z.speedLimitMission = stages; break;
            case CaptureThePointMissionHandler z: z.capturePointsMission = stages; break;
            case RacingMissionHandler z: z.checkPointsMission = stages; break;
        }
    }
}
