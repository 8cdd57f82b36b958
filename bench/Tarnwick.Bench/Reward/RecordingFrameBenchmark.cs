using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Tarnwick.Bench.Reward;

/// <summary>
/// One frame of play with recording off and on. Each iteration is a single frame, and before it the encoder is
/// given time to take the frames handed to it, as it has in play at 30 frames per second: so every measured frame
/// with recording on is really captured (run back to back, most would be dropped and cost nothing). The Ratio
/// column is on against off; Allocated is bytes per frame, goal 0 in both since the capture's buffers are reused.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, warmupCount: 30, iterationCount: 300, invocationCount: 1)]
public class RecordingFrameBenchmark
{
    private RecordingBench _bench = null!;

    [GlobalSetup(Target = nameof(RecordingOff))]
    public void SetupOff() => _bench = new RecordingBench(recording: false);

    [GlobalSetup(Target = nameof(RecordingOn))]
    public void SetupOn() => _bench = new RecordingBench(recording: true);

    [IterationSetup]
    public void LetTheEncoderCatchUp() => _bench.Service.WaitForEncoder(TimeSpan.FromSeconds(5));

    [Benchmark(Baseline = true)]
    public void RecordingOff() => _bench.Host.RunFrame(RecordingBench.FrameSeconds);

    [Benchmark]
    public void RecordingOn() => _bench.Host.RunFrame(RecordingBench.FrameSeconds);

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// {_bench.Service.DroppedFrames} frames dropped in all (warm-up included)");
        _bench.Dispose();
    }
}
