using System.Numerics;
using Sawdust.Game.Levels;
using Sawdust.Game.Tools;
using Sawdust.Platform.Core;
using Sawdust.Platform.Geometry;
using Sawdust.Platform.Physics;
using Sawdust.Platform.Rendering;
using Sawdust.Platform.Tweens;

namespace Sawdust.Game.Tests.tools;

public sealed class AxeTests
{
    // The axe bobs 0.06 either side of the line, and that whole height is its window: a tap at either end of the
    // bob scores 8 before the piece's bonus, not the saw's narrower 0.05.
    [Theory]
    [InlineData(0f, 100f)]
    [InlineData(0.0048f, 100f)]
    [InlineData(0.03f, 58f)]
    [InlineData(-0.03f, 58f)]
    [InlineData(0.06f, 8f)]
    [InlineData(-0.06f, 8f)]
    public void The_axe_scores_its_tap_height_against_the_line_with_its_own_window(float offLine, float accuracy)
    {
        using var b = new ToolBench();
        var (area, _, _) = b.MakeLog();
        var axe = b.MakeAxe();
        b.Frame();
        axe.Setup(area, 0f, false);
        b.Tick(0.4f);
        Assert.True(axe.CanTapNow);

        // The bob is stopped where the test wants the tap to land.
        Tweens.Kill(axe.Transform);
        var at = axe.Transform.LocalPosition;
        axe.Transform.LocalPosition = at with { Y = area.Transform.LocalPosition.Y + offLine };
        b.Play.Tap();

        Assert.Equal(accuracy, axe.TapAccuracy, 2);
    }

