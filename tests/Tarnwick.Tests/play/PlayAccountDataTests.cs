/*
 * Checks that the play counters read back exactly what was written, whatever offset a record has
 * drawn, and that adding, combos and resetting follow their rules. ValueOffset's random source is
 * shared static state: DrawInTurn replaces it with a scripted one where a test needs known
 * offsets, and Dispose clears it after each test so that no script leaks into the next.
 */
using Tarnwick.Play;

namespace Tarnwick.Tests.Play;

public class PlayAccountDataTests : IDisposable
{
    public void Dispose() => ValueOffset.SetRandomRange(null);

    /// <summary>
    /// Hands out the given offsets in order and starts over when they run out: with 5000 and 9999,
    /// the third draw is 5000 again. Each draw also checks the requested range, whose upper end of
    /// 10000 is exclusive.
    /// </summary>
    private static void DrawInTurn(params int[] offsets)
    {
        int next = 0;
        ValueOffset.SetRandomRange((min, max) =>
        {
            Assert.Equal((5000, 10000), (min, max));
            return offsets[next++ % offsets.Length];
        });
    }

    [Fact]
    public void Offsets_come_from_5000_to_9999()
    {
        ValueOffset.SetRandomRange(null);
        for (int i = 0; i < 2000; i++)
        {
            Assert.InRange(ValueOffset.Draw(), 5000, 9999);
        }
    }

    [Fact]
    public void Two_records_with_different_offsets_read_the_same_score()
    {
        DrawInTurn(5000, 9999);
        var a = new PlayAccountData();
        var b = new PlayAccountData();
        // Each new record takes exactly one draw, so a gets the first offset and b the second.
        Assert.Equal((5000, 9999), (a.GetOffset, b.GetOffset));
        a.SetScore = 450;
        b.SetScore = 450;
        Assert.Equal(450, a.GetScore);
        Assert.Equal(450, b.GetScore);
    }

    [Theory]
    [InlineData(5000, 0)]
    [InlineData(9999, -1)]
    [InlineData(9999, int.MaxValue)]
    [InlineData(5000, int.MinValue)]
    public void Every_counter_reads_back_what_was_written(int offset, int value)
    {
        // The cases pair the smallest and largest offsets with extreme values. Adding 9999 to
        // int.MaxValue would leave the int range, yet the value must come back intact.
        DrawInTurn(offset);
        var d = new PlayAccountData();
        d.SetStep = value;
        d.SetBreakBox = value;
        d.SetBreakZeroBox = value;
        d.SetRelive = value;
        d.SetTime = value;
        d.SetKillEnemy = value;
        d.SetKillZeroEnemy = value;
        d.SetScore = value;
        d.SetMaxCombo = value;
        d.SetAllComplete = value;
        int[] read = [d.GetStep, d.GetBreakBox, d.GetBreakZeroBox, d.GetRelive, d.GetTime, d.GetKillEnemy, d.GetKillZeroEnemy, d.GetScore, d.GetMaxCombo, d.GetAllComplete];
        Assert.All(read, v => Assert.Equal(value, v));
    }

    [Fact]
    public void A_new_record_reads_zero_and_adders_count_up()
    {
        DrawInTurn(7321);
        var d = new PlayAccountData();
        Assert.Equal(0, d.GetScore);
        d.AddStep();
        d.AddStep();
        d.AddBreakBox();
        d.AddRelive();
        d.AddKillEnemy();
        d.AddScore(250);
        // A negative amount is accepted and lowers the score: 250 - 50 = 200.
        d.AddScore(-50);
        Assert.Equal((2, 1, 1, 1, 200), (d.GetStep, d.GetBreakBox, d.GetRelive, d.GetKillEnemy, d.GetScore));
    }

    [Fact]
    public void SetCombo_raises_the_largest_combo_only_when_bigger()
    {
        var d = new PlayAccountData();
        d.SetCombo(5);
        // The current combo falls to 3 while the maximum stays at 5.
        d.SetCombo(3);
        Assert.Equal((3, 5), (d.GetCombo, d.GetMaxCombo));
        d.SetCombo(6);
        Assert.Equal((6, 6), (d.GetCombo, d.GetMaxCombo));
    }

    [Fact]
    public void ResetData_zeroes_the_attempt_and_keeps_the_zero_marks()
    {
        var d = new PlayAccountData();
        // Every checked counter is made nonzero first, so one that the reset forgot, or cleared
        // wrongly, would show.
        d.SetBreakZeroBox = 1;
        d.SetKillZeroEnemy = 1;
        d.SetAllComplete = 5;
        d.AddStep();
        d.SetCombo(4);
        d.SetScore = 90;
        d.SetTime = 12;
        d.AddRelive();
        d.AddKillEnemy();
        d.AddBreakBox();
        d.ResetData();
        Assert.Equal([0, 0, 0, 0, 0, 0, 0, 0], new[] { d.GetStep, d.GetBreakBox, d.GetRelive, d.GetKillEnemy, d.GetCombo, d.GetMaxCombo, d.GetScore, d.GetTime });
        Assert.Equal((1, 1, 5), (d.GetBreakZeroBox, d.GetKillZeroEnemy, d.GetAllComplete));
    }

    [Fact]
    public void Init_draws_a_new_offset_without_changing_any_value()
    {
        DrawInTurn(5000, 9999);
        var d = new PlayAccountData();
        d.SetScore = 450;
        d.SetTime = -1;
        d.SetCombo(3);
        d.Init();
        // The constructor used 5000, so reading 9999 proves that Init drew again. The values
        // below, -1 among them, must survive the change of offset.
        Assert.Equal(9999, d.GetOffset);
        Assert.Equal((450, -1, 3, 3), (d.GetScore, d.GetTime, d.GetCombo, d.GetMaxCombo));
    }
}
