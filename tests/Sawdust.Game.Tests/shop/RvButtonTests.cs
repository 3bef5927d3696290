/*
 * Checks the buttons that offer a reward for watching a video: the claim button with its moving
 * multiplier and the offer of extra planks. The tests bring a RewardScene to the panel in
 * question, switch video supply or the presenter, click, and step the host until the SDK answers.
 * They follow three things through each path: whether input is blocked and released, what is
 * granted, and which button the bridge holds as the current ad. The reward must reach only the
 * button that asked, and only when the video was watched.
 */
using Sawdust.Game.Core;
using Sawdust.Game.Services;
using Sawdust.Game.Shop;
using Sawdust.Platform.Core;
using Sawdust.Platform.UI;

namespace Sawdust.Game.Tests.shop;

public sealed class RvButtonTests
{
    private const string ClaimLabel = "Canvas/LevelEnd/MoneyEarned/ClaimButton/Label";
    private const string PlankOffer = "Canvas/OutOfPlanks/Card/PlankVideoSlot";

    /// <summary>
    /// Rows come in pairs around the limits, and each limit belongs to the band on its right:
    /// -220.1 gives 2 and -220 gives 3. The gift covers 31 up to just under 87, a part of the range
    /// for 5.
    /// </summary>
    [Theory]
    [InlineData(-260f, 2, false)]
    [InlineData(-220.1f, 2, false)]
    [InlineData(-220f, 3, false)]
    [InlineData(-163.2f, 4, false)]
    [InlineData(-83.1f, 4, false)]
    [InlineData(-83f, 5, false)]
    [InlineData(0f, 5, false)]
    [InlineData(30.9f, 5, false)]
    [InlineData(31f, 5, true)]
    [InlineData(86.9f, 5, true)]
    [InlineData(87f, 4, false)]
    [InlineData(155f, 3, false)]
    [InlineData(209.9f, 3, false)]
    [InlineData(210f, 2, false)]
    public void The_pointer_place_picks_the_multiplier_and_the_gift(float x, int multiplier, bool gift)
    {
        Assert.Equal(multiplier, RvButton.MultiplierAt(x));
        Assert.Equal(gift, RvButton.GiftAt(x));
    }

    [Fact]
    public void The_offer_follows_the_pointer_and_falls_back_to_the_plain_amount_while_no_video_can_be_shown()
    {
        using var s = new RewardScene(money: 100);
        s.Start();
        s.Build(87.5f);
        // The pass is worth 6, so 34 more makes 40, which gives the +200$ at five times and the
        // +40$ without a video.
        s.Gc.MoneyIncrease(34);
        s.Result(RestoreAction.NormalWin);
        s.UntilClaimable();
        var label = s.Get<Text>(ClaimLabel);
        var bar = s.Node("Canvas/LevelEnd/MoneyEarned/ClaimButton/Bar");
        var noThanks = s.Node("Canvas/LevelEnd/NoThanks");
        // The decline button comes up only after a delay, which this waits out.
        s.T.Host.Tick(1.2f);
        Assert.True(noThanks.ActiveSelf);
        StopPointerAt(s, 0f);
        s.T.Host.Frame();
        Assert.Equal("+200$", label.text);
        Assert.True(bar.ActiveSelf);

        s.T.SdkSettings.VideosAvailable = false;
        s.T.Host.Frame();
        Assert.Equal("+40$", label.text);
        Assert.Equal(1, s.Claim.GetMultiplier);
        Assert.False(bar.ActiveSelf);
        Assert.False(noThanks.ActiveSelf);
        Assert.Equal("Tick", s.Get<Image>("Canvas/LevelEnd/MoneyEarned/ClaimButton/Video/Icon").sprite?.Name);
        // Waits again to show that the decline button's delay does not bring it back while there
        // is no video to decline.
        s.T.Host.Tick(2f);
        Assert.False(noThanks.ActiveSelf);

        s.T.SdkSettings.VideosAvailable = true;
        s.T.Host.Frame();
        Assert.True(bar.ActiveSelf);
        Assert.True(noThanks.ActiveSelf);
        s.T.Host.Frame();
        Assert.Equal("+200$", label.text);

        s.T.SdkSettings.VideosAvailable = false;
        s.T.Host.Frame();
        s.T.Host.TapOn(s.Claim.ThisButton!, "claim");
        // With no video to show, the tap pays out directly, so input is not blocked. The total
        // goes from 100 to 140.
        Assert.False(s.Gc.BlockTouch);
        s.T.Host.RunUntil(() => s.Data.GetLevel == 2, 5f);
        Assert.Equal(140, s.Data.GetTotalMoney);
    }

