/*
 * Runs the real board panel on small hand-built boards and shipped levels, and checks what its
 * dictionaries, keyed by cell index, hold afterwards. A test calls Start first, then puts up a
 * board with Build or loads a level, acts through the panel or the message bus, and reads the
 * maps, lists and pool counts back. The grid has 21 columns and 13 rows, so cells run from 0 to
 * 272: 64 wall cells outside, a ring of 56 border cells within them, and 153 inside cells. Effects
 * advance as frames run, so the frames between two steps are part of the test.
 */
using Tarnwick.Core;
using Tarnwick.Level;
using Tarnwick.Play;
using static Tarnwick.Tests.Scenario.TestBoard;

namespace Tarnwick.Tests.Play;

/// <summary>The board's per-cell maps: effects sharing a cell, clearing, theme repaints and lookups off the board.</summary>
public sealed class BoardCellMapTests : BoardTestBase
{
    /// <summary>
    /// The first cell is the player's and the second the door's. No groove cells follow, and no
    /// obstacle or enemy is added, so the other inside cells start out free.
    /// </summary>
    private void BuildEmpty() => Build(NewBoard(0, Cell(5, 5), Cell(12, 8)));

    [Fact]
    public void A_second_effect_on_a_cell_keeps_the_first_running_and_only_the_entry_itself_leaves_the_map()
    {
        Start();
        BuildEmpty();
        int cell = Cell(6, 6);
        UIBoxEffectItem boxA = null!, boxB = null!;
        UIScoreEffectItem scoreA = null!, scoreB = null!;
        Step("two break effects and two pop-ups on one cell, two ticks apart", () =>
        {
            boxA = Panel.ShowBoxEffect(cell);
            scoreA = Panel.ShowScoreEffect(cell, 1, 1);
        });
        // Two frames put the first effects ahead of the second ones, so there is a moment when one
        // has ended and the other still runs on the same cell.
        Frames(2);
        Step("the later ones own the entries", () =>
        {
            boxB = Panel.ShowBoxEffect(cell);
            scoreB = Panel.ShowScoreEffect(cell, 2, 2);
            Assert.NotSame(boxA, boxB);
            Assert.NotSame(scoreA, scoreB);
            // A cell has room for one entry, so the later effect replaces the earlier one in the
            // map although both go on running.
            Assert.Same(boxB, Panel.UIBoxEffectItemDic[cell]);
            Assert.Same(scoreB, Panel.UIScoreEffectItemDic[cell]);
        });
        Step("the first break effect ends and leaves the second's entry", () =>
        {
            Until("the first break effect ends", () => !boxA.Node.ActiveSelf, 20);
            Assert.True(boxB.Node.ActiveSelf);
            // An ending effect must remove the entry only if it is itself the one filed there.
            // Removing by cell alone would drop the second effect's entry here.
            Assert.Same(boxB, Panel.UIBoxEffectItemDic[cell]);
        });
        Step("the second ends and takes its entry", () =>
        {
            Until("the second break effect ends", () => !boxB.Node.ActiveSelf, 20);
            Assert.False(Panel.UIBoxEffectItemDic.ContainsKey(cell));
            // Index 2 counts the free break effects. It is back at 5, so the item that had lost
            // its map entry went home as well.
            Assert.Equal(5, PoolCounts()[2]);
        });
        Step("the pop-ups likewise", () =>
        {
            // A pop-up outlives a break effect several times over, hence the larger limit on the
            // wait.
            Until("the first pop-up ends", () => !scoreA.Node.ActiveSelf, 60);
            Assert.True(scoreB.Node.ActiveSelf);
            Assert.Same(scoreB, Panel.UIScoreEffectItemDic[cell]);
            Until("the second pop-up ends", () => !scoreB.Node.ActiveSelf, 60);
            Assert.False(Panel.UIScoreEffectItemDic.ContainsKey(cell));
            Assert.Equal(10, PoolCounts()[4]);
        });
    }

