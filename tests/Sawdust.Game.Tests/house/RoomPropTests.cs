/*
 * Checks what RoomProp.CheckUnlock makes of a prop: its stage, the objects it shows, its chosen
 * option and whether an upgrade is on offer. A test puts its level, money or saved stage into the
 * store, calls Make to build a garage room with one bench, runs CheckUnlock and then reads the
 * prop, its children or the room's lists. Saved values go in before Make, because Make ends by
 * activating the room. xUnit creates a new instance for each case, so each one gets its own host.
 */
using Sawdust.Game.Core;
using Sawdust.Game.House;
using Sawdust.Game.Levels;
using Sawdust.Game.Tests.content;
using Sawdust.Platform.Core;

namespace Sawdust.Game.Tests.house;

public sealed class RoomPropTests : IDisposable
{
    /// <summary>
    /// Has to agree with the room and the bench that Make builds. The chosen option is kept under
    /// the same key with "_Option" added.
    /// </summary>
    private const string Key = "Garage_Bench";
    private readonly GameTestHost _t = new();
    /// <summary>
    /// Filled by Make, so a test can read the room's lists only after calling it.
    /// </summary>
    private GameObject _room = null!;

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// The defaults put the unlock at level 7, no hide level (-1) and 31 levels in the game. The
    /// setup callback runs while the room is still inactive, so its changes are in place before the
    /// prop wakes.
    /// </summary>
    private RoomProp Make(int level, int unlockLevel = 7, int hideLevel = -1, int totalLevels = 31, Action<RoomProp>? setup = null)
    {
        _t.Store.SetInt(Constants.Level, level);
        _t.AddDataController(totalLevels);
        _t.AddSdkBridge();
        _room = _t.Engine.CreateObject("Garage");
        // Kept inactive until the components have their fields; otherwise they would wake with
        // default values.
        _room.SetActive(false);
        _room.AddComponent<Room>().storyType = Story.Garage;
        var go = _t.Engine.CreateObject("Bench");
        go.Transform.SetParent(_room.Transform, false);
        var prop = go.AddComponent<RoomProp>();
        prop.description = "Bench";
        prop.unlockLevel = unlockLevel;
        prop.hideLevel = hideLevel;
        // Stage 0 is free and shows Model; stage 1 costs 500 and shows Cushion.
        prop.upgrades.Add(new Upgrade { objEnabling = true, enableObjects = { Child(go, "Model") } });
        prop.upgrades.Add(new Upgrade { objEnabling = true, hasCost = true, cost = 500, enableObjects = { Child(go, "Cushion") } });
        setup?.Invoke(prop);
        _room.SetActive(true);
        return prop;
    }

    private GameObject Child(GameObject parent, string name)
    {
        var c = _t.Engine.CreateObject(name);
        c.Transform.SetParent(parent.Transform, false);
        return c;
    }

    /// <summary>
    /// Reads the child's own flag, whatever the state of its parents. The name must be one that
    /// Make or setup created, as a missing child ends in a null reference.
    /// </summary>
    private static bool Shows(RoomProp prop, string child) => prop.Transform.Find(child)!.GameObject.ActiveSelf;

    [Fact]
    public void A_prop_not_yet_reached_stays_hidden_and_saves_its_stage_as_minus_one()
    {
        var prop = Make(level: 6);

        prop.CheckUnlock();

        Assert.Equal(-1, prop.Stage);
        // The default of 99 tells a saved -1 apart from a key that was never written.
        Assert.Equal(-1, _t.Store.GetInt(Key, 99));
        Assert.False(Shows(prop, "Model"));
        Assert.False(prop.IsUpgradeAble);
    }

    [Fact]
    public void A_prop_shows_its_first_stage_from_its_unlock_level_and_saves_it_at_quit()
    {
        var prop = Make(level: 7);

        prop.CheckUnlock();

        Assert.Equal(0, prop.Stage);
        Assert.True(Shows(prop, "Model"));
        Assert.False(Shows(prop, "Cushion"));
        Assert.True(prop.IsUpgradeAble);
        // The prop is already at stage 0, but the store still holds -1; the new stage reaches it
        // only with the quit below.
        Assert.Equal(-1, _t.Store.GetInt(Key));
        _t.Engine.Quit();
        Assert.Equal(0, _t.Store.GetInt(Key));
    }

    [Fact]
    public void A_saved_stage_shows_its_objects_and_a_second_pass_hides_the_prop_before_its_level()
    {
        _t.Store.SetInt(Key, 1);
        var prop = Make(level: 33);
        // Level 33 of 31 wraps round to 2, which lies below the unlock level of 7. The saved stage
        // stays 1, yet both objects are hidden.
        Assert.Equal(2, DataController.Instance!.FormattedLevel);

        prop.CheckUnlock();

        Assert.Equal(1, prop.Stage);
        Assert.False(Shows(prop, "Model"));
        Assert.False(Shows(prop, "Cushion"));
    }

