/*
 * Tests GameClock in two ways: alone, by calling Advance with chosen times, and inside a TestHost,
 * where TimeProbe notes the time it sees in frames and physics steps. Refused time scales must
 * leave the old one in force, while odd frame times are clamped instead of refused.
 */
using Slidetown.Engine.Components;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Tests.Support;
using Slidetown.Engine.Timing;

namespace Slidetown.Engine.Tests.Timing;

public sealed class GameClockTests
{
    [Theory]
    [InlineData(1f / 30f, 1f)]
    [InlineData(1f / 60f, 1f)]
    [InlineData(1f / 30f, 0.5f)]
    [InlineData(1f / 144f, 2f)]
    public void PhysicsStepsSeeTheFixedStepAndFramesTheScaledFrameTime(float frameTime, float timeScale)
    {
        using var test = new TestHost();
        test.Host.FrameTime = frameTime;
        test.Runtime.Time.TimeScale = timeScale;
        var probe = test.Runtime.Add(new SceneObject("probe")).AddComponent<TimeProbe>();
        // Sixty frames hold 60 * frameTime * timeScale of game time: 2 s in the first row, about
        // 0.83 s in the last.
        test.Step(60);

        Assert.All(probe.stepTimes, t => Assert.Equal(GameClock.PhysicsStep, t));
        Assert.All(probe.frameTimes, t => Assert.Equal(frameTime * timeScale, t));
        // The steps keep pace with game time: as many as it holds, give or take the one under way.
        Assert.InRange(probe.stepTimes.Count * GameClock.PhysicsStep, test.Runtime.Time.GameTime - GameClock.PhysicsStep, test.Runtime.Time.GameTime + 1e-4f);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(-0.001f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void ANegativeOrNonFiniteTimeScaleIsRefusedAndTheOldOneKept(float scale)
    {
        var clock = new GameClock { TimeScale = 0.5f };
        Assert.Throws<ArgumentOutOfRangeException>(() => clock.TimeScale = scale);
        // The setter has to check the value before storing it.
        Assert.Equal(0.5f, clock.TimeScale);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.25f)]
    [InlineData(3f)]
    public void ZeroAndPositiveTimeScalesAreAccepted(float scale)
    {
        var clock = new GameClock { TimeScale = scale };
        clock.Advance(0.05f);
        // After a single Advance the total equals that one frame: a scale of 3 gives 0.15 s, and 0
        // makes game time stand still.
        Assert.Equal(0.05f * scale, clock.FrameTime);
        Assert.Equal(0.05f * scale, clock.GameTime);
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(0.5f, GameClock.MaxFrameTime)]
    [InlineData(float.PositiveInfinity, GameClock.MaxFrameTime)]
    public void AnOddFrameTimeFromTheHostIsClampedAndTimeGoesOn(float frameSeconds, float expected)
    {
        var clock = new GameClock();
        clock.Advance(frameSeconds);
        // An ordinary frame follows because a NaN or infinity that reached the totals would stay
        // in them for good.
        clock.Advance(0.05f);
        Assert.Equal(expected + 0.05f, clock.GameTime);
        Assert.Equal(expected + 0.05f, clock.UnscaledTime);
    }

    /// <summary>
    /// Both callbacks read the same FrameTime property, whose value depends on whether a physics
    /// step or a frame is running.
    /// </summary>
    private sealed class TimeProbe : Component, IFrameUpdate, IPhysicsStep
    {
        public readonly List<float> frameTimes = [];
        public readonly List<float> stepTimes = [];

        public void OnFrame() => frameTimes.Add(Runtime.Time.FrameTime);
        public void OnPhysicsStep() => stepTimes.Add(Runtime.Time.FrameTime);
    }
}
