using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Slidetown.Engine.Physics.Jitter;

/// <summary>
/// The rigid-body physics of the game, on the Jitter2 engine. Solid colliders without a body above
/// them become static bodies; every running <see cref="Rigidbody"/> becomes a dynamic body made of
/// the solid colliders on its object and below it. Each physics step (0.02 s) is solved in
/// <see cref="Substeps"/> substeps, in the deterministic order and on the calling thread, so a
/// replay of the same input ends in exactly the same place. Triggers are not simulated here: the
/// runtime's trigger system reads the transforms this backend writes.
/// </summary>
public sealed class JitterPhysics : IPhysicsBackend, IDisposable
{
    /// <summary>The engine wants steps of at most 1/60 s; two substeps of the 0.02 s step keep within that.</summary>
    public const int Substeps = 2;

    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    // Rays are cast one at a time on the physics thread; the filter reads which body to skip from
    // here, so the filter itself captures nothing and costs no allocation per ray.
    [ThreadStatic]
    private static RigidBody? rayIgnore;

    private static readonly DynamicTree.RayCastFilterPre SkipIgnoredBody = static proxy =>
        proxy is not RigidBodyShape shape || shape.RigidBody != rayIgnore;

    private readonly World world;
    private readonly List<JitterBody> bodies = [];
    private readonly Dictionary<Rigidbody, JitterBody> bodyOf = [];
    private readonly Dictionary<Collider, RigidBody> statics = [];
    // Bodies of deactivated components, kept for when they come back (pooled traffic cars).
    private readonly Dictionary<Rigidbody, JitterBody> parked = [];
    private int parkedSoFar;
    private readonly List<Collider> found = [];
    private readonly ProxyBuffer candidates = new();
    private int[] queryStack = new int[64];

    public JitterPhysics() : this(DefaultGravity)
    {
    }

    public JitterPhysics(Vector3 gravity)
    {
        world = new World
        {
            SubstepCount = Substeps,
            SolveMode = SolveMode.Deterministic,
            Gravity = gravity,
        };
        PrimePools(PrimedContacts);
    }

    /// <summary>How many bodies touching at once the engine is ready for before the game's first body.</summary>
    private const int PrimedContacts = 256;

    /// <summary>
    /// The engine keeps the records of bodies in touch, and of the islands they form, in pools that
    /// grow the first time more of them are in use at once than ever before: a pile-up in the middle
    /// of play would allocate. Before the world holds anything, pairs of overlapping boxes far away
    /// are stepped once and taken out again, which leaves the pools (and the pair tables) that size.
    /// </summary>
    private void PrimePools(int pairs)
    {
        var made = new List<RigidBody>(pairs * 2);
        for (var i = 0; i < pairs; i++)
        {
            var place = new JVector(i * 8f, -200_000f, 0f);
            for (var k = 0; k < 2; k++)
            {
                var body = world.CreateRigidBody();
                body.AddShape(new BoxShape(1f));
                body.AffectedByGravity = false;
                body.Position = place + new JVector(k * 0.5f, 0f, 0f);
                made.Add(body);
            }
        }
        // The broad phase finds the pairs in one step, the narrow phase makes their contacts in the next.
        for (var step = 0; step < 3; step++)
            world.Step(Timing.GameClock.PhysicsStep, multiThread: false);
        foreach (var body in made)
            world.Remove(body);
    }

    /// <summary>The underlying world, for measurements; the game goes through the engine's components.</summary>
    public World World => world;

    public int BodyCount => bodies.Count;
    public int StaticCount => statics.Count;

    public void AddBody(Rigidbody body)
    {
        if (bodyOf.ContainsKey(body))
            return;
        if (TryUnpark(body))
            return;
        var simulated = world.CreateRigidBody();
        ContactRoom.MakeFor(simulated);
        var handle = new JitterBody(simulated, body);
        simulated.AffectedByGravity = body.UseGravity;
        handle.SetDamping(Timing.GameClock.PhysicsStep / Substeps);
        found.Clear();
        body.GameObject.GetComponentsInChildren(found);
        foreach (var collider in found)
        {
            if (collider.IsRunning && !collider.IsTrigger && collider.AttachedBody == body)
                handle.AddCollider(collider);
        }
        found.Clear();
        Attach(body, handle);
    }

