using System.Numerics;
using Sawdust.Game.Levels;
using Sawdust.Game.Services;
using Sawdust.Platform.Audio;
using Sawdust.Platform.Core;
using Sawdust.Platform.Rendering;
using Sawdust.Platform.Tweens;

namespace Sawdust.Game.Testing;

/// <summary>
/// A ticking clock prop: while enabled its hands turn and its pendulum swings from side to side, ticking softly at
/// each end of the swing when the camera is near enough to hear it.
/// </summary>
public sealed class Clock : Component
{
    /// <summary>Seconds of one swing from one side to the other.</summary>
    public const float SwingTime = 1.2f;

    /// <summary>Volume of one tick.</summary>
    public const float TickVolume = 0.08f;

    /// <summary>The camera hears the ticks only closer than this many units.</summary>
    public const float HearingDistance = 4f;

    /// <summary>The pendulum's local rotation at rest (it hangs straight down).</summary>
    public static readonly Vector3 RestRotation = new(180f, 180f, 180f);

    /// <summary>The pendulum's local rotation at the left end of its swing.</summary>
    public static readonly Vector3 LeftRotation = new(180f, 160f, 180f);

    /// <summary>The pendulum's local rotation at the right end of its swing.</summary>
    public static readonly Vector3 RightRotation = new(180f, 200f, 180f);

    /// <summary>The pendulum.</summary>
    public Transform? tikTok;

    /// <summary>The rotator that turns the minute hand.</summary>
    public Rotator? minutesPivot;

    /// <summary>The rotator that turns the hour hand.</summary>
    public Rotator? hourPivot;

    /// <summary>The tick; when not set, the game's clock sound is used.</summary>
    public AudioClip? clockSfx;

    private Action? _swingRight;
    private Action? _swingLeft;

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        // The swing callbacks are made once so the endless swing allocates nothing.
        _swingRight = SwingRight;
        _swingLeft = SwingLeft;
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        SetRotators(true);
        if (tikTok == null) return;
        Tweens.Kill(tikTok);
        tikTok.LocalEulerAngles = RestRotation;
        tikTok.RotateLocal(LeftRotation, SwingTime).OnComplete(_swingRight);
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        if (tikTok != null) Tweens.Kill(tikTok);
        SetRotators(false);
    }

    /// <summary>Whether the main camera is close enough to hear the ticks.</summary>
    public bool CameraInEarshot
    {
        get
        {
            var cam = RenderRegistry.Of(Engine).MainCamera;
            return cam != null && Vector3.Distance(cam.Transform.Position, Transform.Position) < HearingDistance;
        }
    }

    /// <summary>The pendulum has reached the left end: a tick, then it swings to the right.</summary>
    public void SwingRight()
    {
        Tick();
        tikTok?.RotateLocal(RightRotation, SwingTime).OnComplete(_swingLeft);
    }

    /// <summary>The pendulum has reached the right end: a tick, then it swings to the left.</summary>
    public void SwingLeft()
    {
        Tick();
        tikTok?.RotateLocal(LeftRotation, SwingTime).OnComplete(_swingRight);
    }

    private void Tick()
    {
        if (!CameraInEarshot) return;
        var audio = AudioController.Instance;
        if (audio == null) return;
        audio.PlaySingle(clockSfx ?? audio.clockSfx, TickVolume, 1f);
    }

    private void SetRotators(bool on)
    {
        if (minutesPivot != null) minutesPivot.Enabled = on;
        if (hourPivot != null) hourPivot.Enabled = on;
    }
}
