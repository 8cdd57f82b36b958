using BenchmarkDotNet.Attributes;
using Tarnwick.Engine;
using Tarnwick.Play;

namespace Tarnwick.Bench.Play;

/// <summary>
/// How a steady frame of a shown board in play grows with what is on it: 0, 10 or 20 enemies by 0, 50 or 100
/// obstacles (boxes, the three yellow boxes, up to ten theme blocks; <see cref="ScalingBoard"/>). The set-up fails
/// unless the board holds exactly those counts, and, after the warm-up, the player lives, play is not paused and
/// every enemy has moved. Goal 0 bytes a frame throughout.
/// </summary>
[MemoryDiagnoser]
public class BoardScalingBenchmark
{
    private const int Frames = 100;

    private GameHost _host = null!;
    private string _dataDir = "";

    [Params(0, 10, 20)]
    public int Enemies { get; set; }

    [Params(0, 50, 100)]
    public int Obstacles { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = FullBoard.Boot(out _dataDir, out var game);
        PlayModule play = game.GetPlayModule;
        play.mManager.SetStartState = PlayConst.StartState.Fourth;
        FullBoard.StartPlay(_host, play, ScalingBoard.Create(play.mManager, Enemies, Obstacles), warmFrames: 0);
        UIPlayPanel panel = play.GetUIPlayPanel!;
        Dictionary<int, int> start = ScalingBoard.Enemies(panel);
        var moved = new Dictionary<int, int>();
        for (int i = 0; i < WarmFrames; i++)
        {
            _host.RunFrame(1.0 / 30);
            foreach (KeyValuePair<int, int> enemy in ScalingBoard.Enemies(panel))
            {
                if (start.TryGetValue(enemy.Key, out int from) && from != enemy.Value)
                {
                    moved[enemy.Key] = enemy.Value;
                }
            }
        }
        ScalingBoard.CheckRunning(play, Enemies, start, moved);
    }

    // As FullBoard's warm-up: every pool, tween and timer list is warm by then.
    private const int WarmFrames = 300;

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
