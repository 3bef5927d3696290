using System.Numerics;
using Sawdust.Game.Core;
using Sawdust.Game.Services;
using Sawdust.Game.Tools;
using Sawdust.Platform.Core;
using Sawdust.Platform.Particles;
using Sawdust.Platform.Rendering;
using Sawdust.Platform.Tweens;

namespace Sawdust.Game.House;

/// <summary>
/// One room of the house: the level from which it is open, its camera poses and place in the house, its neighbours,
/// its lock overlays and walls, its doors and the props inside it. Levels of the room's story are played in it.
/// </summary>
public sealed class Room : Component
{
    /// <summary>Level number (counted from 1) from which the room is open in the default test groups.</summary>
    public int unlockLevel;

    /// <summary>Level number (counted from 1) from which the room is open in the redesigned level list.</summary>
    public int redesignUnlockLevel;

    /// <summary>The room's page dot in the house overview.</summary>
    public int index;

    /// <summary>Camera position when the room is shown in the house views.</summary>
    public Vector3 camPos;

    /// <summary>Camera rotation (Euler degrees) when the room is shown in the house views.</summary>
    public Vector3 camRot;

    /// <summary>Camera position at the room's entrance.</summary>
    public Vector3 enterPos;

    /// <summary>Camera rotation (Euler degrees) at the room's entrance.</summary>
    public Vector3 enterRot;

    /// <summary>The room's world position in the house.</summary>
    public Vector3 myPos;

    /// <summary>Which room this is.</summary>
    public Story storyType;

    /// <summary>The room reached by the left arrow of the house overview.</summary>
    public Story leftDest;

    /// <summary>The room reached by the right arrow of the house overview.</summary>
    public Story rightDest;

    /// <summary>Anchored x of the light rays in the level bar's tool display.</summary>
    public float rayX;

    /// <summary>Background of the level bar's tool display.</summary>
    public Sprite? toolBg;

    /// <summary>Tool picture of the level bar's tool display.</summary>
    public Sprite? tool;

    /// <summary>Veil drawn over the room while it is locked (optional).</summary>
    public MeshRenderer? locker;

    /// <summary>A second veil treated like <see cref="locker"/> (optional).</summary>
    public MeshRenderer? locker2;

    /// <summary>Wall shown in the house views and hidden while playing (optional).</summary>
    public Transform? hideWall;

    /// <summary>Wall shown while playing (optional).</summary>
    public Transform? showWall;

    private readonly List<RoomProp> _upgradeAbles = new();
    private readonly List<RoomProp> _dUpgradeAbles = new();
    private readonly List<Door> _doors = new();
    private readonly List<MaterialChanger> _changers = new();
    private bool _collected;

    /// <summary>Whether the player has not yet reached the level from which the room is open.</summary>
    public bool Locked => (DataController.Instance?.GetLevel ?? 0) + 1 < UnlockLevel;

    /// <summary>Which room this is.</summary>
    public Story Type => storyType;

    /// <summary>The room reached by the left arrow.</summary>
    public Story LeftDest => leftDest;

    /// <summary>The room reached by the right arrow.</summary>
    public Story RightDest => rightDest;

    /// <summary>Camera position in the house views.</summary>
    public Vector3 CamPos => camPos;

    /// <summary>Camera rotation in the house views.</summary>
    public Vector3 CamRot => camRot;

    /// <summary>Camera position at the entrance.</summary>
    public Vector3 EnterPos => enterPos;

    /// <summary>Camera rotation at the entrance.</summary>
    public Vector3 EnterRot => enterRot;

    /// <summary>The room's page dot.</summary>
    public int Index => index;

    /// <summary>The unlock level of the test group in force.</summary>
    public int UnlockLevel => OrvaneController.Instance?.RedesignLevels == true ? redesignUnlockLevel : unlockLevel;

    /// <summary>Whether the room can be locked: every room but the living room, where the game starts.</summary>
    public bool HasLocker => storyType != Story.LivingRoom;

    /// <summary>Background of the level bar's tool display.</summary>
    public Sprite? ToolBg => toolBg;

    /// <summary>Tool picture of the level bar's tool display.</summary>
    public Sprite? Tool => tool;

    /// <summary>Anchored x of the light rays in the level bar's tool display.</summary>
    public float GetRayX => rayX;

    /// <summary>How many of the room's props have an affordable stage.</summary>
    public int TotalUpgrades
    {
        get
        {
            Collect();
            int n = 0;
            foreach (var p in _upgradeAbles)
            {
                if (p.UpgradeAvailable) n++;
            }
            return n;
        }
    }

    /// <summary>How many of the room's props stand in it now (reached and not hidden): the decoration view steps through these.</summary>
    public int ReachedCount
    {
        get
        {
            Collect();
            int n = 0;
            foreach (var p in _upgradeAbles)
            {
                if (p.IsShown) n++;
            }
            return n;
        }
    }

