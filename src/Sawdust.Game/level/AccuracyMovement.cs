namespace Sawdust.Game.Levels;

/// <summary>Which single coordinate of a piece is scored for accuracy.</summary>
public enum AccuracyMovement
{
    /// <summary>Euler angle about X.</summary>
    RotateX = 0,

    /// <summary>Euler angle about Y.</summary>
    RotateY = 1,

    /// <summary>Euler angle about Z.</summary>
    RotateZ = 2,

    /// <summary>World position along X.</summary>
    MoveX = 3,

    /// <summary>World position along Y.</summary>
    MoveY = 4,

    /// <summary>World position along Z.</summary>
    MoveZ = 5,
}
