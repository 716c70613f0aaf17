/*
 * Follows the mission complete dialog from opening to closing in a driving scene. Activating its
 * object credits MyGameManager's missionReward to the stored balance at once; two rows then slide
 * in, the old balance counts up to the new one, and a closing sound and a label pulse finish it.
 * isToStart is true only while the count runs, so tests use it to find the count's start and end.
 * Timings are checked by stepping frames at 60 a second, and hiding the dialog at any tested
 * moment has to stop what is left.
 */
using System.Globalization;
using Slidetown.Engine.Audio;
using Slidetown.Game.Dialogs;
using Slidetown.Game.Startup;
using Slidetown.Game.State;
using Slidetown.Game.Tests.Driving;

namespace Slidetown.Game.Tests.Dialogs;

public sealed class MissionCompleteDialogTests
{
    [Fact]
    public void ANewDialogWaitsAtLeast35MillisecondsBetweenCountSteps()
    {
        // Built without a scene object, so these are the field defaults before any opening has
        // run.
        var dialog = new MissionCompleteDialog();
        Assert.Equal(0.035f, dialog.waitTimer);
        Assert.False(dialog.isToStart);
    }

    [Fact]
    public void ItCreditsTheRewardAtOnceAndPresentsItOnTheFirstRowWithTheOldBalanceOnTheSecond()
    {
        using var scene = new DrivingFixture();
        scene.Preferences.SetInt(PreferenceKeys.Earning, 2000);
        // The reward is read while the dialog activates, so it has to be set before
        // SetActive(true).
        MyGameManager.Instance.missionReward = 750;
        var dialog = scene.CompleteDialog;

        dialog.GameObject.SetActive(true);

        // No frame has run yet: 2000 + 750 is stored already, and the animation only presents it.
        Assert.Equal(2750, scene.Earning);
        Assert.Equal("$750", dialog.driftRewardText!.Text);
        Assert.Equal("$2000", dialog.missionRewardText!.Text);
        Assert.Equal(2000, dialog.tempEarning);
        Assert.Equal(2750, dialog.tempTotalEarning);
        // Three percent in whole numbers: 750 * 3 / 100 = 22.5, cut to 22.
        Assert.Equal(22, dialog.rewardIncrementPercent);
        Assert.Equal(AdPlacements.MissionCompleteInterstitial, scene.Host.Ads.InterstitialPlacement);
        Assert.Equal("swish", dialog.audioSource!.Clip!.Name);
    }

    [Fact]
    public void TheRowsSlideInWithASwishEachAndTheCountStartsAtOnePointOneSeconds()
    {
        using var scene = new DrivingFixture();
        MyGameManager.Instance.missionReward = 1000;
        var dialog = scene.CompleteDialog;
        dialog.GameObject.SetActive(true);

        // The steps add up: 29 frames (0.48 s) are silent, and by 31 (0.52 s) the first swish has
        // played.
        scene.Test.Step(29);
        Assert.Equal(0, scene.CountSounds(AudioEventKind.PlayMain, "swish"));
        scene.Test.Step(2);
        Assert.Equal(1, scene.CountSounds(AudioEventKind.PlayMain, "swish"));
        scene.Test.Step(7);
        // At frame 38 the first row is between its end positions while the second has not moved;
        // by frame 44 the first has arrived.
        Assert.InRange(dialog.driftRewardObj!.Transform.LocalPosition.X, MissionCompleteDialog.RowHiddenX + 1f, MissionCompleteDialog.RowShownX - 1f);
        Assert.Equal(MissionCompleteDialog.RowHiddenX, dialog.missionRewardObj!.Transform.LocalPosition.X);
        scene.Test.Step(6);
        Assert.Equal(MissionCompleteDialog.RowShownX, dialog.driftRewardObj.Transform.LocalPosition.X);
        Assert.Equal(MissionCompleteDialog.LabelShownX, dialog.driftRewardText!.Transform.LocalPosition.X);
        // Frame 49, 0.82 s: the second swish has played and its row is on the way, to arrive by
        // frame 56.
        scene.Test.Step(5);
        Assert.Equal(2, scene.CountSounds(AudioEventKind.PlayMain, "swish"));
        Assert.InRange(dialog.missionRewardObj.Transform.LocalPosition.X, MissionCompleteDialog.RowHiddenX + 1f, MissionCompleteDialog.RowShownX - 1f);
        scene.Test.Step(7);
        Assert.Equal(MissionCompleteDialog.RowShownX, dialog.missionRewardObj.Transform.LocalPosition.X);
        Assert.Equal(MissionCompleteDialog.LabelShownX, dialog.missionRewardText!.Transform.LocalPosition.X);
        // Frame 64 is 1.07 s and frame 67 is 1.12 s, which brackets the start of the count at 1.1
        // s.
        scene.Test.Step(8);
        Assert.False(dialog.isToStart);
        scene.Test.Step(3);
        Assert.True(dialog.isToStart);
        Assert.Equal("tick", dialog.audioSource!.Clip!.Name);
    }

