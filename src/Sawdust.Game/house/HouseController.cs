using System.Numerics;
using Sawdust.Game.Core;
using Sawdust.Game.Levels;
using Sawdust.Game.Lumber;
using Sawdust.Game.Services;
using Sawdust.Game.Testing;
using Sawdust.Platform.Core;
using Sawdust.Platform.Rendering;
using Sawdust.Platform.Services;
using Sawdust.Platform.Tweens;
using Sawdust.Platform.UI;

namespace Sawdust.Game.House;

/// <summary>
/// The house around the level being played: it lays the rooms out for play (the level's room at the world origin,
/// the others hidden unless the level is played in the open air of the garden or the attic), shows the whole house
/// in the overview (room by room with the arrows, a lock badge on rooms not yet open, the house value), lets the
/// player step through the objects built in a room, and runs the unlock of a new room after a bonus level.
/// </summary>
public sealed class HouseController : Component
{
    /// <summary>Seconds the camera takes from room to room in the overview.</summary>
    public const float RoomMoveTime = 0.5f;

    /// <summary>Seconds the camera takes from prop to prop in a room.</summary>
    public const float PropMoveTime = 0.25f;

    /// <summary>Seconds after the attic unlock starts before the first ladder step grows.</summary>
    public const float LadderStart = 0.65f;

    /// <summary>Seconds between two ladder steps.</summary>
    public const float LadderStepGap = 0.1f;

    /// <summary>Seconds a ladder step takes to grow.</summary>
    public const float LadderStepTime = 0.25f;

    /// <summary>Anchored x of the enter-room button in view (it slides in from the right edge, where it rests at 0).</summary>
    public const float EnterRoomShownX = -204f;

    /// <summary>The house button: play view to overview and back.</summary>
    public Button? houseUpgradeButton;

    /// <summary>The house-value bar of the overview.</summary>
    public RectTransform? houseValueBar;

    /// <summary>The fill of the house-value bar.</summary>
    public Image? houseValueFill;

    /// <summary>The value on the house-value bar.</summary>
    public Text? houseValueText;

    /// <summary>The panel with the room's or the prop's name.</summary>
    public RectTransform? descriptionPanel;

    /// <summary>Enters a room for decoration, or leaves it.</summary>
    public Button? enterRoomButton;

    /// <summary>Previous room or prop.</summary>
    public Button? goLeftButton;

    /// <summary>Next room or prop.</summary>
    public Button? goRightButton;

    /// <summary>The room's name or the prop's name.</summary>
    public Text? descriptionText;

    /// <summary>The lock badge of a room not yet open.</summary>
    public RectTransform? locker;

    /// <summary>The badge's "Lv N".</summary>
    public Text? lockerText;

    /// <summary>Page dots; each sits in a parent that shows or hides it.</summary>
    public List<Image> indicators = new();

    /// <summary>Roof shown only in the house views.</summary>
    public GameObject? fakeRoof;

    /// <summary>The house button's picture in the play view.</summary>
    public Sprite? houseUpgrade;

    /// <summary>The house button's picture in the house views.</summary>
    public Sprite? backToGame;

    /// <summary>The enter-room button's picture inside a room.</summary>
    public Sprite? backToHouse;

    /// <summary>The enter-room button's picture in the overview.</summary>
    public Sprite? enterRoom;

    /// <summary>Every room of the house, ordered by story.</summary>
    public List<Room> rooms = new();

    /// <summary>The attic ladder's steps, built one after another when the attic opens.</summary>
    public List<Transform> ladderSteps = new();

    /// <summary>Ceiling with the ladder hole, shown while the attic is the room in view.</summary>
    public Transform? holeCeiling;

    /// <summary>Plain ceiling under the attic.</summary>
    public Transform? normalCeiling;

    /// <summary>Where the camera starts when the attic opens: at the foot of the ladder, looking at the wall.</summary>
    public Vector3 ladderCamPos = new(1.695f, 1.18f, -0.46f);

    /// <summary>The camera's rotation at the foot of the ladder.</summary>
    public Vector3 ladderCamRot = new(15.6f, -12.297f, 0f);

    /// <summary>The z the camera backs to while it turns to the ladder.</summary>
    public float ladderCamZ = 0.198f;

    /// <summary>The camera's rotation facing the ladder.</summary>
    public Vector3 ladderTurnRot = new(15.6f, 270f, 0f);

