/*
 * Turns a command line into one run of the level tools and hands the result back as the process
 * exit code. Main declares the options and ties each command to a method that builds its own Board
 * and works from start to end. The commands that read written levels do so through LevelConfig,
 * whose text source is static: it is set before the config is built and cleared in a finally
 * block. Write and pen finish by running Check on the folder they wrote, so their exit code also
 * tells whether the texts read back well.
 */
using System.CommandLine;
using System.Globalization;
using System.Text;
using Tarnwick.Data;
using Tarnwick.Engine;
using Tarnwick.Level;

namespace Tarnwick.LevelDesigner;

/// <summary>
/// write [--out DIR] [--seed N] [--caves N]: designs the numbered levels (puzzles drawn from N caves, kept in a cache
/// under the temporary folder for the same seed and count) and writes "Level.txt" and
/// "Level0.txt" ... "Level75.txt" (the asset builder packs them as "Level", "Level0", ...), and the report,
/// the stored wins and the difficulty plot under docs/levels.
/// check [--dir DIR]: reads the texts back the way the game does and checks every level.
/// solve [--dir DIR] [--quick]: solves every level as the game reads it and prints what the solver found.
/// bound [--count N] [--seed N]: draws random-mode levels as the game does, drawing again what cannot be won,
/// and reports the redraw share and the time a draw takes.
/// rate [--dir DIR]: rates every level as a box-pushing puzzle with a model of its own (fewest pushes, a greedy
/// pusher, a random pusher, traps, search effort) and sums up how the ratings rise over the level ids.
/// pen [--dir DIR]: pens the written levels' enemies anew (LevelPen), the puzzles left as they are, and writes the
/// level texts and docs/levels again.
/// report [--dir DIR]: writes docs/levels again from the written levels, with what their kept wins earn.
/// draw [--count N] [--seed N]: draws puzzles from N caves and prints each with its push-model figures and what the
/// game's solver makes of it.
/// </summary>
internal static class Program
{
    /// <summary>
    /// Relative to the working directory, as is DocsFolder, so a run without --dir or --out must
    /// start in the folder that holds both assets and docs.
    /// </summary>
    private const string DefaultFolder = "assets/configs";
    private const int DefaultSeed = 20240611;
    /// <summary>
    /// No option changes this one: write, pen and report put the docs here even when --out or --dir
    /// names another folder for the level texts.
    /// </summary>
    private const string DocsFolder = "docs/levels";

    public static int Main(string[] args)
    {
        var folder = new Option<string>("--dir") { Description = "Folder of the level texts", DefaultValueFactory = _ => DefaultFolder, HelpName = "DIR" };
        var output = new Option<string>("--out") { Description = "Folder the level texts are written to", DefaultValueFactory = _ => DefaultFolder, HelpName = "DIR" };
        var seed = Whole("--seed", "Seed of every random draw", DefaultSeed);
        var caves = Whole("--caves", "Caves drawn for the pool of puzzles", 600);
        // The default belongs to the option object, so bound and draw cannot share one --count:
        // this one falls back to 10000 for bound, while drawCount below falls back to 200 under
        // the same name.
        var count = Whole("--count", "How many to draw", 10000);
        var quick = new Option<bool>("--quick") { Description = "Only whether each level can be won, not its shortest win" };

        var write = new Command("write", "Design the numbered levels, write them and the docs, then check them") { output, seed, caves };
        write.SetAction(r => Write(r.GetValue(output)!, r.GetValue(seed), r.GetValue(caves)));
        var check = new Command("check", "Read the level texts the way the game does and check every level") { folder };
        check.SetAction(r => Check(r.GetValue(folder)!));
        var solve = new Command("solve", "Solve every level as the game reads it") { folder, quick };
        // The flag travels on as a word: SolveAll compares its second argument with exactly
        // "quick", and takes the empty string as a full solve.
        solve.SetAction(r => SolveAll(r.GetValue(folder)!, r.GetValue(quick) ? "quick" : ""));
        var rate = new Command("rate", "Rate every level as a box-pushing puzzle with the push model") { folder };
        rate.SetAction(r => Rate(r.GetValue(folder)!));
        var drawCount = Whole("--count", "Caves to draw", 200);
        var draw = new Command("draw", "Draw puzzles and print their figures") { drawCount, seed };
        draw.SetAction(r => Draw(r.GetValue(drawCount), r.GetValue(seed)));
        var bound = new Command("bound", "Draw random-mode levels as the game does and report the redraws") { count, seed };
        bound.SetAction(r => Bound(r.GetValue(count), r.GetValue(seed)));

        var pen = new Command("pen", "Pen the written levels' enemies anew, the puzzles left as they are, and write the levels and docs") { folder };
        // Check runs only after the pen run returns 0, and its own result then becomes the exit
        // code; a pen run with another result ends in 1 without reading the texts back.
        pen.SetAction(r => PenRun.Run(r.GetValue(folder)!, DocsFolder) == 0 ? Check(r.GetValue(folder)!) : 1);

        var report = new Command("report", "Write docs/levels again from the written levels and the kept wins") { folder };
        report.SetAction(r => PenRun.Run(r.GetValue(folder)!, DocsFolder, pen: false));

        var root = new RootCommand("Designs, checks, solves and rates Tarnwick's numbered levels") { write, check, solve, rate, draw, bound, pen, report };
        // Invoke runs the chosen command's action and returns the number that action gave, so each
        // method's return value reaches the shell.
        return root.Parse(args).Invoke();
    }

