using System.Numerics;
using Slidetown.Engine.Diagnostics;
using Slidetown.Engine.Hosting;
using Slidetown.Engine.Rendering;
using Raylib = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using BlendMode = Raylib_cs.BlendMode;
using Rlgl = Raylib_cs.Rlgl;

namespace Slidetown.Desktop.Rendering;

/// <summary>
/// Draws the runtime's <see cref="RenderWorld"/> through its main camera. Call between the
/// window's begin and end of drawing, before the interface layer: it clears to the sky colour,
/// then draws every untextured renderer merged into one buffer (one draw per 65,536 vertices),
/// the static batches (uploaded once, again only when re-baked), the textured renderers one
/// by one, and last the translucent ones (merged likewise into a buffer of their own), blended
/// over the rest without writing depth. Whatever lies outside the camera's view, or wholly behind
/// fog, is skipped, and so is whatever the nearest buildings hide (<see cref="OcclusionCuller"/>);
/// what lies beyond its far distance is drawn in its far shape (<see cref="MeshRenderer.FarMesh"/>,
/// <see cref="StaticBatch.FarMesh"/>). Meshes and textures are uploaded on first use and their
/// handles kept in their <c>BackendData</c>. Uploads not drawn for about ten
/// seconds are freed (they upload again if needed), except those of static batches, which the
/// engine releases when a batch goes; disposing the renderer frees everything, so dispose it before
/// the window closes. A steady frame allocates nothing.
/// </summary>
public sealed class WorldRenderer : IDisposable
{
    // Culling is switched per draw only for mirrored renderers; these are the library's face names.
    private const int CullFront = 0;
    private const int CullBack = 1;

    // Uploads not drawn for this long (an unloaded scene's meshes, say) are freed, checked every so often.
    private const long FreeUnusedAfterFrames = 600;
    private const long FreeUnusedEveryFrames = 120;

    // Batches lower than this are ground (roads, pavements, lawns): they go after the standing
    // ones, their order key raised by a squared distance far past any far clip (10 km), small
    // enough that the float still tells their own distances apart.
    private const float FlatHeight = 1f;
    private const float FlatLast = 1e8f;

    private static readonly Material FallbackMaterial = new();
    private static readonly Vector4 NoTiling = new(1f, 1f, 0f, 0f);

    private readonly GpuResources resources = new();
    private readonly WorldShader plain;
    private readonly WorldShader textured;
    private readonly WorldShader blended;
    private readonly DynamicBatch dynamic = new();
    private readonly DynamicBatch translucent = new();
    private readonly OcclusionCuller occlusion = new();
    // This frame's visible renderers and batches, nearest first (batches with their squared
    // distance, standing ones before flat ones); the arrays only grow.
    private NearFirst<MeshRenderer>[] alone = new NearFirst<MeshRenderer>[64];
    private NearFirst<(StaticBatch Batch, float Distance)>[] batches = new NearFirst<(StaticBatch, float)>[64];
    private int aloneCount;
    private int translucentAloneCount;
    private int batchCount;
    private bool disposed;

    public WorldRenderer(ILog log)
    {
        plain = new WorldShader(log, WorldShaderKind.Plain);
        textured = new WorldShader(log, WorldShaderKind.Textured);
        blended = new WorldShader(log, WorldShaderKind.Blended);
    }

    /// <summary>Draw calls of the last frame (merged buffers, batches, renderers drawn alone).</summary>
    public int LastDrawCalls { get; private set; }

    /// <summary>Vertices sent through the shader in the last frame.</summary>
    public int LastVertexCount { get; private set; }

    /// <summary>Batches and renderers skipped in the last frame because they were out of view.</summary>
    public int LastCulledCount { get; private set; }

    /// <summary>Batches and renderers in view but skipped in the last frame because buildings hid them.</summary>
    public int LastHiddenCount { get; private set; }

    /// <summary>Meshes and textures this renderer holds on the graphics card (besides its merge buffers).</summary>
    public int GpuResourceCount => resources.Count;

