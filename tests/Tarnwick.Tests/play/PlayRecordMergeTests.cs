using Tarnwick.Level;
using Tarnwick.Play;

namespace Tarnwick.Tests.Play;

public class PlayRecordMergeTests
{
    // Targets: 40 steps, 4 boxes, 60 s, 2 enemies, score 100.
    private static LevelInfo Level(int id = 12) => new()
    {
        SetLevelID = id,
        mSubterStep = 40,
        mBoxNum = 4,
        mSubterTime = 60,
        mEnemyNum = 2,
        mAchieveScore = 100,
    };

    /// <summary>
    /// The parameters stand in the order in which BuildLine writes the fields after the level id.
    /// </summary>
    private static PlayAccountData Record(int step, int box, int zeroBox, int relive, int time, int kill, int zeroKill, int score, int combo, int all)
    {
        var d = new PlayAccountData
        {
            SetStep = step,
            SetBreakBox = box,
            SetBreakZeroBox = zeroBox,
            SetRelive = relive,
            SetTime = time,
            SetKillEnemy = kill,
            SetKillZeroEnemy = zeroKill,
            SetScore = score,
            SetMaxCombo = combo,
            SetAllComplete = all,
        };
        return d;
    }

    private static PlayAccountData Never() => Record(-1, -1, -1, -1, -1, -1, -1, -1, -1, -1);

    /// <summary>
    /// The zero-box, zero-kill and all-complete fields are passed as 0 because the merge works them
    /// out itself: a first win with 4 boxes broken stores 4 as its zero-box value too.
    /// </summary>
    private static PlayAccountData Attempt(int step, int box, int relive, int time, int kill, int score, int combo) =>
        Record(step, box, 0, relive, time, kill, 0, score, combo, 0);

    [Fact]
    public void A_first_win_writes_the_documented_line()
    {
        var best = Never();
        // The attempt misses these targets, 35 steps against 10 and score 450 against 1000 for
        // instance, so its values are stored but all-complete stays -1.
        var level = Level() with { mSubterStep = 10, mBoxNum = 9, mEnemyNum = 9, mAchieveScore = 1000 };
        PlayRecordMerge.Merge(Attempt(35, 4, 0, 88, 6, 450, 3), best, level);

        Assert.Equal("12,35,4,4,0,88,6,6,450,3,-1", PlayRecordMerge.BuildLine("12", best));
    }

    [Theory]
    // best time, current time, merged
    [InlineData(-1, 90, 90)]   // first win
    [InlineData(80, 95, 95)]   // target missed before: replaced even by a slower time
    [InlineData(50, 70, 50)]   // target met: only a better time replaces it
    [InlineData(50, 40, 40)]
    [InlineData(60, 75, 60)]   // exactly on the limit is met and kept
    public void Best_time_follows_the_target_rule(int bestTime, int time, int merged)
    {
        var best = Never();
        best.SetTime = bestTime;
        PlayRecordMerge.Merge(Attempt(30, 1, 0, time, 0, 0, 0), best, Level());
        Assert.Equal(merged, best.GetTime);
    }

    [Fact]
    public void Marks_once_reached_are_never_lost()
    {
        var level = Level();
        var best = Never();
        // No box broken, no enemy killed and no revival: the 0 in each of these three fields is a
        // mark that later, busier wins must not overwrite.
        PlayRecordMerge.Merge(Attempt(50, 0, 0, 90, 0, 10, 0), best, level);
        Assert.Equal(0, best.GetBreakZeroBox);
        Assert.Equal(0, best.GetKillZeroEnemy);
        Assert.Equal(0, best.GetRelive);

        PlayRecordMerge.Merge(Attempt(60, 4, 2, 95, 2, 120, 2), best, level);
        Assert.Equal(0, best.GetBreakZeroBox);
        Assert.Equal(0, best.GetKillZeroEnemy);
        Assert.Equal(0, best.GetRelive);
        // Steps keep the smaller value even while the 40-step target is missed: 50 stays against
        // 60 here and falls to 45 below. Time differs, since a best over its limit is replaced
        // even by a slower one.
        Assert.Equal(50, best.GetStep);
        Assert.Equal(4, best.GetBreakBox);
        Assert.Equal(2, best.GetKillEnemy);
        Assert.Equal(2, best.GetMaxCombo);
        Assert.Equal(120, best.GetScore);

        // All boxes, all kills and the full combo stay once reached; score keeps the larger once over the target.
        PlayRecordMerge.Merge(Attempt(45, 1, 0, 99, 1, 101, 1), best, level);
        Assert.Equal(4, best.GetBreakBox);
        Assert.Equal(2, best.GetKillEnemy);
        Assert.Equal(2, best.GetMaxCombo);
        Assert.Equal(120, best.GetScore);
        Assert.Equal(45, best.GetStep);
        // Steps end at 45 against 40 and time at 99 against 60, so two achievements are still
        // open.
        Assert.Equal(-1, best.GetAllComplete);
    }

    [Fact]
    public void A_score_below_the_target_is_replaced_even_by_a_lower_one()
    {
        var best = Never();
        best.SetScore = 90;
        PlayRecordMerge.Merge(Attempt(30, 1, 0, 30, 0, 20, 0), best, Level());
        Assert.Equal(20, best.GetScore);
    }

