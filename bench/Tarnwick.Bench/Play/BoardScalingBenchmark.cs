using BenchmarkDotNet.Attributes;
using Tarnwick.Engine;
using Tarnwick.Play;

namespace Tarnwick.Bench.Play;

/// <summary>
/// How a steady frame of a shown board in play grows with what is on it: 0, 10 or 20 enemies by 0, 70 or 140
/// obstacles (boxes, the three yellow boxes, up to ten theme blocks). Goal 0 bytes a frame throughout.
/// </summary>
[MemoryDiagnoser]
public class BoardScalingBenchmark
{
    private const int Frames = 100;

    private GameHost _host = null!;
    private string _dataDir = "";

    [Params(0, 10, 20)]
    public int Enemies { get; set; }

    [Params(0, 70, 140)]
    public int Obstacles { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = FullBoard.Boot(out _dataDir, out var game);
        PlayModule play = game.GetPlayModule;
        play.mManager.SetStartState = PlayConst.StartState.Fourth;
        FullBoard.StartPlay(_host, play, FullBoard.Create(play.mManager, Enemies, Obstacles));
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void Frame()
    {
        for (int i = 0; i < Frames; i++)
        {
            _host.RunFrame(1.0 / 30);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => BoardFrameBenchmark.Shut(_host, _dataDir);
}
