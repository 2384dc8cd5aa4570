using System.Collections;

namespace Blockyard.Engine.Core;

/// <summary>
/// A transform's children as a read-only list whose <c>foreach</c> takes the list's own struct enumerator, so walking
/// a tree every frame boxes nothing (through <see cref="IReadOnlyList{T}"/> each walk would allocate one).
/// </summary>
public readonly struct ChildList : IReadOnlyList<Transform>
{
    private readonly List<Transform> _items;

    internal ChildList(List<Transform> items) => _items = items;

    public int Count => _items.Count;

    public Transform this[int index] => _items[index];

    public List<Transform>.Enumerator GetEnumerator() => _items.GetEnumerator();

    IEnumerator<Transform> IEnumerable<Transform>.GetEnumerator() => _items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _items.GetEnumerator();
}
