using Sawdust.Game.Services;
using Sawdust.Platform.Core;
using Sawdust.Platform.Debugging;

namespace Sawdust.Game.Core;

/// <summary>
/// Touch blocking of the game scene: every input reader asks <see cref="BlockTouch"/> first. Touches stay blocked
/// while any <see cref="TouchBlockReason"/> holds or the debug panel is visible. The full-screen blocker, which takes
/// every click of the interface too, shows only while the SDK, a video, the no-connection panel or a collect holds
/// the screen: the panels' own backdrops cover the screen and take their clicks, and the auto and redo purchases
/// keep the game's touches off while leaving the interface clickable.
/// </summary>
public sealed class TouchBlocking : Component
{
    /// <summary>The full-screen input blocker.</summary>
    public GameObject? blocker;

    // Reasons that keep touches off the game without raising the full-screen blocker: panels take clicks
    // themselves, and a running auto or redo purchase must not take the interface's clicks.
    private const TouchBlockReason GameOnlyReasons = TouchBlockReason.Panel | TouchBlockReason.Settings | TouchBlockReason.RatePanel | TouchBlockReason.Auto;

    private TouchBlockReason _reasons;
    private bool _debuggerOn;

    /// <summary>Touches are ignored by every input reader: something blocks, or the debug panel is visible.</summary>
    public bool BlockTouch => _reasons != TouchBlockReason.None || _debuggerOn;

    /// <inheritdoc/>
    protected override void OnUpdate()
    {
        // Copied once a frame, so that every reader sees the same answer within a frame.
        _debuggerOn = Engine.Services.Find<IDebugPanel>()?.IsVisible ?? false;
    }

    /// <summary>Blocks touches for a reason; the blocker shows unless only panels or a purchase block.</summary>
    public void Block(TouchBlockReason reason)
    {
        _reasons |= reason;
        UpdateBlocker();
    }

    /// <summary>Lifts one reason for blocking; the blocker goes when no reason that shows it is left.</summary>
    public void Unblock(TouchBlockReason reason)
    {
        _reasons &= ~reason;
        UpdateBlocker();
    }

    private void UpdateBlocker() => blocker?.SetActive((_reasons & ~GameOnlyReasons) != TouchBlockReason.None);
}
