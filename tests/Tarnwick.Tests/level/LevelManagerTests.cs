/*
 * Checks how LevelManager finds levels, keeps records and hands out copies, using a temporary data
 * folder and six level texts held in memory. What the manager answers depends on the play mode,
 * which it gets from a delegate reading mModel, so a test changes mode by assigning that field,
 * even after the manager exists. The folder, random source, mode source and text source are static
 * and are set up before each manager is made.
 */
using System.Text;
using Tarnwick.Data;
using Tarnwick.Engine;
using Tarnwick.Level;
using Tarnwick.Play;
using Tarnwick.Tests.Data;

namespace Tarnwick.Tests.Level;

public class LevelManagerTests : IDisposable
{
    private readonly TempFolder mFolder = new();
    /// <summary>
    /// Read by the delegate at each call and not copied, so a new value counts from the next lookup
    /// on.
    /// </summary>
    private PlayConst.PlayModel mModel = PlayConst.PlayModel.First;

    public LevelManagerTests()
    {
        TarnwickSettings.SetCurrent(TarnwickSettings.CreateDefault());
        DataFileStore.SetCurrentFolder(mFolder.Path);
        // A fixed seed makes the generated levels the same on every run.
        LevelManager.SetRandom(new GameRandom(5));
        LevelManager.SetPlayModelSource(() => mModel);
        LevelConfig.SetTextSource(DictionaryTextSource.WithLevels(6));
    }

    /// <summary>
    /// xUnit calls this after each test. The sources are static and would otherwise reach into the
    /// next test, with a delegate still bound to this instance.
    /// </summary>
    public void Dispose()
    {
        LevelConfig.SetTextSource(null);
        LevelManager.SetRandom(null);
        LevelManager.SetPlayModelSource(null);
        mFolder.Dispose();
    }

    [Fact]
    public void The_unlocked_level_is_capped_at_75()
    {
        var manager = new LevelManager();
        Assert.Equal(0, manager.GetUnLockLevel);
        // Values above the cap are cut, 80 to 75, and a lower value replaces a higher one: 12
        // after 75 gives 12, so the setter does not keep a maximum.
        manager.SetUnLockLevel = 80;
        Assert.Equal(75, manager.GetUnLockLevel);
        manager.SetUnLockLevel = 12;
        Assert.Equal(12, manager.GetUnLockLevel);
    }

    [Fact]
    public void The_current_id_is_held_masked_and_starts_at_the_tutorial()
    {
        var manager = new LevelManager();
        // The offset lies between 5000 and 9999, but the getter gives back the plain id whatever
        // offset was drawn.
        Assert.InRange(manager.GetOffset, 5000, 9999);
        Assert.Equal(0, manager.GetCurrentId);
        manager.SetCurrentId = 101;
        Assert.Equal(101, manager.GetCurrentId);
    }

    /// <summary>
    /// Being last takes both the numbered mode and the highest id: with a maximum of 5, id 5 is
    /// last and 4 is not, and id 5 in any other mode is not either.
    /// </summary>
    [Theory]
    [InlineData(PlayConst.PlayModel.Second, 5, true)]
    [InlineData(PlayConst.PlayModel.Second, 4, false)]
    [InlineData(PlayConst.PlayModel.Third, 5, false)]
    [InlineData(PlayConst.PlayModel.Fourth, 5, false)]
    [InlineData(PlayConst.PlayModel.First, 5, false)]
    public void Only_the_last_numbered_level_is_last(PlayConst.PlayModel model, int current, bool last)
    {
        var manager = new LevelManager { SetNormalModelMaxID = 5, SetCurrentId = current };
        mModel = model;
        Assert.Equal(last, manager.IsLast);
    }

