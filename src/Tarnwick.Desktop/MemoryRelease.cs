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

    /// <summary>glibc's malloc_trim(0); nothing on other systems or a C library without it (musl).</summary>
    public static bool TrimNativeHeap()
    {
        if (!sLooked)
        {
            sLooked = true;
            if (OperatingSystem.IsLinux() && NativeLibrary.TryLoad("libc.so.6", out var libc)
                && NativeLibrary.TryGetExport(libc, "malloc_trim", out var trim))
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
}
