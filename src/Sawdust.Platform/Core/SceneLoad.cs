namespace Sawdust.Platform.Core;

/// <summary>A scene being loaded in the background; the old scene keeps running (behind a loading screen) until it is done.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(string name)
    {
        Name = name;
    }

    /// <summary>The scene's name.</summary>
    public string Name { get; }

    /// <summary>Progress from 0 to 1.</summary>
    public float Progress { get; internal set; }

    /// <summary>Whether the new scene has replaced the old one.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>Raised once when the new scene is in place.</summary>
    public event Action<SceneLoad>? Completed;

    internal int FramesLeft { get; set; } = 2;

    internal void RaiseCompleted() => Completed?.Invoke(this);
}
