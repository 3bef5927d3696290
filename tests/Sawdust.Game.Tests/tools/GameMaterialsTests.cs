/*
 * Runs the whole game from its first scene and checks that wood and tools end up with the
 * materials their level and the saved shop choice call for. Open writes the save, loads the first
 * scene and waits for a level; Start then starts that level and waits for its tools. The tests
 * reach the running game through the static controller instances and the engine's services, so a
 * check holds only for the game opened last. Materials are compared by reference with the asset
 * registry, which tells a shared asset from a copy with the same name.
 */
using System.Globalization;
using Sawdust.Game.Core;
using Sawdust.Game.Levels;
using Sawdust.Game.Shop;
using Sawdust.Game.Tests.content;
using Sawdust.Game.Tools;
using Sawdust.Platform.Assets;
using Sawdust.Platform.Assets.Procedural;
using Sawdust.Platform.Core;
using Sawdust.Platform.Rendering;
using Sawdust.Platform.Services;

namespace Sawdust.Game.Tests.tools;

/// <summary>The materials as the game has them: the intro's registry and the game scene's material scene, with the real levels and tools.</summary>
public sealed class GameMaterialsTests
{
    /// <summary>
    /// Two lifetimes are compared across a reload of the game scene: the registry must survive as
    /// the same object, while the material scene must be replaced and the service lookup must lead
    /// to the new one.
    /// </summary>
    [Fact]
    public void The_intro_brings_the_registry_and_every_load_of_the_game_scene_its_own_material_scene()
    {
        using var t = Open(level: 0, _ => { });
        var gc = GameController.Instance!;
        var assets = t.Engine.Services.Get<AssetRegistry>();

        var scene = Assert.IsType<MaterialScene>(t.Engine.Services.Find<IMaterialScene>());
        // The service found by interface must be the very component that sits in the loaded scene.
        Assert.Same(t.Engine.Scenes.FindComponent<MaterialScene>(), scene);
        Assert.Same(gc.CurrentLevel, scene.CurrentWoodLevel);
        Assert.Equal(MaterialCatalog.WoodVariants, scene.ParticleColors.Count);
        Assert.Same(assets.Get<Material>(MaterialCatalog.ToolLockedName), scene.ToolLocked);
        var registry = MaterialsController.Instance;
        Assert.NotNull(registry);
        Assert.Same(assets.Get<Material>("HammerBody2"), registry.RequestMat("HammerBody2", ShelfTool.Hammer, -1));

        // The game scene again (as after a return from the forest): the registry stays, the new scene's references count.
        t.Engine.Scenes.LoadNow("Game");
        Assert.True(t.Host.RunUntil(() => GameController.Instance?.CurrentLevel != null, 30f), "the game scene did not come back");

        var again = Assert.IsType<MaterialScene>(t.Engine.Services.Find<IMaterialScene>());
        Assert.NotSame(scene, again);
        Assert.False(again.IsDestroyed);
        Assert.Same(GameController.Instance!.CurrentLevel, again.CurrentWoodLevel);
        Assert.Same(registry, MaterialsController.Instance);
        // A static instance can go on pointing at a destroyed object, so being the same reference
        // is not enough.
        Assert.False(registry.GameObject.IsDestroyed);
    }

    /// <summary>
    /// The skin number is stored under the hammer's shop key before the game loads, and it returns
    /// as the last digit of the material names: skin 2 allows only HammerBody2, HammerMetal2 and
    /// HammerGrip2.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void The_hammer_of_the_first_level_shows_the_skin_the_shop_stored(int skin)
    {
        using var t = Open(level: 0, store => store.SetInt(ShopSelection.SelectedKey("Hammer"), skin));
        var level = Start(t);
        var assets = t.Engine.Services.Get<AssetRegistry>();
        string digit = skin.ToString(CultureInfo.InvariantCulture);

        var hammer = level.Hammer;
        Assert.NotNull(hammer);
        var changer = hammer.GetComponentInChildren<MaterialChanger>()!;
        Assert.NotEmpty(changer.ToolRenderers);
        Assert.Equal(skin, changer.ShownLook);
        Assert.All(changer.ToolRenderers, r =>
        {
            string name = r!.SharedMaterial!.Name;
            Assert.True(name == "HammerBody" + digit || name == "HammerMetal" + digit || name == "HammerGrip" + digit, r.Name + " shows " + name);
            Assert.Same(assets.Get<Material>(name), r.SharedMaterial);
        });
        var handle = changer.ToolRenderers[0]!.SharedMaterial!;
        // The first renderer must show the HammerBody0 asset for skin 0 and must not show it for
        // skins 1 and 2.
        Assert.Equal(skin == 0, ReferenceEquals(assets.Get<Material>("HammerBody0"), handle));
        Assert.DoesNotContain(t.Log.Lines, l => l.Contains("No mat found", StringComparison.Ordinal));
    }

