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
        test.Step(6);
        obj.SetActive(false);
        var ticksAtDeactivation = timeline.ticks;
        test.Step(60);

        Assert.Equal(1, timeline.marks);
        Assert.Equal(ticksAtDeactivation, timeline.ticks);
        Assert.True(ticksAtDeactivation > 0);
    }

    [Fact]
    public void CancelByNameCancelsOnlyThatOperation()
    {
        using var test = new TestHost();
        var timeline = test.Runtime.Add(new SceneObject("o")).AddComponent<Timeline>();
        timeline.Invoke(nameof(Timeline.Mark), 1f);
        timeline.Invoke("Other", 1f);
        Assert.True(timeline.IsInvoking(nameof(Timeline.Mark)));
        timeline.CancelInvoke(nameof(Timeline.Mark));
        Assert.False(timeline.IsInvoking(nameof(Timeline.Mark)));
        test.Step(90);
        Assert.Equal(0, timeline.marks);
        Assert.Equal(1, timeline.others);
    }

    [Fact]
    public void CallsDueTogetherRunInTheOrderTheyWereScheduled()
    {
        using var test = new TestHost();
        var timeline = test.Runtime.Add(new SceneObject("o")).AddComponent<Timeline>();
        timeline.Invoke("Other", 0.1f);
        timeline.Invoke(nameof(Timeline.Mark), 0.1f);
        timeline.Invoke("Other", 0.05f);
        test.Step(10);
        Assert.Equal(["other", "other", "mark"], timeline.order);
    }

    [Fact]
    public void RepeatingCallRunsEveryIntervalUntilCancelled()
    {
        using var test = new TestHost();
        test.Host.FrameTime = 0.25f / 4;
        var timeline = test.Runtime.Add(new SceneObject("o")).AddComponent<Timeline>();
        timeline.InvokeRepeating(nameof(Timeline.Mark), 1f, 1f);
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
        test.Step(120);
        Assert.Equal(0, timeline.marks);
        test.Runtime.Time.TimeScale = 1f;
        test.Step(31);
        Assert.Equal(1, timeline.marks);
    }

    [Fact]
    public void UnknownOperationFailsWhenScheduledNamingIt()
    {
        using var test = new TestHost();
        var timeline = test.Runtime.Add(new SceneObject("o")).AddComponent<Timeline>();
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
        Assert.Equal(0, test.Runtime.Scheduler.PendingCount);
    }

    private sealed class Timeline : Component
    {
        public int marks;
        public int others;
        public int ticks;
        public List<string> order = [];

        public void Mark()
        {
            marks++;
            order.Add("mark");
        }

        private void Other()
        {
            others++;
            order.Add("other");
        }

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
