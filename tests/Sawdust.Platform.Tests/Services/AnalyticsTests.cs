/*
 * Checks that Analytics turns each named event into one line of JSON, appended to analytics.jsonl
 * or, for InMemory, kept in RecordedLines. The fake device fixes the clock and the memory log
 * captures warnings. xUnit creates a new instance of the class for each test, so the folder, log
 * and device are not shared between tests.
 */
using System.Text.Json;
using Sawdust.Platform.Services;

namespace Sawdust.Platform.Tests.Services;

public sealed class AnalyticsTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly MemoryLog _log = new();
    /// <summary>
    /// The parts of the time all differ, so a swapped one shows, and the Unspecified kind leaves
    /// the written time without an offset.
    /// </summary>
    private readonly FakeDevice _device = new() { LocalNow = new DateTime(2031, 2, 3, 4, 5, 6, 789, DateTimeKind.Unspecified) };

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Each_event_is_one_json_line_with_time_event_and_fields_in_order()
    {
        var analytics = new Analytics(_folder.Path, _device, _log);
        analytics.DesignEvent("level_complete", new Dictionary<string, string> { ["level"] = "3", ["tool"] = "hammer" });
        analytics.DesignEvent("shop \"open\"", new Dictionary<string, string> { ["note"] = "two\nlines, \"quoted\"" });
        analytics.DesignEvent("plain");

        // The file is read without closing or flushing anything, so each event must be on disk
        // when DesignEvent returns.
        string[] lines = File.ReadAllLines(_folder.File("analytics.jsonl"));
        Assert.Equal(3, lines.Length);

        using (JsonDocument first = JsonDocument.Parse(lines[0]))
        {
            string[] names = [.. first.RootElement.EnumerateObject().Select(p => p.Name)];
            Assert.Equal(["time", "event", "level", "tool"], names);
            Assert.Equal("2031-02-03T04:05:06.7890000", first.RootElement.GetProperty("time").GetString());
            Assert.Equal("level_complete", first.RootElement.GetProperty("event").GetString());
            Assert.Equal("hammer", first.RootElement.GetProperty("tool").GetString());
        }

        using (JsonDocument second = JsonDocument.Parse(lines[1]))
        {
            Assert.Equal("shop \"open\"", second.RootElement.GetProperty("event").GetString());
            // The line break inside the value must be escaped; written raw, it would split the
            // event over two lines.
            Assert.Equal("two\nlines, \"quoted\"", second.RootElement.GetProperty("note").GetString());
        }

        using JsonDocument third = JsonDocument.Parse(lines[2]);
        Assert.Equal(2, third.RootElement.EnumerateObject().Count());
    }

    [Fact]
    public void Reserved_field_names_and_nameless_events_are_dropped_with_a_warning()
    {
        Analytics analytics = Analytics.InMemory(_device, _log);
        analytics.DesignEvent("coins", new Dictionary<string, string> { ["event"] = "fake", ["time"] = "0", ["amount"] = "5" });
        analytics.DesignEvent("  ");

        // Assert.Single also shows that the blank event name recorded nothing.
        string line = Assert.Single(analytics.RecordedLines);
        using JsonDocument doc = JsonDocument.Parse(line);
        Assert.Equal("coins", doc.RootElement.GetProperty("event").GetString());
        Assert.Equal("5", doc.RootElement.GetProperty("amount").GetString());
        // EnumerateObject lists duplicate names too, so a count of 3 (time, event, amount) shows
        // the caller's reserved fields were left out, not added twice.
        Assert.Equal(3, doc.RootElement.EnumerateObject().Count());
        Assert.True(_log.Contains(LogLevel.Warning, "reserved"));
        Assert.True(_log.Contains(LogLevel.Warning, "without a name"));
    }

    [Fact]
    public void An_unwritable_file_is_logged_not_thrown()
    {
        // The folder does not exist, so the append fails; an exception escaping DesignEvent would
        // fail the test.
        var analytics = new Analytics(_folder.File("missing/folder"), _device, _log);
        analytics.DesignEvent("start");
        Assert.True(_log.Contains(LogLevel.Warning, "cannot append"));
    }
}