    [Fact]
    public void Clearing_the_board_returns_every_effect_and_record_and_keeps_each_inside_cell_map_empty()
    {
        Start();
        BuildEmpty();
        var boxes = new List<UIBoxEffectItem>();
        var scores = new List<UIScoreEffectItem>();
        Step("six break effects (one past the pool) and three pop-ups, two of each on one cell, and attack records", () =>
        {
            // Cell (6, 6) comes twice, so six running effects share five map entries. A clear that
            // walked the map alone would miss the first of them.
            foreach (int cell in new[] { Cell(6, 6), Cell(6, 6), Cell(7, 6), Cell(8, 6), Cell(9, 6), Cell(10, 6) })
            {
                boxes.Add(Panel.ShowBoxEffect(cell));
            }
            foreach (int cell in new[] { Cell(6, 7), Cell(6, 7), Cell(7, 7) })
            {
                scores.Add(Panel.ShowScoreEffect(cell, 1, 1));
            }
            for (int i = 0; i < 4; i++)
            {
                // The four records sit under one attack cell, keyed by the obstacle cells (8, 4)
                // to (11, 4), so the exit has to empty an inner map with several entries.
                AttackItem a = Pools.GetAttackItem();
                a.mAttackIndex = Cell(8, 8);
                a.mObstacleIndex = Cell(8 + i, 4);
                Panel.AttackItemDic[Cell(8, 8)][a.mObstacleIndex] = a;
            }
        });
        // One frame lets the timers run, so the exit meets the effects in mid-course.
        RunFrame();
        Step("leave the board", () => Send(Consts.GET_COMMOND_LEVEL_EXIT));
        Step("every effect is back, hidden and stopped; the break pool kept its extra item", () =>
        {
            // Index 2 reads 6: the pool starts with 5 break effects, the sixth call needed one
            // more, and that one was taken back too. Index 4 stays at 10, since three pop-ups fit
            // within the pool.
            Assert.Equal([20, 140, 6, 56, 10, 10, 10, 10, 10, 10, 20, 20, 20, 150], PoolCounts());
            Assert.Empty(Panel.UIBoxEffectItemDic);
            Assert.Empty(Panel.UIScoreEffectItemDic);
            Assert.Empty(Panel.GetBoxEffectList);
            Assert.Empty(Panel.GetScoreEffectList);
            // Empty maps and lists do not show that an item was hidden or its timers stopped, so
            // the items kept from the first step are asked directly.
            foreach (var item in new List<Tarnwick.UI.UIBaseItem>([.. boxes, .. scores]))
            {
                Assert.False(item.Node.ActiveSelf);
                Assert.All(item.GetTimerList, t => Assert.False(t.GetInit));
            }
        });
        Step("the inside cells keep their maps, all empty", () =>
        {
            int inside = 0;
            for (int k = 0; k < 273; k++)
            {
                if (!Play.IsInside(k))
                {
                    continue;
                }
                inside++;
                // Indexing throws on a missing key, so these lines check that the inner map still
                // exists as well as that it is empty.
                Assert.Empty(Panel.UIEnemyItemDic[k]);
                Assert.Empty(Panel.UIAttackBaseDic[k]);
                Assert.Empty(Panel.AttackItemDic[k]);
            }
            // The inside area is 17 columns by 9 rows. With 153 cells found above and 153 keys in
            // each map, no cell elsewhere can have one.
            Assert.Equal(153, inside);
            Assert.Equal((153, 153, 153), (Panel.UIEnemyItemDic.Count, Panel.UIAttackBaseDic.Count, Panel.AttackItemDic.Count));
        });
    }

    [Fact]
    public void Free_neighbours_keep_the_reading_order_and_stay_inside()
    {
        Start();
        int corner = Cell(2, 2);
        Step("a block in the top-left inside corner with a groove on its right", () =>
        {
            // After the player and the door come three groove cells, of which (3, 2) touches the
            // corner.
            Build(NewBoard(3, Cell(10, 10), Cell(12, 8), Cell(3, 2), Cell(14, 2), Cell(15, 2)).Obstacle(corner, 1));
        });
        // Row 1 and column 1 are border, which leaves (3, 2), (2, 3) and (3, 3) as inside
        // neighbours, and the groove rules out the first.
        Step("only the cells below it qualify, left to right", () =>
            Assert.Equal([Cell(2, 3), Cell(3, 3)], Panel.GetEmptyPosList(corner, Play.GetTargetPos(corner))));
        Step("an open cell gets all eight, in the order LeftUp, Up, RightUp, Left, Right, LeftDown, Down, RightDown", () =>
        {
            int c = Cell(7, 6);
            Assert.Equal(
                [Cell(6, 5), Cell(7, 5), Cell(8, 5), Cell(6, 6), Cell(8, 6), Cell(6, 7), Cell(7, 7), Cell(8, 7)],
                Panel.GetEmptyPosList(c, Play.GetTargetPos(c)));
        });
    }

