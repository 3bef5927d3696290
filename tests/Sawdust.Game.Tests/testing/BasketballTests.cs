/*
 * Tests the ball-throwing test of a level with simulated frames and physics: the sliding aim and
 * its arc of dots, the throw, and the ball's answer to ring, board, ground and net. Thrower builds
 * a complete aiming set-up without colliders, DroppedBall builds a loose ball that DropOnto
 * releases above a target, and one theory plays a whole hoop level instead. Audio gives each kind
 * of contact its own named clip and empties the list of played sounds, so tests recognise a
 * contact by the clip it played. It therefore has to run before the contacts being counted.
 */
using System.Numerics;
using Sawdust.Game.Core;
using Sawdust.Game.Levels;
using Sawdust.Game.Services;
using Sawdust.Game.Testing;
using Sawdust.Game.Tests.level;
using Sawdust.Game.Tests.shop;
using Sawdust.Platform.Audio;
using Sawdust.Platform.Core;
using Sawdust.Platform.Physics;
using Sawdust.Platform.Services;

namespace Sawdust.Game.Tests.testing;

public sealed class BasketballTests
{
    /// <summary>
    /// The heights mirror around dot 5 and follow 1.8 - 0.1 * |i - 5|: dot 2 gives 1.5, and so does
    /// dot 8.
    /// </summary>
    private static readonly float[] ArcHeights = [1.3f, 1.4f, 1.5f, 1.6f, 1.7f, 1.8f, 1.7f, 1.6f, 1.5f, 1.4f, 1.3f];

    [Fact]
    public void The_arc_of_eleven_dots_rises_from_1_3_to_1_8_at_dot_5_and_falls_back_to_1_3_at_dot_10_along_the_aim()
    {
        using var t = new GameTestHost();
        var (ball, _) = Thrower(t);

        // The dots follow the aim as it stood when the frame began.
        var a = ball.start!.Position;
        var b = ball.end!.Position;
        t.Host.Frame();
        for (int i = 0; i < 11; i++)
        {
            var p = ball.lineDots[i].Position;
            Assert.Equal(ArcHeights[i], p.Y, 4);
            // The step is one eleventh, not one tenth, so the last dot stops short of the end:
            // with the start at x 0 and the end at 0.22, dot 10 sits at 0.2.
            Assert.Equal(a.X + (b.X - a.X) * i / 11f, p.X, 4);
            Assert.Equal(a.Z + (b.Z - a.Z) * i / 11f, p.Z, 4);
        }
        // Dots grow in from nothing: after a single frame the middle one is still at 0, and 0.45 s
        // later all eleven have their full size.
        Assert.Equal(0f, ball.lineDots[5].LocalScale.X);
        t.Host.Tick(0.45f);
        Assert.All(ball.lineDots, d => Assert.Equal(Basketball.DotScale, d.LocalScale.X, 4));
    }

    /// <summary>
    /// Three phases on one clock: a press soon after creation is ignored, the aim travels to
    /// AimSlideX and turns back, and a later press throws at the x where the aim stands.
    /// </summary>
    [Fact]
    public void The_aim_slides_to_the_left_and_back_until_a_press_after_a_quarter_second_throws_at_its_x()
    {
        using var t = new GameTestHost();
        var (ball, tester) = Thrower(t);

        double created = t.Engine.Clock.Time;
        t.Host.Tick(0.1f);
        Tap(t);
        Assert.False(ball.IsSpinning);
        Assert.Equal(Vector3.Zero, tester.Transform.Position);

        // Measured on the engine clock from creation, because the ignored tap has used up frames
        // as well. The aim should be near its far end at about 1.4 s.
        Assert.True(t.Host.RunUntil(() => t.Engine.Clock.Time - created >= 1.4, 2f));
        Assert.Equal(Basketball.AimSlideX, ball.end!.LocalPosition.X, 1);
        t.Host.Tick(1f);
        Assert.True(ball.end.LocalPosition.X > Basketball.AimSlideX + 0.1f);

        Tap(t);
        Assert.False(ball.CanTap);
        Assert.True(ball.IsSpinning);
        // Read right after the throw and compared without tolerance a second later, so the slide
        // must stop dead and not drift on.
        float aimX = ball.end.LocalPosition.X;
        t.Host.Tick(1f);
        Assert.Equal(aimX, ball.end.LocalPosition.X);
        Assert.All(ball.lineDots, d => Assert.Equal(0f, d.LocalScale.X));
        // The throw moves the tester as a whole. It started at the origin, so its position shows
        // directly how far the throw carried it.
        var landed = tester.Transform.Position;
        Assert.Equal(aimX, landed.X, 3);
        Assert.Equal(1.8f, landed.Y, 3);
        Assert.Equal(3.55f, landed.Z, 3);
    }

