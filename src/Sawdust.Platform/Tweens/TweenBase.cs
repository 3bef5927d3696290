using Sawdust.Platform.Core;

namespace Sawdust.Platform.Tweens;

/// <summary>
/// What tweens and sequences share: a delay, loops, real or game time, callbacks, a target and an id, and the play
/// head that moves through the loops. Instances are pooled and reused once they finish: keep a
/// <see cref="TweenHandle"/> (see <see cref="Handle"/>) rather than the instance beyond the statement that made it.
/// </summary>
public abstract class TweenBase
{
    private float _delay;
    private float _delayLeft;
    private float _duration;
    private int _loops = 1;
    private LoopType _loopType;
    private double _position;
    private int _completedLoops;
    private bool _paused;
    private bool _unscaled;
    private Action? _onComplete;
    private Action? _onStepComplete;
    private Action? _onUpdate;
    private object? _target;
    private object? _id;

    private protected TweenBase()
    {
    }

    /// <summary>Whether the tween still runs or waits: not finished, completed or killed.</summary>
    public bool IsActive => !IsDead;

    /// <summary>Active and not paused.</summary>
    public bool IsPlaying => !IsDead && !_paused;

    /// <summary>Whether <see cref="TweenSettings.Pause{T}"/> holds the tween.</summary>
    public bool IsPaused => _paused;

    /// <summary>Whether the delay is over and the tween has read its start values.</summary>
    public bool IsStarted { get; private set; }

    /// <summary>Seconds played since the delay ended, over all loops.</summary>
    public float Elapsed => (float)_position;

    /// <summary>Seconds one loop lasts.</summary>
    public float Duration => _duration;

    /// <summary>Seconds waited before the tween starts.</summary>
    public float Delay => _delay;

    /// <summary>Number of loops to play; -1 plays for ever.</summary>
    public int Loops => _loops;

    /// <summary>How the loops are played.</summary>
    public LoopType LoopType => _loopType;

    /// <summary>Loops finished so far.</summary>
    public int CompletedLoops => _completedLoops;

    /// <summary>Whether the tween runs on real time instead of game time.</summary>
    public bool IsUnscaled => _unscaled;

    /// <summary>The object the tween is filed under for <see cref="TweenSystem.Kill"/> (by default what it animates).</summary>
    public object? Target => _target;

    /// <summary>An id the tween can also be killed by.</summary>
    public object? Id => _id;

    /// <summary>The sequence that drives this tween, or null when it runs on its own.</summary>
    public Sequence? Sequence => Owner;

    /// <summary>A handle that stops answering for this tween once it finishes, even when the instance is reused.</summary>
    public TweenHandle Handle => new(this, Version);

    internal int Version { get; private set; }

    internal bool IsDead { get; private set; } = true;

    internal bool InPool { get; set; }

    internal Sequence? Owner { get; set; }

    internal TweenSystem System { get; private set; } = null!;

