using System.Diagnostics.CodeAnalysis;

namespace Slidetown.Engine.Serialization;

/// <summary>
/// Holds the plan for one record class so reflection runs once per class, not once per save.
/// </summary>
internal static class RecordPlanCache<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields)] T>
{
    // Not built in a static constructor: an unsupported field must surface as the
    // NotSupportedException itself, not wrapped in a TypeInitializationException. Two threads
    // racing here build equal plans, so the last write winning is harmless.
    private static RecordPlan? plan;

    public static RecordPlan Plan => plan ??= RecordPlan.Build(typeof(T));
}
