using System.Globalization;
using Sawdust.Game.Core;
using Sawdust.Game.Levels;
using Sawdust.Platform.Core;
using Sawdust.Platform.Sdk;
using Sawdust.Platform.Services;

namespace Sawdust.Game.Services;

/// <summary>
/// The game's only door to the publisher SDK: initialisation and readiness, the remote test group, video
/// availability, the shared state of the advert showing, level notices whose continuation hands control back to
/// the level cycle, missed-chance notices, the privacy page and the connection watch.
/// </summary>
public sealed class OrvaneController : SingletonComponent<OrvaneController>
{
    /// <summary>The remote key of the test group.</summary>
    public const string TestGroupKey = "RedesignLevelsAndMeta";

    /// <summary>The test group in force; replaced once by the remote value.</summary>
    public TestGroup testGroup;

    private bool _ready;
    private bool _adReward;
    private bool _adOpen;
    private int _defaultValue;
    private GameObject? _currentAd;
    private bool _isInstance;
    private bool _gaveUpWaiting;

    /// <summary>The SDK has reported ready.</summary>
    public bool IsReady => _ready;

    /// <summary>The video showing has granted its reward.</summary>
    public bool AdReward => _adReward;

    /// <summary>An advert is on screen.</summary>
    public bool AdOpen => _adOpen;

    /// <summary>The requester whose video is showing, if any.</summary>
    public GameObject? CurrentAd => _currentAd;

    /// <summary>The redesigned level list is in force.</summary>
    public bool RedesignLevels => testGroup == TestGroup.RedesignLevels;

    /// <summary>The meta redesign is in force.</summary>
    public bool RedesignMeta => testGroup == TestGroup.RedesignMeta;

    /// <summary>The SDK (the local one on the desktop).</summary>
    public IPublisherSdk Sdk => Engine.Services.Get<IPublisherSdk>();

    private IDevice Device => Engine.Services.Get<IDevice>();

