using System.Numerics;
using Slidetown.Engine.Hosting;
using Slidetown.Engine.Input;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Physics;
using Slidetown.Engine.Rendering;
using Slidetown.Game.Driving;
using Slidetown.Game.Driving.City;
using Slidetown.Game.Driving.Traffic;
using Slidetown.Game.Startup;

namespace Slidetown.Bench;

/// <summary>
/// How the city's traffic behaves, over several seeds: ten minutes with the player's car parked
/// (30 and 100 cars), counting contacts between traffic cars (and how many in junctions), jams of
/// three or more cars standing 10 s, and cars with a wheel over a kerb while turning; then four
/// minutes with the player's car driving the wrong way down the inner lanes at 40 km/h, counting
/// the traffic cars it meets head-on while they still drive forward (one standing could do no more;
/// the player's car holds its line whatever it meets, so each car counts once), each with the gap
/// and its speed when the player's car first came into its path: one that had more than its
/// stopping distance then could have avoided it.
/// Counts, not times: it runs headless as fast as it can.
/// </summary>
internal static class TrafficGoalsBenchmark
{
    private const float FrameTime = 1f / 60f;
    private static readonly int[] Seeds = [1, 2, 3];

    /// <summary>Half a car's width and length for the footprint test, metres.</summary>
    private const float HalfWidth = 0.95f, HalfLength = 2.3f;

    public static void Run(TextWriter output)
    {
        foreach (var cars in new[] { 30, 100 })
        {
            foreach (var seed in Seeds)
                Parked(output, cars, seed);
        }
        foreach (var seed in Seeds)
            WrongWay(output, seed);
    }

    private static EngineHost Start(int cars, int seed, string what)
    {
        var folder = Path.Combine(Path.GetTempPath(), $"slidetown-bench-traffic-{Environment.ProcessId}-{what}-{cars}-{seed}");
        SlidetownGame.ResetProcessState();
        var host = new EngineHost(new EngineHostOptions { DataFolder = folder, Physics = SlidetownGame.CreatePhysics, Seed = seed });
        new SlidetownGame(DayScene.Name).Start(host);
        GameController.Instance!.trafficSpawner!.GetComponent<TrafficSystem>()!.MaxCars = cars;
        host.Input = new ScriptedInput();
        host.Step(2);
        return host;
    }

    private static void Parked(TextWriter output, int cars, int seed)
    {
        using var host = Start(cars, seed, "parked");
        var traffic = host.Runtime.FindFirst<TrafficSystem>()!;
        var counter = new ContactCounter();
        var jams = 0;
        var jammed = false;
        var kerbs = 0;
        var overKerb = new HashSet<TrafficCar>();
        var jamKinds = new Dictionary<string, int>();
        for (var frame = 0; frame < 60 * 600; frame++)
        {
            host.StepOnce(FrameTime);
            var active = traffic.ActiveCars;
            counter.Update(active, null, traffic.Lanes);
            if (frame % 30 != 0)
                continue;
            var jamNow = Jammed(active);
            if (jamNow && !jammed)
            {
                jams++;
                if (traffic.Lanes is not null)
                    ContactCounter.CountJam(active, traffic.Lanes, jamKinds);
            }
            jammed = jamNow;
            foreach (var car in active)
            {
                var over = Turning(car) && OverKerb(car.Transform);
                if (over && overKerb.Add(car))
                    kerbs++;
                else if (!over)
                    overKerb.Remove(car);
            }
        }
        output.WriteLine($"traffic parked, {cars} cars, seed {seed}: {counter.Contacts} contacts between traffic cars ({counter.InJunctions} in junctions), {jams} jams of 3+ cars standing 10 s, {kerbs} times a wheel over the kerb on a turn, {traffic.SpawnCount} cars woken");
        output.WriteLine($"  contacts by what the two cars were doing: {counter.Kinds()}");
        if (jams > 0)
            output.WriteLine($"  cars standing 10 s in jams, by what they were doing: {string.Join(", ", jamKinds.OrderByDescending(k => k.Value).Take(8).Select(k => $"{k.Key} {k.Value}"))}");
    }

