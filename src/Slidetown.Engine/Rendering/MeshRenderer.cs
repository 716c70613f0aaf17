using Slidetown.Engine.Components;
using Slidetown.Engine.Physics;

namespace Slidetown.Engine.Rendering;

/// <summary>
/// Draws a mesh at its object's transform with a material. While it runs it is listed in the
/// runtime's <see cref="RenderWorld"/>. A static renderer may be baked into a
/// <see cref="StaticBatch"/> (see <see cref="StaticBatcher"/>); it then stays an ordinary
/// component, but the batch draws it.
/// </summary>
public sealed class MeshRenderer : Component, IActivated, IDeactivated, IDestroyed
{
    /// <summary>Scene data: the shape; shared meshes are drawn from one upload.</summary>
    public Mesh? Mesh;

    /// <summary>
    /// Scene data: a simpler shape drawn instead of <see cref="Mesh"/> while the camera is farther
    /// than <see cref="FarDistance"/> from the renderer's box (an empty mesh draws nothing there);
    /// null keeps the full shape at every distance. A baked renderer's far shape goes into its
    /// batch's far form.
    /// </summary>
    public Mesh? FarMesh;

    /// <summary>Scene data: from how far away <see cref="FarMesh"/> is drawn, in world units.</summary>
    public float FarDistance = 40f;

    /// <summary>Scene data: the material this renderer shares with others; changing it changes all of them.</summary>
    public Material? SharedMaterial;

    /// <summary>Scene data: never moves, so it may be baked together with its neighbours.</summary>
    public bool IsStatic;

    /// <summary>
    /// Scene data: the box of <see cref="WorldBounds"/> is solid from outside (an upright building),
    /// so what stands behind it need not be drawn. Counts while the renderer is baked into a batch.
    /// </summary>
    public bool Occludes;

    private Material? ownMaterial;
    internal int listIndex = -1;
    internal StaticBatch? batch;

    /// <summary>
    /// This renderer's own material: on first use it becomes a copy of the shared material (which
    /// then points to the copy), so changing it changes only this renderer. Assigning another
    /// shared material later makes the next use copy that one. Setting this property makes the
    /// given material this renderer's own.
    /// </summary>
    public Material Material
    {
        get
        {
            if (ownMaterial is null || !ReferenceEquals(ownMaterial, SharedMaterial))
            {
                ownMaterial = SharedMaterial?.Clone() ?? new Material();
                SharedMaterial = ownMaterial;
            }
            return ownMaterial;
        }
        set
        {
            ownMaterial = value;
            SharedMaterial = value;
        }
    }

    public bool HasOwnMaterial => ownMaterial is not null && ReferenceEquals(ownMaterial, SharedMaterial);

    /// <summary>The shape to draw seen from <paramref name="distanceSquared"/> (squared) away: the far shape beyond its distance.</summary>
    public Mesh? MeshAt(float distanceSquared) =>
        FarMesh is not null && distanceSquared > FarDistance * FarDistance ? FarMesh : Mesh;

    /// <summary>The batch that draws this renderer, or null when it is drawn by itself.</summary>
    public StaticBatch? Batch => batch;

    /// <summary>The box around the mesh in world space (a point at the object when there is no mesh).</summary>
    public Bounds WorldBounds
    {
        get
        {
            var toWorld = Transform.LocalToWorld;
            return Mesh is null ? new Bounds(toWorld.Translation, toWorld.Translation) : BoundsMath.Transform(Mesh.Bounds, toWorld);
        }
    }

    public void OnActivated()
    {
        if (batch is not null)
            batch.MarkDirty();
        else
            Runtime.Rendering.Add(this);
    }

    public void OnDeactivated()
    {
        if (batch is not null)
            batch.MarkDirty();
        else
            Runtime.Rendering.Remove(this);
    }

    public void OnDestroyed() => batch?.Forget(this);
}