    internal bool CompleteFired { get; set; }

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end and runs its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (IsDead) return;
        if (complete && Owner == null)
        {
            Complete();
            return;
        }
        MarkDead();
    }

    /// <summary>Jumps to the end (of the current loop when it loops for ever), runs the completion and stops.</summary>
    public void Complete()
    {
        if (IsDead || Owner != null) return;
        int version = Version;
        if (!IsStarted)
        {
            _delayLeft = 0f;
            Begin();
            if (Version != version) return;
        }
        if (_loops >= 0 || _duration <= 0f)
        {
            MoveTo(double.MaxValue, forward: true);
            return;
        }
        int loop = (int)Math.Floor(_position / _duration);
        _position = (loop + 1) * (double)_duration;
        Render(loop, _duration);
        if (Version != version) return;
        FinishAlone();
    }

    internal void Activate(TweenSystem system)
    {
        System = system;
        InPool = false;
        IsDead = false;
    }

    internal void StoreDelay(float seconds)
    {
        _delay = float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
        if (!IsStarted) _delayLeft = _delay;
    }

    internal void StoreDuration(float seconds) => _duration = float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;

    internal void StoreLoops(int count, LoopType type)
    {
        _loops = count < 0 ? -1 : Math.Max(1, count);
        _loopType = type;
    }

    internal void StoreOnComplete(Action? callback) => _onComplete = callback;

    internal void StoreOnStepComplete(Action? callback) => _onStepComplete = callback;

    internal void StoreOnUpdate(Action? callback) => _onUpdate = callback;

    internal void StoreTarget(object? target) => _target = target;

    internal void StoreId(object? id) => _id = id;

    internal void StoreUnscaled(bool unscaled) => _unscaled = unscaled;

    internal void StorePaused(bool paused) => _paused = paused;

    /// <summary>One frame of a tween that runs on its own: counts the delay down, then moves the play head.</summary>
    internal void Tick(float gameDelta, float realDelta)
    {
        if (IsDead || Owner != null) return;
        if (IsTargetGone())
        {
            MarkDead();
            return;
        }
        if (_paused) return;
        float dt = _unscaled ? realDelta : gameDelta;
        if (!IsStarted)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0f) return;
            dt = -_delayLeft;
            _delayLeft = 0f;
            int version = Version;
            Begin();
            if (Version != version) return;
        }
        MoveTo(_position + dt, forward: true);
    }

    /// <summary>Drives a tween inside a sequence to a time measured from its place there; reports whether it is at its end.</summary>
    internal bool Seek(float placeTime, bool forward)
    {
        if (IsDead) return true;
        if (IsTargetGone())
        {
            MarkDead();
            return true;
        }
        if (!IsStarted)
        {
            if (!forward || placeTime < _delay) return false;
            int version = Version;
            Begin();
            if (Version != version) return true;
        }
        double position = placeTime - _delay;
        MoveTo(position < 0 ? 0 : position, forward);
        return IsDead || (_duration <= 0f ? _position >= 0 : _position >= _loops * (double)_duration);
    }

    /// <summary>Puts the play head back to the start of the first loop (a restarting sequence replays its tweens).</summary>
    internal virtual void ResetPlayhead()
    {
        _position = 0;
        _completedLoops = 0;
        CompleteFired = false;
    }

    /// <summary>Marks the tween finished; its handles go stale at once and the instance returns to the pool after the frame's pass.</summary>
    internal virtual void MarkDead()
    {
        if (IsDead) return;
        IsDead = true;
        Version++;
        if (Owner == null) System.OnStopped();
    }

    /// <summary>Clears everything before the instance goes back to the pool.</summary>
    internal virtual void ResetForPool()
    {
        _delay = 0f;
        _delayLeft = 0f;
        _duration = 0f;
        _loops = 1;
        _loopType = LoopType.Restart;
        _position = 0;
        _completedLoops = 0;
        _paused = false;
        _unscaled = false;
        _onComplete = null;
        _onStepComplete = null;
        _onUpdate = null;
        _target = null;
        _id = null;
        IsStarted = false;
        CompleteFired = false;
        Owner = null;
    }

    /// <summary>Whether this tween belongs to the given target (itself, its GameObject or transform, or its id).</summary>
    internal virtual bool Matches(object target) => SameObject(_target, target) || (_id != null && Equals(_id, target));

    /// <summary>Whether what the tween animates or is filed under has been destroyed.</summary>
    internal virtual bool IsTargetGone() => TweenSystem.IsGone(_target);

    /// <summary>Reads the start values when the delay is over.</summary>
    private protected abstract void OnBegin();

    /// <summary>Shows the state at <paramref name="local"/> seconds into loop number <paramref name="loop"/>.</summary>
    private protected abstract void Render(int loop, float local);

    private protected static bool SameObject(object? mine, object asked)
    {
        if (mine == null) return false;
        if (ReferenceEquals(mine, asked)) return true;
        return mine switch
        {
            Transform t => ReferenceEquals(t.GameObject, asked),
            GameObject g => asked is Transform at && ReferenceEquals(at.GameObject, g),
            Component c => ReferenceEquals(c.Transform.GameObject, asked) || ReferenceEquals(c.Transform, asked),
            _ => false,
        };
    }

    private void Begin()
    {
        IsStarted = true;
        OnBegin();
    }

    private void MoveTo(double position, bool forward)
    {
        int version = Version;
        float d = _duration;
        bool finished;
        int completed;
        int loop;
        float local;
        if (d <= 0f)
        {
            finished = true;
            completed = _loops < 0 ? 1 : _loops;
            loop = completed - 1;
            local = 0f;
            position = 0;
        }
        else if (_loops >= 0 && position >= _loops * (double)d)
        {
            finished = true;
            completed = _loops;
            loop = _loops - 1;
            local = d;
            position = _loops * (double)d;
        }
        else
        {
            finished = false;
            if (position < 0) position = 0;
            double whole = Math.Floor(position / d);
            completed = (int)whole;
            loop = completed;
            local = MathF.Min((float)(position - whole * d), d);
        }
        _position = position;
        Render(loop, local);
        if (Version != version) return;
        _onUpdate?.Invoke();
        if (Version != version) return;
        if (forward)
        {
            while (_completedLoops < completed)
            {
                _completedLoops++;
                _onStepComplete?.Invoke();
                if (Version != version) return;
            }
        }
        _completedLoops = completed;
        if (!finished) return;
        if (Owner == null)
        {
            FinishAlone();
        }
        else if (forward && !CompleteFired)
        {
            CompleteFired = true;
            _onComplete?.Invoke();
        }
    }

    private void FinishAlone()
    {
        var callback = _onComplete;
        MarkDead();
        callback?.Invoke();
    }
}