    [Fact]
    public void All_complete_is_set_when_every_merged_achievement_holds()
    {
        // Zero-box and zero-kill were earned by an earlier win; this one clears the rest.
        var best = Record(60, 0, 0, 0, 70, 0, 0, 50, 0, -1);
        // Where a level has boxes, breaking all and breaking none cannot happen in one win, so
        // completion has to be judged on the merged record and not on the attempt.
        PlayRecordMerge.Merge(Attempt(38, 4, 0, 58, 2, 130, 2), best, Level());
        Assert.Equal(PlayRecordMerge.mAllCompleteMark, best.GetAllComplete);
    }

    [Fact]
    public void A_level_without_boxes_or_enemies_completes_in_one_clean_win()
    {
        // With nothing to break or kill, a count of 0 meets both the all and the none achievements
        // at once.
        var level = Level() with { mBoxNum = 0, mEnemyNum = 0, mAchieveScore = 0 };
        var best = Never();
        PlayRecordMerge.Merge(Attempt(20, 0, 0, 30, 0, 0, 0), best, level);
        Assert.Equal(PlayRecordMerge.mAllCompleteMark, best.GetAllComplete);
    }

    [Fact]
    public void The_tutorial_always_stores_all_complete()
    {
        var best = Never();
        // Steps, time and revivals all miss their marks here, so only the level id 0 can bring the
        // all-complete mark.
        PlayRecordMerge.Merge(Attempt(500, 0, 3, 900, 0, 0, 0), best, Level(0));
        Assert.Equal(PlayRecordMerge.mAllCompleteMark, best.GetAllComplete);
    }

    [Fact]
    public void The_stored_record_carries_every_merged_field()
    {
        // The values 1 to 9 differ from one another, so two of those fields copied crosswise would
        // show.
        var best = Record(1, 2, 3, 4, 5, 6, 7, 8, 9, 5);
        LevelAccountInfo info = PlayRecordMerge.ToLevelAccountInfo(best, 33);
        Assert.Equal(
            [33, 1, 2, 3, 4, 5, 6, 7, 8, 9, 5],
            new[] { info.GetId, info.GetStep, info.GetBreakBox, info.GetBreakZeroBox, info.GetRelive, info.GetTime, info.GetKillEnemy, info.GetKillZeroEnemy, info.GetScore, info.GetMaxCombo, info.GetAllComplete });
    }

    // A win meeting most targets of Level(): few steps, all boxes broken, fast, both enemies in one combo, no revival.
    private static PlayAccountData Good() => Attempt(30, 4, 0, 50, 2, 120, 2);

    [Theory]
    // record won before, record assisted, win assisted -> record changed, record assisted after
    [InlineData(false, false, false, true, false)]  // a first win at full speed
    [InlineData(false, false, true, true, true)]    // a first win slowed: a record, earning nothing
    [InlineData(true, true, true, true, true)]      // slowed over slowed: merged, still assisted
    [InlineData(true, false, true, false, false)]   // slowed over full speed: the record stands as it was
    [InlineData(true, true, false, true, false)]    // full speed over slowed: its own record
    public void A_slowed_win_merges_only_into_a_slowed_record_and_earns_nothing(
        bool won, bool recordAssisted, bool assistedWin, bool changed, bool assistedAfter)
    {
        // The record before: a slow win that earned nothing (steps, time and score all short of the targets).
        PlayAccountData best = won ? Record(90, 1, 1, 2, 200, 0, 0, 10, 0, -1) : Never();
        best.SetAssisted = recordAssisted;
        string before = PlayRecordMerge.BuildLine("12", best);

        Assert.Equal(changed, PlayRecordMerge.MergeWin(Good(), best, Level(), assistedWin));

        Assert.Equal(assistedAfter, best.GetAssisted);
        int earned = LevelWinReward.EarnedMask(best, Level());
        Assert.True(assistedAfter ? earned == 0 : earned != 0, $"earned mask {earned:b}");
        if (!changed)
        {
            Assert.Equal(before, PlayRecordMerge.BuildLine("12", best));
        }
        else if (!assistedWin)
        {
            // Nothing of a slowed record survives a full-speed win: every field is this win's.
            Assert.Equal("12,30,4,4,0,50,2,2,120,2,-1", PlayRecordMerge.BuildLine("12", best));
        }
    }

    [Fact]
    public void A_slowed_tutorial_win_gets_no_mark_though_any_tutorial_win_does()
    {
        PlayAccountData slowed = Never();
        PlayRecordMerge.MergeWin(Attempt(90, 0, 3, 500, 0, 0, 0), slowed, Level(0), assistedWin: true);
        PlayAccountData full = Never();
        PlayRecordMerge.MergeWin(Attempt(90, 0, 3, 500, 0, 0, 0), full, Level(0), assistedWin: false);

        Assert.Equal(-1, slowed.GetAllComplete);
        Assert.Equal(PlayRecordMerge.mAllCompleteMark, full.GetAllComplete);
    }
}
