namespace Sawdust.Platform.Debugging;

/// <summary>The on-screen debug options panel: whether it is visible (touches are blocked while it is).</summary>
public interface IDebugPanel
{
    /// <summary>Whether the panel is on screen.</summary>
    bool IsVisible { get; }
}
