using BenchmarkDotNet.Attributes;
using Tarnwick.Engine;
using Tarnwick.Play;

namespace Tarnwick.Bench.Play;

/// <summary>
/// One steady frame of the real game with a full board shown and in play (all items, their timers, the clock, the
/// draw list of the board over the menu); goal 0 bytes.
/// </summary>
[MemoryDiagnoser]
public class BoardFrameBenchmark
{
    private const int Frames = 100;

    private GameHost _host = null!;
    private string _dataDir = "";

    [GlobalSetup]
    public void Setup()
    {
        _host = FullBoard.Boot(out _dataDir, out var game);
        PlayModule play = game.GetPlayModule;
        play.mManager.SetStartState = PlayConst.StartState.Fourth;
        FullBoard.StartPlay(_host, play, FullBoard.Create(play.mManager));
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
    public void Cleanup() => Shut(_host, _dataDir);

    internal static void Shut(GameHost host, string dataDir)
    {
        host.Shutdown();
        try
        {
            Directory.Delete(dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
