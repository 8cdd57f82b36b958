/*
 * Follows a failed write from the store to the words a player reads. DataFileStore raises the
 * static WriteFailed event with a failure that carries the file name, kind and reason; mFailures
 * records each one, and SaveFailureNotice limits how often a file is told and formats the text.
 * Most failures are provoked by putting a folder where the file should go. The event is static, so
 * the constructor's subscription has to be undone in Dispose.
 */
using Tarnwick.Data;
using Tarnwick.Play;
using Tarnwick.Play.Replay;
using Tarnwick.UI;

namespace Tarnwick.Tests.Data;

public class SaveFailureTests : IDisposable
{
    private readonly TempFolder mFolder = new();
    private readonly DataFileStore mStore;
    private readonly List<DataFileFailure> mFailures = new();

    public SaveFailureTests()
    {
        TarnwickSettings.SetCurrent(TarnwickSettings.CreateDefault());
        mStore = new DataFileStore(mFolder.Path);
        DataFileStore.WriteFailed += mFailures.Add;
    }

    public void Dispose()
    {
        // A new delegate for the same list and method equals the one added, so this removes it.
        // Without it the list would go on collecting failures from later tests.
        DataFileStore.WriteFailed -= mFailures.Add;
        mFolder.Dispose();
    }

    private static Func<int, string> Texts(int language)
    {
        var table = new LanguageConfig();
        table.Init();
        // Language 0 gives the Chinese text and any other value the English one. An id missing
        // from the table throws, which fails the test.
        return id => language == 0 ? table.GetLanguageItem(id)!.chinese : table.GetLanguageItem(id)!.english;
    }

    [Fact]
    public void A_folder_in_place_of_the_file_fails_the_save_with_its_reason_and_the_next_save_tries_again()
    {
        Directory.CreateDirectory(mFolder.File("TarnwickData8.txt"));
        var random = new PlayConfig(mStore);
        random.Init();

        Assert.False(random.SaveRandomModelConfig(3));

        // Takes the latest failure, so one already reported during Init does not disturb the
        // check.
        DataFileFailure failure = mFailures[^1];
        Assert.Equal("TarnwickData8.txt", failure.GetName);
        Assert.Equal(DataFileFailureKind.Blocked, failure.GetKind);
        Assert.NotEmpty(failure.GetReason);
        Assert.Equal("Random mode record could not be saved: a folder is in its place", SaveFailureNotice.Format(failure, Texts(1)));
        Assert.Equal("随机模式记录无法保存：有文件夹占用了它的位置", SaveFailureNotice.Format(failure, Texts(0)));

        Directory.Delete(mFolder.File("TarnwickData8.txt"));
        Assert.True(random.SaveRandomModelConfig(3));
        // Neither the failed save nor the successful one may leave its temporary file behind.
        Assert.Empty(Directory.GetFiles(mFolder.Path, "*.tmp"));
    }

    [Fact]
    public void Temporary_names_differ_per_write_so_a_folder_of_the_old_name_blocks_nothing()
    {
        // Occupies the fixed name a temporary file might have. A write that used this name would
        // fail.
        Directory.CreateDirectory(mFolder.File("TarnwickData5.txt.tmp"));
        var temps = new List<string>();
        // The hook receives the path of the temporary file before it replaces the real one, which
        // is the only moment to see the name.
        mStore.mBeforeReplace = temps.Add;

        Assert.True(mStore.WriteLine("/TarnwickData5.txt", "a"));
        Assert.True(mStore.WriteLine("/TarnwickData5.txt", "b"));

        Assert.Equal(2, temps.Distinct().Count());
        // Names that vary must still be recognised as temporary by the store itself.
        Assert.All(temps, t => Assert.True(DataFileStore.IsTemporaryFileName(Path.GetFileName(t))));
        Assert.Empty(mFailures);
    }

    [SkippableFact]
    public void A_read_only_folder_fails_every_save_and_the_game_says_so_in_a_tip()
    {
        // Root writes into read-only folders, so the game then runs as nobody.
        string? why = UnprivilegedDrill.CannotRun();
        Skip.If(why != null, why);
        string folder = mFolder.File("read-only");
        Directory.CreateDirectory(folder);
        // Read and enter rights for everyone but write for nobody, so the folder can be listed
        // while no file can be created in it.
        File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute
            | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);

