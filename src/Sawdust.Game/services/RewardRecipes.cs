using Sawdust.Game.Tools;
using Sawdust.Platform.Audio;

namespace Sawdust.Game.Services;

/// <summary>Recipes for the sounds of earning, buying, unlocking and of finishing a level.</summary>
internal static class RewardRecipes
{
    // A major pentatonic over E6: any mix of these notes sounds bright and never clashes.
    private static readonly int[] SparkleNotes = [88, 91, 93, 95, 98, 100];

    /// <summary>A coin: a short note leaping up a fifth to a ringing one, with a glint of bell on top.</summary>
    public static float[] Coin(SoundSynth s)
    {
        float[] mix = s.Silence(0.65f);
        s.MixInto(mix, CoinTone(s, SoundSynth.NoteHz(84f), 0.07f, 0.5f), 0f, 0.8f);
        s.MixInto(mix, CoinTone(s, SoundSynth.NoteHz(91f), 0.55f, 0.4f), 0.06f, 1f);
        s.MixInto(mix, s.Bell(SoundSynth.NoteHz(103f), 0.4f, 0.25f), 0.06f, 0.12f);
        return s.Reverb(mix, 0.5f, 0.5f, 0.15f, 0.3f, 0.7f);
    }

    /// <summary>A shower of coins: a burst of bright tings that thins out.</summary>
    public static float[] CoinBurst(SoundSynth s)
    {
        float[] mix = s.Silence(1.3f);
        s.MixInto(mix, s.NoiseBurst(NoiseColor.White, 0.08f, FilterKind.HighPass, 5000f, 0.7f, 0.001f, 0.05f), 0f, 0.3f);
        const int coins = 11;
        for (int k = 0; k < coins; k++)
        {
            float u = k / (float)(coins - 1);
            float at = (0.7f * u * u) + s.Range(0f, 0.03f);
            float hz = SoundSynth.NoteHz(SparkleNotes[s.Range(0, SparkleNotes.Length)]);
            s.MixInto(mix, Ting(s, hz), at, 0.5f * (1f - (0.5f * u)) * s.Range(0.7f, 1f));
        }

        return s.Reverb(mix, 0.55f, 0.5f, 0.2f, 0.35f);
    }

    /// <summary>A party popper: a pop, a rustle of paper falling and a few sparkles.</summary>
    public static float[] ConfettiPop(SoundSynth s)
    {
        float[] mix = s.Silence(1f);
        s.MixInto(mix, s.Thump(0.15f, 220f, 90f, 0.03f, 0.08f), 0f, 0.8f);
        s.MixInto(mix, s.NoiseBurst(NoiseColor.White, 0.06f, FilterKind.BandPass, 1800f, 0.7f, 0.0002f, 0.04f), 0f, 0.9f);
        float[] paper = s.Filter(s.Dust(0.8f, 900f), FilterKind.HighPass, 3500f);
        s.Envelope(paper, t => SoundSynth.Hump(t, 0f, 0.05f, 0.8f));
        s.MixInto(mix, paper, 0.02f, 0.6f);
        s.MixInto(mix, s.Decay(s.Filter(s.Noise(NoiseColor.Pink, 0.6f), FilterKind.HighPass, 6000f), 0.01f, 0.4f), 0.02f, 0.08f);
        for (int k = 0; k < 6; k++)
        {
            s.MixInto(mix, s.Bell(s.Range(2600f, 4200f), 0.3f, 0.18f), s.Range(0.05f, 0.45f), 0.16f);
        }

        return s.Reverb(mix, 0.5f, 0.5f, 0.15f, 0.3f);
    }

    /// <summary>A till closing on a sale: a mechanical click-clack, a bright chord of bells and a few coins.</summary>
    public static float[] Purchase(SoundSynth s)
    {
        float[] mix = s.Silence(1.1f);
        s.MixInto(mix, s.Modes(0.06f, 2600f, new ResonantMode(1f, 1f, 0.04f), new ResonantMode(1.7f, 0.5f, 0.025f)), 0f, 0.35f);
        s.MixInto(mix, s.Modes(0.06f, 3800f, new ResonantMode(1f, 1f, 0.04f), new ResonantMode(1.7f, 0.5f, 0.025f)), 0.045f, 0.3f);
        s.MixInto(mix, s.Thump(0.15f, 140f, 90f, 0.02f, 0.1f), 0.045f, 0.45f);
        s.MixInto(mix, s.Bell(SoundSynth.NoteHz(91f), 0.9f, 0.7f), 0.09f, 0.4f);
        s.MixInto(mix, s.Bell(SoundSynth.NoteHz(96f), 0.9f, 0.6f), 0.09f, 0.3f);
        s.MixInto(mix, s.Bell(SoundSynth.NoteHz(100f), 0.6f, 0.45f), 0.16f, 0.15f);
        for (int k = 0; k < 3; k++)
        {
            float hz = SoundSynth.NoteHz(SparkleNotes[s.Range(0, SparkleNotes.Length)]);
            s.MixInto(mix, Ting(s, hz), 0.2f + (0.08f * k) + s.Range(0f, 0.03f), 0.18f);
        }

        return s.Reverb(mix, 0.55f, 0.5f, 0.18f, 0.35f);
    }

