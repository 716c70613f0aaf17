using System.Globalization;
using System.Numerics;
using Slidetown.Engine.Components;
using Slidetown.Engine.Physics;
using Slidetown.Engine.Rendering;
using Slidetown.Engine.Vehicles;
using Slidetown.Game.Garage.Cars;

namespace Slidetown.Game.Driving.City;

/// <summary>
/// On the city's root, beside its <see cref="CityMap"/>: a player's car that has left the city
/// (over the barrier, or fallen below the ground) is put back on the nearest road, on the centre
/// line of the nearest lane, heading along it and at rest, with one line in the log. The barrier
/// is meant to hold; this is what happens if something gets past it anyway.
/// </summary>
public sealed class CityLimits : GameBehaviour, IFrameUpdate
{
    /// <summary>How far below the ground a car has fallen out of the world, metres.</summary>
    public const float FallDepth = 5f;

    /// <summary>How far past the barrier's line a car is out of the city, metres.</summary>
    public const float Margin = 2f;

    private VehicleSettings? vehicles;
    private CityMap? map;

    /// <summary>Cars put back so far.</summary>
    public int Rescues { get; private set; }

    public void OnFrame()
    {
        vehicles ??= Runtime.Services.TryGet<VehicleSettings>(out var found) ? found : null;
        map ??= GetComponent<CityMap>();
        var lanes = map?.Lanes;
        if (vehicles is null || lanes is null || lanes.Count == 0)
            return;
        var cars = vehicles.Vehicles;
        for (var i = 0; i < cars.Count; i++)
        {
            var car = cars[i];
            if (car.GameObject.Tag == CarRoster.PlayerTag && IsOutside(car.Transform.Position))
                PutBack(car, lanes);
        }
    }

    /// <summary>Whether a point is out of the city: below the ground or beyond the barrier.</summary>
    public static bool IsOutside(Vector3 position)
    {
        var limit = CityGrid.HalfExtent + Margin;
        return position.Y < -FallDepth || MathF.Abs(position.X) > limit || MathF.Abs(position.Z) > limit;
    }

    private void PutBack(VehicleController car, LaneGraph lanes)
    {
        var t = car.Transform;
        var was = t.Position;
        ref readonly var lane = ref lanes[lanes.Nearest(was, t.Forward)];
        var point = lane.PointAt(lane.DistanceAlong(was));
        var height = car.GetComponent<CarWheels>()?.RideHeight ?? 0.5f;
        t.SetPositionAndRotation(new Vector3(point.X, height, point.Z), Orientation.LookAlong(lane.Direction));
        if (car.GetComponent<Rigidbody>() is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        Rescues++;
        Platform.Log.Write(string.Create(CultureInfo.InvariantCulture,
            $"{car.GameObject.Name} left the city at ({was.X:F1}, {was.Y:F1}, {was.Z:F1}); put back on the road at ({point.X:F1}, {point.Z:F1})."));
    }
}
