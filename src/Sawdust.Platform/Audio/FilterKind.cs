namespace Sawdust.Platform.Audio;

/// <summary>The responses a <see cref="BiquadFilter"/> can take.</summary>
public enum FilterKind
{
    /// <summary>Passes frequencies below the cutoff; the quality factor adds a resonant bump at the cutoff.</summary>
    LowPass,

    /// <summary>Passes frequencies above the cutoff; the quality factor adds a resonant bump at the cutoff.</summary>
    HighPass,

    /// <summary>Passes a band around the centre at unit gain; a higher quality factor makes the band narrower and ringier.</summary>
    BandPass,
}
