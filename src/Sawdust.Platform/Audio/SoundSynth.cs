using Sawdust.Platform.Services;

namespace Sawdust.Platform.Audio;

/// <summary>A toolkit for building sounds on plain sample buffers: oscillators, noise, envelopes, filters, effects and mixing.</summary>
/// <remarks>
/// Generators return new buffers; processors change the buffer they are given and return it, so steps chain.
/// Times are in seconds, frequencies in hertz, decays are the seconds a sound takes to fade by 60 dB.
/// All randomness comes from one seeded source, so a recipe run with the same seed gives the same sound.
/// </remarks>
public sealed class SoundSynth
{
    private const double TwoPi = Math.PI * 2.0;

    // ln(1000): an exponential that falls by 60 dB over its decay time.
    private const float Ln1000 = 6.9077554f;

    // Swept filters recompute their coefficients this often (samples); fast enough for any audible glide.
    private const int SweepBlock = 16;

    private readonly RandomSource _random;

    /// <summary>Creates a synth whose noise and random choices follow the seed.</summary>
    public SoundSynth(int seed, int sampleRate = AudioClip.DefaultSampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        SampleRate = sampleRate;
        _random = new RandomSource(seed);
    }

    /// <summary>Samples per second of every buffer this synth makes.</summary>
    public int SampleRate { get; }

    /// <summary>Converts a MIDI note number (60 is middle C, 69 is A 440 Hz) to hertz.</summary>
    public static float NoteHz(float midiNote) => 440f * MathF.Pow(2f, (midiNote - 69f) / 12f);

    /// <summary>Converts decibels to a linear gain (-6 dB is about one half).</summary>
    public static float DbToGain(float db) => MathF.Pow(10f, db / 20f);

    /// <summary>The largest absolute sample value.</summary>
    public static float Peak(ReadOnlySpan<float> buffer)
    {
        float peak = 0f;
        foreach (float x in buffer)
        {
            peak = MathF.Max(peak, MathF.Abs(x));
        }

        return peak;
    }

    /// <summary>The root-mean-square level, a measure of loudness.</summary>
    public static float Rms(ReadOnlySpan<float> buffer)
    {
        if (buffer.IsEmpty)
        {
            return 0f;
        }

        double sum = 0.0;
        foreach (float x in buffer)
        {
            sum += x * x;
        }

        return (float)Math.Sqrt(sum / buffer.Length);
    }

    /// <summary>The smooth 0..1 ramp 3x^2 - 2x^3, clamped outside 0..1.</summary>
    public static float SmoothStep(float x)
    {
        float t = Math.Clamp(x, 0f, 1f);
        return t * t * (3f - (2f * t));
    }

    /// <summary>A smooth bump over time: 0 before start, rising to 1 at the peak, back to 0 at the end.</summary>
    public static float Hump(float t, float start, float peak, float end)
    {
        if (t <= start || t >= end)
        {
            return 0f;
        }

        return t < peak ? SmoothStep((t - start) / (peak - start)) : 1f - SmoothStep((t - peak) / (end - peak));
    }

    /// <summary>The number of samples in the given duration.</summary>
    public int SamplesFor(float seconds) => seconds <= 0f ? 0 : (int)MathF.Round(seconds * SampleRate);

    /// <summary>A random fraction from min to max.</summary>
    public float Range(float min, float max) => _random.Range(min, max);

    /// <summary>A random whole number from min up to, but not including, max.</summary>
    public int Range(int min, int max) => _random.Range(min, max);

    /// <summary>A random fraction from -1 to 1.</summary>
    public float Bipolar() => _random.Range(-1f, 1f);

    /// <summary>A silent buffer of the given duration.</summary>
    public float[] Silence(float seconds) => new float[SamplesFor(seconds)];

