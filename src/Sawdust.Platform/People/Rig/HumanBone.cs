namespace Sawdust.Platform.People;

/// <summary>The bones of a person's rig, parents before children; the value indexes pose arrays.</summary>
public enum HumanBone
{
    /// <summary>The pelvis; the root of the skeleton below the person's object.</summary>
    Hips,

    /// <summary>The waist, above the hips.</summary>
    Spine,

    /// <summary>The rib cage, above the waist.</summary>
    Chest,

    /// <summary>The neck.</summary>
    Neck,

    /// <summary>The head.</summary>
    Head,

    /// <summary>The left collar bone.</summary>
    LeftShoulder,

    /// <summary>The left upper arm.</summary>
    LeftUpperArm,

    /// <summary>The left forearm.</summary>
    LeftLowerArm,

    /// <summary>The left hand.</summary>
    LeftHand,

    /// <summary>The right collar bone.</summary>
    RightShoulder,

    /// <summary>The right upper arm.</summary>
    RightUpperArm,

    /// <summary>The right forearm.</summary>
    RightLowerArm,

    /// <summary>The right hand.</summary>
    RightHand,

    /// <summary>The left thigh.</summary>
    LeftUpperLeg,

    /// <summary>The left shin.</summary>
    LeftLowerLeg,

    /// <summary>The left foot.</summary>
    LeftFoot,

    /// <summary>The right thigh.</summary>
    RightUpperLeg,

    /// <summary>The right shin.</summary>
    RightLowerLeg,

    /// <summary>The right foot.</summary>
    RightFoot,
}
