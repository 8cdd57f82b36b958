/*
 * Checks how DataFileStore writes, reads, repairs and deletes the text files of a data folder,
 * using real files in a temporary one. Most tests put five enciphered records on disk with
 * GoodLines, then spoil the file's bytes directly, past the store. They read back through
 * ReadFive, which hands the store KeyOf, Parse and DefaultOf, and compare the reported state, the
 * records and the number of damaged copies. Keys come from the current settings, which are static,
 * so the constructor sets them before a line is enciphered.
 */
using System.Text;
using Tarnwick.Data;

namespace Tarnwick.Tests.Data;

public class DataFileStoreTests : IDisposable
{
    /// <summary>
    /// The leading slash belongs to the table name and not to the file on disk, so the tests reach
    /// the same file as TarnwickData5.txt.
    /// </summary>
    private const string Name = "/TarnwickData5.txt";
    private static readonly byte[] Bom = [0xEF, 0xBB, 0xBF];

    /// <summary>"4,23576" enciphered under the enemy key of 4; under the key of 3 it deciphers to garbage.</summary>
    internal const string WrongKeyLine = "qX19Lt2kVf0=";

    /// <summary>
    /// xUnit builds a new instance for each test and each theory row, so every case starts in its
    /// own folder with its own store.
    /// </summary>
    private readonly TempFolder mFolder = new();
    private readonly DataFileStore mStore;

    public DataFileStoreTests()
    {
        TarnwickSettings.SetCurrent(TarnwickSettings.CreateDefault());
        mStore = new DataFileStore(mFolder.Path);
    }

    public void Dispose() => mFolder.Dispose();

    // A record of three integers, the first being its own line number, as the level and enemy files hold.
    private static string KeyOf(int i) => TarnwickSettings.GetCurrent.GetEnemyKey.GetKey(i);

    private static string Plain(int i) => $"{i},{i * 10},{i * 100}";

    /// <summary>
    /// A line counts only if it gives three integers and the first equals its index. The second
    /// check catches a line that parses but sits in the wrong slot: "4,40,400" at index 3 is
    /// refused.
    /// </summary>
    private static bool Parse(int index, string plain, out int[] record)
    {
        record = new int[3];
        return DataRecord.TryParseInts(plain, record) && record[0] == index;
    }

    /// <summary>
    /// Plain yields no negative field, so the -1s show that a record was defaulted and not read.
    /// </summary>
    private static int[] DefaultOf(int i) => [i, -1, -1];

    private string[] GoodLines(int count)
    {
        var lines = new string[count];
        for (int i = 0; i < count; i++)
        {
            // Each line is enciphered under the key of its own index, so a line moved to another
            // slot would be deciphered with a different key.
            lines[i] = Password.TheMethod0(Plain(i), KeyOf(i));
        }
        return lines;
    }

    private DataFileState ReadFive(out int[][] records)
    {
        records = new int[5][];
        return mStore.ReadRecords(Name, records, KeyOf, Parse, DefaultOf);
    }

    private string[] DamagedCopies() => Directory.GetFiles(mFolder.Path, "TarnwickData5.txt.damaged-*");

    [Fact]
    public void Writes_are_utf8_with_a_byte_order_mark_and_line_feeds()
    {
        Assert.True(mStore.WriteLines(Name, ["a", "中", ""]));
        byte[] bytes = File.ReadAllBytes(mFolder.File("TarnwickData5.txt"));
        // Each line gets its own line feed, the last included. The empty third line therefore
        // shows as the second of the two closing line feeds.
        Assert.Equal([.. Bom, .. Encoding.UTF8.GetBytes("a\n中\n\n")], bytes);
        Assert.Empty(Directory.GetFiles(mFolder.Path, "*.tmp"));
    }

    /// <summary>
    /// The fourth row mixes line ends and lacks a final one, yet gives the same three lines: a
    /// closing line end adds no empty fourth line.
    /// </summary>
    [Theory]
    [InlineData("a\nb\nc\n")]
    [InlineData("a\r\nb\r\nc\r\n")]
    [InlineData("a\rb\rc\r")]
    [InlineData("a\nb\r\nc")]
    [InlineData("\uFEFFa\nb\nc\n")]
    public void Reads_accept_every_line_end_and_skip_the_mark(string text)
    {
        File.WriteAllText(mFolder.File("TarnwickData5.txt"), text, new UTF8Encoding(false));
        DataFileContent content = mStore.ReadLines(Name);
        Assert.Equal(DataFileState.Intact, content.GetState);
        Assert.Equal(["a", "b", "c"], content.GetLines);
    }

