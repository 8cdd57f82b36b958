/*
 * Checks how CustomConfig keeps the player's own levels on disk: an enciphered list file, an
 * enciphered record file and one cells file for each level. Tests change levels through one
 * CustomConfig, then call Open for a second one on the same store, which sees only what reached
 * the disk. Others write lines, delete files or make a write fail through the store's
 * mBeforeReplace hook, and check which levels, lines and files survive. The settings must be set
 * before a key is read, as both keys come from them.
 */
using Tarnwick.Custom;
using Tarnwick.Data;
using Tarnwick.Level;
using Tarnwick.Tests.Data;
using static Tarnwick.Tests.Custom.CustomLevelFixture;

namespace Tarnwick.Tests.Custom;

public sealed class CustomConfigTests : IDisposable
{
    /// <summary>
    /// A new folder for each test, since xunit makes a new instance of the class for each one;
    /// Dispose removes it.
    /// </summary>
    private readonly TempFolder mFolder = new();
    private readonly DataFileStore mStore;

    public CustomConfigTests()
    {
        TarnwickSettings.SetCurrent(TarnwickSettings.CreateDefault());
        mStore = new DataFileStore(mFolder.Path);
    }

    public void Dispose() => mFolder.Dispose();

    private static string ListKey => TarnwickSettings.GetCurrent.GetCustomListKey;
    private static string RecordKey => TarnwickSettings.GetCurrent.GetCustomRecordKey;

    // The data file a temporary file stands in for: "name.txt" of "name.txt.<unique>.tmp".
    private static string FileOf(string temp)
    {
        // In "TarnwickData6.txt.x.tmp" the extension starts at 13, so the first 17 characters are
        // kept. The name must contain ".txt": without it IndexOf gives -1 and the first three
        // characters would come back.
        string name = Path.GetFileName(temp);
        return name[..(name.IndexOf(".txt", StringComparison.Ordinal) + 4)];
    }

    private CustomConfig Open()
    {
        // 10000 is the ID that each custom level and its record report; levels are told apart by
        // name, not by ID.
        var config = new CustomConfig(10000, mStore);
        config.Init();
        return config;
    }

    private CustomConfig WithLevels(int n)
    {
        CustomConfig config = Open();
        for (int i = 0; i < n; i++)
        {
            // An empty old name means a new level; a given one means that level is replaced.
            // Themes run from 0 to 4 and then repeat, so level 1 differs from level 0 in the theme
            // field of its list line.
            Assert.True(config.SaveCustomLevelConfig(string.Empty, NewLevel(Name(i), theme: i % 5)));
        }
        return config;
    }

    /// <summary>
    /// Each line is deciphered on its own, so one bad line doesn't spoil its neighbours.
    /// </summary>
    private string[] PlainLines(string file, string key) =>
        mStore.ReadLines(file).GetLines.Select(l => Password.TheMethod1(l, key)).ToArray();

    /// <summary>
    /// Lines as stored, still enciphered, for checking that a line survives unchanged.
    /// </summary>
    private string[] RawLines(string file) => mStore.ReadLines(file).GetLines.ToArray();

    [Fact]
    public void A_saved_level_reads_back_with_the_custom_id_its_settings_cells_and_a_never_won_record()
    {
        WithLevels(1);
        CustomConfig config = Open();
        LevelInfo level = config.GetCustomLevelInfo(Name(0));
        Assert.Equal(10000, level.GetLevelID);
        Assert.Equal((108, 1149, 30, 60, 100, 1, 1), (level.mPlayerPosID, level.door, level.mSubterStep, level.mSubterTime, level.mAchieveScore, level.mBoxNum, level.mEnemyNum));
        Assert.Equal(NewLevel(Name(0)).mGridInfoList, level.mGridInfoList);
        // After the name come player position, door and steps (108, 1149, 30), the box and enemy
        // counts, the theme in the seventh field, and at the end time and score (60, 100).
        Assert.Equal([Name(0) + ",108,1149,30,1,1,0,0,60,100"], PlainLines(CustomConfig.mListFileName, ListKey));
        Assert.Equal([Name(0) + ",-1,-1,-1,-1,-1,-1,-1,-1,-1,-1"], PlainLines(CustomConfig.mAccountFileName, RecordKey));
        Assert.Equal(-1, config.GetCustomLevelAccountInfo(Name(0)).GetScore);
        // The cells are one enciphered line whose key is the last eight characters of the level's
        // name, so a cells file can't be read under another name. Deciphered, it holds 273 records
        // split by line breaks.
        string cells = Password.TheMethod1(RawLines("/" + Name(0) + ".txt")[0], Name(0)[^8..]);
        Assert.Equal(273, cells.Split('\n').Length);
        Assert.Equal("2,-1,-1,0", cells.Split('\n')[109]);
    }

