/*
 * Renders voices, steps, air, water, machines and ground rumble as sample arrays from a
 * SoundSynth, holding no state between calls. A recipe shapes its sources with filters and
 * time-based envelopes, mixes them in place at offsets in seconds, and returns the finished array.
 * Voices start as saw waves that Formants turns into vowels, so breath noise has to be added
 * before that step. The cheer, scream, splash and press finish with a reverb; the footstep,
 * whoosh, bounce and earthquake are returned dry.
 */
using Sawdust.Game.Tools;
using Sawdust.Platform.Audio;

namespace Sawdust.Game.Services;

/// <summary>Recipes for voices and the sounds of the world around the workshop: steps, air, water, machines, the ground.</summary>
internal static class WorldRecipes
{
    /// <summary>
    /// A full turn in radians: MathF.Sin(TwoPi * f * t) makes f cycles a second.
    /// </summary>
    private const float TwoPi = 2f * MathF.PI;

    /// <summary>A small crowd cheering "yeah!" over applause, with one whistle.</summary>
    public static float[] CrowdCheer(SoundSynth s)
    {
        const float length = 2.4f;
        // Low and high voices are gathered apart because each group later goes through its own set
        // of vowels.
        float[] low = s.Silence(length);
        float[] high = s.Silence(length);
        // Even numbers give seven low voices and odd numbers seven high ones. The latest start
        // plus the longest duration is 2.25 s, so each voice fits in the 2.4 s buffer.
        for (int v = 0; v < 14; v++)
        {
            bool isHigh = v % 2 == 1;
            float baseHz = isHigh ? s.Range(210f, 300f) : s.Range(115f, 170f);
            float start = s.Range(0f, 0.35f);
            // Must stay above 0.25 s, because the pitch curve divides by duration - 0.25.
            float duration = s.Range(1.2f, 1.9f);
            // Rate, depth and phase of the vibrato are drawn per voice. With shared values the
            // crowd would waver together and sound like one singer.
            float rate = s.Range(4.5f, 6.5f);
            float depth = s.Range(0.01f, 0.02f);
            float phase = s.Range(0f, TwoPi);

            // "Yeah!": the pitch jumps up, then sinks slowly as the breath runs out.
            float[] voice = s.Tone(
                Waveform.Saw,
                duration,
                t => baseHz
                    * (0.85f + (0.3f * SoundSynth.SmoothStep(t / 0.25f)) - (0.15f * SoundSynth.SmoothStep((t - 0.25f) / (duration - 0.25f))))
                    * (1f + (depth * MathF.Sin((TwoPi * rate * t) + phase))));
            // The slow 0.45 s release lets each voice trail off at its own time instead of cutting
            // out.
            s.Adsr(voice, 0.08f, 0.2f, 0.75f, 0.45f);
            s.MixInto(isHigh ? high : low, voice, start, s.Range(0.6f, 1f));
        }

        // One breath track serves both groups. It goes in before the formants, so the same vowels
        // colour the air and the voices.
        float[] breath = s.Noise(NoiseColor.Pink, length);
        s.Envelope(breath, t => SoundSynth.Hump(t, 0f, 0.5f, length));
        s.MixInto(low, breath, 0f, 0.15f);
        s.MixInto(high, breath, 0f, 0.15f);
        float[] mix = s.Formants(low, Vowel.Eh, Vowel.Ae, Vowel.Ah, Vowel.Ae, Vowel.Eh);
        // Scaling the vowels by 1.15 gives the high group smaller-sounding throats, not just
        // higher notes.
        s.MixInto(mix, s.Formants(high, Vowel.Eh.Scaled(1.15f), Vowel.Ae.Scaled(1.15f), Vowel.Ah.Scaled(1.15f), Vowel.Ae.Scaled(1.15f), Vowel.Eh.Scaled(1.15f)), 0f, 0.9f);

        float[] claps = s.Silence(length);
        // Ninety claps, each with its own tone, length of ring, time and loudness, blur into
        // applause. Starts stop 0.1 s before the end, which leaves room for a 30 ms clap.
        for (int k = 0; k < 90; k++)
        {
            float[] clap = s.NoiseBurst(NoiseColor.White, 0.03f, FilterKind.BandPass, s.Range(900f, 2400f), 1.6f, 0.0005f, s.Range(0.012f, 0.025f));
            s.MixInto(claps, clap, s.Range(0f, length - 0.1f), s.Range(0.3f, 1f));
        }

        // Applause builds up in 0.15 s, holds until 1.2 s and then thins out to nothing at 2.4 s.
        s.Envelope(claps, t => SoundSynth.SmoothStep(t / 0.15f) * (1f - SoundSynth.SmoothStep((t - 1.2f) / (length - 1.2f))));
        s.MixInto(mix, claps, 0f, 0.35f);

        // The whistle slides from 1900 to 2800 Hz in 0.35 s and then holds with a slight 7 Hz
        // vibrato. Its gain is just 0.07 because a pure tone this high stands out.
        float[] whistle = s.Tone(Waveform.Sine, 0.6f, t => (1900f + (900f * SoundSynth.SmoothStep(t / 0.35f))) * (1f + (0.01f * MathF.Sin(TwoPi * 7f * t))));
        s.MixInto(mix, s.Adsr(whistle, 0.05f, 0.1f, 0.8f, 0.2f), 0.3f, 0.07f);
        // The fades come before the reverb, so its tail grows out of a mix that is already dying
        // away.
        s.FadeIn(mix, 0.05f);
        s.FadeOut(mix, 0.5f);
        return s.Reverb(mix, 0.7f, 0.45f, 0.2f, 0.4f);
    }

