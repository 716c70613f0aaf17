/*
 * Runs components that throw on purpose inside a TestHost and checks what becomes of the
 * exceptions: they are logged against the component that threw, the rest of the pass goes on, and
 * a component is switched off after CallbackGuard.FailuresBeforeSwitchOff failures in a row.
 * Faulty throws on each frame, the Flaky family on every other call, and Counter just counts,
 * which shows whether healthy callbacks still ran. A test first tells the host through
 * ExpectedExceptions how many failures it will cause, then steps frames or calls the callback
 * itself, and reads the public counters and LogLines.
 */
using System.Collections;
using System.Numerics;
using Slidetown.Engine.Components;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Physics;
using Slidetown.Engine.Tests.Support;
using Slidetown.Engine.Timing;
using Slidetown.Engine.Ui;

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

        // The count goes up before the throw, so 3 means the component was called again after its
        // earlier failures and not dropped at the first.
        Assert.Equal(3, failing.attempts);
        Assert.Equal(3, healthy.frames);
        Assert.Contains(test.LogLines, l => l == "Exception in car (Faulty).OnFrame: InvalidOperationException: wheel fell off");
    }

    [Fact]
    public void EveryFailureOfAPassIsReportedAgainstItsOwnComponentAndThePassGoesOn()
    {
        using var test = new TestHost { ExpectedExceptions = 2 };
        var first = test.Runtime.Add(new SceneObject("first")).AddComponent<Faulty>();
        // This component disables itself and then throws, so the pass has to go on, and name the
        // right component, although the set of enabled ones changed while it ran.
        first.switchOffFirst = true;
        var healthy = test.Runtime.Add(new SceneObject("second")).AddComponent<Counter>();
        var last = test.Runtime.Add(new SceneObject("third")).AddComponent<Faulty>();
        test.Step();

        Assert.Equal((1, 1, 1), (first.attempts, healthy.frames, last.attempts));
        // Comparing the whole filtered list, not just looking for a line, also checks the order
        // and that no failure is reported twice.
        var reported = test.LogLines.Where(l => l.StartsWith("Exception in", StringComparison.Ordinal)).ToList();
        Assert.Equal(["Exception in first (Faulty).OnFrame: InvalidOperationException: wheel fell off",
            "Exception in third (Faulty).OnFrame: InvalidOperationException: wheel fell off"], reported);
    }

    [Fact]
    public void ComponentFailingEveryFrameIsSwitchedOffWithALogLine()
    {
        using var test = new TestHost { ExpectedExceptions = CallbackGuard.FailuresBeforeSwitchOff };
        var failing = test.Runtime.Add(new SceneObject("car")).AddComponent<Faulty>();
        // The 20 extra frames matter: were the component still being called, attempts would end at
        // the threshold plus 20.
        test.Step(CallbackGuard.FailuresBeforeSwitchOff + 20);
        Assert.False(failing.Enabled);
        Assert.Equal(CallbackGuard.FailuresBeforeSwitchOff, failing.attempts);
        Assert.Contains(test.LogLines, l => l.Contains("switched off"));
    }

    // Each kind of callback on a component of its own, so no other callback's success hides the fault.
    [Theory]
    [InlineData("frame")]
    [InlineData("after frame")]
    [InlineData("physics step")]
    [InlineData("delayed call")]
    [InlineData("interface handler")]
    [InlineData("routine step")]
    [InlineData("trigger")]
    public void ASuccessEndsTheFailureStreak(string callback)
    {
        // Half of the calls fail, which makes the threshold plus 5. A guard that added up failures
        // without resetting on a success would therefore switch the component off before the loop
        // ends.
        const int calls = 2 * CallbackGuard.FailuresBeforeSwitchOff + 10;
        using var test = new TestHost { ExpectedExceptions = calls / 2 };
        test.Host.FrameTime = GameClock.PhysicsStep; // one physics step per frame
        var obj = test.Runtime.Add(new SceneObject("o"));
        // The default arm serves the delayed call, the interface handler and the routine step:
        // plain Flaky has no frame or physics callback, so stepping the host adds no attempts of
        // its own.
        Flaky flaky = callback switch
        {
            "frame" => obj.AddComponent<FlakyFrame>(),
            "after frame" => obj.AddComponent<FlakyAfterFrame>(),
            "physics step" => obj.AddComponent<FlakyPhysicsStep>(),
            "trigger" => obj.AddComponent<FlakyTrigger>(),
            _ => obj.AddComponent<Flaky>(),
        };
        // The trigger case: a car moved into the zone and out again, frame by frame.
        obj.AddComponent(new BoxCollider { IsTrigger = true });
        var car = test.Runtime.Add(new SceneObject("car"));
        car.Transform.Position = new Vector3(0f, 0f, 50f);
        car.AddComponent<Rigidbody>();
        car.AddComponent<BoxCollider>();
        var click = new UiEvent();
        click.Add(flaky.Attempt);
        // Delay and period both equal the frame time set above, so one call falls due per step and
        // the attempts match the loop count.
        if (callback == "delayed call")
            flaky.InvokeRepeating(nameof(Flaky.Attempt), GameClock.PhysicsStep, GameClock.PhysicsStep);
        for (var i = 0; i < calls; i++)
        {
            // The interface handler and the routine are called directly and need no step; the
            // other kinds are raised by the host during Step.
            if (callback == "interface handler")
                click.Invoke(test.Runtime, flaky, "OnClick");
            else if (callback == "routine step")
                flaky.StartRoutine(flaky.AttemptOnce()); // the first step runs at once
            else
            {
                // Even i puts the car in the zone and odd i takes it out. Enter thus gets attempts
                // 0, 2, 4 and throws, while exit gets 1, 3, 5 and succeeds, so an exit has to end
                // the streak that an enter began.
                car.Transform.Position = new Vector3(0f, 0f, i % 2 == 0 ? 0f : 50f);
                test.Step();
            }
        }

        Assert.Equal(calls, flaky.attempts);
        Assert.True(flaky.Enabled);
        Assert.DoesNotContain(test.LogLines, l => l.Contains("switched off"));
    }

    [Fact]
    public void FailingDelayedCallDoesNotStopTheOnesAfterIt()
    {
        using var test = new TestHost { ExpectedExceptions = 1 };
        var obj = test.Runtime.Add(new SceneObject("o"));
        var faulty = obj.AddComponent<Faulty>();
        // Switched off because its OnFrame throws too, and one exception, the one from Explode, is
        // expected here.
        faulty.Enabled = false;
        var counter = obj.AddComponent<Counter>();
        // Both calls fall due at the same moment with the failing one queued first, so the bump is
        // counted only if the exception does not end the handling of due calls.
        faulty.Invoke(nameof(Faulty.Explode), 0.1f);
        counter.Invoke(nameof(Counter.Bump), 0.1f);
        test.Step(10);
        Assert.Equal(1, counter.bumps);
    }

    private sealed class Faulty : Component, IFrameUpdate
    {
        public int attempts;
        public bool switchOffFirst;

        /// <summary>
        /// Counting and switching off come before the throw; after it they would never run.
        /// </summary>
        public void OnFrame()
        {
            attempts++;
            if (switchOffFirst)
                Enabled = false;
            throw new InvalidOperationException("wheel fell off");
        }

        public void Explode() => throw new InvalidOperationException("boom");
    }

    /// <summary>Fails every other call, starting with the first.</summary>
    private class Flaky : Component
    {
        public int attempts;

        public void Attempt()
        {
            // The increment happens even when the call throws: the first call sees 0 and fails,
            // the second sees 1 and returns, the third sees 2 and fails.
            if (attempts++ % 2 == 0)
                throw new InvalidOperationException("loose wire");
        }

        /// <summary>
        /// An iterator's body does not run until it is first advanced, so the exception comes out
        /// of the routine's step and not out of the call that creates it.
        /// </summary>
        public IEnumerator AttemptOnce()
        {
            Attempt();
            yield break;
        }
    }

    private sealed class FlakyFrame : Flaky, IFrameUpdate
    {
        public void OnFrame() => Attempt();
    }

    private sealed class FlakyAfterFrame : Flaky, IAfterFrame
    {
        public void OnAfterFrame() => Attempt();
    }

    private sealed class FlakyPhysicsStep : Flaky, IPhysicsStep
    {
        public void OnPhysicsStep() => Attempt();
    }

    private sealed class FlakyTrigger : Flaky, ITriggerEnter, ITriggerExit
    {
        public void OnTriggerEnter(Collider other) => Attempt();
        public void OnTriggerExit(Collider other) => Attempt();
    }

    private sealed class Counter : Component, IFrameUpdate
    {
        /// <summary>
        /// Kept apart from bumps, since frames go on being counted while a test waits for its
        /// delayed call.
        /// </summary>
        public int frames;
        public int bumps;
        public void OnFrame() => frames++;
        public void Bump() => bumps++;
    }
}