    [Fact]
    public void Two_levels_of_one_theme_leave_walls_and_floor_alone_and_a_new_theme_repaints_all_64()
    {
        Start();
        var levels = Manager.GetLevelManager.GetConfig.GetLevelInfoDic;
        // The following id must exist and share the theme, because the test loads first + 1 as the
        // next level.
        int first = FindLevel(l => levels.TryGetValue(l.GetLevelID + 1, out LevelInfo n) && n.GetLevelTheme == l.GetLevelTheme);
        int theme = levels[first].GetLevelTheme;
        int other = FindLevel(l => l.GetLevelTheme != theme);
        int otherTheme = levels[other].GetLevelTheme;
        Step("load the first and blank its walls and floor", () =>
        {
            LoadFromMenu(first);
            Assert.Equal(64, Panel.GetOutSideList.Count);
            foreach (var wall in Panel.GetOutSideList)
            {
                Assert.Equal(PlaySprites.GetObstacleTheme(theme), wall.Sprite?.Name);
                // A repaint in the same theme would put back the same sprite name and look like no
                // repaint. A blank wall tells the two apart: it stays null if it was left alone.
                wall.Sprite = null;
            }
            Panel.GetFloorBg!.Sprite = null;
        });
        Step("the next level of the same theme does not touch them", () =>
        {
            EventDispatch<object?>.Broadcast(Consts.GET_COMMOND_LEVEL_LOAD_NEXT, first + 1);
            Assert.Equal(first + 1, Manager.GetLevelInfo.GetLevelID);
            Assert.All(Panel.GetOutSideList, w => Assert.Null(w.Sprite));
            Assert.Null(Panel.GetFloorBg!.Sprite);
        });
        Step("a level of another theme repaints every wall and the floor", () =>
        {
            EventDispatch<object?>.Broadcast(Consts.GET_COMMOND_LEVEL_LOAD_NEXT, other);
            Assert.All(Panel.GetOutSideList, w => Assert.Equal(PlaySprites.GetObstacleTheme(otherTheme), w.Sprite?.Name));
            Assert.Equal(PlaySprites.GetThemeFloor(otherTheme), Panel.GetFloorBg!.Sprite?.Name);
        });
    }

    /// <summary>
    /// The two values are one below the first cell and one past the last, which is 12 * 21 + 20 =
    /// 272.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(273)]
    public void A_cell_index_off_the_board_holds_nothing_and_offers_no_room(int index)
    {
        Start();
        BuildEmpty();
        // A position that would be inside, so only the index can refuse.
        int[] insidePos = Play.GetTargetPos(Cell(8, 5));
        Assert.False(Play.IsInside(index));
        Assert.False(Play.IsInBorder(index));
        Assert.False(Play.IsInOut(index));
        // From here on a bad index must give the empty answer, null, false or an empty list, and
        // must not throw.
        Assert.Null(Panel.GetUIObstacleItemInDic(index));
        Assert.False(Panel.IsObstacle(index));
        Assert.False(Panel.IsInlay(index));
        Assert.False(Panel.IsHavePlayer(index, insidePos));
        Assert.False(Panel.IsHaveEnemy(index, insidePos));
        Assert.False(Panel.IsHaveAttack2(index, insidePos));
        Assert.False(Panel.IsHaveAttack3(index, insidePos));
        Assert.False(Panel.IsCanMove(index, insidePos));
        Assert.False(Panel.PlayerIsCanMove(index, insidePos));
        Assert.Empty(Panel.GetEmptyPosList(index, insidePos));
    }

    /// <summary>
    /// These are the corners (0, 0) and (20, 12). Both are valid indexes, but the enemy and attack
    /// maps have keys for inside cells only, so the lookups must cope with a missing key.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(272)]
    public void The_first_and_last_cells_are_wall_cells_that_answer_every_lookup(int index)
    {
        Start();
        BuildEmpty();
        int[] pos = Play.GetTargetPos(index);
        Assert.True(Play.IsInOut(index));
        Assert.False(Play.IsInside(index));
        Assert.Null(Panel.GetUIObstacleItemInDic(index));
        Assert.False(Panel.IsCanMove(index, pos));
        Assert.False(Panel.PlayerIsCanMove(index, pos));
        Assert.False(Panel.IsHaveEnemy(index, pos));
        // IsBomb answers true on a wall corner, while both movement checks above refuse the same
        // cell.
        Assert.True(Panel.IsBomb(index, pos));
        Assert.Empty(Panel.GetEmptyPosList(index, pos));
    }
}
