using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;

namespace Tarnwick.Engine.Recording;

/// <summary>The videos' folder: names for new videos, leftovers of a killed game, and opening things for the player.</summary>
internal static class RecordingFiles
{
    /// <summary>"Tarnwick-yyyy-MM-dd-HHmmss.mp4" in <paramref name="folder"/>, numbered when that name is taken.</summary>
    public static string NewFileName(string folder, DateTime now)
    {
        var stamp = now.ToString("yyyy-MM-dd-HHmmss", CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, $"Tarnwick-{stamp}.mp4");
        for (var n = 2; File.Exists(path) || File.Exists(path + ".part"); n++)
        {
            path = Path.Combine(folder, $"Tarnwick-{stamp}-{n}.mp4");
        }

        return path;
    }

    /// <summary>
    /// Deletes half-written videos: a game killed mid-recording leaves one under its temporary name, and nothing
    /// can play it. One game runs per data folder, so an idle recorder owns every such file.
    /// </summary>
    public static void RemoveUnfinished(string folder)
    {
        foreach (var part in Directory.EnumerateFiles(folder, "*.mp4.part"))
        {
            try
            {
                File.Delete(part);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>Opens a file or folder with the desktop's default program; false when there is no way to.</summary>
    public static bool Reveal(string target, Action<string>? log)
    {
        var opener = ExecutablePath.Find("xdg-open");
        if (opener == null)
        {
            return false;
        }

        try
        {
            var info = new ProcessStartInfo(opener) { UseShellExecute = false, CreateNoWindow = true };
            info.ArgumentList.Add(target);
            using var process = Process.Start(info);
            return process != null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            log?.Invoke($"Could not open {target}: {e.Message}");
            return false;
        }
    }
}
