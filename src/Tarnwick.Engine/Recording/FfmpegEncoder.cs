using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;

namespace Tarnwick.Engine.Recording;

/// <summary>
/// One recording's encoder thread: takes frames from the queue and pipes them raw into an ffmpeg process that
/// writes H.264 into an MP4 file. The video runs at a constant rate on the frames' own clock: a frame is written as
/// many times as that clock says it lasted, so frames dropped on a busy moment leave the video as long as the play.
/// The last frame is kept back until the next one comes, so that frames dropped at the very end are made up from
/// it up to the moment of the stop.
/// The file is written under a temporary name and takes its real name only once ffmpeg finished it well, so the
/// folder never holds a broken video.
/// </summary>
internal sealed class FfmpegEncoder
{
    private const int MaxVideoWidth = 1920;
    private const int MaxVideoHeight = 1080;

    private readonly string _ffmpeg;
    private readonly FrameQueue _queue;
    private readonly string _partPath;
    private readonly string _finalPath;
    private readonly int _fps;
    private readonly Action<FfmpegEncoder> _done;
    private readonly Action<string>? _log;
    private readonly Thread _thread;
    private readonly Queue<string> _errorLines = new();
    private readonly string[]? _audioInput;

    // audioInput: ffmpeg's input arguments for a microphone recorded with the frames, or null for none.
    public FfmpegEncoder(string ffmpeg, FrameQueue queue, string finalPath, int fps, Action<FfmpegEncoder> done, Action<string>? log,
        string[]? audioInput = null)
    {
        _audioInput = audioInput;
        _ffmpeg = ffmpeg;
        _queue = queue;
        _finalPath = finalPath;
        _partPath = finalPath + ".part";
        _fps = fps;
        _done = done;
        _log = log;
        _thread = new Thread(Run) { IsBackground = true, Name = "Recording encoder" };
    }

    /// <summary>The finished video, or null when none could be made.</summary>
    public string? Result { get; private set; }

    /// <summary>True when ffmpeg itself could not be started: recording cannot work on this machine.</summary>
    public bool LaunchFailed { get; private set; }

    /// <summary>Video frames written, repeats included.</summary>
    public long FramesWritten { get; private set; }

    /// <summary>Seconds of recording at the stop; set by the main thread before the queue is closed.</summary>
    public double EndTime { get; set; } = double.NaN;

    public void Start() => _thread.Start();

    public bool Join(TimeSpan timeout) => _thread.Join(timeout);

    private void Run()
    {
        Process? ffmpeg = null;
        Stream? input = null;
        FrameFitter? fitter = null;
        FrameBuffer? held = null;
        var failed = false;
        try
        {
            for (var frame = _queue.Take(); frame != null; frame = _queue.Take())
            {
                try
                {
                    if (!failed)
                    {
                        if (ffmpeg == null)
                        {
                            var (width, height) = VideoSize(frame.Width, frame.Height);
                            fitter = new FrameFitter(width, height, frame.BottomUp);
                            ffmpeg = Launch(fitter);
                            input = ffmpeg.StandardInput.BaseStream;
                        }

                        Write(input!, fitter!, frame, frame.Time);
                    }
                }
                catch (Exception e) when (e is IOException or InvalidOperationException or Win32Exception or ObjectDisposedException)
                {
                    // An encoder that cannot start or died mid-way: keep taking frames so the game's buffers come
                    // back, and end with no file. One that took nothing at all (not started, or gone at once, say
                    // for want of an H.264 encoder) cannot record here, so the service stops offering to.
                    failed = true;
                    LaunchFailed = ffmpeg == null || FramesWritten == 0;
                    _log?.Invoke($"Recording stopped: ffmpeg failed ({e.Message}).");
                }
                finally
                {
                    if (held != null)
                    {
                        _queue.Return(held);
                    }

                    held = frame;
                }
            }

            if (!failed && held != null && !double.IsNaN(EndTime))
            {
                try
                {
                    // Frames dropped just before the stop: the last one stands in for them.
                    Write(input!, fitter!, held, EndTime - 1.0 / _fps);
                }
                catch (Exception e) when (e is IOException or ObjectDisposedException)
                {
                    failed = true;
                    _log?.Invoke($"Recording stopped: ffmpeg failed ({e.Message}).");
                }
            }

            Result = Finish(ffmpeg, input, failed);
        }
        finally
        {
            if (held != null)
            {
                _queue.Return(held);
            }

            ffmpeg?.Dispose();
            _done(this);
        }
    }