    /// <summary>
    /// The ticks add up from the tap: by 0.5 s the log is sliced and hangs on LogPivot, by 1 s it
    /// is scored and falls free under the level, and by 3.6 s the pivot is gone and the tree parts
    /// are loose too.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void One_tap_splits_the_log_tips_the_cut_part_and_drops_the_rest_of_the_tree(bool axeLeft)
    {
        using var b = new ToolBench();
        var (area, log, tree) = b.MakeLog();
        var axe = b.MakeAxe();
        b.Frame();
        axe.Setup(area, 0f, axeLeft);
        b.Tick(0.4f);
        Assert.True(axe.CanTapNow);
        // This axe has no model: its edge is its grip, so the grip itself stands a bite (2.5 cm) inside the log's
        // side that faces the axe (the log reaches 1 along x).
        Assert.Equal(axeLeft ? -0.975f : 0.975f, axe.Transform.LocalPosition.X, 4);

        // The tap fixes TapAccuracy at once and closes the axe to more taps, so the second tap,
        // 0.1 s later, must leave the value alone.
        b.Play.Tap();
        float acc = axe.TapAccuracy;
        Assert.False(axe.CanTapNow);
        b.Tick(0.1f);
        b.Play.Tap();
        Assert.Equal(acc, axe.TapAccuracy);

        b.Tick(0.4f);
        Assert.Equal(1, log.GetComponent<SliceableMesh>()!.SliceCount);
        Assert.NotNull(axe.LogPivot);
        Assert.Same(axe.LogPivot, log.Parent);

        b.Tick(0.5f);
        // The piece receives the tap's accuracy plus 8, kept within 0 to 100: 58 becomes 66 and 95
        // becomes 100.
        Assert.Equal(Math.Clamp(acc + 8f, 0f, 100f), area.GetAccuracy, 2);
        Assert.False(axe.InUse);
        Assert.False(log.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.Same(b.Play.Level.Transform, log.Parent);

        b.Tick(2.6f);
        Assert.Null(axe.LogPivot);
        Assert.Same(b.Play.Level.Transform, tree.Parent);
        for (int i = 0; i < tree.ChildCount; i++)
        {
            var part = tree.GetChild(i);
            Assert.False(part.GetComponent<Rigidbody>()!.IsKinematic);
            Assert.Equal(0.1f, part.LocalScale.Y, 3);
        }
        Assert.False(axe.IsShown);
    }

    /// <summary>
    /// Setup alone hides the tree, but the score arrives a little later: it is still 0 right after
    /// Setup and 100 within 0.25 s, with no tap and no slice.
    /// </summary>
    [Fact]
    public void While_the_level_fast_forwards_the_tree_hides_at_once_and_the_cut_counts_100_without_a_swing()
    {
        using var b = new ToolBench("BreakpointFixture");
        var (area, log, tree) = b.MakeLog();
        var axe = b.MakeAxe();
        b.Frame();
        axe.Setup(area, 0f, false);
        Assert.False(tree.GameObject.ActiveSelf);
        Assert.Equal(0f, area.GetAccuracy);
        b.Tick(0.25f);
        Assert.Equal(100f, area.GetAccuracy);
        Assert.False(axe.IsShown);
        Assert.Equal(0, log.GetComponent<SliceableMesh>()!.SliceCount);
    }

    /// <summary>
    /// The scales and yaws make sure the axe places itself by the log's real size and by the side
    /// asked for, not by the log's own axes.
    /// </summary>
    [Theory]
    [InlineData(0.3f, -90f, true)]
    [InlineData(0.3f, 0f, false)]
    [InlineData(1f, 0f, true)]
    [InlineData(1f, 35f, false)]
    public void The_blade_hovers_beside_a_round_log_at_the_line_and_strikes_into_its_bark_where_the_split_is(float logScale, float logYaw, bool axeLeft)
    {
        using var b = new ToolBench();
        var (area, log, _) = MakeRoundLog(b, logScale, logYaw);
        var go = GameObject.Instantiate(b.Play.T.Engine.Templates.Get("Axe"), b.Play.Level.Transform);
        var axe = go.GetComponent<Axe>()!;
        var blade = go.Transform.Find("Model/Edge")!;
        b.Frame();
        float radius = 0.5f * logScale;
        float lineY = area.Transform.Position.Y;
        // Radius, line and axis are read before Setup because the cut moves the log to another
        // parent and lets it fall.
        var axis = log.Position;

        axe.Setup(area, 0f, axeLeft);
        b.Tick(0.4f);
        var (near, height) = Blade(blade, axis);
        Assert.InRange(near - radius, 0.02f, 0.3f);
        // The hover may swing 0.06 of the log's own units to either side of the line, plus 3 mm of
        // slack: 0.021 at scale 0.3 and 0.063 at scale 1.
        Assert.InRange(height - lineY, -0.06f * logScale - 0.003f, 0.06f * logScale + 0.003f);

        // Tapped on the line, the edge meets the log a bite deep at the line, in the plane that splits it.
        float strikeNear = float.NaN, strikeHeight = float.NaN, splitHeight = float.NaN;
        // The pose is caught inside the event because the blade moves on after the cut. If the
        // event never came, the values would stay NaN, which sorts below every number and fails
        // the range checks.
        log.GetComponent<SliceableMesh>()!.Sliced += _ =>
        {
            (strikeNear, strikeHeight) = Blade(blade, axis);
            splitHeight = axe.Transform.Position.Y;
        };
        // The tolerance shrinks with the log, to 0.0009 at scale 0.3, so that the tap lands
        // equally close to the line in the log's own units.
        b.Play.TapWhen(() => axe.Transform.Position.Y, lineY, 0.003f * logScale);
        b.Tick(0.4f);
        Assert.InRange(radius - strikeNear, 0.01f, 0.04f);
        Assert.InRange(strikeHeight - lineY, -0.005f, 0.005f);
        Assert.Equal(splitHeight, strikeHeight, 0.002f);
    }

    // The blade's nearest approach to the log's axis (a vertical line through axis) and its mean height, in metres.
    private static (float Near, float Height) Blade(Transform blade, Vector3 axis)
    {
        var mesh = blade.GetComponent<MeshRenderer>()!.SharedMesh!;
        float near = float.MaxValue, height = 0f;
        foreach (var v in mesh.Vertices)
        {
            var p = blade.TransformPoint(v);
            // Only x and z count, as the axis is vertical: a vertex 0.3 and 0.4 away from it along
            // them is 0.5 from it at any height.
            near = MathF.Min(near, new Vector2(p.X - axis.X, p.Z - axis.Z).Length());
            height += p.Y;
        }
        return (near, height / mesh.Vertices.Count);
    }

    // An upright round log (radius 0.5, height 2 in its own units) under the level, turned about y and scaled, with
    // its axe area at local height 0.1 and the rest of the tree of two parts.
    private static (Piece Area, Transform Log, Transform Tree) MakeRoundLog(ToolBench b, float scale, float yaw)
    {
        var engine = b.Play.T.Engine;
        var log = engine.CreateObject("RoundLog");
        log.Transform.SetParent(b.Play.Level.Transform, keepWorldPose: false);
        log.Transform.LocalPosition = new Vector3(0.2f, 1f, 0.1f);
        log.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        log.Transform.LocalScale = new Vector3(scale);
        var mesh = Primitives.Cylinder(0.5f, 2f, 24);
        log.AddComponent<MeshRenderer>().mesh = mesh;
        log.AddComponent<SliceableMesh>().mesh = mesh;
        log.AddComponent<Rigidbody>().isKinematic = true;
        var area = engine.CreateObject("AxeArea");
        area.Transform.SetParent(log.Transform, keepWorldPose: false);
        area.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
        var piece = area.AddComponent<Piece>();
        piece.pieceType = PieceType.SawArea;
        piece.countAccuracy = true;
        var tree = engine.CreateObject("Tree");
        tree.Transform.SetParent(log.Transform, keepWorldPose: false);
        for (int i = 0; i < 2; i++)
        {
            var part = engine.CreateObject("TreePart" + i);
            part.Transform.SetParent(tree.Transform, keepWorldPose: false);
            part.AddComponent<Rigidbody>().isKinematic = true;
        }
        piece.restOfLog = tree.Transform;
        return (piece, log.Transform, tree.Transform);
    }
}
