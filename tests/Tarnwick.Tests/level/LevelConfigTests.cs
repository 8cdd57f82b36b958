/*
 * Covers how LevelConfig joins two inputs: the level texts, which come from a static text source,
 * and the player's record file, which holds one line per level. Load installs a source, builds a
 * config on the shared store and runs Init, so calling it after WriteFile simulates a start on an
 * existing file. FileLines and DamagedCopies then show what is on disk. The tests check parsing,
 * the fallback for broken input, and that loading leaves an existing file as it was until
 * SaveLevelAccountInfo is called.
 */
using System.Text;
using Tarnwick.Data;
using Tarnwick.Level;
using Tarnwick.Play;
using Tarnwick.Tests.Data;

namespace Tarnwick.Tests.Level;

public class LevelConfigTests : IDisposable
{
    private const string FileName = "TarnwickData0.txt";

    private readonly TempFolder mFolder = new();
    private readonly DataFileStore mStore;

    public LevelConfigTests()
    {
        TarnwickSettings.SetCurrent(TarnwickSettings.CreateDefault());
        mStore = new DataFileStore(mFolder.Path);
    }

    public void Dispose()
    {
        // The text source is static and would otherwise outlive this test.
        LevelConfig.SetTextSource(null);
        mFolder.Dispose();
    }

    /// <summary>
    /// The key depends on the line's index, so a line encoded for one level is not meant to be read
    /// at another position.
    /// </summary>
    private static string Key(int i) => TarnwickSettings.GetCurrent.GetLevelKey.GetKey(i);

    private LevelConfig Load(DictionaryTextSource? source)
    {
        LevelConfig.SetTextSource(source);
        var config = new LevelConfig(DictionaryTextSource.NewBoard(), mStore);
        config.Init();
        return config;
    }

    /// <summary>
    /// Splitting after the final line feed leaves an empty last piece, which the range drops. A
    /// file without that line feed would lose its last record here.
    /// </summary>
    private string[] FileLines() => File.ReadAllText(mFolder.File(FileName)).TrimStart('\uFEFF').Split('\n')[..^1];

    /// <summary>
    /// Writes the form the game itself uses: UTF-8 with a byte order mark, and a line feed after
    /// each line, the last one included.
    /// </summary>
    private void WriteFile(params string[] lines) => File.WriteAllText(mFolder.File(FileName), string.Join('\n', lines) + "\n", new UTF8Encoding(true));

    private string[] DamagedCopies() => Directory.GetFiles(mFolder.Path, FileName + ".damaged-*");

    [Fact]
    public void First_start_writes_a_default_line_per_level_and_reads_nothing_recorded()
    {
        LevelConfig config = Load(DictionaryTextSource.WithLevels(4));

        Assert.Equal(mFolder.File(FileName), config.GetPath);
        string[] lines = FileLines();
        Assert.Equal(4, lines.Length);
        for (int i = 0; i < 4; i++)
        {
            // Decoding gives the default line, while the next check makes sure the file does not
            // hold it in plain form.
            Assert.Equal(LevelAccountInfo.GetDefaultLine(i), Password.TheMethod1(lines[i], Key(i)));
            Assert.NotEqual(LevelAccountInfo.GetDefaultLine(i), lines[i]);
            Assert.Equal(lines[i], config.GetLevelAccountInfoArray[i]);
            LevelAccountInfo record = config.GetLevelAccountInfoDic[i];
            Assert.Equal(i, record.GetId);
            Assert.Equal(-1, record.GetStep);
            Assert.Equal(-1, record.GetAllComplete);
        }
        // These three bytes are the UTF-8 byte order mark.
        Assert.Equal([0xEF, 0xBB, 0xBF], File.ReadAllBytes(mFolder.File(FileName))[..3]);
    }

    [Fact]
    public void Record_columns_are_read_in_file_order_and_masked_in_memory()
    {
        // id, step, boxes, zero-box, revivals, time, kills, zero-kill, score, largest combo, all-complete
        WriteFile(Password.TheMethod0("0,35,4,4,0,88,6,6,900,4,-1", Key(0)), Password.TheMethod0("7,35,4,4,0,88,6,6,900,4,-1", Key(1)));
        LevelConfig config = Load(DictionaryTextSource.WithLevels(2));

        LevelAccountInfo a = config.GetLevelAccountInfoDic[0];
        Assert.Equal((35, 4, 4, 0, 88, 6, 6, 900, 4, -1),
            (a.GetStep, a.GetBreakBox, a.GetBreakZeroBox, a.GetRelive, a.GetTime, a.GetKillEnemy, a.GetKillZeroEnemy, a.GetScore, a.GetMaxCombo, a.GetAllComplete));
        // Each record draws its own offset, so stored numbers are compared through the getters,
        // which give the real values.
        Assert.InRange(a.GetOffset, 5000, 9999);

        // The line's own id is not used: the record takes its line number. Equal lines read equal under their own offsets.
        LevelAccountInfo b = config.GetLevelAccountInfoDic[1];
        // The second line says id 7 but stands at index 1, and the index wins.
        Assert.Equal(1, b.GetId);
        Assert.Equal((a.GetScore, a.GetMaxCombo, a.GetTime), (b.GetScore, b.GetMaxCombo, b.GetTime));
    }

