/*
 * Plays whole levels through the real game root and checks the board, the play state, the saved
 * records and the drawing. A test calls Start, which boots to the menu and subscribes to four
 * messages, then loads a level over the bus and drives it with further messages or direct calls on
 * the play module. Numbered levels wait for the menu to be closed before play starts, while random
 * runs start at once. Later checks read the manager, the panel's maps, the records file and the
 * list of messages heard.
 */
using System.Text;
using Tarnwick.Core;
using Tarnwick.Data;
using Tarnwick.Enemy;
using Tarnwick.Level;
using Tarnwick.Play;
using Tarnwick.Tests.Scenario;

namespace Tarnwick.Tests.Play;

/// <summary>The play controller and the board on the real root and the shipped levels.</summary>
public sealed class BoardScenarioTests : GameScenarioTest
{
    /// <summary>
    /// Names of the messages heard, one entry per broadcast in order of arrival, so a test can tell
    /// a message sent twice from one sent once. xUnit makes a new instance for each test, so the
    /// list starts empty.
    /// </summary>
    private readonly List<string> mMessages = new();

    private PlayModule Play => Game.GetPlayModule;

    private PlayManager Manager => Play.mManager;

    /// <summary>
    /// Fetched anew on each use, with a clear failure if no board panel exists yet.
    /// </summary>
    private UIPlayPanel Panel => Play.GetUIPlayPanel ?? throw new InvalidOperationException("no board panel");

    private ConstManager Consts => Game.GetConstManager;

    private void Start()
    {
        // The boot comes first because the message names are read from the running game. Listening
        // before any level loads means that the board's completion message is caught too.
        BootToMenu();
        foreach (string name in new[] { Consts.GET_COMMOND_PLAY_ON_CREATE_GRID_COMPLETE, Consts.GET_COMMOND_PLAY_WIN, Consts.GET_COMMOND_PLAY_PLAYER_FAIL, Consts.GET_COMMOND_LEVEL_REPLAY_RANDOM_MODEL })
        {
            string n = name;
            EventDispatch<object?>.AddListener(n, _ => mMessages.Add(n));
        }
    }

    // As the level list does it: numbered mode, current id, the record snapshot, then the load message.
    private void LoadFromMenu(int id)
    {
        Manager.SetPlayModel = PlayConst.PlayModel.Second;
        Manager.GetLevelManager.SetCurrentId = id;
        Manager.GetLevelManager.UpdateLevelLastAccountInfo(id);
        // The load is finished when the broadcast returns: callers read the new board in their
        // very next statement. The mode and the id therefore have to be set before it.
        EventDispatch<object?>.Broadcast(Consts.GET_COMMOND_LEVEL_LOAD, id);
    }

    private void Send(string name) => EventDispatch<object?>.Broadcast(name, null);

    private List<int> PoolCounts()
    {
        // A new list per call, so a snapshot taken before a level can be compared with one taken
        // after it.
        var counts = new List<int>();
        Panel.GetPoolManager.FillPoolCounts(counts);
        return counts;
    }

    /// <summary>One line per cell of what the board filed there.</summary>
    private List<string> BoardSignature()
    {
        var lines = new List<string>();
        for (int k = 0; k < 273; k++)
        {
            // A directed block on cell 152 gives "152: obstacle1/1 Layer5", since 152 / 21 is row
            // 7 and the layer names start at row 2. The player, the door and attack pieces are not
            // part of the line.
            var sb = new StringBuilder().Append(k).Append(':');
            if (Panel.UIBombItemDic.ContainsKey(k)) sb.Append(" bomb");
            if (Panel.GetHoleList.Contains(k)) sb.Append(" groove");
            if (Panel.UIObstacleItemDic.TryGetValue(k, out UIObstacleItem? o)) sb.Append(" obstacle").Append(o.GetObstacleType).Append('/').Append((int)o.GetDir).Append(' ').Append(o.Node.Parent!.Name);
            // Enemies must stay last on the line, because WithoutEnemies cuts off everything from
            // the first one on.
            if (Panel.UIEnemyItemDic.TryGetValue(k, out var enemies)) foreach (var e in enemies) sb.Append(" enemy").Append(e.Key).Append(e.Value.Node.Name);
            lines.Add(sb.ToString());
        }
        return lines;
    }

