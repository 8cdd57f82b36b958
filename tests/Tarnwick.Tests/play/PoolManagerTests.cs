/*
 * Checks that items borrowed from the object pools come back in full and are reset before reuse.
 * Start has to run first in a test, and PoolCounts then reports the items waiting in the pools,
 * not those in use. Two of the tests empty a pool by hand to reach its growth path. The longest
 * one keeps references to items on a built board, sends the level exit command, and inspects the
 * same objects while they wait in their pools and after another board is built.
 */
using System.Numerics;
using Tarnwick.Enemy;
using Tarnwick.Level;
using Tarnwick.Play;
using static Tarnwick.Tests.Scenario.TestBoard;

namespace Tarnwick.Tests.Play;

/// <summary>The item pools on the real board panel: their counts, growth, order and what a returned item keeps.</summary>
public sealed class PoolManagerTests : BoardTestBase
{
    [Fact]
    public void Every_pool_holds_its_start_count_once_the_board_is_left()
    {
        Start();
        // Enemies, obstacles, break effects, bombs, score pop-ups, the eight attack kinds, then the attack records.
        Assert.Equal([20, 140, 5, 56, 10, 10, 10, 10, 10, 10, 20, 20, 20, 150], PoolCounts());
    }

    [Fact]
    public void A_pool_asked_past_its_start_count_grows_by_one_and_hands_out_the_last_returned_first()
    {
        Start();
        Step("a 21st enemy is made new and stays in the pool once returned", () =>
        {
            var taken = new List<UIEnemyItem>();
            // The enemy pool starts with 20, so the first 20 calls drain it and the 21st has to
            // create an item. The count therefore reads 0 rather than -1, and returning all 21
            // leaves the pool one larger than it began.
            for (int i = 0; i < 21; i++)
            {
                taken.Add(Pools.GetUIEnemyItem());
            }
            Assert.Equal(0, Pools.GetUIEnemyItemPoolCount);
            Assert.Equal(21, new HashSet<UIEnemyItem>(taken).Count);
            Assert.False(taken[20].Node.ActiveSelf);
            foreach (UIEnemyItem e in taken)
            {
                Pools.SetUIEnemyItem(e);
            }
            Assert.Equal(21, Pools.GetUIEnemyItemPoolCount);
        });
        Step("the item returned last comes out first", () =>
        {
            // Returning a and then b must give b and then a, which is stack order. Both go back at
            // the end, because the next step compares pool counts and a borrowed item would lower
            // them.
            UIObstacleItem a = Pools.GetUIObstacleItem();
            UIObstacleItem b = Pools.GetUIObstacleItem();
            Pools.SetUIObstacleItem(a);
            Pools.SetUIObstacleItem(b);
            Assert.Same(b, Pools.GetUIObstacleItem());
            Assert.Same(a, Pools.GetUIObstacleItem());
            Pools.SetUIObstacleItem(a);
            Pools.SetUIObstacleItem(b);
        });
        Step("a board built after the growth takes nothing new", () =>
        {
            // The snapshot already includes the 21st enemy. Equal counts after a full load and
            // exit show two things at once: the board returned what it took, and no pool ran dry
            // and had to grow.
            List<int> before = PoolCounts();
            LoadFromMenu(FindLevel(l => l.mEnemyNum > 0));
            Send(Consts.GET_COMMOND_LEVEL_EXIT);
            Assert.Equal(before, PoolCounts());
        });
    }

    [Fact]
    public void The_attack_record_pool_gives_zeroed_records_when_empty_and_takes_back_cleared_ones()
    {
        Start();
        var taken = new List<AttackItem>();
        // Taking all 150 records empties the pool, so the next call must build one. That record is
        // checked against the taken ones to prove it is not a record already handed out.
        for (int i = 0; i < 150; i++)
        {
            taken.Add(Pools.GetAttackItem());
        }
        Assert.Equal(0, Pools.GetAttackItemPoolCount);
        AttackItem fresh = Pools.GetAttackItem();
        Assert.DoesNotContain(fresh, taken);
        Assert.Equal((0, 0, 0), (fresh.mAttackIndex, fresh.mObstacleIndex, fresh.type));

        // All three fields are set to non-zero values so that the zeros read later can only come
        // from clearing. Getting the same object back rules out a new record that would be zero
        // anyway.
        fresh.mAttackIndex = 44;
        fresh.mObstacleIndex = 45;
        fresh.type = 3;
        Pools.SetAttackItem(fresh);
        AttackItem again = Pools.GetAttackItem();
        Assert.Same(fresh, again);
        Assert.Equal((0, 0, 0), (again.mAttackIndex, again.mObstacleIndex, again.type));
    }

