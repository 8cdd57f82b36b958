/*
 * Checks RunLog by writing to standard error, which Start redirects into the log until it is
 * disposed. xUnit creates the class anew for each test, so each gets a fresh folder, removed in
 * Dispose.
 */
using Tarnwick.Desktop;

namespace Tarnwick.Tests.Desktop;

/// <summary>The log file of each run: rotated at start, capped in size. It takes over standard error, so alone.</summary>
[Collection(TestCollections.Alone)]
public sealed class RunLogTests : IDisposable
{
    private readonly string mFolder = Path.Combine(Path.GetTempPath(), "tarnwick-runlog-" + Guid.NewGuid().ToString("N"));
    private string Logs => Path.Combine(mFolder, RunLog.FolderName);

    [Fact]
    public void Each_start_keeps_the_last_runs_newest_first_and_drops_the_oldest()
    {
        for (var run = 1; run <= RunLog.KeptRuns + 2; run++)
        {
            // Disposed at the end of each round, so one run's log is closed before the next start
            // rotates it.
            using var log = RunLog.Start(mFolder);
            Console.Error.WriteLine($"run {run}");
        }

        var files = Directory.GetFiles(Logs).Select(Path.GetFileName).Order().ToArray();
        Assert.Equal(RunLog.KeptRuns, files.Length);
        Assert.EndsWith($"run {RunLog.KeptRuns + 2}\n", File.ReadAllText(Path.Combine(Logs, RunLog.FileName)));
        // Two runs more than are kept means that runs 1 and 2 are gone and run 3 is the oldest,
        // under the highest number.
        Assert.EndsWith("run 3\n", File.ReadAllText(Path.Combine(Logs, $"tarnwick-{RunLog.KeptRuns - 1}.log")));
    }

    [Fact]
    public void One_run_writes_no_more_than_its_cap_and_keeps_its_last_lines_for_a_report()
    {
        var line = new string('x', 1000);
        using (var log = RunLog.Start(mFolder))
        {
            // Writes about twice the cap, so the limit is sure to be reached.
            for (var i = 0; i < 2 * RunLog.MaxRunBytes / line.Length; i++)
            {
                Console.Error.Write(line + "\n");
            }

            Console.Error.WriteLine("the last line");
            // The last line comes after the file has reached its cap, yet must be here: the recent
            // lines are kept apart from what the file accepts.
            var recent = log.GetRecent();
            Assert.Equal(RunLog.RecentLines, recent.Length);
            Assert.EndsWith(" the last line", recent[^1]);
        }

        var length = new FileInfo(Path.Combine(Logs, RunLog.FileName)).Length;
        // The 2000 bytes of slack allow for a line of 1001 that no longer fitted.
        Assert.InRange(length, RunLog.MaxRunBytes - 2000, RunLog.MaxRunBytes);
        Assert.Contains("the log of one run stops at", File.ReadLines(Path.Combine(Logs, RunLog.FileName)).Last());
    }

    public void Dispose()
    {
        if (Directory.Exists(mFolder))
        {
            Directory.Delete(mFolder, recursive: true);
        }
    }
}
