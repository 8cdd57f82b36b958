/*
 * Checks crash reports from outside and from inside the program. One test starts the built program
 * with --crash-test and reads what it leaves behind: exit code, stderr, report file and run log.
 * The others call CrashReport.Compose and CrashReport.Write directly, to check the hiding of keys
 * and the limit on kept reports.
 */
using Tarnwick.Data;
using Tarnwick.Desktop;
using Tarnwick.Engine;

namespace Tarnwick.Tests.Desktop;

/// <summary>The real program failing on purpose (--crash-test) on each kind of thread: its report and exit code.</summary>
[Collection(TestCollections.ChildProcesses)]
public sealed class CrashReportTests : IDisposable
{
    /// <summary>
    /// Only a path is made here, unique to each test instance; the program or CrashReport.Write
    /// creates the folder when it is needed.
    /// </summary>
    private readonly string mFolder = Path.Combine(Path.GetTempPath(), "tarnwick-crash-" + Guid.NewGuid().ToString("N"));

    [SkippableTheory]
    [InlineData("main", "Where: the window thread")]
    [InlineData("thread", "Where: thread 'crash-test'")]
    [InlineData("task", "Where: a task")]
    public void An_exception_nobody_catches_writes_a_report_without_secrets_and_exits_with_6(string kind, string where)
    {
        var noDisplay = DesktopExecutable.NoDisplayReason();
        Skip.If(noDisplay != null, noDisplay);

        var run = DesktopExecutable.Run(needsWindow: true, TimeSpan.FromSeconds(120),
            new Dictionary<string, string?> { [CrashReport.NoWindowVariable] = "1" },
            "--level", "5", "--crash-test", kind, "--data-dir", mFolder);

        Assert.True(run.ExitCode == CrashReport.ExitCode, $"exit {run.ExitCode}\n{run.Stderr}");
        // Exactly one report may exist, and its full path must be the one stderr gives the player.
        var report = Assert.Single(Directory.GetFiles(Path.Combine(mFolder, RunLog.FolderName), "crash-*.txt"));
        Assert.Contains($"The report is in {report}", run.Stderr);
        var text = File.ReadAllText(report);
        Assert.StartsWith("Tarnwick crash report", text);
        Assert.Contains($"Version: {GameVersion.Text}\n", text);
        Assert.Contains("System: ", text);
        Assert.Contains(where, text);
        // The exception's message must come through with its key already replaced by [hidden]; the
        // last assertion then looks for the default player key in the whole report.
        Assert.Contains($"InvalidOperationException: thrown on purpose by --crash-test {kind} (key [hidden])", text);
        Assert.Contains("at Tarnwick.Desktop.CrashTest", text);
        // The last log lines: the run's first line is among them, as in the run's log file.
        Assert.Contains($"Tarnwick {GameVersion.Text} on ", text[text.IndexOf("Last log lines", StringComparison.Ordinal)..]);
        Assert.Contains($"Tarnwick {GameVersion.Text} on ", File.ReadAllText(Path.Combine(mFolder, RunLog.FolderName, RunLog.FileName)));
        Assert.DoesNotContain(TarnwickSettings.CreateDefault().GetPlayerSetKey, text);
    }

    [Fact]
    public void Every_key_and_the_iv_of_the_settings_file_are_hidden_wherever_they_appear()
    {
        var settings = TarnwickSettings.GetCurrent;
        // The IV is bytes, so it is searched for as the upper-case hex text that ToHexString
        // gives; the keys are searched for as they stand.
        string[] secrets =
        [
            Convert.ToHexString(settings.GetIV), settings.GetPlayerSetKey, settings.GetValue0Key, settings.GetCustomUnLockKey,
            settings.GetRandomUnLockKey, settings.GetRandomModelConfigKey, settings.GetCustomListKey,
            settings.GetCustomRecordKey, settings.GetLevelKey.GetText, settings.GetEnemyKey.GetText,
        ];
        var exception = new InvalidOperationException("keys: " + string.Join(", ", secrets));

        // Secrets go in by both routes, all of them in the exception's message and one more time
        // in a log line, so hiding them in only one place fails the test.
        var text = CrashReport.Compose(exception, "a test", ["log line with " + secrets[1]], DateTime.Now);

        Assert.All(secrets, s => Assert.DoesNotContain(s, text));
        Assert.Contains("log line with [hidden]", text);
    }

    [Fact]
    public void Only_the_newest_reports_are_kept()
    {
        var written = new List<string>();
        // Writes three reports more than are kept, so reports 0, 1 and 2 must be gone at the end.
        // Each write needs a file name of its own even when several fall in the same moment, or
        // the lists below differ.
        for (var i = 0; i < CrashReport.KeptReports + 3; i++)
        {
            written.Add(CrashReport.Write(mFolder, "report " + i));
        }

        var kept = Directory.GetFiles(mFolder, "crash-*.txt");
        Assert.Equal(CrashReport.KeptReports, kept.Length);
        // GetFiles promises no order, so both lists are sorted before they are compared.
        Assert.Equal(written.TakeLast(CrashReport.KeptReports).Order(), kept.Order());
    }

    public void Dispose()
    {
        // The test of Compose alone never creates the folder, and Directory.Delete throws when
        // there is none.
        if (Directory.Exists(mFolder))
        {
            Directory.Delete(mFolder, recursive: true);
        }
    }
}
