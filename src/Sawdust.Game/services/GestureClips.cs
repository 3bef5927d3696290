/*
 * Each method describes a few key poses, places them on a ClipBuilder timeline and returns the
 * built clip; nothing is kept between calls. Most use a local function that turns one parameter,
 * such as effort or shake, into a whole pose, so the keys of a clip differ only in what that
 * parameter drives. Clap and Kick start from the relaxed arms of LocomotionClips. Looping clips
 * set no key at their end, because the last stretch leads back to the first key. Only Kick plays
 * once and raises events.
 */
using Sawdust.Platform.People;

namespace Sawdust.Game.Services;

/// <summary>Leaning, pushing, cheering, clapping, kicking, falling and flinching.</summary>
internal static class GestureClips
{
    /// <summary>Leaning forward with both hands on something at hip height.</summary>
    public static AnimationClip Lean()
    {
        // Thigh, shin and foot angles add up along the leg: 6 + 4 - 10 = 0 keeps the soles level.
        // Change one and another has to make up for it.
        Pose Lean() => new Pose()
            .Set(HumanBone.Spine, 18f)
            .Set(HumanBone.Chest, 10f)
            .Set(HumanBone.Head, -16f)
            .Both(HumanBone.LeftUpperLeg, 6f, -2f, -3f)
            .Both(HumanBone.LeftLowerLeg, 4f)
            .Both(HumanBone.LeftFoot, -10f)
            .Both(HumanBone.LeftUpperArm, -48f, 0f, 4f)
            .Both(HumanBone.LeftLowerArm, -8f, 10f)
            .Both(HumanBone.LeftHand, 30f)
            .MoveHips(0f, -0.01f, -0.06f);
        // Starts from a second pose, because pose calls change the pose they are made on and the
        // first key must stay as it is. Add shifts the chest from 10 to 8, while Set replaces the
        // head angles.
        var breathe = Lean().Add(HumanBone.Chest, -2f).Set(HumanBone.Head, -14f, 8f, 0f);
        return new ClipBuilder("Lean", 3f, loop: true).Key(0f, Lean()).Key(1.5f, breathe).Build();
    }

    /// <summary>Pushing something heavy with both hands, leaning into it in shoves.</summary>
    public static AnimationClip Push()
    {
        // effort runs from 0 (gathering) to 1 (full shove). The spine goes from 22 to 28, the
        // elbows open from -28 to -14 and the hips move forward from 0.02 to 0.05. The legs are
        // set one by one because the left stands in front and the right braces behind.
        Pose Push(float effort) => new Pose()
            .Set(HumanBone.Spine, 22f + (6f * effort))
            .Set(HumanBone.Chest, 4f)
            .Set(HumanBone.Head, -22f)
            .Set(HumanBone.LeftUpperLeg, -34f - (4f * effort))
            .Set(HumanBone.LeftLowerLeg, 38f)
            .Set(HumanBone.LeftFoot, -4f)
            .Set(HumanBone.RightUpperLeg, 24f + (4f * effort))
            .Set(HumanBone.RightLowerLeg, 8f)
            .Set(HumanBone.RightFoot, -24f)
            .Both(HumanBone.LeftUpperArm, -78f - (6f * effort), 0f, 8f)
            .Both(HumanBone.LeftLowerArm, -28f + (14f * effort), 10f)
            .Both(HumanBone.LeftHand, 55f)
            .MoveHips(0f, -0.06f, 0.02f + (0.03f * effort));
        return new ClipBuilder("Push", 1.4f, loop: true).Key(0f, Push(0f)).Key(0.7f, Push(1f)).Build();
    }

