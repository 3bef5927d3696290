using System.Numerics;

namespace Sawdust.Platform.Core;

/// <summary>A user-interface element whose anchored position and size tweens can change.</summary>
public interface IAnchoredTarget
{
    /// <summary>Position of the pivot relative to the anchors, in canvas units, y up.</summary>
    Vector2 AnchoredPosition { get; set; }

    /// <summary>Size in canvas units.</summary>
    Vector2 SizeDelta { get; set; }

    /// <summary>Whether the target still exists.</summary>
    bool IsAlive { get; }
}
