using System.Diagnostics;
using System.Security.Cryptography;
using Tarnwick.Data;
using Tarnwick.SaveDrill;
using Tarnwick.Tests.Scenario;
using Xunit.Abstractions;

namespace Tarnwick.Tests.Data;

/// <summary>
/// The real game, headless, saving every data file over and over, killed with SIGKILL at random points: after
/// each kill every file must be byte for byte the last saved or the one being saved, and the next start must leave
/// no temporary file behind and read every file back whole. That start is a drill of its own (--loads), so the
/// readers never share the game's static state with the tests running beside. The folders are on a disk, whose
/// flushes keep a save's new version waiting under its temporary name long enough for many kills to land there.
/// TARNWICK_KILLS sets the number of kills (100 by default).
/// </summary>
[Collection(TestCollections.ChildProcesses)]
public class KillTests
{
    public const string KillsVariable = "TARNWICK_KILLS";
    private const int Folders = 4;
    /// <summary>
    /// Bounds each timed wait on a drill, so one that hangs fails the test instead of stalling it.
    /// </summary>
    private static readonly TimeSpan StepLimit = TimeSpan.FromSeconds(60);

    private readonly ITestOutputHelper mOutput;

    public KillTests(ITestOutputHelper output) => mOutput = output;

    /// <summary>
    /// An unset, unreadable, zero or negative value falls back to 100.
    /// </summary>
    private static int Kills => int.TryParse(Environment.GetEnvironmentVariable(KillsVariable), out int n) && n > 0 ? n : 100;

    private static string DrillPath => Path.Combine(AppContext.BaseDirectory, "Tarnwick.SaveDrill.dll");

    /// <summary>
    /// Shared by the parallel folders: the counts are fields because Interlocked needs a ref to
    /// them, and Losses is locked on itself.
    /// </summary>
    private sealed class Tally
    {
        public int Kills;
        public int Strays;
        public int LeftByKills;
        public readonly List<string> Losses = new();
    }

    [SkippableFact]
    public void Saves_killed_at_random_points_leave_every_file_old_or_new_and_loading()
    {
        Skip.IfNot(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS(), "the kill is a Unix SIGKILL");
        var tally = new Tally();
        int total = Kills;
        var folders = new List<string>();
        try
        {
            Parallel.For(0, Folders, new ParallelOptions { MaxDegreeOfParallelism = Folders }, f =>
            {
                string folder = Path.Combine(Path.GetTempPath(), "tarnwick-kill-" + Guid.NewGuid().ToString("N"));
                lock (folders)
                {
                    folders.Add(folder);
                }
                int rounds = total / Folders + (f < total % Folders ? 1 : 0);
                var random = new Random(1000 + f);
                for (int round = 0; round < rounds; round++)
                {
                    KillOnce(folder, random, tally);
                }
            });
        }
        finally
        {
            foreach (string folder in folders)
            {
                Directory.Delete(folder, recursive: true);
            }
        }

        string figures = $"{tally.Kills} kills, {tally.Losses.Count} losses, {tally.Strays} stray temporary files after the next start"
            + $" ({tally.LeftByKills} left by the kills)";
        mOutput.WriteLine(figures);
        Assert.True(tally.Losses.Count == 0 && tally.Strays == 0, figures + "\n" + string.Join("\n", tally.Losses.Take(10)));
        Assert.Equal(total, tally.Kills);
    }

    private static Process StartDrill(string folder, int seed, string? mode)
    {
        var start = new ProcessStartInfo
        {
            FileName = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet",
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string a in new[] { DrillPath, folder, GameScenarioTest.BuiltArchives, seed.ToString() })
        {
            start.ArgumentList.Add(a);
        }
        if (mode != null)
        {
            start.ArgumentList.Add(mode);
        }
        Process p = Process.Start(start)!;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        return p;
    }

