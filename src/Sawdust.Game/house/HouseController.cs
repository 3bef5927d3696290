using System.Numerics;
using Sawdust.Game.Core;
using Sawdust.Game.Levels;
using Sawdust.Game.Lumber;
using Sawdust.Platform.Core;

namespace Sawdust.Game.House;

/// <summary>
/// Arranges the house around the level being played: finds the room of the level's story, prepares it and lays the
/// rooms out for play (the level's room at the world origin, the others hidden unless the level is played in the open
/// air of the garden or the attic), and keeps which screen the house shows.
/// </summary>
public sealed class HouseController : Component
{
    /// <summary>Roof shown only in the house views.</summary>
    public GameObject? fakeRoof;

    /// <summary>Every room of the house, ordered by story.</summary>
    public List<Room> rooms = new();

    /// <summary>The screen the house shows now.</summary>
    public Menu menu;

    /// <summary>The lumberjack area beside the house.</summary>
    public LumberjackArea? lumberjackArea;

    private Room? _currentRoom;
    private readonly List<GameObject> _hiddenForArea = new();

    /// <summary>The room of the current level, or none before a level is laid out.</summary>
    public Room? CurrentRoom => _currentRoom;

    /// <summary>Every room re-checks its props, then the room of the current level's story becomes the current room.</summary>
    public void SetCurrentRoom()
    {
        CheckUnlocks();
        var level = GameController.Instance?.CurrentLevel;
        if (level == null) return;
        _currentRoom = FindRoom(level.Story);
    }

    /// <summary>Prepares the current room for play and shows the building screen.</summary>
    public void InitRoom()
    {
        _currentRoom?.Init();
        menu = Menu.Level;
    }

    /// <summary>
    /// Lays the house out for play: the roof goes, the current room closes its doors at once and (unless it is the
    /// garden or the first attic, which keep their place) moves to the world origin where the level stands; the other
    /// rooms show only around the garden and the attic, and re-apply their materials on repeat runs.
    /// </summary>
    public void SetPlayLayout()
    {
        fakeRoof?.SetActive(false);
        var current = _currentRoom;
        if (current == null) return;
        bool openAir = IsOpenAir(current.Type);
        bool repeat = DataController.Instance?.IsRepeat == true;
        foreach (var room in rooms)
        {
            if (room == null) continue;
            if (room.Type == current.Type)
            {
                room.CloseDoors();
                room.GameObject.SetActive(true);
                if (!openAir) room.Transform.Position = Vector3.Zero;
                continue;
            }
            room.GameObject.SetActive(openAir);
            if (repeat) room.SetMats();
        }
    }

    /// <summary>Every room re-checks its props (the player lacks planks for the next level and sees the house as it is).</summary>
    public void ApplyUpgrades() => CheckUnlocks();

    /// <summary>
    /// Hands over to the lumberjack area for a visit of <paramref name="trees"/> trees: the house and the waiting level
    /// step aside (the area is a place of its own) and the area sets the visit up.
    /// </summary>
    public void SetLumberJackMode(int trees, int minimumPlanks, int levelCost, bool startFromTournament)
    {
        var area = lumberjackArea;
        if (area == null) return;
        menu = Menu.Lumberjack;
        var data = DataController.Instance;
        OrvaneControllerNotice(data);
        _hiddenForArea.Clear();
        foreach (var room in rooms)
        {
            if (room == null || !room.GameObject.ActiveSelf) continue;
            room.GameObject.SetActive(false);
            _hiddenForArea.Add(room.GameObject);
        }
        var level = GameController.Instance?.CurrentLevel;
        if (level != null && level.GameObject.ActiveSelf)
        {
            level.GameObject.SetActive(false);
            _hiddenForArea.Add(level.GameObject);
        }
        area.GameObject.SetActive(true);
        area.Init(trees, minimumPlanks, data?.GetLumberjackTut ?? false, levelCost, startFromTournament);
    }

    /// <summary>The visit is over and the screen is dark: the area goes and the house and level come back as they were.</summary>
    public void LeaveLumberJackMode()
    {
        if (lumberjackArea != null) lumberjackArea.GameObject.SetActive(false);
        // Back at the gate: the level's screen, until the gate lays out the next level.
        if (menu == Menu.Lumberjack) menu = Menu.Level;
        foreach (var go in _hiddenForArea)
        {
            if (go != null && !go.IsDestroyed) go.SetActive(true);
        }
        _hiddenForArea.Clear();
    }

    /// <summary>Clears the current room (a new level is being generated).</summary>
    public void NoRoom() => _currentRoom = null;

    /// <summary>The first room of a story, or none.</summary>
    public Room? FindRoom(Story story)
    {
        foreach (var room in rooms)
        {
            if (room != null && room.Type == story) return room;
        }
        return null;
    }

    private static void OrvaneControllerNotice(DataController? data) => Services.OrvaneController.Instance?.NotifyEnterIdleArea((data?.GetLevel ?? 0) + 1);

    private static bool IsOpenAir(Story story) => story is Story.Outdoors or Story.Attic1;

    private void CheckUnlocks()
    {
        foreach (var room in rooms) room?.CheckUnlocks();
    }
}
