using BenchmarkDotNet.Attributes;
using Tarnwick.Engine;

namespace Tarnwick.Bench;

/// <summary>
/// The steady-state frame loop. Each operation is one frame, so the Allocated column reads as bytes per frame;
/// the goal is 0.
/// </summary>
[MemoryDiagnoser]
public class FrameLoopBenchmark
{
    private const int FramesPerInvoke = 100;

    private GameHost _host = null!;
    private string _dataDir = "";

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchScene.Build(out _dataDir);

        // Let every list, pool and routine reach its working size.
        for (var i = 0; i < 300; i++)
        {
            _host.RunFrame(BenchScene.FrameSeconds);
        }
    }

    [Benchmark(OperationsPerInvoke = FramesPerInvoke)]
    public void Frame()
    {
        for (var i = 0; i < FramesPerInvoke; i++)
        {
            _host.RunFrame(BenchScene.FrameSeconds);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Shutdown();
        try
        {
            Directory.Delete(_dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
