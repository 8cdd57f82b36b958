using System.Text;
using Tarnwick.Data;
using Tarnwick.Enemy;
using Tarnwick.Tests.Data;

namespace Tarnwick.Tests.Enemy;

public class EnemyConfigTests : IDisposable
{
    private const string FileName = "TarnwickData5.txt";
    /// <summary>
    /// The UTF-8 byte order mark, with which FileLines requires the file to begin.
    /// </summary>
    private static readonly byte[] Bom = [0xEF, 0xBB, 0xBF];

    private readonly TempFolder mFolder = new();
    private readonly DataFileStore mStore;

    public EnemyConfigTests()
    {
        TarnwickSettings.SetCurrent(TarnwickSettings.CreateDefault());
        mStore = new DataFileStore(mFolder.Path);
    }

    public void Dispose() => mFolder.Dispose();

    private EnemyConfig Read() => Read(mStore);

    private static EnemyConfig Read(DataFileStore store)
    {
        var config = new EnemyConfig(store);
        config.Init();
        return config;
    }

    /// <summary>
    /// Returns the lines still enciphered and checks the file's form on the way: byte order mark,
    /// line feeds only, and one at the very end. That last line feed is cut before splitting, or
    /// the result would have an extra empty entry.
    /// </summary>
    private string[] FileLines()
    {
        byte[] bytes = File.ReadAllBytes(mFolder.File(FileName));
        Assert.Equal(Bom, bytes[..3]);
        string text = Encoding.UTF8.GetString(bytes, 3, bytes.Length - 3);
        Assert.EndsWith("\n", text);
        Assert.DoesNotContain("\r", text);
        return text[..^1].Split('\n');
    }

    /// <summary>
    /// Deciphers each line with the key of its index, so a line saved in the wrong place would not
    /// come out readable.
    /// </summary>
    private string[] PlainFileLines()
    {
        string[] lines = FileLines();
        for (int k = 0; k < lines.Length; k++)
        {
            lines[k] = Password.TheMethod1(lines[k], EnemyConfig.GetEnemyKey(k));
        }
        return lines;
    }

    /// <summary>
    /// The text is enciphered as given, without any check, so a test can plant levels out of range
    /// or a wrong kind number.
    /// </summary>
    private void WritePlainLines(params string[] plain)
    {
        var lines = new string[plain.Length];
        for (int k = 0; k < plain.Length; k++)
        {
            lines[k] = Password.TheMethod0(plain[k], EnemyConfig.GetEnemyKey(k));
        }
        Assert.True(mStore.WriteLines("/" + FileName, lines));
    }

    private string[] DamagedCopies() => Directory.GetFiles(mFolder.Path, FileName + ".damaged-*");

    /// <summary>
    /// Puts the four max levels first and the four use levels after them, the same order as the
    /// fields that follow the kind in a line.
    /// </summary>
    private static int[] Levels(EnemyInfo info)
    {
        var levels = new int[8];
        for (int i = 0; i < 4; i++)
        {
            levels[i] = info.GetEnemyInfoMax(i);
            levels[i + 4] = info.GetEnemyInfoUse(i);
        }
        return levels;
    }

    /// <summary>
    /// A line has nine fields: the kind, four max levels and four use levels.
    /// </summary>
    private static readonly string[] DefaultPlain =
    [
        "0,1,1,1,1,1,1,1,1",
        "1,1,1,1,1,1,1,1,1",
        "2,1,1,1,1,1,1,1,1",
        "3,1,1,1,1,1,1,1,1",
        "4,1,1,1,1,1,1,1,1",
    ];

