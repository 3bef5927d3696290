using Sawdust.Game.Core;
using Sawdust.Game.Levels;
using Sawdust.Game.Tests.content;
using Sawdust.Game.Tests.level;
using Sawdust.Platform.Core;
using Sawdust.Platform.UI;

namespace Sawdust.Game.Tests.core;

/// <summary>
/// No button a player sees is out of reach: on every screen each button that takes clicks answers a press at its
/// centre, and a panel's backdrop takes the presses around the panel.
/// </summary>
public sealed class PanelButtonsTests
{
    [Fact]
    public void On_the_start_and_building_screens_every_button_a_player_sees_takes_a_press_at_its_place()
    {
        using var p = new LevelPlay(money: 100);
        var scene = p.T.Host.Find(LevelPlay.Scene)!;
        AssertAllReachable(scene, "StartButton", "SettingsButton");
        p.T.Host.TapOn(p.Gc.StartScreen.startButton!, "start");
        Assert.True(p.T.Host.RunUntil(() => p.Level.IsStarted, 2f), "the level did not start");

        var auto = p.Gc.Offers.autoButton!;
        p.WaitFor(p.Step("Object/Seat/Settle"));
        Assert.True(p.T.Host.RunUntil(() => auto is { CanTap: true, OutOfFrame: false }, 2f), "auto was never offered");
        AssertAllReachable(scene, "AutoButton", "SettingsButton");
        p.T.Host.TapOn(auto.GetComponent<Button>()!, "auto");

        // The purchase keeps the game's touches off while it plays the part, never the interface's.
        Assert.Equal(1, auto.TimesUsed);
        Assert.False(p.T.Host.Find(LevelPlay.Scene + "/Canvas/Blocker")!.ActiveSelf);
        AssertAllReachable(scene, "SettingsButton");

        p.Level.FinishedBuilding(90f);
        Assert.True(p.T.Host.RunUntil(() => p.Gc.Choice.CanSelectTest, 5f), "the test options never came");
        AssertAllReachable(scene, "Option0", "Option1");
        p.T.Host.TapOn(p.Gc.Choice.testButtons[1].GetComponent<Button>()!, "test option 2");
        Assert.Equal(1, p.Gc.Choice.ChosenOption);
        Assert.False(p.Gc.Choice.CanSelectTest);
    }

    [Theory]
    [InlineData("Canvas/SettingsPanel", new[] { "Close", "Switch", "Privacy" })]
    [InlineData("Canvas/RatePanel", new[] { "Star0", "Star4", "NotNow" })]
    [InlineData("Canvas/OutOfPlanks", new[] { "PlankVideoSlot" })]
    [InlineData("Canvas/NoConnection", new[] { "RetryButton" })]
    public void A_panel_answers_presses_on_its_own_buttons_and_its_backdrop_takes_every_press_around_it(string panel, string[] buttons)
    {
        using var t = new GameTestHost();
        const string Scene = "FixtureGame";
        t.Store.SetInt("LEVEL", panel == "Canvas/RatePanel" ? 1 : 0);
        t.Store.SetInt("PLANKS", panel == "Canvas/OutOfPlanks" ? 2 : 40);
        t.Store.SetInt("LUMBERJACKTUT", 0);
        var data = t.AddDataController(2);
        data.rateLevel = 1;
        t.AddSdkBridge();
        t.RegisterGame(fixtures: true);
        t.Engine.Scenes.LoadNow(Scene);
        t.Host.Frame();
        var scene = t.Host.Find(Scene)!;
        if (panel == "Canvas/SettingsPanel") t.Host.TapOn(t.Host.Get<Button>(Scene + "/Canvas/Hud/SettingsButton"), "settings");
        if (panel == "Canvas/NoConnection") t.Device.IsInternetReachable = false;
        t.Host.Tick(1f);
        var front = t.Host.Find(Scene + "/" + panel)!;
        Assert.True(front.ActiveInHierarchy && front.Transform.LocalScale.X > 0f, panel + " is not up");

        AssertAllReachable(front, buttons);
        var behind = ClickableButtons(scene).Where(b => !b.Transform.IsChildOf(front.Transform)).ToList();
        Assert.All(behind, b => Assert.False(ButtonReach.Reachable(b), b.GameObject.Name + " can be pressed through " + panel));
    }

    // Every button under the root that takes clicks answers a press at its centre; the named ones are among them.
    private static void AssertAllReachable(GameObject root, params string[] expected)
    {
        var buttons = ClickableButtons(root);
        foreach (var name in expected) Assert.Contains(buttons, b => b.GameObject.Name == name);
        foreach (var b in buttons)
        {
            string? why = ButtonReach.WhyNot(b, b.GameObject.Name);
            Assert.True(why == null, why);
        }
    }

    // The buttons under the root that take clicks and show on the screen (the purchase buttons wait outside its edge).
    private static List<Button> ClickableButtons(GameObject root)
    {
        var screen = root.Engine.Input.ScreenSize;
        return root.GetComponentsInChildren<Button>(includeInactive: true).Where(b => b.CanClick && b.GameObject.ActiveInHierarchy && OnScreen(ButtonReach.Centre(b), screen)).ToList();
    }

    private static bool OnScreen(System.Numerics.Vector2 p, System.Numerics.Vector2 screen) => p.X >= 0f && p.Y >= 0f && p.X <= screen.X && p.Y <= screen.Y;
}