    /// <summary>
    /// The step is 3 % cut to a whole number, and the last one is shortened. 1500 gives 45, and 33
    /// steps reach only 1485, so 34 are needed. 1499 gives 44, and 34 steps reach 1496, so it takes
    /// 35. A reward of 0 changes nothing and has no step.
    /// </summary>
    [Theory]
    [InlineData(1500, 34)]
    [InlineData(100, 34)]
    [InlineData(34, 34)]
    [InlineData(1499, 35)]
    [InlineData(33, 1)]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    public void TheBalanceCountsUpInStepsOfThreePercentAndEndsOnTheNewBalanceAFrameBeforeTheClosingSound(int reward, int steps)
    {
        using var scene = new DrivingFixture();
        scene.Preferences.SetInt(PreferenceKeys.Earning, 400);
        MyGameManager.Instance.missionReward = reward;
        var dialog = scene.CompleteDialog;
        dialog.GameObject.SetActive(true);
        Assert.True(scene.Host.RunUntil(() => dialog.isToStart, maxFrames: 70));

        var shown = new List<string>();
        var stepFrames = new List<int>();
        var frames = 0;
        var lastStepFrame = 0;
        // The longest case, 35 steps at three frames each, needs about 105 frames, so the limit of
        // 400 only stops a count that never ends.
        while (dialog.isToStart && frames < 400)
        {
            var before = dialog.missionRewardText!.Text;
            scene.Test.Step();
            frames++;
            // A step is recognised by the label's text changing, which is why the starting balance
            // is not in the list.
            if (dialog.missionRewardText.Text != before)
            {
                shown.Add(dialog.missionRewardText.Text);
                stepFrames.Add(frames);
                lastStepFrame = frames;
            }
        }

        // A reward below 34 has no whole 3 % step: its count takes one step to the new balance.
        var step = reward * 3 / 100 > 0 ? reward * 3 / 100 : reward;
        // Min holds the last entry at the new balance: for 1500 the 34th step would be 1530 and is
        // shown as $1900, not $1930.
        var expected = Enumerable.Range(1, steps).Select(k => "$" + (400 + Math.Min(k * step, reward)).ToString(CultureInfo.InvariantCulture));
        Assert.Equal(expected, shown);
        Assert.Equal(steps, scene.CountSounds(AudioEventKind.PlayMain, "tick"));
        Assert.Equal(1, scene.CountSounds(AudioEventKind.OneShot, "count done"));
        // The end is noticed on the frame after the last step. With no steps, the first frame ends
        // the count.
        Assert.Equal(steps == 0 ? 1 : lastStepFrame + 1, frames);
        // One step once more than 35 ms have passed since the last: at 60 frames a second, every third frame.
        var pace = (int)MathF.Floor(dialog.waitTimer / scene.Test.Runtime.Time.FrameTime) + 1;
        // 0.035 s is 2.1 frames, so floor gives 2 and the pace is 3. Zip pairs each step with the
        // next, which leaves the wait before the first step unchecked.
        Assert.All(stepFrames.Zip(stepFrames.Skip(1), (a, b) => b - a), gap => Assert.Equal(pace, gap));
        Assert.Equal(400 + reward, scene.Earning);
        // The label grows once and returns.
        scene.Test.Step(8);
        Assert.Equal(1.3f, dialog.missionRewardText!.Transform.LocalScale.X, 2);
        scene.Test.Step(10);
        Assert.Equal(1f, dialog.missionRewardText.Transform.LocalScale.X);
    }