    // A whole number of 0 or more, with a clear message for anything else.
    private static Option<int> Whole(string name, string description, int fallback)
    {
        var option = new Option<int>(name) { Description = description, DefaultValueFactory = _ => fallback, HelpName = "N" };
        option.Validators.Add(r =>
        {
            // 0 passes and -1 is turned down with the option's own name in the message, before the
            // command's action runs. The methods below therefore never see a negative seed or
            // count from the command line.
            if (r.GetValueOrDefault<int>() < 0)
            {
                r.AddError($"{name} takes a whole number of 0 or more");
            }
        });
        return option;
    }

    /// <summary>
    /// Puts the tutorial first, then the designed levels, writes one layout file per level and one
    /// list file, then the docs. The texts are on disk before Check runs, so an exit code of 1
    /// still leaves the new files in place.
    /// </summary>
    private static int Write(string folder, int seed, int caves)
    {
        var board = new Board();
        var puzzles = new LevelDress(board);
        Directory.CreateDirectory(folder);
        var levels = new List<DesignedLevel> { puzzles.DressTutorial(new LevelDesigner(board).Tutorial(new GameRandom(seed))) };
        var watch = System.Diagnostics.Stopwatch.StartNew();
        var designer = new DeepDesigner(board);
        // The name carries the seed and the cave count, the two arguments Draw takes, so another
        // seed or count gets a pool of its own. After a change to how puzzles are drawn, an
        // existing file is still loaded until it is deleted.
        string cache = Path.Combine(Path.GetTempPath(), $"tarnwick-puzzles-{seed}-{caves}.txt");
        List<DeepDesigner.Puzzle> pool = File.Exists(cache) ? designer.Load(cache) : designer.Draw(caves, seed);
        DeepDesigner.Save(pool, cache);
        Console.WriteLine($"{pool.Count} puzzles drawn from {caves} caves in {watch.Elapsed.TotalSeconds:0} s");
        // A with expression makes a copy, so the rated tutorial has to be stored back in slot 0.
        // This comes before LevelReport.Write, which gets the list with the rating in it.
        levels[0] = levels[0] with { Puzzle = DeepDesigner.RateLevel(levels[0].Level, LevelDoor.mGuideDoor) };
        levels.AddRange(new DeepRun(board).Design(pool));
        var list = new StringBuilder();
        foreach (DesignedLevel d in levels)
        {
            LevelInfo level = d.Level;
            // Rows follow the order of the levels list, the tutorial first. A plain line feed
            // rather than AppendLine keeps the text the same on every platform.
            list.Append(LevelText.FormatListRow(level)).Append('\n');
            WriteText(Path.Combine(folder, LevelText.GetLayoutName(level.GetLevelID) + ".txt"), LevelText.FormatLayout(level.mGridInfoList));
            Console.WriteLine($"level {level.GetLevelID,2}: {d.Idea}; steps {d.Result.Steps}, states {d.Result.StatesExplored}, rating {d.Rating}");
        }
        WriteText(Path.Combine(folder, LevelText.mListName + ".txt"), list.ToString());
        Directory.CreateDirectory(DocsFolder);
        LevelReport.Write(levels, DocsFolder);
        return Check(folder);
    }

