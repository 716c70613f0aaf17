using System.Numerics;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Physics;

namespace Slidetown.Game.Driving;

/// <summary>
/// Keeping the eye clear: anything solid between the car and the eye (a wall, another car, a
/// traffic pickup drawing alongside) brings the eye in along that line to just short of it, so the
/// camera never sits inside it and the car stays in sight. A bundle of parallel rays stands in for
/// a sphere round the eye, so an edge that one ray would graze still counts. The eye comes in at
/// once before what stands on the line itself, and quickly but smoothly before what only brushes
/// it; it goes back out only once the way has been clear for a moment, and then smoothly, so a car
/// passing or a ray flickering on an edge does not shake the view. Should coming in put the eye
/// inside or right against the followed car itself (another car right behind it, the car backed
/// against a wall), it rises over the roof and looks down over the car.
/// </summary>
public sealed partial class ChaseCamera
{
    /// <summary>How far in front of whatever is in the way the eye stays.</summary>
    private const float WallMargin = 0.4f;

    /// <summary>How far either side of the line to the eye the outer rays run: about the near plane's half size.</summary>
    private const float ProbeRadius = 0.35f;

    /// <summary>The eye never comes closer to the car's middle than this along the line.</summary>
    private const float MinReach = 0.5f;

    /// <summary>Seconds the way must stay clear before the eye starts back out.</summary>
    private const float ReleaseDelay = 0.3f;

    /// <summary>How quickly the eye goes back out once the way is clear, per second.</summary>
    private const float ReleaseRate = 2.5f;

    /// <summary>How quickly the eye comes in before something that only brushes the line to it, per second.</summary>
    private const float BrushRate = 15f;

    /// <summary>Metres beyond the eye within which whatever is in the way still counts as in the way.</summary>
    private const float StillInTheWay = 0.05f;

    private const int ProbeRays = 5;

    /// <summary>Nearer the followed car than this, the eye starts rising over it.</summary>
    private const float CloseToOwnCar = 2f;

    /// <summary>Nearer the followed car than this, the eye is fully risen.</summary>
    private const float OverOwnCar = 0.5f;

    /// <summary>How far over the followed car's roof the fully risen eye sits.</summary>
    private const float RoofLift = 2f;

    private readonly RayHit[] probeHits = new RayHit[ProbeRays];
    private Rigidbody? followedBody;
    private BoxCollider? followedBox;
    // How far from the pivot the eye may be: cut short by whatever was in the way, unlimited once all is clear.
    private float reach = float.MaxValue;
    private float clearFor;

    private void Follow(Transform target)
    {
        followedBody = target.SceneObject.GetComponent<Rigidbody>();
        followedBox = target.SceneObject.GetComponentInChildren<BoxCollider>();
        reach = float.MaxValue;
        clearFor = 0f;
    }

    /// <summary>
    /// The eye brought in along the line from <paramref name="pivot"/> (in the car) to just short of
    /// anything in the way. The line is looked along as far as the view's own distance
    /// (<paramref name="viewDistance"/>), so that the eye, once free, heads back out to it.
    /// </summary>
    private Vector3 Clear(Vector3 pivot, Vector3 eye, float viewDistance, bool cut, float dt)
    {
        var toEye = eye - pivot;
        var distance = toEye.Length();
        if (distance < 1e-3f)
            return eye;
        var direction = toEye / distance;
        var (onLine, nearLine) = OpenDistances(pivot, direction, MathF.Max(distance, viewDistance) + WallMargin);
        var blocked = MathF.Max(MinReach, onLine - WallMargin);
        var open = MathF.Max(MinReach, nearLine - WallMargin);
        if (cut)
        {
            reach = open;
            clearFor = 0f;
        }
        else if (open < reach + StillInTheWay)
        {
            // Something still where it was (or nearer) keeps the eye in and restarts the wait.
            var from = MathF.Min(reach, distance);
            reach = MathF.Min(blocked, from + MathF.Min(0f, open - from) * Blend(BrushRate, dt));
            clearFor = 0f;
        }
        else if (reach < float.MaxValue)
        {
            clearFor += dt;
            if (clearFor >= ReleaseDelay)
                reach += (open - reach) * Blend(ReleaseRate, dt);
        }
        if (open >= distance && reach >= distance)
            reach = float.MaxValue;
        return reach >= distance ? eye : pivot + direction * reach;
    }

    /// <summary>
    /// How far the rays from <paramref name="pivot"/> get before meeting anything but the followed
    /// car: the first ray, along the line itself, and the nearest of the whole bundle.
    /// </summary>
    private (float OnLine, float NearLine) OpenDistances(Vector3 pivot, Vector3 direction, float maxDistance)
    {
        var side = Vector3.Cross(direction, Vector3.UnitY);
        side = side.LengthSquared() < 1e-6f ? Vector3.UnitX : Vector3.Normalize(side);
        var up = Vector3.Cross(side, direction);
        Span<Vector3> origins = [pivot, pivot + side * ProbeRadius, pivot - side * ProbeRadius, pivot + up * ProbeRadius, pivot - up * ProbeRadius];
        Span<float> reaches = [maxDistance, maxDistance, maxDistance, maxDistance, maxDistance];
        Span<bool> found = stackalloc bool[ProbeRays];
        Runtime.Physics.RayCastGroup(origins, reaches, direction, followedBody, probeHits, found);
        var nearLine = maxDistance;
        for (var i = 0; i < ProbeRays; i++)
        {
            if (found[i])
                nearLine = MathF.Min(nearLine, probeHits[i].Distance);
        }
        return (found[0] ? probeHits[0].Distance : maxDistance, nearLine);
    }

    /// <summary>
    /// The eye lifted over the followed car's roof when it has come in so close to the car (backed
    /// against a wall, another car right behind) that the tailgate would fill the view, or into it:
    /// from <see cref="CloseToOwnCar"/> in, it rises, and from <see cref="OverOwnCar"/> in it looks
    /// down over the car from <see cref="RoofLift"/> above the roof.
    /// </summary>
    private Vector3 OverOwnRoof(Vector3 eye)
    {
        if (followedBox is null || !followedBox.IsRunning)
            return eye;
        var box = followedBox.WorldBox;
        var gap = Vector3.Distance(box.ClosestPoint(eye), eye);
        if (gap >= CloseToOwnCar)
            return eye;
        var share = Math.Clamp((CloseToOwnCar - gap) / (CloseToOwnCar - OverOwnCar), 0f, 1f);
        var over = box.Bounds.Max.Y + RoofLift;
        return eye with { Y = MathF.Max(eye.Y, eye.Y + (over - eye.Y) * share) };
    }
}
