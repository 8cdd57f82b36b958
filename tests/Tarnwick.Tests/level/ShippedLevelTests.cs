/*
 * Reads the level texts from the source tree through LevelConfig and checks the resulting levels
 * as data, without playing them. The constructor copies the texts into a memory source, sets that
 * as LevelConfig's static text source and calls Init; xUnit creates a new instance for each test,
 * so each one works on freshly read levels. Dispose clears the static source again. The tests then
 * cover the reading itself, the solvability of each level, the progression over ids 1 to 75, the
 * lines of fire and the tutorial, which is level 0.
 */
using System.Runtime.CompilerServices;
using Tarnwick.Data;
using Tarnwick.Level;
using Tarnwick.Play;
using Tarnwick.Tests.Data;

namespace Tarnwick.Tests.Level;

/// <summary>The level texts in assets/configs, read the way the game reads them.</summary>
public class ShippedLevelTests : IDisposable
{
    private static readonly BoardGrid Board = DictionaryTextSource.NewBoard();
    private readonly TempFolder mFolder = new();
    private readonly DictionaryTextSource mSource = new();
    private readonly LevelConfig mConfig;

    public ShippedLevelTests()
    {
        TarnwickSettings.SetCurrent(TarnwickSettings.CreateDefault());
        foreach (string file in Directory.GetFiles(ConfigFolder(), "Level*.txt"))
        {
            mSource.Texts[Path.GetFileNameWithoutExtension(file)] = File.ReadAllText(file);
        }
        // The source is static and Init reads through it, so it must be filled and set before the
        // config is initialised.
        LevelConfig.SetTextSource(mSource);
        mConfig = new LevelConfig(Board, new DataFileStore(mFolder.Path));
        mConfig.Init();
    }

    public void Dispose()
    {
        // The static source would outlive this instance, so it is cleared here before the
        // temporary folder goes.
        LevelConfig.SetTextSource(null);
        mFolder.Dispose();
    }

    private static string ConfigFolder([CallerFilePath] string caller = "")
    {
        // The compiler fills in the path of this source file, and three folders up from it is the
        // root that holds assets. The result does not depend on the working directory, but moving
        // this file to another depth breaks it.
        return Path.GetFullPath(Path.Combine(Path.GetDirectoryName(caller)!, "..", "..", "..", "assets", "configs"));
    }

    [Fact]
    public void All_76_texts_end_with_a_line_feed_and_read_without_a_fault()
    {
        string[] files = Directory.GetFiles(ConfigFolder(), "Level*.txt");
        // The pattern matches 77 files while the config ends up with 76 levels, ids 0 to 75, so
        // the two numbers are checked separately.
        Assert.Equal(77, files.Length);
        Assert.All(files, f => Assert.EndsWith("\n", File.ReadAllText(f), StringComparison.Ordinal));
        Assert.Empty(mConfig.GetErrors);
        Assert.Equal(Enumerable.Range(0, 76), mConfig.GetLevelInfoDic.Keys.Order());
        // The constructor put each text in here, so a text still present after Init is one the
        // config did not take.
        Assert.Empty(mSource.Texts);
    }

    [Fact]
    public void Every_level_is_valid_reachable_and_its_yellow_boxes_can_reach_distinct_grooves()
    {
        int[][] kinds = RandomLevel.CreateEnemyTypeArray();
        var doors = new List<int>();
        foreach (LevelInfo level in mConfig.GetLevelInfoDic.Values)
        {
            int id = level.GetLevelID;
            List<string> problems = LevelCheck.Validate(level, Board, kinds);
            Assert.True(problems.Count == 0, $"level {id}: {string.Join("; ", problems)}");
            Assert.True(LevelDoor.IsValidDoor(level.door, level.mGridInfoList, Board), $"level {id}: door {level.door}");
            // The list is reused for each level, and the checks below expect it to hold this
            // level's door cells alone.
            LevelDoor.FillLevelDoorCandidates(level, id == 0, Board, doors);
            // One flag per cell id. With allowBorder false, the doors must be reachable without
            // counting on the border ring.
            bool[] region = LevelCheck.GetPlayerRegion(level, Board, allowBorder: false);
            Assert.NotEmpty(doors);
            Assert.All(doors, d => Assert.True(region[d], $"level {id}: door cell {d} out of reach"));
            // A door value above mFixedDoorBase must give exactly one candidate. Otherwise the
            // level's door table sets the number; where there is no table, the count is compared
            // with itself and only the check for a non-empty list applies.
            Assert.Equal(level.door > LevelDoor.mFixedDoorBase ? 1 : LevelDoor.GetLevelDoorTable(id)?.Count ?? doors.Count, doors.Count);
            Assert.True(LevelCheck.CountYellowBoxesToGrooves(level, Board, allowBorder: false) == 3, $"level {id}: yellow boxes cannot all reach a groove");

            // The box and enemy numbers stored with the level must agree with its cells.
            Assert.Equal(level.mGridInfoList.Count(g => g.obstacleType == 0), level.mBoxNum);
            Assert.Equal(level.mGridInfoList.Count(g => g.enemyType != -1), level.mEnemyNum);
            Assert.True(level.mSubterStep > 0 && level.mSubterTime > 0, $"level {id}: targets");
        }
    }

