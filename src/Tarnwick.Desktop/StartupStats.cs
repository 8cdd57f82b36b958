using System.Diagnostics;
using System.Globalization;

namespace Tarnwick.Desktop;

/// <summary>
/// Start-up figures for --frame-stats: wall time from process start to the first presented frame and to the first
/// interactive frame, managed bytes allocated (all threads) by then, and resident memory then and at exit.
/// </summary>
public sealed class StartupStats
{
    private readonly DateTime _processStart;
    private double _firstFrameMs = -1;
    private double _interactiveMs = -1;
    private long _allocatedAtInteractive;
    private long _residentAtInteractive;

    public StartupStats()
    {
        using var self = Process.GetCurrentProcess();
        _processStart = self.StartTime.ToUniversalTime();
    }

    public bool SawInteractive => _interactiveMs >= 0;

    /// <summary>Call right after a frame was presented.</summary>
    public void FramePresented(bool interactive)
    {
        if (_firstFrameMs < 0)
        {
            _firstFrameMs = SinceStart();
        }

        if (interactive && _interactiveMs < 0)
        {
            _interactiveMs = SinceStart();
            _allocatedAtInteractive = GC.GetTotalAllocatedBytes(precise: true);
            _residentAtInteractive = Environment.WorkingSet;
        }
    }

    public string Summary()
    {
        using var self = Process.GetCurrentProcess();
        var inv = CultureInfo.InvariantCulture;
        var interactive = _interactiveMs < 0
            ? "menu-usable=never"
            : string.Format(inv, "menu-usable={0:F0} ms allocated-by-then={1:F1} MB resident-then={2:F1} MB",
                _interactiveMs, _allocatedAtInteractive / 1048576.0, _residentAtInteractive / 1048576.0);
        var gc = GC.GetGCMemoryInfo();
        return string.Format(inv,
            "start-up: first-frame={0:F0} ms {1} resident-at-exit={2:F1} MB peak={3:F1} MB managed-heap={4:F1} MB committed={5:F1} MB release={6:F1} ms",
            _firstFrameMs, interactive, Environment.WorkingSet / 1048576.0, self.PeakWorkingSet64 / 1048576.0,
            gc.HeapSizeBytes / 1048576.0, gc.TotalCommittedBytes / 1048576.0, ReleaseMs);
    }

    /// <summary>How long giving start-up's memory back took, -1 before it ran (the bare program never runs it).</summary>
    public double ReleaseMs { get; set; } = -1;

    private double SinceStart() => (DateTime.UtcNow - _processStart).TotalMilliseconds;
}
