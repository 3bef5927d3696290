/*
 * Checks the camera's conversions between world, viewport and screen, and the choice of the main
 * camera. Each test has its own HeadlessHost and places cameras through MakeCamera, whose fixed
 * field of view the expected numbers rely on.
 */
using System.Numerics;
using Sawdust.Platform.Core;
using Sawdust.Platform.Hosting;
using Sawdust.Platform.Rendering;

namespace Sawdust.Platform.Raylib.Tests;

public sealed class CameraTests
{
    /// <summary>
    /// Position followed by Euler angles. The poses go from a plain forward view to one with pitch,
    /// yaw and roll together, so an error in one axis can't hide.
    /// </summary>
    public static TheoryData<float, float, float, float, float, float> Poses => new()
    {
        { 0f, 0f, -5f, 0f, 0f, 0f },
        { 1.5f, 2f, -3f, 20f, -30f, 0f },
        { -2f, 4f, 6f, 40f, 170f, 0f },
        { 0.3f, -1f, 2f, -15f, 75f, 10f },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void A_screen_point_ray_passes_through_the_world_point_it_came_from(float px, float py, float pz, float ex, float ey, float ez)
    {
        using var host = new HeadlessHost();
        var camera = MakeCamera(host.Engine, new Vector3(px, py, pz), new Vector3(ex, ey, ez));
        var forward = camera.Transform.Forward;
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        foreach (var (a, b, d) in new[] { (0f, 0f, 3f), (0.8f, -0.5f, 4f), (-1.2f, 0.9f, 7f), (0.1f, 1.5f, 2.5f) })
        {
            // The point is built from the camera's own axes, so its depth d is known beforehand
            // and it lies in front of the camera in any pose.
            var world = camera.Transform.Position + (forward * d) + (right * a) + (up * b);
            var screen = camera.WorldToScreenPoint(world);
            // Z is the depth along the view direction, not the distance: for offsets 0.8 and -0.5
            // at depth 4 it is 4, while the point is about 4.11 away.
            Assert.Equal(d, screen.Z, 3);
            var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
            var toPoint = world - ray.Origin;
            float along = Vector3.Dot(toPoint, ray.Direction);
            // Taking away the part along the ray leaves the sideways distance to the point. This
            // holds only for a direction of length 1, which is checked below.
            var miss = toPoint - (ray.Direction * along);
            Assert.True(miss.Length() < 1e-3f, $"the ray misses {world} by {miss.Length()}");
            Assert.True(along > 0f);
            Assert.Equal(1f, ray.Direction.Length(), 4);
        }
    }

    [Fact]
    public void Viewport_points_run_from_the_bottom_left_and_screen_points_from_the_top_left()
    {
        using var host = new HeadlessHost();
        // Sets the screen centre at (270, 480), the values that the screen checks below compare
        // with.
        host.Engine.Input.SetScreenSize(new Vector2(540, 960));
        var camera = MakeCamera(host.Engine, Vector3.Zero, Vector3.Zero);

        var centre = camera.WorldToViewportPoint(new Vector3(0, 0, 10));
        var rightUp = camera.WorldToViewportPoint(new Vector3(1, 1, 10));
        var screen = camera.WorldToScreenPoint(new Vector3(1, 1, 10));

        Assert.Equal(0.5f, centre.X, 4);
        Assert.Equal(0.5f, centre.Y, 4);
        Assert.Equal(10f, centre.Z, 4);
        Assert.True(rightUp.X > 0.5f && rightUp.Y > 0.5f, $"+X is right and +Y up in the viewport: {rightUp}");
        Assert.True(screen.X > 270f && screen.Y < 480f, $"right and up on screen is right and towards the top: {screen}");
        // Half of the 60 degree field of view gives tan(30°) × 10 ≈ 5.77, the height at which a
        // point at depth 10 touches the top edge, where viewport Y is 1. The angle is therefore
        // the vertical one.
        var edge = Math.Tan(30 * Math.PI / 180) * 10;
        Assert.Equal(1f, camera.WorldToViewportPoint(new Vector3(0, (float)edge, 10)).Y, 3);
    }

    [Fact]
    public void The_main_camera_is_the_first_enabled_one_tagged_MainCamera_else_the_first_enabled()
    {
        using var host = new HeadlessHost();
        var engine = host.Engine;
        var plain = MakeCamera(engine, Vector3.Zero, Vector3.Zero);
        Assert.Same(plain, RenderRegistry.Of(engine).MainCamera);
        // Made after the plain camera, so it can win only by its tag and not by its order.
        var tagged = MakeCamera(engine, Vector3.One, Vector3.Zero);
        tagged.GameObject.Tag = Camera.MainCameraTag;
        Assert.Same(tagged, Camera.Main);
        tagged.Enabled = false;
        Assert.Same(plain, Camera.Main);
    }

    private static Camera MakeCamera(Engine engine, Vector3 position, Vector3 euler)
    {
        var go = engine.CreateObject("Camera");
        go.Transform.Position = position;
        go.Transform.EulerAngles = euler;
        var camera = go.AddComponent<Camera>();
        // The edge calculation above uses half of this angle, so the two must change together.
        camera.fieldOfView = 60f;
        return camera;
    }
}
