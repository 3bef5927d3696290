/*
 * Builds keyframed animation clips for axe swings, kicks and an idle stance out of a small set of
 * body poses. A clip method lists times and poses for a ClipBuilder, and the pose helpers below
 * supply the angles, most swing poses taking their leg stance from Legs; the kicks are handed to
 * GestureClips with their own event names. Swing clips start and end on Ready, so one can follow
 * another without a jump in the body. Times are in effect written twice: a hit event shares its
 * time with the striking pose and the finish event shares the clip's length, so retiming a swing
 * means changing both. Pose helpers make a new Pose on each call, which lets callers alter the
 * result freely.
 */
using Sawdust.Platform.People;

namespace Sawdust.Game.Services;

/// <summary>
/// Axe work for the lumberjack and the tournament: the axe sits in the right hand with the left hand on the handle.
/// Every swing raises "SliceTree" at its hit and each chop clip ends with "ChopFinished"; the tournament clips raise
/// "TournamentSlice" and "TournamentChopFinished", and the kicks "Kick" and "KickFinished".
/// </summary>
internal static class ChopClips
{
    /// <summary>The steady forehand swing of the first power level.</summary>
    public static AnimationClip ChopSimple() => new ClipBuilder("ChopSimple", 1f, loop: false)
        .Key(0f, Ready()).Key(0.2f, Lift(1f)).Key(0.4f, Windup(1f)).Key(0.49f, SwingMid()).Key(0.58f, Strike(1f)).Key(0.72f, Follow(1f)).Key(1f, Ready())
        .Event(0.58f, "SliceTree").Event(1f, "ChopFinished").Build();

    /// <summary>An overhead chop brought straight down.</summary>
    public static AnimationClip ChopSimple2() => new ClipBuilder("ChopSimple2", 1f, loop: false)
        .Key(0f, Ready()).Key(0.22f, OverMid()).Key(0.42f, Overhead()).Key(0.51f, OverMid()).Key(0.6f, Smash()).Key(0.75f, Smash().Add(HumanBone.Spine, 3f)).Key(1f, Ready())
        .Event(0.6f, "SliceTree").Event(1f, "ChopFinished").Build();

    /// <summary>A bigger wind-up with a step into the swing.</summary>
    public static AnimationClip ChopSimple3() => new ClipBuilder("ChopSimple3", 1.1f, loop: false)
        .Key(0f, Ready()).Key(0.22f, Lift(1.5f)).Key(0.45f, Windup(1.5f)).Key(0.54f, SwingMid()).Key(0.62f, Step(Strike(1.35f))).Key(0.78f, Step(Follow(1.4f))).Key(1.1f, Ready())
        .Event(0.62f, "SliceTree").Event(1.1f, "ChopFinished").Build();

