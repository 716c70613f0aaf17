/*
 * Duplicates an object tree in two passes that share one map from each template object, transform
 * and component to its copy. CopyTree builds the new hierarchy and fills the map; only then does
 * CopyFields walk the template again and write the values, passing each through Remap. The order
 * matters because a field may point to a component further down the tree, whose copy must already
 * exist by then. The reflection lookups are cached per component type in static dictionaries that
 * outlive a single clone.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Slidetown.Engine.Components;

namespace Slidetown.Engine.Objects;

/// <summary>
/// Copies a template object with its children and components. Each component of the copy is made
/// by its own constructor (so its private state starts fresh) and then receives the template's
/// public fields. References to objects, transforms or components inside the template point to their
/// copies; arrays and lists are copied, so copies never share them; other references (assets,
/// materials, clips) are shared. Properties marked <see cref="SceneDataAttribute"/> are copied after
/// the fields, through their setters, so a setter sees the copy's other settings.
/// </summary>
internal static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();
    private static readonly ConcurrentDictionary<Type, PropertyInfo[]> PropertyCache = new();

    public static SceneObject Clone(SceneObject template)
    {
        // Keys compare by identity, so a component type that overrides Equals cannot be mistaken
        // for another instance.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(template, null, map);
        CopyFields(template, map);
        return copy;
    }

    private static SceneObject CopyTree(SceneObject source, SceneObject? parent, Dictionary<object, object> map)
    {
        var copy = new SceneObject(source.Name, source.Tag) { KeepAcrossLoads = source.KeepAcrossLoads };
        copy.SetActiveSelfSilently(source.ActiveSelf);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        // The root copy gets no parent, even when the template has one, so its local values below
        // are then relative to nothing.
        if (parent is not null)
            copy.Transform.SetParent(parent.Transform, keepWorld: false);
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        foreach (var component in source.components)
        {
            var type = component.GetType();
            var clone = (Component?)Activator.CreateInstance(type)
                ?? throw new InvalidOperationException($"{type.Name} cannot be copied: it has no parameterless constructor.");
            clone.Enabled = component.Enabled;
            copy.AddComponent(clone);
            map[component] = clone;
        }
        foreach (var child in source.Transform.Children)
            CopyTree(child.SceneObject, copy, map);
        return copy;
    }

    /// <summary>
    /// Walks the template rather than the copy; the map lookup throws for a component that the
    /// first pass did not register.
    /// </summary>
    private static void CopyFields(SceneObject source, Dictionary<object, object> map)
    {
        foreach (var component in source.components)
        {
            var clone = map[component];
            foreach (var field in PublicFields(component.GetType()))
                field.SetValue(clone, Remap(field.GetValue(component), map));
            foreach (var property in SceneDataProperties(component.GetType()))
                property.SetValue(clone, Remap(property.GetValue(component), map));
        }
        foreach (var child in source.Transform.Children)
            CopyFields(child.SceneObject, map);
    }

    private static object? Remap(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null or string:
                return value;
            case SceneObject or Transform or Component:
                // A miss means the reference leads outside the template, so it is kept: a
                // Transform[] of {child, outsider, null} becomes {child's copy, outsider, null}.
                return map.TryGetValue(value, out var inside) ? inside : value;
            case Array array:
                var arrayCopy = (Array)array.Clone();
                // Clone already duplicates value-type elements; reference elements still point
                // into the template and go through Remap one by one, which also copies nested
                // arrays.
                if (!array.GetType().GetElementType()!.IsValueType)
                {
                    for (var i = 0; i < arrayCopy.Length; i++)
                        arrayCopy.SetValue(Remap(arrayCopy.GetValue(i), map), i);
                }
                return arrayCopy;
            // Matches exactly List<T>; a class derived from it, or another collection, falls to
            // the default case and is shared.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var listCopy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list)
                    listCopy.Add(Remap(item, map));
                // Copied arrays and lists are not entered in the map, so two fields that share one
                // list in the template get separate lists in the copy.
                return listCopy;
            default:
                return value;
        }
    }

    /// <summary>
    /// Inherited public fields are included; readonly ones are left out and keep what the
    /// constructor gave them.
    /// </summary>
    private static FieldInfo[] PublicFields(Type type) =>
        FieldCache.GetOrAdd(type, static t => t.GetFields(BindingFlags.Instance | BindingFlags.Public)
            .Where(f => !f.IsInitOnly && !f.IsLiteral)
            .ToArray());

    /// <summary>
    /// Needs both a getter and a setter, and skips indexers because the copy passes no index
    /// arguments.
    /// </summary>
    private static PropertyInfo[] SceneDataProperties(Type type) =>
        PropertyCache.GetOrAdd(type, static t => t.GetProperties(BindingFlags.Instance | BindingFlags.Public)
            .Where(p => p.CanRead && p.CanWrite && p.GetIndexParameters().Length == 0 && p.IsDefined(typeof(SceneDataAttribute), inherit: true))
            .ToArray());
}
