/*
 * Puts things other than ordinary files where data files belong: a pipe, a link to an endless
 * device, a folder, a file that is too large. Reading them must report damage promptly and fall
 * back to defaults, and a later save must replace them where that is possible. PutInPlace sets up
 * the obstacle, and calls that could block go through Bounded.Run, so that a hang becomes a
 * failure. Obstacles the system cannot create skip the test.
 */
using Tarnwick.Data;
using Tarnwick.Enemy;
using Tarnwick.Level;
using Tarnwick.Play;
using Tarnwick.Tests.Level;

namespace Tarnwick.Tests.Data;

public class RegularFileTests : IDisposable
{
    private readonly TempFolder mFolder = new();
    private readonly DataFileStore mStore;

    public RegularFileTests()
    {
        TarnwickSettings.SetCurrent(TarnwickSettings.CreateDefault());
        mStore = new DataFileStore(mFolder.Path);
    }

    public void Dispose()
    {
        // Clears the static text source that one of the tests sets, so it does not reach other
        // tests.
        LevelConfig.SetTextSource(null);
        mFolder.Dispose();
    }

    // What stands where a data file should be.
    private void PutInPlace(string fileName, string what)
    {
        string path = mFolder.File(fileName);
        switch (what)
        {
            case "pipe":
                // Where the system cannot make a named pipe the test is skipped rather than
                // failed.
                Skip.IfNot(Bounded.MakeFifo(path), "no named pipes here");
                break;
            case "/dev/zero":
                Skip.IfNot(File.Exists("/dev/zero"), "no /dev/zero here");
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "huge":
                using (var f = new FileStream(path, FileMode.Create))
                {
                    // Sets the size to 9,437,184 bytes without writing any content, which is
                    // enough for the reader to refuse the file.
                    f.SetLength(9L * 1024 * 1024);
                }
                break;
        }
    }

    [SkippableTheory]
    [InlineData("pipe")]
    [InlineData("/dev/zero")]
    [InlineData("folder")]
    [InlineData("huge")]
    public void Something_that_is_no_regular_file_reads_as_damaged_at_once_and_the_next_save_replaces_it(string what)
    {
        PutInPlace("TarnwickData8.txt", what);

        // Opening a pipe that has no writer can wait forever, and /dev/zero never ends, so the
        // read needs a time limit.
        DataFileContent content = Bounded.Run(() => mStore.ReadLines("/TarnwickData8.txt"));
        Assert.Equal(DataFileState.Damaged, content.GetState);
        Assert.Equal(0, content.GetCount);

        bool saved = Bounded.Run(() => mStore.WriteLine("/TarnwickData8.txt", "7"));
        // Only a folder stands in the way of the move; a pipe, a link or a huge file is replaced whole.
        Assert.Equal(what != "folder", saved);
        if (saved)
        {
            // Reading back shows that the new line is now the whole content of a regular file.
            Assert.Equal(["7"], mStore.ReadLines("/TarnwickData8.txt").GetLines);
        }
    }

    [SkippableFact]
    public void A_link_to_dev_zero_in_place_of_the_enemy_file_starts_with_the_default_levels()
    {
        PutInPlace("TarnwickData5.txt", "/dev/zero");

        var config = new EnemyConfig(mStore);
        Bounded.Run(config.Init);

        Assert.Equal(DataFileState.Damaged, config.GetReadState);
        // Nothing could be read from the link, so the kind starts at level 1.
        Assert.Equal(1, config.GetEnemyInfo(3).GetEnemyInfoUse(0));
        // Repaired at once: the link gave way to a regular file with the default lines.
        Assert.Null(new FileInfo(mFolder.File("TarnwickData5.txt")).LinkTarget);
        // A second reader sees only what is on disk, which proves the repaired file is complete
        // and not just the values in memory.
        var again = new EnemyConfig(mStore);
        again.Init();
        Assert.Equal(DataFileState.Intact, again.GetReadState);
    }

    [SkippableFact]
    public void A_pipe_in_place_of_the_records_and_the_random_record_does_not_stop_start_up()
    {
        PutInPlace("TarnwickData0.txt", "pipe");
        PutInPlace("TarnwickData8.txt", "pipe");
        // Must be set before LevelConfig.Init, which takes its levels from this source.
        LevelConfig.SetTextSource(DictionaryTextSource.WithLevels(3));

        var records = new LevelConfig(DictionaryTextSource.NewBoard(), mStore);
        Bounded.Run(records.Init);
        var random = new PlayConfig(mStore);
        Bounded.Run(random.Init);

        // A step of -1 marks a level without a record, and the random record starts at zero.
        Assert.Equal(-1, records.GetLevelAccountInfoDic[2].GetStep);
        Assert.Equal(0, random.GetRandomLevelRecordValue);
        Assert.True(records.SaveLevelAccountInfo());
        Assert.True(random.SaveRandomModelConfig(4));
        // One line for each of the three levels, read from the regular file that took the pipe's
        // place.
        Assert.Equal(3, mStore.ReadLines("/TarnwickData0.txt").GetCount);
    }

    [Fact]
    public void A_settings_file_that_is_a_folder_or_too_big_gives_the_compiled_in_values()
    {
        string folder = mFolder.File("as-folder.json");
        Directory.CreateDirectory(folder);
        string huge = mFolder.File("huge.json");
        // The JSON is well formed, so it is not a syntax error that makes the loader turn to the
        // defaults.
        File.WriteAllText(huge, "{\"iv\":\"" + new string(' ', 100_000) + "\"}");

        Assert.True(TarnwickSettings.Load(folder).GetUsedDefaults);
        Assert.True(TarnwickSettings.Load(huge).GetUsedDefaults);
    }

    [Fact]
    public void A_folder_can_be_flushed_and_a_missing_one_says_so()
    {
        Assert.True(RegularFile.FlushFolder(mFolder.Path));
        // A missing folder is reported as a failure only on Linux. On other systems the call is
        // expected to return true.
        Assert.Equal(!OperatingSystem.IsLinux(), RegularFile.FlushFolder(mFolder.File("gone")));
    }
}
