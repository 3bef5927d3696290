/*
 * Drives a component through creation, enabling, its one start, per-frame calls, disabling and
 * destruction, with flags on the component recording how far it has got. Activate puts it in the
 * slot lists its type needs and queues its start; RunUpdates skips it until RunStarts has started
 * it. Deactivate takes it out of the lists, and Destroyed ends its life. Callbacks can re-enter
 * this class, so Activate and Deactivate set their flags before calling out.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Sawdust.Platform.Core;

/// <summary>Runs component creation, enabling, starting, per-frame calls and disabling in a defined order.</summary>
internal sealed class Lifecycle
{
    /// <summary>
    /// Caches the reflection result per component type, so later activations of the same type skip
    /// the method lookups.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, (bool Update, bool Late, bool Fixed)> Overrides = new();

    private readonly Engine _engine;
    private readonly List<Component> _startQueue = new();
    private readonly List<Component> _startBatch = new();

    public Lifecycle(Engine engine)
    {
        _engine = engine;
        Updates = new ComponentSlots(c => c.UpdateSlot, (c, s) => c.UpdateSlot = s);
        LateUpdates = new ComponentSlots(c => c.LateUpdateSlot, (c, s) => c.LateUpdateSlot = s);
        FixedUpdates = new ComponentSlots(c => c.FixedUpdateSlot, (c, s) => c.FixedUpdateSlot = s);
    }

    public ComponentSlots Updates { get; }

    public ComponentSlots LateUpdates { get; }

    public ComponentSlots FixedUpdates { get; }

    public void Activate(Component c)
    {
        var go = c.GameObject;
        if (c.IsDestroyed || go.IsPrototype) return;
        if (!c.IsCreated)
        {
            c.IsCreated = true;
            Guard(c, "creation", static x => x.OnCreate());
            // OnCreate may itself destroy the component or deactivate its object, so both are
            // checked again before enabling.
            if (c.IsDestroyed || !go.ActiveInHierarchy) return;
        }
        if (!c.Enabled || c.IsEnabledActive || !go.ActiveInHierarchy) return;
        c.IsEnabledActive = true;
        var o = Overrides.GetOrAdd(c.GetType(), Inspect);
        // Only overridden callbacks get a slot: a type overriding just OnUpdate yields (true,
        // false, false) and joins Updates alone.
        if (o.Update) Updates.Add(c);
        if (o.Late) LateUpdates.Add(c);
        if (o.Fixed) FixedUpdates.Add(c);
        Guard(c, "enable", static x => x.OnEnable());
        if (!c.IsStarted && !c.StartQueued)
        {
            c.StartQueued = true;
            _startQueue.Add(c);
        }
    }

    public void Deactivate(Component c)
    {
        if (!c.IsEnabledActive) return;
        c.IsEnabledActive = false;
        Updates.Remove(c);
        LateUpdates.Remove(c);
        FixedUpdates.Remove(c);
        Guard(c, "disable", static x => x.OnDisable());
    }

    public void RunStarts()
    {
        while (_startQueue.Count > 0)
        {
            // OnStart can activate components that join the queue, so a copy is walked and the
            // outer loop repeats until nothing is queued.
            _startBatch.AddRange(_startQueue);
            _startQueue.Clear();
            foreach (var c in _startBatch)
            {
                // Cleared even when the start is skipped, so a component disabled before its turn
                // can queue again on its next activation.
                c.StartQueued = false;
                if (c.IsDestroyed || c.IsStarted || !c.IsEnabledActive || c.GameObject.IsDestroyed) continue;
                c.IsStarted = true;
                Guard(c, "start", static x => x.OnStart());
            }
            _startBatch.Clear();
        }
    }

    public void RunUpdates(ComponentSlots slots, int phase)
    {
        // The count is read once, so growth during the pass is not visited; compaction waits until
        // after the loop to keep indexes steady.
        int n = slots.Count;
        for (int i = 0; i < n; i++)
        {
            var c = slots[i];
            if (c == null || !c.IsStarted || c.GameObject.IsDestroyed) continue;
            try
            {
                switch (phase)
                {
                    case 0: c.OnFixedUpdate(); break;
                    case 1: c.OnUpdate(); break;
                    default: c.OnLateUpdate(); break;
                }
            }
            catch (Exception ex) when (!_engine.ThrowComponentErrors)
            {
                _engine.ReportError(ex, c, phase == 0 ? "fixed update" : phase == 1 ? "update" : "late update");
            }
        }
        slots.Compact();
    }

    public void Destroyed(Component c)
    {
        // Deactivating first makes OnDisable run before OnDestroy; a component that was never
        // created gets neither.
        Deactivate(c);
        _engine.Scheduler.CancelAll(c);
        if (c.IsCreated) Guard(c, "destroy", static x => x.OnDestroy());
        c.IsDestroyed = true;
    }

    /// <summary>
    /// With ThrowComponentErrors set, the filter lets the exception reach the caller; otherwise it
    /// is reported and the caller carries on.
    /// </summary>
    private void Guard(Component c, string what, Action<Component> action)
    {
        try
        {
            action(c);
        }
        catch (Exception ex) when (!_engine.ThrowComponentErrors)
        {
            _engine.ReportError(ex, c, what);
        }
    }

    private static (bool, bool, bool) Inspect(Type t)
    {
        static bool Overridden(Type t, string name)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, null, Type.EmptyTypes, null);
            // GetMethod returns the most derived version, so an override inherited from an
            // intermediate base class counts too.
            return m != null && m.DeclaringType != typeof(Component);
        }
        return (Overridden(t, nameof(Component.OnUpdate)), Overridden(t, nameof(Component.OnLateUpdate)), Overridden(t, nameof(Component.OnFixedUpdate)));
    }
}
