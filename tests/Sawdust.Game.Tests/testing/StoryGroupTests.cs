/*
 * Exercises the panel shown after a level: its progress indicators, gift, headline, house value
 * gauge and the button that offers a tool skin for a video. Most tests build a RewardScene, fetch
 * its panel, call LevelFinished with a level from MakeLevel, then tick the host and read the
 * tweened values. Checks made before the first tick cover the starting look, those after it the
 * animated result. Two tests go through the whole collect flow instead, from the end of a level to
 * the next start, to see when the gauge comes and goes. The room names and the house value formula
 * are checked through static methods, without a scene.
 */
using System.Numerics;
using Sawdust.Game.Core;
using Sawdust.Game.House;
using Sawdust.Game.Levels;
using Sawdust.Game.Services;
using Sawdust.Game.Shop;
using Sawdust.Game.Testing;
using Sawdust.Game.Tests.shop;
using Sawdust.Game.Tools;
using Sawdust.Platform.Core;
using Sawdust.Platform.Services;
using Sawdust.Platform.UI;

namespace Sawdust.Game.Tests.testing;

public sealed class StoryGroupTests
{
    private static readonly Color Passed = Constants.GetColor(Colors.Grade1);
    private static readonly Color Failed = Constants.GetColor(Colors.Grade9);
    private static readonly Color White = Constants.GetColor(Colors.WhiteOpaque);

    /// <summary>
    /// The rows cover a pass and a fail, the first and last level of a story, and both sides of the
    /// seven-level limit at which the layout changes.
    /// </summary>
    [Theory]
    [InlineData(6, 2, true)]
    [InlineData(6, 5, true)]
    [InlineData(6, 3, false)]
    [InlineData(4, 0, true)]
    [InlineData(7, 6, false)]
    public void The_indicators_show_the_finished_levels_the_current_outcome_and_the_levels_still_to_play(int levels, int index, bool success)
    {
        using var s = new RewardScene();
        var panel = Panel(s);
        panel.indicatorsPerStory[(int)Story.Kitchen] = levels;

        panel.LevelFinished(success, index, Story.Kitchen, MakeLevel(s, LevelType.Normal));

        // The bar has one share per level plus one for the gift. With 6 levels a share is 1/7, so
        // index 2 starts at 2/7 and a pass moves it to 3/7, while a fail leaves it where it was.
        float ratio = 1f / (levels + 1);
        // The indicators split a fixed width: 580 / 4 = 145 for four levels, 700 / 7 = 100 for
        // seven.
        float cell = (levels < 7 ? 580f : 700f) / levels;
        Assert.Equal(levels, panel.IndicatorsUsed);
        Assert.Equal(new Vector2(cell, cell), panel.GetComponentInChildren<GridLayoutGroup>()!.cellSize);
        Assert.Equal(levels < 7 ? 0.9f : 1f, panel.bars[0].Transform.LocalScale.X);
        // Read before any tick: the bar still stands at the share of the earlier levels, and the
        // current one is added by the animation.
        Assert.Equal(ratio * index, panel.progressBar!.fillAmount, 4);
        Assert.Equal(Vector3.One, panel.Transform.LocalScale);
        Assert.Equal("Kitchen", panel.descriptionText!.text);

        s.T.Host.Tick(0.6f);

        Assert.Equal(ratio * (success ? index + 1 : index), panel.progressBar.fillAmount, 4);
        // The panel may hold more indicators than the story has levels. The spare ones must be
        // inactive, and their colours are not checked.
        for (int i = 0; i < panel.indicators.Count; i++)
        {
            Assert.Equal(i < levels, panel.indicators[i].ActiveSelf);
            if (i >= levels) continue;
            var look = (panel.outer[i].color, panel.tick[i].color, panel.bg[i].color);
            if (i < index) Assert.Equal((Passed, White, Constants.GetColor(Colors.StoryBgSuccess)), look);
            else if (i > index) Assert.Equal((Constants.GetColor(Colors.StoryOuterDisabled), Constants.GetColor(Colors.WhiteTransparent), White), look);
            else Assert.Equal(success ? (Passed, White, Constants.GetColor(Colors.StoryBgSuccess)) : (Failed, White, Constants.GetColor(Colors.StoryBgFail)), look);
            // A level still to come shows its own number; played ones and the current one show their tick alone.
            string number = i > index ? (DataController.Instance!.GetLevel + 1 + i - index).ToString(System.Globalization.CultureInfo.InvariantCulture) : " ";
            // With index 2, the indicator at 4 shows GetLevel + 3. The blank is a single space,
            // not an empty string.
            Assert.Equal(number, panel.numbers[i].text);
        }
        Assert.Same(success ? panel.successSprite : panel.failSprite, panel.tick[index].sprite);
        // Without this the sprite check above would prove nothing, since one shared sprite or two
        // nulls would pass it for both outcomes.
        Assert.NotSame(panel.successSprite, panel.failSprite);
        Assert.True(panel.indicators[index].Transform.LocalScale.X > 1.15f, "the current indicator pulses");
        // The gift keeps its size after a normal level; its pulse belongs to bonus and loot box
        // levels.
        Assert.Equal(1f, panel.gift!.Transform.LocalScale.X);
        Assert.Equal(success ? "WELL BUILT!" : "IT BROKE!", panel.headline!.text);
        Assert.True(panel.headline.Transform.LocalScale.X > 0.9f, "the headline has popped in");
    }

