namespace Sawdust.Platform.Audio;

/// <summary>
/// A synthesised sound: mono float samples in -1..1 at a fixed sample rate, ready for an audio backend to play. A clip
/// can be synthesised on first use (<see cref="Deferred"/>): the scenes that name it load without waiting for it.
/// </summary>
public sealed class AudioClip
{
    private readonly Lock _gate = new();
    private float[]? _samples;
    private Func<float[]>? _synthesise;

    /// <summary>The sample rate every clip of the game is made at.</summary>
    public const int DefaultSampleRate = 44100;

    /// <summary>Wraps finished samples as a named clip; the samples are kept, not copied.</summary>
    public AudioClip(string name, float[] samples, bool isLoop, int sampleRate = DefaultSampleRate)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        _samples = samples;
        IsLoop = isLoop;
        SampleRate = sampleRate;
    }

    private AudioClip(string name, Func<float[]> synthesise, bool isLoop, int sampleRate)
    {
        Name = name;
        _synthesise = synthesise;
        IsLoop = isLoop;
        SampleRate = sampleRate;
    }

    /// <summary>
    /// A clip whose samples <paramref name="synthesise"/> makes the first time anything reads them or the clip's
    /// length (once, whichever thread asks first; another thread asking meanwhile waits for it).
    /// </summary>
    public static AudioClip Deferred(string name, bool isLoop, Func<float[]> synthesise, int sampleRate = DefaultSampleRate)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(synthesise);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        return new AudioClip(name, synthesise, isLoop, sampleRate);
    }

    /// <summary>The name the game plays the clip by.</summary>
    public string Name { get; }

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    /// <summary>Number of interleaved channels in <see cref="Samples"/>; every synthesised clip is mono.</summary>
    public int Channels => 1;

    /// <summary>The sound itself, one float per sample, never beyond -1..1 (synthesised now if the clip was deferred).</summary>
    public float[] Samples => _samples ?? Synthesise();

    /// <summary>Whether the samples exist yet (false only for a deferred clip nothing has read).</summary>
    public bool IsSynthesised => _samples != null;

    /// <summary>Number of samples in the clip.</summary>
    public int SampleCount => Samples.Length;

    /// <summary>Duration in seconds.</summary>
    public float Length => (float)Samples.Length / SampleRate;

    /// <summary>Whether the clip is made to repeat seamlessly (its last sample runs on into its first).</summary>
    public bool IsLoop { get; }

    private float[] Synthesise()
    {
        lock (_gate)
        {
            if (_samples != null) return _samples;
            _samples = _synthesise!();
            _synthesise = null;
            return _samples;
        }
    }
}
