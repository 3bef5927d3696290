/*
 * Takes a level through its cycle in the FixtureGame scene: offered on the start screen, started
 * against a plank price, respawned or refused, and held up by a touch block or a lost connection.
 * The tests go through Open, which seeds the store, loads the scene and hands back the running
 * GameController; they then call that controller or tap its buttons and read the outcome from
 * scene nodes, the store and the SDK's notices. Time is advanced by hand through the host, so
 * delayed effects need a Tick before they can be asserted.
 */
using Sawdust.Game.Core;
using Sawdust.Game.Services;
using Sawdust.Game.Tests.content;
using Sawdust.Platform.Core;
using Sawdust.Platform.UI;

namespace Sawdust.Game.Tests.core;

public sealed class LevelCycleTests : IDisposable
{
    private const string Scene = "FixtureGame";
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no store, scene or
    /// controller carries over from one case to the next.
    /// </summary>
    private readonly GameTestHost _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// The order matters: level and planks are stored before the data controller is added and the
    /// scene loads, so the game comes up with them, and one frame runs before the controller is
    /// read. With the default of two levels, counted from 0, stored level 2 is already a repeat.
    /// </summary>
    private GameController Open(int level, int planks, int totalLevels = 2)
    {
        _t.Store.SetInt("LEVEL", level);
        _t.Store.SetInt("PLANKS", planks);
        _t.AddDataController(totalLevels);
        _t.AddSdkBridge();
        _t.RegisterGame(fixtures: true);
        _t.Engine.Scenes.LoadNow(Scene);
        _t.Host.Frame();
        return GameController.Instance ?? throw new InvalidOperationException("no game controller");
    }

    private T Get<T>(string path)
        where T : class => _t.Host.Get<T>(Scene + "/" + path);

    private GameObject Node(string path) => _t.Host.Find(Scene + "/" + path) ?? throw new InvalidOperationException(path);

    private string PlankCounter => Get<Text>("Canvas/Hud/PlankCounter/Text").text;

    [Fact]
    public void Restore_after_the_start_notice_starts_the_level_and_an_unknown_action_is_an_error()
    {
        var gc = Open(level: 0, planks: 8);
        Assert.True(Node("Canvas/Hud/StartButton").ActiveSelf);

        gc.Cycle.SetRestoreAction(RestoreAction.Start);
        gc.Block();
        Assert.True(gc.BlockTouch);
        Assert.True(Node("Canvas/Blocker").ActiveSelf);
        gc.Restore(false);

        Assert.False(gc.BlockTouch);
        Assert.False(Node("Canvas/Blocker").ActiveSelf);
        Assert.True(gc.Cycle.LevelStarted);
        Assert.True(gc.CurrentLevel!.IsStarted);
        Assert.False(Node("Canvas/Hud/StartButton").ActiveSelf);
        // The first level costs 5 planks, so 8 leave 3.
        Assert.Equal("3", PlankCounter);

        // SetRestoreAction has to accept the undefined value quietly; the error belongs to
        // Restore, where the action is carried out.
        gc.Cycle.SetRestoreAction((RestoreAction)9);
        Assert.Throws<ArgumentOutOfRangeException>(() => gc.Restore(false));
    }

    [Fact]
    public void A_second_start_while_the_first_waits_for_the_sdk_starts_the_level_once()
    {
        var gc = Open(level: 0, planks: 8);
        var start = Get<Button>("Canvas/Hud/StartButton");

        // The requests arrive by method and by button, and once more after half a second. A second
        // accepted start would show as a second notice or as another 5 planks gone.
        gc.StartLevel();
        start.Click();
        gc.StartLevel();
        Assert.True(gc.BlockTouch);
        _t.Host.Tick(0.5f);
        gc.StartLevel();
        _t.Host.Tick(0.5f);

        Assert.Equal(new[] { "started 1" }, _t.Sdk.Notices);
        Assert.True(gc.CurrentLevel!.IsStarted);
        Assert.False(gc.BlockTouch);
        Assert.Equal("3", PlankCounter);
    }

    /// <summary>
    /// Sixteen planks would cover the price of 15 but miss the 20 asked for, so no level is spawned
    /// and the panel reads 16/20. Twenty pass and leave 20 - 15 = 5.
    /// </summary>
    [Theory]
    [InlineData(16, false, "16/20")]
    [InlineData(20, true, "")]
    public void A_repeating_player_needs_20_planks_and_pays_15(int planks, bool starts, string panel)
    {
        var gc = Open(level: 2, planks: planks);

        Assert.Equal(!starts, Node("Canvas/OutOfPlanks").ActiveSelf);
        Assert.Equal(!starts, Node("Canvas/Fade").ActiveSelf);
        Assert.Equal(starts, gc.CurrentLevel != null);
        Assert.Equal(starts, Node("Canvas/Hud/StartButton").ActiveSelf);
        if (!starts)
        {
            Assert.Equal(panel, Get<Text>("Canvas/OutOfPlanks/Card/Count").text);
            Assert.Equal(20, gc.PlanksFromRv);
            Assert.False(Node("Canvas/Hud/SettingsButton").ActiveSelf);
            return;
        }
        Assert.Equal(15, gc.CurrentLevel!.PlankCost);
        _t.Host.TapOn(Get<Button>("Canvas/Hud/StartButton"), "start");
        _t.Host.Tick(0.5f);
        Assert.True(gc.Cycle.LevelStarted);
        Assert.Equal("5", PlankCounter);
    }

