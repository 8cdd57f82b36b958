using System.Diagnostics;
using Tarnwick.Tests.Scenario;

namespace Tarnwick.Tests.Data;

/// <summary>
/// Runs the save drill (the real game, headless) on a data folder as a user the file modes bind: root reads and
/// writes whatever the modes say, so as root the drill runs as nobody through setpriv.
/// </summary>
internal static class UnprivilegedDrill
{
    public const int Nobody = 65534;

    // The drill and the archives, where the unprivileged user can read them: the build folder itself, or a copy of
    // what the drill needs when the checkout lies in a folder only its owner may enter (a clone in a 0700 temporary
    // folder, for instance).
    private static readonly Lazy<string> sHome = new(FindHome);

    private static string DrillDll => Path.Combine(sHome.Value, "Tarnwick.SaveDrill.dll");

    private static string Archives => Path.Combine(sHome.Value, Path.GetFileName(GameScenarioTest.BuiltArchives));

    private static string Dotnet => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    public static bool IsRoot => Environment.UserName == "root";

    /// <summary>Why the drill cannot be run bound by file modes here, or null when it can.</summary>
    public static string? CannotRun()
    {
        if (OperatingSystem.IsWindows())
        {
            return "file modes are a Unix matter";
        }
        if (!IsRoot)
        {
            return null;
        }
        if (!File.Exists("/usr/bin/setpriv"))
        {
            return "running as root without setpriv to drop to another user";
        }
        return CanRead(DrillDll, Path.Combine(Archives, "manifest.json")) ? null : "the game's files are out of reach of the unprivileged user";
    }

    private static bool CanRead(string drill, string manifest)
    {
        using var probe = Process.Start("/usr/bin/setpriv", ["--reuid=65534", "--regid=65534", "--clear-groups", "sh", "-c",
            "command -v \"$0\" >/dev/null && test -r \"$1\" && test -r \"$2\"", Dotnet, drill, manifest])!;
        probe.WaitForExit();
        return probe.ExitCode == 0;
    }

    private static string FindHome()
    {
        string built = AppContext.BaseDirectory;
        if (!IsRoot || !File.Exists("/usr/bin/setpriv")
            || CanRead(Path.Combine(built, "Tarnwick.SaveDrill.dll"), Path.Combine(GameScenarioTest.BuiltArchives, "manifest.json")))
        {
            return built;
        }
        // The managed files and the archives are enough: the drill runs the game headless, without native libraries.
        string copy = Path.Combine(Path.GetTempPath(), "tarnwick-drill-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(copy);
        foreach (string file in Directory.GetFiles(built))
        {
            File.Copy(file, Path.Combine(copy, Path.GetFileName(file)));
        }
        string archives = Path.Combine(copy, Path.GetFileName(GameScenarioTest.BuiltArchives));
        Directory.CreateDirectory(archives);
        foreach (string file in Directory.GetFiles(GameScenarioTest.BuiltArchives))
        {
            File.Copy(file, Path.Combine(archives, Path.GetFileName(file)));
        }
        foreach (string path in Directory.GetFileSystemEntries(copy, "*", SearchOption.AllDirectories).Append(copy))
        {
            File.SetUnixFileMode(path, Directory.Exists(path)
                ? (UnixFileMode)Convert.ToInt32("755", 8)
                : (UnixFileMode)Convert.ToInt32("644", 8));
        }
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try
            {
                Directory.Delete(copy, recursive: true);
            }
            catch (IOException)
            {
                // Left in the temporary folder; nothing depends on it.
            }
        };
        return copy;
    }

    /// <summary>A folder that the drill's user owns (a fresh folder under <paramref name="parent"/>).</summary>
    public static string MakeFolder(string parent)
    {
        string folder = Path.Combine(parent, "data");
        Directory.CreateDirectory(folder);
        if (IsRoot)
        {
            Chown(folder);
        }
        return folder;
    }

    /// <summary>Starts the game on the folder, saves every data file once and answers the drill's output lines.</summary>
    public static string[] SaveEveryFileOnce(string folder, int seed)
    {
        var (exit, lines, stderr) = Run(folder, seed);
        Assert.True(exit == 0, $"the drill ended with {exit}: {stderr}");
        return lines;
    }

    /// <summary>The drill's --tip-once run: its exit code, its output lines and its standard error.</summary>
    public static (int Exit, string[] Lines, string Stderr) Run(string folder, int seed)
    {
        var start = new ProcessStartInfo { RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (IsRoot)
        {
            start.FileName = "/usr/bin/setpriv";
            foreach (string a in new[] { $"--reuid={Nobody}", $"--regid={Nobody}", "--clear-groups", "env", "HOME=/tmp", "DOTNET_CLI_HOME=/tmp", Dotnet })
            {
                start.ArgumentList.Add(a);
            }
        }
        else
        {
            start.FileName = Dotnet;
        }
        foreach (string a in new[] { DrillDll, folder, Archives, seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--tip-once" })
        {
            start.ArgumentList.Add(a);
        }
        using Process drill = Process.Start(start)!;
        var output = drill.StandardOutput.ReadToEndAsync();
        var errors = drill.StandardError.ReadToEndAsync();
        try
        {
            drill.StandardInput.WriteLine("go");
            drill.StandardInput.Close();
        }
        catch (IOException)
        {
            // It ended before asking: refused at the lock.
        }
        if (!drill.WaitForExit(60_000))
        {
            drill.Kill();
            throw new TimeoutException("the game did not finish");
        }
        return (drill.ExitCode, output.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries), errors.Result);
    }

    private static void Chown(string path)
    {
        using var chown = Process.Start("chown", [$"{Nobody}:{Nobody}", path])!;
        chown.WaitForExit();
    }
}
