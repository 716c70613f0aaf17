using System.Reflection;

namespace Slidetown.Game.Tests.Support;

/// <summary>The instance fields a type declares, in declaration order (the order scene data is laid out in); statics are listed apart by the runtime.</summary>
public static class DeclaredFields
{
    private const BindingFlags All = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>Those of <paramref name="names"/> that <paramref name="type"/> declares, in its order.</summary>
    public static string[] InOrder(Type type, IReadOnlyCollection<string> names) =>
        type.GetFields(All).Select(f => f.Name).Where(names.Contains).ToArray();
}
