/*
 * Checks how a test run walks through its staged sequences, which endings it plays for a pass or a
 * fail, and when it reaches the level end. Most tests use a TestStage with a preset outcome, add
 * sequences in playing order, call StartTest and then tick the clock. Executions shows how often
 * each sequence ran, so a skipped or repeated one is noticed. One test runs inside a full game
 * level instead, because the count of level-end notices can be seen there.
 */
using Sawdust.Game.Levels;
using Sawdust.Game.Testing;
namespace Sawdust.Game.Tests.testing;

public sealed class TestSequenceTests
{
    // A pause that wobbles after 0.5 s for 2 s, then the two endings.
    private static (TestSequence wobble, TestSequence win, TestSequence lose) WobbleLayout(TestStage s)
    {
        var wobble = s.Add("Wobble", q =>
        {
            q.wobble = true;
            q.wobbleInvoke = 0.5f;
            q.wobbleDuration = 2f;
            q.wobbleStrength = 0.01f;
            q.wobbleVibrato = 10;
        });
        var win = s.Add("Win", q => { q.onTestSuccess = true; q.levelOverInvoke = 0.5f; });
        // Both endings are staged whatever the outcome, so a test can check that the one not
        // wanted stays at zero executions.
        var lose = s.Add("Lose", q => { q.onTestFail = true; q.levelOverInvoke = 0.5f; q.skipFall = true; });
        return (wobble, win, lose);
    }

    [Fact]
    public void A_passing_wobble_runs_the_success_ending_once_at_two_and_a_half_seconds()
    {
        using var s = new TestStage(success: true);
        var (wobble, win, lose) = WobbleLayout(s);
        // Taken before StartTest, so the measured time includes the 0.5 second delay ahead of the
        // wobble.
        double start = s.Now;
        s.Run.StartTest(0);

        double at = s.TimeUntil(() => win.Executions > 0, start, 4f);

        // A pass plays the wobble in full: 0.5 + 2 = 2.5 seconds, give or take 0.02 for the frame
        // step.
        Assert.InRange(at, 2.5 - 0.02, 2.5 + 0.02);
        // Outlasts the ending's 0.5 second delay, so the level end is reached and a second run of
        // the ending would show up.
        s.T.Host.Tick(1f);
        Assert.Equal(1, win.Executions);
        Assert.Equal(0, lose.Executions);
        // A pass leaves the wobble's settings as staged; the failing test below sees them raised
        // on the sequence itself.
        Assert.Equal(0.01f, wobble.wobbleStrength, 6);
        Assert.Equal(10, wobble.wobbleVibrato);
        Assert.True(s.Run.HasReachedLevelOver);
    }

    /// <summary>
    /// The failing time varies with the seed, so several seeds are tried against the same bounds.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_failing_wobble_is_stronger_and_ends_between_141_and_217_seconds(int seed)
    {
        using var s = new TestStage(success: false, seed);
        var (wobble, win, lose) = WobbleLayout(s);
        double start = s.Now;
        s.Run.StartTest(0);

        double at = s.TimeUntil(() => lose.Executions > 0, start, 4f);

        // A fail shortens the 2 second wobble by a factor between 1.2 and 2.2: 0.5 + 2 / 2.2 =
        // 1.41 seconds at the earliest and 0.5 + 2 / 1.2 = 2.17 at the latest.
        Assert.InRange(at, 0.5 + 2 / 2.2 - 0.02, 0.5 + 2 / 1.2 + 0.02);
        // The strength grows by a fifth, 0.01 to 0.012, and the vibrato goes from 10 to 11.
        Assert.Equal(0.012f, wobble.wobbleStrength, 6);
        Assert.Equal(11, wobble.wobbleVibrato);
        s.T.Host.Tick(1f);
        Assert.Equal(1, lose.Executions);
        Assert.Equal(0, win.Executions);
    }

