/*
 * Checks the turning sky and the component that displays a body's velocity. The sky tests build
 * their object through Sky and read its headings through Yaws, comparing them at moments chosen
 * from the turn times. A data controller has to exist before the sky is enabled, otherwise nothing
 * turns. The display test uses a gravity-free body and reads both the component's field and the
 * log.
 */
using System.Numerics;
using Sawdust.Game.Services;
using Sawdust.Platform.Core;
using Sawdust.Platform.Physics;
using Sawdust.Platform.Services;
using Sawdust.Platform.Tweens;

namespace Sawdust.Game.Tests.services;

public sealed class SkyControllerTests : IDisposable
{
    private readonly GameTestHost _t = new();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void Without_the_player_data_store_the_sky_stands_still()
    {
        // No data controller is added beforehand, which is the condition under test.
        var sky = Sky();

        _t.Host.Tick(3f);

        Assert.Null(sky.Moon);
        foreach (var part in sky.Transform.Children) Assert.Equal(Vector3.Zero, part.EulerAngles);
        // A missing tween system also counts as not tweening.
        Assert.False(_t.Engine.GetSystem<TweenSystem>()?.IsTweening(sky.Transform.GetChild(0)) ?? false);
    }

    [Fact]
    public void Moon_stars_and_clouds_turn_a_full_circle_again_and_again_while_the_sun_stays()
    {
        _t.AddDataController();
        var sky = Sky();
        _t.Host.Frame();

        // Read after a single frame, as the sun's starting heading for the last assertion.
        var yaw = Yaws(sky);
        _t.Host.Tick(1f);
        var quarter = Yaws(sky);
        _t.Host.Tick(3f);
        var fullTurn = Yaws(sky);
        _t.Host.Tick(1f);
        var nextLoop = Yaws(sky);

        // A turn of 4 s for the moon, 8 s for the stars and 2 s for the clouds: after 1 s each is partway round,
        // the moon starts over at 4 s and the clouds at 2 and 4 s, so 1 s later both are where they were after 1 s.
        Assert.All(new[] { quarter.Moon, quarter.Stars, quarter.Cloud }, y => Assert.InRange(y, 20f, 340f));
        // The shorter the turn, the further round after one second: clouds (2 s) lead the moon (4
        // s), which leads the stars (8 s).
        Assert.True(quarter.Moon < quarter.Cloud && quarter.Stars < quarter.Moon);
        // After 4 s the stars are only halfway through their turn, so they must be well past their
        // first reading and not yet back at zero.
        Assert.InRange(fullTurn.Stars, quarter.Stars + 20f, 359f);
        Assert.Equal(quarter.Moon, nextLoop.Moon, 1f);
        Assert.Equal(quarter.Cloud, nextLoop.Cloud, 1f);
        // The sun keeps its heading even though Sky gives it a speed of 2.
        Assert.Equal((0f, 0f, 0f), (yaw.Sun, quarter.Sun, nextLoop.Sun));
    }

    [Fact]
    public void Enabling_the_sky_again_does_not_stack_a_second_turn()
    {
        _t.AddDataController();
        var sky = Sky();
        _t.Host.Tick(1f);
        float once = Yaws(sky).Moon;

        sky.Enabled = false;
        sky.Enabled = true;
        // Four seconds are one whole turn of the moon, so its heading must come back to the
        // reading taken before the sky was switched off and on.
        _t.Host.Tick(4f);

        Assert.Equal(once, Yaws(sky).Moon, 1f);
    }

    [Fact]
    public void The_kinematic_display_copies_the_velocity_each_frame_and_logs_both_velocities()
    {
        var go = _t.Engine.CreateObject("Ball");
        var body = go.AddComponent<Rigidbody>();
        // Gravity would change the velocity before the display reads it.
        body.useGravity = false;
        var display = go.AddComponent<ObjectKinematicDisplay>();
        body.Velocity = new Vector3(1.5f, -2f, 0.25f);
        body.AngularVelocity = new Vector3(0f, 3f, 0f);

        _t.Host.Frame();

        Assert.Equal(new Vector3(1.5f, -2f, 0.25f), display.objectVelocity, new Vector3Near(0.01f));
        Assert.True(_t.Log.Contains(LogLevel.Debug, "Object Velocity: (1.50, -2.00, 0.25)"));
        Assert.True(_t.Log.Contains(LogLevel.Debug, "Object Angular Velocity: (0.00, 3.00, 0.00)"));

        // A later frame shows the body's new velocity, not the first one kept.
        body.Velocity = new Vector3(-4f, 0f, 1f);
        _t.Host.Frame();

        Assert.Equal(new Vector3(-4f, 0f, 1f), display.objectVelocity, new Vector3Near(0.01f));
        Assert.True(_t.Log.Contains(LogLevel.Debug, "Object Velocity: (-4.00, 0.00, 1.00)"));
    }

    private SkyController Sky()
    {
        var go = _t.Engine.CreateObject("Sky");
        // The object stays inactive until the speeds are set, so that the controller is first
        // enabled with these values and not its defaults.
        go.SetActive(false);
        // The order matters: Yaws reads the children by index, as moon, stars, sun and clouds.
        foreach (var name in new[] { "Moon", "Stars", "Sun", "Clouds" }) _t.Engine.CreateObject(name).Transform.SetParent(go.Transform, false);
        var sky = go.AddComponent<SkyController>();
        sky.moonRotateSpeed = 4f;
        sky.starsRotateSpeed = 8f;
        sky.sunRotateSpeed = 2f;
        sky.cloudRotateSpeed = 2f;
        go.SetActive(true);
        return sky;
    }

    private static (float Moon, float Stars, float Sun, float Cloud) Yaws(SkyController sky)
    {
        var t = sky.Transform;
        return (t.GetChild(0).EulerAngles.Y, t.GetChild(1).EulerAngles.Y, t.GetChild(2).EulerAngles.Y, t.GetChild(3).EulerAngles.Y);
    }

    /// <summary>
    /// Lets Assert.Equal accept vectors within a given distance, because a physics step may alter a
    /// velocity slightly.
    /// </summary>
    private sealed class Vector3Near(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        /// <summary>
        /// Vectors that count as equal must share a hash code, and with a tolerance only a constant
        /// guarantees that.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
