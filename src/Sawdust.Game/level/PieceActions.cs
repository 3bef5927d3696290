namespace Sawdust.Game.Levels;

/// <summary>Kind of one scripted build step.</summary>
public enum PieceActions
{
    /// <summary>Move, rotate and/or pulse-scale the piece (or its saw-area parent).</summary>
    Transform = 0,

    /// <summary>Jump the piece to its target position or onto its hole.</summary>
    Jump = 1,

    /// <summary>Raise or lower every placement jig of the level.</summary>
    ControlPlacementTool = 2,

    /// <summary>Move and/or rotate the main camera.</summary>
    Camera = 3,
}
