/*
 * Plays levels built around a drill, saw, grinder or axe, through the autoplayer at a chosen skill
 * or by hand on the test host. Spawn builds the fixture's level, PlayOnce plays it to a record,
 * and ToolOf and WorkPath turn the fixture's name into the tool and the piece it works. Tests take
 * hold of that piece before play, because the assertions read its accuracy afterwards. The redo
 * test drives the pointer itself, so that the reset falls in the middle of the work.
 */
using Sawdust.Game.Core;
using Sawdust.Game.Levels;
using Sawdust.Game.Tools;
namespace Sawdust.Game.Tests.level;

public sealed class ToolLevelTests
{
    private static LevelPlay Spawn(string fixture, int seed = 1)
    {
        var p = new LevelPlay(fixture, seed: seed);
        // Both entries are the fixture's own level, so a move on to the other entry lands on the
        // same level.
        p.Gc.Cycle.gameLevels = [p.Gc.Cycle.gameLevels[0], p.Gc.Cycle.gameLevels[0]];
        return p;
    }

    /// <summary>
    /// Asks the autoplayer for one level without auto purchases; Assert.Single fails the test
    /// unless exactly one record comes back.
    /// </summary>
    private static AutoplayRecord PlayOnce(LevelPlay p, float skill)
    {
        using var output = new StringWriter();
        return Assert.Single(Autoplay.PlayLevels(p.T.Engine, 1, skill, false, output));
    }

    /// <summary>
    /// The result may be null, so callers ask once play has brought the tool in. An unknown fixture
    /// throws instead of looking like a missing tool.
    /// </summary>
    private static LevelTool? ToolOf(Level level, string fixture) => fixture switch
    {
        "DrillFixture" => level.Drill,
        "SawFixture" => level.Saw,
        "GrinderFixture" => level.Grinder,
        "AxeFixture" => level.Axe,
        _ => throw new ArgumentOutOfRangeException(nameof(fixture), fixture, "no such tool fixture"),
    };

    private static string WorkPath(string fixture) => fixture == "DrillFixture" ? "Object/Screw" : "Object/Log/Area";

    // The swapped models (screwdriver, hand saw instead of the electric saw) are played through the same steps.
    private static void Variant(LevelPlay p, string fixture, bool swapped)
    {
        // The saw's flag is the reverse of the argument: swapped means isElectric is false.
        // Grinder and axe have no variant and pass through unchanged.
        if (fixture == "DrillFixture") p.Step("Object/Screw/Jump").screwdriver = swapped;
        if (fixture == "SawFixture") p.Step("Object/Log/Area/Work").isElectric = !swapped;
    }

    [Theory]
    [InlineData("DrillFixture", false)]
    [InlineData("DrillFixture", true)]
    [InlineData("SawFixture", false)]
    [InlineData("SawFixture", true)]
    [InlineData("GrinderFixture", false)]
    [InlineData("AxeFixture", false)]
    public void A_perfect_player_works_each_tool_near_100(string fixture, bool swapped)
    {
        using var p = Spawn(fixture);
        Variant(p, fixture, swapped);
        var level = p.Level;
        var work = p.Piece(WorkPath(fixture));

        var r = PlayOnce(p, 1f);

        Assert.NotNull(ToolOf(level, fixture));
        // The two parts are the seat and the piece the tool works.
        Assert.Equal(2, r.Parts);
        Assert.True(work.GetAccuracy >= 95f, fixture + " scored " + work.GetAccuracy);
        Assert.True(r.FinalAccuracy >= 95f, fixture + " accuracy " + r.FinalAccuracy);
    }

    [Theory]
    [InlineData("DrillFixture", 5)]
    [InlineData("SawFixture", 1)]
    [InlineData("GrinderFixture", 3)]
    [InlineData("AxeFixture", 2)]
    public void A_hurried_player_still_completes_each_tool_level(string fixture, int seed)
    {
        // The seed fixes the random draws of each row, so a clumsy run at skill 0.3 repeats
        // exactly.
        using var p = Spawn(fixture, seed);
        var work = p.Piece(WorkPath(fixture));

        var r = PlayOnce(p, 0.3f);

        Assert.Equal(2, r.Parts);
        // At least 1 proves the piece was scored at all; the check below 100 further down proves
        // that low skill costs something.
        Assert.InRange(work.GetAccuracy, 1f, 100f);
        Assert.InRange(r.FinalAccuracy, 0f, 100f);
        Assert.True(r.FinalAccuracy < 100f, fixture + " accuracy " + r.FinalAccuracy);
    }

