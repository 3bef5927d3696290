namespace Sawdust.Platform.Audio;

/// <summary>The spectra of noise a <see cref="SoundSynth"/> can generate.</summary>
public enum NoiseColor
{
    /// <summary>Equal energy at every frequency: hiss.</summary>
    White,

    /// <summary>Equal energy per octave: rain, rustle, wind.</summary>
    Pink,

    /// <summary>Energy falling steeply with frequency: rumble and surf.</summary>
    Brown,
}
