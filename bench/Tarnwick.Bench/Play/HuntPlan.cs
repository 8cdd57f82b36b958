using Tarnwick.Level;
using Tarnwick.Play;
using Tarnwick.Play.Solver;

namespace Tarnwick.Bench.Play;

/// <summary>
/// The inputs of a hunting win: along the careful win (the game solver's, boxes as walls), as soon as the pen's stand
/// cell can be reached the piece goes there and pushes the pen's box as far as it slides (every enemy carried to the
/// far end and crushed in one combo), breaks that box, then every breakable box it can reach, and walks back to go
/// on with the careful win; boxes reached only later, or that the way still needs as a stop, are broken later. Walks
/// keep off the bomb ring, and off the door once it is open.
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
        // The careful win is the way; each piece of the hunt is kept only where the rest of the way still wins after
        // it (a box the way slides a yellow box against is broken once that slide is done).
        SolveResult careful = mSolver.Solve(LevelSolver.BoxesAsWalls(level.mGridInfoList), level.mPlayerPosID, doors);
        if (careful.Status != SolveStatus.Winnable)
        {
            why = $"no win without a break ({careful.Status})";
            return null;
        }
        string way = careful.Hardest!.Moves;
        int door = careful.Hardest.Door;
        BoardSimulator Copy(BoardSimulator from)
        {
            var copy = new BoardSimulator(mGrid, level.mGridInfoList, level.mPlayerPosID, door);
            copy.Play(from.Moves);
            return copy;
        }
        bool StillWins(BoardSimulator trial, int at, int facing, int i)
        {
            List<int>? back = Path(trial, c => c == at, Closed(pen, trial, []), doors);
            if (back == null)
            {
                return false;
            }
            Walk(trial, back);
            if ("PMB".Contains(way[i]) && trial.Facing != facing)
            {
                trial.Apply(Letters[facing]);
            }
            BoardSimulator end = Copy(trial);
            end.Play(way[i..]);
            return end.IsWon;
        }
        var sim = new BoardSimulator(mGrid, level.mGridInfoList, level.mPlayerPosID, door);
        var stops = new HashSet<int>();
        for (int i = 0; i < way.Length; i++)
        {
            int at = sim.Player, facing = sim.Facing;
            if (pen != null && !Swept(pen, sim))
            {
                BoardSimulator trial = Copy(sim);
                if (Sweep(trial, pen, doors) && StillWins(trial, at, facing, i))
                {
                    sim = trial;
                }
            }
            stops.Clear();
            while (true)
            {
                BoardSimulator trial = Copy(sim);
                int box = BreakNearest(trial, pen, doors, stops);
                if (box < 0)
                {
                    break;
                }
                if (StillWins(trial, at, facing, i))
                {
                    sim = trial;
                }
                else
                {
                    stops.Add(box);
                }
            }
            sim.Apply(way[i]);
        }
        int left = Enumerable.Range(0, level.mGridInfoList.Count).Count(c => sim.IsInside(c) && sim.TypeAt(c) == LevelCode.Obstacle.Box);
        why = !sim.IsWon ? "the careful win no longer wins" : pen != null && !Swept(pen, sim) ? "the pen's stand was never reached" : left > 0 ? $"{left} boxes out of reach" : "";
        return why.Length == 0 ? sim.Moves : null;
    }

    // The pen is swept once its mouth box has left the mouth.
    private static bool Swept(Pen pen, BoardSimulator sim) => sim.TypeAt(pen.Mouth) != LevelCode.Obstacle.Box;

    // Cells a walk keeps off: the pen while it is shut, and the boxes left standing as stops.
    private static HashSet<int> Closed(Pen? pen, BoardSimulator sim, HashSet<int> stops)
    {
        var closed = new HashSet<int>(stops);
        if (pen != null && !Swept(pen, sim))
        {
            closed.UnionWith(pen.Cells);
            closed.Add(pen.Mouth);
        }
        return closed;
    }

    // To the stand, the pen's box pushed as far as it slides, then broken at the far end from the cell before it.
    private static bool Sweep(BoardSimulator sim, Pen pen, IReadOnlyList<int> doors)
    {
        List<int>? way = Path(sim, c => c == pen.Stand, Closed(pen, sim, []), doors);
        if (way == null)
        {
            return false;
        }
        Walk(sim, way);
        char inward = Letter(-pen.Outward);
        sim.Apply(inward);
        sim.Apply('M');
        List<int>? back = Path(sim, c => c == pen.Far + pen.Outward, [], doors);
        if (back == null)
        {
            return false;
        }
        Walk(sim, back);
        sim.Apply(inward);
        sim.Apply('B');
        return true;
    }

    // Walks to the nearest breakable box not held back as a stop and breaks it; its cell, or -1 when none is in reach.
    private static int BreakNearest(BoardSimulator sim, Pen? pen, IReadOnlyList<int> doors, HashSet<int> stops)
    {
        HashSet<int> closed = Closed(pen, sim, stops);
        List<int>? way = Path(sim, c => sim.TypeAt(c) == LevelCode.Obstacle.Box && !closed.Contains(c), closed, doors);
        if (way == null || way.Count == 0)
        {
            return -1;
        }
        int box = way[^1];
        way.RemoveAt(way.Count - 1);
        Walk(sim, way);
        sim.Apply(Letter(box - sim.Player));
        sim.Apply('B');
        return box;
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
