namespace Sawdust.Platform.Tests.Audio;

/// <summary>Level measurements the audio tests judge clips by.</summary>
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

    /// <summary>Number of upward zero crossings in a stretch: the cycles of a tone.</summary>
    public static int RisingCrossings(ReadOnlySpan<float> samples)
    {
        int count = 0;
        for (int i = 1; i < samples.Length; i++)
        {
            if (samples[i - 1] < 0f && samples[i] >= 0f)
            {
                count++;
            }
        }

        return count;
    }
}