    [Fact]
    public void A_first_start_writes_five_default_lines_and_every_kind_has_its_stats()
    {
        EnemyConfig config = Read();

        // The state tells what Init found, so it stays Missing although Init has since written the
        // file.
        Assert.Equal(DataFileState.Missing, config.GetReadState);
        Assert.Equal(mFolder.File(FileName), config.GetPath);
        Assert.Equal(DefaultPlain, PlainFileLines());
        // The config keeps its lines in enciphered form, exactly as they stand in the file.
        Assert.Equal(FileLines(), config.GetEnemyInfoArray);
        for (int kind = 0; kind < 5; kind++)
        {
            Assert.Equal(kind, config.GetEnemyInfo(kind).mType);
            Assert.Equal([1, 1, 1, 1, 1, 1, 1, 1], Levels(config.GetEnemyInfo(kind)));
        }

        // Kinds 5..9 are built in, max = use, and never reach the file.
        int[][] builtIn = [[3, 8, 1, 1], [8, 3, 1, 1], [8, 8, 1, 1], [8, 3, 1, 1], [8, 8, 1, 1]];
        for (int kind = 5; kind < 10; kind++)
        {
            // Kind 6, for example, takes row 1, so both its max and its use levels are 8, 3, 1, 1.
            int[] row = builtIn[kind - 5];
            Assert.Equal(kind, config.GetEnemyInfo(kind).mType);
            Assert.Equal([.. row, .. row], Levels(config.GetEnemyInfo(kind)));
        }
        Assert.Equal(10, config.GetEnemyInfoDic.Count);
        Assert.Empty(DamagedCopies());
    }

    [Fact]
    public void Each_line_is_enciphered_under_its_own_kinds_key()
    {
        Read();
        string[] lines = FileLines();
        var keys = new HashSet<string>();
        for (int k = 0; k < 5; k++)
        {
            string key = EnemyConfig.GetEnemyKey(k);
            Assert.Equal(8, Encoding.UTF8.GetByteCount(key));
            Assert.True(keys.Add(key));
            Assert.NotEqual(DefaultPlain[k], lines[k]);
            Assert.Equal(DefaultPlain[k], Password.TheMethod1(lines[k], key));
            // Tries the next kind's key, with kind 4 wrapping round to 0. The wrong key must give
            // some other text and not throw, since an exception would fail the test.
            Assert.NotEqual(DefaultPlain[k], Password.TheMethod1(lines[k], EnemyConfig.GetEnemyKey((k + 1) % 5)));
        }
        Assert.Equal(TarnwickSettings.GetCurrent.GetEnemyKey.GetKey(3), EnemyConfig.GetEnemyKey(3));
    }

    [Fact]
    public void Purchases_and_use_changes_survive_a_restart()
    {
        EnemyConfig config = Read();

        // The panel changes the record it was handed; the stored map sees it at once.
        EnemyInfo wood = config.GetEnemyInfo(0);
        wood.SetEnemyInfoMax(1, 7);
        Assert.Equal(7, config.GetEnemyInfo(0).GetEnemyInfoMax(1));
        Assert.True(config.SaveEnemyInfo(wood));
        // Index 1 is the second max level, so the 7 stands in the third field, after the kind and
        // max 0.
        Assert.Equal("0,1,7,1,1,1,1,1,1", PlainFileLines()[0]);

        // A use change stays in memory until the auto-save.
        EnemyInfo ink = config.GetEnemyInfo(3);
        ink.SetEnemyInfoMax(3, 15);
        ink.SetEnemyInfoUse(3, 9);
        config.SetEnemyInfo(ink);
        Assert.Equal(DefaultPlain[3], PlainFileLines()[3]);
        Assert.True(config.AutoSaveEnemyInfo());

        // A new store as well as a new config, so that the levels can only have come from the
        // disk.
        EnemyConfig again = Read(new DataFileStore(mFolder.Path));
        Assert.Equal(DataFileState.Intact, again.GetReadState);
        Assert.Equal([1, 7, 1, 1, 1, 1, 1, 1], Levels(again.GetEnemyInfo(0)));
        Assert.Equal([1, 1, 1, 15, 1, 1, 1, 9], Levels(again.GetEnemyInfo(3)));
        Assert.Equal([1, 1, 1, 1, 1, 1, 1, 1], Levels(again.GetEnemyInfo(4)));
        Assert.Empty(DamagedCopies());
    }

