/*
 * Warms the bench scene up for 300 frames, then measures the requested number and returns 0 or 1
 * as the verdict. The scene is shut down and its data folder deleted even when a frame throws.
 */
using System.Diagnostics;

namespace Tarnwick.Bench;

/// <summary>
/// A quick check without BenchmarkDotNet: runs the bench scene and prints allocated bytes and time per frame.
/// </summary>
public static class FrameAllocationReport
{
    public static int Run(int frames)
    {
        var host = BenchScene.Build(out var dataDir);
        try
        {
            for (var i = 0; i < 300; i++)
            {
                host.RunFrame(BenchScene.FrameSeconds);
            }

            var clock = new Stopwatch();
            // Read after the stopwatch is created and again before any printing, so neither
            // counts; allocations on other threads are not seen.
            var before = GC.GetAllocatedBytesForCurrentThread();
            clock.Start();
            for (var i = 0; i < frames; i++)
            {
                host.RunFrame(BenchScene.FrameSeconds);
            }

            clock.Stop();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Console.WriteLine($"frames: {frames}");
            Console.WriteLine($"allocated: {bytes} bytes in all, {(double)bytes / frames:0.###} bytes per frame");
            Console.WriteLine($"time: {clock.Elapsed.TotalMilliseconds * 1000 / frames:0.##} us per frame");
            Console.WriteLine($"tweens active: {host.Tweens.ActiveCount}, pooled: {host.Tweens.PooledCount}; routines: {host.Routines.Count}");
            // Judges the total, not the rounded average: 24 bytes over 100000 frames prints as 0
            // per frame but still returns 1.
            return bytes == 0 ? 0 : 1;
        }
        finally
        {
            host.Shutdown();
            Directory.Delete(dataDir, recursive: true);
        }
    }
}