    /// <summary>Cheering with both arms up and little hops.</summary>
    public static AnimationClip Cheer()
    {
        // hop is 0 on the ground and 1 in the air. On the ground the leg angles cancel (-6 + 14 -
        // 8 = 0) and the hips sit at -0.02; in the air the knees are straight, the toes point and
        // the hips reach 0.04. wave has the same sign on both upper arms, so they sway to one side
        // together instead of mirroring: at 8 the left is -16 and the right 32.
        Pose Up(float hop, float wave) => new Pose()
            .Set(HumanBone.Spine, -4f)
            .Set(HumanBone.Chest, -5f)
            .Set(HumanBone.Head, -14f, 0f, wave * 0.3f)
            .Both(HumanBone.LeftShoulder, 0f, 0f, -8f)
            .Set(HumanBone.LeftUpperArm, -160f, 0f, -24f + wave)
            .Set(HumanBone.RightUpperArm, -160f, 0f, 24f + wave)
            .Both(HumanBone.LeftLowerArm, -34f + (wave * 0.8f), 10f)
            .Both(HumanBone.LeftHand, 0f, 0f, -10f)
            .Both(HumanBone.LeftUpperLeg, -6f * (1f - hop), 0f, -3f)
            .Both(HumanBone.LeftLowerLeg, 14f * (1f - hop))
            .Both(HumanBone.LeftFoot, -8f + (18f * hop))
            .MoveHips(0f, (0.06f * hop) - 0.02f, 0f);
        // Two hops to one sway: the arms are at opposite sides on the two landings and centred in
        // the air.
        return new ClipBuilder("Cheer", 1f, loop: true)
            .Key(0f, Up(0f, 8f)).Key(0.25f, Up(1f, 0f)).Key(0.5f, Up(0f, -8f)).Key(0.75f, Up(1f, 0f))
            .Build();
    }

    /// <summary>Clapping in front of the chest.</summary>
    public static AnimationClip Clap()
    {
        // together chooses between hands apart and hands meeting; only the arms differ, so the
        // body stays still.
        Pose Clap(bool together) => LocomotionClips.RelaxedArms(new Pose())
            .Set(HumanBone.Spine, 2f)
            .Set(HumanBone.Head, -4f)
            .Both(HumanBone.LeftUpperLeg, 0f, -2f, -2.5f)
            .Both(HumanBone.LeftFoot, 0f, 2f, 2.5f)
            .Both(HumanBone.LeftUpperArm, together ? -37f : -24f, together ? 48f : 35f, together ? -33f : -36f)
            .Both(HumanBone.LeftLowerArm, together ? -81f : -96f)
            .Both(HumanBone.LeftHand, 0f, 0f, together ? 6f : 0f);
        // The hands meet once per half-second loop, at 0.25, which makes two claps a second.
        return new ClipBuilder("Clap", 0.5f, loop: true).Key(0f, Clap(false)).Key(0.25f, Clap(true)).Build();
    }

    /// <summary>A kick forward with the right foot: an event at the impact and another at the end.</summary>
    public static AnimationClip Kick(string name, string impactEvent, string endEvent)
    {
        // Used for both the first and the last key, so the kick starts and ends in the same stand.
        var stand = LocomotionClips.RelaxedArms(new Pose());
        // The right thigh goes back to 28 with the knee folded to 75. By the kick pose it is at
        // -82 and the knee almost straight, a swing of 110 degrees in 0.17 seconds.
        var wind = new Pose()
            .Set(HumanBone.Spine, 4f, 8f, 0f)
            .Set(HumanBone.RightUpperLeg, 28f)
            .Set(HumanBone.RightLowerLeg, 75f)
            .Set(HumanBone.RightFoot, -20f)
            .Set(HumanBone.LeftLowerLeg, 10f)
            .Set(HumanBone.LeftUpperLeg, -6f)
            .Both(HumanBone.LeftUpperArm, -10f, 0f, -30f)
            .Both(HumanBone.LeftLowerArm, -30f, 10f)
            .MoveHips(0f, -0.02f, -0.02f);
        var kick = new Pose()
            .Set(HumanBone.Spine, -14f, -6f, 0f)
            .Set(HumanBone.Head, 6f)
            .Set(HumanBone.RightUpperLeg, -82f)
            .Set(HumanBone.RightLowerLeg, 6f)
            .Set(HumanBone.RightFoot, 18f)
            .Set(HumanBone.LeftUpperLeg, 6f)
            .Set(HumanBone.LeftLowerLeg, 14f)
            .Set(HumanBone.LeftFoot, -12f)
            .Both(HumanBone.LeftUpperArm, 10f, 0f, -45f)
            .Both(HumanBone.LeftLowerArm, -30f, 10f)
            .MoveHips(0f, -0.03f, -0.04f);
        // The knee folds again while the thigh comes down, so the leg is drawn back before it
        // returns to the stand.
        var back = new Pose()
            .Set(HumanBone.Spine, -4f)
            .Set(HumanBone.RightUpperLeg, -30f)
            .Set(HumanBone.RightLowerLeg, 62f)
            .Set(HumanBone.RightFoot, -10f)
            .Both(HumanBone.LeftUpperArm, 0f, 0f, -20f)
            .Both(HumanBone.LeftLowerArm, -25f, 10f)
            .MoveHips(0f, -0.01f, -0.02f);
        // The impact event shares its time with the kick key, and the end event with the clip's
        // length. Move them together, or listeners react before or after the visible hit.
        return new ClipBuilder(name, 1f, loop: false)
            .Key(0f, stand).Key(0.28f, wind).Key(0.45f, kick).Key(0.68f, back).Key(1f, stand)
            .Event(0.45f, impactEvent).Event(1f, endEvent)
            .Build();
    }

