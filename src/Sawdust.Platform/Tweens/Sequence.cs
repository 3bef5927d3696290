namespace Sawdust.Platform.Tweens;

/// <summary>
/// A pooled timeline of tweens and callbacks that plays as one tween: <see cref="Append"/> places after what is there,
/// <see cref="Join"/> alongside the last appended, <see cref="Insert"/> at a time. Tweens placed in a sequence are
/// driven by it (their own delay and loops count inside their place; endless loops play once) and read their start
/// values when the sequence reaches them. Callbacks run on forward passes. A sequence is built before it starts.
/// </summary>
public sealed class Sequence : TweenBase
{
    private SequenceItem[] _items = new SequenceItem[8];
    private int _count;
    private float _lastAppend;
    private int _lastLoop = -1;
    private float _lastTime;

    internal Sequence()
    {
    }

    /// <summary>Number of tweens and callbacks placed.</summary>
    public int ItemCount => _count;

    /// <summary>Places a tween after everything placed so far.</summary>
    public Sequence Append(TweenBase tween)
    {
        float at = Duration;
        Place(at, tween);
        _lastAppend = at;
        return this;
    }

    /// <summary>Places a tween to start together with the last appended one.</summary>
    public Sequence Join(TweenBase tween)
    {
        Place(_lastAppend, tween);
        return this;
    }

    /// <summary>Places a tween at a time from the start of the sequence.</summary>
    public Sequence Insert(float time, TweenBase tween)
    {
        Place(CheckTime(time), tween);
        return this;
    }

