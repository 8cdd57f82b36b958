/*
 * Plays the rules of chasing, skills and block attacks on small boards and checks cells, times and
 * the player's state. The order of setup matters: Start makes the board, Set and Box place pieces,
 * Build puts in the player and the enemy strength, Face may turn an enemy, and Begin starts play;
 * block attacks are fired directly with Attack instead. Time moves through Seconds, Frames and
 * Until, after which Filed and Covered tell which cells attacks occupy. In these tests
 * PlayerState.First is an unharmed player and Third a dead one, while the other states are
 * afflictions of particular blocks.
 */
using Tarnwick.Core;
using Tarnwick.Enemy;
using Tarnwick.Play;
using static Tarnwick.Tests.Scenario.TestBoard;

namespace Tarnwick.Tests.Enemy;

/// <summary>The rules of enemies and attack pieces that have exact answers, each on a small board.</summary>
public sealed class EnemyRuleTests : EnemyBoardTest
{
    private const PlayConst.Direction Up = PlayConst.Direction.Up;
    private const PlayConst.Direction Down = PlayConst.Direction.Down;
    private const PlayConst.Direction Left = PlayConst.Direction.Left;
    private const PlayConst.Direction Right = PlayConst.Direction.Right;

    /// <summary>
    /// The game has to be booted before a board can be made; the theme decides which attack the
    /// blocks carry.
    /// </summary>
    private void Start(int theme = 0)
    {
        Boot0();
        NewBoard(theme);
    }

    private void Begin() => Play.OnStartPlay();

    // player, enemy, boxes, strong?, expected target (-1: wander)
    public static TheoryData<int, int, int[], bool, int, PlayConst.Direction> ChaseCases => new()
    {
        { Cell(5, 5), Cell(8, 5), [], false, Cell(7, 5), Left },
        { Cell(9, 5), Cell(6, 5), [], false, Cell(7, 5), Right },
        { Cell(5, 3), Cell(5, 7), [], false, Cell(5, 6), Up },
        { Cell(5, 8), Cell(5, 4), [], false, Cell(5, 5), Down },
        // Seven steps away: WIT 1 chases up to six, WIT 15 up to twenty.
        { Cell(3, 5), Cell(10, 5), [], false, -1, PlayConst.Direction.None },
        { Cell(3, 5), Cell(10, 5), [], true, Cell(9, 5), Left },
        // Walled in player: no marks reach the enemy.
        { Cell(3, 5), Cell(6, 5), [Cell(2, 5), Cell(4, 5), Cell(3, 4), Cell(3, 6)], true, -1, PlayConst.Direction.None },
    };

    [Theory]
    [MemberData(nameof(ChaseCases))]
    public void An_enemy_steps_along_the_marks_when_near_and_wanders_otherwise(int player, int enemy, int[] boxes, bool strong, int expected, PlayConst.Direction dir)
    {
        Start();
        Box(boxes);
        Set(enemy, enemy: 5);
        Build(player, strong ? Strong : Weak);
        UIEnemyItem e = EnemyOn(enemy);
        var vec = e.GetRect.LocalPosition;
        // A wandering enemy may answer differently each time, so the question is repeated. Nothing
        // moves between the calls, so a chasing enemy must give the same answer all 20 times.
        for (int i = 0; i < 20; i++)
        {
            CanMoveInfo info = e.GetMoveInfo(enemy, vec);
            if (expected >= 0)
            {
                // Target and direction are compared as a pair, since a right cell with a wrong
                // direction would still be an error.
                Assert.Equal((expected, dir), (info.toIndex, info.dir));
            }
            else
            {
                // Wandering has no fixed target, so the test asks only that the cell agrees with
                // the chosen direction.
                Assert.Equal(Play.GetTargetIndex(info.dir, enemy), info.toIndex);
                // The four real directions are 1 to 4, so None is refused.
                Assert.InRange((int)info.dir, 1, 4);
            }
            // The position must move by the same direction as the cell, or the drawing and the
            // filing would part.
            Assert.Equal(vec + Manager.GetTargetVec(info.dir), info.toVector3);
        }
    }

