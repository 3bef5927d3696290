namespace Sawdust.Platform.Audio;

/// <summary>A second-order resonant filter (low-pass, high-pass or band-pass) that processes one sample at a time.</summary>
/// <remarks>Coefficients follow the well-known audio-cookbook formulas; the state is kept in doubles so low cutoffs stay stable.</remarks>
public struct BiquadFilter
{
    private double _b0;
    private double _b1;
    private double _b2;
    private double _a1;
    private double _a2;
    private double _z1;
    private double _z2;

    /// <summary>Makes a filter with the given response, cutoff or centre (Hz) and quality factor.</summary>
    public static BiquadFilter Create(FilterKind kind, float hz, float q, int sampleRate)
    {
        var filter = default(BiquadFilter);
        filter.SetCoefficients(kind, hz, q, sampleRate);
        return filter;
    }

    /// <summary>Changes the response without clearing the state, so the cutoff can glide while sound passes.</summary>
    public void SetCoefficients(FilterKind kind, float hz, float q, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        double f = Math.Clamp(hz, 5.0, sampleRate * 0.49);
        double w0 = 2.0 * Math.PI * f / sampleRate;
        double cos = Math.Cos(w0);
        double alpha = Math.Sin(w0) / (2.0 * Math.Max(q, 0.05f));
        double a0 = 1.0 + alpha;
        switch (kind)
        {
            case FilterKind.LowPass:
                _b0 = (1.0 - cos) * 0.5;
                _b1 = 1.0 - cos;
                _b2 = _b0;
                break;
            case FilterKind.HighPass:
                _b0 = (1.0 + cos) * 0.5;
                _b1 = -(1.0 + cos);
                _b2 = _b0;
                break;
            case FilterKind.BandPass:
                _b0 = alpha;
                _b1 = 0.0;
                _b2 = -alpha;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, "unknown filter kind");
        }

        _b0 /= a0;
        _b1 /= a0;
        _b2 /= a0;
        _a1 = -2.0 * cos / a0;
        _a2 = (1.0 - alpha) / a0;
    }

    /// <summary>Filters one sample.</summary>
    public float Process(float x)
    {
        double y = (_b0 * x) + _z1;
        _z1 = (_b1 * x) - (_a1 * y) + _z2;
        _z2 = (_b2 * x) - (_a2 * y);
        return (float)y;
    }

    /// <summary>Clears the filter's memory, as if it had only ever heard silence.</summary>
    public void Reset()
    {
        _z1 = 0.0;
        _z2 = 0.0;
    }
}