    [Fact]
    public void A_missing_file_reads_as_missing_with_defaults()
    {
        Assert.Equal(DataFileState.Missing, ReadFive(out int[][] records));
        Assert.Equal([3, -1, -1], records[3]);
        Assert.Empty(DamagedCopies());
    }

    [Fact]
    public void Intact_records_read_back()
    {
        Assert.True(mStore.WriteLines(Name, GoodLines(5)));
        Assert.Equal(DataFileState.Intact, ReadFive(out int[][] records));
        Assert.Equal([4, 40, 400], records[4]);
        Assert.Empty(DamagedCopies());
    }

    [Fact]
    public void A_write_interrupted_before_the_move_leaves_the_old_file_whole()
    {
        Assert.True(mStore.WriteLines(Name, GoodLines(5)));
        byte[] before = File.ReadAllBytes(mFolder.File("TarnwickData5.txt"));
        // The hook receives the temporary file's path once that file exists and before it replaces
        // the real one. Throwing here stands for a save that fails halfway; WriteLines must turn
        // the exception into false.
        mStore.mBeforeReplace = temp =>
        {
            Assert.True(File.Exists(temp));
            throw new IOException("disk full");
        };

        Assert.False(mStore.WriteLines(Name, ["x", "y"]));

        Assert.Equal(before, File.ReadAllBytes(mFolder.File("TarnwickData5.txt")));
        Assert.Equal(DataFileState.Intact, ReadFive(out int[][] records));
        Assert.Equal([2, 20, 200], records[2]);
    }

