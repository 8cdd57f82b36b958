using Tarnwick.Core;
using Tarnwick.Engine;
using Tarnwick.Level;
using Tarnwick.Play;

namespace Tarnwick.Tests.Enemy;

/// <summary>
/// Random-mode levels played by a random-input bot for 60 s of game time each: nothing may throw, every pool is back
/// to its start count after each exit and the board's maps are empty. The default run plays 12 levels;
/// TARNWICK_SOAK_LEVELS=200 plays the full set.
/// </summary>
public sealed class EnemySoakTests : EnemyBoardTest
{
    private const double mPlaySeconds = 60;

    [Fact]
    public void Random_levels_played_by_a_random_bot_leave_no_trace()
    {
        int levels = int.TryParse(Environment.GetEnvironmentVariable("TARNWICK_SOAK_LEVELS"), out int n) && n > 0 ? n : 12;
        Boot0();
        var start = new List<int>();
        Panel.GetPoolManager.FillPoolCounts(start);
        var after = new List<int>();
        var consts = Game.GetConstManager;
        for (int seed = 1; seed <= levels; seed++)
        {
            var random = new GameRandom(seed);
            LevelManager.SetRandom(random);
            Manager.SetPlayModel = PlayConst.PlayModel.Third;
            LevelInfo level = Manager.GetLevelManager.GetLevelInfo(100 + seed);
            AddThemeBlocks(level, random);
            Manager.SetLevelInfo = level;
            Step("build and play random level " + seed, () =>
            {
                Panel.CreateGrid(level);
                int frames = (int)(mPlaySeconds * 30);
                for (int f = 0; f < frames; f++)
                {
                    if (Manager.GetIsMenuPause || Host.Time.TimeScale == 0)
                    {
                        EventDispatch<object?>.Broadcast(consts.GET_COMMOND_PLAY_PLAYER_RELIVE, null);
                        EventDispatch<object?>.Broadcast(consts.GET_COMMOND_LEVEL_MENU_CONTINUE, null);
                        EventDispatch<object?>.Broadcast(consts.GET_COMMOND_LEVEL_PLAY_CONTINUE, null);
                    }
                    if (f % 9 == 0)
                    {
                        BotStep(random);
                    }
                    RunFrame();
                }
            });
            Step("exit level " + seed, () =>
            {
                EventDispatch<object?>.Broadcast(consts.GET_COMMOND_LEVEL_EXIT, null);
                Panel.GetPoolManager.FillPoolCounts(after);
                Assert.Equal(start, after);
                Assert.All(Panel.UIEnemyItemDic.Values, Assert.Empty);
                Assert.All(Panel.UIAttackBaseDic.Values, Assert.Empty);
                Assert.All(Panel.AttackItemDic.Values, Assert.Empty);
                Assert.Empty(Panel.UIObstacleItemDic);
            });
        }
        LevelManager.SetRandom(null);
    }

    // Random levels have no theme blocks of their own: a few boxes become directed theme blocks so the block attacks run too.
    private static void AddThemeBlocks(LevelInfo level, GameRandom random)
    {
        int made = 0;
        for (int tries = 0; tries < 400 && made < 5; tries++)
        {
            int k = random.Range(0, level.mGridInfoList.Count);
            GridInfo g = level.mGridInfoList[k];
            if (g.obstacleType != 0)
            {
                continue;
            }
            g.obstacleType = 1;
            g.mObstacleDir = random.Range(0, 5);
            level.mGridInfoList[k] = g;
            made++;
        }
    }

    // A step, a turn, or a box rule the player's actions would run; the afflictions and deaths follow the real rules.
    private void BotStep(GameRandom random)
    {
        var dir = (PlayConst.Direction)random.Range(1, 5);
        int from = Player.GetPlayerIndex;
        int to = Play.GetTargetIndex(dir, from);
        Player.SetIsChange = true;
        if ((uint)to > 272u || Manager.GetPlayerState is PlayConst.PlayerState.Third or PlayConst.PlayerState.Seventh)
        {
            return;
        }
        int[] pos = Play.GetTargetPos(to);
        if (random.Range(0, 4) == 0 && Play.IsInside(to) && Panel.UIObstacleItemDic.TryGetValue(to, out UIObstacleItem? box) && box.GetObstacleType == 0)
        {
            // A break: the box goes, the search is redone.
            Panel.UIObstacleItemDic.Remove(to);
            Panel.GetPoolManager.SetUIObstacleItem(box);
            Player.UpdateFind();
            return;
        }
        if (!Panel.PlayerIsCanMove(to, pos))
        {
            return;
        }
        Player.SetPlayerIndex = to;
        Player.SetPlayerPos = pos;
        var at = Manager.GetPosInfo(to).GetPosVector2;
        Player.SetAnchoredPosition(at.X, at.Y);
        if (Panel.IsHaveEnemy(to, pos))
        {
            Play.Die(true);
        }
        Panel.HaveAttack(to, pos, 0);
        Player.UpdateFind();
    }
}
