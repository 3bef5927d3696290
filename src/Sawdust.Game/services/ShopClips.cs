/*
 * Builds the shop character's clips from bone angles, with no state kept between calls. ShopIdle
 * loops between two close variants of one stance. The battle cry and the taunt play once, starting
 * and ending in the relaxed standing pose, and post an event at their last key that signals the
 * move back to the idle.
 */
using Sawdust.Platform.People;

namespace Sawdust.Game.Services;

/// <summary>The lumberjack's poses in the shop: a proud idle, a battle cry and a taunt.</summary>
internal static class ShopClips
{
    /// <summary>Standing proud with the hands on the hips; "ShopIdleFinished" at the end of each loop.</summary>
    public static AnimationClip ShopIdle()
    {
        // The feet turn by 4 and 6 to undo the thighs' -4 and -6, so they stay straight under
        // spread legs. ShopTaunt repeats these arm angles for its left arm, so adjust both
        // together.
        Pose Proud() => new Pose()
            .Set(HumanBone.Spine, -2f)
            .Set(HumanBone.Chest, -5f)
            .Set(HumanBone.Head, -6f, 0f, 0f)
            .Both(HumanBone.LeftUpperLeg, 0f, -4f, -6f)
            .Both(HumanBone.LeftFoot, 0f, 4f, 6f)
            .Both(HumanBone.LeftUpperArm, 41f, 79f, 0f)
            .Both(HumanBone.LeftLowerArm, -89f)
            .Both(HumanBone.LeftHand, 0f, 0f, 20f);
        // The chest goes from -5 to -8 and the hips rise by 0.004, small enough to read as a
        // breath.
        var breathe = Proud().Add(HumanBone.Chest, -3f).Set(HumanBone.Head, -8f, 12f, 0f).MoveHips(0f, 0.004f, 0f);
        return new ClipBuilder("ShopIdle", 2.4f, loop: true).Key(0f, Proud()).Key(1.2f, breathe).Event(2.4f, "ShopIdleFinished").Build();
    }

    /// <summary>Fists up and a shout; "ShopGoToIdle" at the end.</summary>
    public static AnimationClip ShopBattleCry()
    {
        // The hips are lowered by a hand-set 0.04 to go with the bent knees, so new leg angles
        // need a new offset.
        var flex = new Pose()
            .Set(HumanBone.Spine, -6f)
            .Set(HumanBone.Chest, -10f)
            .Set(HumanBone.Head, -18f)
            .Both(HumanBone.LeftShoulder, 0f, 0f, -10f)
            .Both(HumanBone.LeftUpperArm, -63f, -69f, -25f)
            .Both(HumanBone.LeftLowerArm, -118f)
            .Both(HumanBone.LeftUpperLeg, -10f, -6f, -10f)
            .Both(HumanBone.LeftLowerLeg, 22f)
            .Both(HumanBone.LeftFoot, -10f, 6f, 10f)
            .MoveHips(0f, -0.04f, 0f);
        // Works on a copy because flex itself is keyed again between the shouts. The head goes
        // from -18 to -24 and the chest from -10 to -13.
        var shout = flex.Copy().Add(HumanBone.Head, -6f).Add(HumanBone.Chest, -3f).Both(HumanBone.LeftLowerArm, -128f).Both(HumanBone.LeftShoulder, 0f, 0f, -14f);
        return new ClipBuilder("ShopBattleCry", 1.6f, loop: false)
            .Key(0f, LocomotionClips.RelaxedArms(new Pose())).Key(0.35f, flex).Key(0.6f, shout).Key(0.9f, flex).Key(1.15f, shout).Key(1.6f, LocomotionClips.RelaxedArms(new Pose()))
            .Event(1.6f, "ShopGoToIdle").Build();
    }

    /// <summary>A beckoning "come on" with the right hand, the left on the hip; "ShopGoToIdle" at the end.</summary>
    public static AnimationClip ShopTaunt()
    {
        // Only the right arm depends on curl, so the rest of the body holds still while the hand
        // beckons. Left and right arms are set separately because their poses differ.
        Pose Beckon(bool curl) => new Pose()
            .Set(HumanBone.Spine, 0f, 10f, 0f)
            .Set(HumanBone.Chest, -4f)
            .Set(HumanBone.Head, -4f, -10f, 4f)
            .Set(HumanBone.LeftUpperArm, 41f, 79f, 0f)
            .Set(HumanBone.LeftLowerArm, -89f)
            .Set(HumanBone.LeftHand, 0f, 0f, 20f)
            .Set(HumanBone.RightUpperArm, curl ? -15f : -11f, curl ? -41f : -48f, curl ? 55f : 46f)
            .Set(HumanBone.RightLowerArm, curl ? -112f : -76f)
            .Set(HumanBone.RightHand, curl ? -60f : 10f)
            .Set(HumanBone.LeftUpperLeg, -12f, -4f, -4f)
            .Set(HumanBone.LeftLowerLeg, 10f)
            .Set(HumanBone.LeftFoot, 2f, 4f, 4f);
        // Two curls, at 0.55 and 1.05, each between open-hand keys 0.25 s away.
        return new ClipBuilder("ShopTaunt", 1.6f, loop: false)
            .Key(0f, LocomotionClips.RelaxedArms(new Pose())).Key(0.3f, Beckon(false)).Key(0.55f, Beckon(true)).Key(0.8f, Beckon(false))
            .Key(1.05f, Beckon(true)).Key(1.3f, Beckon(false)).Key(1.6f, LocomotionClips.RelaxedArms(new Pose()))
            .Event(1.6f, "ShopGoToIdle").Build();
    }
}
