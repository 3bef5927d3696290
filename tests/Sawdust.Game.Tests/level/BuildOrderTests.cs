/*
 * Plays fixture levels to check the order in which pieces join a build, what redo and auto
 * purchases do to it, and how a build ends or skips ahead. These tests create a LevelPlay, call
 * Start unless the level starts by itself, wait for a step or the hammer, and only then tap or
 * call the game controller. The remaining tests load small JSON templates through a TemplateLoader
 * with the level validator registered and check which problems it reports.
 */
using Sawdust.Game.Levels;
using Sawdust.Game.Tools;
using Sawdust.Platform.Core;
using Sawdust.Platform.Templates;

namespace Sawdust.Game.Tests.level;

public sealed class BuildOrderTests
{
    [Fact]
    public void Redo_is_offered_only_once_the_next_piece_has_joined_and_walks_back_past_a_piece_without_a_waiting_step()
    {
        using var p = new LevelPlay("RedoFixture");
        p.Start();
        var a = p.Piece("Object/A");
        var b = p.Piece("Object/B");
        var c = p.Piece("Object/C");
        var redo = p.Gc.Offers.redoButton!;

        // The auto purchase taps A; its next piece joins 0.25 s later, and only then is redo offered.
        p.WaitFor(p.Step("Object/A/Settle"));
        Assert.True(p.Gc.Offers.autoButton!.CanTap);
        p.Gc.Auto();
        Assert.True(p.Gc.BlockTouch);
        // The full score is there at once, before any time passes; only the next piece has to be
        // waited for.
        Assert.Equal(100f, a.GetAccuracy);
        Assert.False(redo.CanTap);
        // 0.1 s is still short of the 0.25 s delay; the 0.3 s that follow bring the total to 0.4
        // s, past it.
        p.Tick(0.1f);
        Assert.False(redo.CanTap);
        p.Tick(0.3f);
        Assert.Equal(new[] { a, b, c }, p.Level.pieceOrder);
        Assert.True(redo.CanTap);
        Assert.False(p.Gc.BlockTouch);
        p.WaitFor(p.Step("Object/C/Settle"));

        // C is waiting, so redo has to go back to an earlier piece. B has no step that waits for
        // the player, so it is passed over and A is played again.
        p.Gc.Redo();

        Assert.Equal(new[] { a }, p.Level.pieceOrder);
        Assert.False(b.Started);
        Assert.False(c.Started);
        Assert.False(p.Step("Object/C/Settle").WaitingForInput);
        // A's score is taken off the bar as well, or it would count twice after the replay.
        Assert.Equal(0, p.Bar.PartsCompleted);
        // A does not wait again straight after the redo; its step needs some time to come round.
        p.Tick(0.5f);
        Assert.True(p.Step("Object/A/Settle").WaitingForInput);
        Assert.False(p.Gc.BlockTouch);
        // Rewinding the build does not give the offers back: both uses stay counted.
        Assert.Equal(1, redo.TimesUsed);
        Assert.Equal(1, p.Gc.Offers.autoButton.TimesUsed);
    }

    [Fact]
    public void A_stale_hammer_strike_never_reaches_a_nail_that_a_redo_has_reset()
    {
        using var p = new LevelPlay();
        p.Start();
        var seat = p.Piece("Object/Seat");
        var leg = p.Piece("Object/Leg");
        var nail = p.Piece("Object/Nail");
        p.WaitFor(p.Step("Object/Seat/Settle"));
        p.TapWhen(() => seat.Transform.Position.X, 0f, 0.01f);
        p.WaitFor(p.Step("Object/Leg/Settle"));
        // The angle goes through WrapAngle first, as a raw reading of 359 would count as 359 away
        // from the goal of 0 instead of 1.
        p.TapWhen(() => Piece.WrapAngle(leg.Transform.EulerAngles.Z), 0f, 2f);
        var hammer = p.Level.Hammer!;
        Assert.True(p.T.Host.RunUntil(() => hammer.CanTapNow, 5f));
        Assert.True(p.Gc.Offers.redoButton!.CanTap);

        p.Tap();
        // The tap only schedules the strike. The redo falls into the gap before it lands, which is
        // the case under test.
        Assert.True(hammer.IsCallPending(nameof(Hammer.HitHammer)));
        p.Gc.Redo();
        // Long enough for a strike that was still pending to land and show up in the checks below.
        p.Tick(1f);

        Assert.Equal(0, nail.TimesHit);
        Assert.False(nail.Started);
        Assert.Equal(0f, nail.GetAccuracy);
        Assert.False(hammer.CanTapNow);
        // The seat keeps its score while the leg loses its own. The leg stays in pieceOrder
        // because it is the piece now being played again.
        Assert.Equal(1, p.Bar.PartsCompleted);
        Assert.Equal(new[] { seat, leg }, p.Level.pieceOrder);
        Assert.True(p.Step("Object/Leg/Settle").WaitingForInput);
    }

