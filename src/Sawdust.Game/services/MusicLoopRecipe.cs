using Sawdust.Platform.Audio;

namespace Sawdust.Game.Services;

/// <summary>The recipe of the light, cheerful background music: eight bars at 110 bpm that loop seamlessly.</summary>
/// <remarks>
/// Each instrument note is synthesised once per pitch and then mixed in as copies, which keeps the whole loop cheap.
/// Notes and the room's tail that run past the end carry on at the start, so the loop has no seam to hide.
/// </remarks>
internal static class MusicLoopRecipe
{
    private const float Bpm = 110f;
    private const int BeatsPerBar = 4;

    // C, G, Am, F, C, G, F, G: the last bar leans back into the first.
    private static readonly int[] BassRoots = [48, 43, 45, 41, 48, 43, 41, 43];

    private static readonly int[][] Chords =
    [
        [60, 64, 67], [59, 62, 67], [57, 60, 64], [57, 60, 65],
        [60, 64, 67], [59, 62, 67], [57, 60, 65], [59, 62, 67],
    ];

    // The tune: the beat in the loop at which each note is struck, and its MIDI note.
    private static readonly (float Beat, int Note)[] Tune =
    [
        (0f, 76), (1f, 79), (1.5f, 76), (2f, 72), (3f, 74), (3.5f, 76),
        (4f, 74), (5f, 71), (5.5f, 74), (6f, 79),
        (8f, 72), (8.5f, 76), (9f, 81), (10f, 79), (10.5f, 76), (11f, 72),
        (12f, 77), (13f, 76), (13.5f, 74), (14f, 72), (15f, 69),
        (16f, 76), (16.5f, 79), (17f, 84), (18f, 79), (18.5f, 76), (19f, 79),
        (20f, 71), (20.5f, 74), (21f, 79), (22f, 77), (22.5f, 74), (23f, 71),
        (24f, 69), (24.5f, 72), (25f, 77), (26f, 76), (26.5f, 77), (27f, 81),
        (28f, 79), (29.5f, 77), (30f, 76), (30.5f, 74), (31f, 71), (31.5f, 74),
    ];

    // Chord plucks within each bar: beat and loudness.
    private static readonly (float Beat, float Gain)[] Strums = [(0f, 0.7f), (1.5f, 0.5f), (3f, 0.6f)];

    /// <summary>Builds the music loop.</summary>
    public static float[] Build(SoundSynth s)
    {
        float beat = 60f / Bpm;
        int bars = BassRoots.Length;
        float[] mix = s.Silence(bars * BeatsPerBar * beat);
        var marimbas = new Dictionary<int, float[]>();
        var plucks = new Dictionary<int, float[]>();
        var basses = new Dictionary<(int Note, float Beats), float[]>();

        foreach ((float at, int note) in Tune)
        {
            if (!marimbas.TryGetValue(note, out float[]? sound))
            {
                sound = s.Marimba(SoundSynth.NoteHz(note), 1.2f);
                marimbas.Add(note, sound);
            }

            float accent = at % 1f == 0f ? 1f : 0.8f;
            s.MixIntoWrapped(mix, sound, (at * beat) + s.Range(0f, 0.006f), 0.42f * accent * s.Range(0.9f, 1f));
        }

        for (int bar = 0; bar < bars; bar++)
        {
            float barStart = bar * BeatsPerBar * beat;
            foreach ((float at, float gain) in Strums)
            {
                int[] chord = Chords[bar];
                for (int k = 0; k < chord.Length; k++)
                {
                    if (!plucks.TryGetValue(chord[k], out float[]? pluck))
                    {
                        pluck = s.FadeOut(s.Pluck(SoundSynth.NoteHz(chord[k]), 1.1f, 0.45f, 1f), 0.1f);
                        plucks.Add(chord[k], pluck);
                    }

                    s.MixIntoWrapped(mix, pluck, barStart + (at * beat) + (0.01f * k), 0.13f * gain);
                }
            }

            int root = BassRoots[bar];
            (float At, int Note, float Beats)[] line = [(0f, root, 1.5f), (1.5f, root, 0.5f), (2f, root + 7, 1f), (3f, root, 1f)];
            foreach ((float at, int note, float length) in line)
            {
                if (!basses.TryGetValue((note, length), out float[]? bass))
                {
                    bass = Bass(s, SoundSynth.NoteHz(note), length * beat);
                    basses.Add((note, length), bass);
                }

                s.MixIntoWrapped(mix, bass, barStart + (at * beat), 0.32f);
            }
        }

        AddDrums(s, mix, beat, bars * BeatsPerBar);
        s.ReverbLoop(mix, 0.6f, 0.5f, 0.18f);
        return mix;
    }

    private static void AddDrums(SoundSynth s, float[] mix, float beat, int beats)
    {
        float[] kick = s.Thump(0.3f, 120f, 50f, 0.04f, 0.25f);
        s.MixInto(kick, s.NoiseBurst(NoiseColor.White, 0.01f, FilterKind.LowPass, 3000f, 0.7f, 0.0003f, 0.006f), 0f, 0.15f);
        float[] snap = s.NoiseBurst(NoiseColor.White, 0.12f, FilterKind.BandPass, 1800f, 0.9f, 0.001f, 0.09f);
        s.MixInto(snap, s.Thump(0.08f, 300f, 200f, 0.01f, 0.05f), 0f, 0.3f);
        float[] shaker = s.NoiseBurst(NoiseColor.White, 0.05f, FilterKind.BandPass, 6500f, 0.9f, 0.004f, 0.035f);
        for (int b = 0; b < beats; b++)
        {
            float at = b * beat;
            s.MixIntoWrapped(mix, b % 2 == 0 ? kick : snap, at, b % 2 == 0 ? 0.5f : 0.22f);
            s.MixIntoWrapped(mix, shaker, at, 0.05f);
            s.MixIntoWrapped(mix, shaker, at + (0.5f * beat), 0.09f);
        }
    }

    private static float[] Bass(SoundSynth s, float hz, float seconds)
    {
        float[] bass = s.Tone(Waveform.Triangle, seconds, hz);
        s.MixInto(bass, s.Tone(Waveform.Sine, seconds, hz), 0f, 0.9f);
        s.Filter(bass, FilterKind.LowPass, 700f);
        s.Decay(bass, 0.006f, 1.5f);
        return s.FadeOut(bass, 0.04f);
    }
}
