/*
 * Checks how a MaterialChanger picks a look for wood, tools and decals, and how the
 * MaterialsController finds materials by name. The constructor builds a scene object and a
 * registry with small known lists, which the tests share through _scene and _registry. Piece,
 * Hammer and Decal build the object under test, while Play and RepeatPlay set the level and the
 * player's progress. Most wood and decal tests then run one frame, in which the changer acts by
 * itself; the tool tests call it directly. RepeatPlay has to run before Piece or Play, because
 * those add an ordinary data controller if none exists.
 */
using Sawdust.Game.Core;
using Sawdust.Game.Levels;
using Sawdust.Game.Tools;
using Sawdust.Platform.Core;
using Sawdust.Platform.Rendering;
using Sawdust.Platform.Services;

namespace Sawdust.Game.Tests.tools;

public sealed class MaterialChangerTests : IDisposable
{
    /// <summary>
    /// Variants 0, 3 and 5 only: number 7 is left out so that a lookup can fail, and PaintRed
    /// stands for a listed material that is not wood.
    /// </summary>
    private static readonly string[] NormalNames = ["WoodRough", "WoodSmooth", "WoodRough3", "WoodSmooth3", "WoodRough5", "WoodSmooth5", "PaintRed"];
    /// <summary>
    /// Variant 1 exists only in this list, so a result of WoodRough1 or WoodSmooth1 shows that
    /// palette2 was searched.
    /// </summary>
    private static readonly string[] RepeatNames = ["WoodRough1", "WoodSmooth1"];
    private static readonly string[] HammerNames = ["HammerBody0", "HammerBody1", "HammerBody2", "HammerMetal0", "HammerMetal1", "HammerMetal2"];

    private readonly GameTestHost _t = new();
    private readonly MaterialScene _scene;
    private readonly MaterialsController _registry;

    public MaterialChangerTests()
    {
        _scene = _t.Engine.CreateObject("MaterialScene").AddComponent<MaterialScene>();
        var go = _t.Engine.CreateObject("Materials");
        // The lists are filled while the object is inactive, so they are complete when the
        // registry wakes.
        go.SetActive(false);
        _registry = go.AddComponent<MaterialsController>();
        _registry.palette1 = Make(NormalNames);
        _registry.palette2 = Make(RepeatNames);
        _registry.hammerMats = Make(HammerNames);
        _registry.drillMats = Make(["DrillBody0", "DrillBody1"]);
        go.SetActive(true);
    }

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// The name loses its "(Instance)" suffix and its old number before the level's number is
    /// added: "WoodRough3 (Instance)" in a level with customMat 5 becomes "WoodRough5". Number 0
    /// adds nothing, and with no level around the piece the name is kept, as the row with
    /// "WoodRough" and 5 shows.
    /// </summary>
    [Theory]
    [InlineData("WoodRough", true, 0, "WoodRough")]
    [InlineData("WoodSmooth (Instance)", true, 0, "WoodSmooth")]
    [InlineData("WoodRough", true, 3, "WoodRough3")]
    [InlineData("WoodSmooth", true, 3, "WoodSmooth3")]
    [InlineData("WoodRough3 (Instance)", true, 5, "WoodRough5")]
    [InlineData("WoodSmooth3", true, 5, "WoodSmooth5")]
    [InlineData("WoodRough", false, 5, "WoodRough")]
    [InlineData("PaintRed (Instance)", false, 5, "PaintRed")]
    public void Normal_play_picks_the_levels_wood_variant_from_palette_1(string material, bool inLevel, int customMat, string expected)
    {
        var r = Piece(material, inLevel, customMat);

        _t.Host.Frame();

        Assert.Same(Find(_registry.palette1, expected), r.SharedMaterial);
        // The renderer must hold the registry's shared material itself, not a copy of its own.
        Assert.False(r.IsMaterialInstanced(0));
    }

    [Fact]
    public void Inside_a_level_a_material_without_wood_keeps_its_own_look()
    {
        var r = Piece("Steel (Instance)", inLevel: true, customMat: 3);
        var steel = r.SharedMaterial;

        _t.Host.Frame();

        Assert.Same(steel, r.SharedMaterial);
        // Steel is in no list, so a lookup for it would have logged a miss. The empty log shows
        // that the name was left alone, not searched in vain.
        Assert.DoesNotContain(_t.Log.Lines, l => l.Contains("No mat found", StringComparison.Ordinal));
    }