    /// <summary>Where the camera climbs to, through the hole into the attic.</summary>
    public Vector3 ladderTopPos = new(-0.538f, 3.198f, 0.198f);

    /// <summary>The camera's rotation at the top of the ladder.</summary>
    public Vector3 ladderTopRot = new(31.32f, 270f, 0f);

    /// <summary>The screen the house shows now.</summary>
    public Menu menu;

    /// <summary>The lumberjack area beside the house.</summary>
    public LumberjackArea? lumberjackArea;

    private Room? _currentRoom;
    private readonly List<GameObject> _hiddenForArea = new();
    private int _upgradeableIndex;
    private bool _canNavigate = true;
    private bool _fading;
    private bool _unlocking;
    private int _shownValue;
    private Vector3[] _stepScales = [];

    /// <summary>The room of the current level, or the room shown in the house views; none before a level is laid out.</summary>
    public Room? CurrentRoom => _currentRoom;

    /// <summary>The prop shown in the decoration view, counted among the room's reached props.</summary>
    public int UpgradeableIndex => _upgradeableIndex;

    /// <summary>Whether the arrows take taps (no camera move is running).</summary>
    public bool CanNavigate => _canNavigate;

    /// <summary>Whether the room-unlock sequence is running.</summary>
    public bool Unlocking => _unlocking;

    /// <summary>The value the house-value bar counts up to.</summary>
    public int ShownValue => _shownValue;

