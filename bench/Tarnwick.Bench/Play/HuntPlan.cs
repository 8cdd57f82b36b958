using Tarnwick.Level;
using Tarnwick.Play;
using Tarnwick.Play.Solver;

namespace Tarnwick.Bench.Play;

/// <summary>
/// The inputs of a hunting win: along the careful win (the game solver's, boxes as walls), as soon as the pen's stand
/// cell can be reached the piece goes there and pushes the pen's box as far as it slides (every enemy carried to the
/// far end and crushed in one combo), breaks that box, then every breakable box it can reach, and walks back to go
/// on with the careful win; boxes reached only later are broken then. Walks keep off the bomb ring, and off the door
/// once it is open.
/// </summary>
internal sealed class HuntPlan
{
    private const int Width = 21;
    private static readonly int[] sSteps = [-Width, Width, -1, 1];
    private const string Letters = "UDLR";

    private readonly BoardGrid mGrid;
    private readonly LevelSolver mSolver;

    public HuntPlan(BoardGrid grid, LevelSolver solver)
    {
        mGrid = grid;
        mSolver = solver;
    }

    /// <summary>The pen of a level: its enemies' cells in a straight run ended by a breakable box.</summary>
    public sealed record Pen(int Mouth, int Outward, int Far, HashSet<int> Cells)
    {
        public int Stand => Mouth + Outward;
    }

    public static Pen? FindPen(IReadOnlyList<GridInfo> cells)
    {
        var enemies = new HashSet<int>();
        for (int c = 0; c < cells.Count; c++)
        {
            if (cells[c].enemyType != LevelCode.Enemy.None)
            {
                enemies.Add(c);
            }
        }
        if (enemies.Count == 0)
        {
            return null;
        }
        for (int b = 0; b < cells.Count; b++)
        {
            if (cells[b].obstacleType != LevelCode.Obstacle.Box)
            {
                continue;
            }
            foreach (int d in sSteps)
            {
                bool all = true;
                for (int k = 1; k <= enemies.Count && all; k++)
                {
                    all = enemies.Contains(b - k * d);
                }
                if (all)
                {
                    return new Pen(b, d, b - enemies.Count * d, enemies);
                }
            }
        }
        return null;
    }

    /// <summary>The inputs, or null with why there are none.</summary>
    public string? Moves(LevelInfo level, IReadOnlyList<int> doors, out string why)
    {
        Pen? pen = FindPen(level.mGridInfoList);
        if (pen == null && level.mEnemyNum > 0)
        {
            why = "no pen";
            return null;
        }
        // The careful win is the way: it never leans on a breakable box, so it stays a win once they are broken.
        SolveResult careful = mSolver.Solve(LevelSolver.BoxesAsWalls(level.mGridInfoList), level.mPlayerPosID, doors);
        if (careful.Status != SolveStatus.Winnable)
        {
            why = $"no win without a break ({careful.Status})";
            return null;
        }
        string way = careful.Hardest!.Moves;
        var sim = new BoardSimulator(mGrid, level.mGridInfoList, level.mPlayerPosID, careful.Hardest.Door);
        bool swept = pen == null;
        foreach (char m in way)
        {
            int at = sim.Player, facing = sim.Facing;
            if (Tasks(sim, pen, doors, ref swept))
            {
                // Back to where the way was left, facing as it did before a push or a break.
                List<int>? back = Path(sim, c => c == at, swept || pen == null ? [] : new HashSet<int>(pen.Cells) { pen.Mouth }, doors);
                if (back == null)
                {
                    why = $"no way back to cell {at}";
                    return null;
                }
                Walk(sim, back);
                if ("PMB".Contains(m) && sim.Facing != facing)
                {
                    sim.Apply(Letters[facing]);
                }
            }
            sim.Apply(m);
        }
        int left = Enumerable.Range(0, level.mGridInfoList.Count).Count(c => sim.IsInside(c) && sim.TypeAt(c) == LevelCode.Obstacle.Box);
        why = !sim.IsWon ? "the careful win no longer wins" : !swept ? "the pen's stand was never reached" : left > 0 ? $"{left} boxes out of reach" : "";
        return why.Length == 0 ? sim.Moves : null;
    }

    // Whatever of the hunt can be done from here: true when something was.
    private bool Tasks(BoardSimulator sim, Pen? pen, IReadOnlyList<int> doors, ref bool swept)
    {
        bool did = false;
        if (!swept && pen != null)
        {
            var closed = new HashSet<int>(pen.Cells) { pen.Mouth };
            List<int>? way = Path(sim, c => c == pen.Stand, closed, doors);
            if (way == null)
            {
                return false;
            }
            Walk(sim, way);
            char inward = Letter(-pen.Outward);
            sim.Apply(inward);
            sim.Apply('M');
            // The box rests on the far end: break it from the cell before.
            List<int>? back = Path(sim, c => c == pen.Far + pen.Outward, [], doors);
            if (back == null)
            {
                return true;
            }
            Walk(sim, back);
            sim.Apply(inward);
            sim.Apply('B');
            swept = true;
            did = true;
        }
        while (true)
        {
            List<int>? way = Path(sim, c => sim.TypeAt(c) == LevelCode.Obstacle.Box, pen != null && !swept ? new HashSet<int>(pen.Cells) { pen.Mouth } : [], doors);
            if (way == null)
            {
                return did;
            }
            int box = way[^1];
            way.RemoveAt(way.Count - 1);
            Walk(sim, way);
            sim.Apply(Letter(box - sim.Player));
            sim.Apply('B');
            did = true;
        }
    }

    // Steps along cells, breaking a box that stands in the way.
    private static void Walk(BoardSimulator sim, List<int> way)
    {
        foreach (int c in way)
        {
            char d = Letter(c - sim.Player);
            if (sim.TypeAt(c) == LevelCode.Obstacle.Box)
            {
                sim.Apply(d);
                sim.Apply('B');
            }
            sim.Apply(d);
        }
    }

    // The shortest way from the piece to the first cell that is a goal, over inside floor and breakable boxes; the
    // goal may be a box (the way then ends on it). Null when there is none, an empty way when the piece stands on one.
    private static List<int>? Path(BoardSimulator sim, Func<int, bool> goal, HashSet<int> closed, IReadOnlyList<int> doors)
    {
        var from = new Dictionary<int, int> { [sim.Player] = -1 };
        var queue = new Queue<int>();
        queue.Enqueue(sim.Player);
        while (queue.Count > 0)
        {
            int c = queue.Dequeue();
            if (goal(c))
            {
                var way = new List<int>();
                for (int at = c; at != sim.Player; at = from[at])
                {
                    way.Add(at);
                }
                way.Reverse();
                return way;
            }
            foreach (int s in sSteps)
            {
                int n = c + s;
                int type = sim.TypeAt(n);
                if (sim.IsInside(n) && !from.ContainsKey(n) && !closed.Contains(n) && !(sim.Filled >= 3 && doors.Contains(n))
                    && (type == LevelCode.Obstacle.None || type == LevelCode.Obstacle.Box))
                {
                    from[n] = c;
                    queue.Enqueue(n);
                }
            }
        }
        return null;
    }

    private static char Letter(int step) => Letters[Array.IndexOf(sSteps, step)];
}
