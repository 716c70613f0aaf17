/*
 * Works the day city's pause and start dialogs with keys, pointer clicks and a lost window focus,
 * then checks the dialogs, the time scale and the controller's state. Each test wraps a fixture
 * without traffic in Keys, which installs its manual input on the host and so has to exist before
 * any key is pressed. Where a mission is needed, the car is set on a start zone, the dialog is
 * submitted and 5.5 seconds pass. Tests that click or measure the pause dialog first close the
 * interstitial ad and step one frame.
 */
using Slidetown.Engine.Input;
using Slidetown.Engine.Tests.Support;
using Slidetown.Engine.Vehicles;
using Slidetown.Game.Driving;
using Slidetown.Game.State;
using Slidetown.Game.Tests.Support;

namespace Slidetown.Game.Tests.Driving;

/// <summary>The day city's pause and start dialogs as the player reaches them: keys, buttons, the window's focus.</summary>
public sealed class PauseControlTests
{
    /// <summary>
    /// Turns seconds into frames to step: 1.2 seconds are 72 frames.
    /// </summary>
    private const int Fps = 60;

    /// <summary>After the button, 1.2 s on: whether the stage runs, the start light shows (a new start) and the start zones are back.</summary>
    [Theory]
    [InlineData("Resume", true, false, false)]
    [InlineData("Retry", true, true, false)]
    [InlineData("Leave", false, false, true)]
    public void ThePauseDialogsButtonsDuringAMissionDoWhatTheySay(string button, bool stageRuns, bool startLight, bool zonesShown)
    {
        using var day = new DayFixture(traffic: false);
        var keys = new Keys(day);
        var zone = day.Controller.scpmHandler!;
        var stage = zone.checkPointsMission[0];
        keys.DriveInto(zone);
        keys.Press(InputButton.Submit);
        keys.Seconds(5.5f);
        // Control of the car shows that the start phase is over, so a start light seen after the
        // click belongs to a new start.
        Assert.True(day.Car.GetComponent<VehicleController>()!.CanControl);
        keys.Press(InputButton.Pause);
        var pause = day.Runtime.FindFirst<PauseControl>()!;
        day.Game.Test.Host.Ads.CloseInterstitial();
        day.Game.Test.Step();

        // The button text of each case is also the object's name under "Panel", so the two must
        // stay the same.
        PointerClicks.Click(day.Game.Test.Host, pause.pauseDialog!.Find("Panel/" + button)!);
        Assert.False(pause.IsOpen);
        day.Game.Test.Step((int)(1.2f * Fps));

        Assert.Equal(stageRuns, stage.ActiveSelf);
        Assert.Equal(startLight, day.Controller.raceStartLight!.GameObject.Parent!.ActiveSelf);
        Assert.Equal(zonesShown, day.Controller.handlers!.ActiveSelf);
        Assert.Equal(stageRuns ? MissionKinds.SimpleCheckPointsMission : "", MyGameManager.Instance.missionType);
        Assert.Equal(1f, day.Runtime.Time.TimeScale);
        Assert.False(day.Controller.IsPaused);
    }

    [Fact]
    public void ResumeAndHomeFillTheirRowsInFreeDrivingAndPairWithRetryAndLeaveInAMission()
    {
        using var day = new DayFixture(traffic: false);
        var keys = new Keys(day);
        var pause = day.Runtime.FindFirst<PauseControl>()!;
        // Finds the button anew on each call, so the same name gives its current place and width
        // both in free driving and later in the mission.
        Slidetown.Engine.Ui.UiRect Button(string name) => pause.pauseDialog!.Find("Panel/" + name)!.GetComponent<Slidetown.Engine.Ui.UiRect>()!;

        keys.Press(InputButton.Pause);
        day.Game.Test.Host.Ads.CloseInterstitial();
        day.Game.Test.Step();
        // An X of 0 with the full row width means that the button sits in the middle and has the
        // row to itself.
        Assert.Equal((0f, Slidetown.Game.Dialogs.PauseButtonsLayout.RowWidth), (Button("Resume").Transform.LocalPosition.X, Button("Resume").Size.X));
        Assert.Equal((0f, Slidetown.Game.Dialogs.PauseButtonsLayout.RowWidth), (Button("Home").Transform.LocalPosition.X, Button("Home").Size.X));
        // A second press closes the dialog again, so that time runs and the car can trigger the
        // zone.
        keys.Press(InputButton.Pause);

        var zone = day.Controller.scpmHandler!;
        keys.DriveInto(zone);
        keys.Press(InputButton.Submit);
        keys.Seconds(5.5f);
        keys.Press(InputButton.Pause);
        day.Game.Test.Host.Ads.CloseInterstitial();
        day.Game.Test.Step();
        Assert.True(pause.IsOpen);
        Assert.Equal(Button("Retry").Size.X, Button("Resume").Size.X);
        // Opposite X values with equal widths put the pair evenly about the row's middle: if Retry
        // is at 100, Resume is at -100.
        Assert.Equal(-Button("Retry").Transform.LocalPosition.X, Button("Resume").Transform.LocalPosition.X);
        Assert.Equal(Button("Leave").Size.X, Button("Home").Size.X);
        Assert.Equal(-Button("Leave").Transform.LocalPosition.X, Button("Home").Transform.LocalPosition.X);
    }

