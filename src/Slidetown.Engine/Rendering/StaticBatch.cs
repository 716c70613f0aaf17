using System.Runtime.InteropServices;
using Slidetown.Engine.Physics;

namespace Slidetown.Engine.Rendering;

/// <summary>
/// Static renderers that share a texture, merged into one mesh in world space, drawn with one
/// call. Each part's material colour is baked into its vertex colours and its texture tiling into
/// its coordinates, so any number of colours share the batch. The batch follows its renderers
/// starting and stopping; changes to their materials, meshes or transforms show only after
/// <see cref="MarkDirty"/>. When some parts have a far shape (<see cref="MeshRenderer.FarMesh"/>)
/// the batch also bakes a far form, for when the whole batch is far away.
/// </summary>
public sealed class StaticBatch
{
    private static readonly Material DefaultMaterial = new();

    private readonly RenderWorld world;
    private readonly List<MeshRenderer> sources;
    private readonly List<Bounds> occluders = [];

    internal StaticBatch(RenderWorld world, Texture? texture, List<MeshRenderer> sources, MeshBuilder scratch)
    {
        this.world = world;
        this.sources = sources;
        Texture = texture;
        Mesh = new Mesh([], [], [], []);
        foreach (var source in sources)
        {
            world.Remove(source);
            source.batch = this;
        }
        Rebuild(scratch);
    }

    /// <summary>The texture every part shares; null for untextured parts.</summary>
    public Texture? Texture { get; }

    /// <summary>The merged parts, already in world space.</summary>
    public Mesh Mesh { get; }

    /// <summary>
    /// The merged parts with every far shape in place of its full one (parts without one as they
    /// are), or null when no part has a far shape.
    /// </summary>
    public Mesh? FarMesh { get; private set; }

    /// <summary>From how far away (from the batch's box) <see cref="FarMesh"/> may stand in: the nearest of the parts' far distances.</summary>
    public float FarDistance { get; private set; }

    /// <summary>The mesh to draw seen from <paramref name="distanceSquared"/> (squared) away from the batch's box.</summary>
    public Mesh MeshAt(float distanceSquared) =>
        FarMesh is not null && distanceSquared > FarDistance * FarDistance ? FarMesh : Mesh;

    /// <summary>Every renderer baked into this batch, running or not, until it is destroyed.</summary>
    public IReadOnlyList<MeshRenderer> Sources => sources;

    /// <summary>World boxes of the drawn sources marked <see cref="MeshRenderer.Occludes"/>, as of the last bake.</summary>
    public ReadOnlySpan<Bounds> Occluders => CollectionsMarshal.AsSpan(occluders);

    /// <summary>How many of the sources the mesh holds now (the running ones with a mesh).</summary>
    public int DrawnCount { get; private set; }

    internal bool IsDirty { get; private set; }

    /// <summary>Bakes again before the next frame is drawn, picking up changed materials, meshes and positions.</summary>
    public void MarkDirty()
    {
        IsDirty = true;
        world.BatchChanged();
    }

    internal void Forget(MeshRenderer renderer)
    {
        sources.Remove(renderer);
        renderer.batch = null;
        MarkDirty();
    }

    internal void Rebuild(MeshBuilder scratch)
    {
        scratch.Clear();
        occluders.Clear();
        var drawn = 0;
        foreach (var source in sources)
        {
            if (!source.IsRunning || source.Mesh is null)
                continue;
            scratch.Append(source.Mesh, source.Transform.LocalToWorld, source.SharedMaterial ?? DefaultMaterial);
            if (source.Occludes)
                occluders.Add(source.WorldBounds);
            drawn++;
        }
        scratch.WriteTo(Mesh);
        scratch.Clear();
        RebuildFar(scratch);
        DrawnCount = drawn;
        IsDirty = false;
    }

    private void RebuildFar(MeshBuilder scratch)
    {
        var far = float.PositiveInfinity;
        foreach (var source in sources)
        {
            if (source.IsRunning && source.Mesh is not null && source.FarMesh is not null)
                far = MathF.Min(far, source.FarDistance);
        }
        if (float.IsPositiveInfinity(far))
        {
            FarMesh?.ReleaseBackendData();
            FarMesh = null;
            return;
        }
        foreach (var source in sources)
        {
            if (source.IsRunning && source.Mesh is not null)
                scratch.Append(source.FarMesh ?? source.Mesh, source.Transform.LocalToWorld, source.SharedMaterial ?? DefaultMaterial);
        }
        FarMesh ??= new Mesh([], [], [], []);
        scratch.WriteTo(FarMesh);
        scratch.Clear();
        FarDistance = far;
    }
}
