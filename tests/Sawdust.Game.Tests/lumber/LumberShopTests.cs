/*
 * Opens the lumberjack's shop in a headless game scene and checks what money, videos and ownership
 * allow there, and what a purchase changes on the lumberjack, in the data and in the save. InShop
 * prepares the save, loads the scene and waits until the panel takes taps; OpenAxes goes on to the
 * axes menu, while WithPickUp sets up the field for the viking tests. After a tap the tests run
 * frames before they read the result, since animations and videos advance with the host's clock.
 * Data reads a static instance, so a visit has to be open first.
 */
using System.Globalization;
using System.Numerics;
using Sawdust.Game.Core;
using Sawdust.Game.Lumber;
using Sawdust.Platform.Core;
using Sawdust.Platform.Hosting;
using Sawdust.Platform.Sdk;
using Sawdust.Platform.Services;
using Sawdust.Platform.UI;

namespace Sawdust.Game.Tests.lumber;

public sealed class LumberShopTests
{
    // A visit that opens in the shop, with the panel taking taps.
    private static AreaVisit InShop(int money, int speed = 0, int power = 0, Action<SaveStore>? save = null, bool videos = true)
    {
        // AreaVisit runs this callback before it loads the scene, so the game starts from these
        // values. The caller's own save step comes last and can override them.
        var v = new AreaVisit(level: 4, planks: 0, save: s =>
        {
            // Total money is stored as text; the invariant culture keeps it the same on every
            // machine.
            s.SetString(Constants.TotalMoney, money.ToString(CultureInfo.InvariantCulture));
            s.SetInt(Constants.LumberjackSpeed, speed);
            s.SetInt(Constants.LumberjackPower, power);
            save?.Invoke(s);
        });
        // Headless, videos play unseen for a second and close themselves.
        v.T.Sdk.Presenter = null;
        // Set before the visit starts, so the shop already opens with or without video offers.
        v.T.SdkSettings.VideosAvailable = videos;
        v.Gc.GoToLumberjack(false);
        // An open panel is not enough, because the tests tap at once: the chop button must take
        // taps as well.
        Assert.True(v.T.Host.RunUntil(() => v.Shop.IsOpen && v.Shop.ChopButton!.interactable, 5f), "the shop never opened");
        return v;
    }

    /// <summary>
    /// The bound is inclusive: 18 owns axes 0 to 18, nineteen in all, which the shop shows as
    /// 19/20. The others are written as 0, so no default can slip in.
    /// </summary>
    private static void OwnAxes(SaveStore s, int upTo)
    {
        for (int i = 0; i < DataController.TotalAxes; i++) s.SetInt("AXE" + i.ToString(CultureInfo.InvariantCulture), i <= upTo ? 1 : 0);
    }

    private static DataController Data => DataController.Instance!;

    // The menu scrolls, as a player's drag would, until the tile sits in the middle of its view.
    private static void ScrollTo(AreaVisit v, ShopTile tile)
    {
        var scroll = tile.Transform.Parent!.Parent!.GameObject.GetComponent<ScrollRect>()!;
        var content = scroll.content!;
        float view = scroll.Viewport.ScreenPosition.Y;
        float at = tile.Rect!.ScreenPosition.Y;
        // Screen distance covered by one local unit, with its sign, so the shift is right for any
        // canvas scale and axis direction. With the view at 300, the tile at 500 and -2 a unit,
        // the content moves by (300 - 500) / -2 = 100.
        float perUnit = (tile.Rect.ToScreen(Vector2.UnitY).Y - at);
        content.AnchoredPosition += new Vector2(0f, (view - at) / perUnit);
        v.T.Host.Frame();
    }

    private static void OpenAxes(AreaVisit v)
    {
        v.T.Host.TapOn(v.Shop.AxesButton!, "axes");
        // The button stops taking taps during the change of menu, so waiting for it keeps the next
        // tap from being lost.
        Assert.True(v.T.Host.RunUntil(() => v.Shop.InAxes && v.Shop.AxesButton!.interactable, 2f));
    }

