using Sawdust.Game.Levels;
using Sawdust.Game.Tests.level;
using Sawdust.Game.Tools;
using Sawdust.Platform.Core;
using Sawdust.Platform.Particles;
using Sawdust.Platform.Rendering;

namespace Sawdust.Game.Tests.shop;

public sealed class ShopControllerTests
{
    [Theory]
    [InlineData(ShelfTool.Hammer, "Hammer_selected", 2, 2)]
    [InlineData(ShelfTool.Screwdriver, "Screwdriver_selected", 1, 1)]
    [InlineData(ShelfTool.Saw, "Saw_selected", 0, 0)]
    [InlineData(ShelfTool.ElectricSaw, "ElectricSaw_selected", 3, 0)]
    [InlineData(ShelfTool.Grinder, "Drill_selected", 2, 0)]
    public void A_tool_shows_the_skin_stored_under_its_shop_key(ShelfTool tool, string key, int stored, int expected)
    {
        using var s = new RewardScene();
        s.T.Store.SetInt(key, stored);

        Assert.Equal(expected, s.Gc.GetSelection(tool));
    }

    [Fact]
    public void An_owned_skin_2_stays_owned_when_skin_1_is_unlocked()
    {
        using var s = new RewardScene();
        s.T.Store.SetInt("Axe_selected", 2);
        s.T.Store.SetInt("Axe_skin2_unlocked", 1);

        s.Gc.shopController!.UnlockSkinInstant(WaitingPiece.Axe);

        Assert.Equal((1, 1, 1), (s.T.Store.GetInt("Axe_selected"), s.T.Store.GetInt("Axe_skin1_unlocked"), s.T.Store.GetInt("Axe_skin2_unlocked")));
    }

    [Theory]
    [InlineData(WaitingPiece.Piece)]
    [InlineData(WaitingPiece.Hammer)]
    [InlineData((WaitingPiece)9)]
    public void A_tool_without_a_skin_to_unlock_is_refused(WaitingPiece tool)
    {
        using var s = new RewardScene();

        var e = Assert.Throws<ArgumentOutOfRangeException>(() => s.Gc.shopController!.UnlockSkinInstant(tool));

        Assert.Equal("tool", e.ParamName);
        Assert.False(s.T.Store.HasKey("Hammer_selected"));
    }

    [Fact]
    public void A_level_builds_with_the_skin_the_shop_stored_and_the_instant_unlock_reskins_the_levels_tool_model()
    {
        using var p = new LevelPlay();
        var registry = p.T.AddMaterialsController();
        p.T.Store.SetInt("Hammer_selected", 2);

        p.Start();

        var hammer = p.Level.Hammer!.GameObject.GetComponentInChildren<MaterialChanger>(includeInactive: true)!;
        Assert.All(hammer.renderers, r => Assert.EndsWith("2", r!.SharedMaterial!.Name, StringComparison.Ordinal));

        var model = p.T.Engine.CreateObject("NewDrill");
        var body = p.T.Engine.CreateObject("Body").AddComponent<MeshRenderer>();
        body.Transform.SetParent(model.Transform, false);
        body.SharedMaterial = registry.RequestMat("DrillBody0", ShelfTool.Drill, -1);
        var burstGo = p.T.Engine.CreateObject("Burst");
        burstGo.SetActive(false);
        var burst = burstGo.AddComponent<ParticleSystem>();
        burst.playOnAwake = false;
        burst.Transform.SetParent(model.Transform, false);
        burstGo.SetActive(true);
        var changer = model.AddComponent<MaterialChanger>();
        changer.tool = true;
        changer.toolName = ShelfTool.Drill;
        changer.renderers = [body];
        p.Level.mc = changer;
        p.T.Host.Frame();
        Assert.False(burst.IsPlaying);

        p.Gc.shopController!.UnlockSkinInstant(WaitingPiece.Drill);

        Assert.Same(registry.RequestMat("DrillBody1", ShelfTool.Drill, -1), body.SharedMaterial);
        Assert.NotNull(body.SharedMaterial);
        Assert.True(burst.IsPlaying);
        Assert.Equal(1, p.Gc.GetSelection(ShelfTool.Drill));
    }
}
