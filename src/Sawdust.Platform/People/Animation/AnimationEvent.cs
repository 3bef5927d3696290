namespace Sawdust.Platform.People;

/// <summary>A named moment of a clip (a hit, a footstep, the end of a swing), raised to the animated object's components, optionally with a whole number.</summary>
public sealed class AnimationEvent
{
    /// <summary>Creates an event at a time of its clip, with or without a whole-number argument.</summary>
    public AnimationEvent(float time, string name, int? argument = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        Time = time;
        Name = name;
        HasArgument = argument.HasValue;
        Argument = argument ?? 0;
    }

    /// <summary>Seconds from the start of the clip.</summary>
    public float Time { get; }

    /// <summary>The operation called on the components of the animated object.</summary>
    public string Name { get; }

    /// <summary>Whether the operation receives <see cref="Argument"/>.</summary>
    public bool HasArgument { get; }

    /// <summary>The whole number passed to the operation.</summary>
    public int Argument { get; }

    /// <inheritdoc/>
    public override string ToString() => HasArgument ? $"{Name}({Argument}) at {Time:0.###}s" : $"{Name}() at {Time:0.###}s";
}