    [Fact]
    public void Score_is_the_ninth_field_of_a_record_line_and_the_largest_combo_the_tenth()
    {
        WithLevels(1);
        // Counting the name as the first field, 12 is the second, 450 the ninth, 7 the tenth and 5
        // the eleventh.
        mStore.WriteLine(CustomConfig.mAccountFileName, Password.TheMethod0(Name(0) + ",12,3,3,0,40,2,2,450,7,5", RecordKey));
        LevelAccountInfo record = Open().GetCustomLevelAccountInfo(Name(0));
        Assert.Equal((12, 450, 7, 5, 10000), (record.GetStep, record.GetScore, record.GetMaxCombo, record.GetAllComplete, record.GetId));
    }

    [Fact]
    public void A_resaved_level_keeps_its_place_and_a_new_level_takes_the_place_deleted_last()
    {
        CustomConfig config = WithLevels(4);
        // Saving under a new name replaces the level in place: Name(10) takes index 1 and the
        // cells of Name(1) are deleted.
        Assert.True(config.SaveCustomLevelConfig(Name(1), NewLevel(Name(10))));
        Assert.Equal([Name(0), Name(10), Name(2), Name(3)], config.GetLevelNameList!);
        Assert.False(File.Exists(mFolder.File(Name(1) + ".txt")));

        // Freed places are reused last in, first out. Index 2 is freed, then index 0, so Name(11)
        // goes to 0, Name(12) to 2, and Name(13), with no place left, to the end.
        Assert.True(config.DeleteCustomLevelConfigTxT(Name(2)));
        Assert.True(config.DeleteCustomLevelConfigTxT(Name(0)));
        Assert.True(config.SaveCustomLevelConfig(string.Empty, NewLevel(Name(11))));
        Assert.True(config.SaveCustomLevelConfig(string.Empty, NewLevel(Name(12))));
        Assert.True(config.SaveCustomLevelConfig(string.Empty, NewLevel(Name(13))));
        Assert.Equal([Name(11), Name(10), Name(12), Name(3), Name(13)], config.GetLevelNameList!);
        Assert.Equal(config.GetLevelNameList!, Open().GetLevelNameList!);
    }

    [Fact]
    public void Saving_clears_the_records_and_deleting_removes_the_list_line_the_record_and_the_cells()
    {
        CustomConfig config = WithLevels(2);
        // The record is handed over as an already enciphered line, in the form the record file
        // holds.
        config.SaveCustomLevelAccountInfo(Name(0), Password.TheMethod0(Name(0) + ",12,3,3,0,40,2,2,450,7,5", RecordKey));
        config.SaveCustomLevelAccountInfoTxT();
        Assert.True(config.SaveCustomLevelConfig(Name(0), NewLevel(Name(5))));
        // The score of 450 belonged to the level before it was saved again; the changed level
        // starts as not won.
        Assert.Equal(-1, Open().GetCustomLevelAccountInfo(Name(5)).GetScore);

        Assert.True(config.DeleteCustomLevelConfigTxT(Name(5)));
        Assert.False(File.Exists(mFolder.File(Name(5) + ".txt")));
        Assert.True(File.Exists(mFolder.File(Name(1) + ".txt")));
        Assert.Equal([Name(1)], Open().GetLevelNameList!);
        Assert.DoesNotContain(PlainLines(CustomConfig.mAccountFileName, RecordKey), l => l.StartsWith(Name(5), StringComparison.Ordinal));

        // The last level gone: both files go rather than stay empty (an empty file reads as damaged).
        Assert.True(config.DeleteCustomLevelConfigTxT(Name(1)));
        Assert.False(File.Exists(mFolder.File("TarnwickData6.txt")));
        // Missing files read as no levels, not as an error.
        Assert.Equal(0, Open().GetCustomLevelNum(0));
    }

