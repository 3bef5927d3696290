using System.Globalization;
using Sawdust.Game.Core;
using Sawdust.Platform.Core;
using Sawdust.Platform.Rendering;

namespace Sawdust.Game.Tools;

/// <summary>
/// Decides what one renderer shows: on a wooden piece or room object the level's wood variant or the repeat-play
/// palette, on a tool the skin chosen in the shop or the locked look, on a decal (nail hole, drill mark, saw cut) the
/// colour of the level's wood. Materials are found by name in <see cref="MaterialsController"/>.
/// </summary>
public sealed class MaterialChanger : Component
{
    /// <summary>The changer tints a sprite decal instead of swapping a mesh material.</summary>
    public bool sR;

    /// <summary>The changer belongs to a tool or a shop display: it never sets a wood material by itself.</summary>
    public bool tool;

    /// <summary>
    /// For tools: every renderer whose material follows the skin. Left empty, it is every mesh renderer below the
    /// changer, active or not, except those under another changer (the drill's screwdriver has its own).
    /// </summary>
    public MeshRenderer?[] renderers = [];

    /// <summary>For tools: the parts that give each skin its own shape; entry i is shown only while skin i is worn.</summary>
    public GameObject?[] skinLooks = [];

    /// <summary>For tools: the tool whose skin list is searched (none on wood and decals).</summary>
    public ShelfTool? toolName;

    /// <summary>For decals: what kind of mark this is.</summary>
    public SpriteType spriteType;

    private readonly List<string> _originalMatNames = new();
    private MeshRenderer? _renderer;
    private bool _repeatMatSet;

    /// <summary>Whether the changer tints a sprite decal.</summary>
    public bool IsSr => sR;

    /// <summary>Whether the changer belongs to a tool or a shop display.</summary>
    public bool IsTool => tool;

    /// <summary>Whether the tool is showing the locked look (its skin base names are remembered).</summary>
    public bool IsLocked => _originalMatNames.Count > 0;

    private static IMaterialScene? Scene(Engine engine)
    {
        var scene = engine.Services.Find<IMaterialScene>();
        return scene is Component { IsDestroyed: true } ? null : scene;
    }

    /// <inheritdoc/>
    protected override void OnCreate() => _renderer = GetComponent<MeshRenderer>();

    /// <inheritdoc/>
    protected override void OnStart()
    {
        if (!tool) SetMat();
    }

    /// <summary>Applies the wood variant of the level, the repeat-play palette (once) or the decal colour.</summary>
    public void SetMat()
    {
        var data = DataController.Instance;
        var registry = MaterialsController.Instance;
        if (data == null || registry == null) return;
        bool repeat = data.IsRepeat;
        if (repeat)
        {
            if (_repeatMatSet) return;
            _repeatMatSet = true;
        }

        if (sR)
        {
            int variant = 0;
            if (!repeat)
            {
                var level = Scene(Engine)?.CurrentWoodLevel;
                if (level == null) return;
                variant = level.CustomMat;
            }
            TintDecal(variant);
            return;
        }

        var r = FindRenderer();
        var current = r?.SharedMaterial;
        if (r == null || current == null) return;
        string name = current.Name;
        if (repeat)
        {
            if (!name.Contains("Wood", StringComparison.Ordinal) || name.Contains("Box", StringComparison.Ordinal)) return;
            if (name.Contains('R', StringComparison.Ordinal)) name = MaterialCatalog.WoodName(rough: true, 1);
            else if (name.Contains('S', StringComparison.Ordinal)) name = MaterialCatalog.WoodName(rough: false, 1);
        }
        else
        {
            // Room objects keep their own names; inside a level only wood follows the level's variant.
            var level = GetComponentInParent<IWoodLevel>(includeInactive: true);
            if (level != null)
            {
                if (!name.Contains("Wood", StringComparison.Ordinal)) return;
                if (level.CustomMat > 0) name = WithVariant(name, level.CustomMat);
            }
        }
        r.SharedMaterial = registry.RequestMat(Material.StripInstance(name), null, repeat ? 1 : 0);
    }

    /// <summary>Shows skin <paramref name="selection"/>: its shape parts, and its materials on every renderer of the tool.</summary>
    public void SetToolMat(int selection)
    {
        ShowLook(selection);
        var registry = MaterialsController.Instance;
        if (registry == null) return;
        var list = Renderers();
        string digit = selection.ToString(CultureInfo.InvariantCulture);
        for (int k = 0; k < list.Length; k++)
        {
            var r = list[k];
            if (r == null) continue;
            // After the locked look the current material says nothing about the skin: use the remembered base.
            string baseName = k < _originalMatNames.Count ? _originalMatNames[k] : BaseName(r.SharedMaterial);
            if (baseName.Length == 0) continue;
            r.SharedMaterial = registry.RequestMat(baseName + digit, toolName, -1);
        }

        // The skin is on again: a later lock must remember these names afresh.
        _originalMatNames.Clear();
    }

