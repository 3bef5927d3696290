namespace Sawdust.Platform.Services;

/// <summary>Haptics for desktops, which have no vibration: nothing is felt, but the requests are tracked.</summary>
public sealed class SilentHaptics : IHaptics
{
    private bool _enabled = true;

    /// <inheritdoc/>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            _enabled = value;
            if (!value)
            {
                IsPlaying = false;
            }
        }
    }

    /// <summary>The preset of the last play request while enabled (the fallback for clips), or null before any.</summary>
    public HapticPreset? LastPreset { get; private set; }

    /// <summary>The clip of the last clip request while enabled, or null.</summary>
    public string? LastClip { get; private set; }

    /// <summary>Whether something was played and not stopped since.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Number of play requests while enabled, presets and clips together.</summary>
    public int PlayCount { get; private set; }

    /// <inheritdoc/>
    public void Play(HapticPreset preset)
    {
        CheckPreset(preset, nameof(preset));
        if (!_enabled)
        {
            return;
        }

        LastPreset = preset;
        LastClip = null;
        IsPlaying = true;
        PlayCount++;
    }

    /// <inheritdoc/>
    public void PlayClip(string clip, HapticPreset fallback)
    {
        ArgumentNullException.ThrowIfNull(clip);
        CheckPreset(fallback, nameof(fallback));
        if (!_enabled)
        {
            return;
        }

        LastPreset = fallback;
        LastClip = clip;
        IsPlaying = true;
        PlayCount++;
    }

    /// <inheritdoc/>
    public void Stop()
    {
        IsPlaying = false;
    }

    private static void CheckPreset(HapticPreset preset, string parameter)
    {
        if (preset < HapticPreset.SoftImpact || preset > HapticPreset.Failure)
        {
            throw new ArgumentOutOfRangeException(parameter, preset, "unknown haptic preset");
        }
    }
}
