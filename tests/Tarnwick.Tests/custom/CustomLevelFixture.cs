/*
 * Builds levels in memory, without the editor, for tests that fill the data folder themselves.
 * NewLevel starts from the empty board template, sets the level's own fields and changes single
 * cells through Put. The counts are set by hand and must match the cells, because Put does not
 * update them.
 */
using Tarnwick.Core;
using Tarnwick.Level;
using Tarnwick.Play;

namespace Tarnwick.Tests.Custom;

/// <summary>Small saveable custom levels: the empty board with a start, three yellow boxes, three grooves and limits.</summary>
internal static class CustomLevelFixture
{
    public static readonly ConstManager Consts = NewConsts();

    /// <summary>
    /// The number is padded to five digits and its zeros become a, so 12 ends in aaa12. Names stay
    /// unique and 21 characters long.
    /// </summary>
    public static string Name(int n) => "2612231200000000" + n.ToString("D5").Replace('0', 'a');

    public static LevelInfo NewLevel(string name, int theme = 0, int step = 30, int time = 60, int score = 100)
    {
        var cells = RandomLevel.BuildTemplate(new BoardGrid(Consts), null, null);
        LevelInfo level = default;
        level.mGridInfoList = cells;
        level.SetLevelName = name;
        level.SetLevelID = Consts.GetCustomLevelId;
        level.SetLevelTheme = theme;
        level.mPlayerPosID = 108;
        level.door = 1000 + 149;
        level.mSubterStep = step;
        level.mSubterTime = time;
        level.mAchieveScore = score;
        Put(level, 109, (ref GridInfo g) => g.obstacleType = 2);
        Put(level, 130, (ref GridInfo g) => g.obstacleType = 2);
        Put(level, 151, (ref GridInfo g) => g.obstacleType = 2);
        Put(level, 110, (ref GridInfo g) => g.floor = 1);
        Put(level, 131, (ref GridInfo g) => g.floor = 1);
        Put(level, 152, (ref GridInfo g) => g.floor = 1);
        Put(level, 180, (ref GridInfo g) => g.obstacleType = 0);
        Put(level, 60, (ref GridInfo g) => g.enemyType = 101);
        Put(level, 59, (ref GridInfo g) => { g.obstacleType = 1; g.mObstacleDir = 1; });
        // Counts the plain box at 180 alone; yellow boxes and theme blocks are not part of it.
        level.mBoxNum = 1;
        level.mEnemyNum = 1;
        return level;
    }

    public delegate void Change(ref GridInfo g);

    /// <summary>
    /// The level arrives as a copy that shares its cell list with the caller, so cell changes reach
    /// the caller while changes to plain fields would be lost.
    /// </summary>
    public static void Put(LevelInfo level, int cell, Change change)
    {
        GridInfo g = level.mGridInfoList[cell];
        change(ref g);
        level.mGridInfoList[cell] = g;
    }

    private static ConstManager NewConsts()
    {
        var c = new ConstManager();
        c.Init();
        return c;
    }
}