    [Fact]
    public void Records_are_zero_in_random_mode_and_not_won_yet_for_custom_levels()
    {
        var manager = new LevelManager();
        LevelInfo level = manager.GetLevelInfo(1);

        mModel = PlayConst.PlayModel.Third;
        LevelAccountInfo random = manager.GetLevelAccountInfoWithID(level);
        // Random levels have no history, so their record is all zeros, unlike the -1 that marks a
        // level not won yet.
        Assert.Equal((0, 0, 0, 0, 0), (random.GetOffset, random.GetStep, random.GetTime, random.GetScore, random.GetAllComplete));

        mModel = PlayConst.PlayModel.Fourth;
        LevelAccountInfo custom = manager.GetLevelAccountInfoWithID(new LevelInfo { SetLevelID = 10000 });
        Assert.Equal((10000, -1, -1), (custom.GetId, custom.GetStep, custom.GetAllComplete));

        mModel = PlayConst.PlayModel.Second;
        Assert.Equal(-1, manager.GetLevelAccountInfoWithID(level).GetStep);
        // Id 40 lies beyond the six levels and still gets a not-won record instead of an
        // exception.
        Assert.Equal(-1, manager.GetNormalLevelAccountInfoWithID(40).GetStep);
    }

    [Fact]
    public void Numbered_levels_come_from_the_config_and_an_unknown_id_is_an_empty_board()
    {
        var manager = new LevelManager();
        mModel = PlayConst.PlayModel.Second;
        LevelInfo level = manager.GetLevelInfo(3);
        Assert.Equal((3, 3, 1), (level.GetLevelID, level.GetLevelTheme, level.mGridInfoList[45].obstacleType));
        // Both calls give the same list object, so changing a cell through one result would change
        // the level for every later caller.
        Assert.Same(level.mGridInfoList, manager.GetLevelInfo(3).mGridInfoList);

        // An id without a text keeps its number and gets a full board of 273 cells, all with
        // obstacle type -1, so callers need no null check.
        LevelInfo unknown = manager.GetLevelInfo(500);
        Assert.Equal(500, unknown.GetLevelID);
        Assert.Equal(273, unknown.mGridInfoList.Count);
        Assert.DoesNotContain(unknown.mGridInfoList, g => g.obstacleType != -1);
    }

    [Fact]
    public void Random_mode_generates_a_new_level_each_time_even_before_the_selection_set_up()
    {
        var manager = new LevelManager();
        mModel = PlayConst.PlayModel.Third;
        // ReadSetData is not called first, so the generator has to work without that preparation.
        LevelInfo a = manager.GetLevelInfo(101);
        LevelInfo b = manager.GetLevelInfo(101);
        Assert.Equal((101, 101), (a.GetLevelID, b.GetLevelID));
        Assert.Equal(3, a.mGridInfoList.Count(g => g.obstacleType == 2));
        // Compared as text, so the two levels must differ in content and not merely be separate
        // objects.
        Assert.NotEqual(LevelText.FormatLayout(a.mGridInfoList), LevelText.FormatLayout(b.mGridInfoList));
    }

    [Fact]
    public void The_template_and_inside_list_are_fresh_copies()
    {
        var manager = new LevelManager();
        manager.ReadSetData();
        // The second read must replace the first: the count below stays 153 and does not double to
        // 306.
        manager.ReadSetData();
        List<int> inside = manager.GetInIndexList;
        Assert.Equal(153, inside.Count);
        Assert.Equal(inside.Order(), inside);
        Assert.Equal((44, 228), (inside[0], inside[^1]));
        Assert.Equal(153, manager.GetInIndexDic.Count);
        // Emptying the returned list must not touch the manager's own, which still gives 153. The
        // same is tried on the board template by replacing a cell.
        inside.Clear();
        Assert.Equal(153, manager.GetInIndexList.Count);

        LevelInfo fresh = manager.GetNewLevelInfo;
        fresh.mGridInfoList[44] = new GridInfo { id = 44, obstacleType = 2 };
        Assert.Equal(-1, manager.GetNewLevelInfo.mGridInfoList[44].obstacleType);
        Assert.Equal((0, 0, null), (fresh.GetLevelID, fresh.door, fresh.GetLevelName));
    }

