using System.Globalization;
using System.Text;
using Tarnwick.Data;
using Tarnwick.Level;
using Tarnwick.Play.Solver;

namespace Tarnwick.LevelDesigner;

/// <summary>
/// `pen`: dresses the written levels' enemies anew, each level's in a pen (<see cref="LevelPen"/>), the puzzle left as
/// it is, then writes the level texts and docs/levels again with the push model's figures. The enemies' count keeps
/// the rising run of <see cref="DeepRun.EnemyCount"/>; where no pen of that length fits, the longest that does.
/// </summary>
internal static class PenRun
{
    // TARNWICK_PEN_LEVELS=7,10,... pens only those levels again and leaves the others as written (their kept wins
    // stay good; `report` writes the docs after); TARNWICK_PEN_TRACE=1 tells why each site was left.
    private static readonly HashSet<int>? Only = Environment.GetEnvironmentVariable("TARNWICK_PEN_LEVELS") is { Length: > 0 } list
        ? list.Split(',').Select(t => int.Parse(t, CultureInfo.InvariantCulture)).ToHashSet()
        : null;

    // TARNWICK_PEN_STATES=N lets the pen's search grow to N states (more than the designer's bound) for a level whose
    // cave no pen keeps under it; the solve must still end within the editor's two seconds, so measure it after.
    private static readonly int PenStates = int.TryParse(Environment.GetEnvironmentVariable("TARNWICK_PEN_STATES"), out int n) && n > 0 ? n : DeepRun.mSolverStates;

    /// <summary>With <paramref name="pen"/> false only the docs are written again (`report`), the levels as they are.</summary>
    public static int Run(string folder, string docs, bool pen = true)
    {
        var board = new Board();
        LevelConfig.SetTextSource(new FolderTextSource(folder));
        string data = Path.Combine(Path.GetTempPath(), "tarnwick-designer-" + Guid.NewGuid().ToString("N"));
        var levels = new DesignedLevel?[76];
        try
        {
            var config = new LevelConfig(board.Grid, new DataFileStore(data));
            config.Init();
            var run = new DeepRun(board);
            var dress = new LevelDress(board);
            LevelInfo tutorial = config.GetLevelInfoDic[0];
            levels[0] = dress.DressTutorial(tutorial) with { Puzzle = DeepDesigner.RateLevel(tutorial, LevelDoor.mGuideDoor) };
            Parallel.For(1, 76, new ParallelOptions { MaxDegreeOfParallelism = 6 }, id =>
            {
                levels[id] = Pen(board, run, dress, config.GetLevelInfoDic[id], id, pen && (Only == null || Only.Contains(id)));
            });
        }
        finally
        {
            LevelConfig.SetTextSource(null);
            if (Directory.Exists(data))
            {
                Directory.Delete(data, recursive: true);
            }
        }
        if (!pen)
        {
            LevelReport.Write(levels.ToList()!, docs);
            return 0;
        }
        var list = new StringBuilder();
        foreach (DesignedLevel? d in levels)
        {
            LevelInfo level = d!.Level;
            list.Append(LevelText.FormatListRow(level)).Append('\n');
            File.WriteAllText(Path.Combine(folder, LevelText.GetLayoutName(level.GetLevelID) + ".txt"), LevelText.FormatLayout(level.mGridInfoList), new UTF8Encoding(false));
        }
        File.WriteAllText(Path.Combine(folder, LevelText.mListName + ".txt"), list.ToString(), new UTF8Encoding(false));
        if (Only == null)
        {
            LevelReport.Write(levels.ToList()!, docs);
        }
        return 0;
    }

    private static DesignedLevel Pen(Board board, DeepRun run, LevelDress dress, LevelInfo level, int id, bool penning)
    {
        List<GridInfo> original = level.mGridInfoList;
        level.mGridInfoList = new List<GridInfo>(original);
        var doors = new List<int>();
        LevelDoor.FillLevelDoorCandidates(level, false, board.Grid, doors);
        var solver = new LevelSolver(board.Grid) { StateBound = DeepRun.mSolverStateBound };
        SolveResult before = solver.Solve(level.mGridInfoList, level.mPlayerPosID, doors);
        int shortest = before.Steps;
        // The editor's and the benchmark's two seconds: the search may grow, up to the designer's bound.
        int states = Math.Max(PenStates, before.StatesExplored);
        int[] kinds = run.EnemyKinds(id, level.GetLevelTheme);
        var pen = new LevelPen(board);
        int wanted = DeepRun.EnemyCount(id);
        LevelPen.Site? site = null;
        int enemies = wanted;
        for (; penning && enemies >= 1 && site == null; enemies--)
        {
            site = pen.Dress(level.mGridInfoList, level.mPlayerPosID, doors, enemies, kinds, shortest, states, DeepRun.mSolverStateBound);
        }
        enemies++;
        if (site == null && penning)
        {
            // No pen keeps this puzzle as it is: the enemies stay where they were.
            Console.WriteLine($"level {id,2}: no pen fits, enemies left as they were");
            level.mGridInfoList = new List<GridInfo>(original);
            enemies = level.mEnemyNum;
        }
        if (!penning)
        {
            level.mGridInfoList = original;
            enemies = level.mEnemyNum;
        }
        level.mEnemyNum = enemies;
        level.mBoxNum = level.mGridInfoList.Count(g => g.obstacleType == LevelCode.Obstacle.Box);
        SolveResult result = solver.Solve(level.mGridInfoList, level.mPlayerPosID, doors);
        SolveResult careful = solver.Solve(LevelSolver.BoxesAsWalls(level.mGridInfoList), level.mPlayerPosID, doors);
        LevelDress.SetTargets(ref level, result);
        LevelInfo carefulLimits = level;
        LevelDress.SetTargets(ref carefulLimits, careful);
        level.mSubterStep = Math.Max(level.mSubterStep, carefulLimits.mSubterStep);
        level.mSubterTime = Math.Max(level.mSubterTime, carefulLimits.mSubterTime);
        if (Only != null && !Only.Contains(id))
        {
            // Left as written and not rated: the docs are not written on such a run.
            return new DesignedLevel(level, result, "", 0, id);
        }
        DeepDesigner.Puzzle puzzle = DeepDesigner.RateLevel(level, doors[0], id);
        (string idea, _) = dress.Idea(level, result.Hardest!);
        string penned = site == null ? $"{enemies} enemies" : $"{enemies}/{wanted} enemies penned from {site.Cells[0]} to mouth {site.Mouth}, stand {site.Stand}, {site.Changes.Count} cells changed";
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"level {id,2}: {penned}; steps {result.Steps}, careful {careful.Steps}, states {result.StatesExplored}, pushes {puzzle.Pushes}"));
        return new DesignedLevel(level, result, idea, Math.Round(puzzle.Depth, 1), id) { Puzzle = puzzle };
    }
}
