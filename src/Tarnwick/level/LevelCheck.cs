using Tarnwick.Play;

namespace Tarnwick.Level;

/// <summary>
/// Checks on a level's data, for the asset builder, the level designer and the tests: the ring rules
/// and cell values, and a reachability bound on solving it. The bound treats every box as breakable
/// and every enemy as harmless, and only theme blocks as fixed: a level that fails it cannot be won,
/// one that passes may still need skill.
/// </summary>
public static class LevelCheck
{
    private static readonly PlayConst.Direction[] sPushDirs =
        [PlayConst.Direction.Up, PlayConst.Direction.Down, PlayConst.Direction.Left, PlayConst.Direction.Right];

    /// <summary>Everything wrong with the level's data, one message each; empty for a valid level.</summary>
    public static List<string> Validate(LevelInfo level, BoardGrid board, int[][] enemyTypeArray)
    {
        var messages = new List<string>();
        foreach (LevelProblem p in ValidateWhere(level, board, enemyTypeArray))
        {
            messages.Add(p.GetMessage);
        }
        return messages;
    }

    /// <summary>
    /// As <see cref="Validate"/>, each problem with where it lies: a cell (so a row of the layout text),
    /// a field of the level's list row, or the layout as a whole; the asset build names the row.
    /// </summary>
    public static List<LevelProblem> ValidateWhere(LevelInfo level, BoardGrid board, int[][] enemyTypeArray)
    {
        var problems = new List<LevelProblem>();
        List<GridInfo>? cells = level.mGridInfoList;
        if (cells == null || cells.Count != LevelText.mGridNum)
        {
            problems.Add(new LevelProblem(LevelProblem.mWholeLayout, $"{cells?.Count ?? 0} cells where a level has {LevelText.mGridNum}"));
            return problems;
        }
        int theme = level.GetLevelTheme;
        bool knownTheme = (uint)theme < (uint)enemyTypeArray.Length;
        if (!knownTheme)
        {
            problems.Add(new LevelProblem(LevelProblem.mListRow, $"theme {theme} is not 0 to {enemyTypeArray.Length - 1}"));
        }
        int yellow = 0, grooves = 0;
        for (int k = 0; k < cells.Count; k++)
        {
            GridInfo g = cells[k];
            if (g.id != k)
            {
                problems.Add(new LevelProblem(k, $"cell {k} is numbered {g.id}"));
            }
            if (board.IsInOut(k) || board.IsInBoder(k))
            {
                int ring = board.IsInOut(k) ? LevelCode.Floor.Wall : LevelCode.Floor.Bomb;
                if (g.floor != ring || g.obstacleType != LevelCode.Obstacle.None || g.enemyType != LevelCode.Enemy.None || g.mObstacleDir != 0)
                {
                    problems.Add(new LevelProblem(k, $"cell {k} on the {(ring == LevelCode.Floor.Wall ? "out" : "border")} ring must be floor {ring} and hold nothing"));
                }
                continue;
            }
            if (g.floor != LevelCode.Floor.Inside && g.floor != LevelCode.Floor.Groove)
            {
                problems.Add(new LevelProblem(k, $"inside cell {k} has floor {g.floor}"));
            }
            if (g.obstacleType < LevelCode.Obstacle.None || g.obstacleType > LevelCode.Obstacle.Last)
            {
                problems.Add(new LevelProblem(k, $"cell {k} has obstacle {g.obstacleType}"));
            }
            if (g.mObstacleDir < 0 || g.mObstacleDir > 4 || (g.mObstacleDir != 0 && g.obstacleType != LevelCode.Obstacle.ThemeBlock))
            {
                problems.Add(new LevelProblem(k, $"cell {k} faces {g.mObstacleDir} without being a theme block"));
            }
            if (g.floor == LevelCode.Floor.Groove)
            {
                grooves++;
                if (g.obstacleType != LevelCode.Obstacle.None)
                {
                    problems.Add(new LevelProblem(k, $"groove {k} starts covered"));
                }
            }
            if (g.obstacleType == LevelCode.Obstacle.YellowBox)
            {
                yellow++;
            }
            if (g.enemyType != LevelCode.Enemy.None)
            {
                if (!IsEnemyKind(g.enemyType, enemyTypeArray))
                {
                    problems.Add(new LevelProblem(k, $"cell {k} holds enemy kind {g.enemyType}, which is no kind at all"));
                }
                else if (knownTheme && Array.IndexOf(enemyTypeArray[theme], g.enemyType) < 0)
                {
                    problems.Add(new LevelProblem(k, $"cell {k} holds enemy kind {g.enemyType}, not one of theme {theme}"));
                }
                if (g.obstacleType != LevelCode.Obstacle.None)
                {
                    problems.Add(new LevelProblem(k, $"enemy on cell {k} stands under an obstacle"));
                }
            }
        }
        if (yellow != RandomLevel.mWinHole || grooves != RandomLevel.mWinHole)
        {
            problems.Add(new LevelProblem(LevelProblem.mWholeLayout, $"{yellow} yellow boxes and {grooves} grooves where there must be {RandomLevel.mWinHole} of each"));
        }
        int player = level.mPlayerPosID;
        if (!board.IsInside(player))
        {
            problems.Add(new LevelProblem(LevelProblem.mListRow, $"the player starts on cell {player}, not inside"));
        }
        else if (cells[player].obstacleType != LevelCode.Obstacle.None || cells[player].enemyType != LevelCode.Enemy.None || cells[player].floor != LevelCode.Floor.Inside)
        {
            problems.Add(new LevelProblem(LevelProblem.mListRow, $"the player's start {player} is not a free plain cell"));
        }
        if (!LevelDoor.IsValidDoor(level.door, cells, board))
        {
            problems.Add(new LevelProblem(LevelProblem.mListRow, $"door {level.door} names no cell"));
        }
        return problems;
    }

