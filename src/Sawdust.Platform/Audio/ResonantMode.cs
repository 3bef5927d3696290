namespace Sawdust.Platform.Audio;

/// <summary>One ringing partial of a struck object: its frequency as a ratio of the base pitch, its loudness and its decay time.</summary>
/// <param name="Ratio">Frequency relative to the base frequency of the strike.</param>
/// <param name="Gain">Initial amplitude of the partial.</param>
/// <param name="Decay">Seconds until the partial has faded by 60 dB.</param>
public readonly record struct ResonantMode(float Ratio, float Gain, float Decay);
