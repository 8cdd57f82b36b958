using System.ComponentModel;
using System.Diagnostics;
using Tarnwick.Engine.Recording;

namespace Tarnwick.Custom;

/// <summary>
/// Opens a folder in the desktop's file manager (xdg-open, Finder's open, Explorer). The folder is passed as
/// the program's one argument, never through a shell, so no character of a path can run anything.
/// </summary>
public static class CustomFolderOpener
{
    /// <summary>The program that opens folders here, found on PATH; null when there is none.</summary>
    public static string? FindOpener() =>
        ExecutablePath.Find(OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open");

    /// <summary>Shows <paramref name="folder"/>; false when it is not an existing folder or no program could be started.</summary>
    public static bool Open(string folder)
    {
        string full;
        try
        {
            full = Path.GetFullPath(folder);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return false;
        }
        // Only an existing folder, and as a full path: it cannot start with "-" and pass as an option.
        if (!Directory.Exists(full) || FindOpener() is not { } opener)
        {
            return false;
        }
        try
        {
            var info = new ProcessStartInfo(opener) { UseShellExecute = false, CreateNoWindow = true };
            info.ArgumentList.Add(full);
            using Process? process = Process.Start(info);
            return process != null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            return false;
        }
    }
}
