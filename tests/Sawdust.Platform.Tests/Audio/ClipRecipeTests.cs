using Sawdust.Platform.Audio;

namespace Sawdust.Platform.Tests.Audio;

public sealed class ClipRecipeTests
{
    private const int Rate = 44100;

    [Fact]
    public void A_one_shot_is_made_to_start_and_end_at_rest_while_a_loop_keeps_every_sample()
    {
        var oneShot = new ClipRecipe("Tone", false, -6f, OffsetToneThenSilence).Synthesise(1);
        var loop = new ClipRecipe("Tone", true, -6f, OffsetToneThenSilence).Synthesise(1);

        Assert.Equal(SoundSynth.DbToGain(-6f), SoundSynth.Peak(oneShot.Samples), 4);
        Assert.Equal(SoundSynth.DbToGain(-6f), SoundSynth.Peak(loop.Samples), 4);
        Assert.False(oneShot.IsLoop);
        Assert.True(loop.IsLoop);

        // The one-shot loses its offset, its click at the start and the half second of silence at its end.
        Assert.True(MathF.Abs(oneShot.Samples[0]) < 0.01f, $"starts at {oneShot.Samples[0]}");
        Assert.True(MathF.Abs(oneShot.Samples[^1]) < 0.01f, $"ends at {oneShot.Samples[^1]}");
        Assert.InRange(oneShot.SampleCount, Rate / 2, Rate * 0.65f);
        Assert.True(MathF.Abs(Mean(oneShot.Samples.AsSpan(Rate / 10, Rate / 4))) < 0.01f, "the offset was left in");

        // The loop is only brought to its level: the offset and the silence stay, so it still meets its start.
        Assert.Equal(Rate, loop.SampleCount);
        Assert.True(Mean(loop.Samples.AsSpan(0, Rate / 2)) > 0.1f);
        Assert.Equal(0f, loop.Samples[^1]);
    }

    [Fact]
    public void The_same_seed_and_name_give_the_same_take_and_another_seed_or_name_another()
    {
        var hiss = new ClipRecipe("Hiss", true, -3f, s => s.Noise(NoiseColor.White, 0.1f));

        Assert.Equal(hiss.Synthesise(1).Samples, hiss.Synthesise(1).Samples);
        Assert.NotEqual(hiss.Synthesise(1).Samples, hiss.Synthesise(2).Samples);
        Assert.NotEqual(hiss.Synthesise(1).Samples, (hiss with { Name = "Hush" }).Synthesise(1).Samples);
        Assert.Equal("Hush", (hiss with { Name = "Hush" }).Synthesise(1).Name);
    }

    // Half a second of a 440 Hz tone riding on an offset of 0.3, then half a second of nothing.
    private static float[] OffsetToneThenSilence(SoundSynth s)
    {
        var buffer = new float[Rate];
        for (int i = 0; i < Rate / 2; i++)
        {
            buffer[i] = 0.3f + (0.5f * MathF.Sin(2f * MathF.PI * 440f * i / Rate));
        }

        return buffer;
    }

    private static float Mean(ReadOnlySpan<float> samples)
    {
        double sum = 0.0;
        foreach (float x in samples)
        {
            sum += x;
        }

        return (float)(sum / samples.Length);
    }
}
