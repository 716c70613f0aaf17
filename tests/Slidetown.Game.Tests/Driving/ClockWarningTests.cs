/*
 * Counts the ticks ClockWarning plays as a countdown falls through its last ten seconds, with a
 * pause and added time in between. The clock and the warning sit on one object, which is switched
 * on only once the warning's fields are set. Steps are sixty to the second.
 */
using Slidetown.Engine.Audio;
using Slidetown.Game.Driving;
using Slidetown.Game.Driving.Scene;

namespace Slidetown.Game.Tests.Driving;

/// <summary>The mission clock's last ten seconds, heard.</summary>
public sealed class ClockWarningTests
{
    [Fact]
    public void TheLastTenSecondsTickOnceEachTheLastThreeHigherAndAPauseOrAddedTimeTicksNothingTwice()
    {
        using var scene = new DrivingFixture();
        var clock = scene.Countdown;
        var warning = clock.GameObject.AddComponent<ClockWarning>();
        warning.countdown = clock;
        warning.source = clock.GameObject.AddComponent<AudioSource>();
        warning.tickClip = ClockClips.Tick;
        warning.urgentTickClip = ClockClips.UrgentTick;
        clock.GameObject.SetActive(true);
        clock.startTimer(14f);

        // Four quiet seconds, then 10, 9, 8 and 7.
        scene.Test.Step(450);
        // 450 frames are 7.5 s, which leaves 6.5 of the 14 on the clock.
        Assert.Equal(4, scene.CountSounds(AudioEventKind.OneShot, "clock tick"));

        clock.isPaused = true;
        scene.Test.Step(120);
        Assert.Equal(4, scene.CountSounds(AudioEventKind.OneShot, "clock tick"));
        clock.isPaused = false;

        // A checkpoint's extra time lifts it out of the last seconds; down again, it ticks again from 10.
        clock.AddTime(5f);
        scene.Test.Step(60);
        Assert.Equal(4, scene.CountSounds(AudioEventKind.OneShot, "clock tick"));
        // 6.5 + 5 - 1 leaves 10.5 s, so eleven seconds run it out: 10 to 4 give seven plain ticks,
        // and 3, 2 and 1 the urgent ones.
        scene.Test.Step(60 * 11);
        Assert.Equal(4 + 7, scene.CountSounds(AudioEventKind.OneShot, "clock tick"));
        Assert.Equal(3, scene.CountSounds(AudioEventKind.OneShot, "clock tick urgent"));
        Assert.True(clock.stop, "the clock should have run out");
    }
}
