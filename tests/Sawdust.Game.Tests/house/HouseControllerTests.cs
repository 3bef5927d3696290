/*
 * Checks how the house picks the room for a level, lays it out for play, and keeps locks, props
 * and wood in step with the player's progress. Each test builds a HouseFixture, makes a level
 * current with Play and then runs SetCurrentRoom, InitRoom and SetPlayLayout, or LayOut for the
 * whole sequence. Setups often begin in the opposite state, so that a check passes only if the
 * layout changed something. Stored levels count from zero, which puts them one below the unlock
 * levels they are compared with.
 */
using System.Numerics;
using Sawdust.Game.Core;
using Sawdust.Game.House;
using Sawdust.Game.Levels;
using Sawdust.Game.Services;
using Sawdust.Game.Tools;
using Sawdust.Platform.Core;
using Sawdust.Platform.Rendering;

namespace Sawdust.Game.Tests.house;

public sealed class HouseControllerTests : IDisposable
{
    /// <summary>
    /// Held in a field so that Dispose releases the fixture even when an assertion fails. Tests
    /// that need a group or extra props assign it directly instead of calling Open.
    /// </summary>
    private HouseFixture? _f;

    public void Dispose() => _f?.Dispose();

    private HouseFixture Open(int level = 0, int totalLevels = 31)
    {
        _f = new HouseFixture(level, totalLevels);
        return _f;
    }

    [Theory]
    [InlineData(Story.LivingRoom)]
    [InlineData(Story.Garage)]
    [InlineData(Story.Outdoors)]
    public void The_current_room_is_the_room_of_the_levels_story(Story story)
    {
        var f = Open(level: 25);
        Assert.Null(f.House.CurrentRoom);

        // Play only sets the game's current level; the house takes up its room when SetCurrentRoom
        // runs.
        f.Play(story);
        f.House.SetCurrentRoom();

        Assert.Same(f.Room(story), f.House.CurrentRoom);
        f.House.NoRoom();
        Assert.Null(f.House.CurrentRoom);
    }

    [Fact]
    public void Without_a_level_or_a_room_of_its_story_there_is_no_current_room()
    {
        var f = Open();
        f.House.SetCurrentRoom();
        Assert.Null(f.House.CurrentRoom);

        // Taking the room out of the list is enough for the lookup to find nothing. Afterwards
        // f.Room(Story.Kitchen) would throw, so the room is fetched within this same call.
        f.House.rooms.Remove(f.Room(Story.Kitchen));
        f.Play(Story.Kitchen);
        f.House.SetCurrentRoom();
        Assert.Null(f.House.CurrentRoom);

        // Laying out nothing leaves every room as it was, except that the roof goes.
        f.FakeRoof.SetActive(true);
        f.House.InitRoom();
        f.House.SetPlayLayout();
        Assert.Equal(Menu.Level, f.House.menu);
        Assert.False(f.FakeRoof.ActiveSelf);
        Assert.All(f.House.rooms, r => Assert.True(r.GameObject.ActiveSelf));
    }

    [Theory]
    [InlineData(Story.LivingRoom)]
    [InlineData(Story.Garage)]
    public void An_indoor_level_is_played_in_its_room_at_the_origin_with_the_other_rooms_hidden(Story story)
    {
        var f = Open(level: 10);
        // Starts from another menu and with the roof showing, so both checks below depend on the
        // layout's work.
        f.House.menu = Menu.Over;
        f.FakeRoof.SetActive(true);

        f.LayOut(story);

        var room = f.Room(story);
        Assert.Equal(Menu.Level, f.House.menu);
        Assert.False(f.FakeRoof.ActiveSelf);
        Assert.True(room.GameObject.ActiveInHierarchy);
        // HouseFixture puts each room at its myPos; the layout has to bring the played one to the
        // origin.
        Assert.Equal(Vector3.Zero, room.Transform.Position);
        foreach (var other in f.House.rooms)
        {
            if (other != room) Assert.False(other.GameObject.ActiveSelf, other.Name + " shows around an indoor level");
        }
    }