    private static void WrongWay(TextWriter output, int seed)
    {
        using var host = Start(30, seed, "wrongway");
        var traffic = host.Runtime.FindFirst<TrafficSystem>()!;
        var player = GameController.Instance!.playerCar!;
        var body = player.GetComponent<Rigidbody>();
        var counter = new ContactCounter();
        // Round the ring of streets one block in from the edge, the wrong way: on the inner lane of
        // the way the traffic drives anticlockwise.
        Vector3[] ring = [CityGrid.Junction(1, 1), CityGrid.Junction(7, 1), CityGrid.Junction(7, 7), CityGrid.Junction(1, 7)];
        var speed = 40f / 3.6f;
        var step = speed * FrameTime;
        var leg = 0;
        var along = 0f;
        for (var frame = 0; frame < 60 * 240; frame++)
        {
            var from = ring[leg];
            var to = ring[(leg + 1) % ring.Length];
            var direction = Vector3.Normalize(to - from);
            // The inner lane of the other way is to the left of the centre line.
            var position = from + direction * along - CityGrid.RightOf(direction) * CityGrid.LaneOffset(0);
            player.Transform.SetPositionAndRotation(position with { Y = player.Transform.Position.Y }, Orientation.LookAlong(direction));
            if (body is not null)
            {
                body.Velocity = direction * speed;
                body.AngularVelocity = Vector3.Zero;
            }
            host.StepOnce(FrameTime);
            counter.Watch(traffic.ActiveCars, player.Transform);
            counter.Update(traffic.ActiveCars, player.Transform, traffic.Lanes);
            along += step;
            if (along >= Vector3.Distance(from, to))
            {
                along = 0f;
                leg = (leg + 1) % ring.Length;
            }
        }
        output.WriteLine($"traffic, the player's car the wrong way at 40 km/h for 4 minutes, seed {seed}: {counter.HeadOn} traffic cars met head-on while driving at it ({counter.Avoidable} it could have avoided{counter.Threats()}), {counter.HeadOnStanding} standing or backing away; {counter.Contacts} contacts between traffic cars");
    }

    /// <summary>Three or more cars that have each stood 10 s, each within 15 m of another such car.</summary>
    private static bool Jammed(IReadOnlyList<TrafficCar> cars)
    {
        for (var i = 0; i < cars.Count; i++)
        {
            if (cars[i].StillTime < 10f)
                continue;
            var near = 0;
            for (var j = 0; j < cars.Count; j++)
            {
                if (j != i && cars[j].StillTime >= 10f && Vector3.Distance(cars[i].Transform.Position, cars[j].Transform.Position) < 15f)
                    near++;
            }
            if (near >= 2)
                return true;
        }
        return false;
    }

    private static bool Turning(TrafficCar car)
    {
        var forward = car.Transform.Forward;
        return MathF.Abs(forward.X) > 0.2f && MathF.Abs(forward.Z) > 0.2f;
    }

    /// <summary>Whether a corner of the car's footprint is off every street (on a pavement or a block).</summary>
    private static bool OverKerb(Transform car)
    {
        var forward = car.Forward with { Y = 0f };
        var right = CityGrid.RightOf(Vector3.Normalize(forward));
        forward = Vector3.Normalize(forward);
        for (var corner = 0; corner < 4; corner++)
        {
            var p = car.Position + forward * (corner < 2 ? HalfLength : -HalfLength) + right * (corner % 2 == 0 ? HalfWidth : -HalfWidth);
            if (!OnStreet(p))
                return true;
        }
        return false;
    }

