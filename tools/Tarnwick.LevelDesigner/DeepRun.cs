using Tarnwick.Engine;
using Tarnwick.Level;
using Tarnwick.Play.Solver;

namespace Tarnwick.LevelDesigner;

/// <summary>
/// Lays the numbered levels 1-75 out as one rising run: from a pool of drawn puzzles (<see cref="DeepDesigner"/>) each
/// id takes the one nearest its targets of pushes and search effort, both rising with the id, greedy-won puzzles only
/// among the first few; the chosen are ordered by depth, so the whole game rises and each theme starts above the
/// last. Each is then dressed for its place: breakable boxes where no yellow box can ever stand (so they are never a
/// stop, and a win without breaking any is kept), enemies arriving gradually (level 1 one slow enemy) in a pen that one
/// push sweeps, shooting theme blocks from level 6, and limits from the game solver's shortest win.
/// </summary>
internal sealed class DeepRun
{
    public const int mGreedyAllowedUpTo = 5;
    public const int mSolverStateBound = 400_000;

    // The game's solver explores about 100 000 positions a second: a level it proves in fewer than this stays well
    // inside the editor's and the benchmark's two seconds.
    public const int mSolverStates = 150_000;

    private readonly Board mBoard;
    private readonly LevelDress mDress;

    public DeepRun(Board board)
    {
        mBoard = board;
        mDress = new LevelDress(board);
    }

    public static double TargetPushes(int id) => 3 + (id - 1) * 21.0 / 74;

    public static double TargetEffortLog(int id) => 4 + (id - 1) * 11.5 / 74;

    public static int EnemyCount(int id) => 1 + (id - 1) * 11 / 74;

    /// <summary>The kinds a level may field: the slow clever kind first, then the fast, the theme's walker, its shooter.</summary>
    public int[] EnemyKinds(int id, int theme)
    {
        int[] offered = mBoard.EnemyTypes[theme];
        var kinds = new List<int> { LevelCode.Enemy.Wit };
        if (id >= 4)
        {
            kinds.Add(LevelCode.Enemy.Spd);
        }
        if (id >= 7)
        {
            kinds.Add(LevelCode.Enemy.PlainOffset + theme);
        }
        if (id >= 11)
        {
            kinds.Add(theme);
        }
        // Newest first: a kind that has just arrived is on the board even when the level has few enemies.
        return kinds.Where(k => offered.Contains(k)).Reverse().ToArray();
    }

    public static int AimedBlocks(int id, int themeLevel) => id < 6 ? 0 : id < 12 ? 1 : 2 + themeLevel / 7;

