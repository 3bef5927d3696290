namespace Sawdust.Platform.People;

/// <summary>The parts of a person the full-body solver can put on a target.</summary>
public enum IKEffectorKind
{
    /// <summary>The hips (the body); the spine follows them.</summary>
    Body,

    /// <summary>The left wrist.</summary>
    LeftHand,

    /// <summary>The right wrist.</summary>
    RightHand,

    /// <summary>The left ankle.</summary>
    LeftFoot,

    /// <summary>The right ankle.</summary>
    RightFoot,
}
