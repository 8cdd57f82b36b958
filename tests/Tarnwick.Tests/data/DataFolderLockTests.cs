/*
 * Checks that one holder at a time can lock a data folder, and that the cleanup of stray temporary
 * files and the start of the game both depend on that lock. The first two tests take locks within
 * this process; the last holds the lock here and starts the real executable against the same
 * folder.
 */
using Tarnwick.Data;
using Tarnwick.Tests.Desktop;

namespace Tarnwick.Tests.Data;

public class DataFolderLockTests : IDisposable
{
    private readonly TempFolder mFolder = new();

    public void Dispose() => mFolder.Dispose();

    /// <summary>
    /// Records name, write time and content, so even a rewrite with equal bytes shows up. The lock
    /// file's content is left out because it is held open while the snapshots are taken.
    /// </summary>
    private string[] Snapshot() => Directory.GetFileSystemEntries(mFolder.Path)
        .Select(p => $"{Path.GetFileName(p)} {File.GetLastWriteTimeUtc(p):O} {(p.EndsWith(DataFolderLock.mFileName, StringComparison.Ordinal) ? "locked" : Convert.ToHexString(File.ReadAllBytes(p)))}")
        .Order(StringComparer.Ordinal).ToArray();

    [Fact]
    public void A_second_lock_on_one_folder_is_refused_until_the_first_is_let_go()
    {
        // The block's end releases the lock, which is what lets the later acquire succeed.
        using (DataFolderLock? first = DataFolderLock.TryAcquire(mFolder.Path, out bool heldBefore, out _))
        {
            Assert.NotNull(first);
            Assert.False(heldBefore);

            Assert.Null(DataFolderLock.TryAcquire(mFolder.Path, out bool held, out string reason));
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
        // Written after the lock is taken, since acquiring it clears such files away.
        File.WriteAllText(stray, "in flight");

        // A refused second copy must not take the first one's save from under it.
        Assert.Null(DataFolderLock.TryAcquire(mFolder.Path, out _, out _));
        Assert.True(File.Exists(stray));

        // Released early by hand; the using declaration disposes it again when the test ends, so
        // Dispose has to bear a second call.
        first!.Dispose();
        using DataFolderLock? next = DataFolderLock.TryAcquire(mFolder.Path, out _, out _);
        Assert.False(File.Exists(stray));
    }

    [Fact]
    public void A_second_copy_of_the_game_says_so_exits_with_code_3_and_touches_no_file()
    {
        File.WriteAllText(mFolder.File("TarnwickData8.txt"), "\uFEFF5\n");
        // A copy that wrongly got the lock would remove this file, and the snapshots would then
        // differ.
        File.WriteAllText(mFolder.File("TarnwickData8.txt.tmp"), "a save in flight");
        using DataFolderLock? first = DataFolderLock.TryAcquire(mFolder.Path, out _, out _);
        string[] before = Snapshot();

        var (exit, _, stderr) = DesktopExecutable.Run(needsWindow: false, TimeSpan.FromSeconds(60),
            "--data-dir", mFolder.Path, "--frames", "5");

        Assert.Equal(3, exit);
        Assert.Contains("Another copy of Tarnwick is already using this data folder", stderr);
        Assert.Contains(mFolder.Path, stderr);
        Assert.Equal(before, Snapshot());
    }
}
