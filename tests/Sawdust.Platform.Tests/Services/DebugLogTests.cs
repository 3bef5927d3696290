/*
 * Checks where DebugLog sends lines, how its file grows, rolls over and fails to open, and what
 * MemoryLog records. String writers take the place of the two console streams. Tests that read the
 * log file first end the using block around the log, so the file is closed and complete by then.
 */
using Sawdust.Platform.Services;

namespace Sawdust.Platform.Tests.Services;

public sealed class DebugLogTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly StringWriter _output = new();
    private readonly StringWriter _errors = new();

    public void Dispose()
    {
        _folder.Dispose();
        _output.Dispose();
        _errors.Dispose();
    }

    [Fact]
    public void Lines_go_to_the_file_and_warnings_and_errors_to_stderr()
    {
        // The Info level filters only the console: the debug line below reaches the file but
        // neither writer.
        using (var log = new DebugLog(_folder.Path, LogLevel.Info, output: _output, errorOutput: _errors))
        {
            log.Debug("sawdust settles");
            log.Info("level 3 started");
            log.Warning("save recovered");
            log.Error("disk full");
        }

        string[] file = File.ReadAllLines(_folder.File("sawdust.log"));
        Assert.Equal(4, file.Length);
        Assert.Contains("DEBUG sawdust settles", file[0], StringComparison.Ordinal);
        // Level names are padded to five characters, hence the two spaces after INFO and WARN.
        Assert.Contains("INFO  level 3 started", file[1], StringComparison.Ordinal);
        Assert.Contains("WARN  save recovered", file[2], StringComparison.Ordinal);
        Assert.Contains("ERROR disk full", file[3], StringComparison.Ordinal);

        string stdout = _output.ToString();
        string stderr = _errors.ToString();
        Assert.DoesNotContain("sawdust settles", stdout + stderr, StringComparison.Ordinal);
        Assert.Contains("level 3 started", stdout, StringComparison.Ordinal);
        // Warnings go to the error stream instead of standard output, not to both.
        Assert.DoesNotContain("save recovered", stdout, StringComparison.Ordinal);
        Assert.Contains("save recovered", stderr, StringComparison.Ordinal);
        Assert.Contains("disk full", stderr, StringComparison.Ordinal);
    }

    [Fact]
    public void A_new_session_appends_to_the_existing_log()
    {
        // The first log is closed before the second opens the same file; if opening truncated it,
        // the first session's line would be lost.
        using (var first = new DebugLog(_folder.Path, output: _output, errorOutput: _errors))
        {
            first.Write(LogLevel.Info, "first session");
        }

        using (var second = new DebugLog(_folder.Path, output: _output, errorOutput: _errors))
        {
            second.Write(LogLevel.Info, "second session");
        }

        string text = File.ReadAllText(_folder.File("sawdust.log"));
        Assert.Contains("first session", text, StringComparison.Ordinal);
        Assert.Contains("second session", text, StringComparison.Ordinal);
    }

    [Fact]
    public void The_log_rolls_over_so_it_never_grows_past_its_limit()
    {
        const long limit = 2_000;
        // The Error level keeps these Info lines off the console while the file still gets them.
        using (var log = new DebugLog(_folder.Path, LogLevel.Error, limit, _output, _errors))
        {
            // Each message has 28 characters, so 300 of them make at least 8,400 bytes, over four
            // times the limit, and the log must roll more than once.
            for (int i = 0; i < 300; i++)
            {
                log.Write(LogLevel.Info, $"line {i:D3} of the long session");
            }
        }

        var current = new FileInfo(_folder.File("sawdust.log"));
        var rolled = new FileInfo(_folder.File("sawdust.log.1"));
        Assert.True(rolled.Exists);
        Assert.InRange(current.Length, 1, limit + 100);
        // A file rolls only once it has reached the limit, so the rolled one is never shorter; the
        // extra 100 leaves room for the line that crosses it.
        Assert.InRange(rolled.Length, limit, limit + 100);
        Assert.Contains("line 299", File.ReadAllText(current.FullName), StringComparison.Ordinal);
        // The earliest lines are gone because each rollover replaces the previous sawdust.log.1.
        Assert.DoesNotContain("line 000", File.ReadAllText(rolled.FullName), StringComparison.Ordinal);
    }

    [Fact]
    public void A_log_that_cannot_open_its_file_keeps_writing_to_the_console()
    {
        using var log = new DebugLog(_folder.File("no/such/folder"), output: _output, errorOutput: _errors);
        log.Write(LogLevel.Info, "still here");
        log.Write(LogLevel.Info, "and here");

        Assert.Contains("and here", _output.ToString(), StringComparison.Ordinal);
        // Two writes but a single complaint: the failure is reported once, not for each line.
        Assert.Single(_errors.ToString().Split('\n'), l => l.Contains("cannot be written", StringComparison.Ordinal));
    }

    [Fact]
    public void The_memory_log_records_level_and_message()
    {
        var log = new MemoryLog();
        log.Warning("save recovered from backup");
        // A recorded line is the level's name, a colon and the message; Contains needs both the
        // level and part of the text to match.
        Assert.Equal(["Warning: save recovered from backup"], log.Lines);
        Assert.True(log.Contains(LogLevel.Warning, "backup"));
        Assert.False(log.Contains(LogLevel.Error, "backup"));
    }
}
