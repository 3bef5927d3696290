/*
 * Checks what a level pays and how that money reaches the player's total. The first tests compare
 * Rewards.LevelEarnings with fixed cases and with an automatic level that is really played; the
 * others use RewardScene to end a level, watch the earnings count up, claim them and read the
 * total. Three amounts have to be kept apart: purchases made during a level, which are held back
 * until its result or claim; earnings, which are only offered at first; and the committed total,
 * which climbs frame by frame to MoneyGoal. Most scenes begin with 100, so the expected totals are
 * 100 less purchases plus earnings.
 */
using Sawdust.Game.Core;
using Sawdust.Game.Levels;
using Sawdust.Game.Services;
using Sawdust.Game.Tests.content;
using Sawdust.Game.Tests.shop;
using Sawdust.Platform.UI;

namespace Sawdust.Game.Tests.core;

public sealed class RewardsTests
{
    /// <summary>
    /// Two rules can be read from the rows. At level 1 with 87.5 accuracy, option 2 pays two more
    /// than option 0 (8 against 6). An automatic level pays a quarter of the level plus 10, cut to
    /// a whole number: level 9 gives 12.25, so 12, and level 31 gives 17.75, so 17. A loot box pays
    /// 50 even at accuracy 0, and a plain bonus level pays nothing.
    /// </summary>
    [Theory]
    [InlineData(LevelType.Normal, true, 87.5f, 1, 0, 6)]
    [InlineData(LevelType.Normal, true, 87.5f, 1, 2, 8)]
    [InlineData(LevelType.Normal, true, 100f, 30, 1, 12)]
    [InlineData(LevelType.FirstLevel, true, 40f, 0, 1, 3)]
    [InlineData(LevelType.Normal, true, 0f, 0, 0, 0)]
    [InlineData(LevelType.Normal, false, 62f, 9, 2, 4)]
    [InlineData(LevelType.Auto, false, 100f, 0, 0, 10)]
    [InlineData(LevelType.Auto, false, 100f, 9, 0, 12)]
    [InlineData(LevelType.Auto, false, 100f, 31, 0, 17)]
    [InlineData(LevelType.LootBox, false, 0f, 12, 0, 50)]
    [InlineData(LevelType.Bonus, false, 90f, 12, 0, 0)]
    public void What_a_level_pays(LevelType type, bool testers, float accuracy, int level, int option, int earnings)
        => Assert.Equal(earnings, Rewards.LevelEarnings(type, testers, accuracy, level, option));

    // An automatic level builds and tests itself; what it pays is the whole part of L x 0.25 + 10 at stored level L,
    // and that is what the simulated player's money grows by when it plays the game's own automatic level.
    [Theory]
    [InlineData(0, 10)]
    [InlineData(43, 20)]
    [InlineData(101, 35)]
    public void An_automatic_level_played_pays_the_whole_part_of_a_quarter_of_the_stored_level_plus_10(int storedLevel, int pays)
    {
        using var t = new GameTestHost(seed: 7);
        t.Store.SetInt("LEVEL", storedLevel);
        t.Store.SetInt("PLANKS", 500);
        t.Engine.Services.Set(new GameOptions { Play = "Level11" });
        t.RegisterGame();
        using var output = new StringWriter();

        var record = Assert.Single(Autoplay.PlayLevels(t.Engine, 1, 1f, false, output));

        // Guards the premise: if the template were not automatic, its pay would follow another
        // rule. Level 43, for example, gives 10.75 + 10 = 20.75, paid as 20.
        Assert.True(t.Engine.Templates.Get("Level11").GetComponent<Level>()!.AutoLevel);
        Assert.True(record.Passed, output.ToString());
        Assert.Equal(pays, record.Earnings);
        Assert.Equal(pays, record.Money);
        Assert.Equal(pays, Rewards.LevelEarnings(LevelType.Auto, false, 100f, storedLevel, 0));
    }

