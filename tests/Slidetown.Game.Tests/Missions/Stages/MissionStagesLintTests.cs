/*
 * Tests the mission data in MissionStages against a city generated from the default seed, without
 * running the game. EveryStage lists each kind with its stage indexes, and the main theory sends
 * each pair to the check for its kind. Those checks share a few helpers: AssertOnLane for poses,
 * Way for driving distance and AssertInBudget for the clock. Where a stage has one before it, the
 * two are also compared, so stages must be kept in rising order. Separate tests cover stage counts
 * and the placing of start zones.
 */
using System.Numerics;
using Slidetown.Game.Driving.City;
using Slidetown.Game.Missions.Stages;
using Slidetown.Game.State;

namespace Slidetown.Game.Tests.Missions.Stages;

/// <summary>
/// Lint over every shipped stage: its places stand on lanes of the real streets, every way between
/// them can be driven, its numbers are in range and rise with the stages, and a steady driver
/// finishes it with time to spare. The driver is modelled as a bot that keeps to the shortest lane
/// paths at 45 km/h on average, turns included, loses the start light, and must finish with 15 %
/// of the clock left (also at every checkpoint on the way, where the clock holds only what the
/// checkpoints so far have added).
/// </summary>
public sealed class MissionStagesLintTests
{
    /// <summary>
    /// Metres per second: 12.5 x 3.6 = 45 km/h.
    /// </summary>
    private const float BotSpeed = 12.5f;
    private const float StartLight = 3f;
    private const float ClockLeft = 0.15f;

    /// <summary>Getting from a drift stage's start on the plaza's edge into the plaza and into a slide, seconds.</summary>
    private const float PlazaLeadIn = 5f;

    /// <summary>
    /// Metres a pose may lie off its lane's centre line.
    /// </summary>
    private const float OnLane = 0.5f;

    /// <summary>Consecutive places closer than this along the way would be taken almost at once.</summary>
    private const float ShortestLeg = 50f;

    /// <summary>How far a start zone and a place where a run ends keep apart, so the zone does not open as the result is closed.</summary>
    private const float ZoneClearance = 40f;

    /// <summary>
    /// Shared by all cases and built once. The stages' coordinates are fixed, so they fit only the
    /// streets this seed gives; a change to the seed or the generator can put every place off its
    /// lane.
    /// </summary>
    private static readonly CityPlan Plan = CityPlan.Generate(DayScene.DefaultSeed);

    private readonly LanePathfinder finder = new(Plan.Lanes);

    public static TheoryData<string, int> EveryStage()
    {
        var data = new TheoryData<string, int>();
        foreach (var kind in MissionKinds.Staged.Append(MissionKinds.RacingMissionHandler))
        {
            // One row per stage, so a failure names the kind and index at fault. The race has no
            // stages and gives a single row with index 0.
            for (var i = 0; i < CountOf(kind); i++)
                data.Add(kind, i);
        }
        return data;
    }

    [Fact]
    public void EveryStagedKindHasAsManyStagesAsTheGameCounts()
    {
        var game = MyGameManager.Instance;
        foreach (var kind in MissionKinds.Staged)
            Assert.True(game.StageTotal(kind) == CountOf(kind), $"{kind}: {CountOf(kind)} stages, the game counts {game.StageTotal(kind)}");
        Assert.Equal(1, CountOf(MissionKinds.RacingMissionHandler));
    }

    [Theory]
    [MemberData(nameof(EveryStage))]
    public void StageIsOnTheStreetsDrivableInRangeAndHarderThanTheOneBefore(string kind, int index)
    {
        var what = $"{kind} stage {index}";
        Assert.InRange(RewardOf(kind, index), 100, 10000);
        // Equal rewards are allowed; only a drop fails. The first stage has nothing to be compared
        // with.
        if (index > 0)
            Assert.True(RewardOf(kind, index) >= RewardOf(kind, index - 1), $"{what} pays less than the stage before it");
        switch (kind)
        {
            case MissionKinds.SimpleCheckPointsMission:
                CheckCheckpoints(what, MissionStages.SimpleCheckpoints, index);
                break;
            case MissionKinds.DriftMission:
                CheckCheckpoints(what, MissionStages.DriftCheckpoints, index);
                break;
            case MissionKinds.OnlyDriftMission:
                CheckDriftTarget(what, MissionStages.DriftTargets, index);
                break;
            case MissionKinds.SpeedMission:
                CheckSpeedRun(what, MissionStages.SpeedRuns, index);
                break;
            case MissionKinds.CaptureThePoint:
                CheckCapture(what, MissionStages.Captures, index);
                break;
            // The race arrives here, and so would a kind without a case of its own. A new staged
            // kind therefore needs a case here and an arm in both CountOf and RewardOf.
            default:
                CheckRace(what, MissionStages.Race);
                break;
        }
    }

