/*
 * Exercises the runtime's per-frame callback list through real components in a TestHost.
 * Components are switched on and off between steps, and the tests then check who was called, how
 * often and in what order. Each FrameCounter counts its own calls and can also log its id to a
 * list shared by the counters, which exposes the calling order.
 */
using Slidetown.Engine.Components;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Tests.Support;

namespace Slidetown.Engine.Tests.Components;

public sealed class CallbackListTests
{
    [Fact]
    public void FrameListsGrowPastTheirFirstSizeAndKeepOnlyRunningComponents()
    {
        using var test = new TestHost();
        var counters = new List<FrameCounter>();
        for (var i = 0; i < 150; i++) // past the lists' first 64 and their first doubling
            counters.Add(test.Runtime.Add(new SceneObject("o" + i)).AddComponent<FrameCounter>());
        test.Step();
        Assert.Equal(150, test.Runtime.FrameCallbackCount);
        Assert.All(counters, c => Assert.Equal(1, c.frames));

        for (var i = 0; i < counters.Count; i += 3)
            counters[i].Enabled = false;
        for (var i = 0; i < 60; i++)
            counters.Add(test.Runtime.Add(new SceneObject("late" + i)).AddComponent<FrameCounter>());
        test.Step(2);

        // 150 less the 50 switched off, plus 60 late ones, makes 160.
        Assert.Equal(160, test.Runtime.FrameCallbackCount);
        // Late components saw only the last two frames, those switched off saw only the first, and
        // the others saw all three.
        for (var i = 0; i < counters.Count; i++)
            Assert.Equal(i >= 150 ? 2 : i % 3 == 0 ? 1 : 3, counters[i].frames);

        // Removals after the list closed its holes must still find each component's own entry.
        for (var i = 1; i < counters.Count; i += 3)
            counters[i].Enabled = false;
        var framesBefore = counters.Select(c => c.frames).ToList();
        test.Step();
        Assert.Equal(counters.Count(c => c.Enabled), test.Runtime.FrameCallbackCount);
        for (var i = 0; i < counters.Count; i++)
            Assert.Equal(framesBefore[i] + (counters[i].Enabled ? 1 : 0), counters[i].frames);
    }

    [Fact]
    public void AFullListTakesBackTheRoomOfComponentsSwitchedOffBeforeGrowing()
    {
        // Pooled cars: some put away and others woken between two passes of a list that is full.
        using var test = new TestHost();
        var order = new List<int>();
        var counters = new List<FrameCounter>();
        for (var i = 0; i < 64; i++)
        {
            var counter = test.Runtime.Add(new SceneObject("o" + i)).AddComponent<FrameCounter>();
            counter.id = i;
            counter.order = order;
            counters.Add(counter);
        }
        test.Step();
        // The step between off and on lets a pass run without component 0, so it rejoins behind
        // 63. The list then holds 64 running components again, with no spare room before the
        // measured part.
        counters[0].Enabled = false;
        test.Step();
        counters[0].Enabled = true;
        order.Clear();

        var before = GC.GetAllocatedBytesForCurrentThread();
        // No step runs between these loops, so the entries of 10 to 13 are still holes when the
        // same components ask for room. Growing the list here would show up as allocated bytes.
        for (var i = 10; i < 14; i++)
            counters[i].Enabled = false;
        for (var i = 10; i < 14; i++)
            counters[i].Enabled = true;
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        test.Step();

        Assert.Equal(0, allocated);
        // Called in the order they started running again, as if the holes had been closed after a pass.
        int[] expected = [.. Enumerable.Range(1, 63).Where(i => i is < 10 or >= 14), 0, 10, 11, 12, 13];
        Assert.Equal(expected, order);
    }

    private sealed class FrameCounter : Component, IFrameUpdate
    {
        public int frames;
        public int id;
        /// <summary>
        /// Stays null in tests that only count frames; OnFrame then skips the logging.
        /// </summary>
        public List<int>? order;

        public void OnFrame()
        {
            frames++;
            order?.Add(id);
        }
    }
}
