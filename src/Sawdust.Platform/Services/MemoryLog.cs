namespace Sawdust.Platform.Services;

/// <summary>A log that keeps its lines in memory, formatted "Level: message", for tests.</summary>
public sealed class MemoryLog : ILog
{
    private readonly List<string> _lines = [];
    private readonly Lock _lock = new();

    /// <summary>Every line written so far, oldest first.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (_lock)
            {
                return _lines.ToArray();
            }
        }
    }

    /// <summary>Records the line.</summary>
    public void Write(LogLevel level, string message)
    {
        lock (_lock)
        {
            _lines.Add($"{level}: {message}");
        }
    }

    /// <summary>Whether any line at this level contains the given text.</summary>
    public bool Contains(LogLevel level, string text)
    {
        string prefix = $"{level}: ";
        lock (_lock)
        {
            foreach (string line in _lines)
            {
                if (line.StartsWith(prefix, StringComparison.Ordinal) && line.Contains(text, StringComparison.Ordinal))
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>Forgets every line.</summary>
    public void Clear()
    {
        lock (_lock)
        {
            _lines.Clear();
        }
    }
}
