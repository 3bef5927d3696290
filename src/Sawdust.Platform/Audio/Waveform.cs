namespace Sawdust.Platform.Audio;

/// <summary>The shapes a <see cref="SoundSynth"/> oscillator can produce.</summary>
public enum Waveform
{
    /// <summary>A pure tone.</summary>
    Sine,

    /// <summary>Odd harmonics falling off fast: soft and flute-like.</summary>
    Triangle,

    /// <summary>All harmonics, band-limited: bright, buzzy, a good source for filters and voices.</summary>
    Saw,

    /// <summary>Odd harmonics, band-limited: hollow and reedy.</summary>
    Square,
}
