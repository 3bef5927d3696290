namespace Sawdust.Platform.People;

/// <summary>Names and parents of the rig's bones.</summary>
public static class HumanBones
{
    /// <summary>How many bones a rig has.</summary>
    public const int Count = 19;

    private static readonly string[] Names = Enum.GetNames<HumanBone>();

    private static readonly HumanBone[] Parents =
    [
        HumanBone.Hips, HumanBone.Hips, HumanBone.Spine, HumanBone.Chest, HumanBone.Neck,
        HumanBone.Chest, HumanBone.LeftShoulder, HumanBone.LeftUpperArm, HumanBone.LeftLowerArm,
        HumanBone.Chest, HumanBone.RightShoulder, HumanBone.RightUpperArm, HumanBone.RightLowerArm,
        HumanBone.Hips, HumanBone.LeftUpperLeg, HumanBone.LeftLowerLeg,
        HumanBone.Hips, HumanBone.RightUpperLeg, HumanBone.RightLowerLeg,
    ];

    /// <summary>The bone's name, as its object and the clips' curves are named.</summary>
    public static string Name(HumanBone bone) => Names[(int)bone];

    /// <summary>The bone a bone hangs from; the hips hang from the person's object and report themselves.</summary>
    public static HumanBone Parent(HumanBone bone) => Parents[(int)bone];

    /// <summary>The bone of a name, or -1 when no bone has it.</summary>
    public static int IndexOf(string name)
    {
        for (int i = 0; i < Names.Length; i++)
        {
            if (string.Equals(Names[i], name, StringComparison.Ordinal)) return i;
        }
        return -1;
    }

    /// <summary>The same bone on the other side (a centre bone is its own mirror).</summary>
    public static HumanBone Mirror(HumanBone bone) => bone switch
    {
        >= HumanBone.LeftShoulder and <= HumanBone.LeftHand => bone + 4,
        >= HumanBone.RightShoulder and <= HumanBone.RightHand => bone - 4,
        >= HumanBone.LeftUpperLeg and <= HumanBone.LeftFoot => bone + 3,
        >= HumanBone.RightUpperLeg and <= HumanBone.RightFoot => bone - 3,
        _ => bone,
    };
}
