/*
 * Checks routines: enumerators that a component starts and that yield what they wait for. Starting
 * one runs it up to its first yield at once; later steps of the test host resume it when the wait
 * is over. The helper components log each stage they reach in a list, which the tests compare as
 * time advances. A routine that throws or yields something unknown ends with a log line, without
 * stopping others.
 */
using System.Collections;
using Slidetown.Engine.Components;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Scheduling;
using Slidetown.Engine.Tests.Support;

namespace Slidetown.Engine.Tests.Scheduling;

public sealed class RoutineTests
{
    [Fact]
    public void FirstStepRunsAtOnceThenWaitsScaledSeconds()
    {
        using var test = new TestHost();
        var steps = test.Runtime.Add(new SceneObject("o")).AddComponent<Steps>();
        var routine = steps.StartRoutine(steps.SecondsApart());
        // No step has run yet: this entry was written inside StartRoutine.
        Assert.Equal(["start"], steps.seen);
        // 59 steps stay just short of a second and two more pass it, so the test does not hang on
        // rounding in the sixtieth.
        test.Step(59);
        Assert.Equal(["start"], steps.seen);
        test.Step(2);
        Assert.Equal(["start", "after 1 s"], steps.seen);
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void ARoutineStartedDuringAFrameWaitsForTheNextFrameForItsSecondStep()
    {
        using var test = new TestHost();
        var starter = test.Runtime.Add(new SceneObject("o")).AddComponent<StartsInFrame>();
        test.Step();
        // The first stage comes before the callback's own entry because StartRoutine runs it in
        // place. The second must not follow in the same frame, even though the routine only waits
        // for the next one.
        Assert.Equal(["frame 1: first", "frame 1: frame callbacks done"], starter.seen);
        test.Step();
        Assert.Equal(["frame 1: first", "frame 1: frame callbacks done", "frame 2: second"], starter.seen);
    }

    [Fact]
    public void WaitsForConditionsRequestsAndNestedRoutines()
    {
        using var test = new TestHost();
        var steps = test.Runtime.Add(new SceneObject("o")).AddComponent<Steps>();
        var request = new FakeRequest();
        steps.StartRoutine(steps.Chain(request));
        // More steps than the nested routine needs, which shows that the chain is held by the
        // closed gate.
        test.Step(5);
        Assert.Equal(["nested"], steps.seen);
        steps.gate = true;
        test.Step(2);
        Assert.Equal(["nested", "gate open"], steps.seen);
        request.IsDone = true;
        test.Step(2);
        Assert.Equal(["nested", "gate open", "request done"], steps.seen);
    }

    [Fact]
    public void FailingRoutineIsLoggedAndEndsAlone()
    {
        using var test = new TestHost { ExpectedExceptions = 1 };
        var steps = test.Runtime.Add(new SceneObject("o")).AddComponent<Steps>();
        var failing = steps.StartRoutine(steps.FailsOnSecondStep());
        // Started after the failing routine on the same component, so it shows that the failure
        // harms neither the component nor its other routines.
        var other = steps.StartRoutine(steps.SecondsApart());
        test.Step(70);
        Assert.True(failing.IsDone);
        Assert.Contains("after 1 s", steps.seen);
        Assert.Contains(test.LogLines, l => l.Contains("(Steps).routine") && l.Contains("broken"));
        Assert.True(other.IsDone);
    }

    [Fact]
    public void UnknownYieldEndsTheRoutineWithALogLine()
    {
        using var test = new TestHost { ExpectedExceptions = 1 };
        var steps = test.Runtime.Add(new SceneObject("o")).AddComponent<Steps>();
        var routine = steps.StartRoutine(steps.YieldsAString());
        // The string is yielded in the first stage, so the routine is over before StartRoutine
        // returns.
        Assert.True(routine.IsDone);
        Assert.Contains(test.LogLines, l => l.Contains("String"));
    }

    private sealed class StartsInFrame : Component, IFrameUpdate
    {
        public List<string> seen = [];

        public void OnFrame()
        {
            // OnFrame is called again in the second frame; the filled list keeps it from starting
            // another routine.
            if (seen.Count > 0)
                return;
            StartRoutine(TwoSteps());
            seen.Add(Stamp("frame callbacks done"));
        }

        private IEnumerator TwoSteps()
        {
            seen.Add(Stamp("first"));
            yield return Wait.NextFrame;
            seen.Add(Stamp("second"));
        }

        private string Stamp(string what) => $"frame {Runtime.Time.FrameCount}: {what}";
    }

    /// <summary>
    /// Completes only when the test sets IsDone, so the waiting time is under its control.
    /// </summary>
    private sealed class FakeRequest : IPendingRequest
    {
        public bool IsDone { get; set; }
    }

    private sealed class Steps : Component
    {
        public List<string> seen = [];
        public bool gate;

        public IEnumerator SecondsApart()
        {
            seen.Add("start");
            yield return Wait.Seconds(1f);
            seen.Add("after 1 s");
        }

        public IEnumerator Chain(IPendingRequest request)
        {
            // Yielding an enumerator runs it to its end before the chain goes on, which puts
            // "nested" first.
            yield return Nested();
            // The lambda reads the field each time it is asked, so it sees the test open the gate
            // later.
            yield return Wait.Until(() => gate);
            seen.Add("gate open");
            yield return request;
            seen.Add("request done");
        }

        private IEnumerator Nested()
        {
            yield return null;
            seen.Add("nested");
        }

        public IEnumerator FailsOnSecondStep()
        {
            // The yield puts the throw in a later frame, after StartRoutine has returned.
            yield return null;
            throw new InvalidOperationException("broken");
        }

        public IEnumerator YieldsAString()
        {
            yield return "soon";
        }
    }
}