    /// <summary>A cartoonish "whoa!" yelp: a buzzy voice source gliding up and down, shaped through oo, oh and ah.</summary>
    public static float[] Scream(SoundSynth s)
    {
        const float length = 0.9f;
        const float rise = 0.12f;
        float[] source = s.Tone(
            Waveform.Saw,
            length,
            t =>
            {
                // Both branches give 560 Hz at t = rise, so the pitch does not jump. Powers make
                // the glide even to the ear: 330 Hz at 0 s, about 430 at 0.06 s, 560 at 0.12 s,
                // then down to 420 Hz at the end.
                float pitch = t < rise ? 330f * MathF.Pow(560f / 330f, t / rise) : 560f * MathF.Pow(0.75f, (t - rise) / (length - rise));
                // The wobble waits until 0.15 s, after the upward leap, and reaches its full 2.5%
                // at 0.45 s.
                float wobble = 0.025f * SoundSynth.SmoothStep((t - 0.15f) / 0.3f) * MathF.Sin(TwoPi * 6.5f * t);
                return pitch * (1f + wobble);
            });
        s.MixInto(source, s.Noise(NoiseColor.Pink, length), 0f, 0.06f);
        // The last two vowels are the same, so the mouth opens from oo to ah and then stays open.
        float[] voice = s.Formants(source, Vowel.Oo.Scaled(1.2f), Vowel.Oh.Scaled(1.2f), Vowel.Ah.Scaled(1.2f), Vowel.Ah.Scaled(1.2f));
        s.Adsr(voice, 0.04f, 0.1f, 0.85f, 0.3f);
        s.OnePoleLowPass(voice, 5000f);
        return s.Reverb(voice, 0.45f, 0.5f, 0.12f, 0.25f, 0.7f);
    }

    /// <summary>A soft footstep: a low padded thud and a little scuff.</summary>
    public static float[] Footstep(SoundSynth s)
    {
        // This 0.15 s burst sets the length of the step; the thump and the scuff both end inside
        // it.
        float[] mix = s.NoiseBurst(NoiseColor.Pink, 0.15f, FilterKind.LowPass, 500f, 0.7f, 0.002f, 0.08f);
        s.MixInto(mix, s.Thump(0.12f, 110f, 70f, 0.03f, 0.06f), 0f, 0.4f);
        float[] scuff = s.Decay(s.Filter(s.Noise(NoiseColor.White, 0.06f), FilterKind.BandPass, 3000f, 0.8f), 0.005f, 0.04f);
        s.MixInto(mix, scuff, 0.01f, 0.15f);
        return mix;
    }