    /// <summary>
    /// Both parts answer only the first contact, with a sound. The ring also tilts its mount by
    /// more than half a degree, which the board must not do.
    /// </summary>
    [Theory]
    [InlineData("Ring", "ring")]
    [InlineData("Basket", "board")]
    public void A_ball_that_touches_the_ring_or_the_board_twice_answers_once(string tag, string clip)
    {
        using var s = new RewardScene();
        Audio(s.T);
        var mount = s.T.Engine.CreateObject("Mount");
        var part = s.T.Engine.CreateObject(tag);
        part.Tag = tag;
        // The part hangs under a mount because the wobble turns the parent, and that is the
        // transform DropOnto measures.
        part.Transform.SetParent(mount.Transform, keepWorldPose: false);
        part.AddComponent<BoxCollider>().size = new Vector3(1f, 0.1f, 1f);
        var ball = DroppedBall(s.T, BallType.Basketball);
        var contacts = ball.GameObject.AddComponent<ContactCounter>();

        float firstWobble = DropOnto(s.T, ball, mount.Transform);
        float secondWobble = DropOnto(s.T, ball, mount.Transform);

        // Proves that the ball really hit twice. Without this, a single sound could just mean that
        // the second drop missed.
        Assert.Equal(2, contacts.Enters);
        Assert.Equal(1, s.T.Audio.CountOf(clip));
        Assert.Equal(tag == "Ring", firstWobble > 0.5f);
        Assert.Equal(0f, secondWobble);
        Assert.Equal(0, s.T.Audio.CountOf(tag == "Ring" ? "board" : "ring"));
    }

    /// <summary>
    /// The ground, unlike the ring and the board, answers every landing, so both counts rise with
    /// each drop. The clip depends on the ball type alone.
    /// </summary>
    [Theory]
    [InlineData(BallType.Basketball, "bounce")]
    [InlineData(BallType.Football, "kick")]
    [InlineData(BallType.BowlingBall, "thud")]
    public void Each_landing_on_the_ground_stops_the_spin_plays_the_balls_own_sound_and_vibrates(BallType type, string clip)
    {
        using var s = new RewardScene();
        Audio(s.T);
        var haptics = new CountingHaptics();
        // The counter replaces the haptics service before the ball exists, so the ball finds it
        // whenever it looks the service up.
        s.T.Engine.Services.Set<IHaptics>(haptics);
        var ground = s.T.Engine.CreateObject("Floor");
        ground.Tag = "Ground";
        ground.AddComponent<BoxCollider>().size = new Vector3(4f, 0.2f, 4f);
        var ball = DroppedBall(s.T, type);

        for (int landing = 1; landing <= 2; landing++)
        {
            // Starts the spin again for each drop; otherwise the second landing would have nothing
            // to stop.
            ball.Tapped();
            Assert.True(ball.IsSpinning);
            DropOnto(s.T, ball, ground.Transform);
            Assert.False(ball.IsSpinning);
            Assert.Equal(landing, s.T.Audio.CountOf(clip));
            Assert.Equal(landing, haptics.Plays);
        }
        // Two sounds in total for two landings, so no clip other than the expected one was played.
        Assert.Equal(2, s.T.Audio.Played.Count);
    }

