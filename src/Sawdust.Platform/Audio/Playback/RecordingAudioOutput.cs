using Sawdust.Platform.Core;

namespace Sawdust.Platform.Audio;

/// <summary>
/// The headless audio output: records every cue instead of playing it, so tests can assert what was heard.
/// Voices last for their clip's length at their pitch (loops until stopped), measured on the engine's real time.
/// </summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    private readonly Clock _clock;
    private readonly Dictionary<int, (double End, float Volume)> _voices = new();
    private int _next;

    /// <summary>Creates a recorder on an engine's clock.</summary>
    public RecordingAudioOutput(Clock clock)
    {
        _clock = clock;
    }

    /// <summary>Every cue played, in order.</summary>
    public List<PlayedCue> Played { get; } = new();

    /// <summary>How many times a clip was played.</summary>
    public int CountOf(string clip)
    {
        int n = 0;
        foreach (var c in Played)
        {
            if (c.Clip == clip) n++;
        }
        return n;
    }

    /// <summary>The volume a voice was last set to.</summary>
    public float VolumeOf(int voice) => _voices.TryGetValue(voice, out var v) ? v.Volume : 0f;

    /// <inheritdoc/>
    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Played.Add(new PlayedCue(clip.Name, volume, pitch, loop, _clock.UnscaledTime));
        int id = ++_next;
        double length = loop ? double.PositiveInfinity : clip.Length / Math.Max(0.01f, pitch);
        _voices[id] = (_clock.UnscaledTime + length, volume);
        return id;
    }

    /// <inheritdoc/>
    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v)) _voices[voice] = (v.End, volume);
    }

    /// <inheritdoc/>
    public void SetPitch(int voice, float pitch)
    {
    }

    /// <inheritdoc/>
    public void Stop(int voice) => _voices.Remove(voice);

    /// <inheritdoc/>
    public bool IsPlaying(int voice) => _voices.TryGetValue(voice, out var v) && v.End > _clock.UnscaledTime;

    /// <inheritdoc/>
    public void Update()
    {
    }
}
