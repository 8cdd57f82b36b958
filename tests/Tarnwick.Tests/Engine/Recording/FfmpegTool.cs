using System.Diagnostics;
using System.Globalization;
using Tarnwick.Engine.Recording;

namespace Tarnwick.Tests.Engine.Recording;

/// <summary>
/// ffmpeg and ffprobe for the tests that check real videos: taken from the PATH, installed through apt-get when
/// missing and the tests run as root, else those tests skip with <see cref="MissingReason"/>.
/// </summary>
internal static class FfmpegTool
{
    /// <summary>
    /// Lazy runs Install once even when several test threads ask together, so two apt-get runs from
    /// this process cannot collide.
    /// </summary>
    private static readonly Lazy<string?> Missing = new(Install);

    /// <summary>Null when ffmpeg and ffprobe can be used; otherwise why not.</summary>
    public static string? MissingReason => Missing.Value;

    public static string Ffmpeg => ExecutablePath.Find("ffmpeg")!;

    /// <summary>Frames counted by decoding, and the container's duration in seconds.</summary>
    public static (int Frames, double Seconds, string Codec) Probe(string video)
    {
        // With nw=1 ffprobe prints bare key=value lines without section headers, such as
        // nb_read_frames=30, which the code below splits at the first equals sign.
        var output = Run(ExecutablePath.Find("ffprobe")!, "-v", "error", "-count_frames", "-select_streams", "v:0",
            "-show_entries", "stream=codec_name,nb_read_frames:format=duration", "-of", "default=nw=1", video);
        var values = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(l => l.Split('=', 2)).Where(p => p.Length == 2).ToDictionary(p => p[0], p => p[1]);
        // ffprobe writes a dot as decimal separator, so parsing must not follow the machine's
        // culture.
        return (int.Parse(values["nb_read_frames"], CultureInfo.InvariantCulture),
            double.Parse(values["duration"], CultureInfo.InvariantCulture), values["codec_name"]);
    }

    /// <summary>The codec of the video's first sound stream, or null when it has none.</summary>
    public static string? AudioCodec(string video)
    {
        var output = Run(ExecutablePath.Find("ffprobe")!, "-v", "error", "-select_streams", "a:0",
            "-show_entries", "stream=codec_name", "-of", "default=nw=1:nk=1", video).Trim();
        return output.Length == 0 ? null : output;
    }

    private static string? Install()
    {
        if (Usable())
        {
            return null;
        }

        if (!OperatingSystem.IsLinux() || ExecutablePath.Find("apt-get") == null || Environment.UserName != "root")
        {
            return "ffmpeg is not on the PATH and cannot be installed here (needs apt-get as root)";
        }

        try
        {
            // The package lists are refreshed first, as a bare container image may have none and
            // the install would then not find the package.
            Run("apt-get", "update", "-qq");
            Run("apt-get", "install", "-y", "-qq", "--no-install-recommends", "ffmpeg");
        }
        catch (InvalidOperationException e)
        {
            return "ffmpeg could not be installed: " + e.Message;
        }

        return Usable() ? null : "ffmpeg was installed but is still not on the PATH";
    }

    private static bool Usable() => ExecutablePath.Find("ffmpeg") != null && ExecutablePath.Find("ffprobe") != null;

    private static string Run(string program, params string[] args)
    {
        var info = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.Environment["DEBIAN_FRONTEND"] = "noninteractive";
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        using var process = Process.Start(info) ?? throw new InvalidOperationException($"{program} did not start");
        // Standard error is drained in the background while standard output is read; reading them
        // one after the other could deadlock once the unread pipe is full.
        var error = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(TimeSpan.FromMinutes(10)) || process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{program} failed: {error.Result}");
        }

        return output;
    }
}
