/*
 * Checks that the names MaterialCatalog offers are names the rest of the game can find and handle.
 * Two tests add the catalog's assets to a GameTestHost and then bring up a MaterialsController,
 * whose lists are searched directly or through a MaterialChanger on a piece of a level. The last
 * test reads the name tables alone and needs no scene.
 */
using Sawdust.Game.Levels;
using Sawdust.Game.Tools;
using Sawdust.Platform.Core;
using Sawdust.Platform.Rendering;

namespace Sawdust.Game.Tests.tools;

public sealed class MaterialCatalogTests : IDisposable
{
    private readonly GameTestHost _t = new();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void The_registry_fills_its_lists_with_the_catalog_after_the_scenes_own_materials()
    {
        var assets = _t.AddAssets();
        var own = new Material("WoodRough3");
        var go = _t.Engine.CreateObject("Materials");
        // The object stays inactive while palette1 is filled, so the registry wakes with the
        // scene's own material already in its list.
        go.SetActive(false);
        var registry = go.AddComponent<MaterialsController>();
        registry.palette1 = [own];
        go.SetActive(true);

        // The catalog has a WoodRough3 too, so getting this very object back proves that the
        // scene's entry is found first.
        Assert.Same(own, registry.RequestMat("WoodRough3", null, 0));
        Assert.Same(assets.Get<Material>("WoodSmooth3"), registry.RequestMat("WoodSmooth3", null, 0));
        Assert.Same(assets.Get<Material>("WoodRough1"), registry.RequestMat("WoodRough1", null, 1));
        Assert.Null(registry.RequestMat("WoodRough3", null, 1));
        foreach (var tool in Enum.GetValues<ShelfTool>())
        {
            for (int skin = 0; skin < MaterialCatalog.SkinCount; skin++)
            {
                foreach (var part in MaterialCatalog.ToolParts)
                {
                    // Palette -1 selects the tool's own list, and the name is tool, part and skin
                    // joined, in the form of HammerBody0.
                    Assert.NotNull(registry.RequestMat(tool + part + skin, tool, -1));
                }
            }
        }
        Assert.NotNull(assets.Get<Material>(MaterialCatalog.ToolLockedName));
    }

    [Fact]
    public void A_level_wood_variant_shows_that_woods_grain()
    {
        var assets = _t.AddAssets();
        _t.Engine.CreateObject("Materials").AddComponent<MaterialsController>();
        _t.AddDataController();
        var level = _t.Engine.CreateObject("Level").AddComponent<Level>();
        level.customMat = 3;
        var piece = _t.Engine.CreateObject("Leg");
        piece.Transform.SetParent(level.Transform, false);
        var r = piece.AddComponent<MeshRenderer>();
        r.SharedMaterial = assets.Get<Material>("WoodRough");
        piece.AddComponent<MaterialChanger>();

        _t.Host.Frame();

        Assert.Equal("WoodRough3", r.SharedMaterial!.Name);
        Assert.Same(assets.Get<Texture2D>("WoodBirchRough"), r.SharedMaterial.MainTexture);
    }

    [Fact]
    public void Every_scheme_name_is_a_wood_name_only_where_the_changers_expect_one()
    {
        foreach (var name in MaterialCatalog.NormalWoodNames)
        {
            bool rough = name.StartsWith("WoodRough", StringComparison.Ordinal);
            // The capital letter alone must tell the two finishes apart: WoodRough3 has an R and
            // no S, WoodSmooth3 the reverse.
            Assert.Equal(rough, name.Contains('R', StringComparison.Ordinal));
            Assert.Equal(!rough, name.Contains('S', StringComparison.Ordinal));
        }
        foreach (var tool in Enum.GetValues<ShelfTool>())
        {
            Assert.All(MaterialCatalog.ToolSkinNames(tool), n => Assert.DoesNotContain("Wood", n, StringComparison.Ordinal));
        }
    }
}