    [Fact]
    public void A_temporary_file_left_by_a_crash_changes_nothing_and_goes_at_the_next_start()
    {
        Assert.True(mStore.WriteLines(Name, GoodLines(5)));
        // Two strays have names the store uses and one does not. They outlast the read and the
        // write below, as the cleanup still counts two afterwards.
        File.WriteAllText(mFolder.File("TarnwickData5.txt.tmp"), "half a sa");
        File.WriteAllText(mFolder.File("TarnwickData5.txt.0123456789abcdef0123456789abcdef.tmp"), "half a sa");
        File.WriteAllText(mFolder.File("notes.tmp"), "not ours");

        Assert.Equal(DataFileState.Intact, ReadFive(out _));
        Assert.True(mStore.WriteLines(Name, GoodLines(2)));
        Assert.Equal(2, mStore.ReadLines(Name).GetCount);

        Assert.Equal(2, DataFileStore.RemoveStrayTemporaryFiles(mFolder.Path));
        // Ordinal order puts the capital T before the lower-case n.
        Assert.Equal(["TarnwickData5.txt", "notes.tmp"], Directory.GetFiles(mFolder.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// A temporary name is a table file name, then optionally a dot and 32 lower-case hex digits,
    /// then .tmp. The refused rows differ by one detail each, such as a capital digit, 31 digits or
    /// a path separator. The row ending in a line feed guards against a regex closed with $, which
    /// would accept it.
    /// </summary>
    [Theory]
    [InlineData("TarnwickData5.txt.tmp", true)]
    [InlineData("TarnwickData5.txt.0123456789abcdef0123456789abcdef.tmp", true)]
    [InlineData("0a1b2c3d4e5f6g7h8i9j0.txt.0123456789abcdef0123456789abcdef.tmp", true)]
    [InlineData(".txt.tmp", false)]
    [InlineData("TarnwickData5.txt", false)]
    [InlineData("notes.tmp", false)]
    [InlineData("TarnwickData5.txt.0123456789ABCDEF0123456789abcdef.tmp", false)]
    [InlineData("TarnwickData5.txt.0123456789abcdef0123456789abcde.tmp", false)]
    [InlineData("TarnwickData5.txt.tmp\n", false)]
    [InlineData("TarnwickData5.txt.tmp.tmp", false)]
    [InlineData("sub/TarnwickData5.txt.tmp", false)]
    [InlineData("sub\\TarnwickData5.txt.tmp", false)]
    public void Only_the_names_of_this_stores_temporary_files_count_as_temporary(string name, bool temporary) =>
        Assert.Equal(temporary, DataFileStore.IsTemporaryFileName(name));

    /// <summary>
    /// The labels are matched by the switch in the test below. A label without an arm there falls
    /// to the last arm, so a new case needs its own arm.
    /// </summary>
    public static TheoryData<string, int[]> DamagedFiles()
    {
        // Each case: how the good file is spoiled, and which records survive it.
        return new TheoryData<string, int[]>
        {
            { "random bytes", [] },
            { "truncated", [0, 1, 2] },
            { "one damaged line", [0, 1, 3, 4] },
            { "one line under the wrong key", [0, 1, 2, 4] },
            { "one line missing its fields", [1, 2, 3, 4] },
            { "one line that deciphers to garbage", [0, 1, 2, 4] },
        };
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void Damaged_files_keep_their_good_lines_and_a_copy_aside(string damage, int[] survivors)
    {
        string path = mFolder.File("TarnwickData5.txt");
        Assert.True(mStore.WriteLines(Name, GoodLines(5)));
        string[] lines = GoodLines(5);
        byte[] good = File.ReadAllBytes(path);
        byte[] spoiled = damage switch
        {
            "random bytes" => RandomBytes(good.Length),
            "truncated" => good.AsSpan(0, good.Length - (lines[4].Length + 1) - 5).ToArray(),
            "one damaged line" => Encode(lines[0], lines[1], lines[2].Replace(lines[2][3], lines[2][3] == 'A' ? 'B' : 'A'), lines[3], lines[4]),
            "one line under the wrong key" => Encode(lines[0], lines[1], lines[2], Password.TheMethod0(Plain(3), KeyOf(4)), lines[4]),
            "one line missing its fields" => Encode(Password.TheMethod0("0,1", KeyOf(0)), lines[1], lines[2], lines[3], lines[4]),
            // Kind 4's line "4,23576" in kind 3's slot: the wrong key passes the padding check.
            _ => Encode(lines[0], lines[1], lines[2], WrongKeyLine, lines[4]),
        };
        File.WriteAllBytes(path, spoiled);

        Assert.Equal(DataFileState.Damaged, ReadFive(out int[][] records));

        for (int i = 0; i < 5; i++)
        {
            int[] expected = Array.IndexOf(survivors, i) >= 0 ? [i, i * 10, i * 100] : [i, -1, -1];
            Assert.Equal(expected, records[i]);
        }
        string[] copies = DamagedCopies();
        Assert.Single(copies);
        // The copy must hold the bytes as found, before any repair, so that lost records could
        // still be looked for in it.
        Assert.Equal(spoiled, File.ReadAllBytes(copies[0]));

        // Rewriting the repaired records keeps that one copy and leaves a clean file.
        Assert.True(mStore.WriteLines(Name, GoodLines(5)));
        Assert.Equal(DataFileState.Intact, ReadFive(out _));
        Assert.Single(DamagedCopies());
    }

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 0xEF, 0xBB, 0xBF })]
    public void An_empty_file_is_damaged_not_missing(byte[] bytes)
    {
        // The file exists, so even zero bytes count as damage, and a copy is kept.
        File.WriteAllBytes(mFolder.File("TarnwickData5.txt"), bytes);
        Assert.Equal(DataFileState.Damaged, ReadFive(out int[][] records));
        Assert.Equal([0, -1, -1], records[0]);
        Assert.Single(DamagedCopies());
    }

    [Fact]
    public void A_second_report_before_the_rewrite_keeps_only_one_copy()
    {
        File.WriteAllText(mFolder.File("TarnwickData5.txt"), "garbage\n");
        ReadFive(out _);
        // ReadFive has already set the copy aside, so this report finds the same damage again and
        // must not add another.
        mStore.ReportDamaged(Name);
        Assert.Single(DamagedCopies());
    }

    [Fact]
    public void An_unwritable_folder_fails_quietly_and_a_later_save_succeeds()
    {
        // A plain file where the folder should be: no folder can be made there, even as root.
        string blocker = mFolder.File("blocked");
        File.WriteAllText(blocker, "");
        var store = new DataFileStore(blocker);

        Assert.False(store.WriteLines(Name, ["1"]));
        Assert.Equal(DataFileState.Missing, store.ReadLines(Name).GetState);

        File.Delete(blocker);
        // The same store object recovers: nothing stands at the path now, so the write has to make
        // the folder itself.
        Assert.True(store.WriteLines(Name, ["1"]));
        Assert.Equal(["1"], store.ReadLines(Name).GetLines);
    }

    [Fact]
    public void A_line_holding_a_line_end_is_refused_and_nothing_is_written()
    {
        Assert.True(mStore.WriteLines(Name, ["old"]));
        // Written as it is, this would read back as two lines and shift every later record by one
        // slot.
        Assert.False(mStore.WriteLines(Name, ["a\nb"]));
        Assert.Equal(["old"], mStore.ReadLines(Name).GetLines);
    }

    [Fact]
    public void Deleting_a_damaged_file_keeps_its_copy_aside_first()
    {
        File.WriteAllText(mFolder.File("TarnwickData5.txt"), "garbage\n");
        ReadFive(out _);
        Assert.True(mStore.Delete(Name));
        Assert.Equal(DataFileState.Missing, mStore.ReadLines(Name).GetState);
        Assert.Single(DamagedCopies());
        // Deleting a file that is already gone counts as success.
        Assert.True(mStore.Delete(Name));
    }

    [Theory]
    [InlineData("/TarnwickData0.txt", "TarnwickData0.txt")]
    [InlineData("/0a1b2c3d4e5f6g7h8i9j0.txt", "0a1b2c3d4e5f6g7h8i9j0.txt")]
    [InlineData("TarnwickData8.txt", "TarnwickData8.txt")]
    public void Paths_are_the_folder_and_the_table_name(string name, string file)
    {
        Assert.Equal(Path.Combine(mFolder.Path, file), mStore.GetPath(name));
    }

    /// <summary>
    /// The rows cover a separator inside the name, the parent folder, and names with nothing left
    /// once the leading slash is dropped.
    /// </summary>
    [Theory]
    [InlineData("/../escape.txt")]
    [InlineData("/sub/file.txt")]
    [InlineData("/..")]
    [InlineData("/")]
    [InlineData("")]
    public void Names_that_leave_the_folder_are_refused(string name)
    {
        Assert.Throws<ArgumentException>(() => mStore.GetPath(name));
    }

    private static byte[] RandomBytes(int count)
    {
        var bytes = new byte[count];
        // The fixed seed gives the same bytes on each run, so a failure can be repeated.
        new Random(7).NextBytes(bytes);
        return bytes;
    }

    /// <summary>
    /// Follows the layout WriteLines produces, a mark and a line feed after each line, so the
    /// altered line is the only damage.
    /// </summary>
    private static byte[] Encode(params string[] lines) => [.. Bom, .. Encoding.UTF8.GetBytes(string.Join("\n", lines) + "\n")];

    [Fact]
    public void An_oversized_file_is_kept_aside_once_and_only_up_to_the_cap_however_often_the_game_starts()
    {
        // The test keeps its own figure, 8,388,608 bytes, so a change to the store's cap must be
        // made here too.
        const long Cap = 8L * 1024 * 1024;
        string path = mFolder.File("TarnwickData0.txt");
        File.WriteAllBytes(path, [.. Bom, .. "a record line\n"u8]);
        // As truncate -s 2G leaves it: sparse, so the test costs no disk.
        using (var file = new FileStream(path, FileMode.Open))
        {
            // 2,147,483,648 bytes is more than one .NET byte array can hold, so reading the whole
            // file at once would fail.
            file.SetLength(2L * 1024 * 1024 * 1024);
        }

        // Each new store stands for a fresh start with no memory of the last, so the existing copy
        // has to be recognised from what is on disk.
        for (int start = 0; start < 3; start++)
        {
            Assert.Equal(DataFileState.Damaged, new DataFileStore(mFolder.Path).ReadLines("/TarnwickData0.txt").GetState);
        }

        string copy = Assert.Single(Directory.GetFiles(mFolder.Path, "TarnwickData0.txt.damaged-*"));
        Assert.Equal(Cap, new FileInfo(copy).Length);
        // Skips the three bytes of the mark and takes the 13 of the text, showing that the capped
        // copy holds the start of the file.
        Assert.StartsWith("a record line", Encoding.UTF8.GetString(File.ReadAllBytes(copy), 3, 13));
        Assert.True(new DataFileStore(mFolder.Path).WriteLine("/TarnwickData0.txt", "new"));
        Assert.Single(Directory.GetFiles(mFolder.Path, "TarnwickData0.txt.damaged-*"));
    }

    [Fact]
    public void A_damaged_file_left_unrewritten_is_not_copied_again_at_the_next_start()
    {
        File.WriteAllText(mFolder.File("TarnwickData5.txt"), "not a record\n");

        for (int start = 0; start < 3; start++)
        {
            new DataFileStore(mFolder.Path).ReadRecords(Name, new int[5][], KeyOf, Parse, DefaultOf);
        }

        Assert.Single(DamagedCopies());
        File.WriteAllText(mFolder.File("TarnwickData5.txt"), "damaged anew\n");
        new DataFileStore(mFolder.Path).ReadRecords(Name, new int[5][], KeyOf, Parse, DefaultOf);
        // Both damaged texts are 13 bytes long, so length alone cannot tell them apart; new damage
        // must still get a copy of its own.
        Assert.Equal(2, DamagedCopies().Length);
    }
}