    /// <summary>A jump that lands in an overhead chop.</summary>
    public static AnimationClip ChopSimple4()
    {
        // The raised arms of Overhead are kept and only the legs are replaced. Thigh -40, knee 62
        // and foot -20 add up to 2, so the soles stay almost level in the crouch.
        var crouch = Overhead().Both(HumanBone.LeftUpperLeg, -40f, -4f, -6f).Both(HumanBone.LeftLowerLeg, 62f).Both(HumanBone.LeftFoot, -20f);
        // The hip offset is worked out from the same thigh and knee angles as the line above.
        // Change the two together, or the feet no longer match the bent legs.
        crouch.Hips = Pose.PlantedHips(-40f, 62f);
        // Here the hips are lifted by 0.14 instead of planted, which is what takes him off the
        // ground. The feet go from -20 to 10, so the toes are no longer held level as in the
        // crouch.
        var air = Overhead().Add(HumanBone.Spine, -8f).Both(HumanBone.LeftUpperLeg, -30f, -4f, -6f).Both(HumanBone.LeftLowerLeg, 60f).Both(HumanBone.LeftFoot, 10f).MoveHips(0f, 0.14f, 0.04f);
        // The landing bends deeper than a plain Smash, with the thigh at -46 against -30 and the
        // knee at 70 against 48. Thigh, knee and foot add up to 0, which keeps the soles flat.
        var land = Smash().Both(HumanBone.LeftUpperLeg, -46f, -4f, -8f).Both(HumanBone.LeftLowerLeg, 70f).Both(HumanBone.LeftFoot, -24f);
        // Smash has already planted the hips for its own shallower bend, so they are computed
        // again for -46 and 70. The extra 0.06 carries the body forward out of the jump.
        land.Hips = Pose.PlantedHips(-46f, 70f) + new System.Numerics.Vector3(0f, 0f, 0.06f);
        // The landing pose is keyed at 0.66 and again at 0.85, which holds him still on the hit
        // before he rises. SliceTree fires on the first of the two, as the axe arrives.
        return new ClipBuilder("ChopSimple4", 1.25f, loop: false)
            .Key(0f, Ready()).Key(0.3f, crouch).Key(0.5f, air).Key(0.58f, OverMid()).Key(0.66f, land).Key(0.85f, land).Key(1.25f, Ready())
            .Event(0.66f, "SliceTree").Event(1.25f, "ChopFinished").Build();
    }

    /// <summary>A backhand swing from the left shoulder, the strongest single chop.</summary>
    public static AnimationClip ChopSimple5() => new ClipBuilder("ChopSimple5", 1.15f, loop: false)
        .Key(0f, Ready()).Key(0.22f, LiftLeft(1.3f)).Key(0.45f, Backswing(1.3f)).Key(0.54f, BackMid()).Key(0.62f, Backhand(1.3f)).Key(0.8f, Backhand(1.5f)).Key(1.15f, Ready())
        .Event(0.62f, "SliceTree").Event(1.15f, "ChopFinished").Build();

    /// <summary>Two swings, forehand then backhand.</summary>
    public static AnimationClip ChopCombo() => new ClipBuilder("ChopCombo", 1.6f, loop: false)
        .Key(0f, Ready()).Key(0.18f, Lift(1f)).Key(0.35f, Windup(1f)).Key(0.43f, SwingMid()).Key(0.5f, Strike(1f)).Key(0.66f, Follow(1.3f))
        .Key(0.78f, LiftLeft(1f)).Key(0.9f, Backswing(1f)).Key(0.98f, BackMid()).Key(1.05f, Backhand(1f)).Key(1.25f, Backhand(1.2f)).Key(1.6f, Ready())
        .Event(0.5f, "SliceTree").Event(1.05f, "SliceTree").Event(1.6f, "ChopFinished").Build();

    /// <summary>Three swings: forehand, backhand and an overhead finish.</summary>
    public static AnimationClip ChopCombo2() => new ClipBuilder("ChopCombo2", 2.2f, loop: false)
        .Key(0f, Ready()).Key(0.17f, Lift(1f)).Key(0.33f, Windup(1f)).Key(0.41f, SwingMid()).Key(0.48f, Strike(1f)).Key(0.62f, Follow(1.3f))
        .Key(0.74f, LiftLeft(1f)).Key(0.85f, Backswing(1f)).Key(0.93f, BackMid()).Key(1f, Backhand(1f)).Key(1.18f, Backhand(1.2f))
        .Key(1.34f, OverMid()).Key(1.5f, Overhead()).Key(1.59f, OverMid()).Key(1.68f, Smash()).Key(1.85f, Smash()).Key(2.2f, Ready())
        .Event(0.48f, "SliceTree").Event(1f, "SliceTree").Event(1.68f, "SliceTree").Event(2.2f, "ChopFinished").Build();

    /// <summary>The lumberjack's kick at a trunk, raising the hit and the end of the chop like a swing.</summary>
    public static AnimationClip ChopKick() => GestureClips.Kick("ChopKick", "SliceTree", "ChopFinished");

