using System.Numerics;
using Slidetown.Game.State;

namespace Slidetown.Game.Driving.City;

/// <summary>
/// Everything the day city is made of, worked out from a seed before any object exists: the
/// streets and their lanes, what stands on each block, the race loop with its checkpoints, the
/// start points and the mission spots. The layout of streets, plaza, park, loop and spots is the
/// same for every seed; the seed picks the buildings, trees and their colours.
/// </summary>
public sealed class CityPlan
{
    /// <summary>The four blocks of the plaza, lower corner first: blocks 3-4 each way, round the centre junction.</summary>
    public const int PlazaBlock = 3;

    public static readonly (int X, int Z) ParkBlock = (1, 6);

    /// <summary>The junctions the race goes round, in driving order (clockwise seen from above).</summary>
    public static readonly (int I, int J)[] RaceCorners = [(1, 1), (5, 1), (5, 2), (7, 2), (7, 6), (3, 6), (3, 5), (1, 5)];

    /// <summary>
    /// Lanes of the start points: a street given by its junctions in the direction of travel, kerb-side lane.
    /// The third is where a first game starts (the seeded draw picks it): the checkpoint zone lies straight ahead.
    /// </summary>
    private static readonly (int I0, int J0, int I1, int J1)[] StartStreets =
    [
        (1, 6, 2, 6), (4, 2, 4, 3), (2, 7, 2, 6), (0, 3, 0, 2), (6, 7, 7, 7), (7, 4, 7, 3), (2, 2, 3, 2), (5, 5, 6, 5), (3, 8, 2, 8),
    ];

    private CityPlan(int seed) => Seed = seed;

    public int Seed { get; }

    public IReadOnlyList<StreetSegment> Streets { get; private set; } = [];
    public IReadOnlyList<Building> Buildings { get; private set; } = [];
    public IReadOnlyList<Vector3> Trees { get; private set; } = [];

    /// <summary>Street lamps on the pavements, each facing the road it lights.</summary>
    public IReadOnlyList<CityPose> Lamps { get; private set; } = [];

    public LaneGraph Lanes { get; private set; } = null!;

    /// <summary>The race loop's centre line: every junction it passes, in driving order; it closes back on the first.</summary>
    public IReadOnlyList<Vector3> RaceLoop { get; private set; } = [];

    /// <summary>The race's checkpoints in driving order (checkpoint "1" first), each facing the way the race goes.</summary>
    public IReadOnlyList<CityPose> CheckPoints { get; private set; } = [];

    public IReadOnlyList<CityPose> StartPoints { get; private set; } = [];
    public IReadOnlyList<HandlerSpot> HandlerSpots { get; private set; } = [];

    public static float PlazaMin => CityGrid.Street(PlazaBlock) + CityGrid.HalfRoad;
    public static float PlazaMax => CityGrid.Street(PlazaBlock + 2) - CityGrid.HalfRoad;

    public static BlockKind KindOf(int bx, int bz)
    {
        if (bx is >= PlazaBlock and <= PlazaBlock + 1 && bz is >= PlazaBlock and <= PlazaBlock + 1)
            return BlockKind.Plaza;
        return (bx, bz) == ParkBlock ? BlockKind.Park : BlockKind.Buildings;
    }

    /// <summary>Every junction but the one in the middle of the plaza.</summary>
    public static bool HasJunction(int i, int j) => CityGrid.InGrid(i, j) && (i, j) != (PlazaBlock + 1, PlazaBlock + 1);

    public static CityPlan Generate(int seed)
    {
        var random = new Random(seed);
        var plan = new CityPlan(seed);
        plan.Streets = MakeStreets();
        plan.Lanes = LaneGraphBuilder.Build(plan.Streets);
        var buildings = new List<Building>();
        var trees = new List<Vector3>();
        var lamps = new List<CityPose>();
        for (var bx = 0; bx < CityGrid.StreetCount - 1; bx++)
        {
            for (var bz = 0; bz < CityGrid.StreetCount - 1; bz++)
            {
                switch (KindOf(bx, bz))
                {
                    case BlockKind.Buildings:
                        BlockFiller.Buildings(random, bx, bz, buildings);
                        BlockFiller.StreetFurniture(random, bx, bz, trees, lamps);
                        break;
                    case BlockKind.Park:
                        BlockFiller.Park(random, bx, bz, trees);
                        BlockFiller.StreetFurniture(random, bx, bz, trees, lamps);
                        break;
                }
            }
        }
        plan.Buildings = buildings;
        plan.Trees = trees;
        plan.Lamps = lamps;
        plan.MakeRace();
        plan.StartPoints = [.. StartStreets.Select(s => LanePose(s.I0, s.J0, s.I1, s.J1, 0.5f))];
        plan.HandlerSpots = MakeHandlerSpots();
        return plan;
    }

