using Tarnwick.Engine;
using Tarnwick.Level;
using Tarnwick.Play;
using Tarnwick.Play.Solver;

namespace Tarnwick.LevelDesigner;

/// <summary>
/// Makes each theme's fifteen levels: many seeded candidates of rising size (<see cref="PuzzleLayout"/>), kept only
/// when the solver wins them with a proven shortest solution, rated by that solution, and fifteen taken at even
/// steps of rating so the run rises. Then the level is dressed for its place: enemies and shooting theme blocks
/// away from the start and the first steps, a door, and achievement limits from the solution with a margin.
/// </summary>
internal sealed class PuzzleDesigner
{
    public const int mCandidatesPerTheme = 240;
    public const int mStateBound = 120_000;

    // Levels whose door the play controller draws from a fixed set of cells: they keep a rule, the rest a fixed door.
    private static readonly Dictionary<int, int> sRuleLevels = new() { [67] = 0, [68] = 1, [69] = 2 };

    private readonly Board mBoard;
    private readonly PuzzleLayout mLayout;
    private readonly System.Collections.Concurrent.ConcurrentDictionary<string, int> mLost = new();

    private void Lose(string why) => mLost.AddOrUpdate(why, 1, (_, n) => n + 1);

    public PuzzleDesigner(Board board)
    {
        mBoard = board;
        mLayout = new PuzzleLayout(board);
    }

    /// <summary>The fifteen levels of a theme, ids <paramref name="firstId"/> onwards, easiest first.</summary>
    public List<DesignedLevel> DesignTheme(int theme, int firstId, int seed)
    {
        IReadOnlyList<int>? keep = theme == 4 ? RuleDoorCells() : null;
        mLost.Clear();
        // The last theme keeps the cells of its drawn doors open and so wins fewer candidates: it tries twice as many.
        var found = new DesignedLevel?[theme == 4 ? mCandidatesPerTheme * 2 : mCandidatesPerTheme];
        Parallel.For(0, found.Length, new ParallelOptions { MaxDegreeOfParallelism = 4 }, i =>
        {
            found[i] = Candidate(theme, firstId, seed + i, i % LevelDesigner.mRunLength, keep);
        });
        var kept = found.Where(c => c != null).Select(c => c!).OrderBy(c => c.Rating).ToList();
        Console.Error.WriteLine($"theme {theme}: {kept.Count} of {found.Length} candidates won with a shortest solution; why lost: {string.Join(", ", mLost.Select(kv => kv.Key + " " + kv.Value))}");
        var levels = new List<DesignedLevel>();
        var used = new bool[kept.Count];
        int from = 0;
        for (int k = 0; k < LevelDesigner.mRunLength; k++)
        {
            int id = firstId + k;
            // Even steps through the rated candidates, each dressed for its id; a candidate that cannot be dressed
            // gives way to the next one up, and when none above is left, to the nearest one below not yet taken.
            int want = Math.Max(from, (int)Math.Round((double)k * (kept.Count - 1) / (LevelDesigner.mRunLength - 1)));
            DesignedLevel? level = null;
            for (int at = want; at < kept.Count && level == null; at++)
            {
                if (!used[at] && (level = Dress(kept[at], id, theme)) != null)
                {
                    used[at] = true;
                    from = at + 1;
                }
            }
            for (int at = Math.Min(want, kept.Count) - 1; at >= 0 && level == null; at--)
            {
                if (!used[at] && (level = Dress(kept[at], id, theme)) != null)
                {
                    used[at] = true;
                }
            }
            levels.Add(level ?? throw new InvalidOperationException($"theme {theme}: too few candidates for level {id}"));
        }
        return levels;
    }

    /// <summary>The tutorial with its limits from its solution.</summary>
    public DesignedLevel DressTutorial(LevelInfo tutorial)
    {
        SolveResult result = new LevelSolver(mBoard.Grid).Solve(tutorial);
        SetTargets(ref tutorial, result);
        return new DesignedLevel(tutorial, result, "break, push and slide: the three buttons", 0, 0);
    }

    private static IReadOnlyList<int> RuleDoorCells()
    {
        var cells = new List<int>();
        foreach (int id in sRuleLevels.Keys)
        {
            cells.AddRange(LevelDoor.GetLevelDoorTable(id)!);
        }
        return cells;
    }

