/*
 * Plays single actions on hand-made boards and checks the outcome through the panel's cell
 * dictionaries, the play record, the player state and the sounds played. Board starts level 0,
 * replaces its grid, player cell and door, and rebuilds the panel; it must run before a test acts.
 * A cell index is row times 21 plus column, so a step right adds 1 and a step down adds 21.
 * Actions take several frames, so tests call Settle, Frames or Seconds before reading a result,
 * and clear Sounds when only the next action's cues matter.
 */
using Tarnwick.Core;
using Tarnwick.Engine.Input;
using Tarnwick.Level;
using Tarnwick.Play;
using Tarnwick.Tests.Scenario;

namespace Tarnwick.Tests.Play;

/// <summary>The board's rules on small hand-made boards: pushes, slides, crushing, grooves, bombs, afflictions.</summary>
public sealed class PlayerActionTests : GameScenarioTest
{
    // Row 5 of the inside: the player starts on 108 (column 3) facing right.
    private const int Start = 108;

    private PlayModule Play => Game.GetPlayModule;

    private PlayManager Manager => Play.mManager;

    private UIPlayPanel Panel => Play.GetUIPlayPanel!;

    private UIPlayPlayer Player => Panel.GetUIPlayPlayer;

    private List<string> Sounds => Backend.HeadlessAudio.SoundsPlayed;

    /// <summary>
    /// Builds a board of <paramref name="cells"/> ("B" box, "Y" yellow box, "T" theme block, "E" enemy, "G" groove),
    /// grooves filled up to three on row 9, the door on <paramref name="doorCell"/>, and starts play.
    /// </summary>
    private void Board(string cells = "", int doorCell = 200, int player = Start)
    {
        BootToMenu();
        Play.StartLevel(0);
        Frames(1);
        LevelInfo level = Manager.GetLevelInfo;
        // The grid has 13 rows of 21 cells, 273 in all, and a cell's place in the list is its id.
        var grid = new List<GridInfo>(273);
        for (int k = 0; k < 273; k++)
        {
            var g = new GridInfo();
            g.Init();
            g.id = k;
            g.floor = Play.IsInOut(k) ? 2 : Play.IsInBorder(k) ? 0 : -1;
            grid.Add(g);
        }
        int grooves = 0;
        foreach (string part in cells.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // A part is one letter and a cell index, so "B109" puts a box on cell 109; text that
            // is not a number after the letter throws.
            int k = int.Parse(part[1..]);
            GridInfo g = grid[k];
            switch (part[0])
            {
                case 'B': g.obstacleType = 0; break;
                case 'Y': g.obstacleType = 2; break;
                case 'T': g.obstacleType = 1; break;
                case 'E': g.enemyType = 1; break;
                case 'G': g.floor = 1; grooves++; break;
            }
            grid[k] = g;
        }
        // Tops the grooves up to three from cell 212 onwards: no "G" parts fill 212, 213 and 214,
        // one fills 212 and 213, and three or more leave the loop unused.
        for (int k = 212; grooves < 3; k++, grooves++)
        {
            GridInfo g = grid[k];
            g.floor = 1;
            grid[k] = g;
        }
        level.mGridInfoList = grid;
        level.mPlayerPosID = player;
        // The door is stored as 1000 plus its cell, so the default cell 200 becomes 1200.
        level.door = 1000 + doorCell;
        // Splitting on the letter gives one piece more than there are enemies: "B109 E111 E113
        // T115" splits into three pieces, hence two enemies.
        level.mEnemyNum = cells.Split('E').Length - 1;
        // The old pieces are cleared before the new level is set and its grid created. Sounds is
        // emptied last, so Sounds[0] in a test is the first cue of the action under test and not
        // one left from starting the level.
        Panel.ResetUI();
        Manager.SetLevelInfo = level;
        Panel.CreateGrid(level);
        Sounds.Clear();
    }

    private void Settle() => Frames(30);

    /// <summary>
    /// Each row gives the cells, the cell where a box must be afterwards, and the first sound; -1
    /// means there is no box to look for. The last row shows that an enemy does not block a push,
    /// while a block or another box does.
    /// </summary>
    public static TheoryData<string, int, string> PushCases => new()
    {
        { "", -1, "Player_Push_Empty" },
        { "T109", 109, "Player_Push_Fail" },
        { "B109 T110", 109, "Player_Push_Fail" },
        { "B109 B110", 109, "Player_Push_Fail" },
        { "Y109 Y110", 109, "Player_Push_Fail" },
        { "B109", 110, "Player_Push_Success_1" },
        { "B109 E110", 110, "Player_Push_Success_1" },
    };