    private static bool IsEnemyKind(int kind, int[][] enemyTypeArray)
    {
        foreach (int[] kinds in enemyTypeArray)
        {
            if (Array.IndexOf(kinds, kind) >= 0)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// The cells the player can get to from the start: inside cells (and border cells when
    /// <paramref name="allowBorder"/>, braving the bombs) that are not theme blocks, boxes counting as broken.
    /// </summary>
    public static bool[] GetPlayerRegion(LevelInfo level, BoardGrid board, bool allowBorder)
    {
        var seen = new bool[LevelText.mGridNum];
        int start = level.mPlayerPosID;
        if (!IsStandable(level, board, start, allowBorder))
        {
            return seen;
        }
        var queue = new Queue<int>();
        seen[start] = true;
        queue.Enqueue(start);
        while (queue.Count > 0)
        {
            int c = queue.Dequeue();
            foreach (PlayConst.Direction d in sPushDirs)
            {
                int n = board.GetTargetIndex(d, c);
                if (n >= 0 && n < LevelText.mGridNum && !seen[n] && IsStandable(level, board, n, allowBorder))
                {
                    seen[n] = true;
                    queue.Enqueue(n);
                }
            }
        }
        return seen;
    }

    /// <summary>The cells a box on <paramref name="from"/> can be pushed to, by a player who can reach the cell behind it.</summary>
    public static bool[] GetPushReach(LevelInfo level, BoardGrid board, int from, bool[] playerRegion)
    {
        var seen = new bool[LevelText.mGridNum];
        var queue = new Queue<int>();
        seen[from] = true;
        queue.Enqueue(from);
        while (queue.Count > 0)
        {
            int b = queue.Dequeue();
            foreach (PlayConst.Direction d in sPushDirs)
            {
                int t = board.GetTargetIndex(d, b);
                int behind = b - (t - b);
                if (t < 0 || t >= LevelText.mGridNum || seen[t] || !board.IsInside(t) || level.mGridInfoList[t].obstacleType == LevelCode.Obstacle.ThemeBlock)
                {
                    continue;
                }
                if (behind < 0 || behind >= LevelText.mGridNum || !playerRegion[behind])
                {
                    continue;
                }
                seen[t] = true;
                queue.Enqueue(t);
            }
        }
        return seen;
    }

    /// <summary>
    /// How many yellow boxes can be pushed into distinct grooves at all (the largest matching of
    /// boxes to the grooves each can reach). Below 3 the level cannot be won.
    /// </summary>
    public static int CountYellowBoxesToGrooves(LevelInfo level, BoardGrid board, bool allowBorder)
    {
        bool[] region = GetPlayerRegion(level, board, allowBorder);
        var boxes = new List<int>();
        var grooves = new List<int>();
        for (int k = 0; k < level.mGridInfoList.Count; k++)
        {
            if (level.mGridInfoList[k].obstacleType == LevelCode.Obstacle.YellowBox)
            {
                boxes.Add(k);
            }
            if (level.mGridInfoList[k].floor == LevelCode.Floor.Groove)
            {
                grooves.Add(k);
            }
        }
        var reach = new bool[boxes.Count][];
        for (int i = 0; i < boxes.Count; i++)
        {
            reach[i] = GetPushReach(level, board, boxes[i], region);
        }
        var grooveOf = new int[grooves.Count];
        Array.Fill(grooveOf, -1);
        int matched = 0;
        for (int i = 0; i < boxes.Count; i++)
        {
            if (TryMatch(i, reach, grooves, grooveOf, new bool[grooves.Count]))
            {
                matched++;
            }
        }
        return matched;
    }

    // One augmenting path of the box-to-groove matching.
    private static bool TryMatch(int box, bool[][] reach, List<int> grooves, int[] grooveOf, bool[] visited)
    {
        for (int j = 0; j < grooves.Count; j++)
        {
            if (visited[j] || !reach[box][grooves[j]])
            {
                continue;
            }
            visited[j] = true;
            if (grooveOf[j] < 0 || TryMatch(grooveOf[j], reach, grooves, grooveOf, visited))
            {
                grooveOf[j] = box;
                return true;
            }
        }
        return false;
    }

    private static bool IsStandable(LevelInfo level, BoardGrid board, int cell, bool allowBorder)
    {
        if (cell < 0 || cell >= LevelText.mGridNum)
        {
            return false;
        }
        if (board.IsInside(cell))
        {
            return level.mGridInfoList[cell].obstacleType != LevelCode.Obstacle.ThemeBlock;
        }
        return allowBorder && board.IsInBoder(cell);
    }
}