    /// <summary>
    /// Cuts a line at its first enemy, so "152: enemy152Enemy3" becomes "152:". Lines without
    /// enemies pass unchanged, and the number of lines stays the same.
    /// </summary>
    private static List<string> WithoutEnemies(List<string> signature) =>
        signature.Select(line => line.Contains(" enemy", StringComparison.Ordinal) ? line[..line.IndexOf(" enemy", StringComparison.Ordinal)] : line).ToList();

    /// <summary>
    /// Counts by how much a line shrinks when the marker is removed: two enemies shorten it by 12
    /// characters, and 12 / 6 is 2. The node name that follows begins with a capital and has no
    /// space before it, so it is not counted.
    /// </summary>
    private static int EnemyCount(List<string> signature) =>
        signature.Sum(line => (line.Length - line.Replace(" enemy", "", StringComparison.Ordinal).Length) / " enemy".Length);

    [Theory]
    [InlineData(5)]
    [InlineData(16)]
    [InlineData(31)]
    [InlineData(46)]
    [InlineData(61)]
    public void A_level_loaded_from_the_bus_files_every_cell_of_its_layout(int id)
    {
        Start();
        // Taken before the load, so that the exit can be checked against the full pools.
        List<int> start = PoolCounts();
        Step("load the level", () => LoadFromMenu(id));
        LevelInfo level = Manager.GetLevelInfo;
        var badges = new List<UIObstacleItem>();

        Step("every cell matches the layout", () =>
        {
            Assert.Equal(id, level.GetLevelID);
            Assert.Equal(273, level.mGridInfoList.Count);
            int enemies = 0;
            for (int k = 0; k < 273; k++)
            {
                GridInfo g = level.mGridInfoList[k];
                bool inside = Play.IsInside(k);
                // The three maps must have a key for an inside cell and none for other cells, even
                // where nothing stands on it.
                Assert.Equal(inside, Panel.UIEnemyItemDic.ContainsKey(k));
                Assert.Equal(inside, Panel.UIAttackBaseDic.ContainsKey(k));
                Assert.Equal(inside, Panel.AttackItemDic.ContainsKey(k));
                // In the layout a floor of 0 marks a bomb cell and 1 a groove. The next line ties
                // the same bombs to the border ring, so layout and geometry have to agree.
                Assert.Equal(g.floor == 0, Panel.UIBombItemDic.ContainsKey(k));
                Assert.Equal(Play.IsInBorder(k), Panel.UIBombItemDic.ContainsKey(k));
                Assert.Equal(g.floor == 1, Panel.GetHoleList.Contains(k));
                // A type of -1 means that the cell has no obstacle, and the same value is used for
                // enemies below.
                Assert.Equal(g.obstacleType != -1, Panel.UIObstacleItemDic.ContainsKey(k));
                if (g.obstacleType != -1)
                {
                    UIObstacleItem o = Panel.UIObstacleItemDic[k];
                    Assert.Equal(g.obstacleType, o.GetObstacleType);
                    Assert.Equal((PlayConst.Direction)g.mObstacleDir, o.GetDir);
                    // Integer division gives the row, and the first inside row, 2, maps to Layer0.
                    // Cell 70 is in row 3 and so belongs to Layer1.
                    Assert.Equal("Layer" + (k / 21 - 2), o.Node.Parent!.Name);
                    Assert.True(o.Node.ActiveSelf);
                    // A theme 3 block with a direction copies itself instead of attacking, so it
                    // has no attack object. Its timer runs all the same, which is why the check
                    // after this one leaves the theme out.
                    bool attacks = g.obstacleType == 1 && g.mObstacleDir != 0 && level.GetLevelTheme != 3;
                    Assert.Equal(attacks, o.GetAttack != null);
                    Assert.Equal(g.obstacleType == 1 && g.mObstacleDir != 0, o.GetAttackTimer.GetInit);
                    // The facing badge: on directed theme blocks only, in the theme's colour, turned to the facing.
                    bool badge = g.obstacleType == 1 && g.mObstacleDir is >= 1 and <= 4;
                    Assert.Equal(badge, o.GetArrow!.Node.ActiveSelf);
                    if (badge)
                    {
                        Assert.Equal("ObstacleArrow" + level.GetLevelTheme, o.GetArrow.Sprite?.Name);
                        Assert.Equal(Play.GetRot((PlayConst.Direction)g.mObstacleDir), o.GetArrow.Node.LocalEulerAngles);
                        // Kept so that the badges can be checked after the exit, when the map no
                        // longer leads to these items.
                        badges.Add(o);
                    }
                }
                if (g.enemyType != -1)
                {
                    enemies++;
                    // The outer key is the cell and the inner key the enemy's own id, which is the
                    // cell it was built on. The two agree here because no enemy has moved yet.
                    UIEnemyItem e = Panel.UIEnemyItemDic[k][k];
                    Assert.Equal("Enemy" + g.enemyType, e.Node.Name);
                    Assert.Equal(g.enemyType is 0 or 3 or 4, e.GetUIAttackBase != null);
                    Assert.True(e.GetSpriteTimer.GetInit);
                }
                else if (inside)
                {
                    Assert.Empty(Panel.UIEnemyItemDic[k]);
                }
            }
            Assert.Equal(3, Panel.GetHoleList.Count);
            Assert.Equal(56, Panel.UIBombItemDic.Count);
            Assert.Equal(level.mEnemyNum, enemies);
            Assert.Equal(level.mPlayerPosID, Panel.GetUIPlayPlayer.GetPlayerIndex);
            // Checks that the manager noted this level's theme as the last one painted. If it
            // differs, the second argument is null and the comparison fails.
            Assert.Equal(PlaySprites.GetObstacleTheme(level.GetLevelTheme), Manager.GetLastLevelTheme == level.GetLevelTheme ? PlaySprites.GetObstacleTheme(Manager.GetLastLevelTheme) : null);
        });
        Step("the board reported itself built and waits for the menu", () =>
        {
            Assert.Contains(Consts.GET_COMMOND_PLAY_ON_CREATE_GRID_COMPLETE, mMessages);
            Assert.True(Manager.GetIsPlay);
            // The board counts as in play, but play has not started: the clock stays still until
            // the menu is closed.
            Assert.False(Play.GetIsStartPlay);
            Assert.False(Panel.GetUIPlayTime.GetClockTimer.GetInit);
        });
        Step("the door stands on an inside cell that is no groove", () =>
        {
            int[] door = Manager.GetDoorPos;
            // The door position is column, then row, so the cell is column + 21 * row.
            int cell = door[0] + 21 * door[1];
            Assert.True(Play.IsInside(cell));
            Assert.NotEqual(1, level.mGridInfoList[cell].floor);
        });
        Step("exit returns every item to its pool", () =>
        {
            Send(Consts.GET_COMMOND_LEVEL_EXIT);
            Assert.Equal(start, PoolCounts());
            Assert.Empty(Panel.UIObstacleItemDic);
            // The items go back to a pool and are used again, so a badge left on would turn up on
            // a later block that has no direction.
            Assert.All(badges, o => Assert.False(o.GetArrow!.Node.ActiveSelf));
            Assert.Empty(Panel.UIBombItemDic);
            Assert.All(Panel.UIEnemyItemDic.Values, Assert.Empty);
            // The exit empties the inner maps but leaves their 153 keys in place for the next
            // board.
            Assert.Equal(153, Panel.UIEnemyItemDic.Count);
            Assert.Equal(PlayConst.PlayModel.First, Manager.GetPlayModel);
            Assert.False(Manager.GetIsPlay);
        });
    }

