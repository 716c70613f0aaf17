using Slidetown.Engine.Components;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Tests.Support;

namespace Slidetown.Engine.Tests.Hosting;

public sealed class GuardTests
{
    [Fact]
    public void ExceptionInOneComponentEndsOnlyItsOwnStep()
    {
        using var test = new TestHost { ExpectedExceptions = 3 };
        var obj = test.Runtime.Add(new SceneObject("car"));
        var failing = obj.AddComponent<Faulty>();
        var healthy = obj.AddComponent<Counter>();
        test.Step(3);

        Assert.Equal(3, failing.attempts);
        Assert.Equal(3, healthy.frames);
        Assert.Contains(test.LogLines, l => l == "Exception in car (Faulty).OnFrame: InvalidOperationException: wheel fell off");
    }

    [Fact]
    public void ComponentFailingEveryFrameIsSwitchedOffWithALogLine()
    {
        using var test = new TestHost { ExpectedExceptions = CallbackGuard.FailuresBeforeSwitchOff };
        var failing = test.Runtime.Add(new SceneObject("car")).AddComponent<Faulty>();
        test.Step(CallbackGuard.FailuresBeforeSwitchOff + 20);
        Assert.False(failing.Enabled);
        Assert.Equal(CallbackGuard.FailuresBeforeSwitchOff, failing.attempts);
        Assert.Contains(test.LogLines, l => l.Contains("switched off"));
    }

    [Fact]
    public void FailingDelayedCallDoesNotStopTheOnesAfterIt()
    {
        using var test = new TestHost { ExpectedExceptions = 1 };
        var obj = test.Runtime.Add(new SceneObject("o"));
        var faulty = obj.AddComponent<Faulty>();
        faulty.Enabled = false;
        var counter = obj.AddComponent<Counter>();
        faulty.Invoke(nameof(Faulty.Explode), 0.1f);
        counter.Invoke(nameof(Counter.Bump), 0.1f);
        test.Step(10);
        Assert.Equal(1, counter.bumps);
    }

    private sealed class Faulty : Component, IFrameUpdate
    {
        public int attempts;

        public void OnFrame()
        {
            attempts++;
            throw new InvalidOperationException("wheel fell off");
        }

        public void Explode() => throw new InvalidOperationException("boom");
    }

    private sealed class Counter : Component, IFrameUpdate
    {
        public int frames;
        public int bumps;
        public void OnFrame() => frames++;
        public void Bump() => bumps++;
    }
}
