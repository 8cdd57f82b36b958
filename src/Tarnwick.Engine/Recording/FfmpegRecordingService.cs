using System.Diagnostics;

namespace Tarnwick.Engine.Recording;

/// <summary>
/// Records what the backend draws into H.264 MP4 files in one folder, by piping raw frames to an ffmpeg found on
/// the PATH. The main thread only copies each frame into one of a few reused buffers; encoding runs on a thread of
/// its own, and when it falls behind frames are dropped rather than the game kept waiting. A recording stops by
/// itself at the longest length set. Sharing opens the folder in the desktop's file manager when xdg-open exists.
/// The face camera is the microphone here: when one can be recorded from, the permission is granted, and a
/// recording started while the capture is on carries the player's commentary as its sound. Without ffmpeg, or on a
/// backend that cannot read back its frames, the service is unavailable and ignores every request.
/// </summary>
public sealed class FfmpegRecordingService : RecordingServiceBase, IFrameSink
{
    /// <summary>Frames that may wait for the encoder at once; more are dropped.</summary>
    public const int QueueFrames = 4;

    private readonly Lock _gate = new();
    private readonly IBackend _backend;
    private readonly string _folder;
    private readonly string? _ffmpeg;
    private readonly Func<double> _clock;
    private readonly Func<DateTime> _now;
    private readonly Action<string>? _log;
    private readonly FrameQueue _queue = new(QueueFrames);

    private State _state;
    private bool _launchFailed;
    private FfmpegEncoder? _encoder;
    private double _startTime;
    private double _pausedTotal;
    private double _pauseStart;
    private volatile string? _lastPath;
    private long _lastFrames;
    private readonly Func<string, string[]?> _findMicrophone;
    private volatile string[]? _microphone;
    private bool _microphoneOn;

    /// <param name="backend">Where the frames come from.</param>
    /// <param name="folder">Where the videos go; made when the first recording starts.</param>
    /// <param name="ffmpegPath">The encoder; null looks for "ffmpeg" on the PATH.</param>
    /// <param name="clock">Seconds of play (default: the host's unscaled time), the video's time line.</param>
    /// <param name="now">The local clock, for file names.</param>
    /// <param name="log">Where to tell about a recording that went wrong.</param>
    /// <param name="findMicrophone">Finds the microphone's ffmpeg input, given ffmpeg (default: <see cref="MicrophoneInput.Find"/>).</param>
    public FfmpegRecordingService(IBackend backend, string folder, string? ffmpegPath = null, Func<double>? clock = null,
        Func<DateTime>? now = null, Action<string>? log = null, Func<string, string[]?>? findMicrophone = null)
    {
        _findMicrophone = findMicrophone ?? MicrophoneInput.Find;
        _backend = backend;
        _folder = folder;
        _ffmpeg = ffmpegPath ?? ExecutablePath.Find("ffmpeg");
        _clock = clock ?? (() => GameHost.Current?.Time.UnscaledTime ?? 0);
        _now = now ?? (() => DateTime.Now);
        _log = log;
    }

    private enum State
    {
        Idle,
        Recording,
        Paused,
        Finishing,
    }

    public override bool IsAvailable => _ffmpeg != null && _backend.CanCaptureFrames && !_launchFailed;

    /// <summary>True while the next recording will carry the microphone.</summary>
    public override bool IsFaceCamRunning => _microphoneOn;

    /// <summary>Looks for a microphone off the main thread (it tries ffmpeg on it) and reports the answer.</summary>
    public override void RequestFaceCamPermission()
    {
        if (!IsAvailable)
        {
            Reports.Add(RecordingReport.Permission, 0);
            return;
        }

        var frame = GameHost.Current?.Time.FrameCount ?? 0;
        var ffmpeg = _ffmpeg!;
        Task.Run(() =>
        {
            string[]? found = null;
            try
            {
                found = _findMicrophone(ffmpeg);
            }
            catch (Exception e) when (e is IOException or InvalidOperationException or UnauthorizedAccessException)
            {
                _log?.Invoke($"Recording: no microphone ({e.Message}).");
            }

            _microphone = found;
            Reports.Add(RecordingReport.Permission, found != null ? 1 : 0, frame);
        });
    }

    public override void StartFaceCam() => _microphoneOn = _microphone != null;

    public override void StopFaceCam() => _microphoneOn = false;

    public override string? LastRecordingPath => _lastPath;

    public string Folder => _folder;

    /// <summary>Frames let go in the current or last recording because the encoder was behind.</summary>
    public int DroppedFrames => _queue.Dropped;

    /// <summary>Video frames the last finished recording holds.</summary>
    public long LastFrameCount => Interlocked.Read(ref _lastFrames);

    /// <summary>True from a start until the file is finished.</summary>
    public bool IsBusy
    {
        get
        {
            lock (_gate)
            {
                return _state != State.Idle;
            }
        }
    }