    [Fact]
    public void ABalanceNearTheLargestStopsThereAndTheCountEndsOnIt()
    {
        using var scene = new DrivingFixture();
        // Adding 1500 here would overflow an int, so the credit has to stop at int.MaxValue, only
        // 10 above the start.
        scene.Preferences.SetInt(PreferenceKeys.Earning, int.MaxValue - 10);
        MyGameManager.Instance.missionReward = 1500;
        var dialog = scene.CompleteDialog;
        dialog.GameObject.SetActive(true);
        Assert.Equal(int.MaxValue, scene.Earning);
        scene.Host.RunUntil(() => dialog.isToStart, maxFrames: 70);
        // Thirty frames allow about ten steps, while the full 1500 would take 34, so the count has
        // to end on reaching the stored balance.
        Assert.True(scene.Host.RunUntil(() => !dialog.isToStart, maxFrames: 30));
        Assert.Equal("$" + int.MaxValue.ToString(CultureInfo.InvariantCulture), dialog.missionRewardText!.Text);
    }

    [Fact]
    public void HiddenRightAfterShowingTheRewardStaysPaidAndNothingMorePlays()
    {
        using var scene = new DrivingFixture();
        scene.Preferences.SetInt(PreferenceKeys.Earning, 100);
        scene.Start();
        // A real mission is run here, so that its type and the silenced car audio are there for
        // the closing to undo.
        scene.RunMission(MissionKinds.SimpleCheckPointsMission);
        scene.Test.Step(3);
        scene.Controller.MissionComplete();
        var dialog = scene.CompleteDialog;
        Assert.False(scene.Controller.playerCarAudioSource!.ActiveSelf);
        // Ten frames fall before the first swish, so no sound has played when the dialog is
        // hidden.
        scene.Test.Step(10);

        dialog.GameObject.SetActive(false);

        var reward = DrivingFixture.Reward(MissionKinds.SimpleCheckPointsMission, 0);
        Assert.Equal(100 + reward, scene.Earning);
        Assert.Equal("", MyGameManager.Instance.missionType);
        Assert.True(scene.Controller.playerCarAudioSource.ActiveSelf);
        // Hiding it again must change nothing. The 120 frames outlast the 1.1 s lead-in, so a
        // timer left running would show up as a swish or a started count.
        dialog.GameObject.SetActive(false);
        scene.Test.Step(120);
        Assert.Equal(0, scene.CountSounds(AudioEventKind.PlayMain, "swish"));
        Assert.False(dialog.isToStart);
        // The rows and labels have to be back at their hidden positions, or the next opening would
        // begin with them in view.
        Assert.Equal(MissionCompleteDialog.RowHiddenX, dialog.driftRewardObj!.Transform.LocalPosition.X);
        Assert.Equal(MissionCompleteDialog.RowHiddenX, dialog.missionRewardObj!.Transform.LocalPosition.X);
        Assert.Equal(MissionCompleteDialog.LabelHiddenX, dialog.driftRewardText!.Transform.LocalPosition.X);
        Assert.Equal(MissionCompleteDialog.LabelHiddenX, dialog.missionRewardText!.Transform.LocalPosition.X);
    }

