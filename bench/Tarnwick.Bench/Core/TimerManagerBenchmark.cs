using BenchmarkDotNet.Attributes;
using Tarnwick.Core;
using Tarnwick.Engine;
using Tarnwick.Engine.Headless;
using Timer = Tarnwick.Core.Timer;

namespace Tarnwick.Bench.Core;

/// <summary>One timer tick in a busy level: a few hundred timers, a share of them due every frame.</summary>
[MemoryDiagnoser]
public class TimerManagerBenchmark
{
    private GameHost _host = null!;
    private TimerManager _timers = null!;
    private string _dataDir = null!;
    private int _fired;

    [Params(300)]
    public int TimerCount { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _dataDir = Path.Combine(Path.GetTempPath(), "tarnwick-bench-" + Guid.NewGuid().ToString("N"));
        _host = new GameHost(new HeadlessBackend(), new HeadlessPlatform(_dataDir), seed: 1);
        _timers = _host.Scene.AddChild("TimerManager").AddComponent<TimerManager>();
        Action fire = () => _fired++;
        for (var i = 0; i < TimerCount; i++)
        {
            // Intervals from every frame to about a second, as enemies, effects and clocks use them.
            var t = new Timer { SetInterval = i % 10 * 0.1f, SetCallBack = fire };
            _timers.AddTimer(t);
        }

        // One frame sets the frame time that every tick below adds to the clock.
        _host.RunFrame(1.0 / 30);
    }

    [Benchmark]
    public void Tick() => _timers.Tick();

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Shutdown();
        Directory.Delete(_dataDir, recursive: true);
    }
}
