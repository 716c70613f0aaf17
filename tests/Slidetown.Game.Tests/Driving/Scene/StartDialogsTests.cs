/*
 * Plays the start dialogs of the day city from the player's side. Each test parks the car in a
 * mission's start zone, steps the game until the dialog is open, then clicks its buttons and looks
 * at the zone, the stage and the game manager's mission type. The first covers accepting,
 * accepting twice and declining; the second covers the race's difficulty selector, which must
 * change the stored choice without starting anything.
 */
using System.Numerics;
using Slidetown.Engine.Physics;
using Slidetown.Engine.Ui;
using Slidetown.Game.Driving.Race;
using Slidetown.Game.Missions.StartZones;
using Slidetown.Game.State;
using Slidetown.Game.Tests.Support;

namespace Slidetown.Game.Tests.Driving.Scene;

/// <summary>A start dialog of the day city through its own buttons, clicked as the player clicks them.</summary>
public sealed class StartDialogsTests
{
    [Theory]
    [InlineData("Accept", 1, true)]
    [InlineData("Accept", 2, true)]
    [InlineData("Decline", 1, false)]
    public void ItsButtonsStartTheMissionOnceOrDeclineIt(string button, int clicks, bool starts)
    {
        using var day = new DayFixture(traffic: false);
        var zone = day.Controller.scpmHandler!;
        var car = day.Car;
        // Stopped before it is moved, so it doesn't carry its old speed out of the zone while the
        // steps below open the dialog.
        car.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
        car.Transform.Position = zone.Transform.Position + new Vector3(0f, 0.6f, 0f);
        day.Game.Test.Step(60);
        var dialog = zone.checkPointStartDialog!.GameObject;
        Assert.True(zone.DialogOpen);

        // The clicks follow each other with no step of the test's own between them, so the second
        // Accept comes before the mission has started.
        for (var i = 0; i < clicks; i++)
            PointerClicks.Click(day.Game.Test.Host, dialog.Find(button)!);
        if (starts)
        {
            // Started, and no second start on its way.
            Assert.True(day.Game.Test.Host.RunUntil(() => zone.checkPointsMission[0].ActiveSelf, maxFrames: 72));
            Assert.False(zone.IsInvoking(nameof(MissionStartZone.ActivateMission)));
        }
        // Gives a late start time to show itself, which matters most after Decline, where nothing
        // was waited for.
        day.Game.Test.Step(72);

        Assert.Equal(starts, zone.checkPointsMission[0].ActiveSelf);
        Assert.Equal(starts ? MissionKinds.SimpleCheckPointsMission : "", MyGameManager.Instance.missionType);
        Assert.False(dialog.ActiveSelf);
    }

    [Fact]
    public void TheRacesSelectorStepsThroughTheDifficultiesAndKeepsTheChoiceWithTheDialogsButtonsAsTheyWere()
    {
        using var day = new DayFixture(traffic: false);
        var zone = day.Controller.rmHandler!;
        var car = day.Car;
        car.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
        car.Transform.Position = zone.Transform.Position + new Vector3(0f, 0.6f, 0f);
        day.Game.Test.Step(60);
        var dialog = zone.raceStartDialog!.GameObject;
        Assert.True(zone.DialogOpen);
        var selector = dialog.Find("Difficulty")!;
        var label = selector.Find("Label")!.GetComponent<TextLabel>()!;
        Assert.Equal("RIVALS NORMAL", label.Text);
        Assert.NotNull(dialog.Find("Accept"));
        Assert.NotNull(dialog.Find("Decline"));

        // Three clicks go once round the difficulties, from NORMAL through HARD and EASY back to
        // NORMAL. The step after each click comes before the label is read.
        var seen = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            PointerClicks.Click(day.Game.Test.Host, selector);
            day.Game.Test.Step();
            seen.Add(label.Text);
        }

        Assert.Equal(["RIVALS HARD", "RIVALS EASY", "RIVALS NORMAL"], seen);
        // A fourth click moves from NORMAL to HARD again, this time checked in the saved
        // preferences and not on the label.
        PointerClicks.Click(day.Game.Test.Host, selector);
        day.Game.Test.Step();
        Assert.Equal(RaceDifficulty.HARD, RaceDifficulties.Chosen(day.Game.Platform.Preferences));
        // Choosing is not starting: the dialog stays up, the race waits for its own button.
        Assert.True(dialog.ActiveSelf);
        Assert.Equal("", MyGameManager.Instance.missionType);
    }
}