    [Fact]
    public void Levels_out_of_range_in_the_file_are_held_to_their_limits()
    {
        // In the first line max 20, 15, 0, -4 becomes 15, 15, 1, 1. Its use levels 30, 16, 5, 1
        // then become 15, 15, 1, 1: the 5 drops to 1 only because its max was raised from 0 to 1.
        // In the second line max is 3 throughout, so use 9, -2, 0, 3 becomes 3, 1, 1, 3.
        WritePlainLines(
            "0,20,15,0,-4,30,16,5,1",
            "1,3,3,3,3,9,-2,0,3",
            DefaultPlain[2],
            DefaultPlain[3],
            "4,15,15,15,15,15,15,15,15");

        EnemyConfig config = Read();

        // max to 1..15, then use to 1..max
        Assert.Equal([15, 15, 1, 1, 15, 15, 1, 1], Levels(config.GetEnemyInfo(0)));
        Assert.Equal([3, 3, 3, 3, 3, 1, 1, 3], Levels(config.GetEnemyInfo(1)));
        Assert.Equal([15, 15, 15, 15, 15, 15, 15, 15], Levels(config.GetEnemyInfo(4)));

        // Well-formed lines are not damage: nothing is copied aside, and the sound form is what gets saved.
        Assert.Equal(DataFileState.Intact, config.GetReadState);
        Assert.Empty(DamagedCopies());
        Assert.True(config.AutoSaveEnemyInfo());
        Assert.Equal("0,15,15,1,1,15,15,1,1", PlainFileLines()[0]);
    }

    [Fact]
    public void A_line_takes_its_kind_from_its_place_in_the_file()
    {
        // Line 3 claims to be kind 0 (edited by hand); it stays kind 3 and keeps its levels.
        WritePlainLines(DefaultPlain[0], DefaultPlain[1], DefaultPlain[2], "0,5,5,5,5,4,4,4,4", DefaultPlain[4]);

        EnemyConfig config = Read();

        Assert.Equal(3, config.GetEnemyInfo(3).mType);
        Assert.Equal([5, 5, 5, 5, 4, 4, 4, 4], Levels(config.GetEnemyInfo(3)));
        // The line that claimed to be kind 0 must not overwrite the real one.
        Assert.Equal([1, 1, 1, 1, 1, 1, 1, 1], Levels(config.GetEnemyInfo(0)));
        Assert.True(config.AutoSaveEnemyInfo());
        // Saving writes the kind from the line's place, so the false 0 is replaced by 3.
        Assert.Equal("3,5,5,5,5,4,4,4,4", PlainFileLines()[3]);
    }

