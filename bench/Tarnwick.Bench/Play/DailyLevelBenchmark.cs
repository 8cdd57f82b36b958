using BenchmarkDotNet.Attributes;
using Tarnwick.Core;
using Tarnwick.Level;
using Tarnwick.Play;
using Tarnwick.Play.Solver;

namespace Tarnwick.Bench.Play;

/// <summary>
/// The daily level drawn as the daily screen draws it when it opens (off the window's thread): the generator's draws
/// from one day's seed until the solver wins one, with the limits set from the win. Each call draws the next day of
/// 2027, so the figure is the mean over many days' levels.
/// </summary>
[MemoryDiagnoser]
public class DailyLevelBenchmark
{
    private BoardGrid _board = null!;
    private List<GridInfo> _template = null!;
    private readonly List<int> _inside = new();
    private int[][] _kinds = [];
    private int _day = 20270101;

    [GlobalSetup]
    public void Setup()
    {
        var consts = new ConstManager();
        consts.Init();
        _board = new BoardGrid(consts);
        _template = RandomLevel.BuildTemplate(_board, null, _inside);
        _kinds = RandomLevel.CreateEnemyTypeArray();
    }

    [Benchmark]
    public int DrawDailyLevel()
    {
        _day = DailyLevel.NextDay(_day) is var next && next < 20280101 ? next : 20270101;
        return DailyLevel.Draw(_day, _board, _template, _inside, _kinds, new LevelSolver(_board) { StateBound = RandomLevel.mDrawStateBound }).mSubterStep;
    }
}