    [Fact]
    public void Items_returned_mid_use_come_back_hidden_reset_and_with_no_timer_running()
    {
        Start();
        // No call below places a bomb, so bombCell has to be a cell where the built board already
        // has one; the dictionary lookup throws otherwise.
        int gasCell = Cell(8, 6), yellowCell = Cell(10, 6), bombCell = Cell(1, 5);
        UIObstacleItem gas = null!, yellow = null!;
        UIBombItem bomb = null!;
        UIBoxEffectItem boxEffect = null!;
        UIScoreEffectItem score = null!;
        Step("build a board and set every item going", () =>
        {
            Build(NewBoard(0, Cell(5, 5), Cell(12, 8))
                .Obstacle(gasCell, 1, (int)PlayConst.Direction.Left)
                .Obstacle(yellowCell, 2));
            gas = Panel.UIObstacleItemDic[gasCell];
            yellow = Panel.UIObstacleItemDic[yellowCell];
            Assert.True(gas.GetAttackTimer.GetInit);
            Assert.NotNull(gas.GetAttack);
            // The flags are set by hand so that the reset has something to undo. Without this, the
            // later checks for false would pass on an item that was never touched.
            yellow.SetInlay = true;
            yellow.SetIsMove = true;
            bomb = Panel.UIBombItemDic[bombCell];
            bomb.ShowEffect();
            boxEffect = Panel.ShowBoxEffect(Cell(9, 9));
            score = Panel.ShowScoreEffect(Cell(9, 9), 2, 2);
        });
        // A few frames let the score effect move past index 0 while the bomb's timer still runs.
        // The next step asserts both before leaving, since the later checks for stopped effects
        // would otherwise prove nothing.
        Frames(4);
        Step("leave the board", () =>
        {
            Assert.True(bomb.GetEffectTimer.GetInit);
            Assert.True(score.GetEffectIndex > 0);
            Send(Consts.GET_COMMOND_LEVEL_EXIT);
        });
        Step("the obstacles forgot their direction, flags, attack and timer", () =>
        {
            // The two obstacles cover different leftovers: gas had a direction, an attack and a
            // running timer, while yellow had the inlay and moving flags. Both must end in the
            // same blank state, with type -1 and no sprite.
            foreach (UIObstacleItem o in new[] { gas, yellow })
            {
                Assert.False(o.Node.ActiveSelf);
                Assert.Equal(PlayConst.Direction.None, o.GetDir);
                Assert.False(o.GetInlay);
                Assert.False(o.GetIsMove);
                Assert.Null(o.GetAttack);
                Assert.Equal(-1, o.GetObstacleType);
                Assert.False(o.GetAttackTimer.GetInit);
                Assert.Null(o.GetIcon!.Sprite);
                Assert.Equal("ObstacleParent", o.Node.Parent!.Name);
            }
        });
        Step("the bomb is armed again, upright, its explosion stopped", () =>
        {
            Assert.False(bomb.Node.ActiveSelf);
            Assert.Equal(UIBombItem.mArmed, bomb.GetBombType);
            Assert.False(bomb.GetEffectTimer.GetInit);
            Assert.Equal(Vector3.Zero, bomb.GetIconImage!.Node.LocalEulerAngles);
        });
        Step("the effects are hidden, stopped and home under their parents", () =>
        {
            Assert.False(boxEffect.Node.ActiveSelf);
            Assert.All(boxEffect.GetTimerList, t => Assert.False(t.GetInit));
            Assert.Equal("BoxEffectParent", boxEffect.Node.Parent!.Name);
            Assert.False(score.Node.ActiveSelf);
            Assert.Equal(0, score.GetEffectIndex);
            Assert.All(score.GetTimerList, t => Assert.False(t.GetInit));
        });
        // A timer that survived the return would show itself here, by advancing the score effect's
        // index or making its node visible again.
        Frames(20);
        Step("nothing moves while they wait in their pools", () =>
        {
            Assert.False(score.Node.ActiveSelf);
            Assert.Equal(0, score.GetEffectIndex);
            Assert.Equal([20, 140, 5, 56, 10, 10, 10, 10, 10, 10, 20, 20, 20, 150], PoolCounts());
        });
        Step("a box taken for the next board carries nothing over", () =>
        {
            // Because the pool gives out the latest returned obstacles first, this board reuses
            // items from the previous one. It has no obstacle placed with a direction, so a value
            // other than None would be a leftover.
            Build(NewBoard(0, Cell(5, 5), Cell(12, 8)).Boxes(Cell(14, 4)).Obstacle(Cell(14, 5), 2));
            foreach (UIObstacleItem o in Panel.UIObstacleItemDic.Values)
            {
                Assert.Equal(PlayConst.Direction.None, o.GetDir);
                Assert.False(o.GetInlay);
                Assert.False(o.GetIsMove);
                Assert.False(o.GetAttackTimer.GetInit);
            }
        });
    }
}