    [Fact]
    public void Themes_run_in_blocks_of_fifteen_with_rising_theme_levels_and_enemies_up_to_a_rising_count()
    {
        for (int id = 1; id < 76; id++)
        {
            LevelInfo level = mConfig.GetLevelInfoDic[id];
            // The division is on whole numbers from id - 1: level 15 gives theme 0 and theme level
            // 15, level 16 gives theme 1 and theme level 1, and level 75 gives theme 4 and theme
            // level 15.
            Assert.Equal(((id - 1) / 15, (id - 1) % 15 + 1), (level.GetLevelTheme, level.mThemeLevel));
            // The rising count, or fewer where no pen that long fits the puzzle.
            Assert.InRange(level.mEnemyNum, 1, 1 + (id - 1) * 11 / 74);
        }
    }

    [Fact]
    public void Directed_theme_blocks_have_a_clear_line_of_fire_and_lasers_end_on_a_theme_block()
    {
        for (int id = 1; id < 76; id++)
        {
            LevelInfo level = mConfig.GetLevelInfoDic[id];
            List<GridInfo> c = level.mGridInfoList;
            int directed = 0;
            for (int k = 0; k < c.Count; k++)
            {
                if (c[k].obstacleType != 1 || c[k].mObstacleDir == 0)
                {
                    continue;
                }
                directed++;
                var dir = (PlayConst.Direction)c[k].mObstacleDir;
                int open = 0;
                int at = Board.GetTargetIndex(dir, k);
                // Counts the cells ahead that have neither an obstacle nor a special floor;
                // enemies do not end the line. IsInside comes first so that an id off the inside
                // area is not used to read a cell. After the loop, at is the cell that stopped the
                // line, which the theme 4 check uses.
                while (Board.IsInside(at) && c[at].obstacleType == -1 && c[at].floor == -1)
                {
                    open++;
                    at = Board.GetTargetIndex(dir, at);
                }
                Assert.True(open >= 5, $"level {id}: the block on {k} has {open} open cells ahead");
                if (level.GetLevelTheme == 4)
                {
                    Assert.True(Board.IsInside(at) && c[at].obstacleType == 1, $"level {id}: the beam of {k} ends on no theme block");
                }
            }
            if (level.GetLevelTheme == 3)
            {
                // Theme 3 must have no directed blocks at all, so the gradual increase below
                // covers the other themes.
                Assert.Equal(0, directed);
            }
            else
            {
                // Shooting blocks arrive gradually: none in the first five levels, one until level 11.
                Assert.InRange(directed, id < 6 ? 0 : id < 12 ? 1 : 2, id < 6 ? 0 : id < 12 ? 1 : 4);
            }
        }
    }

    [Fact]
    public void The_tutorial_is_laid_out_for_its_guide_steps()
    {
        LevelInfo level = mConfig.GetLevelInfoDic[0];
        List<GridInfo> c = level.mGridInfoList;
        Assert.Equal((150, 1070, 0), (level.mPlayerPosID, level.door, level.mEnemyNum));
        Assert.DoesNotContain(c, g => g.enemyType != -1 || g.obstacleType == 1);

        // Walk down, break the box below, walk right, push a yellow box into a groove, walk up,
        // multi-push a yellow box left into a groove, push the last into its groove from 69; the door is 70.
        int[] walk = [171, 193, 194, 195, 175, 154, 133, 112, 91, 90, 69, 110, 109, 108];
        // Cells 192 and 196 are missing from the list because a box stands on each at the start.
        // Cells 110, 109 and 108 are there for the sliding box, which needs them free.
        Assert.All(walk, k => Assert.True(c[k] is { obstacleType: -1, floor: -1 }, $"cell {k} must be free"));
        Assert.Equal(0, c[192].obstacleType);
        // Each pair is a yellow box and the groove it ends in: 196 moves right into 197, 111
        // slides left into 107, and 70 moves right into 71, which frees the door cell.
        Assert.Equal((2, 1), (c[196].obstacleType, c[197].floor));
        Assert.Equal((2, 1), (c[111].obstacleType, c[107].floor));
        Assert.Equal((2, 1), (c[70].obstacleType, c[71].floor));
        Assert.Equal(0, c[106].floor); // the multi-push stops at the bomb ring, on the groove
    }
}