    /// <summary>Adds a pause at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        EnsureBuilding();
        StoreDuration(Duration + CheckTime(seconds));
        return this;
    }

    /// <summary>Places a callback after everything placed so far.</summary>
    public Sequence AppendCallback(Action callback)
    {
        AddCallback(Duration, callback);
        return this;
    }

    /// <summary>Places a callback at a time from the start of the sequence.</summary>
    public Sequence InsertCallback(float time, Action callback)
    {
        AddCallback(CheckTime(time), callback);
        return this;
    }

    internal override void MarkDead()
    {
        if (IsDead) return;
        base.MarkDead();
        for (int i = 0; i < _count; i++) _items[i].Tween?.MarkDead();
    }

    internal override void ResetPlayhead()
    {
        base.ResetPlayhead();
        _lastLoop = -1;
        _lastTime = 0f;
        for (int i = 0; i < _count; i++)
        {
            _items[i].Fired = false;
            _items[i].Done = false;
            _items[i].Tween?.ResetPlayhead();
        }
    }

    internal override void ResetForPool()
    {
        for (int i = 0; i < _count; i++)
        {
            var child = _items[i].Tween;
            if (child != null) System.Recycle(child);
        }
        Array.Clear(_items, 0, _count);
        _count = 0;
        _lastAppend = 0f;
        _lastLoop = -1;
        _lastTime = 0f;
        base.ResetForPool();
    }

    /// <summary>Kills the placed tweens that belong to a target (the sequence plays on without them); reports whether any did.</summary>
    internal bool KillPlaced(object target, bool transformOnly)
    {
        bool any = false;
        for (int i = 0; i < _count; i++)
        {
            var child = _items[i].Tween;
            if (child == null || child.IsDead) continue;
            if (transformOnly ? child is Tween t && ReferenceEquals(t.Subject, target) : child.Matches(target))
            {
                child.MarkDead();
                any = true;
            }
            else if (child is Sequence nested)
            {
                any |= nested.KillPlaced(target, transformOnly);
            }
        }
        return any;
    }

    /// <summary>Whether a live placed tween belongs to a target.</summary>
    internal bool HasPlaced(object target)
    {
        for (int i = 0; i < _count; i++)
        {
            var child = _items[i].Tween;
            if (child == null || child.IsDead) continue;
            if (child.Matches(target)) return true;
            if (child is Sequence nested && nested.HasPlaced(target)) return true;
        }
        return false;
    }

    private protected override void OnBegin()
    {
        // Stable insertion sort by time, so items at the same time keep the order they were placed in.
        for (int i = 1; i < _count; i++)
        {
            var item = _items[i];
            int j = i - 1;
            while (j >= 0 && _items[j].Time > item.Time)
            {
                _items[j + 1] = _items[j];
                j--;
            }
            _items[j + 1] = item;
        }
    }

    private protected override void Render(int loop, float local)
    {
        float d = Duration;
        bool yoyo = LoopType == LoopType.Yoyo;
        bool backward = yoyo && (loop & 1) == 1;
        float time = backward ? d - local : local;
        int version = Version;
        if (loop != _lastLoop)
        {
            if (_lastLoop >= 0)
            {
                bool wasBackward = yoyo && (_lastLoop & 1) == 1;
                Drive(_lastTime, wasBackward ? 0f : d, forward: !wasBackward);
                if (Version != version) return;
            }
            StartLoop(restart: !yoyo);
            _lastLoop = loop;
            _lastTime = backward ? d : 0f;
        }
        Drive(_lastTime, time, forward: !backward);
        if (Version != version) return;
        _lastTime = time;
    }

    private void StartLoop(bool restart)
    {
        for (int i = 0; i < _count; i++)
        {
            _items[i].Fired = false;
            _items[i].Done = false;
            if (restart) _items[i].Tween?.ResetPlayhead();
        }
    }

    private void Drive(float from, float to, bool forward)
    {
        int version = Version;
        if (forward)
        {
            for (int i = 0; i < _count; i++)
            {
                ref var item = ref _items[i];
                if (item.Time > to) break;
                if (item.Callback != null)
                {
                    if (item.Fired) continue;
                    item.Fired = true;
                    item.Callback();
                    if (Version != version) return;
                    continue;
                }
                if (item.Done) continue;
                item.Done = item.Tween!.Seek(to - item.Time, forward: true);
                if (Version != version) return;
            }
            return;
        }
        for (int i = _count - 1; i >= 0; i--)
        {
            ref var item = ref _items[i];
            if (item.Tween == null || item.Time > from || item.End < to) continue;
            item.Done = false;
            item.Tween.Seek(to - item.Time, forward: false);
            if (Version != version) return;
        }
    }

    private void Place(float time, TweenBase tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        EnsureBuilding();
        if (tween.IsDead) throw new ArgumentException("a finished or killed tween cannot be placed in a sequence", nameof(tween));
        if (tween.Owner != null) throw new ArgumentException("the tween is already placed in a sequence", nameof(tween));
        if (tween.IsStarted) throw new ArgumentException("a tween that already started cannot be placed in a sequence", nameof(tween));
        for (TweenBase? s = this; s != null; s = s.Owner)
        {
            if (ReferenceEquals(s, tween)) throw new ArgumentException("a sequence cannot be placed inside itself", nameof(tween));
        }
        if (tween.Loops < 0) tween.StoreLoops(1, tween.LoopType);
        tween.Owner = this;
        System.OnPlaced();
        float end = time + tween.Delay + tween.Duration * tween.Loops;
        Add(new SequenceItem { Tween = tween, Time = time, End = end });
        if (end > Duration) StoreDuration(end);
    }

    private void AddCallback(float time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        EnsureBuilding();
        Add(new SequenceItem { Callback = callback, Time = time, End = time });
        if (time > Duration) StoreDuration(time);
    }

    private void Add(SequenceItem item)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_count++] = item;
    }

    private void EnsureBuilding()
    {
        if (IsDead) throw new InvalidOperationException("the sequence has finished or was killed");
        if (IsStarted) throw new InvalidOperationException("a sequence cannot change once it has started");
    }

    private static float CheckTime(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0f) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "times in a sequence are zero or more seconds");
        return seconds;
    }
}
