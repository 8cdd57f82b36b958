using System.Diagnostics;
using Tarnwick.Custom;
using Tarnwick.Data;
using Tarnwick.Tests.Data;
using Tarnwick.Tests.Scenario;

namespace Tarnwick.Tests.Custom;

/// <summary>Cell files that no list line names, as a save killed between a level's cells and the list leaves them.</summary>
public class CustomOrphanCellTests : IDisposable
{
    // On a disk: the kill must land in the moment between the list's move and the old cells' removal.
    private readonly TempFolder mFolder = new(onDisk: true);

    public CustomOrphanCellTests() => TarnwickSettings.SetCurrent(TarnwickSettings.CreateDefault());

    public void Dispose() => mFolder.Dispose();

    private static string DrillPath => Path.Combine(AppContext.BaseDirectory, "Tarnwick.SaveDrill.dll");

    private string[] CellFiles() => Directory.GetFiles(mFolder.Path, "*.txt").Select(Path.GetFileNameWithoutExtension)
        .Where(CustomLevelFormat.IsValidName).Select(n => n!).Order(StringComparer.Ordinal).ToArray();

    private string[] ListedNames()
    {
        var config = new CustomConfig(10000, new DataFileStore(mFolder.Path));
        config.ReadCustomLevelConfig();
        return config.GetLevelNameList?.Order(StringComparer.Ordinal).ToArray() ?? [];
    }

    // The real game saving as fast as it can, killed the moment a custom level's new list is about to replace the old.
    private void KillBetweenCellsAndList(int seed)
    {
        var start = new ProcessStartInfo
        {
            FileName = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet",
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (string a in new[] { DrillPath, mFolder.Path, GameScenarioTest.BuiltArchives, seed.ToString(System.Globalization.CultureInfo.InvariantCulture) })
        {
            start.ArgumentList.Add(a);
        }
        using Process drill = Process.Start(start)!;
        Assert.Equal("clean", drill.StandardOutput.ReadLine());
        drill.StandardInput.WriteLine("go");
        drill.StandardInput.Flush();
        bool cellsSaved = false;
        var clock = Stopwatch.StartNew();
        while (drill.StandardOutput.ReadLine() is string line && clock.Elapsed < TimeSpan.FromSeconds(60))
        {
            string[] parts = line.Split(' ');
            if (parts[0] != "pending")
            {
                continue;
            }
            if (parts[1] == CustomConfig.mListFileName && cellsSaved)
            {
                break;
            }
            cellsSaved = CustomLevelFormat.IsValidName(parts[1].TrimStart('/')[..^4]);
        }
        drill.Kill();
        drill.WaitForExit();
    }

    [SkippableFact]
    public void Cell_files_a_killed_save_left_unlisted_go_at_the_next_start_and_listed_levels_stay()
    {
        Skip.IfNot(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS(), "the kill is a Unix SIGKILL");
        // Each kill lands a moment after the new list was announced: before the list moved (the new cells are
        // unlisted) or after it, before the old cells went. Until a list exists at all nothing is cleaned.
        string[] orphans = [];
        for (int seed = 1; seed <= 20 && orphans.Length == 0; seed++)
        {
            KillBetweenCellsAndList(seed);
            if (File.Exists(mFolder.File("TarnwickData6.txt")))
            {
                orphans = CellFiles().Except(ListedNames()).ToArray();
            }
        }
        Assert.NotEmpty(orphans);
        string[] listed = ListedNames();

        var config = new CustomConfig(10000, new DataFileStore(mFolder.Path));
        config.Init();

        Assert.Equal(listed, CellFiles());
        Assert.Empty(config.GetSkipped);
        Assert.Equal(listed.Length, config.GetCustomLevelNum(0));
    }

    [Fact]
    public void A_list_that_could_not_be_read_whole_keeps_every_cell_file()
    {
        string cells = mFolder.File("2601021200000000abcde.txt");
        File.WriteAllText(cells, "cells");
        File.WriteAllText(mFolder.File("TarnwickData6.txt"), "\uFEFFnot a list line\n");

        new CustomConfig(10000, new DataFileStore(mFolder.Path)).Init();

        Assert.True(File.Exists(cells));
        File.Delete(mFolder.File("TarnwickData6.txt"));
        new CustomConfig(10000, new DataFileStore(mFolder.Path)).Init();
        Assert.True(File.Exists(cells));
    }
}
