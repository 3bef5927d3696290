/*
 * Checks what a level tells the game through its events, and how the level cycle connects to a
 * level and lets go of it. The first test spawns a level with a minimal host, logs each event as
 * text in _told and compares the whole log after the cut. The second uses the full game scene
 * through LevelPlay and raises the event itself.
 */
using Sawdust.Game.Core;
using Sawdust.Game.Levels;
using Sawdust.Game.Tests.content;
using Sawdust.Game.Tools;
using Sawdust.Platform.Core;
using Sawdust.Platform.Rendering;

namespace Sawdust.Game.Tests.level;

/// <summary>Levels from their templates played through the headless host with no game scene: what they tell the game arrives as their events.</summary>
public sealed class LevelEventsTests : IDisposable
{
    private readonly GameTestHost _t = new();
    /// <summary>
    /// Filled by the handlers that Spawn attaches, in the order the events arrive.
    /// </summary>
    private readonly List<string> _told = [];

    public LevelEventsTests() => _t.RegisterGame(fixtures: true);

    public void Dispose() => _t.Dispose();

    // The game's tool templates by the names the game scene gives them; otherwise what a level without a host gets.
    private sealed class ToolsOnly(Engine engine) : ILevelHost
    {
        public bool TouchBlocked => false;

        public float StepSpeed => 1f;

        public int RepeatPlankCost => LevelCycle.RepeatPlankCost;

        public GameObject? CoinTemplate => null;

        /// <summary>
        /// The enum name doubles as the template name, so WaitingPiece.Hammer asks for "Hammer";
        /// renaming either side breaks the lookup.
        /// </summary>
        public GameObject? ToolTemplate(WaitingPiece kind) => engine.Templates.Get(kind.ToString());

        public int SkinOf(ShelfTool tool) => 0;

        public Material? WoodChips(int variant) => null;
    }

    private Level Spawn(string template)
    {
        var level = GameObject.Instantiate(_t.Engine.Templates.Get(template)).GetComponent<Level>()!;
        // Set before StartLevel, so that the level can get its tool when the build reaches it.
        level.Host = new ToolsOnly(_t.Engine);
        var e = level.Events;
        e.WaitingForPlayer += step => _told.Add("waiting at " + step.Name);
        e.PartScored += (_, cut) => _told.Add(cut ? "cut scored" : "part scored");
        e.ToolReady += tool => _told.Add(tool.Kind + " ready");
        e.ToolDone += tool => _told.Add(tool.Kind + " done");
        e.BuildFinished += () => _told.Add("built");
        return level;
    }

    /// <summary>
    /// Press and release each get a frame of their own; without one in between, the press could go
    /// unseen.
    /// </summary>
    private void Tap()
    {
        _t.Host.Press();
        _t.Host.Frame();
        _t.Host.Release();
        _t.Host.Frame();
    }

    private static bool Waiting(Level level) => level.AllActions.Any(a => a.WaitingForInput);

    [Fact]
    public void A_saw_level_tells_each_wait_the_ready_saw_each_scored_part_and_the_finished_saw()
    {
        var level = Spawn("SawFixture");
        level.StartLevel();
        Assert.True(_t.Host.RunUntil(() => Waiting(level), 5f), "the seat never waited for a tap");
        Tap();
        var saw = level.Saw!;
        Assert.True(_t.Host.RunUntil(() => saw.CanHoldNow, 5f), "the saw never got ready");
        // The saw is held, not tapped: the pointer stays down until the cut has ended the build.
        _t.Host.Press();
        Assert.True(_t.Host.RunUntil(() => level.IsBuilt, 5f), "the cut never ended the build");
        _t.Host.Release();

        // Compares the whole list, so an extra, missing or misplaced event fails the test.
        Assert.Equal(["waiting at Settle", "part scored", "Saw ready", "cut scored", "Saw done", "built"], _told);
    }

    [Fact]
    public void The_level_cycle_answers_the_level_in_play_and_lets_go_of_a_level_that_leaves_play()
    {
        using var p = new LevelPlay();
        var level = p.Level;
        Assert.Same(p.Gc.Cycle, level.Host);
        p.Gc.Block(TouchBlockReason.Auto);
        // Raised by hand to show the connection: while the level is in play, its event lifts the
        // block.
        level.Events.RaiseTouchesReturned();
        Assert.False(p.Gc.BlockTouch);

        // Taking the level out of play must also detach the handlers. The same event then leaves
        // the new block in place, so an old level can't unblock touches for the next one.
        p.Gc.CurrentLevel = null;
        p.Gc.Block(TouchBlockReason.Auto);
        level.Events.RaiseTouchesReturned();
        Assert.True(p.Gc.BlockTouch);
        Assert.Null(level.Host);
    }
}
