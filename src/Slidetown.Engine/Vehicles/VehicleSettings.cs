using System.Numerics;

namespace Slidetown.Engine.Vehicles;

/// <summary>
/// The player's vehicle settings for the whole game, a runtime service: the handling preset every
/// car drives with, and how the player controls it. Cars register while they run, so a changed
/// preset reaches every car at once and computer drivers can see the traffic around them.
/// </summary>
public sealed class VehicleSettings
{
    private readonly List<VehicleController> vehicles = [];

    // Where each running car was and how fast it went at the start of its last physics step, packed
    // side by side so a computer driver looking for traffic ahead reads one small array, not every car.
    private TrafficEntry[] traffic = new TrafficEntry[16];
    private readonly TrafficGrid grid = new();
    private HandlingPreset preset = HandlingPreset.SemiArcade;
    private HandlingProfile custom = HandlingPresets.SemiArcade;

    /// <summary>The handling every car takes; changing it re-applies it to every running car.</summary>
    public HandlingPreset Preset
    {
        get => preset;
        set
        {
            if (!Enum.IsDefined(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "Not a handling preset.");
            preset = value;
            ReapplyAll();
        }
    }

    /// <summary>The handling of <see cref="HandlingPreset.Custom"/>; changing it re-applies it when that preset is chosen.</summary>
    public HandlingProfile CustomProfile
    {
        get => custom;
        set
        {
            custom = value ?? throw new ArgumentNullException(nameof(value));
            if (preset == HandlingPreset.Custom)
                ReapplyAll();
        }
    }

    public ControlInput ControlInput { get; set; } = ControlInput.Keyboard;

    public MobileControlScheme MobileControlScheme { get; set; } = MobileControlScheme.TouchScreen;

    /// <summary>The profile of the current preset.</summary>
    public HandlingProfile CurrentProfile => HandlingPresets.For(preset, custom);

    /// <summary>Every car that is running, in the order they started.</summary>
    public IReadOnlyList<VehicleController> Vehicles => vehicles;

    /// <summary>Number of running cars, and so of entries in <see cref="Traffic"/>.</summary>
    internal int TrafficCount => vehicles.Count;

    /// <summary>Entry i belongs to <see cref="Vehicles"/>[i].</summary>
    internal ReadOnlySpan<TrafficEntry> Traffic => traffic.AsSpan(0, vehicles.Count);

    /// <summary>
    /// The running cars by where they stand, in cells of <see cref="TrafficGrid.CellSize"/>, built at
    /// most once a physics step: a driver looking for traffic ahead reads the cells round it, not
    /// every car.
    /// </summary>
    internal TrafficGrid Grid(long physicsStep)
    {
        grid.Build(Traffic, physicsStep);
        return grid;
    }

    /// <summary>
    /// The running cars but <paramref name="except"/> that stand in the ground box from
    /// <paramref name="min"/> to <paramref name="max"/>, into <paramref name="found"/> (cleared
    /// first), read through the same cells the computer drivers look for traffic in: what a driver
    /// that is not a computer driver (the bot) sees round it. Allocates nothing once the list has room.
    /// </summary>
    public void CarsWithin(Vector3 min, Vector3 max, long physicsStep, VehicleController? except, List<SeenCar> found)
    {
        found.Clear();
        var traffic = Traffic;
        var cells = Grid(physicsStep);
        var (x0, z0, x1, z1) = TrafficGrid.CellsCovering(min, max);
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                foreach (var i in cells.Bucket(x, z))
                {
                    var p = traffic[i].Position;
                    if (vehicles[i] == except || p.X < min.X || p.X > max.X || p.Z < min.Z || p.Z > max.Z || Listed(found, vehicles[i]))
                        continue;
                    found.Add(new SeenCar(vehicles[i], p, traffic[i].Velocity, traffic[i].Forward));
                }
            }
        }
    }

    // A bucket may hold several cells of the box: a car is listed once.
    private static bool Listed(List<SeenCar> found, VehicleController car)
    {
        foreach (var seen in found)
        {
            if (seen.Car == car)
                return true;
        }
        return false;
    }

    internal void Report(VehicleController car, Vector3 position, Vector3 velocity, Vector3 forward)
    {
        var index = car.trafficIndex;
        if ((uint)index < (uint)vehicles.Count && vehicles[index] == car)
            traffic[index] = new TrafficEntry(position, velocity, forward);
    }

    /// <summary>Gives one car the current preset's handling.</summary>
    public void Reapply(VehicleController car) => car.ApplyHandling(CurrentProfile);

    internal void Register(VehicleController car)
    {
        if (vehicles.Contains(car))
            return;
        if (vehicles.Count == traffic.Length)
            Array.Resize(ref traffic, traffic.Length * 2);
        car.trafficIndex = vehicles.Count;
        traffic[vehicles.Count] = new TrafficEntry(car.Transform.Position, Vector3.Zero, car.Transform.Forward);
        vehicles.Add(car);
        grid.Invalidate();
    }

    internal void Unregister(VehicleController car)
    {
        var index = vehicles.IndexOf(car);
        if (index < 0)
            return;
        vehicles.RemoveAt(index);
        Array.Copy(traffic, index + 1, traffic, index, vehicles.Count - index);
        for (var i = index; i < vehicles.Count; i++)
            vehicles[i].trafficIndex = i;
        car.trafficIndex = -1;
        grid.Invalidate();
    }

    private void ReapplyAll()
    {
        var profile = CurrentProfile;
        foreach (var car in vehicles)
            car.ApplyHandling(profile);
    }
}
