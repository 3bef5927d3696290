/*
 * Checks delayed calls that a component schedules by method name. The host advances in steps of
 * 0.1, so a call runs on the first frame at or after its due time, and the tests put due times
 * between frames to keep rounding out of the result. Caller logs each run with its clock time, and
 * the tests step the host and compare that log.
 */
using Sawdust.Platform.Core;
using Sawdust.Platform.Hosting;

namespace Sawdust.Platform.Tests.Core;

public sealed class SchedulerTests : IDisposable
{
    private readonly HeadlessHost _host = new(step: 0.1f);

    public void Dispose() => _host.Dispose();

    private sealed class Caller : Component
    {
        public readonly List<(string What, double At)> calls = new();
        /// <summary>
        /// Negative means Again does not reschedule itself; zero or more is the delay it passes on.
        /// </summary>
        public float selfDelay = -1f;

        private void Ping() => calls.Add(("ping", Time.Time));
        private void Pong() => calls.Add(("pong", Time.Time));

        private void Again()
        {
            calls.Add(("again", Time.Time));
            if (selfDelay >= 0) Call(nameof(Again), selfDelay);
        }
    }

    private Caller NewCaller() => new GameObject("c").AddComponent<Caller>();

    [Fact]
    public void Calls_run_when_due_in_due_order_then_scheduling_order()
    {
        var c = NewCaller();
        c.Call("Pong", 0.35f);
        c.Call("Ping", 0.25f);
        c.Call("Pong", 0.15f);
        c.Call("Ping", 0.15f);
        _host.Frame();
        _host.Frame();
        // At 0.2 only the two calls due at 0.15 have run. They tie, so the one scheduled first
        // wins; those due at 0.25 and 0.35 follow on frames three and four.
        Assert.Equal(new[] { "pong", "ping" }, c.calls.Select(x => x.What));
        _host.Frame();
        Assert.Equal(new[] { "pong", "ping", "ping" }, c.calls.Select(x => x.What));
        _host.Frame();
        Assert.Equal(new[] { "pong", "ping", "ping", "pong" }, c.calls.Select(x => x.What));
    }

    [Fact]
    public void Cancel_by_name_leaves_other_calls_and_is_pending_follows()
    {
        var c = NewCaller();
        c.Call("Ping", 0.05f);
        c.Call("Ping", 0.15f);
        c.Call("Pong", 0.05f);
        Assert.True(c.IsCallPending("Ping"));
        c.CancelCall("Ping");
        Assert.False(c.IsCallPending("Ping"));
        Assert.True(c.IsCallPending("Pong"));
        _host.Tick(0.5f);
        Assert.Equal(new[] { "pong" }, c.calls.Select(x => x.What));
        Assert.False(c.IsAnyCallPending);
    }

    [Fact]
    public void Repeating_calls_repeat_at_their_interval_until_cancelled()
    {
        var c = NewCaller();
        c.CallRepeating("Ping", 0.05f, 0.2f);
        _host.Tick(0.75f);
        // Due at 0.05, 0.25, 0.45 and 0.65, each call lands on the next frame. Rounding hides the
        // error of summed float steps.
        Assert.Equal(new[] { 0.1, 0.3, 0.5, 0.7 }, c.calls.Select(x => Math.Round(x.At, 3)));
        c.CancelAllCalls();
        _host.Tick(1f);
        Assert.Equal(4, c.calls.Count);
    }

    [Fact]
    public void A_call_rescheduling_itself_with_a_tiny_delay_runs_at_most_once_a_frame()
    {
        var c = NewCaller();
        c.selfDelay = 0f;
        c.Call("Again", 0f);
        _host.Tick(0.5f);
        // Five frames give five runs: a call added with no delay while calls are running waits for
        // the next frame, or this would loop forever.
        Assert.Equal(5, c.calls.Count);
    }

    [Theory]
    [InlineData(1f, 3)]
    [InlineData(0.5f, 1)]
    [InlineData(0f, 0)]
    public void Calls_run_on_scaled_time(float scale, int expected)
    {
        var c = NewCaller();
        _host.Engine.Clock.TimeScale = scale;
        c.Call("Ping", 0.25f);
        c.Call("Ping", 0.55f);
        c.Call("Ping", 0.85f);
        // At scale 0.5 the clock reaches only 0.5, so just the call due at 0.25 runs; at scale 0
        // none comes due.
        _host.Tick(1f);
        Assert.Equal(expected, c.calls.Count);
    }

    [Fact]
    public void Calls_keep_running_while_inactive_and_stop_when_destroyed()
    {
        var c = NewCaller();
        c.Call("Ping", 0.05f);
        c.GameObject.SetActive(false);
        _host.Tick(0.2f);
        Assert.Single(c.calls);
        c.Call("Ping", 0.05f);
        c.GameObject.Destroy();
        _host.Tick(0.3f);
        Assert.Single(c.calls);
    }

    [Fact]
    public void An_unknown_operation_name_is_refused_when_scheduled()
    {
        var c = NewCaller();
        // The name is resolved when Call is made, so a typo fails there and not a second later.
        var ex = Assert.Throws<ArgumentException>(() => c.Call("NoSuchThing", 1f));
        Assert.Contains("NoSuchThing", ex.Message, StringComparison.Ordinal);
    }
}
