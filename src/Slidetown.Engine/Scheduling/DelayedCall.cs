using Slidetown.Engine.Components;

namespace Slidetown.Engine.Scheduling;

/// <summary>One pending call of a component's operation. Entries are pooled by the scheduler.</summary>
internal sealed class DelayedCall
{
    public Component Owner = null!;
    public string MethodName = "";
    public Action<Component> Call = null!;
    public double Due;
    public float Interval;
    public long Sequence;
    public bool Cancelled;

    public bool Precedes(DelayedCall other) => Due < other.Due || (Due == other.Due && Sequence < other.Sequence);
}
