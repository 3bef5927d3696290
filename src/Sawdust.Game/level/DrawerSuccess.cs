using System.Numerics;
using Sawdust.Platform.Core;
using Sawdust.Platform.Physics;
using Sawdust.Platform.Tweens;

namespace Sawdust.Game.Levels;

/// <summary>
/// On a drawer's door: 1.5 s after a passed test the door turns shut in 0.5 s, carrying its screws, which are driven
/// home at the same moment (the door's colliders go off so that it closes freely); an oven's door swings round
/// instead and leaves its screws alone.
/// </summary>
public sealed class DrawerSuccess : SuccessAction
{
    private const float Wait = 1.5f;
    private const float TurnTime = 0.5f;

    /// <summary>The screws that go with the door.</summary>
    public Transform[] screws = [];

    /// <summary>The door is an oven's: it swings to (0, 180, 0).</summary>
    public bool oven;

    /// <inheritdoc/>
    public override void Play()
    {
        var door = Transform;
        if (oven)
        {
            door.RotateLocal(new Vector3(0f, 180f, 0f), TurnTime).SetDelay(Wait);
            return;
        }
        foreach (var screw in screws)
        {
            if (screw == null) continue;
            screw.SetParent(door);
            screw.MoveLocalZ(0.0345f, TurnTime).SetDelay(Wait);
        }
        foreach (var c in GameObject.GetComponentsInChildren<Collider>(includeInactive: true)) c.Enabled = false;
        door.RotateLocal(Vector3.Zero, TurnTime).SetDelay(Wait);
    }
}