    [Fact]
    public void Earnings_of_7_count_up_one_by_one_in_065_s_and_the_claim_button_then_offers_7()
    {
        using var s = new RewardScene();
        s.PassWorthSeven();
        // Steps of 1/600 s are fine enough to time the count. One unit lasts 0.65 / 7, about 0.093
        // s or 56 frames, and the tolerances below are little more than one frame.
        s.T.Host.Step = 1f / 600f;

        var texts = new List<string>();
        var times = new List<float>();
        float time = 0f;
        s.Result(RestoreAction.NormalWin);
        Assert.True(s.Node("Canvas/LevelEnd/MoneyEarned").ActiveSelf);
        Assert.True(s.Node("Canvas/Fader").ActiveSelf);
        // The count already shows +1$ before any frame has run, so seven texts have six gaps
        // between them, and the seventh wait ends with the claim button.
        texts.Add(s.EarnedText.text);
        times.Add(0f);
        while (!s.Claim.ThisButton!.interactable && time < 2f)
        {
            s.T.Host.Frame();
            time += s.T.Host.Step;
            if (s.EarnedText.text == texts[^1]) continue;
            texts.Add(s.EarnedText.text);
            times.Add(time);
        }

        Assert.Equal(new[] { "+1$", "+2$", "+3$", "+4$", "+5$", "+6$", "+7$" }, texts);
        for (int i = 1; i < times.Count; i++) Assert.InRange(times[i] - times[i - 1], 0.65f / 7f - 0.002f, 0.65f / 7f + 0.003f);
        Assert.InRange(time, 0.65f - 0.01f, 0.65f + 0.03f);
        Assert.Equal(Rewards.EarningsText(7, 2), s.EarnedText.text);
        Assert.Equal(7, s.Claim.OfferedMoney);
        Assert.Equal(7, s.Gc.Rewards.Money);
    }

    [Fact]
    public void Large_earnings_count_with_one_decimal_and_end_with_two()
    {
        using var s = new RewardScene();
        s.Start();
        s.Build(87.5f);
        // The build at 87.5 pays 6 by itself, so the offer becomes 1228 + 6 = 1234, which reads
        // 1.2 K with one decimal and 1.23 K with two.
        s.Gc.MoneyIncrease(1228);
        s.Result(RestoreAction.NormalWin);
        var seen = new HashSet<string>();
        while (!s.Claim.ThisButton!.interactable && seen.Count < 5000)
        {
            seen.Add(s.EarnedText.text);
            s.T.Host.Frame();
        }

        // The loop stops before it records the text of the frame that enables the claim, so the
        // set holds the counting texts and the two-decimal one is read separately.
        Assert.Contains("+1.2 K$", seen);
        Assert.DoesNotContain("+1.23 K$", seen);
        Assert.Equal("+1.23 K$", s.EarnedText.text);
        Assert.Equal(1234, s.Claim.OfferedMoney);
    }

    /// <summary>
    /// At 60 frames a second 0.65 s is 39 frames, and the step is the earnings divided by 39,
    /// rounded up: 39 gives 1, 40 gives 2, 1749 / 39 = 44.8 gives 45, and 250000 / 39 = 6410.3
    /// gives 6411.
    /// </summary>
    [Theory]
    [InlineData(39, 1)]
    [InlineData(40, 2)]
    [InlineData(1749, 45)]
    [InlineData(250000, 6411)]
    public void Large_earnings_count_up_in_about_065_s_in_even_steps_and_pay_exactly_what_was_earned(int earned, int step)
    {
        using var s = new RewardScene(money: 100);
        s.Start();
        s.Build(87.5f);
        s.Gc.MoneyIncrease(earned - 6);
        s.Result(RestoreAction.NormalWin);
        var shown = new List<int>();
        int frames = 0;
        while (!s.Claim.ThisButton!.interactable && frames < 600)
        {
            s.T.Host.Frame();
            frames++;
            shown.Add(s.Gc.Rewards.CountedEarnings);
        }

        // One step a frame at most, so the count lasts 0.65 s at 60 frames a second whatever the amount.
        Assert.InRange(frames, 38, 42);
        var steps = shown.Zip(shown.Skip(1), (a, b) => b - a).Where(d => d != 0).ToList();
        // The largest step is compared because they cannot all be full: 39 steps of 45 would make
        // 1755, past the 1749 earned.
        Assert.Equal(step, steps.Max());
        Assert.Equal(earned, s.Claim.OfferedMoney);
        Assert.Equal(Rewards.EarningsText(earned, 2), s.EarnedText.text);

        // Without a video the claim pays the earnings once. The frame lets the button take up the
        // change before it is tapped.
        s.T.SdkSettings.VideosAvailable = false;
        s.T.Host.Frame();
        int committed = s.Data.GetTotalMoney;
        s.T.Host.TapOn(s.Claim.ThisButton!, "claim");
        Assert.True(s.T.Host.RunUntil(() => s.Data.GetLevel == 2, 3f), "the collect count-up outlasted its time");
        Assert.Equal(committed + earned, s.Data.GetTotalMoney);
    }

