using System.Numerics;
using Sawdust.Game.Core;
using Sawdust.Game.Services;
using Sawdust.Platform.Core;
using Sawdust.Platform.Rendering;
using Sawdust.Platform.Sdk;
using Sawdust.Platform.Services;
using Sawdust.Platform.Tweens;

namespace Sawdust.Game.Lumber;

/// <summary>
/// The viking pick-up: thrown out of a tree by a hit, it hops to the lumberjack's feet with a golden trail and pulses
/// for a few seconds. Walking into it plays a video; if the video pays, he becomes a viking for a while. It goes when
/// its time is up or videos stop being available, and another may come a little later.
/// </summary>
public sealed class VikingPower : Component
{
    /// <summary>How near he must come to collect it.</summary>
    public const float CollectReach = 0.3f;

    /// <summary>The placement name sent with the video request.</summary>
    public string rvPlacement = "VikingPower";

    private Lumberjack? _lumberjack;
    private bool _canBeCollected;
    private Vector3 _baseScale = Vector3.One;
    private bool _scaleKnown;
    private IPublisherSdk? _sdk;
    private Action<string>? _onOpened;
    private Action<string>? _onRewarded;
    private Action<string>? _onClosed;

    /// <summary>It lies on the ground, pulsing, and can be collected.</summary>
    public bool CanBeCollected => _canBeCollected;

    private static OrvaneController? Bridge => OrvaneController.Instance;

    private ILog Log => Engine.Services.Find<ILog>() ?? NullLog.Instance;

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        // The SDK outlives the scene: the listeners come off again when the pick-up goes.
        _sdk = Engine.Services.Find<IPublisherSdk>();
        if (_sdk == null) return;
        _sdk.AdOpened += _onOpened = OnAdOpen;
        _sdk.AdRewarded += _onRewarded = OnReward;
        _sdk.AdClosed += _onClosed = OnAdClosed;
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (_sdk != null)
        {
            _sdk.AdOpened -= _onOpened;
            _sdk.AdRewarded -= _onRewarded;
            _sdk.AdClosed -= _onClosed;
            _sdk = null;
        }
        base.OnDestroy();
    }

    /// <summary>Launched towards <paramref name="lumberjack"/>: it hops to just in front of him and starts to pulse.</summary>
    public void Spawned(Lumberjack lumberjack)
    {
        ArgumentNullException.ThrowIfNull(lumberjack);
        if (!_scaleKnown)
        {
            _baseScale = Transform.LocalScale;
            _scaleKnown = true;
        }
        _lumberjack = lumberjack;
        _canBeCollected = false;
        CancelCall(nameof(CanSpawnAgain));
        Tweens.KillTransformTweensOf(Transform);
        GameObject.SetActive(true);
        Transform.LocalScale = _baseScale;
        var trail = GetComponentInChildren<TrailRenderer>();
        if (trail != null)
        {
            trail.Clear();
            trail.emitting = true;
        }
        var random = Engine.Services.Get<RandomSource>();
        var p = lumberjack.Transform.Position;
        var to = new Vector3(p.X + random.Range(-0.3f, 0.3f), 0.36f, p.Z - 0.7f);
        Transform.Jump(to, 1f, 1, 1f).OnComplete(CanBeCollectedLoop);
    }

    /// <summary>It has landed: it pulses eight times, then goes.</summary>
    public void CanBeCollectedLoop()
    {
        _canBeCollected = true;
        var trail = GetComponentInChildren<TrailRenderer>();
        if (trail != null) trail.emitting = false;
        Transform.ScaleTo(_baseScale * 1.125f, 0.8f).SetLoops(8, LoopType.Yoyo).OnComplete(KillLoop);
    }

    /// <summary>Its time is up: it shrinks away, and another may come 6 to 12.5 seconds later.</summary>
    public void KillLoop()
    {
        Kill();
        Call(nameof(CanSpawnAgain), Engine.Services.Get<RandomSource>().Range(6f, 12.5f));
    }

    /// <summary>It stops being collectable and shrinks away.</summary>
    public void Kill()
    {
        if (!_canBeCollected) return;
        _canBeCollected = false;
        Tweens.KillTransformTweensOf(Transform);
        Transform.ScaleTo(0f, 0.25f);
    }

    /// <summary>Another pick-up may come.</summary>
    public void CanSpawnAgain() => _lumberjack?.VpNoLongerAvailable();

    /// <inheritdoc/>
    protected override void OnUpdate()
    {
        if (!_canBeCollected || _lumberjack == null) return;
        if (Bridge?.AdAvailable() != true)
        {
            Kill();
            Call(nameof(CanSpawnAgain), Engine.Services.Get<RandomSource>().Range(2f, 3f));
            return;
        }
        var d = _lumberjack.Transform.Position - Transform.Position;
        d.Y = 0f;
        if (d.Length() >= CollectReach) return;
        _lumberjack.AdBlocked();
        ShowAd();
    }

    /// <summary>The video for the power is shown; input waits until it closes.</summary>
    public void ShowAd()
    {
        Kill();
        CancelCall(nameof(CanSpawnAgain));
        var bridge = Bridge;
        bridge?.SetCurrentAd(GameObject);
        GameController.Instance?.Block(TouchBlockReason.Video);
        Log.Debug("Show Ad: " + rvPlacement);
        var sdk = _sdk ?? Engine.Services.Find<IPublisherSdk>();
        if (sdk != null)
        {
            sdk.ShowRewardedVideo(rvPlacement);
            return;
        }

        // Nothing can show the video: he is let go as after a video closed early.
        GameController.Instance?.Restore(true);
        bridge?.ClearCurrentAd();
        _lumberjack?.AdReleased();
    }

    /// <summary>The video paid and closed: he becomes a viking.</summary>
    public void ClaimReward()
    {
        _lumberjack?.VikingAdWatched();
        _lumberjack?.VpNoLongerAvailable();
    }

    private bool Mine => Bridge != null && ReferenceEquals(Bridge.CurrentAd, GameObject);

    private void OnAdOpen(string unit)
    {
        if (!Mine) return;
        Bridge!.AdOpened();
        Log.Debug("opened ad " + Name);
    }

    private void OnReward(string placement)
    {
        if (!Mine) return;
        Log.Debug("reward: " + placement);
        Bridge!.RewardAdWatched();
    }

    private void OnAdClosed(string unit)
    {
        var bridge = Bridge;
        if (bridge == null || !Mine) return;
        GameController.Instance?.Restore(true);
        if (bridge.AdReward) Call(nameof(ClaimReward), 0.2f);
        else _lumberjack?.AdReleased();
        bridge.ClearCurrentAd();
    }
}
