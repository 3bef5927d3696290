using Sawdust.Platform.Audio;

namespace Sawdust.Game.Services;

/// <summary>Recipes for the small interface sounds: clicks, ticks, pops and the soft error buzz.</summary>
internal static class InterfaceRecipes
{
    /// <summary>A soft, rounded button click: a falling blip over a little body and a tick of air.</summary>
    public static float[] ButtonClick(SoundSynth s)
    {
        float[] mix = s.Thump(0.07f, 1400f, 900f, 0.02f, 0.05f);
        SoundSynth.Gain(mix, 0.6f);
        s.MixInto(mix, s.Thump(0.06f, 420f, 300f, 0.02f, 0.04f), 0f, 0.5f);
        s.MixInto(mix, s.NoiseBurst(NoiseColor.White, 0.006f, FilterKind.HighPass, 2500f, 0.7f, 0.0002f, 0.003f), 0f, 0.3f);
        return mix;
    }

    /// <summary>The short bright tick played again and again while money counts up.</summary>
    public static float[] MoneyCounter(SoundSynth s)
    {
        float[] mix = s.Modes(0.06f, 2637f, new ResonantMode(1f, 1f, 0.035f), new ResonantMode(2f, 0.25f, 0.02f), new ResonantMode(2.76f, 0.15f, 0.012f));
        s.MixInto(mix, s.NoiseBurst(NoiseColor.White, 0.004f, FilterKind.HighPass, 4000f, 0.7f, 0.0001f, 0.002f), 0f, 0.25f);
        return mix;
    }

    /// <summary>A clock's tick: a small metallic click over a wooden case.</summary>
    public static float[] ClockTick(SoundSynth s)
    {
        float[] mix = s.Modes(
            0.1f,
            3200f,
            new ResonantMode(1f, 1f, 0.03f),
            new ResonantMode(1.47f, 0.6f, 0.02f),
            new ResonantMode(2.3f, 0.3f, 0.012f));
        s.MixInto(mix, s.Modes(0.1f, 900f, new ResonantMode(1f, 1f, 0.04f), new ResonantMode(2.4f, 0.4f, 0.025f)), 0f, 0.35f);
        s.MixInto(mix, s.NoiseBurst(NoiseColor.White, 0.005f, FilterKind.HighPass, 4000f, 0.7f, 0.0001f, 0.003f), 0f, 0.4f);
        return mix;
    }

    /// <summary>A playful bubble pop: a quick upward chirp with a click.</summary>
    public static float[] Pop(SoundSynth s)
    {
        float[] mix = s.Decay(s.Sweep(Waveform.Sine, 0.14f, 350f, 1100f, 0.035f), 0.001f, 0.08f);
        s.MixInto(mix, s.NoiseBurst(NoiseColor.White, 0.006f, FilterKind.BandPass, 2000f, 1f, 0.0001f, 0.004f), 0f, 0.35f);
        s.MixInto(mix, s.Thump(0.08f, 180f, 120f, 0.02f, 0.05f), 0f, 0.25f);
        return mix;
    }

    /// <summary>A soft "bup-bup" that says no without scolding.</summary>
    public static float[] ErrorBuzz(SoundSynth s)
    {
        float[] mix = s.Silence(0.4f);
        s.MixInto(mix, Bup(s, 155f), 0f, 1f);
        s.MixInto(mix, Bup(s, 140f), 0.16f, 1f);
        return mix;
    }

    private static float[] Bup(SoundSynth s, float hz)
    {
        float[] bup = s.Tone(Waveform.Square, 0.12f, hz);
        s.MixInto(bup, s.Tone(Waveform.Square, 0.12f, hz * 1.06f), 0f, 0.6f);
        s.Filter(bup, FilterKind.LowPass, 900f, 0.7f);
        return s.Adsr(bup, 0.005f, 0.04f, 0.7f, 0.035f);
    }
}
