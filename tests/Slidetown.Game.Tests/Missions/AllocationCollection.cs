namespace Slidetown.Game.Tests.Missions;

/// <summary>Tests that count a thread's allocated bytes over many frames: they run after the others, one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCollection
{
    public const string Name = "Allocation counts";
}
