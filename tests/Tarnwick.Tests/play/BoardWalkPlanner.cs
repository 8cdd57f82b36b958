using Tarnwick.Play;

namespace Tarnwick.Tests.Play;

/// <summary>
/// Finds the player's next step towards a cell over the inside of the board: free cells cost one step, a box costs
/// a break and a step, cells next to an enemy cost extra so the walk keeps its distance. Yellow boxes, theme
/// blocks and enemies block; the border ring (the bombs) is never entered. Pure, so the walk is replanned on the
/// board as it stands before every step.
/// </summary>
internal static class BoardWalkPlanner
{
    public const int Columns = 21;
    public const int Rows = 13;

    private const int BoxCost = 3;
    private const int NearEnemyCost = 12;

    /// <summary>What stands on a cell, as the planner weighs it.</summary>
    public enum Cell
    {
        Free,
        Box,
        Blocked,
        Enemy,
    }

    public static readonly PlayConst.Direction[] Directions =
        [PlayConst.Direction.Up, PlayConst.Direction.Down, PlayConst.Direction.Left, PlayConst.Direction.Right];

    public static int Delta(PlayConst.Direction dir) => dir switch
    {
        PlayConst.Direction.Up => -Columns,
        PlayConst.Direction.Down => Columns,
        PlayConst.Direction.Left => -1,
        PlayConst.Direction.Right => 1,
        _ => 0,
    };

    /// <summary>Inside cells: rows 2 to 10, columns 2 to 18 (the rings around them are bombs and the wall).</summary>
    public static bool IsInside(int cell)
    {
        int row = cell / Columns;
        int col = cell % Columns;
        return cell >= 0 && cell < Columns * Rows && row >= 2 && row <= Rows - 3 && col >= 2 && col <= Columns - 3;
    }

    public static int Neighbour(int cell, PlayConst.Direction dir)
    {
        int col = cell % Columns;
        if ((dir == PlayConst.Direction.Left && col == 0) || (dir == PlayConst.Direction.Right && col == Columns - 1))
        {
            return -1;
        }
        int next = cell + Delta(dir);
        return next >= 0 && next < Columns * Rows ? next : -1;
    }

    /// <summary>
    /// The first step of the cheapest walk from <paramref name="from"/> to <paramref name="to"/>, or None when no
    /// walk exists now. The target itself may hold a box (it is broken on the way in).
    /// </summary>
    public static PlayConst.Direction FirstStep(int from, int to, Func<int, Cell> at)
    {
        if (from == to)
        {
            return PlayConst.Direction.None;
        }
        var cost = new int[Columns * Rows];
        var first = new PlayConst.Direction[Columns * Rows];
        Array.Fill(cost, int.MaxValue);
        var queue = new PriorityQueue<int, int>();
        cost[from] = 0;
        queue.Enqueue(from, 0);
        while (queue.TryDequeue(out int cell, out int c))
        {
            if (c != cost[cell])
            {
                continue;
            }
            if (cell == to)
            {
                return first[cell];
            }
            foreach (PlayConst.Direction dir in Directions)
            {
                int next = Neighbour(cell, dir);
                if (next < 0 || !IsInside(next))
                {
                    continue;
                }
                Cell what = at(next);
                if (what == Cell.Blocked || what == Cell.Enemy)
                {
                    continue;
                }
                int step = what == Cell.Box ? BoxCost : 1;
                if (NextToEnemy(next, at))
                {
                    step += NearEnemyCost;
                }
                int total = c + step;
                if (total < cost[next])
                {
                    cost[next] = total;
                    first[next] = cell == from ? dir : first[cell];
                    queue.Enqueue(next, total);
                }
            }
        }
        return PlayConst.Direction.None;
    }

    private static bool NextToEnemy(int cell, Func<int, Cell> at)
    {
        foreach (PlayConst.Direction dir in Directions)
        {
            int n = Neighbour(cell, dir);
            if (n >= 0 && at(n) == Cell.Enemy)
            {
                return true;
            }
        }
        return false;
    }
}
