/*
 * Builds sitting, rising and seated idle clips in code from bone angles and hip offsets, keeping
 * no state between calls. Seated is the shared base: SitDown ends on it, StandUp starts from it,
 * and the idles lay their own torso, arm or leg angles over a fresh one. Idles made of two poses
 * go through Loop, while the clap places its own keys. A change to Seated therefore moves both the
 * idles and the joins between clips.
 */
using Sawdust.Platform.People;

namespace Sawdust.Game.Services;

/// <summary>Sitting down, getting up, and seated idles for testers on furniture and viewers in the rooms and stands.</summary>
internal static class SeatedClips
{
    /// <summary>Lowering onto a seat behind the feet; ends seated.</summary>
    public static AnimationClip SitDown()
    {
        // The leg pitches cancel, -50 + 66 - 16 = 0, which keeps the soles level while the knees
        // bend. Changing one means another must take up the difference.
        var crouch = new Pose()
            .Both(HumanBone.LeftUpperLeg, -50f, -4f)
            .Both(HumanBone.LeftLowerLeg, 66f)
            .Both(HumanBone.LeftFoot, -16f)
            .Set(HumanBone.Spine, 26f)
            .Set(HumanBone.Chest, 6f)
            .Set(HumanBone.Head, -14f)
            .Both(HumanBone.LeftUpperArm, -32f, 0f, 4f)
            .Both(HumanBone.LeftLowerArm, -24f, 8f);
        // Takes the same thigh and shin pitches as the pose above, so both places must be edited
        // together or the hip position no longer fits the legs.
        crouch.Hips = Pose.PlantedHips(-50f, 66f);
        // Almost seated: the thighs are at -84 of Seated's -90, and the leg pitches cancel again
        // (-84 + 88 - 4 = 0).
        var low = new Pose()
            .Both(HumanBone.LeftUpperLeg, -84f, -5f)
            .Both(HumanBone.LeftLowerLeg, 88f)
            .Both(HumanBone.LeftFoot, -4f)
            .Set(HumanBone.Spine, 14f)
            .Set(HumanBone.Chest, 3f)
            .Set(HumanBone.Head, -6f)
            .Both(HumanBone.LeftUpperArm, -22f, 0f, 4f)
            .Both(HumanBone.LeftLowerArm, -44f, 10f);
        // The extra 0.006 holds the body slightly high, leaving a last bit of settling for the
        // Seated key.
        low.Hips = Pose.PlantedHips(-84f, 88f) + new System.Numerics.Vector3(0f, 0.006f, 0f);
        return new ClipBuilder("SitDown", 1.2f, loop: false)
            .Key(0f, LocomotionClips.RelaxedArms(new Pose()))
            .Key(0.42f, crouch)
            .Key(0.9f, low)
            .Key(1.2f, Seated())
            .Build();
    }

    /// <summary>Rising from a seat; ends standing.</summary>
    public static AnimationClip StandUp()
    {
        // Starts from Seated and leaves legs and hips alone, so the torso tips forward before the
        // body leaves the seat.
        var lean = Seated().Set(HumanBone.Spine, 30f).Set(HumanBone.Chest, 6f).Set(HumanBone.Head, -16f)
            .Both(HumanBone.LeftUpperArm, -30f, 0f, 4f).Both(HumanBone.LeftLowerArm, -40f, 8f);
        var rise = new Pose()
            .Both(HumanBone.LeftUpperLeg, -48f, -4f)
            .Both(HumanBone.LeftLowerLeg, 64f)
            .Both(HumanBone.LeftFoot, -16f)
            .Set(HumanBone.Spine, 24f)
            .Set(HumanBone.Chest, 4f)
            .Set(HumanBone.Head, -12f)
            .Both(HumanBone.LeftUpperArm, -20f, 0f, 2f)
            .Both(HumanBone.LeftLowerArm, -20f, 8f);
        rise.Hips = Pose.PlantedHips(-48f, 64f);
        // Ends on the same relaxed stance that SitDown starts from, so the two clips can follow
        // one another without a jump.
        return new ClipBuilder("StandUp", 1.1f, loop: false)
            .Key(0f, Seated())
            .Key(0.3f, lean)
            .Key(0.7f, rise)
            .Key(1.1f, LocomotionClips.RelaxedArms(new Pose()))
            .Build();
    }

    /// <summary>Seated, hands on the thighs, breathing; "SitAnimFinished" at the end of each loop.</summary>
    public static AnimationClip SitIdle()
    {
        // Add builds on Seated's chest pitch, -2 - 2.5 = -4.5, whereas Set gives the head its
        // angles outright.
        var inhale = Seated().Add(HumanBone.Chest, -2.5f).Set(HumanBone.Head, 2f, 8f, 0f).Both(HumanBone.LeftShoulder, 0f, 0f, -2f);
        return Loop("SitIdle", 3f, Seated(), inhale);
    }

