using System.Numerics;
using Slidetown.Engine.Components;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Physics;
using Slidetown.Engine.Rendering;
using Slidetown.Engine.Vehicles;
using Slidetown.Game.Driving.City;
using Slidetown.Game.Garage.Cars;

namespace Slidetown.Game.Driving.Traffic;

/// <summary>
/// Fills the streets round the object it is attached to (<see cref="AttachTo"/>: the player's car)
/// with computer-driven cars on the lanes. It keeps at most <see cref="MaxCars"/> of them within
/// <see cref="Radius"/>: cars that fall further behind are put away, and new ones appear on lanes
/// at least <see cref="MinSpawnDistance"/> away, never inside the cone the followed object faces
/// (closer than <see cref="ClearAhead"/>), never within <see cref="Spacing"/> of another car. The
/// cars are made once, when it first attaches, and reused: spawning only moves and wakes a sleeping
/// one, so a running city allocates nothing. Cars go through a junction only when their way through
/// it is free (<see cref="JunctionTraffic"/>), and give way to the player's car from a few seconds
/// before it gets there. A car that has stood still for
/// <see cref="StuckSeconds"/> where it could not be seen (where a new car could appear) is put away:
/// queues that lock a ring of junctions, each waiting for the next, would otherwise bring the whole
/// city to a halt within minutes.
/// </summary>
public sealed partial class TrafficSystem : Component, IActivated, IFrameUpdate, IDeactivated
{
    /// <summary>Scene data: the cars to make the pool from, used in turn.</summary>
    public SceneObject[] Templates = [];

    public int MaxCars = 30;
    public float Radius = 260f;

    /// <summary>Scene data: how much further than the radius a car may drift before it is put away.</summary>
    public float DespawnMargin = 40f;

    public float MinSpawnDistance = 50f;
    public float ClearAhead = 80f;

    /// <summary>Scene data: half the angle of the cone ahead that stays clear, degrees.</summary>
    public float ClearAngle = 40f;

    public float Spacing = 14f;

    /// <summary>Scene data: how many places a frame may try; each frame wakes at most <see cref="SpawnsPerFrame"/> cars.</summary>
    public int AttemptsPerFrame = 8;

    public int SpawnsPerFrame = 2;

    /// <summary>Scene data: how long a car may stand still out of sight before it is put away, seconds.</summary>
    public float StuckSeconds = 20f;

    /// <summary>Below this a car is standing still, km/h.</summary>
    private const float StillSpeed = 1f;

    /// <summary>
    /// Scene data: within this distance of the centre (metres) a car drives on the full model of
    /// springs and tyres; further away on the simple one, which costs a fraction of it.
    /// </summary>
    public float FullModelDistance = 100f;

    /// <summary>How much further than <see cref="FullModelDistance"/> a car must be before it takes the simple model, metres.</summary>
    private const float ModelMargin = 10f;

    /// <summary>How long a woken car drives the full model before it may take the simple one, seconds.</summary>
    private const float SettleSeconds = 1.5f;

    /// <summary>Scene data: how long before the player's car reaches a junction the traffic gives way to it there, seconds.</summary>
    public float GiveWaySeconds = 4f;

    /// <summary>Scene data: the lanes the cars drive; the city gives them when the scene is built.</summary>
    public LaneGraph? Lanes;

    private readonly List<TrafficCar> pool = [];
    private readonly List<TrafficCar> active = [];
    private readonly HashSet<VehicleController> poolVehicles = [];
    private readonly JunctionTraffic junctions = new();
    private Random turns = new(1);
    private VehicleSettings? vehicles;

    /// <summary>What the traffic gathers round; null while detached.</summary>
    public Transform? Center { get; private set; }

    /// <summary>The cars on the streets now.</summary>
    public IReadOnlyList<TrafficCar> ActiveCars => active;

    /// <summary>Every car of the pool, on the streets or asleep.</summary>
    public IReadOnlyList<TrafficCar> Pool => pool;