    /// <summary>The prop at a place among those standing in the room (counted from 0), or none past the last.</summary>
    public RoomProp? ReachedProp(int index)
    {
        Collect();
        foreach (var p in _upgradeAbles)
        {
            if (!p.IsShown) continue;
            if (index-- == 0) return p;
        }
        return null;
    }

    /// <summary>The room's props that can be decorated, in hierarchy order.</summary>
    public IReadOnlyList<RoomProp> UpgradeAbles
    {
        get
        {
            Collect();
            return _upgradeAbles;
        }
    }

    /// <summary>The room's decorative props, in hierarchy order.</summary>
    public IReadOnlyList<RoomProp> DecorativeUpgradeAbles
    {
        get
        {
            Collect();
            return _dUpgradeAbles;
        }
    }

    /// <inheritdoc/>
    protected override void OnCreate() => Collect();

    /// <summary>Every prop of the room re-checks whether the player's progress shows it.</summary>
    public void CheckUnlocks()
    {
        Collect();
        foreach (var prop in _upgradeAbles) prop.CheckUnlock();
        foreach (var prop in _dUpgradeAbles) prop.CheckUnlock();
    }

    /// <summary>Prepares the room for playing a level in it: doors and lock veils follow the progress, the play wall shows.</summary>
    public void Init()
    {
        SetLocker();
        hideWall?.GameObject.SetActive(false);
        showWall?.GameObject.SetActive(true);
    }

    /// <summary>Prepares the room for the house views: doors and lock veils follow the progress, the cut-away wall shows.</summary>
    public void OverviewSetup()
    {
        SetLocker();
        hideWall?.GameObject.SetActive(true);
        showWall?.GameObject.SetActive(false);
    }

    /// <summary>
    /// The room opens before the player's eyes: its doors swing open, the lock veil darkens at once and clears over
    /// half a second, then confetti bursts with the unlock sound. The living room, which has no veil, does nothing.
    /// </summary>
    public void Unlock()
    {
        if (locker == null) return;
        Collect();
        foreach (var door in _doors) door.CheckState(unlock: true);
        FadeVeil(locker, PlayConfetti);
        if (locker2 != null) FadeVeil(locker2, null);
    }

    /// <summary>The room returns to its place in the house.</summary>
    public void SetHouseLayout() => Transform.Position = myPos;

    /// <summary>Closes every door of the room at once.</summary>
    public void CloseDoors()
    {
        Collect();
        foreach (var door in _doors) door.Close(instant: true);
    }

    /// <summary>Every material changer of the room applies its material again (repeat play changes the palette).</summary>
    public void SetMats()
    {
        Collect();
        foreach (var changer in _changers) changer.SetMat();
    }

    private void SetLocker()
    {
        Collect();
        foreach (var door in _doors) door.CheckState(unlock: false);
        bool locked = Locked;
        Veil(locker, locked);
        Veil(locker2, locked);
        // The unlock confetti waits under the veil; showing the veil must not set it off.
        locker?.GameObject.GetComponentInChildren<ParticleSystem>(includeInactive: true)?.Stop(clear: true);
    }

    private static void FadeVeil(MeshRenderer veil, Action? then)
    {
        veil.GameObject.SetActive(true);
        var m = veil.Material;
        if (m == null)
        {
            then?.Invoke();
            return;
        }
        m.Transparent = true;
        Tweens.Kill(m);
        m.Color = Constants.GetColor(Colors.BlackOpaque);
        var t = Tweens.To(() => m.Color, c => m.Color = c, Constants.GetColor(Colors.BlackTransparent), 0.5f).SetTarget(m);
        if (then != null) t.OnComplete(then);
    }

    private void PlayConfetti()
    {
        AudioController.Instance?.PlayConfettiSound();
        AudioController.Instance?.PlayRoomUnlockSound();
        locker?.GameObject.GetComponentInChildren<ParticleSystem>(includeInactive: true)?.Play();
    }

    private static void Veil(MeshRenderer? veil, bool locked)
    {
        if (veil == null) return;
        veil.GameObject.SetActive(locked);
        var m = veil.Material;
        if (m == null) return;
        // The veil darkens the room behind it, so it is always drawn see-through.
        m.Transparent = true;
        m.Color = Constants.GetColor(locked ? Colors.BlackSemiTransparent : Colors.BlackTransparent);
    }

    // Rooms come from templates and never change their parts, so the lists are gathered once (inactive parts too).
    private void Collect()
    {
        if (_collected) return;
        _collected = true;
        var props = GameObject.GetComponentsInChildren<RoomProp>(includeInactive: true);
        foreach (var prop in props)
        {
            if (prop.Decorative) _dUpgradeAbles.Add(prop);
            else _upgradeAbles.Add(prop);
        }
        GameObject.GetComponentsInChildren(_doors, includeInactive: true);
        GameObject.GetComponentsInChildren(_changers, includeInactive: true);
    }
}
