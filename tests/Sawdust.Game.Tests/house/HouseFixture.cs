using System.Numerics;
using Sawdust.Game.Core;
using Sawdust.Game.House;
using Sawdust.Game.Levels;
using Sawdust.Game.Services;
using Sawdust.Game.Tests.content;
using Sawdust.Game.Tools;
using Sawdust.Platform.Core;

namespace Sawdust.Game.Tests.house;

/// <summary>
/// A scratch house for the tests: the player data at a chosen level, a level cycle controller, and a house controller
/// whose rooms are the real room templates, placed where the game scene places them (each at its house position).
/// </summary>
internal sealed class HouseFixture : IDisposable
{
    /// <summary>The room templates, in story order.</summary>
    public static readonly string[] RoomTemplates = ["LivingRoom", "Garage", "Bathroom", "Kitchen", "Garden", "Attic1", "Attic2"];

    /// <summary>Opens the house; <paramref name="furnish"/> may add parts to each room (by template name) before it is created.</summary>
    public HouseFixture(int level = 0, int totalLevels = 31, TestGroup group = TestGroup.Control, Action<string, GameObject>? furnish = null)
    {
        T.Store.SetInt(Constants.Level, level);
        Data = T.AddDataController(totalLevels);
        T.AddSdkBridge(group);
        T.RegisterGame();
        Materials = T.AddMaterialsController();
        Game = T.Engine.CreateObject("GameController").AddComponent<GameController>();

        var house = T.Engine.CreateObject("House");
        house.SetActive(false);
        House = house.AddComponent<HouseController>();
        FakeRoof = T.Engine.CreateObject("FakeRoof");
        FakeRoof.Transform.SetParent(house.Transform, false);
        House.fakeRoof = FakeRoof;
        foreach (var name in RoomTemplates)
        {
            var room = GameObject.Instantiate(T.Engine.Templates.Get(name), house.Transform);
            var r = room.GetComponent<Room>() ?? throw new InvalidOperationException(name + " has no Room");
            furnish?.Invoke(name, room);
            room.Transform.Position = r.myPos;
            House.rooms.Add(r);
        }
        house.SetActive(true);
        T.Host.Frame();
    }

    public GameTestHost T { get; } = new();

    public DataController Data { get; }

    public GameController Game { get; }

    public HouseController House { get; }

    public GameObject FakeRoof { get; }

    /// <summary>The material registry, made as the intro makes it.</summary>
    public MaterialsController Materials { get; }

    public Room Room(Story story) => House.FindRoom(story) ?? throw new InvalidOperationException("no room " + story);

    /// <summary>Makes a level of a story the level in play.</summary>
    public Level Play(Story story)
    {
        var go = T.Engine.CreateObject("Level " + story);
        var level = go.AddComponent<Level>();
        level.myStory = story;
        level.camPos = new Vector3(0f, 1.6f, -2.4f);
        Game.CurrentLevel = level;
        return level;
    }

    /// <summary>Runs the level cycle's part of laying out a new level in the house.</summary>
    public void LayOut(Story story)
    {
        House.NoRoom();
        Play(story);
        House.SetCurrentRoom();
        House.InitRoom();
        House.SetPlayLayout();
    }

    /// <summary>The player completes levels until the stored level is <paramref name="level"/>.</summary>
    public void ReachLevel(int level)
    {
        while (Data.GetLevel < level) Data.LevelUp();
    }

    public void Dispose() => T.Dispose();
}
