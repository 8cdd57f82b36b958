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
    private long _residentAtLastFrame = -1;
    private long _lastSwap;
    private double _longestSwapGapMs;

    public StartupStats()
    {
        _processStart = ProcessStart();
    }

    public bool SawInteractive => _interactiveMs >= 0;

    /// <summary>
    /// Call after a frame was presented. <paramref name="swap"/> is the <see cref="Stopwatch"/> timestamp at which the
    /// frame went to the display, when the present also waited out the frame time after it (0: just now).
    /// </summary>
    public void FramePresented(bool interactive, long swap = 0)
    {
        // The longest time between two frames going to the display once the menu is usable: what a player sees as a
        // hitch, whatever part of the frame (or the wait after it) it came from.
        if (swap != 0 && _interactiveMs >= 0 && _lastSwap != 0)
        {
            _longestSwapGapMs = Math.Max(_longestSwapGapMs, Stopwatch.GetElapsedTime(_lastSwap, swap).TotalMilliseconds);
        }

        _lastSwap = swap;
        if (_firstFrameMs < 0)
        {
            _firstFrameMs = SinceStart(swap);
        }

        if (interactive && _interactiveMs < 0)
        {
            _interactiveMs = SinceStart(swap);
            _allocatedAtInteractive = GC.GetTotalAllocatedBytes(precise: true);
            _residentAtInteractive = Resident();
        }
    }

    /// <summary>Call after the last frame, before the game shuts down (which frees much of what play holds).</summary>
    public void LastFrame() => _residentAtLastFrame = Resident();

    public string Summary()
    {
        var inv = CultureInfo.InvariantCulture;
        var interactive = _interactiveMs < 0
            ? "menu-usable=never"
            : string.Format(inv, "menu-usable={0:F0} ms allocated-by-then={1:F1} MB resident-then={2:F1} MB",
                _interactiveMs, _allocatedAtInteractive / 1048576.0, _residentAtInteractive / 1048576.0);
        var gc = GC.GetGCMemoryInfo();
        return string.Format(inv,
            "start-up: first-frame={0:F0} ms {1} resident-last-frame={2:F1} MB peak={3:F1} MB managed-heap={4:F1} MB committed={5:F1} MB release={6:F1} ms longest-swap-gap={7:F1} ms",
            _firstFrameMs, interactive, (_residentAtLastFrame >= 0 ? _residentAtLastFrame : Resident()) / 1048576.0, PeakResident() / 1048576.0,
            gc.HeapSizeBytes / 1048576.0, gc.TotalCommittedBytes / 1048576.0, ReleaseMs, _longestSwapGapMs);
    }

    /// <summary>How long giving start-up's memory back took, -1 before it ran (the bare program never runs it).</summary>
    public double ReleaseMs { get; set; } = -1;

    private double SinceStart(long swap) => (DateTime.UtcNow - _processStart).TotalMilliseconds
        - (swap == 0 ? 0 : Stopwatch.GetElapsedTime(swap).TotalMilliseconds);

    // On Linux both come from /proc, so that measuring does not load the process classes into the figures it
    // measures.
    private static DateTime ProcessStart()
    {
        if (OperatingSystem.IsLinux() && TryProcStart(out var start))
        {
            return start;
        }

        using var self = Process.GetCurrentProcess();
        return self.StartTime.ToUniversalTime();
    }

    // Field 22 of /proc/self/stat is the start in clock ticks (100 a second) since boot; /proc/uptime is now since
    // boot. Both are read at once, so the difference is the process's age.
    private static bool TryProcStart(out DateTime start)
    {
        start = default;
        try
        {
            var stat = File.ReadAllText("/proc/self/stat");
            var uptime = File.ReadAllText("/proc/uptime");
            var now = DateTime.UtcNow;
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            var ticks = long.Parse(fields[19], CultureInfo.InvariantCulture);
            var up = double.Parse(uptime.Split(' ')[0], CultureInfo.InvariantCulture);
            start = now.AddSeconds(-(up - ticks / 100.0));
            return true;
        }
        catch (Exception e) when (e is IOException or FormatException or IndexOutOfRangeException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static long Resident() => Status("VmRSS:") ?? Environment.WorkingSet;

    private static long PeakResident()
    {
        if (Status("VmHWM:") is { } peak)
        {
            return peak;
        }

        using var self = Process.GetCurrentProcess();
        return self.PeakWorkingSet64;
    }

    // A figure of /proc/self/status in bytes; null off Linux. (Environment.WorkingSet reads it through the process
    // classes there.)
    private static long? Status(string key)
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                if (line.StartsWith(key, StringComparison.Ordinal))
                {
                    return long.Parse(line[key.Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) * 1024;
                }
            }
        }
        catch (Exception e) when (e is IOException or FormatException or UnauthorizedAccessException)
        {
            // the process classes below
        }

        return null;
    }
}
