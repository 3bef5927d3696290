namespace Sawdust.Platform.Audio;

/// <summary>Where sounds are played: the speakers in the window build, a recorder in headless runs.</summary>
public interface IAudioOutput
{
    /// <summary>Starts a clip and returns a voice number (0 when nothing could play).</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);

    /// <summary>Changes a playing voice's volume (0..1).</summary>
    void SetVolume(int voice, float volume);

    /// <summary>Changes a playing voice's pitch.</summary>
    void SetPitch(int voice, float pitch);

    /// <summary>Stops a voice.</summary>
    void Stop(int voice);

    /// <summary>Whether a voice is still sounding.</summary>
    bool IsPlaying(int voice);

    /// <summary>Advances streaming voices; called once a frame.</summary>
    void Update();
}