    [Fact]
    public void An_auto_purchase_of_the_last_part_gives_touches_back_when_the_build_ends()
    {
        using var p = new LevelPlay();
        p.Start();
        p.WaitFor(p.Step("Object/Seat/Settle"));
        // The seat and the leg are tapped without aiming; their scores play no part here.
        p.Tap();
        p.WaitFor(p.Step("Object/Leg/Settle"));
        p.Tap();
        var hammer = p.Level.Hammer!;
        Assert.True(p.T.Host.RunUntil(() => hammer.CanTapNow, 5f));
        Assert.Equal(WaitingPiece.Hammer, p.Level.Waiting);

        p.Gc.Auto();
        Assert.True(p.Gc.BlockTouch);
        // No further piece joins after the nail, so the end of the build is what has to lift the
        // touch block.
        Assert.True(p.T.Host.RunUntil(() => p.Level.IsBuilt, 5f));

        Assert.False(p.Gc.BlockTouch);
        var nail = p.Piece("Object/Nail");
        // The purchase still strikes the nail once, and leaves it upright with the full score.
        Assert.Equal(1, nail.TimesHit);
        Assert.Equal(100f, nail.GetAccuracy);
        Assert.Equal(0f, Piece.WrapAngle(nail.Transform.EulerAngles.Z), 2);
    }

    [Fact]
    public void A_single_scored_piece_fills_both_segments_of_the_bar()
    {
        using var p = new LevelPlay("OnePieceFixture");
        p.Start();
        Assert.Equal(1, p.Level.levelBars);
        // One scored piece gives levelBars = 1, yet the bar has two segments, so the single tap
        // has to complete both.
        Assert.Equal(2, p.Bar.Fills.Count);

        p.WaitFor(p.Step("Object/Board/Settle"));
        p.Tap();

        Assert.Equal(2, p.Bar.PartsCompleted);
        Assert.True(p.Level.IsBuilt);
        p.Tick(0.3f);
        // The tap is not aimed, so the fill has no fixed value. The 0.3 s before give the segments
        // time to fill.
        Assert.All(p.Bar.Fills, f => Assert.InRange(f.fillAmount, 0.5f, 1f));
        Assert.Equal(p.Piece("Object/Board").GetAccuracy, p.Level.FinalAccuracy);
    }

    [Fact]
    public void A_breakpoint_level_starts_by_itself_and_fast_forwards_to_the_marked_step()
    {
        using var p = new LevelPlay("BreakpointFixture");
        // Start is not called in this test: the level has to start without the button.
        Assert.True(p.Level.BreakpointSkip);

        Assert.True(p.T.Host.RunUntil(() => p.Level.IsStarted, 1f), "the level did not start by itself");
        var hammer = p.Level.Hammer!;
        Assert.True(p.T.Host.RunUntil(() => hammer.CanTapNow, 3f), "the level never reached the nail");

        // The skip ends at the marked step, so the nail is left to the player with no hits.
        Assert.False(p.Level.BreakpointSkip);
        // The pieces passed over count as played perfectly: full score, and the seat exactly at
        // its goal position.
        Assert.Equal(100f, p.Piece("Object/Seat").GetAccuracy);
        Assert.Equal(100f, p.Piece("Object/Leg").GetAccuracy);
        Assert.Equal(0f, p.Piece("Object/Seat").Transform.Position.X, 3);
        Assert.Equal(2, p.Bar.PartsCompleted);
        Assert.Equal(0, p.Piece("Object/Nail").TimesHit);
    }

    [Fact]
    public void Skipping_to_the_test_replaces_only_the_pieces_and_ends_the_build_with_the_assumed_accuracy()
    {
        using var p = new LevelPlay("SkipFixture");
        Assert.True(p.T.Host.RunUntil(() => p.Level.IsStarted, 1f), "the level did not start by itself");
        var hammer = p.Level.Hammer!;

        Assert.False(hammer.IsDestroyed);
        // The seat is gone, but the level still holds a piece and the hammer survives, so only the
        // pieces were swapped.
        Assert.Null(p.Level.Transform.Find("Object/Seat"));
        Assert.NotNull(p.Level.GetComponentInChildren<Piece>());
        Assert.Equal(2, p.Bar.Fills.Count);
        // Both parts count as done although nothing was tapped; the build then ends with an
        // accuracy of 80.
        Assert.Equal(2, p.Bar.PartsCompleted);
        Assert.True(p.T.Host.RunUntil(() => p.Level.IsBuilt, 1f));
        Assert.Equal(80f, p.Level.FinalAccuracy);
    }

