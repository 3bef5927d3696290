/*
 * Walks a character controller into walls, steps, ramps and crates in a small physics scene and
 * checks where it stops. Character puts the controller in the scene, and Walk drives it the way a
 * game would: each frame it picks a falling speed from IsGrounded, calls Move and then runs one
 * host frame. The expected positions come from the geometry, mostly an obstacle's face less the
 * character's radius of 0.5.
 */
using System.Numerics;
using Sawdust.Platform.Core;
using Sawdust.Platform.Physics;

namespace Sawdust.Platform.Tests.Physics;

public sealed class CharacterControllerTests
{
    /// <summary>
    /// Seconds of movement per Walk frame, so 60 frames at 3 units a second ask for 3 units of
    /// travel.
    /// </summary>
    private const float Dt = 1f / 60f;

    private static CharacterController Character(PhysicsTestScene scene, Vector3 feet)
    {
        var go = scene.Engine.CreateObject("Player");
        go.Transform.Position = feet;
        var cc = go.AddComponent<CharacterController>();
        // Lifting the centre by one puts the feet at the object's own position, so the tests can
        // read Transform.Position.Y as the height of the feet.
        cc.center = new Vector3(0f, 1f, 0f);
        return cc;
    }

    /// <summary>Walks with gravity for a number of frames, the way a player script does.</summary>
    private static void Walk(PhysicsTestScene scene, CharacterController cc, Vector3 velocity, int frames, Action? eachFrame = null)
    {
        float fall = 0f;
        for (int i = 0; i < frames; i++)
        {
            // On the ground a steady -1 keeps pressing the character down, so that the next Move
            // finds the floor again. In the air the speed grows by 9.81 / 60, about 0.16, each
            // frame.
            fall = cc.IsGrounded ? -1f : fall - 9.81f * Dt;
            cc.Move(new Vector3(velocity.X, velocity.Y + fall, velocity.Z) * Dt);
            scene.Host.Frame();
            eachFrame?.Invoke();
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(8f)]
    [InlineData(60f)]
    [InlineData(250f)]
    [InlineData(1000f)]
    public void No_speed_carries_the_character_through_a_thin_wall(float speed)
    {
        using var scene = new PhysicsTestScene();
        scene.Floor();
        scene.StaticBox("Wall", new Vector3(3f, 1.5f, 0f), new Vector3(0.1f, 3f, 10f));
        var cc = Character(scene, Vector3.Zero);
        float furthest = 0f;
        // The furthest x is kept for each frame, since a character that went through and was
        // pushed back would look right at the end. At 1000 units a second one frame asks for
        // almost 17 units against a wall 0.1 thick; at 1 the 180 frames ask for 3, enough to
        // arrive.
        Walk(scene, cc, new Vector3(speed, 0f, 0f), 180, () => furthest = MathF.Max(furthest, cc.Transform.Position.X));
        // The wall's near face is at 3 - 0.05 = 2.95, and the radius of 0.5 leaves 2.45 for the
        // centre.
        Assert.True(furthest <= 2.95f - 0.5f + 1e-3f, $"at {speed} u/s the character reached x = {furthest}");
        Assert.InRange(cc.Transform.Position.X, 2.3f, 2.451f);
        Assert.NotEqual(CollisionFlags.None, cc.Flags & CollisionFlags.Sides);
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(1000f)]
    public void No_speed_carries_the_character_through_a_wall_it_hits_at_an_angle(float speed)
    {
        using var scene = new PhysicsTestScene();
        scene.Floor();
        scene.StaticBox("Wall", new Vector3(0f, 1.5f, 4f), new Vector3(5000f, 3f, 0.1f), MathX.Euler(0f, 30f, 0f));
        var cc = Character(scene, Vector3.Zero);
        var dir = Vector3.Normalize(new Vector3(0.3f, 0f, 1f));
        Walk(scene, cc, dir * speed, 30);
        var wallNormal = Vector3.Transform(-Vector3.UnitZ, MathX.Euler(0f, 30f, 0f));
        var wallCentre = new Vector3(0f, 0f, 4f);
        // Signed distance from the wall's middle plane, positive on the side the character started
        // from, about 3.46 at the origin. It would turn negative on the far side. The least
        // allowed is the radius of 0.5 plus half the thickness, 0.05.
        float side = Vector3.Dot(cc.Transform.Position - wallCentre, wallNormal);
        Assert.True(side >= 0.5f + 0.05f - 1e-3f, $"the character ended {side} in front of the wall");
    }

    [Fact]
    public void Walking_along_a_wall_slides_instead_of_stopping()
    {
        using var scene = new PhysicsTestScene();
        scene.Floor();
        scene.StaticBox("Wall", new Vector3(1f, 1.5f, 0f), new Vector3(0.2f, 3f, 30f));
        var cc = Character(scene, Vector3.Zero);
        Walk(scene, cc, new Vector3(3f, 0f, 3f), 60);
        // The near face is at x = 0.9, so the centre stops at about 0.4 while most of the 3 units
        // asked for along z must survive.
        Assert.InRange(cc.Transform.Position.X, 0.3f, 0.41f);
        Assert.True(cc.Transform.Position.Z > 2.5f, $"slid only to z = {cc.Transform.Position.Z}");
    }

    [Theory]
    [InlineData(0.25f, true)]
    [InlineData(0.5f, false)]
    public void Steps_up_to_the_step_offset_are_climbed(float stepHeight, bool climbs)
    {
        using var scene = new PhysicsTestScene();
        scene.Floor();
        scene.StaticBox("Step", new Vector3(3f, stepHeight / 2f, 0f), new Vector3(2f, stepHeight, 4f));
        var cc = Character(scene, Vector3.Zero);
        Walk(scene, cc, new Vector3(2f, 0f, 0f), 90);
        if (climbs)
        {
            Assert.True(cc.Transform.Position.X > 2.5f);
            Assert.InRange(cc.Transform.Position.Y, stepHeight - 0.02f, stepHeight + 0.05f);
            Assert.True(cc.IsGrounded);
        }
        else
        {
            // The step's front is at x = 2, so a blocked character stops at about 1.5, one radius
            // short of it.
            Assert.InRange(cc.Transform.Position.X, 1.4f, 1.5f);
            Assert.InRange(cc.Transform.Position.Y, -0.02f, 0.05f);
        }
    }

    [Theory]
    [InlineData(25f, true)]
    [InlineData(40f, true)]
    [InlineData(60f, false)]
    public void Slopes_up_to_the_slope_limit_are_walked_up(float degrees, bool climbs)
    {
        using var scene = new PhysicsTestScene();
        scene.Floor();
        float rad = degrees * MathX.Deg2Rad;

        // A long ramp rising along +X from x = 1.
        var rot = MathX.Euler(0f, 0f, degrees);
        // Goes half the length up the slope from x = 1, then half the thickness down along the
        // ramp's own axis, so the lower edge of the top surface meets the floor at x = 1. At 25
        // degrees that is (5.53, 2.11) plus (0.21, -0.45), or about (5.74, 1.66).
        var centre = new Vector3(1f + MathF.Cos(rad) * 5f, MathF.Sin(rad) * 5f, 0f) + Vector3.Transform(new Vector3(0f, -0.5f, 0f), rot);
        scene.StaticBox("Ramp", centre, new Vector3(10f, 1f, 6f), rot);
        var cc = Character(scene, Vector3.Zero);
        Walk(scene, cc, new Vector3(2f, 0f, 0f), 150);
        if (climbs)
        {
            Assert.True(cc.Transform.Position.Y > 1f, $"only got up to {cc.Transform.Position}");
            Assert.True(cc.IsGrounded);
        }
        else
        {
            Assert.True(cc.Transform.Position.Y < 0.4f, $"climbed a {degrees} degree slope to {cc.Transform.Position}");
            Assert.True(cc.Transform.Position.X < 1.5f);
        }
    }

    [Fact]
    public void Standing_on_the_floor_is_grounded_and_falling_is_not()
    {
        using var scene = new PhysicsTestScene();
        scene.Floor();
        var cc = Character(scene, new Vector3(0f, 2f, 0f));
        // A move of zero lets the controller look for ground without travelling, and two units up
        // there is none.
        cc.Move(Vector3.Zero);
        Assert.False(cc.IsGrounded);
        Walk(scene, cc, Vector3.Zero, 60);
        Assert.True(cc.IsGrounded);
        Assert.InRange(cc.Transform.Position.Y, 0f, 0.03f);
    }

    [Fact]
    public void Place_moves_through_walls_without_sweeping_and_pushing()
    {
        using var scene = new PhysicsTestScene();
        scene.Floor();
        scene.StaticBox("Wall", new Vector3(3f, 1.5f, 0f), new Vector3(0.2f, 3f, 10f));
        var crate = scene.DynamicBox("Crate", new Vector3(1.5f, 0.5f, 0f));
        var cc = Character(scene, Vector3.Zero);
        scene.Host.Tick(0.5f);
        // The crate and the wall both stand between x = 0 and x = 6, so a swept move would shove
        // the one or stop at the other.
        cc.Place(new Vector3(6f, 0f, 0f));
        Assert.Equal(new Vector3(6f, 0f, 0f), cc.Transform.Position);
        scene.Host.Tick(0.5f);
        Assert.Equal(1.5f, crate.Position.X, 2);
        Walk(scene, cc, new Vector3(-5f, 0f, 0f), 30);
        // Thirty frames at -5 ask for 2.5 units, which would end at x = 3.5. The wall's far face
        // at 3.1 plus the radius has to stop the character at 3.6, so the wall is solid again
        // after Place.
        Assert.True(cc.Transform.Position.X > 3.1f + 0.5f - 1e-3f);
    }

    [Fact]
    public void Walking_into_a_crate_pushes_it()
    {
        using var scene = new PhysicsTestScene();
        scene.Floor();
        var crate = scene.DynamicBox("Crate", new Vector3(2f, 0.5f, 0f), mass: 0.5f);
        var cc = Character(scene, Vector3.Zero);
        Walk(scene, cc, new Vector3(2f, 0f, 0f), 120);
        Assert.True(crate.Position.X > 2.5f, $"the crate stayed at {crate.Position}");
    }
}
