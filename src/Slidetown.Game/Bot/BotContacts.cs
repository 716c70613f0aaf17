using System.Numerics;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Physics;
using Slidetown.Game.Driving.Traffic;
using Slidetown.Game.Garage.Cars;

namespace Slidetown.Game.Bot;

/// <summary>
/// Counts the bot's car's contacts with the city's traffic: each time its footprint on the ground
/// (the box of its body, seen from above) comes to overlap a traffic car's, once for as long as the
/// two stay in touch. Checked once a frame; allocates nothing once every car of the pool has been met.
/// </summary>
public sealed class BotContacts(TrafficSystem traffic)
{
    /// <summary>A body without a box collider counts as one of the city's usual cars, half width and half length in metres.</summary>
    private static readonly Vector2 UsualHalfSize = new(0.95f, 2.3f);

    private readonly HashSet<TrafficCar> touching = [];
    private readonly Dictionary<SceneObject, Vector2> halfSizes = [];

    /// <summary>Contacts counted so far.</summary>
    public int Count { get; private set; }

    public void Update(SceneObject car)
    {
        var cars = traffic.ActiveCars;
        var own = HalfSize(car);
        for (var i = 0; i < cars.Count; i++)
        {
            var other = cars[i];
            if (Overlap(car.Transform, own, other.Transform, HalfSize(other.GameObject)))
            {
                if (touching.Add(other))
                    Count++;
            }
            else
            {
                touching.Remove(other);
            }
        }
        // A car put away while in touch is in touch no longer.
        touching.RemoveWhere(c => !c.GameObject.ActiveSelf);
    }

    private Vector2 HalfSize(SceneObject car)
    {
        if (halfSizes.TryGetValue(car, out var size))
            return size;
        var box = car.Find(CarGeometry.BodyName)?.GetComponent<BoxCollider>();
        size = box is null ? UsualHalfSize : new Vector2(box.Size.X, box.Size.Z) * 0.5f;
        halfSizes[car] = size;
        return size;
    }

    /// <summary>Whether two footprints overlap (separating axes of both on the ground).</summary>
    public static bool Overlap(Transform a, Vector2 aHalf, Transform b, Vector2 bHalf)
    {
        var d = Flat(b.Position - a.Position);
        var reach = aHalf.Length() + bHalf.Length();
        if (d.LengthSquared() > reach * reach)
            return false;
        var (af, ar, bf, br) = (Axis(a.Forward), Axis(a.Right), Axis(b.Forward), Axis(b.Right));
        ReadOnlySpan<Vector3> axes = [af, ar, bf, br];
        foreach (var axis in axes)
        {
            var ra = aHalf.Y * MathF.Abs(Vector3.Dot(af, axis)) + aHalf.X * MathF.Abs(Vector3.Dot(ar, axis));
            var rb = bHalf.Y * MathF.Abs(Vector3.Dot(bf, axis)) + bHalf.X * MathF.Abs(Vector3.Dot(br, axis));
            if (MathF.Abs(Vector3.Dot(d, axis)) > ra + rb)
                return false;
        }
        return true;
    }

    private static Vector3 Axis(Vector3 v)
    {
        var flat = Flat(v);
        return flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.UnitX;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
