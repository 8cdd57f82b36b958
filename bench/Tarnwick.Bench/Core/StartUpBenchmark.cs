using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Tarnwick.Core;
using Tarnwick.Engine;
using Tarnwick.Engine.Headless;

namespace Tarnwick.Bench.Core;

/// <summary>
/// Start-up from an empty scene to the first frame on the main menu, headless, on the archives the build wrote
/// beside the benchmark: scene and loading art, the archive chain on the thread pool, modules, panels, release.
/// Frames run back to back, yielding the thread between them, so the figure is the loading work itself rather than
/// a 30 fps pace.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 15)]
public class StartUpBenchmark
{
    private static readonly string Archives = Path.Combine(AppContext.BaseDirectory, "Archives");
    private string _dataDir = null!;

    [GlobalSetup]
    public void Setup()
    {
        if (!File.Exists(Path.Combine(Archives, "manifest.json")))
        {
            throw new InvalidOperationException($"No built archives at {Archives}; build the benchmark project first.");
        }

        _dataDir = Path.Combine(Path.GetTempPath(), "tarnwick-bench-start-" + Guid.NewGuid().ToString("N"));
        GameLog.SetSink(message => throw new InvalidOperationException("start-up logged: " + message));
    }

    [Benchmark]
    public int ToFirstInteractiveFrame()
    {
        DispatchInternal.eventTable.Clear();
        var host = new GameHost(new HeadlessBackend(), new HeadlessPlatform(_dataDir), seed: 1);
        var game = GameBootstrap.Start(host, Archives);
        var frames = 0;
        while (!game.GetInit)
        {
            host.RunFrame(1.0 / 30);
            frames++;
            if (frames > 1_000_000)
            {
                throw new InvalidOperationException("start-up did not complete");
            }

            Thread.Yield();
        }

        host.RunFrame(1.0 / 30);
        host.Scene.Destroy();
        host.Shutdown();
        return frames;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        GameLog.SetSink(null);
        try
        {
            Directory.Delete(_dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
