/*
 * Drives the tool shop inside a simulated game host: each test seeds a save store where it needs
 * to, brings up the game, taps buttons and advances time, then compares the live shop items with
 * the keys left in the store. Open builds the scene and lets it settle, OpenShop taps on into the
 * shop, and Tap, SetMoney and Item work on the scene or shop those two return. Stored values have
 * to be in place before Open, because the items read their keys while the scene starts. The store
 * can outlive a host, which is how the restart tests tell state that is saved from state that
 * lasts one run.
 */
using System.Numerics;
using Sawdust.Game.Core;
using Sawdust.Game.Levels;
using Sawdust.Game.Shop;
using Sawdust.Game.Tests.content;
using Sawdust.Game.Tests.level;
using Sawdust.Game.Tools;
using Sawdust.Platform.Core;
using Sawdust.Platform.Hosting;
using Sawdust.Platform.Particles;
using Sawdust.Platform.Rendering;
using Sawdust.Platform.Services;
using Sawdust.Platform.UI;

namespace Sawdust.Game.Tests.shop;

public sealed class ShopControllerTests
{
    /// <summary>
    /// These names are also the prefixes of the save keys, as in Axe_selected, so spelling and case
    /// matter. A tool missing here would go unchecked by the first-launch and instant-unlock tests.
    /// </summary>
    private static readonly string[] ShelfNames = ["Hammer", "Screwdriver", "Drill", "Saw", "ElectricSaw", "Axe", "Grinder"];

    [Fact]
    public void A_first_launch_writes_0_under_every_key_of_every_tool_and_a_stored_2_owns_nothing()
    {
        using var t = new GameTestHost();
        // Seeded before the scene starts: 2 is neither of the usual flag values, so loading has to
        // leave it in the store and yet treat the skin as not owned, while the 1 next to it counts
        // as owned.
        t.Store.SetInt("Axe_skin1_unlocked", 2);
        t.Store.SetInt("Axe_skin2_unlocked", 1);
        using var s = Open(t);

        foreach (var name in ShelfNames)
        {
            foreach (var key in new[] { "_selected", "_skin1_unlocked", "_skin2_unlocked" })
            {
                // Axe_skin1_unlocked must still hold 2 and Axe_skin2_unlocked 1, while
                // Axe_selected and the keys of the other tools must have been written as 0.
                int expected = name == "Axe" && key != "_selected" ? (key == "_skin1_unlocked" ? 2 : 1) : 0;
                Assert.True(t.Store.HasKey(name + key), name + key + " was not written");
                // The fallback of -1 keeps a missing key from passing as a stored 0.
                Assert.Equal(expected, t.Store.GetInt(name + key, -1));
            }
        }
        var axe = Item(s, "Axe");
        Assert.False(axe.Skin1Unlocked);
        Assert.True(axe.Skin2Unlocked);

        // Once it writes, the axe keeps what it read: skin 1 not owned, skin 2 owned.
        axe.SetSelection(2);
        // The 2 turns into 0 here because the write comes from the item's own ownership flag and
        // not from the old number; the loop above showed that loading alone left the 2 in place.
        Assert.Equal((2, 0, 1), (t.Store.GetInt("Axe_selected"), t.Store.GetInt("Axe_skin1_unlocked"), t.Store.GetInt("Axe_skin2_unlocked")));
    }

    /// <summary>
    /// The item stands alone, without a shop to make it load. If it saved its defaults at pause or
    /// quit, it would replace the player's stored selection and ownership with zeros, so saving has
    /// to depend on Loaded.
    /// </summary>
    [Fact]
    public void An_item_that_never_read_its_keys_writes_nothing_at_pause_or_quit()
    {
        using var t = new GameTestHost();
        t.Store.SetInt("Hammer_skin2_unlocked", 1);
        t.Store.SetInt("Hammer_selected", 2);
        var go = t.Engine.CreateObject("Hammer");
        var item = go.AddComponent<ShopItem>();
        item.toolName = "Hammer";
        t.Host.Frame();

        t.Engine.SetPaused(true);
        t.Engine.Quit();

        Assert.False(item.Loaded);
        // Skin 1 was not seeded, so a key for it could only have come from the item writing out
        // its defaults.
        Assert.Equal((2, 1, false), (t.Store.GetInt("Hammer_selected"), t.Store.GetInt("Hammer_skin2_unlocked"), t.Store.HasKey("Hammer_skin1_unlocked")));
    }