    /// <summary>
    /// The same panel is used twice for the same index, first with a fail and then with a pass, so
    /// colours or a sprite left over from the first showing would be caught.
    /// </summary>
    [Fact]
    public void A_retried_level_starts_its_indicator_from_the_unplayed_look_again()
    {
        using var s = new RewardScene();
        var panel = Panel(s);
        var level = MakeLevel(s, LevelType.Normal);
        panel.LevelFinished(false, 1, Story.LivingRoom, level);
        s.T.Host.Tick(1f);
        panel.Hide();
        s.T.Host.Tick(0.2f);
        Assert.Equal(0f, panel.Transform.LocalScale.Y);

        panel.LevelFinished(true, 1, Story.LivingRoom, level);
        // Checked before any tick: the outcome is coloured in by the animation, so the failed look
        // must already be gone when the panel opens.
        Assert.Equal(Constants.GetColor(Colors.StoryOuterDisabled), panel.outer[1].color);
        s.T.Host.Tick(1f);

        Assert.Equal((Passed, Constants.GetColor(Colors.StoryBgSuccess)), (panel.outer[1].color, panel.bg[1].color));
        Assert.Same(panel.successSprite, panel.tick[1].sprite);
        // Six levels give shares of 1/7, and passing index 1 fills two of them.
        Assert.Equal(2f / 7f, panel.progressBar!.fillAmount, 4);
    }

    [Theory]
    [InlineData(LevelType.Bonus, -240f)]
    [InlineData(LevelType.LootBox, 0f)]
    public void A_bonus_level_fills_the_last_share_to_the_gift_and_pulses_the_gift(LevelType type, float y)
    {
        using var s = new RewardScene();
        var panel = Panel(s);

        // Index 6 is one past the last of the six indicators, so all six count as played and the
        // bar starts at 6/7 with the gift's share left to fill.
        panel.LevelFinished(true, 6, Story.LivingRoom, MakeLevel(s, type));

        var rect = panel.GetComponent<RectTransform>()!;
        Assert.Equal(new Vector2(0f, y), rect.AnchoredPosition);
        Assert.Equal(6f / 7f, panel.progressBar!.fillAmount, 4);
        // At 0.45 seconds the bar is full and the gift is still enlarged; the tick of 0.5 seconds
        // further down lets the pulse end at normal size.
        s.T.Host.Tick(0.45f);
        Assert.Equal(1f, panel.progressBar.fillAmount, 4);
        Assert.True(panel.gift!.Transform.LocalScale.X > 1.15f, "the gift pulses");
        for (int i = 0; i < 6; i++)
        {
            Assert.Equal((Passed, Constants.GetColor(Colors.StoryBgSuccess)), (panel.outer[i].color, panel.bg[i].color));
            Assert.Equal(1f, panel.indicators[i].Transform.LocalScale.X);
        }
        s.T.Host.Tick(0.5f);
        Assert.Equal(1f, panel.gift.Transform.LocalScale.X, 3);
        Assert.Equal(" ", panel.headline!.text); // a bonus level ends with its gift, not a pass or fail line
    }

