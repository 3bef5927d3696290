/*
 * Plays through the house screens as a player would: taps go through the pointer, and each one is
 * followed by Settle, which runs time until camera, fade and buttons have come to rest. The path
 * leads from the level to the overview, from there into a room's decoration view, and back by the
 * same buttons. Other tests start RoomUnlock directly and follow the ladder or the camera by the
 * clock. The helpers read the scene held in _s, so Open has to come first.
 */
using System.Numerics;
using Sawdust.Game.Core;
using Sawdust.Game.House;
using Sawdust.Game.Levels;
using Sawdust.Game.Services;
using Sawdust.Game.Tests.shop;
using Sawdust.Platform.Core;
using Sawdust.Platform.Rendering;
using Sawdust.Platform.UI;

namespace Sawdust.Game.Tests.house;

/// <summary>The house views and the room-unlock sequence of the game scene, its buttons pressed through the pointer.</summary>
public sealed class HouseViewsTests : IDisposable
{
    /// <summary>
    /// Null until Open runs; the helpers below dereference it without a check.
    /// </summary>
    private RewardScene? _s;

    public void Dispose() => _s?.Dispose();

    private RewardScene Open(int level)
    {
        _s = new RewardScene(level: level, planks: 50, scene: "HouseGame", totalLevels: 31);
        _s.T.Host.Tick(0.4f);
        return _s;
    }

    private HouseController House => _s!.Gc.houseController!;

    private Button Ui(string name) => _s!.Get<Button>("Canvas/HouseViews/" + name);

    private Text Description => _s!.Get<Text>("Canvas/HouseViews/Description/Text");

    private Vector3 CameraAt => RenderRegistry.Of(_s!.T.Engine).MainCamera!.Transform.Position;

    /// <summary>
    /// The extra frame lets the tap take effect. Moves it starts are still under way on return,
    /// which one test uses to tap again in the middle of one.
    /// </summary>
    private void Tap(string name)
    {
        _s!.T.Host.TapOn(Ui(name), name);
        _s.T.Host.Frame();
    }

    // Camera moves, fades and the buttons' slides are over.
    private void Settle()
    {
        // Gives up after 3 s of simulated time, so a view that hangs fails with a message and does
        // not loop forever.
        Assert.True(_s!.T.Host.RunUntil(() => House.CanNavigate && !_s.Node("Canvas/Fade").ActiveSelf, 3f), "the house never settled");
        _s.T.Host.Tick(0.3f);
    }

    /// <summary>
    /// HouseButton works both ways, so this must be called from the level view; from the overview
    /// it would lead back to the level.
    /// </summary>
    private void ToOverview()
    {
        Tap("HouseButton");
        Settle();
        Assert.Equal(Menu.Overview, House.menu);
    }

    [Fact]
    public void A_locked_kitchen_shows_its_level_badge_and_no_way_in()
    {
        var s = Open(level: 10);
        var kitchen = House.FindRoom(Story.Kitchen)!;
        // Stored level 10 means level 11, one short of 12. It is set before the overview opens, so
        // the badge is filled from it.
        kitchen.unlockLevel = 12;
        ToOverview();
        Assert.Equal("Living Room", Description.text);

        // Right from the living room: the garage, the bathroom, then the kitchen.
        for (int i = 0; i < 3; i++)
        {
            Tap("GoRight");
            Settle();
        }

        Assert.Same(kitchen, House.CurrentRoom);
        Assert.Equal("Kitchen", Description.text);
        Assert.True(s.Node("Canvas/HouseViews/Locker").ActiveSelf);
        Assert.Equal("Lv 12", s.Get<Text>("Canvas/HouseViews/Locker/Level").text);
        Assert.False(Ui("EnterRoom").CanClick);
        Assert.True(Vector3.Distance(kitchen.CamPos, CameraAt) < 0.01f);

        // Back to the level: the house button again, and the level waits in its room.
        Tap("HouseButton");
        Settle();
        Assert.Equal(Menu.Level, House.menu);
        Assert.True(s.Gc.CurrentLevel!.GameObject.ActiveSelf);
        Assert.Same(House.FindRoom(Story.LivingRoom), House.CurrentRoom);
    }

    [Fact]
    public void The_decoration_view_steps_through_three_built_objects_wrapping_and_ignores_a_tap_during_the_move()
    {
        Open(level: 3);
        ToOverview();
        Tap("EnterRoom");
        Settle();
        Assert.Equal(Menu.Decorate, House.menu);
        var room = House.CurrentRoom!;
        Assert.Equal(3, room.ReachedCount);
        Assert.Equal(0, House.UpgradeableIndex);
        Assert.Equal("Footstool", Description.text);

        Tap("GoLeft");
        Assert.False(House.CanNavigate);
        // This tap lands during the camera move. From index 0 one step left wraps to 2; had the
        // second tap counted, the index would be 1.
        Tap("GoLeft");
        Assert.Equal(2, House.UpgradeableIndex);
        Settle();
        Assert.Equal("Plant Stand", Description.text);
        Assert.True(Vector3.Distance(room.ReachedProp(2)!.CamPos, CameraAt) < 0.01f);

        // Wraps the other way, from the last object at 2 to 0.
        Tap("GoRight");
        Settle();
        Assert.Equal(0, House.UpgradeableIndex);
        Assert.Equal("Footstool", Description.text);
    }

