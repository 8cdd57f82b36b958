/*
 * Covers random levels that are made in the background while frames go on, and built on the board
 * only once they are ready. Tests ask for a level, wait until the making flag drops, then look at
 * the board and at whether input is released. One compares two runs from the same seed; the other
 * changes the mode while the level is still being made.
 */
using Tarnwick.Core;
using Tarnwick.Level;
using Tarnwick.Play;
using Tarnwick.Play.Replay;
using Tarnwick.Tests.Play;

namespace Tarnwick.Tests.Level;

public sealed class RandomLevelLoadTests : BoardTestBase
{
    [Fact]
    public void A_random_level_made_off_the_frame_is_built_when_ready_and_the_same_seed_makes_the_same_level()
    {
        Start();
        var hashes = new List<ulong>();
        for (int run = 0; run < 2; run++)
        {
            Step($"run {run + 1}: the random mode from a seed of 7", () =>
            {
                Manager.SetPlayModel = PlayConst.PlayModel.Third;
                Manager.GetLevelManager.SetCurrentId = 101;
                // Seeded again in both runs and before the request, because making a level uses up
                // random numbers; without it the second run would go on from where the first
                // stopped.
                Host.Random.Reseed(7);
                Play.LoadRandomLevel(Consts.GET_COMMOND_LEVEL_LOAD, 101);
                UntilLoaded("the board is built", () => Manager.GetIsPlay && !Play.GetIsMakingRandomLevel);
            });
            Step($"run {run + 1}: in play, input and the screen free again", () =>
            {
                LevelInfo level = Manager.GetLevelInfo;
                Assert.Equal(101, level.GetLevelID);
                // The upper limit is exclusive while InRange includes both ends, hence the minus
                // 1.
                Assert.InRange(level.GetEnemyNum, RandomLevel.mEnemyMin, RandomLevel.mEnemyMaxExclusive - 1);
                Assert.True(Play.GetIsStartPlay);
                Assert.False(Host.Events.HoldPresses);
                Assert.False(Game.GetUIManager.GetMask!.ActiveSelf);
                // Hashed before the exit message, while the level is still the current one;
                // leaving also clears the board for the second run.
                hashes.Add(ReplayHash.Content(level));
                Send(Consts.GET_COMMOND_LEVEL_EXIT);
            });
        }
        Assert.Equal(hashes[0], hashes[1]);
    }

    [Fact]
    public void A_random_level_no_longer_wanted_when_made_is_not_built()
    {
        Start();
        Manager.SetPlayModel = PlayConst.PlayModel.Third;
        Play.LoadRandomLevel(Consts.GET_COMMOND_LEVEL_LOAD, 101);
        // No frame runs between the request and this change, so the finished level meets a mode
        // that no longer wants it.
        Manager.SetPlayModel = PlayConst.PlayModel.First;
        UntilLoaded("the level is made", () => !Play.GetIsMakingRandomLevel);
        // Gives a late build two frames in which to show itself before the board is checked.
        Frames(2);
        Assert.False(Manager.GetIsPlay);
        // Presses must be released even when the level is dropped, or the player would be left
        // without input.
        Assert.False(Host.Events.HoldPresses);
    }
}
