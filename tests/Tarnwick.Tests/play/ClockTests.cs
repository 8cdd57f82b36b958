/*
 * Checks the clock's text alone, then runs a level for twenty minutes to see that keeping its time
 * on screen makes no garbage. The long test steps the host through RunUntil, which calls Frame;
 * Frame notes measured frames that allocated in mAllocating, and the test reads that list at the
 * end.
 */
using Tarnwick.Engine;
using Tarnwick.Level;
using Tarnwick.UI;
using static Tarnwick.Tests.Scenario.TestBoard;

namespace Tarnwick.Tests.Play;

public sealed class ClockTests : BoardTestBase
{
    /// <summary>
    /// Negative time reads as zero, and minutes are never folded into hours: int.MaxValue is
    /// 35791394 minutes and 7 seconds.
    /// </summary>
    [Theory]
    [InlineData(-3, "0:00")]
    [InlineData(59, "0:59")]
    [InlineData(599, "9:59")]
    [InlineData(600, "10:00")]
    [InlineData(3599, "59:59")]
    [InlineData(6000, "100:00")]
    [InlineData(int.MaxValue, "35791394:07")]
    public void A_reading_is_minutes_and_two_digit_seconds(int seconds, string expected)
    {
        Assert.Equal(expected, new ClockReading().Show(seconds));
    }

    [Fact]
    public void A_reading_past_ten_minutes_is_rewritten_whole_when_its_length_changes_back()
    {
        // One reading goes from five characters to six and back, so a character left over from
        // 100:00 would turn 10:01 into 10:010.
        var clock = new ClockReading();
        Assert.Equal("99:59", clock.Show(5999));
        Assert.Equal("100:00", clock.Show(6000));
        Assert.Equal("10:01", clock.Show(601));
        Assert.Equal("100:02", clock.Show(6002));
    }

    [Fact]
    public void A_level_left_running_for_twenty_minutes_allocates_nothing_once_its_clock_is_past_ten()
    {
        // No enemy, so nothing ends the attempt; the clock shows in the play bar.
        Start();
        Build(NewBoard(0, Cell(10, 6), Cell(18, 10)));
        UILevelInfoPanel info = Game.GetLevelInfoModule.GetUILevelInfoPanel!;
        info.ShowPlayBar();
        Send(Consts.GET_COMMOND_LEVEL_MENU_CONTINUE);
        UIPlayInfoBar bar = info.GetPlayInfoBar!;

        // Measuring starts at 9:55, so the step from four characters to five at 10:00 is among the
        // measured frames.
        RunUntil(595, measure: false);
        RunUntil(20 * 60, measure: true);

        Assert.True(mAllocating.Count == 0, string.Join("\n", mAllocating));
        Assert.Equal("20:00", bar.GetClockText);
        Assert.Equal(20 * 60, Panel.GetUIPlayTime.GetTimer - 1);
    }

    private readonly List<string> mAllocating = new();
    private readonly List<string> mSources = new(64);

    // Frames of the longest step the clock allows (0.1 s) until the attempt's time reads the given seconds, and one
    // more for the bar to take the reading. Measured, an allocating frame is kept with what the probe says did it.
    private void RunUntil(int seconds, bool measure)
    {
        for (int frame = 0; Manager.GetPlayAccountData.GetTime < seconds; frame++)
        {
            // A second takes ten frames of 0.1 s, so twelve leave slack: 595 s needs about 5950 of
            // the 7140 allowed.
            Assert.True(frame < 12 * seconds, "the clock stopped");
            Frame(measure);
        }
        Frame(measure);
    }

    private void Frame(bool measure)
    {
        mSources.Clear();
        AllocationProbe.Sink = measure ? (what, bytes) => mSources.Add($"{AllocationProbe.Describe(what)} {bytes} B") : null;
        // Taken and thrown away, so that the call after the frame subtracts only the probe's
        // overhead from this frame.
        AllocationProbe.TakeOverhead();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Host.RunFrame(0.1);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before - AllocationProbe.TakeOverhead();
        AllocationProbe.Sink = null;
        if (measure && bytes > 0 && mAllocating.Count < 10)
        {
            mAllocating.Add($"at {Manager.GetPlayAccountData.GetTime} s: {bytes} B ({string.Join("; ", mSources)})");
        }
    }
}
