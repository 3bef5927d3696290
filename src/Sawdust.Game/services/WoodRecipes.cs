/*
 * Renders wood and hammer sounds as sample arrays and keeps no state of its own: each public
 * recipe takes a SoundSynth, layers struck modes, noise bursts and thumps, and returns the sum
 * through a reverb. MixInto adds its second array to the first, starting at a time in seconds and
 * scaled by a gain. It changes the first array in place, as Filter, Envelope and Gain do, so the
 * order of steps matters and an array needed twice must be cloned before it is filtered. Both
 * hammer hits are built on Strike, and PlankStack gets its three clacks from Plank.
 */
using Sawdust.Game.Tools;
using Sawdust.Platform.Audio;

namespace Sawdust.Game.Services;

/// <summary>Recipes for the sounds of wood being struck, nailed, chopped and felled.</summary>
internal static class WoodRecipes
{
    /// <summary>A hollow wooden "tok" for a piece landing or stopping.</summary>
    public static float[] WoodKnock(SoundSynth s)
    {
        // Up to 3% either way, so the knock lands between 242.5 and 257.5 Hz.
        float pitch = 250f * s.Range(0.97f, 1.03f);
        // The higher modes are uneven multiples of the pitch and die sooner the higher they are,
        // which makes the ring woody rather than like a musical note. At 250 Hz the second mode
        // sounds at 655 Hz.
        float[] mix = s.Modes(
            0.4f,
            pitch,
            new ResonantMode(1f, 1f, 0.16f),
            new ResonantMode(2.62f, 0.5f, 0.09f),
            new ResonantMode(4.15f, 0.28f, 0.05f),
            new ResonantMode(6.3f, 0.12f, 0.03f));
        // A 30 ms burst gives the contact its edge, and the thump below adds weight under the
        // ringing modes.
        s.MixInto(mix, s.NoiseBurst(NoiseColor.White, 0.03f, FilterKind.BandPass, 2600f, 1.1f, 0.0003f, 0.012f), 0f, 0.5f);
        s.MixInto(mix, s.Thump(0.25f, 150f, 85f, 0.04f, 0.12f), 0f, 0.6f);
        return s.Reverb(mix, 0.45f, 0.5f, 0.1f, 0.2f, 0.6f);
    }

    /// <summary>A hammer driving a nail: a low thud, the ring of the nail head and a sharp click.</summary>
    public static float[] HammerHit(SoundSynth s) => s.Reverb(Strike(s), 0.45f, 0.5f, 0.1f, 0.2f, 0.6f);

    /// <summary>The hammer hit crowned with a bright two-note chime for a perfect blow.</summary>
    public static float[] HammerHitPerfect(SoundSynth s)
    {
        // The buffer is made longer than the strike to leave room for the chime and its echoes,
        // which go on after the blow has died away.
        float[] mix = s.Silence(1.3f);
        s.MixInto(mix, Strike(s), 0f, 0.85f);
        float[] chime = s.Silence(1f);
        s.MixInto(chime, s.Bell(SoundSynth.NoteHz(91f), 1f, 0.8f), 0f, 1f);
        // The second note enters 55 ms after the first and quieter, so the two are heard as a
        // quick rising pair and not as a chord.
        s.MixInto(chime, s.Bell(SoundSynth.NoteHz(98f), 0.9f, 0.6f), 0.055f, 0.6f);
        // The echo is put on the chime alone, which keeps the blow itself single. Starting 15 ms
        // late lets the hammer click be heard first.
        s.MixInto(mix, s.Echo(chime, 0.11f, 0.3f, 0.3f), 0.015f, 0.32f);
        return s.Reverb(mix, 0.6f, 0.45f, 0.2f, 0.4f);
    }