    /// <summary>
    /// The swish and the swelling net do not depend on the accuracy, but the coin does: 87.5 passes
    /// and pays 10, while 30 fails and pays nothing.
    /// </summary>
    [Theory]
    [InlineData(87.5f, 10)]
    [InlineData(30f, 0)]
    public void A_ball_that_bobs_through_the_net_twice_swells_it_once_and_pays_one_extra_coin_only_on_a_passing_test(float accuracy, int paid)
    {
        using var s = new RewardScene();
        s.Start();
        s.Build(accuracy);
        Audio(s.T);
        s.Gc.MoneyIncrease(0);
        // Read after the build and MoneyIncrease(0), so the difference at the end is only what the
        // net has paid.
        int before = s.Gc.Rewards.Money;
        var netHolder = s.T.Engine.CreateObject("Netting");
        var net = s.T.Engine.CreateObject("Net");
        // The net and its trigger are siblings under one holder, so the ball touches the trigger
        // while the net beside it changes its scale.
        net.Transform.SetParent(netHolder.Transform, keepWorldPose: false);
        var trigger = s.T.Engine.CreateObject("NetTrigger");
        trigger.Tag = "Fillet";
        trigger.Transform.SetParent(netHolder.Transform, keepWorldPose: false);
        var box = trigger.AddComponent<BoxCollider>();
        box.size = new Vector3(0.4f, 0.1f, 0.4f);
        // As a trigger it lets the ball fall through, so the second drop passes the same place and
        // can show that nothing is paid twice.
        box.isTrigger = true;
        var ball = DroppedBall(s.T, BallType.Basketball);

        DropOnto(s.T, ball, netHolder.Transform);
        Assert.True(net.Transform.LocalScale.Y > 1.5f);
        DropOnto(s.T, ball, netHolder.Transform);

        Assert.Equal(1, s.T.Audio.CountOf("swish"));
        Assert.Equal(before + paid, s.Gc.Rewards.Money);
    }

    // Every ball of the hoop level fits its ring, so each option can drop through a hoop that was built well; the
    // aim's centre is over the ring wherever the rim was left.
    [Theory]
    [InlineData(0, true, 0f)]
    [InlineData(1, true, 0f)]
    [InlineData(2, true, 0f)]
    [InlineData(2, true, 0.06f)]
    [InlineData(1, false, 0f)]
    public void In_the_hoop_level_a_ball_thrown_at_the_rims_centre_drops_through_the_net_and_one_thrown_wide_misses_it(int option, bool centred, float rimX)
    {
        // Uses the real level and its own ball templates, so a ball or a rim resized in the
        // content is caught here.
        using var p = new LevelPlay("Level09", money: 500);
        Audio(p.T);
        p.Start();
        p.Find("Hoop/Board").Transform.Position = new Vector3(0f, 1.62f, 0.83f);
        // One row moves the rim 0.06 sideways, which shows that AimCentre follows the rim and is
        // not fixed at 0.
        p.Find("Hoop/Rim").Transform.Position = new Vector3(rimX, 1.4f, 0.81f);
        p.Level.FinishedBuilding(100f);
        // The choice of test appears some time after building ends, and choosing before
        // CanSelectTest is true would be too early.
        Assert.True(p.T.Host.RunUntil(() => p.Gc.Choice.CanSelectTest, 8f));
        p.Gc.TestOptionSelected(option);
        p.Tick(0.8f);
        var ball = p.Level.GetComponent<TestRun>()!.Tester!.GetComponentInChildren<Basketball>()!;
        float inner = Basketball.RimInnerRadius(ball.Ring!);
        Assert.InRange(inner, 0.12f, 0.17f);
        Assert.True(Basketball.FitsThrough(ball.Radius, inner), $"ball {option} ({ball.Radius}) is too big for the ring ({inner})");
        Assert.Equal(rimX, ball.AimCentre, 3);

        // The wide throw uses the far end of the slide, a point the aim is known to reach.
        float aimed = centred ? ball.AimCentre : Basketball.AimSlideX;
        // The aim keeps moving, so the tap waits until it is within 0.012 of the wanted x; that
        // error goes into the throw.
        Assert.True(p.T.Host.RunUntil(() => MathF.Abs(ball.end!.LocalPosition.X - aimed) < 0.012f, 4f), "the aim never came to " + aimed);
        p.Tap();
        p.Tick(2f);

        Assert.Equal(centred ? 1 : 0, p.T.Audio.CountOf("swish"));
        Assert.Equal(centred, ball.WentThrough);
        // Holds for the miss as well: a ball left lying on the rim or the board would fail here.
        Assert.True(ball.Transform.Position.Y < 0.5f, "the ball never came down: " + ball.Transform.Position);
    }