    /// <summary>The happy jingle of a finished level: a rising C major arpeggio landing on a ringing chord.</summary>
    public static float[] LevelComplete(SoundSynth s)
    {
        float[] mix = s.Silence(1.45f);
        int[] arpeggio = [72, 76, 79, 84];
        for (int k = 0; k < arpeggio.Length; k++)
        {
            float hz = SoundSynth.NoteHz(arpeggio[k]);
            float at = 0.11f * k;
            s.MixInto(mix, s.Marimba(hz, 0.9f), at, 0.55f);
            s.MixInto(mix, s.Bell(hz * 2f, 0.5f, 0.35f), at, 0.1f);
        }

        const float chord = 0.5f;
        int[] chordNotes = [72, 76, 79, 84];
        for (int k = 0; k < chordNotes.Length; k++)
        {
            s.MixInto(mix, s.Pluck(SoundSynth.NoteHz(chordNotes[k]), 0.95f, 0.6f, 1.4f), chord + (0.012f * k), 0.22f);
        }

        s.MixInto(mix, s.Marimba(SoundSynth.NoteHz(84f), 0.95f), chord, 0.5f);
        s.MixInto(mix, s.Bell(SoundSynth.NoteHz(88f), 0.95f, 0.9f), chord, 0.22f);
        s.MixInto(mix, Bass(s, SoundSynth.NoteHz(48f), 0.5f), 0f, 0.35f);
        s.MixInto(mix, Bass(s, SoundSynth.NoteHz(48f), 0.95f), chord, 0.4f);
        int[] glitter = [96, 100, 103, 108];
        for (int k = 0; k < glitter.Length; k++)
        {
            s.MixInto(mix, s.Bell(SoundSynth.NoteHz(glitter[k]), 0.4f, 0.3f), chord + 0.06f + (0.05f * k), 0.08f);
        }

        s.FadeOut(mix, 0.3f);
        return s.Reverb(mix, 0.6f, 0.45f, 0.22f, 0.3f);
    }

    /// <summary>A gentle sad "wah-wah-wah-waah": four muted horn notes stepping down, the last one wavering.</summary>
    public static float[] LevelFail(SoundSynth s)
    {
        float[] mix = s.Silence(1.95f);
        s.MixInto(mix, Horn(s, SoundSynth.NoteHz(67f), 0.32f, false), 0f, 0.5f);
        s.MixInto(mix, Horn(s, SoundSynth.NoteHz(66f), 0.32f, false), 0.34f, 0.5f);
        s.MixInto(mix, Horn(s, SoundSynth.NoteHz(65f), 0.32f, false), 0.68f, 0.5f);
        s.MixInto(mix, Horn(s, SoundSynth.NoteHz(64f), 0.9f, true), 1.02f, 0.55f);
        return s.Reverb(mix, 0.6f, 0.5f, 0.2f, 0.4f);
    }

    /// <summary>A lock opening: a click and a clack, then a rising two-note chime.</summary>
    public static float[] Unlock(SoundSynth s)
    {
        float[] mix = s.Silence(0.9f);
        s.MixInto(mix, s.Modes(0.05f, 2400f, new ResonantMode(1f, 1f, 0.03f), new ResonantMode(1.6f, 0.5f, 0.02f)), 0f, 0.4f);
        s.MixInto(mix, s.NoiseBurst(NoiseColor.White, 0.01f, FilterKind.HighPass, 3000f, 0.7f, 0.0001f, 0.005f), 0f, 0.25f);
        s.MixInto(mix, s.Modes(0.05f, 1900f, new ResonantMode(1f, 1f, 0.03f), new ResonantMode(1.6f, 0.5f, 0.02f)), 0.07f, 0.35f);
        s.MixInto(mix, s.Thump(0.12f, 160f, 100f, 0.02f, 0.06f), 0.07f, 0.4f);
        s.MixInto(mix, s.Bell(SoundSynth.NoteHz(79f), 0.7f, 0.5f), 0.14f, 0.45f);
        s.MixInto(mix, Tine(s, SoundSynth.NoteHz(79f)), 0.14f, 0.3f);
        s.MixInto(mix, s.Bell(SoundSynth.NoteHz(86f), 0.66f, 0.6f), 0.24f, 0.45f);
        s.MixInto(mix, Tine(s, SoundSynth.NoteHz(86f)), 0.24f, 0.3f);
        return s.Reverb(mix, 0.55f, 0.5f, 0.2f, 0.35f);
    }