    /// <summary>
    /// Each case gives a name, the lines to plant and the kinds that survive. Level 6 differs from
    /// the default 1, so a kept line can be told from a replaced one. Nine fields are required, so
    /// both eight and ten count as damage, and lines missing from the end count as damaged kinds.
    /// </summary>
    public static TheoryData<string, string[], int[]> DamagedFiles()
    {
        // How the file is spoiled (as plain lines, each enciphered under its own key unless marked
        // "raw:"), and which kinds keep their level 6.
        const string six = ",6,6,6,6,6,6,6,6";
        return new TheoryData<string, string[], int[]>
        {
            { "three lines only", ["0" + six, "1" + six, "2" + six], [0, 1, 2] },
            { "one line only", ["0" + six], [0] },
            { "eight fields", ["0" + six, "1,6,6,6,6,6,6,6", "2" + six, "3" + six, "4" + six], [0, 2, 3, 4] },
            { "ten fields", ["0" + six, "1" + six, "2" + six + ",6", "3" + six, "4" + six], [0, 1, 3, 4] },
            { "a word among the numbers", ["0" + six, "1" + six, "2" + six, "3,6,six,6,6,6,6,6,6", "4" + six], [0, 1, 2, 4] },
            { "not Base64", ["0" + six, "1" + six, "2" + six, "3" + six, "raw:@@ not a line @@"], [0, 1, 2, 3] },
            { "an empty line", ["raw:", "1" + six, "2" + six, "3" + six, "4" + six], [1, 2, 3, 4] },
        };
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_short_or_damaged_file_keeps_its_good_lines_and_a_copy_aside(string damage, string[] plain, int[] survivors)
    {
        // The name only labels the case in the test results.
        _ = damage;
        var lines = new string[plain.Length];
        for (int k = 0; k < plain.Length; k++)
        {
            // A "raw:" line goes into the file without enciphering, minus its four-character mark;
            // "raw:" alone therefore plants an empty line.
            lines[k] = plain[k].StartsWith("raw:", StringComparison.Ordinal)
                ? plain[k][4..]
                : Password.TheMethod0(plain[k], EnemyConfig.GetEnemyKey(k));
        }
        Assert.True(mStore.WriteLines("/" + FileName, lines));
        // Has to be read before Init runs, because Init repairs the file in place and the copy
        // aside is compared with these bytes.
        byte[] spoiled = File.ReadAllBytes(mFolder.File(FileName));

        EnemyConfig config = Read();

        Assert.Equal(DataFileState.Damaged, config.GetReadState);
        for (int kind = 0; kind < 5; kind++)
        {
            // Damage to one line must not cost the others: survivors keep 6 and the rest fall back
            // to 1.
            int level = Array.IndexOf(survivors, kind) >= 0 ? 6 : 1;
            Assert.Equal(kind, config.GetEnemyInfo(kind).mType);
            Assert.Equal([level, level, level, level, level, level, level, level], Levels(config.GetEnemyInfo(kind)));
        }

        // The original is kept aside, and the file is repaired: five lines, defaults where it was damaged.
        string[] copies = DamagedCopies();
        Assert.Single(copies);
        Assert.Equal(spoiled, File.ReadAllBytes(copies[0]));
        string[] repaired = PlainFileLines();
        Assert.Equal(5, repaired.Length);
        for (int kind = 0; kind < 5; kind++)
        {
            Assert.Equal(Array.IndexOf(survivors, kind) >= 0 ? kind + ",6,6,6,6,6,6,6,6" : DefaultPlain[kind], repaired[kind]);
        }

        // The next start finds a sound file and makes no further copy.
        EnemyConfig again = Read(new DataFileStore(mFolder.Path));
        Assert.Equal(DataFileState.Intact, again.GetReadState);
        Assert.Single(DamagedCopies());
    }

    [Fact]
    public void A_file_of_garbage_bytes_gives_the_defaults()
    {
        // No valid UTF-8: the byte FF never occurs in it, and the closing C3 begins a character
        // that is not finished. The line feed in between makes it more than one line.
        File.WriteAllBytes(mFolder.File(FileName), [0xFF, 0xFE, 0x00, 0x41, 0x0A, 0xC3]);

        EnemyConfig config = Read();

        Assert.Equal(DataFileState.Damaged, config.GetReadState);
        Assert.Equal([1, 1, 1, 1, 1, 1, 1, 1], Levels(config.GetEnemyInfo(2)));
        Assert.Single(DamagedCopies());
        Assert.Equal(DefaultPlain, PlainFileLines());
    }

    [Fact]
    public void A_save_that_cannot_be_written_says_so_and_memory_keeps_the_change()
    {
        // A plain file where the folder should be: nothing can be written there.
        string blocker = mFolder.File("blocked");
        File.WriteAllText(blocker, "");
        // Init cannot write its default lines here either, yet the config has to come up usable
        // with its levels in memory.
        EnemyConfig config = Read(new DataFileStore(blocker));

        EnemyInfo info = config.GetEnemyInfo(2);
        info.SetEnemyInfoMax(0, 4);
        Assert.False(config.SaveEnemyInfo(info));
        Assert.Equal(4, config.GetEnemyInfo(2).GetEnemyInfoMax(0));

        // With the plain file gone nothing exists at that path, so the store has to create the
        // folder itself. The level 4 that the failed save left in memory is then written, and a
        // fresh read finds it.
        File.Delete(blocker);
        Assert.True(config.AutoSaveEnemyInfo());
        Assert.Equal([4, 1, 1, 1, 1, 1, 1, 1], Levels(Read(new DataFileStore(blocker)).GetEnemyInfo(2)));
    }

    [Fact]
    public void Unknown_kinds_get_a_level_one_record_that_is_not_kept()
    {
        EnemyConfig config = Read();
        string[] before = FileLines();

        EnemyInfo stray = config.GetEnemyInfo(101);
        Assert.Equal(101, stray.mType);
        Assert.Equal([1, 1, 1, 1, 1, 1, 1, 1], Levels(stray));
        config.SetEnemyInfo(stray);
        // Saving an unknown kind is not a failure: it returns true, although nothing is stored for
        // that kind.
        Assert.True(config.SaveEnemyInfo(new EnemyInfo { mType = -1 }));

        Assert.Equal(10, config.GetEnemyInfoDic.Count);
        // The enciphered lines can be compared directly, since the same text under the same key
        // and IV gives the same line.
        Assert.Equal(before, FileLines());
    }
}