    /// <summary>A tournament opponent's kick: "Kick" at the impact, "KickFinished" at the end.</summary>
    public static AnimationClip TournamentKick() => GestureClips.Kick("ChopKickTournament", "Kick", "KickFinished");

    /// <summary>Standing ready with the axe, breathing.</summary>
    public static AnimationClip TournamentIdle()
    {
        // Adding -2 takes the chest pitch from Ready's 2 to 0, while the head is set outright, its
        // turn going from -8 to 4. The idle therefore looks slowly from side to side as he
        // breathes.
        var breathe = Ready().Add(HumanBone.Chest, -2f).Set(HumanBone.Head, -2f, 4f, 0f);
        // This replaces Ready's hip offset of -0.02, so the body rises by 0.014 at the middle of
        // the breath.
        breathe.Hips = new System.Numerics.Vector3(0f, -0.006f, 0f);
        // The breath peaks at 1 second, half way through the 2 second loop.
        return new ClipBuilder("TournamentIdle", 2f, loop: true).Key(0f, Ready()).Key(1f, breathe).Build();
    }

    /// <summary>The quick tournament swing: "TournamentSlice" at the hit, "TournamentChopFinished" at the end.</summary>
    public static AnimationClip TournamentChop() => new ClipBuilder("TournamentChop", 0.9f, loop: false)
        .Key(0f, Ready()).Key(0.17f, Lift(1.1f)).Key(0.34f, Windup(1.1f)).Key(0.42f, SwingMid()).Key(0.5f, Strike(1.1f)).Key(0.64f, Follow(1.1f)).Key(0.9f, Ready())
        .Event(0.5f, "TournamentSlice").Event(0.9f, "TournamentChopFinished").Build();

    /// <summary>Feet apart, knees soft, the axe held low across the body.</summary>
    public static Pose Ready() => new Pose()
        .Set(HumanBone.Spine, 8f, 6f, 0f)
        .Set(HumanBone.Chest, 2f, 4f, 0f)
        .Set(HumanBone.Head, -6f, -8f, 0f)
        .Both(HumanBone.LeftUpperLeg, -6f, -6f, -7f)
        .Both(HumanBone.LeftLowerLeg, 12f)
        .Both(HumanBone.LeftFoot, -6f, 6f, 7f)
        .Set(HumanBone.RightUpperArm, -6f, -40f, 12f)
        .Set(HumanBone.RightLowerArm, -55f)
        .Set(HumanBone.LeftUpperArm, -23f, 47f, -8f)
        .Set(HumanBone.LeftLowerArm, -63f)
        .MoveHips(0f, -0.02f, 0f);

    // The axe comes up to the right shoulder on the way to the wind-up.
    private static Pose Lift(float power) => Legs(new Pose()
        .Set(HumanBone.Spine, 6f, 16f * power, -2f)
        .Set(HumanBone.Chest, 0f, 8f * power, 0f)
        .Set(HumanBone.Head, -4f, -16f * power, 0f)
        .Set(HumanBone.RightUpperArm, 5f, -17f, 32f)
        .Set(HumanBone.RightLowerArm, -125f)
        .Set(HumanBone.LeftUpperArm, -35f, 49f, -5f)
        .Set(HumanBone.LeftLowerArm, -85f), 1f)
        .Set(HumanBone.Hips, 0f, 4f * power, 0f);

    // The mirror of the lift, for the backhand.
    private static Pose LiftLeft(float power) => Legs(new Pose()
        .Set(HumanBone.Spine, 6f, -16f * power, 2f)
        .Set(HumanBone.Chest, 0f, -8f * power, 0f)
        .Set(HumanBone.Head, -4f, 16f * power, 0f)
        .Set(HumanBone.RightUpperArm, -35f, -49f, 5f)
        .Set(HumanBone.RightLowerArm, -85f)
        .Set(HumanBone.LeftUpperArm, 5f, 17f, -32f)
        .Set(HumanBone.LeftLowerArm, -125f), -1f)
        .Set(HumanBone.Hips, 0f, -4f * power, 0f);