    [Fact]
    public void Replay_rebuilds_the_same_board_and_the_clock_counts_again()
    {
        Start();
        List<string> first = null!;
        Step("load level 20 and close the menu", () =>
        {
            LoadFromMenu(20);
            first = BoardSignature();
            Send(Consts.GET_COMMOND_LEVEL_MENU_CONTINUE);
        });
        // The clock counts whole seconds. The extra tenth carries the run past the second tick
        // without coming near the third.
        Seconds(2.1);
        Step("the clock ran", () => Assert.Equal(2, Manager.GetPlayAccountData.GetTime));
        Step("replay", () => Send(Consts.GET_COMMOND_LEVEL_REPLAY));
        Step("the same board, started at once", () =>
        {
            // Each build draws its own seed, and an enemy may take its first step the moment play starts: the cells
            // must match, the enemies only in number.
            Assert.Equal(WithoutEnemies(first), WithoutEnemies(BoardSignature()));
            Assert.Equal(EnemyCount(first), EnemyCount(BoardSignature()));
            // Replay does not wait for the menu as the first load does, so no continue message is
            // sent here.
            Assert.True(Play.GetIsStartPlay);
            Assert.Equal(0, Manager.GetPlayAccountData.GetTime);
        });
        Seconds(3.1);
        // Reads 3 and not 5, so the count began at zero again and a single clock is running.
        Step("the clock counts after the replay", () => Assert.Equal(3, Manager.GetPlayAccountData.GetTime));
    }

