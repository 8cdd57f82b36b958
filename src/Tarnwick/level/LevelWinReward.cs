using Tarnwick.Play;

namespace Tarnwick.Level;

/// <summary>
/// Currency earned by play: a numbered level's first win, and each of its achievements the first time its record
/// earns it. Only the numbered levels pay, so the whole of it is bounded (76 first wins, 75 × 9 achievements);
/// random and custom levels can be won without end and pay nothing. The tutorial pays its first win only, since its
/// achievements are never shown.
/// </summary>
public static class LevelWinReward
{
    public const int mFirstWinAward = 13;
    public const int mAchieveAward = 2;

    /// <summary>The achievements <paramref name="record"/> has earned, one bit each in their shown order; none before a win.</summary>
    public static int EarnedMask(PlayAccountData record, in LevelInfo level)
    {
        if (!IsWon(record))
        {
            return 0;
        }
        Span<LevelAchieve> achieves = stackalloc LevelAchieve[LevelAchieve.mCount];
        LevelAchieve.Fill(record, record, level, achieves);
        int mask = 0;
        for (int i = 0; i < achieves.Length; i++)
        {
            if (achieves[i].Earned)
            {
                mask |= 1 << i;
            }
        }
        return mask;
    }

    /// <summary>A record holds a win once it has a step count: an unwon level's fields are all −1.</summary>
    public static bool IsWon(PlayAccountData record) => record.GetStep != -1;

    /// <summary>
    /// What a win pays, from the record before it (<paramref name="wasWon"/>, <paramref name="before"/>) and after
    /// it was merged (<paramref name="after"/>): the first win, plus every achievement newly earned.
    /// </summary>
    public static int Award(bool wasWon, int before, int after, bool isGuide)
    {
        int award = wasWon ? 0 : mFirstWinAward;
        if (!isGuide)
        {
            award += mAchieveAward * System.Numerics.BitOperations.PopCount((uint)(after & ~before));
        }
        return award;
    }
}