    // Half way through a forehand swing: the hands pass in front at shoulder height, still together.
    private static Pose SwingMid() => Legs(new Pose()
        .Set(HumanBone.Spine, 10f)
        .Set(HumanBone.Chest, 4f)
        .Set(HumanBone.RightUpperArm, -38f, -48f, 54f)
        .Set(HumanBone.RightLowerArm, -100f)
        .Set(HumanBone.LeftUpperArm, -44f, 56f, -46f)
        .Set(HumanBone.LeftLowerArm, -88f), 0f);

    // Half way through a backhand swing.
    private static Pose BackMid() => Legs(new Pose()
        .Set(HumanBone.Spine, 10f)
        .Set(HumanBone.Chest, 4f)
        .Set(HumanBone.RightUpperArm, -44f, -56f, 46f)
        .Set(HumanBone.RightLowerArm, -88f)
        .Set(HumanBone.LeftUpperArm, -38f, 48f, -54f)
        .Set(HumanBone.LeftLowerArm, -100f), 0f);

    // On the way up to or down from an overhead chop.
    private static Pose OverMid() => new Pose()
        .Set(HumanBone.Spine, 14f)
        .Set(HumanBone.Chest, 6f)
        .Set(HumanBone.Head, -16f)
        .Set(HumanBone.RightUpperArm, -41f, -91f, 100f)
        .Set(HumanBone.RightLowerArm, -61f)
        .Set(HumanBone.LeftUpperArm, -45f, 81f, -86f)
        .Set(HumanBone.LeftLowerArm, -74f)
        .Both(HumanBone.LeftUpperLeg, -12f, -6f, -7f)
        .Both(HumanBone.LeftLowerLeg, 18f)
        .Both(HumanBone.LeftFoot, -6f, 6f, 7f);

    /// <summary>
    /// Power scales only the turn of spine, chest, head and hips. The arm angles are fixed, so both
    /// hands keep their place relative to the chest, and to each other on the handle, however big
    /// the swing. At power 1 spine and chest turn 42 together and the head turns back 30, which
    /// keeps the face nearer the target.
    /// </summary>
    private static Pose Windup(float power) => Legs(new Pose()
        .Set(HumanBone.Spine, 2f, 28f * power, -4f)
        .Set(HumanBone.Chest, -4f, 14f * power, 0f)
        .Set(HumanBone.Head, -4f, -30f * power, 0f)
        .Set(HumanBone.RightShoulder, 0f, -6f, 8f)
        .Set(HumanBone.RightUpperArm, -84f, 73f, 62f)
        .Set(HumanBone.RightLowerArm, -141f)
        .Set(HumanBone.LeftUpperArm, -42f, 43f, 64f)
        .Set(HumanBone.LeftLowerArm, -105f), 1f)
        .Set(HumanBone.Hips, 0f, 8f * power, 0f);

    /// <summary>
    /// The turn is opposite to Windup's, and that difference is the swing: at power 1 the spine
    /// goes from 28 to -24, a sweep of 52. Weight moves across as well, from lean 1 in Windup to
    /// lean -1 here.
    /// </summary>
    private static Pose Strike(float power) => Legs(new Pose()
        .Set(HumanBone.Spine, 12f, -24f * power, 2f)
        .Set(HumanBone.Chest, 8f, -10f * power, 0f)
        .Set(HumanBone.Head, -4f, 22f * power, 0f)
        .Set(HumanBone.RightUpperArm, -49f, -56f, 28f)
        .Set(HumanBone.RightLowerArm, -47f)
        .Set(HumanBone.LeftUpperArm, -22f, 35f, -34f)
        .Set(HumanBone.LeftLowerArm, -82f), -1f)
        .Set(HumanBone.Hips, 0f, -10f * power, 0f);