    /// <summary>A short rising squeal of a nail rubbing in its hole.</summary>
    public static float[] NailSqueak(SoundSynth s)
    {
        const float length = 0.38f;
        // A start phase in radians for the pitch wobble, so the squeal does not begin at a fixed
        // point of its 19 Hz cycle.
        float wobble = s.Range(0f, 6f);

        // Stick-slip: the nail grabs and lets go, so the pitch wobbles and the level flutters.
        float[] source = s.Tone(
            Waveform.Saw,
            length,
            t => (700f + (520f * SoundSynth.SmoothStep(t / length))) * (1f + (0.035f * MathF.Sin((2f * MathF.PI * 19f * t) + wobble))));
        // The band moves from 1600 to 2500 Hz while the saw climbs from about 700 to 1220 Hz, so
        // it stays above the fundamental and brings out the harmonics.
        float[] squeak = s.Filter(source, FilterKind.BandPass, t => 1600f + (900f * t / length), 3f);
        // The level swings between 0.5 and 1 at 31 Hz. That rate differs from the 19 Hz pitch
        // wobble, so the two do not move in step.
        s.Envelope(squeak, t => 0.75f + (0.25f * MathF.Sin(2f * MathF.PI * 31f * t)));
        s.Adsr(squeak, 0.03f, 0.05f, 0.8f, 0.12f);
        s.OnePoleLowPass(squeak, 5000f);
        return s.Reverb(squeak, 0.4f, 0.5f, 0.08f, 0.15f, 0.6f);
    }

    /// <summary>An axe biting into a log: a thwack, a thud, the wood's ring and a splinter crackle.</summary>
    public static float[] AxeChop(SoundSynth s)
    {
        // All layers fit in these 0.4 s; the longest, the thump and the ringing modes, last 0.35
        // s.
        float[] mix = s.Silence(0.4f);
        s.MixInto(mix, s.NoiseBurst(NoiseColor.White, 0.12f, FilterKind.BandPass, 1500f, 0.9f, 0.0004f, 0.06f), 0f, 0.8f);
        s.MixInto(mix, s.Thump(0.35f, 165f, 68f, 0.045f, 0.22f), 0f, 0.8f);
        s.MixInto(
            mix,
            s.Modes(
                0.35f,
                235f * s.Range(0.96f, 1.04f),
                new ResonantMode(1f, 1f, 0.15f),
                new ResonantMode(2.45f, 0.5f, 0.09f),
                new ResonantMode(3.9f, 0.3f, 0.05f),
                new ResonantMode(5.7f, 0.15f, 0.03f)),
            0f,
            0.55f);
        // Sparse clicks with the lows removed make the crackle. It is mixed in 8 ms late, just
        // behind the bite of the blade.
        float[] splinters = s.Decay(s.Filter(s.Dust(0.14f, 700f), FilterKind.HighPass, 2500f), 0.001f, 0.1f);
        s.MixInto(mix, splinters, 0.008f, 0.5f);
        // Normalizing comes first so that the soft clip works from a set peak. Otherwise the
        // random pitch and noise would change how hard it bites.
        SoundSynth.Normalize(mix, 0f);
        SoundSynth.SoftClip(mix, 1.3f);
        return s.Reverb(mix, 0.55f, 0.5f, 0.12f, 0.3f);
    }

    /// <summary>A chop into a standing trunk: deeper and longer than the axe on a log, with leaves shivering above.</summary>
    public static float[] TreeChop(SoundSynth s)
    {
        // These modes also set the length of the mix: the later layers must fit in 0.7 s. The base
        // pitch lies between 144 and 156 Hz, well below the axe on a log.
        float[] mix = s.Modes(
            0.7f,
            150f * s.Range(0.96f, 1.04f),
            new ResonantMode(1f, 1f, 0.3f),
            new ResonantMode(2.2f, 0.55f, 0.18f),
            new ResonantMode(3.6f, 0.3f, 0.1f),
            new ResonantMode(5.1f, 0.15f, 0.06f));
        SoundSynth.Gain(mix, 0.7f);
        s.MixInto(mix, s.NoiseBurst(NoiseColor.Pink, 0.1f, FilterKind.BandPass, 900f, 1f, 0.0004f, 0.05f), 0f, 0.7f);
        s.MixInto(mix, s.Thump(0.4f, 120f, 55f, 0.05f, 0.3f), 0f, 0.8f);
        // The leaves last 0.66 s and start at 0.03 s, so they end at 0.69 s, just inside the mix.
        // Change either number together with the 0.7 s above.
        float[] leaves = s.Filter(s.Noise(NoiseColor.Pink, 0.66f), FilterKind.HighPass, 2800f);
        // The hump swells to its peak at 0.15 s and is gone at 0.66 s, while the 13 Hz flutter
        // moves the level between 0.4 and 1.
        s.Envelope(leaves, t => SoundSynth.Hump(t, 0f, 0.15f, 0.66f) * (0.7f + (0.3f * MathF.Sin(2f * MathF.PI * 13f * t))));
        s.MixInto(mix, leaves, 0.03f, 0.18f);
        return s.Reverb(mix, 0.6f, 0.4f, 0.15f, 0.4f);
    }

