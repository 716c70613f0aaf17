namespace Slidetown.Engine.Components;

/// <summary>
/// Calls one callback on a target. Implemented by empty structs so that the generic list loop is
/// specialised per callback and the call is direct: no delegate, no allocation.
/// </summary>
internal interface ICallbackInvoker<in T>
{
    string Name { get; }
    void Invoke(T target);
}

internal readonly struct FrameInvoker : ICallbackInvoker<IFrameUpdate>
{
    public string Name => nameof(IFrameUpdate.OnFrame);
    public void Invoke(IFrameUpdate target) => target.OnFrame();
}

internal readonly struct AfterFrameInvoker : ICallbackInvoker<IAfterFrame>
{
    public string Name => nameof(IAfterFrame.OnAfterFrame);
    public void Invoke(IAfterFrame target) => target.OnAfterFrame();
}

internal readonly struct PhysicsStepInvoker : ICallbackInvoker<IPhysicsStep>
{
    public string Name => nameof(IPhysicsStep.OnPhysicsStep);
    public void Invoke(IPhysicsStep target) => target.OnPhysicsStep();
}
