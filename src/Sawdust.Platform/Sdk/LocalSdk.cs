using Sawdust.Platform.Core;
using Sawdust.Platform.Services;

namespace Sawdust.Platform.Sdk;

/// <summary>
/// The SDK of the desktop build: it runs inside the game, delivers its events on the main loop after short
/// delays, serves remote values from its settings and shows videos through an <see cref="IAdPresenter"/>.
/// Without a presenter a video plays for <see cref="HeadlessVideoSeconds"/> and closes itself (headless runs).
/// </summary>
public sealed class LocalSdk : EngineSystem, IPublisherSdk
{
    private readonly SdkSettings _settings;
    private readonly IDevice _device;
    private readonly ILog _log;
    private readonly List<(double Due, Action Action)> _queue = new();
    private readonly List<Action> _due = new();
    private bool _initialised;
    private bool _showing;
    private int _notices;

    /// <summary>Creates the SDK with its settings, the device (for the privacy page) and the log.</summary>
    public LocalSdk(SdkSettings settings, IDevice device, ILog log)
    {
        _settings = settings;
        _device = device;
        _log = log;
    }

    /// <inheritdoc/>
    public event Action<bool, string>? Loaded;

    /// <inheritdoc/>
    public event Action? Ready;

    /// <inheritdoc/>
    public event Action<string>? AdOpened;

    /// <inheritdoc/>
    public event Action<string>? AdRewarded;

    /// <inheritdoc/>
    public event Action<string>? AdClosed;

    /// <summary>The on-screen presenter of adverts; null plays them invisibly for a fixed time.</summary>
    public IAdPresenter? Presenter { get; set; }

    /// <summary>Seconds a video takes without a presenter.</summary>
    public float HeadlessVideoSeconds { get; set; } = 1f;

    /// <summary>The settings in force (availability can be switched at run time).</summary>
    public SdkSettings Settings => _settings;

    /// <summary>Every level notice sent so far, as "started 3", "completed 3", "failed 3".</summary>
    public List<string> Notices { get; } = new();

    /// <inheritdoc/>
    public bool IsReady { get; private set; }

    /// <summary>Whether an advert is on screen.</summary>
    public bool IsShowing => _showing;

    /// <inheritdoc/>
    public bool IsRewardedVideoAvailable => _settings.VideosAvailable && !_showing;

    /// <inheritdoc/>
    public void Initialise()
    {
        if (_initialised) return;
        _initialised = true;
        After(_settings.LoadSeconds, () =>
        {
            _log.Info("local SDK loaded");
            Loaded?.Invoke(true, "");
            After(_settings.ReadySeconds, () =>
            {
                IsReady = true;
                Ready?.Invoke();
            });
        });
    }

    /// <inheritdoc/>
    public int GetRemoteInt(string key, int defaultValue)
        => _settings.RemoteValues.TryGetValue(key, out var v) ? v : defaultValue;

    /// <inheritdoc/>
    public void ShowRewardedVideo(string placement)
    {
        if (!IsRewardedVideoAvailable)
        {
            // A request that cannot be served still closes, so whoever asked releases its input.
            _log.Warning($"rewarded video '{placement}' requested but none is available");
            After(0f, () => AdClosed?.Invoke("rewarded"));
            return;
        }
        Present(placement, rewarded: true);
    }

    /// <inheritdoc/>
    public void NotifyLevelStarted(int level, Action continuation) => Notice("started", level, continuation, advert: false);

    /// <inheritdoc/>
    public void NotifyLevelCompleted(int level, Action continuation) => Notice("completed", level, continuation, advert: true);

    /// <inheritdoc/>
    public void NotifyLevelFailed(int level, Action continuation) => Notice("failed", level, continuation, advert: true);

    /// <inheritdoc/>
    public void NotifyRewardedVideoChanceMissed(Action continuation) => Notice("chance missed", 0, continuation, advert: true);

    /// <inheritdoc/>
    public void OpenPrivacy() => _device.OpenUrl(_settings.PrivacyUrl);

    /// <inheritdoc/>
    public override void AfterUpdate()
    {
        if (_queue.Count == 0) return;
        double now = Engine.Clock.UnscaledTime;
        for (int i = 0; i < _queue.Count; i++)
        {
            if (_queue[i].Due <= now)
            {
                _due.Add(_queue[i].Action);
                _queue.RemoveAt(i);
                i--;
            }
        }
        foreach (var a in _due) a();
        _due.Clear();
    }

    private void Notice(string what, int level, Action continuation, bool advert)
    {
        ArgumentNullException.ThrowIfNull(continuation);
        Notices.Add(level > 0 ? $"{what} {level}" : what);
        bool once = false;
        void Continue()
        {
            if (once) return;
            once = true;
            continuation();
        }
        if (advert && _settings.AdvertEveryNotices > 0 && ++_notices % _settings.AdvertEveryNotices == 0 && !_showing)
        {
            After(_settings.NoticeSeconds, () =>
            {
                Continue();
                Present("interstitial", rewarded: false);
            });
            return;
        }
        After(_settings.NoticeSeconds, Continue);
    }

    private void Present(string placement, bool rewarded)
    {
        _showing = true;
        string unit = rewarded ? "rewarded" : "interstitial";
        bool closed = false;
        After(0f, () =>
        {
            AdOpened?.Invoke(unit);
            void Watched()
            {
                if (rewarded && !closed) AdRewarded?.Invoke(placement);
            }
            void Close()
            {
                if (closed) return;
                closed = true;
                _showing = false;
                AdClosed?.Invoke(unit);
            }
            if (Presenter != null) Presenter.Present(placement, rewarded, Watched, Close);
            else After(HeadlessVideoSeconds, () =>
            {
                Watched();
                Close();
            });
        });
    }

    private void After(float seconds, Action action)
    {
        double now = Engine != null ? Engine.Clock.UnscaledTime : 0;
        _queue.Add((now + seconds, action));
    }
}