    [Fact]
    public void EscAtAnOpenStartDialogDeclinesItAndTheNextEscPauses()
    {
        using var day = new DayFixture(traffic: false);
        var keys = new Keys(day);
        var zone = day.Controller.scpmHandler!;
        var pause = day.Runtime.FindFirst<PauseControl>()!;
        keys.DriveInto(zone);
        Assert.True(zone.DialogOpen);

        // Esc sends pause and cancel in the same frame; the open start dialog must use it up
        // without the pause dialog appearing.
        keys.Esc();
        Assert.False(pause.IsOpen);
        Assert.False(zone.DialogOpen);
        // DialogOpen turns false at once, but the dialog's object is only required to be inactive
        // 0.4 seconds, or 24 frames, later.
        keys.Seconds(0.4f);
        Assert.False(zone.checkPointStartDialog!.GameObject.ActiveSelf);

        keys.Esc();
        Assert.True(pause.IsOpen);
    }

    /// <summary>Switching away from the window pauses, with a start dialog open too, but not over a result dialog.</summary>
    [Theory]
    [InlineData("driving", true)]
    [InlineData("start dialog", true)]
    [InlineData("mission complete", false)]
    public void TheWindowLosingItsFocusPauses(string situation, bool pauses)
    {
        using var day = new DayFixture(traffic: false);
        var keys = new Keys(day);
        var pause = day.Runtime.FindFirst<PauseControl>()!;
        // "driving" matches neither branch and leaves the car as it started. The result dialog is
        // switched on directly, without playing a mission.
        if (situation == "start dialog")
            keys.DriveInto(day.Controller.scpmHandler!);
        else if (situation == "mission complete")
            day.Controller.mssionCompleteDialog!.SetActive(true);
        day.Game.Test.Step(2);

        keys.Input.LoseFocus();
        day.Game.Test.Step(2);

        // Dialog, controller and time scale must agree; over a result dialog the game keeps
        // running at scale 1.
        Assert.Equal(pauses, pause.IsOpen);
        Assert.Equal(pauses, day.Controller.IsPaused);
        Assert.Equal(pauses ? 0f : 1f, day.Runtime.Time.TimeScale);
    }

    /// <summary>The player's keys, a frame at a time, and the car put where the player would drive it.</summary>
    private sealed class Keys
    {
        private readonly DayFixture day;

        public Keys(DayFixture day)
        {
            this.day = day;
            // Property initialisers run before the constructor's body, so Input already exists
            // here.
            day.Game.Test.Host.Input = Input;
        }

        public ManualInput Input { get; } = new();

        /// <summary>
        /// Rounds up, so a wait is never shorter than asked: 0.25 seconds give 15 frames, 5.5 give
        /// 330.
        /// </summary>
        public void Seconds(float seconds) => day.Game.Test.Step((int)MathF.Ceiling(seconds * Fps));

        public void Press(InputButton button) => Press([button]);

        /// <summary>Esc: pause and cancel at once.</summary>
        public void Esc() => Press([InputButton.Pause, InputButton.Cancel]);

        public void DriveInto(Slidetown.Game.Missions.StartZones.MissionStartZone zone)
        {
            var body = day.Car.GetComponent<Slidetown.Engine.Physics.Rigidbody>()!;
            // Speed left from driving would otherwise carry the car on out of the zone before its
            // dialog opens.
            body.Velocity = System.Numerics.Vector3.Zero;
            day.Car.Transform.Position = zone.Transform.Position + new System.Numerics.Vector3(0f, 0.6f, 0f);
            Seconds(0.25f);
        }

        private void Press(InputButton[] buttons)
        {
            // All the buttons go down before the single step, so the game sees them in one frame.
            // The second step lets it see them released, which makes the next press a new one.
            foreach (var button in buttons)
                Input.Hold(button);
            day.Game.Test.Step();
            foreach (var button in buttons)
                Input.Release(button);
            day.Game.Test.Step();
        }
    }
}