    [Fact]
    public void Planks_spent_at_the_start_are_stored_only_at_the_next_spawn()
    {
        var gc = Open(level: 0, planks: 8);
        _t.Host.TapOn(Get<Button>("Canvas/Hud/StartButton"), "start");
        _t.Host.Tick(0.5f);
        Assert.Equal("3", PlankCounter);
        Assert.Equal(3, gc.GetPlanks);

        // Quitting writes nothing back: the 3 lives in the running game alone until a spawn
        // commits it.
        _t.Engine.Quit();
        Assert.Equal(8, _t.Store.GetInt("PLANKS"));
        Assert.Equal(8, DataController.Instance!.Planks);

        // The respawn stores the 3, which is below the price of 5, so it ends with no level and
        // the panel reading 3/5.
        gc.Retry();
        _t.Host.Frame();
        Assert.Equal(3, _t.Store.GetInt("PLANKS"));
        Assert.Equal("3", PlankCounter);
        Assert.Null(gc.CurrentLevel);
        Assert.True(Node("Canvas/OutOfPlanks").ActiveSelf);
        Assert.Equal("3/5", Get<Text>("Canvas/OutOfPlanks/Card/Count").text);
    }

    [Fact]
    public void Without_a_level_template_the_start_screen_offers_nothing()
    {
        var gc = Open(level: 0, planks: 8, totalLevels: 31);
        // Planks are not short here, so the empty template list is what leaves the start screen
        // bare and the out-of-planks panel down.
        gc.Cycle.gameLevels = [];
        gc.GameOver();
        _t.Host.Tick(0.5f);

        Assert.Null(gc.CurrentLevel);
        Assert.False(Node("Canvas/Hud/StartButton").ActiveSelf);
        Assert.False(Node("Canvas/OutOfPlanks").ActiveSelf);
        Assert.Equal(0f, Node("Canvas/Hud/Preview").Transform.LocalScale.X);
        gc.StartLevel();
        _t.Host.Tick(0.5f);
        Assert.Empty(_t.Sdk.Notices);
        Assert.Equal("0$", Get<Text>("Canvas/Hud/MoneyCounter/Text").text);
    }

    [Fact]
    public void A_second_game_controller_destroys_its_own_object()
    {
        var gc = Open(level: 0, planks: 8);
        var second = _t.Engine.CreateObject("SecondController");
        second.AddComponent<GameController>();
        _t.Host.Frame();

        Assert.True(second.IsDestroyed);
        Assert.Same(gc, GameController.Instance);
        Assert.False(gc.GameObject.IsDestroyed);
    }

    [Fact]
    public void Offline_the_no_connection_panel_blocks_and_its_eyes_look_about_until_the_line_is_back()
    {
        var gc = Open(level: 0, planks: 8);
        var left = Get<RectTransform>("Canvas/NoConnection/Card/LeftPupil");
        var right = Get<RectTransform>("Canvas/NoConnection/Card/RightPupil");

        _t.Device.IsInternetReachable = false;
        _t.Host.Tick(1f);
        Assert.True(Node("Canvas/NoConnection").ActiveSelf);
        Assert.True(Node("Canvas/Blocker").ActiveSelf);
        Assert.True(gc.BlockTouch);
        Assert.InRange(left.anchoredPosition.X, -58.6f, -42.3f);
        Assert.InRange(right.anchoredPosition.X, 28.3f, 44.6f);
        // Tighter than the range above: a pupil resting within 0.7 of the right end, -42.3, fails.
        Assert.True(left.anchoredPosition.X < -43f);
        Assert.Equal(148.4f, left.anchoredPosition.Y, 3);

        _t.Device.IsInternetReachable = true;
        _t.Host.Tick(1f);
        Assert.False(Node("Canvas/NoConnection").ActiveSelf);
        Assert.False(Node("Canvas/Blocker").ActiveSelf);
        Assert.False(gc.BlockTouch);
        float x = left.anchoredPosition.X;
        _t.Host.Tick(0.3f);
        Assert.Equal(x, left.anchoredPosition.X);
    }

    [Fact]
    public void The_no_connection_panels_retry_asks_the_device_again_and_lifts_the_panel_once_it_is_online()
    {
        var gc = Open(level: 0, planks: 8);
        var retry = Get<Button>("Canvas/NoConnection/Card/RetryButton");
        var caption = Get<Text>("Canvas/NoConnection/Card/Caption");
        // Read before the first disconnect because a failed retry replaces the caption; the last
        // assertion uses it to show that a new disconnect puts the text back.
        string offline = caption.text;
        _t.Device.IsInternetReachable = false;
        _t.Host.Tick(1f);
        Assert.True(Node("Canvas/NoConnection").ActiveSelf);

        // Only the player's retry asks the device from here on.
        OrvaneController.Instance!.CancelCall(nameof(OrvaneController.ConnectionCheck));
        _t.Host.TapOn(retry, "try again");
        Assert.True(Node("Canvas/NoConnection").ActiveSelf);
        Assert.Equal(ConnectionPanel.StillOfflineText, caption.text);
        Assert.True(gc.BlockTouch);

        _t.Device.IsInternetReachable = true;
        // With the repeating check cancelled, half a second online changes nothing; the tap is
        // what lifts the panel.
        _t.Host.Tick(0.5f);
        Assert.True(Node("Canvas/NoConnection").ActiveSelf);
        _t.Host.TapOn(retry, "try again");
        Assert.False(Node("Canvas/NoConnection").ActiveSelf);
        Assert.False(Node("Canvas/Blocker").ActiveSelf);
        Assert.False(gc.BlockTouch);
        _t.Host.TapOn(Get<Button>("Canvas/Hud/StartButton"), "start");
        Assert.True(_t.Host.RunUntil(() => gc.CurrentLevel!.IsStarted, 1f), "the level did not start after the line came back");

        _t.Device.IsInternetReachable = false;
        gc.GameDisconnected();
        Assert.Equal(offline, caption.text);
    }
}
