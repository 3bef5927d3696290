namespace Sawdust.Platform.Audio;

/// <summary>A synthesised sound: mono float samples in -1..1 at a fixed sample rate, ready for an audio backend to play.</summary>
public sealed class AudioClip
{
    /// <summary>The sample rate every clip of the game is made at.</summary>
    public const int DefaultSampleRate = 44100;

    /// <summary>Wraps finished samples as a named clip; the samples are kept, not copied.</summary>
    public AudioClip(string name, float[] samples, bool isLoop, int sampleRate = DefaultSampleRate)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        Samples = samples;
        IsLoop = isLoop;
        SampleRate = sampleRate;
    }

    /// <summary>The name the game plays the clip by.</summary>
    public string Name { get; }

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    /// <summary>Number of interleaved channels in <see cref="Samples"/>; every synthesised clip is mono.</summary>
    public int Channels => 1;

    /// <summary>The sound itself, one float per sample, never beyond -1..1.</summary>
    public float[] Samples { get; }

    /// <summary>Number of samples in the clip.</summary>
    public int SampleCount => Samples.Length;

    /// <summary>Duration in seconds.</summary>
    public float Length => (float)Samples.Length / SampleRate;

    /// <summary>Whether the clip is made to repeat seamlessly (its last sample runs on into its first).</summary>
    public bool IsLoop { get; }
}
