namespace Sawdust.Game.Testing;

/// <summary>Which ball a basketball tester throws.</summary>
public enum BallType
{
    /// <summary>A basketball.</summary>
    Basketball = 0,

    /// <summary>A football.</summary>
    Football = 1,

    /// <summary>A bowling ball.</summary>
    BowlingBall = 2,
}
