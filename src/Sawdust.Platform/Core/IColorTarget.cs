namespace Sawdust.Platform.Core;

/// <summary>Something with a colour that tweens can change (materials, sprites, images, text).</summary>
public interface IColorTarget
{
    /// <summary>The colour, alpha included.</summary>
    Color Color { get; set; }

    /// <summary>Whether the target still exists (tweens of a dead target die quietly).</summary>
    bool IsAlive { get; }
}