    [Fact]
    public void The_loader_rejects_a_level_that_ends_its_build_with_no_scored_piece()
    {
        using var t = new GameTestHost();
        var loader = new TemplateLoader(t.Engine, t.AddAssets());
        // Lets the loader resolve component names such as "Level" and "Piece" from the JSON. The
        // validator is registered before loading so that its checks take part.
        loader.AddAssembly(typeof(Level).Assembly);
        LevelTemplateValidator.Register(loader);
        // Box has a Piece without countAccuracy, and its End step goes straight to TestIt, so the
        // build would end with nothing to score.
        const string json = """
        { "components": [ { "type": "Level" } ],
          "children": [ { "name": "Box", "components": [ { "type": "Piece" } ],
            "children": [ { "name": "End", "components": [ { "type": "Action", "selectNext": "TestIt" } ] } ] } ] }
        """;

        var error = Assert.Throws<TemplateException>(() => loader.LoadPrototypeFromJson("NoScore.json", json));

        // Node paths leave out the root. Other problems in the same template would not fail this
        // test.
        Assert.Contains(error.Problems, q => q.NodePath == "Box/End" && q.Field == "Action.selectNext" && q.Message.Contains("counts accuracy", StringComparison.Ordinal));
    }

    // A scored piece's range is what a miss is divided by: none (or less) would make every score infinite or NaN.
    [Theory]
    [InlineData("0", false)]
    [InlineData("-2", false)]
    [InlineData("0.001", true)]
    [InlineData("16", true)]
    public void The_loader_accepts_a_scored_range_only_above_0(string range, bool loads)
    {
        using var t = new GameTestHost();
        var loader = new TemplateLoader(t.Engine, t.AddAssets());
        loader.AddAssembly(typeof(Level).Assembly);
        LevelTemplateValidator.Register(loader);
        // With two dollar signs only double braces insert a value; the single ones are plain JSON.
        string json = $$"""
        { "components": [ { "type": "Level", "basePiece": { "ref": "Box" } } ],
          "children": [ { "name": "Box", "components": [ { "type": "Piece", "countAccuracy": true, "range": {{range}} } ],
            "children": [ { "name": "End", "components": [ { "type": "Action", "selectNext": "TestIt" } ] } ] } ] }
        """;

        // Captures the exception instead of expecting one, so that the accepted and the refused
        // ranges share one test.
        var error = Record.Exception(() => loader.LoadPrototypeFromJson("Range.json", json));

        if (loads)
        {
            Assert.Null(error);
            return;
        }
        // Exactly one problem: the rest of the template must be valid, or the range would not be
        // what is refused.
        var problem = Assert.Single(Assert.IsType<TemplateException>(error).Problems);
        Assert.Equal(("Range.json", "Box", "Piece.range"), (problem.File, problem.NodePath, problem.Field));
    }

    // What follows a step and what a test sequence does are read by name; a misspelt name is refused with the file,
    // the node and the field, and the names it could have been.
    [Theory]
    [InlineData("Action", "selectNext", "Testit", "TestIt")]
    [InlineData("TestSequence", "sequenceType", "PropFall", "PropsFall")]
    public void The_loader_refuses_a_kind_it_has_no_name_for(string component, string field, string written, string listed)
    {
        using var t = new GameTestHost();
        var loader = new TemplateLoader(t.Engine, t.AddAssets());
        loader.AddAssembly(typeof(Level).Assembly);
        LevelTemplateValidator.Register(loader);
        // The range and countAccuracy are valid, so the misspelt name is the only problem.
        // "Testit" differs from "TestIt" in case alone, which shows that names are matched by
        // case.
        string json = $$"""
        { "components": [ { "type": "Level" } ],
          "children": [ { "name": "Box", "components": [ { "type": "Piece", "countAccuracy": true, "range": 1 } ],
            "children": [ { "name": "Odd", "components": [ { "type": "{{component}}", "{{field}}": "{{written}}" } ] } ] } ] }
        """;

        var error = Assert.Throws<TemplateException>(() => loader.LoadPrototypeFromJson("Misspelt.json", json));

        var problem = Assert.Single(error.Problems);
        Assert.Equal(("Misspelt.json", "Box/Odd"), (problem.File, problem.NodePath));
        // A partial match is enough, as the reported field can carry more than the bare name, such
        // as the component in front of it.
        Assert.Contains(field, problem.Field, StringComparison.Ordinal);
        Assert.Contains(written, problem.Message, StringComparison.Ordinal);
        Assert.Contains(listed, problem.Message, StringComparison.Ordinal);
    }
}
