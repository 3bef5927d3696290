using System.Numerics;
using Sawdust.Game.Core;
using Sawdust.Game.Levels;
using Sawdust.Game.Testing;
using Sawdust.Game.Tests.level;
using Sawdust.Platform.Core;
using Sawdust.Platform.Particles;
using Sawdust.Platform.People;
using Sawdust.Platform.Physics;
using Sawdust.Platform.UI;

namespace Sawdust.Game.Tests.testing;

public sealed class FootstoolTestTests
{
    // Level 1's test staged both ways: a person walks up, turns, sits with hips, feet and hands placed on the stool,
    // the stool wobbles, then the ending plays, the level ends once and the result screen leads to the next level.
    // The pass is the real first level built perfectly; the fail is the same level replayed late in the game (a
    // normal level then) with a build that scores nothing, which fails whatever the draw. The level list holds only
    // level 1, so the level after either is level 1 again.
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Level_one_plays_its_test_to_the_ending_and_the_next_level(bool pass, int option)
    {
        using var p = new LevelPlay("Level01", level: pass ? 0 : 1, totalLevels: 1, money: 100);
        var level = p.Level;
        if (!pass) QuickBuild.ScoreNothing(level);
        p.Start();
        QuickBuild.Run(p, perfect: pass);
        Assert.Equal(pass ? 100f : 0f, level.FinalAccuracy, 1);
        Assert.True(p.T.Host.RunUntil(() => p.Gc.Choice.CanSelectTest, 10f), "the test options never took a choice");
        int noticesBefore = p.T.Sdk.Notices.Count;
        int storedLevel = p.T.Store.GetInt("LEVEL", -1);

        p.Gc.TestOptionSelected(option);
        Assert.Equal(pass, p.Gc.TestSuccess);
        var run = level.GetComponent<TestRun>()!;
        var tester = run.Tester!;
        var walk = Sequence(level, "WalkIn");

        Assert.True(p.T.Host.RunUntil(() => walk.IsCompleted, 5f), "the walk never ended");
        AssertNear(walk.walkTo, tester.Transform.Position, 0.01f);
        Assert.Equal(180f, tester.Transform.EulerAngles.Y, 1);

        // Seated: hips over the seat, both feet on the floor in front, gaze bound.
        p.Tick(1.2f);
        var person = tester.Person!;
        var sit = Sequence(level, "SitDown");
        foreach (var a in sit.effectorAnims)
        {
            var e = tester.RequestEffector(a.type)!;
            Assert.True(e.IsBound, a.type + " does not follow its target");
            AssertNear(a.moveTo, e.Transform.Position, 0.02f);
        }
        AssertNear(sit.effectorAnims[0].moveTo, person.Bone(HumanBone.Hips).Position, 0.03f);
        Assert.False(run.IsFinished);

        // The stool shakes while the test bar fills.
        var board = p.Find("Stool/Seat/Board");
        var rest = board.Transform.Position;
        Assert.True(p.T.Host.RunUntil(() => Vector3.Distance(rest, board.Transform.Position) > 0.003f, 3f), "the stool did not wobble");

        // The test bar reads the outcome as the endings start: full in the pass grade, or stopped short in the failure grade.
        var bar = p.Gc.levelBar!;
        var fill = bar.testFill!;
        var mark = bar.testTick!;
        Assert.Equal(Vector3.Zero, mark.Transform.LocalScale);
        Assert.True(p.T.Host.RunUntil(() => run.IsFinished, 5f), "the test never finished");
        p.Tick(0.1f);
        Assert.Equal(Constants.GetColor(pass ? Colors.Grade1 : Colors.Grade9), fill.color);
        // The mark at the bar's end shows the outcome: a tick for a pass, a cross for a fail, never the tick on a fail.
        Assert.True(p.T.Host.RunUntil(() => mark.Transform.LocalScale.X > 0.9f, 1.5f), "the outcome mark never came up");
        Assert.Same(pass ? bar.passSprite : bar.failSprite, mark.GetComponent<Image>()!.sprite);
        if (pass) Assert.Equal(1f, fill.fillAmount, 2);
        else Assert.True(fill.fillAmount <= 0.85f, "a failing test bar filled to " + fill.fillAmount);
        Assert.True(p.T.Host.RunUntil(() => p.Gc.Cycle.LevelOverReached, 10f), "the level never ended");
        p.Tick(1.5f);
        if (pass)
        {
            Assert.True(ConfettiBursting(p.T.Engine), "no confetti over the stool");
            Assert.Equal(0.28f, board.Transform.Position.Y, 2);
        }
        else
        {
            Assert.True(person.Ragdoll.IsActive, "the person did not collapse");
            Assert.False(board.GetComponent<Rigidbody>()!.IsKinematic);
            Assert.True(board.Transform.Position.Y < 0.2f, "the seat did not fall: " + board.Transform.Position.Y);
            Assert.True(person.Bone(HumanBone.Hips).Position.Y < 0.35f, "the person did not fall");
        }
        Assert.Equal(1, Ends(p, noticesBefore));

        // The way on a player takes: collect the earnings (declining the video when one is offered), or retry.
        var ways = pass ? new[] { p.Gc.Rewards.noThanksButton!, p.Gc.Rewards.claimButton!.GetComponent<Button>()! } : new[] { p.Gc.Cycle.retryButton! };
        Button? way = null;
        Assert.True(p.T.Host.RunUntil(() => (way = Array.Find(ways, b => b.CanClick)) != null, 10f), "the result screen offers no way on");
        way!.Click();
        Assert.True(p.T.Host.RunUntil(() => p.Gc.CurrentLevel != null && p.Gc.CurrentLevel != level, 30f), "no next level");
        // A pass moves on to the next level, a fail builds the same level again.
        Assert.Equal(storedLevel + (pass ? 1 : 0), p.T.Store.GetInt("LEVEL", -1));
        Assert.False(p.Gc.CurrentLevel!.IsStarted);
        Assert.Equal(1, Ends(p, noticesBefore));
    }

    private static TestSequence Sequence(Level level, string name)
        => level.Transform.Find("Test/" + name)?.GetComponent<TestSequence>() ?? throw new InvalidOperationException("no sequence " + name);

    private static bool ConfettiBursting(Engine engine)
    {
        var systems = ParticleSimulation.For(engine).Systems;
        for (int i = 0; i < systems.Count; i++)
            if (systems[i] is { } ps && ps.GameObject.Name.StartsWith("ConfettiBlast", StringComparison.Ordinal) && ps.ParticleCount > 0) return true;
        return false;
    }

    private static int Ends(LevelPlay p, int from)
    {
        int n = 0;
        for (int i = from; i < p.T.Sdk.Notices.Count; i++)
        {
            var notice = p.T.Sdk.Notices[i];
            if (notice.Contains("failed", StringComparison.Ordinal) || notice.Contains("completed", StringComparison.Ordinal)) n++;
        }
        return n;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, was {actual}");
}