    [Fact]
    public void Layout_rows_read_obstacle_enemy_floor_and_facing()
    {
        var source = DictionaryTextSource.WithLevels(1);
        string[] rows = source.Texts["Level0"].Split('\n');
        // Rows are in cell order, so index 100 is cell 100. The fields are obstacle, enemy, floor
        // and facing, which makes this an enemy of type 4 with nothing else on the cell.
        rows[100] = "-1,4,-1,0";
        source.Texts["Level0"] = string.Join('\n', rows);
        LevelConfig config = Load(source);

        LevelInfo level = config.GetLevelInfoDic[0];
        Assert.Equal(273, level.mGridInfoList.Count);
        GridInfo block = level.mGridInfoList[45];
        Assert.Equal((45, -1, 1, -1, (int)PlayConst.Direction.Left), (block.id, block.floor, block.obstacleType, block.enemyType, block.mObstacleDir));
        GridInfo enemy = level.mGridInfoList[100];
        Assert.Equal((100, -1, -1, 4, 0), (enemy.id, enemy.floor, enemy.obstacleType, enemy.enemyType, enemy.mObstacleDir));
        // These are the columns of the list row for level 0, "0,44,0,30,10,5,0,1,90,200", after
        // its id.
        Assert.Equal((44, 0, 30, 10, 5, 0, 1, 90, 200),
            (level.mPlayerPosID, level.door, level.mSubterStep, level.mBoxNum, level.mEnemyNum, level.GetLevelTheme, level.mThemeLevel, level.mSubterTime, level.mAchieveScore));
        Assert.Null(level.GetLevelName);
        // Each text is removed once it has been used, the list before the layout.
        Assert.Equal(["Level", "Level0"], source.Removed);
        Assert.Empty(source.Texts);
    }

    [Fact]
    public void Without_a_text_source_or_a_level_list_there_are_no_levels_and_no_file()
    {
        Assert.Empty(Load(null).GetLevelInfoDic);
        // The layouts are still there, but without the list nothing refers to them.
        var noList = DictionaryTextSource.WithLevels(2);
        noList.Texts.Remove("Level");
        LevelConfig config = Load(noList);
        Assert.Empty(config.GetLevelInfoDic);
        Assert.Empty(config.GetLevelAccountInfoArray);
        Assert.False(File.Exists(mFolder.File(FileName)));
    }

