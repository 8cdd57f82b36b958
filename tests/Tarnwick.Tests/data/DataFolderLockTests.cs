/*
 * Checks that DataFolderLock lets one holder at a time use a data folder, and that the game obeys
 * it. Some tests take the lock twice within this process; others run the game or a drill against a
 * folder that is held or cannot be locked, then check its exit code, its messages and the files. A
 * refused run ends with code 3 and must leave the folder as it found it. Where the folder itself
 * is read-only, the game runs without saving.
 */
using Tarnwick.Data;
using Tarnwick.Tests.Desktop;

namespace Tarnwick.Tests.Data;

public class DataFolderLockTests : IDisposable
{
    private readonly TempFolder mFolder = new();

    public void Dispose() => mFolder.Dispose();

    /// <summary>
    /// Gives one line per entry with its name, write time and bytes in hex, sorted because the
    /// listing order is not guaranteed. The lock file's bytes are left out, so it is not read while
    /// held, but its write time still counts.
    /// </summary>
    private string[] Snapshot() => Directory.GetFileSystemEntries(mFolder.Path)
        .Select(p => $"{Path.GetFileName(p)} {File.GetLastWriteTimeUtc(p):O} {(p.EndsWith(DataFolderLock.mFileName, StringComparison.Ordinal) ? "locked" : Convert.ToHexString(File.ReadAllBytes(p)))}")
        .Order(StringComparer.Ordinal).ToArray();

    [Fact]
    public void A_second_lock_on_one_folder_is_refused_until_the_first_is_let_go()
    {
        using (DataFolderLock? first = DataFolderLock.TryAcquire(mFolder.Path, out bool heldBefore, out _))
        {
            Assert.NotNull(first);
            Assert.False(heldBefore);

            Assert.Null(DataFolderLock.TryAcquire(mFolder.Path, out bool held, out string reason));
            // The flag tells a folder in use by another holder from one that cannot be locked for
            // some other reason.
            Assert.True(held);
            Assert.NotEmpty(reason);
        }

        using DataFolderLock? again = DataFolderLock.TryAcquire(mFolder.Path, out _, out _);
        Assert.NotNull(again);
    }

    [Fact]
    public void Stray_temporary_files_go_only_once_the_lock_is_held()
    {
        string stray = mFolder.File("TarnwickData0.txt.0123456789abcdef0123456789abcdef.tmp");
        using DataFolderLock? first = DataFolderLock.TryAcquire(mFolder.Path, out _, out _);
        // Written after the lock is taken, because taking it clears such files away.
        File.WriteAllText(stray, "in flight");

        // A refused second copy must not take the first one's save from under it.
        Assert.Null(DataFolderLock.TryAcquire(mFolder.Path, out _, out _));
        Assert.True(File.Exists(stray));

        // The using declaration disposes this lock again at the end of the test, so Dispose has to
        // bear a second call.
        first!.Dispose();
        using DataFolderLock? next = DataFolderLock.TryAcquire(mFolder.Path, out _, out _);
        Assert.False(File.Exists(stray));
    }

    [Fact]
    public void A_second_copy_of_the_game_says_so_exits_with_code_3_and_touches_no_file()
    {
        File.WriteAllText(mFolder.File("TarnwickData8.txt"), "\uFEFF5\n");
        File.WriteAllText(mFolder.File("TarnwickData8.txt.tmp"), "a save in flight");
        using DataFolderLock? first = DataFolderLock.TryAcquire(mFolder.Path, out _, out _);
        // Taken once the lock is held, so the lock file appears in both snapshots.
        string[] before = Snapshot();

        var (exit, _, stderr) = DesktopExecutable.Run(needsWindow: false, TimeSpan.FromSeconds(60),
            "--data-dir", mFolder.Path, "--frames", "5");

        Assert.Equal(3, exit);
        Assert.Contains("Another copy of Tarnwick is already using this data folder", stderr);
        Assert.Contains(mFolder.Path, stderr);
        Assert.Equal(before, Snapshot());
    }

    [Fact]
    public void A_folder_in_place_of_the_lock_file_stops_the_game_from_starting_with_the_reason()
    {
        // A folder cannot be opened as a file by any user, so this fails for root too, unlike a
        // permission bit.
        Directory.CreateDirectory(mFolder.File(DataFolderLock.mFileName));
        File.WriteAllText(mFolder.File("TarnwickData2.txt"), "\uFEFF300\n");
        string[] before = Directory.GetFileSystemEntries(mFolder.Path).Order(StringComparer.Ordinal).ToArray();

        var (exit, _, stderr) = DesktopExecutable.Run(needsWindow: false, TimeSpan.FromSeconds(60),
            "--data-dir", mFolder.Path, "--frames", "5");

        Assert.Equal(3, exit);
        Assert.Contains("The data folder cannot be locked (a folder stands where the lock file", stderr);
        Assert.Contains("so this copy will close", stderr);
        Assert.Equal(before, Directory.GetFileSystemEntries(mFolder.Path).Order(StringComparer.Ordinal).ToArray());
        Assert.Equal("\uFEFF300\n"u8.ToArray(), File.ReadAllBytes(mFolder.File("TarnwickData2.txt")));
    }

    [SkippableFact]
    public void A_lock_file_the_player_may_not_open_stops_the_game_but_a_read_only_folder_plays_on()
    {
        // Gives the reason the drill cannot run here, or null. Root ignores permission bits, so
        // the drill needs an ordinary user.
        string? why = UnprivilegedDrill.CannotRun();
        Skip.If(why != null, why);
        string folder = UnprivilegedDrill.MakeFolder(mFolder.Path);
        string lockFile = Path.Combine(folder, DataFolderLock.mFileName);
        File.WriteAllText(lockFile, string.Empty);
        // Owned by another user when the test is root; read-only to its owner otherwise.
        File.SetUnixFileMode(lockFile, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);

        var (exit, lines, stderr) = UnprivilegedDrill.Run(folder, 1);

        Assert.Equal(3, exit);
        Assert.DoesNotContain("clean", lines);
        Assert.Contains(DataFolderLock.mFileName, stderr);
        // The lock file is still the only entry, so the refused run wrote nothing.
        Assert.Equal([DataFolderLock.mFileName], Directory.GetFileSystemEntries(folder).Select(Path.GetFileName));

        // The same folder made read-only: no copy can save in it, so the game plays on and says saves fail.
        File.Delete(lockFile);
        // Comes after the delete, which needs write permission on the folder. Read and execute
        // alone let files be listed and opened but none be created, so here the lock file is
        // absent and cannot be made.
        File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute
            | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
        (exit, lines, _) = UnprivilegedDrill.Run(folder, 1);
        // The exit code separates the cases: 3 when the lock file exists but cannot be opened, 0
        // when nobody could save in the folder anyway.
        Assert.Equal(0, exit);
        Assert.Contains(lines, l => l.StartsWith("tip ", StringComparison.Ordinal) && l.EndsWith("the data folder is read-only", StringComparison.Ordinal));
    }
}
