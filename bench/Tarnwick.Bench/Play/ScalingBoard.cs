using Tarnwick.Engine;
using Tarnwick.Level;
using Tarnwick.Play;

namespace Tarnwick.Bench.Play;

/// <summary>
/// A board with exactly as many enemies and obstacles as asked, laid out so that all of it keeps moving: the player
/// walled in on the left by four boxes (no walker reaches it and no ink or shell has a line to it, so it lives and
/// the board is never paused by the fail screen), obstacles filling the odd rows from the right and then the even
/// rows' right ends, the enemies on the even rows' even columns from the left where open floor lies beside them.
/// The enemy kinds are the two shooters and the theme's plain walker: the wood of kind 0 springs up through boxes
/// and would kill the walled-in player.
/// </summary>
public static class ScalingBoard
{
    /// <summary>The player's cell, column 3 of row 3, and the four boxes around it (not counted as obstacles).</summary>
    public static readonly int Player = Cell(3, 3);

    private static readonly int[] sPocket = [Cell(3, 2), Cell(2, 3), Cell(4, 3), Cell(3, 4)];
    private static readonly int[] sGrooves = [Cell(18, 10), Cell(17, 10), Cell(16, 10)];
    private static readonly int[] sKinds = [LevelCode.Enemy.Ink, LevelCode.Enemy.Shell, LevelCode.Enemy.PlainOffset];

    /// <summary>The most enemies and obstacles the layout holds with room for every enemy to move.</summary>
    public const int MaxEnemies = 25;
    public const int MaxObstacles = 100;

    private const int Columns = 21;

    private static int Cell(int column, int row) => column + Columns * row;

    /// <summary>Theme 0, numbered mode, with <paramref name="enemies"/> enemies and <paramref name="obstacles"/> obstacles.</summary>
    public static LevelInfo Create(PlayManager manager, int enemies, int obstacles)
    {
        if (enemies is < 0 or > MaxEnemies || obstacles is < 0 or > MaxObstacles)
        {
            throw new ArgumentOutOfRangeException(nameof(enemies), $"at most {MaxEnemies} enemies and {MaxObstacles} obstacles");
        }
        manager.SetPlayModel = PlayConst.PlayModel.Second;
        LevelInfo level = manager.GetLevelManager.GetNewLevelInfo;
        List<GridInfo> cells = level.mGridInfoList;
        var free = new HashSet<int>();
        for (int k = 0; k < cells.Count; k++)
        {
            if (cells[k].floor == LevelCode.Floor.Inside && k != Player && Array.IndexOf(sPocket, k) < 0 && Array.IndexOf(sGrooves, k) < 0)
            {
                free.Add(k);
            }
        }
        foreach (int k in sPocket)
        {
            Set(cells, k, (ref GridInfo g) => g.obstacleType = LevelCode.Obstacle.Box);
        }
        foreach (int k in sGrooves)
        {
            Set(cells, k, (ref GridInfo g) => g.floor = LevelCode.Floor.Groove);
        }

        // Obstacles: the odd rows, column by column from the right, then the even rows' ends the same way; the three
        // yellow boxes first and ten theme blocks among them, as the full board has.
        var order = new List<int>();
        for (int pass = 1; pass >= 0; pass--)
        {
            for (int column = 18; column >= 2; column--)
            {
                for (int row = 2; row <= 10; row++)
                {
                    if (row % 2 == pass && free.Contains(Cell(column, row)))
                    {
                        order.Add(Cell(column, row));
                    }
                }
            }
        }
        for (int i = 0; i < obstacles; i++)
        {
            int k = order[i];
            free.Remove(k);
            int themed = i - 3;
            Set(cells, k, (ref GridInfo g) =>
            {
                if (i < 3)
                {
                    g.obstacleType = LevelCode.Obstacle.YellowBox;
                }
                else if (themed % 9 == 0 && themed / 9 < 10)
                {
                    g.obstacleType = LevelCode.Obstacle.ThemeBlock;
                    g.mObstacleDir = 1 + themed / 9 % 4;
                }
                else
                {
                    g.obstacleType = LevelCode.Obstacle.Box;
                }
            });
        }

        // Enemies: even rows, even columns, from the left.
        int placed = 0;
        for (int column = 2; column <= 18 && placed < enemies; column += 2)
        {
            for (int row = 2; row <= 10 && placed < enemies; row += 2)
            {
                int k = Cell(column, row);
                if (free.Contains(k) && HasOpenSide(cells, k, manager.GetBoard))
                {
                    free.Remove(k);
                    int kind = sKinds[placed % sKinds.Length];
                    Set(cells, k, (ref GridInfo g) => g.enemyType = kind);
                    placed++;
                }
            }
        }

        level.SetLevelID = 500;
        level.SetLevelTheme = 0;
        level.mPlayerPosID = Player;
        level.door = 0;
        level.mEnemyNum = placed;
        Check(level, enemies, obstacles, manager.GetBoard);
        return level;
    }

