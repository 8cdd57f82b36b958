/*
 * Wins levels on the running game and follows the currency from the balance to the tip text and
 * the file on disk. Open selects the mode and level, refreshes the stored record and passes the
 * intro; Play.Win then pays, and Exit leaves so that the next Open starts afresh. The balance
 * carries over between the steps of a test, so their order matters. A last test checks the award
 * sum by itself, without a game.
 */
using Tarnwick.Core;
using Tarnwick.Data;
using Tarnwick.Level;
using Tarnwick.Play;
using Tarnwick.Tests.Scenario;

namespace Tarnwick.Tests.Level;

/// <summary>Currency earned by winning numbered levels: first wins and achievements earned for the first time.</summary>
public sealed class LevelWinRewardTests : GameScenarioTest
{
    public LevelWinRewardTests()
    {
        TarnwickSettings.SetCurrent(TarnwickSettings.CreateDefault());
    }

    private PlayModule Play => Game.GetPlayModule;

    private PlayManager Manager => Play.mManager;

    private int Currency => Game.GetPlayerSetModule.mManager.GetValue0;

    private string BarText => Game.GetTipsModule.GetUITipsPanel!.GetBarText;

    private void Open(PlayConst.PlayModel model, int id)
    {
        Manager.SetPlayModel = model;
        Game.GetLevelModule.mManager.SetCurrentId = id;
        if (model != PlayConst.PlayModel.Third)
        {
            // Brings in the level's stored record before play, the one a win is compared with.
            // Random levels are left out.
            Game.GetLevelModule.mManager.UpdateLevelLastAccountInfo(id);
        }
        // The load leads to the intro and the continue message starts play. The frame between them
        // lets the first take effect.
        EventDispatch<object?>.Broadcast(Game.GetConstManager.GET_COMMOND_LEVEL_LOAD, id);
        RunFrame();
        EventDispatch<object?>.Broadcast(Game.GetConstManager.GET_COMMOND_LEVEL_MENU_CONTINUE, null);
        RunFrame();
    }

    private void Exit()
    {
        EventDispatch<object?>.Broadcast(Game.GetConstManager.GET_COMMOND_LEVEL_EXIT, null);
        RunFrame();
    }

    [Fact]
    public void A_first_win_pays_with_its_achievements_and_a_win_again_pays_only_what_is_new()
    {
        BootToMenu();
        Step("a fresh folder holds 5", () => Assert.Equal(5, Currency));
        Step("win level 3 at once: 0 steps, 0 s, nothing broken, nobody crushed, no revival", () =>
        {
            Open(PlayConst.PlayModel.Second, 3);
            Play.Win();
            // Steps, no box, time, no enemy and no revival: five achievements besides the first win.
            Assert.Equal(5 + LevelWinReward.mFirstWinAward + 5 * LevelWinReward.mAchieveAward, Currency);
            Assert.Equal("You got 23 game currency", BarText);
            Exit();
        });
        Step("the same win again pays nothing", () =>
        {
            Open(PlayConst.PlayModel.Second, 3);
            Play.Win();
            Assert.Equal(28, Currency);
            Exit();
        });
        Step("a win that crushes every enemy earns All Enemy, once", () =>
        {
            Open(PlayConst.PlayModel.Second, 3);
            // This attempt no longer meets the goal of crushing nobody, but that was earned before
            // and is not taken back. Only the new achievement pays: 28 + 2 = 30.
            Manager.GetPlayAccountData.SetKillEnemy = Manager.GetLevelInfo.mEnemyNum;
            Play.Win();
            Assert.Equal(28 + LevelWinReward.mAchieveAward, Currency);
            Exit();
        });
        Step("the currency is on disk", () =>
        {
            // The byte order mark and the line end are not part of the stored value and must go
            // before it is read back with its key.
            string line = File.ReadAllText(Path.Combine(DataPath, "TarnwickData2.txt")).TrimStart('\uFEFF').TrimEnd('\n');
            Assert.Equal("30", Password.TheMethod1(line, TarnwickSettings.GetCurrent.GetValue0Key));
        });
    }

    [Fact]
    public void The_tutorial_pays_its_first_win_and_a_random_level_pays_nothing()
    {
        BootToMenu();
        Step("the tutorial", () =>
        {
            Open(PlayConst.PlayModel.Second, 0);
            Play.Win();
            // An untouched attempt like the one on level 3, but here only the first win pays: 5 +
            // 13 = 18.
            Assert.Equal(5 + LevelWinReward.mFirstWinAward, Currency);
            Exit();
        });
        Step("a random level", () =>
        {
            Open(PlayConst.PlayModel.Third, Game.GetConstManager.GetRandomModelFirstLevel);
            Play.Win();
            // Still 18, so neither a first win nor achievements count in the random mode.
            Assert.Equal(5 + LevelWinReward.mFirstWinAward, Currency);
            Exit();
        });
    }

    /// <summary>
    /// Bits set in after but not in before pay 2 each, and 13 is added if the level was not won
    /// before. 0b1001_0101 has four new bits, giving 13 + 8 = 21; going from 0b1000_0001 to
    /// 0b1000_0101 adds one, giving 2. For the guide level the nine bits are ignored and 13
    /// remains.
    /// </summary>
    [Theory]
    [InlineData(false, 0b0, 0b0, false, 13)]
    [InlineData(false, 0b0, 0b1001_0101, false, 13 + 4 * 2)]
    [InlineData(true, 0b1000_0001, 0b1000_0101, false, 2)]
    [InlineData(true, 0b1000_0001, 0b1000_0001, false, 0)]
    [InlineData(false, 0b0, 0b1_1111_1111, true, 13)]
    public void Award_counts_the_first_win_and_each_achievement_not_earned_before(bool wasWon, int before, int after, bool guide, int award)
    {
        Assert.Equal(award, LevelWinReward.Award(wasWon, before, after, guide));
    }
}