    [Fact]
    public void StartZonesStandApartOnTheRoadsOffTheRaceLoopAndAwayFromWhereCarsAppear()
    {
        var spots = Plan.HandlerSpots;
        // Both sides are sorted because only the names matter: each kind must have one zone named
        // after it, with none missing, extra or doubled.
        Assert.Equal(MissionKinds.Staged.Append(MissionKinds.RacingMissionHandler).Order(), spots.Select(s => s.Name).Order());
        foreach (var spot in spots)
        {
            var at = spot.Pose.Position;
            Assert.True(OnRoad(at), $"the {spot.Name} zone is off the road at {at}");
            // OnRoad only rules out raised blocks, buildings and the land beyond the outer
            // streets. This asks in addition for a place within half a road's width of a street's
            // centre line, or inside the plaza.
            Assert.True(OnStreet(at) || InPlaza(at, 0f), $"the {spot.Name} zone is neither on a street nor on the plaza");
            Assert.True(DistanceToRaceLoop(at) >= ZoneClearance, $"the {spot.Name} zone is on the race loop");
            foreach (var start in Plan.StartPoints)
                Assert.True(Flat(at, start.Position) >= ZoneClearance, $"the {spot.Name} zone covers a start point");
            // Zones are told apart by name, which works because the names were found to be unique
            // above.
            foreach (var other in spots.Where(o => o.Name != spot.Name))
                Assert.True(Flat(at, other.Pose.Position) >= 100f, $"the {spot.Name} and {other.Name} zones are too close");
        }
    }

    private void CheckCheckpoints(string what, IReadOnlyList<CheckpointStage> stages, int index)
    {
        var stage = stages[index];
        var places = stage.Places;
        Assert.InRange(places.Count, 2, 12);
        Assert.InRange(stage.StartingTime, 10f, 60f);
        Assert.InRange(stage.AddTime, 5f, 60f);
        AssertOnLane(what + " start", stage.Start);
        // Summed from the start over all legs so far, because the clock is one running total and
        // time saved on an early leg helps on a later one.
        var way = 0f;
        var from = stage.Start;
        for (var k = 0; k < places.Count; k++)
        {
            AssertOnLane($"{what} checkpoint {k}", places[k]);
            var leg = Way($"{what} checkpoint {k}", from, places[k]);
            Assert.True(leg >= ShortestLeg, $"{what}: checkpoint {k} is only {leg:F0} m on from the one before");
            way += leg;
            // The first addition is in the clock from the start, hence k + 1. With 20 s to start
            // and 10 s added, checkpoint 0 is judged against 30 s: 15 % off leaves 25.5 s, less 3
            // s for the light is 22.5 s, which allows about 281 m.
            AssertInBudget($"{what} checkpoint {k}", way, stage.StartingTime + (k + 1) * stage.AddTime);
            from = places[k];
        }
        // Only the last place is checked, since the run ends there and the car is left standing on
        // it.
        AssertClearOfZones(what + " final checkpoint", places[^1]);
        if (index > 0)
        {
            var before = stages[index - 1];
            Assert.True(stage.Clock >= before.Clock, $"{what} has less clock than the stage before it");
            Assert.True(places.Count >= before.Places.Count, $"{what} has fewer checkpoints than the stage before it");
            // Demand is metres of way for each second of clock. More checkpoints and a longer
            // clock alone could make a stage easier, and this ratio catches that.
            AssertAsDemanding(what, way / stage.Clock, CheckpointWay(before) / before.Clock);
        }
    }