    [Fact]
    public void The_out_of_planks_video_grants_the_whole_need_and_the_gate_runs_only_once_every_plank_has_landed()
    {
        // Two planks in hand and five needed: the video grants all 5, not the missing 3, which
        // leaves 7.
        using var s = new RewardScene(level: 0, planks: 2);
        Assert.True(s.Node("Canvas/OutOfPlanks").ActiveSelf);
        Assert.Equal("2/5", s.Get<Text>("Canvas/OutOfPlanks/Card/Count").text);
        var offer = s.Get<RvButton>(PlankOffer);
        s.T.Host.Frame();
        Assert.Equal("+5", s.Get<Text>(PlankOffer + "/Label").text);
        Assert.True(offer.ThisButton!.CanClick);

        s.T.Host.TapOn(offer.ThisButton, "extra planks");
        Assert.True(s.Gc.BlockTouch);
        // The highest number of gift planks seen in flight. It also tells the loop whether the
        // flight has begun, since the count is 0 both before the first plank and after the last.
        int most = 0;
        bool spawnedEarly = false;
        bool waitedAfterLanding = false;
        // Ends as soon as the level exists; the 300 frames only bound the wait if it never does.
        for (int frame = 0; frame < 300 && s.Gc.CurrentLevel == null; frame++)
        {
            s.T.Host.Frame();
            most = Math.Max(most, s.Gc.Gifts.GiftPlanksInFlight);
            if (s.Gc.CurrentLevel != null && s.Gc.Gifts.GiftPlanksInFlight > 0) spawnedEarly = true;
            // Set if a frame ends with all planks down and still no level, which would mean that
            // the gate ran late.
            if (most > 0 && s.Gc.CurrentLevel == null && s.Gc.Gifts.GiftPlanksInFlight == 0) waitedAfterLanding = true;
        }

        // The gate runs in the frame the last plank lands: not before (a plank would be lost), not on a clock.
        Assert.Equal(5, most);
        Assert.False(spawnedEarly);
        Assert.False(waitedAfterLanding);
        Assert.Equal(0, s.Gc.Gifts.GiftPlanksInFlight);
        Assert.NotNull(s.Gc.CurrentLevel);
        Assert.Equal(7, s.Data.Planks);
        Assert.Equal(7, s.T.Store.GetInt("PLANKS"));
        Assert.False(s.Node("Canvas/OutOfPlanks").ActiveSelf);
        Assert.True(s.Node("Canvas/Hud/StartButton").ActiveSelf);
        Assert.False(s.Gc.BlockTouch);
    }

    [Fact]
    public void A_video_asked_for_when_none_can_be_served_ends_with_closed_releases_input_and_grants_nothing()
    {
        using var s = new RewardScene(level: 0, planks: 2);
        var offer = s.Get<RvButton>(PlankOffer);
        s.T.Host.Frame();
        Assert.True(offer.CanShowAd);

        // Videos go away between the last check and the click.
        s.T.SdkSettings.VideosAvailable = false;
        // No frame runs after the videos are gone, so the button has not refreshed itself and
        // still takes the click.
        offer.ThisButton!.Click();
        Assert.True(s.Gc.BlockTouch);
        Assert.Same(offer.GameObject, OrvaneController.Instance!.CurrentAd);
        // Input is blocked at the click and released only by the closed notice, which needs some
        // time to arrive.
        s.T.Host.Tick(0.5f);

        Assert.False(s.Gc.BlockTouch);
        Assert.False(s.Node("Canvas/Blocker").ActiveSelf);
        Assert.Null(OrvaneController.Instance.CurrentAd);
        Assert.Equal(0, s.Gc.Gifts.GiftPlanksInFlight);
        Assert.True(s.Node("Canvas/OutOfPlanks").ActiveSelf);
        Assert.Equal(2, s.Data.Planks);
        Assert.False(offer.ThisButton!.interactable);
        Assert.True(s.T.Log.Contains(Sawdust.Platform.Services.LogLevel.Warning, "none is available"));
    }