    /// <summary>Seated with the hands folded together in the lap.</summary>
    public static AnimationClip SitIdle2()
    {
        // A local function rather than a shared pose: each call starts from a new Seated, so the
        // look variation cannot alter the first key.
        Pose Hands() => Seated()
            .Both(HumanBone.LeftUpperArm, -20f, 0f, 12f)
            .Both(HumanBone.LeftLowerArm, -52f, 38f)
            .Both(HumanBone.LeftHand, 0f, 0f, -10f);
        var look = Hands().Set(HumanBone.Head, 4f, -14f, 0f).Add(HumanBone.Chest, -2f);
        return Loop("SitIdle2", 3.2f, Hands(), look);
    }

    /// <summary>Seated leaning forward, elbows on the knees, chin in the hands.</summary>
    public static AnimationClip SitIdle3()
    {
        // Torso and arm angles work as a set. The arms hang from the torso, so a different lean
        // carries the elbows off the knees.
        Pose Lean() => Seated()
            .Set(HumanBone.Spine, 20f)
            .Set(HumanBone.Chest, 14f)
            .Set(HumanBone.Neck, -8f)
            .Set(HumanBone.Head, -22f)
            .Both(HumanBone.LeftUpperArm, -42f, 59f, -70f)
            .Both(HumanBone.LeftLowerArm, -110f)
            .Both(HumanBone.LeftHand, 20f, 0f, 10f);
        var sway = Lean().Set(HumanBone.Head, -20f, 8f, 5f).Add(HumanBone.Spine, 2f);
        return Loop("SitIdle3", 3.4f, Lean(), sway);
    }

    /// <summary>Seated leaning back with the hands behind the head.</summary>
    public static AnimationClip SitIdle4()
    {
        // The legs are stretched out a little from Seated, but the hips are not recomputed, so the
        // body stays at the same seat position as in the other idles.
        Pose Back() => Seated()
            .Set(HumanBone.Spine, -8f)
            .Set(HumanBone.Chest, -6f)
            .Set(HumanBone.Head, -6f)
            .Both(HumanBone.LeftShoulder, 0f, 0f, -6f)
            .Both(HumanBone.LeftUpperArm, -150f, 0f, -42f)
            .Both(HumanBone.LeftLowerArm, -128f, 0f)
            .Both(HumanBone.LeftUpperLeg, -84f, -8f)
            .Both(HumanBone.LeftLowerLeg, 74f)
            .Both(HumanBone.LeftFoot, 6f);
        var rest = Back().Set(HumanBone.Head, -10f, 10f, 0f).Add(HumanBone.Chest, -2f);
        return Loop("SitIdle4", 3f, Back(), rest);
    }

    /// <summary>Seated and clapping.</summary>
    public static AnimationClip SitIdle5()
    {
        Pose Clap(bool together) => Seated()
            .Set(HumanBone.Spine, 6f)
            .Set(HumanBone.Head, -6f)
            .Both(HumanBone.LeftUpperArm, together ? -33f : -20f, together ? 45f : 33f, together ? -29f : -33f)
            .Both(HumanBone.LeftLowerArm, together ? -85f : -100f)
            .Both(HumanBone.LeftHand, 0f, 0f, together ? 6f : 0f);
        // Claps four times, with keys 0.15 s apart. The last closed pose is at 1.05, and the open
        // one due at 1.2 is the first key of the next pass.
        return new ClipBuilder("SitIdle5", 1.2f, loop: true)
            .Key(0f, Clap(false)).Key(0.15f, Clap(true)).Key(0.3f, Clap(false)).Key(0.45f, Clap(true))
            .Key(0.6f, Clap(false)).Key(0.75f, Clap(true)).Key(0.9f, Clap(false)).Key(1.05f, Clap(true))
            .Event(1.2f, "SitAnimFinished")
            .Build();
    }

    /// <summary>The seated pose: thighs level, shins down, hands on the thighs, hips lowered and moved back onto the seat.</summary>
    public static Pose Seated()
    {
        var p = new Pose()
            .Both(HumanBone.LeftUpperLeg, -90f, -6f)
            .Both(HumanBone.LeftLowerLeg, 90f, 6f)
            .Both(HumanBone.LeftFoot, 0f)
            .Set(HumanBone.Spine, 2f)
            .Set(HumanBone.Chest, -2f)
            .Both(HumanBone.LeftUpperArm, -24f, 0f, 6f)
            .Both(HumanBone.LeftLowerArm, -52f, 12f)
            .Both(HumanBone.LeftHand, 8f);
        // Must match the -90 and 90 set on the thighs and shins above.
        p.Hips = Pose.PlantedHips(-90f, 90f);
        return p;
    }

    /// <summary>
    /// Pose b falls halfway, at 1.5 s for a 3 s clip. No key closes the clip on a, so the return
    /// relies on looping.
    /// </summary>
    private static AnimationClip Loop(string name, float length, Pose a, Pose b)
        => new ClipBuilder(name, length, loop: true).Key(0f, a).Key(length * 0.5f, b).Event(length, "SitAnimFinished").Build();
}