    /// <summary>A steady tone.</summary>
    public float[] Tone(Waveform wave, float seconds, float hz)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(hz);
        return Tone(wave, seconds, _ => hz);
    }

    /// <summary>A tone whose pitch glides exponentially from one frequency to another, then holds.</summary>
    public float[] Sweep(Waveform wave, float seconds, float startHz, float endHz, float sweepSeconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(startHz);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(endHz);
        if (sweepSeconds <= 0f)
        {
            return Tone(wave, seconds, endHz);
        }

        float ratio = endHz / startHz;
        return Tone(wave, seconds, t => t >= sweepSeconds ? endHz : startHz * MathF.Pow(ratio, t / sweepSeconds));
    }

    /// <summary>A tone whose frequency follows a function of time (seconds to hertz), for vibrato, glides and motors.</summary>
    public float[] Tone(Waveform wave, float seconds, Func<float, float> hzAt)
    {
        ArgumentNullException.ThrowIfNull(hzAt);
        var buffer = new float[SamplesFor(seconds)];
        double step = 1.0 / SampleRate;
        double phase = 0.0;
        for (int i = 0; i < buffer.Length; i++)
        {
            double dt = Math.Clamp(hzAt((float)(i * step)) * step, 0.0, 0.5);
            buffer[i] = WaveValue(wave, phase, dt);
            phase += dt;
            if (phase >= 1.0)
            {
                phase -= 1.0;
            }
        }

        return buffer;
    }

    /// <summary>Two-operator FM: a sine carrier whose phase is pushed by a sine at ratio times its pitch, the push fading over its decay.</summary>
    public float[] Fm(float seconds, float carrierHz, float ratio, float index, float indexDecay)
    {
        var buffer = new float[SamplesFor(seconds)];
        double carrierStep = carrierHz / (double)SampleRate;
        double modulatorStep = carrierHz * ratio / (double)SampleRate;
        float fade = indexDecay > 0f ? MathF.Exp(-Ln1000 / (indexDecay * SampleRate)) : 1f;
        double carrier = 0.0;
        double modulator = 0.0;
        float depth = index;
        for (int i = 0; i < buffer.Length; i++)
        {
            double push = Math.Sin(modulator * TwoPi) * depth;
            buffer[i] = (float)Math.Sin((carrier * TwoPi) + push);
            carrier += carrierStep;
            carrier -= Math.Floor(carrier);
            modulator += modulatorStep;
            modulator -= Math.Floor(modulator);
            depth *= fade;
        }

        return buffer;
    }

    /// <summary>A struck object: decaying sine partials at ratios of a base frequency (wood, metal, bars, bells).</summary>
    public float[] Modes(float seconds, float baseHz, params ResonantMode[] modes)
    {
        ArgumentNullException.ThrowIfNull(modes);
        var buffer = new float[SamplesFor(seconds)];
        foreach (ResonantMode mode in modes)
        {
            double w = TwoPi * baseHz * mode.Ratio / SampleRate;
            if (w <= 0.0 || w >= Math.PI * 0.98 || mode.Decay <= 0f)
            {
                continue;
            }

            double r = Math.Exp(-Ln1000 / (mode.Decay * SampleRate));

            // The partial is left once it has fallen by 100 dB.
            int audible = (int)Math.Min(buffer.Length, Math.Ceiling(Math.Log(1e-5) / Math.Log(r)));
            double stepRe = r * Math.Cos(w);
            double stepIm = r * Math.Sin(w);
            double re = mode.Gain;
            double im = 0.0;
            for (int i = 0; i < audible; i++)
            {
                buffer[i] += (float)im;
                double nextRe = (re * stepRe) - (im * stepIm);
                im = (re * stepIm) + (im * stepRe);
                re = nextRe;
            }
        }

        return buffer;
    }

    /// <summary>Noise of the given colour, roughly within -1..1.</summary>
    public float[] Noise(NoiseColor color, float seconds)
    {
        var buffer = new float[SamplesFor(seconds)];
        switch (color)
        {
            case NoiseColor.White:
                for (int i = 0; i < buffer.Length; i++)
                {
                    buffer[i] = Bipolar();
                }

                break;
            case NoiseColor.Pink:
                FillPink(buffer);
                break;
            case NoiseColor.Brown:
                float level = 0f;
                for (int i = 0; i < buffer.Length; i++)
                {
                    level = (level + (0.02f * Bipolar())) / 1.02f;
                    buffer[i] = level * 3.5f;
                }

                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(color), color, "unknown noise colour");
        }

        return buffer;
    }

    /// <summary>Sparse random clicks (single samples of random sign and strength) at a mean rate: crackle, sparks, grit.</summary>
    public float[] Dust(float seconds, float perSecond)
    {
        var buffer = new float[SamplesFor(seconds)];
        float chance = perSecond / SampleRate;
        for (int i = 0; i < buffer.Length; i++)
        {
            if (_random.Chance(chance))
            {
                float strength = Range(0.3f, 1f);
                buffer[i] = _random.Chance(0.5f) ? strength : -strength;
            }
        }

        return buffer;
    }

    /// <summary>A plucked string (a delay line fed back through a gentle low-pass); brightness 0..1 colours the pluck.</summary>
    public float[] Pluck(float hz, float seconds, float brightness, float decay)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(hz);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(decay);
        var buffer = new float[SamplesFor(seconds)];
        double period = SampleRate / (double)hz;

        // The averaging filter adds half a sample of delay and an allpass supplies the fraction, so the string is in tune.
        int length = Math.Max(2, (int)Math.Floor(period - 0.5));
        double fraction = Math.Clamp(period - 0.5 - length, 0.0, 1.0);
        float tuning = (float)((1.0 - fraction) / (1.0 + fraction));
        var line = new float[length];
        // The pick is noise smoothed twice: a dull pick gives a round, warm string.
        float smooth = 0.05f + (0.6f * Math.Clamp(brightness, 0f, 1f));
        float low = 0f;
        float lower = 0f;
        float mean = 0f;
        for (int k = 0; k < length; k++)
        {
            low += smooth * (Bipolar() - low);
            lower += smooth * (low - lower);
            line[k] = lower;
            mean += lower;
        }

        mean /= length;
        for (int k = 0; k < length; k++)
        {
            line[k] -= mean;
        }

        float loss = MathF.Pow(0.001f, 1f / (decay * hz));
        float previous = 0f;
        float allpassIn = 0f;
        float allpassOut = 0f;
        int index = 0;
        for (int i = 0; i < buffer.Length; i++)
        {
            float x = line[index];
            float averaged = 0.5f * (x + previous) * loss;
            previous = x;
            float y = (tuning * averaged) + allpassIn - (tuning * allpassOut);
            allpassIn = averaged;
            allpassOut = y;
            line[index] = y;
            buffer[i] = x;
            index = index + 1 == length ? 0 : index + 1;
        }

        return buffer;
    }

    /// <summary>A marimba-like mallet note: a warm fundamental with the bar's tuned overtones and a soft knock.</summary>
    public float[] Marimba(float hz, float seconds)
    {
        float ring = Math.Clamp(1.5f - (hz / 1400f), 0.3f, 1.3f);
        float[] note = Modes(
            seconds,
            hz,
            new ResonantMode(1f, 1f, ring),
            new ResonantMode(3.93f, 0.3f, ring * 0.22f),
            new ResonantMode(9.25f, 0.08f, ring * 0.08f));
        float[] knock = Decay(Filter(Noise(NoiseColor.White, 0.01f), FilterKind.BandPass, hz * 3f, 1.2f), 0.0005f, 0.006f);
        MixInto(note, knock, 0f, 0.12f);
        return FadeIn(note, 0.001f);
    }

    /// <summary>A bright bell or chime: the inharmonic partials of a struck bar, ringing for the given decay.</summary>
    public float[] Bell(float hz, float seconds, float decay)
    {
        float[] bell = Modes(
            seconds,
            hz,
            new ResonantMode(1f, 1f, decay),
            new ResonantMode(2.01f, 0.22f, decay * 0.7f),
            new ResonantMode(2.76f, 0.38f, decay * 0.45f),
            new ResonantMode(5.40f, 0.18f, decay * 0.22f),
            new ResonantMode(8.93f, 0.08f, decay * 0.1f));
        return FadeIn(bell, 0.0008f);
    }

    /// <summary>A filtered noise burst with a quick attack and an exponential decay: knocks, clicks, claps, splashes.</summary>
    public float[] NoiseBurst(NoiseColor color, float seconds, FilterKind kind, float hz, float q, float attack, float decay) =>
        Decay(Filter(Noise(color, seconds), kind, hz, q), attack, decay);

    /// <summary>A sine thump whose pitch falls fast: the body of kicks, thuds and landings.</summary>
    public float[] Thump(float seconds, float startHz, float endHz, float sweepSeconds, float decay) =>
        Decay(Sweep(Waveform.Sine, seconds, startHz, endHz, sweepSeconds), 0.0015f, decay);

    /// <summary>Shapes a buffer with attack, decay, sustain level and release (the release ends the buffer).</summary>
    public float[] Adsr(float[] buffer, float attack, float decay, float sustain, float release)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        int n = buffer.Length;
        int a = SamplesFor(attack);
        int d = SamplesFor(decay);
        int r = Math.Min(SamplesFor(release), n);
        int releaseStart = n - r;
        for (int i = 0; i < n; i++)
        {
            float level;
            if (i < a)
            {
                level = i / (float)a;
            }
            else if (i < a + d)
            {
                float x = 1f - ((i - a) / (float)d);
                level = sustain + ((1f - sustain) * x * x);
            }
            else
            {
                level = sustain;
            }

            if (i >= releaseStart)
            {
                float x = 1f - ((i - releaseStart + 1) / (float)r);
                level *= x * x;
            }

            buffer[i] *= level;
        }

        return buffer;
    }

    /// <summary>Shapes a buffer with a smooth attack and then an exponential fade of 60 dB over the decay time.</summary>
    public float[] Decay(float[] buffer, float attack, float decay)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        int a = Math.Min(SamplesFor(attack), buffer.Length);
        for (int i = 0; i < a; i++)
        {
            buffer[i] *= MathF.Sin(0.5f * MathF.PI * i / a);
        }

        float fade = decay > 0f ? MathF.Exp(-Ln1000 / (decay * SampleRate)) : 0f;
        float level = 1f;
        for (int i = a; i < buffer.Length; i++)
        {
            buffer[i] *= level;
            level *= fade;
        }

        return buffer;
    }

    /// <summary>Multiplies a buffer by a gain that follows a function of time (seconds to gain).</summary>
    public float[] Envelope(float[] buffer, Func<float, float> gainAt)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        ArgumentNullException.ThrowIfNull(gainAt);
        float step = 1f / SampleRate;
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] *= gainAt(i * step);
        }

        return buffer;
    }

    /// <summary>Multiplies every sample by a gain.</summary>
    public static float[] Gain(float[] buffer, float gain)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] *= gain;
        }

        return buffer;
    }

    /// <summary>Raises the start from silence along a smooth curve.</summary>
    public float[] FadeIn(float[] buffer, float seconds)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        int n = Math.Min(SamplesFor(seconds), buffer.Length);
        for (int i = 0; i < n; i++)
        {
            float s = MathF.Sin(0.5f * MathF.PI * i / n);
            buffer[i] *= s * s;
        }

        return buffer;
    }

    /// <summary>Lowers the end to silence along a smooth curve; the last sample is zero.</summary>
    public float[] FadeOut(float[] buffer, float seconds)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        int n = Math.Min(SamplesFor(seconds), buffer.Length);
        int start = buffer.Length - n;
        for (int i = 0; i < n; i++)
        {
            float s = MathF.Cos(0.5f * MathF.PI * (i + 1) / n);
            buffer[start + i] *= s * s;
        }

        return buffer;
    }

    /// <summary>Runs a buffer through a resonant filter with a fixed cutoff or centre.</summary>
    public float[] Filter(float[] buffer, FilterKind kind, float hz, float q = 0.7071f)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        var filter = BiquadFilter.Create(kind, hz, q, SampleRate);
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] = filter.Process(buffer[i]);
        }

        return buffer;
    }

    /// <summary>Runs a buffer through a resonant filter whose cutoff or centre follows a function of time (seconds to hertz).</summary>
    public float[] Filter(float[] buffer, FilterKind kind, Func<float, float> hzAt, float q = 0.7071f)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        ArgumentNullException.ThrowIfNull(hzAt);
        var filter = default(BiquadFilter);
        for (int i = 0; i < buffer.Length; i++)
        {
            if (i % SweepBlock == 0)
            {
                filter.SetCoefficients(kind, hzAt(i / (float)SampleRate), q, SampleRate);
            }

            buffer[i] = filter.Process(buffer[i]);
        }

        return buffer;
    }

    /// <summary>A gentle first-order low-pass (6 dB per octave), good for taking the edge off.</summary>
    public float[] OnePoleLowPass(float[] buffer, float hz)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        float a = 1f - MathF.Exp(-2f * MathF.PI * hz / SampleRate);
        float y = 0f;
        for (int i = 0; i < buffer.Length; i++)
        {
            y += a * (buffer[i] - y);
            buffer[i] = y;
        }

        return buffer;
    }

    /// <summary>A gentle first-order high-pass (6 dB per octave); at a few hertz it removes any offset from zero.</summary>
    public float[] OnePoleHighPass(float[] buffer, float hz)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        float a = 1f - MathF.Exp(-2f * MathF.PI * hz / SampleRate);
        float low = 0f;
        for (int i = 0; i < buffer.Length; i++)
        {
            low += a * (buffer[i] - low);
            buffer[i] -= low;
        }

        return buffer;
    }

    /// <summary>Makes a buzzy source speak: three formant band-passes glide through the vowels, spread evenly over the buffer.</summary>
    public float[] Formants(float[] source, params Vowel[] path)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(path);
        if (path.Length == 0)
        {
            throw new ArgumentException("a formant path needs at least one vowel", nameof(path));
        }

        var output = new float[source.Length];
        var first = default(BiquadFilter);
        var second = default(BiquadFilter);
        var third = default(BiquadFilter);
        for (int i = 0; i < source.Length; i++)
        {
            if (i % SweepBlock == 0)
            {
                Vowel v = VowelAt(path, source.Length > 1 ? i / (float)(source.Length - 1) : 0f);
                first.SetCoefficients(FilterKind.BandPass, v.F1, 5f, SampleRate);
                second.SetCoefficients(FilterKind.BandPass, v.F2, 9f, SampleRate);
                third.SetCoefficients(FilterKind.BandPass, v.F3, 12f, SampleRate);
            }

            float x = source[i];
            output[i] = first.Process(x) + (0.55f * second.Process(x)) + (0.3f * third.Process(x));
        }

        return output;
    }

    /// <summary>Adds a small room: returns a new buffer with the reverberant tail appended (dry stays at full level).</summary>
    public float[] Reverb(float[] buffer, float roomSize, float damping, float wet, float tailSeconds, float size = 1f)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        var room = new SchroederReverb(SampleRate, roomSize, damping, size);
        var output = new float[buffer.Length + SamplesFor(tailSeconds)];
        for (int i = 0; i < output.Length; i++)
        {
            float dry = i < buffer.Length ? buffer[i] : 0f;
            output[i] = dry + (wet * room.Process(dry));
        }

        return output;
    }

    /// <summary>Adds a small room to a loop in place, as if the loop had always been playing, so the tail wraps over the seam.</summary>
    public float[] ReverbLoop(float[] loop, float roomSize, float damping, float wet, float size = 1f)
    {
        ArgumentNullException.ThrowIfNull(loop);
        if (loop.Length == 0)
        {
            return loop;
        }

        var room = new SchroederReverb(SampleRate, roomSize, damping, size);
        int warmUp = SamplesFor(room.TailSeconds(SampleRate));
        var dry = (float[])loop.Clone();
        for (int k = -warmUp; k < loop.Length; k++)
        {
            int index = ((k % loop.Length) + loop.Length) % loop.Length;
            float y = room.Process(dry[index]);
            if (k >= 0)
            {
                loop[k] = dry[k] + (wet * y);
            }
        }

        return loop;
    }

    /// <summary>Repeats the sound after a delay, each repeat softer and darker; returns a new buffer with room for the repeats.</summary>
    public float[] Echo(float[] buffer, float delaySeconds, float feedback, float wet)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        int delay = Math.Max(1, SamplesFor(delaySeconds));
        float fb = Math.Clamp(feedback, 0f, 0.9f);
        int repeats = fb > 0f ? (int)Math.Ceiling(Math.Log(0.001) / Math.Log(fb)) : 1;
        var output = new float[buffer.Length + (delay * repeats)];
        var line = new float[delay];
        float dark = 1f - MathF.Exp(-2f * MathF.PI * 3500f / SampleRate);
        float low = 0f;
        int index = 0;
        for (int i = 0; i < output.Length; i++)
        {
            float dry = i < buffer.Length ? buffer[i] : 0f;
            float delayed = line[index];
            low += dark * (delayed - low);
            line[index] = dry + (low * fb);
            index = index + 1 == delay ? 0 : index + 1;
            output[i] = dry + (wet * delayed);
        }

        return output;
    }

    /// <summary>Rounds off peaks like warm tape: the drive boosts the sound into a smooth curve that never leaves -1..1.</summary>
    public static float[] SoftClip(float[] buffer, float drive)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        float k = MathF.Max(drive, 0.01f);
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] = MathF.Tanh(k * buffer[i]);
        }

        return buffer;
    }

    /// <summary>Adds a source into a target starting at a time; whatever runs past the target's end is dropped.</summary>
    public float[] MixInto(float[] target, float[] source, float atSeconds, float gain = 1f)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(source);
        int offset = SamplesFor(atSeconds);
        int count = Math.Min(source.Length, target.Length - offset);
        for (int i = 0; i < count; i++)
        {
            target[offset + i] += source[i] * gain;
        }

        return target;
    }

    /// <summary>Adds a source into a loop starting at a time; whatever runs past the end continues from the start.</summary>
    public float[] MixIntoWrapped(float[] loop, float[] source, float atSeconds, float gain = 1f)
    {
        ArgumentNullException.ThrowIfNull(loop);
        ArgumentNullException.ThrowIfNull(source);
        if (loop.Length == 0)
        {
            return loop;
        }

        int index = SamplesFor(atSeconds) % loop.Length;
        for (int i = 0; i < source.Length; i++)
        {
            loop[index] += source[i] * gain;
            index = index + 1 == loop.Length ? 0 : index + 1;
        }

        return loop;
    }

    /// <summary>Scales a buffer so its loudest sample sits at the given level (-1 dBFS leaves a little headroom).</summary>
    public static float[] Normalize(float[] buffer, float peakDb = -1f)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        float peak = Peak(buffer);
        return peak > 0f ? Gain(buffer, DbToGain(peakDb) / peak) : buffer;
    }

    /// <summary>Cuts the near-silent end off a one-shot and fades the last few milliseconds, so no silence is stored.</summary>
    public float[] TrimTail(float[] buffer, float thresholdDb = -66f)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        float threshold = Peak(buffer) * DbToGain(thresholdDb);
        int end = buffer.Length;
        while (end > 0 && MathF.Abs(buffer[end - 1]) <= threshold)
        {
            end--;
        }

        var trimmed = buffer[..Math.Min(buffer.Length, end + SamplesFor(0.005f))];
        return FadeOut(trimmed, 0.008f);
    }

    /// <summary>
    /// Turns a sound rendered a crossfade longer than the loop into a seamless loop: the overhang is faded into the start.
    /// The fade keeps the loudness steady by measuring how alike the two overlapping pieces are.
    /// </summary>
    public float[] MakeLoop(float[] rendered, float crossfadeSeconds)
    {
        ArgumentNullException.ThrowIfNull(rendered);
        int overlap = SamplesFor(crossfadeSeconds);
        int length = rendered.Length - overlap;
        if (overlap <= 0 || length < overlap)
        {
            throw new ArgumentException("the sound must be longer than twice the crossfade", nameof(rendered));
        }

        double both = 0.0;
        double head = 0.0;
        double tail = 0.0;
        for (int i = 0; i < overlap; i++)
        {
            both += rendered[i] * (double)rendered[length + i];
            head += rendered[i] * (double)rendered[i];
            tail += rendered[length + i] * (double)rendered[length + i];
        }

        float alike = head > 0.0 && tail > 0.0 ? (float)Math.Clamp(both / Math.Sqrt(head * tail), 0.0, 1.0) : 0f;
        var loop = rendered[..length];
        for (int i = 0; i < overlap; i++)
        {
            float fadeIn = SmoothStep(i / (float)overlap);
            float fadeOut = 1f - fadeIn;
            float norm = 1f / MathF.Sqrt((fadeIn * fadeIn) + (fadeOut * fadeOut) + (2f * alike * fadeIn * fadeOut));
            loop[i] = ((rendered[i] * fadeIn) + (rendered[length + i] * fadeOut)) * norm;
        }

        return loop;
    }

    private static float WaveValue(Waveform wave, double phase, double dt)
    {
        switch (wave)
        {
            case Waveform.Sine:
                return (float)Math.Sin(phase * TwoPi);
            case Waveform.Triangle:
                double t = phase + 0.25;
                t -= Math.Floor(t);
                return (float)(1.0 - (4.0 * Math.Abs(t - 0.5)));
            case Waveform.Saw:
                // Started half a cycle in so a saw begins at zero, not at a jump.
                double s = phase + 0.5;
                s -= Math.Floor(s);
                return (float)((2.0 * s) - 1.0 - PolyBlep(s, dt));
            case Waveform.Square:
                double q = phase < 0.5 ? 1.0 : -1.0;
                double half = phase + 0.5;
                half -= Math.Floor(half);
                return (float)(q + PolyBlep(phase, dt) - PolyBlep(half, dt));
            default:
                throw new ArgumentOutOfRangeException(nameof(wave), wave, "unknown waveform");
        }
    }

    // Smooths each jump of a saw or square over two samples, which removes most of the aliasing that makes raw waves harsh.
    private static double PolyBlep(double t, double dt)
    {
        if (dt <= 0.0)
        {
            return 0.0;
        }

        if (t < dt)
        {
            double x = t / dt;
            return x + x - (x * x) - 1.0;
        }

        if (t > 1.0 - dt)
        {
            double x = (t - 1.0) / dt;
            return (x * x) + x + x + 1.0;
        }

        return 0.0;
    }

    private static Vowel VowelAt(Vowel[] path, float t)
    {
        if (path.Length == 1)
        {
            return path[0];
        }

        float position = Math.Clamp(t, 0f, 1f) * (path.Length - 1);
        int from = Math.Min((int)position, path.Length - 2);
        return path[from].Toward(path[from + 1], SmoothStep(position - from));
    }

    // Pink noise by summing first-order filters spaced over the audible octaves.
    private void FillPink(float[] buffer)
    {
        float b0 = 0f, b1 = 0f, b2 = 0f, b3 = 0f, b4 = 0f, b5 = 0f, b6 = 0f;
        for (int i = 0; i < buffer.Length; i++)
        {
            float white = Bipolar();
            b0 = (0.99886f * b0) + (white * 0.0555179f);
            b1 = (0.99332f * b1) + (white * 0.0750759f);
            b2 = (0.96900f * b2) + (white * 0.1538520f);
            b3 = (0.86650f * b3) + (white * 0.3104856f);
            b4 = (0.55000f * b4) + (white * 0.5329522f);
            b5 = (-0.7616f * b5) - (white * 0.0168980f);
            buffer[i] = (b0 + b1 + b2 + b3 + b4 + b5 + b6 + (white * 0.5362f)) * 0.11f;
            b6 = white * 0.115926f;
        }
    }
}