    [Theory]
    [InlineData("DrillFixture")]
    [InlineData("SawFixture")]
    [InlineData("GrinderFixture")]
    [InlineData("AxeFixture")]
    public void The_auto_purchase_works_each_tool_perfectly(string fixture)
    {
        using var p = Spawn(fixture);
        var work = p.Piece(WorkPath(fixture));
        using var output = new StringWriter();

        // Skill 0 leaves nothing to the player, so the perfect scores must come from the
        // purchases, one for each of the two parts.
        var r = Assert.Single(Autoplay.PlayLevels(p.T.Engine, 1, 0f, true, output));

        Assert.Equal(2, r.AutoPurchases);
        Assert.Equal(100f, work.GetAccuracy);
        Assert.Equal(100f, r.FinalAccuracy, 1);
    }

    [Theory]
    [InlineData("DrillFixture")]
    [InlineData("SawFixture")]
    [InlineData("GrinderFixture")]
    [InlineData("AxeFixture")]
    public void A_redo_while_the_tool_works_never_scores_the_reset_piece_and_the_part_can_be_worked_again(string fixture)
    {
        using var p = Spawn(fixture);
        p.Start();
        var seat = p.Piece("Object/Seat");
        var work = p.Piece(WorkPath(fixture));
        var host = p.T.Host;
        p.WaitFor(p.Step("Object/Seat/Settle"));
        p.TapWhen(() => seat.Transform.Position.X, 0f, 0.01f);
        var tool = ToolOf(p.Level, fixture)!;
        Assert.True(host.RunUntil(() => Ready(tool), 5f), "the tool never got ready");

        host.Press();
        host.Frame();
        host.Frame();
        // Holding has no case for the axe and answers false for it, so the axe is let through
        // here.
        Assert.True(tool is Axe || Holding(tool), "the tool is not working");
        // The redo comes while the pointer is still down, and the release reaches a tool already
        // reset. The three seconds after it give a late score time to show up.
        p.Level.Redo();
        host.Release();
        p.Tick(3f);

        Assert.False(work.Started);
        Assert.Equal(0f, work.GetAccuracy);
        Assert.Equal(0, p.Bar.PartsCompleted);
        Assert.False(tool.InUse);
        Assert.False(Ready(tool));
        Assert.Equal(new[] { seat }, p.Level.pieceOrder);
        Assert.False(p.Level.IsBuilt);

        // The seat replays, the same tool comes back for the reset piece and this time the work is scored.
        p.WaitFor(p.Step("Object/Seat/Settle"));
        p.TapWhen(() => seat.Transform.Position.X, 0f, 0.01f);
        Assert.True(host.RunUntil(() => Ready(tool), 5f), "the tool never came back");
        host.Press();
        Assert.True(host.RunUntil(() => p.Level.IsBuilt, 8f), "the build never ended");
        host.Release();
        Assert.True(work.GetAccuracy > 0f);
        // The worked piece stands in the order once, so the broken-off try left no entry behind.
        Assert.Equal(new[] { seat, work }, p.Level.pieceOrder);
    }

    /// <summary>
    /// The axe is worked by taps and has its own property; an unknown tool answers false, which
    /// makes the waiting caller time out.
    /// </summary>
    private static bool Ready(LevelTool tool) => tool switch
    {
        Drill d => d.CanHoldNow,
        Saw s => s.CanHoldNow,
        Grinder g => g.CanHoldNow,
        Axe a => a.CanTapNow,
        _ => false,
    };

    private static bool Holding(LevelTool tool) => tool switch
    {
        Drill d => d.Holding,
        Saw s => s.Holding,
        Grinder g => g.Holding,
        _ => false,
    };
}