    /// <summary>
    /// A null expectation means the renderer keeps its first material. The level's variant 3 is
    /// ignored here, and pieces outside a level change as well: "WoodSmooth5" becomes
    /// "WoodSmooth1". "WoodBoxRough" is kept although it contains both Wood and Rough.
    /// </summary>
    [Theory]
    [InlineData("WoodRough3", true, "WoodRough1")]
    [InlineData("WoodSmooth (Instance)", true, "WoodSmooth1")]
    [InlineData("WoodSmooth5", false, "WoodSmooth1")]
    [InlineData("WoodBoxRough", true, null)]
    [InlineData("PaintRed", false, null)]
    public void Repeat_play_turns_every_wood_into_variant_1_from_palette_2(string material, bool inLevel, string? expected)
    {
        RepeatPlay();
        var r = Piece(material, inLevel, customMat: 3);
        var original = r.SharedMaterial;

        _t.Host.Frame();

        Assert.Same(expected == null ? original : Find(_registry.palette2, expected), r.SharedMaterial);
    }

    [Fact]
    public void Repeat_play_applies_the_palette_once_per_renderer()
    {
        RepeatPlay();
        var r = Piece("WoodRough", inLevel: true, customMat: 0);
        _t.Host.Frame();
        // A plain WoodSmooth would turn into WoodSmooth1 if the palette were applied again, so
        // keeping it proves that the second SetMat call did nothing.
        var laterLook = new Material("WoodSmooth");
        r.SharedMaterial = laterLook;

        r.GetComponent<MaterialChanger>()!.SetMat();

        Assert.Same(laterLook, r.SharedMaterial);
    }

    [Fact]
    public void A_name_no_list_holds_is_logged_and_leaves_no_material()
    {
        // Variant 7 gives the name WoodRough7, which is not in palette1.
        var r = Piece("WoodRough", inLevel: true, customMat: 7);

        _t.Host.Frame();

        // A failed lookup is still assigned, so the piece ends with no material and does not keep
        // its old one.
        Assert.Null(r.SharedMaterial);
        Assert.True(_t.Log.Contains(LogLevel.Debug, "No mat found WoodRough7 "));
    }

    [Fact]
    public void Without_the_player_data_store_nothing_changes()
    {
        // Level and variant would be enough to give WoodRough3; only the data controller is
        // absent.
        var r = Piece("WoodRough", inLevel: true, customMat: 3, withData: false);
        var original = r.SharedMaterial;

        _t.Host.Frame();

        Assert.Same(original, r.SharedMaterial);
    }

    [Fact]
    public void A_tool_changer_never_sets_wood_by_itself()
    {
        var r = Piece("WoodRough", inLevel: true, customMat: 3);
        // The flag can be set after the component is added because the wood is chosen during the
        // first frame, which has not run yet.
        r.GetComponent<MaterialChanger>()!.tool = true;
        var original = r.SharedMaterial;

        _t.Host.Frame();

        Assert.Same(original, r.SharedMaterial);
    }

    /// <summary>
    /// The palette number decides first: -1 uses the tool's list, 0 palette1 and 1 palette2. The
    /// tool counts only with -1, so Hammer with palette 1 still finds WoodRough1, and -1 without a
    /// tool finds nothing. Names must match exactly, so a name with "(Instance)" is not found.
    /// </summary>
    [Theory]
    [InlineData("HammerMetal1", ShelfTool.Hammer, -1, true)]
    [InlineData("HammerMetal1", ShelfTool.Drill, -1, false)]
    [InlineData("HammerMetal1", null, -1, false)]
    [InlineData("HammerMetal1", ShelfTool.Hammer, 0, false)]
    [InlineData("WoodRough3", null, 0, true)]
    [InlineData("WoodRough1", ShelfTool.Hammer, 1, true)]
    [InlineData("WoodRough1", null, 0, false)]
    [InlineData("WoodRough", null, 2, false)]
    [InlineData("WoodRough3 (Instance)", null, 0, false)]
    public void RequestMat_searches_only_the_list_the_tool_or_palette_names(string name, ShelfTool? tool, int palette, bool found)
    {
        // The hammer list can stand for all rows with -1, since the Drill row and the row without
        // a tool expect null and never look into it.
        var list = palette < 0 ? _registry.hammerMats : palette == 0 ? _registry.palette1 : _registry.palette2;

        var m = _registry.RequestMat(name, tool, palette);

        Assert.Same(found ? Find(list, name) : null, m);
    }

    [Fact]
    public void A_skin_replaces_the_last_character_of_each_material_name()
    {
        var changer = Hammer(out var body, out var metal);

        // HammerBody0 loses its last character and gains the skin number, giving HammerBody2. The
        // metal starts as "HammerMetal0 (Instance)", so the suffix has to go before the last
        // character is replaced.
        changer.SetToolMat(2);
        Assert.Equal(("HammerBody2", "HammerMetal2"), (body.SharedMaterial!.Name, metal.SharedMaterial!.Name));

        changer.SetToolMat(1);
        Assert.Same(Find(_registry.hammerMats, "HammerBody1"), body.SharedMaterial);
        Assert.Same(Find(_registry.hammerMats, "HammerMetal1"), metal.SharedMaterial);
    }

