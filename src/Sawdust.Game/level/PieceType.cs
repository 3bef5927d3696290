namespace Sawdust.Game.Levels;

/// <summary>What a piece is.</summary>
public enum PieceType
{
    /// <summary>A wooden piece.</summary>
    WoodenPiece = 0,

    /// <summary>A nail driven by the hammer.</summary>
    Nail = 1,

    /// <summary>A screw driven by the drill; its first child is the screw model.</summary>
    Screw = 2,

    /// <summary>The hoop piece of a basketball level.</summary>
    BasketHoop = 3,

    /// <summary>A cut area whose movable transform is its parent.</summary>
    SawArea = 4,
}
