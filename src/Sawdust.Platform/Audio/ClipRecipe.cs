namespace Sawdust.Platform.Audio;

/// <summary>
/// How one clip is made: its name, whether it loops, its peak level and the synthesis steps. A game lists its sounds
/// as recipes and synthesises each with <see cref="Synthesise"/>.
/// </summary>
public sealed record ClipRecipe(string Name, bool IsLoop, float PeakDb, Func<SoundSynth, float[]> Build)
{
    /// <summary>
    /// Synthesises the clip: the steps run on a synthesiser seeded from the given seed mixed with the clip's name, so
    /// a clip sounds the same whether it is built alone or with others, in any order; a one-shot is then made to start
    /// and end at rest, and every clip is normalised to its peak level.
    /// </summary>
    public AudioClip Synthesise(int seed)
    {
        var synth = new SoundSynth(ClipSeed(seed, Name));
        float[] samples = Build(synth);
        if (!IsLoop)
        {
            // One-shots start and end at rest: no offset from zero, no silent tail, no click at either end.
            synth.OnePoleHighPass(samples, 18f);
            samples = synth.TrimTail(samples);
            synth.FadeIn(samples, 0.0004f);
        }

        SoundSynth.Normalize(samples, PeakDb);
        return new AudioClip(Name, samples, IsLoop);
    }

    // A stable mix of the seed and the name (string hash codes change between runs, so they cannot be used).
    private static int ClipSeed(int seed, string name)
    {
        uint hash = 2166136261u;
        foreach (char c in name)
        {
            hash = (hash ^ c) * 16777619u;
        }

        hash ^= (uint)seed * 0x9E3779B9u;
        hash ^= hash >> 16;
        hash *= 0x85EBCA6Bu;
        hash ^= hash >> 13;
        return (int)hash;
    }
}
