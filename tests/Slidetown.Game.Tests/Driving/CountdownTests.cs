/*
 * Tests the mission clock: how it counts, how its label is written, and what happens when it runs
 * out. Most tests start the driving scene through DrivingFixture, show the HUD object, call
 * startTimer and then step frames; Hud builds a bare clock and label where no scene is needed. The
 * count and the label run separately: time falls each frame, while the label is rewritten about
 * every 0.2 seconds. Pausing stops the count but not the label, and running out stops the clock,
 * hides it and opens one of two dialogs.
 */
using Slidetown.Engine.Objects;
using Slidetown.Engine.Ui;
using Slidetown.Game.Driving;
using Slidetown.Game.State;
using Slidetown.Game.Tests.Support;

namespace Slidetown.Game.Tests.Driving;

public sealed class CountdownTests
{
    [Fact]
    public void ANewClockIsStoppedAtFiveMinutes()
    {
        var clock = new Countdown();
        Assert.Equal(300f, clock.timeLeft);
        Assert.True(clock.stop);
        Assert.False(clock.isPaused);
    }

    /// <summary>
    /// The seconds left over from whole minutes are capped at 59 and then rounded, so 59.7 shows
    /// 0:59 and not 0:60, while 9.6 shows 0:10. Minutes don't roll over into hours: 3700 is 61
    /// minutes and 40 seconds.
    /// </summary>
    [Theory]
    [InlineData(75.3f, "TIME : 1:15")]
    [InlineData(9.6f, "TIME : 0:10")]
    [InlineData(9.4f, "TIME : 0:09")]
    [InlineData(29.5f, "TIME : 0:30")]
    [InlineData(59.7f, "TIME : 0:59")]
    [InlineData(59.8f, "TIME : 0:59")]
    [InlineData(60f, "TIME : 1:00")]
    [InlineData(0.3f, "TIME : 0:00")]
    [InlineData(3700f, "TIME : 61:40")]
    [InlineData(36000f, "TIME : 600:00")]
    public void TheTimeLabelShowsWholeMinutesAndSecondsCappedAt59BeforeRounding(float left, string shown)
    {
        using var game = new GameTestHost();
        var (clock, label) = Hud(game);
        // No frame has run yet, so starting the clock takes no time off.
        clock.startTimer(left);
        Assert.Equal(shown, label.Text);
    }

    [Fact]
    public void StartingAtThirtyShowsThirtyAtOnceAndAgainAfterTheFirstWait()
    {
        using var scene = new DrivingFixture();
        scene.Start();
        scene.Countdown.GameObject.SetActive(true);
        scene.Countdown.startTimer(30f);
        // Frames have already run, so startTimer takes one frame of 1/60 off at once. The 29.98
        // left still rounds to 30.
        Assert.Equal(30f - 1f / 60f, scene.Countdown.timeLeft, 4);
        Assert.Equal("TIME : 0:30", scene.TimeLabel.Text);
        Assert.Equal(1, scene.CountLog(Countdown.RunningCountLine));
        // Thirteen frames are about 0.22 seconds, just enough for a second pass of the display,
        // with 29.77 left. After 48 more, 28.97 is left, which shows as 0:29.
        scene.Test.Step(13);
        Assert.Equal(2, scene.CountLog(Countdown.RunningCountLine));
        Assert.Equal("TIME : 0:30", scene.TimeLabel.Text);
        scene.Test.Step(48);
        Assert.Equal("TIME : 0:29", scene.TimeLabel.Text);
    }