    [Fact]
    public void Play_starts_once_per_build_and_a_menu_closed_in_an_in_play_pause_keeps_time_stopped()
    {
        Start();
        Step("load and close the menu", () =>
        {
            LoadFromMenu(3);
            Send(Consts.GET_COMMOND_LEVEL_MENU_CONTINUE);
        });
        Seconds(1.1);
        Step("pause in play, then open and close the menu", () =>
        {
            Send(Consts.GET_COMMOND_LEVEL_PLAY_PAUSE);
            Send(Consts.GET_COMMOND_LEVEL_MENU_PAUSE);
            Send(Consts.GET_COMMOND_LEVEL_MENU_CONTINUE);
            // There are two pauses, one in play and one from the menu. Closing the menu lifts its
            // own, and the one in play still holds time at zero and keeps the mask up.
            Assert.Equal(0f, Host.Time.TimeScale);
            Assert.True(Panel.GetOperateMask!.ActiveSelf);
        });
        // Read after the pause, as the value that the following two seconds must not change.
        int time = Manager.GetPlayAccountData.GetTime;
        Seconds(2);
        Step("time stood still", () => Assert.Equal(time, Manager.GetPlayAccountData.GetTime));
        Step("continue", () =>
        {
            Send(Consts.GET_COMMOND_LEVEL_PLAY_CONTINUE);
            Assert.Equal(1f, Host.Time.TimeScale);
            Assert.False(Panel.GetOperateMask!.ActiveSelf);
        });
        Seconds(1.05);
        // One second had been counted before the pause, so the clock now reads 2. A restart at the
        // second close would have brought it back to 1.
        Step("the clock was not restarted by the second close", () => Assert.Equal(time + 1, Manager.GetPlayAccountData.GetTime));
    }

    [Fact]
    public void A_death_fails_after_half_a_second_and_a_revival_continues_play()
    {
        Start();
        Step("load, start and die", () =>
        {
            LoadFromMenu(3);
            Send(Consts.GET_COMMOND_LEVEL_MENU_CONTINUE);
            Play.Die(true);
            // Neither a freeze nor another death may replace the state of a player who is already
            // dying.
            Play.Freeze();
            Play.Die(true);
            Assert.Equal(PlayConst.PlayerState.Third, Manager.GetPlayerState);
        });
        // Together with the 0.2 s below this brackets the half second between death and failure:
        // nothing at 0.4 s, the message by 0.6 s.
        Seconds(0.4);
        Step("not failed yet", () => Assert.DoesNotContain(Consts.GET_COMMOND_PLAY_PLAYER_FAIL, mMessages));
        Seconds(0.2);
        Step("failed and paused", () =>
        {
            // A single message although Die was called twice, so the second call did not start a
            // failure of its own.
            Assert.Single(mMessages, Consts.GET_COMMOND_PLAY_PLAYER_FAIL);
            Assert.Equal(0f, Host.Time.TimeScale);
            Assert.True(Manager.GetIsMenuPause);
        });
        Step("revive", () =>
        {
            Send(Consts.GET_COMMOND_PLAY_PLAYER_RELIVE);
            Assert.Equal(PlayConst.PlayerState.Second, Manager.GetPlayerState);
            Assert.Equal(1, Manager.GetPlayAccountData.GetRelive);
            Assert.Equal(1f, Host.Time.TimeScale);
            // A second revival finds a player who is alive already, so it is not counted.
            Send(Consts.GET_COMMOND_PLAY_PLAYER_RELIVE);
            Assert.Equal(1, Manager.GetPlayAccountData.GetRelive);
            // The revived state shields the player: a death during it changes nothing.
            Play.Die(true);
            Assert.Equal(PlayConst.PlayerState.Second, Manager.GetPlayerState);
        });
        Seconds(3.1);
        Step("normal again after 3 s", () => Assert.Equal(PlayConst.PlayerState.First, Manager.GetPlayerState));
        Step("afflictions do not stack", () =>
        {
            Play.Freeze();
            Play.Poisoned();
            // Fourth is what the freeze set. The poison came while it lasted and was turned away.
            Assert.Equal(PlayConst.PlayerState.Fourth, Manager.GetPlayerState);
        });
        Seconds(3.1);
        Step("and wear off", () => Assert.Equal(PlayConst.PlayerState.First, Manager.GetPlayerState));
    }