    /// <summary>Something swinging past: a band of air sweeping up and back down, loudest in the middle.</summary>
    public static float[] Whoosh(SoundSynth s)
    {
        const float length = 0.5f;
        const float peak = 0.28f;
        // The same hump drives the filter and the level below, so the air is brightest when it is
        // loudest: 350 Hz at the start, 1850 Hz at 0.28 s, and back to 350 Hz at 0.5 s. Changing
        // peak moves both.
        float[] air = s.Filter(s.Noise(NoiseColor.Pink, length), FilterKind.BandPass, t => 350f + (1500f * SoundSynth.Hump(t, 0f, peak, length)), 1.3f);
        s.Envelope(air, t => SoundSynth.Hump(t, 0f, peak, length));
        float[] body = s.Filter(s.Noise(NoiseColor.Brown, length), FilterKind.LowPass, 400f);
        s.Envelope(body, t => SoundSynth.Hump(t, 0f, peak, length));
        // Low noise with the same swell gives the moving object some bulk.
        return s.MixInto(air, body, 0f, 0.4f);
    }

    /// <summary>Watering: a pour of soft noise with droplets bubbling in it.</summary>
    public static float[] Splash(SoundSynth s)
    {
        const float length = 1.1f;
        float flutter = s.Range(0f, TwoPi);
        float[] pour = s.Filter(s.Filter(s.Noise(NoiseColor.White, length), FilterKind.LowPass, 2800f), FilterKind.HighPass, 300f);
        // The pour opens in 0.06 s, holds until 0.6 s and is silent from 1.05 s. The 9 Hz flutter,
        // with a random start phase, keeps it between 0.6 and 1 in the meantime.
        s.Envelope(pour, t => SoundSynth.SmoothStep(t / 0.06f) * (1f - SoundSynth.SmoothStep((t - 0.6f) / 0.45f)) * (0.8f + (0.2f * MathF.Sin((TwoPi * 9f * t) + flutter))));
        float[] mix = SoundSynth.Gain(pour, 0.3f);
        s.MixInto(mix, s.NoiseBurst(NoiseColor.White, 0.15f, FilterKind.BandPass, 1500f, 0.8f, 0.002f, 0.1f), 0f, 0.5f);
        // Each drop is a 40 ms chirp rising to 1.8 times its first pitch, such as 1000 to 1800 Hz,
        // which the ear takes for a bubble. Drops may start as late as 0.9 s, so they go on while
        // the pour fades.
        for (int k = 0; k < 45; k++)
        {
            float hz = s.Range(500f, 1600f);
            float[] drop = s.Decay(s.Sweep(Waveform.Sine, 0.04f, hz, hz * 1.8f, 0.025f), 0.0008f, 0.03f);
            s.MixInto(mix, drop, s.Range(0f, 0.9f), s.Range(0.08f, 0.25f));
        }

        return s.Reverb(mix, 0.4f, 0.5f, 0.1f, 0.2f, 0.6f);
    }

    /// <summary>A rubber ball bouncing: a round boing with a slap.</summary>
    public static float[] BallBounce(SoundSynth s)
    {
        float[] mix = SoundSynth.Gain(s.Thump(0.3f, 260f, 150f, 0.05f, 0.2f), 0.9f);
        // Both ends of this sweep are 2.1 times those of the thump: 260 becomes 546 and 150
        // becomes 315. It falls alongside as an overtone, so retune the two together.
        s.MixInto(mix, s.Decay(s.Sweep(Waveform.Sine, 0.15f, 546f, 315f, 0.05f), 0.001f, 0.08f), 0f, 0.2f);
        s.MixInto(mix, s.NoiseBurst(NoiseColor.White, 0.015f, FilterKind.BandPass, 1200f, 1f, 0.0002f, 0.01f), 0f, 0.3f);
        return mix;
    }

