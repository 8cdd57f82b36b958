/*
 * Compares a finished attempt with a stored record and returns the beaten figures as combined
 * flags, then checks how a record is recognised as won.
 */
using Tarnwick.Level;
using Tarnwick.Play;

namespace Tarnwick.Tests.Level;

public sealed class LevelBestTests
{
    // Record (won, time, steps, score) against an attempt of 30 s, 40 steps, 5 points.
    [Theory]
    [InlineData(false, -1, -1, -1, 0)]
    [InlineData(true, 30, 40, 5, 0)]
    [InlineData(true, 31, 40, 5, LevelBest.mTime)]
    [InlineData(true, 30, 41, 5, LevelBest.mSteps)]
    [InlineData(true, 30, 40, 4, LevelBest.mScore)]
    [InlineData(true, 60, 90, 0, LevelBest.mTime | LevelBest.mSteps | LevelBest.mScore)]
    [InlineData(true, 20, 30, 9, 0)]
    public void An_attempt_betters_only_the_figures_it_beats(bool won, int time, int steps, int score, int improved)
    {
        // Ties do not count: a time of 30 against 30 improves nothing, 31 does. Lower is better
        // for time and steps, higher for score. Without an earlier win the result is 0.
        var attempt = new PlayAccountData { SetTime = 30, SetStep = 40, SetScore = 5 };
        Assert.Equal(improved, new LevelBest(won, time, steps, score).Improved(attempt));
    }

    [Fact]
    public void A_record_is_taken_as_won_once_it_has_a_step_count()
    {
        var record = new PlayAccountData { SetStep = -1, SetTime = -1, SetScore = -1 };
        Assert.False(LevelBest.Of(record).WasWon);
        // The step count alone decides: time and score stay at -1 and the record still counts as
        // won.
        record.SetStep = 12;
        Assert.Equal(new LevelBest(true, -1, 12, -1), LevelBest.Of(record));
    }
}
