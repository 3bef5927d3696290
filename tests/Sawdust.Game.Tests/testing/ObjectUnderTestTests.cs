using System.Numerics;
using Sawdust.Game.Levels;
using Sawdust.Game.Testing;
using Sawdust.Platform.Core;
using Sawdust.Platform.Physics;

namespace Sawdust.Game.Tests.testing;

// What a test does to the object itself: the piece that stands for the object (the level's base piece) is the one
// that wobbles, and a failed test lets the object fall apart on its own only on a level whose first option drops props.
public sealed class ObjectUnderTestTests
{
    [Fact]
    public void The_wobble_shakes_the_parts_of_the_base_piece_and_not_those_of_another_piece()
    {
        using var s = new TestStage(success: true);
        var (seat, _) = Parts(s);
        var other = Piece(s, "Leg", out var leg);
        s.Level.basePiece = seat.GetComponentInParent<Piece>();
        other.reParentTransforms = [leg.Transform];
        var seatRest = seat.Transform.Position;
        var legRest = leg.Transform.Position;
        s.Add("Shake", q => { q.wobble = true; q.wobbleDuration = 2f; q.wobbleStrength = 0.02f; q.wobbleVibrato = 10; });

        s.Run.StartTest(0);
        float seatMoved = 0f, legMoved = 0f;
        for (int i = 0; i < 60; i++)
        {
            s.T.Host.Frame();
            seatMoved = MathF.Max(seatMoved, Vector3.Distance(seatRest, seat.Transform.Position));
            legMoved = MathF.Max(legMoved, Vector3.Distance(legRest, leg.Transform.Position));
        }

        Assert.True(seatMoved > 0.002f, "the base piece's part did not shake: " + seatMoved);
        Assert.Equal(0f, legMoved);
    }

    [Theory]
    [InlineData(TesterType.FallingProp, TesterType.Earthquake, true)]
    [InlineData(TesterType.Human, TesterType.FallingProp, false)]
    [InlineData(TesterType.Earthquake, TesterType.Press, false)]
    public void A_failed_test_drops_the_object_apart_by_itself_only_when_the_first_option_drops_props(TesterType first, TesterType chosen, bool fallsApart)
    {
        using var s = new TestStage(success: false);
        var (seat, rail) = Parts(s);
        s.Level.basePiece = seat.GetComponentInParent<Piece>();
        s.Level.testers = [new TesterDetails { type = first }, new TesterDetails { type = chosen }];
        // No failure ending: whatever falls, falls from the end of the test itself.
        s.Add("Shake", q => { q.wobble = true; q.wobbleDuration = 1f; q.wobbleStrength = 0.01f; q.wobbleVibrato = 8; });

        s.Run.StartTest(1);
        Assert.True(s.TimeUntil(() => s.Run.IsFinished, s.Now, 2f) >= 0, "the test never finished");
        s.T.Host.Tick(0.2f);

        Assert.Equal(!fallsApart, seat.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.Equal(!fallsApart, rail.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.Equal(fallsApart, s.Level.camFollow);
    }

    // The object: a base piece whose two parts (a seat and a rail) each have a kinematic body and a collider.
    private static (GameObject Seat, GameObject Rail) Parts(TestStage s)
    {
        var piece = Piece(s, "Object", out var seat);
        var rail = Body(s, "Rail", piece.Transform, new Vector3(0f, 0.1f, 0f));
        piece.reParentTransforms = [seat.Transform, rail.Transform];
        return (seat, rail);
    }

    private static Piece Piece(TestStage s, string name, out GameObject part)
    {
        var go = s.T.Engine.CreateObject(name);
        go.Transform.SetParent(s.Level.Transform, keepWorldPose: false);
        var piece = go.AddComponent<Piece>();
        part = Body(s, name + "Part", go.Transform, new Vector3(0f, 0.3f, 0f));
        return piece;
    }

    private static GameObject Body(TestStage s, string name, Transform parent, Vector3 at)
    {
        var go = s.T.Engine.CreateObject(name);
        go.Transform.SetParent(parent, keepWorldPose: false);
        go.Transform.LocalPosition = at;
        go.AddComponent<BoxCollider>().size = new Vector3(0.2f, 0.04f, 0.2f);
        go.AddComponent<Rigidbody>().isKinematic = true;
        return go;
    }
}