    /// <summary>
    /// Level 34 is the last that shows the gift and 35 the first that hides it. Level 60 is beyond
    /// the 50 levels there are, so it counts as a replay and shows the gift again.
    /// </summary>
    [Theory]
    [InlineData(34, 50, Colors.WhiteOpaque)]
    [InlineData(35, 50, Colors.WhiteTransparent)]
    [InlineData(60, 50, Colors.WhiteOpaque)]
    public void Redesigned_levels_stop_showing_the_gift_from_level_35_except_when_replaying(int level, int totalLevels, Colors look)
    {
        using var s = new RewardScene(level: level, totalLevels: totalLevels);
        OrvaneController.Instance!.testGroup = TestGroup.RedesignLevels;
        var panel = Panel(s);
        // The two tables get different counts, so the 5 expected below can come from the redesign
        // table alone.
        panel.indicatorsPerStory[(int)Story.Garage] = 2;
        panel.redesignLevelIndicatorsPerStory[(int)Story.Garage] = 5;

        panel.LevelFinished(true, 1, Story.Garage, MakeLevel(s, LevelType.Normal));

        Assert.Equal(Constants.GetColor(look), panel.giftR!.color);
        Assert.Equal(5, panel.IndicatorsUsed);
    }

    /// <summary>
    /// The shown name can differ from the enum name: Outdoors reads Garden and Attic1 reads
    /// Bedroom.
    /// </summary>
    [Theory]
    [InlineData(Story.LivingRoom, "Living Room")]
    [InlineData(Story.Garage, "Garage")]
    [InlineData(Story.Bathroom, "Bathroom")]
    [InlineData(Story.Kitchen, "Kitchen")]
    [InlineData(Story.Outdoors, "Garden")]
    [InlineData(Story.Attic1, "Bedroom")]
    [InlineData(Story.Attic2, "Attic")]
    public void Each_story_shows_its_room(Story story, string room)
    {
        Assert.Equal(room, StoryGroup.Description(story));
    }

    [Fact]
    public void A_story_outside_the_house_is_refused_before_the_panel_changes()
    {
        using var s = new RewardScene();
        var panel = Panel(s);

        // 7 is one past the seven stories. The exception has to come before the panel unfolds, so
        // its height scale must still be 0 afterwards.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => panel.LevelFinished(true, 0, (Story)7, MakeLevel(s, LevelType.Normal)));

        Assert.Equal("story", e.ParamName);
        Assert.Equal(0f, panel.Transform.LocalScale.Y);
    }

