namespace Sawdust.Platform.Audio;

/// <summary>One sound a headless run played: the clip's name, volume, pitch, whether it loops, and when.</summary>
public readonly record struct PlayedCue(string Clip, float Volume, float Pitch, bool Loop, double Time);
