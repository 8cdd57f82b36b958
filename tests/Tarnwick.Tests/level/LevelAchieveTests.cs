/*
 * Checks the nine targets shown for a level: LevelAchieve.Fill turns the record, the current
 * attempt and the level's limits into a pair of figures and an earned mark per slot. The record
 * starts as never won, with -1 in its fields, and PlayRecordMerge.Merge must fold an attempt into
 * it before Fill can mark anything. Marks comes from the record, so a later, worse win takes none
 * away.
 */
using Tarnwick.Level;
using Tarnwick.Play;

namespace Tarnwick.Tests.Level;

public class LevelAchieveTests
{
    private static readonly LevelInfo Level = new()
    {
        mSubterStep = 40,
        mBoxNum = 10,
        mSubterTime = 60,
        mEnemyNum = 3,
        mAchieveScore = 300,
    };

    /// <summary>
    /// -1 stands for no result yet. It has to differ from 0, because 0 broken boxes is a real
    /// result that earns a mark.
    /// </summary>
    private static PlayAccountData NeverWon()
    {
        var r = new PlayAccountData
        {
            SetStep = -1, SetBreakBox = -1, SetBreakZeroBox = -1, SetRelive = -1, SetTime = -1,
            SetKillEnemy = -1, SetKillZeroEnemy = -1, SetScore = -1, SetMaxCombo = -1, SetAllComplete = -1,
        };
        return r;
    }

    /// <summary>
    /// One box count goes into two fields because two targets pull opposite ways: breaking all 10
    /// boxes, and breaking none. The kill count is doubled in the same way.
    /// </summary>
    private static PlayAccountData Attempt(int steps, int boxes, int time, int kills, int combo, int relive, int score) => new()
    {
        SetStep = steps, SetBreakBox = boxes, SetBreakZeroBox = boxes, SetTime = time, SetKillEnemy = kills,
        SetKillZeroEnemy = kills, SetMaxCombo = combo, SetRelive = relive, SetScore = score,
    };

    /// <summary>
    /// Fill writes into an array the caller supplies, here of nine slots; the string has one
    /// character per slot, x for earned.
    /// </summary>
    private static string Marks(PlayAccountData record, PlayAccountData now, out LevelAchieve[] shown)
    {
        shown = new LevelAchieve[9];
        LevelAchieve.Fill(record, now, Level, shown);
        return string.Concat(shown.Select(a => a.Earned ? "x" : "."));
    }

    [Fact]
    public void A_never_won_level_shows_the_limits_and_no_marks()
    {
        // The attempt has 0 broken boxes, yet the zero-box slot stays unmarked because the record
        // is still -1. The attempt's -1 steps and time are shown as 0.
        string marks = Marks(NeverWon(), Attempt(-1, 0, -1, 0, 0, 0, 0), out var shown);

        Assert.Equal(".........", marks);
        Assert.Equal(new LevelAchieve(0, 40, false), shown[0]);
        Assert.Equal(new LevelAchieve(0, 60, false), shown[3]);
        Assert.Equal(new LevelAchieve(0, 300, false), shown[8]);
    }

    // Three wins merged one after another into the record, as the play controller merges them: the marks are
    // those of the record, the figures those of the attempt.
    [Fact]
    public void Marks_follow_the_merged_record_of_every_win_so_far()
    {
        PlayAccountData record = NeverWon();
        (PlayAccountData attempt, string marks)[] wins =
        [
            (Attempt(50, 4, 70, 1, 1, 1, 100), "........."),
            (Attempt(35, 0, 55, 0, 0, 0, 350), "x.xx.x.xx"),
            (Attempt(60, 10, 90, 3, 3, 2, 200), "xxxxxxxxx"),
        ];
        LevelAchieve[] shown = [];
        foreach (var (attempt, marks) in wins)
        {
            // Merging comes first, as the marks are read from the record. Steps go 50, 35, 60
            // against a limit of 40: the record becomes 50 (no mark), then 35 (mark), and keeps 35
            // in the third win.
            PlayRecordMerge.Merge(attempt, record, Level);
            Assert.Equal(marks, Marks(record, attempt, out shown));
        }

        // The last win: worse steps and score than the record, two revivals, yet everything stays earned.
        Assert.Equal(new LevelAchieve(60, 35, true), shown[0]);
        // The last win broke 10 boxes, while the record still holds the 0 of the second win, which
        // keeps the mark.
        Assert.Equal(new LevelAchieve(10, 0, true), shown[2]);
        Assert.Equal(new LevelAchieve(0, 0, true), shown[7]);
        Assert.Equal(new LevelAchieve(200, 350, true), shown[8]);
    }

    [Fact]
    public void A_win_without_a_broken_box_earns_the_zero_box_mark_at_0_over_0()
    {
        PlayAccountData record = NeverWon();
        PlayAccountData attempt = Attempt(45, 0, 80, 2, 1, 1, 120);
        PlayRecordMerge.Merge(attempt, record, Level);

        Marks(record, attempt, out var shown);

        Assert.Equal(new LevelAchieve(0, 0, true), shown[2]);
        Assert.Equal(new LevelAchieve(1, 0, false), shown[7]);
    }
}