    /// <summary>
    /// The last two rows store skin 2, so their 0 comes from the name and not from the save: no
    /// tool is called Lathe, and hammer differs from Hammer in case. The Grinder row makes sure the
    /// lookup gets past the first tool.
    /// </summary>
    [Theory]
    [InlineData("Hammer", 0, 0)]
    [InlineData("Hammer", 2, 2)]
    [InlineData("Grinder", 1, 1)]
    [InlineData("Lathe", 2, 0)]
    [InlineData("hammer", 2, 0)]
    public void GetSelection_answers_the_named_tools_skin_and_0_for_skin_0_or_a_name_no_tool_has(string name, int hammerAndGrinderSkin, int expected)
    {
        using var t = new GameTestHost();
        t.Store.SetInt("Hammer_selected", hammerAndGrinderSkin);
        t.Store.SetInt("Grinder_selected", hammerAndGrinderSkin);
        using var s = Open(t);

        Assert.Equal(expected, s.Gc.shopController!.GetSelection(name));
    }

    /// <summary>
    /// A tool opens once the level is above unlockAt, not when it reaches it: with unlockAt 4,
    /// level 4 is still locked and level 5 is open.
    /// </summary>
    [Theory]
    [InlineData(4, true)]
    [InlineData(5, false)]
    public void A_tool_that_unlocks_at_4_is_locked_at_level_4_with_its_level_on_the_panel_and_open_at_5(int level, bool locked)
    {
        using var t = new GameTestHost();
        // The threshold goes in through beforeStart so that it is set before the frames Open runs;
        // the shop then starts with 4 already in place.
        using var s = Open(t, level: level, beforeStart: shop => shop.hammer!.unlockAt = 4);
        var shop = OpenShop(s);

        Assert.Equal(locked, shop.hammer!.Locked);
        // The locked panel and the skin buttons are shown and hidden by scale, so a scale above
        // 0.99 means fully shown. OpenShop's closing wait gives the scaling time to finish.
        Assert.Equal(locked, shop.lockedPanel!.Transform.LocalScale.X > 0.99f);
        Assert.Equal(!locked, shop.skinButtons[2].Transform.LocalScale.X > 0.99f);
        if (locked) Assert.Equal("Lv 4", shop.levelText!.text);

        // A locked tool wears the locked look; an open one its skin.
        var changer = shop.hammer.Changer!;
        Assert.Equal(locked, changer.IsLocked);
    }

    [Fact]
    public void The_scroll_hint_plays_on_the_first_opening_after_a_start_only_and_is_not_saved()
    {
        using var t = new GameTestHost();
        using (var s = Open(t))
        {
            var shop = s.Gc.shopController!;
            // Counted after Open, when the first-launch keys already exist, so any later growth
            // would come from the visits to the shop.
            int keys = t.Store.Count;
            Tap(s, shop.shopButton!);
            s.T.Host.Tick(0.35f);
            // Scrolling is held back while the hint plays, which makes CanScroll the sign of
            // whether it is running. The second opening is sampled after the same 0.35 s, so the
            // two can be compared directly.
            Assert.False(shop.CanScroll);
            Assert.True(shop.scrollTut!.Transform.LocalScale.X > 0.5f, "the hand never showed");
            Assert.True(s.T.Host.RunUntil(() => shop.CanScroll, 3f), "the hint never ended");
            Assert.Same(shop.hammer, shop.Current);

            CloseShop(s);
            Tap(s, shop.shopButton!);
            s.T.Host.Tick(0.35f);
            Assert.True(shop.CanScroll);
            Assert.Equal(0f, shop.scrollTut.Transform.LocalScale.X);

            // Nothing about the hint reaches the save.
            Assert.Equal(keys, t.Store.Count);

            // A reload of the game scene is the same run: no hint.
            CloseShop(s);
            // The reload builds a new controller, so it is fetched again through
            // GameController.Instance; the shop variable still points at the one from before the
            // reload.
            t.Engine.Scenes.LoadNow(s.Scene);
            t.Host.Frame();
            var again = GameController.Instance!.shopController!;
            Assert.True(again.ShopTutShown);
        }

        // The next start of the game, with the same save, plays it again.
        using var restart = new GameTestHost(t.Store);
        // The store is what carries over to this host, so a hint flag kept in the save would make
        // ShopTutShown true here.
        using var r = Open(restart);
        var fresh = r.Gc.shopController!;
        Assert.False(fresh.ShopTutShown);
        Tap(r, fresh.shopButton!);
        r.T.Host.Tick(0.35f);
        Assert.False(fresh.CanScroll);
    }