    [Theory]
    [MemberData(nameof(PushCases))]
    public void A_push_moves_a_box_only_into_a_free_cell(string cells, int boxAfter, string sound)
    {
        Board(cells);
        Panel.Push();
        Settle();
        Assert.Equal(sound, Sounds[0]);
        if (boxAfter >= 0)
        {
            Assert.True(Panel.UIObstacleItemDic.ContainsKey(boxAfter));
        }
    }

    [Fact]
    public void A_box_at_the_inside_edge_cannot_be_pushed_onto_the_border()
    {
        // Cell 123 is column 18 of row 5, the last one inside, so the next cell to the right is
        // border.
        Board("B123", player: 122);
        Panel.Push();
        Settle();
        Assert.Equal(["Player_Push_Fail"], Sounds);
        Assert.True(Panel.UIObstacleItemDic.ContainsKey(123));
    }

    /// <summary>
    /// The last value lists what must remain, but only its length is compared, so the cell names
    /// serve the reader.
    /// </summary>
    public static TheoryData<string, string, string[]> BreakCases => new()
    {
        { "", "Player_Break_Empty", [] },
        { "Y109", "Player_Break_Fail", ["109"] },
        { "T109", "Player_Break_Fail", ["109"] },
        { "B109", "Player_Break_Success", [] },
    };

    [Theory]
    [MemberData(nameof(BreakCases))]
    public void A_break_removes_only_a_breakable_box(string cells, string sound, string[] left)
    {
        Board(cells);
        Panel.Break();
        Assert.Equal([sound], Sounds);
        Assert.Equal(left.Length, Panel.UIObstacleItemDic.Count);
        Assert.Equal(sound == "Player_Break_Success" ? 1 : 0, Manager.GetPlayAccountData.GetBreakBox);
    }

    [Fact]
    public void A_sliding_box_breaks_as_nothing()
    {
        // The box is two cells away, so the push meets the empty cell 109 and must not reach past
        // it.
        Board("B110", player: 108);
        Panel.Push();
        Assert.Equal("Player_Push_Empty", Sounds[0]);
        Board("B109");
        Panel.PushMulti();
        Frames(1);
        // The sliding box is filed on 110 and a step onto 109 faces it there.
        Player.PlayerMove(PlayConst.Direction.Right);
        Sounds.Clear();
        Panel.Break();
        Assert.Equal(["Player_Break_Empty"], Sounds);
    }

    /// <summary>
    /// The count is the number of cells travelled: with a block on 113 the box goes from 109 to
    /// 112, which is 3. With no blocker it stops at the inside edge, 109 + 14 = 123. Lengths 3 and
    /// 4 share a sound, as do 5 and 14.
    /// </summary>
    [Theory]
    [InlineData("B109 T111", 1, "Player_Push_Success_1")]
    [InlineData("B109 T113", 3, "Player_Push_Success_4")]
    [InlineData("B109 T114", 4, "Player_Push_Success_4")]
    [InlineData("B109 T115", 5, "Player_Push_Success_5")]
    [InlineData("B109", 14, "Player_Push_Success_5")]
    public void A_multi_push_slides_to_the_blocker_with_the_sound_of_its_length(string cells, int count, string sound)
    {
        Board(cells);
        Panel.PushMulti();
        // Two waits leave time for the longest slide, 14 cells, to finish before the last sound
        // and the resting cell are read.
        Settle();
        Settle();
        Assert.Equal(sound, Sounds[0]);
        Assert.Equal("Player_Push_Stop", Sounds[^1]);
        Assert.True(Panel.UIObstacleItemDic.ContainsKey(109 + count));
        Assert.False(Panel.UIObstacleItemDic[109 + count].GetIsMove);
    }

    [Theory]
    [InlineData("", "Player_Push_Multi_Empty")]
    [InlineData("T109", "Player_Push_Multi_Fail")]
    [InlineData("B109 B110", "Player_Push_Multi_Fail")]
    public void A_multi_push_that_cannot_start_only_sounds(string cells, string sound)
    {
        Board(cells);
        Panel.PushMulti();
        Settle();
        Assert.Equal([sound], Sounds);
    }