    /// <summary>
    /// The stored level counts the levels bought and is also the index of the next price. With 4
    /// bought, the label reads Lv5, four bars are full and the price is entry 4 of the list.
    /// </summary>
    [Theory]
    [InlineData(0, "$60", "$80")]
    [InlineData(4, "$900", "$1000")]
    [InlineData(8, "$4200", "$4400")]
    public void Each_track_asks_the_price_of_its_next_level(int level, string speedPrice, string powerPrice)
    {
        using var v = InShop(money: 0, speed: level, power: level);

        Assert.Equal(speedPrice, v.Shop.SpeedCostText!.text);
        Assert.Equal("Lv" + (level + 1).ToString(CultureInfo.InvariantCulture), v.Shop.SpeedLevelText!.text);
        Assert.Equal(level, v.Shop.SpeedFills.Count(p => p.fillAmount == 1f));
        Assert.Equal(powerPrice, "$" + v.Shop.powerCosts[level].ToString(CultureInfo.InvariantCulture));
    }

    [Fact]
    public void Buying_the_last_levels_of_both_tracks_shows_max_badges_and_the_next_visit_starts_in_the_field()
    {
        // Level 8 is one short of the top on both tracks, so a single purchase of each reaches 9.
        using var v = InShop(money: 20000, speed: 8, power: 8);

        v.T.Host.TapOn(v.Shop.SpeedButton!, "speed");
        // The second tap has to wait until the power button is back, or it would buy nothing.
        Assert.True(v.T.Host.RunUntil(() => v.Shop.PowerButton!.interactable, 2f));
        v.T.Host.TapOn(v.Shop.PowerButton!, "power");
        v.T.Host.Tick(1f);

        Assert.Equal((9, 9), (Data.GetLumberjackSpeed, Data.GetLumberjackPower));
        Assert.Equal(20000 - 4200 - 4400, Data.GetTotalMoney);
        Assert.Equal((9, 9), (v.T.Store.GetInt(Constants.LumberjackSpeed), v.T.Store.GetInt(Constants.LumberjackPower)));
        Assert.Equal(Vector3.One, v.Shop.SpeedMax!.Transform.LocalScale);
        Assert.Equal(Vector3.One, v.Shop.PowerMax!.Transform.LocalScale);
        Assert.False(v.Shop.SpeedButton!.GameObject.ActiveInHierarchy);
        Assert.All(v.Shop.PowerFills, p => Assert.Equal(1f, p.fillAmount));

        // Nothing is left to buy: the next visit starts out in the field with the marker fully shown.
        v.Area.Init(8, 4, isTut: false, levelCost: 8, startFromTournament: false);
        v.T.Host.Tick(0.5f);
        Assert.False(v.Shop.IsOpen);
        Assert.True(v.Area.ShopVisible);
        Assert.All(v.Area.shopMarks, m => Assert.Equal(1f, m.Color.A));
        Assert.Equal(v.Area.lumberjackStart!.Position.X, v.Lj.Transform.Position.X, 3);
        Assert.Equal(v.Area.lumberjackStart.Position.Z, v.Lj.Transform.Position.Z, 3);
    }

