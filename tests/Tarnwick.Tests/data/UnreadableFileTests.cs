using System.Security.Cryptography;
using Tarnwick.Data;

namespace Tarnwick.Tests.Data;

/// <summary>A data file the game's user may not read (mode 000), on the real game and a filled data folder.</summary>
public class UnreadableFileTests : IDisposable
{
    private readonly TempFolder mFolder = new();

    public void Dispose() => mFolder.Dispose();

    private static string Hash(string path) => Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(path)));

    // The file and the name the player reads for it; those rewritten at start-up and the records, rewritten at the first save.
    [SkippableTheory]
    [InlineData("TarnwickData1.txt", "Settings")]
    [InlineData("TarnwickData2.txt", "Game currency")]
    [InlineData("TarnwickData4.txt", "Mode unlocks")]
    [InlineData("TarnwickData5.txt", "Enemy levels")]
    [InlineData("TarnwickData0.txt", "Level records")]
    public void A_file_that_cannot_be_read_is_left_as_it_is_and_the_player_is_told(string file, string shown)
    {
        string? why = UnprivilegedDrill.CannotRun();
        Skip.If(why != null, why);
        string folder = UnprivilegedDrill.MakeFolder(mFolder.Path);
        UnprivilegedDrill.SaveEveryFileOnce(folder, 1);
        string path = Path.Combine(folder, file);
        string before = Hash(path);
        File.SetUnixFileMode(path, UnixFileMode.None);

        string[] lines = UnprivilegedDrill.SaveEveryFileOnce(folder, 2);

        Assert.Contains("failed /" + file, lines);
        Assert.Contains("tip " + shown + " cannot be read: the file is left as it is and not saved over", lines);
        Assert.Equal(UnixFileMode.None, File.GetUnixFileMode(path));
        Assert.Equal(before, Hash(path));
        Assert.Empty(Directory.GetFiles(folder, "*.damaged-*"));
        // The other files were saved as usual.
        Assert.Contains(lines, l => l.StartsWith("saved ", StringComparison.Ordinal) || l.StartsWith("pending ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_refused_read_blocks_every_write_and_delete_of_that_file_for_the_run()
    {
        var store = new DataFileStore(mFolder.Path);
        var failures = new List<DataFileFailure>();
        Action<DataFileFailure> mine = f =>
        {
            if (f.GetPath.StartsWith(mFolder.Path, StringComparison.Ordinal))
            {
                failures.Add(f);
            }
        };
        DataFileStore.WriteFailed += mine;
        try
        {
            // What open(2) answers for a mode-000 file to its unprivileged owner.
            store.mReadFault = p => p.EndsWith("TarnwickData3.txt", StringComparison.Ordinal) ? "Permission denied" : null;
            File.WriteAllText(mFolder.File("TarnwickData3.txt"), "\uFEFFkeep me\n");

            Assert.Equal(DataFileState.Damaged, store.ReadLines("/TarnwickData3.txt").GetState);
            Assert.True(store.IsUnreadable("/TarnwickData3.txt"));
            store.ReportDamaged("/TarnwickData3.txt");
            Assert.False(store.WriteLine("/TarnwickData3.txt", "defaults"));
            Assert.False(store.Delete("/TarnwickData3.txt"));

            Assert.Equal("\uFEFFkeep me\n"u8.ToArray(), File.ReadAllBytes(mFolder.File("TarnwickData3.txt")));
            Assert.Empty(Directory.GetFiles(mFolder.Path, "*.damaged-*"));
            Assert.All(failures, f => Assert.Equal(DataFileFailureKind.Unreadable, f.GetKind));
            Assert.Equal(3, failures.Count);
            Assert.True(store.WriteLine("/TarnwickData4.txt", "others save as usual"));
        }
        finally
        {
            DataFileStore.WriteFailed -= mine;
        }
    }
}
