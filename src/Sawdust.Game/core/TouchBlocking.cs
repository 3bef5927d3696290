using Sawdust.Game.Services;
using Sawdust.Platform.Core;
using Sawdust.Platform.Debugging;

namespace Sawdust.Game.Core;

/// <summary>
/// Touch blocking of the game scene: every input reader asks <see cref="BlockTouch"/> first. Touches stay blocked
/// while any <see cref="TouchBlockReason"/> holds or the debug panel is visible; the full-screen blocker shows for
/// every reason except the panels, whose own backdrop covers the screen and takes their clicks.
/// </summary>
public sealed class TouchBlocking : Component
{
    /// <summary>The full-screen input blocker.</summary>
    public GameObject? blocker;

    // Panels block touches on the game but take clicks themselves, so they never raise the full-screen blocker.
    private const TouchBlockReason PanelReasons = TouchBlockReason.Panel | TouchBlockReason.Settings | TouchBlockReason.RatePanel;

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

    /// <summary>Blocks touches for a reason; the blocker shows unless only panels block.</summary>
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

    private void UpdateBlocker() => blocker?.SetActive((_reasons & ~PanelReasons) != TouchBlockReason.None);
}