    // A ball wider than the ring's clear inside cannot have gone through it: even found in the net below the ring it
    // swells nothing and pays nothing, while one that fits does both.
    [Theory]
    [InlineData(0.085f, true)]
    [InlineData(0.2f, false)]
    public void A_ball_in_the_net_counts_as_through_only_when_it_fits_inside_the_ring(float radius, bool through)
    {
        // The ball is put straight into the net's trigger, so its size against the ring is all
        // that differs between the rows.
        using var s = new RewardScene();
        s.Start();
        s.Build(87.5f);
        Audio(s.T);
        s.Gc.MoneyIncrease(0);
        int before = s.Gc.Rewards.Money;
        var ring = s.T.Engine.CreateObject("Ring");
        ring.Tag = "Ring";
        ring.Transform.Position = new Vector3(0f, 1.4f, 0f);
        for (int i = 0; i < 8; i++)
        {
            // Eight capsules at 45 degree steps stand in a circle of 0.165. Each is turned by its
            // own angle so that its long X axis runs along the circle, which leaves a clear inside
            // of 0.165 - 0.014 = 0.151.
            float a = i * MathF.PI / 4f;
            var hit = s.T.Engine.CreateObject("Hit" + i);
            hit.Transform.SetParent(ring.Transform, keepWorldPose: false);
            hit.Transform.LocalPosition = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * 0.165f;
            hit.Transform.LocalRotation = Sawdust.Platform.Core.MathX.Euler(0f, i * 45f, 0f);
            var capsule = hit.AddComponent<CapsuleCollider>();
            capsule.axis = CapsuleAxis.X;
            capsule.radius = 0.014f;
            capsule.height = 0.15f;
        }
        ring.AddComponent<Rigidbody>().isKinematic = true;
        var netting = s.T.Engine.CreateObject("Netting");
        netting.Transform.SetParent(ring.Transform, keepWorldPose: false);
        var net = s.T.Engine.CreateObject("Net");
        net.Transform.SetParent(netting.Transform, keepWorldPose: false);
        var trigger = s.T.Engine.CreateObject("NetTrigger");
        trigger.Tag = "Fillet";
        trigger.Transform.SetParent(netting.Transform, keepWorldPose: false);
        // The trigger lies 0.14 below the ring, so the ball starts underneath and does not come
        // down through the opening first.
        trigger.Transform.LocalPosition = new Vector3(0f, -0.14f, 0f);
        var box = trigger.AddComponent<BoxCollider>();
        box.size = new Vector3(0.15f, 0.08f, 0.15f);
        box.isTrigger = true;
        Assert.Equal(0.151f, Basketball.RimInnerRadius(ring.Transform), 3);

        var ball = DroppedBall(s.T, BallType.BowlingBall);
        // Replaces the 0.1 set by DroppedBall: 0.085 is smaller than the clear 0.151 and fits, 0.2
        // is larger and does not.
        ball.GetComponent<SphereCollider>()!.radius = radius;
        var body = ball.GetComponent<Rigidbody>()!;
        // The ball is moved while it is still kinematic and then set free, so it starts at rest
        // inside the trigger.
        ball.Transform.Position = trigger.Transform.Position;
        body.IsKinematic = false;
        s.T.Host.Tick(0.3f);

        Assert.Equal(through, ball.WentThrough);
        Assert.Equal(through, net.Transform.LocalScale.Y > 1.5f);
        Assert.Equal(through ? 1 : 0, s.T.Audio.CountOf("swish"));
        Assert.Equal(before + (through ? Basketball.NetCoin : 0), s.Gc.Rewards.Money);
    }

    // A tester with the ball, the aim's start and end and eleven dots, built the way the ball templates are.
    private static (Basketball Ball, Tester Tester) Thrower(GameTestHost t)
    {
        var root = t.Engine.CreateObject("Thrower");
        // Kept inactive until the end, so that no component wakes before the start, the end and
        // the dots have been assigned.
        root.SetActive(false);
        var tester = root.AddComponent<Tester>();
        var start = t.Engine.CreateObject("Start").Transform;
        start.SetParent(root.Transform, keepWorldPose: false);
        start.LocalPosition = new Vector3(0f, 1.3f, -1.2f);
        var end = t.Engine.CreateObject("End").Transform;
        end.SetParent(root.Transform, keepWorldPose: false);
        end.LocalPosition = new Vector3(0.22f, 1.3f, 0.6f);
        var dots = new Transform[11];
        for (int i = 0; i < dots.Length; i++)
        {
            dots[i] = t.Engine.CreateObject("Dot" + i).Transform;
            dots[i].SetParent(root.Transform, keepWorldPose: false);
            dots[i].LocalScale = new Vector3(Basketball.DotScale);
        }
        var go = t.Engine.CreateObject("Ball");
        go.Transform.SetParent(root.Transform, keepWorldPose: false);
        var model = t.Engine.CreateObject("Model");
        model.Transform.SetParent(go.Transform, keepWorldPose: false);
        // Off from the beginning, so a spin seen later was started by the ball itself.
        model.AddComponent<Rotator>().Enabled = false;
        var ball = go.AddComponent<Basketball>();
        ball.start = start;
        ball.end = end;
        ball.lineDots = dots;
        root.SetActive(true);
        return (ball, tester);
    }