    [Fact]
    public void A_box_pushed_onto_an_enemy_before_a_block_crushes_it_with_combo_one()
    {
        Board("B109 E110 T111");
        // The value is read before the push because the crush removes the enemy. Both keys are the
        // cell the enemy was created on.
        int s = UIPlayPanel.GetEnemyValue(Panel.UIEnemyItemDic[110][110]);
        Panel.Push();
        Frames(1);
        Assert.Equal(s.ToString(), Panel.GetScoreEffectList[0].GetScoreText!.Content);
        Assert.Equal("X1", Panel.GetScoreEffectList[0].GetComboText!.Content);
        Settle();
        PlayAccountData a = Manager.GetPlayAccountData;
        Assert.Equal(s, a.GetScore);
        Assert.Equal(1, a.GetKillEnemy);
        Assert.Equal(1, a.GetMaxCombo);
        Assert.Empty(Panel.UIEnemyItemDic[110]);
        Assert.DoesNotContain(Sounds, n => n.StartsWith("Crush_Combo", StringComparison.Ordinal));
    }

    [Fact]
    public void A_slide_carries_enemies_cell_by_cell_and_crushes_them_together()
    {
        Board("B109 E111 E113 T115");
        int s1 = UIPlayPanel.GetEnemyValue(Panel.UIEnemyItemDic[111][111]);
        int s2 = UIPlayPanel.GetEnemyValue(Panel.UIEnemyItemDic[113][113]);
        Panel.PushMulti();
        Frames(3);
        // The enemy from 111 has been carried to 112 by now, while the slide is still on its way.
        Assert.Single(Panel.UIEnemyItemDic[112]);
        Until("crushed", () => Panel.GetScoreEffectList.Count > 0);
        Assert.Equal("X2", Panel.GetScoreEffectList[0].GetComboText!.Content);
        Assert.Equal((s1 + s2).ToString(), Panel.GetScoreEffectList[0].GetScoreText!.Content);
        Settle();
        PlayAccountData a = Manager.GetPlayAccountData;
        // The effect shows the plain sum and the multiplier apart, but the record stores their
        // product: values of 10 and 20 would show "30" and "X2" and score 60.
        Assert.Equal((s1 + s2) * 2, a.GetScore);
        Assert.Equal(2, a.GetKillEnemy);
        Assert.Equal(2, a.GetMaxCombo);
        Assert.True(Panel.UIObstacleItemDic.ContainsKey(114));
        Assert.Single(Sounds, n => n.StartsWith("Crush_Combo", StringComparison.Ordinal));
        Assert.Contains("Crush_Combo_2", Sounds);
    }

    [Theory]
    [InlineData(1, null)]
    [InlineData(2, "Crush_Combo_2")]
    [InlineData(4, "Crush_Combo_4")]
    [InlineData(5, "Crush_Combo_5")]
    [InlineData(12, "Crush_Combo_5")]
    public void A_combo_rises_a_step_a_crush_up_to_five(int combo, string? cue)
    {
        Assert.Equal(cue, PlayConst.ComboCue(combo));
    }

    [Fact]
    public void Yellow_boxes_fill_grooves_open_the_door_and_close_it_when_pushed_out()
    {
        // Two grooves already filled under yellow boxes is not a layout: fill them by pushing, up then down the row.
        Board("Y109 G110 Y130 G131 Y151 G152", doorCell: 111, player: 108);
        Panel.Push();
        Settle();
        Assert.Equal(1, Manager.GetHole);
        Assert.Equal(1, Seated());
        Player.PlayerMove(PlayConst.Direction.Down);
        Player.PlayerMove(PlayConst.Direction.Right);
        Panel.Push();
        Settle();
        Player.PlayerMove(PlayConst.Direction.Down);
        Player.PlayerMove(PlayConst.Direction.Right);
        Panel.Push();
        Settle();
        Assert.Equal(3, Manager.GetHole);
        Assert.Equal(3, Seated());
        Assert.Contains("Door_Open", Sounds);
        Assert.True(Manager.IsDoor);
        Assert.True(Panel.GetDoor!.ActiveSelf);
        Assert.True(Panel.UIObstacleItemDic[152].GetInlay);

        // Out of its groove again: the door hides and the count drops.
        Player.PlayerMove(PlayConst.Direction.Right);
        Panel.Push();
        Settle();
        Assert.Equal(2, Manager.GetHole);
        // The count comes from the whole sound log, so it stays at 3: leaving a groove neither
        // removes a cue nor adds one.
        Assert.Equal(3, Seated());
        Assert.False(Manager.IsDoor);
        Assert.False(Panel.GetDoor.ActiveSelf);
        Assert.False(Panel.UIObstacleItemDic[153].GetInlay);
    }

