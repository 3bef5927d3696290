namespace Sawdust.Platform.Core;

/// <summary>
/// The singletons of one engine, one slot per singleton type: two engines (two tests running side by side, or a
/// tool beside the game) never see each other's instances.
/// </summary>
internal sealed class SingletonRegistry
{
    private static int _nextSlot;
    private Component?[] _slots = new Component?[16];

    /// <summary>A slot number for a new singleton type, the same for every engine.</summary>
    public static int NewSlot() => Interlocked.Increment(ref _nextSlot) - 1;

    /// <summary>The live component in a slot, or null (a destroyed one is forgotten).</summary>
    public Component? Get(int slot)
    {
        if (slot >= _slots.Length) return null;
        var c = _slots[slot];
        if (c != null && c.IsDestroyed) _slots[slot] = c = null;
        return c;
    }

    /// <summary>Puts a component in a slot, or empties it with null.</summary>
    public void Set(int slot, Component? component)
    {
        if (slot >= _slots.Length) Array.Resize(ref _slots, Math.Max(slot + 1, _slots.Length * 2));
        _slots[slot] = component;
    }
}
