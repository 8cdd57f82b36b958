using BenchmarkDotNet.Attributes;
using Tarnwick.Core;
using Tarnwick.Engine;
using Tarnwick.Level;
using Tarnwick.Play;

namespace Tarnwick.Bench.Play;

/// <summary>
/// Clearing and rebuilding a full board, as replay and next level do. One operation is one clear and one build, so
/// Allocated reads as bytes per rebuild after the first (goal 0) and Mean as the time per rebuild.
/// </summary>
[MemoryDiagnoser]
public class BoardBuildBenchmark
{
    private const int Rebuilds = 1000;

    private GameHost _host = null!;
    private string _dataDir = "";
    private UIPlayPanel _panel = null!;
    private LevelInfo _level;

    [GlobalSetup]
    public void Setup()
    {
        _host = FullBoard.Boot(out _dataDir, out var game);
        PlayModule play = game.GetPlayModule;
        _level = FullBoard.Create(play.mManager);
        _panel = play.GetUIPlayPanel!;
        play.mManager.SetStartState = PlayConst.StartState.Fourth;
        play.mManager.SetLevelInfo = _level;
        _panel.CreateGrid(_level);
        for (int i = 0; i < 5; i++)
        {
            Rebuild();
        }
    }

    [Benchmark(OperationsPerInvoke = Rebuilds)]
    public void ClearAndRebuild()
    {
        for (int i = 0; i < Rebuilds; i++)
        {
            Rebuild();
        }
    }

    private void Rebuild()
    {
        _panel.ResetUI();
        _panel.CreateGrid(_level);
    }

    [GlobalCleanup]
    public void Cleanup() => BoardFrameBenchmark.Shut(_host, _dataDir);
}
