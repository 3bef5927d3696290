/*
 * Checks the synth's building blocks one by one: oscillators, filters, noise, envelopes, loops,
 * echo and level tools. Each test feeds in a signal whose outcome can be worked out by hand, such
 * as a pure tone, a click or a run of ones, and measures the result with ClipMeasure. xUnit
 * creates the class anew for each test, so each one starts with a fresh synth of seed 5. Several
 * synth calls change the buffer they are given, so a level needed for comparison has to be taken
 * before the call.
 */
using Sawdust.Platform.Audio;

namespace Sawdust.Platform.Tests.Audio;

public sealed class SoundSynthTests
{
    /// <summary>
    /// The sample rate the expected counts are worked out with; the one-second tones below confirm
    /// that the synth uses the same.
    /// </summary>
    private const int Rate = 44100;
    private readonly SoundSynth _synth = new(5);

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Saw)]
    [InlineData(Waveform.Square)]
    public void Oscillators_play_the_pitch_asked_for_within_full_scale(Waveform wave)
    {
        float[] tone = _synth.Tone(wave, 1f, 441f);
        Assert.Equal(Rate, tone.Length);
        // One second at 441 Hz holds 441 cycles. One either way is allowed because a crossing at
        // the very first sample has no predecessor and is not counted.
        Assert.InRange(ClipMeasure.RisingCrossings(tone), 440, 442);
        Assert.InRange(SoundSynth.Peak(tone), 0.9f, 1.1f);
    }

    [Fact]
    public void A_sweep_glides_to_its_end_pitch_and_holds_it()
    {
        float[] tone = _synth.Sweep(Waveform.Sine, 1f, 200f, 800f, 0.5f);
        // A steady 200 Hz would give 20 cycles in this tenth of a second and 800 Hz would give 80,
        // so the range proves that the glide starts low and rises gradually.
        Assert.InRange(ClipMeasure.RisingCrossings(tone.AsSpan(0, Rate / 10)), 19, 25);
        // The glide ends at 0.5 s; the remaining half second at 800 Hz holds 400 cycles.
        Assert.InRange(ClipMeasure.RisingCrossings(tone.AsSpan(Rate / 2)), 398, 402);
    }

    [Theory]
    [InlineData(FilterKind.LowPass, 1000f, 0.7071f, 200f, 0.9f, 1.1f)]
    [InlineData(FilterKind.LowPass, 1000f, 0.7071f, 8000f, 0f, 0.05f)]
    [InlineData(FilterKind.LowPass, 1000f, 4f, 1000f, 3f, 5f)]
    [InlineData(FilterKind.HighPass, 1000f, 0.7071f, 8000f, 0.9f, 1.1f)]
    [InlineData(FilterKind.HighPass, 1000f, 0.7071f, 200f, 0f, 0.06f)]
    [InlineData(FilterKind.BandPass, 1000f, 4f, 1000f, 0.95f, 1.05f)]
    [InlineData(FilterKind.BandPass, 1000f, 4f, 250f, 0f, 0.1f)]
    [InlineData(FilterKind.BandPass, 1000f, 4f, 4000f, 0f, 0.1f)]
    public void Filters_pass_their_band_and_hold_back_the_rest(FilterKind kind, float hz, float q, float toneHz, float minGain, float maxGain)
    {
        float[] tone = _synth.Tone(Waveform.Sine, 0.5f, toneHz);
        // Measured before Filter overwrites the tone. Both readings skip the first 0.1 s, where
        // the filter is still settling, so their ratio is the steady gain.
        float before = ClipMeasure.Rms(tone.AsSpan(Rate / 10));
        _synth.Filter(tone, kind, hz, q);
        float after = ClipMeasure.Rms(tone.AsSpan(Rate / 10));
        Assert.InRange(after / before, minGain, maxGain);
    }

    [Fact]
    public void Pink_and_brown_noise_lean_ever_more_towards_the_low_end()
    {
        float white = LowShare(_synth.Noise(NoiseColor.White, 1f));
        float pink = LowShare(_synth.Noise(NoiseColor.Pink, 1f));
        float brown = LowShare(_synth.Noise(NoiseColor.Brown, 1f));
        // White noise spreads its energy evenly up to 22050 Hz, so only about 1.4% lies below 300
        // Hz.
        Assert.True(white < 0.05f && pink > 0.25f && brown > pink * 1.2f, $"below 300 Hz: white {white:P0}, pink {pink:P0}, brown {brown:P0}");
    }

    [Fact]
    public void A_decay_falls_by_sixty_decibels_over_its_decay_time()
    {
        // With a buffer of ones, the result is the envelope itself.
        float[] ones = Enumerable.Repeat(1f, Rate).ToArray();
        _synth.Decay(ones, 0f, 0.5f);
        Assert.Equal(1f, ones[0], 3);
        // Sixty decibels is a factor of 1000, so 0.001 is expected at 0.5 s, give or take a tenth.
        Assert.InRange(ones[Rate / 2], 0.0009f, 0.0011f);
    }

    [Fact]
    public void A_plucked_string_sounds_at_its_pitch()
    {
        float[] pluck = _synth.Pluck(220f, 0.6f, 0.5f, 1f);
        // Four periods of 220 Hz are 801.8 samples; a string out of tune by even a fraction of a sample misses them.
        int bestLag = 0;
        double best = double.MinValue;
        // Finds the shift at which the string best matches itself. The range holds only the fourth
        // period; the third (about 601 samples) and fifth (about 1002) lie outside and cannot win.
        for (int lag = 760; lag < 840; lag++)
        {
            double sum = 0.0;
            // Starts 0.1 s in, past the attack, and compares 0.2 s of sound. The highest index
            // read is 13229 + 839 = 14068, so the pluck must be longer than that.
            for (int i = 4410; i < 4410 + 8820; i++)
            {
                sum += pluck[i] * (double)pluck[i + lag];
            }

            if (sum > best)
            {
                best = sum;
                bestLag = lag;
            }
        }

        Assert.InRange(bestLag, 801, 803);
    }

    [Fact]
    public void A_loop_made_from_a_whole_number_of_cycles_keeps_its_level_through_the_crossfade()
    {
        float[] rendered = _synth.Tone(Waveform.Sine, 1.1f, 100f);
        // The crossfade uses up its own length: 1.1 s rendered less 0.1 s leaves one second.
        float[] loop = _synth.MakeLoop(rendered, 0.1f);
        Assert.Equal(Rate, loop.Length);
        float[] levels = ClipMeasure.Windows(loop, 441);
        // A sine has an RMS of 0.707, and each 441-sample window holds exactly one cycle at 100
        // Hz, so any dip comes from the crossfade.
        Assert.All(levels, level => Assert.InRange(level, 0.69f, 0.73f));
    }

    [Fact]
    public void A_noise_loop_keeps_its_level_through_the_crossfade_and_meets_itself_at_the_seam()
    {
        float[] rendered = _synth.Noise(NoiseColor.White, 1.2f);
        float[] loop = _synth.MakeLoop(rendered, 0.2f);
        Assert.Equal(Rate, loop.Length);
        // Takes the middle of the 0.2 s crossfade. A plain linear fade of unrelated noise would
        // sink to about 0.71 there and fail the 0.9 limit.
        float fade = ClipMeasure.Rms(loop.AsSpan(Rate / 20, Rate / 10));
        float rest = ClipMeasure.Rms(loop.AsSpan(Rate / 2));
        Assert.InRange(fade / rest, 0.9f, 1.1f);
        // The loop begins with the sample that followed its last one in the rendering, so playback
        // across the seam runs on as it was first made.
        Assert.Equal(rendered[Rate], loop[0]);
        Assert.Equal(rendered[Rate - 1], loop[^1]);
    }

    [Fact]
    public void MakeLoop_refuses_a_crossfade_longer_than_the_loop()
    {
        // 0.02 s is 882 samples, which would leave a loop of only 118.
        Assert.Throws<ArgumentException>(() => _synth.MakeLoop(new float[1000], 0.02f));
    }

    [Fact]
    public void Wrapped_mixing_and_the_loop_reverb_carry_over_the_seam()
    {
        float[] loop = new float[1000];
        // The start is given in seconds. From sample 930, 70 of the 100 ones fit before the end
        // and the other 30 land on samples 0 to 29.
        _synth.MixIntoWrapped(loop, Enumerable.Repeat(1f, 100).ToArray(), 930 / (float)Rate);
        Assert.All(loop[930..], x => Assert.Equal(1f, x));
        Assert.All(loop[..30], x => Assert.Equal(1f, x));
        Assert.All(loop[30..930], x => Assert.Equal(0f, x));

        float[] clicks = new float[Rate];
        clicks[Rate / 2] = 1f;
        _synth.ReverbLoop(clicks, 0.8f, 0.3f, 1f);
        // The click sits at 0.5 s and the start was silent, so sound in the first tenth can only
        // have come round the seam.
        Assert.True(ClipMeasure.Rms(clicks.AsSpan(0, Rate / 10)) > 0f, "the tail of the click does not wrap to the start");
    }

    [Fact]
    public void An_echo_repeats_the_sound_softer_after_each_delay()
    {
        float[] click = new float[100];
        click[0] = 1f;
        float[] echoed = _synth.Echo(click, 0.01f, 0.5f, 0.8f);
        int delay = Rate / 100;
        float first = MathF.Abs(echoed[delay]);
        // Looks at five samples around 882, so the second repeat may be slightly smeared or
        // shifted.
        float second = echoed[((2 * delay) - 2)..((2 * delay) + 3)].Max(MathF.Abs);
        Assert.Equal(1f, echoed[0]);
        Assert.InRange(first, 0.7f, 0.81f);
        Assert.InRange(second / first, 0.1f, 0.5f);
        Assert.All(echoed[1..delay], x => Assert.Equal(0f, x));
    }

    [Fact]
    public void Normalising_sets_the_peak_and_soft_clipping_keeps_samples_inside_full_scale()
    {
        float[] buffer = [0.1f, -0.4f, 0.25f];
        SoundSynth.Normalize(buffer, -6f);
        Assert.Equal(SoundSynth.DbToGain(-6f), SoundSynth.Peak(buffer), 5);
        // The largest sample is negative, so this shows that the peak is taken by magnitude and
        // the sign is kept.
        Assert.True(buffer[1] < 0f);

        float[] loud = [-5f, -1f, -0.2f, 0f, 0.2f, 1f, 5f];
        SoundSynth.SoftClip(loud, 2f);
        Assert.All(loud, x => Assert.InRange(x, -1f, 1f));
        for (int i = 1; i < loud.Length; i++)
        {
            // Values must stay strictly in order; a hard clamp would make -5 and -1 equal and
            // fail.
            Assert.True(loud[i] > loud[i - 1]);
        }
    }

    [Fact]
    public void A_synth_with_the_same_seed_makes_the_same_noise()
    {
        // New synths each time, so that both runs start at the beginning of their seed's sequence.
        Assert.Equal(new SoundSynth(9).Noise(NoiseColor.Pink, 0.1f), new SoundSynth(9).Noise(NoiseColor.Pink, 0.1f));
        Assert.NotEqual(new SoundSynth(9).Noise(NoiseColor.Pink, 0.1f), new SoundSynth(10).Noise(NoiseColor.Pink, 0.1f));
    }

    // The share of energy that survives a gentle low-pass at 300 Hz.
    private float LowShare(float[] noise)
    {
        float total = ClipMeasure.Rms(noise);
        // Works on a clone because Filter changes its input. The second pass steepens the cut.
        float[] low = _synth.Filter(_synth.Filter((float[])noise.Clone(), FilterKind.LowPass, 300f), FilterKind.LowPass, 300f);
        float share = ClipMeasure.Rms(low) / total;
        // Energy goes with the square of the level: half the RMS is a quarter of the energy.
        return share * share;
    }
}
