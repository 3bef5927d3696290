/*
 * Plays tweens on objects in a simulated world and checks the values they reach, the callbacks
 * they run and when they end. Each test builds its own TweenWorld, starts tweens on objects it
 * creates, moves time on with Run and then compares positions or scales. Times add up over
 * successive Run calls, so an expected value depends on the total time so far. Linear easing is
 * set wherever a value is read midway, unless easing is the subject, to keep the expected numbers
 * simple.
 */
using System.Numerics;
using Sawdust.Platform.Tweens;

namespace Sawdust.Platform.Tests.Tweens;

public sealed class TweenPlaybackTests
{
    /// <summary>
    /// A loop lasts one second and covers 0 to 10. At 1.25 s a restarting tween is a quarter into
    /// its second loop, at 2.5, while a yoyo is on its way back, at 7.5. A yoyo with two loops
    /// therefore ends at 0, and one with three ends at 10.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 2, 1.25f, 2.5f, 10f)]
    [InlineData(LoopType.Restart, 3, 2.5f, 5f, 10f)]
    [InlineData(LoopType.Yoyo, 2, 1.25f, 7.5f, 0f)]
    [InlineData(LoopType.Yoyo, 3, 2.25f, 2.5f, 10f)]
    public void Loops_are_counted_and_the_last_one_ends_on_the_right_value(LoopType type, int loops, float sampleAt, float atSample, float final)
    {
        using var world = new TweenWorld();
        var thing = world.Create();
        int steps = 0;
        int completions = 0;
        var tween = thing.MoveX(10f, 1f).SetEase(Ease.Linear).SetLoops(loops, type)
            .OnStepComplete(() => steps++).OnComplete(() => completions++);

        world.Run(sampleAt);
        Assert.Equal(atSample, thing.Position.X, 4);
        // With loops of one second, the whole part of the sample time is the number of finished
        // loops: 2.5 s gives 2.
        Assert.Equal((int)sampleAt, steps);
        Assert.Equal((int)sampleAt, tween.CompletedLoops);
        Assert.Equal(0, completions);

        // Runs one second past the end, so that extra steps or a second completion would show up.
        world.Run(loops - sampleAt + 1f);
        Assert.Equal(final, thing.Position.X, 4);
        Assert.Equal(loops, steps);
        Assert.Equal(1, completions);
        Assert.False(tween.IsActive);
        // A finished tween must also leave the system, or it would go on being counted.
        Assert.Equal(0, world.System.Count);
    }

