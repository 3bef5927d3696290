using Sawdust.Platform.Core;

namespace Sawdust.Platform.Debugging;

/// <summary>
/// The debug options panel's state: registered containers and visibility, toggled with F1. The on-screen view is
/// drawn by whoever subscribes to <see cref="VisibilityChanged"/> (the game builds it from interface elements).
/// </summary>
public sealed class DebugPanelSystem : EngineSystem, IDebugPanel
{
    private readonly List<IDebugOptionsContainer> _containers = new();

    /// <inheritdoc/>
    public override int Order => -200;

    /// <inheritdoc/>
    public bool IsVisible { get; private set; }

    /// <inheritdoc/>
    public IReadOnlyList<IDebugOptionsContainer> Containers => _containers;

    /// <summary>Raised when the panel is shown (true) or hidden (false).</summary>
    public event Action<bool>? VisibilityChanged;

    /// <inheritdoc/>
    public void Register(IDebugOptionsContainer container)
    {
        ArgumentNullException.ThrowIfNull(container);
        if (!_containers.Contains(container)) _containers.Add(container);
    }

    /// <inheritdoc/>
    public void Show() => SetVisible(true);

    /// <inheritdoc/>
    public void Hide() => SetVisible(false);

    /// <inheritdoc/>
    public override void BeforeUpdate()
    {
        if (Engine.Input.KeyPressed(Key.F1)) SetVisible(!IsVisible);
    }

    private void SetVisible(bool visible)
    {
        if (IsVisible == visible) return;
        IsVisible = visible;
        VisibilityChanged?.Invoke(visible);
    }
}