    /// <summary>A point of the kerb-side lane of the street from junction (i0, j0) to (i1, j1), <paramref name="along"/> of the way.</summary>
    public static CityPose LanePose(int i0, int j0, int i1, int j1, float along)
    {
        var from = CityGrid.Junction(i0, j0);
        var to = CityGrid.Junction(i1, j1);
        var direction = Vector3.Normalize(to - from);
        var offset = CityGrid.RightOf(direction) * CityGrid.LaneOffset(CityGrid.LanesPerDirection - 1);
        return new CityPose(Vector3.Lerp(from, to, along) + offset, direction);
    }

    private static StreetSegment[] MakeStreets()
    {
        var streets = new List<StreetSegment>();
        for (var j = 0; j < CityGrid.StreetCount; j++)
        {
            for (var i = 0; i < CityGrid.StreetCount; i++)
            {
                if (!HasJunction(i, j))
                    continue;
                if (HasJunction(i + 1, j))
                    streets.Add(new StreetSegment(i, j, i + 1, j));
                if (HasJunction(i, j + 1))
                    streets.Add(new StreetSegment(i, j, i, j + 1));
            }
        }
        return [.. streets];
    }

    private void MakeRace()
    {
        var loop = new List<Vector3>();
        for (var c = 0; c < RaceCorners.Length; c++)
        {
            var (i, j) = RaceCorners[c];
            var (ni, nj) = RaceCorners[(c + 1) % RaceCorners.Length];
            var steps = Math.Abs(ni - i) + Math.Abs(nj - j);
            for (var s = 0; s < steps; s++)
                loop.Add(CityGrid.Junction(i + Math.Sign(ni - i) * s, j + Math.Sign(nj - j) * s));
        }
        RaceLoop = loop;
        // A gate in the middle of every other street of the loop: close enough that none is missed,
        // far enough apart to read as a course.
        var gates = new List<CityPose>();
        for (var s = 0; s < loop.Count; s += 2)
        {
            var from = loop[s];
            var to = loop[(s + 1) % loop.Count];
            gates.Add(new CityPose((from + to) * 0.5f, Vector3.Normalize(to - from)));
        }
        CheckPoints = gates;
    }

    /// <summary>
    /// Each start zone in the middle of a street of its own (the drift target's on the plaza), none
    /// on the race loop, where zones stay open while the race runs, and none where a car appears:
    /// the checkpoint zone is the next street ahead of the first start point, so a new player
    /// drives into it at once.
    /// </summary>
    private static HandlerSpot[] MakeHandlerSpots()
    {
        static HandlerSpot OnStreet(string name, int i0, int j0, int i1, int j1)
        {
            var from = CityGrid.Junction(i0, j0);
            var to = CityGrid.Junction(i1, j1);
            return new HandlerSpot(name, new CityPose((from + to) * 0.5f, Vector3.Normalize(to - from)));
        }
        var plazaCorner = (PlazaMax - PlazaMin) * 0.25f;
        return
        [
            OnStreet(MissionKinds.SimpleCheckPointsMission, 2, 6, 2, 5),
            OnStreet(MissionKinds.DriftMission, 6, 4, 6, 5),
            new HandlerSpot(MissionKinds.OnlyDriftMission, new CityPose(new Vector3(-plazaCorner, 0f, -plazaCorner), Vector3.UnitX)),
            OnStreet(MissionKinds.SpeedMission, 0, 4, 0, 5),
            OnStreet(MissionKinds.CaptureThePoint, 6, 3, 7, 3),
            OnStreet(MissionKinds.RacingMissionHandler, 0, 1, 1, 1),
        ];
    }
}