    [Fact]
    public void The_snapshot_takes_the_stored_record_of_the_coming_level()
    {
        // Line n of the file belongs to level n and is encoded with that level's key. The record
        // of level 1 therefore goes on the second line, after a filler x for level 0.
        string key = TarnwickSettings.GetCurrent.GetLevelKey.GetKey(1);
        File.WriteAllText(Path.Combine(mFolder.Path, "TarnwickData0.txt"),
            "x\n" + Password.TheMethod0("1,35,4,3,2,88,6,5,900,4,5", key) + "\n", new UTF8Encoding(true));
        var manager = new LevelManager();
        mModel = PlayConst.PlayModel.Second;
        // The running combo is not part of a stored record, so it has to survive the update: it is
        // still 2 after the other values were replaced.
        manager.GetLastLevelAccountInfo.SetCombo(2);

        manager.UpdateLevelLastAccountInfo(1);
        PlayAccountData last = manager.GetLastLevelAccountInfo;
        Assert.Equal((35, 4, 3, 2, 88, 6, 5, 900, 4, 5),
            (last.GetStep, last.GetBreakBox, last.GetBreakZeroBox, last.GetRelive, last.GetTime, last.GetKillEnemy, last.GetKillZeroEnemy, last.GetScore, last.GetMaxCombo, last.GetAllComplete));
        Assert.Equal(2, last.GetCombo);

        // The x on level 0's line is no record, so the snapshot falls back to -1 and does not keep
        // the 35 steps of level 1.
        manager.UpdateLevelLastAccountInfo(0);
        Assert.Equal(-1, manager.GetLastLevelAccountInfo.GetStep);
    }

    [Fact]
    public void Records_are_stored_only_for_numbered_levels_and_lines_only_in_range()
    {
        var manager = new LevelManager();
        LevelAccountInfo won = LevelAccountInfo.CreateEmpty(2);
        won.SetStep = 14;

        mModel = PlayConst.PlayModel.Third;
        // The same call is made in two modes: in random mode it changes nothing and level 2 stays
        // at -1, in numbered mode the 14 steps are stored.
        manager.SetLevelAccountInfo(null, won);
        Assert.Equal(-1, manager.GetNormalLevelAccountInfoWithID(2).GetStep);
        mModel = PlayConst.PlayModel.Second;
        manager.SetLevelAccountInfo(null, won);
        Assert.Equal(14, manager.GetNormalLevelAccountInfoWithID(2).GetStep);

        manager.SetLevelAccountInfoArray(2, "line");
        // With six levels the valid indices are 0 to 5. Writes to 6 and -1 are dropped without an
        // exception or a longer array, and reading 6 gives an empty string.
        manager.SetLevelAccountInfoArray(6, "beyond");
        manager.SetLevelAccountInfoArray(-1, "before");
        Assert.Equal("line", manager.GetLevelAccountInfo(2));
        Assert.Equal(6, manager.GetLevelAccountInfoArray.Length);
        Assert.Equal(string.Empty, manager.GetLevelAccountInfo(6));
    }

    [Fact]
    public void Without_level_texts_the_manager_has_no_levels_and_still_answers()
    {
        // Cleared before the manager is made, so it starts with an empty config. Even level 0 is
        // then an unknown id and gets the empty board of 273 cells.
        LevelConfig.SetTextSource(null);
        var manager = new LevelManager();
        Assert.Empty(manager.GetConfig.GetLevelInfoDic);
        mModel = PlayConst.PlayModel.Second;
        Assert.Equal(273, manager.GetLevelInfo(0).mGridInfoList.Count);
        manager.UpdateLevelLastAccountInfo(0);
        Assert.Equal(-1, manager.GetLastLevelAccountInfo.GetStep);
    }
}