    public void Draw(GameRuntime runtime, int width, int height)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        LastDrawCalls = 0;
        LastVertexCount = 0;
        LastCulledCount = 0;
        LastHiddenCount = 0;
        resources.NextFrame();
        if (resources.Frame % FreeUnusedEveryFrames == 0)
            resources.FreeUnusedFor(FreeUnusedAfterFrames);
        var world = runtime.Rendering;
        world.RefreshBatches();
        var environment = world.Environment;
        ClearToSky(environment.SkyColor);
        var camera = world.MainCamera;
        if (camera is null || width <= 0 || height <= 0 || !plain.IsValid || !textured.IsValid || !blended.IsValid)
            return;

        var aspect = (float)width / height;
        var view = camera.ViewMatrix;
        var viewProjection = view * camera.ProjectionMatrix(aspect);
        var projection = camera.ProjectionMatrix(aspect, VisibleDistance(camera, environment));
        var frustum = Frustum.FromViewProjection(view * projection);
        // Anything the interface queued before this must reach the screen under the world, not over it.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.ActiveTextureSlot(0);
        var eye = camera.Transform.Position;
        occlusion.Build(world, frustum, view, projection, camera.NearClip, eye);
        MergeAndCollect(world, frustum, eye);
        CollectBatches(world, frustum, eye);

        // Merged things first, textured singles last: moving things (cars) are mostly near the
        // camera and textured singles are mostly ground and roads, so with the depth test the
        // pixels the first ones cover are not shaded again. Batches and lone renderers go nearest
        // first for the same reason, and flat batches after standing ones.
        Begin(plain, world, environment);
        if (dynamic.ChunkCount > 0)
        {
            plain.SetDraw(viewProjection, Matrix4x4.Identity, Vector4.One, NoTiling, isUnlit: false);
            for (var i = 0; i < dynamic.ChunkCount; i++)
                DrawCall(dynamic.UploadChunk(i));
        }
        DrawBatches(viewProjection, withTexture: false);
        DrawAlone(viewProjection, withTexture: false);

        Begin(textured, world, environment);
        DrawBatches(viewProjection, withTexture: true);
        DrawAlone(viewProjection, withTexture: true);