    private void CheckDriftTarget(string what, IReadOnlyList<DriftTargetStage> stages, int index)
    {
        var stage = stages[index];
        AssertOnLane(what + " start", stage.Start);
        // The margin of half a road takes in the near lanes of the streets around the plaza,
        // because the start has to be on a lane as well as next to the plaza.
        Assert.True(InPlaza(stage.Start.Position, CityGrid.HalfRoad), $"{what} starts away from the plaza");
        Assert.InRange(stage.Time, 30f, 300f);
        Assert.InRange(stage.Target, 50f, 2000f);
        Assert.InRange(stage.IncrementMultiplier, 1f, 50f);
        Assert.InRange(stage.DecrementMultiplier, 1f, 50f);
        // Light and lead-in take 8 s. A stage with 60 s of drifting needs 68 s, and 68 / 0.85 =
        // 80, so its clock must be at least 80 s.
        var needed = StartLight + PlazaLeadIn + stage.DriftSeconds;
        Assert.True(needed <= stage.Time * (1f - ClockLeft), $"{what}: {needed:F1} s of drifting and lead-in leave too little of {stage.Time} s");
        if (index > 0)
        {
            var before = stages[index - 1];
            Assert.True(stage.Target >= before.Target && stage.Time >= before.Time, $"{what} asks less or gives less clock than the stage before it");
            Assert.True(stage.DecrementMultiplier >= before.DecrementMultiplier, $"{what} forgives breaks more than the stage before it");
            // Demand here is the share of the clock that has to be spent drifting, so a higher
            // target with a much longer clock does not pass as harder.
            AssertAsDemanding(what, stage.DriftSeconds / stage.Time, before.DriftSeconds / before.Time);
        }
    }

    private void CheckSpeedRun(string what, IReadOnlyList<SpeedStage> stages, int index)
    {
        var stage = stages[index];
        AssertOnLane(what + " start", stage.Start);
        Assert.InRange(stage.Time, 40f, 120f);
        Assert.InRange(stage.MinSpeed, 40f, 100f);
        // The car sets off from standing and the meter fills in about 14 s below the speed: the
        // start must have a long straight ahead to get up to speed and empty the meter again.
        var straight = StraightAhead(stage.Start);
        // There is no route to measure in this kind, so the straight takes the place of the budget
        // check.
        Assert.True(straight >= 600f, $"{what} has only {straight:F0} m of straight street ahead");
        if (index > 0)
        {
            var before = stages[index - 1];
            // Speed and time must both hold or rise; a higher speed does not make up for a shorter
            // run.
            Assert.True(stage.MinSpeed >= before.MinSpeed && stage.Time >= before.Time, $"{what} is slower or shorter than the stage before it");
        }
    }

    private void CheckCapture(string what, IReadOnlyList<CaptureStage> stages, int index)
    {
        var stage = stages[index];
        var spawns = stage.SpawnPlaces;
        Assert.InRange(stage.TotalPoints, 2, 10);
        Assert.InRange(spawns.Count, 3, 16);
        Assert.InRange(stage.StartingTime, 10f, 60f);
        Assert.InRange(stage.AddTime, 5f, 90f);
        AssertOnLane(what + " start", stage.Start);
        AssertOnLane(what + " final point", stage.Final);
        AssertClearOfZones(what + " final point", stage.Final);
        for (var i = 0; i < spawns.Count; i++)
        {
            AssertOnLane($"{what} spawn place {i}", spawns[i]);
            Assert.True(Flat(spawns[i].Position, stage.Start.Position) >= ShortestLeg, $"{what}: spawn place {i} is at the start");
            Assert.True(Flat(spawns[i].Position, stage.Final.Position) >= ShortestLeg, $"{what}: spawn place {i} is at the final point");
            // Compares each place with the earlier ones only, so every pair is checked once and
            // none against itself. Distances are in a straight line, not along lanes.
            for (var j = 0; j < i; j++)
                Assert.True(Flat(spawns[i].Position, spawns[j].Position) >= 30f, $"{what}: spawn places {j} and {i} are one place");
        }
        // Spawn places are drawn while playing, so the budget is tested on the longest way any
        // draw can give. If that fits the clock at each point, every other draw does too.
        var worst = WorstCaptureWays(what, stage);
        for (var k = 0; k < worst.Length; k++)
            AssertInBudget($"{what} point {k} (worst draw)", worst[k], stage.StartingTime + (k + 1) * stage.AddTime);
        if (index > 0)
        {
            var before = stages[index - 1];
            Assert.True(stage.Clock >= before.Clock, $"{what} has less clock than the stage before it");
            Assert.True(stage.TotalPoints >= before.TotalPoints, $"{what} has fewer points than the stage before it");
            // The last entry is the way to the final point, so both stages are compared over their
            // whole run. The earlier stage's ways are worked out anew for this.
            AssertAsDemanding(what, worst[^1] / stage.Clock, WorstCaptureWays(what, before)[^1] / before.Clock);
        }
    }

