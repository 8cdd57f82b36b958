/*
 * Times the solver in two settings: one search of a level loaded from the config folder, and a
 * whole draw of a random level, in which the solver judges the candidates. Setup builds one board
 * and hands it to the level config, both solvers and the random template, so the measured methods
 * only look up and solve. The draw benchmark moves its seed on with each call, while the other
 * repeats the same level.
 */
using BenchmarkDotNet.Attributes;
using Tarnwick.Core;
using Tarnwick.Data;
using Tarnwick.Engine;
using Tarnwick.Level;
using Tarnwick.Play;
using Tarnwick.Play.Solver;

namespace Tarnwick.Bench.Play;

/// <summary>
/// The solver on shipped levels (an easy one, a middling one and the one whose search is the largest) as the editor
/// would ask, and one random-mode level drawn until it can be won, as the level manager does.
/// </summary>
[MemoryDiagnoser]
public class LevelSolverBenchmark
{
    private BoardGrid _board = null!;
    private Dictionary<int, LevelInfo> _levels = new();
    private LevelSolver _solver = null!;
    private LevelSolver _drawSolver = null!;
    private List<GridInfo> _template = null!;
    private readonly List<int> _inside = new();
    private int[][] _kinds = [];
    /// <summary>
    /// Goes up by one a call, from 0, so the mean covers many seeds and depends on how many calls
    /// are run.
    /// </summary>
    private int _seed;

    [Params(1, 38, 67)]
    public int LevelId { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var consts = new ConstManager();
        consts.Init();
        _board = new BoardGrid(consts);
        // The new GUID keeps each set-up's store apart from data saved by earlier runs.
        string data = Path.Combine(Path.GetTempPath(), "tarnwick-bench-" + Guid.NewGuid().ToString("N"));
        // The source is static state, so it is set before Init and put back to null afterwards.
        LevelConfig.SetTextSource(new FolderSource(FindConfigs()));
        var config = new LevelConfig(_board, new DataFileStore(data));
        config.Init();
        LevelConfig.SetTextSource(null);
        _levels = new Dictionary<int, LevelInfo>(config.GetLevelInfoDic);
        _solver = new LevelSolver(_board);
        _drawSolver = new LevelSolver(_board) { StateBound = RandomLevel.mDrawStateBound };
        _template = RandomLevel.BuildTemplate(_board, null, _inside);
        _kinds = RandomLevel.CreateEnemyTypeArray();
    }

    /// <summary>
    /// Returning the step count keeps the search from being dropped as dead code.
    /// </summary>
    [Benchmark]
    public int SolveShippedLevel() => _solver.Solve(_levels[LevelId]).Steps;

    [Benchmark]
    public int DrawWinnableRandomLevel()
    {
        RandomLevel.GenerateWinnable(101, new GameRandom(_seed++), _board, _template, _inside, _kinds, _drawSolver, out int draws, out _);
        return draws;
    }

    private static string FindConfigs()
    {
        // Climbs from the binaries' folder; Parent is null at the root, which ends the loop and
        // leads to the throw.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string configs = Path.Combine(dir.FullName, "assets", "configs");
            if (Directory.Exists(configs))
            {
                return configs;
            }
        }
        throw new DirectoryNotFoundException("assets/configs not found above " + AppContext.BaseDirectory);
    }

    private sealed class FolderSource : IConfigTextSource
    {
        private readonly string _folder;

        public FolderSource(string folder) => _folder = folder;

        public string? GetConfigText(string name)
        {
            string path = Path.Combine(_folder, name + ".txt");
            return File.Exists(path) ? File.ReadAllText(path) : null;
        }

        /// <summary>
        /// Nothing is cached, as each request reads the file again, so there is nothing to drop.
        /// </summary>
        public void RemoveConfig(string name)
        {
        }
    }
}
