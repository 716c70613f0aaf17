using System.Numerics;
using Slidetown.Engine.Physics;
using Slidetown.Engine.Rendering;

namespace Slidetown.Desktop.Rendering;

/// <summary>
/// Each frame, draws the nearest buildings in view (the occluders of the static batches) into a
/// coarse <see cref="OcclusionBuffer"/>, so the world renderer can skip batches and renderers they
/// hide. On a street the blocks beside the camera hide most of the city, and on a software
/// rasteriser every triangle not sent is time saved on the main thread.
/// </summary>
internal sealed class OcclusionCuller
{
    // A fifth of 1280x720 across: coarse, but the pixels of a cell's box are many, and every
    // pixel costs each occluder that covers it and each hidden box behind it.
    private const int BufferWidth = 256;
    private const int BufferHeight = 144;

    private readonly OcclusionBuffer buffer = new(BufferWidth, BufferHeight);
    private NearFirst<Bounds>[] occluders = new NearFirst<Bounds>[256];
    private int occluderCount;

    /// <summary>The most occluders drawn per frame, nearest first; the far ones hide little that fog does not.</summary>
    public int MaxOccluders { get; set; } = 96;

    /// <summary>Occluders drawn last frame.</summary>
    public int LastOccluderCount { get; private set; }

    public bool IsActive => buffer.IsActive;

    public void Build(RenderWorld world, in Frustum frustum, in Matrix4x4 view, in Matrix4x4 projection, float nearClip, Vector3 eye)
    {
        buffer.Begin(view, projection, nearClip);
        LastOccluderCount = 0;
        occluderCount = 0;
        if (!buffer.IsActive)
            return;
        // Room for every occluder there is, made when the city is baked rather than the first
        // time the view happens to hold more of them than before.
        var total = 0;
        foreach (var batch in world.Batches)
            total += batch.Occluders.Length;
        if (occluders.Length < total)
            occluders = new NearFirst<Bounds>[total];
        foreach (var batch in world.Batches)
        {
            if (batch.Occluders.Length == 0 || !frustum.Intersects(batch.Mesh.Bounds))
                continue;
            foreach (var box in batch.Occluders)
            {
                if (!frustum.Intersects(box))
                    continue;
                occluders[occluderCount++] = new NearFirst<Bounds>(NearFirst<Bounds>.To(box, eye), box);
            }
        }
        Array.Sort(occluders, 0, occluderCount);
        for (var i = 0; i < occluderCount && LastOccluderCount < MaxOccluders; i++)
        {
            var box = occluders[i].Item;
            // One already hidden behind nearer ones adds nothing.
            if (buffer.IsHidden(box))
                continue;
            buffer.AddOccluder(box);
            LastOccluderCount++;
        }
    }

    public bool IsHidden(in Bounds box) => buffer.IsHidden(box);
}