    /// <summary>
    /// Returns 0 only when nothing was counted as bad: read errors, rule breaks and doors out of
    /// reach all add to the same number, and each is printed as it is found.
    /// </summary>
    private static int Check(string folder)
    {
        var board = new Board();
        LevelConfig.SetTextSource(new FolderTextSource(folder));
        // A new GUID gives each run a data folder of its own, so two runs at once do not share
        // stored data and nothing from an earlier run is read.
        string data = Path.Combine(Path.GetTempPath(), "tarnwick-designer-" + Guid.NewGuid().ToString("N"));
        int bad = 0;
        try
        {
            var config = new LevelConfig(board.Grid, new DataFileStore(data));
            config.Init();
            foreach (string error in config.GetErrors)
            {
                // Messages that start with this path are neither printed nor counted. The
                // comparison is ordinal, so the case must match exactly.
                if (!error.StartsWith("/TarnwickData0", StringComparison.Ordinal))
                {
                    Console.WriteLine("read: " + error);
                    bad++;
                }
            }
            var doors = new List<int>();
            // Ids are taken to run from 0 to Count - 1 without a gap, with id 0 as the tutorial.
            for (int id = 0; id < config.GetLevelInfoDic.Count; id++)
            {
                LevelInfo level = config.GetLevelInfoDic[id];
                var problems = LevelCheck.Validate(level, board.Grid, board.EnemyTypes);
                // Added to the list Validate returned, so this finding is printed and counted
                // together with the others below.
                if (LevelCheck.CountYellowBoxesToGrooves(level, board.Grid, allowBorder: false) != RandomLevel.mWinHole)
                {
                    problems.Add("not every yellow box can reach its own groove");
                }
                bool[] region = LevelCheck.GetPlayerRegion(level, board.Grid, allowBorder: false);
                // One list serves all levels and nothing here empties it, so the loop relies on
                // this call to replace the doors of the level before.
                LevelDoor.FillLevelDoorCandidates(level, id == 0, board.Grid, doors);
                foreach (int d in doors)
                {
                    // The region is indexed by cell. Each door outside it is a problem of its own,
                    // so a level with two such doors adds 2 to the count.
                    if (!region[d])
                    {
                        problems.Add($"door cell {d} cannot be reached");
                    }
                }
                foreach (string p in problems)
                {
                    Console.WriteLine($"level {id}: {p}");
                }
                bad += problems.Count;
            }
            Console.WriteLine($"{config.GetLevelInfoDic.Count} levels read from {folder}, {bad} problems");
        }
        finally
        {
            LevelConfig.SetTextSource(null);
            // Delete throws when the folder does not exist, so it is looked for first.
            if (Directory.Exists(data))
            {
                Directory.Delete(data, recursive: true);
            }
        }
        return bad == 0 ? 0 : 1;
    }

    /// <summary>
    /// Prints what the solver finds and passes no judgement on it: the exit code is 0 even when a
    /// level is not winnable, which makes Check the command to use as a gate.
    /// </summary>
    private static int SolveAll(string folder, string args0)
    {
        var board = new Board();
        LevelConfig.SetTextSource(new FolderTextSource(folder));
        string data = Path.Combine(Path.GetTempPath(), "tarnwick-designer-" + Guid.NewGuid().ToString("N"));
        try
        {
            var config = new LevelConfig(board.Grid, new DataFileStore(data));
            config.Init();
            var solver = new Tarnwick.Play.Solver.LevelSolver(board.Grid);
            for (int id = 0; id < config.GetLevelInfoDic.Count; id++)
            {
                var watch = System.Diagnostics.Stopwatch.StartNew();
                // IsWinnable answers only whether a win exists, so under quick the printed steps
                // are not to be read as the shortest win.
                var result = args0 == "quick" ? solver.IsWinnable(config.GetLevelInfoDic[id]) : solver.Solve(config.GetLevelInfoDic[id]);
                Console.WriteLine($"level {id,2}: {result.Status} shortest {result.IsShortest} steps {result.Steps} doors {result.Doors.Count} states {result.StatesExplored} {watch.ElapsedMilliseconds} ms {result.Hardest?.Moves}");
            }
        }
        finally
        {
            LevelConfig.SetTextSource(null);
        }
        return 0;
    }

