/*
 * Drives the debug panel's view through one whole session in the fixture scene: open, change
 * numbers, refuse an erase, then accept it. F1 switches the panel system, the view and the game's
 * touch block follow it, and the view's actions reach the save store through DebugOptions.
 */
using Sawdust.Game.Core;
using Sawdust.Game.Services;
using Sawdust.Game.Tests.content;
using Sawdust.Platform.Core;
using Sawdust.Platform.Debugging;

namespace Sawdust.Game.Tests.services;

public sealed class DebugPanelViewTests : IDisposable
{
    private readonly GameTestHost _t = new();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void F1_shows_the_options_steps_change_numbers_and_erase_waits_for_yes()
    {
        var panel = _t.Engine.AddSystem(new DebugPanelSystem());
        _t.Engine.Services.Set<IDebugPanel>(panel);
        // The store is filled before the data controller is added, so these are the values the
        // fields later start from.
        _t.Store.SetInt("LEVEL", 1);
        _t.Store.SetInt("PLANKS", 40);
        _t.AddDataController(2);
        _t.AddSdkBridge();
        _t.RegisterGame(fixtures: true);
        _t.Engine.Scenes.LoadNow("FixtureGame");
        _t.Host.Frame();
        var gc = GameController.Instance!;
        // The view is looked up with inactive objects included because it starts hidden.
        var view = _t.Engine.Scenes.FindComponent<DebugPanelView>(includeInactive: true)!;
        Assert.False(view.IsShown);
        Assert.False(gc.BlockTouch);

        _t.Host.PressKey(Key.F1);
        Assert.True(view.IsShown);
        Assert.True(gc.BlockTouch);
        // On the second level (one level completed) the fields start from the player's stored level, planks and money.
        Assert.Equal("1", view.ValueShown("Set Level"));
        Assert.Equal("40", view.ValueShown("Set Planks"));
        Assert.Equal(DataController.Instance!.GetTotalMoney.ToString(System.Globalization.CultureInfo.InvariantCulture), view.ValueShown("Set Money"));

        view.Step("Set Level", 10);
        view.Step("Set Level", -1);
        view.Step("Set Planks", 100);
        // The steps add up: 1 + 10 - 1 = 10 for the level, and 40 + 100 = 140 for the planks.
        Assert.Equal("10", view.ValueShown("Set Level"));
        Assert.Equal(10, DebugOptions.Current!.SetLevel);
        Assert.Equal("140", view.ValueShown("Set Planks"));

        var erase = DebugOptions.Current.Options.Single(o => o.Name == "Erase Data");
        view.RunAction(erase);
        Assert.True(view.IsConfirming);
        view.Answer(false);
        Assert.False(view.IsConfirming);
        // Answering no must leave the saved level alone; only the later yes makes it read 0.
        Assert.Equal(1, _t.Store.GetInt("LEVEL"));
        view.RunAction(erase);
        view.Answer(true);
        Assert.Equal(0, _t.Store.GetInt("LEVEL"));
        Assert.False(panel.IsVisible);
        // The panel is already hidden here; the view and the touch block are checked after one
        // more frame.
        _t.Host.Frame();
        Assert.False(view.IsShown);
        Assert.False(gc.BlockTouch);
    }
}