    /// <summary>
    /// Starts from Strike and overrides the spine and arms, so chest, head, legs and hip turn stay
    /// as they were at the hit. At power 1 the spine carries on from -24 to -34 while the right
    /// elbow opens from -47 to -25.
    /// </summary>
    private static Pose Follow(float power) => Strike(power)
        .Set(HumanBone.Spine, 14f, -34f * power, 2f)
        .Set(HumanBone.RightUpperArm, -61f, -60f, 21f)
        .Set(HumanBone.RightLowerArm, -25f)
        .Set(HumanBone.LeftUpperArm, -13f, 26f, -35f)
        .Set(HumanBone.LeftLowerArm, -88f);

    /// <summary>
    /// Spine and chest lean back by 18 in total, the stretch that Smash then releases. Both legs
    /// are set alike because this chop has no sideways weight shift. The jump in ChopSimple4 also
    /// builds its crouch and flight on this pose, replacing the legs.
    /// </summary>
    private static Pose Overhead() => new Pose()
        .Set(HumanBone.Spine, -10f)
        .Set(HumanBone.Chest, -8f)
        .Set(HumanBone.Head, -10f)
        .Both(HumanBone.LeftShoulder, 0f, 0f, -8f)
        .Set(HumanBone.RightUpperArm, -5f, -115f, 179f)
        .Set(HumanBone.RightLowerArm, -32f)
        .Set(HumanBone.LeftUpperArm, -23f, 110f, -172f)
        .Set(HumanBone.LeftLowerArm, -72f)
        .Both(HumanBone.LeftUpperLeg, -4f, -6f, -7f)
        .Both(HumanBone.LeftLowerLeg, 6f)
        .Both(HumanBone.LeftFoot, -2f, 6f, 7f);

    /// <summary>
    /// Spine and chest bend forward by 40 in total, so coming from Overhead the trunk travels 58.
    /// The head tips back 28 to keep looking ahead rather than at the ground.
    /// </summary>
    private static Pose Smash()
    {
        // The right elbow is almost straight at -4, giving the chop its full reach. Thigh -30,
        // knee 48 and foot -18 cancel out, so the soles are flat.
        var p = new Pose()
            .Set(HumanBone.Spine, 30f)
            .Set(HumanBone.Chest, 10f)
            .Set(HumanBone.Head, -28f)
            .Set(HumanBone.RightUpperArm, -52f, -58f, 27f)
            .Set(HumanBone.RightLowerArm, -4f)
            .Set(HumanBone.LeftUpperArm, -35f, 48f, -19f)
            .Set(HumanBone.LeftLowerArm, -51f)
            .Both(HumanBone.LeftUpperLeg, -30f, -6f, -8f)
            .Both(HumanBone.LeftLowerLeg, 48f)
            .Both(HumanBone.LeftFoot, -18f, 6f, 8f);
        // Uses the thigh and knee angles set just above. A caller that bends the legs differently
        // has to set the hips again, as ChopSimple4 does.
        p.Hips = Pose.PlantedHips(-30f, 48f);
        return p;
    }

    /// <summary>
    /// The arms are Windup's with the sides swapped and the second and third angles negated: the
    /// right arm's -84, 73, 62 becomes the left arm's -84, -73, -62. Change an arm in one pose and
    /// the other needs the same change to stay its mirror. The trunk angles differ slightly, with a
    /// spine turn of 30 against 28.
    /// </summary>
    private static Pose Backswing(float power) => Legs(new Pose()
        .Set(HumanBone.Spine, 4f, -30f * power, 4f)
        .Set(HumanBone.Chest, -2f, -14f * power, 0f)
        .Set(HumanBone.Head, -4f, 28f * power, 0f)
        .Set(HumanBone.LeftShoulder, 0f, 6f, -8f)
        .Set(HumanBone.RightUpperArm, -42f, -43f, -64f)
        .Set(HumanBone.RightLowerArm, -105f)
        .Set(HumanBone.LeftUpperArm, -84f, -73f, -62f)
        .Set(HumanBone.LeftLowerArm, -141f), -1f)
        .Set(HumanBone.Hips, 0f, -8f * power, 0f);