    public void RemoveBody(Rigidbody body)
    {
        if (!bodyOf.Remove(body, out var handle))
            return;
        bodies.Remove(handle);
        body.DetachBody();
        if (body.GameObject.IsDestroyed)
        {
            world.Remove(handle.Body);
            return;
        }
        handle.Park(ParkingPlace(parkedSoFar++));
        if (parked.Remove(body, out var older))
            world.Remove(older.Body);
        parked.Add(body, handle);
    }

    /// <summary>
    /// Far below the city, each parked body on a spot of its own: out of every ray's way, and never
    /// overlapping another, so the broad phase has no pairs to keep for them.
    /// </summary>
    private static Vector3 ParkingPlace(int slot) => new((slot % 256) * 20f, -100_000f, (slot / 256 % 256) * 20f);

    /// <summary>Brings back the parked body of a component that runs again, if its colliders are still the same.</summary>
    private bool TryUnpark(Rigidbody body)
    {
        if (!parked.Remove(body, out var handle))
            return false;
        found.Clear();
        body.GameObject.GetComponentsInChildren(found);
        // Colliders below the body that are solid and not under another body; they start after it.
        for (var i = found.Count - 1; i >= 0; i--)
        {
            var collider = found[i];
            if (collider.IsTrigger || collider.GameObject.GetComponentInParent<Rigidbody>() != body)
                found.RemoveAt(i);
        }
        var same = handle.HasShapesOf(found);
        found.Clear();
        if (!same)
        {
            world.Remove(handle.Body);
            return false;
        }
        handle.Unpark();
        Attach(body, handle);
        return true;
    }

    /// <summary>Puts a component's simulated body into play, carrying over what the component held meanwhile.</summary>
    private void Attach(Rigidbody body, JitterBody handle)
    {
        // Read before the link: until then the component answers with what it kept itself.
        Vector3 velocity = body.Velocity;
        Vector3 angular = body.AngularVelocity;
        var kinematic = body.IsKinematic;
        handle.UpdateMass();
        body.Body = handle;
        handle.IsKinematic = kinematic;
        if (!kinematic)
        {
            handle.Velocity = velocity;
            handle.AngularVelocity = angular;
        }
        bodies.Add(handle);
        bodyOf.Add(body, handle);
    }

    public void AddCollider(Collider collider)
    {
        if (collider.IsTrigger)
            return;
        if (collider.AttachedBody is { } owner)
        {
            // A body that is not running yet gathers its colliders when it starts.
            if (bodyOf.TryGetValue(owner, out var handle))
                handle.AddCollider(collider);
            return;
        }
        if (statics.ContainsKey(collider))
            return;
        var body = world.CreateRigidBody();
        var (position, rotation) = JitterShapes.Pose(collider);
        body.Position = position;
        body.Orientation = rotation;
        body.AddShape(JitterShapes.Centred(collider));
        body.MotionType = MotionType.Static;
        body.Tag = collider;
        ContactRoom.MakeForStatic(body);
        statics.Add(collider, body);
    }

    public void RemoveCollider(Collider collider)
    {
        if (statics.Remove(collider, out var body))
        {
            world.Remove(body);
            return;
        }
        if (collider.AttachedBody is { } owner && bodyOf.TryGetValue(owner, out var handle))
            handle.RemoveCollider(collider);
    }

    public void Step(float seconds)
    {
        for (var i = 0; i < bodies.Count; i++)
            bodies[i].BeforeStep();
        world.Step(seconds, multiThread: false);
        for (var i = 0; i < bodies.Count; i++)
            bodies[i].AfterStep();
        for (var i = 0; i < bodies.Count; i++)
            bodies[i].ReportContacts();
    }

    public bool RayCast(Vector3 origin, Vector3 direction, float maxDistance, Rigidbody? ignore, out RayHit hit)
    {
        hit = default;
        var length = direction.Length();
        if (length < 1e-9f || !(maxDistance > 0f))
            return false;
        var unit = direction / length;
        rayIgnore = (ignore?.Body as JitterBody)?.Body;
        bool any;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        try
        {
            any = world.DynamicTree.RayCast(origin, unit, maxDistance, SkipIgnoredBody, null, out proxy, out normal, out lambda);
        }
        finally
        {
            rayIgnore = null;
        }
        if (!any)
            return false;
        hit = Hit(origin, unit, lambda, normal, proxy as RigidBodyShape);
        return true;
    }

