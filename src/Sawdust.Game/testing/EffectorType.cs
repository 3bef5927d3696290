namespace Sawdust.Game.Testing;

/// <summary>Body target a test animation drives.</summary>
public enum EffectorType
{
    /// <summary>The body.</summary>
    Body = 0,

    /// <summary>The left hand.</summary>
    LeftHand = 1,

    /// <summary>The right hand.</summary>
    RightHand = 2,

    /// <summary>The left foot.</summary>
    LeftFoot = 3,

    /// <summary>The right foot.</summary>
    RightFoot = 4,

    /// <summary>The gaze.</summary>
    LookAt = 5,
}
