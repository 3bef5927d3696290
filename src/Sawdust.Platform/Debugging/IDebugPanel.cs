namespace Sawdust.Platform.Debugging;

/// <summary>The on-screen debug options panel: lists registered containers; touches are blocked while it is visible.</summary>
public interface IDebugPanel
{
    /// <summary>Whether the panel is on screen.</summary>
    bool IsVisible { get; }

    /// <summary>The registered containers in order.</summary>
    IReadOnlyList<IDebugOptionsContainer> Containers { get; }

    /// <summary>Adds a container of options.</summary>
    void Register(IDebugOptionsContainer container);

    /// <summary>Shows the panel.</summary>
    void Show();

    /// <summary>Hides the panel.</summary>
    void Hide();
}