    [Fact]
    public void AddedTimeShowsAtTheNextDisplayStepAndThePulseGrowsAndShrinksWithinAFifthOfASecond()
    {
        using var scene = new DrivingFixture();
        scene.Start();
        scene.Countdown.GameObject.SetActive(true);
        scene.Countdown.startTimer(10.2f);
        Assert.Equal("TIME : 0:10", scene.TimeLabel.Text);

        scene.Countdown.AddTime(10f);
        // AddTime changes the time left but not the label, which waits for the next display step.
        Assert.Equal("TIME : 0:10", scene.TimeLabel.Text);
        // Six frames are 0.1 seconds, the top of the pulse. Seven more take it past 0.2, when the
        // scale is back to one and the label has been rewritten.
        scene.Test.Step(6);
        var peak = scene.TimeLabel.Transform.LocalScale;
        Assert.Equal(1.3f, peak.X, 2);
        Assert.Equal(1.3f, peak.Y, 2);
        scene.Test.Step(7);
        Assert.Equal("TIME : 0:20", scene.TimeLabel.Text);
        Assert.Equal(System.Numerics.Vector3.One, scene.TimeLabel.Transform.LocalScale);
    }

    [Theory]
    [InlineData(MissionKinds.SpeedMission, true)]
    [InlineData(MissionKinds.SimpleCheckPointsMission, false)]
    [InlineData(MissionKinds.CaptureThePoint, false)]
    [InlineData(MissionKinds.RacingMissionHandler, false)]
    [InlineData("", false)]
    public void RunningOutCompletesASpeedRunAndFailsEveryOtherKind(string kind, bool completed)
    {
        using var scene = new DrivingFixture();
        scene.Start();
        // These two kinds are set directly on the game manager, before the clock starts, instead
        // of going through RunMission like the others.
        if (kind is MissionKinds.RacingMissionHandler or "")
        {
            MyGameManager.Instance.missionType = kind;
            scene.Countdown.GameObject.SetActive(true);
            scene.Countdown.startTimer(30f);
        }
        else
        {
            scene.RunMission(kind);
        }
        scene.Test.Step(3);
        var shown = scene.TimeLabel.Text;
        // A frame of 0.02 with 0.01 left ends at −0.01. The clock keeps that value instead of
        // raising it to 0, which proves below that it no longer counts.
        scene.Host.FrameTime = 0.02f;
        scene.Countdown.timeLeft = 0.01f;

        scene.Test.Step();

        var clock = scene.Countdown;
        Assert.True(clock.stop);
        Assert.Equal(-0.01f, clock.timeLeft, 4);
        Assert.False(clock.GameObject.ActiveSelf);
        // The label keeps its last text, so a player doesn't see a final 0:00 written in the frame
        // that ends the mission.
        Assert.Equal(shown, scene.TimeLabel.Text);
        Assert.False(scene.Controller.playerCarAudioSource!.ActiveSelf);
        Assert.Equal(completed, scene.CompleteDialog.GameObject.ActiveSelf);
        Assert.Equal(!completed, scene.FailedDialog.GameObject.ActiveSelf);
        scene.Test.Step(30);
        Assert.Equal(-0.01f, clock.timeLeft, 4);
    }

    [Fact]
    public void ASpeedRunSurvivedToTheEndMovesOnAndItsNextStageShowsTheFrameAfter()
    {
        using var scene = new DrivingFixture();
        // The stored number is the stage to play. It must be set before Start, and surviving the
        // run raises it from 4 to 5.
        scene.Preferences.SetInt(MissionKinds.SpeedMission, 4);
        scene.Start();
        scene.RunMission(MissionKinds.SpeedMission);
        scene.Test.Step(3);
        scene.Countdown.timeLeft = 0.001f;

        scene.Test.Step();

        Assert.Equal(5, scene.Preferences.GetInt(MissionKinds.SpeedMission));
        // The stored stage has moved on, but the controller still gives the finished stage's
        // reward in this frame. The next frame loads the reward and speed limit of stage 5.
        Assert.Equal(DrivingFixture.Reward(MissionKinds.SpeedMission, 4), scene.Controller.GetReward(MissionKinds.SpeedMission));
        scene.Test.Step();
        Assert.Equal(DrivingFixture.Reward(MissionKinds.SpeedMission, 5), scene.Controller.GetReward(MissionKinds.SpeedMission));
        Assert.Equal(DrivingFixture.MinSpeed(5), scene.Controller.minSpeedLimit);
    }