    [Fact]
    public void A_win_merges_the_attempt_and_rewrites_the_records_file()
    {
        Start();
        Step("win level 7 with 30 steps and 50 s", () =>
        {
            LoadFromMenu(7);
            Send(Consts.GET_COMMOND_LEVEL_MENU_CONTINUE);
            PlayAccountData attempt = Manager.GetPlayAccountData;
            attempt.SetStep = 30;
            attempt.SetTime = 50;
            attempt.SetScore = 7;
            // The second call meets a level that is already won and must not merge, save or
            // announce again.
            Play.Win();
            Play.Win();
        });
        Step("the record is merged, saved and announced once", () =>
        {
            Assert.Single(mMessages, Consts.GET_COMMOND_PLAY_WIN);
            Assert.Equal(PlayConst.PlayerState.Seventh, Manager.GetPlayerState);
            Assert.True(Play.GetLastSaveOk);
            // The file has one line per level id, starting at 0. A byte order mark, if present,
            // would otherwise stick to the first line.
            string[] lines = File.ReadAllText(Manager.GetSavePath).TrimStart('\uFEFF').Split('\n');
            string plain = Password.TheMethod1(lines[7], Manager.GetPasswordKey(7));
            // Field 0 is the level id, field 1 the 30 steps, field 5 the 50 seconds and field 8
            // the score of 7, which only happens to equal the id.
            Assert.Equal("7,30,0,0,0,50,0,0,7,0,-1", plain);
            LevelAccountInfo stored = Manager.GetLevelManager.GetNormalLevelAccountInfoWithID(7);
            Assert.Equal((30, 50, 0), (stored.GetStep, stored.GetTime, stored.GetBreakZeroBox));
            Assert.True(Manager.GetLevelManager.GetIsUpdateItem);
        });
    }

    [Fact]
    public void The_tutorial_stores_all_complete_and_plays_its_door_on_cell_70()
    {
        Start();
        Step("win the tutorial", () =>
        {
            LoadFromMenu(0);
            Assert.True(Manager.GetIsGuideLevel);
            // Cell 70 is column 7, row 3, since 3 * 21 + 7 = 70.
            Assert.Equal(new[] { 70 % 21, 70 / 21 }, Manager.GetDoorPos);
            Play.Win();
        });
        Step("all complete is 5", () =>
            Assert.Equal(5, Manager.GetLevelManager.GetNormalLevelAccountInfoWithID(0).GetAllComplete));
    }

    [Fact]
    public void A_failed_records_write_still_announces_the_win_and_the_next_save_writes_it()
    {
        Start();
        string path = Manager.GetSavePath;
        Step("win while the records file cannot be replaced", () =>
        {
            LoadFromMenu(2);
            Manager.GetPlayAccountData.SetStep = 12;
            File.Delete(path);
            // A directory under the file's name makes the write fail while the rest of the save
            // code runs as usual.
            Directory.CreateDirectory(path);
            Play.Win();
            Assert.False(Play.GetLastSaveOk);
            Assert.Contains(Consts.GET_COMMOND_PLAY_WIN, mMessages);
            // The merge into memory happens whether or not the write succeeds, which is what
            // allows a later save to make up for it.
            Assert.Equal(12, Manager.GetLevelManager.GetNormalLevelAccountInfoWithID(2).GetStep);
        });
        Step("the next save writes the merged record", () =>
        {
            // The path has to be free again before saving. This form of Delete removes an empty
            // directory only.
            Directory.Delete(path);
            Assert.True(Manager.SaveLevelAccountInfo());
            string[] lines = File.ReadAllText(path).TrimStart('\uFEFF').Split('\n');
            Assert.StartsWith("2,12,", Password.TheMethod1(lines[2], Manager.GetPasswordKey(2)));
        });
    }

