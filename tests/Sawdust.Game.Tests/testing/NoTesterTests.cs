/*
 * Checks how a level with an empty tester list finishes after a good or a bad build, with and
 * without ending sequences. Add attaches the endings to the level before it starts, QuickBuild
 * plays the build, and the result is read from the game controller, the sequences' execution
 * counts and the notices sent to the SDK.
 */
using Sawdust.Game.Levels;
using Sawdust.Game.Testing;
using Sawdust.Game.Tests.level;

namespace Sawdust.Game.Tests.testing;

public sealed class NoTesterTests
{
    // A normal level that offers no test options when the bar has counted: it passes above 50 % and ends through its
    // test run, with the matching ending when it has one and without one when it has none.
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void A_level_without_test_options_plays_its_ending_and_ends_once(bool good, bool endings)
    {
        using var p = new LevelPlay();
        var level = p.Level;
        level.testers = [];
        TestSequence? win = null, lose = null;
        if (endings)
        {
            // Both endings are present in either case, so the counts below show that the right one
            // ran once and the other not at all.
            win = Add(p, "Win", q => { q.onTestSuccess = true; q.levelOverInvoke = 0.4f; });
            lose = Add(p, "Lose", q => { q.onTestFail = true; q.levelOverInvoke = 0.4f; q.skipFall = true; });
        }
        if (!good) QuickBuild.ScoreNothing(level);
        int before = p.T.Sdk.Notices.Count;
        p.Start();

        QuickBuild.Run(p, perfect: good);
        Assert.True(p.T.Host.RunUntil(() => p.Gc.Cycle.LevelOverReached, 15f), "the level never ended");
        // Runs on past the end, so that a second ending would have time to send its notice and be
        // counted.
        p.Tick(2f);

        Assert.Equal(good, p.Gc.TestSuccess);
        if (endings)
        {
            Assert.Equal(good ? 1 : 0, win!.Executions);
            Assert.Equal(good ? 0 : 1, lose!.Executions);
        }
        int ends = 0;
        // Starts at the earlier count, which leaves out notices sent before the level began.
        for (int i = before; i < p.T.Sdk.Notices.Count; i++)
        {
            var notice = p.T.Sdk.Notices[i];
            if (notice.Contains(good ? "completed" : "failed", StringComparison.Ordinal)) ends++;
        }
        Assert.Equal(1, ends);
    }

    private static TestSequence Add(LevelPlay p, string name, Action<TestSequence> set)
    {
        var go = p.T.Engine.CreateObject(name);
        go.Transform.SetParent(p.Level.Transform, keepWorldPose: false);
        var q = go.AddComponent<TestSequence>();
        set(q);
        return q;
    }
}