    /// <summary>Cars woken since the system was made (reused ones count each time).</summary>
    public int SpawnCount { get; private set; }

    /// <summary>Starts filling the streets round <paramref name="center"/>; makes the pool the first time.</summary>
    public void AttachTo(Transform center)
    {
        Center = center;
        if (pool.Count == 0)
            MakePool();
    }

    /// <summary>Puts every car away and stops spawning.</summary>
    public void Detach()
    {
        Center = null;
        for (var i = active.Count - 1; i >= 0; i--)
            PutAway(i);
    }

    /// <summary>Switched on without a centre (the city mode with traffic), it gathers round what its object is attached to.</summary>
    public void OnActivated()
    {
        if (Center is null)
            AttachTo(Transform.Parent ?? Transform);
    }

    public void OnDeactivated() => Center = null;

    public void OnFrame()
    {
        var center = Center;
        if (center is null || Lanes is null || Lanes.Count == 0)
            return;
        var middle = center.Position;
        var limit = Radius + DespawnMargin;
        var dt = Runtime.Time.FrameTime;
        for (var i = active.Count - 1; i >= 0; i--)
        {
            var car = active[i];
            var position = car.Transform.Position;
            car.StillTime = car.Vehicle is { } vehicle && MathF.Abs(vehicle.Speed) < StillSpeed ? car.StillTime + dt : 0f;
            var distance = FlatDistance(position, middle);
            if (distance > limit || (car.StillTime > StuckSeconds && OutOfSight(position, center)))
            {
                PutAway(i);
                continue;
            }
            ChooseModel(car, distance);
            React(car, dt);
        }
        MarkJunctions(dt);
        var woken = 0;
        for (var attempt = 0; attempt < AttemptsPerFrame && woken < SpawnsPerFrame && active.Count < pool.Count; attempt++)
        {
            var laneId = Runtime.Random.Range(0, Lanes.Count);
            var lane = Lanes[laneId];
            var point = lane.PointAt(Runtime.Random.Range(0f, lane.Length));
            if (!CanSpawnAt(point, center))
                continue;
            Wake(laneId, point);
            woken++;
        }
    }

    /// <summary>Whether a new car may appear at <paramref name="point"/>: in the ring round the centre, out of the clear cone, clear of every car.</summary>
    public bool CanSpawnAt(Vector3 point, Transform center)
    {
        var distance = FlatDistance(point, center.Position);
        if (distance > Radius || !OutOfSight(point, center))
            return false;
        for (var i = 0; i < active.Count; i++)
        {
            if (FlatDistance(active[i].Transform.Position, point) < Spacing)
                return false;
        }
        // Every other running car too: the player's, race opponents.
        if (vehicles is not null)
        {
            var others = vehicles.Vehicles;
            for (var i = 0; i < others.Count; i++)
            {
                if (FlatDistance(others[i].Transform.Position, point) < Spacing)
                    return false;
            }
        }
        return true;
    }

    /// <summary>Not near the centre and not in the cone ahead of it: where a car may appear or vanish unseen.</summary>
    private bool OutOfSight(Vector3 point, Transform center)
    {
        var offset = point - center.Position;
        offset.Y = 0f;
        var distance = offset.Length();
        if (distance < MinSpawnDistance)
            return false;
        var forward = center.Forward;
        forward.Y = 0f;
        if (distance < ClearAhead && forward.LengthSquared() > 1e-6f)
        {
            var cos = Vector3.Dot(Vector3.Normalize(forward), offset / distance);
            if (cos > MathF.Cos(ClearAngle * (MathF.PI / 180f)))
                return false;
        }
        return true;
    }

