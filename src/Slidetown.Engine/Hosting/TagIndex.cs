using Slidetown.Engine.Objects;

namespace Slidetown.Engine.Hosting;

/// <summary>
/// The live objects of each tag (all but the untagged), so that looking for a tag costs the objects
/// that carry it rather than a walk of the whole world. Kept up to date as objects join and leave
/// the runtime and change their tag.
/// </summary>
internal sealed class TagIndex
{
    private readonly Dictionary<string, List<SceneObject>> byTag = new(StringComparer.Ordinal);

    public void Add(SceneObject obj, string tag)
    {
        if (tag == SceneObject.Untagged)
            return;
        if (!byTag.TryGetValue(tag, out var list))
            byTag[tag] = list = [];
        list.Add(obj);
    }

    public void Remove(SceneObject obj, string tag)
    {
        if (tag != SceneObject.Untagged && byTag.TryGetValue(tag, out var list))
            list.Remove(obj);
    }

    /// <summary>
    /// Whether the index can answer for <paramref name="tag"/> alone: it can when at most one object
    /// with the tag is active (<paramref name="found"/>, or null for none); with two or more, which
    /// comes first is the world's order, and the caller walks it.
    /// </summary>
    public bool TryFindOnlyActive(string tag, out SceneObject? found)
    {
        found = null;
        if (tag == SceneObject.Untagged)
            return false;
        if (!byTag.TryGetValue(tag, out var list))
            return true;
        foreach (var obj in list)
        {
            if (!obj.ActiveInHierarchy)
                continue;
            if (found is not null)
            {
                found = null;
                return false;
            }
            found = obj;
        }
        return true;
    }
}