    /// <summary>Frames after showing at which it is hidden: before the first swish, between the swishes, before the count.</summary>
    [Theory]
    [InlineData(10)]
    [InlineData(40)]
    [InlineData(60)]
    public void HiddenBeforeTheCountStartsItPlaysNothingMore(int hiddenAfterFrames)
    {
        using var scene = new DrivingFixture();
        MyGameManager.Instance.missionReward = 1000;
        var dialog = scene.CompleteDialog;
        dialog.GameObject.SetActive(true);
        scene.Test.Step(hiddenAfterFrames);
        // Taken before hiding, because the later cases have already played one or two swishes.
        var swishes = scene.CountSounds(AudioEventKind.PlayMain, "swish");

        dialog.GameObject.SetActive(false);
        scene.Test.Step(120);

        Assert.Equal(swishes, scene.CountSounds(AudioEventKind.PlayMain, "swish"));
        Assert.Equal(0, scene.CountSounds(AudioEventKind.PlayMain, "tick"));
        Assert.Equal(0, scene.CountSounds(AudioEventKind.OneShot, "count done"));
        Assert.False(dialog.isToStart);
        // The clip changes to "tick" when the count starts, so "swish" here shows that the start
        // was never reached.
        Assert.Equal("swish", dialog.audioSource!.Clip!.Name);
    }

    [Fact]
    public void ShownTwiceInARowTheSecondStartsHiddenAndCountsFromTheBalanceTheFirstStored()
    {
        using var scene = new DrivingFixture();
        scene.Preferences.SetInt(PreferenceKeys.Earning, 1000);
        MyGameManager.Instance.missionReward = 500;
        var dialog = scene.CompleteDialog;
        dialog.GameObject.SetActive(true);
        // Three seconds cover the whole run: about 66 frames of lead-in and 34 steps at three
        // frames each, some 170 of the 180.
        scene.Test.Step(60 * 3);
        Assert.Equal("$1500", dialog.missionRewardText!.Text);
        Assert.Equal(MissionCompleteDialog.RowShownX, dialog.driftRewardObj!.Transform.LocalPosition.X);
        dialog.GameObject.SetActive(false);
        scene.Test.Step(2);

        dialog.GameObject.SetActive(true);

        Assert.Equal(MissionCompleteDialog.RowHiddenX, dialog.driftRewardObj.Transform.LocalPosition.X);
        Assert.Equal(MissionCompleteDialog.LabelHiddenX, dialog.missionRewardText.Transform.LocalPosition.X);
        Assert.Equal("$1500", dialog.missionRewardText.Text);
        // missionReward is still 500, so the second opening pays it again: 1500 + 500.
        Assert.Equal(2000, scene.Earning);
        scene.Test.Step(60 * 3);
        Assert.Equal("$2000", dialog.missionRewardText.Text);
        Assert.Equal(2, scene.CountSounds(AudioEventKind.OneShot, "count done"));
        Assert.Equal(2, scene.Test.LogLines.Count(l => l == "Ad request: interstitial show, placement 4"));
    }

    [Fact]
    public void ContinueShowsTheStartZonesAndClosingLetsThePauseDialogOfferTheHandlingAgain()
    {
        using var scene = new DrivingFixture();
        var pause = PauseDialogTests.Build(scene);
        scene.Start();
        scene.RunMission(MissionKinds.CaptureThePoint);
        scene.Test.Step(3);
        scene.Controller.MissionComplete();
        // Completing the mission hides the start zones, and they stay hidden until ContinueGame.
        Assert.False(scene.Handlers.ActiveSelf);

        scene.CompleteDialog.ContinueGame();
        // Hidden by hand, since it is the closing that clears the mission type. The pause dialog
        // is opened only after that, and has to show its handling choice again.
        scene.CompleteDialog.GameObject.SetActive(false);

        Assert.True(scene.Handlers.ActiveSelf);
        pause.GameObject.SetActive(true);
        Assert.True(pause.controlMode!.ActiveSelf);
    }
}
