using Sawdust.Platform.Core;

namespace Sawdust.Platform.Audio;

/// <summary>
/// The headless audio output: records the cues instead of playing them, so tests can assert what was heard.
/// Voices last for their clip's length at their pitch (loops until stopped), measured on the engine's real time.
/// A game that runs headless for hours keeps only the latest cues and forgets voices long over, so what it holds
/// does not grow with the time it has run.
/// </summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    private const int FirstVoiceSweep = 64;

    private readonly Clock _clock;
    private readonly int _keep;
    private readonly Dictionary<int, (double End, float Volume)> _voices = new();
    private readonly List<int> _ended = new();
    private int _next;
    private int _sweepAt = FirstVoiceSweep;

    /// <summary>
    /// Creates a recorder on an engine's clock that keeps at least the latest <paramref name="keep"/> cues (every cue
    /// unless given).
    /// </summary>
    public RecordingAudioOutput(Clock clock, int keep = int.MaxValue)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(keep, 1);
        _clock = clock;
        _keep = keep;
    }

    /// <summary>The cues played, in order: every one, or the latest ones for a recorder that keeps only some.</summary>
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

    /// <summary>The volume a voice was last set to (0 once it has ended and been forgotten).</summary>
    public float VolumeOf(int voice) => _voices.TryGetValue(voice, out var v) ? v.Volume : 0f;

    /// <inheritdoc/>
    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        // Forgetting the oldest half at once keeps the cost of a cue constant.
        if (_keep < int.MaxValue && Played.Count >= 2 * (long)_keep) Played.RemoveRange(0, Played.Count - _keep);
        Played.Add(new PlayedCue(clip.Name, volume, pitch, loop, _clock.UnscaledTime));
        int id = ++_next;
        double length = loop ? double.PositiveInfinity : clip.Length / Math.Max(0.01f, pitch);
        if (_voices.Count >= _sweepAt) SweepEndedVoices();
        _voices[id] = (_clock.UnscaledTime + length, volume);
        return id;
    }

    // A voice that has ended plays no more and takes no settings: it is forgotten once the voices have doubled since
    // the last sweep, so the sweeps cost nothing per cue on the whole.
    private void SweepEndedVoices()
    {
        double now = _clock.UnscaledTime;
        foreach (var (id, voice) in _voices)
        {
            if (voice.End <= now) _ended.Add(id);
        }
        foreach (var id in _ended) _voices.Remove(id);
        _ended.Clear();
        _sweepAt = Math.Max(FirstVoiceSweep, 2 * _voices.Count);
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