        if (translucent.ChunkCount > 0 || translucentAloneCount > 0)
            DrawTranslucent(world, environment, viewProjection);

        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.DisableTexture();
        Rlgl.DisableDepthTest();
        // Nothing is kept from one frame to the next.
        Array.Clear(alone, 0, aloneCount);
        Array.Clear(batches, 0, batchCount);
        aloneCount = 0;
        batchCount = 0;
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        dynamic.Dispose();
        translucent.Dispose();
        resources.DisposeAll();
        plain.Dispose();
        textured.Dispose();
        blended.Dispose();
    }

    /// <summary>
    /// Merges every visible untextured renderer into the dynamic batch (the translucent ones into
    /// their own) and lists the others in <see cref="alone"/>.
    /// </summary>
    private void MergeAndCollect(RenderWorld world, in Frustum frustum, Vector3 eye)
    {
        dynamic.Begin();
        translucent.Begin();
        aloneCount = 0;
        translucentAloneCount = 0;
        foreach (var renderer in world.Renderers)
        {
            var mesh = renderer.Mesh;
            if (mesh is null || mesh.Indices.Length == 0)
                continue;
            var bounds = renderer.WorldBounds;
            if (!frustum.Intersects(bounds))
            {
                LastCulledCount++;
                continue;
            }
            if (occlusion.IsHidden(bounds))
            {
                LastHiddenCount++;
                continue;
            }
            var distance = NearFirst<MeshRenderer>.To(bounds, eye);
            mesh = renderer.MeshAt(distance)!;
            if (mesh.Indices.Length == 0)
                continue;
            var material = renderer.SharedMaterial ?? FallbackMaterial;
            // Merged renderers keep the world's order rather than going nearest first: then one that
            // did not move lands where it was last frame and its vertices need not be written again.
            var blend = IsBlended(material);
            if (material.MainTexture is null && DynamicBatch.CanMerge(mesh))
                (blend ? translucent : dynamic).Append(mesh, renderer.Transform.LocalToWorld, material);
            else
            {
                Add(ref alone, ref aloneCount, new NearFirst<MeshRenderer>(distance, renderer));
                if (blend)
                    translucentAloneCount++;
            }
        }
        Array.Sort(alone, 0, aloneCount);
    }

    private void CollectBatches(RenderWorld world, in Frustum frustum, Vector3 eye)
    {
        batchCount = 0;
        foreach (var batch in world.Batches)
        {
            var mesh = batch.Mesh;
            if (mesh.Indices.Length == 0)
                continue;
            if (!frustum.Intersects(mesh.Bounds))
            {
                LastCulledCount++;
                continue;
            }
            if (occlusion.IsHidden(mesh.Bounds))
            {
                LastHiddenCount++;
                continue;
            }
            // The ground hides little behind it while walls hide much of the ground: drawing the
            // standing batches first lets the depth test skip that ground before it is shaded.
            var distance = NearFirst<StaticBatch>.To(mesh.Bounds, eye);
            var order = mesh.Bounds.Size.Y < FlatHeight ? FlatLast + distance : distance;
            Add(ref batches, ref batchCount, new NearFirst<(StaticBatch, float)>(order, (batch, distance)));
        }
        Array.Sort(batches, 0, batchCount);
    }

    private static void Add<T>(ref NearFirst<T>[] into, ref int count, NearFirst<T> item)
    {
        if (count == into.Length)
            Array.Resize(ref into, into.Length * 2);
        into[count++] = item;
    }

    /// <summary>
    /// How far anything can be seen: the far clip, or nearer where fog in the sky's own colour
    /// hides everything (past the fog's end a surface is drawn exactly as the sky behind it).
    /// Fog and the frustum both measure depth in front of the camera, so the cut is exact.
    /// </summary>
    private static float VisibleDistance(Camera camera, RenderEnvironment environment) =>
        environment.FogEnabled && environment.FogColor == environment.SkyColor && environment.FogEnd > environment.FogStart && !camera.Orthographic
            ? MathF.Min(camera.FarClip, environment.FogEnd)
            : camera.FarClip;

    /// <summary>
    /// Clears colour, depth and stencil in one go. The world draws no stencil, but a software
    /// rasteriser that must keep the stencil bits rewrites every depth value one by one instead of
    /// filling the buffer; clearing both lets it fill.
    /// </summary>
    private static unsafe void ClearToSky(Color sky)
    {
        var clear = GlDirect.Clear;
        if (clear is null)
        {
            Raylib.ClearBackground(ToLibrary(sky));
            return;
        }
        Rlgl.ClearColor(sky.R, sky.G, sky.B, sky.A);
        clear(GlDirect.ColorBufferBit | GlDirect.DepthBufferBit | GlDirect.StencilBufferBit);
    }

    private static void Begin(WorldShader shader, RenderWorld world, RenderEnvironment environment)
    {
        shader.Bind();
        var sun = world.Sun;
        var sunDirection = sun is null ? -Vector3.UnitY : Vector3.Normalize(sun.Direction);
        var sunLight = sun is null ? Vector3.Zero : ToVector(sun.Color) * sun.Intensity;
        var fog = environment.FogEnabled ? new Vector2(environment.FogStart, environment.FogEnd) : Vector2.Zero;
        shader.SetFrame(sunDirection, sunLight, ToVector(environment.AmbientColor), ToVector(environment.GroundAmbientColor), ToVector(environment.FogColor), fog);
    }

    private void DrawBatches(in Matrix4x4 viewProjection, bool withTexture)
    {
        var shader = withTexture ? textured : plain;
        for (var i = 0; i < batchCount; i++)
        {
            var (batch, distance) = batches[i].Item;
            var mesh = batch.MeshAt(distance);
            if ((batch.Texture is not null) != withTexture || mesh.Indices.Length == 0)
                continue;
            if (withTexture)
                BindTexture(batch.Texture!);
            // Baked vertices are in world space and carry their colours and tiling already.
            shader.SetDraw(viewProjection, Matrix4x4.Identity, Vector4.One, NoTiling, isUnlit: false);
            DrawCalls(MeshOnGpu(mesh, keep: true));
        }
    }

    /// <summary>
    /// The translucent surfaces over everything drawn so far: hidden behind what is nearer, blended
    /// by their alpha, and writing no depth, so overlapping ones all show and nothing later is hidden.
    /// </summary>
    private void DrawTranslucent(RenderWorld world, RenderEnvironment environment, in Matrix4x4 viewProjection)
    {
        Begin(blended, world, environment);
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.DisableDepthMask();
        if (translucent.ChunkCount > 0)
        {
            blended.SetDraw(viewProjection, Matrix4x4.Identity, Vector4.One, NoTiling, isUnlit: false);
            for (var i = 0; i < translucent.ChunkCount; i++)
                DrawCall(translucent.UploadChunk(i));
        }
        if (translucentAloneCount > 0)
            DrawAlone(viewProjection, withTexture: false, blend: true);
        Rlgl.EnableDepthMask();
    }

    private void DrawAlone(in Matrix4x4 viewProjection, bool withTexture, bool blend = false)
    {
        var shader = blend ? blended : withTexture ? textured : plain;
        for (var i = 0; i < aloneCount; i++)
        {
            var renderer = alone[i].Item;
            var mesh = renderer.MeshAt(alone[i].Distance)!;
            var material = renderer.SharedMaterial ?? FallbackMaterial;
            if ((material.MainTexture is not null) != withTexture || IsBlended(material) != blend)
                continue;
            var toWorld = renderer.Transform.LocalToWorld;
            Matrix4x4.Invert(toWorld, out var inverse);
            var tiling = new Vector4(material.TextureScale, material.TextureOffset.X, material.TextureOffset.Y);
            if (withTexture)
                BindTexture(material.MainTexture!);
            shader.SetDraw(toWorld * viewProjection, Matrix4x4.Transpose(inverse), ToVector4(material.Color), tiling, material.Unlit);
            // A mirroring transform turns the triangles inside out; show their other side for this draw.
            var mirrored = toWorld.GetDeterminant() < 0f;
            if (mirrored)
                Rlgl.SetCullFace(CullFront);
            DrawCalls(MeshOnGpu(mesh, keep: false));
            if (mirrored)
                Rlgl.SetCullFace(CullBack);
        }
    }

    private void DrawCall(GpuMesh mesh)
    {
        mesh.Draw();
        LastDrawCalls++;
        LastVertexCount += mesh.VertexCount;
    }

    private void DrawCalls(GpuMeshGroup group)
    {
        foreach (var piece in group.Pieces)
            DrawCall(piece);
    }

    /// <summary>The mesh's upload, made or remade when missing or stale; a kept one is never freed for being unused.</summary>
    private GpuMeshGroup MeshOnGpu(Mesh mesh, bool keep)
    {
        if (mesh.BackendData is GpuMeshGroup uploaded && uploaded.Owner == resources && !uploaded.IsDisposed)
        {
            if (uploaded.SourceVersion == mesh.Version)
            {
                uploaded.Touch();
                return uploaded;
            }
            uploaded.Dispose();
        }
        return new GpuMeshGroup(resources, mesh) { Keep = keep };
    }

    /// <summary>Binds the texture for the textured shader, uploaded first if missing or stale.</summary>
    private void BindTexture(Texture texture)
    {
        var gpu = TextureOnGpu(texture);
        Rlgl.EnableTexture(gpu.Id);
        // Without mipmaps, texels much smaller than a pixel would glitter as the car moves.
        if (texture.Mipmaps)
            textured.SetTexture(gpu.Mean, 0f, 0f);
        else
            textured.SetTexture(gpu.Mean, texture.FadeStart, texture.FadeEnd);
    }

    private GpuTexture TextureOnGpu(Texture texture)
    {
        if (texture.BackendData is GpuTexture uploaded && uploaded.Owner == resources && !uploaded.IsDisposed)
        {
            if (uploaded.SourceVersion == texture.Version)
            {
                uploaded.Touch();
                return uploaded;
            }
            uploaded.Dispose();
        }
        return new GpuTexture(resources, texture);
    }

    /// <summary>Translucency is for untextured surfaces; a textured one is drawn solid.</summary>
    private static bool IsBlended(Material material) => material.Translucent && material.MainTexture is null;

    private static Vector3 ToVector(Color c) => new Vector3(c.R, c.G, c.B) / 255f;
    private static Vector4 ToVector4(Color c) => new Vector4(c.R, c.G, c.B, c.A) / 255f;
    private static RlColor ToLibrary(Color c) => new(c.R, c.G, c.B, c.A);
}
