using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Tarnwick.Tests.Desktop;

/// <summary>A private X server for one test, started on a free display number and stopped on dispose.</summary>
internal sealed class XvfbDisplay : IDisposable
{
    private readonly Process _server;

    private XvfbDisplay(Process server, string name)
    {
        _server = server;
        Name = name;
    }

    /// <summary>":N", for DISPLAY.</summary>
    public string Name { get; }

    /// <summary>Why no private X server can be had here, or null when it can.</summary>
    public static string? MissingReason() =>
        !OperatingSystem.IsLinux() ? "X servers are a Linux matter here"
        : Find("Xvfb") == null ? "Xvfb is not installed"
        : null;

    public static XvfbDisplay Start() => Start(800, 600);

    /// <summary>A server whose screen is <paramref name="width"/> x <paramref name="height"/>, for windows larger than the default.</summary>
    public static XvfbDisplay Start(int width, int height)
    {
        // The server picks a free display itself and says which on standard output: lock files left by servers that
        // were killed (they pile up in /tmp on a busy machine) are its to judge, not ours.
        var start = new ProcessStartInfo(Find("Xvfb")!) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" })
        {
            start.ArgumentList.Add(a);
        }

        var server = Process.Start(start)!;
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var line = server.StandardOutput.ReadLineAsync();
        if (line.Wait(TimeSpan.FromSeconds(10)) && int.TryParse(line.Result, out var number))
        {
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed < TimeSpan.FromSeconds(10) && !server.HasExited)
            {
                if (File.Exists($"/tmp/.X11-unix/X{number}"))
                {
                    return new XvfbDisplay(server, $":{number}");
                }

                Thread.Sleep(20);
            }
        }

        if (!server.HasExited)
        {
            server.Kill();
        }

        server.Dispose();
        throw new InvalidOperationException("no X server could be started");
    }

    /// <summary>
    /// Points this process's own native code at the display until disposed. The runtime keeps a copy of the
    /// environment of its own, which the window library never reads, so C's environment is set too.
    /// </summary>
    public IDisposable UseInThisProcess()
    {
        var before = Environment.GetEnvironmentVariable("DISPLAY");
        SetNative(Name);
        Environment.SetEnvironmentVariable("DISPLAY", Name);
        return new Restore(before);
    }

    private static void SetNative(string? value)
    {
        if (value == null)
        {
            unsetenv("DISPLAY");
        }
        else
        {
            setenv("DISPLAY", value, 1);
        }
    }

    [DllImport("libc", CharSet = CharSet.Ansi)]
    private static extern int setenv(string name, string value, int overwrite);

    [DllImport("libc", CharSet = CharSet.Ansi)]
    private static extern int unsetenv(string name);

    private sealed class Restore(string? before) : IDisposable
    {
        public void Dispose()
        {
            SetNative(before);
            Environment.SetEnvironmentVariable("DISPLAY", before);
        }
    }

    /// <summary>Runs a tool against this display and returns its standard output.</summary>
    public string Run(string tool, params string[] args)
    {
        var start = new ProcessStartInfo(Find(tool) ?? tool) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.Environment["DISPLAY"] = Name;
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit(10_000);
        return output;
    }

    public static string? Find(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    public void Dispose()
    {
        // Asked to stop, the server removes its lock file and socket; killed, it would leave them behind.
        if (!_server.HasExited && (kill(_server.Id, SigTerm) != 0 || !_server.WaitForExit(5000)))
        {
            _server.Kill();
            _server.WaitForExit(5000);
        }

        _server.Dispose();
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    private const int SigTerm = 15;
}
