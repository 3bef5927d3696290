using Sawdust.Platform.Core;

namespace Sawdust.Platform.Rendering;

/// <summary>
/// Something drawn with materials: several material slots, shadow flags and visibility. <see cref="Material"/> gives a
/// per-renderer copy named "&lt;asset&gt; (Instance)", made on first access; <see cref="SharedMaterial"/> assigns or
/// reads the shared asset. Instantiation copies the slots as they are, so copies share materials until one asks for
/// its own.
/// </summary>
public abstract class Renderer : Component
{
    /// <summary>The material of each slot (submesh); template field "materials".</summary>
    public Material?[] materials = [];

    /// <summary>Whether the renderer casts shadows.</summary>
    public bool castShadows = true;

    /// <summary>Whether shadows fall on the renderer.</summary>
    public bool receiveShadows = true;

    /// <summary>Layer order among transparent things: higher draws later (on top).</summary>
    public int sortingOrder;

    [TemplateField]
    private bool _visible = true;

    private bool[] _owned = [];

    /// <summary>Whether the renderer is drawn (it keeps running when hidden).</summary>
    public bool Visible
    {
        get => _visible;
        set => _visible = value;
    }

    /// <summary>The material of the first slot as shared (no copy made); setting assigns the shared asset.</summary>
    public Material? SharedMaterial
    {
        get => materials.Length > 0 ? materials[0] : null;
        set => SetSlot(0, value, owned: false);
    }

    /// <summary>This renderer's own copy of the first slot's material, made on first access; setting assigns it as its own.</summary>
    public Material? Material
    {
        get => GetMaterial(0);
        set => SetSlot(0, value, owned: true);
    }

    /// <summary>The slots' materials as shared assets, in a new array; setting replaces all slots with shared assets.</summary>
    public Material?[] SharedMaterials
    {
        get => (Material?[])materials.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            materials = (Material?[])value.Clone();
            _owned = new bool[materials.Length];
        }
    }

    /// <summary>This renderer's own copies of every slot, made on first access, in a new array; setting assigns them as its own.</summary>
    public Material?[] Materials
    {
        get
        {
            for (int i = 0; i < materials.Length; i++) GetMaterial(i);
            return (Material?[])materials.Clone();
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            materials = (Material?[])value.Clone();
            _owned = new bool[materials.Length];
            Array.Fill(_owned, true);
        }
    }

    /// <summary>How many material slots the renderer has.</summary>
    public int MaterialCount => materials.Length;

    /// <summary>This renderer's own copy of a slot's material, made on first access (null for an empty slot).</summary>
    public Material? GetMaterial(int slot)
    {
        if (slot < 0 || slot >= materials.Length) return null;
        var m = materials[slot];
        if (m == null) return null;
        EnsureOwnedLength();
        if (!_owned[slot])
        {
            m = m.Clone();
            materials[slot] = m;
            _owned[slot] = true;
        }
        return m;
    }

    /// <summary>The shared material of a slot without making a copy (null for an empty or missing slot).</summary>
    public Material? GetSharedMaterial(int slot) => slot >= 0 && slot < materials.Length ? materials[slot] : null;

    /// <summary>Assigns a shared material to a slot, growing the slots as needed.</summary>
    public void SetSharedMaterial(int slot, Material? material) => SetSlot(slot, material, owned: false);

    /// <summary>Whether a slot holds this renderer's own copy rather than a shared asset.</summary>
    public bool IsMaterialInstanced(int slot) => slot >= 0 && slot < _owned.Length && _owned[slot];

    /// <summary>The name of a slot's material without " (Instance)", or "" for an empty slot.</summary>
    public string MaterialBaseName(int slot) => GetSharedMaterial(slot)?.BaseName ?? "";

    private void SetSlot(int slot, Material? material, bool owned)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(slot);
        if (slot >= materials.Length)
        {
            var grown = new Material?[slot + 1];
            Array.Copy(materials, grown, materials.Length);
            materials = grown;
        }
        EnsureOwnedLength();
        materials[slot] = material;
        _owned[slot] = owned;
    }

    private void EnsureOwnedLength()
    {
        if (_owned.Length == materials.Length) return;
        var grown = new bool[materials.Length];
        Array.Copy(_owned, grown, Math.Min(_owned.Length, grown.Length));
        _owned = grown;
    }
}