    [Fact]
    public void A_chasing_enemy_walks_onto_the_player_and_kills_it()
    {
        Start();
        Set(Cell(8, 5), enemy: 5);
        Build(Cell(5, 5), Strong);
        EnemyOn(Cell(8, 5)).Face(Left);
        Begin();
        // A step files the enemy on its target cell as it sets off.
        Step("the first step", () => Assert.Single(Panel.UIEnemyItemDic[Cell(7, 5)]));
        // One step lasts 0.75 s; the extra 0.1 s puts the check safely inside the next step.
        Seconds(0.75 + 0.1);
        Step("the second step", () =>
        {
            Assert.Single(Panel.UIEnemyItemDic[Cell(6, 5)]);
            Assert.Equal(PlayConst.PlayerState.First, State);
        });
        // About 1.6 s in all, past two steps of 0.75 s, so the third has set off and is already
        // filed on the player's cell.
        Seconds(0.75);
        Step("the third enters the player's cell", () => Assert.Equal(PlayConst.PlayerState.Third, State));
    }

    [Fact]
    public void Boxed_in_an_enemy_stays_put()
    {
        Start();
        Set(Cell(8, 5), enemy: 5);
        Box(Cell(7, 5), Cell(9, 5), Cell(8, 4), Cell(8, 6));
        Build(Cell(3, 8), Strong);
        Begin();
        // Longer than four steps of 0.75 s, so an enemy that could move would have done so.
        Seconds(3.5);
        Step("still there", () => Assert.Single(Panel.UIEnemyItemDic[Cell(8, 5)]));
    }

    // kind, strong, boxes between, player dies, expected filed cell after the wind-up
    [Theory]
    [InlineData(0, true, false, true)]
    [InlineData(0, true, true, true)]
    [InlineData(3, true, false, true)]
    [InlineData(3, true, true, false)]
    [InlineData(4, true, false, true)]
    [InlineData(4, true, true, false)]
    [InlineData(1, true, false, true)]
    public void A_skill_reaches_the_player_three_cells_ahead_only_where_its_kind_allows(int kind, bool strong, bool boxBetween, bool dies)
    {
        Start();
        Set(Cell(8, 5), enemy: kind);
        if (boxBetween)
        {
            // Column 6 lies between the enemy on 8 and the player on 5. Wood passes over it; ink
            // and shell are stopped.
            Box(Cell(6, 5));
        }
        // Walls the enemy in behind and beside so it does not wander off before it fires.
        Box(Cell(9, 5), Cell(8, 4), Cell(8, 6));
        Build(Cell(5, 5), strong ? Strong : Weak);
        EnemyOn(Cell(8, 5)).Face(Left);
        Begin();
        // The wind-up of 0.25 s, three cells at 0.15 s each and 0.1 s to spare make 0.8 s.
        Seconds(0.25 + 3 * 0.15 + 0.1);
        Step("the outcome", () => Assert.Equal(dies, State == PlayConst.PlayerState.Third));
        // Every skill here that reaches the player was wound up first; one that cannot reach has no warning.
        Step("the wind-up's cue", () => Assert.Equal(dies, Backend.HeadlessAudio.SoundsPlayed.Contains(EnemyConst.COMMOND_AUDIO_ENEMY_WIND_UP)));
    }