    /// <summary>A tree giving way: a creak, the swish of the crown falling and a heavy thud that bounces once.</summary>
    public static float[] TreeFall(SoundSynth s)
    {
        // The timeline is creak from 0 to 1.3 s, swish from 0.85 s, leaves from 1 s and impact at
        // 2.2 s. The 1.1 s thump and rumble at the impact end exactly at 3.3 s, so a later impact
        // needs a longer buffer.
        float[] mix = s.Silence(3.3f);
        const float creakLength = 1.3f;
        // A saw this slow, rising from about 38 to 68 Hz, is heard as separate grabs of splitting
        // wood. Two wobbles at unrelated rates keep the grabs uneven.
        float[] pulses = s.Tone(
            Waveform.Saw,
            creakLength,
            t => (38f + (30f * t / creakLength)) * (1f + (0.12f * MathF.Sin(2f * MathF.PI * 2.3f * t)) + (0.06f * MathF.Sin((2f * MathF.PI * 5.1f * t) + 1f))));
        // Filter overwrites its input, so the first two bands work on copies. The third may use up
        // the pulses themselves because nothing reads them afterwards.
        float[] creak = s.Filter((float[])pulses.Clone(), FilterKind.BandPass, 420f, 7f);
        s.MixInto(creak, s.Filter((float[])pulses.Clone(), FilterKind.BandPass, 1150f, 9f), 0f, 0.7f);
        s.MixInto(creak, s.Filter(pulses, FilterKind.BandPass, 2300f, 10f), 0f, 0.35f);
        // Squaring the 3.7 Hz sine gives 7.4 swells a second between 0.6 and 1. The hump starts at
        // -0.1 s, so the creak is already audible at its first sample.
        s.Envelope(creak, t =>
        {
            float grip = MathF.Sin(2f * MathF.PI * 3.7f * t);
            return SoundSynth.Hump(t, -0.1f, 0.9f, creakLength) * (0.6f + (0.4f * grip * grip));
        });
        // The narrow bands let through little of the saw, hence a gain well above 1.
        s.MixInto(mix, creak, 0f, 2.5f);

        // The centre rises from 400 to 1800 Hz as the crown gathers speed. Placed at 0.85 s, the
        // swish is loudest at 1.85 s and ends at 2.25 s, overlapping the impact slightly so that
        // no gap opens before the thud.
        float[] swish = s.Filter(s.Noise(NoiseColor.Pink, 1.4f), FilterKind.BandPass, t => 400f + (1400f * t / 1.4f), 1.2f);
        s.Envelope(swish, t => SoundSynth.Hump(t, 0f, 1f, 1.4f));
        s.MixInto(mix, swish, 0.85f, 1f);
        float[] leaves = s.Filter(s.Filter(s.Noise(NoiseColor.Pink, 1.4f), FilterKind.HighPass, 2500f), FilterKind.LowPass, 9000f);
        s.Envelope(leaves, t => SoundSynth.Hump(t, 0f, 1.1f, 1.4f) * (0.65f + (0.35f * MathF.Sin(2f * MathF.PI * 11f * t))));
        s.MixInto(mix, leaves, 1f, 0.2f);

        // Start time shared by the layers of the thud. The rebounds are offsets from it, so moving
        // it moves the whole landing.
        const float impact = 2.2f;
        s.MixInto(mix, s.Thump(1.1f, 95f, 36f, 0.18f, 0.8f), impact, 1f);
        s.MixInto(mix, s.NoiseBurst(NoiseColor.Pink, 0.6f, FilterKind.LowPass, 700f, 0.8f, 0.002f, 0.35f), impact, 0.8f);
        s.MixInto(mix, s.Decay(s.Filter(s.Dust(0.2f, 500f), FilterKind.HighPass, 2000f), 0.001f, 0.15f), impact, 0.4f);
        s.MixInto(
            mix,
            s.Modes(0.6f, 110f, new ResonantMode(1f, 1f, 0.4f), new ResonantMode(2.3f, 0.5f, 0.25f), new ResonantMode(3.8f, 0.3f, 0.12f)),
            impact,
            0.4f);
        // The trunk comes down again at 2.47 s and, fainter still, at 2.62 s. Both thumps are
        // shorter and weaker than the first.
        s.MixInto(mix, s.Thump(0.5f, 80f, 40f, 0.1f, 0.35f), impact + 0.27f, 0.45f);
        s.MixInto(mix, s.NoiseBurst(NoiseColor.Pink, 0.3f, FilterKind.LowPass, 500f, 0.8f, 0.002f, 0.2f), impact + 0.27f, 0.35f);
        s.MixInto(mix, s.Thump(0.35f, 75f, 42f, 0.08f, 0.25f), impact + 0.42f, 0.2f);
        float[] rumble = s.Decay(s.Filter(s.Noise(NoiseColor.Brown, 1.1f), FilterKind.LowPass, 180f), 0.02f, 1f);
        s.MixInto(mix, rumble, impact, 0.5f);
        // Many layers pile up at the impact, so the peak is set before the clip rounds it off.
        SoundSynth.Normalize(mix, 0f);
        SoundSynth.SoftClip(mix, 1.5f);
        return s.Reverb(mix, 0.7f, 0.45f, 0.15f, 0.6f);
    }

