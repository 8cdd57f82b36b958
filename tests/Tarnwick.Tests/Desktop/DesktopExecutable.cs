using System.Diagnostics;

namespace Tarnwick.Tests.Desktop;

/// <summary>Runs the built desktop program, which the test project's reference copies beside the tests.</summary>
public static class DesktopExecutable
{
    public static string DllPath => Path.Combine(AppContext.BaseDirectory, "Tarnwick.Desktop.dll");

    /// <summary>Why no window can be opened here, or null when one can (a display, or Xvfb to make one).</summary>
    public static string? NoDisplayReason()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            return null;
        }

        return XvfbDisplay.MissingReason() is { } why ? "no display: DISPLAY is unset and " + why : null;
    }

    public static (int ExitCode, string Stdout, string Stderr) Run(bool needsWindow, TimeSpan timeout, params string[] args) =>
        Run(needsWindow, timeout, new Dictionary<string, string?>(), args);

    /// <param name="environment">Variables to set for the program; a null value removes one.</param>
    public static (int ExitCode, string Stdout, string Stderr) Run(bool needsWindow, TimeSpan timeout,
        IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var (name, value) in environment)
        {
            if (value == null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }

        // Without a display the program gets an X server of its own, which picks its display number itself: two
        // programs started at once (here or by another test run on the machine) never race for one, as they do
        // under xvfb-run -a.
        var xvfb = needsWindow && OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        using var display = xvfb ? XvfbDisplay.Start() : null;
        if (display != null)
        {
            start.Environment["DISPLAY"] = display.Name;
        }

        start.FileName = DotnetHost();
        start.ArgumentList.Add(DllPath);
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the desktop program did not finish within {timeout.TotalSeconds} s");
        }

        return (process.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>
    /// An empty DOTNET_HOST_PATH counts as unset, and plain "dotnet" is then looked up through
    /// PATH.
    /// </summary>
    private static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
}
