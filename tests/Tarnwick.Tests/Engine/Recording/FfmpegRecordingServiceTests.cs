/*
 * Drives an FfmpegRecordingService with a headless engine and judges it by the file it leaves and
 * the events it raises. A test gets its service from NewService, which also attaches it to the
 * host, then starts it and plays frames through Frames, which hands over pending reports after
 * each one. Encoding goes on apart from the frame loop, so after a stop Finish waits for it and
 * plays one more frame to deliver the last report. Dispose ends the service held by the host
 * before the engine deletes the data folder.
 */
using Tarnwick.Engine.Recording;
using Xunit;

namespace Tarnwick.Tests.Engine.Recording;

/// <summary>
/// The recorder's own rules, checked with a stand-in for ffmpeg (a shell script that keeps the raw frames it is
/// piped, so the frame count is the file's size over one frame's) and, where a real one is at hand, with ffmpeg.
/// </summary>
[Collection(TestCollections.Alone)]
public sealed class FfmpegRecordingServiceTests : IDisposable
{
    /// <summary>
    /// Matches the video's 30 frames per second, so one engine frame stands for one video frame and
    /// the counts can be compared directly.
    /// </summary>
    private const double Frame = 1.0 / 30;
    /// <summary>
    /// One raw frame is 16 x 8 x 4 = 512 bytes. Both sides are even, so the video keeps this size.
    /// </summary>
    private const int SmallW = 16;
    private const int SmallH = 8;

    private readonly EngineHost _engine = new();
    private readonly string _folder;
    private readonly List<string> _reports = new();
    private readonly List<string> _log = new();

    public FfmpegRecordingServiceTests()
    {
        // The folder is named but not created, which the test without ffmpeg relies on. Lying
        // inside DataDir, it goes when the engine is disposed.
        _folder = Path.Combine(_engine.DataDir, "Recordings");
        _engine.Backend.CaptureSize = (SmallW, SmallH);
    }

    /// <summary>
    /// A null ffmpeg leaves the service to look for one itself. Unless a test passes a finder, no
    /// microphone is found, so the machine's own is never used.
    /// </summary>
    private FfmpegRecordingService NewService(string? ffmpeg, Func<string, string[]?>? findMicrophone = null)
    {
        var service = new FfmpegRecordingService(_engine.Backend, _folder, ffmpeg, log: _log.Add,
            findMicrophone: findMicrophone ?? (_ => null));
        service.RecordingStarted += () => _reports.Add("started");
        service.RecordingStopped += () => _reports.Add("stopped");
        _engine.Host.Recording = service;
        return service;
    }

    /// <summary>Runs frames of 1/30 s, delivering the service's reports as the game's recorder does.</summary>
    private void Frames(FfmpegRecordingService service, int count)
    {
        for (var i = 0; i < count; i++)
        {
            _engine.Frames(1, Frame);
            // Reports are handed over after the frame has run, with the count that frame reached,
            // so each one arrives at a known point in the loop.
            service.DeliverReports(_engine.Host.Time.FrameCount);
        }
    }

    private void StopAndFinish(FfmpegRecordingService service)
    {
        service.StopRecording();
        Finish(service);
    }

    /// <summary>
    /// The time limit turns an encoder that hangs into a failed test. The extra frame is needed
    /// because "stopped" is only delivered from the frame loop.
    /// </summary>
    private void Finish(FfmpegRecordingService service)
    {
        Assert.True(service.WaitUntilIdle(TimeSpan.FromSeconds(60)), "the encoder did not finish");
        Frames(service, 1);
    }

    private string FakeFfmpeg(double delaySeconds = 0, int exitCode = 0)
    {
        Directory.CreateDirectory(_engine.DataDir);
        var path = Path.Combine(_engine.DataDir, $"fake-ffmpeg-{delaySeconds}-{exitCode}");
        // The empty loop leaves the last argument, the output path, in $last. Sleeping before cat
        // delays the reading of the pipe, and the exit code comes after the input has been written
        // out, so a failing encoder still leaves a file behind. The delay is formatted invariantly
        // because a decimal comma would break sleep.
        File.WriteAllText(path,
            "#!/bin/sh\nfor last; do :; done\n" +
            $"sleep {delaySeconds.ToString(System.Globalization.CultureInfo.InvariantCulture)}\n" +
            $"cat > \"$last\"\nexit {exitCode}\n");
        if (!OperatingSystem.IsWindows())
        {
            // Without the execute bit the script could not be started as a program.
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }

        return path;
    }