    /// <summary>
    /// Having exactly the price is enough and leaves 0; being 1 short leaves the money, the
    /// selection, the stored flag and the shown look as they were.
    /// </summary>
    [Theory]
    [InlineData(2, 0, true)]
    [InlineData(2, -1, false)]
    [InlineData(1, 0, true)]
    [InlineData(1, -1, false)]
    public void A_paid_skin_is_bought_when_the_money_is_at_least_its_price_and_is_put_on(int skin, int moneyOverPrice, bool bought)
    {
        using var t = new GameTestHost();
        using var s = Open(t);
        var shop = OpenShop(s);
        var hammer = shop.hammer!;
        // Taken from the item's own costs, so the two boundary cases stay exact if prices are
        // changed.
        int price = hammer.costs[skin];
        SetMoney(s, price + moneyOverPrice);

        Tap(s, shop.skinButtons[skin]);
        // Gives the money counter time to run down before its text is read.
        s.T.Host.Tick(0.6f);

        Assert.Equal(bought, hammer.Owns(skin));
        Assert.Equal(bought ? skin : 0, hammer.Selected);
        Assert.Equal(bought ? 0 : price + moneyOverPrice, DataController.Instance!.GetTotalMoney);
        Assert.Equal(bought ? 1 : 0, t.Store.GetInt("Hammer_skin" + skin + "_unlocked"));
        Assert.Equal(bought ? skin : 0, hammer.Changer!.ShownLook);
        if (bought)
        {
            // The money counter counts down to the new figure and the price tag goes.
            Assert.Equal("0$", s.Get<Text>("Canvas/Hud/MoneyCounter/Text").text);
            Assert.False(shop.skinCosts[skin].Transform.Parent!.GameObject.ActiveSelf);
        }
    }

    /// <summary>
    /// A skin change opens a short window in which further taps change nothing: skin 1 goes on, the
    /// immediate tap on skin 0 is ignored, and the same tap works once the window has passed.
    /// </summary>
    [Fact]
    public void A_second_tap_within_0_3_s_only_refreshes_the_panel()
    {
        using var t = new GameTestHost();
        // Skin 1 is stored as owned, so tapping it puts it on without money or a video.
        t.Store.SetInt("Hammer_skin1_unlocked", 1);
        using var s = Open(t);
        var shop = OpenShop(s);
        var hammer = shop.hammer!;

        Tap(s, shop.skinButtons[1]);
        Assert.Equal(1, hammer.Selected);
        Tap(s, shop.skinButtons[0]);
        Assert.Equal(1, hammer.Selected);

        // This wait starts after the second tap, so more than 0.3 s have gone by since the first
        // one by the time of the third.
        s.T.Host.Tick(0.3f);
        Tap(s, shop.skinButtons[0]);
        Assert.Equal(0, hammer.Selected);
        Assert.Equal(0, t.Store.GetInt("Hammer_selected"));
    }