    private void MakePool()
    {
        if (Templates.Length == 0)
            return;
        turns = new Random(Runtime.Random.Range(0, int.MaxValue));
        vehicles = Runtime.Services.TryGet<VehicleSettings>(out var settings) ? settings : null;
        var parked = new Vector3(0f, -50f, 0f);
        // Every car may line up at once; made room for now, the line never grows while the city runs.
        queue.Capacity = Math.Max(queue.Capacity, MaxCars);
        for (var i = 0; i < MaxCars; i++)
        {
            var template = Templates[i % Templates.Length];
            // Top-level, not under the system: the system may travel with the player's car.
            var copy = Runtime.Instantiate(template, parked, Quaternion.Identity);
            copy.Name = template.Name + " " + (i + 1);
            var car = copy.GetComponent<TrafficCar>() ?? (TrafficCar)copy.AddComponent(new TrafficCar());
            if (copy.GetComponent<ComputerDriver>() is { } driver)
            {
                driver.Route = car.Route;
                car.Driver = driver;
            }
            car.RideHeight = copy.GetComponent<CarWheels>()?.RideHeight ?? 0f;
            car.Vehicle = copy.GetComponent<VehicleController>();
            if (car.Vehicle is not null)
                poolVehicles.Add(car.Vehicle);
            if (!TrafficCars.KeepsPaint(template))
                Paint(copy, TrafficCars.Paints[i % TrafficCars.Paints.Count]);
            copy.SetActive(false);
            pool.Add(car);
        }
    }

    /// <summary>Wakes a sleeping car of the pool at <paramref name="point"/> of lane <paramref name="laneId"/>; null when every car is out.</summary>
    /// <remarks><paramref name="turnsFrom"/> picks its turns instead of the traffic's own chance (a test's fixed route).</remarks>
    internal TrafficCar? Wake(int laneId, Vector3 point, Random? turnsFrom = null)
    {
        TrafficCar? car = null;
        foreach (var candidate in pool)
        {
            if (!candidate.GameObject.ActiveSelf)
            {
                car = candidate;
                break;
            }
        }
        if (car is null)
            return null;
        var lane = Lanes![laneId];
        car.Transform.SetPositionAndRotation(new Vector3(point.X, car.RideHeight, point.Z), Orientation.LookAlong(lane.Direction));
        car.Route.Start(Lanes, laneId, turnsFrom ?? turns, junctions);
        // A car put away keeps the motion it had; it must come back at rest.
        if (car.GetComponent<Rigidbody>() is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        car.SpawnTime = Runtime.Time.GameTime;
        car.StillTime = 0f;
        car.BlockedTime = 0f;
        car.DodgeTime = 0f;
        car.WaitTime = 0f;
        car.PassLookTime = 0f;
        car.Passes = 0;
        if (car.Driver is not null)
            car.Driver.WatchesPathOnly = false;
        car.Route.KeepsToKerb = false;
        car.Route.PullsOut = false;
        car.Route.HoldsBack = false;
        car.Route.ArcsTurns = ArcTurns;
        car.GameObject.SetActive(true);
        active.Add(car);
        SpawnCount++;
        return car;
    }

    /// <summary>
    /// The simple driving model far from the centre, the full one near it; a few metres between the
    /// two ways keep a car at the edge from switching every frame. A car just woken drives the full
    /// model until it has settled on its springs, the height the simple one holds.
    /// </summary>
    private void ChooseModel(TrafficCar car, float distance)
    {
        if (car.Vehicle is not { } vehicle)
            return;
        vehicle.Simplified = vehicle.Simplified
            ? distance > FullModelDistance
            : distance > FullModelDistance + ModelMargin && Runtime.Time.GameTime - car.SpawnTime > SettleSeconds;
    }

    private void PutAway(int activeIndex)
    {
        var car = active[activeIndex];
        if (car.Vehicle is not null)
            car.Vehicle.Simplified = false;
        active.RemoveAt(activeIndex);
        if (car.Route.Queued)
            queue.Remove(car);
        car.Route.Queued = false;
        car.GameObject.SetActive(false);
    }

    private static void Paint(SceneObject car, Color color)
    {
        var body = car.Find(CarGeometry.BodyName)?.GetComponent<MeshRenderer>();
        if (body is not null)
            body.Material.Color = color;
    }

    private static float FlatDistance(Vector3 a, Vector3 b)
    {
        var dx = a.X - b.X;
        var dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
