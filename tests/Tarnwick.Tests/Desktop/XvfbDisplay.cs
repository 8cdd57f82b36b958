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

    public static XvfbDisplay Start()
    {
        for (var number = 140; number < 180; number++)
        {
            if (IsTaken(number))
            {
                continue;
            }

            var start = new ProcessStartInfo(Find("Xvfb")!) { UseShellExecute = false, RedirectStandardError = true };
            foreach (var a in new[] { $":{number}", "-screen", "0", "800x600x24", "-nolisten", "tcp" })
            {
                start.ArgumentList.Add(a);
            }

            var server = Process.Start(start)!;
            server.ErrorDataReceived += (_, _) => { };
            server.BeginErrorReadLine();
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed < TimeSpan.FromSeconds(10) && !server.HasExited)
            {
                if (File.Exists($"/tmp/.X11-unix/X{number}"))
                {
                    return new XvfbDisplay(server, $":{number}");
                }

                Thread.Sleep(20);
            }

            if (!server.HasExited)
            {
                server.Kill();
            }

            server.Dispose();
        }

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

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    private const int SigTerm = 15;

    // A display is taken while the server named in its lock file lives. A server that died without its clean-up
    // (killed, a crash) leaves its lock and socket behind; the next server on that number takes them over itself.
    private static bool IsTaken(int number)
    {
        string lockFile = $"/tmp/.X{number}-lock";
        if (!File.Exists(lockFile))
        {
            return File.Exists($"/tmp/.X11-unix/X{number}");
        }

        try
        {
            return !int.TryParse(File.ReadAllText(lockFile).Trim(), out int pid) || pid <= 0 || IsAlive(pid);
        }
        catch (IOException)
        {
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return true;
        }
    }

    private static bool IsAlive(int pid) => kill(pid, 0) == 0 || Marshal.GetLastPInvokeError() != 3; // 3: no such process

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
}
