using Tarnwick.Core;
using Tarnwick.Engine;
using Tarnwick.Engine.Headless;
using Tarnwick.Engine.Recording;
using Tarnwick.Reward;

namespace Tarnwick.Bench.Reward;

/// <summary>
/// The real game booted headless with level 1 in play, with or without a recording of 1280 x 720 frames. The
/// encoder is a stand-in that throws the frames away (ffmpeg's own work runs in its process, off the game's
/// thread); what is measured is what the game's frame pays: the pixel copy into a reused buffer and the hand-off.
/// </summary>
public sealed class RecordingBench : IDisposable
{
    private readonly string _dataDir;
    private readonly string _encoder;

    public RecordingBench(bool recording)
    {
        _dataDir = Path.Combine(Path.GetTempPath(), $"tarnwick-bench-recording-{Environment.ProcessId}-{recording}");
        Directory.CreateDirectory(_dataDir);
        _encoder = Path.Combine(_dataDir, "discard-frames");
        File.WriteAllText(_encoder, "#!/bin/sh\nexec cat > /dev/null\n");
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(_encoder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }

        var backend = new HeadlessBackend { CaptureSize = (1280, 720), PaintCapturedFrames = false };
        Host = new GameHost(backend, new HeadlessPlatform(_dataDir), seed: 1);
        Service = new FfmpegRecordingService(backend, Path.Combine(_dataDir, "Recordings"), _encoder);
        Host.Recording = Service;
        RecordingManager.SetRecordThisRun(recording);
        Game = GameBootstrap.Start(Host, Path.Combine(AppContext.BaseDirectory, "Archives"));
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!Game.GetInit)
        {
            if (clock.Elapsed.TotalSeconds > 60)
            {
                throw new InvalidOperationException("start-up did not complete");
            }

            Host.RunFrame(FrameSeconds);
            Thread.Sleep(1);
        }

        Game.GetPlayModule.StartLevel(1);
        // Let every list, pool and buffer reach its working size.
        for (var i = 0; i < 300; i++)
        {
            Host.RunFrame(FrameSeconds);
        }

        if (recording && !Game.GetRecordingManager.GetIsRecording)
        {
            throw new InvalidOperationException("the recording did not start");
        }
    }

    public const double FrameSeconds = 1.0 / 30;

    public GameHost Host { get; }

    public GameRootManager Game { get; }

    public FfmpegRecordingService Service { get; }

    public void Dispose()
    {
        Service.Dispose();
        Host.Shutdown();
        try
        {
            Directory.Delete(_dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
