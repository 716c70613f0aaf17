using System.Collections;

namespace Slidetown.Engine.Objects;

/// <summary>
/// The children of a transform, read-only. A struct with a struct enumerator, so walking the tree
/// every frame (queries, activation) allocates nothing.
/// </summary>
public readonly struct ChildList : IReadOnlyList<Transform>
{
    private readonly List<Transform> children;

    internal ChildList(List<Transform> children) => this.children = children;

    public int Count => children.Count;

    public Transform this[int index] => children[index];

    public List<Transform>.Enumerator GetEnumerator() => children.GetEnumerator();

    IEnumerator<Transform> IEnumerable<Transform>.GetEnumerator() => children.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => children.GetEnumerator();
}