    private static RayHit Hit(Vector3 origin, Vector3 unit, float distance, JVector normal, RigidBodyShape? shape)
    {
        Collider? collider = null;
        Rigidbody? body = null;
        switch (shape?.RigidBody.Tag)
        {
            case Collider staticCollider:
                collider = staticCollider;
                break;
            case JitterBody dynamic:
                collider = dynamic.ColliderOf(shape!);
                body = dynamic.Component;
                break;
        }
        Vector3 n = normal;
        var nLength = n.Length();
        return new RayHit(origin + unit * distance, nLength > 1e-9f ? n / nLength : -unit, distance, collider, body);
    }

    /// <summary>
    /// One tree query for the box around all the rays, then each ray against the few shapes it found:
    /// a car's four wheels cost about one ray through the tree instead of four.
    /// </summary>
    public void RayCastGroup(ReadOnlySpan<Vector3> origins, ReadOnlySpan<float> maxDistances, Vector3 direction, Rigidbody? ignore, Span<RayHit> hits, Span<bool> found)
    {
        var length = direction.Length();
        if (length < 1e-9f)
        {
            found[..origins.Length].Clear();
            return;
        }
        var unit = direction / length;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < origins.Length; i++)
        {
            var end = origins[i] + unit * MathF.Max(0f, maxDistances[i]);
            min = Vector3.Min(min, Vector3.Min(origins[i], end));
            max = Vector3.Max(max, Vector3.Max(origins[i], end));
        }
        var box = new JBoundingBox(min, max);
        candidates.Clear();
        QueryTree(in box);
        var skip = (ignore?.Body as JitterBody)?.Body;
        for (var i = 0; i < origins.Length; i++)
        {
            JVector origin = origins[i];
            JVector ray = unit;
            var best = maxDistances[i];
            RigidBodyShape? nearest = null;
            JVector nearestNormal = default;
            for (var c = 0; c < candidates.Count; c++)
            {
                if (candidates[c] is not RigidBodyShape shape || shape.RigidBody == skip)
                    continue;
                if (shape.RayCast(origin, ray, out var normal, out var lambda) && lambda >= 0f && lambda < best)
                {
                    best = lambda;
                    nearest = shape;
                    nearestNormal = normal;
                }
            }
            found[i] = nearest is not null;
            hits[i] = nearest is null ? default : Hit(origins[i], unit, best, nearestNormal, nearest);
        }
        candidates.Clear();
    }

    /// <summary>
    /// The tree's proxies whose boxes meet <paramref name="box"/>, into <see cref="candidates"/>: the
    /// engine's own box query, walked here on a stack kept in this object. The engine's query keeps its
    /// stack per thread, and reaching that for every car each step cost more than the walk itself. Same
    /// tests and the same order of visits, so the same proxies in the same order.
    /// </summary>
    private void QueryTree(in JBoundingBox box)
    {
        var tree = world.DynamicTree;
        var nodes = tree.Nodes;
        var root = tree.Root;
        if ((uint)root >= (uint)nodes.Length)
            return;
        var treeBox = new TreeBox(in box);
        var depth = 0;
        queryStack[depth++] = root;
        while (depth > 0)
        {
            ref readonly var node = ref nodes[queryStack[--depth]];
            if (node.IsLeaf)
            {
                var proxy = node.Proxy!;
                var bounds = proxy.WorldBoundingBox;
                if (!JBoundingBox.Disjoint(in bounds, in box))
                    candidates.Add(proxy);
                continue;
            }
            if (depth + 2 > queryStack.Length)
                Array.Resize(ref queryStack, queryStack.Length * 2);
            var left = node.Left;
            var right = node.Right;
            if (!TreeBox.Disjoint(in nodes[left].ExpandedBox, in treeBox))
                queryStack[depth++] = left;
            if (!TreeBox.Disjoint(in nodes[right].ExpandedBox, in treeBox))
                queryStack[depth++] = right;
        }
    }

    public void Dispose()
    {
        foreach (var handle in bodies)
            handle.Component.DetachBody();
        bodies.Clear();
        bodyOf.Clear();
        statics.Clear();
        world.Dispose();
    }
}