    /// <summary>
    /// Throws unless the level holds exactly the enemies and obstacles asked for (the pocket's four boxes aside) and
    /// every enemy has an open floor cell beside it.
    /// </summary>
    public static void Check(LevelInfo level, int enemies, int obstacles, BoardGrid board)
    {
        List<GridInfo> cells = level.mGridInfoList;
        int foundEnemies = 0;
        int foundObstacles = -sPocket.Length;
        for (int k = 0; k < cells.Count; k++)
        {
            foundObstacles += cells[k].obstacleType != LevelCode.Obstacle.None ? 1 : 0;
            if (cells[k].enemyType == LevelCode.Enemy.None)
            {
                continue;
            }
            foundEnemies++;
            if (!HasOpenSide(cells, k, board))
            {
                throw new InvalidOperationException($"the enemy on cell {k} is boxed in");
            }
        }
        if (foundEnemies != enemies || foundObstacles != obstacles)
        {
            throw new InvalidOperationException($"asked for {enemies} enemies and {obstacles} obstacles, placed {foundEnemies} and {foundObstacles}");
        }
    }

    /// <summary>
    /// After the warm-up: throws unless the player lives, play is not paused, every enemy placed is still on the
    /// board, and each of them has moved at least once since <paramref name="start"/> (its cell by enemy id).
    /// </summary>
    public static void CheckRunning(PlayModule play, int enemies, IReadOnlyDictionary<int, int> start, IReadOnlyDictionary<int, int> moved)
    {
        PlayManager m = play.mManager;
        if (m.GetPlayerState == PlayConst.Player.Dead || m.GetPlayerState == PlayConst.Player.Reviving || m.GetPlayerState == PlayConst.Player.Won)
        {
            throw new InvalidOperationException($"the player is {m.GetPlayerState}");
        }
        if (m.GetIsPlayPause || m.GetIsMenuPause || !m.GetIsPlay)
        {
            throw new InvalidOperationException("the board is paused or not in play");
        }
        if (start.Count != enemies)
        {
            throw new InvalidOperationException($"{start.Count} enemies on the board, {enemies} placed");
        }
        foreach (int id in start.Keys)
        {
            if (!moved.ContainsKey(id))
            {
                throw new InvalidOperationException($"enemy {id} (from cell {start[id]}) never moved");
            }
        }
    }

    // An inside neighbour with nothing on it, for the enemy on k to step to.
    private static bool HasOpenSide(List<GridInfo> cells, int k, BoardGrid board)
    {
        foreach (PlayConst.Direction d in (ReadOnlySpan<PlayConst.Direction>)[PlayConst.Direction.Up, PlayConst.Direction.Down, PlayConst.Direction.Left, PlayConst.Direction.Right])
        {
            int n = board.GetTargetIndex(d, k);
            if (board.IsInside(n) && cells[n].obstacleType == LevelCode.Obstacle.None && cells[n].enemyType == LevelCode.Enemy.None)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Each enemy on the board by id, with its cell.</summary>
    public static Dictionary<int, int> Enemies(UIPlayPanel panel)
    {
        var at = new Dictionary<int, int>();
        foreach (KeyValuePair<int, Dictionary<int, Tarnwick.Enemy.UIEnemyItem>> cell in panel.UIEnemyItemDic)
        {
            foreach (int id in cell.Value.Keys)
            {
                at[id] = cell.Key;
            }
        }
        return at;
    }

    private delegate void Change(ref GridInfo g);

    private static void Set(List<GridInfo> cells, int k, Change change)
    {
        GridInfo g = cells[k];
        change(ref g);
        cells[k] = g;
    }
}
