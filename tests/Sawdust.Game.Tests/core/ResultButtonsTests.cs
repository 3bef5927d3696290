/*
 * Brings a level to its failed, passed or bonus result through RewardScene, then presses the
 * result's buttons on the screen instead of calling their handlers. A press therefore has to get
 * past whatever layers lie over the button, and the tests judge it by what follows: a rebuilt
 * level, the stored level number, the money or an unlocked skin. Buttons are offered and payments
 * made over time, so the tests run frames until a button can be clicked and again until the level
 * advances. The last test turns this round and shows that a covered button is reported and gets no
 * press.
 */
using Sawdust.Game.Core;
using Sawdust.Game.Levels;
using Sawdust.Game.Shop;
using Sawdust.Game.Tests.shop;
using Sawdust.Game.Tools;
using Sawdust.Platform.UI;

namespace Sawdust.Game.Tests.core;

/// <summary>Every button of the result screens answers a press at its place on the screen, over the dimmed result.</summary>
public sealed class ResultButtonsTests
{
    [Fact]
    public void Retry_takes_a_press_over_the_dimmed_result_and_builds_the_failed_level_again()
    {
        using var s = new RewardScene(level: 1, planks: 30);
        s.Start();
        // An accuracy of 20 fails the level, so Retry has to give a new level object while the
        // stored number stays at 1.
        s.Build(20f);
        var failed = s.Gc.CurrentLevel;
        s.Result(RestoreAction.Fail);
        var retry = s.Get<Button>("Canvas/Hud/RetryButton");
        s.T.Host.Tick(0.7f);
        Assert.True(s.Node("Canvas/Fader/FaderImage").ActiveInHierarchy, "the result is dimmed");

        s.T.Host.TapOn(retry, "Retry");

        Assert.False(retry.GameObject.ActiveSelf);
        Assert.NotNull(s.Gc.CurrentLevel);
        Assert.NotSame(failed, s.Gc.CurrentLevel);
        Assert.False(s.Gc.CurrentLevel!.IsStarted);
        Assert.Equal(1, s.Data.GetLevel);
        Assert.False(s.Node("Canvas/Fader").ActiveSelf);
        Assert.True(s.T.Host.RunUntil(() => s.Gc.StartScreen.startButton!.CanClick, 1f), "the start screen never came back");
        s.T.Host.TapOn(s.Gc.StartScreen.startButton!, "start");
        Assert.True(s.T.Host.RunUntil(() => s.Gc.CurrentLevel!.IsStarted, 1f), "the level built again never started");
    }