    private ILog Log => Engine.Services.Find<ILog>() ?? NullLog.Instance;

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        _defaultValue = 0;
        _isInstance = MakeInstance();
        if (!_isInstance) return;
        GameObject.MarkPersistent();
        var sdk = Sdk;
        sdk.Loaded += OnTalvexLoadedEvent;
        sdk.Ready += OnTalvexReadyEvent;
        sdk.Initialise();
        if (sdk.IsReady) OnTalvexReadyEvent();
        ConnectionCheck();
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (_isInstance)
        {
            var sdk = Engine.Services.Find<IPublisherSdk>();
            if (sdk != null)
            {
                sdk.Loaded -= OnTalvexLoadedEvent;
                sdk.Ready -= OnTalvexReadyEvent;
            }
        }
        base.OnDestroy();
    }

    /// <summary>
    /// The game stopped waiting for the ready event and runs with the template's test group; a ready event that
    /// comes later still makes adverts usable but no longer changes the test group mid-game.
    /// </summary>
    public void StopWaitingForReady() => _gaveUpWaiting = true;

    /// <summary>Whether a rewarded video can be shown: never without internet.</summary>
    public bool AdAvailable() => Device.IsInternetReachable && Sdk.IsRewardedVideoAvailable;

    /// <summary>Whether the device reaches the internet.</summary>
    public bool Connected() => Device.IsInternetReachable;

    /// <summary>Shows or hides the no-connection panel and checks again soon.</summary>
    public void ConnectionCheck()
    {
        bool online = Device.IsInternetReachable;
        if (online) GameController.Instance?.GameIsConnected();
        else GameController.Instance?.GameDisconnected();
        Call(nameof(ConnectionCheck), online ? 0.8f : 0.4f);
    }

    /// <summary>Opens the SDK's privacy page.</summary>
    public void OpenPrivacy() => Sdk.OpenPrivacy();

    /// <summary>Tells the SDK a level started; input stays blocked until its continuation.</summary>
    public void NotifyLevelStart(int level) => Notice(level, static (sdk, l, k) => sdk.NotifyLevelStarted(l, k));

    /// <summary>Tells the SDK a level was completed.</summary>
    public void NotifyLevelComplete(int level) => Notice(level, static (sdk, l, k) => sdk.NotifyLevelCompleted(l, k));

    /// <summary>Tells the SDK a level was failed.</summary>
    public void NotifyLevelFail(int level) => Notice(level, static (sdk, l, k) => sdk.NotifyLevelFailed(l, k));

    /// <summary>Tells the SDK a video chance was declined; afterwards the analytics event "ad_chance_missed" is sent.</summary>
    public void NotifyAdChanceMissed()
    {
        var analytics = Engine.Services.Find<Analytics>();
        Sdk.NotifyRewardedVideoChanceMissed(() => analytics?.DesignEvent("ad_chance_missed"));
    }

    /// <summary>Debug notice of a tournament start.</summary>
    public void NotifyTournamentStart()
    {
        if (!Device.IsInternetReachable) return;
        Log.Debug("tournament_started_" + Three(TournamentNumber()));
    }

    /// <summary>Debug notice of a tournament result (3 means failed).</summary>
    public void NotifyTournamentComplete(int p)
    {
        if (!Device.IsInternetReachable) return;
        Log.Debug("tournament_" + Three(TournamentNumber()) + (p == 3 ? "_failed_" : "_win_") + Three(p));
    }

    /// <summary>Debug notice of entering the lumberjack area.</summary>
    public void NotifyEnterIdleArea(int level)
    {
        if (Device.IsInternetReachable) Log.Debug("enter_idle_" + Three(level));
    }

    /// <summary>Debug notice of leaving the lumberjack area.</summary>
    public void NotifyExitIdleArea(int level)
    {
        if (Device.IsInternetReachable) Log.Debug("exit_idle_" + Three(level));
    }

    /// <summary>Session start report (no effect on the game).</summary>
    public void NotifySessionStart(int sessions, int secondsSinceLastSession)
    {
    }

    /// <summary>Session end report (no effect on the game).</summary>
    public void NotifySessionEnd(int sessions, int sessionDuration)
    {
    }

    /// <summary>Launch report (no effect on the game).</summary>
    public void NotifyGameLaunched()
    {
    }

    /// <summary>Records the requester whose video is about to show.</summary>
    public void SetCurrentAd(GameObject? ad) => _currentAd = ad;

    /// <summary>An advert came on screen.</summary>
    public void AdOpened() => _adOpen = true;

    /// <summary>An advert left the screen.</summary>
    public void AdClosed()
    {
        _adOpen = false;
        GameController.Instance?.CheckAdFinished();
    }

    /// <summary>The video showing has paid.</summary>
    public void RewardAdWatched() => _adReward = true;

    /// <summary>The owner of the video is done with it.</summary>
    public void ClearCurrentAd()
    {
        AdClosed();
        _currentAd = null;
        _adReward = false;
    }

    private void OnTalvexLoadedEvent(bool success, string error)
        => Log.Debug("Orvane Loaded " + (success ? "True" : "False"));

    private void OnTalvexReadyEvent()
    {
        if (_ready) return;
        Log.Debug("Talvex Ready");
        _ready = true;
        if (_gaveUpWaiting)
        {
            Log.Info($"the SDK reported ready late; the test group stays {testGroup}");
            return;
        }
        int value = Sdk.GetRemoteInt(TestGroupKey, _defaultValue);
        if (value is >= 0 and <= 2) testGroup = (TestGroup)value;
    }

    private void Notice(int level, Action<IPublisherSdk, int, Action> send)
    {
        GameController.Instance?.Block();
        if (!Device.IsInternetReachable)
        {
            Restore();
            return;
        }
        send(Sdk, level, Restore);
    }

    private void Restore() => GameController.Instance?.Restore(false);

    private static int TournamentNumber() => (DataController.Instance?.GetTournamentsFinished ?? 0) + 1;

    private static string Three(int n) => n.ToString("000", CultureInfo.InvariantCulture);
}
