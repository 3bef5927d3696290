using Sawdust.Platform.Assets;
using Sawdust.Platform.Core;
using Sawdust.Platform.Rendering;
using Sawdust.Platform.Services;

namespace Sawdust.Game.Tools;

/// <summary>
/// The registry of the wood, prop and tool-skin materials, looked up by exact name. One instance survives scene loads.
/// The lists hold what the scene gives them, followed by every material of <see cref="MaterialCatalog"/> that the
/// asset registry holds and the list lacks.
/// </summary>
public sealed class MaterialsController : SingletonComponent<MaterialsController>
{
    /// <summary>Wood and prop materials for normal play.</summary>
    public Material?[] palette1 = [];

    /// <summary>Wood and prop materials for repeat play.</summary>
    public Material?[] palette2 = [];

    /// <summary>The hammer's skin materials.</summary>
    public Material?[] hammerMats = [];

    /// <summary>The drill's skin materials.</summary>
    public Material?[] drillMats = [];

    /// <summary>The screwdriver's skin materials.</summary>
    public Material?[] screwdriverMats = [];

    /// <summary>The hand saw's skin materials.</summary>
    public Material?[] sawMats = [];

    /// <summary>The electric saw's skin materials.</summary>
    public Material?[] electricSawMats = [];

    /// <summary>The grinder's skin materials.</summary>
    public Material?[] grinderMats = [];

    /// <summary>The axe's skin materials.</summary>
    public Material?[] axeMats = [];

    private ILog Log => Engine.Services.Find<ILog>() ?? NullLog.Instance;

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        if (!MakeInstance()) return;
        GameObject.MarkPersistent();
        var assets = Engine.Services.Find<AssetRegistry>();
        if (assets == null) return;
        palette1 = WithCatalog(palette1, MaterialCatalog.NormalWoodNames, assets);
        palette2 = WithCatalog(palette2, MaterialCatalog.RepeatWoodNames, assets);
        hammerMats = WithCatalog(hammerMats, MaterialCatalog.ToolSkinNames(ShelfTool.Hammer), assets);
        drillMats = WithCatalog(drillMats, MaterialCatalog.ToolSkinNames(ShelfTool.Drill), assets);
        screwdriverMats = WithCatalog(screwdriverMats, MaterialCatalog.ToolSkinNames(ShelfTool.Screwdriver), assets);
        sawMats = WithCatalog(sawMats, MaterialCatalog.ToolSkinNames(ShelfTool.Saw), assets);
        electricSawMats = WithCatalog(electricSawMats, MaterialCatalog.ToolSkinNames(ShelfTool.ElectricSaw), assets);
        grinderMats = WithCatalog(grinderMats, MaterialCatalog.ToolSkinNames(ShelfTool.Grinder), assets);
        axeMats = WithCatalog(axeMats, MaterialCatalog.ToolSkinNames(ShelfTool.Axe), assets);
    }

    /// <summary>
    /// The material named exactly <paramref name="matName"/>: among the skins of <paramref name="tool"/> when
    /// <paramref name="palette"/> is below 0 (no tool: none), else in palette 0 (normal play) or 1 (repeat play);
    /// none, with a debug line, when the list has no such name.
    /// </summary>
    public Material? RequestMat(string matName, ShelfTool? tool, int palette)
    {
        var list = palette switch
        {
            < 0 => SkinList(tool),
            0 => palette1,
            1 => palette2,
            _ => [],
        };
        foreach (var m in list)
        {
            if (m != null && m.Name == matName) return m;
        }
        Log.Debug("No mat found " + matName + " " + tool);
        return null;
    }

    private Material?[] SkinList(ShelfTool? tool) => tool switch
    {
        ShelfTool.Screwdriver => screwdriverMats,
        ShelfTool.Saw => sawMats,
        ShelfTool.Grinder => grinderMats,
        ShelfTool.ElectricSaw => electricSawMats,
        ShelfTool.Axe => axeMats,
        ShelfTool.Hammer => hammerMats,
        ShelfTool.Drill => drillMats,
        _ => [],
    };

    private static Material?[] WithCatalog(Material?[] list, IEnumerable<string> names, AssetRegistry assets)
    {
        List<Material?>? grown = null;
        foreach (var name in names)
        {
            if (Contains(list, name) || (grown != null && Contains(grown, name))) continue;
            if (!assets.TryGet<Material>(name, out var m)) continue;
            grown ??= new List<Material?>(list);
            grown.Add(m);
        }
        return grown == null ? list : grown.ToArray();
    }

    private static bool Contains(IReadOnlyList<Material?> list, string name)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i]?.Name == name) return true;
        }
        return false;
    }
}
