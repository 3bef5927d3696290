using Sawdust.Game.Tools;
using Sawdust.Platform.Audio;

namespace Sawdust.Game.Services;

/// <summary>Recipes for the running sounds of the level tools, each a seamless loop.</summary>
/// <remarks>
/// Every loop is rendered a crossfade longer than it plays and the overhang is faded into the start.
/// Motor pitches are whole cycles per loop and every wobble and rhythm repeats a whole number of times,
/// so the tonal part meets itself exactly at the seam and only the noise needs the fade.
/// </remarks>
internal static class ToolLoopRecipes
{
    private const float Crossfade = 0.12f;
    private const float TwoPi = 2f * MathF.PI;

    /// <summary>A drill: a bright motor whine with a chattering bit.</summary>
    public static float[] Drill(SoundSynth s)
    {
        const float loop = 1f;
        const float total = loop + Crossfade;
        static float Hz(float t) => 210f * (1f + (0.004f * MathF.Sin(TwoPi * 4f * t)));
        float[] mix = s.Filter(s.Tone(Waveform.Saw, total, Hz), FilterKind.LowPass, 1600f, 0.9f);
        SoundSynth.Gain(mix, 0.45f);
        s.MixInto(mix, s.Tone(Waveform.Sine, total, t => 6f * Hz(t)), 0f, 0.16f);
        s.MixInto(mix, s.Tone(Waveform.Sine, total, t => 12f * Hz(t)), 0f, 0.05f);
        s.MixInto(mix, s.Filter(s.Noise(NoiseColor.White, total), FilterKind.BandPass, 3800f, 0.8f), 0f, 0.1f);
        s.MixInto(mix, s.Filter(s.Noise(NoiseColor.Brown, total), FilterKind.LowPass, 260f), 0f, 0.3f);
        s.Envelope(mix, t => 1f + (0.18f * MathF.Sin(TwoPi * 35f * t)) + (0.08f * MathF.Sin((TwoPi * 70f * t) + 1f)));
        return s.MakeLoop(mix, Crossfade);
    }

    /// <summary>An electric screwdriver: a lower, slower motor with the clutch ticking ten times a second.</summary>
    public static float[] Screwdriver(SoundSynth s)
    {
        const float loop = 1f;
        const float total = loop + Crossfade;
        const int ticksPerLoop = 10;
        static float Hz(float t) => 150f * (1f - (0.015f * MathF.Sin(TwoPi * 10f * t)));
        float[] mix = s.Filter(s.Tone(Waveform.Saw, total, Hz), FilterKind.LowPass, 1100f, 1.2f);
        SoundSynth.Gain(mix, 0.4f);
        s.MixInto(mix, s.Tone(Waveform.Sine, total, t => 5f * Hz(t)), 0f, 0.12f);
        s.MixInto(mix, s.Filter(s.Noise(NoiseColor.Brown, total), FilterKind.LowPass, 200f), 0f, 0.2f);
        s.Envelope(mix, t => 1f + (0.15f * MathF.Sin(TwoPi * 10f * t)));

        // The same ten ticks every loop, so the ticks in the overhang match the ones they fade into.
        var pitches = new float[ticksPerLoop];
        var gains = new float[ticksPerLoop];
        for (int k = 0; k < ticksPerLoop; k++)
        {
            pitches[k] = 1900f * s.Range(0.95f, 1.05f);
            gains[k] = s.Range(0.7f, 1f);
        }

        float[] click = s.Filter(s.NoiseBurst(NoiseColor.White, 0.02f, FilterKind.HighPass, 3000f, 0.7f, 0.0002f, 0.01f), FilterKind.LowPass, 9000f);
        for (int k = 0; k * loop / ticksPerLoop < total; k++)
        {
            int slot = k % ticksPerLoop;
            float at = (k * loop / ticksPerLoop) + 0.03f;
            float[] tick = s.Modes(0.04f, pitches[slot], new ResonantMode(1f, 1f, 0.02f), new ResonantMode(2.3f, 0.4f, 0.012f));
            s.MixInto(mix, tick, at, 0.35f * gains[slot]);
            s.MixInto(mix, click, at, 0.2f * gains[slot]);
        }

        return s.MakeLoop(mix, Crossfade);
    }