    [Fact]
    public void A_slide_fills_a_groove_only_where_it_stops()
    {
        // The block on 115 stops the box on the groove at 114, after it has crossed the one at
        // 111.
        Board("Y109 G111 G114 T115");
        Panel.PushMulti();
        Settle();
        Assert.True(Panel.UIObstacleItemDic[114].GetInlay);
        Assert.Equal(1, Manager.GetHole);
        // The groove passed over on the way is not seated in, so it has no cue.
        Assert.Equal(1, Seated());
    }

    private int Seated() => Sounds.FindAll(n => n == PlayConst.COMMOND_AUDIO_BOX_SEATED).Count;

    [Fact]
    public void A_slide_cut_short_by_a_new_box_still_counts_its_groove()
    {
        Board("Y109 G112 B133", player: 108);
        Panel.PushMulti();
        Frames(3);
        // The box below is pushed up into the slide's path while the yellow box travels.
        UIObstacleItem blocker = Panel.UIObstacleItemDic[133];
        // Only the dictionary entry moves, from 133 to 113, once the slide has begun. The slide
        // must therefore look at the next cell as it travels, and it stops on the groove at 112.
        Panel.UIObstacleItemDic.Remove(133);
        Panel.UIObstacleItemDic[113] = blocker;
        Settle();
        Assert.True(Panel.UIObstacleItemDic[112].GetInlay);
        Assert.Equal(1, Manager.GetHole);
        Assert.Contains("Player_Push_Stop", Sounds);
    }

    [Fact]
    public void A_bomb_goes_off_about_half_the_time_and_only_once()
    {
        int deaths = 0;
        const int runs = 200;
        Board(player: 23);
        for (int seed = 0; seed < runs; seed++)
        {
            // A fixed seed per run makes the outcomes repeatable, and the rebuilt grid gives every
            // run a bomb that has not gone off.
            Host.Random.Reseed(seed);
            Panel.ResetUI();
            Panel.CreateGrid(Manager.GetLevelInfo);
            Player.PlayerMove(PlayConst.Direction.Right);
            // The bomb must be spent after the step whether or not it killed the player; the state
            // below tells the two outcomes apart.
            Assert.Equal(UIBombItem.mSpent, Panel.UIBombItemDic[24].GetBombType);
            if (Manager.GetPlayerState == PlayConst.PlayerState.Third)
            {
                deaths++;
                Assert.DoesNotContain("Player_Die", Sounds);
            }
            Sounds.Clear();
        }
        // With 200 runs the accepted range is 70 to 130 deaths, wide enough for the spread of a
        // fair chance.
        Assert.InRange(deaths, runs * 35 / 100, runs * 65 / 100);
    }

    [Fact]
    public void Each_affliction_blocks_only_its_own_actions()
    {
        // One box is beside the player and the other is beside the cell below, so breaking,
        // walking and pushing can each be tried under the different afflictions. The order
        // matters, since each part starts from where the last one left the player and the boxes.
        Board("B109 B130");
        Play.Freeze();
        Assert.True(Panel.GetIsWalkCovered);
        Press(Key.Down);
        Assert.Equal(Start, Player.GetPlayerIndex);
        Press(Key.J);
        Assert.False(Panel.UIObstacleItemDic.ContainsKey(109));
        // By 3.2 seconds the affliction has run out, and the state must be First again before the
        // next one is applied.
        Seconds(3.2);
        Assert.Equal(PlayConst.PlayerState.First, Manager.GetPlayerState);
        Assert.False(Panel.GetIsWalkCovered);

        Play.Poisoned();
        Assert.True(Panel.GetIsBreakCovered);
        Press(Key.Down);
        Assert.Equal(Start + 21, Player.GetPlayerIndex);
        // The box on 130 blocks the step, so this only turns the player from 129 towards it.
        Press(Key.Right);
        Sounds.Clear();
        Press(Key.J);
        Assert.True(Panel.UIObstacleItemDic.ContainsKey(130));
        Press(Key.K);
        Assert.Equal("Player_Push_Success_1", Sounds[0]);
        Seconds(3.2);

        Play.Benumb();
        Assert.True(Panel.GetIsPushCovered && Panel.GetIsPushMultiCovered);
        Sounds.Clear();
        Press(Key.K);
        Press(Key.L);
        // Only push sounds are looked for, so other cues in the log do not matter.
        Assert.Empty(Sounds.FindAll(n => n.StartsWith("Player_Push")));
        Press(Key.Up);
        Assert.Equal(Start, Player.GetPlayerIndex);
        Seconds(3.2);
        Assert.False(Panel.GetIsPushCovered);
    }