    // Waits for the drill's "clean" and counts the temporary files it found nothing of.
    private static void CountStrays(string folder, Process drill, Tally tally)
    {
        var first = drill.StandardOutput.ReadLineAsync();
        Assert.True(first.Wait(StepLimit), "the drill did not start");
        Assert.Equal("clean", first.Result);
        int strays = Directory.GetFiles(folder).Count(f => DataFileStore.IsTemporaryFileName(Path.GetFileName(f)));
        Interlocked.Add(ref tally.Strays, strays);
    }

    // The next start after a kill, in a drill of its own: the files it found that did not read back whole.
    private static List<string> Unloadable(string folder, Random random, Tally tally)
    {
        using Process check = StartDrill(folder, random.Next(), "--loads");
        CountStrays(folder, check, tally);
        var output = check.StandardOutput.ReadToEndAsync();
        Assert.True(check.WaitForExit(StepLimit) && output.Wait(StepLimit), "the load check did not end");
        var bad = new List<string>();
        foreach (string line in output.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] parts = line.Split(' ');
            if (parts.Length == 3 && parts[0] == "loads" && parts[2] != "yes")
            {
                bad.Add(parts[1]);
            }
        }
        return bad;
    }

    /// <summary>
    /// Null stands for a missing file, so a file absent both before and after a kill compares as
    /// unchanged.
    /// </summary>
    private static string? HashOf(string path) => File.Exists(path) ? Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(path))) : null;

    private static void KillOnce(string folder, Random random, Tally tally)
    {
        using Process drill = StartDrill(folder, random.Next(), null);
        CountStrays(folder, drill, tally);

        // What each file may hold: the version on disk now, and each one the drill announces.
        var current = new Dictionary<string, string?>();
        var pending = new Dictionary<string, string?>();
        foreach (DrillFile file in DrillFiles.All)
        {
            current[file.Name] = HashOf(folder + file.Name);
            pending[file.Name] = null;
        }
        int saved = 0, failed = 0;
        var firstSave = new ManualResetEventSlim();
        var reader = Task.Run(() =>
        {
            while (drill.StandardOutput.ReadLine() is string line)
            {
                string[] parts = line.Split(' ');
                lock (current)
                {
                    if (parts[0] == "pending" && current.ContainsKey(parts[1]))
                    {
                        // Saves run one after another: a new one means the last one is in place.
                        if (pending[parts[1]] != null)
                        {
                            current[parts[1]] = pending[parts[1]];
                        }
                        pending[parts[1]] = parts[2];
                    }
                    else if (parts[0] == "saved")
                    {
                        saved++;
                        firstSave.Set();
                    }
                    else if (parts[0] == "failed")
                    {
                        failed++;
                    }
                }
            }
        });

        drill.StandardInput.WriteLine("go");
        drill.StandardInput.Flush();
        // Mostly in the middle of the saving, sometimes during start-up's own writes.
        if (random.Next(10) > 0)
        {
            Assert.True(firstSave.Wait(StepLimit), "the drill never saved");
            Thread.Sleep(random.Next(0, 60));
        }
        else
        {
            Thread.Sleep(random.Next(0, 700));
        }
        drill.Kill();
        Assert.True(drill.WaitForExit(StepLimit), "the drill outlived its kill");
        Assert.True(reader.Wait(StepLimit), "the drill's output did not end");
        Interlocked.Increment(ref tally.Kills);
        Interlocked.Add(ref tally.LeftByKills, Directory.GetFiles(folder).Count(f => DataFileStore.IsTemporaryFileName(Path.GetFileName(f))));

        lock (current)
        {
            if (failed > 0)
            {
                Report(tally, $"{failed} saves failed");
            }
            foreach (DrillFile file in DrillFiles.All)
            {
                string? now = HashOf(folder + file.Name);
                if (now != current[file.Name] && now != pending[file.Name])
                {
                    Report(tally, $"{file.Name} is neither the old nor the new version after {saved} saves");
                }
            }
        }
        foreach (string name in Unloadable(folder, random, tally))
        {
            Report(tally, $"{name} does not load after {saved} saves");
        }
    }

    private static void Report(Tally tally, string loss)
    {
        lock (tally.Losses)
        {
            tally.Losses.Add(loss);
        }
    }
}