    /// <summary>Losing balance: leaning back with the arms flailing.</summary>
    public static AnimationClip Fall()
    {
        // side is 1 or -1 and swaps the arms: at 1 the left upper arm is at -90 and the right at
        // -150, at -1 the other way round. The head turns against the spine.
        Pose Flail(float side) => new Pose()
            .Set(HumanBone.Spine, -14f, side * 6f, side * 4f)
            .Set(HumanBone.Chest, -8f)
            .Set(HumanBone.Head, -18f, -side * 8f, 0f)
            .Set(HumanBone.LeftUpperArm, -120f + (side * 30f), 0f, -55f)
            .Set(HumanBone.RightUpperArm, -120f - (side * 30f), 0f, 55f)
            .Both(HumanBone.LeftLowerArm, -35f, 10f)
            .Both(HumanBone.LeftHand, 0f, 0f, -20f)
            .Both(HumanBone.LeftUpperLeg, -24f, 0f, -4f)
            .Both(HumanBone.LeftLowerLeg, 38f)
            .Both(HumanBone.LeftFoot, -10f)
            .MoveHips(0f, -0.07f, -0.06f);
        return new ClipBuilder("Fall", 0.8f, loop: true).Key(0f, Flail(1f)).Key(0.4f, Flail(-1f)).Build();
    }

    /// <summary>Flinching: knees bent, hunched, hands up by the face, trembling.</summary>
    public static AnimationClip Scared()
    {
        // shake twists the spine one way and the head twice as far the other, so the head trembles
        // against the body. The leg angles cancel (-28 + 46 - 18 = 0), keeping the feet flat.
        Pose Cower(float shake) => new Pose()
            .Set(HumanBone.Spine, 16f, shake, 0f)
            .Set(HumanBone.Chest, 8f)
            .Set(HumanBone.Head, 14f, -shake * 2f, 0f)
            .Both(HumanBone.LeftShoulder, 0f, 6f, -10f)
            .Both(HumanBone.LeftUpperArm, -58f, 0f, 14f + shake)
            .Both(HumanBone.LeftLowerArm, -128f, 20f)
            .Both(HumanBone.LeftHand, -20f)
            .Both(HumanBone.LeftUpperLeg, -28f, -4f, -3f)
            .Both(HumanBone.LeftLowerLeg, 46f)
            .Both(HumanBone.LeftFoot, -18f)
            .MoveHips(0f, -0.06f, -0.07f);
        // The sign flips every 0.15 seconds, and the second pair is weaker (1.5 after 2), so the
        // tremble is not quite even.
        return new ClipBuilder("Scared", 0.6f, loop: true).Key(0f, Cower(2f)).Key(0.15f, Cower(-2f)).Key(0.3f, Cower(1.5f)).Key(0.45f, Cower(-1.5f)).Build();
    }
}
