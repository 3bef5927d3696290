namespace Sawdust.Platform.Hosting;

/// <summary>
/// Keeps a second copy of the game off a data folder that one is already using: the first copy holds sawdust.lock
/// in the folder open under an operating-system lock until it exits. The lock goes with the process, so a copy that
/// was killed leaves a file behind but never a lock that blocks the next start.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>Name of the lock file in the data folder.</summary>
    public const string FileName = "sawdust.lock";

    private FileStream? _stream;

    private DataFolderLock(string folder, FileStream? stream, bool otherCopyRunning, string? problem)
    {
        Folder = folder;
        _stream = stream;
        OtherCopyRunning = otherCopyRunning;
        Problem = problem;
    }

    /// <summary>The data folder.</summary>
    public string Folder { get; }

    /// <summary>Whether this process holds the folder.</summary>
    public bool IsHeld => _stream is not null;

    /// <summary>Whether another copy of the game holds the folder (this one must not start).</summary>
    public bool OtherCopyRunning { get; }

    /// <summary>One line for the terminal when another copy holds the folder, or why the lock could not be taken; null when held.</summary>
    public string? Problem { get; }

    /// <summary>
    /// Takes the folder's lock. When another copy holds it, <see cref="OtherCopyRunning"/> is set; when the lock file
    /// cannot be made at all (a read-only folder) the game may still run, and its saves say what is wrong.
    /// </summary>
    public static DataFolderLock Acquire(string folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        string path = Path.Combine(folder, FileName);
        try
        {
            // FileShare.None takes an exclusive lock on the open file that the operating system drops with the process.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            try
            {
                stream.SetLength(0);
                using (var writer = new StreamWriter(stream, leaveOpen: true))
                {
                    writer.WriteLine(Environment.ProcessId);
                }

                stream.Flush();
            }
            catch (IOException)
            {
                // The process id is only a note for a curious player; the lock is what counts.
            }

            return new DataFolderLock(folder, stream, otherCopyRunning: false, problem: null);
        }
        catch (UnauthorizedAccessException e)
        {
            return new DataFolderLock(folder, null, otherCopyRunning: false, problem: $"cannot make the lock file {path}: {e.Message}");
        }
        catch (IOException e) when (e is not (DirectoryNotFoundException or FileNotFoundException or PathTooLongException))
        {
            return new DataFolderLock(folder, null, otherCopyRunning: true,
                problem: $"Sawdust is already running with the data folder {folder}; close it first, or give this copy another --data-dir");
        }
    }

    /// <summary>Lets the folder go; the file stays (deleting it could let two copies lock two different files).</summary>
    public void Dispose()
    {
        _stream?.Dispose();
        _stream = null;
    }
}
