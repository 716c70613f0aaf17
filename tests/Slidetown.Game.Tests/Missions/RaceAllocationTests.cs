using Slidetown.Engine.Ui;
using Slidetown.Engine.Vehicles;
using Slidetown.Game.Driving.Traffic;
using Slidetown.Game.Missions;
using Slidetown.Game.Tests.Driving;

namespace Slidetown.Game.Tests.Missions;

/// <summary>
/// The race with its rivals and the city's traffic allocates nothing in a frame, apart from frames
/// in which a label got new text (the clock's seconds, the drift's bonus, the place).
/// </summary>
/// <remarks>
/// It runs alone: with other tests' cities running on the threads beside it, the thread's byte
/// count now and then shows some 8 KB in a frame at a random stage of it (the world step, the
/// sound, a car's frame), which the same frames run alone never show.
/// </remarks>
[Collection(AllocationCollection.Name)]
public sealed class RaceAllocationTests
{
    [Fact]
    public void RacingAmongTheTrafficAllocatesNothingOutsideFramesThatGiveALabelNewText()
    {
        using var day = new DayFixture(traffic: true);
        var host = day.Game.Test.Host;
        Assert.True(day.Runtime.FindFirst<TrafficSystem>()!.ActiveCars.Count > 0, "the city has no traffic");
        day.Controller.rmHandler!.EnableMission();
        Assert.True(host.RunUntil(() => day.Runtime.FindFirst<RacingMissions>() is { Opponents.Count: > 0 } r
            && r.Opponents[0].GetComponent<VehicleController>()!.CanControl, maxFrames: 60 * 8));
        // Twenty seconds of racing first: the rivals have left the grid, passed traffic and held
        // junction cells by then, so every path of theirs has run once.
        day.Game.Test.Step(60 * 20);

        // Every label, hidden ones too: the drift's bonus is built hidden and shown when a slide starts.
        var labels = new List<TextLabel>();
        foreach (var root in day.Runtime.Roots)
            root.GetComponentsInChildren(labels);
        var shown = labels.Select(l => l.Text).ToArray();
        long quietBytes = 0;
        var quietFrames = 0;
        var allocating = new List<string>(64);
        for (var frame = 0; frame < 60 * 20; frame++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            day.Game.Test.Step();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            var changed = false;
            for (var i = 0; i < labels.Count; i++)
            {
                if (ReferenceEquals(labels[i].Text, shown[i]))
                    continue;
                shown[i] = labels[i].Text;
                changed = true;
            }
            if (changed)
                continue;
            quietFrames++;
            quietBytes += bytes;
            if (bytes > 0 && allocating.Count < allocating.Capacity)
                allocating.Add($"frame {frame}: {bytes} B");
        }
        Assert.True(quietFrames > 60 * 10, $"only {quietFrames} frames without a label's new text");
        Assert.True(quietBytes == 0, $"{quietBytes} bytes in the frames without a label's new text ({string.Join(", ", allocating)})");
    }
}
