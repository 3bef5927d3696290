/*
 * Checks the clock's pendulum, hands and tick sound by running simulated time and reading the
 * resulting rotations and played clips. Most tests build a small clock through Make, advance the
 * shared host by a whole number or half of the 1.2 second swing, then measure with DegreesFrom,
 * HandAngle and Ticks. The last theory plays a whole level on a LevelPlay with its own host, where
 * Build answers the inputs and SwingAngle reads the signed swing. Times add up within a test, so
 * changing one wait shifts what the later assertions see.
 */
using System.Numerics;
using Sawdust.Game.Levels;
using Sawdust.Game.Services;
using Sawdust.Game.Testing;
using Sawdust.Game.Tests.level;
using Sawdust.Game.Tools;
using Sawdust.Platform.Audio;
using Sawdust.Platform.Core;
using Sawdust.Platform.Physics;
using Sawdust.Platform.Rendering;
using Clock = Sawdust.Game.Testing.Clock;

namespace Sawdust.Game.Tests.testing;

public sealed class ClockTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the tick count starts from
    /// zero and no object leaks from one case into the next.
    /// </summary>
    private readonly GameTestHost _t = new();

    public void Dispose() => _t.Dispose();

    // A wall clock at the origin with a pendulum and two hands, and the main camera at the given distance in front.
    private sealed class Fixture
    {
        public required Clock Clock { get; init; }
        public required Transform Pendulum { get; init; }
        public required Transform MinuteHand { get; init; }
        public required Transform HourHand { get; init; }
        public required Transform Camera { get; init; }
    }

    private Fixture Make(float cameraDistance, bool enabled = true)
    {
        _t.AddDataController();
        var audio = _t.AddAudioController();
        // Ticks finds plays by this clip name, so the two strings have to stay equal.
        audio.clockSfx = new AudioClip("tick", new float[441], false);

        var cam = _t.Engine.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0f, 0f, -cameraDistance);

        var root = _t.Engine.CreateObject("WallClock");
        // The root stays inactive until the pendulum, both pivots and the enabled flag are set, so
        // the clock first becomes active fully wired and in the state the test asked for.
        root.SetActive(false);
        var pendulum = _t.Engine.CreateObject("Pendulum");
        pendulum.Transform.SetParent(root.Transform);
        // Starts off the rest pose, so a test can tell a pendulum the clock straightened from one
        // it left alone.
        pendulum.Transform.LocalEulerAngles = new Vector3(0f, 30f, 0f);
        var minute = Hand(root, "MinuteHand", 6f);
        var hour = Hand(root, "HourHand", 0.5f);
        var clock = root.AddComponent<Clock>();
        clock.tikTok = pendulum.Transform;
        clock.minutesPivot = minute;
        clock.hourPivot = hour;
        clock.Enabled = enabled;
        root.SetActive(true);
        return new Fixture { Clock = clock, Pendulum = pendulum.Transform, MinuteHand = minute.Transform, HourHand = hour.Transform, Camera = cam.Transform };
    }

    private Rotator Hand(GameObject root, string name, float degreesPerSecond)
    {
        var hand = _t.Engine.CreateObject(name);
        hand.Transform.SetParent(root.Transform);
        var r = hand.AddComponent<Rotator>();
        r.rotateVector = new Vector3(0f, 0f, degreesPerSecond);
        // Off at first, so a hand that turns shows that the clock switched its rotator on.
        r.Enabled = false;
        return r;
    }

    /// <summary>
    /// Angle between two rotations, from 0 to 180 degrees: the dot product is the cosine of half of
    /// it, so 20 degrees apart gives about 0.985 and back to 20. Abs treats q and -q as the same
    /// rotation, and Min keeps rounding above 1 from turning Acos into NaN.
    /// </summary>
    private static float DegreesFrom(Transform t, Vector3 euler)
    {
        var q = MathX.Euler(euler);
        float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(Quaternion.Normalize(t.LocalRotation), q)));
        return 2f * MathF.Acos(dot) * 180f / MathF.PI;
    }

    /// <summary>
    /// Unsigned turn away from no rotation, read from W, the cosine of half the angle. Past 180
    /// degrees it would count down again, so the tests stop well before that.
    /// </summary>
    private static float HandAngle(Transform hand) => 2f * MathF.Acos(MathF.Min(1f, MathF.Abs(hand.LocalRotation.W))) * 180f / MathF.PI;

    private int Ticks => _t.Audio.CountOf("tick");

    [Fact]
    public void Enabled_the_pendulum_starts_hanging_straight_and_swings_left_right_left_with_a_soft_tick_at_each_end()
    {
        var f = Make(cameraDistance: 2f);
        // A single frame leaves the pendulum almost no time to move away from rest.
        _t.Host.Frame();
        // The template's slanted pendulum is straightened before the first swing.
        Assert.InRange(DegreesFrom(f.Pendulum, Clock.RestRotation), 0f, 2f);
        Assert.Equal(0, Ticks);

        _t.Host.Tick(1.2f);
        Assert.InRange(DegreesFrom(f.Pendulum, Clock.LeftRotation), 0f, 2f);
        Assert.Equal(1, Ticks);

        _t.Host.Tick(0.6f);
        // Mid-swing the pendulum lies between its two ends, past the bottom: the swing is 40 degrees, never the long way round.
        Assert.InRange(DegreesFrom(f.Pendulum, Clock.LeftRotation) + DegreesFrom(f.Pendulum, Clock.RightRotation), 39f, 41f);
        // Below 20 means it is nearer the right end than the left, and at least 1 means it has not
        // arrived yet.
        Assert.InRange(DegreesFrom(f.Pendulum, Clock.RightRotation), 1f, 19f);
        Assert.Equal(1, Ticks);

        _t.Host.Tick(0.6f);
        Assert.InRange(DegreesFrom(f.Pendulum, Clock.RightRotation), 0f, 2f);
        Assert.Equal(2, Ticks);

        _t.Host.Tick(1.2f);
        Assert.InRange(DegreesFrom(f.Pendulum, Clock.LeftRotation), 0f, 2f);
        Assert.Equal(3, Ticks);
        Assert.All(_t.Audio.Played.Where(p => p.Clip == "tick"), p => Assert.Equal((Clock.TickVolume, 1f), (p.Volume, p.Pitch)));
    }

    [Fact]
    public void Enabled_the_hands_turn_at_their_own_rates()
    {
        var f = Make(cameraDistance: 2f);
        _t.Host.Tick(5f);
        // 6 degrees per second for 5 seconds gives 30, and the hour hand's 0.5 gives 2.5.
        Assert.InRange(HandAngle(f.MinuteHand), 29f, 31f);
        Assert.InRange(HandAngle(f.HourHand), 2.4f, 2.6f);
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(3.9f, true)]
    [InlineData(4f, false)]
    [InlineData(9f, false)]
    public void Ticks_are_heard_only_while_the_camera_is_closer_than_four_units(float distance, bool heard)
    {
        var f = Make(distance);
        // Two swings take 2.4 seconds; the extra hundredth makes sure the second end has been
        // reached. The distance of exactly 4 is already silent.
        _t.Host.Tick(2.41f);
        Assert.Equal(heard ? 2 : 0, Ticks);
        // Out of earshot the clock still runs: the pendulum is at its right end and the camera coming closer hears the next tick.
        Assert.InRange(DegreesFrom(f.Pendulum, Clock.RightRotation), 0f, 2f);
        f.Camera.Position = new Vector3(0f, 0f, -1f);
        _t.Host.Tick(1.2f);
        // The third swing adds one tick in both cases: 2 + 1 when heard from the start, 0 + 1 when
        // the camera only now came close.
        Assert.Equal(heard ? 3 : 1, Ticks);
    }

    [Fact]
    public void A_scene_without_a_camera_keeps_the_clock_swinging_in_silence()
    {
        var f = Make(2f);
        f.Camera.GameObject.Destroy();
        _t.Host.Tick(2.41f);
        Assert.Equal(0, Ticks);
        Assert.InRange(DegreesFrom(f.Pendulum, Clock.RightRotation), 0f, 2f);
    }

    [Fact]
    public void Disabled_the_clock_stops_where_it_is_and_enabled_again_it_starts_over_from_hanging_straight()
    {
        var f = Make(2f);
        // One and a half swings, so the clock is stopped in mid-swing and not at an end where it
        // might seem to rest by itself.
        _t.Host.Tick(1.8f);
        f.Clock.Enabled = false;
        var stoppedAt = f.Pendulum.LocalRotation;
        float minute = HandAngle(f.MinuteHand);
        int ticks = Ticks;
        _t.Host.Tick(3f);
        Assert.Equal(stoppedAt, f.Pendulum.LocalRotation);
        Assert.Equal(minute, HandAngle(f.MinuteHand), 3);
        Assert.Equal(ticks, Ticks);

        f.Clock.Enabled = true;
        _t.Host.Frame();
        Assert.InRange(DegreesFrom(f.Pendulum, Clock.RestRotation), 0f, 2f);
        // The hands carry on from where they stopped, unlike the pendulum: about 10.8 degrees were
        // reached in 1.8 seconds, and a hand reset to zero would be far below that after one
        // frame.
        Assert.True(HandAngle(f.MinuteHand) > minute);
        _t.Host.Tick(1.2f);
        Assert.InRange(DegreesFrom(f.Pendulum, Clock.LeftRotation), 0f, 2f);
        Assert.Equal(ticks + 1, Ticks);
    }

    [Fact]
    public void A_clock_made_disabled_does_not_swing_or_turn_its_hands()
    {
        var f = Make(2f, enabled: false);
        var start = f.Pendulum.LocalRotation;
        // Long enough for two ticks from a running clock, so silence here means it never started.
        _t.Host.Tick(2.41f);
        Assert.Equal(start, f.Pendulum.LocalRotation);
        Assert.Equal(0f, HandAngle(f.MinuteHand), 3);
        Assert.Equal(0, Ticks);
    }

    // The wall clock level built and tested both ways. A perfect build under the press passes: the crown stays
    // nailed on the case where it was dropped, and once the test has passed the pendulum swings 20 degrees each way
    // and the hands turn. A build that scores nothing (the level replayed late in the game, a normal
    // level then) fails the earthquake: the clock falls apart and its hands stay still.
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void The_wall_clock_level_starts_ticking_when_its_test_passes(bool pass, int option)
    {
        using var p = new LevelPlay("Level06", level: pass ? 0 : 1, totalLevels: 1, money: 100);
        var level = p.Level;
        if (!pass) QuickBuild.ScoreNothing(level);
        p.Start();
        Build(p, perfect: pass);
        // Confirms the premise first: without a clearly good or bad build, the later checks would
        // say nothing about the test's outcome.
        Assert.True(pass ? level.FinalAccuracy >= 99f : level.FinalAccuracy < 15f, "final accuracy " + level.FinalAccuracy);
        var crown = p.Find("WallClock/Crown").Transform;

        var clock = p.Find("WallClock").GetComponent<ClockSuccess>()!;
        var minute = p.Find("WallClock/Dial/MinutePivot").Transform;
        // Kept from before the test, as the pose that the hand must leave on a pass and hold
        // exactly on a fail.
        var builtMinute = minute.LocalRotation;
        var pendulum = p.Find("WallClock/Pendulum/Mount/TikTok").Transform;
        var back = p.Find("WallClock/Case/Back");
        Assert.True(p.T.Host.RunUntil(() => p.Gc.Choice.CanSelectTest, 10f), "the test options never took a choice");
        p.Gc.TestOptionSelected(option);
        Assert.Equal(pass, p.Gc.TestSuccess);
        Assert.True(p.T.Host.RunUntil(() => p.Gc.Cycle.LevelOverReached, 15f), "the level never ended");

        // Both extremes start at hanging straight and only widen, so the frames sampled below must
        // cover an end on each side.
        float least = 0f, most = 0f;
        for (int i = 0; i < 160; i++)
        {
            p.T.Host.Frame();
            float yaw = SwingAngle(pendulum);
            least = MathF.Min(least, yaw);
            most = MathF.Max(most, yaw);
        }
        if (pass)
        {
            Assert.InRange(least, -21f, -18f);
            Assert.InRange(most, 18f, 21f);
            Assert.True(clock.minutesPivot!.Enabled && clock.hourPivot!.Enabled, "the hands do not turn");
            // A dot product under 0.99 means the hand has turned by more than about 16 degrees.
            Assert.True(MathF.Abs(Quaternion.Dot(builtMinute, minute.LocalRotation)) < 0.99f, "the minute hand did not move");
            Assert.Equal(0.814f, crown.Position.Y, 2);
            Assert.Equal(0f, crown.Position.X, 2);
        }
        else
        {
            Assert.False(clock.minutesPivot!.Enabled);
            Assert.Equal(builtMinute, minute.LocalRotation);
            // A body that is no longer kinematic is moved by physics, which is what lets the case
            // drop.
            Assert.False(back.GetComponent<Rigidbody>()!.IsKinematic);
            Assert.True(back.Transform.Position.Y < 0.3f, "the case did not fall apart: " + back.Transform.Position.Y);
        }
    }

    // The signed swing of the pendulum about its own up axis, in degrees from hanging straight.
    private static float SwingAngle(Transform pendulum)
    {
        var q = Quaternion.Normalize(pendulum.LocalRotation);
        // q and -q are the same rotation, but only the one with W at or above zero gives the short
        // angle: a swing of -20 degrees could otherwise read as 340.
        if (q.W < 0f) q = new Quaternion(-q.X, -q.Y, -q.Z, -q.W);
        return 2f * MathF.Atan2(q.Y, q.W) * 180f / MathF.PI;
    }

    // Every wait and the hammer are answered at once: by the auto purchase (perfect) or by a tap.
    private static void Build(LevelPlay p, bool perfect)
    {
        var level = p.Level;
        var host = p.T.Host;
        // The condition does the playing as well: each check answers whatever waits for input,
        // then reports whether the level is built.
        Assert.True(host.RunUntil(() =>
        {
            bool tap = false;
            foreach (var a in level.AllActions)
            {
                if (!a.WaitingForInput) continue;
                if (perfect) a.TapHappened(true);
                else tap = true;
            }
            if (level.Hammer is { CanTapNow: true } hammer)
            {
                if (perfect) hammer.Hit(true);
                else tap = true;
            }
            // One tap per check, however many actions are waiting, since a tap is made on the
            // screen and not on a single action.
            if (tap) p.Tap();
            return level.IsBuilt;
        }, 60f), "the build never ended");
    }
}
