/*
 * Checks how the cue recorder limits what it remembers. It reads time from a headless engine's
 * clock, so a cue that does not loop ends only as frames run. One test plays a cue per frame under
 * a limit; the other sets no limit and runs no frames.
 */
using Sawdust.Platform.Audio;
using Sawdust.Platform.Hosting;

namespace Sawdust.Platform.Tests.Audio;

public sealed class RecordingAudioOutputTests
{
    // A tenth of a second of silence: each cue has ended six frames after it began.
    private static readonly AudioClip Tick = new("tick", new float[AudioClip.DefaultSampleRate / 10], false);

    [Fact]
    public void A_recorder_that_keeps_the_latest_cues_holds_at_most_twice_as_many_and_forgets_voices_that_ended()
    {
        using var host = new HeadlessHost();
        var recorder = new RecordingAudioOutput(host.Engine.Clock, keep: 10);
        int hum = recorder.Play(new AudioClip("hum", new float[100], true), 0.3f, 1f, true);
        var voices = new List<int>();
        for (int i = 0; i < 1000; i++)
        {
            voices.Add(recorder.Play(Tick, 0.5f, 1f + (i / 1000f), false));
            host.Frame();
        }

        // Trimming may wait until the list reaches twice the limit of 10, so the count is held to
        // a range, while the newest cue, at pitch 1.999, must still be last.
        Assert.InRange(recorder.Played.Count, 10, 20);
        Assert.Equal(1f + (999 / 1000f), recorder.Played[^1].Pitch);
        // Asking about a forgotten voice gives zero volume and not playing, instead of throwing.
        Assert.Equal(0f, recorder.VolumeOf(voices[0]));
        Assert.False(recorder.IsPlaying(voices[0]));
        Assert.True(recorder.IsPlaying(voices[^1]));
        Assert.Equal(0.5f, recorder.VolumeOf(voices[^1]));
        // A loop plays until it is stopped, however many cues come after it.
        Assert.True(recorder.IsPlaying(hum));
        Assert.Equal(0.3f, recorder.VolumeOf(hum));
    }

    [Fact]
    public void A_recorder_for_tests_keeps_every_cue()
    {
        using var host = new HeadlessHost();
        var recorder = new RecordingAudioOutput(host.Engine.Clock);
        for (int i = 0; i < 1000; i++) recorder.Play(Tick, 1f, 1f, false);

        Assert.Equal(1000, recorder.Played.Count);
        Assert.Equal(1000, recorder.CountOf("tick"));
    }
}
