using System.Runtime.InteropServices;

namespace Slidetown.Engine.Rendering;

/// <summary>
/// What there is to draw, kept up to date by the components as they start and stop running: the
/// renderers not baked into a batch, the static batches, cameras, lights and environments. The
/// drawing backend reads it once per frame through spans, without allocating. Owned by the
/// runtime (<see cref="Hosting.GameRuntime.Rendering"/>).
/// </summary>
public sealed class RenderWorld
{
    public const string MainCameraTag = "MainCamera";

    private readonly List<MeshRenderer> renderers = [];
    private readonly List<StaticBatch> batches = [];
    private readonly List<Camera> cameras = [];
    private readonly List<DirectionalLight> lights = [];
    private readonly List<RenderEnvironment> environments = [];
    private readonly RenderEnvironment defaultEnvironment = new();
    private readonly MeshBuilder rebakeScratch = new();
    private bool batchesDirty;

    /// <summary>Running renderers that are drawn by themselves (not baked), in no particular order.</summary>
    public ReadOnlySpan<MeshRenderer> Renderers => CollectionsMarshal.AsSpan(renderers);

    /// <summary>Static batches; call <see cref="RefreshBatches"/> first so they show the running renderers.</summary>
    public ReadOnlySpan<StaticBatch> Batches => CollectionsMarshal.AsSpan(batches);

    /// <summary>Running cameras, in the order they started.</summary>
    public ReadOnlySpan<Camera> Cameras => CollectionsMarshal.AsSpan(cameras);

    /// <summary>The first running camera on an object tagged <see cref="MainCameraTag"/>, or null.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var camera in cameras)
            {
                if (camera.GameObject.Tag == MainCameraTag)
                    return camera;
            }
            return null;
        }
    }

    /// <summary>The first running directional light, or null.</summary>
    public DirectionalLight? Sun => lights.Count > 0 ? lights[0] : null;

    /// <summary>The first running environment, or the defaults of <see cref="RenderEnvironment"/>.</summary>
    public RenderEnvironment Environment => environments.Count > 0 ? environments[0] : defaultEnvironment;

    /// <summary>
    /// Re-bakes batches whose renderers changed (started or stopped running, were destroyed, or
    /// were marked) and drops batches left with no renderer at all. Costs nothing when nothing changed.
    /// </summary>
    public void RefreshBatches()
    {
        if (!batchesDirty)
            return;
        batchesDirty = false;
        for (var i = batches.Count - 1; i >= 0; i--)
        {
            var batch = batches[i];
            if (batch.Sources.Count == 0)
            {
                batches.RemoveAt(i);
                batch.Mesh.ReleaseBackendData();
                batch.FarMesh?.ReleaseBackendData();
            }
            else if (batch.IsDirty)
                batch.Rebuild(rebakeScratch);
        }
    }

    internal void Add(MeshRenderer renderer)
    {
        if (renderer.listIndex >= 0)
            return;
        renderer.listIndex = renderers.Count;
        renderers.Add(renderer);
    }

    // Swaps the last renderer into the hole, so leaving costs the same however many there are.
    internal void Remove(MeshRenderer renderer)
    {
        var index = renderer.listIndex;
        if (index < 0)
            return;
        var last = renderers[^1];
        renderers[index] = last;
        last.listIndex = index;
        renderers.RemoveAt(renderers.Count - 1);
        renderer.listIndex = -1;
    }

    internal void Add(StaticBatch batch) => batches.Add(batch);

    internal void BatchChanged() => batchesDirty = true;

    internal void Add(Camera camera) => cameras.Add(camera);
    internal void Remove(Camera camera) => cameras.Remove(camera);
    internal void Add(DirectionalLight light) => lights.Add(light);
    internal void Remove(DirectionalLight light) => lights.Remove(light);
    internal void Add(RenderEnvironment environment) => environments.Add(environment);
    internal void Remove(RenderEnvironment environment) => environments.Remove(environment);
}
