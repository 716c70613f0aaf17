using System.Numerics;

namespace Slidetown.Game.Driving.City;

/// <summary>
/// Lays two lanes each way along every street and joins them at the junctions like drivers use
/// them: straight on into either lane (changing lanes across the junction), right turns from the
/// kerb-side lane into the kerb-side lane, left turns from the inner lane into the inner lane. A
/// lane that no rule lets out (a corner of the grid where only the other kind of turn exists) may
/// take any way out, and a dead end turns back, so every lane can reach every other: without the
/// lane changes the kerb-side lanes of the outer ring, run the way that keeps the edge on their
/// right, could never be entered.
/// </summary>
internal static class LaneGraphBuilder
{
    public static LaneGraph Build(IReadOnlyList<StreetSegment> streets)
    {
        var lanes = new List<Lane>();
        foreach (var street in streets)
        {
            AddLanes(lanes, street.I0, street.J0, street.I1, street.J1);
            AddLanes(lanes, street.I1, street.J1, street.I0, street.J0);
        }
        var leaving = new Dictionary<int, List<int>>();
        foreach (var lane in lanes)
        {
            if (!leaving.TryGetValue(lane.FromJunction, out var list))
                leaving[lane.FromJunction] = list = [];
            list.Add(lane.Id);
        }
        var successors = new int[lanes.Count][];
        foreach (var lane in lanes)
            successors[lane.Id] = Successors(lanes, lane, leaving[lane.ToJunction]);
        return new LaneGraph([.. lanes], successors);
    }

    private static void AddLanes(List<Lane> lanes, int i0, int j0, int i1, int j1)
    {
        var from = CityGrid.Junction(i0, j0);
        var to = CityGrid.Junction(i1, j1);
        var direction = Vector3.Normalize(to - from);
        var right = CityGrid.RightOf(direction);
        for (var index = 0; index < CityGrid.LanesPerDirection; index++)
        {
            var offset = right * CityGrid.LaneOffset(index);
            lanes.Add(new Lane(
                lanes.Count,
                from + direction * CityGrid.HalfRoad + offset,
                to - direction * CityGrid.HalfRoad + offset,
                JunctionId(i0, j0),
                JunctionId(i1, j1),
                index));
        }
    }

    private static int[] Successors(List<Lane> lanes, Lane lane, List<int> exits)
    {
        const int kerbSide = CityGrid.LanesPerDirection - 1;
        var d = lane.Direction;
        var right = CityGrid.RightOf(d);
        var ruled = new List<int>();
        var anyWayOn = new List<int>();
        var back = new List<int>();
        foreach (var id in exits)
        {
            var exit = lanes[id];
            var e = exit.Direction;
            if (Vector3.Dot(d, e) < -0.5f)
            {
                back.Add(id);
                continue;
            }
            anyWayOn.Add(id);
            var straight = Vector3.Dot(d, e) > 0.5f;
            var turnsRight = !straight && Vector3.Dot(right, e) > 0.5f;
            var allowed = straight
                || (turnsRight ? lane.Index == kerbSide && exit.Index == kerbSide : lane.Index == 0 && exit.Index == 0);
            if (allowed)
                ruled.Add(id);
        }
        if (ruled.Count > 0)
            return [.. ruled];
        return anyWayOn.Count > 0 ? [.. anyWayOn] : [.. back];
    }

    private static int JunctionId(int i, int j) => j * CityGrid.StreetCount + i;
}
