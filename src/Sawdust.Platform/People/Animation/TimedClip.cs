namespace Sawdust.Platform.People;

/// <summary>What every clip an animator state plays has: a name, a positive length and whether it loops.</summary>
public abstract class TimedClip
{
    /// <summary>Checks and keeps the clip's name, length (seconds, positive and finite) and loop flag.</summary>
    protected TimedClip(string name, float length, bool loop)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!(length > 0f) || !float.IsFinite(length)) throw new ArgumentOutOfRangeException(nameof(length), length, "a clip lasts a positive time");
        Name = name;
        Length = length;
        IsLooping = loop;
    }

    /// <summary>The clip's name (animator states report it as the playing clip).</summary>
    public string Name { get; }

    /// <summary>Seconds the clip lasts.</summary>
    public float Length { get; }

    /// <summary>Whether the clip starts again at its end.</summary>
    public bool IsLooping { get; }
}