    [Fact]
    public void A_listed_level_without_cells_is_dropped_and_a_record_without_a_level_stays()
    {
        WithLevels(3);
        File.Delete(mFolder.File(Name(1) + ".txt"));
        CustomConfig config = Open();
        Assert.Equal([Name(0), Name(2)], config.GetLevelNameList!);
        Assert.True(config.SaveCustomLevelConfig(string.Empty, NewLevel(Name(7))));
        // Three levels, less the one without cells, plus the new one. Its line is not carried
        // along, unlike that of a level whose cells are damaged.
        Assert.Equal(3, RawLines(CustomConfig.mListFileName).Length);
        Assert.Contains(PlainLines(CustomConfig.mAccountFileName, RecordKey), l => l.StartsWith(Name(1) + ",", StringComparison.Ordinal));
    }

    [Fact]
    public void A_listed_level_without_a_record_reads_as_never_won()
    {
        WithLevels(2);
        File.Delete(mFolder.File("TarnwickData7.txt"));
        CustomConfig config = Open();
        // Argument 0 counts both levels, though neither has a record; argument 1, below, gives
        // zero for them.
        Assert.Equal(2, config.GetCustomLevelNum(0));
        LevelAccountInfo record = config.GetCustomLevelAccountInfo(Name(1));
        Assert.Equal((-1, -1, -1), (record.GetScore, record.GetStep, record.GetAllComplete));
        Assert.Equal(0, config.GetCustomLevelNum(1));
    }

    [Fact]
    public void A_save_writes_the_new_cells_then_the_list_then_the_records_and_deletes_the_old_cells_last()
    {
        CustomConfig config = WithLevels(1);
        var order = new List<string>();
        // The hook runs with the temporary file's path just before that file replaces the real
        // one, so the list shows the order in which files change.
        mStore.mBeforeReplace = temp =>
        {
            order.Add(FileOf(temp));
            // Up to the list's rewrite the old level is whole on disk.
            Assert.True(File.Exists(mFolder.File(Name(0) + ".txt")));
        };
        Assert.True(config.SaveCustomLevelConfig(Name(0), NewLevel(Name(9))));
        // With this order the list on disk names only levels whose cells exist, wherever a save
        // breaks off. Deleting the old cells earlier would leave the old list pointing at nothing.
        Assert.Equal([Name(9) + ".txt", "TarnwickData6.txt", "TarnwickData7.txt"], order);
        Assert.False(File.Exists(mFolder.File(Name(0) + ".txt")));
    }

    [Theory]
    [InlineData("TarnwickData6.txt")]
    [InlineData("cells")]
    public void A_save_whose_cells_or_list_cannot_be_written_fails_and_changes_nothing(string failing)
    {
        // Attribute arguments must be constants, so "cells" is turned into the real file name
        // here.
        failing = failing == "cells" ? Name(9) + ".txt" : failing;
        CustomConfig config = WithLevels(2);
        byte[] list = File.ReadAllBytes(mFolder.File("TarnwickData6.txt"));
        mStore.mBeforeReplace = temp =>
        {
            if (FileOf(temp) == failing)
            {
                // Thrown before the replacement, so the file in question keeps its old content.
                throw new IOException("disk full");
            }
        };
        Assert.False(config.SaveCustomLevelConfig(Name(0), NewLevel(Name(9))));
        Assert.Equal([Name(0), Name(1)], config.GetLevelNameList!);
        Assert.True(config.HasCustomLevel(Name(0)));
        Assert.Equal(list, File.ReadAllBytes(mFolder.File("TarnwickData6.txt")));
        Assert.True(File.Exists(mFolder.File(Name(0) + ".txt")));
        // When the list is what fails, the new cells have already been written, so the failed save
        // has to remove them again.
        Assert.False(File.Exists(mFolder.File(Name(9) + ".txt")));

        // The second try uses the same object, which shows that the failure left its state in
        // memory usable as well.
        mStore.mBeforeReplace = null;
        Assert.True(config.SaveCustomLevelConfig(Name(0), NewLevel(Name(9))));
        Assert.Equal([Name(9), Name(1)], config.GetLevelNameList!);
    }