    [Fact]
    public void A_skin_bought_just_before_the_game_is_killed_is_still_owned_after_the_restart()
    {
        // The random suffix gives each run its own folder, so runs at the same time cannot read
        // each other's saves.
        string folder = Path.Combine(Path.GetTempPath(), "sawdust-shop-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var log = new MemoryLog();
            SaveStore restarted;
            int price;
            using (var t = new GameTestHost(new SaveStore(folder, log)))
            {
                // This system is what gets the store onto the disk during ordinary frames; without
                // it the purchase would exist in memory alone.
                t.Engine.AddSystem(new SaveFlushSystem(t.Store));
                using var s = Open(t);
                var shop = OpenShop(s);
                price = shop.hammer!.costs[2];
                SetMoney(s, 100000);

                // No tick follows this tap, and the folder is read again while the first host is
                // still alive, so writing done at disposal cannot make the test pass.
                Tap(s, shop.skinButtons[2]);

                // The process dies here: no pause, no quit, no shutdown; only the frames that ran have written.
                restarted = new SaveStore(folder, log);
            }

            Assert.Equal((1, 2), (restarted.GetInt("Hammer_skin2_unlocked"), restarted.GetInt("Hammer_selected")));
            // Total money is stored as text, so the expected value is formatted with the invariant
            // culture to match on any machine.
            Assert.Equal((100000 - price).ToString(System.Globalization.CultureInfo.InvariantCulture), restarted.GetString("TOTALMONEY"));
            using var again = new GameTestHost(restarted);
            using var r = Open(again);
            Assert.True(Item(r, "Hammer").Skin2Unlocked);
            Assert.Equal(2, r.Gc.GetSelection(ShelfTool.Hammer));
        }
        finally
        {
            // The hosts declared inside the try are disposed before this runs, and the folder goes
            // away even when an assertion fails.
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Each price is compared with the full 150, not with what would be left after another
    /// purchase: 120 and 60 both count although together they cost 180. Hammer skin 1 is left out
    /// because it is already owned.
    /// </summary>
    [Fact]
    public void The_badge_counts_the_skins_the_money_could_buy_on_open_tools()
    {
        using var t = new GameTestHost();
        t.Store.SetString("TOTALMONEY", "150");
        t.Store.SetInt("Hammer_skin1_unlocked", 1);
        using var s = Open(t, level: 7);
        var shop = s.Gc.shopController!;
        s.T.Host.Tick(1f);

        // Open at level 7: hammer (skin 2 at 120) and saw (60, and 200 out of reach); the locked tools count nothing.
        Assert.Equal(2, shop.Notifications);
        Assert.True(shop.shopNotifications!.GameObject.ActiveSelf);
        Assert.Equal("2", shop.notificationsText!.text);
    }

    /// <summary>
    /// Each row pairs the enum value a level uses with the name the save uses, so a wrong mapping
    /// between the two shows up as a write under another tool's keys.
    /// </summary>
    [Theory]
    [InlineData(WaitingPiece.Drill, "Drill")]
    [InlineData(WaitingPiece.Saw, "Saw")]
    [InlineData(WaitingPiece.ElectricSaw, "ElectricSaw")]
    [InlineData(WaitingPiece.Axe, "Axe")]
    [InlineData(WaitingPiece.Grinder, "Grinder")]
    public void The_instant_unlock_owns_and_selects_skin_1_of_that_tool_only(WaitingPiece tool, string name)
    {
        using var t = new GameTestHost();
        using var s = Open(t);
        var shop = s.Gc.shopController!;

        shop.UnlockSkinInstant(tool);

        // Skin 2 is read with a fallback of -1, so the 0 shows a key that exists and says not
        // owned.
        Assert.Equal((1, 1, 0), (t.Store.GetInt(name + "_selected"), t.Store.GetInt(name + "_skin1_unlocked"), t.Store.GetInt(name + "_skin2_unlocked", -1)));
        foreach (var other in ShelfNames)
        {
            if (other != name) Assert.Equal(0, t.Store.GetInt(other + "_skin1_unlocked", -1));
        }
        Assert.True(shop.Skin1Owned(tool));
        Assert.True(Item(s, name).Skin1Unlocked);
    }

    /// <summary>
    /// The refusal has to come before any write, which the hammer's untouched key shows. The third
    /// row is a number cast to the enum, so the check must also hold for values that arrive without
    /// a name.
    /// </summary>
    [Theory]
    [InlineData(WaitingPiece.Piece)]
    [InlineData(WaitingPiece.Hammer)]
    [InlineData((WaitingPiece)9)]
    public void A_tool_without_a_skin_to_unlock_is_refused(WaitingPiece tool)
    {
        using var s = new RewardScene();

        var e = Assert.Throws<ArgumentOutOfRangeException>(() => s.Gc.shopController!.UnlockSkinInstant(tool));

        Assert.Equal("tool", e.ParamName);
        Assert.Equal(0, s.T.Store.GetInt("Hammer_skin1_unlocked", -1));
    }

    [Fact]
    public void A_level_builds_with_the_skin_selected_in_the_shop_and_the_instant_unlock_reskins_the_levels_tool_model()
    {
        using var p = new LevelPlay();
        var registry = p.T.AddMaterialsController();
        // The selection is made before p.Start because the level picks the material while it
        // builds its tools. Items[0] has to be the hammer, since the hammer's model is the one
        // inspected below.
        p.Gc.shopController!.Items[0].SetSelection(2);

        p.Start();

        var hammer = p.Level.Hammer!.GameObject.GetComponentInChildren<MaterialChanger>(includeInactive: true)!;
        // Material names end in the number of the look, so the suffix tells which skin each
        // renderer wears.
        Assert.All(hammer.ToolRenderers, r => Assert.EndsWith("2", r!.SharedMaterial!.Name, StringComparison.Ordinal));
        Assert.Equal(2, hammer.ShownLook);

        var model = p.T.Engine.CreateObject("NewDrill");
        var body = p.T.Engine.CreateObject("Body").AddComponent<MeshRenderer>();
        body.Transform.SetParent(model.Transform, false);
        body.SharedMaterial = registry.RequestMat("DrillBody0", ShelfTool.Drill, -1);
        var burstGo = p.T.Engine.CreateObject("Burst");
        // The object is kept inactive until playOnAwake is off. Otherwise the burst could start by
        // itself, and the later check that the unlock plays it would prove nothing.
        burstGo.SetActive(false);
        var burst = burstGo.AddComponent<ParticleSystem>();
        burst.playOnAwake = false;
        burst.Transform.SetParent(model.Transform, false);
        burstGo.SetActive(true);
        var changer = model.AddComponent<MaterialChanger>();
        changer.tool = true;
        changer.toolName = ShelfTool.Drill;
        changer.renderers = [body];
        // The unlock reaches the model through the level's mc, so the hand-built drill has to be
        // put there before UnlockSkinInstant is called.
        p.Level.mc = changer;
        p.T.Host.Frame();
        Assert.False(burst.IsPlaying);

        p.Gc.shopController!.UnlockSkinInstant(WaitingPiece.Drill);

        Assert.Same(registry.RequestMat("DrillBody1", ShelfTool.Drill, -1), body.SharedMaterial);
        // Assert.Same would also pass if the registry returned null and the renderer had no
        // material; this rules that out.
        Assert.NotNull(body.SharedMaterial);
        Assert.True(burst.IsPlaying);
        Assert.Equal(1, p.Gc.GetSelection(ShelfTool.Drill));
    }

    [Fact]
    public void A_tap_on_the_next_tools_silhouette_of_a_passed_level_opens_the_shop_at_that_tool_on_the_next_start_screen()
    {
        using var t = new GameTestHost();
        using var s = new RewardScene(t, 0, planks: 30, totalLevels: 20);
        var bar = s.Gc.levelBar!;
        // The end of a level is played out in order: score, level over, passing test, then the
        // result that brings up the bar with the next tool.
        s.PassWorthSeven();
        s.Gc.LevelOver();
        bar.TestFinished(true);
        s.Result(RestoreAction.NormalWin);
        Assert.True(s.T.Host.RunUntil(() => bar.toolBg!.Transform.LocalScale.X > 0.99f, 3f), "the next tool's silhouette never showed");
        s.T.Host.Tick(0.5f);
        var shop = s.Gc.shopController!;

        s.T.Host.Frame();
        s.T.Host.TapOn(shop.nextToolButton!.GetComponent<Button>()!, "next tool");
        // The button that takes the tap and the silhouette the player sees are separate objects,
        // so their centres must agree to within 2 units or the player would be pressing beside it.
        Assert.True(Vector2.Distance(ButtonReach.Centre(bar.toolBg!.GetComponent<RectTransform>()!), ButtonReach.Centre(shop.nextToolButton)) < 2f, "the press area is not over the silhouette");
        // The tap on the silhouette does not open the shop; it stores the tool, which has to last
        // until the next start screen.
        Assert.NotNull(shop.PendingTool);
        var noThanks = s.Get<Button>("Canvas/LevelEnd/NoThanks");
        Assert.True(s.T.Host.RunUntil(() => noThanks.CanClick, 3f), "no thanks was never offered");
        s.T.Host.TapOn(noThanks, "no thanks");

        Assert.True(s.T.Host.RunUntil(() => shop.InShop, 8f), "the shop never opened on the next start screen");
        s.T.Host.Tick(1.5f);
        // Opening the shop uses up the stored tool. If it stayed set, a later start screen could
        // open the shop again.
        var tool = shop.PendingTool;
        Assert.Null(tool);
        // The bar's sprite carries the name of its tool, so it can be matched with the name of the
        // shop's current item.
        string expected = bar.tool!.sprite!.Name;
        Assert.Equal(expected, shop.Current!.Name);
    }

    [Fact]
    public void The_shops_video_unlocks_and_selects_skin_1_and_once_owned_the_button_selects_it_without_a_video()
    {
        using var t = new GameTestHost();
        // The video runs without a presenter here, and the reward must still arrive for the wait
        // on Skin1Unlocked to end.
        t.Sdk.Presenter = null;
        using var s = Open(t);
        var shop = OpenShop(s);
        var video = s.Get<RvButton>("Canvas/ShopPanel/Skins/Skin1/Price/Video");
        var hammer = shop.hammer!;
        Assert.True(s.T.Host.RunUntil(() => video.ThisButton!.CanClick, 2f), "the video button never took clicks");

        s.T.Host.TapOn(video.ThisButton!, "skin video");
        Assert.True(s.T.Host.RunUntil(() => hammer.Skin1Unlocked, 5f), "the video never unlocked skin 1");
        s.T.Host.Tick(0.5f);
        Assert.Equal(1, hammer.Selected);
        Assert.Equal(1, t.Store.GetInt("Hammer_skin1_unlocked"));
        // Touches must get through again after the video, or the taps that follow would be lost.
        Assert.False(s.Gc.BlockTouch);
        Assert.False(video.GameObject.ActiveInHierarchy);

        // Back on skin 0, the owned skin 1 is put on again through its skin button.
        Tap(s, shop.skinButtons[0]);
        // Longer than the 0.3 s during which a second tap is ignored; without this wait the tap on
        // skin 1 would change nothing.
        s.T.Host.Tick(0.4f);
        Tap(s, shop.skinButtons[1]);
        Assert.Equal(1, hammer.Selected);
    }

    // The game scene with its shop, as a player finds it on a level's start screen, after passing levels up to
    // the 0-based <paramref name="level"/> (the fixture's level list is short, so the start screen is its first level's).
    private static RewardScene Open(GameTestHost t, int level = 1, Action<ShopController>? beforeStart = null)
    {
        // Only level 0 or 1 goes to the fixture, and the loop below raises the saved level to the
        // rest: for level 7 the scene is built with 1 and LevelUp runs until GetLevel reads 7.
        var s = new RewardScene(t, Math.Min(level, 1));
        while (s.Data.GetLevel < level) s.Data.LevelUp();
        // Runs after the level is set and before the first frames, which is the moment to change
        // shop settings that are read at start.
        beforeStart?.Invoke(s.Gc.shopController!);
        s.T.Host.Tick(0.6f);
        return s;
    }

    // Taps the shop button and waits for the hammer to be picked with its panel up.
    private static ShopController OpenShop(RewardScene s)
    {
        var shop = s.Gc.shopController!;
        Assert.True(s.T.Host.RunUntil(() => shop.CanTap, 3f), "the shop button never took taps");
        Tap(s, shop.shopButton!);
        // CanScroll is part of the condition because the first opening of a run plays the hint,
        // and tests that tap skins need it to be over.
        Assert.True(s.T.Host.RunUntil(() => shop.InShop && shop.CanScroll && shop.Current == shop.hammer, 4f), "the shop never picked the hammer");
        s.T.Host.Tick(0.6f);
        return shop;
    }

    /// <summary>
    /// The button that opens the shop also closes it. InShop must drop with the tap itself, while
    /// the wait afterwards lets the closing motion end so the shop can be opened again.
    /// </summary>
    private static void CloseShop(RewardScene s)
    {
        var shop = s.Gc.shopController!;
        Assert.True(s.T.Host.RunUntil(() => shop.CanTap, 3f), "the back button never took taps");
        Tap(s, shop.shopButton!);
        Assert.False(shop.InShop);
        s.T.Host.Tick(0.6f);
    }

    private static void Tap(RewardScene s, RectTransform button) => s.T.Host.TapOn(button.GetComponent<Button>()!, button.Name);

    private static void SetMoney(RewardScene s, int money)
    {
        DataController.Instance!.UpdateMoney(money);
        // The saved amount changes first and the counter on screen is refreshed after it, so a
        // later countdown starts from the new figure.
        s.Gc.Counters.SetTotalMoneyText(0);
    }

    /// <summary>
    /// The name is matched with its exact case, and First throws when no item has it, so a misspelt
    /// name stops the test here.
    /// </summary>
    private static ShopItem Item(RewardScene s, string name) => s.Gc.shopController!.Items.First(i => i.Name == name);
}
