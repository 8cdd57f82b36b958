using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Tarnwick.Desktop.Backend;
using Tarnwick.Engine;

namespace Tarnwick.Desktop;

/// <summary>
/// What happens when the game fails with an exception nobody caught, on the window thread, a task or any other
/// thread: a <c>crash-DATE.txt</c> in the data folder's Logs folder (version, system, the exception with its stack,
/// the last log lines, never a secret), the same said on standard error, a small window of its own saying where
/// the report is (when there is a display), and the exit code <see cref="ExitCode"/>.
/// </summary>
public static class CrashReport
{
    public const int ExitCode = 6;
    public const int KeptReports = 10;

    /// <summary>Set to 1 to leave out the window (the report and standard error still say it).</summary>
    public const string NoWindowVariable = "TARNWICK_NO_CRASH_WINDOW";

    private const string Hidden = "[hidden]";
    private static int sHandled;
    private static string? sDataFolder;
    private static string[] sArgs = [];

    /// <summary>Reports every exception that reaches no handler from now on; <paramref name="args"/> go into the report.</summary>
    public static void Install(string[] args)
    {
        sArgs = args;
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            var exception = e.ExceptionObject as Exception ?? new InvalidOperationException(e.ExceptionObject?.ToString());
            Environment.Exit(Handle(exception, "thread " + ThreadName()));
        };

        // A task's exception nobody waited for would otherwise be dropped without a word.
        TaskScheduler.UnobservedTaskException += (_, e) => Environment.Exit(Handle(e.Exception, "a task"));
    }

    /// <summary>The data folder in use, once known; before that a report goes where the folder would be.</summary>
    public static void SetDataFolder(string folder) => sDataFolder = folder;

    /// <summary>Writes the report, tells where it is and opens the window; returns the exit code. Only the first crash
    /// of a run is reported: a second thread failing meanwhile waits for the first report to finish.</summary>
    public static int Handle(Exception exception, string where)
    {
        if (Interlocked.Exchange(ref sHandled, 1) == 1)
        {
            Thread.Sleep(Timeout.Infinite);
        }

        string? path = null;
        try
        {
            path = Write(LogsFolder(), Compose(exception, where, RunLog.Current?.GetRecent() ?? [], DateTime.Now));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The crash report could not be written: {e.Message}");
        }

        Console.Error.WriteLine(path != null
            ? $"Tarnwick stopped because of an error. The report is in {path}"
            : "Tarnwick stopped because of an error:\n" + Scrub(exception.ToString()));
        RunLog.Current?.Flush();
        if (path != null)
        {
            OpenWindow(path);
        }

        return ExitCode;
    }

    /// <summary>The report's text, with every secret of the settings file hidden.</summary>
    internal static string Compose(Exception exception, string where, IReadOnlyList<string> recent, DateTime when)
    {
        var text = new StringBuilder();
        text.AppendLine("Tarnwick crash report");
        text.AppendLine($"Version: {GameVersion.Text}");
        text.AppendLine($"When: {when.ToString("yyyy-MM-dd HH:mm:ss zzz", CultureInfo.InvariantCulture)}");
        text.AppendLine($"System: {RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture}), " +
            $"{RuntimeInformation.FrameworkDescription}, {(RuntimeFeature() ? "JIT" : "Native AOT")}, {Environment.ProcessorCount} cores");
        text.AppendLine($"Command line: {string.Join(' ', sArgs)}");
        text.AppendLine($"Where: {where}");
        text.AppendLine();
        text.AppendLine("Exception:");
        text.AppendLine(exception.ToString());
        text.AppendLine();
        text.AppendLine($"Last log lines ({recent.Count}):");
        foreach (var line in recent)
        {
            text.AppendLine(line);
        }

        return Scrub(text.ToString());
    }

    private static bool RuntimeFeature() => System.Runtime.CompilerServices.RuntimeFeature.IsDynamicCodeSupported;

    /// <summary>Hides the cipher's IV and keys, those in use and the compiled-in ones, wherever they appear.</summary>
    internal static string Scrub(string text)
    {
        foreach (var settings in new[] { Tarnwick.Data.TarnwickSettings.GetCurrent, Tarnwick.Data.TarnwickSettings.CreateDefault() })
        {
            string[] secrets =
            [
                Convert.ToHexString(settings.GetIV), settings.GetPlayerSetKey, settings.GetValue0Key,
                settings.GetCustomUnLockKey, settings.GetRandomUnLockKey, settings.GetRandomModelConfigKey,
                settings.GetCustomListKey, settings.GetCustomRecordKey, settings.GetLevelKey.GetText,
                settings.GetEnemyKey.GetText,
            ];
            foreach (var secret in secrets)
            {
                // A secret of a character or two would hide half the report and protect nothing.
                if (secret.Length >= 4)
                {
                    text = text.Replace(secret, Hidden, StringComparison.OrdinalIgnoreCase);
                }
            }
        }

        return text;
    }

    private static string LogsFolder()
    {
        var data = sDataFolder;
        if (data == null)
        {
            try
            {
                data = DataFolder.Locate(DataDirArgument());
            }
            catch (IOException)
            {
                data = Path.GetTempPath();
            }
        }

        return Path.Combine(data, RunLog.FolderName);
    }

    private static string? DataDirArgument()
    {
        var i = Array.IndexOf(sArgs, "--data-dir");
        return i >= 0 && i + 1 < sArgs.Length ? sArgs[i + 1] : null;
    }

    /// <summary>Writes <paramref name="text"/> as a new crash file in <paramref name="folder"/>, keeping the newest
    /// <see cref="KeptReports"/>; returns its path.</summary>
    internal static string Write(string folder, string text)
    {
        Directory.CreateDirectory(folder);
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, $"crash-{stamp}.txt");
        for (var n = 2; File.Exists(path); n++)
        {
            path = Path.Combine(folder, $"crash-{stamp}-{n}.txt");
        }

        File.WriteAllText(path, text);
        var reports = Directory.GetFiles(folder, "crash-*.txt");
        if (reports.Length > KeptReports)
        {
            // Oldest first; names sort by their time stamp where two were written in one clock tick.
            Array.Sort(reports, (a, b) =>
            {
                var byTime = File.GetLastWriteTimeUtc(a).CompareTo(File.GetLastWriteTimeUtc(b));
                return byTime != 0 ? byTime : string.CompareOrdinal(a, b);
            });
            for (var i = 0; i < reports.Length - KeptReports; i++)
            {
                if (reports[i] != path)
                {
                    File.Delete(reports[i]);
                }
            }
        }

        return path;
    }

    private static string ThreadName()
    {
        var thread = Thread.CurrentThread;
        return thread.Name is { Length: > 0 } name ? $"'{name}' ({thread.ManagedThreadId})" : thread.ManagedThreadId.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The window is a program of its own: the crashed one may hold a broken window, or be on a thread
    /// the window library may not use.</summary>
    private static void OpenWindow(string report)
    {
        if (Environment.GetEnvironmentVariable(NoWindowVariable) == "1" || DisplayCheck.WhyNoDisplay() != null)
        {
            return;
        }

        try
        {
            var start = new ProcessStartInfo { UseShellExecute = false };
            var self = Environment.ProcessPath ?? "";
            start.FileName = self;
            if (Path.GetFileNameWithoutExtension(self).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            {
                start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Tarnwick.Desktop.dll"));
            }

            start.ArgumentList.Add(CrashWindow.Option);
            start.ArgumentList.Add(report);
            using var process = Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Console.Error.WriteLine($"The crash window could not be opened: {e.Message}");
        }
    }
}