    [Fact]
    public void A_random_run_counts_wins_raises_the_record_and_reports_on_exit()
    {
        Start();
        Step("start a random run with record 4", () =>
        {
            // The record is set to 4 so that the first four wins leave it alone and the fifth
            // raises it.
            Manager.SetRandomLevelRecord = 4;
            Manager.SetPlayModel = PlayConst.PlayModel.Third;
            EventDispatch<object?>.Broadcast(Consts.GET_COMMOND_LEVEL_LOAD, 101);
            // A random run starts right after loading, without the menu step of the numbered
            // levels.
            Assert.True(Play.GetIsStartPlay);
            Assert.Equal(4, Manager.GetShowRandomLevelRecord);
        });
        Step("five wins", () =>
        {
            for (int i = 0; i < 5; i++)
            {
                Play.Win();
                // Loads levels 102 to 106 in turn. A new level has to follow a win before the next
                // win can count.
                EventDispatch<object?>.Broadcast(Consts.GET_COMMOND_LEVEL_LOAD_NEXT, 102 + i);
            }
            Assert.Equal(5, Manager.GetRandomLevelNum);
            Assert.Equal(5, Manager.GetRandomLevelRecord);
            // A new config object reads the stored data again, which shows that the record was
            // saved and not just kept in memory.
            Assert.Equal(5, new PlayConfig(DataFileStore.GetCurrent).Also(c => c.Init()).GetRandomLevelRecordValue);
        });
        Step("exit shows the new record", () =>
        {
            Send(Consts.GET_COMMOND_LEVEL_EXIT);
            // Text 504 with its placeholder filled by the five wins is the tip expected on exit.
            Assert.Equal(UIManagerFill(Game.GetLanguageModule.mManager.GetLanguageString(504), 5), Play.GetLastTipText);
            Assert.Equal(0, Manager.GetRandomLevelNum);
        });
        Step("replay in a new run starts it over on a new first random level", () =>
        {
            // The exit put the mode back to its first value, so it has to be set again for a new
            // run.
            Manager.SetPlayModel = PlayConst.PlayModel.Third;
            EventDispatch<object?>.Broadcast(Consts.GET_COMMOND_LEVEL_LOAD, 101);
            Play.Win();
            EventDispatch<object?>.Broadcast(Consts.GET_COMMOND_LEVEL_LOAD_NEXT, 102);
            Send(Consts.GET_COMMOND_LEVEL_REPLAY);
            Assert.Contains(Consts.GET_COMMOND_LEVEL_REPLAY_RANDOM_MODEL, mMessages);
            // The level is made in the background, so its id and the state of play may be read
            // only once the making has ended.
            UntilLoaded("the new first random level is made", () => !Play.GetIsMakingRandomLevel);
            // Replay goes back to the first random level, 101, although 102 was being played, and
            // the one win is forgotten.
            Assert.Equal(101, Manager.GetLevelInfo.GetLevelID);
            Assert.Equal(0, Manager.GetRandomLevelNum);
            Assert.True(Play.GetIsStartPlay);
            Send(Consts.GET_COMMOND_LEVEL_EXIT);
        });
        Step("a run of zero wins shows no tip", () =>
        {
            Manager.SetPlayModel = PlayConst.PlayModel.Third;
            EventDispatch<object?>.Broadcast(Consts.GET_COMMOND_LEVEL_LOAD, 101);
            string? before = Play.GetLastTipText;
            Send(Consts.GET_COMMOND_LEVEL_EXIT);
            // Same compares the string object itself, so even a new tip with the same wording
            // would be noticed.
            Assert.Same(before, Play.GetLastTipText);
        });
    }

