namespace Tarnwick.Desktop;

/// <summary>
/// Per-frame CPU time of update + draw, draw calls and managed bytes allocated, summarised on exit. The first
/// frames (texture uploads, font atlas, JIT) are left out as warm-up.
/// </summary>
public sealed class FrameStats
{
    public const int WarmUpFrames = 10;

    private readonly double[] _milliseconds;
    private long _frames;
    private long _recorded;
    private long _drawCalls;
    private long _allocated;

    public FrameStats(int capacity = 1 << 17)
    {
        _milliseconds = new double[capacity];
    }

    public long Frames => _frames;

    public void Record(double milliseconds, int drawCalls, long allocatedBytes)
    {
        _frames++;
        if (_frames <= WarmUpFrames)
        {
            return;
        }

        // A ring, so a long session keeps its latest frames without growing.
        _milliseconds[_recorded % _milliseconds.Length] = milliseconds;
        _recorded++;
        _drawCalls += drawCalls;
        _allocated += allocatedBytes;
    }

    public string Summary()
    {
        var n = (int)Math.Min(_recorded, _milliseconds.Length);
        if (n == 0)
        {
            return $"frame-stats: {_frames} frames, too few to measure (the first {WarmUpFrames} are warm-up)";
        }

        var sorted = new double[n];
        Array.Copy(_milliseconds, sorted, n);
        Array.Sort(sorted);
        var median = n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) * 0.5;
        var p99 = sorted[Math.Min(n - 1, (int)Math.Ceiling(n * 0.99) - 1)];
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        return string.Format(inv,
            "frame-stats: frames={0} update+draw median={1:F3} ms p99={2:F3} ms draw-calls/frame={3:F1} alloc/frame={4:F0} B",
            _recorded, median, p99, _drawCalls / (double)_recorded, _allocated / (double)_recorded);
    }
}
