/*
 * Checks two small scene components, Rotator and Follow, by placing them on bare objects and
 * letting the host run frames. Results are read from the transforms afterwards.
 */
using System.Numerics;
using Sawdust.Game.Services;
using Sawdust.Platform.Core;

namespace Sawdust.Game.Tests.services;

public sealed class SceneHelperTests : IDisposable
{
    private readonly GameTestHost _t = new();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void A_world_rotator_turns_a_tilted_object_a_quarter_turn_a_second_about_world_up()
    {
        var go = _t.Engine.CreateObject("spinner");
        go.Transform.EulerAngles = new Vector3(30, 0, 0);
        var r = go.AddComponent<Rotator>();
        r.rotateVector = new Vector3(0, 90, 0);
        r.rotateSpace = Space.World;
        _t.Host.Tick(1f);
        // The expected values are cos 30 = 0.866 for X and -sin 30 = -0.5 for Y. Turning about the
        // object's own tilted axis would instead give X = 1 and Y = 0, so this tells the two
        // spaces apart.
        var forward = go.Transform.Forward;
        // Tilted 30 degrees down, then turned to face +X: the tilt stays, the heading changed by 90 degrees.
        Assert.InRange(forward.X, 0.85f, 0.88f);
        Assert.InRange(forward.Y, -0.51f, -0.49f);
        Assert.InRange(MathF.Abs(forward.Z), 0f, 0.03f);
    }

    [Fact]
    public void An_unknown_rotation_space_is_an_error()
    {
        var r = _t.Engine.CreateObject("bad").AddComponent<Rotator>();
        r.rotateSpace = (Space)7;
        // Assigning the value is accepted; the error comes out of the frame that uses it.
        Assert.Throws<ArgumentOutOfRangeException>(() => _t.Host.Frame());
    }

    [Fact]
    public void Follow_copies_the_target_position_after_the_frame()
    {
        var target = _t.Engine.CreateObject("target");
        var f = _t.Engine.CreateObject("follower").AddComponent<Follow>();
        f.target = target.Transform;
        // The target moves after it has been linked, so the follower must read the position during
        // the frame.
        target.Transform.Position = new Vector3(3, 1, 2);
        _t.Host.Frame();
        Assert.Equal(new Vector3(3, 1, 2), f.Transform.Position);
    }
}