    private static bool OnStreet(Vector3 p)
    {
        for (var k = 0; k < CityGrid.StreetCount; k++)
        {
            if (MathF.Abs(p.X - CityGrid.Street(k)) < CityGrid.HalfRoad || MathF.Abs(p.Z - CityGrid.Street(k)) < CityGrid.HalfRoad)
                return true;
        }
        return false;
    }

    /// <summary>Counts each new touch of two footprints once, for as long as it lasts.</summary>
    private sealed class ContactCounter
    {
        private readonly HashSet<(int, int)> touching = [];
        private readonly HashSet<(int, int)> now = [];
        private readonly HashSet<TrafficCar> met = [];
        private readonly Dictionary<string, int> kinds = [];

        /// <summary>The kinds of contact seen, most often first.</summary>
        public string Kinds() => string.Join(", ", kinds.OrderByDescending(k => k.Value).Take(10).Select(k => $"{k.Key} {k.Value}"));

        public int Contacts { get; private set; }
        public int InJunctions { get; private set; }
        public int HeadOn { get; private set; }
        public int HeadOnStanding { get; private set; }

        /// <summary>Head-on contacts where the traffic car had more than its stopping distance when the player's car came into its path.</summary>
        public int Avoidable { get; private set; }

        /// <summary>Braking a traffic car can count on, m/s²: firm, short of locking the wheels.</summary>
        private const float Braking = 6f;

        /// <summary>How far ahead (metres) and how far to the side of its heading (centre to centre) a car coming at one is in its path.</summary>
        private const float PathReach = 80f, PathHalfWidth = 2f;

        /// <summary>Per traffic car, the gap (bumper to bumper) and its own speed when the player's car first came into its path.</summary>
        private readonly Dictionary<TrafficCar, (float Gap, float Speed)> threats = [];
        private readonly List<string> meetings = [];

        /// <summary>Each head-on contact while driving at it: the gap and speed when the threat first appeared, and whether it could have stopped.</summary>
        public string Threats() => meetings.Count == 0 ? "" : "; " + string.Join(", ", meetings);

        /// <summary>Notes, for each traffic car, when the player's car first comes into its path facing it; forgets it once the two are well apart.</summary>
        public void Watch(IReadOnlyList<TrafficCar> cars, Transform player)
        {
            foreach (var car in cars)
            {
                var t = car.Transform;
                var offset = (player.Position - t.Position) with { Y = 0f };
                if (offset.LengthSquared() > 120f * 120f)
                {
                    threats.Remove(car);
                    continue;
                }
                if (threats.ContainsKey(car))
                    continue;
                var forward = Flat(t.Forward);
                var ahead = Vector3.Dot(offset, forward);
                var side = MathF.Abs(Vector3.Dot(offset, Flat(t.Right)));
                if (ahead > 0f && ahead < PathReach && side < PathHalfWidth && Vector3.Dot(forward, Flat(player.Forward)) < -0.7f)
                    threats[car] = (ahead - 2f * HalfLength, MathF.Max(0f, (car.Vehicle?.Speed ?? 0f) / 3.6f));
            }
        }

