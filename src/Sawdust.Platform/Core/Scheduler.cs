namespace Sawdust.Platform.Core;

/// <summary>
/// Named delayed calls of component operations, ordered by due time and then by scheduling order.
/// Calls run after the frame's updates and before tweens. A call scheduled while calls are running (including a
/// repeating call rescheduling itself) waits for the next frame, so a delay shorter than a frame runs at most once a
/// frame. Calls keep running while their object is inactive or their component disabled; only destruction or
/// cancellation stops them.
/// </summary>
public sealed class Scheduler
{
    private readonly Engine _engine;
    private readonly PriorityQueue<ScheduledCall, (double, long)> _scaled = new();
    private readonly PriorityQueue<ScheduledCall, (double, long)> _unscaled = new();
    private readonly List<ScheduledCall> _incoming = new();
    private readonly Stack<ScheduledCall> _free = new();
    private long _sequence;
    private bool _running;

    internal Scheduler(Engine engine)
    {
        _engine = engine;
    }

    /// <summary>Number of calls waiting (cancelled ones may still be counted until their time comes).</summary>
    public int Count => _scaled.Count + _unscaled.Count + _incoming.Count;

    internal void Schedule(Component owner, string name, Action? action, float delay, float interval, bool unscaled)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (owner.IsDestroyed || owner.GameObject.IsDestroyed) return;
        if (action == null) owner.ResolveCall(name);
        var call = _free.Count > 0 ? _free.Pop() : new ScheduledCall();
        call.Owner = owner;
        call.Name = name;
        call.Action = action;
        call.Interval = interval;
        call.Unscaled = unscaled;
        call.Cancelled = false;
        call.Sequence = _sequence++;
        double now = unscaled ? _engine.Clock.UnscaledTime : _engine.Clock.Time;
        call.Due = now + MathF.Max(0f, float.IsFinite(delay) ? delay : 0f);
        (owner.PendingCalls ??= new List<ScheduledCall>(2)).Add(call);
        if (_running) _incoming.Add(call);
        else Push(call);
    }

    internal void Cancel(Component owner, string name)
    {
        var list = owner.PendingCalls;
        if (list == null) return;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (list[i].Name == name)
            {
                list[i].Cancelled = true;
                list.RemoveAt(i);
            }
        }
    }

    internal void CancelAll(Component owner)
    {
        var list = owner.PendingCalls;
        if (list == null) return;
        foreach (var c in list) c.Cancelled = true;
        list.Clear();
    }

    internal bool IsPending(Component owner, string name)
    {
        var list = owner.PendingCalls;
        if (list == null) return false;
        foreach (var c in list)
        {
            if (c.Name == name) return true;
        }
        return false;
    }

    internal void Run()
    {
        _running = true;
        try
        {
            RunQueue(_scaled, _engine.Clock.Time);
            RunQueue(_unscaled, _engine.Clock.UnscaledTime);
        }
        finally
        {
            _running = false;
            foreach (var c in _incoming) Push(c);
            _incoming.Clear();
        }
    }

    private void RunQueue(PriorityQueue<ScheduledCall, (double, long)> queue, double now)
    {
        while (queue.TryPeek(out var call, out var due) && due.Item1 <= now)
        {
            queue.Dequeue();
            if (call.Cancelled || call.Owner.IsDestroyed || call.Owner.GameObject.IsDestroyed)
            {
                if (!call.Cancelled) call.Owner.PendingCalls?.Remove(call);
                Recycle(call);
                continue;
            }
            var owner = call.Owner;
            bool repeat = call.Interval >= 0f;
            if (!repeat) owner.PendingCalls?.Remove(call);
            try
            {
                (call.Action ?? owner.ResolveCall(call.Name))();
            }
            catch (Exception ex) when (!_engine.ThrowComponentErrors)
            {
                _engine.ReportError(ex, owner, call.Name);
            }
            if (repeat && !call.Cancelled && !owner.IsDestroyed)
            {
                call.Due = Math.Max(call.Due + call.Interval, now);
                call.Sequence = _sequence++;
                _incoming.Add(call);
            }
            else
            {
                if (repeat) owner.PendingCalls?.Remove(call);
                Recycle(call);
            }
        }
    }

    private void Push(ScheduledCall call)
        => (call.Unscaled ? _unscaled : _scaled).Enqueue(call, (call.Due, call.Sequence));

    private void Recycle(ScheduledCall call)
    {
        call.Owner = null!;
        call.Action = null;
        _free.Push(call);
    }
}