    [Fact]
    public void A_delete_whose_list_cannot_be_written_keeps_the_level()
    {
        CustomConfig config = WithLevels(2);
        // Every write fails here. The level survives because its cells are deleted only once the
        // list has been rewritten.
        mStore.mBeforeReplace = _ => throw new IOException("read-only");
        Assert.False(config.DeleteCustomLevelConfigTxT(Name(0)));
        Assert.Equal([Name(0), Name(1)], config.GetLevelNameList!);
        Assert.True(File.Exists(mFolder.File(Name(0) + ".txt")));
    }

    [Fact]
    public void Blank_lines_are_skipped_and_unreadable_lines_are_kept_through_a_rewrite()
    {
        WithLevels(3);
        string[] lines = RawLines(CustomConfig.mListFileName);
        // Three names that decipher well but must be refused: one with a path in it, one too
        // short, and one that is the record file's own name. "not a line" fails earlier, at
        // deciphering.
        string badName = Password.TheMethod0("../secret,108,1149,30,1,1,0,0,60,100", ListKey);
        string shortName = Password.TheMethod0("abcdefgh,108,1149,30,1,1,0,0,60,100", ListKey);
        string dataName = Password.TheMethod0("TarnwickData7,108,1149,30,1,1,0,0,60,100", ListKey);
        mStore.WriteLines(CustomConfig.mListFileName, [lines[0], "", badName, "not a line", lines[1], shortName, dataName, lines[2]]);

        CustomConfig config = Open();
        Assert.Equal([Name(0), Name(1), Name(2)], config.GetLevelNameList!);
        Assert.Equal([badName, "not a line", shortName, dataName], config.GetKeptListLines);

        Assert.True(config.DeleteCustomLevelConfigTxT(Name(1)));
        string[] after = RawLines(CustomConfig.mListFileName);
        // A rewrite puts the readable levels first and the kept lines after them, in their old
        // order and unchanged. The blank line is gone.
        Assert.Equal([lines[0], lines[2], badName, "not a line", shortName, dataName], after);
        // Taking that name for a level would make the record file its cells file, and a delete
        // could then remove it.
        Assert.True(File.Exists(mFolder.File("TarnwickData7.txt")));
        Assert.NotEmpty(Directory.GetFiles(mFolder.Path, "TarnwickData6.txt.damaged-*"));
    }

    /// <summary>
    /// The second and third cases have the right count, 272 good records and one bad, so only the
    /// check of the single record can catch them.
    /// </summary>
    public static TheoryData<string> DamagedCells => new()
    {
        // 100 records, a record of three fields, a cell type out of range, a line that does not decipher.
        { string.Join('\n', Enumerable.Repeat("-1,-1,-1,0", 100)) },
        { string.Join('\n', Enumerable.Repeat("-1,-1,-1,0", 272).Append("-1,-1,0")) },
        { string.Join('\n', Enumerable.Repeat("-1,-1,-1,0", 272).Append("7,-1,-1,0")) },
        { "" },
    };

    [Theory]
    [MemberData(nameof(DamagedCells))]
    public void A_level_whose_cells_are_damaged_is_not_played_and_its_line_is_kept(string cells)
    {
        WithLevels(2);
        string line = RawLines(CustomConfig.mListFileName)[1];
        // The key is the one the reader will use, so the damage lies in the content. A case of
        // length zero writes plain text that was not enciphered.
        mStore.WriteLine("/" + Name(1) + ".txt", cells.Length == 0 ? "garbage" : Password.TheMethod0(cells, Name(1)[^8..]));
        CustomConfig config = Open();
        Assert.Equal([Name(0)], config.GetLevelNameList!);
        Assert.Equal([line], config.GetKeptListLines);
    }