        public void Update(IReadOnlyList<TrafficCar> cars, Transform? player, LaneGraph? lanes)
        {
            now.Clear();
            for (var i = 0; i < cars.Count; i++)
            {
                var a = cars[i].Transform;
                for (var j = i + 1; j < cars.Count; j++)
                {
                    var b = cars[j].Transform;
                    if (!Touch(a, b))
                        continue;
                    var key = (cars[i].GetHashCode(), cars[j].GetHashCode());
                    now.Add(key);
                    if (!touching.Contains(key))
                    {
                        Contacts++;
                        var inJunction = JunctionTraffic.JunctionAt(a.Position) >= 0 || JunctionTraffic.JunctionAt(b.Position) >= 0;
                        if (inJunction)
                            InJunctions++;
                        if (lanes is not null)
                        {
                            var pair = string.CompareOrdinal(Doing(cars[i], lanes), Doing(cars[j], lanes)) < 0
                                ? $"{Doing(cars[i], lanes)}+{Doing(cars[j], lanes)}"
                                : $"{Doing(cars[j], lanes)}+{Doing(cars[i], lanes)}";
                            var kind = $"{(inJunction ? "junction" : "street")} {(Vector3.Dot(a.Forward, b.Forward) > 0.7f ? "same way" : "across")} {pair}";
                            kinds[kind] = kinds.GetValueOrDefault(kind) + 1;
                        }
                    }
                }
                if (player is not null && Touch(a, player) && Vector3.Dot(a.Forward, player.Forward) < -0.7f)
                {
                    // Once per car: the player's car holds its line and shoves what it meets along.
                    if (met.Add(cars[i]))
                    {
                        if ((cars[i].Vehicle?.Speed ?? 0f) > 3f)
                        {
                            HeadOn++;
                            var known = threats.TryGetValue(cars[i], out var threat);
                            var stopping = threat.Speed * threat.Speed / (2f * Braking);
                            var avoidable = known && threat.Gap > stopping;
                            if (avoidable)
                                Avoidable++;
                            meetings.Add(known
                                ? $"seen {threat.Gap:F0} m off at {threat.Speed * 3.6f:F0} km/h, stops in {stopping:F0} m{(avoidable ? "" : ": could not")}"
                                : "never in its path before the contact");
                        }
                        else
                            HeadOnStanding++;
                    }
                }
            }
            touching.Clear();
            touching.UnionWith(now);
        }

        /// <summary>Counts what each car that has stood 10 s was doing as a jam starts, and what held it.</summary>
        public static void CountJam(IReadOnlyList<TrafficCar> cars, LaneGraph lanes, Dictionary<string, int> kinds)
        {
            foreach (var car in cars)
            {
                if (car.StillTime < 10f)
                    continue;
                var gap = car.Driver?.AheadGap ?? float.MaxValue;
                var behind = gap < 8f ? "behind a car" : "nothing close ahead";
                var kind = $"{Doing(car, lanes)} {behind}";
                kinds[kind] = kinds.GetValueOrDefault(kind) + 1;
            }
        }

        /// <summary>What a car was doing at a junction: lined up (waiting or let go), going through, or on its street; and which way it turns.</summary>
        private static string Doing(TrafficCar car, LaneGraph lanes)
        {
            var route = car.Route;
            var position = car.Transform.Position;
            if (route.Queued)
                return (route.EntryGranted ? "going" : "waiting") + Turn(lanes, route.Lane, route.NextLane) + Speed(car);
            if (route.JunctionThrough(position, out _) >= 0)
                return "through" + Turn(lanes, route.CameFrom, route.Lane) + Speed(car);
            return (route.KeepsToKerb ? "kerb" : route.PullsOut ? "passing" : "street") + Speed(car);
        }

        private static string Turn(LaneGraph lanes, int from, int into)
        {
            if (from < 0 || into < 0)
                return "?";
            var d = lanes[from].Direction;
            var e = lanes[into].Direction;
            return Vector3.Dot(d, e) > 0.5f ? "S" : Vector3.Dot(CityGrid.RightOf(d), e) > 0.5f ? "R" : "L";
        }

        private static string Speed(TrafficCar car) => MathF.Abs(car.Vehicle?.Speed ?? 0f) < 3f ? "(standing)" : "";

        /// <summary>Two footprints overlap: the bot's own contact test, on the bench's car size.</summary>
        private static bool Touch(Transform a, Transform b) =>
            Slidetown.Game.Bot.BotContacts.Overlap(a, new Vector2(HalfWidth, HalfLength), b, new Vector2(HalfWidth, HalfLength));

        private static Vector3 Flat(Vector3 v)
        {
            var f = v with { Y = 0f };
            return f.LengthSquared() > 1e-6f ? Vector3.Normalize(f) : Vector3.UnitX;
        }
    }
}
