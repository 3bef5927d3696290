using Sawdust.Platform.Core;
using Sawdust.Platform.Debugging;
using Sawdust.Platform.Services;

namespace Sawdust.Game;

/// <summary>
/// The central singleton of the game scene: the level cycle (gate, spawn, start, end), touch blocking and the
/// hand-back from the SDK's level notices, and the registry of shared scene references.
/// </summary>
public sealed partial class GameController : SingletonComponent<GameController>
{
    /// <summary>The full-screen input blocker.</summary>
    public GameObject? blocker;

    /// <summary>The no-connection panel.</summary>
    public GameObject? noConnection;

    /// <summary>Level numbers at which a tournament starts in the meta redesign.</summary>
    public int[] noMetaTournaments = [];

    // Panels block touches on the game but take clicks themselves, so they never raise the full-screen blocker.
    private const TouchBlockReason PanelReasons = TouchBlockReason.Panel | TouchBlockReason.Settings | TouchBlockReason.RatePanel;

    private TouchBlockReason _blockReasons;
    private bool _debuggerOn;
    private RestoreAction _restoreAction;
    private Level? _resultShownFor;
    private bool _startTournament;

    /// <summary>Touches are ignored by every input reader: something blocks, or the debug panel is visible.</summary>
    public bool BlockTouch => _blockReasons != TouchBlockReason.None || _debuggerOn;

    /// <summary>The reasons touches are blocked now.</summary>
    public TouchBlockReason BlockReasons => _blockReasons;

    /// <summary>Whether the next spawn goes to the lumberjack area to start a tournament.</summary>
    public bool StartTournamentPending => _startTournament;

    /// <summary>The continuation <see cref="Restore"/> runs next.</summary>
    public RestoreAction PendingRestoreAction => _restoreAction;

    /// <summary>Whether the debug panel is visible (copied every frame).</summary>
    public bool DebuggerOn
    {
        get => _debuggerOn;
        set => _debuggerOn = value;
    }

    private ILog Log => Engine.Services.Find<ILog>() ?? NullLog.Instance;

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        if (DataController.Instance == null)
        {
            // The game scene was opened directly: start from the intro, which creates the player data.
            Engine.Scenes.LoadInBackground("Intro");
            return;
        }
        if (!MakeInstance()) return;
        OnCreated();
    }

    /// <inheritdoc/>
    protected override void OnUpdate()
    {
        _debuggerOn = DebugPanelVisible();
    }

    /// <summary>Blocks touches for the SDK's level notice (or another reason) and shows the blocker.</summary>
    public void Block() => Block(TouchBlockReason.Sdk);

    /// <summary>Blocks touches for a reason; the blocker shows unless only panels block (their own backdrop covers the screen).</summary>
    public void Block(TouchBlockReason reason)
    {
        _blockReasons |= reason;
        UpdateBlocker();
    }

    /// <summary>Lifts one reason for blocking; the blocker goes when no reason that shows it is left.</summary>
    public void Unblock(TouchBlockReason reason)
    {
        _blockReasons &= ~reason;
        UpdateBlocker();
    }

    /// <summary>The SDK handed control back: lift the block, and after a level notice run the stored continuation.</summary>
    public void Restore(bool fromAd)
    {
        if (fromAd)
        {
            Unblock(TouchBlockReason.Video);
            return;
        }
        Unblock(TouchBlockReason.Sdk);
        // A level shows its result once, however many hand-backs arrive for it.
        if (_restoreAction != RestoreAction.Start && CurrentLevel != null)
        {
            if (_resultShownFor == CurrentLevel) return;
            _resultShownFor = CurrentLevel;
        }
        switch (_restoreAction)
        {
            case RestoreAction.Start: RestoreStart(); break;
            case RestoreAction.Bonus: RestoreBonus(); break;
            case RestoreAction.NormalWin: RestoreNormalWin(); break;
            case RestoreAction.Fail: RestoreFail(); break;
            default: throw new ArgumentOutOfRangeException(nameof(fromAd), _restoreAction, "unknown restore action");
        }
    }

    /// <summary>Sets the continuation the next <see cref="Restore"/> runs (the level cycle sets it before each notice).</summary>
    public void SetRestoreAction(RestoreAction action) => _restoreAction = action;

    /// <summary>Sets the next spawn to start a tournament when this level is one of the configured ones.</summary>
    public void CheckTournamentStart(int level)
    {
        foreach (var l in noMetaTournaments)
        {
            if (l != level) continue;
            Log.Debug("Start Tournament");
            _startTournament = true;
        }
    }

    /// <summary>The device is online again: lift the no-connection panel.</summary>
    public void GameIsConnected()
    {
        if (noConnection == null || !noConnection.ActiveSelf) return;
        noConnection.SetActive(false);
        Unblock(TouchBlockReason.NoConnection);
        OnConnectionPanel(false);
    }

    /// <summary>The device went offline: show the no-connection panel over everything.</summary>
    public void GameDisconnected()
    {
        if (noConnection == null || noConnection.ActiveSelf) return;
        Block(TouchBlockReason.NoConnection);
        noConnection.SetActive(true);
        OnConnectionPanel(true);
    }

    partial void OnCreated();

    private void UpdateBlocker() => blocker?.SetActive((_blockReasons & ~PanelReasons) != TouchBlockReason.None);

    private bool DebugPanelVisible() => Engine.Services.Find<IDebugPanel>()?.IsVisible ?? false;

    partial void RestoreStart();

    partial void RestoreBonus();

    partial void RestoreNormalWin();

    partial void RestoreFail();

    partial void OnConnectionPanel(bool shown);
}
