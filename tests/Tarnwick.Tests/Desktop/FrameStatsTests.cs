/*
 * Feeds made-up frames to FrameStats and checks the text of its summary, above all where start-up
 * ends and the steady figures begin.
 */
using Tarnwick.Desktop;

namespace Tarnwick.Tests.Desktop;

public class FrameStatsTests
{
    [Fact]
    public void Start_up_frames_stay_out_of_the_steady_figures_but_the_slowest_frame_counts_them_all()
    {
        var stats = new FrameStats();
        // 14 loading frames, the slowest of them the fourth, then the frame in which the menu became usable.
        for (var i = 1; i <= 14; i++)
        {
            stats.Record(i == 4 ? 80 : 20, 30, 5_000_000);
        }

        stats.Record(45, 30, 1_000);
        // Marked after 15 recorded frames, so the steady figures begin with frame 16.
        stats.MarkInteractive();
        for (var i = 0; i < 100; i++)
        {
            // Allocations fall on i = 0, 25, 50 and 75: 4 x 500 B over 100 frames is 20 B a frame,
            // and the first of these equal peaks is frame 16. The 60 at i = 50 is the steady
            // maximum, below the 80 of loading frame 4.
            stats.Record(i == 50 ? 60 : 1, 8, i % 25 == 0 ? 500 : 0);
        }

        var summary = stats.Summary();
        Assert.Contains("frames=100 (steady from frame 16)", summary);
        Assert.Contains("draw-calls/frame=8.0", summary);
        Assert.Contains("alloc/frame=20.0 B allocating-frames=4 (largest 500 B at frame 16)", summary);
        Assert.Contains("max=60.000 ms", summary);
        Assert.Contains("slowest=80.000 ms at frame 4", summary);
    }

    [Fact]
    public void Without_an_interactive_mark_the_fixed_warm_up_is_start_up()
    {
        var stats = new FrameStats();
        for (var i = 0; i < FrameStats.WarmUpFrames + 5; i++)
        {
            // Just the warm-up frames allocate, so a count of zero proves that they were left out.
            stats.Record(1, 1, i < FrameStats.WarmUpFrames ? 1000 : 0);
        }

        Assert.Contains($"frames=5 (steady from frame {FrameStats.WarmUpFrames + 1})", stats.Summary());
        Assert.Contains("allocating-frames=0", stats.Summary());
    }
}
