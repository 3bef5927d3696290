/*
 * Follows a human tester through a failing test, from the walk and turn to a hand reaching its
 * target and the final collapse. The stage runs the sequences Walk, Reach and Lose, and the test
 * samples them at running times of 0.5, 1.1, 1.3, 1.9 and 3.9 seconds, so a changed duration or
 * delay moves the later checks too.
 */
using System.Numerics;
using Sawdust.Game.Levels;
using Sawdust.Game.Testing;
using Sawdust.Game.Tests.content;
using Sawdust.Platform.People;

namespace Sawdust.Game.Tests.testing;

public sealed class HumanTesterTests
{
    [Fact]
    public void A_person_walks_up_turns_reaches_the_object_and_collapses_on_a_failure()
    {
        using var s = new TestStage(success: false);
        s.T.RegisterGame();
        s.Level.testers = [new TesterDetails { type = TesterType.Human, testerTemplate = s.T.Engine.Templates.Get("HumanMediumA"), fatness = 5, hair = 2, glasses = 1 }];
        s.Add("Walk", q => { q.sequenceType = SequenceType.IntroHuman; q.walkTo = new Vector3(0f, 0f, 1f); q.rotateTo = new Vector3(0f, 180f, 0f); q.duration = 1f; });
        s.Add("Reach", q =>
        {
            q.sequenceType = SequenceType.Effectors;
            q.effectorAnims.Add(new TestSequence.EffectorAnim { type = EffectorType.LeftHand, moveTo = new Vector3(-0.2f, 0.8f, 1.3f), duration = 0.4f, delay = 0.1f });
            q.wobble = true;
            q.wobbleDuration = 1f;
            q.wobbleInvoke = 0.6f;
            q.wobbleEffectors.Add(EffectorType.LeftHand);
        });
        // Marked for a failed test, which the stage was set up to give.
        s.Add("Lose", q => { q.onTestFail = true; q.levelOverInvoke = 0.2f; });

        s.Run.StartTest(0);
        var tester = s.Run.Tester!;
        var person = tester.Person!;
        Assert.Equal(5, person.Dresser.bodyFat);
        Assert.Equal(2, person.Dresser.hair);

        s.T.Host.Tick(0.5f);
        Assert.Equal(Tester.WalkValue, tester.BlendValue, 3);
        // Halfway through the one second walk, so the person must be on the way and short of Z =
        // 1.
        Assert.InRange(tester.Transform.Position.Z, 0.3f, 0.99f);

        s.T.Host.Tick(0.6f);
        Assert.Equal(1f, tester.Transform.Position.Z, 3);
        s.T.Host.Tick(0.2f);
        // The turn has ended; the targets were left in the level.
        Assert.Equal(180f, tester.Transform.EulerAngles.Y, 1);
        var hand = tester.RequestEffector(EffectorType.LeftHand)!;
        // Parented to the level and not to the person, so the target does not move along with the
        // body.
        Assert.Same(s.Level.Transform, hand.Transform.Parent);

        s.T.Host.Tick(0.6f);
        Assert.Equal(Tester.IdleValue, tester.BlendValue, 3);
        var ik = person.IK.Effector(IKEffectorKind.LeftHand);
        Assert.Same(hand.Transform, ik.target);
        Assert.Equal(1f, ik.positionWeight);

        // Leaves time for the wobble and the ending to play out before the collapse is checked.
        s.T.Host.Tick(2f);
        Assert.True(s.Run.IsFinished);
        Assert.True(person.Ragdoll.IsActive);
        Assert.Equal(0f, person.Ragdoll.PinWeight, 3);
    }
}
