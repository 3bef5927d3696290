using System.Runtime.InteropServices;

namespace Sawdust.Platform.Services;

/// <summary>
/// The few file operations a save needs to survive a power cut as well as a killed process: a second name for a
/// file without a moment where neither name exists, and flushing a folder so that a rename in it is on the disk.
/// </summary>
internal static partial class DurableFiles
{
    /// <summary>Gives <paramref name="source"/> the second name <paramref name="link"/> (a hard link), or copies it where links are not possible; the new name must not exist.</summary>
    public static void LinkOrCopy(string source, string link)
    {
        if (!OperatingSystem.IsWindows())
        {
            try
            {
                if (Link(source, link) == 0)
                {
                    return;
                }
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                // No C library to ask: copy as Windows does.
            }
        }

        File.Copy(source, link, overwrite: false);
        using var copy = new FileStream(link, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
        copy.Flush(flushToDisk: true);
    }

    /// <summary>Flushes a folder's entries (the names in it) to the disk; Windows needs no such step.</summary>
    public static void FlushFolder(string folder)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        int fd;
        try
        {
            fd = Open(folder, 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return;
        }

        if (fd < 0)
        {
            throw new IOException($"cannot open the folder {folder} to flush it (error {Marshal.GetLastPInvokeError()})");
        }

        try
        {
            if (FSync(fd) != 0)
            {
                int error = Marshal.GetLastPInvokeError();

                // Some file systems cannot flush a folder (EINVAL); the rename is as safe as they allow.
                if (error != 22)
                {
                    throw new IOException($"cannot flush the folder {folder} (error {error})");
                }
            }
        }
        finally
        {
            _ = Close(fd);
        }
    }

    [LibraryImport("libc", EntryPoint = "link", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Link(string oldPath, string newPath);

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int FSync(int fd);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int fd);
}