    /// <summary>A hydraulic press coming down: a heavy boom, a metal clang, a crunch and the hiss of the release.</summary>
    public static float[] PressSlam(SoundSynth s)
    {
        float[] mix = s.Silence(1.2f);
        s.MixInto(mix, s.Thump(1f, 110f, 38f, 0.12f, 0.7f), 0f, 1f);
        // The uneven mode ratios make the clang metallic, and decays of up to 0.45 s let it ring
        // on after the crunch.
        s.MixInto(
            mix,
            s.Modes(
                0.8f,
                310f,
                new ResonantMode(1f, 1f, 0.45f),
                new ResonantMode(2.13f, 0.6f, 0.35f),
                new ResonantMode(3.47f, 0.4f, 0.25f),
                new ResonantMode(5.1f, 0.25f, 0.15f),
                new ResonantMode(7.3f, 0.12f, 0.08f)),
            0f,
            0.35f);
        s.MixInto(mix, s.NoiseBurst(NoiseColor.White, 0.15f, FilterKind.LowPass, 1500f, 0.7f, 0.001f, 0.12f), 0f, 0.6f);
        float[] hiss = s.Filter(s.Filter(s.Noise(NoiseColor.Pink, 0.8f), FilterKind.HighPass, 2500f), FilterKind.LowPass, 8000f);
        // Placed at 0.25 s, the hiss is loudest at 0.45 s and over at 1.05 s, so the release is
        // heard after the blow.
        s.Envelope(hiss, t => SoundSynth.Hump(t, 0f, 0.2f, 0.8f));
        s.MixInto(mix, hiss, 0.25f, 0.12f);
        // The boom, clang and crunch all start at zero and add up, so the peak is set first and
        // the strong clip then thickens the hit.
        SoundSynth.Normalize(mix, 0f);
        SoundSynth.SoftClip(mix, 2f);
        return s.Reverb(mix, 0.6f, 0.5f, 0.15f, 0.4f);
    }

    /// <summary>An earthquake: a deep swelling rumble with thumps and the rattle of loose things.</summary>
    public static float[] Earthquake(SoundSynth s)
    {
        const float length = 2.6f;
        float[] mix = s.Filter(s.Noise(NoiseColor.Brown, length), FilterKind.LowPass, 140f, 0.7f);
        s.MixInto(mix, s.Filter(s.Noise(NoiseColor.Brown, length), FilterKind.BandPass, 400f, 1f), 0f, 0.25f);
        // Multiplying the two sines makes a 3.3 Hz throb whose strength comes and goes slowly,
        // within levels of 0.5 to 1. It is applied before the rattle and thumps go in, so those
        // keep their own loudness.
        s.Envelope(mix, t => 0.75f + (0.25f * MathF.Sin(TwoPi * 3.3f * t) * MathF.Sin((TwoPi * 0.7f * t) + 1f)));
        s.MixInto(mix, s.Filter(s.Dust(length, 25f), FilterKind.BandPass, 1200f, 3f), 0f, 0.25f);
        // Four thumps at random times; the latest ends at 2.4 s, within the 2.6 s.
        for (int k = 0; k < 4; k++)
        {
            s.MixInto(mix, s.Thump(0.4f, 70f, 40f, 0.05f, 0.3f), s.Range(0.2f, 2f), 0.5f);
        }

        // The overall swell comes after all layers are in, so thumps near the end sink with the
        // rumble. It rises for 0.4 s, holds until 1.8 s and reaches zero at 2.6 s, the full
        // length.
        s.Envelope(mix, t => SoundSynth.SmoothStep(t / 0.4f) * (1f - SoundSynth.SmoothStep((t - 1.8f) / 0.8f)));
        SoundSynth.Normalize(mix, 0f);
        return SoundSynth.SoftClip(mix, 1.5f);
    }
}