    [Theory]
    [InlineData(0, 20, true)]
    [InlineData(-1, 20, true)]
    [InlineData(12, 11, true)]
    [InlineData(12, 12, false)]
    [InlineData(12, 20, false)]
    public void A_hide_level_above_zero_hides_the_prop_from_that_formatted_level_on(int hideLevel, int level, bool shown)
    {
        // Unlocking at 2 keeps every row past the unlock, so only the hide level can hide the
        // model. With 12, level 11 still shows it and level 12 does not.
        var prop = Make(level, unlockLevel: 2, hideLevel: hideLevel);

        prop.CheckUnlock();

        Assert.Equal(shown, Shows(prop, "Model"));
        // Only -1 counts as having no hide level here: 0 hides nothing but still sets HasDependOn.
        Assert.Equal(hideLevel != -1, prop.HasDependOn);
    }

    [Fact]
    public void A_variant_chosen_after_the_prop_was_loaded_shows_at_the_next_check()
    {
        // Assigned inside the setup callback, so they are usable once Make has returned.
        GameObject a = null!, b = null!;
        var prop = Make(level: 9, setup: p =>
        {
            a = Child(p.GameObject, "Light");
            b = Child(p.GameObject, "Heavy");
            p.options.optionType = OptionType.SceneObjects;
            p.options.objects.Add(a);
            p.options.objects.Add(b);
        });
        prop.CheckUnlock();
        Assert.True(a.ActiveSelf);
        Assert.False(b.ActiveSelf);

        // Only the store changes and the prop is not told, so the next CheckUnlock has to read the
        // option again.
        _t.Store.SetInt(Key + "_Option", 1);
        prop.CheckUnlock();

        Assert.Equal(1, prop.ChosenOption);
        Assert.False(a.ActiveSelf);
        Assert.True(b.ActiveSelf);
    }

    [Theory]
    [InlineData(499, false, false)]
    [InlineData(500, false, true)]
    [InlineData(5000, true, false)]
    public void An_upgrade_is_available_when_a_priced_stage_is_affordable_and_the_prop_not_decorative(int money, bool decorative, bool available)
    {
        // Money is stored as text. The first row is one short of the price of 500, the second
        // meets it exactly.
        _t.Store.SetString(Constants.TotalMoney, money.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var prop = Make(level: 8, setup: p => p.decorative = decorative);

        prop.CheckUnlock();

        Assert.Equal(available, prop.UpgradeAvailable);
        // The prop is listed whether or not it can be paid for: with 499 the count is still 1.
        // Being decorative only moves it to the other list.
        Assert.Equal(decorative ? 0 : 1, _room.GetComponent<Room>()!.UpgradeAbles.Count);
        Assert.Equal(decorative ? 1 : 0, _room.GetComponent<Room>()!.DecorativeUpgradeAbles.Count);
    }

    [Theory]
    [InlineData(false, 0, Sawdust.Game.Testing.TesterBuild.Small)] // nothing saved: the first option, the light person
    [InlineData(true, 1, Sawdust.Game.Testing.TesterBuild.Large)]  // the heavy person was tested
    public void A_person_prop_seats_the_tested_person_once(bool saved, int option, Sawdust.Game.Testing.TesterBuild build)
    {
        // Must come before Make, whose setup callback fetches the human templates.
        _t.RegisterGame();
        if (saved) _t.Store.SetInt(Key + "_Option", 1);
        var prop = Make(level: 8, setup: p =>
        {
            p.options.optionType = OptionType.Human;
            p.options.details.Add(new Sawdust.Game.Testing.TesterDetails { testerTemplate = _t.Engine.Templates.Get("HumanSmallA"), hair = 3 });
            p.options.details.Add(new Sawdust.Game.Testing.TesterDetails { testerTemplate = _t.Engine.Templates.Get("HumanLargeA"), fatness = 14 });
            p.options.spawnPos = new System.Numerics.Vector3(0f, 0.1f, 0.2f);
        });

        prop.CheckUnlock();
        // The second pass is deliberate: seating a figure on each check would leave two, and the
        // search for a single Tester below would fail, even if one of them were inactive.
        prop.CheckUnlock();

        Assert.Equal(option, prop.ChosenOption);
        var figure = Assert.IsType<Sawdust.Game.Testing.Tester>(prop.Figure);
        Assert.Equal(build, figure.GetComponent<Sawdust.Game.Testing.HumanLoader>()!.build);
        // Child 0 is Model, the first object Make puts under the bench, so the figure sits on the
        // model and spawnPos is measured from there.
        Assert.Same(prop.Transform.GetChild(0), figure.Transform.Parent);
        Assert.Equal(new System.Numerics.Vector3(0f, 0.1f, 0.2f), figure.Transform.LocalPosition);
        Assert.Single(prop.Transform.GetChild(0).GameObject.GetComponentsInChildren<Sawdust.Game.Testing.Tester>(includeInactive: true));
    }
}