    /// <summary>Shows the locked-tool look on every renderer of the tool, remembering the skin base names once.</summary>
    public void SetToolLocked()
    {
        if (_originalMatNames.Count > 0) return;
        var locked = Scene(Engine)?.ToolLocked;
        if (locked == null) return;
        foreach (var r in Renderers())
        {
            _originalMatNames.Add(BaseName(r?.SharedMaterial));
            if (r != null) r.SharedMaterial = locked;
        }
    }

    /// <summary>
    /// Applies a chosen wood variant (<paramref name="mat"/> of 0 or more) or a given material as the renderer's shared
    /// material; a decal takes the variant's colour unless <paramref name="templateMode"/> is set.
    /// </summary>
    public void SetCustomMat(int mat, Material? setMat, bool templateMode)
    {
        if (sR)
        {
            if (!templateMode) TintDecal(mat);
            return;
        }
        var r = FindRenderer();
        if (r == null) return;
        if (setMat == null)
        {
            var registry = MaterialsController.Instance;
            var current = r.SharedMaterial;
            if (registry == null || current == null) return;
            string name = current.Name;
            if (mat >= 0 && name.Contains("Wood", StringComparison.Ordinal)) name = WithVariant(name, mat);
            setMat = registry.RequestMat(Material.StripInstance(name), null, 0);
        }
        r.SharedMaterial = setMat;
    }

    /// <summary>The wood name of a variant: a rough wood (capital R) becomes "WoodRough" + n, then a smooth one (capital S) "WoodSmooth" + n.</summary>
    internal static string WithVariant(string name, int variant)
    {
        if (name.Contains('R', StringComparison.Ordinal)) name = MaterialCatalog.WoodName(rough: true, variant);
        if (name.Contains('S', StringComparison.Ordinal)) name = MaterialCatalog.WoodName(rough: false, variant);
        return name;
    }

    /// <summary>For tools: the renderers whose materials follow the skin (<see cref="renderers"/>, or the ones found below).</summary>
    public IReadOnlyList<MeshRenderer?> ToolRenderers => Renderers();

    /// <summary>The skin whose shape parts are shown, or -1 before any skin was put on.</summary>
    public int ShownLook { get; private set; } = -1;

    private void ShowLook(int selection)
    {
        ShownLook = selection;
        for (int k = 0; k < skinLooks.Length; k++) skinLooks[k]?.SetActive(k == selection);
    }

    private MeshRenderer?[] Renderers()
    {
        if (renderers.Length > 0 || !tool) return renderers;
        var found = new List<MeshRenderer>();
        Collect(Transform, found);
        renderers = [.. found];
        return renderers;
    }

    private void Collect(Transform t, List<MeshRenderer> into)
    {
        var r = t.GameObject.GetComponent<MeshRenderer>();
        if (r != null) into.Add(r);
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (child.GameObject.GetComponent<MaterialChanger>() != null) continue;
            Collect(child, into);
        }
    }

    private static string BaseName(Material? m)
    {
        if (m == null) return "";
        string name = Material.StripInstance(m.Name);
        return name.Length == 0 ? "" : name[..^1];
    }

    private MeshRenderer? FindRenderer()
    {
        if (_renderer == null || _renderer.IsDestroyed) _renderer = GetComponent<MeshRenderer>();
        return _renderer;
    }

    private void TintDecal(int variant)
    {
        var colors = Scene(Engine)?.ParticleColors;
        if (colors == null || variant < 0 || variant >= colors.Count) return;
        var c = colors[variant];
        switch (spriteType)
        {
            case SpriteType.HammerHole:
            case SpriteType.SawCut:
                Tint(GetComponent<SpriteRenderer>(), c);
                break;
            case SpriteType.DrillMark:
                Tint(GetComponent<SpriteRenderer>(), c);
                if (Transform.ChildCount > 0) Tint(Transform.GetChild(0).GetComponent<SpriteRenderer>(), c);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(spriteType), spriteType, "unknown mark sprite type");
        }
    }

    private static void Tint(SpriteRenderer? sprite, Color c)
    {
        if (sprite != null) sprite.Color = c;
    }
}