    /// <summary>A sparkling reward: a fast bell arpeggio over a soft chord, with glitter in the air.</summary>
    public static float[] Reward(SoundSynth s)
    {
        float[] mix = s.Silence(1.4f);
        int[] arpeggio = [84, 88, 91, 96];
        for (int k = 0; k < arpeggio.Length; k++)
        {
            float hz = SoundSynth.NoteHz(arpeggio[k]);
            s.MixInto(mix, s.Bell(hz, 0.8f, 0.6f), 0.07f * k, 0.4f);
            s.MixInto(mix, s.Marimba(hz * 0.5f, 0.6f), 0.07f * k, 0.25f);
        }

        s.MixInto(mix, s.Bell(SoundSynth.NoteHz(100f), 0.8f, 0.7f), 0.3f, 0.15f);
        s.MixInto(mix, s.Bell(SoundSynth.NoteHz(103f), 0.8f, 0.7f), 0.3f, 0.12f);
        int[] padNotes = [72, 76, 79];
        foreach (int note in padNotes)
        {
            float[] pad = s.Filter(s.Tone(Waveform.Triangle, 1.2f, SoundSynth.NoteHz(note)), FilterKind.LowPass, 2000f);
            s.MixInto(mix, s.Adsr(pad, 0.12f, 0.3f, 0.6f, 0.7f), 0f, 0.12f);
        }

        float[] glitter = s.Filter(s.Dust(1f, 40f), FilterKind.BandPass, 6000f, 3f);
        s.MixInto(mix, s.Decay(glitter, 0.2f, 0.9f), 0.1f, 0.3f);
        return s.Reverb(mix, 0.7f, 0.45f, 0.25f, 0.6f);
    }

    // A coin's tone: triangle for body, a filtered square for sparkle and an octave sine for shine.
    private static float[] CoinTone(SoundSynth s, float hz, float seconds, float decay)
    {
        float[] tone = SoundSynth.Gain(s.Tone(Waveform.Triangle, seconds, hz), 0.6f);
        s.MixInto(tone, s.Filter(s.Tone(Waveform.Square, seconds, hz), FilterKind.LowPass, 4000f, 0.7f), 0f, 0.3f);
        s.MixInto(tone, s.Tone(Waveform.Sine, seconds, hz * 2f), 0f, 0.15f);
        s.Decay(tone, 0.002f, decay);
        return s.FadeOut(tone, 0.012f);
    }

    // A soft electric-piano tine: FM whose brightness fades faster than the note.
    private static float[] Tine(SoundSynth s, float hz) => s.FadeIn(s.Decay(s.Fm(0.6f, hz, 2f, 1.4f, 0.2f), 0.001f, 0.5f), 0.001f);

    private static float[] Ting(SoundSynth s, float hz) =>
        s.FadeIn(
            s.Modes(0.5f, hz, new ResonantMode(1f, 1f, 0.3f), new ResonantMode(2.76f, 0.3f, 0.12f), new ResonantMode(5.4f, 0.12f, 0.06f)),
            0.0008f);

    private static float[] Bass(SoundSynth s, float hz, float seconds)
    {
        float[] bass = s.Tone(Waveform.Triangle, seconds, hz);
        s.MixInto(bass, s.Tone(Waveform.Sine, seconds, hz), 0f, 0.8f);
        s.Filter(bass, FilterKind.LowPass, 600f);
        s.Decay(bass, 0.005f, 1f);
        return s.FadeOut(bass, 0.05f);
    }

    // A muted horn: the filter opens and closes on each note, which gives the "wah".
    private static float[] Horn(SoundSynth s, float hz, float seconds, bool isLast)
    {
        float[] source = s.Tone(
            Waveform.Saw,
            seconds,
            t =>
            {
                float vibrato = isLast ? 0.012f * SoundSynth.SmoothStep((t - 0.2f) / 0.2f) * MathF.Sin(2f * MathF.PI * 5f * t) : 0f;
                float droop = isLast ? 1f - (0.03f * SoundSynth.SmoothStep((t - 0.5f) / (seconds - 0.5f))) : 1f;
                return hz * (1f + vibrato) * droop;
            });
        s.MixInto(source, s.Tone(Waveform.Triangle, seconds, hz), 0f, 0.5f);
        float open = isLast ? 0.15f : 0.08f;
        s.Filter(source, FilterKind.LowPass, t => 350f + (1100f * SoundSynth.Hump(t, 0f, open, seconds)), 2.5f);
        return s.Adsr(source, 0.03f, 0.1f, 0.8f, isLast ? 0.35f : 0.1f);
    }
}
