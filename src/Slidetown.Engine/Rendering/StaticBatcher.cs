using Slidetown.Engine.Objects;

namespace Slidetown.Engine.Rendering;

/// <summary>
/// Merges static renderers into a few large meshes (<see cref="StaticBatch"/>), one per texture,
/// so a city of hundreds of buildings costs a handful of draws. The original objects stay (their
/// colliders and logic keep working); only their drawing moves into the batch. Renderers that are
/// not running, not static, without a mesh, translucent, or already baked are left alone.
/// </summary>
public static class StaticBatcher
{
    /// <summary>
    /// Bakes the static renderers on <paramref name="root"/> and below, which must be live. With a
    /// <paramref name="cellSize"/> above 0 the parts are also split into square cells of that size
    /// on the ground, so the parts of a large area out of view can be skipped.
    /// </summary>
    public static IReadOnlyList<StaticBatch> Bake(SceneObject root, float cellSize = 0f)
    {
        if (root.Runtime is null)
            throw new InvalidOperationException($"'{root.Path}' is not live; bake it once its renderers run (for instance with a {nameof(StaticBatchRoot)}).");
        var found = new List<MeshRenderer>();
        root.GetComponentsInChildren(found);
        return Bake(found, cellSize);
    }

    /// <summary>Bakes the given renderers; see the other overload.</summary>
    public static IReadOnlyList<StaticBatch> Bake(IEnumerable<MeshRenderer> renderers, float cellSize = 0f)
    {
        var groups = new Dictionary<(RenderWorld World, Texture? Texture, int X, int Z), List<MeshRenderer>>();
        var order = new List<(RenderWorld World, Texture? Texture, int X, int Z)>();
        var seen = new HashSet<MeshRenderer>();
        foreach (var renderer in renderers)
        {
            if (!renderer.IsRunning || !renderer.IsStatic || renderer.Mesh is null || renderer.batch is not null
                || renderer.SharedMaterial is { Translucent: true, MainTexture: null } || !seen.Add(renderer))
                continue;
            int x = 0, z = 0;
            if (cellSize > 0f)
            {
                var center = renderer.WorldBounds.Center;
                x = (int)MathF.Floor(center.X / cellSize);
                z = (int)MathF.Floor(center.Z / cellSize);
            }
            var key = (renderer.Runtime.Rendering, renderer.SharedMaterial?.MainTexture, x, z);
            if (!groups.TryGetValue(key, out var group))
            {
                group = [];
                groups.Add(key, group);
                order.Add(key);
            }
            group.Add(renderer);
        }
        var scratch = new MeshBuilder();
        var made = new List<StaticBatch>(order.Count);
        foreach (var key in order)
        {
            var batch = new StaticBatch(key.World, key.Texture, groups[key], scratch);
            key.World.Add(batch);
            made.Add(batch);
        }
        return made;
    }
}
