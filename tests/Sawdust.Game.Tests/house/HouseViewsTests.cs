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

/// <summary>The house views and the room-unlock sequence of the game scene.</summary>
public sealed class HouseViewsTests : IDisposable
{
    private RewardScene? _s;

    public void Dispose() => _s?.Dispose();

    private RewardScene Open(int level)
    {
        _s = new RewardScene(level: level, totalLevels: 31);
        _s.T.Host.Tick(0.4f);
        return _s;
    }

    private HouseController House => _s!.Gc.houseController!;



    [Theory]
    [InlineData(TestGroup.Control, 12)]
    [InlineData(TestGroup.RedesignLevels, 14)]
    public void A_locked_rooms_badge_shows_the_unlock_level_of_the_test_group(TestGroup group, int shown)
    {
        using var f = new HouseFixture(level: 10, group: group);
        var kitchen = f.Room(Story.Kitchen);
        kitchen.unlockLevel = 12;
        kitchen.redesignUnlockLevel = 14;
        var badge = f.T.Engine.CreateObject("Badge").AddComponent<RectTransform>();
        f.House.locker = badge;
        f.House.lockerText = f.T.Engine.CreateObject("Level").AddComponent<Text>();
        f.LayOut(Story.Kitchen);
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
        var s = Open(level: 1);
        var level = s.Gc.CurrentLevel!;
        level.myStory = finished;
        level.unlocks = Story.Kitchen;
        House.SetCurrentRoom();
        var room = House.CurrentRoom!;
        var cam = RenderRegistry.Of(s.T.Engine).MainCamera!.Transform;
        cam.Position = new Vector3(40f, 40f, 40f);

        House.RoomUnlock();
        s.T.Host.Frame();

        Assert.Equal(walksIn, Vector3.Distance(cam.Position, room.EnterPos) < 0.2f);
        s.T.Host.Tick(0.75f);
        if (!walksIn) Assert.Equal(new Vector3(40f, 40f, 40f), cam.Position);
        s.T.Host.Tick(1.2f);
        Assert.True(Vector3.Distance(cam.Position, House.FindRoom(Story.Kitchen)!.CamPos) < 0.05f, "the camera never reached the new room");
        Assert.True(s.T.Host.RunUntil(() => !House.Unlocking, 6f), "the unlock never ended");
        Assert.Equal(2, s.Data.GetLevel);
    }
}