    [Fact]
    public void A_bad_list_row_is_left_out_and_the_levels_end_at_the_first_missing_id()
    {
        var source = DictionaryTextSource.WithLevels(4);
        string[] rows = source.Texts["Level"].Split('\n');
        // Nine fields instead of ten make the row for id 2 invalid. Id 3 is fine in itself, yet
        // falls away too, because ids must run on without a gap. The message counts rows from 1,
        // hence row 3.
        rows[2] = "2,44,0,30,10,5,0,1,90";
        source.Texts["Level"] = string.Join('\n', rows);
        LevelConfig config = Load(source);
        Assert.Equal([0, 1], config.GetLevelInfoDic.Keys.Order());
        Assert.Equal(2, config.GetLevelAccountInfoArray.Length);
        Assert.Contains(config.GetErrors, e => e.Contains("row 3", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("short")]
    [InlineData("word")]
    [InlineData("five fields")]
    [InlineData("no final line feed")]
    public void A_broken_layout_becomes_the_empty_board_with_a_message(string damage)
    {
        var source = DictionaryTextSource.WithLevels(2);
        string text = source.Texts["Level1"];
        // The cases drop the last row, put a word where a number belongs, give the first row a
        // fifth field, or cut off only the final line feed.
        source.Texts["Level1"] = damage switch
        {
            "short" => text[..text.LastIndexOf('\n', text.Length - 2)] + "\n",
            "word" => text.Replace("-1,-1,2,0\n", "-1,x,2,0\n"),
            "five fields" => "0," + text,
            _ => text[..^1],
        };
        LevelConfig config = Load(source);

        List<GridInfo> cells = config.GetLevelInfoDic[1].mGridInfoList;
        Assert.Equal(273, cells.Count);
        // Cell 45 normally holds a theme block. Its absence shows that the whole layout was
        // replaced, not just the damaged row.
        Assert.Equal((2, -1), (cells[0].floor, cells[45].obstacleType));
        Assert.Contains(config.GetErrors, e => e.StartsWith("Level1:", StringComparison.Ordinal));
        // The other level keeps its block, so the damage stays within one layout.
        Assert.Equal(1, config.GetLevelInfoDic[0].mGridInfoList[45].obstacleType);
    }

    [Fact]
    public void A_short_file_gains_default_records_without_being_rewritten()
    {
        string line0 = Password.TheMethod0("0,20,1,1,0,50,2,2,100,1,-1", Key(0));
        WriteFile(line0);
        LevelConfig config = Load(DictionaryTextSource.WithLevels(3));

        Assert.Equal(20, config.GetLevelAccountInfoDic[0].GetStep);
        Assert.Equal(-1, config.GetLevelAccountInfoDic[2].GetStep);
        Assert.Equal(LevelAccountInfo.GetDefaultLine(2), Password.TheMethod1(config.GetLevelAccountInfoArray[2], Key(2)));
        // Missing lines are filled in memory only. A short file is not treated as damaged, so
        // there is no copy, and it grows with the next save.
        Assert.Equal([line0], FileLines());
        Assert.Empty(DamagedCopies());

        Assert.True(config.SaveLevelAccountInfo());
        Assert.Equal(config.GetLevelAccountInfoArray, FileLines());
    }

    [Theory]
    [InlineData("not a cipher text")]
    [InlineData(DataFileStoreTests.WrongKeyLine)]
    [InlineData("1,2,3")]
    [InlineData("1,2,3,4,5,6,7,8,9,10,x")]
    [InlineData("")]
    public void An_unreadable_line_falls_back_alone_and_the_file_is_kept_aside_before_the_rewrite(string bad)
    {
        string line0 = Password.TheMethod0("0,20,1,1,0,50,2,2,100,1,-1", Key(0));
        string line2 = Password.TheMethod0("2,9,0,0,0,30,0,0,0,0,5", Key(2));
        // The bad line stands between two good ones, so a reader that stopped or shifted at the
        // damage would get level 2 wrong.
        WriteFile(line0, bad, line2);
        string before = File.ReadAllText(mFolder.File(FileName));
        LevelConfig config = Load(DictionaryTextSource.WithLevels(3));

        Assert.Equal(20, config.GetLevelAccountInfoDic[0].GetStep);
        Assert.Equal(-1, config.GetLevelAccountInfoDic[1].GetStep);
        Assert.Equal(5, config.GetLevelAccountInfoDic[2].GetAllComplete);
        Assert.Equal(before, File.ReadAllText(mFolder.File(FileName)));
        // The copy is made while loading, before a save can overwrite the unreadable line.
        string copy = Assert.Single(DamagedCopies());
        Assert.Equal(before, File.ReadAllText(copy));

        Assert.True(config.SaveLevelAccountInfo());
        // The save puts an encoded default line in place of the bad one and leaves its neighbours
        // exactly as they were.
        Assert.Equal([line0, Password.TheMethod0(LevelAccountInfo.GetDefaultLine(1), Key(1)), line2], FileLines());
        Assert.Single(DamagedCopies());
    }

    [Fact]
    public void Lines_beyond_the_known_levels_are_kept_untouched()
    {
        // The last line cannot be decoded at all, but with two known levels it is beyond what is
        // read, so it must not count as damage.
        string[] lines = [.. Enumerable.Range(0, 4).Select(i => Password.TheMethod0(LevelAccountInfo.GetDefaultLine(i), Key(i))), "whatever a newer build wrote"];
        WriteFile(lines);
        LevelConfig config = Load(DictionaryTextSource.WithLevels(2));
        Assert.Equal(2, config.GetLevelAccountInfoArray.Length);

        // Saving writes the lines in this array, so a changed record has to be put here in encoded
        // form to reach the file.
        config.GetLevelAccountInfoArray[1] = Password.TheMethod0("1,12,0,0,0,40,0,0,0,0,-1", Key(1));
        Assert.True(config.SaveLevelAccountInfo());
        Assert.Equal([lines[0], config.GetLevelAccountInfoArray[1], lines[2], lines[3], lines[4]], FileLines());
        Assert.Empty(DamagedCopies());
    }

    [Fact]
    public void Keys_of_levels_99_and_100_have_8_and_6_characters_and_records_from_100_are_plain()
    {
        // 101 levels give the ids 0 to 100, just enough to have both sides of the change.
        LevelConfig config = Load(DictionaryTextSource.WithLevels(101));
        Assert.Equal(8, config.GetKey(99).Length);
        Assert.Equal(6, config.GetKey(100).Length);
        Assert.Equal(config.GetKey(5), config.GetKey(5));

        string[] lines = FileLines();
        Assert.Equal(101, lines.Length);
        Assert.NotEqual(LevelAccountInfo.GetDefaultLine(99), lines[99]);
        // From id 100 on, the line is stored unencoded, so it equals the default text directly.
        Assert.Equal(LevelAccountInfo.GetDefaultLine(100), lines[100]);

        // A plain line is read as it stands.
        lines[100] = "100,8,0,0,0,30,1,1,40,1,-1";
        WriteFile(lines);
        Assert.Equal(8, Load(DictionaryTextSource.WithLevels(101)).GetLevelAccountInfoDic[100].GetStep);
    }
}