    [Fact]
    public void Wood_lands_where_the_player_stood_when_the_skill_was_triggered()
    {
        Start();
        Set(Cell(8, 5), enemy: 0);
        Box(Cell(9, 5), Cell(8, 4), Cell(8, 6));
        Build(Cell(5, 5), Strong);
        UIEnemyItem e = EnemyOn(Cell(8, 5));
        e.Face(Left);
        Begin();
        Step("winding up", () => Assert.True(e.GetIsWindingUp));
        // Three frames are about 0.1 s, well within the wind-up of 0.25 s.
        Frames(3);
        Step("the player steps aside during the wind-up; a check now fails and keeps the snapshot", () =>
        {
            MovePlayer(Cell(5, 6));
            // Reading IsCanSkill runs the check again with the player off the row; that failure
            // must not overwrite the cell taken when the skill was triggered.
            Assert.False(e.IsCanSkill);
            Assert.Equal(Cell(5, 5), e.GetAttackIndex);
        });
        // Together with the three frames this passes the end of the wind-up, so the wood is down
        // but not yet gone.
        Seconds(0.25);
        Step("the wood stands on the old cell and the player lives", () =>
        {
            Assert.Equal([Cell(5, 5)], Filed());
            Assert.Equal(PlayConst.PlayerState.First, State);
        });
        Seconds(0.5);
        Step("grown and gone", () => Assert.Empty(Filed()));
    }

    [Fact]
    public void Ink_splashes_over_the_eight_cells_around_its_landing()
    {
        Start();
        Set(Cell(8, 5), enemy: 3);
        Box(Cell(9, 5), Cell(8, 4), Cell(8, 6));
        Build(Cell(5, 5), Strong);
        UIEnemyItem e = EnemyOn(Cell(8, 5));
        e.Face(Left);
        Begin();
        Frames(2);
        // (3, 3) is outside the square of columns 4 to 6 and rows 4 to 6 that the splash will
        // touch.
        Step("the player steps away during the wind-up", () => MovePlayer(Cell(3, 3)));
        Until("the splash", () => Covered().Count > 0, 60);
        Step("eight cells around the old player cell", () =>
        {
            int c = Cell(5, 5);
            // A row is 21 cells, so 20, 21 and 22 below or above c are the three cells of the next
            // row. The landing cell is missing here because it is filed, not covered.
            Assert.Equal(new List<int> { c - 22, c - 21, c - 20, c - 1, c + 1, c + 20, c + 21, c + 22 }, Covered());
            Assert.Equal([c], Filed());
        });
        Seconds(0.2);
        Step("gone, records back", () =>
        {
            Assert.Empty(Covered());
            Assert.Empty(Filed());
            // The attack must be free again, or the enemy could not use it a second time.
            Assert.False(e.GetUIAttackBase!.GetAttack);
        });
    }

    [Fact]
    public void A_shot_whose_first_cell_closed_in_the_wind_up_is_ready_again()
    {
        Start();
        Set(Cell(8, 5), enemy: 4);
        Box(Cell(9, 5), Cell(8, 4), Cell(8, 6));
        Build(Cell(5, 5), Strong);
        UIEnemyItem e = EnemyOn(Cell(8, 5));
        e.Face(Left);
        Begin();
        UIObstacleItem box = null!;
        Step("a box drops ahead during the wind-up", () =>
        {
            box = Panel.GetPoolManager.GetUIObstacleItem();
            box.SetType = 0;
            // Put straight into the dictionary after Begin, so the line was open when the shot was
            // triggered and is closed when it should leave.
            Panel.UIObstacleItemDic[Cell(7, 5)] = box;
        });
        // Just past the wind-up of 0.25 s, the moment at which the shot would have set off.
        Seconds(0.3);
        Step("no flight, and the shell is free", () =>
        {
            Assert.False(e.GetUIAttackBase!.GetAttack);
            Assert.Empty(Filed());
            Assert.Equal(PlayConst.PlayerState.First, State);
        });
    }

    [Fact]
    public void A_blink_with_low_wit_lands_only_on_the_current_line()
    {
        Start();
        Set(Cell(8, 5), enemy: 1);
        Build(Cell(5, 5), Weak);
        UIEnemyItem e = EnemyOn(Cell(8, 5));
        e.Face(Left);
        // Moves the player from three cells away to the cell next to the enemy, which is within
        // the weak enemy's reach.
        MovePlayer(Cell(7, 5));
        Begin();
        Seconds(0.4);
        // The list holds one cell, directly ahead on the row, which is also where the player
        // stands.
        Step("the one cell ahead on the row", () => Assert.Equal([Cell(7, 5)], e.GetBlinkMoveList));
    }