    private void CheckRace(string what, RaceStage race)
    {
        Assert.True(race.OpponentStarts.Count >= 3, $"{what} has {race.OpponentStarts.Count} opponents");
        Assert.InRange(race.Laps, 1, 5);
        var first = Plan.CheckPoints[0];
        // Slot 0 is the player's start and the opponents follow, so the same rules hold for the
        // whole grid.
        var grid = race.OpponentStarts.Prepend(race.Start).ToArray();
        var street = (From: Plan.RaceLoop[0], To: Plan.RaceLoop[1]);
        for (var i = 0; i < grid.Length; i++)
        {
            var slot = grid[i];
            AssertOnLane($"{what} grid slot {i}", slot);
            // The facing is part of the search, so of the lanes along one street it finds the one
            // that runs the slot's way.
            var lane = Plan.Lanes[Plan.Lanes.Nearest(slot.Position, slot.Forward)];
            // The lane must begin near the loop's first corner and end near its second. A lane on
            // the same street in the opposite direction has its ends swapped and fails, so this
            // also proves that the slot faces round the loop the right way.
            Assert.True(Flat(lane.Start, street.From) < CityGrid.RoadWidth && Flat(lane.End, street.To) < CityGrid.RoadWidth, $"{what}: grid slot {i} is not on the loop's first street");
            // Positive when the slot lies behind the plane through checkpoint 1, seen along the
            // checkpoint's facing. A slot beyond it would begin the race with that checkpoint at
            // its back.
            Assert.True(Vector3.Dot(first.Position - slot.Position, first.Forward) > 0f, $"{what}: grid slot {i} is past checkpoint 1");
            for (var j = 0; j < i; j++)
                Assert.True(Flat(slot.Position, grid[j].Position) >= 6f, $"{what}: grid slots {j} and {i} are {Flat(slot.Position, grid[j].Position):F1} m apart");
        }
        // Every lap past every checkpoint, and over the line at checkpoint 1 once more.
        var way = 0f;
        // Only the player's way is measured; opponents are not held to the clock.
        var from = race.Start;
        for (var lap = 0; lap < race.Laps; lap++)
        {
            foreach (var gate in Plan.CheckPoints)
            {
                way += Way($"{what} lap {lap + 1}", from, gate);
                from = gate;
            }
        }
        // Two laps of four checkpoints would make eight legs and then this one back to checkpoint
        // 1.
        way += Way(what + " finish", from, first);
        // The race has one fixed clock with no additions, so a single check at the finish covers
        // it.
        AssertInBudget(what, way, race.Time);
    }

    private float CheckpointWay(CheckpointStage stage)
    {
        // Uses the pathfinder directly instead of Way, because whether the earlier stage's places
        // can be reached is asserted by that stage's own case.
        var way = 0f;
        var from = stage.Start;
        foreach (var place in stage.Places)
        {
            way += finder.Distance(from, place);
            from = place;
        }
        return way;
    }

    /// <summary>
    /// The longest way the draws can make, up to each point: entry k is for the point k + 1 is
    /// shown after (the regular points, then the final one last). Any spawn place may follow any,
    /// the same one again included.
    /// </summary>
    private float[] WorstCaptureWays(string what, CaptureStage stage)
    {
        var spawns = stage.SpawnPlaces;
        // TotalPoints counts the final point, so a stage of 4 has three drawn points, and the
        // result has entries 0 to 2 for those and 3 for the final one.
        var regular = stage.TotalPoints - 1;
        var result = new float[regular + 1];
        // Entry j holds the longest way that ends at spawn place j after the draws so far. Keeping
        // one value per place is enough, as the next leg depends only on where the last one ended.
        var reach = spawns.Select((s, i) => Way($"{what} spawn place {i}", stage.Start, s)).ToArray();
        for (var k = 0; k < regular; k++)
        {
            if (k > 0)
            {
                var previous = reach;
                // A new array is needed because each new entry reads all the old ones; writing in
                // place would mix two draws.
                reach = new float[spawns.Count];
                for (var j = 0; j < spawns.Count; j++)
                {
                    for (var i = 0; i < spawns.Count; i++)
                        reach[j] = MathF.Max(reach[j], previous[i] + Way($"{what} spawn places {i} to {j}", spawns[i], spawns[j]));
                }
            }
            result[k] = reach.Max();
        }
        // With no drawn points the car goes straight from the start to the final one. Otherwise
        // this begins at 0 and the loop below raises it.
        var end = regular == 0 ? Way(what + " final point", stage.Start, stage.Final) : 0f;
        // The longest way overall need not pass through the farthest last spawn place, since the
        // leg to the final point differs, so every place is tried.
        for (var i = 0; regular > 0 && i < spawns.Count; i++)
            end = MathF.Max(end, reach[i] + Way($"{what} spawn place {i} to the final point", spawns[i], stage.Final));
        result[regular] = end;
        return result;
    }