    [Fact]
    public void A_locked_tool_remembers_its_first_names_and_gets_its_skin_back()
    {
        var locked = new Material("ToolLocked");
        _scene.toolLocked = locked;
        var changer = Hammer(out var body, out var metal);
        // The tool wears skin 2 when it is locked, so the skin 1 asked for at the end must be
        // built from the remembered names and is not just the old look put back.
        changer.SetToolMat(2);

        changer.SetToolLocked();
        Assert.True(changer.IsLocked);
        Assert.Same(locked, body.SharedMaterial);
        Assert.Same(locked, metal.SharedMaterial);

        // A second lock must not remember "ToolLocke" as the base.
        changer.SetToolLocked();
        changer.SetToolMat(1);

        Assert.Same(Find(_registry.hammerMats, "HammerBody1"), body.SharedMaterial);
        Assert.Same(Find(_registry.hammerMats, "HammerMetal1"), metal.SharedMaterial);
    }

    [Fact]
    public void Without_a_locked_look_the_tool_stays_as_it_is()
    {
        // The scene's toolLocked is left unset here, and the changer must then not report itself
        // as locked either.
        var changer = Hammer(out var body, out _);
        var before = body.SharedMaterial;

        changer.SetToolLocked();

        Assert.False(changer.IsLocked);
        Assert.Same(before, body.SharedMaterial);
    }

    /// <summary>
    /// Only a DrillMark passes the colour on to its child sprite; for the other two types the child
    /// stays white.
    /// </summary>
    [Theory]
    [InlineData(SpriteType.HammerHole, false)]
    [InlineData(SpriteType.SawCut, false)]
    [InlineData(SpriteType.DrillMark, true)]
    public void A_decal_takes_the_colour_of_the_levels_wood(SpriteType type, bool childTinted)
    {
        // The level's wood number is the index into this array: customMat 2 takes the third
        // colour.
        _scene.particleColors = [Color.Black, new Color(0.1f, 0.2f, 0.3f), new Color(0.7f, 0.5f, 0.2f)];
        Play(customMat: 2);
        var (mark, child) = Decal(type);

        _t.Host.Frame();

        Assert.Equal(_scene.particleColors[2], mark.Color);
        Assert.Equal(childTinted ? _scene.particleColors[2] : Color.White, child.Color);
    }

    [Fact]
    public void In_repeat_play_a_decal_takes_the_first_colour()
    {
        _scene.particleColors = [new Color(0.9f, 0.8f, 0.7f), new Color(0.1f, 0.2f, 0.3f)];
        // The order matters: Play finds this data controller in place and does not add one for
        // normal play.
        RepeatPlay();
        // Wood 1 would select the second colour, so seeing the first one shows that repeat play
        // ignores the level's number.
        Play(customMat: 1);
        var (mark, _) = Decal(SpriteType.HammerHole);

        _t.Host.Frame();

        Assert.Equal(_scene.particleColors[0], mark.Color);
    }

    [Fact]
    public void An_unknown_decal_type_is_an_error()
    {
        // One colour is enough for wood 0, which leaves the unknown type as the only thing to fail
        // on.
        _scene.particleColors = [Color.Black];
        var (mark, _) = Decal((SpriteType)9);

        var changer = mark.GetComponent<MaterialChanger>()!;

        Assert.Throws<ArgumentOutOfRangeException>(() => changer.SetCustomMat(0, null, templateMode: false));
    }

    [Fact]
    public void A_custom_wood_or_material_is_assigned_as_the_shared_material()
    {
        // With no level and no data controller, nothing but the direct calls below can choose the
        // material.
        var r = Piece("WoodRough (Instance)", inLevel: false, customMat: 0, withData: false);
        var changer = r.GetComponent<MaterialChanger>()!;

        changer.SetCustomMat(3, null, templateMode: false);
        Assert.Same(Find(_registry.palette1, "WoodRough3"), r.SharedMaterial);
        Assert.False(r.IsMaterialInstanced(0));

        // A negative wood number without a given material leaves the renderer as it is.
        changer.SetCustomMat(-1, null, templateMode: false);
        Assert.Same(Find(_registry.palette1, "WoodRough3"), r.SharedMaterial);

        var given = new Material("Glass");
        // The given material wins over the number, although palette1 does hold a WoodRough5.
        changer.SetCustomMat(5, given, templateMode: false);
        Assert.Same(given, r.SharedMaterial);
    }

