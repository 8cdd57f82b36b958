using Tarnwick.Level;

namespace Tarnwick.Play.Solver;

/// <summary>
/// Turns a win found with the breakable boxes taken away into a win on the real board: a walk into a box breaks
/// it first, and before a push or a slide the player goes round to break every box in the yellow box's way, then
/// comes back. Breaking never closes a way, so this fails only when the player cannot get beside such a box.
/// </summary>
internal static class BoxedWin
{
    /// <summary>
    /// The wins of every door from the bare board's wins. Doors whose wins share the way to the open door share its
    /// conversion; each then adds its own last walk, breaking through boxes. Null when any door cannot be converted.
    /// </summary>
    public static List<DoorSolution>? ConvertAll(BoardGrid board, IReadOnlyList<GridInfo> cells, int start, IReadOnlyList<DoorSolution> bare)
    {
        var opened = new Dictionary<string, BoardSimulator?>();
        var wins = new List<DoorSolution>(bare.Count);
        foreach (DoorSolution d in bare)
        {
            int last = Math.Max(d.Moves.LastIndexOf('P'), d.Moves.LastIndexOf('M'));
            string prefix = d.Moves[..(last + 1)];
            if (!opened.TryGetValue(prefix, out BoardSimulator? sim))
            {
                sim = Open(board, cells, start, prefix);
                opened[prefix] = sim;
            }
            if (sim == null)
            {
                return null;
            }
            List<int>? tail = PathTo(sim, sim.Player, c => c == d.Door);
            if (tail == null)
            {
                return null;
            }
            var moves = new System.Text.StringBuilder(sim.Moves);
            int breaks = sim.Breaks;
            int at = sim.Player;
            foreach (int c in tail)
            {
                char letter = Letter(c - at);
                if (sim.TypeAt(c) == 0)
                {
                    moves.Append(letter).Append('B');
                    breaks++;
                }
                moves.Append(letter);
                at = c;
            }
            wins.Add(EndAtWin(board, cells, start, d.Door, moves.ToString()));
        }
        return wins;
    }

    // The moves up to the step that wins: a bare win searched on past an open door may walk over the door (which
    // wins there) on its way to empty a groove again.
    private static DoorSolution EndAtWin(BoardGrid board, IReadOnlyList<GridInfo> cells, int start, int door, string moves)
    {
        var sim = new BoardSimulator(board, cells, start, door);
        for (int i = 0; i < moves.Length && !sim.IsWon; i++)
        {
            sim.Apply(moves[i]);
        }
        return new DoorSolution(door, sim.Steps, sim.Pushes, sim.Breaks, sim.Moves);
    }

    // Plays the bare win up to the push that opens the door, breaking what stands in the way; null when it cannot.
    private static BoardSimulator? Open(BoardGrid board, IReadOnlyList<GridInfo> cells, int start, string bareMoves)
    {
        var sim = new BoardSimulator(board, cells, start, door: -1);
        foreach (char m in bareMoves)
        {
            if (m is 'P' or 'M')
            {
                int s = SolverBoard.Steps[sim.Facing];
                int q = sim.Player;
                int c = q + s;
                bool cleared = true;
                for (int x = c + s; cleared && sim.IsInside(x) && sim.TypeAt(x) is -1 or 0; x += s)
                {
                    if (sim.TypeAt(x) == 0)
                    {
                        cleared = BreakFromBeside(sim, x, q);
                    }
                    if (m == 'P')
                    {
                        break;
                    }
                }
                if (!cleared)
                {
                    return null;
                }
                sim.Apply(Letter(s));
                sim.Apply(m);
                continue;
            }
            int dir = "UDLR".IndexOf(m);
            if (dir >= 0 && sim.IsInside(sim.Player + SolverBoard.Steps[dir]) && sim.TypeAt(sim.Player + SolverBoard.Steps[dir]) == 0)
            {
                sim.Apply(m);
                sim.Apply('B');
            }
            sim.Apply(m);
        }
        return sim.Filled >= SolverState.YellowCount ? sim : null;
    }

    // Walks (breaking through boxes) to a cell beside `box`, breaks it, and walks back to `home`.
    private static bool BreakFromBeside(BoardSimulator sim, int box, int home)
    {
        List<int>? path = PathTo(sim, sim.Player, c => c != box && IsBeside(c, box));
        if (path == null)
        {
            return false;
        }
        WalkAlong(sim, path);
        sim.Apply(Letter(box - sim.Player));
        sim.Apply('B');
        List<int>? back = PathTo(sim, sim.Player, c => c == home);
        if (back == null)
        {
            return false;
        }
        WalkAlong(sim, back);
        return sim.Player == home;
    }

    private static bool IsBeside(int a, int b) => Array.IndexOf(SolverBoard.Steps, b - a) >= 0 && SolverBoard.Manhattan(a, b) == 1;

    private static char Letter(int step) => SolverBoard.StepLetters[Array.IndexOf(SolverBoard.Steps, step)];

    private static void WalkAlong(BoardSimulator sim, List<int> path)
    {
        foreach (int c in path)
        {
            char letter = Letter(c - sim.Player);
            if (sim.TypeAt(c) == 0)
            {
                sim.Apply(letter);
                sim.Apply('B');
            }
            sim.Apply(letter);
        }
    }

    // Shortest walk over inside cells that are free or hold a breakable box, to the first cell that fits.
    private static List<int>? PathTo(BoardSimulator sim, int from, Func<int, bool> fits)
    {
        var back = new Dictionary<int, int> { [from] = -1 };
        var queue = new Queue<int>();
        queue.Enqueue(from);
        while (queue.Count > 0)
        {
            int c = queue.Dequeue();
            if (fits(c))
            {
                var path = new List<int>();
                for (int at = c; at != from; at = back[at])
                {
                    path.Add(at);
                }
                path.Reverse();
                return path;
            }
            foreach (int s in SolverBoard.Steps)
            {
                int n = c + s;
                if (sim.IsInside(n) && !back.ContainsKey(n) && SolverBoard.Manhattan(c, n) == 1 && sim.TypeAt(n) is -1 or 0)
                {
                    back[n] = c;
                    queue.Enqueue(n);
                }
            }
        }
        return null;
    }
}