    [Fact]
    public void A_garden_level_keeps_the_garden_in_place_where_the_level_stands_and_shows_the_house()
    {
        var f = Open(level: 25);
        // An indoor layout first hides the garage, so the garden layout must switch rooms back on
        // and not merely leave them alone.
        f.LayOut(Story.LivingRoom);
        Assert.False(f.Room(Story.Garage).GameObject.ActiveSelf);

        f.LayOut(Story.Outdoors);

        var garden = f.Room(Story.Outdoors);
        Assert.Equal(Level.OutdoorsPlace, garden.Transform.Position);
        Assert.All(f.House.rooms, r => Assert.True(r.GameObject.ActiveSelf, r.Name + " is hidden around the garden"));
    }

    [Fact]
    public void The_play_layout_closes_the_rooms_doors_at_once_and_shows_the_play_wall()
    {
        var f = Open(level: 10);
        var room = f.Room(Story.Garage);
        // Includes inactive objects, so doors under a hidden part of the room are checked too.
        var doors = room.GameObject.GetComponentsInChildren<Door>(includeInactive: true);
        Assert.NotEmpty(doors);
        // Doors open and walls swapped: the reverse of what the play layout should leave behind.
        foreach (var d in doors) d.Open(instant: true);
        room.hideWall!.GameObject.SetActive(true);
        room.showWall!.GameObject.SetActive(false);

        f.LayOut(Story.Garage);

        foreach (var d in doors)
        {
            // No time passes after the layout, so a door that swung shut would still be open here.
            Assert.Equal(d.closeYAngle, d.Transform.LocalEulerAngles.Y, 3);
            if (d.garageDoor) Assert.Equal(Door.GarageClosedScale, d.Transform.LocalScale);
        }
        Assert.False(room.hideWall.GameObject.ActiveSelf);
        Assert.True(room.showWall.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The garage unlocks at level 8. Stored level 7 means the player is on level 8, so the veil is
    /// gone at 7 and still there at 6.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(6, true)]
    [InlineData(7, false)]
    [InlineData(20, false)]
    public void A_rooms_lock_veil_shows_until_its_unlock_level_is_reached(int level, bool veiled)
    {
        var f = Open(level);
        var garage = f.Room(Story.Garage);
        Assert.Equal(8, garage.UnlockLevel);
        Assert.Equal(veiled, garage.Locked);

        f.Play(Story.Garage);
        f.House.SetCurrentRoom();
        f.House.InitRoom();

        var veil = garage.locker!;
        Assert.Equal(veiled, veil.GameObject.ActiveSelf);
        var m = veil.GetSharedMaterial(0)!;
        Assert.True(m.Transparent);
        Assert.Equal(Constants.GetColor(veiled ? Colors.BlackSemiTransparent : Colors.BlackTransparent), m.Color);
        // The veil is tinted per room, so it needs a material of its own; colouring the registry's
        // Default would change everything else that shares it.
        Assert.NotSame(f.T.Engine.Services.Get<Sawdust.Platform.Assets.AssetRegistry>().Get<Material>("Default"), m);
    }

    /// <summary>
    /// Stored level 10 stands for level 11. Control and RedesignMeta go by unlockLevel, so 11 is
    /// open and 12 locked. RedesignLevels goes by redesignUnlockLevel, which is 11, and is open
    /// although unlockLevel says 12.
    /// </summary>
    [Theory]
    [InlineData(TestGroup.Control, 11, false)]
    [InlineData(TestGroup.Control, 12, true)]
    [InlineData(TestGroup.RedesignMeta, 12, true)]
    [InlineData(TestGroup.RedesignLevels, 12, false)]
    public void A_room_opens_at_the_unlock_level_of_the_test_group_in_force(TestGroup group, int unlockLevel, bool locked)
    {
        _f = new HouseFixture(level: 10, group: group);
        var garage = _f.Room(Story.Garage);
        garage.unlockLevel = unlockLevel;
        garage.redesignUnlockLevel = 11;

        Assert.Equal(locked, garage.Locked);
    }

    [Fact]
    public void Laying_out_a_level_and_applying_upgrades_show_the_props_the_player_has_reached()
    {
        _f = new HouseFixture(level: 3, furnish: (name, room) =>
        {
            if (name == "LivingRoom") AddProp(room, "Footstool", unlockLevel: 1);
            if (name == "Garage") AddProp(room, "Workbench", unlockLevel: 8);
        });
        var stool = Prop(_f.Room(Story.LivingRoom), "Footstool");
        var bench = Prop(_f.Room(Story.Garage), "Workbench");

        _f.LayOut(Story.LivingRoom);

        // Stage 0 means the first upgrade is in place and its model shows; -1 means the prop's
        // level has not been reached and the model is off.
        Assert.Equal(0, stool.Stage);
        Assert.True(stool.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.Equal(-1, bench.Stage);
        Assert.False(bench.Transform.GetChild(0).GameObject.ActiveSelf);

        _f.ReachLevel(8);
        // Brings the new level to the props without another layout; the bench is in a room that is
        // hidden at this point.
        _f.House.ApplyUpgrades();

        Assert.Equal(0, bench.Stage);
        Assert.True(bench.Transform.GetChild(0).GameObject.ActiveSelf);
    }

    [Fact]
    public void Once_the_player_repeats_levels_the_hidden_rooms_take_the_repeat_wood()
    {
        _f = new HouseFixture(level: 30, totalLevels: 31, furnish: (name, room) =>
        {
            if (name != "Garage") return;
            var plank = room.Engine.CreateObject("Plank");
            plank.AddComponent<MeshRenderer>().SharedMaterial = new Material("WoodRough");
            plank.AddComponent<MaterialChanger>();
            plank.Transform.SetParent(room.Transform, false);
        });
        var plank = _f.Room(Story.Garage).Transform.Find("Plank")!.GetComponent<MeshRenderer>()!;
        // Stored level 30 of 31 is still a first playthrough, so the changer has swapped the
        // plank's own material for the first palette's.
        Assert.Same(_f.Materials.palette1[0], plank.SharedMaterial);

        _f.ReachLevel(31);
        _f.LayOut(Story.LivingRoom);

        // The plank is hidden and must change all the same, or the garage would show the old wood
        // when it next appears.
        Assert.False(plank.GameObject.ActiveInHierarchy);
        Assert.Same(_f.Materials.palette2[0], plank.SharedMaterial);
    }

    /// <summary>
    /// Throws when nothing matches, so a missing prop fails by name and not as a null reference
    /// later. With equal descriptions the first one wins.
    /// </summary>
    private static RoomProp Prop(Room room, string description)
    {
        foreach (var p in room.UpgradeAbles)
        {
            if (p.Description == description) return p;
        }
        throw new InvalidOperationException("no prop " + description + " in " + room.Name);
    }

    /// <summary>
    /// Builds a prop with one upgrade that switches on a single model. The model is child 0, which
    /// is where the tests look for it.
    /// </summary>
    private static void AddProp(GameObject room, string description, int unlockLevel)
    {
        var go = room.Engine.CreateObject(description);
        var prop = go.AddComponent<RoomProp>();
        prop.description = description;
        prop.unlockLevel = unlockLevel;
        prop.upgrades.Add(new Upgrade { objEnabling = true });
        var model = room.Engine.CreateObject("Model");
        model.Transform.SetParent(go.Transform, false);
        prop.upgrades[0].enableObjects.Add(model);
        // The prop joins the room once it is complete. HouseFixture keeps the house inactive while
        // rooms are furnished, so the room starts up with its props already there.
        go.Transform.SetParent(room.Transform, false);
    }
}