    [Fact]
    public void Template_mode_leaves_decals_untouched()
    {
        _scene.particleColors = [Color.Black, new Color(0.1f, 0.2f, 0.3f)];
        var (mark, child) = Decal(SpriteType.DrillMark);
        var changer = mark.GetComponent<MaterialChanger>()!;

        changer.SetCustomMat(1, null, templateMode: true);
        // Both sprites are still white, so the same changer can show right after that only the
        // template flag held the colour back.
        Assert.Equal((Color.White, Color.White), (mark.Color, child.Color));

        changer.SetCustomMat(1, null, templateMode: false);
        Assert.Equal((_scene.particleColors[1], _scene.particleColors[1]), (mark.Color, child.Color));
    }

    [Fact]
    public void A_second_registry_destroys_itself_and_the_first_survives_scene_loads()
    {
        var second = _t.Engine.CreateObject("Materials2").AddComponent<MaterialsController>();
        // The scene load is there to test the first registry, which must outlive it; the frame
        // after it gives the second one's destruction time to happen.
        _t.Engine.Scenes.LoadNow("Game");
        _t.Host.Frame();

        Assert.True(second.GameObject.IsDestroyed);
        Assert.Same(_registry, MaterialsController.Instance);
        Assert.False(_registry.GameObject.IsDestroyed);
    }

    private static Material?[] Make(string[] names)
    {
        var list = new Material?[names.Length];
        for (int i = 0; i < names.Length; i++) list[i] = new Material(names[i]);
        return list;
    }

    /// <summary>
    /// Array.Find returns null for an unknown name, so callers must pass a name that Make has put
    /// into the list.
    /// </summary>
    private static Material Find(Material?[] list, string name) => Array.Find(list, m => m!.Name == name)!;

    private void RepeatPlay()
    {
        // The level is stored before the controller is added, and a stored level of 20 out of 20
        // makes IsRepeat true. The assertion stops a test that would otherwise run in normal play
        // unnoticed.
        _t.Store.SetInt("LEVEL", 20);
        Assert.True(_t.AddDataController(totalLevels: 20).IsRepeat);
    }

    private MeshRenderer Piece(string material, bool inLevel, int customMat, bool withData = true)
    {
        // An existing controller is kept, so an earlier RepeatPlay stays in force.
        if (withData && DataController.Instance == null) _t.AddDataController();
        Transform? parent = null;
        if (inLevel)
        {
            var level = _t.Engine.CreateObject("Level").AddComponent<Level>();
            level.customMat = customMat;
            parent = level.Transform;
        }
        var go = _t.Engine.CreateObject("Piece");
        // Outside a level the parent is null and the customMat argument has no effect.
        go.Transform.SetParent(parent, false);
        var r = go.AddComponent<MeshRenderer>();
        r.SharedMaterial = new Material(material);
        go.AddComponent<MaterialChanger>();
        return r;
    }

    // A level of the given wood in play, as the level cycle has it.
    private void Play(int customMat)
    {
        if (DataController.Instance == null) _t.AddDataController();
        var gc = GameController.Instance ?? _t.Engine.CreateObject("GameController").AddComponent<GameController>();
        var level = _t.Engine.CreateObject("Level").AddComponent<Level>();
        level.customMat = customMat;
        gc.CurrentLevel = level;
        // Setting the controller's CurrentLevel must be enough for the scene to see this level,
        // because decals have no Level above them to take the wood from.
        Assert.Same(level, _scene.CurrentWoodLevel);
    }

    private MaterialChanger Hammer(out MeshRenderer body, out MeshRenderer metal)
    {
        var go = _t.Engine.CreateObject("Hammer");
        body = _t.Engine.CreateObject("Handle").AddComponent<MeshRenderer>();
        metal = _t.Engine.CreateObject("Head").AddComponent<MeshRenderer>();
        body.Transform.SetParent(go.Transform, false);
        metal.Transform.SetParent(go.Transform, false);
        body.SharedMaterial = new Material("HammerBody0");
        metal.SharedMaterial = new Material("HammerMetal0");
        // Reading Material gives the renderer its own copy with "(Instance)" in its name. Only the
        // metal is read, so the hammer tests cover both a plain and a suffixed name.
        Assert.Equal("HammerMetal0 (Instance)", metal.Material!.Name);
        var changer = go.AddComponent<MaterialChanger>();
        changer.tool = true;
        changer.toolName = ShelfTool.Hammer;
        changer.renderers = [body, metal];
        return changer;
    }

    private (SpriteRenderer Mark, SpriteRenderer Child) Decal(SpriteType type)
    {
        var go = _t.Engine.CreateObject("Mark");
        // The sprite type is set before the object becomes active, so the changer wakes with its
        // final settings.
        go.SetActive(false);
        var mark = go.AddComponent<SpriteRenderer>();
        var child = _t.Engine.CreateObject("Inner").AddComponent<SpriteRenderer>();
        child.Transform.SetParent(go.Transform, false);
        var changer = go.AddComponent<MaterialChanger>();
        changer.sR = true;
        changer.spriteType = type;
        go.SetActive(true);
        return (mark, child);
    }
}
