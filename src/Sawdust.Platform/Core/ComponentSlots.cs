/*
 * Keeps components in a growing array walked by index, and stores each one's position through the
 * delegates so removal needs no search.
 */
namespace Sawdust.Platform.Core;

/// <summary>A list of components called every frame; removal leaves a hole that is compacted after the pass.</summary>
internal sealed class ComponentSlots
{
    private Component?[] _items = new Component?[256];
    private int _count;
    private int _holes;
    private readonly Func<Component, int> _getSlot;
    private readonly Action<Component, int> _setSlot;

    public ComponentSlots(Func<Component, int> getSlot, Action<Component, int> setSlot)
    {
        _getSlot = getSlot;
        _setSlot = setSlot;
    }

    /// <summary>
    /// Includes holes until Compact runs, so the indexer can return null below this count.
    /// </summary>
    public int Count => _count;

    public Component? this[int index] => _items[index];

    public void Add(Component c)
    {
        if (_getSlot(c) >= 0) return;
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _setSlot(c, _count);
        _items[_count++] = c;
    }

    public void Remove(Component c)
    {
        int slot = _getSlot(c);
        if (slot < 0) return;
        // Shifting later items down here would make a pass walking by index skip one.
        _items[slot] = null;
        _setSlot(c, -1);
        _holes++;
    }

    public void Compact()
    {
        if (_holes == 0) return;
        int w = 0;
        // Survivors keep their order: A, hole, C becomes A, C, with C's slot going from 2 to 1 and
        // the count from 3 to 2.
        for (int r = 0; r < _count; r++)
        {
            var c = _items[r];
            if (c == null) continue;
            _items[w] = c;
            _setSlot(c, w);
            w++;
        }
        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = 0;
    }
}
