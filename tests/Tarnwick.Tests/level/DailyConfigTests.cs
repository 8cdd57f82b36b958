/*
 * Exercises DailyConfig through its file: wins are recorded by one instance and read back by a
 * second one after Init, so both the memory and the stored form are checked. The constructor
 * points the static data store at a temporary folder, which has to happen before a record is set
 * or read.
 */
using Tarnwick.Data;
using Tarnwick.Level;
using Tarnwick.Play;
using Tarnwick.Tests.Data;

namespace Tarnwick.Tests.Level;

/// <summary>The daily file: the days in a row over won and missed days, and damage that costs only its own line.</summary>
public sealed class DailyConfigTests : IDisposable
{
    private readonly TempFolder mFolder = new();

    public DailyConfigTests()
    {
        DataFileStore.SetCurrentFolder(mFolder.Path);
    }

    public void Dispose() => mFolder.Dispose();

    private static DailyConfig WithWins(params int[] days)
    {
        var config = new DailyConfig();
        var best = new PlayAccountData();
        best.SetStep = 10;
        best.SetTime = 20;
        foreach (int day in days)
        {
            // The record and its text line are built from the same figures, so what is held in
            // memory and what is written agree.
            Assert.True(config.SetRecord(day, PlayRecordMerge.ToLevelAccountInfo(best, day), PlayRecordMerge.BuildLine(DailyLevel.Text(day), best)));
        }
        return config;
    }

    public static TheoryData<int[], int, int> Streaks() => new()
    {
        { [], 20270102, 0 },
        { [20270102], 20270102, 1 },
        // Not won today yet: yesterday's streak still stands.
        { [20261230, 20261231, 20270101], 20270102, 3 },
        { [20261230, 20261231, 20270101, 20270102], 20270102, 4 },
        // A missed day ends it; the days before it no longer count.
        { [20261229, 20261231, 20270101], 20270101, 2 },
        { [20261231], 20270102, 0 },
        // Across a month's and a leap year's end.
        { [20280227, 20280228, 20280229, 20280301], 20280301, 4 },
        { [20270227, 20270228, 20270301], 20270301, 3 },
    };

    [Theory]
    [MemberData(nameof(Streaks))]
    public void The_days_in_a_row_count_back_from_today_or_yesterday_and_stop_at_a_missed_day(int[] won, int today, int streak)
    {
        Assert.Equal(streak, WithWins(won).Streak(today));
        // A second instance has only the file to go by, so an equal streak shows that the days
        // were stored.
        var reread = new DailyConfig();
        reread.Init();
        Assert.Equal(streak, reread.Streak(today));
    }

    /// <summary>
    /// 30 February and month 13 do not exist. 31 December 1999 does, but is refused as well, so
    /// being a calendar date is not enough.
    /// </summary>
    [Theory]
    [InlineData(20270230)]
    [InlineData(20271301)]
    [InlineData(19991231)]
    [InlineData(0)]
    public void A_number_that_names_no_day_is_not_a_day(int day)
    {
        Assert.False(DailyLevel.IsDay(day));
        Assert.False(WithWins().SetRecord(day, default, "x"));
    }

    [Fact]
    public void A_damaged_line_costs_only_its_day_and_the_file_is_copied_aside()
    {
        WithWins(20270101, 20270102);
        string path = mFolder.File(DailyConfig.mFileName.TrimStart('/'));
        string[] lines = File.ReadAllLines(path);
        // Two kinds of damage sit between the good lines: text that is no record, and a properly
        // encoded line whose day, 31 February, does not exist.
        File.WriteAllLines(path, [lines[0], "not a line of ours", Password.TheMethod0("20270231,1,1,1,1,1,1,1,1,1,1", TarnwickSettings.GetCurrent.GetDailyRecordKey), lines[1]]);

        var config = new DailyConfig();
        config.Init();
        Assert.True(config.GetWasDamaged);
        Assert.Equal([20270101, 20270102], config.GetDays);
        Assert.Equal(20, config.GetRecord(20270102).GetTime);
        // A day without a record reads as -1, not as 0 or an exception.
        Assert.Equal(-1, config.GetRecord(20270103).GetTime);

        Assert.True(config.SetRecord(20270103, config.GetRecord(20270102), "20270103,10,-1,-1,-1,20,-1,-1,-1,-1,-1"));
        // Loading the damaged file and then saving over it leave one copy between them, not one
        // each.
        Assert.Single(Directory.GetFiles(mFolder.Path, "TarnwickDaily.txt.damaged-*"));
        var again = new DailyConfig();
        again.Init();
        // The good days 1 and 2 plus the new day 3 make the streak, so the save kept the lines
        // around the damage.
        Assert.Equal(3, again.Streak(20270103));
    }
}
