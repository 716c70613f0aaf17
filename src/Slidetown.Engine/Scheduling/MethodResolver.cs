using System.Collections.Concurrent;
using System.Reflection;
using Slidetown.Engine.Components;

namespace Slidetown.Engine.Scheduling;

/// <summary>
/// Finds a component's parameterless operation by name and turns it into a cached delegate, so a
/// delayed call costs a dictionary look-up when scheduled and a direct call when it runs.
/// </summary>
internal static class MethodResolver
{
    private const BindingFlags AnyInstance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly ConcurrentDictionary<(Type, string), Action<Component>> Cache = new();
    private static readonly MethodInfo Wrap = typeof(MethodResolver).GetMethod(nameof(WrapTyped), BindingFlags.Static | BindingFlags.NonPublic)!;

    public static Action<Component> Resolve(Type type, string methodName) =>
        Cache.GetOrAdd((type, methodName), static key => Build(key.Item1, key.Item2));

    private static Action<Component> Build(Type type, string methodName)
    {
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            var method = t.GetMethod(methodName, AnyInstance | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (method is not null && method.ReturnType == typeof(void))
                return (Action<Component>)Wrap.MakeGenericMethod(t).Invoke(null, [method])!;
        }
        throw new ArgumentException($"{type.Name} has no parameterless operation named '{methodName}' to call later.", nameof(methodName));
    }

    private static Action<Component> WrapTyped<T>(MethodInfo method) where T : Component
    {
        var call = method.CreateDelegate<Action<T>>();
        return c => call((T)c);
    }
}