    [Fact]
    public void With_one_built_object_the_arrows_go_and_an_open_room_with_nothing_built_cannot_be_entered()
    {
        var s = Open(level: 1);
        ToOverview();
        Tap("EnterRoom");
        Settle();

        Assert.Equal(Menu.Decorate, House.menu);
        Assert.False(s.Node("Canvas/HouseViews/GoLeft").ActiveSelf);
        Assert.False(s.Node("Canvas/HouseViews/GoRight").ActiveSelf);
        Assert.Equal("Footstool", Description.text);

        // Inside the decoration view the same button leads back out to the overview.
        Tap("EnterRoom");
        Settle();
        Assert.Equal(Menu.Overview, House.menu);
        // Opens the garage at stored level 1, where none of its objects is built yet. No lock
        // shows, but there is nothing to decorate, so the way in stays shut.
        House.FindRoom(Story.Garage)!.unlockLevel = 1;
        Tap("GoRight");
        Settle();
        Assert.False(s.Node("Canvas/HouseViews/Locker").ActiveSelf);
        Assert.False(Ui("EnterRoom").CanClick);
    }

    [Fact]
    public void The_attic_ladder_builds_step_by_step_a_tenth_of_a_second_apart()
    {
        var s = Open(level: 26);
        s.Gc.CurrentLevel!.unlocks = Story.Attic1;
        var steps = House.ladderSteps;
        Assert.True(steps.Count >= 4);
        Assert.All(steps, t => Assert.Equal(Vector3.Zero, t.LocalScale));
        var built = new float[steps.Count];
        // -1 marks a step not yet seen. One that never grows within the 2.5 s keeps it and fails
        // the range checks.
        Array.Fill(built, -1f);

        var clock = s.T.Engine.Clock;
        double start = clock.Time;
        House.RoomUnlock();
        while (clock.Time - start < 2.5)
        {
            s.T.Host.Frame();
            for (int i = 0; i < steps.Count; i++)
            {
                // Notes only the first frame in which a step has any size, so the times are as
                // coarse as a frame; the ranges below allow 0.035 s either way for that.
                if (built[i] < 0f && steps[i].LocalScale.X > 0f) built[i] = (float)(clock.Time - start);
            }
        }

        // The ladder starts 0.15 s into the unlock; its first step grows 0.65 s later, each next one 0.1 s after.
        Assert.InRange(built[0], 0.15f + HouseController.LadderStart - 0.035f, 0.15f + HouseController.LadderStart + 0.035f);
        for (int i = 1; i < steps.Count; i++) Assert.InRange(built[i] - built[i - 1], 0.065f, 0.135f);
        Assert.All(steps, t => Assert.NotEqual(Vector3.Zero, t.LocalScale));
        Assert.Equal(Story.Attic1, House.CurrentRoom!.Type);
    }



    [Theory]
    [InlineData(TestGroup.Control, 12)]
    [InlineData(TestGroup.RedesignLevels, 14)]
    public void A_locked_rooms_badge_shows_the_unlock_level_of_the_test_group(TestGroup group, int shown)
    {
        // Uses the bare fixture, not the scene, so the test group can be chosen. At stored level
        // 10 the kitchen is locked under either number, and the badge shows which one was read.
        using var f = new HouseFixture(level: 10, group: group);
        var kitchen = f.Room(Story.Kitchen);
        kitchen.unlockLevel = 12;
        kitchen.redesignUnlockLevel = 14;
        var badge = f.T.Engine.CreateObject("Badge").AddComponent<RectTransform>();
        f.House.locker = badge;
        f.House.lockerText = f.T.Engine.CreateObject("Level").AddComponent<Text>();
        f.LayOut(Story.Kitchen);
        // LayOut leaves the menu at Level, so the overview has to be set after it.
        f.House.menu = Menu.Overview;

        f.House.SetDescription(instant: true);

        Assert.True(badge.GameObject.ActiveSelf);
        Assert.Equal("Lv " + shown, f.House.lockerText.text);
    }




    [Theory]
    [InlineData(Story.Outdoors, false)]
    [InlineData(Story.Garage, true)]
    public void Only_indoors_the_camera_walks_in_from_the_rooms_entrance_before_moving_to_the_new_room(Story finished, bool walksIn)
    {
        var s = Open(level: 26);
        var level = s.Gc.CurrentLevel!;
        level.myStory = finished;
        level.unlocks = Story.Kitchen;
        // The story was changed on a level already in play, so the house must look up its room
        // again.
        House.SetCurrentRoom();
        var room = House.CurrentRoom!;
        var cam = RenderRegistry.Of(s.T.Engine).MainCamera!.Transform;
        // Parks the camera far from the house, so a jump to the entrance shows at once and an
        // untouched camera can be told by its exact position.
        cam.Position = new Vector3(40f, 40f, 40f);

        House.RoomUnlock();
        s.T.Host.Frame();

        Assert.Equal(walksIn, Vector3.Distance(cam.Position, room.EnterPos) < 0.2f);
        s.T.Host.Tick(0.75f);
        // After a garden level the camera holds still for this first part; the move to the kitchen
        // comes in the 1.2 s that follow.
        if (!walksIn) Assert.Equal(new Vector3(40f, 40f, 40f), cam.Position);
        s.T.Host.Tick(1.2f);
        Assert.True(Vector3.Distance(cam.Position, House.FindRoom(Story.Kitchen)!.CamPos) < 0.05f, "the camera never reached the new room");
        // Waits for both a new level and the end of the unlock, since the stored level is compared
        // next and should have gone from 26 to 27.
        Assert.True(s.T.Host.RunUntil(() => s.Gc.CurrentLevel != null && !House.Unlocking, 6f), "the game never went on after the unlock");
        Assert.Equal(27, s.Data.GetLevel);
    }
}
