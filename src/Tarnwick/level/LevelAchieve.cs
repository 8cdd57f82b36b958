using Tarnwick.Play;

namespace Tarnwick.Level;

/// <summary>One achievement as shown: the attempt's figure over the target, and whether the record has earned it.</summary>
public readonly record struct LevelAchieve(int Now, int Of, bool Earned)
{
    /// <summary>How many achievements a level has.</summary>
    public const int mCount = 9;

    /// <summary>
    /// The nine achievements of <paramref name="level"/> in their order: steps, all boxes, no box, time, all enemies,
    /// no enemy, all in one combo, no revival, score. Earned marks come from the stored <paramref name="record"/>
    /// alone (on the win screen it already holds the win); the figures come from the attempt, −1 shown as 0. A record
    /// set by wins at a slower game speed earns none.
    /// </summary>
    public static void Fill(PlayAccountData record, PlayAccountData now, in LevelInfo level, Span<LevelAchieve> into)
    {
        FillFigures(record, now, level, into);
        if (record.GetAssisted)
        {
            for (int i = 0; i < into.Length; i++)
            {
                into[i] = into[i] with { Earned = false };
            }
        }
    }

    private static void FillFigures(PlayAccountData record, PlayAccountData now, in LevelInfo level, Span<LevelAchieve> into)
    {
        int steps = Shown(now.GetStep);
        int boxes = Shown(now.GetBreakBox);
        int time = Shown(now.GetTime);
        int kills = Shown(now.GetKillEnemy);
        int combo = Shown(now.GetMaxCombo);
        int relive = Shown(now.GetRelive);
        int score = Shown(now.GetScore);

        int rStep = record.GetStep;
        bool step = rStep != -1 && rStep <= level.mSubterStep;
        into[0] = new LevelAchieve(steps, step ? rStep : level.mSubterStep, step);
        into[1] = new LevelAchieve(boxes, level.mBoxNum, record.GetBreakBox == level.mBoxNum);
        into[2] = new LevelAchieve(boxes, 0, record.GetBreakZeroBox == 0);
        int rTime = record.GetTime;
        bool fast = rTime != -1 && rTime <= level.mSubterTime;
        into[3] = new LevelAchieve(time, fast ? rTime : level.mSubterTime, fast);
        into[4] = new LevelAchieve(kills, level.mEnemyNum, record.GetKillEnemy == level.mEnemyNum);
        into[5] = new LevelAchieve(kills, 0, record.GetKillZeroEnemy == 0);
        into[6] = new LevelAchieve(combo, level.mEnemyNum, record.GetMaxCombo == level.mEnemyNum);
        bool noRelive = record.GetRelive == 0;
        into[7] = new LevelAchieve(noRelive ? 0 : relive, 0, noRelive);
        int rScore = record.GetScore;
        bool high = rScore >= level.mAchieveScore;
        into[8] = new LevelAchieve(score, high ? rScore : level.mAchieveScore, high);
    }

    private static int Shown(int v) => v == -1 ? 0 : v;
}