    private float Way(string what, CityPose from, CityPose to)
    {
        var length = finder.Distance(from, to);
        // The pathfinder answers with a value that is not finite when no lanes connect the two
        // poses. Caught here, it names the leg instead of surfacing later as an odd budget
        // failure.
        Assert.True(float.IsFinite(length), $"{what}: no lane leads there");
        return length;
    }

    private static void AssertInBudget(string what, float way, float clock)
    {
        // 1000 m take 80 s and the light 3 s, so 83 s are needed; a clock of 100 s leaves 85 s and
        // passes. At 1100 m it would be 91 s and fail.
        var needed = way / BotSpeed + StartLight;
        Assert.True(needed <= clock * (1f - ClockLeft), $"{what}: {way:F0} m take {needed:F1} s, more than {1f - ClockLeft:P0} of {clock} s");
    }

    /// <summary>A later stage asks at least as much for each second of clock; a little slack absorbs rounding of the clocks.</summary>
    private static void AssertAsDemanding(string what, float demand, float demandBefore) =>
        Assert.True(demand >= demandBefore * 0.98f, $"{what} is easier than the stage before it ({demand:F2} against {demandBefore:F2})");

    private static void AssertOnLane(string what, CityPose pose)
    {
        var lanes = Plan.Lanes;
        var id = lanes.Nearest(pose.Position, pose.Forward);
        // A negative id means no lane was found, so it is tested before it is used as an index.
        Assert.True(id >= 0 && lanes[id].DistanceTo(pose.Position) <= OnLane, $"{what} at {pose.Position} is off every lane's centre line");
        // For unit vectors 0.99 allows about 8 degrees between the pose and its lane, and a pose
        // facing against the lane gives a negative value.
        Assert.True(Vector3.Dot(lanes[id].Direction, pose.Forward) > 0.99f, $"{what} does not face along its lane");
        Assert.True(OnRoad(pose.Position), $"{what} at {pose.Position} is on a kerb or in a building");
    }

    private static void AssertClearOfZones(string what, CityPose pose)
    {
        foreach (var spot in Plan.HandlerSpots)
            Assert.True(Flat(pose.Position, spot.Pose.Position) >= ZoneClearance, $"{what} lies in the {spot.Name} start zone");
    }

    /// <summary>On the tarmac: inside the outer streets' edge, off every raised block and out of every building.</summary>
    private static bool OnRoad(Vector3 at)
    {
        // The streets lie evenly around the origin, so one edge compared with absolute coordinates
        // serves all four sides.
        var edge = CityGrid.Street(CityGrid.StreetCount - 1) + CityGrid.HalfRoad;
        if (MathF.Abs(at.X) > edge || MathF.Abs(at.Z) > edge)
            return false;
        for (var bx = 0; bx < CityGrid.StreetCount - 1; bx++)
        {
            for (var bz = 0; bz < CityGrid.StreetCount - 1; bz++)
            {
                var (min, max) = CityGrid.BlockArea(bx, bz);
                // BlockArea gives flat corners whose Y is the world's Z. The plaza is left out
                // because cars drive on it, and a point exactly on a block's border still counts
                // as road.
                if (CityPlan.KindOf(bx, bz) != BlockKind.Plaza && at.X > min.X && at.X < max.X && at.Z > min.Y && at.Z < max.Y)
                    return false;
            }
        }
        // Treats each footprint as a rectangle along the axes, centred on the building's base.
        return !Plan.Buildings.Any(b => MathF.Abs(at.X - b.Base.X) < b.Size.X * 0.5f && MathF.Abs(at.Z - b.Base.Z) < b.Size.Z * 0.5f);
    }

