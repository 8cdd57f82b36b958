/*
 * Checks the two services of LevelCheck: counting how many yellow boxes can be pushed into grooves
 * of their own, and listing the rules a level breaks. The Level helper starts from the empty
 * template and places the player, boxes, grooves and blocks by cell number. Rows are 21 cells
 * wide, so cell 107 is row 5, column 2, the leftmost inside column.
 */
using Tarnwick.Level;
using Tarnwick.Play;

namespace Tarnwick.Tests.Level;

public class LevelCheckTests
{
    private static readonly BoardGrid Board = DictionaryTextSource.NewBoard();

    private static LevelInfo Level(int player, int[] yellow, int[] grooves, int[]? blocks = null)
    {
        LevelInfo level = RandomLevel.NewLevelInfo(RandomLevel.BuildTemplate(Board, null, null));
        level.mPlayerPosID = player;
        // A cell is copied with one field changed and written back. Boxes and blocks share
        // obstacleType, so a block placed later replaces a box on the same cell; a groove changes
        // the floor and can lie under either.
        foreach (int k in yellow)
        {
            level.mGridInfoList[k] = level.mGridInfoList[k] with { obstacleType = 2 };
        }
        foreach (int k in grooves)
        {
            level.mGridInfoList[k] = level.mGridInfoList[k] with { floor = 1 };
        }
        foreach (int k in blocks ?? [])
        {
            level.mGridInfoList[k] = level.mGridInfoList[k] with { obstacleType = 1 };
        }
        return level;
    }

    [Theory]
    // A yellow box in the corner moves only from the bomb ring.
    [InlineData(new[] { 44, 100, 101 }, new[] { 140, 141, 142 }, 2, 3)]
    // On the left column it slides only along that column from inside cells.
    [InlineData(new[] { 107, 100, 101 }, new[] { 170, 141, 142 }, 3, 3)]
    [InlineData(new[] { 107, 100, 101 }, new[] { 173, 141, 142 }, 2, 3)]
    // Two boxes that can reach only the same groove fill one.
    [InlineData(new[] { 107, 128, 101 }, new[] { 170, 141, 142 }, 2, 3)]
    public void Yellow_boxes_are_matched_to_distinct_grooves_they_can_be_pushed_into(int[] yellow, int[] grooves, int inside, int withBorder)
    {
        LevelInfo level = Level(150, yellow, grooves);
        // To push a box the player stands on its far side. Moving box 107 right needs cell 106 on
        // the border, so groove 173 is out of reach without it, while groove 170, straight down
        // the column, is reachable from cell 86.
        Assert.Equal(inside, LevelCheck.CountYellowBoxesToGrooves(level, Board, allowBorder: false));
        Assert.Equal(withBorder, LevelCheck.CountYellowBoxesToGrooves(level, Board, allowBorder: true));
    }

    [Fact]
    public void Theme_blocks_fence_off_cells_and_stop_pushes()
    {
        // A ring of theme blocks round cell 100 shuts the box inside it away from the player.
        LevelInfo level = Level(150, [100, 140, 141], [102, 161, 162], [78, 79, 80, 99, 101, 120, 121, 122]);
        Assert.False(LevelCheck.GetPlayerRegion(level, Board, allowBorder: false)[100]);
        // Box 100 is fenced in and counts for nothing; boxes 140 and 141 have grooves 161 and 162
        // directly below them, which gives 2.
        Assert.Equal(2, LevelCheck.CountYellowBoxesToGrooves(level, Board, allowBorder: false));
    }

    [Fact]
    public void Validation_names_each_broken_rule()
    {
        int[][] kinds = RandomLevel.CreateEnemyTypeArray();
        LevelInfo good = Level(150, [100, 101, 102], [140, 141, 142]);
        Assert.Empty(LevelCheck.Validate(good, Board, kinds));

        LevelInfo bad = Level(22, [100, 101], [140, 141, 142, 143]);
        bad.mGridInfoList[0] = bad.mGridInfoList[0] with { floor = -1 };
        bad.mGridInfoList[60] = bad.mGridInfoList[60] with { enemyType = 4 };
        bad.mGridInfoList[61] = bad.mGridInfoList[61] with { mObstacleDir = 2 };
        bad.door = 3;
        List<string> problems = LevelCheck.Validate(bad, Board, kinds);
        // This is the total of messages, not one per edit above, so a new rule that this level
        // also breaks changes the number.
        Assert.Equal(6, problems.Count);
    }
}
