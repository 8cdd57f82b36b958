using System.Diagnostics;

namespace Tarnwick.Bench.Reward;

/// <summary>
/// A quick check without BenchmarkDotNet: the same frames with recording off and on, paced at the game's 30 frames
/// per second so that every frame is captured as in play. Prints the median update + draw time of each, their
/// ratio, the bytes allocated per frame and the frames the recorder dropped.
/// </summary>
public static class RecordingFrameReport
{
    public static int Run(int frames)
    {
        var off = Measure(false, frames);
        var on = Measure(true, frames);
        Console.WriteLine($"frames: {frames} each, paced at 30 per second");
        Console.WriteLine($"recording off: median {off.MedianUs:0.#} us per frame, {off.BytesPerFrame:0.###} bytes per frame");
        Console.WriteLine($"recording on:  median {on.MedianUs:0.#} us per frame, {on.BytesPerFrame:0.###} bytes per frame, {on.Dropped} frames dropped");
        Console.WriteLine($"ratio on / off: {on.MedianUs / off.MedianUs:0.00}");
        var alone = RecorderAlone(frames);
        Console.WriteLine($"the recorder alone (an empty scene): {alone:0.###} bytes per frame");
        return alone == 0 ? 0 : 1;
    }

    /// <summary>Bytes the capture path allocates per frame, with no game around it to blur the figure.</summary>
    private static double RecorderAlone(int frames)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), $"tarnwick-bench-recorder-{Environment.ProcessId}");
        Directory.CreateDirectory(dataDir);
        var encoder = Path.Combine(dataDir, "discard-frames");
        File.WriteAllText(encoder, "#!/bin/sh\nexec cat > /dev/null\n");
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(encoder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }

        var backend = new Tarnwick.Engine.Headless.HeadlessBackend { CaptureSize = (1280, 720), PaintCapturedFrames = false };
        var host = new Tarnwick.Engine.GameHost(backend, new Tarnwick.Engine.Headless.HeadlessPlatform(dataDir));
        using var service = new Tarnwick.Engine.Recording.FfmpegRecordingService(backend, Path.Combine(dataDir, "Recordings"), encoder);
        try
        {
            service.StartRecording();
            long bytes = 0;
            for (var i = 0; i < frames + 30; i++)
            {
                service.WaitForEncoder(TimeSpan.FromSeconds(5));
                var before = GC.GetAllocatedBytesForCurrentThread();
                host.RunFrame(RecordingBench.FrameSeconds);
                service.DeliverReports(host.Time.FrameCount);
                if (i >= 30)
                {
                    bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                }
            }

            return (double)bytes / frames;
        }
        finally
        {
            host.Shutdown();
        }
    }

    private static (double MedianUs, double BytesPerFrame, int Dropped) Measure(bool recording, int frames)
    {
        using var bench = new RecordingBench(recording);
        // A second at the game's pace first: the unpaced warm-up leaves the encoder a backlog to catch up on.
        var settle = Stopwatch.StartNew();
        for (var i = 0; i < 30; i++)
        {
            bench.Host.RunFrame(RecordingBench.FrameSeconds);
            var rest = TimeSpan.FromSeconds((i + 1) * RecordingBench.FrameSeconds) - settle.Elapsed;
            if (rest > TimeSpan.Zero)
            {
                Thread.Sleep(rest);
            }
        }

        var times = new double[frames];
        long bytes = 0;
        var allocatingFrames = 0;
        var droppedBefore = bench.Service.DroppedFrames;
        var pace = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            bench.Host.RunFrame(RecordingBench.FrameSeconds);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            bytes += allocated;
            allocatingFrames += allocated > 0 ? 1 : 0;
            var wait = TimeSpan.FromSeconds((i + 1) * RecordingBench.FrameSeconds) - pace.Elapsed;
            if (wait > TimeSpan.Zero)
            {
                Thread.Sleep(wait);
            }
        }

        Array.Sort(times);
        Console.WriteLine($"recording {(recording ? "on" : "off")}: {allocatingFrames} frames allocated anything");
        return (times[frames / 2], (double)bytes / frames, bench.Service.DroppedFrames - droppedBefore);
    }
}