    /// <summary>A plank dropped onto a stack: a clack, a second settling clack and a small rattle.</summary>
    public static float[] PlankStack(SoundSynth s)
    {
        // The three clacks start at 0, 0.055 and 0.11 s, each higher, shorter and quieter than the
        // one before, like a board settling. The first is the longest at 0.44 s and still fits.
        float[] mix = s.Silence(0.5f);
        s.MixInto(mix, Plank(s, 195f, 0.2f), 0f, 1f);
        s.MixInto(mix, s.NoiseBurst(NoiseColor.White, 0.03f, FilterKind.BandPass, 2200f, 1f, 0.0003f, 0.015f), 0f, 0.45f);
        s.MixInto(mix, s.Thump(0.25f, 130f, 80f, 0.03f, 0.12f), 0f, 0.5f);
        s.MixInto(mix, Plank(s, 232f, 0.14f), 0.055f, 0.45f);
        s.MixInto(mix, s.NoiseBurst(NoiseColor.White, 0.02f, FilterKind.BandPass, 2600f, 1f, 0.0003f, 0.01f), 0.055f, 0.25f);
        s.MixInto(mix, Plank(s, 262f, 0.08f), 0.11f, 0.18f);
        return s.Reverb(mix, 0.45f, 0.5f, 0.1f, 0.25f, 0.6f);
    }

    /// <summary>
    /// One board ringing at hz. The length and the decay of the upper modes scale with ring, so a
    /// single number makes the clack longer or shorter: 0.2 gives 0.44 s of sound with the second
    /// mode decaying over 0.12 s.
    /// </summary>
    private static float[] Plank(SoundSynth s, float hz, float ring) =>
        s.Modes(
            ring * 2.2f,
            hz,
            new ResonantMode(1f, 1f, ring),
            new ResonantMode(2.3f, 0.55f, ring * 0.6f),
            new ResonantMode(3.7f, 0.35f, ring * 0.35f),
            new ResonantMode(5.9f, 0.15f, ring * 0.2f));

    // The shared core of both hammer hits.
    private static float[] Strike(SoundSynth s)
    {
        // The thud is the base array that the nail ring, the wooden modes and the click are added
        // to.
        float[] mix = s.Thump(0.35f, 190f, 72f, 0.035f, 0.2f);
        SoundSynth.Gain(mix, 0.9f);
        // The nail head: high, close-set modes around 2150 Hz sound metallic. The 2% random shift
        // touches this layer alone, while the 410 Hz wood below stays fixed.
        s.MixInto(
            mix,
            s.Modes(
                0.4f,
                2150f * s.Range(0.98f, 1.02f),
                new ResonantMode(1f, 1f, 0.2f),
                new ResonantMode(1.51f, 0.55f, 0.14f),
                new ResonantMode(2.37f, 0.4f, 0.09f),
                new ResonantMode(3.31f, 0.22f, 0.05f)),
            0f,
            0.3f);
        s.MixInto(
            mix,
            s.Modes(0.3f, 410f, new ResonantMode(1f, 1f, 0.08f), new ResonantMode(2.7f, 0.4f, 0.045f), new ResonantMode(4.4f, 0.2f, 0.03f)),
            0f,
            0.4f);
        s.MixInto(mix, s.NoiseBurst(NoiseColor.White, 0.02f, FilterKind.HighPass, 2800f, 0.7f, 0.0002f, 0.008f), 0f, 0.6f);
        // Levelled and clipped here, before the callers add anything, so the blow has the same
        // character with and without the chime.
        SoundSynth.Normalize(mix, 0f);
        return SoundSynth.SoftClip(mix, 1.4f);
    }
}