    /// <summary>A hand saw: two push-and-pull cycles, the push louder and brighter, teeth rasping with the stroke speed.</summary>
    public static float[] HandSaw(SoundSynth s)
    {
        const float loop = 1.6f;
        const float total = loop + Crossfade;
        const float stroke = 0.4f;
        static float Speed(float t)
        {
            float u = (t % stroke) / stroke;
            return MathF.Pow(MathF.Sin(MathF.PI * u), 0.8f);
        }

        static float Push(float t) => t % (2f * stroke) < stroke ? 1f : 0.7f;

        float[] rasp = s.Filter(
            s.Noise(NoiseColor.White, total),
            FilterKind.BandPass,
            t => (Push(t) > 0.9f ? 3000f : 2400f) * (0.85f + (0.15f * Speed(t))),
            0.8f);
        s.Envelope(rasp, t => MathF.Pow(Speed(t), 1.3f) * Push(t));

        // The teeth catch the wood one by one, faster as the blade moves faster.
        float[] teeth = s.Silence(total);
        double phase = 0.0;
        for (int i = 0; i < teeth.Length; i++)
        {
            float t = i / (float)s.SampleRate;
            phase += 230.0 * Speed(t) / s.SampleRate;
            if (phase >= 1.0)
            {
                phase -= 1.0;
                teeth[i] = s.Range(0.5f, 1f) * Push(t) * (s.Range(0, 2) == 0 ? 1f : -1f);
            }
        }

        float[] grit = s.Filter((float[])teeth.Clone(), FilterKind.BandPass, 3200f, 1.5f);
        s.MixInto(grit, s.Filter(teeth, FilterKind.BandPass, 900f, 4f), 0f, 0.6f);

        float[] body = s.Filter(s.Noise(NoiseColor.White, total), FilterKind.BandPass, 750f, 4f);
        s.Envelope(body, t => Speed(t) * Push(t));

        float[] mix = rasp;
        s.MixInto(mix, grit, 0f, 0.9f);
        s.MixInto(mix, body, 0f, 0.4f);
        s.Filter(mix, FilterKind.LowPass, 6500f);
        return s.MakeLoop(mix, Crossfade);
    }

    /// <summary>A circular saw cutting: a steady whine and a spray of chips, pulled down a little as the blade bites.</summary>
    public static float[] ElectricSaw(SoundSynth s)
    {
        const float loop = 2f;
        const float total = loop + Crossfade;
        static float Load(float t) => (0.3f * MathF.Sin(TwoPi * 1.5f * t)) + (0.2f * MathF.Sin((TwoPi * 3.5f * t) + 0.7f));
        static float Hz(float t) => 190f * (1f - (0.03f * Load(t)));
        float[] mix = s.Filter(s.Tone(Waveform.Saw, total, Hz), FilterKind.LowPass, 2400f, 0.8f);
        SoundSynth.Gain(mix, 0.35f);
        s.MixInto(mix, s.Tone(Waveform.Sine, total, t => 5f * Hz(t)), 0f, 0.16f);
        s.MixInto(mix, s.Tone(Waveform.Sine, total, t => 10f * Hz(t)), 0f, 0.06f);
        float[] cut = s.Filter(s.Noise(NoiseColor.White, total), FilterKind.BandPass, 1700f, 0.6f);
        s.Envelope(cut, t => 0.8f + Load(t));
        s.MixInto(mix, cut, 0f, 0.35f);
        s.MixInto(mix, s.Filter(s.Noise(NoiseColor.White, total), FilterKind.HighPass, 5000f), 0f, 0.04f);
        s.MixInto(mix, s.Filter(s.Dust(total, 60f), FilterKind.BandPass, 2500f, 2f), 0f, 0.5f);
        s.OnePoleLowPass(mix, 8000f);
        return s.MakeLoop(mix, Crossfade);
    }

    /// <summary>An angle grinder: a high whine, a hard grinding hiss and a crackle of sparks.</summary>
    public static float[] Grinder(SoundSynth s)
    {
        const float loop = 1f;
        const float total = loop + Crossfade;
        static float Hz(float t) => 330f * (1f + (0.003f * MathF.Sin(TwoPi * 6f * t)));
        float[] mix = s.Filter(s.Tone(Waveform.Saw, total, Hz), FilterKind.LowPass, 3000f, 0.7f);
        SoundSynth.Gain(mix, 0.25f);
        s.MixInto(mix, s.Tone(Waveform.Sine, total, t => 4f * Hz(t)), 0f, 0.18f);
        s.MixInto(mix, s.Tone(Waveform.Sine, total, t => 8f * Hz(t)), 0f, 0.07f);
        float[] grind = s.Filter(s.Noise(NoiseColor.White, total), FilterKind.BandPass, 4200f, 0.6f);
        s.Envelope(grind, t => 1f + (0.3f * MathF.Sin(TwoPi * 23f * t)));
        s.MixInto(mix, grind, 0f, 0.3f);
        float[] sparks = s.Filter(s.Filter(s.Dust(total, 500f), FilterKind.HighPass, 5000f), FilterKind.BandPass, 7000f, 1f);
        s.MixInto(mix, sparks, 0f, 0.5f);
        s.MixInto(mix, s.Filter(s.Noise(NoiseColor.Brown, total), FilterKind.LowPass, 180f), 0f, 0.2f);
        s.OnePoleLowPass(mix, 9000f);
        return s.MakeLoop(mix, Crossfade);
    }
}
