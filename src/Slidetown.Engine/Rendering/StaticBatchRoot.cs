using Slidetown.Engine.Components;

namespace Slidetown.Engine.Rendering;

/// <summary>
/// Bakes the static renderers on its object and below when the scene starts (in the first frame,
/// once every object of the scene runs). Put it on the root of the city.
/// </summary>
public sealed class StaticBatchRoot : Component, IFirstFrame
{
    /// <summary>Scene data: side of the ground cells the bake is split into; 0 bakes one batch per texture.</summary>
    public float CellSize;

    public IReadOnlyList<StaticBatch> Batches { get; private set; } = [];

    public void OnFirstFrame() => Batches = StaticBatcher.Bake(GameObject, CellSize);
}
