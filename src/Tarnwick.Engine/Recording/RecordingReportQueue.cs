namespace Tarnwick.Engine.Recording;

/// <summary>
/// Holds a service's reports until the frame after the one they were made in, so a report never reaches the game
/// inside the call that asked for it. Safe to fill from any thread; raised only on the main thread. The queue keeps
/// its storage, so a frame with nothing to report costs nothing.
/// </summary>
public sealed class RecordingReportQueue
{
    private readonly Lock _gate = new();
    private readonly List<Entry> _pending = new();
    private readonly List<Entry> _due = new();

    public event Action? UploadStarted;

    public event Action<float>? UploadProgress;

    public event Action? UploadCompleted;

    public event Action? RecordingStarted;

    public event Action? RecordingStopped;

    public event Action<bool>? PermissionAnswered;

    /// <summary>Reports waiting for delivery.</summary>
    public int Count
    {
        get
        {
            lock (_gate)
            {
                return _pending.Count;
            }
        }
    }

    /// <summary>Queues a report made in the current frame (the host's frame counter; 0 without a host).</summary>
    public void Add(RecordingReport kind, float value = 0) => Add(kind, value, CurrentFrame());

    /// <summary>Queues a report as made in frame <paramref name="madeInFrame"/>.</summary>
    public void Add(RecordingReport kind, float value, long madeInFrame)
    {
        lock (_gate)
        {
            _pending.Add(new Entry(kind, value, madeInFrame));
        }
    }

    /// <summary>Raises, in the order made, every report made before <paramref name="frame"/>.</summary>
    public void Deliver(long frame)
    {
        lock (_gate)
        {
            if (_pending.Count == 0)
            {
                return;
            }

            var kept = 0;
            for (var i = 0; i < _pending.Count; i++)
            {
                var e = _pending[i];
                if (e.Frame < frame)
                {
                    _due.Add(e);
                }
                else
                {
                    _pending[kept++] = e;
                }
            }

            _pending.RemoveRange(kept, _pending.Count - kept);
        }

        // Raised outside the lock: a handler may well ask the service for something that reports again.
        for (var i = 0; i < _due.Count; i++)
        {
            Raise(_due[i]);
        }

        _due.Clear();
    }

    private void Raise(in Entry e)
    {
        switch (e.Kind)
        {
            case RecordingReport.UploadStarted:
                UploadStarted?.Invoke();
                break;
            case RecordingReport.UploadProgress:
                UploadProgress?.Invoke(e.Value);
                break;
            case RecordingReport.UploadCompleted:
                UploadCompleted?.Invoke();
                break;
            case RecordingReport.Started:
                RecordingStarted?.Invoke();
                break;
            case RecordingReport.Stopped:
                RecordingStopped?.Invoke();
                break;
            case RecordingReport.Permission:
                PermissionAnswered?.Invoke(e.Value != 0);
                break;
        }
    }

    private static long CurrentFrame() => GameHost.Current?.Time.FrameCount ?? 0;

    private readonly record struct Entry(RecordingReport Kind, float Value, long Frame);
}