    [Fact]
    public void No_thanks_takes_a_press_at_its_place_and_collects_the_plain_earnings()
    {
        using var s = new RewardScene(level: 1, planks: 30, money: 100);
        // The level earns 7 and declining the video pays it once: 100 + 7 = 107.
        s.PassWorthSeven();
        s.Result(RestoreAction.NormalWin);
        var noThanks = s.Get<Button>("Canvas/LevelEnd/NoThanks");
        Assert.True(s.T.Host.RunUntil(() => noThanks.CanClick, 3f), "no thanks was never offered");
        s.T.Host.Tick(0.3f);

        s.T.Host.TapOn(noThanks, "no thanks");

        Assert.True(s.T.Host.RunUntil(() => s.Data.GetLevel == 2, 5f), "the level never advanced");
        Assert.Equal(107, s.Data.GetTotalMoney);
        Assert.False(s.Gc.BlockTouch);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_claim_takes_a_press_at_its_place_with_a_video_to_watch_or_without(bool video)
    {
        using var s = new RewardScene(level: 1, planks: 30, money: 100);
        // The pointer that picks the factor is left running, so the video case can check only
        // bounds: 100 + 2 x 7 = 114 and 100 + 5 x 7 = 135.
        s.T.SdkSettings.VideosAvailable = video;
        s.PassWorthSeven();
        s.Result(RestoreAction.NormalWin);
        s.UntilClaimable();
        s.T.Host.Tick(0.3f);

        s.T.Host.TapOn(s.Claim.ThisButton!, "claim");

        Assert.True(s.T.Host.RunUntil(() => s.Data.GetLevel == 2, 8f), "the level never advanced");
        // A video multiplies the seven earned (by 2 to 5), without one they are paid as they are.
        if (video) Assert.InRange(s.Data.GetTotalMoney, 114, 135);
        else Assert.Equal(107, s.Data.GetTotalMoney);
        Assert.False(s.Get<Button>("Canvas/LevelEnd/NoThanks").GameObject.ActiveSelf);
    }

    [Fact]
    public void The_new_tool_takes_a_press_at_its_place_and_the_next_level_follows()
    {
        using var s = new RewardScene(level: 0, money: 100, scene: "RewardBonusGame", totalLevels: 3);
        s.Start();
        s.Result(RestoreAction.Bonus);
        var claim = s.Get<Button>("Canvas/LevelEnd/NewToolClaim");
        s.T.Host.Frame();

        s.T.Host.TapOn(claim, "new tool");

        // The garage opens in the house first; the next level follows the unlock.
        Assert.True(s.T.Host.RunUntil(() => s.Data.GetLevel == 1 && s.Gc.CurrentLevel != null, 8f), "the bonus level never advanced");
        Assert.True(s.Gc.CurrentLevel!.LootBox);
    }

    [Fact]
    public void The_skin_video_of_a_new_tool_takes_a_press_at_its_place_on_the_story_panel()
    {
        using var s = new RewardScene(level: 0, money: 100, scene: "RewardBonusGame", totalLevels: 3);
        var level = s.Gc.CurrentLevel!;
        // Set on the spawned level before it starts, so that its end offers the grinder as a new
        // tool with a skin to unlock.
        level.newTool = true;
        level.tool = WaitingPiece.Grinder;
        s.Start();
        s.Gc.LevelOver();
        Assert.True(s.T.Host.RunUntil(() => s.Get<Button>("Canvas/LevelEnd/NewToolClaim").CanClick, 3f), "the new tool was never offered");
        var skin = s.Gc.storyGroup!.skinRv!.GameObject.GetComponent<RvButton>()!.ThisButton!;

        s.T.Host.TapOn(skin, "tool skin");

        // The stored flag shows that the video paid out. Unlocking the skin does not end the
        // result: the tool must still be claimed before level 1 follows.
        Assert.True(s.T.Host.RunUntil(() => s.T.Store.GetInt("Grinder_skin1_unlocked") == 1, 5f), "the video never unlocked the skin");
        s.T.Host.Tick(0.2f);
        s.T.Host.TapOn(s.Get<Button>("Canvas/LevelEnd/NewToolClaim"), "new tool");
        Assert.True(s.T.Host.RunUntil(() => s.Data.GetLevel == 1, 3f), "the bonus level never advanced");
    }

    [Fact]
    public void A_button_under_a_full_screen_layer_is_reported_with_the_layer_that_takes_its_press()
    {
        using var s = new RewardScene(level: 1, planks: 30);
        s.Start();
        s.Build(20f);
        var failed = s.Gc.CurrentLevel;
        s.Result(RestoreAction.Fail);
        s.T.Host.Tick(0.7f);
        var retry = s.Get<Button>("Canvas/Hud/RetryButton");
        // Reachable at this point means the dimmed result covers nothing, so the blocker raised
        // next is what causes the refusal below.
        Assert.True(ButtonReach.Reachable(retry));

        s.Gc.Touch.Block(TouchBlockReason.Sdk);
        s.T.Host.Frame();

        Assert.Equal("the Retry button is covered by Canvas/Blocker", ButtonReach.WhyNot(retry, "Retry"));
        // A press that got through would hide Retry and replace the level, as the retry test
        // shows; here both have to stay as they were.
        s.T.Host.TapAt(ButtonReach.Centre(retry));
        Assert.True(retry.GameObject.ActiveSelf);
        Assert.Same(failed, s.Gc.CurrentLevel);
    }
}
