using System.Numerics;

namespace Sawdust.Platform.Core;

/// <summary>Something with a colour that tweens can change (materials, sprites, images, text).</summary>
public interface IColorTarget
{
    /// <summary>The colour, alpha included.</summary>
    Color Color { get; set; }

    /// <summary>Whether the target still exists (tweens of a dead target die quietly).</summary>
    bool IsAlive { get; }
}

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

/// <summary>An image whose fill amount tweens can change.</summary>
public interface IFillTarget
{
    /// <summary>Fill amount from 0 to 1.</summary>
    float FillAmount { get; set; }

    /// <summary>Whether the target still exists.</summary>
    bool IsAlive { get; }
}

/// <summary>A text label that tweens can type out.</summary>
public interface ITextTarget
{
    /// <summary>The shown text.</summary>
    string Text { get; set; }

    /// <summary>Whether the target still exists.</summary>
    bool IsAlive { get; }
}
