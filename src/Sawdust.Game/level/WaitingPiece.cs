using Sawdust.Game.Tools;
namespace Sawdust.Game.Levels;

/// <summary>What the level waits for the player to operate; also the tool kinds.</summary>
public enum WaitingPiece
{
    /// <summary>A wooden piece waiting for a tap.</summary>
    Piece = 0,

    /// <summary>The hammer.</summary>
    Hammer = 1,

    /// <summary>The drill or screwdriver.</summary>
    Drill = 2,

    /// <summary>The hand saw.</summary>
    Saw = 3,

    /// <summary>The level axe.</summary>
    Axe = 4,

    /// <summary>The grinder.</summary>
    Grinder = 5,

    /// <summary>The electric saw (only picks a tool-skin picture).</summary>
    ElectricSaw = 6,
}