    [Fact]
    public void A_video_multiplier_of_3_collects_21_in_21_steps_and_the_level_advances()
    {
        using var s = new RewardScene();
        s.PassWorthSeven();
        s.Result(RestoreAction.NormalWin);
        s.UntilClaimable();
        // The pointer's place sets the factor, and at 180 it is 3. It has to stand still before
        // the next frame, in which the label becomes 3 x 7 = 21.
        StopPointerAt(s, 180f);
        s.T.Host.Frame();
        Assert.Equal("+21$", s.Get<Text>("Canvas/LevelEnd/MoneyEarned/ClaimButton/Label").text);

        s.T.Host.TapOn(s.Claim.ThisButton!, "claim");
        Assert.True(s.Gc.BlockTouch);
        // Read after the tap, yet still the old total of 100, because the money is added over the
        // frames that follow.
        int committed = s.Data.GetTotalMoney;
        var steps = new List<int>();
        int last = committed;
        for (int frame = 0; frame < 600 && s.Data.GetLevel == 1; frame++)
        {
            s.T.Host.Frame();
            if (s.Data.GetTotalMoney == last) continue;
            steps.Add(s.Data.GetTotalMoney - last);
            last = s.Data.GetTotalMoney;
        }

        Assert.Equal(21, steps.Count);
        Assert.All(steps, step => Assert.Equal(1, step));
        Assert.Equal(committed + 21, s.Data.GetTotalMoney);
        // MoneyGoal is the total to reach, 121, and not the amount collected.
        Assert.Equal(21, s.Gc.Rewards.MoneyGoal - committed);
        Assert.Equal(2, s.Data.GetLevel);
        Assert.Equal("121$", s.MoneyText.text);
        Assert.False(s.Gc.BlockTouch);
    }

    /// <summary>
    /// The count goes on until the total reaches or passes its goal. From 100 towards 212 in fives,
    /// 22 steps give 210, still short, and the 23rd gives 215.
    /// </summary>
    [Fact]
    public void A_tournament_reward_of_112_counts_in_steps_of_5_and_ends_3_above_its_goal()
    {
        using var s = new RewardScene(money: 100);
        var level = s.Gc.CurrentLevel;
        s.Gc.CollectMoneyInit(112, true);
        Assert.Equal(212, s.Gc.Rewards.MoneyGoal);

        var steps = new List<int>();
        int last = s.Data.GetTotalMoney;
        // Nothing is added during the first 0.4 s; the steps are collected after this wait.
        s.T.Host.Tick(0.4f);
        Assert.Equal(100, s.Data.GetTotalMoney);
        for (int frame = 0; frame < 300; frame++)
        {
            s.T.Host.Frame();
            if (s.Data.GetTotalMoney == last) continue;
            steps.Add(s.Data.GetTotalMoney - last);
            last = s.Data.GetTotalMoney;
        }

        Assert.Equal(23, steps.Count);
        Assert.All(steps, step => Assert.Equal(5, step));
        Assert.Equal(215, s.Data.GetTotalMoney);
        Assert.Equal("215$", s.MoneyText.text);
        // Collecting this reward leaves the level cycle alone: same level object, same stored
        // number.
        Assert.Same(level, s.Gc.CurrentLevel);
        Assert.Equal(1, s.Data.GetLevel);
    }

    [Fact]
    public void Purchases_of_a_failed_level_are_never_committed_and_the_counter_shows_the_stored_money_again()
    {
        using var s = new RewardScene(planks: 13, money: 100);
        s.Start();
        // Purchases lower the counter at once, 100 - 5 - 2 = 93, but not the stored total. A
        // failed result drops them, so the counter returns to 100 and the rebuilt level starts
        // with 100 to spend.
        s.Gc.Counters.PurchaseDone(5);
        s.Gc.Counters.PurchaseDone(2);
        Assert.Equal("93$", s.MoneyText.text);
        s.Build(20f);
        Assert.False(s.Gc.TestSuccess);

        s.Result(RestoreAction.Fail);
        Assert.True(s.Node("Canvas/Hud/RetryButton").ActiveSelf);
        Assert.False(s.Node("Canvas/LevelEnd/MoneyEarned").ActiveSelf);
        Assert.Equal("100", s.T.Store.GetString("TOTALMONEY"));
        Assert.Equal("100$", s.MoneyText.text);

        s.Gc.Retry();
        s.T.Host.Frame();
        Assert.Equal(100, s.Data.GetTotalMoney);
        Assert.Equal("100$", s.MoneyText.text);
        s.Start();
        Assert.Equal(100, s.Gc.LevelsMoney);
    }