    private static bool OnStreet(Vector3 at) => Plan.Streets.Any(s => DistanceToSegment(at, s.From, s.To) <= CityGrid.HalfRoad);

    /// <summary>
    /// A positive margin widens the square on all four sides; 0 asks for the plaza itself.
    /// </summary>
    private static bool InPlaza(Vector3 at, float margin) =>
        at.X >= CityPlan.PlazaMin - margin && at.X <= CityPlan.PlazaMax + margin && at.Z >= CityPlan.PlazaMin - margin && at.Z <= CityPlan.PlazaMax + margin;

    private static float DistanceToRaceLoop(Vector3 at)
    {
        var loop = Plan.RaceLoop;
        // The remainder joins the last corner to the first, so the closing street of the loop is
        // measured too.
        return Enumerable.Range(0, loop.Count).Min(i => DistanceToSegment(at, loop[i], loop[(i + 1) % loop.Count]));
    }

    /// <summary>Metres of lane straight ahead of a pose, on through every junction that has a way straight on.</summary>
    private static float StraightAhead(CityPose pose)
    {
        var lanes = Plan.Lanes;
        var id = lanes.Nearest(pose.Position, pose.Forward);
        // Only the part of the first lane still ahead of the pose counts.
        var length = lanes[id].Length - lanes[id].DistanceAlong(pose.Position);
        // Follows one lane after another and stops at the first that has no next lane within about
        // 8 degrees of its direction, such as at a bend or the end of a street.
        while (true)
        {
            var direction = lanes[id].Direction;
            var straight = -1;
            foreach (var next in lanes.Next(id))
            {
                if (Vector3.Dot(lanes[next].Direction, direction) > 0.99f)
                    straight = next;
            }
            if (straight < 0)
                return length;
            // Lanes stop short of the junction, so the gap across it is added along with the next
            // lane's length.
            length += Vector3.Distance(lanes[id].End, lanes[straight].Start) + lanes[straight].Length;
            id = straight;
        }
    }

    private static float DistanceToSegment(Vector3 at, Vector3 a, Vector3 b)
    {
        var ab = new Vector2(b.X - a.X, b.Z - a.Z);
        var ap = new Vector2(at.X - a.X, at.Z - a.Z);
        // The clamp keeps the nearest point within the segment. For a segment from (0, 0) to (100,
        // 0) and a point at (130, 40), t is cut from 1.3 to 1 and the distance is taken to the
        // end: 50. The two ends must differ, or the division has no result.
        var t = Math.Clamp(Vector2.Dot(ap, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(ap, ab * t);
    }

    /// <summary>
    /// Height is ignored, so poses set at different heights above the road still compare by their
    /// place on the map.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    /// <summary>
    /// The race falls to the last arm and counts as one stage, which lets EveryStage treat it like
    /// the staged kinds.
    /// </summary>
    private static int CountOf(string kind) => kind switch
    {
        MissionKinds.SimpleCheckPointsMission => MissionStages.SimpleCheckpoints.Count,
        MissionKinds.DriftMission => MissionStages.DriftCheckpoints.Count,
        MissionKinds.OnlyDriftMission => MissionStages.DriftTargets.Count,
        MissionKinds.SpeedMission => MissionStages.SpeedRuns.Count,
        MissionKinds.CaptureThePoint => MissionStages.Captures.Count,
        _ => 1,
    };

    /// <summary>
    /// The index must lie below CountOf for the same kind; the race ignores it.
    /// </summary>
    private static int RewardOf(string kind, int index) => kind switch
    {
        MissionKinds.SimpleCheckPointsMission => MissionStages.SimpleCheckpoints[index].Reward,
        MissionKinds.DriftMission => MissionStages.DriftCheckpoints[index].Reward,
        MissionKinds.OnlyDriftMission => MissionStages.DriftTargets[index].Reward,
        MissionKinds.SpeedMission => MissionStages.SpeedRuns[index].Reward,
        MissionKinds.CaptureThePoint => MissionStages.Captures[index].Reward,
        _ => MissionStages.Race.Reward,
    };
}