    /// <summary>Writes <paramref name="frame"/> as often as it takes for the video to reach <paramref name="until"/>.</summary>
    private void Write(Stream input, FrameFitter fitter, FrameBuffer frame, double until)
    {
        var due = (long)Math.Floor(until * _fps + 0.5) + 1 - FramesWritten;
        if (due <= 0)
        {
            return; // drawn faster than the video's rate: this frame falls between two video frames
        }

        var pixels = fitter.Fit(frame);
        for (var i = 0; i < due; i++)
        {
            input.Write(pixels);
        }

        FramesWritten += due;
    }

    private string? Finish(Process? ffmpeg, Stream? input, bool failed)
    {
        if (ffmpeg != null)
        {
            try
            {
                input?.Close();
            }
            catch (IOException)
            {
                failed = true;
            }

            if (!ffmpeg.WaitForExit(TimeSpan.FromSeconds(30)))
            {
                ffmpeg.Kill();
                failed = true;
            }

            if (!failed && ffmpeg.ExitCode != 0)
            {
                failed = true;
                _log?.Invoke($"Recording lost: ffmpeg ended with code {ffmpeg.ExitCode}. {LastErrors()}");
            }
        }

        if (ffmpeg == null || failed || FramesWritten == 0)
        {
            TryDelete(_partPath);
            return null;
        }

        try
        {
            File.Move(_partPath, _finalPath, overwrite: false);
            return _finalPath;
        }
        catch (IOException e)
        {
            _log?.Invoke($"Recording could not be saved as {_finalPath}: {e.Message}");
            TryDelete(_partPath);
            return null;
        }
    }

    private Process Launch(FrameFitter fitter)
    {
        var info = new ProcessStartInfo(_ffmpeg)
        {
            RedirectStandardInput = true,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        string[] args =
        [
            "-hide_banner", "-nostats", "-loglevel", "error",
            "-f", "rawvideo", "-pix_fmt", "rgba",
            "-video_size", string.Create(CultureInfo.InvariantCulture, $"{fitter.Width}x{fitter.Height}"),
            "-framerate", _fps.ToString(CultureInfo.InvariantCulture),
            "-i", "pipe:0",
        ];
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        if (_audioInput != null)
        {
            // Live sound arrives while the first frames are still being encoded: give it room to wait.
            info.ArgumentList.Add("-thread_queue_size");
            info.ArgumentList.Add("1024");
            foreach (var a in _audioInput)
            {
                info.ArgumentList.Add(a);
            }
        }

        if (fitter.BottomUp)
        {
            info.ArgumentList.Add("-vf");
            info.ArgumentList.Add("vflip");
        }

        // The sound ends with the frames: the microphone would otherwise keep ffmpeg recording after the stop.
        string[] sound = _audioInput != null ? ["-c:a", "aac", "-b:a", "128k", "-shortest"] : ["-an"];
        foreach (var a in sound)
        {
            info.ArgumentList.Add(a);
        }

        string[] output =
        [
            "-c:v", "libx264", "-preset", "veryfast", "-crf", "23", "-pix_fmt", "yuv420p",
            "-movflags", "+faststart", "-f", "mp4", "-y", _partPath,
        ];
        foreach (var a in output)
        {
            info.ArgumentList.Add(a);
        }

        var process = Process.Start(info) ?? throw new InvalidOperationException("ffmpeg did not start");
        process.ErrorDataReceived += (_, e) => KeepErrorLine(e.Data);
        process.OutputDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        return process;
    }

    private void KeepErrorLine(string? line)
    {
        if (line == null)
        {
            return;
        }

        lock (_errorLines)
        {
            _errorLines.Enqueue(line);
            while (_errorLines.Count > 5)
            {
                _errorLines.Dequeue();
            }
        }
    }

    private string LastErrors()
    {
        lock (_errorLines)
        {
            return string.Join(" ", _errorLines);
        }
    }

    /// <summary>The first frame's size in even numbers (as H.264 wants), within 1920 x 1080 for a very large window.</summary>
    internal static (int Width, int Height) VideoSize(int width, int height)
    {
        var scale = Math.Min(1.0, Math.Min(MaxVideoWidth / (double)width, MaxVideoHeight / (double)height));
        return (Even((int)(width * scale)), Even((int)(height * scale)));
    }

    private static int Even(int v) => Math.Max(2, v & ~1);

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
