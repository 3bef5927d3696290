/*
 * Writes small clips into memory and checks the WAV output byte by byte, first the 44-byte header,
 * then the 16-bit samples after it. The expected values follow from the format, one channel at
 * 44100 Hz with two bytes per sample.
 */
using System.Text;
using Sawdust.Platform.Audio;

namespace Sawdust.Platform.Tests.Audio;

public sealed class WavWriterTests
{
    [Fact]
    public void Writes_a_16_bit_mono_pcm_file_with_a_correct_header()
    {
        var clip = new AudioClip("Test", new float[10], isLoop: false);
        using var stream = new MemoryStream();
        WavWriter.Write(clip, stream);
        byte[] bytes = stream.ToArray();

        Assert.Equal(44 + 20, bytes.Length);
        Assert.Equal("RIFF", Encoding.ASCII.GetString(bytes, 0, 4));
        // The RIFF size leaves out the first 8 bytes, the tag and the size field itself.
        Assert.Equal(bytes.Length - 8, BitConverter.ToInt32(bytes, 4));
        Assert.Equal("WAVE", Encoding.ASCII.GetString(bytes, 8, 4));
        Assert.Equal("fmt ", Encoding.ASCII.GetString(bytes, 12, 4));
        Assert.Equal(16, BitConverter.ToInt32(bytes, 16));
        Assert.Equal(1, BitConverter.ToInt16(bytes, 20));
        Assert.Equal(1, BitConverter.ToInt16(bytes, 22));
        Assert.Equal(44100, BitConverter.ToInt32(bytes, 24));
        // Bytes per second: 44100 samples of 2 bytes.
        Assert.Equal(88200, BitConverter.ToInt32(bytes, 28));
        Assert.Equal(2, BitConverter.ToInt16(bytes, 32));
        Assert.Equal(16, BitConverter.ToInt16(bytes, 34));
        Assert.Equal("data", Encoding.ASCII.GetString(bytes, 36, 4));
        Assert.Equal(20, BitConverter.ToInt32(bytes, 40));
    }

    [Fact]
    public void Samples_are_scaled_to_16_bits_and_wild_values_are_clamped()
    {
        var clip = new AudioClip("Test", [0f, 0.5f, -0.5f, 1f, -1f, 3f, float.NaN], isLoop: false);
        using var stream = new MemoryStream();
        WavWriter.Write(clip, stream);
        byte[] bytes = stream.ToArray();

        short[] written = new short[clip.SampleCount];
        Buffer.BlockCopy(bytes, 44, written, 0, written.Length * 2);
        // Full scale is 32767 both ways, so -1 gives -32767, not -32768. 0.5 gives 16383.5,
        // rounded to 16384; 3 is clamped and NaN becomes silence.
        Assert.Equal([0, 16384, -16384, 32767, -32767, 32767, 0], written);
    }

    [Fact]
    public void The_stream_stays_open_for_the_caller()
    {
        using var stream = new MemoryStream();
        WavWriter.Write(new AudioClip("Test", [0.25f], isLoop: true), stream);
        // A closed MemoryStream reports CanWrite as false.
        Assert.True(stream.CanWrite);
    }
}