    [Fact]
    public void A_passed_level_commits_its_purchases_with_the_result_and_adds_its_earnings_on_collect()
    {
        using var s = new RewardScene(money: 100);
        s.PassWorthSeven();
        // The purchase and the earnings are booked apart: the result stores 100 - 5 = 95, and the
        // claim then adds the full 7 to make 102.
        s.Gc.Counters.PurchaseDone(5);
        Assert.Equal("100", s.T.Store.GetString("TOTALMONEY"));

        s.Result(RestoreAction.NormalWin);
        Assert.Equal("95", s.T.Store.GetString("TOTALMONEY"));
        s.UntilClaimable();
        s.T.SdkSettings.VideosAvailable = false;
        s.T.Host.Frame();
        s.T.Host.TapOn(s.Claim.ThisButton!, "claim");
        s.T.Host.RunUntil(() => s.Data.GetLevel == 2, 5f);

        Assert.Equal(102, s.Data.GetTotalMoney);
    }

    [Fact]
    public void A_plain_bonus_level_commits_its_purchases_when_its_new_tool_is_collected_and_goes_on()
    {
        using var s = new RewardScene(level: 0, money: 100, scene: "RewardBonusGame", totalLevels: 3);
        s.Start();
        s.Gc.Counters.PurchaseDone(5);
        s.Result(RestoreAction.Bonus);
        var claim = s.Get<Button>("Canvas/LevelEnd/NewToolClaim");
        Assert.True(claim.CanClick);
        Assert.False(s.Node("Canvas/LevelEnd/MoneyEarned").ActiveSelf);
        s.T.Host.Frame();

        s.T.Host.TapOn(claim, "new tool");
        // Checked right after the tap, with no frames run in between by the test: the purchase is
        // stored by the claim itself and does not wait for the room unlock or the fade.
        Assert.Equal("95", s.T.Store.GetString("TOTALMONEY"));
        Assert.False(claim.GameObject.ActiveSelf);
        Assert.True(s.Node("Canvas/Fade").ActiveSelf);
        // The level it unlocks opens in the house, then the next level comes in behind the fade.
        Assert.True(s.T.Host.RunUntil(() => s.Gc.CurrentLevel != null && !s.Node("Canvas/Fade").ActiveSelf, 8f), "no next level after the room unlock");

        Assert.Equal(1, s.Data.GetLevel);
        Assert.Equal(95, s.Data.GetTotalMoney);
        Assert.True(s.Gc.CurrentLevel!.LootBox);
        Assert.False(s.Node("Canvas/Fade").ActiveSelf);
    }

    [Fact]
    public void A_finished_bonus_build_ends_the_level_by_itself_once_and_offers_its_new_tool()
    {
        using var s = new RewardScene(level: 0, money: 100, scene: "RewardBonusGame", totalLevels: 3);
        s.Start();
        var level = s.Gc.CurrentLevel!;

        level.FinishedBuilding(100f);
        var claim = s.Get<Button>("Canvas/LevelEnd/NewToolClaim");
        Assert.True(s.T.Host.RunUntil(() => claim.CanClick, 5f), "the new tool was never offered");
        // The build has already ended the level, so this second call must change nothing: the tool
        // stays on offer, the level number stays 0 and the same level remains.
        s.Gc.LevelOver();
        s.T.Host.Tick(0.5f);

        Assert.True(s.Gc.Cycle.LevelOverReached);
        Assert.True(claim.CanClick);
        Assert.Equal(0, s.Data.GetLevel);
        Assert.Same(level, s.Gc.CurrentLevel);
        Assert.False(s.Node("Canvas/LevelEnd/MoneyEarned").ActiveSelf);
    }