        var (_, lines, _) = UnprivilegedDrill.Run(folder, 1);

        Assert.Contains(lines, l => l.StartsWith("failed /TarnwickData0.txt", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("failed /TarnwickData5.txt", StringComparison.Ordinal));
        // At least two files fail in the same run, yet exactly one tip may appear.
        string tip = Assert.Single(lines, l => l.StartsWith("tip ", StringComparison.Ordinal));
        Assert.EndsWith(" could not be saved: the data folder is read-only", tip);
        // Temporary files count too, so the folder must have stayed completely empty.
        Assert.Empty(Directory.GetFileSystemEntries(folder));
    }

    [Theory]
    [InlineData(13, "Permission denied", DataFileFailureKind.ReadOnly)]
    [InlineData(30, "Read-only file system", DataFileFailureKind.ReadOnly)]
    [InlineData(28, "No space left on device", DataFileFailureKind.DiskFull)]
    [InlineData(21, "Is a directory", DataFileFailureKind.Blocked)]
    [InlineData(5, "Input/output error", DataFileFailureKind.Other)]
    public void System_errors_sort_into_the_kinds_a_player_can_act_on(int errno, string words, DataFileFailureKind kind)
    {
        // .NET reports error 13 as an UnauthorizedAccessException and the others here as an
        // IOException. The second constructor argument sets HResult, which is where the error
        // number is carried.
        Exception e = errno == 13 ? new UnauthorizedAccessException(words) : new IOException(words, errno);
        Assert.Equal(kind, DataFileStore.Classify(e));
    }

    [Fact]
    public void The_tip_shows_at_most_once_a_minute_of_real_time()
    {
        double now = 0;
        var tips = new List<string>();
        // The clock is passed in and reads the local variable, so the loop can move time forward
        // without waiting.
        using var notice = new SaveFailureNotice(f => tips.Add(SaveFailureNotice.Format(f, Texts(1))), () => now);
        Directory.CreateDirectory(mFolder.File("TarnwickData5.txt"));

        foreach (double t in new[] { 0.0, 1, 59.9, 60, 61, 200 })
        {
            now = t;
            Assert.False(mStore.WriteLine("/TarnwickData5.txt", "x"));
        }

        // Tips come at 0, 60 and 200. The failures at 1 and 59.9 fall within a minute of the first
        // tip, and 61 is only one second after the second.
        Assert.Equal(3, tips.Count);
        Assert.All(tips, t => Assert.Equal("Enemy levels could not be saved: a folder is in its place", t));
        // All six failures still reach the event. Only the tips are held back.
        Assert.Equal(6, mFailures.Count);
    }

    [Fact]
    public void Each_file_that_fails_is_named_at_once_and_only_a_repeat_waits_its_minute()
    {
        double now = 0;
        var tips = new List<string>();
        using var notice = new SaveFailureNotice(f => tips.Add(SaveFailureNotice.Format(f, Texts(1))), () => now);
        string replay = ReplayManager.GetFileName(3, null, ReplayKind.Time)!;
        foreach (string file in new[] { "/TarnwickData0.txt", PlayKeyMap.mFileName, replay })
        {
            // A folder at each target path makes the writes below fail.
            Directory.CreateDirectory(mStore.GetPath(file));
        }

        // Times 0, 1 and 2 name three different files, so each is told at once. The level records
        // at 3 are a repeat after three seconds and stay silent, and at 61 their minute has
        // passed, which gives four tips from five failures.
        foreach ((double t, string file) in new[] { (0.0, "/TarnwickData0.txt"), (1, PlayKeyMap.mFileName), (2, replay), (3, "/TarnwickData0.txt"), (61, "/TarnwickData0.txt") })
        {
            now = t;
            Assert.False(mStore.WriteLine(file, "x"));
        }

        Assert.Equal(
        [
            "Level records could not be saved: a folder is in its place",
            "Key settings could not be saved: a folder is in its place",
            "Replays could not be saved: a folder is in its place",
            "Level records could not be saved: a folder is in its place",
        ], tips);
    }
}