    [Fact]
    public void A_revival_clears_the_covers_of_the_affliction_it_ended()
    {
        Board();
        Play.Poisoned();
        Play.Die(true);
        Seconds(1);
        EventDispatch<object?>.Broadcast(Game.GetConstManager.GET_COMMOND_PLAY_PLAYER_RELIVE, null);
        Assert.Equal(PlayConst.PlayerState.Second, Manager.GetPlayerState);
        Assert.False(Panel.GetIsBreakCovered);
        // The revival leaves the player in state Second for a while; the covers are checked both
        // during it and after it ends, so a late timer cannot bring one back unnoticed.
        Seconds(3.2);
        Assert.Equal(PlayConst.PlayerState.First, Manager.GetPlayerState);
        Assert.False(Panel.GetIsBreakCovered || Panel.GetIsWalkCovered || Panel.GetIsPushCovered);
    }

    [Fact]
    public void After_a_win_moves_deaths_afflictions_and_wins_are_ignored()
    {
        Board();
        Play.Win();
        Frames(1);
        // The count is taken one frame after the win, so the win's own sounds are included and any
        // later one must come from a call that should have been ignored.
        int sounds = Sounds.Count;
        Player.PlayerMove(PlayConst.Direction.Down);
        Play.Die(true);
        Play.Freeze();
        Play.Win();
        Assert.Equal(Start, Player.GetPlayerIndex);
        Assert.Equal(PlayConst.PlayerState.Seventh, Manager.GetPlayerState);
        Assert.Equal(sounds, Sounds.Count);
    }

    [Fact]
    public void A_key_press_moves_the_piece_in_the_very_next_frame()
    {
        Board();
        Backend.Key(Key.Right);
        long frame = Host.Time.FrameCount;
        RunFrame();
        Assert.Equal(frame + 1, Host.Time.FrameCount);
        Assert.Equal(Start + 1, Player.GetPlayerIndex);
    }

    [Fact]
    public void A_held_key_repeats_every_three_tenths_and_not_at_release()
    {
        Board();
        // The key goes down without a release. The first step comes at once, 108 to 129, and the
        // repeats after nine frames each reach 150 and 171.
        Backend.Inject(InputEvent.KeyDown(Key.Down));
        RunFrame();
        Assert.Equal(Start + 21, Player.GetPlayerIndex);
        Frames(9);
        Assert.Equal(Start + 42, Player.GetPlayerIndex);
        Frames(9);
        Assert.Equal(Start + 63, Player.GetPlayerIndex);
        Backend.Inject(InputEvent.KeyUp(Key.Down));
        // Twelve frames are longer than one repeat interval, so a repeat left running after the
        // release would show.
        Frames(12);
        Assert.Equal(Start + 63, Player.GetPlayerIndex);
    }

    [Fact]
    public void A_held_drag_steps_while_held_and_never_again_at_release()
    {
        Board();
        // Pressed, dragged right past the threshold in one move, held for about a second, released.
        var from = new System.Numerics.Vector2(-130, -30);
        var to = from + new System.Numerics.Vector2(80, 0);
        var p = Backend.Viewport;
        Backend.Inject(InputEvent.PointerMove(p.CanvasToScreen(from)));
        Backend.Inject(InputEvent.PointerDown(p.CanvasToScreen(from)));
        // The move arrives a frame after the press, so the drag is measured from a press already
        // handled.
        Backend.InjectLater(1, InputEvent.PointerMove(p.CanvasToScreen(to)));
        Frames(2);
        // Passing the threshold alone does not step the player; the step comes only while the drag
        // is held, within the next ten frames.
        Assert.Equal(Start, Player.GetPlayerIndex);
        Frames(10);
        Assert.Equal(Start + 1, Player.GetPlayerIndex);
        Backend.Inject(InputEvent.PointerUp(p.CanvasToScreen(to)));
        Frames(2);
        Assert.Equal(Start + 1, Player.GetPlayerIndex);
    }
}