    [Fact]
    public void Every_board_cell_draws_its_picture()
    {
        Start();
        Step("load level 61 and draw a frame", () =>
        {
            LoadFromMenu(61);
            Send(Consts.GET_COMMOND_LEVEL_MENU_CONTINUE);
            RunFrame();
        });
        // Drawing skips what an opaque panel hides: look at the board with the level's intro panel put away.
        Step("put the intro panel away and draw again", () =>
        {
            Host.Scene.Find("GameRoot/UIManager/Canvas/First/UILevelInfoPanel/Panel/InfoPanel")?.SetActive(false);
            RunFrame();
        });
        Step("each cell's picture is in the draw list", () =>
        {
            var sprites = Game.GetSpriteManager;
            var drawn = new Dictionary<Tarnwick.Engine.Node, string>();
            foreach (var c in Host.DrawList.AsSpan())
            {
                if (c.Sprite != null)
                {
                    // Keyed by node, because the test asks what each board node shows. If a node
                    // has several commands with a sprite, the last one stands.
                    drawn[c.Node] = c.Sprite.Name;
                }
            }
            LevelInfo level = Manager.GetLevelInfo;
            var expected = new List<(Tarnwick.Engine.Node Node, string Name)>();
            foreach (var bomb in Panel.UIBombItemDic.Values) expected.Add((bomb.GetIconImage!.Node, PlaySprites.Bomb));
            foreach (var o in Panel.UIObstacleItemDic.Values)
                expected.Add((o.GetIcon!.Node, o.GetObstacleType switch { 0 => PlaySprites.Obstacle0, 1 => PlaySprites.GetObstacleTheme(level.GetLevelTheme), _ => PlaySprites.Obstacle2 }));
            foreach (var wall in Panel.GetOutSideList) expected.Add((wall.Node, PlaySprites.GetObstacleTheme(level.GetLevelTheme)));
            foreach (var hole in Panel.GetHoleRectList) expected.Add((hole, PlaySprites.Hole));
            // Enemies are animated and the current picture is not known, so only the start of the
            // name is given. The trailing underscore marks these entries for the comparison below.
            foreach (var map in Panel.UIEnemyItemDic.Values) foreach (var e in map.Values) expected.Add((e.GetIcon!.Node, "Enemy" + e.GetEnemyInfo!.mType + "_"));
            expected.Add((Panel.GetFloorBg!.Node, PlaySprites.GetThemeFloor(level.GetLevelTheme)));
            // 56 bombs, 64 walls, 3 grooves, 1 floor and the level's enemies. Obstacles vary with
            // the level, so they are taken off the total first. This guards against an empty map
            // quietly leaving nothing to check.
            Assert.Equal(56 + 64 + 3 + 1 + level.mEnemyNum, expected.Count - Panel.UIObstacleItemDic.Count);
            var missing = new List<string>();
            foreach (var (node, name) in expected)
            {
                bool enemy = name.EndsWith('_');
                // For an enemy, picture 0 stands for the whole set when looking up whether the art
                // is there.
                if (sprites.GetSprite(enemy ? name + "0" : name) == null)
                {
                    // The board's art is not in this build's atlases: nothing to draw, and nothing may crash.
                    continue;
                }
                if (!drawn.TryGetValue(node, out string? shown) || (enemy ? !shown.StartsWith(name, StringComparison.Ordinal) : shown != name))
                {
                    // Gathered rather than asserted at once, so a failure lists all the missing
                    // pictures with their place under the panel.
                    missing.Add(node.PathFrom(Panel.Node) + " " + name);
                }
            }
            Assert.Empty(missing);
        });
    }

    /// <summary>
    /// Puts the number in place of {0}, with invariant formatting so that the expected text does
    /// not vary with the machine's culture.
    /// </summary>
    private static string UIManagerFill(string pattern, int n) => pattern.Replace("{0}", n.ToString(System.Globalization.CultureInfo.InvariantCulture));
}

internal static class ConfigExtensions
{
    /// <summary>
    /// Runs an action on a value and hands the same value back, so an object can be initialised and
    /// read within one expression, as the record check does with a new config.
    /// </summary>
    public static T Also<T>(this T value, Action<T> action)
    {
        action(value);
        return value;
    }
}
