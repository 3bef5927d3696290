/*
 * Checks the debug options together with the panel system that lists them. The panel must be added
 * to the engine and registered as IDebugPanel before the options or the game controller are used
 * with it. Values then go from the options into the data controller through Load.
 */
using Sawdust.Game.Core;
using Sawdust.Game.Services;
using Sawdust.Platform.Debugging;

namespace Sawdust.Game.Tests.services;

public sealed class DebugOptionsTests : IDisposable
{
    private readonly GameTestHost _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// The rows show the limits: level 0 becomes 1 and 99 becomes 20, planks stay within 1 to
    /// 100000, and money is cut at 100000. Level 20 matches the number given to AddDataController.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 0, 1, 5, 1)]
    [InlineData(7, 250000, 42, 7, 100000, 42)]
    [InlineData(99, 0, 200000, 20, 1, 100000)]
    public void Load_clamps_and_applies_level_planks_and_money(int level, int planks, int money, int eLevel, int ePlanks, int eMoney)
    {
        var panel = _t.Engine.AddSystem(new DebugPanelSystem());
        _t.Engine.Services.Set<IDebugPanel>(panel);
        var dc = _t.AddDataController(20);
        var options = DebugOptions.OnStartup(_t.Engine);
        Assert.Contains(options, panel.Containers);
        var changed = new List<string>();
        options.PropertyChanged += changed.Add;
        panel.Show();
        options.SetLevel = level;
        options.SetPlanks = planks;
        options.SetMoney = money;
        // Drops whatever the three assignments raised, so the list holds only what Load reports,
        // in its order.
        changed.Clear();
        options.Load();
        Assert.Equal(new[] { "Set Planks", "Set Level", "Set Money" }, changed);
        Assert.False(panel.IsVisible);
        Assert.Equal((eLevel, ePlanks, eMoney), (dc.GetLevel, dc.Planks, dc.GetTotalMoney));
    }

    [Fact]
    public void F1_toggles_the_panel_and_the_game_blocks_touches_while_it_shows()
    {
        var panel = _t.Engine.AddSystem(new DebugPanelSystem());
        _t.Engine.Services.Set<IDebugPanel>(panel);
        _t.AddDataController();
        var gc = _t.Engine.CreateObject("GameController").AddComponent<GameController>();
        _t.Host.PressKey(Sawdust.Platform.Core.Key.F1);
        Assert.True(panel.IsVisible);
        Assert.True(gc.BlockTouch);
        _t.Host.PressKey(Sawdust.Platform.Core.Key.F1);
        Assert.False(panel.IsVisible);
        Assert.False(gc.BlockTouch);
    }

    [Fact]
    public void Erase_asks_for_confirmation_on_the_panel()
    {
        var options = DebugOptions.OnStartup(_t.Engine);
        // Load serves as the contrast: it runs without a question, while erasing must ask first.
        Assert.True(options.Options.Single(o => o.Name == "Erase Data").NeedsConfirmation);
        Assert.False(options.Options.Single(o => o.Name == "Load").NeedsConfirmation);
    }
}
