/*
 * Stages a press test on a level raised to a given floor height and checks the geometry of the
 * press at three moments: before it moves, when the head is down, and after the closing lift.
 * TestStage supplies the level and the run, and two sequences are staged, a press down and a lift
 * that belongs to success. The test reads world positions and scales, taking a part's lower or
 * upper face as its centre minus or plus half its height. The cylinder and crown are measured
 * once, because the frame must not move, while the rod is measured afresh each time.
 */
using System.Numerics;
using Sawdust.Game.Levels;
using Sawdust.Game.Testing;
using Sawdust.Game.Tests.content;
using Sawdust.Platform.Core;
using Sawdust.Platform.Rendering;

namespace Sawdust.Game.Tests.testing;

public sealed class PressFrameTests
{
    // The press is brought in above the object; its frame stays standing on the level's floor, clear of the object,
    // while the head comes down on the rod, and the rod stays inside the cylinder all the way down and back up.
    [Theory]
    [InlineData(0f, 0.4f)]
    [InlineData(0.5f, 1.2f)]
    public void The_frame_stands_on_the_floor_beside_the_object_while_the_head_comes_down_on_its_rod(float floor, float objectWidth)
    {
        using var s = new TestStage(success: true);
        s.T.RegisterGame();
        s.Level.Transform.Position = new Vector3(0f, floor, 0f);
        var table = s.T.Engine.CreateObject("Table");
        table.Transform.SetParent(s.Level.Transform, keepWorldPose: false);
        var top = s.T.Engine.CreateObject("Top");
        top.Transform.SetParent(table.Transform, keepWorldPose: false);
        top.Transform.LocalPosition = new Vector3(0f, 0.7f, 0f);
        top.Transform.LocalScale = new Vector3(objectWidth, 0.05f, 0.5f);
        top.AddComponent<MeshRenderer>().mesh = s.T.AddAssets().Get<Sawdust.Platform.Geometry.Mesh>("BevelBox");
        // One press fills both tester slots, so StartTest(1) picks the second option and still
        // gets a press.
        var press = new TesterDetails { type = TesterType.Press, testerTemplate = s.T.Engine.Templates.Get("Press") };
        s.Level.testers = [press, press];
        s.Level.testerPos = new Vector3(0f, 1.5f, 0f);
        // The table top's upper face is at floor + 0.7 + 0.025 = floor + 0.725, so the head stops
        // 0.05 above it.
        float pressY = floor + 0.775f;
        s.Add("Press", q => { q.sequenceType = SequenceType.Press; q.testY = pressY; q.duration = 0.8f; });
        s.Add("Lift", q => { q.onTestSuccess = true; q.sequenceType = SequenceType.Press; q.testY = floor + 1.7f; q.duration = 1f; });

        s.Run.StartTest(1);
        var head = s.Run.Tester!;
        var frame = s.Level.GetComponentInChildren<PressFrame>(true)!;
        Assert.True(frame.IsStanding);
        Assert.Same(s.Level.Transform, frame.Transform.Parent);
        // For the 1.2 wide object the columns must stand at least 0.6 plus the clearance from the
        // middle.
        Assert.True(frame.Span >= (objectWidth * 0.5f) + frame.clearance, $"columns {frame.Span} from the middle of an object {objectWidth} wide");
        foreach (var post in frame.posts) Assert.Equal(floor, post.Position.Y - (post.LossyScale.Y * 0.5f), 3);
        foreach (var foot in frame.feet) Assert.Equal(floor, foot.Position.Y - (foot.LossyScale.Y * 0.5f), 3);
        var crownAt = frame.crown!.Position;
        float cylinderFoot = frame.cylinder!.Position.Y - (frame.cylinder.LossyScale.Y * 0.5f);
        float cylinderTop = frame.cylinder.Position.Y + (frame.cylinder.LossyScale.Y * 0.5f);
        // A local function, not a stored value, because the rod moves with the head and its top
        // has to be read again after each step.
        float RodTop() => frame.rod!.Position.Y + (frame.rod.LossyScale.Y * 0.5f);
        Assert.True(RodTop() < cylinderTop, "the rod sticks out of the cylinder's top before the press starts");

        // Just past the 0.8 second press, so the head has arrived.
        s.T.Host.Tick(0.85f);
        Assert.Equal(pressY, head.Transform.Position.Y, 2);
        Assert.Equal(crownAt, frame.crown.Position);
        Assert.True(RodTop() > cylinderFoot + 0.05f, $"the rod left the cylinder: its top {RodTop()}, the cylinder's foot {cylinderFoot}");

        // Nothing more is staged, so the success ending lifts the head above where it started.
        Assert.True(s.TimeUntil(() => s.Run.IsFinished, s.Now, 2f) >= 0, "the test never finished");
        // The lift lasts 1 second and may still be under way when the run counts as finished, so
        // its full length is waited out before the height is read.
        s.T.Host.Tick(1f);
        Assert.Equal(floor + 1.7f, head.Transform.Position.Y, 2);
        Assert.True(RodTop() < cylinderTop, $"the lifted rod came out of the cylinder: {RodTop()} above {cylinderTop}");
    }
}
