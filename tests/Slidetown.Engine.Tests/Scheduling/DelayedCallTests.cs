/*
 * Checks calls scheduled by method name with Invoke and InvokeRepeating, from the order they run
 * in to how they are cancelled. Components at the end of the class count or record their calls
 * while the test host steps time forward. Delays run on scaled game time. Calls survive
 * deactivation of their object but not its destruction, whereas routines already end on
 * deactivation.
 */
using Slidetown.Engine.Components;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Tests.Support;

namespace Slidetown.Engine.Tests.Scheduling;

public sealed class DelayedCallTests
{
    [Fact]
    public void DelayedCallRunsAfterDeactivationWhileTheRoutineEnds()
    {
        using var test = new TestHost();
        var obj = test.Runtime.Add(new SceneObject("dialog"));
        var timeline = obj.AddComponent<Timeline>();
        timeline.Invoke(nameof(Timeline.Mark), 0.5f);
        timeline.StartRoutine(timeline.Ticking());
        // Six steps are well short of the half second, so Mark is still pending when the object is
        // switched off.
        test.Step(6);
        obj.SetActive(false);
        var ticksAtDeactivation = timeline.ticks;
        test.Step(60);

        Assert.Equal(1, timeline.marks);
        Assert.Equal(ticksAtDeactivation, timeline.ticks);
        // Guards the check above: equal counts would prove nothing if the routine had never
        // ticked.
        Assert.True(ticksAtDeactivation > 0);
    }

    [Fact]
    public void CancelByNameCancelsOnlyThatOperation()
    {
        using var test = new TestHost();
        var timeline = test.Runtime.Add(new SceneObject("o")).AddComponent<Timeline>();
        timeline.Invoke(nameof(Timeline.Mark), 1f);
        // Other is private, so nameof cannot reach it from here; the call also shows that private
        // methods can be scheduled.
        timeline.Invoke("Other", 1f);
        Assert.True(timeline.IsInvoking(nameof(Timeline.Mark)));
        timeline.CancelInvoke(nameof(Timeline.Mark));
        Assert.False(timeline.IsInvoking(nameof(Timeline.Mark)));
        // Runs past the one second, so the cancelled call would have been due.
        test.Step(90);
        Assert.Equal(0, timeline.marks);
        Assert.Equal(1, timeline.others);
    }

    // Forty calls on twenty due times, so the heap is several levels deep and holds many ties.
    public static TheoryData<float, float[]> ManyShuffledDelays()
    {
        // The fixed seed gives the same delays on every run. They lie between 0 and 0.95 s, so all
        // fall due within the steps below.
        var random = new Random(7);
        return new() { { 1f / 60f, [.. Enumerable.Range(0, 40).Select(_ => random.Next(20) * 0.05f)] } };
    }

    // Each call has its own label, so the order shows which call ran when. Ties keep scheduling order.
    [Theory]
    [InlineData(1f / 60f, new[] { 0.1f, 0.1f, 0.05f })]
    [InlineData(0.1f, new[] { 0.09f, 0.03f, 0.06f, 0.01f })] // all due within one frame, scheduled latest first
    [InlineData(1f / 60f, new[] { 0.5f, 0.2f, 0.2f, 0.9f, 0.1f, 0.7f, 0.3f, 0.2f, 0.05f, 0.6f, 0f, 0.4f })]
    [MemberData(nameof(ManyShuffledDelays))]
    public void DueCallsRunInDueTimeOrderThenInSchedulingOrder(float frameTime, float[] delays)
    {
        using var test = new TestHost();
        test.Host.FrameTime = frameTime;
        var obj = test.Runtime.Add(new SceneObject("o"));
        var order = new List<int>();
        for (var i = 0; i < delays.Length; i++)
        {
            // One component per call, since the scheduled method takes no argument and needs its
            // label from a field.
            var call = obj.AddComponent<LabelledCall>();
            call.label = i;
            call.order = order;
            call.Invoke(nameof(LabelledCall.Run), delays[i]);
        }
        test.Step(60);

        // OrderBy is stable: calls with the same delay stay in the order they were scheduled.
        Assert.Equal(Enumerable.Range(0, delays.Length).OrderBy(i => delays[i]), order);
        Assert.Equal(0, test.Runtime.Scheduler.PendingCount);
    }

    [Fact]
    public void RepeatingCallRunsEveryIntervalUntilCancelled()
    {
        using var test = new TestHost();
        // 1/16 s is exact in binary, so sixteen steps make exactly one second and no rounding can
        // shift a due time.
        test.Host.FrameTime = 0.25f / 4;
        var timeline = test.Runtime.Add(new SceneObject("o")).AddComponent<Timeline>();
        timeline.InvokeRepeating(nameof(Timeline.Mark), 1f, 1f);
        // 49 steps, or 3.0625 s.
        test.Step(4 * 4 * 3 + 1); // 3 s and a frame: at 1, 2 and 3 s
        Assert.Equal(3, timeline.marks);
        timeline.CancelInvoke(nameof(Timeline.Mark));
        test.Step(200);
        Assert.Equal(3, timeline.marks);
    }

    [Fact]
    public void DelayedCallsFollowScaledTime()
    {
        using var test = new TestHost();
        var timeline = test.Runtime.Add(new SceneObject("o")).AddComponent<Timeline>();
        timeline.Invoke(nameof(Timeline.Mark), 0.5f);
        test.Runtime.Time.TimeScale = 0f;
        // With the scale at zero no game time passes, however many steps run, so the delay has not
        // begun to shrink.
        test.Step(120);
        Assert.Equal(0, timeline.marks);
        test.Runtime.Time.TimeScale = 1f;
        // Half a second and one frame to spare.
        test.Step(31);
        Assert.Equal(1, timeline.marks);
    }

    [Fact]
    public void UnknownOperationFailsWhenScheduledNamingIt()
    {
        using var test = new TestHost();
        var timeline = test.Runtime.Add(new SceneObject("o")).AddComponent<Timeline>();
        // The name is checked when scheduling, so the mistake surfaces at the caller and not when
        // the call falls due.
        var error = Assert.Throws<ArgumentException>(() => timeline.Invoke("Missing", 1f));
        Assert.Contains("Missing", error.Message);
        Assert.Contains(nameof(Timeline), error.Message);
    }

    [Fact]
    public void DestroyingTheObjectCancelsItsCalls()
    {
        using var test = new TestHost();
        var obj = test.Runtime.Add(new SceneObject("o"));
        var timeline = obj.AddComponent<Timeline>();
        timeline.Invoke(nameof(Timeline.Mark), 0.5f);
        test.Runtime.Destroy(obj);
        test.Step(60);
        Assert.Equal(0, timeline.marks);
        // The entry is removed from the scheduler, not just skipped when due.
        Assert.Equal(0, test.Runtime.Scheduler.PendingCount);
    }

    private sealed class LabelledCall : Component
    {
        public int label;
        public List<int> order = [];

        public void Run() => order.Add(label);
    }

    private sealed class Timeline : Component
    {
        public int marks;
        public int others;
        public int ticks;
        public void Mark() => marks++;

        private void Other() => others++;

        /// <summary>
        /// Has no end of its own, so only the scheduler can stop it; the tick count then shows when
        /// it did.
        /// </summary>
        public System.Collections.IEnumerator Ticking()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
    }
}