    /// <summary>
    /// Opens the game once per level and checks wood and tools together. The two flags gathered on
    /// the way guard against a pass in which no variant or no hammer was ever looked at.
    /// </summary>
    [Fact]
    public void Every_level_builds_in_its_wood_variant_with_every_tool_in_the_stored_skin()
    {
        int count;
        // The probe only reads the number of levels, and its own block disposes it before the loop
        // opens the next game.
        using (var probe = Open(level: 0, _ => { })) count = GameController.Instance!.Cycle.gameLevels.Length;
        var toolsSeen = new HashSet<ShelfTool>();
        bool variantSeen = false;

        for (int i = 0; i < count; i++)
        {
            // Skins 1 and 2 by turns, stored under every tool's shop key.
            int skin = 1 + (i % 2);
            using var t = Open(level: i, store =>
            {
                foreach (var tool in Enum.GetNames<ShelfTool>()) store.SetInt(ShopSelection.SelectedKey(tool), skin);
            });
            var level = Start(t);
            var assets = t.Engine.Services.Get<AssetRegistry>();
            string at = "level " + (i + 1).ToString(CultureInfo.InvariantCulture) + " (" + level.Name + ")";

            int wood = 0;
            foreach (var changer in level.GameObject.GetComponentsInChildren<MaterialChanger>(includeInactive: true))
            {
                if (changer.IsTool || changer.IsSr) continue;
                var r = changer.GetComponent<MeshRenderer>();
                var m = r?.SharedMaterial;
                Assert.True(m != null, at + ": " + changer.Name + " lost its material");
                // Pieces of other materials carry changers too; only names containing Wood are
                // counted and compared.
                if (!m.Name.Contains("Wood", StringComparison.Ordinal)) continue;
                wood++;
                Assert.Same(assets.Get<Material>(m.Name), m);
                Assert.Contains(m.Name, WoodNames(level.customMat));
                if (level.customMat > 0)
                {
                    variantSeen = true;
                    // The enum value is written out as its name, so the texture is called Wood,
                    // then the variant's name, then Rough if the material's name starts with
                    // WoodRough. Levels with customMat 0 skip this and are checked by material
                    // name alone.
                    string grain = "Wood" + (WoodVariant)level.customMat + (m.Name.StartsWith("WoodRough", StringComparison.Ordinal) ? "Rough" : "");
                    Assert.Same(assets.Get<Texture2D>(grain), m.MainTexture);
                }
            }
            // Without this count, a level whose wood was never found would pass with nothing
            // checked.
            Assert.True(wood > 0, at + " has no wooden piece with a material changer");

            foreach (var tool in level.GameObject.GetComponentsInChildren<LevelTool>(includeInactive: true))
            {
                foreach (var changer in tool.GameObject.GetComponentsInChildren<MaterialChanger>(includeInactive: true))
                {
                    // Changers without a tool name have no shop key to compare with, so they are
                    // passed over.
                    if (!changer.IsTool || changer.toolName == null) continue;
                    toolsSeen.Add(changer.toolName.Value);
                    Assert.All(changer.renderers, r =>
                    {
                        var m = r!.SharedMaterial;
                        Assert.True(m != null, at + ": " + r.Name + " of the " + changer.toolName + " lost its material");
                        Assert.True(m.Name.EndsWith(skin.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal), at + ": the " + changer.toolName + "'s " + r.Name + " shows " + m.Name);
                        Assert.Same(assets.Get<Material>(m.Name), m);
                    });
                }
            }
            Assert.DoesNotContain(t.Log.Lines, l => l.Contains("No mat found", StringComparison.Ordinal));
        }

        Assert.True(variantSeen, "no level of the list has a wood variant");
        Assert.Contains(ShelfTool.Hammer, toolsSeen);
    }

    /// <summary>
    /// Variant 0 and below use the two plain names; a positive variant gets its rough and smooth
    /// names from the catalog.
    /// </summary>
    private static string[] WoodNames(int variant) => variant > 0
        ? [MaterialCatalog.WoodName(rough: true, variant), MaterialCatalog.WoodName(rough: false, variant)]
        : ["WoodRough", "WoodSmooth"];

    // The game from its first scene, with a save at a stored level that covers its planks, written before anything loads.
    private static GameTestHost Open(int level, Action<SaveStore> save)
    {
        var t = new GameTestHost(seed: 7);
        t.Store.SetInt(Constants.Level, level);
        t.Store.SetInt(Constants.Planks, 500);
        // The caller's values are written after the defaults, so a test can also override the
        // level or the planks.
        save(t.Store);
        t.RegisterGame();
        t.Engine.Scenes.LoadNow(GameSetup.FirstScene);
        Assert.True(t.Host.RunUntil(() => GameController.Instance?.CurrentLevel != null, 30f), "the game scene never came up with a level");
        return t;
    }

    // The start button, as the simulated player presses it, until the level's tools are in.
    private static Level Start(GameTestHost t)
    {
        var gc = GameController.Instance!;
        var level = gc.CurrentLevel!;
        gc.StartLevel();
        Assert.True(t.Host.RunUntil(() => level.IsStarted, 30f), "the level never started");
        // One more frame runs after the level reports its start, before a test looks at the tools.
        t.Host.Frame();
        return level;
    }
}
