namespace Sawdust.Platform.Tweens;

/// <summary>A tween or a callback placed at a time in a <see cref="Sequence"/>.</summary>
internal struct SequenceItem
{
    /// <summary>The tween placed here, or null for a callback.</summary>
    public TweenBase? Tween;

    /// <summary>The callback placed here, or null for a tween.</summary>
    public Action? Callback;

    /// <summary>Seconds from the start of the sequence's loop.</summary>
    public float Time;

    /// <summary>When the tween ends (its delay and loops included).</summary>
    public float End;

    /// <summary>The callback ran in this loop.</summary>
    public bool Fired;

    /// <summary>The tween reached its end in this loop.</summary>
    public bool Done;
}