    private static int Rate(string folder)
    {
        var board = new Board();
        LevelConfig.SetTextSource(new FolderTextSource(folder));
        string data = Path.Combine(Path.GetTempPath(), "tarnwick-designer-" + Guid.NewGuid().ToString("N"));
        try
        {
            var config = new LevelConfig(board.Grid, new DataFileStore(data));
            config.Init();
            var doors = new List<int>();
            var ids = new List<double>();
            var optima = new List<double>();
            var efforts = new List<double>();
            int greedyWins = 0;
            Console.WriteLine("id theme pushes greedy random-loss traps effort");
            for (int id = 0; id < config.GetLevelInfoDic.Count; id++)
            {
                LevelInfo level = config.GetLevelInfoDic[id];
                LevelDoor.FillLevelDoorCandidates(level, id == 0, board.Grid, doors);
                var model = new PushModel(level, doors);
                if (!model.IsModelled)
                {
                    // A level the push model cannot take is named and left out of the three lists,
                    // and so out of the median and the correlations.
                    Console.WriteLine($"{id,2} not three boxes and three grooves");
                    continue;
                }
                int pushes = model.PushOptimum();
                bool greedy = model.GreedyWins();
                double random = model.RandomLossShare(200, 300, id);
                double traps = model.TrapShare();
                int effort = model.SearchEffort();
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{id,2} {level.GetLevelTheme} {pushes,3} {(greedy ? "won" : "lost"),4} {random,5:0.00} {traps,5:0.00} {effort,7}"));
                // The tutorial gets its printed row but stays out of the lists, so the summary
                // speaks of the numbered levels only.
                if (id > 0)
                {
                    ids.Add(id);
                    optima.Add(pushes);
                    efforts.Add(effort);
                    greedyWins += greedy ? 1 : 0;
                }
            }
            // Each theme's first level against the previous theme's first (levels 1, 16, 31, 46, 61).
            for (int first = 16; first <= 61; first += 15)
            {
                // The lists start at level 1, so level n sits at index n - 1 as long as all levels
                // before it were modelled. For first = 16 that gives a = 0 and b = 15; the last
                // round, first = 61, reads 45 and 60 and so needs 61 entries.
                int a = first - 15 - 1, b = first - 1;
                Console.WriteLine($"theme start {first - 15} -> {first}: pushes {optima[a]} -> {optima[b]}, effort {efforts[a]} -> {efforts[b]}");
            }
            var sorted = optima.Order().ToList();
            // Takes the middle entry without averaging: 75 levels give index 37, the 38th
            // smallest, and an even count gives the upper of the two middle values.
            double median = sorted.Count == 0 ? 0 : sorted[sorted.Count / 2];
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"levels 1-{ids.Count}: median fewest pushes {median}, greedy pusher wins {greedyWins}, rank correlation with the id: pushes {Spearman(ids, optima):0.00}, effort {Spearman(ids, efforts):0.00}"));
        }
        finally
        {
            LevelConfig.SetTextSource(null);
            if (Directory.Exists(data))
            {
                Directory.Delete(data, recursive: true);
            }
        }
        return 0;
    }

    // Spearman's rank correlation, ties sharing their mean rank.
    private static double Spearman(List<double> x, List<double> y)
    {
        // This is the ordinary correlation worked out on ranks, so only the order counts: ids 1,
        // 2, 3 against pushes 3, 9, 50 give exactly 1. Entries pair up by index, so both lists
        // must have the same length and at least one entry.
        double[] rx = Ranks(x), ry = Ranks(y);
        double mx = rx.Average(), my = ry.Average();
        double sxy = 0, sxx = 0, syy = 0;
        for (int i = 0; i < rx.Length; i++)
        {
            sxy += (rx[i] - mx) * (ry[i] - my);
            sxx += (rx[i] - mx) * (rx[i] - mx);
            syy += (ry[i] - my) * (ry[i] - my);
        }
        // When all values of a list tie, its spread is 0 and the division would give NaN; 0 is
        // returned as no correlation.
        return sxx == 0 || syy == 0 ? 0 : sxy / Math.Sqrt(sxx * syy);
    }

    private static double[] Ranks(List<double> v)
    {
        // Holds the indices of v from smallest to largest value, so ranks can be written back to
        // the original places. The values 5, 2, 5, 9 give the order 1, 0, 2, 3 and the ranks 2.5,
        // 1, 2.5, 4.
        int[] order = Enumerable.Range(0, v.Count).OrderBy(i => v[i]).ToArray();
        var ranks = new double[v.Count];
        for (int i = 0; i < order.Length;)
        {
            int j = i;
            // Sorting puts equal values side by side, so looking ahead finds the whole run. Exact
            // comparison of doubles works here because the callers pass whole numbers.
            while (j + 1 < order.Length && v[order[j + 1]] == v[order[i]])
            {
                j++;
            }
            for (int k = i; k <= j; k++)
            {
                // Positions i to j count from 0 and ranks from 1: a tie over positions 1 and 2
                // gives (1 + 2) / 2.0 + 1 = 2.5 to both.
                ranks[order[k]] = (i + j) / 2.0 + 1;
            }
            // The for loop has no step of its own; this jump past the run is what moves it on.
            i = j + 1;
        }
        return ranks;
    }

    // The random mode's generator as the game runs it: one random source, level after level, each draw the solver
    // cannot win drawn again.
    private static int Bound(int count, int seed)
    {
        var board = new Board();
        var random = new GameRandom(seed);
        // Both passes below use this solver, so offered levels and plain draws are judged under
        // the same state bound.
        var solver = new Tarnwick.Play.Solver.LevelSolver(board.Grid) { StateBound = RandomLevel.mDrawStateBound };
        int draws = 0, redrawn = 0, lost = 0, unknown = 0;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        double slowest = 0;
        for (int i = 0; i < count; i++)
        {
            double before = watch.Elapsed.TotalMilliseconds;
            LevelInfo level = RandomLevel.GenerateWinnable(101 + i, random, board.Grid, board.Template, board.Inside, board.EnemyTypes, solver, out int used, out var verdict);
            slowest = Math.Max(slowest, watch.Elapsed.TotalMilliseconds - before);
            draws += used;
            // A level that took three draws adds 3 to draws but only 1 to redrawn.
            if (used > 1)
            {
                redrawn++;
            }
            // Counts a level the solver could not decide as lost too, not only one proved
            // unwinnable.
            if (verdict.Status != Tarnwick.Play.Solver.SolveStatus.Winnable)
            {
                lost++;
            }
        }
        // Read before the second pass, so the times printed cover only the offered levels.
        double total = watch.Elapsed.TotalMilliseconds;
        // A second pass over plain draws: how many the solver wins, proves lost, or cannot tell.
        var plain = new GameRandom(seed + 1);
        int won = 0;
        for (int i = 0; i < count; i++)
        {
            // No redraw here, and a seed one higher than the first pass, so these figures show
            // what the generator yields by itself. What is neither won nor unknown is the printed
            // rest.
            var status = solver.IsWinnable(RandomLevel.Generate(101 + i, plain, board.Grid, board.Template, board.Inside, board.EnemyTypes)).Status;
            won += status == Tarnwick.Play.Solver.SolveStatus.Winnable ? 1 : 0;
            unknown += status == Tarnwick.Play.Solver.SolveStatus.Unknown ? 1 : 0;
        }
        Console.WriteLine($"{count} random levels (seed {seed}):");
        Console.WriteLine($"  offered levels the solver wins: {count - lost} ({Percent(count - lost, count)})");
        Console.WriteLine($"  levels that needed a redraw: {redrawn} ({Percent(redrawn, count)}); draws in all: {draws}, {(double)draws / count:0.00} per level");
        Console.WriteLine($"  time per offered level: {total / count:0.0} ms (slowest {slowest:0} ms); per draw: {total / draws:0.0} ms");
        Console.WriteLine($"  plain draws: {won} winnable ({Percent(won, count)}), {unknown} undecided, the rest proved lost");
        // Only the offered levels decide the exit code; the plain draws are for information.
        return lost == 0 ? 0 : 1;
    }

    private static int Draw(int count, int seed)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        var puzzles = new DeepDesigner(new Board()).Draw(count, seed);
        Console.WriteLine($"{puzzles.Count} puzzles from {count} caves in {watch.Elapsed.TotalSeconds:0.0} s");
        var board = new Board();
        foreach (var p in puzzles)
        {
            var solveWatch = System.Diagnostics.Stopwatch.StartNew();
            // Solves from the puzzle's own door alone, not from all door candidates, so the
            // solver's pushes can be read beside the push model's figure for the same puzzle.
            var result = new Tarnwick.Play.Solver.LevelSolver(board.Grid) { StateBound = 400_000 }.Solve(p.Level.mGridInfoList, p.Level.mPlayerPosID, [p.Door]);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"seed {p.Seed} pushes {p.Pushes} greedy {(p.GreedyWins ? "won" : "lost")} effort {p.Effort} traps {p.Traps:0.00} random-loss {p.RandomLoss:0.00} depth {p.Depth:0.0} solver {result.Status} shortest {result.IsShortest} steps {result.Steps} pushes {result.Hardest?.Pushes} states {result.StatesExplored} {solveWatch.ElapsedMilliseconds} ms"));
        }
        return 0;
    }

    /// <summary>
    /// 100.0 keeps the division from dropping the fraction, so 1 of 3 reads 33.33%. With a total of
    /// 0 the divisor becomes 1 and the result is 0.00%.
    /// </summary>
    private static string Percent(int n, int of) => (100.0 * n / Math.Max(1, of)).ToString("0.00", CultureInfo.InvariantCulture) + "%";

    /// <summary>
    /// The false leaves out the byte order mark, so the file starts with its first character of
    /// level text. An existing file is overwritten.
    /// </summary>
    private static void WriteText(string path, string text) => File.WriteAllText(path, text, new UTF8Encoding(false));
}
