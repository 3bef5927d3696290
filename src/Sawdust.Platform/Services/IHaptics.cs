namespace Sawdust.Platform.Services;

/// <summary>Vibration feedback: presets, named haptic clips with a fallback preset, and stop.</summary>
public interface IHaptics
{
    /// <summary>Whether haptics play at all; switching off also stops what is playing.</summary>
    bool Enabled { get; set; }

    /// <summary>Plays a preset.</summary>
    void Play(HapticPreset preset);

    /// <summary>Plays a named haptic clip, or the fallback preset where clips are not supported.</summary>
    void PlayClip(string clip, HapticPreset fallback);

    /// <summary>Stops whatever is playing.</summary>
    void Stop();
}
