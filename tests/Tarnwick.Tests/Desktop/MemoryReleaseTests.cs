using Tarnwick.Desktop;
using Xunit;

namespace Tarnwick.Tests.Desktop;

public class MemoryReleaseTests
{
    [Fact]
    public void Release_finds_the_trim_on_glibc_and_keeps_live_objects()
    {
        var kept = new byte[200_000];
        kept[123] = 7;

        MemoryRelease.Release();

        // A wrong library or symbol name would make the trim silently do nothing on the very systems it is for.
        var glibc = OperatingSystem.IsLinux() && File.Exists("/lib/x86_64-linux-gnu/libc.so.6");
        if (glibc)
        {
            Assert.True(MemoryRelease.TrimNativeHeap());
            Assert.True(MemoryRelease.FixNativeMapThreshold());
        }

        Assert.Equal(7, kept[123]);
        Assert.True(MemoryRelease.LastMs >= 0);
    }
}