    [Fact]
    public void A_loot_box_pays_50_and_fades_on_to_the_next_level()
    {
        using var s = new RewardScene(level: 1, money: 100, scene: "RewardBonusGame", totalLevels: 3);
        s.Start();
        // Loot boxes share the Bonus result with plain bonus levels, but they go through the money
        // claim: 100 + 50 = 150.
        s.Result(RestoreAction.Bonus);
        Assert.Equal(50, s.Gc.Rewards.Money);
        s.UntilClaimable();
        Assert.Equal("+50$", s.EarnedText.text);
        s.T.SdkSettings.VideosAvailable = false;
        s.T.Host.Frame();
        s.T.Host.TapOn(s.Claim.ThisButton!, "claim");
        s.T.Host.RunUntil(() => s.Data.GetLevel == 2, 6f);

        Assert.Equal(150, s.Data.GetTotalMoney);
        s.T.Host.Tick(0.6f);
        Assert.False(s.Gc.CurrentLevel!.Bonus);
        Assert.False(s.Node("Canvas/Fade").ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Declining_the_video_collects_only_once_an_advert_the_sdk_opened_has_closed(bool advert)
    {
        using var s = new RewardScene(money: 100);
        // A value of 1 makes the notice sent by declining open an advert. After 0.5 s that case is
        // still blocked with its goal at 0, while the case without an advert has already set 100 +
        // 7 = 107. One second later the advert has closed and both cases agree.
        if (advert) s.T.SdkSettings.AdvertEveryNotices = 1;
        s.PassWorthSeven();
        s.Result(RestoreAction.NormalWin);
        var noThanks = s.Get<Button>("Canvas/LevelEnd/NoThanks");
        Assert.True(s.T.Host.RunUntil(() => noThanks.CanClick, 3f));

        s.T.Host.TapOn(noThanks, "no thanks");
        Assert.True(s.Gc.BlockTouch);
        s.T.Host.Tick(0.5f);
        Assert.Equal(advert, OrvaneController.Instance!.AdOpen);
        Assert.Equal(advert, s.Node("Canvas/LevelEnd/MoneyEarned").ActiveSelf);
        Assert.Equal(advert, s.Gc.BlockTouch);
        Assert.Equal(advert ? 0 : 107, s.Gc.Rewards.MoneyGoal);

        s.T.Host.Tick(1f);
        Assert.False(OrvaneController.Instance.AdOpen);
        Assert.False(s.Node("Canvas/LevelEnd/MoneyEarned").ActiveSelf);
        Assert.Equal(107, s.Gc.Rewards.MoneyGoal);
        Assert.False(s.Gc.BlockTouch);
        Assert.False(noThanks.GameObject.ActiveSelf);
        Assert.Contains("chance missed", s.T.Sdk.Notices);
    }

    [Fact]
    public void The_money_counter_shows_two_decimals_at_rest_none_after_a_purchase_and_one_while_counting()
    {
        using var s = new RewardScene(money: 1233);
        // The coin makes 1234 and the purchase brings it back to 1233, so the collection of 10
        // ends at 1243.
        s.Gc.AddCoin();
        Assert.Equal("1.23 K$", s.MoneyText.text);

        s.Gc.PurchaseMade(1);
        Assert.Equal("1 K$", s.MoneyText.text);

        s.Gc.CollectMoneyInit(10, true);
        // Stops as soon as the total moves, while the count is still running, to catch the
        // one-decimal text.
        Assert.True(s.T.Host.RunUntil(() => s.Data.GetTotalMoney > 1233, 1f));
        Assert.Equal("1.2 K$", s.MoneyText.text);
        s.T.Host.Tick(1f);
        Assert.Equal(1243, s.Data.GetTotalMoney);
        Assert.Equal("1.24 K$", s.MoneyText.text);
    }

    [Fact]
    public void Money_saturates_instead_of_wrapping()
    {
        // Three coins reach the largest int, and the fourth has to leave it there.
        using var s = new RewardScene(money: int.MaxValue - 3);
        s.Gc.AddCoin();
        s.Gc.AddCoin();
        s.Gc.AddCoin();
        s.Gc.AddCoin();
        Assert.Equal(int.MaxValue, s.Data.GetTotalMoney);

        s.Gc.CollectMoneyInit(500, true);
        Assert.Equal(int.MaxValue, s.Gc.Rewards.MoneyGoal);
        s.T.Host.Tick(2f);
        Assert.Equal(int.MaxValue, s.Data.GetTotalMoney);

        // A negative price adds money, and here it would overflow, so the total stays at the
        // maximum. Paying the maximum then leaves exactly 0.
        s.Gc.PurchaseMade(int.MinValue);
        Assert.Equal(int.MaxValue, s.Data.GetTotalMoney);
        s.Gc.PurchaseMade(int.MaxValue);
        Assert.Equal(0, s.Data.GetTotalMoney);
        Assert.Equal("0$", s.MoneyText.text);
        // The counter stops at 0$ while the stored total goes on to -10, so the text alone does
        // not tell how much money there is.
        s.Gc.PurchaseMade(10);
        Assert.Equal("0$", s.MoneyText.text);
        Assert.Equal("-10", s.T.Store.GetString("TOTALMONEY"));
    }

    /// <summary>
    /// The animation is switched off first, because it would otherwise move the pointer away from x
    /// on a later frame and change the factor under test.
    /// </summary>
    private static void StopPointerAt(RewardScene s, float x)
    {
        s.Claim.endRewardPointerAnim!.Enabled = false;
        s.Claim.endRewardPointer!.AnchoredX = x;
    }
}