    [Fact]
    public void Short_of_money_a_tap_buys_nothing_and_the_buttons_come_back()
    {
        // The first speed level costs 60, so 40 falls short, and with videos off no free level can
        // take its place.
        using var v = InShop(money: 40, videos: false);

        v.T.Host.TapOn(v.Shop.SpeedButton!, "speed");
        v.T.Host.Tick(0.5f);

        Assert.Equal((0, 40), (Data.GetLumberjackSpeed, Data.GetTotalMoney));
        // The button may be hidden or may take taps again; what must not happen is that it stays
        // visible but dead.
        Assert.True(v.Shop.SpeedButton!.interactable || !v.Shop.SpeedButton.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_track_gives_one_video_level_a_visit_and_offers_no_second_though_money_is_still_short()
    {
        using var v = InShop(money: 0);
        Assert.True(v.T.Host.RunUntil(() => v.Shop.SpeedRv!.GameObject.ActiveInHierarchy && v.Shop.SpeedRv.ThisButton!.interactable, 2f), "no video offered when the money is short");

        v.T.Host.TapOn(v.Shop.SpeedRv!.ThisButton!, "speed video");
        Assert.True(v.T.Host.RunUntil(() => Data.GetLumberjackSpeed == 1, 5f), "the video never paid its level");
        v.T.Host.Tick(1.5f);
        // Money is still 0, so this check would offer the video again if the visit had not already
        // used it. The power track keeps its own offer.
        v.Shop.CheckNoMoney();
        v.T.Host.Frame();

        Assert.True(v.Shop.SpeedAdUsed);
        Assert.False(v.Shop.SpeedRv.GameObject.ActiveInHierarchy);
        Assert.True(v.Shop.PowerRv!.GameObject.ActiveInHierarchy);
        Assert.Equal(0, Data.GetTotalMoney);
        Assert.Equal(1, v.Shop.SpeedFills.Count(p => p.fillAmount == 1f));

        // A new visit offers it again.
        v.Area.Init(8, 4, isTut: false, levelCost: 8, startFromTournament: false);
        // Init starts a new visit in the same scene, which must clear the mark of the used video.
        Assert.True(v.T.Host.RunUntil(() => v.Shop.SpeedRv.GameObject.ActiveInHierarchy, 3f));
    }

    [Fact]
    public void The_chop_button_reads_exit_without_icon_on_a_bare_field_and_walks_him_out()
    {
        using var v = InShop(money: 0);
        Assert.Equal("Chop", v.Shop.ChopLabel!.text);

        // Walks a copy, since RemoveTree takes trees out of the list being read.
        foreach (var t in v.Area.treesSpawned.ToList()) v.Area.RemoveTree(t);
        // Opening the panel again makes it work out the button's label from the field, which is
        // now empty.
        v.Shop.EnableShopPanel();
        Assert.True(v.T.Host.RunUntil(() => v.Shop.ChopButton!.interactable, 2f));
        Assert.Equal("Exit", v.Shop.ChopLabel.text);
        Assert.False(v.Shop.ChopIcon!.ActiveSelf);
        Assert.Equal(new Vector2(0f, 4.2f), v.Shop.ChopLabel.GameObject.GetComponent<RectTransform>()!.AnchoredPosition);

        v.T.Host.TapOn(v.Shop.ChopButton!, "exit");
        Assert.True(v.T.Host.RunUntil(() => !v.Lj.Blocked, 3f), "he never walked back out");
        Assert.False(v.Shop.IsOpen);
        Assert.False(v.Lj.InShop);
    }

    [Fact]
    public void Stepping_onto_the_marker_opens_the_shop_and_the_camera_comes_to_it()
    {
        using var v = new AreaVisit(level: 4, planks: 0).Enter();
        Assert.False(v.Shop.IsOpen);

        // Stand moves the figure and his collision body together and sets the height itself, so
        // only the marker's place on the ground counts.
        v.Stand(v.Area.lShop!.Position);
        Assert.True(v.T.Host.RunUntil(() => v.Shop.IsOpen && v.Shop.ChopButton!.interactable, 3f), "the shop never opened");

        var cam = Platform.Rendering.RenderRegistry.Of(v.T.Engine).MainCamera!;
        Assert.True(Vector3.Distance(cam.Transform.Position, v.Shop.shopCamPos) < 0.01f);
        Assert.True(v.Lj.Blocked);
        Assert.False(v.Area.ShopVisible);
    }

    [Fact]
    public void The_golden_axe_is_chosen_only_once_every_tile_is_owned_and_it_makes_him_bigger()
    {
        // This visit is disposed before the next one starts, so Data does not have two open scenes
        // to speak for.
        using (var v = InShop(money: 0, save: s => OwnAxes(s, 18)))
        {
            OpenAxes(v);
            Assert.False(v.Shop.GoldenAxeButton!.interactable);
            Assert.Equal("19/20", v.Shop.AxesOutOfText!.text);
            Assert.Equal(0.95f, v.Shop.GoldenAxeFill!.fillAmount, 3);
            // Called directly to get past the disabled button: the selection itself must refuse as
            // well, leaving axe 0 chosen.
            v.Shop.AxeSelected(LumberShopPanel.GoldenAxe);
            Assert.Equal(0, Data.GetAxe);
        }

        using var w = InShop(money: 0, save: s => OwnAxes(s, 19));
        OpenAxes(w);
        Assert.True(w.Shop.GoldenAxeButton!.interactable);
        Assert.Equal(1f, w.Shop.GoldenAxeFill!.fillAmount);

        w.T.Host.TapOn(w.Shop.GoldenAxeButton!, "golden axe");
        // Half a second lets the change of size finish before the scale is compared.
        w.T.Host.Tick(0.5f);
        Assert.Equal(LumberShopPanel.GoldenAxe, Data.GetAxe);
        Assert.Same(w.Shop.GoldenAxeButton.Transform, w.Shop.SelectedTick!.Transform.Parent);
        Assert.Equal(new Vector3(1.3f), w.Shop.SelectedTick.Transform.LocalScale);
        Assert.Equal(0.5f, w.Lj.Transform.LocalScale.X, 3);
        Assert.True(w.Lj.VikingHelmet!.ActiveSelf);
        Assert.Equal(LumberShopPanel.GoldenAxe, w.T.Store.GetInt(Constants.AxeSelected));

        // Any other axe brings him back to his own size and takes the helmet off.
        w.T.Host.TapOn(w.Shop.AxeTiles[5].Button!, "axe 5");
        w.T.Host.Tick(0.5f);
        Assert.Equal(5, Data.GetAxe);
        Assert.Equal(0.45f, w.Lj.Transform.LocalScale.X, 3);
        Assert.False(w.Lj.VikingHelmet.ActiveSelf);
    }

    [Fact]
    public void With_the_golden_axe_chosen_the_axes_menu_opens_with_its_tick_on_the_golden_entry()
    {
        using var v = InShop(money: 0, save: s =>
        {
            OwnAxes(s, 19);
            s.SetInt(Constants.AxeSelected, LumberShopPanel.GoldenAxe);
        });

        OpenAxes(v);

        Assert.Equal(LumberShopPanel.GoldenAxe, Data.GetAxe);
        // The golden entry is a button of its own beside the twenty tiles, so a saved golden axe
        // must put the tick there and not on a tile.
        Assert.Same(v.Shop.GoldenAxeButton!.Transform, v.Shop.SelectedTick!.Transform.Parent);
        Assert.Equal(20, v.Shop.AxeTiles.Count);
    }

    [Fact]
    public void A_tournament_axe_shows_its_tag_and_cannot_be_bought_from_its_tile()
    {
        // With a million in hand, a refusal cannot come from the price.
        using var v = InShop(money: 1_000_000);
        OpenAxes(v);
        var tile = v.Shop.AxeTiles[13];

        Assert.True(tile.Axe!.tournamentUnlocked);
        Assert.False(tile.Button!.interactable);
        Assert.True(tile.Loader!.Tag!.ActiveSelf);
        Assert.False(tile.Loader.PriceTag!.ActiveSelf);

        // Goes past the disabled button, so the selection itself has to leave the axe locked and
        // the money untouched.
        v.Shop.AxeSelected(13);
        Assert.True(tile.Loader.Locked);
        Assert.Equal(1_000_000, Data.GetTotalMoney);
    }

    [Fact]
    public void A_video_axe_shows_no_price_and_its_tag_plays_the_video_that_unlocks_it()
    {
        using var v = InShop(money: 1_000_000);
        OpenAxes(v);
        var tile = v.Shop.AxeTiles[3];
        // Taps land at a place on the screen, so the tile must be in view before its tag is
        // tapped.
        ScrollTo(v, tile);
        Assert.True(tile.Axe!.adUnlocked);
        Assert.False(tile.Loader!.PriceTag!.ActiveSelf);
        Assert.True(tile.Loader.Tag!.ActiveSelf);

        v.T.Host.TapOn(tile.Loader.Tag.GetComponent<Button>()!, "video tag");
        Assert.True(v.T.Host.RunUntil(() => !tile.Loader.Locked, 5f), "the video never unlocked the axe");
        v.T.Host.Tick(0.6f);

        // Unlocking by video also chooses the axe, and the million stays whole.
        Assert.Equal(3, Data.GetAxe);
        Assert.Equal(1_000_000, Data.GetTotalMoney);
        Assert.False(tile.Loader.PriceTag.ActiveSelf);
        Assert.False(tile.Loader.Tag.ActiveSelf);
        Assert.Equal(1, v.T.Store.GetInt("AXE3"));
    }

    [Fact]
    public void A_locked_tile_shows_empty_bars_that_fill_over_half_a_second_once_bought()
    {
        using var v = InShop(money: 1000);
        OpenAxes(v);
        var tile = v.Shop.AxeTiles[1];
        var axe = tile.Axe!;
        Assert.Equal(0f, tile.Loader!.SpeedFill!.fillAmount);
        Assert.Equal(0f, tile.Loader.PowerFill!.fillAmount);

        v.T.Host.TapOn(tile.Button!, "hatchet");
        v.T.Host.Tick(0.2f);
        // Read at about 0.2 of the 0.5 seconds, so the bar must lie strictly between empty and
        // full. The next 0.4 seconds carry it past the end, to the axe's own value.
        float partway = tile.Loader.SpeedFill.fillAmount;
        v.T.Host.Tick(0.4f);

        Assert.InRange(partway, 0.01f, axe.speed - 0.01f);
        Assert.Equal(axe.speed, tile.Loader.SpeedFill.fillAmount, 3);
        Assert.Equal(axe.power, tile.Loader.PowerFill.fillAmount, 3);
        Assert.Equal(1000 - axe.cost, Data.GetTotalMoney);
        Assert.Equal(1, Data.GetAxe);
        Assert.False(tile.Lock!.ActiveSelf);
    }

    [Fact]
    public void A_sold_axe_beyond_the_money_stays_locked()
    {
        // The test relies on axe 1 costing more than 100.
        using var v = InShop(money: 100);
        OpenAxes(v);

        v.T.Host.TapOn(v.Shop.AxeTiles[1].Button!, "hatchet");
        v.T.Host.Tick(0.3f);

        Assert.True(v.Shop.AxeTiles[1].Loader!.Locked);
        Assert.Equal((100, 0), (Data.GetTotalMoney, Data.GetAxe));
    }

    [Fact]
    public void A_bought_axe_is_on_disk_in_the_frame_the_money_is_charged()
    {
        var folder = Directory.CreateTempSubdirectory("sawdust-shop-");
        try
        {
            // This store writes to a real folder, so a second store opened on it sees just what
            // has reached the disk.
            var store = new SaveStore(folder.FullName, NullLog.Instance);
            using (var v = new AreaVisitOnDisk(store))
            {
                store.SetString(Constants.TotalMoney, "1000");
                var visit = v.Visit;
                OpenAxes(visit);
                visit.T.Host.TapOn(visit.Shop.AxeTiles[2].Button!, "bearded axe");
                // One frame is all the save gets: the purchase must be written within it.
                visit.T.Host.Frame();

                // What a killed process leaves behind: the file as written so far.
                var after = new SaveStore(folder.FullName, NullLog.Instance);
                int cost = visit.Shop.AxeTiles[2].Axe!.cost;
                // Money, ownership and choice must reach the file together; otherwise a stop at
                // this moment could take the money without giving the axe.
                Assert.Equal((1000 - cost).ToString(CultureInfo.InvariantCulture), after.GetString(Constants.TotalMoney));
                Assert.Equal(1, after.GetInt("AXE2"));
                Assert.Equal(2, after.GetInt(Constants.AxeSelected));
            }
        }
        finally
        {
            // Runs after the visit is disposed and also when an assertion fails, so no folder is
            // left behind.
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void The_new_badge_pulses_until_its_menu_is_opened_and_stays_seen()
    {
        using var v = InShop(money: 0, save: s => s.SetInt(Constants.NewAxe, 1));
        v.T.Host.Tick(0.3f);
        // The badge pulses, so its scale is compared with a lower bound and not with exactly 1.
        Assert.True(v.Shop.AxesNotification!.Transform.LocalScale.X > 0.9f);
        Assert.Equal(0f, v.Shop.SkinsNotification!.Transform.LocalScale.X);

        OpenAxes(v);
        v.T.Host.TapOn(v.Shop.CloseButton!.GetComponent<Button>()!, "close");
        v.T.Host.Tick(0.5f);

        Assert.Equal(0f, v.Shop.AxesNotification.Transform.LocalScale.X);
        Assert.Equal(0, v.T.Store.GetInt(Constants.NewAxe));
        // Opening the panel again would bring the badge back if seeing the menu had not cleared
        // the stored flag.
        v.Shop.EnableShopPanel();
        v.T.Host.Tick(0.5f);
        Assert.Equal(0f, v.Shop.AxesNotification.Transform.LocalScale.X);
    }

    [Fact]
    public void Only_owned_outfits_can_be_worn_and_the_choice_is_kept()
    {
        using var v = InShop(money: 0, save: s =>
        {
            // Owns outfits 0 and 4 and writes 0 for the rest, so one owned outfit is left over to
            // compare with the one worn.
            for (int i = 0; i < DataController.TotalSkins; i++) s.SetInt("SKIN" + i.ToString(CultureInfo.InvariantCulture), i is 0 or 4 ? 1 : 0);
        });
        v.T.Host.TapOn(v.Shop.SkinsButton!, "skins");
        Assert.True(v.T.Host.RunUntil(() => v.Shop.InSkins && v.Shop.SkinsButton!.interactable, 2f));
        Assert.Equal(10, v.Shop.SkinTiles.Count);
        Assert.False(v.Shop.SkinTiles[2].Button!.interactable);
        Assert.True(v.Shop.SkinTiles[2].Lock!.ActiveSelf);

        v.T.Host.TapOn(v.Shop.SkinTiles[4].Button!, "skin 4");
        v.T.Host.Frame();

        Assert.Equal(4, Data.GetSkin);
        Assert.Same(v.Shop.SkinTiles[4].Transform, v.Shop.SelectedTick!.Transform.Parent);
        Assert.Equal(v.Shop.selectedBg, v.Shop.SkinTiles[4].Background!.color);
        // Outfit 0 is owned but not worn, so it has the available colour and not the selected one.
        Assert.Equal(v.Shop.availableBg, v.Shop.SkinTiles[0].Background!.color);
    }

    [Fact]
    public void Speed_levels_and_the_axe_speed_up_the_swing_and_the_axe_power_knocks_off_more_chunks()
    {
        using var v = InShop(money: 0, speed: 4);
        float atFour = v.Lj.SpeedMultiplier;
        // Each speed level adds 0.215, so level 4 gives 1 + 0.86 = 1.86.
        Assert.Equal(1f + (0.215f * 4), atFour, 3);

        v.Lj.SetAxe(0);
        float plain = v.Lj.ChopSpeed;
        v.Lj.SetAxe(18);
        // An axe adds a third of its speed value to the swing, so a change of axe shifts the swing
        // by a third of the difference.
        Assert.Equal(plain + ((v.Lj.axeProps[18].speed - v.Lj.axeProps[0].speed) / 3f), v.Lj.ChopSpeed, 3);

        // One hit on each of two fresh trees alike, with the first axe and with the strongest one.
        var pair = v.Area.treesSpawned.GroupBy(t => t.treeDifficulty).First(g => g.Count() >= 2).Take(2).ToArray();
        // Sends the trees far away first and then brings the one under test beside him, so a swing
        // hits no other. The order matters, because the loop moves that tree too.
        int Knocked(TreeD tree, int axe)
        {
            v.Lj.SetAxe(axe);
            foreach (var other in v.Area.treesSpawned) other.Transform.Position = new Vector3(30f, 0.658f, 30f);
            tree.Transform.Position = v.Lj.Transform.Position + new Vector3(0.4f, 0.358f, 0f);
            int before = tree.ChunksLeft;
            v.Lj.SliceTree();
            return before - tree.ChunksLeft;
        }
        // Each axe gets its own untouched tree of the same difficulty, since the first hit already
        // takes chunks off.
        int weak = Knocked(pair[0], 0);
        int strong = Knocked(pair[1], 19);
        Assert.True(strong > weak, $"the strongest axe knocked off {strong} chunks, the first {weak}");
    }

    [Theory]
    [InlineData(5, true)]
    [InlineData(4, false)]
    [InlineData(1, false)]
    public void A_viking_pick_up_comes_only_while_more_than_four_trees_stand(int standing, bool can)
    {
        using var v = new AreaVisit(level: 10, planks: 0).Enter();
        while (v.Area.TressAvailable > standing) v.Area.RemoveTree(v.Area.treesSpawned[0]);
        // Guards the rows: a field that began with fewer trees would skip the loop and test the
        // wrong count.
        Assert.Equal(standing, v.Area.TressAvailable);

        Assert.Equal(can, v.Lj.CanSpawnVikingPower());
    }

    [Fact]
    public void No_viking_pick_up_comes_once_every_axe_is_owned_or_without_videos()
    {
        using var v = new AreaVisit(level: 10, planks: 0, save: s => OwnAxes(s, 19)).Enter();
        // Enough trees stand, so the refusal below comes from owning the axes and not from a bare
        // field.
        Assert.True(v.Area.TressAvailable > 4);
        Assert.False(v.Lj.CanSpawnVikingPower());

        using var w = new AreaVisit(level: 10, planks: 0).Enter();
        w.T.SdkSettings.VideosAvailable = false;
        Assert.False(w.Lj.CanSpawnVikingPower());
    }

    // A visit with a pick-up lying in front of the lumberjack, ready to be collected.
    private static AreaVisit WithPickUp()
    {
        var v = new AreaVisit(level: 10, planks: 0).Enter(pickUps: true);
        v.T.Sdk.Presenter = null;
        v.Stand(new Vector3(10.3f, 0.3f, 4.4f));
        // The tree is placed from his position, so he must stand in his spot first. One swing at
        // it then brings the pick-up out.
        var tree = v.Area.treesSpawned[0];
        tree.Transform.Position = v.Lj.Transform.Position + new Vector3(0.4f, 0.358f, 0f);
        v.Lj.SliceTree();
        Assert.NotNull(v.Lj.VikingPickupOut);
        // A pick-up still in the air cannot be collected, so the tests start once it has landed.
        Assert.True(v.T.Host.RunUntil(() => v.Lj.VikingPickup!.CanBeCollected, 3f), "the pick-up never landed");
        return v;
    }

    [Fact]
    public void A_pick_up_vanishes_when_videos_stop_and_another_may_come_two_to_three_seconds_later()
    {
        using var v = WithPickUp();

        v.T.SdkSettings.VideosAvailable = false;
        v.T.Host.Frame();
        Assert.False(v.Lj.VikingPickup!.CanBeCollected);
        // After 1.9 seconds the old pick-up still holds the slot, which keeps another from coming;
        // 1.2 more make 3.1, past the longest delay of three seconds.
        v.T.Host.Tick(1.9f);
        Assert.NotNull(v.Lj.VikingPickupOut);
        v.T.Host.Tick(1.2f);
        Assert.Null(v.Lj.VikingPickupOut);
    }

    [Fact]
    public void Walking_into_the_pick_up_plays_its_video_and_he_swings_the_golden_axe_as_a_viking_for_25_seconds()
    {
        using var v = WithPickUp();
        int own = Data.GetAxe;

        v.Stand(v.Lj.VikingPickup!.Transform.Position);
        Assert.True(v.T.Host.RunUntil(() => v.Lj.VikingPowerOn, 4f), "the video never gave the power: " + string.Join(" | ", v.T.Log.Lines.TakeLast(12)));

        Assert.False(v.Lj.Blocked);
        Assert.Equal(LumberShopPanel.GoldenAxe, v.Lj.HeldAxeIndex);
        // The bonus of 1.935 equals nine speed levels at 0.215 each, the top of the track, though
        // this save has bought none.
        Assert.Equal(1f + 1.935f, v.Lj.SpeedMultiplier, 3);
        Assert.True(v.Shop.VikingTimer!.ActiveSelf);
        v.T.Host.Tick(0.5f);
        Assert.Equal(0.5f, v.Lj.Transform.LocalScale.X, 3);
        // The power changes the axe in his hands, not the player's saved choice, so that choice
        // can come back afterwards.
        Assert.Equal(own, Data.GetAxe);

        // Half a second has already run, so a full span more surely goes past the end.
        v.T.Host.Tick(Lumberjack.VikingSeconds);
        Assert.False(v.Lj.VikingPowerOn);
        Assert.False(v.Shop.VikingTimer.ActiveSelf);
        Assert.Equal(own, v.Lj.HeldAxeIndex);
        Assert.Equal(1f, v.Lj.SpeedMultiplier, 3);
    }

    [Fact]
    public void Closing_the_pick_ups_video_early_leaves_him_free_to_walk_without_the_power()
    {
        using var v = WithPickUp();
        // WithPickUp leaves the presenter empty, so this one has to be set after it.
        v.T.Sdk.Presenter = new ClosesEarly();

        v.Stand(v.Lj.VikingPickup!.Transform.Position);
        // Without proof that a video was asked for, the checks below would also pass if he had not
        // touched the pick-up.
        Assert.True(v.T.Host.RunUntil(() => v.T.Log.Lines.Any(l => l.Contains("Show Ad: VikingPower", StringComparison.Ordinal)), 1f), "walking into the pick-up asked for no video");
        Assert.True(v.T.Host.RunUntil(() => !v.Lj.Blocked, 3f), "he was left standing after the video closed");

        Assert.False(v.Lj.VikingPowerOn);
        Assert.Null(v.Lj.VikingPickupOut);
        Assert.False(v.Gc.BlockTouch);
    }

    // A video the player closes before it pays.
    private sealed class ClosesEarly : IAdPresenter
    {
        /// <summary>
        /// Reports the close at once, inside the call, and does not call watched, so no reward is
        /// paid.
        /// </summary>
        public void Present(string placement, bool rewarded, Action watched, Action closed) => closed();
    }

    // A visit on a save that lives in a folder, as the game's does.
    private sealed class AreaVisitOnDisk : IDisposable
    {
        public AreaVisitOnDisk(SaveStore store)
        {
            store.SetInt(Constants.Level, 4);
            store.SetInt(Constants.Planks, 0);
            store.SetInt(Constants.LumberjackTut, 0);
            store.SetString(Constants.TotalMoney, "1000");
            // Puts the starting state on disk before the scene loads, so a later read of the file
            // shows what the purchase changed.
            store.Save();
            Visit = new AreaVisit(store);
            // Writes the store out as the engine runs, so it must be in place before the purchase.
            Visit.T.Engine.AddSystem(new SaveFlushSystem(store));
            Visit.Gc.GoToLumberjack(false);
            Assert.True(Visit.T.Host.RunUntil(() => Visit.Shop.IsOpen && Visit.Shop.ChopButton!.interactable, 5f), "the shop never opened");
        }

        public AreaVisit Visit { get; }

        public void Dispose() => Visit.Dispose();
    }
}
