using System.Diagnostics;

namespace Tarnwick.Engine.Recording;

/// <summary>
/// Finds a microphone ffmpeg can record from, for the commentary: the input arguments that name it, tried once
/// with a tenth of a second of capture so that a device that exists but cannot be opened is not offered. Only
/// Linux sound capture (ALSA, through PulseAudio or PipeWire where they run) is looked for; elsewhere, or without
/// a capture device, there is none.
/// </summary>
public static class MicrophoneInput
{
    /// <summary>The ffmpeg input arguments of a working microphone, or null. Runs ffmpeg: call off the main thread.</summary>
    public static string[]? Find(string ffmpeg)
    {
        if (!OperatingSystem.IsLinux() || !HasCaptureDevice())
        {
            return null;
        }

        // A sound server holds the device when one runs; ask it first.
        string[][] candidates =
        [
            ["-f", "pulse", "-i", "default"],
            ["-f", "alsa", "-i", "default"],
        ];
        foreach (var input in candidates)
        {
            if (Works(ffmpeg, input))
            {
                return input;
            }
        }

        return null;
    }

    // ALSA names capture devices /dev/snd/pcmC<card>D<device>c.
    private static bool HasCaptureDevice()
    {
        try
        {
            return Directory.Exists("/dev/snd") && Directory.EnumerateFiles("/dev/snd", "pcmC*D*c").Any();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>True when ffmpeg can capture a moment from <paramref name="input"/>.</summary>
    public static bool Works(string ffmpeg, string[] input)
    {
        var info = new ProcessStartInfo(ffmpeg)
        {
            RedirectStandardInput = true,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        foreach (var a in (string[])["-hide_banner", "-nostats", "-loglevel", "error"])
        {
            info.ArgumentList.Add(a);
        }

        foreach (var a in input)
        {
            info.ArgumentList.Add(a);
        }

        foreach (var a in (string[])["-t", "0.1", "-f", "null", "-"])
        {
            info.ArgumentList.Add(a);
        }

        try
        {
            using var process = Process.Start(info);
            if (process == null)
            {
                return false;
            }

            process.StandardInput.Close();
            _ = process.StandardError.ReadToEndAsync();
            _ = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(TimeSpan.FromSeconds(5)))
            {
                process.Kill();
                return false;
            }

            return process.ExitCode == 0;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return false;
        }
    }
}
