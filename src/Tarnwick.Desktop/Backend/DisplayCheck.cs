using System.Runtime.InteropServices;

namespace Tarnwick.Desktop.Backend;

/// <summary>
/// Asks, before the window is opened, whether a display can be reached at all. The window library bundled with
/// Raylib speaks X11 only on Linux, and when it cannot connect Raylib carries on drawing into a window that was
/// never made and the process dies on a segmentation fault; so the same connection is tried here first, and the
/// game leaves with a message instead.
/// </summary>
public static unsafe class DisplayCheck
{
    /// <summary>The exit code of a run that found no display to open its window on.</summary>
    public const int ExitCode = 4;

    public const string Message = "The window could not be opened (is a display available?).";

    /// <summary>Null when a window can be opened; otherwise what is missing, for standard error.</summary>
    public static string? WhyNoDisplay()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return "DISPLAY is not set";
        }

        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            return "libX11.so.6 cannot be loaded";
        }

        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open)
            || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
        {
            return "libX11.so.6 lacks XOpenDisplay";
        }

        // Null asks for $DISPLAY, as the window library does.
        var connection = ((delegate* unmanaged<byte*, IntPtr>)open)(null);
        if (connection == IntPtr.Zero)
        {
            return $"the display {display} cannot be reached";
        }

        ((delegate* unmanaged<IntPtr, int>)close)(connection);
        return null;
    }
}
