using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Slidetown.Engine.Physics.Jitter;

/// <summary>Makes the simulation's shapes from the engine's colliders.</summary>
internal static class JitterShapes
{
    /// <summary>
    /// Least box edge or sphere radius in world units, so a flat or zero-scaled collider still gets
    /// some volume.
    /// </summary>
    private const float Tiny = 1e-3f;

    /// <summary>The collider's shape in world units, placed relative to a body frame (its centre of mass and rotation).</summary>
    public static RigidBodyShape Relative(Collider collider, Vector3 bodyPosition, Quaternion bodyRotation) =>
        Relative(collider, bodyPosition, bodyRotation, chamfered: true);

    // `chamfered` false: a box's whole shape, its corners not cut back.
    private static RigidBodyShape Relative(Collider collider, Vector3 bodyPosition, Quaternion bodyRotation, bool chamfered)
    {
        var inverse = Quaternion.Inverse(bodyRotation);
        switch (collider)
        {
            case BoxCollider box:
            {
                var world = box.WorldBox;
                var offset = Vector3.Transform(world.Center - bodyPosition, inverse);
                var turn = Quaternion.Normalize(inverse * world.Rotation);
                return Place(chamfered ? Box(world.HalfExtents, box.WorldChamfer) : Box(world.HalfExtents), offset, turn);
            }
            case SphereCollider sphere:
            {
                var offset = Vector3.Transform(sphere.WorldCenter - bodyPosition, inverse);
                return Place(new SphereShape(MathF.Max(Tiny, sphere.WorldRadius)), offset, Quaternion.Identity);
            }
            default:
            {
                var bounds = collider.WorldBounds;
                var offset = Vector3.Transform(bounds.Center - bodyPosition, inverse);
                return Place(Box(bounds.Size * 0.5f), offset, inverse);
            }
        }
    }

    /// <summary>The collider's shape centred on the collider, for a static body placed at <see cref="Pose"/>.</summary>
    public static RigidBodyShape Centred(Collider collider) => collider switch
    {
        BoxCollider box => Box(box.WorldBox.HalfExtents, box.WorldChamfer),
        SphereCollider sphere => new SphereShape(MathF.Max(Tiny, sphere.WorldRadius)),
        _ => Box(collider.WorldBounds.Size * 0.5f),
    };

    /// <summary>Where a static body for the collider stands.</summary>
    public static (Vector3 Position, Quaternion Rotation) Pose(Collider collider) => collider switch
    {
        BoxCollider box => (box.WorldBox.Center, box.WorldBox.Rotation),
        SphereCollider sphere => (sphere.WorldCenter, Quaternion.Identity),
        _ => (collider.WorldBounds.Center, Quaternion.Identity),
    };

    /// <summary>
    /// The shape a box collider's mass and inertia are worked out from: the whole box, chamfer or
    /// not, so cutting a car's corners back changes how it meets a wall and nothing of how it handles.
    /// </summary>
    public static RigidBodyShape MassShape(Collider collider, Vector3 bodyPosition, Quaternion bodyRotation) =>
        Relative(collider, bodyPosition, bodyRotation, chamfered: false);

    /// <summary>
    /// The engine's box takes full edges, hence the doubling: a half extent of 0.5 gives 1, and 0
    /// gives 0.001.
    /// </summary>
    private static BoxShape Box(Vector3 halfExtents) =>
        new(new JVector(MathF.Max(Tiny, halfExtents.X * 2f), MathF.Max(Tiny, halfExtents.Y * 2f), MathF.Max(Tiny, halfExtents.Z * 2f)));

    /// <summary>A box, or with <paramref name="chamfer"/> the box with its four upright edges cut back at 45° (an eight-sided prism).</summary>
    private static RigidBodyShape Box(Vector3 halfExtents, float chamfer) => chamfer <= 0f
        ? Box(halfExtents)
        : new ChamferedBoxShape(new JVector(MathF.Max(Tiny, halfExtents.X), MathF.Max(Tiny, halfExtents.Y), MathF.Max(Tiny, halfExtents.Z)), chamfer);

    private static RigidBodyShape Place(RigidBodyShape shape, Vector3 offset, Quaternion turn)
    {
        // W near 1 or -1 both mean no turn, as a quaternion and its negative are the same
        // rotation.
        var turned = MathF.Abs(MathF.Abs(turn.W) - 1f) > 1e-6f;
        if (!turned && offset.LengthSquared() < 1e-12f)
            return shape;
        return new TransformedShape(shape, offset, JMatrix.CreateFromQuaternion(turn));
    }
}