    private DesignedLevel? Candidate(int theme, int firstId, int seed, int size, IReadOnlyList<int>? keep)
    {
        var random = new GameRandom(seed);
        var shape = new PuzzleLayout.Shape(Walls: 12 + size + random.Range(0, 4), Pulls: 5 + size * 2 + random.Range(0, 4), Boxes: 2 + size / 4 + random.Range(0, 2));
        LevelInfo? laid = mLayout.TryLayout(firstId, random, shape, keep);
        if (laid == null)
        {
            Lose("layout");
            return null;
        }
        LevelInfo level = laid.Value;
        level.SetLevelTheme = theme;
        List<int> doors = keep != null ? keep.Distinct().Order().ToList() : [PickDoor(level, random)];
        if (doors[0] < 0)
        {
            return null;
        }
        level.door = keep != null ? 0 : LevelDoor.mFixedDoorBase + doors[0];
        var solver = new LevelSolver(mBoard.Grid) { StateBound = mStateBound };
        SolveResult result = solver.Solve(level.mGridInfoList, level.mPlayerPosID, doors);
        if (result.Status != SolveStatus.Winnable || !result.IsShortest || result.Steps < 6)
        {
            Lose(result.Status == SolveStatus.Winnable ? (result.IsShortest ? "short" : "bound") : result.Status.ToString());
            return null;
        }
        (string idea, double bonus) = Idea(level, result.Hardest!);
        double rating = result.Steps + 2.0 * result.Hardest!.Pushes + 4 * Math.Log2(1 + result.StatesExplored) + bonus;
        return new DesignedLevel(level, result, idea, Math.Round(rating, 1), seed);
    }

    // A free cell some way from the start: the door must be walked to.
    private int PickDoor(LevelInfo level, GameRandom random)
    {
        var pool = new List<int>();
        foreach (int c in mBoard.Inside)
        {
            GridInfo g = level.mGridInfoList[c];
            if (g.obstacleType == LevelCode.Obstacle.None && g.floor == LevelCode.Floor.Inside && mBoard.Distance(c, level.mPlayerPosID) >= 4)
            {
                pool.Add(c);
            }
        }
        return pool.Count == 0 ? -1 : pool[random.Range(0, pool.Count)];
    }

    /// <summary>The one thing a player would name about the solution, and what it adds to the rating.</summary>
    internal (string Idea, double Bonus) Idea(LevelInfo level, DoorSolution win)
    {
        var sim = new BoardSimulator(mBoard.Grid, level.mGridInfoList, level.mPlayerPosID, win.Door);
        sim.Play(win.Moves);
        if (sim.StoppedOnPlacedBox > 0)
        {
            return ("a slide stopped by a box pushed there first", 8);
        }
        if (sim.GroovesEmptied > 0)
        {
            return ("a groove filled, emptied and filled again", 8);
        }
        if (win.Breaks > 0 && sim.Slides > 0)
        {
            return ("boxes broken to open a slide's way", 4);
        }
        if (sim.LongestSlide >= 5)
        {
            return ($"a long slide of {sim.LongestSlide} cells", 3);
        }
        if (win.Pushes >= 8)
        {
            return ("yellow boxes walked round corners, push by push", 3);
        }
        if (sim.Slides > 0)
        {
            return ("the order of three slides", 1);
        }
        return ("the order of the pushes", 0);
    }

    private DesignedLevel? Dress(DesignedLevel candidate, int id, int theme)
    {
        LevelInfo level = candidate.Level;
        level.mGridInfoList = new List<GridInfo>(level.mGridInfoList);
        level.SetLevelID = id;
        level.SetLevelTheme = theme;
        level.mThemeLevel = LevelDesigner.GetThemeLevel(id);
        int door = candidate.Result.Doors.Count == 1 ? candidate.Result.Doors[0].Door : -1;
        level.door = sRuleLevels.TryGetValue(id, out int rule) ? rule : LevelDoor.mFixedDoorBase + (door >= 0 ? door : candidate.Result.Hardest!.Door);

        // The start and the first steps of every win stay clear of enemies and of theme blocks' fire.
        var early = new HashSet<int> { level.mPlayerPosID };
        foreach (DoorSolution win in candidate.Result.Doors)
        {
            var sim = new BoardSimulator(mBoard.Grid, level.mGridInfoList, level.mPlayerPosID, win.Door);
            foreach (char m in win.Moves)
            {
                sim.Apply(m);
                if (sim.Steps > 6)
                {
                    break;
                }
                early.Add(sim.Player);
            }
        }
        var random = new GameRandom(candidate.Seed * 31 + id);
        List<GridInfo> cells = level.mGridInfoList;
        var doorCells = new HashSet<int>(candidate.Result.Doors.Select(d => d.Door));
        if (theme != 3 && !AimThemeBlocks(cells, random, 2 + level.mThemeLevel / 7, theme == 4, early, doorCells))
        {
            Lose("aim");
            return null;
        }
        int enemies = 3 + (id - 1) * 12 / 74;
        int doorCell = level.door > LevelDoor.mFixedDoorBase ? level.door - LevelDoor.mFixedDoorBase : -1;
        for (int e = 0, tries = 0; e < enemies; tries++)
        {
            if (tries > 2000)
            {
                Lose("enemies");
                return null;
            }
            int c = mBoard.Inside[random.Range(0, mBoard.Inside.Count)];
            GridInfo g = cells[c];
            if (g.obstacleType != LevelCode.Obstacle.None || g.floor != LevelCode.Floor.Inside || g.enemyType != LevelCode.Enemy.None || c == doorCell || early.Contains(c)
                || mBoard.Distance(c, level.mPlayerPosID) < 4)
            {
                continue;
            }
            PuzzleLayout.Set(cells, c, enemy: mBoard.EnemyTypes[theme][random.Range(0, 4)]);
            e++;
        }
        level.mEnemyNum = enemies;
        level.mBoxNum = cells.Count(g => g.obstacleType == LevelCode.Obstacle.Box);

        // The dressed level is solved again as the game will build it, with its own door rule.
        SolveResult result = new LevelSolver(mBoard.Grid) { StateBound = mStateBound * 2 }.Solve(level);
        if (result.Status != SolveStatus.Winnable || !result.IsShortest)
        {
            Lose("dressed " + result.Status);
            return null;
        }
        SetTargets(ref level, result);
        (string idea, _) = Idea(level, result.Hardest!);
        return candidate with { Level = level, Result = result, Idea = idea };
    }