    [Fact]
    public void Names_that_are_not_the_editors_never_reach_a_path()
    {
        CustomConfig config = WithLevels(1);
        // A record under that name is planted first, so the name is also met when the records are
        // read.
        mStore.WriteLine(CustomConfig.mAccountFileName, Password.TheMethod0("TarnwickData7,1,1,1,1,1,1,1,1,1,1", RecordKey));
        config = Open();
        // Without the name check this would point at TarnwickData7.txt, the file just written.
        config.DeleteCustomLevelConfig("TarnwickData7");
        config.DeleteCustomLevelConfig("../" + Name(0));
        Assert.True(File.Exists(mFolder.File("TarnwickData7.txt")));
        Assert.False(config.SaveCustomLevelConfig(string.Empty, NewLevel("../../etc/passwd00000")));
        Assert.False(config.SaveCustomLevelConfig(string.Empty, NewLevel("short")));
        Assert.Equal([Name(0)], config.GetLevelNameList!);
    }

    [Fact]
    public void A_title_is_kept_as_an_eleventh_field_and_lines_without_one_read_as_untitled()
    {
        CustomConfig config = WithLevels(2);
        LevelInfo titled = NewLevel(Name(0));
        titled.SetLevelTitle = "Moss, Gate 苔门";
        Assert.True(config.SaveCustomLevelConfig(Name(0), titled));
        string[] lines = PlainLines(CustomConfig.mListFileName, ListKey);
        // The title contains a comma, yet the line still splits into 11 fields, so the title must
        // be stored in a form without bare commas.
        Assert.Equal(11, lines[0].Split(',').Length);
        Assert.StartsWith(Name(0) + ",108,1149,30,1,1,0,0,60,100,", lines[0]);
        Assert.Equal(Name(1) + ",108,1149,30,1,1,1,0,60,100", lines[1]); // untitled: the line as it always was

        config = Open();
        Assert.Equal("Moss, Gate 苔门", config.GetCustomLevelInfo(Name(0)).GetLevelTitle);
        // A level without a title gives null, not an empty string.
        Assert.Null(config.GetCustomLevelInfo(Name(1)).GetLevelTitle);

        // A title that does not read costs the title only, never the level.
        mStore.WriteLines(CustomConfig.mListFileName, [Password.TheMethod0(Name(0) + ",108,1149,30,1,1,0,0,60,100,%%bad", ListKey)]);
        config = Open();
        Assert.True(config.HasCustomLevel(Name(0)));
        Assert.Null(config.GetCustomLevelInfo(Name(0)).GetLevelTitle);
        Assert.Equal(60, config.GetCustomLevelInfo(Name(0)).mSubterTime);
    }

    /// <summary>
    /// The limit counts UTF-16 units, and the emoji takes two. After 23 letters it would reach 25,
    /// and a cut at 24 would split it, so it is dropped whole and 23 remain; after 22 letters it
    /// ends at exactly 24 and stays. Control characters are removed, not replaced by spaces.
    /// </summary>
    [Theory]
    [InlineData("  Moss Gate  ", "Moss Gate")]
    [InlineData("a\tb\nc\u0000d", "abcd")]
    [InlineData("", "")]
    [InlineData("   ", "")]
    [InlineData("abcdefghijklmnopqrstuvwxyz", "abcdefghijklmnopqrstuvwx")]
    [InlineData("abcdefghijklmnopqrstuvw\U0001F600", "abcdefghijklmnopqrstuvw")]
    [InlineData("abcdefghijklmnopqrstuv\U0001F600", "abcdefghijklmnopqrstuv\U0001F600")]
    public void A_title_is_cleaned_of_control_characters_and_cut_to_24_without_splitting_a_character(string typed, string kept)
    {
        Assert.Equal(kept, CustomLevelFormat.CleanTitle(typed));
    }
}