    [Fact]
    public void A_video_closed_without_its_reward_releases_input_grants_nothing_and_leaves_the_decline_button_as_the_way_on()
    {
        using var s = new RewardScene();
        s.PassWorthSeven();
        s.Result(RestoreAction.NormalWin);
        s.UntilClaimable();
        s.T.Host.Tick(1.5f);
        var noThanks = s.Get<Button>("Canvas/LevelEnd/NoThanks");
        // Replaced just before the click, so that this video alone closes without a reward.
        s.T.Sdk.Presenter = new ClosedUnwatchedPresenter();

        s.Claim.ThisButton!.Click();
        Assert.True(s.Gc.BlockTouch);
        s.T.Host.Tick(1f);

        Assert.False(s.Gc.BlockTouch);
        Assert.Null(OrvaneController.Instance!.CurrentAd);
        Assert.True(s.Node("Canvas/LevelEnd/MoneyEarned").ActiveSelf);
        // No payout is under way, so the decline button still has the plain 7 to give: 100 + 7 =
        // 107.
        Assert.Equal(0, s.Gc.Rewards.MoneyGoal);
        Assert.False(s.Claim.ThisButton!.interactable);
        Assert.True(noThanks.CanClick);

        s.T.Host.TapOn(noThanks, "no thanks");
        s.T.Host.RunUntil(() => s.Data.GetLevel == 2, 5f);
        Assert.Equal(107, s.Data.GetTotalMoney);
    }

    [Fact]
    public void A_destroyed_button_no_longer_answers_the_sdk()
    {
        using var s = new RewardScene(level: 0, planks: 2);
        var bridge = OrvaneController.Instance!;
        // Makes a single notice enough to bring up an advert, so each call below leads to one.
        s.T.SdkSettings.AdvertEveryNotices = 1;

        bridge.NotifyAdChanceMissed();
        s.T.Host.Tick(0.3f);
        Assert.True(bridge.AdOpen);
        s.T.Host.Tick(1.2f);
        Assert.False(bridge.AdOpen);

        // Both buttons have to go, since one left alive could still answer the SDK and open the ad
        // state.
        s.Node(PlankOffer).Destroy();
        s.Node("Canvas/LevelEnd/MoneyEarned/ClaimButton").Destroy();
        s.T.Host.Frame();
        bridge.NotifyAdChanceMissed();
        s.T.Host.Tick(0.3f);
        // The advert is running, yet AdOpen stays false, unlike in the first round when the
        // buttons were alive.
        Assert.True(s.T.Sdk.IsShowing);
        Assert.False(bridge.AdOpen);
    }

    [Fact]
    public void Of_two_buttons_alive_only_the_one_that_asked_claims_the_reward()
    {
        using var s = new RewardScene(level: 0, planks: 2);
        var offer = s.Get<RvButton>(PlankOffer);
        var other = GameObject.Instantiate(offer.GameObject, offer.Transform.Parent).GetComponent<RvButton>()!;
        int othersGrants = 0;
        // The clone carries the original's bindings, which would grant planks. Replacing them with
        // a counter makes a reward claimed by the wrong button visible.
        other.rewardEvent.bindings.Clear();
        other.rewardEvent.AddListener(() => othersGrants++);
        s.T.Host.Frame();

        offer.ThisButton!.Click();
        Assert.True(s.T.Host.RunUntil(() => s.Gc.CurrentLevel != null, 5f));

        Assert.Equal(0, othersGrants);
        // One grant only: 2 + 5 = 7, where a second would give 12.
        Assert.Equal(7, s.Data.Planks);
        Assert.Single(s.T.Log.Lines, l => l.Contains("reward: extra_planks", StringComparison.Ordinal));
    }

    /// <summary>
    /// Holds the claim pointer at a chosen place. The animation must be off first, or it would move
    /// the pointer again in the next frame.
    /// </summary>
    private static void StopPointerAt(RewardScene s, float x)
    {
        s.Claim.endRewardPointerAnim!.Enabled = false;
        s.Claim.endRewardPointer!.AnchoredX = x;
    }
}