    /// <summary>
    /// The end fill follows the levels done, counting this one: level 9 of 50 gives 10 / 50 = 0.2.
    /// The start is 0.05 lower, but 0.01 in the row where that would fall below zero. The last two
    /// numbers bound the value: for level number 10 they are 10 * 2300 + 350000 and 10 * 2499 +
    /// 350000.
    /// </summary>
    [Theory]
    [InlineData(9, 50, 0.15f, 0.2f, 373000, 374990)]
    [InlineData(0, 200, 0.01f, 0.01f, 352300, 352499)]
    [InlineData(49, 50, 0.95f, 1f, 465000, 474950)]
    public void The_house_value_slides_in_and_counts_up_to_the_share_of_levels_done(int level, int totalLevels, float from, float to, int low, int high)
    {
        using var s = new RewardScene(level: level, totalLevels: totalLevels);
        var panel = Panel(s);
        var tag = panel.houseValueTag!;
        // The gauge leaves the start screen when the level starts, before any reward is collected.
        panel.HideHouseValue();
        s.T.Host.Tick(0.3f);

        panel.ValueIncrease();

        Assert.Equal(from, panel.houseValueFill!.fillAmount, 4);
        // The tag rides along the fill, 200 units for a full gauge: 0.15 puts it at 30 - 230 =
        // -200, and 0.2 at -190.
        Assert.Equal(new Vector2(-27f, (from * 200f) - 230f), tag.AnchoredPosition);
        // The tag stays hidden while the gauge slides in, and is on by the time the gauge has
        // reached its place.
        Assert.False(tag.GameObject.ActiveSelf);
        s.T.Host.Tick(0.7f);
        Assert.Equal(StoryGroup.HouseValueShownX, panel.houseValue!.AnchoredX, 3);
        Assert.True(tag.GameObject.ActiveSelf);
        s.T.Host.Tick(1f);

        Assert.Equal(to, panel.houseValueFill.fillAmount, 4);
        Assert.Equal((to * 200f) - 230f, tag.AnchoredY, 3);
        string shown = panel.houseValueText!.text;
        // Up to two decimals of a thousand are shown, so the text moves in steps of 10.
        Assert.Matches(@"^\d{3}(\.\d{1,2})? K$", shown);
        double value = double.Parse(shown[..^2], System.Globalization.CultureInfo.InvariantCulture) * 1000;
        // Cutting the text to steps of 10 can lose a little, hence the slack of 10 at the low end.
        // The high end has none, so a value rounded up past it would fail.
        Assert.InRange(value, low - 10, high);

        panel.HideHouseValue();
        s.T.Host.Tick(0.3f);
        Assert.Equal(StoryGroup.HouseValueHiddenX, panel.houseValue.AnchoredX, 3);
        Assert.False(tag.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Level number 10 makes the factor visible: each result less 350000 must divide by 10, which
    /// holds when one whole factor is drawn and multiplied by the level number.
    /// </summary>
    [Fact]
    public void The_house_value_is_the_level_number_times_2300_to_2499_plus_350000()
    {
        var random = new RandomSource(7);
        int min = int.MaxValue, max = int.MinValue;
        for (int i = 0; i < 3000; i++)
        {
            int v = StoryGroup.HouseValue(10, random);
            min = Math.Min(min, v);
            max = Math.Max(max, v);
            Assert.Equal(0, (v - 350000) % 10);
        }

        // With 200 possible factors, 3000 draws are enough to meet both ends, so the exact bounds
        // can be compared, not just a range.
        Assert.Equal((373000, 374990), (min, max));
    }

    [Fact]
    public void Collecting_a_passed_level_folds_the_panel_and_raises_the_house_value_and_the_next_start_hides_it()
    {
        using var s = new RewardScene(level: 1, planks: 50, totalLevels: 2);
        var panel = Panel(s);
        s.PassWorthSeven();
        s.Gc.LevelOver();
        Assert.Equal(Vector3.One, panel.Transform.LocalScale);
        // The reward appears after the SDK returns control, so the test waits for the state with a
        // 5 second limit instead of ticking a fixed time.
        Assert.True(s.T.Host.RunUntil(() => s.Gc.Rewards.moneyEarned!.GameObject.ActiveSelf, 5f), "the SDK never handed back");
        s.UntilClaimable();

        s.T.Host.TapOn(s.Claim.ThisButton!, "claim");
        Assert.True(s.T.Host.RunUntil(() => panel.houseValueTag!.GameObject.ActiveSelf, 5f), "the house value never rose");
        // The panel must be folded by the time the house value tag shows, so the two are not on
        // screen together.
        Assert.Equal(0f, panel.Transform.LocalScale.Y);

        Assert.True(s.T.Host.RunUntil(() => s.Gc.StartScreen.startButton!.GameObject.ActiveSelf, 10f), "no next level");
        // Starting the next level is what sends the gauge away; half a second covers the slide
        // out.
        s.Gc.StartLevel();
        s.T.Host.Tick(0.5f);
        Assert.False(panel.houseValueTag!.GameObject.ActiveSelf);
        Assert.Equal(StoryGroup.HouseValueHiddenX, panel.houseValue!.AnchoredX, 3);
    }

    [Fact]
    public void The_labelled_house_value_stays_in_view_from_the_collect_through_the_start_screen_and_goes_when_the_level_starts()
    {
        using var s = new RewardScene(level: 1, planks: 50, totalLevels: 2);
        var panel = Panel(s);
        s.T.SdkSettings.VideosAvailable = false;
        Assert.Equal("HOUSE\nVALUE", s.Get<Text>("Canvas/HouseValue/Label").text);
        s.T.Host.Tick(0.5f);
        Assert.Equal(StoryGroup.HouseValueShownX, panel.houseValue!.AnchoredX, 3);
        // Before anything is collected the gauge shows a fixed factor of 2400, not a random one:
        // 352400 for level number 1. The expected text goes through the same formatter as the
        // game's.
        Assert.Equal(ShortScaleString.ParseDouble(1 * 2400 + 350000, 2, 1000, true), panel.houseValueText!.text);

        s.Start();
        s.T.Host.Tick(0.5f);
        Assert.Equal(StoryGroup.HouseValueHiddenX, panel.houseValue.AnchoredX, 3);
        s.Build(87.5f);
        s.Gc.LevelOver();
        Assert.True(s.T.Host.RunUntil(() => s.Gc.Rewards.moneyEarned!.GameObject.ActiveSelf, 5f), "the SDK never handed back");
        s.UntilClaimable();
        s.T.Host.TapOn(s.Claim.ThisButton!, "claim");
        Assert.True(s.T.Host.RunUntil(() => panel.houseValue.AnchoredX == StoryGroup.HouseValueShownX, 3f), "the house value never came in");
        string risen = "";
        // The text is stored on each pass of the wait, so risen ends up holding the value shown at
        // the moment the start button becomes clickable. The loop below compares every frame with
        // it.
        Assert.True(s.T.Host.RunUntil(() => (risen = panel.houseValueText!.text) != "" && s.Gc.StartScreen.startButton!.CanClick, 5f), "no start screen");

        // Two seconds on the start screen: the gauge holds its place and its value.
        for (int frame = 0; frame < 120; frame++)
        {
            s.T.Host.Frame();
            Assert.Equal(StoryGroup.HouseValueShownX, panel.houseValue.AnchoredX, 3);
            Assert.True(panel.houseValueTag!.GameObject.ActiveSelf);
            Assert.Equal(risen, panel.houseValueText!.text);
        }
        s.T.Host.TapOn(s.Gc.StartScreen.startButton!, "start");
        s.T.Host.Tick(0.5f);
        Assert.Equal(StoryGroup.HouseValueHiddenX, panel.houseValue.AnchoredX, 3);
    }

    /// <summary>
    /// The first two rows get the offer. Each later row takes away one condition: no new tool, a
    /// loot box level, a skin already owned, or a tool without a skin to give.
    /// </summary>
    [Theory]
    [InlineData(LevelType.Bonus, true, WaitingPiece.Saw, false, true)]
    [InlineData(LevelType.Normal, true, WaitingPiece.Grinder, false, true)]
    [InlineData(LevelType.Bonus, false, WaitingPiece.Saw, false, false)]
    [InlineData(LevelType.LootBox, true, WaitingPiece.Saw, false, false)]
    [InlineData(LevelType.Bonus, true, WaitingPiece.Saw, true, false)]
    [InlineData(LevelType.Bonus, true, WaitingPiece.Hammer, false, false)]
    public void A_new_tool_offers_its_skin_for_a_video_unless_there_is_nothing_to_give(LevelType type, bool newTool, WaitingPiece tool, bool owned, bool offered)
    {
        using var s = new RewardScene();
        var panel = Panel(s);
        // The skin has to be owned before LevelFinished runs, since that call decides whether to
        // make the offer.
        if (owned) s.Gc.shopController!.Items[ShopController.RewardPosition(tool)].UnlockSkin(1);

        panel.LevelFinished(true, 0, Story.Garage, MakeLevel(s, type, newTool, tool));

        // The button can be hidden by being inactive or by a scale of zero, so both are checked
        // before it counts as shown.
        bool shown = panel.skinRv!.GameObject.ActiveSelf && panel.skinRv.Transform.LocalScale.X > 0f;
        Assert.Equal(offered, shown);
        if (!offered) return;
        Assert.Equal(tool, panel.toolToUnlock);
        var button = panel.skinRv.GameObject.GetComponent<RvButton>()!;
        Assert.Equal(tool.ToString(), button.toolSkinImage!.sprite!.Name);
    }

    [Fact]
    public void Watching_the_skin_video_owns_and_selects_skin_1_in_the_shops_keys()
    {
        using var s = new RewardScene();
        var panel = Panel(s);
        panel.LevelFinished(true, 0, Story.Garage, MakeLevel(s, LevelType.Bonus, true, WaitingPiece.Grinder));
        var button = panel.skinRv!.GameObject.GetComponent<RvButton>()!;
        s.T.Host.Tick(0.5f);
        Assert.True(button.ThisButton!.CanClick);

        s.T.Host.TapOn(button.ThisButton, "tool skin");
        Assert.True(s.T.Host.RunUntil(() => s.T.Store.GetInt("Grinder_skin1_unlocked") == 1, 5f), "the video never unlocked the skin");
        s.T.Host.Tick(0.1f);

        // The default of -1 tells a stored 0 from a missing key: skin 2 must have been written as
        // locked, not left out.
        Assert.Equal((1, 0), (s.T.Store.GetInt("Grinder_selected"), s.T.Store.GetInt("Grinder_skin2_unlocked", -1)));
        Assert.Equal(1, s.Gc.GetSelection(ShelfTool.Grinder));
        Assert.Equal(0f, panel.skinRv.Transform.LocalScale.X);
        // Input must be free again once the video is over, or the player would be stuck on the
        // panel.
        Assert.False(s.Gc.BlockTouch);
    }

    [Fact]
    public void Without_a_video_the_skin_button_takes_no_click_and_input_stays_free()
    {
        using var s = new RewardScene();
        var panel = Panel(s);
        s.T.SdkSettings.VideosAvailable = false;
        panel.LevelFinished(true, 0, Story.Garage, MakeLevel(s, LevelType.Bonus, true, WaitingPiece.Drill));
        var button = panel.skinRv!.GameObject.GetComponent<RvButton>()!;
        s.T.Host.Tick(0.5f);

        // Called directly instead of through a tap, so the handler itself is tested even though
        // the button accepts no click.
        button.OnClick();
        s.T.Host.Tick(2f);

        Assert.False(button.ThisButton!.CanClick);
        Assert.False(s.Gc.BlockTouch);
        // A result of -1 would mean the key is missing; 0 means the skin is stored as still
        // locked.
        Assert.Equal(0, s.T.Store.GetInt("Drill_skin1_unlocked", -1));
    }

    /// <summary>
    /// Fails at once with a clear message if the scene has no panel, so the tests can use the
    /// result without null checks.
    /// </summary>
    private static StoryGroup Panel(RewardScene s) => s.Gc.storyGroup ?? throw new InvalidOperationException("the game scene has no story panel");

    private static Level MakeLevel(RewardScene s, LevelType type, bool newTool = false, WaitingPiece tool = WaitingPiece.Piece)
    {
        var go = s.T.Engine.CreateObject("FinishedLevel");
        // The level is filled in while inactive, so whatever runs on activation sees its type and
        // tool.
        go.SetActive(false);
        var level = go.AddComponent<Level>();
        level.myType = type;
        level.newTool = newTool;
        level.tool = tool;
        go.SetActive(true);
        return level;
    }
}