    /// <summary>
    /// The endings stand between and after ordinary sequences, so the chain has to step over them,
    /// and both success endings must run although they are apart.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_chain_skips_endings_and_reaches_the_level_end_once(bool success)
    {
        using var s = new TestStage(success);
        var pause = s.Add("Pause", q => q.duration = 0.2f);
        var props = s.Add("Props", q => { q.sequenceType = SequenceType.PropsFall; q.duration = 0.2f; q.levelOverInvoke = 3f; q.wobble = true; q.wobbleDuration = 0.5f; });
        var early = s.Add("Win", q => { q.onTestSuccess = true; q.levelOverInvoke = 0.1f; });
        var pause2 = s.Add("Pause2", q => q.duration = 0.1f);
        var lose = s.Add("Lose", q => { q.onTestFail = true; q.levelOverInvoke = 0.1f; q.skipFall = true; });
        var win2 = s.Add("Win2", q => { q.onTestSuccess = true; q.levelOverInvoke = 0.2f; });

        s.Run.StartTest(0);
        // 0.3 seconds is past the 0.2 second pause but inside the props' 0.5 second wobble, so no
        // ending is due yet.
        s.T.Host.Tick(0.3f);
        // The pause handed over to the falling props; the endings waited.
        Assert.True(pause.IsCompleted);
        Assert.Equal(1, props.Executions);
        Assert.Equal(0, early.Executions + lose.Executions + win2.Executions);

        // Longer than the props' own 3 second level-over delay, so even the slowest way to the
        // level end has had its turn before the counts are read.
        s.T.Host.Tick(5f);
        Assert.Equal(success ? 1 : 0, early.Executions);
        Assert.Equal(success ? 1 : 0, win2.Executions);
        Assert.Equal(success ? 0 : 1, lose.Executions);
        Assert.Equal(1, pause2.Executions);
        Assert.Equal(1, props.Executions);
        Assert.True(s.Run.IsFinished);
        Assert.True(s.Run.HasReachedLevelOver);
    }

    /// <summary>
    /// The first row stages nothing at all, and the run must still finish by itself.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, true)]
    [InlineData(true, false)]
    public void A_test_without_a_wobble_or_without_any_sequence_still_ends_once(bool pause, bool success)
    {
        using var s = new TestStage(success);
        TestSequence? win = null, lose = null;
        if (pause)
        {
            s.Add("Pause", q => q.duration = 0.2f);
            win = s.Add("Win", q => { q.onTestSuccess = true; q.levelOverInvoke = 0.2f; });
            lose = s.Add("Lose", q => { q.onTestFail = true; q.levelOverInvoke = 0.2f; q.skipFall = true; });
        }

        s.Run.StartTest(0);
        s.T.Host.Tick(2f);

        Assert.True(s.Run.IsFinished);
        Assert.True(s.Run.HasReachedLevelOver);
        // Without the pause no endings were created, so win and lose are null and there is nothing
        // to count.
        if (!pause) return;
        Assert.Equal(success ? 1 : 0, win!.Executions);
        Assert.Equal(success ? 0 : 1, lose!.Executions);
    }

    [Fact]
    public void A_throw_starts_the_second_sequence_and_the_throw_is_not_staged_again()
    {
        using var s = new TestStage(success: true);
        var aim = s.Add("Aim", q => q.sequenceType = SequenceType.Basketball);
        var flight = s.Add("Flight", q => { q.wobble = true; q.wobbleInvoke = 0.2f; q.wobbleDuration = 0.5f; q.duration = 5f; });
        var win = s.Add("Win", q => { q.onTestSuccess = true; q.levelOverInvoke = 0.1f; });
        s.Run.StartTest(0);
        // The aim has no time limit here: after a full second the flight has not begun, because it
        // waits for the throw to be reported.
        s.T.Host.Tick(1f);
        Assert.Equal(0, flight.Executions);

        // Reports the throw, which moves the run on to the second sequence.
        s.Run.FirstSequenceComplete();
        s.T.Host.Tick(2f);

        Assert.Equal(1, aim.Executions);
        Assert.Equal(1, flight.Executions);
        // The flight's wobble is over after 0.2 + 0.5 seconds and brings the ending within the 2
        // second tick, well before the flight's own 5 second duration.
        Assert.Equal(1, win.Executions);
        Assert.True(s.Run.HasReachedLevelOver);
    }