    /// <summary>
    /// Zero, negative and NaN durations all count as no length, and even three loops complete only
    /// once.
    /// </summary>
    [Theory]
    [InlineData(0f, 1, LoopType.Restart)]
    [InlineData(0f, 3, LoopType.Restart)]
    [InlineData(-1f, 1, LoopType.Restart)]
    [InlineData(float.NaN, 1, LoopType.Restart)]
    public void A_tween_of_no_length_jumps_to_its_end_value_once_its_delay_is_over_and_completes_once(float duration, int loops, LoopType type)
    {
        using var world = new TweenWorld();
        var thing = world.Create(position: new Vector3(2f, 0f, 0f));
        int completions = 0;
        var tween = thing.MoveX(10f, duration).SetDelay(0.5f).SetLoops(loops, type).OnComplete(() => completions++);
        var other = world.Create("Other");
        // The same duration inside a sequence, where the delay belongs to the sequence rather than
        // to the tween.
        var sequence = world.System.Sequence().Append(other.ScaleTo(3f, duration)).SetDelay(0.5f);

        world.Run(0.25f);
        Assert.Equal(2f, thing.Position.X);
        Assert.True(tween.IsActive);

        // This brings the total to 0.75 s, past the delay of 0.5 s.
        world.Run(0.5f);
        Assert.Equal(10f, thing.Position.X);
        Assert.Equal(new Vector3(3f), other.LocalScale);
        Assert.Equal(1, completions);
        Assert.False(tween.IsActive);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void Endless_loops_keep_going_and_count_each_loop()
    {
        using var world = new TweenWorld();
        var thing = world.Create();
        int steps = 0;
        int completions = 0;
        TweenHandle handle = thing.MoveX(4f, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo)
            .OnStepComplete(() => steps++).OnComplete(() => completions++);

        // At half a second per loop, 10.25 s make 20 full loops and half of the next. That loop
        // runs forward again, so X is halfway to 4.
        world.Run(10.25f);
        Assert.True(handle.IsActive);
        Assert.Equal(20, steps);
        Assert.Equal(2f, thing.Position.X, 4);
        Assert.Equal(0, completions);

        // Completing an endless tween finishes the loop it is in and runs the completion once.
        handle.Complete();
        Assert.Equal(4f, thing.Position.X, 4);
        Assert.Equal(1, completions);
        Assert.False(handle.IsActive);
    }

    [Theory]
    [InlineData(false, 5f, 0)]
    [InlineData(true, 10f, 1)]
    public void Killing_mid_tween_stops_it_and_completes_only_when_asked(bool complete, float expectedX, int expectedCompletions)
    {
        using var world = new TweenWorld();
        var thing = world.Create();
        int completions = 0;
        var tween = thing.MoveX(10f, 1f).SetEase(Ease.Linear).OnComplete(() => completions++);

        world.Run(0.5f);
        Assert.Equal(5f, thing.Position.X, 4);
        tween.Kill(complete);
        Assert.Equal(expectedX, thing.Position.X, 4);
        Assert.Equal(expectedCompletions, completions);
        Assert.False(tween.IsActive);

        // More time after the kill must neither move the object nor run the completion again.
        world.Run(1f);
        Assert.Equal(expectedX, thing.Position.X, 4);
        Assert.Equal(expectedCompletions, completions);
        Assert.Equal(0, world.System.Count);
    }

    [Fact]
    public void Completing_a_tween_still_in_its_delay_reads_its_start_and_jumps_to_the_end()
    {
        using var world = new TweenWorld();
        var thing = world.Create(position: new Vector3(2f, 0f, 0f));
        int completions = 0;
        // The start isn't known until the delay ends, and only 0.5 s of the 5 s will pass.
        // Completing early must therefore read the start of 2 first and add the relative 3 to
        // reach 5.
        var tween = thing.MoveX(3f, 1f).SetRelative().SetDelay(5f).OnComplete(() => completions++);
        world.Run(0.5f);
        Assert.Equal(2f, thing.Position.X);

        tween.Kill(complete: true);
        Assert.Equal(5f, thing.Position.X, 4);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void An_old_handle_does_not_kill_the_tween_that_reuses_its_instance()
    {
        using var world = new TweenWorld();
        var thing = world.Create();
        var first = thing.MoveX(1f, 0.25f);
        // Taken while the first tween is alive, so it belongs to that use of the instance only.
        TweenHandle oldHandle = first;
        world.Run(0.5f);
        Assert.False(oldHandle.IsActive);

        var second = thing.MoveX(5f, 1f);
        // The system hands the finished instance out again, so a plain reference can't tell the
        // two tweens apart. The old handle has to notice the reuse by itself and ignore Kill and
        // Complete.
        Assert.Same(first, second);
        oldHandle.Kill();
        oldHandle.Complete();
        Assert.True(second.IsActive);
        Assert.False(oldHandle.IsActive);
        Assert.Null(oldHandle.Tween);

        TweenHandle current = second;
        Assert.True(current.IsActive);
        // Handles for different uses of one instance are not equal.
        Assert.NotEqual(oldHandle, current);
        world.Run(1f);
        Assert.Equal(5f, thing.Position.X, 4);
    }

    /// <summary>
    /// The lift runs from 0 to 0.5 s, the strike from 0.5 to 0.75 s and the rest from 0.75 to 1.25
    /// s. All three are created at once while the hammer is at 0, so each must read its start late
    /// to continue from where the one before it ended.
    /// </summary>
    [Fact]
    public void Delayed_tweens_read_their_start_when_their_delay_ends_so_lift_strike_and_rest_chain()
    {
        using var world = new TweenWorld();
        var hammer = world.Create("Hammer");
        hammer.MoveY(1f, 0.5f).SetEase(Ease.Linear);
        hammer.MoveY(0f, 0.25f).SetEase(Ease.Linear).SetDelay(0.5f);
        var rest = hammer.MoveY(0.5f, 0.5f).SetEase(Ease.Linear).SetDelay(0.75f);

        world.Run(0.25f);
        Assert.Equal(0.5f, hammer.Position.Y, 4);
        Assert.False(rest.IsStarted);

        // The strike started from the top of the lift, not from where the hammer was when it was made.
        world.Run(0.375f);
        Assert.Equal(0.5f, hammer.Position.Y, 4);

        // Now at 1 s, halfway through the rest move from 0 to 0.5.
        world.Run(0.375f);
        Assert.Equal(0.25f, hammer.Position.Y, 4);

        world.Run(0.5f);
        Assert.Equal(0.5f, hammer.Position.Y, 4);
        Assert.Equal(0, world.System.Count);
    }

    [Fact]
    public void Time_scale_slows_scaled_tweens_and_leaves_unscaled_ones_alone()
    {
        using var world = new TweenWorld();
        var scaled = world.Create("Scaled");
        var unscaled = world.Create("Unscaled");
        var slow = scaled.MoveX(10f, 1f).SetEase(Ease.Linear);
        var real = unscaled.MoveX(10f, 1f).SetEase(Ease.Linear).SetUnscaled();
        world.Engine.Clock.TimeScale = 0.5f;

        // One real second is half a second of scaled time, so the scaled tween gets halfway while
        // the unscaled one finishes.
        world.Run(1f);
        Assert.Equal(5f, scaled.Position.X, 4);
        Assert.Equal(10f, unscaled.Position.X, 4);
        Assert.False(real.IsActive);

        world.Engine.Clock.TimeScale = 0f;
        world.Run(1f);
        Assert.Equal(5f, scaled.Position.X, 4);
        // A time scale of zero freezes the tween but doesn't end it.
        Assert.True(slow.IsActive);
    }

    [Fact]
    public void Paused_tweens_hold_and_play_on_from_where_they_were()
    {
        using var world = new TweenWorld();
        var thing = world.Create();
        var tween = thing.MoveX(10f, 1f).SetEase(Ease.Linear);
        world.Run(0.25f);
        tween.Pause();
        world.Run(1f);
        Assert.Equal(2.5f, thing.Position.X, 4);
        Assert.False(tween.IsPlaying);
        tween.Play();
        // The paused second doesn't count: 0.25 s before and 0.5 s after make 0.75 s.
        world.Run(0.5f);
        Assert.Equal(7.5f, thing.Position.X, 4);
        Assert.Equal(0.75f, tween.Elapsed, 4);
    }

    [Fact]
    public void Without_an_ease_a_tween_uses_out_quad()
    {
        using var world = new TweenWorld();
        var thing = world.Create();
        var tween = thing.MoveX(8f, 1f);
        world.Run(0.5f);
        Assert.Equal(Ease.OutQuad, tween.Ease);
        // Out quad at half time gives 1 - 0.5 * 0.5 = 0.75, and 0.75 of 8 is 6. A linear tween
        // would be at 4.
        Assert.Equal(6f, thing.Position.X, 4);
    }

    [Fact]
    public void From_jumps_to_the_given_value_at_once_and_plays_back_to_the_value_the_target_had()
    {
        using var world = new TweenWorld();
        var thing = world.Create();
        thing.ScaleTo(0f, 1f).SetEase(Ease.Linear).From().SetDelay(0.5f);
        // The jump to zero happens at once, before any time has passed, although the tween still
        // has its delay ahead.
        Assert.Equal(Vector3.Zero, thing.LocalScale);

        world.Run(0.5f);
        Assert.Equal(Vector3.Zero, thing.LocalScale);
        world.Run(0.5f);
        Assert.Equal(0.5f, thing.LocalScale.Y, 4);
        world.Run(0.5f);
        Assert.Equal(Vector3.One, thing.LocalScale);
    }

    [Fact]
    public void Relative_tweens_end_at_the_start_plus_the_value()
    {
        using var world = new TweenWorld();
        var thing = world.Create(position: new Vector3(3f, 1f, 0f));
        thing.MoveTo(new Vector3(2f, -1f, 4f), 0.5f).SetRelative().SetDelay(0.25f);
        thing.ScaleTo(new Vector3(1f, 2f, 3f), 0.5f).SetRelative();
        world.Run(1f);
        Assert.Equal(new Vector3(5f, 0f, 4f), thing.Position);
        Assert.Equal(new Vector3(2f, 3f, 4f), thing.LocalScale);
    }

    /// <summary>
    /// Two hops in one second take half a second each. At 0.25 s the frog is at the top of the
    /// first, a quarter of the way along, and at 0.5 s it touches the ground at X = 2.
    /// </summary>
    [Fact]
    public void A_jump_hops_count_times_at_the_given_power_and_lands_on_the_end()
    {
        using var world = new TweenWorld();
        var frog = world.Create();
        frog.Jump(new Vector3(4f, 0f, 0f), 2f, 2, 1f).SetEase(Ease.Linear);
        world.Run(0.25f);
        Assert.Equal(new Vector3(1f, 2f, 0f), frog.Position);
        world.Run(0.25f);
        Assert.Equal(2f, frog.Position.X, 4);
        Assert.Equal(0f, frog.Position.Y, 4);
        world.Run(0.5f);
        Assert.Equal(new Vector3(4f, 0f, 0f), frog.Position);
    }

    [Fact]
    public void Shakes_and_punches_stay_within_their_strength_and_end_where_they_started()
    {
        using var world = new TweenWorld();
        var start = new Vector3(1f, 2f, 3f);
        var shaken = world.Create("Shaken", start);
        var punched = world.Create("Punched");
        shaken.ShakePosition(1f, new Vector3(0f, 0.5f, 0f), vibrato: 20);
        punched.PunchScale(new Vector3(0.3f), 1f, vibrato: 4).SetEase(Ease.Linear);

        bool moved = false;
        bool punchedOut = false;
        // Steps frame by frame, so the limits are checked along the way and not just at the end.
        // The two flags make sure that a tween which does nothing can't pass.
        for (int i = 0; i < 15; i++)
        {
            world.Host.Frame();
            var offset = shaken.Position - start;
            // The strength is zero on X and Z, so these axes must not move at all.
            Assert.Equal(0f, offset.X);
            Assert.Equal(0f, offset.Z);
            Assert.InRange(offset.Y, -0.5f, 0.5f);
            moved |= MathF.Abs(offset.Y) > 0.05f;
            Assert.InRange(punched.LocalScale.X, 0.7f, 1.3f);
            punchedOut |= punched.LocalScale.X > 1.1f;
        }
        Assert.True(moved);
        Assert.True(punchedOut);

        // A full second more is enough to finish both tweens, which must then restore the starting
        // values exactly, with no drift left over.
        world.Run(1f);
        Assert.Equal(start, shaken.Position);
        Assert.Equal(Vector3.One, punched.LocalScale);
    }
}
