using System.Numerics;
using Sawdust.Game.Levels;
using Sawdust.Platform.Core;
using Step = Sawdust.Game.Levels.Steps.Action;

namespace Sawdust.Game.Tests.level;

/// <summary>
/// Steps whose position and rotation are read in another transform's space: a tray riding a post the player left
/// leaning, and a drop relative to the piece itself that keeps where the player stopped it.
/// </summary>
public sealed class RelativeStepTests
{
    private static (Piece Piece, Step Step) Part(GameTestHost t, string name, Vector3 at, Action<Step> write)
    {
        var go = t.Engine.CreateObject(name);
        go.SetActive(false);
        go.Transform.Position = at;
        var piece = go.AddComponent<Piece>();
        var stepObject = t.Engine.CreateObject("Step");
        stepObject.Transform.SetParent(go.Transform, keepWorldPose: false);
        var step = stepObject.AddComponent<Step>();
        step.duration = 0.2f;
        write(step);
        go.SetActive(true);
        return (piece, step);
    }

    private static float DegreesBetween(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 0f, 1f)) * 180f / MathF.PI;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_move_and_turn_relative_to_a_leaning_post_follow_the_post_and_a_jump_does_too(bool jump)
    {
        using var t = new GameTestHost();
        var post = t.Engine.CreateObject("Post").Transform;
        post.Position = new Vector3(1f, 0f, 0.3f);
        post.Rotation = MathX.Euler(0f, 0f, 12f);
        var (tray, _) = Part(t, "Tray", new Vector3(-1f, 2f, 0f), s =>
        {
            if (jump)
            {
                s.action = Levels.PieceActions.Jump;
                s.jumpPower = 0.1f;
            }
            else
            {
                s.move = true;
            }
            s.position = new Vector3(0f, 0.5f, 0f);
            s.rotate = true;
            s.relativeTo = post;
        });

        tray.ExecuteAction();
        t.Host.Tick(0.4f);

        var expected = post.TransformPoint(new Vector3(0f, 0.5f, 0f));
        Assert.True(Vector3.Distance(expected, tray.Transform.Position) < 1e-3f, "the tray is at " + tray.Transform.Position + ", not on the post at " + expected);
        Assert.InRange(DegreesBetween(post.Rotation, tray.Transform.Rotation), 0f, 0.1f);
    }

    // An upright step follows the point it is relative to but keeps the room's axes: the camera that looks at a
    // shade on a leaning pole moves with the shade and does not tip over with the pole.
    [Fact]
    public void An_upright_step_follows_the_point_and_keeps_the_room_axes()
    {
        using var t = new GameTestHost();
        var post = t.Engine.CreateObject("Post").Transform;
        post.Rotation = MathX.Euler(0f, 0f, 15f);
        var mark = t.Engine.CreateObject("ShadeView").Transform;
        mark.SetParent(post, keepWorldPose: false);
        mark.LocalPosition = new Vector3(0f, 1.4f, 0f);
        var (view, _) = Part(t, "View", Vector3.Zero, s =>
        {
            s.move = true;
            s.position = new Vector3(0f, 0.2f, -1f);
            s.rotate = true;
            s.rotation = new Vector3(10f, 0f, 0f);
            s.relativeTo = mark;
            s.upright = true;
        });

        view.ExecuteAction();
        t.Host.Tick(0.4f);

        var expected = mark.Position + new Vector3(0f, 0.2f, -1f);
        Assert.True(mark.Position.X < -0.3f, "the mark should lean with the post");
        Assert.True(Vector3.Distance(expected, view.Transform.Position) < 1e-3f, "the view is at " + view.Transform.Position + ", not " + expected);
        Assert.InRange(DegreesBetween(MathX.Euler(10f, 0f, 0f), view.Transform.Rotation), 0f, 0.1f);
    }

    [Fact]
    public void A_drop_relative_to_its_own_piece_keeps_the_stopped_x_where_a_world_drop_would_centre_it()
    {
        using var t = new GameTestHost();
        var stopped = new Vector3(0.13f, 0.8f, 0.3f);
        var (own, _) = Part(t, "Top", stopped, s =>
        {
            s.move = true;
            s.position = new Vector3(0f, -0.25f, 0f);
            s.relativeTo = s.Transform.Parent;
        });
        var (world, _) = Part(t, "WorldTop", stopped, s =>
        {
            s.move = true;
            s.position = new Vector3(0f, 0.55f, 0.3f);
        });

        own.ExecuteAction();
        world.ExecuteAction();
        t.Host.Tick(0.4f);

        Assert.True(Vector3.Distance(new Vector3(0.13f, 0.55f, 0.3f), own.Transform.Position) < 1e-4f, "the relative drop ended at " + own.Transform.Position);
        Assert.True(Vector3.Distance(new Vector3(0f, 0.55f, 0.3f), world.Transform.Position) < 1e-4f, "the world drop ended at " + world.Transform.Position);
    }

    // The pattern every settle uses: a looping sway arms the drop, the tap stops the sway and runs the drop, and the
    // drop hands on by itself. The drop runs once (a relative one run twice would drop twice as far) and the step
    // after it follows.
    [Fact]
    public void A_relative_drop_run_by_a_tap_drops_once_and_hands_on_to_the_step_after_it()
    {
        using var t = new GameTestHost();
        var marker = t.Engine.CreateObject("Marker");
        marker.SetActive(false);
        var go = t.Engine.CreateObject("Top");
        go.SetActive(false);
        go.Transform.Position = new Vector3(-0.2f, 0.8f, 0f);
        var piece = go.AddComponent<Piece>();
        Step Add(string name)
        {
            var o = t.Engine.CreateObject(name);
            o.Transform.SetParent(go.Transform, keepWorldPose: false);
            return o.AddComponent<Step>();
        }
        var sway = Add("Sway");
        var drop = Add("Drop");
        var after = Add("After");
        sway.move = true;
        sway.position = new Vector3(0.2f, 0.8f, 0f);
        sway.duration = 1f;
        sway.loop = true;
        sway.inputListener = drop;
        sway.beforeExecution = true;
        drop.move = true;
        drop.position = new Vector3(0f, -0.25f, 0f);
        drop.relativeTo = go.Transform;
        drop.duration = 0.2f;
        drop.selectNext = Levels.SelectNext.AutoNext;
        after.toggleObject = marker;
        after.enable = true;
        after.before = true;
        go.SetActive(true);

        piece.ExecuteAction();
        t.Host.Tick(0.3f);
        Assert.True(drop.WaitingForInput);
        float x = go.Transform.Position.X;
        drop.TapHappened(false);
        t.Host.Tick(1f);

        Assert.Equal(x, go.Transform.Position.X, 4);
        Assert.Equal(0.55f, go.Transform.Position.Y, 4);
        Assert.True(marker.ActiveSelf, "the step after the drop never ran");
    }

    [Fact]
    public void The_authoring_copy_and_apply_of_a_relative_step_work_in_its_space()
    {
        using var t = new GameTestHost();
        var post = t.Engine.CreateObject("Post").Transform;
        post.Position = new Vector3(0.5f, 0.1f, 0f);
        post.Rotation = MathX.Euler(0f, 30f, 0f);
        var (piece, step) = Part(t, "Shade", Vector3.Zero, s => s.relativeTo = post);
        piece.Transform.Position = post.TransformPoint(new Vector3(0f, 1f, 0.2f));
        piece.Transform.Rotation = post.Rotation * MathX.Euler(0f, 0f, 15f);

        step.Copy();
        Assert.True(Vector3.Distance(new Vector3(0f, 1f, 0.2f), step.position) < 1e-4f, "copied " + step.position);
        Assert.Equal(15f, step.rotation.Z, 2);

        post.Position += new Vector3(0f, 0.3f, 0f);
        step.Apply();
        Assert.True(Vector3.Distance(post.TransformPoint(new Vector3(0f, 1f, 0.2f)), piece.Transform.Position) < 1e-4f, "applied to " + piece.Transform.Position);
    }
    // A tray that rides a leaning post is scored on where it sits on the post, as if the post stood straight; the
    // same pose reached by a step written in the room is scored in the room, as before. The auto purchase puts the
    // riding tray at its perfect place on the post as the post stands.
    [Theory]
    [InlineData(true, 88f)]
    [InlineData(false, 41f)]
    public void A_part_moved_along_a_leaning_post_is_scored_on_the_post(bool alongPost, float expected)
    {
        using var t = new GameTestHost();
        var postObject = t.Engine.CreateObject("Post");
        postObject.Transform.Rotation = MathX.Euler(0f, 0f, 10f);
        var post = postObject.AddComponent<Piece>();
        post.countAccuracy = true;
        post.aMovement = AccuracyMovement.RotateZ;
        post.range = 16f;
        var onPost = new Vector3(0.02f, 0.5f, 0f);
        var (tray, _) = Part(t, "Tray", new Vector3(1f, 2f, 0f), s =>
        {
            s.move = true;
            s.position = alongPost ? onPost : postObject.Transform.TransformPoint(onPost);
            s.relativeTo = alongPost ? postObject.Transform : null;
        });
        tray.countAccuracy = true;
        tray.aMovement = AccuracyMovement.MoveX;
        tray.range = 0.1f;

        tray.ExecuteAction();
        t.Host.Tick(0.4f);
        Assert.Equal(expected, tray.ScoreNow(), 0);
        Assert.Equal(alongPost ? 0.02f : postObject.Transform.TransformPoint(onPost).X, tray.ScoredValue(), 3);

        tray.CountPieceAccuracy(auto: true);
        t.Host.Tick(0.5f);
        var perfect = alongPost ? postObject.Transform.TransformPoint(new Vector3(0f, 0.5f, 0f)) : new Vector3(0f, postObject.Transform.TransformPoint(onPost).Y, 0f);
        Assert.True(Vector3.Distance(perfect, tray.Transform.Position) < 1e-3f, "the auto purchase left the tray at " + tray.Transform.Position + ", not " + perfect);
    }
    // A top that sways upright over the top of a leaning post is scored on how far it is off the post's top, as if
    // the post stood straight, and the auto purchase centres it over the top as the post leans.
    [Fact]
    public void A_part_swaying_upright_over_a_point_of_a_leaning_post_is_scored_on_its_offset_from_that_point()
    {
        using var t = new GameTestHost();
        var postObject = t.Engine.CreateObject("Post");
        postObject.Transform.Rotation = MathX.Euler(0f, 0f, 12f);
        var post = postObject.AddComponent<Piece>();
        post.countAccuracy = true;
        post.aMovement = AccuracyMovement.RotateZ;
        post.range = 16f;
        var topHole = t.Engine.CreateObject("TopHole").Transform;
        topHole.SetParent(postObject.Transform, keepWorldPose: false);
        topHole.LocalPosition = new Vector3(0f, 0.8f, 0f);
        var (top, _) = Part(t, "Top", new Vector3(1f, 2f, 0f), s =>
        {
            s.move = true;
            s.position = new Vector3(0.03f, 0.15f, 0f);
            s.relativeTo = topHole;
            s.upright = true;
        });
        top.countAccuracy = true;
        top.aMovement = AccuracyMovement.MoveX;
        top.range = 0.1f;

        top.ExecuteAction();
        t.Host.Tick(0.4f);
        Assert.True(top.Transform.Position.X < -0.1f, "the top should follow the leaning post's top");
        Assert.Equal(0.03f, top.ScoredValue(), 3);
        Assert.Equal(78f, top.ScoreNow(), 0);

        top.CountPieceAccuracy(auto: true);
        t.Host.Tick(0.5f);
        Assert.Equal(topHole.Position.X, top.Transform.Position.X, 3);
        Assert.True(Quaternion.Dot(Quaternion.Identity, top.Transform.Rotation) > 0.9999f, "an upright top does not turn");
    }
}