    /// <summary>
    /// Four bytes per pixel: 30,720 bytes at 16 x 8 are 60 frames. The division drops an incomplete
    /// last frame, so a test that cares about whole frames must check the remainder itself.
    /// </summary>
    private static long FramesIn(string file, int width, int height) => new FileInfo(file).Length / (width * height * 4);

    [SkippableFact]
    public void Reports_come_a_frame_after_the_start_and_once_the_file_is_whole_after_the_stop_leaving_one_video()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the stand-in encoder is a shell script");
        var service = NewService(FakeFfmpeg());
        Directory.CreateDirectory(_folder);
        // A leftover from a recording that was cut short. The later check that the folder holds
        // just the new video shows that the service clears it away.
        File.WriteAllText(Path.Combine(_folder, "Tarnwick-killed.mp4.part"), "half a video");

        service.StartRecording();
        Assert.Empty(_reports);
        Frames(service, 1);
        Assert.Equal(["started"], _reports);

        Frames(service, 59);
        service.StopRecording();
        // This frame may run before the encoder is done, and Finish plays another, so the list
        // below also shows that "stopped" is not reported twice.
        Frames(service, 1);
        Finish(service);
        Assert.Equal(["started", "stopped"], _reports);

        var video = service.LastRecordingPath;
        Assert.NotNull(video);
        Assert.Equal([video], Directory.GetFiles(_folder));
        // Sixty frames were played up to the stop; the range leaves room for an extra one at
        // either end.
        Assert.InRange(FramesIn(video, SmallW, SmallH), 60, 62);
    }

    [SkippableFact]
    public void Frames_dropped_while_the_encoder_is_behind_are_made_up_so_the_video_lasts_as_long_as_the_play()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the stand-in encoder is a shell script");
        // Frames larger than a pipe's buffer and an encoder that starts reading late: the queue fills at once.
        _engine.Backend.CaptureSize = (320, 180);
        var service = NewService(FakeFfmpeg(delaySeconds: 0.5));

        service.StartRecording();
        Frames(service, 90);
        Assert.True(service.DroppedFrames > 0, "no frame was dropped; the test shows nothing");
        StopAndFinish(service);

        // All ninety frames of play must be in the file, the dropped ones made up by others, give
        // or take one.
        Assert.InRange(FramesIn(service.LastRecordingPath!, 320, 180), 89, 91);
    }

    [SkippableFact]
    public void A_window_resized_while_recording_keeps_the_video_at_its_first_even_size()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the stand-in encoder is a shell script");
        // Odd on both sides, so rounding down to even gives 32 x 16. Raw frames carry no size of
        // their own, so a frame of another size after the resize would shift all that follow.
        _engine.Backend.CaptureSize = (33, 17);
        var service = NewService(FakeFfmpeg());

        service.StartRecording();
        Frames(service, 10);
        _engine.Backend.CaptureSize = (64, 40);
        Frames(service, 10);
        StopAndFinish(service);

        // Every frame at 32 x 16: the byte count is a whole number of those frames, and as many as were played.
        var bytes = new FileInfo(service.LastRecordingPath!).Length;
        Assert.Equal(0, bytes % (32 * 16 * 4));
        Assert.InRange(bytes / (32 * 16 * 4), 20, 22);
    }

    /// <summary>
    /// Odd sizes lose one pixel, and larger pictures shrink in proportion: 2560 x 1600 is scaled by
    /// 1080 / 1600 = 0.675 to 1728 x 1080. The last row shows that no side falls below 2.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1280, 720)]
    [InlineData(1281, 721, 1280, 720)]
    [InlineData(3840, 2160, 1920, 1080)]
    [InlineData(2560, 1600, 1728, 1080)]
    [InlineData(1, 1, 2, 2)]
    public void The_video_is_the_first_frame_in_even_sizes_within_full_HD(int w, int h, int videoW, int videoH) =>
        Assert.Equal((videoW, videoH), FfmpegEncoder.VideoSize(w, h));

    [SkippableFact]
    public void Paused_time_is_left_out_of_the_video()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the stand-in encoder is a shell script");
        var service = NewService(FakeFfmpeg());

        service.StartRecording();
        Frames(service, 30);
        service.PauseRecording();
        Frames(service, 45);
        service.ResumeRecording();
        Frames(service, 30);
        StopAndFinish(service);

        // Two runs of 30 frames count; with the 45 paused ones the file would hold about 105.
        Assert.InRange(FramesIn(service.LastRecordingPath!, SmallW, SmallH), 59, 62);
    }

    [SkippableFact]
    public void A_recording_that_reaches_the_longest_length_stops_by_itself_at_that_length()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the stand-in encoder is a shell script");
        var service = NewService(FakeFfmpeg());
        service.SetMaxRecordingMinutes(1);

        service.StartRecording();
        // One minute is 1,800 frames, and 15 more are played past it. StopRecording is not called,
        // so the limit alone has to end the recording, and the count is checked exactly.
        Frames(service, 60 * 30 + 15);
        Finish(service);

        Assert.Equal(["started", "stopped"], _reports);
        Assert.Equal(60 * 30, FramesIn(service.LastRecordingPath!, SmallW, SmallH));
    }

    /// <summary>
    /// "fails" runs a script that exits with 1, after which the service stays available; "missing"
    /// names a program that does not exist, after which it does not.
    /// </summary>
    [SkippableTheory]
    [InlineData("fails", true)]
    [InlineData("missing", false)]
    public void An_encoder_that_fails_leaves_no_file_and_still_reports_the_stop(string kind, bool availableAfter)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the stand-in encoder is a shell script");
        var ffmpeg = kind == "fails" ? FakeFfmpeg(exitCode: 1) : Path.Combine(_engine.DataDir, "no-such-ffmpeg");
        var service = NewService(ffmpeg);

        service.StartRecording();
        Frames(service, 10);
        StopAndFinish(service);

        Assert.Equal(["started", "stopped"], _reports);
        Assert.Null(service.LastRecordingPath);
        // GetFiles throws when the folder is absent, so the folder must have been created even if
        // the encoder never ran.
        Assert.Empty(Directory.GetFiles(_folder));
        Assert.Equal(availableAfter, service.IsAvailable);
        Assert.NotEmpty(_log);
    }

    [Fact]
    public void Without_ffmpeg_on_the_path_the_service_is_unavailable_and_a_start_does_nothing()
    {
        // The data folder holds no ffmpeg, so the search fails even on a machine that has one. The
        // old PATH returns when the test ends.
        using var env = new EnvironmentScope().Set("PATH", _engine.DataDir);
        var service = NewService(null);

        Assert.False(service.IsAvailable);
        service.StartRecording();
        Frames(service, 5);
        Assert.Empty(_reports);
        Assert.False(service.IsBusy);
        Assert.False(Directory.Exists(_folder));
    }

    [SkippableFact]
    public void Quitting_while_recording_finishes_the_file()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the stand-in encoder is a shell script");
        var service = NewService(FakeFfmpeg());
        service.StartRecording();
        Frames(service, 30);

        // Disposing without a stop must wait until the file is whole, as it is read straight away.
        // The class's own Dispose disposes the service again, so a second call has to be harmless.
        service.Dispose();

        Assert.InRange(FramesIn(service.LastRecordingPath!, SmallW, SmallH), 30, 32);
    }

    [SkippableFact]
    public void With_ffmpeg_a_recording_is_an_H264_MP4_of_30_frames_per_second_of_play()
    {
        // The first read of MissingReason looks for the tools and may install them, so it can take
        // a while.
        Skip.If(FfmpegTool.MissingReason != null, FfmpegTool.MissingReason);
        _engine.Backend.CaptureSize = (320, 180);
        var service = NewService(FfmpegTool.Ffmpeg);

        // Drawn at the game's pace, so that the frames are the game's and not repeats of the few a burst lets by.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        service.StartRecording();
        for (var i = 1; i <= 90; i++)
        {
            Frames(service, 1);
            // The wait is measured from the start of the loop, not from the previous frame, so
            // oversleeping once does not add up: frame 90 is due at 3 seconds.
            var wait = TimeSpan.FromSeconds(i * Frame) - clock.Elapsed;
            if (wait > TimeSpan.Zero)
            {
                Thread.Sleep(wait);
            }
        }

        Assert.InRange(service.DroppedFrames, 0, 9);
        StopAndFinish(service);

        var (frames, seconds, codec) = FfmpegTool.Probe(service.LastRecordingPath!);
        Assert.Equal("h264", codec);
        Assert.InRange(frames, 89, 92);
        Assert.InRange(seconds, 2.95, 3.1);
        Assert.EndsWith(".mp4", service.LastRecordingPath);
    }

    // ffmpeg's own test tone stands in for a microphone.
    private static readonly string[] ToneInput = ["-f", "lavfi", "-i", "sine=frequency=440:sample_rate=48000"];

    /// <summary>
    /// The answer comes through an event, so frames keep running until it arrives. Null means none
    /// came within ten seconds, and both Assert.True and Assert.False reject that, so silence is
    /// not mistaken for a refusal.
    /// </summary>
    private bool? AskPermission(FfmpegRecordingService service)
    {
        bool? answer = null;
        service.PermissionAnswered += granted => answer = granted;
        service.RequestFaceCamPermission();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (answer == null && clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            Frames(service, 1);
            Thread.Sleep(5);
        }

        return answer;
    }

    [SkippableTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_a_microphone_the_permission_is_granted_and_commentary_puts_its_sound_in_the_video(bool commentary)
    {
        Skip.If(FfmpegTool.MissingReason != null, FfmpegTool.MissingReason);
        _engine.Backend.CaptureSize = (160, 90);
        // The tone is offered only if this ffmpeg can really produce it; otherwise the permission
        // is refused and the next assertion fails.
        var service = NewService(FfmpegTool.Ffmpeg, f => MicrophoneInput.Works(f, ToneInput) ? ToneInput : null);

        Assert.True(AskPermission(service));
        if (commentary)
        {
            service.StartFaceCam();
        }

        // Permission alone does not switch the capture on; only StartFaceCam does.
        Assert.Equal(commentary, service.IsFaceCamRunning);
        service.StartRecording();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (var i = 1; i <= 30; i++)
        {
            Frames(service, 1);
            var wait = TimeSpan.FromSeconds(i * Frame) - clock.Elapsed;
            if (wait > TimeSpan.Zero)
            {
                Thread.Sleep(wait);
            }
        }

        StopAndFinish(service);
        Assert.True(service.LastRecordingPath != null, string.Join("\n", _log));
        // Without commentary the video must have no sound stream at all, although the microphone
        // was granted.
        Assert.Equal(commentary ? "aac" : null, FfmpegTool.AudioCodec(service.LastRecordingPath!));
        var (frames, _, codec) = FfmpegTool.Probe(service.LastRecordingPath!);
        Assert.Equal("h264", codec);
        Assert.InRange(frames, 28, 32);
    }

    [SkippableFact]
    public void Without_a_microphone_the_permission_is_refused_and_the_capture_stays_off()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the stand-in encoder is a shell script");
        var service = NewService(FakeFfmpeg(), _ => null);

        Assert.False(AskPermission(service));
        // After a refusal, starting the capture is ignored and does not throw.
        service.StartFaceCam();
        Assert.False(service.IsFaceCamRunning);
        Assert.False(MicrophoneInput.Works(FakeFfmpeg(exitCode: 1), ToneInput));
    }

    /// <summary>
    /// The service goes first because it may still be writing into the data folder that the engine
    /// deletes.
    /// </summary>
    public void Dispose()
    {
        (_engine.Host.Recording as IDisposable)?.Dispose();
        _engine.Dispose();
    }
}
