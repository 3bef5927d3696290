/*
 * Checks how the bridge between game and SDK picks the test group and hands control back to the
 * game. Each test gets a fresh GameTestHost and moves its simulated time by hand, so a result is
 * checked first right after the call and again once the wait is over. The host's Sdk.Notices and
 * the analytics' RecordedLines serve as the record of what went out.
 */
using Sawdust.Game.Core;
using Sawdust.Game.Services;
namespace Sawdust.Game.Tests.core;

public sealed class SdkBridgeTests : IDisposable
{
    private readonly GameTestHost _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// The remote number maps 0 to Control, 1 to RedesignLevels and 2 to RedesignMeta; 3 and -1
    /// fall outside that range, so the template's group stays.
    /// </summary>
    [Theory]
    [InlineData(TestGroup.RedesignMeta, 3, TestGroup.RedesignMeta)]
    [InlineData(TestGroup.RedesignMeta, -1, TestGroup.RedesignMeta)]
    [InlineData(TestGroup.RedesignMeta, 0, TestGroup.Control)]
    [InlineData(TestGroup.Control, 1, TestGroup.RedesignLevels)]
    [InlineData(TestGroup.Control, 2, TestGroup.RedesignMeta)]
    public void Only_remote_values_0_to_2_replace_the_test_group(TestGroup template, int remote, TestGroup expected)
    {
        _t.SdkSettings.RemoteValues[OrvaneController.TestGroupKey] = remote;
        var bridge = _t.AddSdkBridge(template);
        Assert.False(bridge.IsReady);
        _t.Host.Tick(1f);
        Assert.True(bridge.IsReady);
        Assert.Equal(expected, bridge.testGroup);
    }

    [Fact]
    public void An_offline_level_start_continues_in_the_same_frame_without_the_sdk()
    {
        _t.Device.IsInternetReachable = false;
        var bridge = _t.AddSdkBridge();
        var gc = AddGameController();
        // No tick follows this call, so the touch block must already be gone when it returns.
        bridge.NotifyLevelStart(1);
        Assert.False(gc.BlockTouch);
        Assert.Empty(_t.Sdk.Notices);
    }

    [Fact]
    public void An_online_level_completion_keeps_input_blocked_until_the_continuation()
    {
        var bridge = _t.AddSdkBridge();
        var gc = AddGameController();
        gc.Cycle.SetRestoreAction(RestoreAction.Fail);
        bridge.NotifyLevelComplete(4);
        Assert.True(gc.BlockTouch);
        Assert.Equal(new[] { "completed 4" }, _t.Sdk.Notices);
        // One frame is too short for the continuation; input comes back only during the 0.2 s that
        // follow.
        _t.Host.Frame();
        Assert.True(gc.BlockTouch);
        _t.Host.Tick(0.2f);
        Assert.False(gc.BlockTouch);
    }

    [Fact]
    public void Missed_chance_sends_the_analytics_event_after_the_sdk_is_done()
    {
        var bridge = _t.AddSdkBridge();
        bridge.NotifyAdChanceMissed();
        var analytics = _t.Engine.Services.Get<Sawdust.Platform.Services.Analytics>();
        // Empty here and one line after 0.3 s: the event waits for the SDK step and is not sent
        // inside the call.
        Assert.Empty(analytics.RecordedLines);
        _t.Host.Tick(0.3f);
        Assert.Single(analytics.RecordedLines);
        Assert.Contains("ad_chance_missed", analytics.RecordedLines[0], StringComparison.Ordinal);
    }

    private GameController AddGameController()
    {
        _t.AddDataController();
        var go = _t.Engine.CreateObject("GameController");
        return go.AddComponent<GameController>();
    }
}
