using Sawdust.Platform.Core;

namespace Sawdust.Platform.Audio;

/// <summary>
/// Plays sounds from an object: one clip with volume, pitch and looping, one-shots on top, and volume fades.
/// Clips are set by template (by name from the asset registry) or by code.
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>The clip <see cref="Play"/> starts.</summary>
    public AudioClip? clip;

    /// <summary>Volume from 0 to 1.</summary>
    public float volume = 1f;

    /// <summary>Playback speed and pitch factor.</summary>
    public float pitch = 1f;

    /// <summary>Whether <see cref="Play"/> loops the clip.</summary>
    public bool loop;

    /// <summary>Start playing as soon as the object is enabled.</summary>
    public bool playOnEnable;

    private int _voice;
    private float _fadeFrom;
    private float _fadeTo;
    private float _fadeTime;
    private float _fadeElapsed = -1f;
    private bool _stopAfterFade;

    /// <summary>Whether the main clip is sounding.</summary>
    public bool IsPlaying => _voice != 0 && Output != null && Output.IsPlaying(_voice);

    /// <summary>Volume of the main clip; changes reach a playing clip at once.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            if (_voice != 0) Output?.SetVolume(_voice, volume);
        }
    }

    /// <summary>Pitch of the main clip; changes reach a playing clip at once.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = value;
            if (_voice != 0) Output?.SetPitch(_voice, pitch);
        }
    }

    private IAudioOutput? Output => Engine.Services.Find<IAudioOutput>();

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        if (playOnEnable) Play();
    }

    /// <inheritdoc/>
    protected internal override void OnDisable() => Stop();

    /// <inheritdoc/>
    protected internal override void OnUpdate()
    {
        if (_fadeElapsed < 0f) return;
        _fadeElapsed += Time.UnscaledDeltaTime;
        float t = _fadeTime <= 0f ? 1f : MathX.Clamp01(_fadeElapsed / _fadeTime);
        Volume = MathX.LerpUnclamped(_fadeFrom, _fadeTo, t);
        if (t < 1f) return;
        _fadeElapsed = -1f;
        if (_stopAfterFade) Stop();
    }

    /// <summary>Starts the main clip from the beginning (stopping it if it plays).</summary>
    public void Play()
    {
        Stop();
        if (clip == null) return;
        _voice = Output?.Play(clip, volume, pitch, loop) ?? 0;
    }

    /// <summary>Stops the main clip.</summary>
    public void Stop()
    {
        if (_voice != 0) Output?.Stop(_voice);
        _voice = 0;
        _fadeElapsed = -1f;
    }

    /// <summary>Plays a clip once on top of whatever plays, at a volume scaled by this source's volume.</summary>
    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(oneShot);
        Output?.Play(oneShot, Math.Clamp(volume * volumeScale, 0f, 1f), pitch, false);
    }

    /// <summary>Fades the main clip's volume to a value over real seconds; optionally stops it at the end.</summary>
    public void FadeTo(float target, float seconds, bool stopAtEnd = false)
    {
        _fadeFrom = volume;
        _fadeTo = Math.Clamp(target, 0f, 1f);
        _fadeTime = seconds;
        _fadeElapsed = 0f;
        _stopAfterFade = stopAtEnd;
    }
}
