namespace Sawdust.Game.Tests.services;

/// <summary>Level measurements the sound library tests judge the game's clips by.</summary>
internal static class ClipMeasure
{
    /// <summary>Root-mean-square level of a stretch of samples.</summary>
    public static float Rms(ReadOnlySpan<float> samples)
    {
        double sum = 0.0;
        foreach (float x in samples)
        {
            sum += x * x;
        }

        return samples.IsEmpty ? 0f : (float)Math.Sqrt(sum / samples.Length);
    }

    /// <summary>The RMS level of each consecutive window of the given length.</summary>
    public static float[] Windows(float[] samples, int window)
    {
        var levels = new float[samples.Length / window];
        for (int w = 0; w < levels.Length; w++)
        {
            levels[w] = Rms(samples.AsSpan(w * window, window));
        }

        return levels;
    }

    /// <summary>The value below which the given fraction of the neighbouring sample steps lie.</summary>
    public static float StepPercentile(float[] samples, float fraction)
    {
        var steps = new float[samples.Length - 1];
        for (int i = 0; i < steps.Length; i++)
        {
            steps[i] = MathF.Abs(samples[i + 1] - samples[i]);
        }

        Array.Sort(steps);
        return steps[(int)(fraction * (steps.Length - 1))];
    }
}
