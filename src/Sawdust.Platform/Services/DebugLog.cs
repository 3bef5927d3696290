using System.Globalization;
using System.Text;

namespace Sawdust.Platform.Services;

/// <summary>The desktop log: prints to the console (warnings and errors to stderr) and appends to sawdust.log.</summary>
public sealed class DebugLog : ILog, IDisposable
{
    /// <summary>Name of the log file in the data folder.</summary>
    public const string FileName = "sawdust.log";

    /// <summary>Size past which the log file rolls over to sawdust.log.1.</summary>
    public const long DefaultMaxFileBytes = 1024 * 1024;

    private readonly string _path;
    private readonly string _rolledPath;
    private readonly long _maxFileBytes;
    private readonly TextWriter _output;
    private readonly TextWriter _errorOutput;
    private readonly LogLevel _consoleLevel;
    private readonly Lock _lock = new();
    private FileStream? _file;
    private bool _fileFailed;

    /// <summary>Opens the log in the data folder; console lines below the console level are kept to the file.</summary>
    public DebugLog(
        string dataFolder,
        LogLevel consoleLevel = LogLevel.Info,
        long maxFileBytes = DefaultMaxFileBytes,
        TextWriter? output = null,
        TextWriter? errorOutput = null)
    {
        ArgumentNullException.ThrowIfNull(dataFolder);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxFileBytes, 1);
        _path = Path.Combine(dataFolder, FileName);
        _rolledPath = _path + ".1";
        _maxFileBytes = maxFileBytes;
        _consoleLevel = consoleLevel;
        _output = output ?? Console.Out;
        _errorOutput = errorOutput ?? Console.Error;
    }

    /// <summary>Path of the current log file.</summary>
    public string FilePath => _path;

    /// <summary>Writes the line to the console and the log file.</summary>
    public void Write(LogLevel level, string message)
    {
        string line = string.Create(
            CultureInfo.InvariantCulture,
            $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {LevelName(level)} {message}");
        lock (_lock)
        {
            if (level >= _consoleLevel)
            {
                TextWriter console = level >= LogLevel.Warning ? _errorOutput : _output;
                console.WriteLine(line);
            }

            AppendToFile(line);
        }
    }

    /// <summary>Closes the log file.</summary>
    public void Dispose()
    {
        lock (_lock)
        {
            _file?.Dispose();
            _file = null;
            _fileFailed = true;
        }
    }

    private void AppendToFile(string line)
    {
        if (_fileFailed)
        {
            return;
        }

        try
        {
            _file ??= OpenFile();
            if (_file.Length >= _maxFileBytes)
            {
                _file.Dispose();
                File.Move(_path, _rolledPath, overwrite: true);
                _file = OpenFile();
            }

            byte[] bytes = Encoding.UTF8.GetBytes(line + "\n");
            _file.Write(bytes);
            _file.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A log that cannot be written must not take the game down; the console still works.
            _fileFailed = true;
            _file?.Dispose();
            _file = null;
            _errorOutput.WriteLine($"log file {_path} cannot be written, console only: {e.Message}");
        }
    }

    private FileStream OpenFile() =>
        new(_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);

    private static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Debug => "DEBUG",
        LogLevel.Info => "INFO ",
        LogLevel.Warning => "WARN ",
        LogLevel.Error => "ERROR",
        _ => throw new ArgumentOutOfRangeException(nameof(level), level, "unknown log level"),
    };
}
