namespace Sawdust.Platform.Audio;

/// <summary>How one clip of the library is made: its name, whether it loops, its peak level and the synthesis steps.</summary>
internal sealed record ClipRecipe(string Name, bool IsLoop, float PeakDb, Func<SoundSynth, float[]> Build);
