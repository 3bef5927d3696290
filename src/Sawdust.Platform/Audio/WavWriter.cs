using System.Text;

namespace Sawdust.Platform.Audio;

/// <summary>Writes clips as 16-bit PCM WAV files, for listening to and inspecting the synthesised sounds.</summary>
public static class WavWriter
{
    private const short BitsPerSample = 16;

    /// <summary>Writes the clip to the stream as a 16-bit PCM WAV; the stream is left open.</summary>
    public static void Write(AudioClip clip, Stream stream)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ArgumentNullException.ThrowIfNull(stream);
        int blockAlign = clip.Channels * (BitsPerSample / 8);
        int dataBytes = clip.SampleCount * (BitsPerSample / 8);
        using var writer = new BinaryWriter(stream, Encoding.ASCII, leaveOpen: true);
        writer.Write("RIFF"u8);
        writer.Write(36 + dataBytes);
        writer.Write("WAVE"u8);
        writer.Write("fmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)clip.Channels);
        writer.Write(clip.SampleRate);
        writer.Write(clip.SampleRate * blockAlign);
        writer.Write((short)blockAlign);
        writer.Write(BitsPerSample);
        writer.Write("data"u8);
        writer.Write(dataBytes);
        foreach (float sample in clip.Samples)
        {
            float clamped = float.IsFinite(sample) ? Math.Clamp(sample, -1f, 1f) : 0f;
            writer.Write((short)MathF.Round(clamped * short.MaxValue));
        }
    }
}
