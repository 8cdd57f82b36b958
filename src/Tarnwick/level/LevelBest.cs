using Tarnwick.Play;

namespace Tarnwick.Level;

/// <summary>
/// Which of the three figures the win screen shows (time, steps, score) a won attempt bettered against the level's
/// record from before the win: one bit each, <see cref="mTime"/>, <see cref="mSteps"/> and <see cref="mScore"/>.
/// A first win betters nothing: there was no record to beat, and the screen says it is a first win instead.
/// </summary>
public readonly record struct LevelBest(bool WasWon, int Time, int Steps, int Score)
{
    public const int mTime = 1;
    public const int mSteps = 2;
    public const int mScore = 4;

    /// <summary>The record as it stands now; take it when the board is built, before a win merges into it.</summary>
    public static LevelBest Of(PlayAccountData record) =>
        new(LevelWinReward.IsWon(record), record.GetTime, record.GetStep, record.GetScore);

    /// <summary>The figures of <paramref name="attempt"/> that beat this record: faster, fewer steps, more points.</summary>
    public int Improved(PlayAccountData attempt)
    {
        if (!WasWon)
        {
            return 0;
        }
        int bits = 0;
        if (Time >= 0 && attempt.GetTime < Time)
        {
            bits |= mTime;
        }
        if (Steps >= 0 && attempt.GetStep < Steps)
        {
            bits |= mSteps;
        }
        if (attempt.GetScore > Score)
        {
            bits |= mScore;
        }
        return bits;
    }
}