    public List<DesignedLevel> Design(List<DeepDesigner.Puzzle> pool)
    {
        var usedCaves = new HashSet<int>();
        var chosen = new List<DeepDesigner.Puzzle>();
        for (int id = 1; id <= 75; id++)
        {
            DeepDesigner.Puzzle best = Nearest(pool, id, usedCaves, null, 1).FirstOrDefault() ?? throw new InvalidOperationException($"no puzzle left for level {id}");
            usedCaves.Add(best.Seed);
            chosen.Add(best);
        }
        // Greedy-won puzzles stay first; the rest rise by depth.
        var order = chosen.Where(p => p.GreedyWins).OrderBy(p => p.Depth).Concat(chosen.Where(p => !p.GreedyWins).OrderBy(p => p.Depth)).ToList();
        // Dressing is independent per level: the first choices in parallel, replacements one by one.
        var first = new DesignedLevel?[75];
        Parallel.For(1, 76, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount - 1) }, id =>
        {
            first[id - 1] = Dress(order[id - 1], id);
        });
        var levels = new List<DesignedLevel>();
        for (int id = 1; id <= 75; id++)
        {
            DeepDesigner.Puzzle? p = order[id - 1];
            DesignedLevel? level = first[id - 1];
            var tried = new HashSet<int>();
            while (level == null)
            {
                // The next nearest candidates dressed together; the nearest that takes its dress wins.
                tried.Add(p!.Seed);
                List<DeepDesigner.Puzzle> next = Nearest(pool, id, usedCaves, tried, Math.Max(1, Environment.ProcessorCount - 1));
                if (next.Count == 0)
                {
                    throw new InvalidOperationException($"no puzzle could be dressed for level {id}");
                }
                Console.Error.WriteLine($"level {id}: cave {p.Seed} could not be dressed, trying {next.Count} others");
                var dressed = new DesignedLevel?[next.Count];
                Parallel.For(0, next.Count, i => dressed[i] = Dress(next[i], id));
                int at = Array.FindIndex(dressed, d => d != null);
                next.ForEach(n => tried.Add(n.Seed));
                if (at >= 0)
                {
                    p = next[at];
                    level = dressed[at];
                    usedCaves.Add(p.Seed);
                }
            }
            levels.Add(level);
            Console.WriteLine($"level {id,2}: cave {level.Seed}, {p!.Pushes} pushes, effort {p.Effort}, greedy {(p.GreedyWins ? "won" : "lost")}; {level.Idea}; steps {level.Result.Steps}, states {level.Result.StatesExplored}");
        }
        return levels;
    }

    private static List<DeepDesigner.Puzzle> Nearest(List<DeepDesigner.Puzzle> pool, int id, HashSet<int> used, HashSet<int>? tried, int count)
    {
        double tp = TargetPushes(id), te = TargetEffortLog(id);
        return pool
            .Where(p => !used.Contains(p.Seed) && !(tried?.Contains(p.Seed) ?? false) && !(p.GreedyWins && id > mGreedyAllowedUpTo))
            .OrderBy(p => Math.Pow((p.Pushes - tp) / 2, 2) + Math.Pow((Math.Log2(1 + p.Effort) - te) / 1.5, 2))
            .ThenBy(p => p.Seed)
            .Take(count)
            .ToList();
    }

    private static DesignedLevel? Lost(string why)
    {
        Console.Error.WriteLine("  not dressed: " + why);
        return null;
    }

    private static bool WonWithout(DeepDesigner.Puzzle puzzle, List<int> boxes, int[] yellow, int player)
    {
        var open = (bool[])puzzle.Open.Clone();
        foreach (int b in boxes)
        {
            open[b] = false;
        }
        var search = new ReverseSearch(open, puzzle.Grooves, puzzle.Door);
        return search.Build(1_500_000) && search.ToGo.ContainsKey(search.KeyOf(yellow[0], yellow[1], yellow[2], player));
    }

    private DesignedLevel? Dress(DeepDesigner.Puzzle puzzle, int id)
    {
        int theme = LevelDesigner.GetTheme(id);
        LevelInfo level = puzzle.Level;
        level.mGridInfoList = new List<GridInfo>(level.mGridInfoList);
        level.SetLevelID = id;
        level.SetLevelTheme = theme;
        level.mThemeLevel = LevelDesigner.GetThemeLevel(id);
        List<GridInfo> cells = level.mGridInfoList;
        var random = new GameRandom(puzzle.Seed * 31 + id);

        int[] yellow = mBoard.Inside.Where(c => cells[c].obstacleType == LevelCode.Obstacle.YellowBox).ToArray();
        var search = new ReverseSearch(puzzle.Open, puzzle.Grooves, puzzle.Door);
        if (Array.IndexOf(puzzle.Grooves, level.mPlayerPosID) >= 0)
        {
            // The player starts on plain floor: another cell of the same walk, which leaves the puzzle as it is.
            bool[] walk = search.Walkable(level.mPlayerPosID, yellow[0], yellow[1], yellow[2]);
            int[] plain = mBoard.Inside.Where(c => walk[c] && c != puzzle.Door && Array.IndexOf(puzzle.Grooves, c) < 0).ToArray();
            if (plain.Length == 0)
            {
                return Lost("no plain cell to start on");
            }
            level.mPlayerPosID = plain[0];
        }
        bool[]? boxCells = search.BoxCells(search.KeyOf(yellow[0], yellow[1], yellow[2], level.mPlayerPosID), 3_000_000);
        if (boxCells == null)
        {
            return Lost("too many positions to place boxes");
        }
        // Breakable boxes where no yellow box ever stands; the board must still be won without breaking one.
        int wanted = 2 + id / 8;
        var spots = mBoard.Inside.Where(c => puzzle.Open[c] && !boxCells[c] && c != level.mPlayerPosID && c != puzzle.Door).ToList();
        var picked = new List<int>();
        while (picked.Count < wanted && spots.Count > 0)
        {
            int at = spots[random.Range(0, spots.Count)];
            spots.Remove(at);
            picked.Add(at);
        }
        // Fewer boxes while they would force a break.
        while (picked.Count > 0 && !WonWithout(puzzle, picked, yellow, level.mPlayerPosID))
        {
            picked.RemoveAt(picked.Count - 1);
        }
        foreach (int at in picked)
        {
            Cells.Set(cells, at, obstacle: LevelCode.Obstacle.Box);
        }

        // The start and the first steps stay clear of enemies and of theme blocks' fire.
        var solver = new LevelSolver(mBoard.Grid) { StateBound = mSolverStateBound };
        SolveResult bare = solver.Solve(cells, level.mPlayerPosID, [puzzle.Door]);
        if (bare.Status != SolveStatus.Winnable || !bare.IsShortest || bare.StatesExplored > mSolverStates)
        {
            return Lost($"game solver {bare.Status}, shortest {bare.IsShortest}, {bare.StatesExplored} states");
        }
        var early = new HashSet<int> { level.mPlayerPosID };
        var sim = new BoardSimulator(mBoard.Grid, cells, level.mPlayerPosID, puzzle.Door);
        foreach (char m in bare.Hardest!.Moves)
        {
            sim.Apply(m);
            if (sim.Steps > 6)
            {
                break;
            }
            early.Add(sim.Player);
        }
        if (theme != 3 && !mDress.AimThemeBlocks(cells, random, AimedBlocks(id, level.mThemeLevel), theme == 4, early, [puzzle.Door]))
        {
            return Lost("no line to aim a theme block along");
        }
        // Enemies start penned (LevelPen): off every way, and all crushed by one push of the pen's box.
        SolveResult aimed = solver.Solve(cells, level.mPlayerPosID, [puzzle.Door]);
        SolveResult careful = new LevelSolver(mBoard.Grid) { StateBound = mSolverStateBound }.Solve(LevelSolver.BoxesAsWalls(cells), level.mPlayerPosID, [puzzle.Door]);
        if (aimed.Status != SolveStatus.Winnable || careful.Status != SolveStatus.Winnable)
        {
            return Lost($"aimed: game solver {aimed.Status}, without a break {careful.Status}");
        }
        var pen = new LevelPen(mBoard);
        int enemies = EnemyCount(id);
        int[] kinds = EnemyKinds(id, theme);
        LevelPen.Site? site = null;
        for (; enemies >= 1 && site == null; enemies--)
        {
            site = pen.Dress(cells, level.mPlayerPosID, [puzzle.Door], enemies, kinds, aimed.Steps, Math.Max(mSolverStates, aimed.StatesExplored), mSolverStateBound);
        }
        enemies++;
        if (site == null)
        {
            return Lost("no room for a pen");
        }
        careful = new LevelSolver(mBoard.Grid) { StateBound = mSolverStateBound }.Solve(LevelSolver.BoxesAsWalls(cells), level.mPlayerPosID, [puzzle.Door]);
        level.mEnemyNum = enemies;
        level.mBoxNum = cells.Count(g => g.obstacleType == LevelCode.Obstacle.Box);

        SolveResult result = new LevelSolver(mBoard.Grid) { StateBound = mSolverStateBound }.Solve(level);
        if (result.Status != SolveStatus.Winnable || !result.IsShortest)
        {
            return Lost($"dressed: game solver {result.Status}, shortest {result.IsShortest}");
        }
        LevelDress.SetTargets(ref level, result);
        // The limits must also be met by a win that breaks nothing (the stored careful wins): the looser of the two.
        LevelInfo carefulLimits = level;
        LevelDress.SetTargets(ref carefulLimits, careful);
        level.mSubterStep = Math.Max(level.mSubterStep, carefulLimits.mSubterStep);
        level.mSubterTime = Math.Max(level.mSubterTime, carefulLimits.mSubterTime);
        (string idea, _) = mDress.Idea(level, result.Hardest!);
        return new DesignedLevel(level, result, idea, Math.Round(puzzle.Depth, 1), puzzle.Seed)
        {
            Puzzle = puzzle,
        };
    }
}