    [Fact]
    public void APausedClockKeepsItsTimeHoweverLongWhileTheDisplayGoesOnWritingIt()
    {
        using var scene = new DrivingFixture();
        scene.Start();
        scene.RunMission(MissionKinds.SimpleCheckPointsMission);
        scene.Test.Step(10);
        scene.Controller.PauseGame();
        var left = scene.Countdown.timeLeft;
        var lines = scene.CountLog(Countdown.RunningCountLine);

        // This is 3600 frames, or 60 seconds, so a display step every 0.2 seconds writes about 300
        // lines; the range leaves room for frame rounding.
        scene.Test.Step(60 * 60);

        Assert.Equal(left, scene.Countdown.timeLeft);
        Assert.True(scene.Countdown.GameObject.ActiveSelf);
        Assert.InRange(scene.CountLog(Countdown.RunningCountLine) - lines, 295, 301);
        scene.Controller.ResumeGame();
        scene.Test.Step();
        // Just the one frame since resuming is taken off, so the paused minute isn't charged
        // afterwards.
        Assert.Equal(left - 1f / 60f, scene.Countdown.timeLeft, 4);
    }

    [Fact]
    public void AClockStartedWithNoTimeLeftRunsOutAtOnceWithoutADisplay()
    {
        using var scene = new DrivingFixture();
        scene.Start();
        scene.Countdown.GameObject.SetActive(true);

        // No frame is stepped after this call, so the stop, the hidden HUD and the failure dialog
        // must all come from startTimer itself, before any display pass logs a line.
        scene.Countdown.startTimer(0f);

        Assert.True(scene.Countdown.stop);
        Assert.False(scene.Countdown.GameObject.ActiveSelf);
        Assert.True(scene.FailedDialog.GameObject.ActiveSelf);
        Assert.Equal(0, scene.CountLog(Countdown.RunningCountLine));
    }

    [Fact]
    public void AClockStartedOnAHiddenHudStillCountsAndSaysOnceThatItShowsNothing()
    {
        using var scene = new DrivingFixture();
        scene.Start();
        // The HUD object is left inactive here. The clock must run all the same, with an empty
        // label and a single log line to explain it.
        scene.Countdown.startTimer(20f);
        Assert.False(scene.Countdown.stop);
        Assert.Single(scene.Test.LogLines, l => l.StartsWith("The mission clock was started on a hidden HUD", StringComparison.Ordinal));
        Assert.Equal("", scene.TimeLabel.Text);
    }

    [Fact]
    public void TheHudLineTakesTheMissionsTextAndTheFailureDialogStopsAndHidesTheClock()
    {
        using var scene = new DrivingFixture();
        scene.Start();
        scene.Countdown.GameObject.SetActive(true);
        scene.Countdown.startTimer(20f);
        scene.Countdown.UpdateCheckPoints("CHECKPOINT 1<color=#FF6767>/</color>4");
        // The colour tags are part of the text and must arrive unchanged, as the label is given
        // the string as it stands.
        Assert.Equal("CHECKPOINT 1<color=#FF6767>/</color>4", scene.Countdown.totalCheckPoints!.Text);

        scene.Countdown.EnableMissionFailedDialog();

        Assert.True(scene.Countdown.stop);
        Assert.True(scene.FailedDialog.GameObject.ActiveSelf);
        Assert.False(scene.Countdown.GameObject.ActiveSelf);
    }

    private static (Countdown Clock, TextLabel Label) Hud(GameTestHost game)
    {
        var hud = new SceneObject("HUD");
        var clock = hud.AddComponent<Countdown>();
        var label = new SceneObject("Time");
        label.Transform.SetParent(hud.Transform, keepWorld: false);
        // The label is assigned before the HUD joins the runtime, so the clock has somewhere to
        // write from its first call.
        clock.checkPointTime = label.AddComponent<TextLabel>();
        game.Test.Runtime.Add(hud);
        return (clock, clock.checkPointTime);
    }
}