    /// <summary>
    /// Turns <paramref name="count"/> theme blocks to face along a line of at least five open cells that crosses
    /// neither the start nor the first steps; a laser's line must end on another theme block.
    /// </summary>
    internal bool AimThemeBlocks(List<GridInfo> cells, GameRandom random, int count, bool laser, HashSet<int> early, HashSet<int> doorCells)
    {
        var blocks = mBoard.Inside.Where(c => cells[c].obstacleType == LevelCode.Obstacle.ThemeBlock).ToList();
        int aimed = 0;
        for (int tries = 0; aimed < count && tries < 400 && blocks.Count > 0; tries++)
        {
            int b = blocks[random.Range(0, blocks.Count)];
            if (cells[b].mObstacleDir != 0)
            {
                continue;
            }
            int dir = random.Range(1, 5);
            int step = mBoard.Grid.GetTargetIndex((PlayConst.Direction)dir, 0);
            int open = 0;
            bool crossesEarly = false;
            int at = b + step;
            while (mBoard.Grid.IsInside(at) && SameLine(b, at, step) && cells[at].obstacleType == LevelCode.Obstacle.None && cells[at].floor == LevelCode.Floor.Inside)
            {
                crossesEarly |= early.Contains(at);
                open++;
                at += step;
            }
            bool endsOnBlock = mBoard.Grid.IsInside(at) && SameLine(b, at, step) && cells[at].obstacleType == LevelCode.Obstacle.ThemeBlock;
            if (laser && !endsOnBlock && open >= 6 && !crossesEarly && !doorCells.Contains(at - step))
            {
                // A beam needs a block to end on: the last open cell of the line becomes one.
                PuzzleLayout.Set(cells, at - step, obstacle: 1, dir: 0);
                open--;
                endsOnBlock = true;
            }
            if (open < 5 || crossesEarly || (laser && !endsOnBlock))
            {
                continue;
            }
            PuzzleLayout.Set(cells, b, dir: dir);
            aimed++;
        }
        return aimed == count;
    }

    private bool SameLine(int a, int b, int step) => Math.Abs(step) == 1 ? mBoard.Row(a) == mBoard.Row(b) : mBoard.Column(a) == mBoard.Column(b);

    /// <summary>
    /// Limits from the shortest solution: steps with a tenth (at least 2) to spare; time at 0.3 s a step and 0.5 s
    /// an action, half as much again, plus 10 s; the score of one crushed enemy per four on the board, each worth
    /// at least 4 at combo 1 (none on a board without enemies).
    /// </summary>
    public static void SetTargets(ref LevelInfo level, SolveResult result)
    {
        DoorSolution hardest = result.Hardest!;
        int steps = result.Steps;
        level.mSubterStep = steps + Math.Max(2, steps / 10);
        level.mSubterTime = (int)Math.Ceiling(1.5 * (0.3 * steps + 0.5 * (hardest.Pushes + hardest.Breaks))) + 10;
        level.mAchieveScore = level.mEnemyNum == 0 ? 0 : 4 * Math.Max(1, level.mEnemyNum / 4);
        level.mBoxNum = level.mGridInfoList.Count(g => g.obstacleType == LevelCode.Obstacle.Box);
    }
}
