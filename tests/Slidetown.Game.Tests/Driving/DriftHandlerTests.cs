/*
 * Checks the drift display alone, by switching its object on and off instead of sliding a car.
 * Switching it on starts a drift with an empty bonus, frames add ten a second, and switching it
 * off pays the whole part into the balance. Both switches take effect inside the SetActive call,
 * so the tests check them without stepping a frame. The expected numbers rest on 60 frames a
 * second: six frames make one unit of bonus.
 */
using Slidetown.Engine.Audio;
using Slidetown.Engine.Rendering;
using Slidetown.Game.Driving;
using Slidetown.Game.State;

namespace Slidetown.Game.Tests.Driving;

public sealed class DriftHandlerTests
{
    [Fact]
    public void ANewDisplayPaysTenASecondAndMayChangeItsWord()
    {
        var display = new DriftHandler();
        Assert.Equal(10f, display.rewardMultiplier);
        Assert.Empty(display.driftWords);
        Assert.Empty(display.driftWordsColor);
        Assert.Equal(0f, display.Reward);
    }

    [Fact]
    public void SwitchedOnItShowsTheFirstWordRaisesTheDriftFlagAndLeavesTheBonusEmptyUntilItsFirstFrame()
    {
        using var scene = new DrivingFixture();
        scene.Start();
        var display = scene.DriftDisplay;
        // A leftover from an earlier drift, there to show that switching on clears the label.
        display.driftRewardText!.Text = "$99";

        display.GameObject.SetActive(true);

        Assert.Equal("", display.driftRewardText.Text);
        Assert.Equal(DrivingFixture.Words[0], display.driftStatusText!.Text);
        Assert.Equal(DrivingFixture.WordColors[0], display.driftStatusText.Color);
        Assert.True(scene.Controller.isDrifting);
        Assert.Equal(1, scene.CountSounds(AudioEventKind.OneShot, "drift start"));
        // The label cuts the bonus to whole units: 5 frames make 0.83 and show $0, 7 make 1.17 and
        // show $1, and 61 make 10.17 and show $10.
        scene.Test.Step(5);
        Assert.Equal("$0", display.driftRewardText.Text);
        scene.Test.Step(2);
        Assert.Equal("$1", display.driftRewardText.Text);
        scene.Test.Step(54);
        Assert.Equal("$10", display.driftRewardText.Text);
    }

    /// <summary>
    /// Three seconds are worth 30, so after the change at 15 the multiple at 30 is still blocked
    /// and 45 is the next to count. At 75 and 105 no further word is left, yet the change is logged
    /// and blocks again, which is why 90 and 120 are missing.
    /// </summary>
    [Fact]
    public void WordsChangeAtMultiplesOfFifteenAtMostEveryThreeSecondsAndTheChangeAfterTheLastWordStillBlocks()
    {
        using var scene = new DrivingFixture();
        scene.Start();
        var display = scene.DriftDisplay;
        display.GameObject.SetActive(true);
        var changes = new List<(int Bonus, string Word, Color Color)>();
        var pulses = new List<float>();
        for (var frame = 0; frame < 60 * 12; frame++)
        {
            // Changes are detected by the log line, since the text stays AWESOME through the last
            // two and would not reveal them.
            var lines = scene.CountLog(DriftHandler.ChangeLine);
            scene.Test.Step();
            if (scene.CountLog(DriftHandler.ChangeLine) == lines)
                continue;
            changes.Add(((int)display.Reward, display.driftStatusText!.Text, display.driftStatusText.Color));
            // Five frames let the label's pulse grow to 1.3 before its scale is read. With these
            // extra frames the run reaches about 123, short of a fifth change at 135.
            scene.Test.Step(5);
            pulses.Add(display.driftRewardText!.Transform.LocalScale.X);
        }

        Assert.Equal([15, 45, 75, 105], changes.Select(c => c.Bonus));
        Assert.Equal(["GREAT", "AWESOME", "AWESOME", "AWESOME"], changes.Select(c => c.Word));
        Assert.Equal(DrivingFixture.WordColors[2], changes[^1].Color);
        // The bonus label pulses only when a word changes.
        Assert.Equal(1.3f, pulses[0], 2);
        Assert.Equal(1.3f, pulses[1], 2);
        Assert.Equal(1f, pulses[2], 2);
    }

    [Fact]
    public void AWordBlockCarriesOverIntoTheNextDrift()
    {
        using var scene = new DrivingFixture();
        scene.Start();
        var display = scene.DriftDisplay.GameObject;
        display.SetActive(true);
        // 100 frames bring the bonus to 16.7, so the first change has happened, at frame 90. Its
        // block lasts 180 frames, up to frame 170 of the second drift; 15 is passed at frame 90
        // there and blocked, and 30 at frame 180 is free.
        scene.Test.Step(100);
        Assert.Equal(1, scene.CountLog(DriftHandler.ChangeLine));
        display.SetActive(false);
        display.SetActive(true);

        // 1.5 s into the new drift the block of the first change still holds; it ends 3 s after it.
        scene.Test.Step(95);
        Assert.Equal(1, scene.CountLog(DriftHandler.ChangeLine));
        Assert.Equal("NICE", scene.DriftDisplay.driftStatusText!.Text);
        Assert.True(scene.Host.RunUntil(() => scene.CountLog(DriftHandler.ChangeLine) == 2, maxFrames: 200));
        Assert.Equal(30, (int)scene.DriftDisplay.Reward);
    }

    [Theory]
    [InlineData(3, 0)]
    [InlineData(60, 10)]
    [InlineData(90, 15)]
    public void SwitchedOffItPaysTheWholeBonusPlaysTheEndSoundAndLowersTheFlag(int frames, int paid)
    {
        using var scene = new DrivingFixture();
        // Stored before Start, so the payment has to add to an existing balance and not replace
        // it. Three frames earn only 0.5, which pays nothing.
        scene.Preferences.SetInt(PreferenceKeys.Earning, 1000);
        scene.Start();
        var display = scene.DriftDisplay.GameObject;
        display.SetActive(true);
        scene.Test.Step(frames);

        display.SetActive(false);

        Assert.Equal(1000 + paid, scene.Earning);
        Assert.False(scene.Controller.isDrifting);
        Assert.Equal(1, scene.CountSounds(AudioEventKind.OneShot, "drift end"));
    }

    [Fact]
    public void TheBonusWaitsWhileTheGameIsPaused()
    {
        using var scene = new DrivingFixture();
        scene.Start();
        var display = scene.DriftDisplay;
        display.GameObject.SetActive(true);
        scene.Test.Step(30);
        var bonus = display.Reward;

        scene.Controller.PauseGame();
        // Ten seconds of frames that must add nothing; the half second after resuming then adds
        // exactly 5.
        scene.Test.Step(600);
        Assert.Equal(bonus, display.Reward);

        scene.Controller.ResumeGame();
        scene.Test.Step(30);
        Assert.Equal(bonus + 5f, display.Reward, 3);
    }

    [Fact]
    public void ABonusPastTheLargestBalanceStopsAtIt()
    {
        using var scene = new DrivingFixture();
        // Two seconds earn 20 where only 5 still fit. A plain int sum would wrap round to a
        // negative balance.
        scene.Preferences.SetInt(PreferenceKeys.Earning, int.MaxValue - 5);
        scene.Start();
        scene.DriftDisplay.GameObject.SetActive(true);
        scene.Test.Step(120);
        scene.DriftDisplay.GameObject.SetActive(false);
        Assert.Equal(int.MaxValue, scene.Earning);
    }
}
