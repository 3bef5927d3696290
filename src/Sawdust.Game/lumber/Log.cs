using System.Numerics;
using Sawdust.Game.Services;
using Sawdust.Platform.Core;
using Sawdust.Platform.Physics;
using Sawdust.Platform.Rendering;
using Sawdust.Platform.Services;
using Sawdust.Platform.Tweens;

namespace Sawdust.Game.Lumber;

/// <summary>
/// The log of a felled tree: it jumps out of the stump, lands on the lumberjack's back, rides there in his stack,
/// waits on the saw machine's log pile and travels along the input belt into the saw, which makes one plank of it.
/// </summary>
public sealed class Log : Component
{
    /// <summary>Where the input belt starts: the log is set down here before it rides into the saw.</summary>
    public static readonly Vector3 ConveyorStart = new(12.559f, 0.63f, 3.6795f);

    /// <summary>The depth at which the belt hands the log to the saw.</summary>
    public const float ConveyorEndZ = 2.6f;

    private static readonly Vector3 StackScale = new(0.2573141f, 0.7702131f, 0.2573106f);
    private static readonly Vector3 StackPulse = new(0.30877692f, 0.9242558f, 0.30877274f);

    private Transform? _rootStack;
    private Rigidbody? _myBody;
    private Lumberjack? _lumberjack;
    private bool _collected;
    private bool _delivered;
    private Outline? _outlinable;
    private Collider? _collider;
    private Action? _landed;
    private Action? _rideOver;
    private Action? _placed;

    /// <summary>The log has landed on the lumberjack's back.</summary>
    public bool Collected => _collected;

    /// <summary>The log has been handed to the saw machine.</summary>
    public bool Delivered => _delivered;

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        _myBody = GetComponent<Rigidbody>();
        _collider = GetComponent<Collider>();
        _outlinable = GetComponent<Outline>();
    }

    /// <summary>The tree is down: the log shows, jumps out of the stump and flies to the lumberjack's back.</summary>
    public void Chop(Transform rStack, Lumberjack lumberjack)
    {
        ArgumentNullException.ThrowIfNull(rStack);
        _rootStack = rStack;
        _lumberjack = lumberjack;
        GameObject.SetActive(true);
        var random = Engine.Services.Get<RandomSource>();
        if (_myBody != null)
        {
            _myBody.IsKinematic = false;
            _myBody.AddForce(new Vector3(random.Range(-30, 30), random.Range(180, 200), random.Range(-30, 30)));
        }
        if (_outlinable != null) _outlinable.Enabled = true;
        Call(nameof(Collect), random.Range(0.7f, 0.85f));
    }

    /// <summary>The log stops flying and jumps onto the top of the stack on the lumberjack's back.</summary>
    public void Collect()
    {
        if (_delivered || _rootStack == null) return;
        if (_myBody != null) _myBody.IsKinematic = true;
        if (_collider != null)
        {
            _collider.DestroySelf();
            _collider = null;
        }
        Transform.SetParent(_rootStack, keepWorldPose: true);
        var top = new Vector3(0f, 0.18f * _rootStack.ChildCount, 0f);
        Transform.JumpLocal(top, 1.5f, 1, 0.35f).OnComplete(_landed ??= Landed);
        Transform.RotateLocal(new Vector3(0f, 0f, 270f), 0.25f).SetDelay(0.1f);
    }

    /// <summary>Re-lays the log as entry <paramref name="i"/> of the stack, with a pulse running up the stack.</summary>
    public void CollectLoop(int i, float speed)
    {
        if (!_collected || _delivered) return;
        Tweens.KillTransformTweensOf(Transform);
        Transform.LocalScale = StackScale;
        Transform.MoveLocal(new Vector3(0f, 0.18f * i, 0f), 0.2f);
        Transform.RotateLocal(new Vector3(0f, 0f, 270f), 0.25f);
        Transform.ScaleTo(StackPulse, speed).SetLoops(2, LoopType.Yoyo).SetDelay(speed * 0.5f * i);
    }

    /// <summary>The log is laid into a slot of the saw machine's log pile.</summary>
    public void MoveToLogStack(Transform slot)
    {
        ArgumentNullException.ThrowIfNull(slot);
        Deliver();
        Transform.SetParent(slot, keepWorldPose: true);
        Transform.LocalScale = new Vector3(0.133f, 0.34f, 0.133f);
        Transform.JumpLocal(Vector3.Zero, 0.85f, 1, 0.3f).OnComplete(_placed ??= Placed);
        Transform.RotateLocal(new Vector3(0f, 0f, 90f), 0.3f);
    }

    /// <summary>The log rides the input belt into the saw; at the end of the ride the machine makes a plank of it.</summary>
    public void MoveToConveyor(Transform newP, float speed)
    {
        ArgumentNullException.ThrowIfNull(newP);
        Deliver();
        Transform.SetParent(newP, keepWorldPose: true);
        Transform.RotateTo(new Vector3(0f, 0f, 90f), 0.25f);
        Transform.MoveTo(ConveyorStart, speed * 0.5f);
        Transform.MoveZ(ConveyorEndZ, speed).SetDelay(speed * 0.5f).SetEase(Ease.OutSine).OnComplete(_rideOver ??= RideOver);
    }

    // A log handed over mid-flight must not land on the back any more.
    private void Deliver()
    {
        _delivered = true;
        CancelCall(nameof(Collect));
        if (_outlinable != null) _outlinable.Enabled = false;
        if (_myBody != null) _myBody.IsKinematic = true;
        if (_collider != null)
        {
            _collider.DestroySelf();
            _collider = null;
        }
        Tweens.KillTransformTweensOf(Transform);
    }

    private void Landed()
    {
        if (_delivered) return;
        _collected = true;
        AudioController.Instance?.PlayWoodPlacementSound();
        _lumberjack?.LogCollectAnim();
    }

    private void Placed() => AudioController.Instance?.PlayWoodPlacementSound();

    private void RideOver()
    {
        _lumberjack?.plankProducer?.LogCollected();
        GameObject.Destroy();
    }
}
