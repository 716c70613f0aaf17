namespace Slidetown.Engine.Scheduling;

/// <summary>Something a routine can wait for, such as a web request; checked once per frame.</summary>
public interface IPendingRequest
{
    bool IsDone { get; }
}
