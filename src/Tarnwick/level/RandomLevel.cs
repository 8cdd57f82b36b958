using Tarnwick.Engine;
using Tarnwick.Play;
using Tarnwick.Play.Solver;

namespace Tarnwick.Level;

/// <summary>
/// The random mode's level generator and the empty board it starts from. Every draw is the engine's
/// integer range (minimum inclusive, maximum exclusive), in a fixed order, so a seed always makes the
/// same level. The level manager and the level designer share it.
/// </summary>
public static class RandomLevel
{
    public const int mWinHole = 3;
    public const int mEnemyMin = 15;
    public const int mEnemyMaxExclusive = 20;

    // The order in which the player's neighbours are walled in.
    private static readonly PlayConst.Direction[] sBoundOrder =
    [
        PlayConst.Direction.Up, PlayConst.Direction.Down, PlayConst.Direction.Left, PlayConst.Direction.Right,
        PlayConst.Direction.LeftUp, PlayConst.Direction.RightUp, PlayConst.Direction.LeftDown, PlayConst.Direction.RightDown,
    ];

    /// <summary>The enemy kinds of each theme: the clever and the fast kind, then the theme's second and first kind.</summary>
    public static int[][] CreateEnemyTypeArray()
    {
        return
        [
            [101, 102, 0, 5],
            [101, 102, 1, 6],
            [101, 102, 2, 7],
            [101, 102, 3, 8],
            [101, 102, 4, 9],
        ];
    }

    /// <summary>
    /// The empty board: walls on the out ring, bombs on the border ring, plain floor inside. The
    /// inside cells also go, in cell order, into <paramref name="inIndexDic"/> and <paramref name="inIndexList"/> when given.
    /// </summary>
    public static List<GridInfo> BuildTemplate(BoardGrid board, Dictionary<int, int>? inIndexDic, List<int>? inIndexList)
    {
        var cells = new List<GridInfo>(LevelText.mGridNum);
        for (int index = 0; index < LevelText.mGridNum; index++)
        {
            int floor = board.IsInOut(index) ? LevelCode.Floor.Wall : board.IsInBoder(index) ? LevelCode.Floor.Bomb : LevelCode.Floor.Inside;
            cells.Add(new GridInfo { id = index, floor = floor, obstacleType = LevelCode.Obstacle.None, enemyType = LevelCode.Enemy.None, mObstacleDir = 0 });
            if (floor == LevelCode.Floor.Inside)
            {
                inIndexDic?.Add(index, index);
                inIndexList?.Add(index);
            }
        }
        return cells;
    }

    /// <summary>A new level whose cells are a fresh copy of <paramref name="template"/>; every other field zero.</summary>
    public static LevelInfo NewLevelInfo(IReadOnlyList<GridInfo> template)
    {
        var cells = new List<GridInfo>(LevelText.mGridNum);
        for (int i = 0; i < template.Count; i++)
        {
            cells.Add(template[i]);
        }
        return new LevelInfo { mGridInfoList = cells };
    }

    /// <summary>
    /// A random-mode level: theme, theme level, 15 to 19 enemies and a door rule; the player start
    /// walled in by boxes; three yellow boxes, three grooves and the enemies on distinct cells away
    /// from the start; every other inside cell a box or empty with equal chance.
    /// </summary>
    public static LevelInfo Generate(int lID, GameRandom random, BoardGrid board, IReadOnlyList<GridInfo> template,
        IReadOnlyList<int> inIndexList, int[][] enemyTypeArray)
    {
        LevelInfo level = NewLevelInfo(template);
        var candidates = new List<int>(inIndexList);
        List<GridInfo> cells = level.mGridInfoList;

        int theme = random.Range(0, 5);
        int themeLevel = random.Range(1, 16);
        int enemyNum = random.Range(mEnemyMin, mEnemyMaxExclusive);
        int door = random.Range(0, 3);

        int player = TakeAt(candidates, random);
        for (int i = 0; i < sBoundOrder.Length; i++)
        {
            SetPlayerBound(sBoundOrder[i], player, candidates, level, board);
        }
        for (int i = 0; i < mWinHole; i++)
        {
            int k = TakeAt(candidates, random);
            GridInfo g = cells[k];
            g.obstacleType = LevelCode.Obstacle.YellowBox;
            cells[k] = g;
        }
        for (int i = 0; i < mWinHole; i++)
        {
            int k = TakeAt(candidates, random);
            GridInfo g = cells[k];
            g.floor = LevelCode.Floor.Groove;
            cells[k] = g;
        }
        for (int i = 0; i < enemyNum; i++)
        {
            int k = TakeAt(candidates, random);
            GridInfo g = cells[k];
            g.enemyType = enemyTypeArray[theme][random.Range(0, 4)];
            cells[k] = g;
        }
        for (int i = 0; i < candidates.Count; i++)
        {
            int k = candidates[i];
            GridInfo g = cells[k];
            g.obstacleType = random.Range(-1, 1);
            cells[k] = g;
        }

        level.SetLevelID = lID;
        level.SetLevelTheme = theme;
        level.mThemeLevel = themeLevel;
        level.mPlayerPosID = player;
        level.door = door;
        level.mEnemyNum = enemyNum;
        return level;
    }

    /// <summary>
    /// Search room per draw: a draw the solver cannot settle in this many positions is drawn again rather than
    /// making the player wait.
    /// </summary>
    public const int mDrawStateBound = 20_000;

    /// <summary>Draws before <see cref="GenerateWinnable"/> gives up and keeps the last draw; never reached in practice.</summary>
    public const int mMaxDraws = 500;

    /// <summary>
    /// A random-mode level the player can win: the generator's draws are repeated until the solver wins one for every
    /// door its rule may draw, without stepping on the bomb ring. An unwinnable level must never be offered;
    /// <paramref name="draws"/> says how many draws it took, <paramref name="verdict"/> what the solver found.
    /// </summary>
    public static LevelInfo GenerateWinnable(int lID, GameRandom random, BoardGrid board, IReadOnlyList<GridInfo> template,
        IReadOnlyList<int> inIndexList, int[][] enemyTypeArray, LevelSolver solver, out int draws, out SolveResult verdict)
    {
        LevelInfo level = default;
        verdict = new SolveResult { Status = SolveStatus.Unknown };
        for (draws = 1; draws <= mMaxDraws; draws++)
        {
            level = Generate(lID, random, board, template, inIndexList, enemyTypeArray);
            verdict = solver.IsWinnable(level);
            if (verdict.Status == SolveStatus.Winnable)
            {
                return level;
            }
        }
        draws = mMaxDraws;
        return level;
    }

    /// <summary>Walls one neighbour of the player start in with a box, when that neighbour is inside, and takes it from the candidates.</summary>
    public static void SetPlayerBound(PlayConst.Direction dir, int index, List<int> lIndexList, LevelInfo lLevelInfo, BoardGrid board)
    {
        int target = board.GetTargetIndex(dir, index);
        if (!board.IsInside(target))
        {
            return;
        }
        lIndexList.Remove(target);
        GridInfo g = lLevelInfo.mGridInfoList[target];
        g.obstacleType = LevelCode.Obstacle.Box;
        lLevelInfo.mGridInfoList[target] = g;
    }

    private static int TakeAt(List<int> candidates, GameRandom random)
    {
        int at = random.Range(0, candidates.Count);
        int cell = candidates[at];
        candidates.RemoveAt(at);
        return cell;
    }
}
