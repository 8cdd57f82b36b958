using Tarnwick.Engine;
using Tarnwick.Level;

namespace Tarnwick.LevelDesigner;

/// <summary>
/// The run of themes over the numbered levels (1-15 theme 0, 16-30 theme 1, ...) and the tutorial's board, laid out
/// for its ten guide steps. The other levels come from <see cref="LevelDress"/>.
/// </summary>
internal sealed class LevelDesigner
{
    public const int mLevelCount = 76;
    public const int mRunLength = 15;

    private readonly Board mBoard;

    public LevelDesigner(Board board) => mBoard = board;

    public static int GetTheme(int id) => id == 0 ? 0 : (id - 1) / mRunLength % 5;

    public static int GetThemeLevel(int id) => id == 0 ? 0 : (id - 1) % mRunLength + 1;

    /// <summary>
    /// The tutorial: start on 150; the box on 192 to break; a yellow box on 196 pushed right into the
    /// groove on 197; one on 111 multi-pushed left into the groove on 107; one on 70 pushed right into
    /// the groove on 71 from 69, which opens the door on 70. No enemies; a few boxes off the path.
    /// </summary>
    public LevelInfo Tutorial(GameRandom random)
    {
        LevelInfo level = RandomLevel.NewLevelInfo(mBoard.Template);
        List<GridInfo> cells = level.mGridInfoList;
        int[] path = [150, 171, 192, 193, 194, 195, 196, 197, 175, 154, 133, 112, 111, 110, 109, 108, 107, 91, 90, 69, 70, 71, 68];
        Set(cells, 192, obstacle: 0);
        Set(cells, 196, obstacle: 2);
        Set(cells, 197, floor: 1);
        Set(cells, 111, obstacle: 2);
        Set(cells, 107, floor: 1);
        Set(cells, 70, obstacle: 2);
        Set(cells, 71, floor: 1);
        // Boxes only in the right part of the board, clear of the guided path and its neighbours.
        foreach (int cell in mBoard.Inside)
        {
            if (mBoard.Column(cell) >= 12 && random.Range(0, 100) < 30 && Array.IndexOf(path, cell) < 0)
            {
                Set(cells, cell, obstacle: 0);
            }
        }
        level.SetLevelID = 0;
        level.SetLevelTheme = 0;
        level.mThemeLevel = 0;
        level.mPlayerPosID = 150;
        level.door = LevelDoor.mFixedDoorBase + LevelDoor.mGuideDoor;
        level.mBoxNum = Count(cells, 0);
        level.mEnemyNum = 0;
        level.mSubterStep = 20;
        level.mSubterTime = 60;
        level.mAchieveScore = 0;
        return level;
    }

    private static int Count(List<GridInfo> cells, int obstacle)
    {
        int n = 0;
        foreach (GridInfo g in cells)
        {
            if (g.obstacleType == obstacle)
            {
                n++;
            }
        }
        return n;
    }

    private static void Set(List<GridInfo> cells, int cell, int? obstacle = null, int? floor = null, int? enemy = null, int? dir = null)
    {
        GridInfo g = cells[cell];
        g.obstacleType = obstacle ?? g.obstacleType;
        g.floor = floor ?? g.floor;
        g.enemyType = enemy ?? g.enemyType;
        g.mObstacleDir = dir ?? g.mObstacleDir;
        cells[cell] = g;
    }
}
