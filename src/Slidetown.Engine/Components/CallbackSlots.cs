namespace Slidetown.Engine.Components;

/// <summary>The per-frame callback lists a component can be in; each keeps the component's index there.</summary>
internal static class CallbackSlots
{
    public const int Frame = 0;
    public const int AfterFrame = 1;
    public const int PhysicsStep = 2;
    public const int Count = 3;

    public static int[] CreateEmpty() => [-1, -1, -1];
}
