namespace Sawdust.Platform.Rendering;

/// <summary>An unordered set of components kept in a list for allocation-free iteration; adding and removing are O(1).</summary>
public sealed class RenderList<T>
    where T : class
{
    private readonly List<T> _items = new();
    private readonly Dictionary<T, int> _index = new(ReferenceEqualityComparer.Instance);

    /// <summary>How many items the set holds.</summary>
    public int Count => _items.Count;

    /// <summary>The item at a position (positions change when items are removed).</summary>
    public T this[int index] => _items[index];

    /// <summary>Adds an item unless it is already in the set.</summary>
    public void Add(T item)
    {
        if (_index.ContainsKey(item)) return;
        _index[item] = _items.Count;
        _items.Add(item);
    }

    /// <summary>Removes an item if present, moving the last item into its place.</summary>
    public void Remove(T item)
    {
        if (!_index.Remove(item, out int i)) return;
        int last = _items.Count - 1;
        if (i != last)
        {
            var moved = _items[last];
            _items[i] = moved;
            _index[moved] = i;
        }
        _items.RemoveAt(last);
    }

    /// <summary>Whether an item is in the set.</summary>
    public bool Contains(T item) => _index.ContainsKey(item);
}
