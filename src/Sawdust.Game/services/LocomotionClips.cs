/*
 * Three private builders, for standing, walking and running, each serve an empty-handed and a
 * carrying clip through their carry flag; the public methods choose name and flag and call Build.
 * Walking and running describe only half a cycle, a contact and a mid-step pose, and get the other
 * half from Mirrored. RelaxedArms and CarryArms change the pose they are given and return it, so
 * they work both in a chain and as plain statements. GestureClips uses RelaxedArms too, so a
 * change there also alters clapping and kicking.
 */
using Sawdust.Platform.People;

namespace Sawdust.Game.Services;

/// <summary>Standing, walking and running, empty-handed and carrying a load in both arms.</summary>
internal static class LocomotionClips
{
    /// <summary>Relaxed standing with slow breathing and a little weight shift.</summary>
    public static AnimationClip Idle(string name = "Idle") => IdleBuilder(name, carry: false).Build();

    /// <summary>A walk cycle of two steps, a footstep event (0) on each.</summary>
    public static AnimationClip Walk(string name = "Walk") => WalkBuilder(name, carry: false).Build();

    /// <summary>A run cycle of two strides, a footstep event (1) on each.</summary>
    public static AnimationClip Run(string name = "Run") => RunBuilder(name, carry: false).Build();

    /// <summary>Standing while holding a load in front with both arms.</summary>
    public static AnimationClip CarryIdle() => IdleBuilder("CarryIdle", carry: true).Build();

    /// <summary>Walking with a load in both arms.</summary>
    public static AnimationClip CarryWalk() => WalkBuilder("CarryWalk", carry: true).Build();

    /// <summary>Running with a load in both arms.</summary>
    public static AnimationClip CarryRun() => RunBuilder("CarryRun", carry: true).Build();

    /// <summary>The arms of a relaxed stand, hanging a little bent.</summary>
    public static Pose RelaxedArms(Pose p) => p
        .Both(HumanBone.LeftUpperArm, 3f, 0f, -3f)
        .Both(HumanBone.LeftLowerArm, -12f, 8f)
        .Both(HumanBone.LeftHand, -4f);

    /// <summary>The arms holding a load against the chest: forearms level, hands facing each other.</summary>
    public static Pose CarryArms(Pose p) => p
        .Both(HumanBone.LeftShoulder, 0f, 4f, 0f)
        .Both(HumanBone.LeftUpperArm, -20f, 24f, -23f)
        .Both(HumanBone.LeftLowerArm, -86f)
        .Both(HumanBone.LeftHand, 0f, 0f, -6f);

    private static ClipBuilder IdleBuilder(string name, bool carry)
    {
        // A new pose per call, so the changes made for the inhale do not reach the exhale. With a
        // load the chest tips back by 5 to balance it.
        Pose Base() => Arms(new Pose()
            .Set(HumanBone.Spine, 1f)
            .Set(HumanBone.Chest, carry ? -5f : 0f)
            .Both(HumanBone.LeftUpperLeg, 0f, -2f, -2.5f)
            .Both(HumanBone.LeftLowerLeg, 2f)
            .Both(HumanBone.LeftFoot, -2f, 2f, 2.5f), carry);
        var exhale = Base();
        // Add keeps the chest angle of the base: -2.5 empty-handed, -7.5 with a load. The hips
        // tilt by 1.5 and the spine by -1.5, so the weight shifts while the upper body stays
        // upright.
        var inhale = Base()
            .Add(HumanBone.Chest, -2.5f)
            .Add(HumanBone.Neck, 1.5f)
            .Both(HumanBone.LeftShoulder, 0f, 0f, -2.5f)
            .Set(HumanBone.Hips, 0f, 0f, 1.5f)
            .Set(HumanBone.Spine, 1f, 0f, -1.5f)
            .Set(HumanBone.Head, 2f, 4f, 0f);
        inhale.Hips = new System.Numerics.Vector3(0.004f, 0.003f, 0f);
        // Breathing in and out take 1.3 seconds each, the second half leading back to the first
        // key.
        return new ClipBuilder(name, 2.6f, loop: true).Key(0f, exhale).Key(1.3f, inhale);
    }

