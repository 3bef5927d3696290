namespace Sawdust.Platform.Tweens;

/// <summary>
/// A safe reference to a tween or sequence: once that tween finishes or is killed the handle goes quiet, even when the
/// pooled instance is reused for another tween, so killing through an old handle never stops someone else's tween.
/// </summary>
public readonly struct TweenHandle : IEquatable<TweenHandle>
{
    private readonly TweenBase? _tween;
    private readonly int _version;

    internal TweenHandle(TweenBase tween, int version)
    {
        _tween = tween;
        _version = version;
    }

    /// <summary>Whether the tween this handle was made for still runs or waits.</summary>
    public bool IsActive => _tween != null && _tween.Version == _version && _tween.IsActive;

    /// <summary>Active and not paused.</summary>
    public bool IsPlaying => IsActive && _tween!.IsPlaying;

    /// <summary>The tween while it is active, otherwise null.</summary>
    public TweenBase? Tween => IsActive ? _tween : null;

    /// <summary>Seconds played since the delay ended, or 0 when the tween is gone.</summary>
    public float Elapsed => IsActive ? _tween!.Elapsed : 0f;

    /// <summary>Loops finished so far, or 0 when the tween is gone.</summary>
    public int CompletedLoops => IsActive ? _tween!.CompletedLoops : 0;

    /// <summary>The handle of a tween (an empty handle for null).</summary>
    public static implicit operator TweenHandle(TweenBase? tween) => FromTween(tween);

    /// <summary>Whether two handles refer to the same run of the same tween.</summary>
    public static bool operator ==(TweenHandle left, TweenHandle right) => left.Equals(right);

    /// <summary>Whether two handles refer to different tweens or runs.</summary>
    public static bool operator !=(TweenHandle left, TweenHandle right) => !left.Equals(right);

    /// <summary>The handle of a tween (an empty handle for null).</summary>
    public static TweenHandle FromTween(TweenBase? tween) => tween == null ? default : tween.Handle;

    /// <summary>Stops the tween if it is still the one this handle was made for; with <paramref name="complete"/> it jumps to its end first.</summary>
    public void Kill(bool complete = false)
    {
        if (IsActive) _tween!.Kill(complete);
    }

    /// <summary>Jumps the tween to its end and runs its completion, if it is still active.</summary>
    public void Complete()
    {
        if (IsActive) _tween!.Complete();
    }

    /// <summary>Holds the tween where it is, if it is still active.</summary>
    public void Pause()
    {
        if (IsActive) _tween!.StorePaused(true);
    }

    /// <summary>Lets a paused tween go on, if it is still active.</summary>
    public void Play()
    {
        if (IsActive) _tween!.StorePaused(false);
    }

    /// <inheritdoc/>
    public bool Equals(TweenHandle other) => ReferenceEquals(_tween, other._tween) && _version == other._version;

    /// <inheritdoc/>
    public override bool Equals(object? obj) => obj is TweenHandle other && Equals(other);

    /// <inheritdoc/>
    public override int GetHashCode() => HashCode.Combine(_tween, _version);
}
