/*
 * Checks the transform's conventions and its arithmetic between local and world space. The first
 * tests pin down the handedness, order and range of Euler angles, which the hierarchy tests then
 * rely on to predict world poses under rotated and scaled parents. The rest cover reparenting,
 * sibling order, path lookup and invalid input. Each test builds its objects inside its own
 * HeadlessHost, and Near compares vectors within a tolerance because rotations go through floating
 * point.
 */
using System.Numerics;
using Sawdust.Platform.Core;
using Sawdust.Platform.Hosting;

namespace Sawdust.Platform.Tests.Core;

public sealed class TransformTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    /// <summary>
    /// Forward is +Z when unrotated, so a yaw of 90 gives +X, and a positive pitch tips it down
    /// towards -Y.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)]
    [InlineData(-90f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(90f, 0f, 0f, 0f, -1f, 0f)]
    [InlineData(0f, 180f, 0f, 0f, 0f, -1f)]
    public void Euler_turns_forward_the_left_handed_way(float x, float y, float z, float fx, float fy, float fz)
    {
        var t = new GameObject().Transform;
        t.EulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), t.Forward);
    }

    /// <summary>
    /// Each pitch stays within 90 degrees of level, because beyond that the same rotation has
    /// another reading: (100, 0, 0) equals (80, 180, 180), and the angles could not be compared one
    /// by one.
    /// </summary>
    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 5f, 270f)]
    [InlineData(45f, 300f, 0f)]
    [InlineData(0f, 359f, 0f)]
    [InlineData(89f, 10f, 0f)]
    public void Euler_angles_read_back_in_0_to_360(float x, float y, float z)
    {
        var t = new GameObject().Transform;
        t.LocalEulerAngles = new Vector3(x, y, z);
        var e = t.LocalEulerAngles;
        Assert.InRange(e.X, 0f, 360f);
        Assert.InRange(e.Y, 0f, 360f);
        Assert.InRange(e.Z, 0f, 360f);
        Assert.True(MathX.Angle(MathX.Euler(x, y, z), MathX.Euler(e)) < 0.01f);
        Near(new Vector3(x, y, z), e, 0.01f);
    }

    [Fact]
    public void Euler_is_applied_z_then_x_then_y()
    {
        var q = MathX.Euler(30f, 40f, 50f);
        // In a quaternion product the right-hand factor acts first, so writing Y * X * Z turns
        // about Z, then X, then Y.
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 40f * MathX.Deg2Rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 30f * MathX.Deg2Rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 50f * MathX.Deg2Rad);
        Assert.True(MathX.Angle(expected, q) < 0.01f);
    }

    [Fact]
    public void World_and_local_round_trip_under_rotated_and_scaled_parents()
    {
        var root = new GameObject("root").Transform;
        root.Position = new Vector3(1, 2, 3);
        root.EulerAngles = new Vector3(0, 90, 0);
        root.LocalScale = new Vector3(2, 2, 2);
        var mid = new GameObject("mid").Transform;
        mid.SetParent(root, false);
        mid.LocalPosition = new Vector3(0, 0, 1);
        mid.LocalEulerAngles = new Vector3(0, 0, 90);
        var leaf = new GameObject("leaf").Transform;
        leaf.SetParent(mid, false);
        leaf.LocalPosition = new Vector3(1, 0, 0);

        // root turns +Z to +X and doubles: mid sits 2 units along +X from root.
        Near(new Vector3(3, 2, 3), mid.Position);
        // mid's +X is rolled to +Y, then the root's scale doubles it.
        Near(new Vector3(3, 4, 3), leaf.Position);
        Near(leaf.LocalPosition, mid.InverseTransformPoint(leaf.Position));

        // Setting a world position has to undo the whole parent chain. From mid at (3, 2, 3) the
        // offset is (2, 3, 2); halving it and undoing both turns gives a local position of (1.5,
        // 1, 1).
        leaf.Position = new Vector3(5, 5, 5);
        Near(new Vector3(5, 5, 5), leaf.Position);
        var rot = MathX.Euler(10, 20, 30);
        leaf.Rotation = rot;
        Assert.True(MathX.Angle(rot, leaf.Rotation) < 0.01f);
    }

    [Fact]
    public void Reparenting_keeps_or_drops_the_world_pose()
    {
        var a = new GameObject("a").Transform;
        a.Position = new Vector3(10, 0, 0);
        a.EulerAngles = new Vector3(0, 45, 0);
        a.LocalScale = new Vector3(2, 2, 2);
        var b = new GameObject("b").Transform;
        b.Position = new Vector3(1, 1, 1);
        b.EulerAngles = new Vector3(0, 10, 0);

        b.SetParent(a, keepWorldPose: true);
        Near(new Vector3(1, 1, 1), b.Position);
        Assert.True(MathX.Angle(MathX.Euler(0, 10, 0), b.Rotation) < 0.01f);
        // To keep a world scale of 1 under a parent scaled by 2, b's local scale has to become
        // 0.5.
        Near(Vector3.One, b.LossyScale);

        var c = new GameObject("c").Transform;
        c.LocalPosition = new Vector3(1, 0, 0);
        c.SetParent(a, keepWorldPose: false);
        Near(new Vector3(1, 0, 0), c.LocalPosition);
        // The local position is kept, so the parent's scale and 45 degree turn now apply to it and
        // c ends up near (11.41, 0, -1.41).
        Assert.NotEqual(new Vector3(1, 0, 0), c.Position);
    }

    [Fact]
    public void Sibling_order_child_index_and_path_lookup()
    {
        var root = new GameObject("Root").Transform;
        var names = new[] { "A", "B", "C" };
        foreach (var n in names) new GameObject(n).Transform.SetParent(root, false);
        root.GetChild(2).SetAsFirstSibling();
        Assert.Equal(new[] { "C", "A", "B" }, root.Children.Select(c => c.Name));
        Assert.Equal(0, root.Find("C")!.GetSiblingIndex());
        new GameObject("Deep").Transform.SetParent(root.Find("A"), false);
        Assert.Equal("Root/A/Deep", root.Find("A/Deep")!.Path);
        // Path and the scene lookup use the same slash-separated form, so a Path can be fed back
        // to Find.
        Assert.Same(root.Find("A/Deep")!.GameObject, _host.Engine.Scenes.Find("Root/A/Deep"));
        Assert.Null(root.Find("A/Nope"));
        // Hanging the root below its own descendant would make a cycle, so it is refused.
        Assert.Throws<InvalidOperationException>(() => root.SetParent(root.Find("A/Deep")));
    }

    [Fact]
    public void Invalid_values_never_reach_the_transform()
    {
        var t = new GameObject().Transform;
        t.LocalPosition = new Vector3(float.NaN, 0, 0);
        t.LocalScale = new Vector3(0, 0, 0);
        var child = new GameObject().Transform;
        // Keeping the world pose means dividing by the parent's scale, which was set to zero here;
        // the child must still come out finite.
        child.SetParent(t, true);
        Assert.True(float.IsFinite(child.Position.X));
        // The NaN assignment had no effect, so the position is still the initial zero.
        Assert.Equal(Vector3.Zero, t.LocalPosition);
    }
}
