using System.Diagnostics;
using System.Runtime;
using System.Runtime.InteropServices;

namespace Tarnwick.Desktop;

/// <summary>
/// Gives back the memory start-up needed and play does not: the collector's free pages, and on Linux the pages
/// glibc's allocator keeps after the decoders' buffers were freed. Play allocates nothing, so what is given back
/// here stays given back.
/// </summary>
public static unsafe class MemoryRelease
{
    private static delegate* unmanaged<nuint, int> sMallocTrim;
    private static bool sLooked;

    // mallopt's M_TRIM_THRESHOLD and M_MMAP_THRESHOLD.
    private const int TrimThreshold = -1;
    private const int TrimThresholdBytes = 128 * 1024;
    private const int MmapThreshold = -3;
    private const int MmapThresholdBytes = 4 * 1024 * 1024;

    /// <summary>Wall time of the last <see cref="Release"/>, in ms, for --frame-stats.</summary>
    public static double LastMs { get; private set; } = -1;

    /// <summary>One full, compacting collection that decommits what it frees, then the C heap's trim.</summary>
    public static void Release()
    {
        var start = Stopwatch.GetTimestamp();
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        TrimNativeHeap();
        LastMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    /// <summary>
    /// Fixes glibc's thresholds (blocks of 4 MB and more mapped on their own, arena tops trimmed past 128 KB), called
    /// first thing in Main. Left to itself glibc raises both to the size of each large block freed, so after the
    /// first page is decoded every thread's arena keeps its freed top resident, where the trim cannot reach it:
    /// about 15 MB in play, from the decoders on the thread pool. A threshold of 128 KB saves as much but maps and
    /// faults in every page buffer anew and slowed the start by a third. Nothing on other systems or a C library
    /// without it (musl).
    /// </summary>
    public static bool FixNativeMapThreshold()
    {
        if (!TryGlibc("mallopt", out var mallopt))
        {
            return false;
        }

        var set = (delegate* unmanaged<int, int, int>)mallopt;
        return set(TrimThreshold, TrimThresholdBytes) == 1 && set(MmapThreshold, MmapThresholdBytes) == 1;
    }

    /// <summary>glibc's malloc_trim(0); nothing on other systems or a C library without it (musl).</summary>
    public static bool TrimNativeHeap()
    {
        if (!sLooked)
        {
            sLooked = true;
            if (TryGlibc("malloc_trim", out var trim))
            {
                sMallocTrim = (delegate* unmanaged<nuint, int>)trim;
            }
        }

        if (sMallocTrim == null)
        {
            return false;
        }

        sMallocTrim(0);
        return true;
    }

    // A function of glibc, looked up at run time; false on other systems and C libraries.
    private static bool TryGlibc(string name, out IntPtr function)
    {
        function = IntPtr.Zero;
        return OperatingSystem.IsLinux() && NativeLibrary.TryLoad("libc.so.6", out var libc)
            && NativeLibrary.TryGetExport(libc, name, out function);
    }
}
