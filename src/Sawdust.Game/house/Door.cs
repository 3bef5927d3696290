using System.Numerics;
using Sawdust.Game.Core;
using Sawdust.Game.Levels;
using Sawdust.Game.Services;
using Sawdust.Platform.Core;
using Sawdust.Platform.Tweens;

namespace Sawdust.Game.House;

/// <summary>
/// A hinged, sliding or roll-up door of a room: it opens when its room unlocks, or, as a custom door, once the player
/// reaches its own level. Opening and closing turn it about its local y and move one local coordinate.
/// </summary>
public sealed class Door : Component
{
    /// <summary>Seconds an animated opening or closing takes.</summary>
    public const float MoveTime = 0.5f;

    /// <summary>Local scale of an open roll-up door (rolled up under the lintel).</summary>
    public static readonly Vector3 GarageOpenScale = new(1f, 0.052f, 0.52f);

    /// <summary>Local scale of a closed roll-up door.</summary>
    public static readonly Vector3 GarageClosedScale = new(1f, 0.84f, 0.52f);

    /// <summary>The door opens by level rather than by its room's unlock.</summary>
    public bool customUnlock;

    /// <summary>Level number (counted from 1) at which a custom door opens in the default test groups.</summary>
    public int unlockOn;

    /// <summary>Level number (counted from 1) at which a custom door opens in the redesigned level list.</summary>
    public int redesignUnlockOn;

    /// <summary>A roll-up door that also changes its height.</summary>
    public bool garageDoor;

    /// <summary>Local y rotation (degrees) when closed.</summary>
    public float closeYAngle;

    /// <summary>Local y rotation (degrees) when open.</summary>
    public float openYAngle;

    /// <summary>The local position coordinate that moves (only the plus axes are valid).</summary>
    public Axis axis;

    /// <summary>That coordinate when closed.</summary>
    public float closeValue;

    /// <summary>That coordinate when open.</summary>
    public float openValue;

    /// <summary>Whether the door opens by level rather than by its room's unlock.</summary>
    public bool CustomUnlock => customUnlock;

    /// <summary>Opens the door, at once or over <see cref="MoveTime"/>.</summary>
    public void Open(bool instant) => MoveTo(open: true, instant);

    /// <summary>Closes the door, at once or over <see cref="MoveTime"/>.</summary>
    public void Close(bool instant) => MoveTo(open: false, instant);

    /// <summary>
    /// Brings the door to the state the progress asks for: a custom door opens once its level is reached (and not on
    /// repeat runs past the last level, where it keeps its state); any other door opens with an unlock and closes otherwise.
    /// </summary>
    public void CheckState(bool unlock)
    {
        if (customUnlock)
        {
            var data = DataController.Instance;
            if (data == null) return;
            int opensAt = OrvaneController.Instance?.RedesignLevels == true ? redesignUnlockOn : unlockOn;
            if (data.GetLevel + 1 >= opensAt && data.GetLevel < data.TotalLevels) Open(instant: false);
            return;
        }
        if (unlock) Open(instant: false);
        else Close(instant: false);
    }

    private void MoveTo(bool open, bool instant)
    {
        var t = Transform;
        var euler = t.LocalEulerAngles;
        euler.Y = open ? openYAngle : closeYAngle;
        var position = WithAxis(t.LocalPosition, open ? openValue : closeValue);
        var scale = open ? GarageOpenScale : GarageClosedScale;
        // The last order wins: a door told to close at once must not be carried open by an earlier swing.
        Tweens.KillTransformTweensOf(t);
        if (instant)
        {
            t.LocalEulerAngles = euler;
            t.LocalPosition = position;
            if (garageDoor) t.LocalScale = scale;
            return;
        }
        t.RotateLocal(euler, MoveTime);
        t.MoveLocal(position, MoveTime);
        if (garageDoor) t.ScaleTo(scale, MoveTime);
    }

    private Vector3 WithAxis(Vector3 position, float value)
    {
        switch (axis)
        {
            case Axis.Xplus: position.X = value; break;
            case Axis.Yplus: position.Y = value; break;
            case Axis.Zplus: position.Z = value; break;
            default: throw new ArgumentOutOfRangeException(nameof(axis), axis, "a door moves along a plus axis");
        }
        return position;
    }
}