    public override void StartRecording()
    {
        lock (_gate)
        {
            // A recording still being finished keeps the encoder: this start is dropped, as one during recording is.
            if (!IsAvailable || _state != State.Idle)
            {
                return;
            }
        }

        string file;
        try
        {
            Directory.CreateDirectory(_folder);
            RecordingFiles.RemoveUnfinished(_folder);
            file = RecordingFiles.NewFileName(_folder, _now());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log?.Invoke($"Recording not started: {_folder} cannot be written ({e.Message}).");
            return;
        }

        _queue.Open();
        _startTime = _clock();
        _pausedTotal = 0;
        _encoder = new FfmpegEncoder(_ffmpeg!, _queue, file, TargetFrameRate, OnEncoderDone, _log,
            _microphoneOn ? _microphone : null);
        lock (_gate)
        {
            _state = State.Recording;
        }

        _encoder.Start();
        _backend.SetFrameSink(this);
        Reports.Add(RecordingReport.Started);
    }

    public override void StopRecording() => Stop(double.NaN);

    private void Stop(double endTime)
    {
        lock (_gate)
        {
            if (_state is not (State.Recording or State.Paused))
            {
                return;
            }

            var now = _state == State.Paused ? _pauseStart : _clock();
            _encoder!.EndTime = double.IsNaN(endTime) ? now - _startTime - _pausedTotal : endTime;
            _state = State.Finishing;
        }

        // The stopped report follows once the encoder has finished the file.
        _backend.SetFrameSink(null);
        _queue.Close();
    }

    public override void PauseRecording()
    {
        lock (_gate)
        {
            if (_state == State.Recording)
            {
                _state = State.Paused;
                _pauseStart = _clock();
            }
        }
    }

    public override void ResumeRecording()
    {
        lock (_gate)
        {
            if (_state == State.Paused)
            {
                _pausedTotal += _clock() - _pauseStart;
                _state = State.Recording;
            }
        }
    }

    public FrameBuffer? RentFrame(int width, int height)
    {
        double time;
        lock (_gate)
        {
            if (_state != State.Recording)
            {
                if (_state == State.Idle)
                {
                    _backend.SetFrameSink(null);
                }

                return null;
            }

            time = _clock() - _startTime - _pausedTotal;
        }

        var limit = MaxRecordingMinutes * 60.0;
        if (time >= limit)
        {
            Stop(limit);
            return null;
        }

        var frame = _queue.Rent();
        if (frame == null)
        {
            return null;
        }

        frame.Resize(width, height);
        frame.Time = time;
        return frame;
    }

    public void SubmitFrame(FrameBuffer frame) => _queue.Submit(frame);

    public override void PlayLastRecording()
    {
        if (_lastPath is { } path && File.Exists(path))
        {
            RecordingFiles.Reveal(path, _log);
        }
    }

    public override bool ShowSharing() =>
        _lastPath is { } path && File.Exists(path) && RecordingFiles.Reveal(Path.GetDirectoryName(path) ?? _folder, _log);

    public override void ShowGallery()
    {
        if (Directory.Exists(_folder))
        {
            RecordingFiles.Reveal(_folder, _log);
        }
    }

    /// <summary>Waits until the encoder has taken every frame handed to it (at most <paramref name="timeout"/>), so
    /// that the next frame finds a free buffer; for benchmarks that measure a frame that is captured.</summary>
    public bool WaitForEncoder(TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (_queue.Waiting > 0)
        {
            if (clock.Elapsed > timeout)
            {
                return false;
            }

            Thread.Sleep(1);
        }

        return true;
    }

    /// <summary>Waits for the encoder to finish (at most <paramref name="timeout"/>); true when it has.</summary>
    public bool WaitUntilIdle(TimeSpan timeout)
    {
        var encoder = _encoder;
        return encoder == null || encoder.Join(timeout);
    }

    /// <summary>Quitting: a running recording is stopped and its file finished before this returns.</summary>
    public override void Dispose()
    {
        StopRecording();
        if (!WaitUntilIdle(TimeSpan.FromSeconds(30)))
        {
            _log?.Invoke("Recording: the encoder did not finish in time; the last video may be missing.");
        }

        base.Dispose();
    }

    // Encoder thread.
    private void OnEncoderDone(FfmpegEncoder encoder)
    {
        lock (_gate)
        {
            if (encoder.Result != null)
            {
                _lastPath = encoder.Result;
                Interlocked.Exchange(ref _lastFrames, encoder.FramesWritten);
            }

            _launchFailed |= encoder.LaunchFailed;
            _state = State.Idle;
        }

        // Also when ffmpeg failed at once: the game saw a start, so it must see the end. The backend lets go of
        // this sink on the main thread, at its next frame.
        Reports.Add(RecordingReport.Stopped);
    }
}