    /// <summary>
    /// Close to a mirror of Strike, but with arm angles a few degrees different. It has no
    /// follow-through pose of its own: the clips key it again with more power, so in ChopSimple5
    /// the spine goes from 33.8 at power 1.3 to 39 at 1.5.
    /// </summary>
    private static Pose Backhand(float power) => Legs(new Pose()
        .Set(HumanBone.Spine, 12f, 26f * power, -2f)
        .Set(HumanBone.Chest, 8f, 10f * power, 0f)
        .Set(HumanBone.Head, -4f, -24f * power, 0f)
        .Set(HumanBone.RightUpperArm, -23f, -34f, 36f)
        .Set(HumanBone.RightLowerArm, -79f)
        .Set(HumanBone.LeftUpperArm, -52f, 58f, -28f)
        .Set(HumanBone.LeftLowerArm, -42f), 1f)
        .Set(HumanBone.Hips, 0f, 10f * power, 0f);

    /// <summary>
    /// Changes the pose it is given and returns that same one. ChopSimple3 applies it to both the
    /// strike and the follow-through, so the feet hold one stance between 0.62 and 0.78 while the
    /// trunk keeps turning.
    /// </summary>
    private static Pose Step(Pose p)
    {
        // Replaces the stance that Legs gave the pose: the left thigh swings forward to -30 and
        // the right one back to 16. The foot angles again offset thigh and knee, adding up to 0 on
        // the left and 2 on the right.
        p.Set(HumanBone.LeftUpperLeg, -30f, -6f, -6f).Set(HumanBone.LeftLowerLeg, 34f).Set(HumanBone.LeftFoot, -4f, 6f, 6f)
            .Set(HumanBone.RightUpperLeg, 16f, 6f, 6f).Set(HumanBone.RightLowerLeg, 14f).Set(HumanBone.RightFoot, -28f, -6f, -6f);
        // Overwrites the sideways shift from Legs with a drop of 0.06 and a move of 0.08 forward,
        // so the body travels with the step.
        p.Hips = new System.Numerics.Vector3(0f, -0.06f, 0.08f);
        return p;
    }

    // Weight on the right foot (lean +1) or the left (lean -1), knees soft.
    private static Pose Legs(Pose p, float lean)
    {
        // Only the sign of lean decides the share of the right leg, so 0.3 bends the knees just as
        // 1 does. Zero, used by the mid-swing poses, splits the weight evenly.
        float r = lean > 0f ? 1f : lean < 0f ? 0f : 0.5f;
        float l = 1f - r;
        // The loaded leg bends more. Lean 1 gives the right leg thigh -12 and knee 20 and the left
        // -6 and 10; lean -1 swaps them, and lean 0 gives both -9 and 15.
        p.Set(HumanBone.LeftUpperLeg, -6f - (6f * l), -6f, -7f).Set(HumanBone.LeftLowerLeg, 10f + (10f * l)).Set(HumanBone.LeftFoot, -4f, 6f, 7f)
            .Set(HumanBone.RightUpperLeg, -6f - (6f * r), 6f, 7f).Set(HumanBone.RightLowerLeg, 10f + (10f * r)).Set(HumanBone.RightFoot, -4f, -6f, -7f);
        // The hips move 0.02 towards the loaded leg. This assigns the whole offset, so a hip
        // offset put on the pose before calling Legs is lost.
        p.Hips = new System.Numerics.Vector3(0.02f * lean, -0.03f, 0f);
        return p;
    }
}
