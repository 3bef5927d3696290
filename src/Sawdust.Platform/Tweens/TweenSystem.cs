using Sawdust.Platform.Core;
using Sawdust.Platform.Services;

namespace Sawdust.Platform.Tweens;

/// <summary>
/// Runs every tween and sequence of an engine once a frame in the after-update phase: after the components' updates
/// and the delayed calls, before the late updates. Tweens and sequences come from pools reserved at construction
/// (grown when exceeded); tweens of a destroyed target die quietly, without their completion.
/// </summary>
public sealed class TweenSystem : EngineSystem
{
    private readonly Stack<Tween> _freeTweens;
    private readonly Stack<Sequence> _freeSequences;
    private readonly List<TweenBase> _active;
    private int _live;
    private uint _seedCounter;

    /// <summary>Creates a tween system with room for <paramref name="tweens"/> tweens and <paramref name="sequences"/> sequences made up front.</summary>
    public TweenSystem(int tweens = 1000, int sequences = 125)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(tweens);
        ArgumentOutOfRangeException.ThrowIfNegative(sequences);
        _freeTweens = new Stack<Tween>(tweens);
        _freeSequences = new Stack<Sequence>(sequences);
        _active = new List<TweenBase>(tweens + sequences);
        for (int i = 0; i < tweens; i++) _freeTweens.Push(new Tween { InPool = true });
        for (int i = 0; i < sequences; i++) _freeSequences.Push(new Sequence { InPool = true });
    }

    /// <summary>Runs before the animation system in the after-update phase, so animation sees this frame's tweened values.</summary>
    public override int Order => 100;

    /// <summary>Number of live tweens and sequences that run on their own (tweens placed in a sequence are not counted).</summary>
    public int Count => _live;

    /// <summary>Tweens waiting in the pool.</summary>
    public int PooledTweens => _freeTweens.Count;

    /// <summary>Sequences waiting in the pool.</summary>
    public int PooledSequences => _freeSequences.Count;

    /// <summary>Advances every tween by the frame's game time (or real time for unscaled ones).</summary>
    public override void AfterUpdate()
    {
        var clock = Engine.Clock;
        float game = clock.DeltaTime;
        float real = clock.UnscaledDeltaTime;

        // Tweens made while this pass runs (in callbacks) wait for the next frame.
        int n = _active.Count;
        try
        {
            for (int i = 0; i < n; i++)
            {
                var t = _active[i];
                if (t.IsDead || t.Owner != null) continue;
                try
                {
                    t.Tick(game, real);
                }
                catch (Exception ex) when (!Engine.ThrowComponentErrors)
                {
                    Engine.ReportError(ex, null, "tween");
                    t.Kill();
                }
            }
        }
        finally
        {
            Compact();
        }
    }

    /// <summary>Kills every tween that belongs to a target: the object itself, a transform through its GameObject or the other way round, or an id.</summary>
    public void Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        int n = _active.Count;
        for (int i = 0; i < n; i++)
        {
            var t = _active[i];
            if (t.IsDead || t.Owner != null) continue;
            if (t.Matches(target)) t.Kill(complete);
            else if (t is Sequence s) s.KillPlaced(target, transformOnly: false);
        }
    }

    /// <summary>Kills every tween and sequence; with <paramref name="complete"/> each jumps to its end first.</summary>
    public void KillAll(bool complete = false)
    {
        int n = _active.Count;
        for (int i = 0; i < n; i++)
        {
            var t = _active[i];
            if (!t.IsDead && t.Owner == null) t.Kill(complete);
        }
    }

    /// <summary>Whether any live tween, on its own or placed in a sequence, belongs to a target.</summary>
    public bool IsTweening(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        foreach (var t in _active)
        {
            if (t.IsDead || t.Owner != null) continue;
            if (t.Matches(target)) return true;
            if (t is Sequence s && s.HasPlaced(target)) return true;
        }
        return false;
    }

    /// <summary>
    /// Stops every tween that drives a transform, including those placed in sequences (the sequences play on without
    /// them), without completing them: a body that turned dynamic belongs to physics from now on.
    /// </summary>
    public void KillTransformTweensOf(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        int n = _active.Count;
        for (int i = 0; i < n; i++)
        {
            var t = _active[i];
            if (t.IsDead || t.Owner != null) continue;
            if (t is Tween tween && ReferenceEquals(tween.Subject, transform)) tween.Kill();
            else if (t is Sequence s) s.KillPlaced(transform, transformOnly: true);
        }
    }

    /// <summary>A new, empty sequence from the pool.</summary>
    public Sequence Sequence()
    {
        var s = _freeSequences.Count > 0 ? _freeSequences.Pop() : new Sequence();
        Start(s);
        return s;
    }

    /// <summary>Kills everything without completing it when the engine shuts down.</summary>
    public override void Shutdown()
    {
        KillAll();
        Compact();
    }

    /// <summary>The tween system of an engine, added the first time it is asked for.</summary>
    internal static TweenSystem Of(Engine engine) => engine.GetSystem<TweenSystem>() ?? engine.AddSystem(new TweenSystem());

    /// <summary>Whether a tween's target has been destroyed.</summary>
    internal static bool IsGone(object? target)
    {
        switch (target)
        {
            case null:
                return false;
            case Transform t:
                return t.GameObject.IsDestroyed;
            case GameObject g:
                return g.IsDestroyed;
            case Component c when c.IsDestroyed || c.GameObject.IsDestroyed:
                return true;
        }
        return (target is IColorTarget color && !color.IsAlive)
            || (target is IAnchoredTarget anchored && !anchored.IsAlive)
            || (target is IFillTarget fill && !fill.IsAlive)
            || (target is ITextTarget text && !text.IsAlive);
    }

    internal Tween RentTween()
    {
        var t = _freeTweens.Count > 0 ? _freeTweens.Pop() : new Tween();
        Start(t);
        return t;
    }

    /// <summary>A seed for a shake: from the engine's random source when one is registered, otherwise a running counter.</summary>
    internal uint NextSeed()
    {
        var random = Engine?.Services.Find<RandomSource>();
        if (random != null) return random.NextUInt();
        _seedCounter += 0x9E3779B9u;
        return _seedCounter;
    }

    internal void OnStopped() => _live--;

    internal void OnPlaced() => _live--;

    internal void Recycle(TweenBase t)
    {
        if (t.InPool) return;
        t.ResetForPool();
        t.InPool = true;
        if (t is Tween tween) _freeTweens.Push(tween);
        else _freeSequences.Push((Sequence)t);
    }

    private void Start(TweenBase t)
    {
        t.Activate(this);
        _active.Add(t);
        _live++;
    }

    private void Compact()
    {
        int w = 0;
        int count = _active.Count;
        for (int r = 0; r < count; r++)
        {
            var t = _active[r];
            if (t.InPool || t.Owner != null) continue;
            if (t.IsDead)
            {
                Recycle(t);
                continue;
            }
            _active[w++] = t;
        }
        _active.RemoveRange(w, count - w);
    }
}