    [Fact]
    public void The_level_cycle_hears_of_the_level_end_once_when_several_endings_reach_it()
    {
        using var p = new Sawdust.Game.Tests.level.LevelPlay();
        p.Start();
        var level = p.Level;
        var run = level.GameObject.AddComponent<TestRun>();
        // Sequences are attached as children of the level and not handed to the run, which sits on
        // the level's own object.
        TestSequence Add(string name, Action<TestSequence> set)
        {
            var go = p.T.Engine.CreateObject(name);
            go.Transform.SetParent(level.Transform, keepWorldPose: false);
            var q = go.AddComponent<TestSequence>();
            set(q);
            return q;
        }
        // Three routes lead to the level end, with delays of 1.5, 0.1 and 0.3 seconds. The later
        // ones must not announce it again.
        Add("Props", q => { q.sequenceType = SequenceType.PropsFall; q.duration = 0.2f; q.levelOverInvoke = 1.5f; q.wobble = true; q.wobbleDuration = 0.5f; });
        Add("Lose", q => { q.onTestFail = true; q.levelOverInvoke = 0.1f; q.skipFall = true; });
        Add("Lose2", q => { q.onTestFail = true; q.levelOverInvoke = 0.3f; q.skipFall = true; });
        // Starting the level may already have sent notices, so the count below begins after them.
        int before = p.T.Sdk.Notices.Count;

        run.StartTest(0);
        p.Tick(3f);

        Assert.False(p.Gc.TestSuccess);
        Assert.True(p.Gc.Cycle.LevelOverReached);
        int ends = 0;
        for (int i = before; i < p.T.Sdk.Notices.Count; i++)
            if (p.T.Sdk.Notices[i].Contains("failed", StringComparison.Ordinal) || p.T.Sdk.Notices[i].Contains("completed", StringComparison.Ordinal)) ends++;
        Assert.Equal(1, ends);
    }

    /// <summary>
    /// Without a loop there is one leg out. With three loops the hand goes out, back and out again,
    /// so an odd count also ends at the target.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 1)]
    [InlineData(true, 3, 3)]
    public void An_effector_move_runs_once_or_yoyos_its_loop_count(bool loop, int loopCount, int loops)
    {
        using var s = new TestStage(success: true);
        // The tester is made from a prototype, so the hand that moves is a copy. It has to be
        // fetched from the running tester, as the original stays put.
        var proto = s.T.Engine.CreatePrototype("Person");
        var target = s.T.Engine.CreatePrototype("Hand");
        target.Transform.SetParent(proto.Transform, keepWorldPose: false);
        var hand = target.AddComponent<Effector>();
        hand.myType = EffectorType.LeftHand;
        proto.AddComponent<Tester>().effectors = [hand];
        s.Level.testers = [new TesterDetails { type = TesterType.Human, testerTemplate = proto }];
        s.Add("Reach", q =>
        {
            q.sequenceType = SequenceType.Effectors;
            q.effectorAnims.Add(new TestSequence.EffectorAnim { type = EffectorType.LeftHand, moveTo = new(1f, 0f, 0f), duration = 0.5f, loop = loop, loopCount = loopCount });
        });

        s.Run.StartTest(0);
        var moved = s.Run.Tester!.RequestEffector(EffectorType.LeftHand)!;
        Assert.NotSame(hand, moved);
        // Stops halfway through the last 0.5 second leg: at 0.25 seconds for one leg, at 1.25 for
        // three.
        s.T.Host.Tick(0.5f * loops - 0.25f);
        // Mid-way through the last leg: an odd leg is heading out, an even one back.
        Assert.InRange(moved.Transform.Position.X, 0.2f, 0.8f);
        s.T.Host.Tick(0.3f);
        Assert.Equal(1f, moved.Transform.Position.X, 3);
        // Another full second shows that the hand rests at the target and no further leg begins.
        s.T.Host.Tick(1f);
        Assert.Equal(1f, moved.Transform.Position.X, 3);
    }
}