    private static ClipBuilder WalkBuilder(string name, bool carry)
    {
        // The left foot lands in front (-26) with the right leg behind (17), and the hips are at
        // their lowest. The turns about y cancel up to the head, 5 - 3 - 5 + 3 = 0, so the walker
        // keeps looking straight ahead.
        var contact = new Pose()
            .Set(HumanBone.Hips, 0f, 5f, 0f)
            .Set(HumanBone.Spine, 3f, -3f, 0f)
            .Set(HumanBone.Chest, carry ? -4f : 0f, -5f, 0f)
            .Set(HumanBone.Head, -2f, 3f, 0f)
            .Set(HumanBone.LeftUpperLeg, -26f)
            .Set(HumanBone.LeftLowerLeg, 6f)
            .Set(HumanBone.LeftFoot, 6f)
            .Set(HumanBone.RightUpperLeg, 17f)
            .Set(HumanBone.RightLowerLeg, 20f)
            .Set(HumanBone.RightFoot, -12f)
            .MoveHips(0f, -0.028f, 0f);
        // The left leg carries the weight with its sole level (2 + 5 - 7 = 0), while the right
        // swings through with the knee bent to 50. The hips are at their highest here, 0.04 above
        // the contact pose.
        var passing = new Pose()
            .Set(HumanBone.Spine, 3f)
            .Set(HumanBone.Chest, carry ? -4f : 0f)
            .Set(HumanBone.LeftUpperLeg, 2f)
            .Set(HumanBone.LeftLowerLeg, 5f)
            .Set(HumanBone.LeftFoot, -7f)
            .Set(HumanBone.RightUpperLeg, -16f)
            .Set(HumanBone.RightLowerLeg, 50f)
            .Set(HumanBone.RightFoot, -18f)
            .MoveHips(0f, 0.012f, 0f);
        if (carry)
        {
            // Both poses get the same arms, so the load does not swing with the steps. The results
            // can be ignored because the poses are changed in place.
            CarryArms(contact);
            CarryArms(passing);
        }
        else
        {
            // Arms swing against the legs: the left arm is back while the left leg is forward. The
            // two sides take opposite signs in y and z to look alike.
            contact.Set(HumanBone.LeftUpperArm, 18f, 0f, -3f).Set(HumanBone.LeftLowerArm, -10f, 8f)
                .Set(HumanBone.RightUpperArm, -20f, 0f, 3f).Set(HumanBone.RightLowerArm, -28f, -8f)
                .Both(HumanBone.LeftHand, -4f);
            RelaxedArms(passing);
        }
        // The mirrored poses supply the right foot's step. They are made here, after the arms are
        // set, so that the arms are mirrored too. Each footstep event must stay on a contact key,
        // at 0 and 0.5, or the sound leaves the foot.
        return new ClipBuilder(name, 1.0f, loop: true)
            .Key(0f, contact).Key(0.25f, passing).Key(0.5f, contact.Mirrored()).Key(0.75f, passing.Mirrored())
            .Event(0f, "FootStep", 0).Event(0.5f, "FootStep", 0);
    }

    private static ClipBuilder RunBuilder(string name, bool carry)
    {
        // The walk's contact pose made stronger: a wider stride, deeper knees and the spine
        // leaning 10 forward, with the head tipped back by 10 to keep the gaze up.
        var contact = new Pose()
            .Set(HumanBone.Hips, 0f, 7f, 0f)
            .Set(HumanBone.Spine, 10f, -4f, 0f)
            .Set(HumanBone.Chest, carry ? 0f : 4f, -7f, 0f)
            .Set(HumanBone.Head, -10f, 3f, 0f)
            .Set(HumanBone.LeftUpperLeg, -38f)
            .Set(HumanBone.LeftLowerLeg, 22f)
            .Set(HumanBone.LeftFoot, 6f)
            .Set(HumanBone.RightUpperLeg, 20f)
            .Set(HumanBone.RightLowerLeg, 48f)
            .Set(HumanBone.RightFoot, -22f)
            .MoveHips(0f, -0.04f, 0.01f);
        // The hips rise from -0.04 to 0.035, almost twice the walk's bounce, while the right knee,
        // folded to 95, is drawn forward for the next stride.
        var flight = new Pose()
            .Set(HumanBone.Spine, 10f)
            .Set(HumanBone.Chest, carry ? 0f : 4f)
            .Set(HumanBone.Head, -10f)
            .Set(HumanBone.LeftUpperLeg, 5f)
            .Set(HumanBone.LeftLowerLeg, 35f)
            .Set(HumanBone.LeftFoot, -18f)
            .Set(HumanBone.RightUpperLeg, -50f)
            .Set(HumanBone.RightLowerLeg, 95f)
            .Set(HumanBone.RightFoot, -25f)
            .MoveHips(0f, 0.035f, 0.01f);
        if (carry)
        {
            CarryArms(contact);
            CarryArms(flight);
        }
        else
        {
            // The swing is wider than in the walk and the elbows stay strongly bent, the forward
            // arm at -95 and the back one at -70.
            contact.Set(HumanBone.LeftUpperArm, 38f, 0f, -6f).Set(HumanBone.LeftLowerArm, -70f, 10f)
                .Set(HumanBone.RightUpperArm, -42f, 0f, 6f).Set(HumanBone.RightLowerArm, -95f, -10f)
                .Both(HumanBone.LeftHand, -8f);
            flight.Both(HumanBone.LeftUpperArm, -2f, 0f, -6f).Both(HumanBone.LeftLowerArm, -85f, 10f).Both(HumanBone.LeftHand, -8f);
        }
        // Four even keys, 0.16 seconds apart. The last argument of the events is 1 here and 0 in
        // the walk, which lets a listener tell the two gaits apart.
        return new ClipBuilder(name, 0.64f, loop: true)
            .Key(0f, contact).Key(0.16f, flight).Key(0.32f, contact.Mirrored()).Key(0.48f, flight.Mirrored())
            .Event(0f, "FootStep", 1).Event(0.32f, "FootStep", 1);
    }

    /// <summary>
    /// Only the idle uses this choice, because its arms are the same in both poses; walking and
    /// running need a swing of their own when empty-handed.
    /// </summary>
    private static Pose Arms(Pose p, bool carry) => carry ? CarryArms(p) : RelaxedArms(p);
}