    // A free ball held above the origin by nothing but its place; DropOnto lets it fall.
    private static Basketball DroppedBall(GameTestHost t, BallType type)
    {
        var go = t.Engine.CreateObject("Ball");
        go.SetActive(false);
        go.Transform.Position = new Vector3(0f, 0.6f, 0f);
        // Kinematic, so gravity leaves the ball hanging until DropOnto releases it.
        go.AddComponent<Rigidbody>().isKinematic = true;
        go.AddComponent<SphereCollider>().radius = 0.1f;
        var model = t.Engine.CreateObject("Model");
        model.Transform.SetParent(go.Transform, keepWorldPose: false);
        model.AddComponent<Rotator>().Enabled = false;
        var ball = go.AddComponent<Basketball>();
        // Set while the object is still inactive, so the type is known by the time the ball wakes.
        ball.ballType = type;
        go.SetActive(true);
        return ball;
    }

    // Puts the ball at rest 0.6 above the target, lets it fall for a second and returns the largest tilt of the target (degrees).
    private static float DropOnto(GameTestHost t, Basketball ball, Transform target)
    {
        var body = ball.GetComponent<Rigidbody>()!;
        body.IsKinematic = false;
        ball.Transform.Position = target.Position + new Vector3(0f, 0.6f, 0f);
        // Clears the speed left from an earlier drop; otherwise a second fall would start faster
        // than the first and the two could not be compared.
        body.Velocity = Vector3.Zero;
        float tilt = 0f;
        for (float s = 0f; s < 1f; s += t.Host.Step)
        {
            t.Host.Frame();
            // Wrapped before taking the size, so that a slight turn the other way, read as 359,
            // counts as a tilt of 1 and not 359.
            float z = Piece.WrapAngle(target.LocalEulerAngles.Z);
            // Keeps the peak, because the wobble may have died away by the time the second is
            // over.
            tilt = MathF.Max(tilt, MathF.Abs(z));
        }
        return tilt;
    }

    /// <summary>
    /// Press and release each get a frame of their own so that the game sees both; a tap therefore
    /// moves the clock on by two frames.
    /// </summary>
    private static void Tap(GameTestHost t)
    {
        t.Host.Press();
        t.Host.Frame();
        t.Host.Release();
        t.Host.Frame();
    }

    private static AudioController Audio(GameTestHost t)
    {
        // Uses the controller the scene already has and adds one only when there is none, so
        // sounds go through a single instance.
        var audio = AudioController.Instance ?? t.AddAudioController();
        audio.ballRingSfx = [Clip("ring")];
        audio.ballBasketSfx = [Clip("board")];
        audio.basketballGroundSfx = Clip("bounce");
        audio.footballGroundSfx = Clip("kick");
        audio.bowlingBallGroundSfx = Clip("thud");
        audio.ballFilletSfx = Clip("swish");
        // Drops whatever was played while the scene was being set up, so counts start at 0 from
        // here.
        t.Audio.Played.Clear();
        return audio;
    }

    /// <summary>
    /// The samples are silent and serve only to make a valid clip; tests tell clips apart by name.
    /// </summary>
    private static AudioClip Clip(string name) => new(name, new float[441], false);

    /// <summary>
    /// Sits on the ball beside Basketball and counts contacts on its own, whether or not the ball
    /// answers them.
    /// </summary>
    private sealed class ContactCounter : Component, ICollisionHandler
    {
        public int Enters { get; private set; }

        public void OnCollisionEnter(Collision collision) => Enters++;

        public void OnCollisionExit(Collision collision)
        {
        }
    }

    /// <summary>
    /// Counts presets and clips alike, since the tests ask only whether a vibration was requested.
    /// Enabled is stored but does not hold the count back.
    /// </summary>
    private sealed class CountingHaptics : IHaptics
    {
        public int Plays { get; private set; }

        public bool Enabled { get; set; } = true;

        public void Play(HapticPreset preset) => Plays++;

        public void PlayClip(string clip, HapticPreset fallback) => Plays++;

        public void Stop()
        {
        }
    }
}