    private Camera? MainCamera => RenderRegistry.Of(Engine).MainCamera;

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        houseUpgradeButton?.AddListener(HouseUpgradeTapped);
        enterRoomButton?.AddListener(EnterRoomTapped);
        goLeftButton?.AddListener(GoLeftTapped);
        goRightButton?.AddListener(GoRightTapped);
        // The ladder's authored steps are its built shape; until the attic opens they wait at nothing.
        _stepScales = new Vector3[ladderSteps.Count];
        for (int i = 0; i < ladderSteps.Count; i++) _stepScales[i] = ladderSteps[i] != null ? ladderSteps[i].LocalScale : Vector3.One;
        SetLadder();
        HideHouseViews();
    }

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
        SetLadder();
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

    /// <summary>
    /// Lays the whole house out: the roof on, the ceiling under the attic with its ladder hole once the ladder
    /// stands, every room shown in its place (the attic too: it sits above the living room, out of the way of every
    /// room's camera, so the arrows can always reach it).
    /// </summary>
    public void SetHouseLayout()
    {
        fakeRoof?.SetActive(true);
        foreach (var room in rooms)
        {
            if (room == null) continue;
            room.GameObject.SetActive(true);
            room.SetHouseLayout();
        }
        SetLadder();
        SetCeiling();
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
    /// <summary>The house button shows while a level waits on its start screen.</summary>
    public void ShowHouseButton()
    {
        if (houseUpgradeButton == null || menu != Menu.Level) return;
        var t = houseUpgradeButton.Transform;
        houseUpgradeButton.GameObject.SetActive(true);
        houseUpgradeButton.interactable = true;
        if (t.LocalScale.X < 0.01f)
        {
            Tweens.KillTransformTweensOf(t);
            t.ScaleTo(0.8f, 0.2f);
        }
    }

    /// <summary>The house button goes with the start screen (a level in progress is never left for the house).</summary>
    public void HideHouseButton()
    {
        if (houseUpgradeButton == null || menu is Menu.Overview or Menu.Decorate || _fading) return;
        houseUpgradeButton.interactable = false;
        Tweens.KillTransformTweensOf(houseUpgradeButton.Transform);
        houseUpgradeButton.Transform.ScaleTo(0f, 0.15f);
    }

    /// <summary>The house button: from the level's start screen to the overview of the house, or back to the level.</summary>
    public void HouseUpgradeTapped()
    {
        if (_fading || _unlocking || !_canNavigate) return;
        var game = GameController.Instance;
        var level = game?.CurrentLevel;
        if (game == null || level == null) return;
        AudioController.Instance?.PlayButtonSound();
        SetEnterRoomB();
        if (menu == Menu.Level)
        {
            menu = Menu.Overview;
            foreach (var room in rooms) room?.OverviewSetup();
            game.levelBar?.HideLevelBar();
            game.StartScreen.HideStartUI();
            game.StartScreen.HideStartButton();
            ShowValueBar();
            level.GameObject.SetActive(false);
        }
        else if (menu is Menu.Overview or Menu.Decorate)
        {
            menu = Menu.Level;
            _currentRoom = FindRoom(level.Story) ?? _currentRoom;
            _currentRoom?.Init();
            SetArrows(false);
            descriptionPanel?.GameObject.SetActive(false);
            locker?.GameObject.SetActive(false);
            HideEnterRoom(instant: false);
            if (houseValueBar != null)
            {
                Tweens.KillTransformTweensOf(houseValueBar.Transform);
                houseValueBar.Transform.ScaleTo(0f, 0.1f);
            }
        }
        else
        {
            return;
        }
        _fading = true;
        var fade = game.fadeImage;
        var button = houseUpgradeButton;
        if (button != null)
        {
            Tweens.KillTransformTweensOf(button.Transform);
            button.Transform.LocalScale = Vector3.Zero;
            var img = button.GetComponent<Image>();
            if (img != null) img.sprite = menu == Menu.Overview ? backToGame ?? img.sprite : houseUpgrade ?? img.sprite;
        }
        if (fade == null)
        {
            FadeFinished();
            return;
        }
        Tweens.Kill(fade);
        fade.color = Constants.GetColor(Colors.BlackTransparent);
        fade.GameObject.SetActive(true);
        fade.ColorTo(Constants.GetColor(Colors.BlackOpaque), 0.15f).OnComplete(FadeFinished);
    }

    /// <summary>The enter-room button: from the overview into the room in view, or back out to the overview.</summary>
    public void EnterRoomTapped()
    {
        if (_fading || _unlocking || !_canNavigate || _currentRoom == null) return;
        if (menu == Menu.Decorate)
        {
            AudioController.Instance?.PlayButtonSound();
            menu = Menu.Overview;
            HideEnterRoom(instant: false);
            _canNavigate = false;
            MoveCamera(_currentRoom.CamPos, _currentRoom.CamRot, RoomMoveTime, 0f).OnComplete(EnterMoveDone);
            SetDescription(instant: false);
            return;
        }
        if (menu != Menu.Overview) return;
        // A room with nothing built in it yet has nothing to show inside.
        var first = _currentRoom.Locked ? null : _currentRoom.ReachedProp(0);
        if (first == null) return;
        AudioController.Instance?.PlayButtonSound();
        menu = Menu.Decorate;
        _upgradeableIndex = 0;
        HideEnterRoom(instant: false);
        _canNavigate = false;
        MoveCamera(first.CamPos, first.CamRot, RoomMoveTime, 0f).OnComplete(EnterMoveDone);
        SetDescription(instant: false);
    }

    /// <summary>The left arrow: the previous room of the house, or the previous object in the room (wrapping).</summary>
    public void GoLeftTapped() => Step(-1);

    /// <summary>The right arrow: the next room of the house, or the next object in the room (wrapping).</summary>
    public void GoRightTapped() => Step(1);

    /// <summary>
    /// The room-unlock sequence after a bonus level: the house is laid out, the camera walks into the finished
    /// room, the level advances and goes, and the camera travels to the room the level opened (up the ladder it
    /// builds for the attic), which unlocks before the player's eyes; then the game goes on.
    /// </summary>
    public void RoomUnlock()
    {
        var game = GameController.Instance;
        var level = game?.CurrentLevel;
        _unlocking = true;
        menu = Menu.Over;
        SetHouseLayout();
        game?.storyGroup?.Hide();
        game?.levelBar?.HideLevelBar();
        var cam = MainCamera;
        if (_currentRoom != null && _currentRoom.Type != Story.Outdoors && cam != null)
        {
            cam.Transform.Position = _currentRoom.EnterPos;
            cam.Transform.EulerAngles = _currentRoom.EnterRot;
            MoveCamera(_currentRoom.CamPos, _currentRoom.CamRot, 0.75f, 0f);
        }
        foreach (var room in rooms) room?.OverviewSetup();
        if (level != null)
        {
            var target = FindRoom(level.Unlocks);
            if (target != null) _currentRoom = target;
        }
        DataController.Instance?.LevelUp();
        if (level != null)
        {
            level.GameObject.Destroy();
            if (game != null) game.CurrentLevel = null;
        }
        if (_currentRoom?.Type == Story.Attic1) Call(nameof(BuildStairs), 0.15f);
        else MoveToUnlock();
    }

    /// <summary>Whether the arrows, the description and the lock badge follow the current room.</summary>
    public void SetUpgradeUi()
    {
        // The rooms' upgrade stages have no button of their own in this house; the badges stay as they are.
    }

    // Two steps of the unlock, one per stage of the ladder: steps grow one after another as the camera turns to the
    // ladder and climbs through the hole.
    private void BuildStairs()
    {
        SetCeiling();
        for (int i = 0; i < ladderSteps.Count; i++)
        {
            var step = ladderSteps[i];
            if (step == null) continue;
            step.GameObject.SetActive(true);
            Tweens.KillTransformTweensOf(step);
            step.LocalScale = Vector3.Zero;
            step.ScaleTo(_stepScales[i], LadderStepTime).SetDelay(LadderStart + (LadderStepGap * i)).SetEase(Ease.OutBack);
        }
        var cam = MainCamera;
        if (cam != null)
        {
            var t = cam.Transform;
            Tweens.KillTransformTweensOf(t);
            t.Position = ladderCamPos;
            t.EulerAngles = ladderCamRot;
            t.MoveZ(ladderCamZ, 0.65f);
            t.RotateTo(ladderTurnRot, 0.85f);
            t.MoveTo(ladderTopPos, 1.6f).SetDelay(0.85f);
            t.RotateTo(ladderTopRot, 1.6f).SetDelay(0.85f);
        }
        Call(nameof(MoveToUnlock), 1.7f);
    }

    private void MoveToUnlock()
    {
        var room = _currentRoom;
        if (room == null)
        {
            UnlockOver();
            return;
        }
        MoveCamera(room.CamPos, room.CamRot, 1f, 0.8f).OnComplete(UnlockRoom);
    }

    private void UnlockRoom()
    {
        var room = _currentRoom;
        room?.Unlock();
        if (room != null) MoveCamera(room.EnterPos, room.EnterRot, 0.5f, 1.4f);
        Call(nameof(UnlockOver), 1.7f);
    }

    private void UnlockOver()
    {
        _unlocking = false;
        GameController.Instance?.Rewards.UnlockOver();
    }

    private void Step(int direction)
    {
        if (!_canNavigate || _fading || _unlocking || _currentRoom == null) return;
        if (menu is not (Menu.Overview or Menu.Decorate)) return;
        var arrow = direction < 0 ? goLeftButton : goRightButton;
        _canNavigate = false;
        AudioController.Instance?.PlayButtonSound();
        if (arrow != null && arrow.GameObject.GetComponent<RectTransform>() is { } rt)
        {
            Tweens.Kill(rt);
            float rest = rt.AnchoredX;
            rt.AnchorX(direction < 0 ? 75f : -75f, 0.2f).SetLoops(2, LoopType.Yoyo).OnComplete(() => rt.AnchoredX = rest);
        }
        if (menu == Menu.Overview)
        {
            if (direction < 0) (Engine.Services.Find<ILog>() ?? NullLog.Instance).Debug("Current Room: " + _currentRoom.Type);
            var next = FindRoom(direction < 0 ? _currentRoom.LeftDest : _currentRoom.RightDest) ?? _currentRoom;
            _currentRoom = next;
            MoveCamera(next.CamPos, next.CamRot, RoomMoveTime, 0f).OnComplete(NavigationDone);
        }
        else
        {
            int n = _currentRoom.ReachedCount;
            if (n == 0)
            {
                _canNavigate = true;
                return;
            }
            _upgradeableIndex += direction;
            if (_upgradeableIndex < 0) _upgradeableIndex = n - 1;
            if (_upgradeableIndex >= n) _upgradeableIndex = 0;
            var prop = _currentRoom.ReachedProp(_upgradeableIndex)!;
            MoveCamera(prop.CamPos, prop.CamRot, PropMoveTime, 0f).OnComplete(NavigationDone);
        }
        SetDescription(instant: false);
        SetUpgradeUi();
    }

    private void NavigationDone() => _canNavigate = true;

    private void EnterMoveDone()
    {
        _canNavigate = true;
        SetEnterRoomB();
        SetDescription(instant: true);
    }

    private void FadeFinished()
    {
        if (menu == Menu.Overview) SetHouseLayout();
        ResetHouseB();
    }

    private void ResetHouseB()
    {
        var game = GameController.Instance;
        var level = game?.CurrentLevel;
        var button = houseUpgradeButton;
        if (button != null)
        {
            Tweens.KillTransformTweensOf(button.Transform);
            button.Transform.LocalScale = new Vector3(0.8f);
            button.interactable = true;
        }
        var cam = MainCamera;
        if (menu == Menu.Overview)
        {
            if (cam != null && _currentRoom != null)
            {
                Tweens.KillTransformTweensOf(cam.Transform);
                cam.Transform.Position = _currentRoom.CamPos;
                cam.Transform.EulerAngles = _currentRoom.CamRot;
            }
            descriptionPanel?.GameObject.SetActive(true);
            SetEnterRoomB();
            SetDescription(instant: true);
        }
        else
        {
            _upgradeableIndex = 0;
            if (cam != null && level != null)
            {
                Tweens.KillTransformTweensOf(cam.Transform);
                cam.Transform.Position = level.camPos;
                cam.Transform.EulerAngles = level.camRot;
            }
            game?.levelBar?.ShowLevelText();
            level?.GameObject.SetActive(true);
            SetPlayLayout();
            SetCurrentRoom();
            _currentRoom?.Init();
            game?.StartScreen.ShowStartButton();
            game?.StartScreen.ShowForestButton();
            if (level != null && !level.Bonus && level.FinishedIcon != null) game?.StartScreen.ShowPreview(level);
        }
        var fade = game?.fadeImage;
        if (fade == null)
        {
            _fading = false;
            return;
        }
        fade.ColorTo(Constants.GetColor(Colors.BlackTransparent), 0.2f).OnComplete(FadeCleared);
    }

    private void FadeCleared()
    {
        _fading = false;
        var fade = GameController.Instance?.fadeImage;
        if (fade == null) return;
        fade.GameObject.SetActive(false);
        fade.color = Constants.GetColor(Colors.FadeUsual);
    }

    // The enter-room button slides in showing where it leads: into the room, or back out to the house.
    private void SetEnterRoomB()
    {
        if (enterRoomButton == null) return;
        var img = enterRoomButton.GetComponent<Image>();
        if (img != null) img.sprite = menu == Menu.Decorate ? backToHouse ?? img.sprite : enterRoom ?? img.sprite;
        if (menu is not (Menu.Overview or Menu.Decorate)) return;
        if (menu == Menu.Overview && !CanEnter(_currentRoom)) return;
        enterRoomButton.GameObject.SetActive(true);
        enterRoomButton.interactable = true;
        var rt = enterRoomButton.GetComponent<RectTransform>();
        if (rt == null) return;
        Tweens.Kill(rt);
        rt.AnchorX(EnterRoomShownX, 0.15f);
    }

    private void HideEnterRoom(bool instant)
    {
        if (enterRoomButton == null) return;
        enterRoomButton.interactable = false;
        var rt = enterRoomButton.GetComponent<RectTransform>();
        if (rt == null) return;
        Tweens.Kill(rt);
        if (instant) rt.AnchoredX = 0f;
        else rt.AnchorX(0f, 0.15f);
    }

    // An open room with at least one object built in it can be entered.
    private static bool CanEnter(Room? room) => room != null && !room.Locked && room.ReachedCount > 0;

    /// <summary>
    /// The panel follows what is in view: the room's name and its page dot in the overview (with the lock badge on a
    /// room not yet open), the object's name and its dot inside a room (the arrows only with more than one object).
    /// </summary>
    public void SetDescription(bool instant)
    {
        var room = _currentRoom;
        if (room == null) return;
        int dots;
        int lit;
        if (menu == Menu.Decorate)
        {
            int n = room.ReachedCount;
            var prop = room.ReachedProp(_upgradeableIndex);
            if (descriptionText != null && prop != null) descriptionText.text = prop.DisplayName;
            SetArrows(n > 1);
            dots = n;
            lit = _upgradeableIndex;
        }
        else
        {
            SetArrows(true);
            if (descriptionText != null) descriptionText.text = StoryGroup.Description(room.Type);
            dots = rooms.Count;
            lit = room.Index;
        }
        for (int i = 0; i < indicators.Count; i++)
        {
            var dot = indicators[i];
            if (dot == null) continue;
            dot.Transform.Parent?.GameObject.SetActive(i < dots);
            var c = Constants.GetColor(i == lit ? Colors.WhiteOpaque : Colors.WhiteTransparent);
            Tweens.Kill(dot);
            if (instant) dot.color = c;
            else if (i == lit) dot.ColorTo(c, 0.25f).SetDelay(0.2f);
            else dot.ColorTo(c, 0.2f);
        }
        if (menu == Menu.Overview && room.Locked)
        {
            HideEnterRoom(instant: false);
            locker?.GameObject.SetActive(true);
            if (lockerText != null) lockerText.text = "Lv " + room.UnlockLevel.ToString(System.Globalization.CultureInfo.InvariantCulture);
            return;
        }
        locker?.GameObject.SetActive(false);
        if (menu == Menu.Overview && !CanEnter(room))
        {
            // An open room with nothing built in it yet: there is nothing to enter for.
            HideEnterRoom(instant: false);
            return;
        }
        if (_canNavigate || menu == Menu.Overview) SetEnterRoomB();
    }

    private void SetArrows(bool on)
    {
        goLeftButton?.GameObject.SetActive(on);
        goRightButton?.GameObject.SetActive(on);
    }

    // The bar grows in and counts up to the house's value: the levels completed in this pass at an even 2400 each
    // on top of the house's 350K.
    private void ShowValueBar()
    {
        var data = DataController.Instance;
        int done = data?.FormattedLevel ?? 0;
        int total = Math.Max(1, data?.totalLevels ?? 1);
        float fill = Math.Clamp(done / (float)total, 0.02f, 1f);
        _shownValue = StoryGroup.SettledValue(done);
        if (houseValueBar == null) return;
        var t = houseValueBar.Transform;
        Tweens.KillTransformTweensOf(t);
        t.LocalScale = Vector3.Zero;
        t.ScaleTo(1f, 0.1f).SetDelay(0.5f);
        if (houseValueFill != null)
        {
            Tweens.Kill(houseValueFill);
            houseValueFill.fillAmount = 0f;
            houseValueFill.FillTo(fill, 1f).SetDelay(0.6f);
        }
        if (houseValueText == null) return;
        var text = houseValueText;
        int goal = _shownValue;
        int from = StoryGroup.SettledValue(0);
        text.text = ShortScaleString.ParseDouble(from, 1, 1000, true);
        Tweens.Kill(text);
        Tweens.To(() => (float)from, v => text.text = ShortScaleString.ParseDouble((int)v, 1, 1000, true), goal, 1f)
            .SetDelay(0.6f).SetTarget(text).OnComplete(() => text.text = ShortScaleString.ParseDouble(goal, 2, 1000, true));
    }

    private void HideHouseViews()
    {
        SetArrows(false);
        descriptionPanel?.GameObject.SetActive(false);
        locker?.GameObject.SetActive(false);
        HideEnterRoom(instant: true);
        enterRoomButton?.GameObject.SetActive(false);
        if (houseValueBar != null) houseValueBar.Transform.LocalScale = Vector3.Zero;
    }

    private Tween MoveCamera(Vector3 position, Vector3 rotation, float duration, float delay)
    {
        var cam = MainCamera ?? throw new InvalidOperationException("the house needs a main camera");
        var t = cam.Transform;
        Tweens.KillTransformTweensOf(t);
        t.RotateTo(rotation, duration).SetDelay(delay);
        return t.MoveTo(position, duration).SetDelay(delay);
    }

    // The ladder stands once the attic is open; the hole above it shows only while the attic is in view.
    private void SetLadder()
    {
        var attic = FindRoom(Story.Attic1);
        bool built = attic != null && !attic.Locked && !_unlocking;
        for (int i = 0; i < ladderSteps.Count; i++)
        {
            var step = ladderSteps[i];
            if (step == null || (_unlocking && attic == _currentRoom)) continue;
            step.LocalScale = built ? _stepScales[i] : Vector3.Zero;
        }
    }

    private void SetCeiling()
    {
        var atticRoom = FindRoom(Story.Attic1);
        bool attic = _currentRoom?.Type == Story.Attic1 || (atticRoom != null && !atticRoom.Locked);
        normalCeiling?.GameObject.SetActive(!attic);
        holeCeiling?.GameObject.SetActive(attic);
    }

    private static bool IsOpenAir(Story story) => story is Story.Outdoors or Story.Attic1;

    private void CheckUnlocks()
    {
        foreach (var room in rooms) room?.CheckUnlocks();
    }
}
