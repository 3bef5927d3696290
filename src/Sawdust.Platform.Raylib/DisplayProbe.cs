using System.Runtime.InteropServices;

namespace Sawdust.Platform.Raylib;

/// <summary>
/// Finds out once whether a window can be opened here, without opening one. The window library cannot fail
/// gracefully without a display (it crashes the process once its own start fails), so the window host asks first.
/// On Linux the window goes through X11 (directly or through XWayland): DISPLAY must be set and its server must answer.
/// </summary>
public static class DisplayProbe
{
    private static readonly Lazy<string?> Reason = new(Probe);

    /// <summary>Why no window can be opened ("no display found: …"), or null when one can.</summary>
    public static string? WhyUnavailable => Reason.Value;

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "no display found (DISPLAY is not set)"
                : "no display found (WAYLAND_DISPLAY is set but DISPLAY is not; the window needs X11 or XWayland)";
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return "no display found (libX11 is not installed)";
        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
            {
                return "no display found (libX11 lacks XOpenDisplay)";
            }
            return Connect(open, close, display) ? null : $"no display found (the X server at DISPLAY={display} does not answer)";
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }

    private static unsafe bool Connect(nint open, nint close, string display)
    {
        var openFn = (delegate* unmanaged<byte*, nint>)open;
        var closeFn = (delegate* unmanaged<nint, int>)close;
        var name = System.Text.Encoding.UTF8.GetBytes(display + "\0");
        fixed (byte* p = name)
        {
            nint d = openFn(p);
            if (d == 0) return false;
            _ = closeFn(d);
            return true;
        }
    }
}
