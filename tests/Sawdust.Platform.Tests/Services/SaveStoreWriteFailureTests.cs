using Sawdust.Platform.Services;

namespace Sawdust.Platform.Tests.Services;

/// <summary>A save that cannot be written is retried less and less often, said once, and written as soon as it can be.</summary>
public sealed class SaveStoreWriteFailureTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly MemoryLog _log = new();
    private readonly ManualTime _time = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData("save.json.tmp")]
    [InlineData("save.json")]
    [InlineData("save.json.bak")]
    public void A_folder_in_the_way_is_retried_with_a_growing_pause_and_said_once(string blocked)
    {
        // A first good save, so that the backup is written on the next one.
        var store = new SaveStore(_folder.Path, _log, _time);
        store.SetInt("LEVEL", 1);
        store.Save();
        store.SetInt("LEVEL", 2);
        store.Save();
        File.Delete(_folder.File(blocked));
        Directory.CreateDirectory(_folder.File(blocked));
        _log.Clear();
        int written = store.WriteCount;

        store.SetInt("LEVEL", 3);
        var tries = new List<double>();
        double lastPause = -1;
        for (int frame = 0; frame < 60 * 70; frame++)
        {
            store.Flush();
            if (store.RetryPause.TotalSeconds != lastPause)
            {
                lastPause = store.RetryPause.TotalSeconds;
                tries.Add(_time.Seconds);
            }

            _time.Advance(1.0 / 60.0);
        }

        // Seventy seconds of frames: tries at 0, 1, 3, 7, 15, 31 and 63 s, never a write every frame.
        Assert.Equal([0, 1, 3, 7, 15, 31, 63], tries.Select(t => Math.Round(t)));
        Assert.True(store.IsFailing);
        Assert.True(store.IsDirty);
        Assert.Equal(written, store.WriteCount);
        Assert.Single(_log.Lines, l => l.StartsWith("Error", StringComparison.Ordinal) && l.Contains("progress is not being saved", StringComparison.Ordinal));
        Assert.Single(_log.Lines);

        // Once the way is clear, the next try writes, says so, and the store is healthy again.
        Directory.Delete(_folder.File(blocked));
        _time.Advance(60);
        store.Flush();
        Assert.False(store.IsFailing);
        Assert.Null(store.FailureReason);
        Assert.Equal(3, new SaveStore(_folder.Path, new MemoryLog()).GetInt("LEVEL"));
        Assert.True(_log.Contains(LogLevel.Info, "written again"));
    }

    [Fact]
    public void The_last_flush_before_exit_tries_whatever_the_pause()
    {
        var store = new SaveStore(_folder.Path, _log, _time);
        Directory.CreateDirectory(_folder.File("save.json"));
        store.SetInt("LEVEL", 7);
        store.Flush();
        Assert.True(store.IsFailing);
        Directory.Delete(_folder.File("save.json"));

        store.Save();
        Assert.True(store.IsFailing);

        store.FlushBeforeExit();
        Assert.False(store.IsFailing);
        Assert.Equal(7, new SaveStore(_folder.Path, new MemoryLog()).GetInt("LEVEL"));
    }

    /// <summary>A clock the test moves by hand.</summary>
    private sealed class ManualTime : TimeProvider
    {
        private long _ticks;

        public double Seconds => _ticks / (double)TimeSpan.TicksPerSecond;

        public override long TimestampFrequency => TimeSpan.TicksPerSecond;

        public override long GetTimestamp() => _ticks;

        public void Advance(double seconds) => _ticks += (long)Math.Round(seconds * TimeSpan.TicksPerSecond);
    }
}
