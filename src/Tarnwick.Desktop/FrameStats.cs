using System.Globalization;

namespace Tarnwick.Desktop;

/// <summary>
/// Per-frame CPU time of update + draw, draw calls and managed bytes allocated, summarised on exit. Frames up to the
/// first interactive one (loading, texture uploads, JIT) are start-up and kept apart from the steady state; a
/// program that never says when it became interactive has its first <see cref="WarmUpFrames"/> frames counted as
/// start-up instead. The slowest frame of the whole run is reported with its number, start-up included.
/// </summary>
public sealed class FrameStats
{
    public const int WarmUpFrames = 10;

    private readonly double[] _milliseconds;
    private long _frames;
    private long _recorded;
    private long _drawCalls;
    private double _overdraw;
    private long _allocated;
    private long _allocatingFrames;
    private long _maxAllocated;
    private long _maxAllocatedFrame;
    private long _interactiveFrame = -1;
    private double _slowest;
    private long _slowestFrame;

    public FrameStats(int capacity = 1 << 17)
    {
        _milliseconds = new double[capacity];
    }

    public long Frames => _frames;

    /// <summary>Number (1-based) of the first steady frame, 0 while none has been seen.</summary>
    public long FirstSteadyFrame => _interactiveFrame >= 0 ? _interactiveFrame + 1 : _frames > WarmUpFrames ? WarmUpFrames + 1 : 0;

    /// <summary>The frame just recorded was the first a player could use; every later frame is steady state.</summary>
    public void MarkInteractive()
    {
        if (_interactiveFrame < 0)
        {
            // Frames counted as steady under the warm-up rule were start-up after all.
            _interactiveFrame = _frames;
            _overdraw = 0;
            _recorded = _drawCalls = _allocated = _allocatingFrames = _maxAllocated = 0;
        }
    }

    /// <summary>Counts one frame; <paramref name="overdraw"/> is the pixels it filled over the window's pixels, when known.</summary>
    public void Record(double milliseconds, int drawCalls, long allocatedBytes, double overdraw = 0)
    {
        _frames++;
        if (milliseconds > _slowest)
        {
            _slowest = milliseconds;
            _slowestFrame = _frames;
        }

        var steady = _interactiveFrame >= 0 ? _frames > _interactiveFrame : _frames > WarmUpFrames;
        if (!steady)
        {
            return;
        }

        // A ring, so a long session keeps its latest frames without growing.
        _milliseconds[_recorded % _milliseconds.Length] = milliseconds;
        _recorded++;
        _drawCalls += drawCalls;
        _overdraw += overdraw;
        _allocated += allocatedBytes;
        if (allocatedBytes > 0)
        {
            _allocatingFrames++;
            if (allocatedBytes > _maxAllocated)
            {
                _maxAllocated = allocatedBytes;
                _maxAllocatedFrame = _frames;
            }
        }
    }

    public string Summary()
    {
        var inv = CultureInfo.InvariantCulture;
        var slowest = string.Format(inv, "slowest={0:F3} ms at frame {1}", _slowest, _slowestFrame);
        var n = (int)Math.Min(_recorded, _milliseconds.Length);
        if (n == 0)
        {
            return $"frame-stats: {_frames} frames, none of them steady yet (start-up runs to the first interactive frame); {slowest}";
        }

        var sorted = new double[n];
        Array.Copy(_milliseconds, sorted, n);
        Array.Sort(sorted);
        var median = n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) * 0.5;
        var p99 = sorted[Math.Min(n - 1, (int)Math.Ceiling(n * 0.99) - 1)];
        return string.Format(inv,
            "frame-stats: frames={0} (steady from frame {1}) update+draw median={2:F3} ms p99={3:F3} ms max={4:F3} ms "
            + "draw-calls/frame={5:F1}{11} alloc/frame={6:F1} B allocating-frames={7} (largest {8} B at frame {10}); {9}",
            _recorded, FirstSteadyFrame, median, p99, sorted[n - 1], _drawCalls / (double)_recorded,
            _allocated / (double)_recorded, _allocatingFrames, _maxAllocated, slowest, _maxAllocatedFrame,
            _overdraw > 0 ? string.Format(inv, " overdraw={0:F2}", _overdraw / _recorded) : "");
    }
}
