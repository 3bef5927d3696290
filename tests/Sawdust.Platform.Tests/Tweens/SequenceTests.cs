/*
 * Checks how sequences schedule tweens, gaps and callbacks, and how they loop, nest and refuse
 * misuse. Each test builds a sequence on a TweenWorld, runs it for set times and compares
 * positions, callback order and counts. Run times are multiples of the 1/16 second frame, which
 * binary fractions hold exactly, so results land precisely on the planned moments. Linear easing
 * makes the expected values simple proportions.
 */
using System.Numerics;
using Sawdust.Platform.Tweens;

namespace Sawdust.Platform.Tests.Tweens;

public sealed class SequenceTests
{
    [Fact]
    public void Append_join_insert_intervals_and_callbacks_play_at_their_times()
    {
        using var world = new TweenWorld();
        var box = world.Create("Box");
        var calls = new List<(string Name, double Time)>();
        int completions = 0;
        var clock = world.Engine.Clock;
        var sequence = world.System.Sequence()
            .Append(box.MoveX(4f, 1f).SetEase(Ease.Linear))
            .Join(box.MoveY(2f, 1f).SetEase(Ease.Linear))
            .AppendInterval(0.5f)
            .AppendCallback(() => calls.Add(("appended", clock.Time)))
            .Append(box.MoveX(0f, 1f).SetEase(Ease.Linear))
            .Insert(0.25f, box.ScaleTo(2f, 0.5f).SetEase(Ease.Linear))
            .InsertCallback(0.75f, () => calls.Add(("inserted", clock.Time)))
            .OnComplete(() => completions++);
        // Append 1, interval 0.5 and append 1 make 2.5. Join runs beside the first move, and the
        // scale insert ends at 0.75, so neither adds length.
        Assert.Equal(2.5f, sequence.Duration);
        // Tweens placed in a sequence are no longer counted by themselves; the system sees one
        // item.
        Assert.Equal(1, world.System.Count);

        world.Run(0.5f);
        Assert.Equal(new Vector3(2f, 1f, 0f), box.Position);
        // The scale began at 0.25 and lasts 0.5, so at 0.5 it is halfway from 1 to 2.
        Assert.Equal(1.5f, box.LocalScale.X, 4);

        world.Run(0.5f);
        Assert.Equal(new Vector3(4f, 2f, 0f), box.Position);
        Assert.Equal(2f, box.LocalScale.X, 4);
        Assert.Equal([("inserted", 0.75)], calls);

        // The second move reads its start (x = 4) when the sequence reaches it at 1.5 s.
        world.Run(1f);
        // At 2 seconds the move from 4 to 0 is half done.
        Assert.Equal(2f, box.Position.X, 4);
        Assert.Equal([("inserted", 0.75), ("appended", 1.5)], calls);

        world.Run(0.5f);
        Assert.Equal(0f, box.Position.X, 4);
        Assert.Equal(1, completions);
        Assert.False(sequence.IsActive);
        Assert.Equal(0, world.System.Count);

        // Running on past the end must not complete or call anything again.
        world.Run(0.5f);
        Assert.Equal(1, completions);
        Assert.Equal(2, calls.Count);
    }

    /// <summary>
    /// Both loop types stand at 2 in the middle of the second loop, one going up and one coming
    /// back, so the final value tells them apart. The callback fires twice with Restart but once
    /// with Yoyo, as the backward pass does not call it.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 2f, 4f, 2)]
    [InlineData(LoopType.Yoyo, 2f, 0f, 1)]
    public void Looping_sequences_replay_their_tweens_from_the_start_values_they_read(LoopType type, float midSecondLoop, float final, int callbacks)
    {
        using var world = new TweenWorld();
        var box = world.Create("Box");
        int called = 0;
        int steps = 0;
        world.System.Sequence()
            .Append(box.MoveX(4f, 1f).SetEase(Ease.Linear))
            .AppendCallback(() => called++)
            .SetLoops(2, type)
            .OnStepComplete(() => steps++);

        world.Run(1.5f);
        Assert.Equal(midSecondLoop, box.Position.X, 4);
        Assert.Equal(1, steps);

        // Reaches 2.5 seconds, beyond the 2 second end, so an extra loop would show in the counts.
        world.Run(1f);
        Assert.Equal(final, box.Position.X, 4);
        Assert.Equal(callbacks, called);
        Assert.Equal(2, steps);
    }

    [Fact]
    public void A_delayed_sequence_with_a_nested_sequence_keeps_the_order_of_its_parts()
    {
        using var world = new TweenWorld();
        var box = world.Create("Box");
        var order = new List<string>();
        var inner = world.System.Sequence()
            .AppendCallback(() => order.Add("inner start"))
            .Append(box.MoveZ(1f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => order.Add("inner end"));
        world.System.Sequence()
            .AppendCallback(() => order.Add("outer start"))
            .Append(inner)
            .AppendCallback(() => order.Add("outer end"))
            .SetDelay(0.25f);
        // The nested sequence belongs to the outer one and is not counted separately.
        Assert.Equal(1, world.System.Count);

        // Three frames, still inside the 0.25 delay, so not even the callback at the very start
        // may have run.
        world.Run(0.1875f);
        Assert.Empty(order);
        // Total 0.5 seconds: 0.25 of delay, then half of the inner move.
        world.Run(0.3125f);
        Assert.Equal(["outer start", "inner start"], order);
        Assert.Equal(0.5f, box.Position.Z, 4);
        world.Run(0.5f);
        Assert.Equal(1f, box.Position.Z, 4);
        // Inner end and outer end fall on the same moment, so their order must come from how the
        // parts are nested.
        Assert.Equal(["outer start", "inner start", "inner end", "outer end"], order);
    }

    [Fact]
    public void Sequences_refuse_changes_once_started_and_tweens_placed_twice()
    {
        using var world = new TweenWorld();
        var box = world.Create("Box");
        var move = box.MoveX(1f, 1f);
        var sequence = world.System.Sequence().Append(move);
        // The move already belongs to the first sequence; a second owner would drive it twice.
        Assert.Throws<ArgumentException>(() => world.System.Sequence().Append(move));
        // A sequence inside itself would have no finite length.
        Assert.Throws<ArgumentException>(() => sequence.Append(sequence));
        // One frame starts the sequence, after which its timeline is fixed.
        world.Host.Frame();
        Assert.Throws<InvalidOperationException>(() => sequence.AppendInterval(1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => world.System.Sequence().Insert(-1f, box.MoveY(1f, 1f)));
    }
}