    [Theory]
    [InlineData(0, PlayConst.PlayerState.Fifth)]
    [InlineData(1, PlayConst.PlayerState.Sixth)]
    [InlineData(2, PlayConst.PlayerState.Fourth)]
    [InlineData(4, PlayConst.PlayerState.Third)]
    public void Each_block_attack_covers_its_cells_and_afflicts_the_player(int theme, PlayConst.PlayerState expected)
    {
        Start(theme);
        int block = Cell(6, 5);
        Set(block, obstacle: 1, dir: (int)Right);
        // A second block five columns on closes the line: the laser needs it as its far end.
        Set(Cell(11, 5), obstacle: 1);
        // The splash of theme 0 covers only the cells around the block, and (7, 6) is block + 22.
        // The others act along the row to the right, so there the player stands three cells ahead.
        int player = theme == 0 ? Cell(7, 6) : Cell(9, 5);
        Build(player, Weak);
        UIAttackBase a = Panel.UIObstacleItemDic[block].GetAttack!;
        Step("fire", a.Attack);
        var covered = Covered();
        Step("the covered cells", () =>
        {
            switch (theme)
            {
                case 0:
                    Assert.Equal(new List<int> { block - 22, block - 21, block - 20, block - 1, block + 1, block + 20, block + 21, block + 22 }, covered);
                    break;
                case 4:
                    Assert.Equal(new List<int> { Cell(7, 5), Cell(8, 5), Cell(9, 5), Cell(10, 5) }, covered);
                    // The beam runs from block to block, 11 - 6 = 5 columns of 91 each, though
                    // only the four cells between them are covered.
                    Assert.Equal(5 * 91f, ((UILaserAttackItem)a).GetBeamLength);
                    break;
                default:
                    // Themes 1 and 2 send out a moving piece and cover no cells at the start.
                    Assert.Empty(covered);
                    break;
            }
        });
        Seconds(1.1);
        Step("the affliction, and the attack is over", () =>
        {
            Assert.Equal(expected, State);
            if (expected == PlayConst.PlayerState.Third)
            {
                // A death pauses the game half a second later, the beam with it.
                return;
            }
            Assert.False(a.GetAttack);
            Assert.Empty(Covered());
            Assert.Empty(Filed());
        });
    }

    [Fact]
    public void A_vertical_laser_uses_the_row_pitch_and_flares_on_the_upper_block()
    {
        Start(4);
        Set(Cell(10, 3), obstacle: 1, dir: (int)Down);
        Set(Cell(10, 8), obstacle: 1);
        Set(Cell(4, 9), obstacle: 1, dir: (int)Right);
        // The lower laser faces a box instead of another block, so it has no far end and must not
        // fire.
        Box(Cell(8, 9));
        Build(Cell(3, 3), Weak);
        var laser = (UILaserAttackItem)Panel.UIObstacleItemDic[Cell(10, 3)].GetAttack!;
        var blocked = Panel.UIObstacleItemDic[Cell(4, 9)].GetAttack!;
        Step("fire both", () =>
        {
            laser.Attack();
            blocked.Attack();
        });
        Step("four cells, 5 x 83 long, flare on the firing block; the box-facing laser stays dark", () =>
        {
            // Only the upright beam's cells appear, which also shows that the blocked laser
            // covered nothing.
            Assert.Equal(new List<int> { Cell(10, 4), Cell(10, 5), Cell(10, 6), Cell(10, 7) }, Covered());
            // From row 3 to row 8 are 5 rows of 83, so 415; the column pitch of 91 would give 455.
            Assert.Equal(5 * 83f, laser.GetBeamLength);
            Assert.True(laser.GetLaserDown!.Node.ActiveSelf);
            // The firing block on row 3 is the upper of the two, so the flare has to share its
            // height.
            Assert.Equal(Manager.GetPosInfo(Cell(10, 3)).GetPosVector2.Y, laser.GetLaserDown.Node.LocalPosition.Y);
            Assert.False(blocked.GetAttack);
        });
        // Both lasers were told to attack, so a cue played before the check for a far end would be
        // counted twice.
        Step("one beam fired, one cue", () => Assert.Single(Backend.HeadlessAudio.SoundsPlayed, n => n == EnemyConst.COMMOND_AUDIO_LASER_FIRE));
    }

