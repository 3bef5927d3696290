namespace Sawdust.Platform.Core;

/// <summary>A text label that tweens can type out.</summary>
public interface ITextTarget
{
    /// <summary>The shown text.</summary>
    string Text { get; set; }

    /// <summary>Whether the target still exists.</summary>
    bool IsAlive { get; }
}
