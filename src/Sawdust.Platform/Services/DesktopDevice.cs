using System.ComponentModel;
using System.Diagnostics;
using System.Reflection;

namespace Sawdust.Platform.Services;

/// <summary>The desktop device: system clock, the entry assembly's version, and the desktop's opener for web addresses.</summary>
public sealed class DesktopDevice : IDevice
{
    /// <summary>Version reported when the entry assembly carries none.</summary>
    public const string FallbackVersion = "0.1.0";

    /// <summary>The command-line flag that makes the internet unreachable.</summary>
    public const string OfflineFlag = "--offline";

    private readonly ILog _log;
    private readonly Action<ProcessStartInfo> _start;

    /// <summary>Creates the device; offline makes the internet unreachable.</summary>
    public DesktopDevice(ILog log, bool offline = false)
        : this(log, offline, StartProcess)
    {
    }

    /// <summary>Creates the device with a replacement for starting processes, so tests can see what would run.</summary>
    internal DesktopDevice(ILog log, bool offline, Action<ProcessStartInfo> start)
    {
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(start);
        _log = log;
        _start = start;
        IsInternetReachable = !offline;
        AppVersion = VersionOf(Assembly.GetEntryAssembly());
    }

    /// <inheritdoc/>
    public DateTime LocalNow => DateTime.Now;

    /// <inheritdoc/>
    public string AppVersion { get; }

    /// <inheritdoc/>
    public bool IsInternetReachable { get; set; }

    /// <summary>Creates the device from the command line (--offline).</summary>
    public static DesktopDevice FromArguments(IReadOnlyList<string> args, ILog log) =>
        new(log, CommandLineArgs.HasFlag(args, OfflineFlag));

    /// <inheritdoc/>
    public void OpenUrl(string url)
    {
        if (!WebAddress.TryAccept(url, out string address))
        {
            _log.Warning($"device: refused to open \"{url}\": only absolute http and https addresses are opened");
            return;
        }

        // The address is one argument of the opener itself; no shell ever sees it.
        var info = new ProcessStartInfo(OpenerCommand())
        {
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        info.ArgumentList.Add(address);
        try
        {
            _start(info);
            _log.Info($"device: opened {address}");
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            _log.Error($"device: could not start {info.FileName} for {address}: {e.Message}");
        }
    }

    /// <summary>The program that opens addresses on this desktop.</summary>
    internal static string OpenerCommand()
    {
        if (OperatingSystem.IsWindows())
        {
            return "explorer";
        }

        return OperatingSystem.IsMacOS() ? "open" : "xdg-open";
    }

    /// <summary>The informational version of an assembly without build metadata, or the fallback.</summary>
    internal static string VersionOf(Assembly? assembly) =>
        PlainVersion(assembly?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion);

    /// <summary>An informational version with its "+build" metadata cut off, or the fallback when nothing is left.</summary>
    internal static string PlainVersion(string? informationalVersion)
    {
        if (string.IsNullOrWhiteSpace(informationalVersion))
        {
            return FallbackVersion;
        }

        int plus = informationalVersion.IndexOf('+', StringComparison.Ordinal);
        string plain = (plus >= 0 ? informationalVersion[..plus] : informationalVersion).Trim();
        return plain.Length > 0 ? plain : FallbackVersion;
    }

    private static void StartProcess(ProcessStartInfo info)
    {
        using Process? process = Process.Start(info);
    }
}