    [Fact]
    public void A_thorn_stops_on_a_box_that_drops_into_its_path_mid_flight()
    {
        Start(1);
        Set(Cell(4, 5), obstacle: 1, dir: (int)Right);
        Build(Cell(9, 5), Weak);
        UIAttackBase thorn = Panel.UIObstacleItemDic[Cell(4, 5)].GetAttack!;
        thorn.Attack();
        // Long enough for the thorn to be on its way and too short for it to reach column 7.
        Seconds(0.25);
        Step("a box lands two cells ahead of the thorn", () =>
        {
            Assert.True(thorn.GetAttack);
            UIObstacleItem box = Panel.GetPoolManager.GetUIObstacleItem();
            box.SetType = 0;
            // The line was clear at the launch, so the thorn can stop only if it looks at the
            // cells again while flying.
            Panel.UIObstacleItemDic[Cell(7, 5)] = box;
        });
        Seconds(1.5);
        Step("the thorn ended before the box, the player is untouched", () =>
        {
            Assert.False(thorn.GetAttack);
            Assert.Empty(Filed());
            Assert.Equal(PlayConst.PlayerState.First, State);
        });
    }

    [Fact]
    public void Pause_mid_flight_then_continue_gives_the_same_outcome()
    {
        Start(2);
        // Counts the frames from the shot until the player reaches state Fourth. Each run makes
        // its own board; a pauseAt of -1 never matches, which gives the run without a pause.
        int FramesToFreeze(int pauseAt, int pauseFor)
        {
            NewBoard(2);
            Set(Cell(3, 5), obstacle: 1, dir: (int)Right);
            Build(Cell(12, 5), Weak);
            UIAttackBase shot = Panel.UIObstacleItemDic[Cell(3, 5)].GetAttack!;
            shot.Attack();
            int frames = 0;
            // The limit ends the loop if the shot never hits; 300 then fails the range check
            // below.
            while (State != PlayConst.PlayerState.Fourth && frames < 300)
            {
                if (frames == pauseAt)
                {
                    EventDispatch<object?>.Broadcast(Game.GetConstManager.GET_COMMOND_LEVEL_PLAY_PAUSE, null);
                    var at = shot.Node.LocalPosition;
                    // These frames are not added to the count, so a flight that truly stands still
                    // gives equal totals. At 45 frames, nearly the whole flight would have passed
                    // if it had gone on.
                    Frames(pauseFor);
                    Assert.Equal(at, shot.Node.LocalPosition);
                    EventDispatch<object?>.Broadcast(Game.GetConstManager.GET_COMMOND_LEVEL_PLAY_CONTINUE, null);
                }
                RunFrame();
                frames++;
            }
            // Leaves the level so that the next run does not start on top of this one.
            EventDispatch<object?>.Broadcast(Game.GetConstManager.GET_COMMOND_LEVEL_EXIT, null);
            return frames;
        }
        int plain = FramesToFreeze(-1, 0);
        int paused = FramesToFreeze(10, 45);
        // Eight cells at 0.2 s, the ninth entered at once: 1.6 s.
        Assert.InRange(plain, 47, 50);
        // At about 30 frames a second, 1.6 s is 48 frames, and the pause may not shift that by
        // even one.
        Assert.Equal(plain, paused);
    }
}
