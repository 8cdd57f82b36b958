/*
 * Drives numbered and random levels through the in-level menu on a booted game, using node paths,
 * clicks, keys, bus messages and direct calls, then checks module state against what the screen
 * shows. A test boots to the main menu, loads a level through Open or by hand, and, if the intro
 * shows, clicks Continue before play can run. The steps of a test share one running game, so each
 * starts from the state the last one left and cannot be reordered freely. DieByBomb and
 * StoredCurrency serve the long scenario, which needs real deaths and the balance as saved on
 * disk.
 */
using System.Numerics;
using Tarnwick.Core;
using Tarnwick.Data;
using Tarnwick.Engine.Input;
using Tarnwick.Level;
using Tarnwick.Menu;
using Tarnwick.Play;
using Tarnwick.Tests.Reward;
using Tarnwick.Tests.Scenario;

namespace Tarnwick.Tests.Level;

/// <summary>A numbered level through its in-level menu, as a player goes through it, on the real root.</summary>
public sealed class LevelInfoScenarioTests : GameScenarioTest
{
    /// <summary>
    /// Node paths are built on each other, so Buttons + "/Continue" becomes
    /// UIManager/Canvas/First/UILevelInfoPanel/Panel/InfoPanel/Button/Continue. Renaming a node in
    /// the panel breaks the tests here, at run time, not at compile time.
    /// </summary>
    private const string Menu = "UIManager/Canvas/First/UILevelInfoPanel";
    private const string Info = Menu + "/Panel/InfoPanel";
    private const string Buttons = Info + "/Button";
    private const string Bar = Menu + "/Panel/Btn";
    private const string Tip = "UIManager/Canvas/Third/UITipsPanel/Panel/WindowPanel";

    /// <summary>
    /// The settings are held statically, so they are set to defaults before every test.
    /// StoredCurrency later takes its key from these same settings.
    /// </summary>
    public LevelInfoScenarioTests()
    {
        TarnwickSettings.SetCurrent(TarnwickSettings.CreateDefault());
    }

    private PlayModule Play => Game.GetPlayModule;

    private PlayManager Manager => Play.mManager;

    /// <summary>
    /// The exclamation mark only quiets the compiler: a member used while the panel is null still
    /// throws, so read this after the boot.
    /// </summary>
    private UILevelInfoPanel Panel => Game.GetLevelInfoModule.GetUILevelInfoPanel!;

    private UIPlayPanel Board => Play.GetUIPlayPanel!;

    private ConstManager Consts => Game.GetConstManager;

    private bool Shown(string path) => NodeAt(path).ActiveInHierarchy;

    /// <summary>
    /// The balance in memory; StoredCurrency gives the one on disk, and the two are checked at
    /// different points.
    /// </summary>
    private int Currency => Game.GetPlayerSetModule.mManager.GetValue0;

    /// <summary>
    /// Opens a numbered level as the level selection would leave it. The mode comes first because
    /// level and record lookups depend on it, then the id and the snapshot of the level's earlier
    /// record, and only then the load message. The closing frame lets the panel settle on its
    /// intro, from which Continue starts play.
    /// </summary>
    private void Open(int id)
    {
        Manager.SetPlayModel = PlayConst.PlayModel.Second;
        Game.GetLevelModule.mManager.SetCurrentId = id;
        Game.GetLevelModule.mManager.UpdateLevelLastAccountInfo(id);
        EventDispatch<object?>.Broadcast(Consts.GET_COMMOND_LEVEL_LOAD, id);
        RunFrame();
    }

    private void DieByBomb()
    {
        // The loop runs over a copy, so a bomb that leaves the dictionary while exploding cannot
        // break the enumeration. Bombs go off one by one until one has killed the player; the rest
        // stay on the board for the next death.
        foreach (var bomb in Board.UIBombItemDic.Values.ToList())
        {
            bomb.OnBomb();
            if (Manager.GetPlayerState == PlayConst.PlayerState.Third)
            {
                break;
            }
        }
        // Fails here if no bomb reached the player, instead of waiting below for a fail screen
        // that cannot come.
        Assert.Equal(PlayConst.PlayerState.Third, Manager.GetPlayerState);
        Until("the fail screen", () => Panel.GetScreen == UILevelInfoPanel.Screen.Fail, 60);
    }

    /// <summary>
    /// Reads the balance back from the data file, so a payment that changed only the value in
    /// memory would be noticed. The line is decoded with the settings' key and must be a plain
    /// integer, or int.Parse throws.
    /// </summary>
    private int StoredCurrency()
    {
        string line = File.ReadAllText(Path.Combine(DataPath, "TarnwickData2.txt")).TrimStart('\uFEFF').TrimEnd('\n');
        return int.Parse(Password.TheMethod1(line, TarnwickSettings.GetCurrent.GetValue0Key));
    }

    /// <summary>
    /// One player's whole visit in a single run. The balance ties the deaths together: 5 at the
    /// start, 5 - 1 = 4 after the first revival, 4 - 2 = 2 after the second, and the third, at 3,
    /// is refused.
    /// </summary>
    [Fact]
    public void A_level_is_started_paused_lost_revived_replayed_won_and_left()
    {
        BootToMenu();
        Step("open level 3 from the bus", () => Open(3));
        Step("the intro shows the level and its nine targets, and nothing runs", () =>
        {
            Assert.Equal(UILevelInfoPanel.Screen.Menu, Panel.GetScreen);
            Assert.Equal("Level 3", TextAt(Info + "/Level"));
            Assert.Equal(9, Panel.GetAchieveItems.Count);
            LevelInfo level = Manager.GetLevelInfo;
            // Three of the nine rows are compared with the loaded level itself, so the expected
            // numbers follow the level text. Index 0 holds the step goal, 1 the box goal and 8 the
            // score goal.
            Assert.Equal($"Goal {level.mSubterStep}", Panel.GetAchieveItems[0].GetNumText);
            Assert.Equal($"Goal {level.mBoxNum}", Panel.GetAchieveItems[1].GetNumText);
            Assert.Equal($"Goal {level.mAchieveScore}", Panel.GetAchieveItems[8].GetNumText);
            Assert.DoesNotContain(Panel.GetAchieveItems, a => a.GetIsComplete);
            Assert.False(Play.GetIsStartPlay);
            Assert.False(Shown(Bar));
        });
        // Time passes on the intro so that a clock running too early would have something to show.
        // If these 2 s counted, the bar would read 0:04 below instead of 0:02.
        Seconds(2);
        Step("the clock has not started", () => Assert.True(Manager.GetPlayAccountData.GetTime <= 0));
        Step("Continue starts play", () => Click(Buttons + "/Continue"));
        // The extra tenth keeps the reading clear of the edge between 0:01 and 0:02.
        Seconds(2.1);
        Step("the clock and the bar run", () =>
        {
            Assert.True(Play.GetIsStartPlay);
            Assert.True(Shown(Bar));
            Assert.Equal("0:02", Panel.GetPlayInfoBar!.GetClockText);
            Assert.Equal("Level 3", Panel.GetPlayInfoBar.GetLevelText);
            Assert.Equal("0/3", Panel.GetPlayInfoBar.GetHoleText);
        });

        Step("the toggle pauses", () =>
        {
            Click(Bar + "/Pause");
            Assert.True(Manager.GetIsPlayPause);
            Assert.True(Panel.GetIsPauseImageContinue);
            // The pause flag and the toggle's image are checked straight after the click, but the
            // bar's own paused display is given one more frame.
            RunFrame();
            Assert.True(Panel.GetPlayInfoBar!.GetIsPausedShown);
        });
        Step("while paused a swipe, a board button and a walking key do nothing", () =>
        {
            // Both the cell and the step count are kept, because a move there and back would leave
            // the cell unchanged but still raise the count.
            int at = Board.GetUIPlayPlayer.GetPlayerIndex;
            int steps = Manager.GetPlayAccountData.GetStep;
            Vector2 from = Tarnwick.Engine.UI.CanvasSpace.Center(Board.GetUIPlayPlayer.Node);
            Swipe(from, from + new Vector2(150, 0));
            Swipe(from, from + new Vector2(0, -150), steps: 1);
            // Clicks the component itself rather than a point on the screen, so the board's own
            // handling has to refuse it.
            Board.GetPanelTra!.Find("Operate/Break")!.GetComponent<Tarnwick.Engine.UI.Button>()!.Click();
            Press(Key.Left);
            Press(Key.Up);
            Assert.Equal(at, Board.GetUIPlayPlayer.GetPlayerIndex);
            Assert.Equal(steps, Manager.GetPlayAccountData.GetStep);
        });
        Step("the toggle continues", () =>
        {
            Click(Bar + "/Pause");
            Assert.False(Manager.GetIsPlayPause);
            Assert.False(Panel.GetIsPauseImageContinue);
            RunFrame();
            Assert.False(Panel.GetPlayInfoBar!.GetIsPausedShown);
        });
        Step("Esc opens the menu and closes it again", () =>
        {
            // The menu has its own flag, GetIsMenuPause, apart from the GetIsPlayPause that the
            // bar's toggle sets. Closing the menu has to clear it, or play would stay frozen with
            // no screen open.
            Press(Key.Escape);
            Assert.Equal(UILevelInfoPanel.Screen.Menu, Panel.GetScreen);
            Assert.True(Manager.GetIsMenuPause);
            Press(Key.Escape);
            Assert.Equal(UILevelInfoPanel.Screen.None, Panel.GetScreen);
            Assert.False(Manager.GetIsMenuPause);
        });

        Step("die by a bomb", DieByBomb);
        Step("the fail screen offers a revival for 1", () =>
        {
            Assert.Equal("Revive costs 1", TextAt(Buttons + "/Coin/Value"));
            Assert.Equal("You have 5", TextAt(Buttons + "/Coin/Own"));
            Click(Buttons + "/Relive");
            // Read from the file right after the click, so the payment has to be saved at once and
            // not at the end of the level.
            Assert.Equal(4, StoredCurrency());
            Assert.Equal("4", TextAt(Info + "/Wallet/Value"));
            // A revived player is in state Second, whereas a new attempt, as after Replay below,
            // begins in First.
            Assert.Equal(PlayConst.PlayerState.Second, Manager.GetPlayerState);
            Assert.True(Shown(Bar));
        });
        // Game time is let pass after the revival, because the next DieByBomb asserts that a bomb
        // kills the player again.
        Seconds(3.2);
        Step("die again", DieByBomb);
        Step("the second revival costs 2, by Enter", () =>
        {
            Assert.Equal("Revive costs 2", TextAt(Buttons + "/Coin/Value"));
            // Enter works here without any arrow key, so the fail screen must open with the focus
            // on Relive.
            Press(Key.Enter);
            Assert.Equal(2, StoredCurrency());
        });
        Seconds(3.2);
        Step("die a third time", DieByBomb);
        Step("3 is more than is left: tip 121 and the fail screen stays", () =>
        {
            Click(Buttons + "/Relive");
            Assert.True(Shown(Tip));
            Assert.Equal("Not enough game currency", Game.GetTipsModule.GetUITipsPanel!.GetWindowText);
            // A refused revival takes nothing: the price is 3, the balance is 2, and it stays 2.
            Assert.Equal(2, Currency);
            Assert.Equal(UILevelInfoPanel.Screen.Fail, Panel.GetScreen);
            // Escape goes to the tip on top only. If it also reached the panel below, the fail
            // screen would not still be there.
            Press(Key.Escape);
            Assert.False(Shown(Tip));
            Assert.Equal(UILevelInfoPanel.Screen.Fail, Panel.GetScreen);
        });
        Step("Replay starts a new attempt at once", () =>
        {
            Press(Key.R);
            Assert.Equal(UILevelInfoPanel.Screen.None, Panel.GetScreen);
            Assert.True(Play.GetIsStartPlay);
            Assert.Equal(PlayConst.PlayerState.First, Manager.GetPlayerState);
            // The price belongs to the attempt: it had climbed to 3 and is 1 again after the
            // replay.
            Assert.Equal(1, Game.GetLevelInfoModule.mManager.GetCost);
        });

        // The win is called directly, with no box broken and no enemy killed, and the marks
        // checked next depend on that.
        Step("win with nothing broken", () => Play.Win());
        Step("the win screen marks what this win earned", () =>
        {
            Assert.Equal(UILevelInfoPanel.Screen.Win, Panel.GetScreen);
            Assert.True(Shown(Buttons + "/Next"));
            // Share stays hidden because nothing was recorded; the recording test below sees it
            // shown after a win.
            Assert.False(Shown(Buttons + "/Share"));
            var items = Panel.GetAchieveItems;
            // Goals of zero are met by doing nothing, so rows 2 and 7 read 0 / 0 and count as
            // complete. Row 1 asks for mBoxNum boxes, and none were broken.
            Assert.True(items[2].GetIsComplete);
            Assert.Equal("0 / 0", items[2].GetNumText);
            Assert.True(items[7].GetIsComplete);
            Assert.Equal("0 / 0", items[7].GetNumText);
            Assert.False(items[1].GetIsComplete);
        });
        Step("the record is saved", () =>
        {
            // The save file has one line per level at the index of its id, each encoded with that
            // level's own key. The comma in the expected start matters: without it a record
            // starting with 30 would pass as well.
            string[] lines = File.ReadAllText(Manager.GetSavePath).TrimStart('\uFEFF').Split('\n');
            Assert.StartsWith("3,", Password.TheMethod1(lines[3], Manager.GetPasswordKey(3)));
        });
        Step("Next loads level 4 without its intro", () =>
        {
            // Next goes straight into play, unlike Open, after which Continue has to be clicked.
            Click(Buttons + "/Next");
            Assert.Equal(4, Manager.GetLevelInfo.GetLevelID);
            Assert.Equal(UILevelInfoPanel.Screen.None, Panel.GetScreen);
            Assert.True(Play.GetIsStartPlay);
        });
        Step("Esc, then Exit leaves for the main menu", () =>
        {
            Press(Key.Escape);
            Click(Buttons + "/Exit");
            Assert.False(Shown(Menu));
            Assert.False(Manager.GetIsPlay);
            // Open had set the mode to Second; leaving has to put it back to First.
            Assert.Equal(PlayConst.PlayModel.First, Manager.GetPlayModel);
        });
    }

    [Fact]
    public void Next_on_the_last_level_shows_tip_502_and_stays()
    {
        BootToMenu();
        Step("open level 75 and win it", () =>
        {
            // Open loads by id alone, so level 75 can be played without winning the 74 before it.
            Open(75);
            Click(Buttons + "/Continue");
            Play.Win();
        });
        Step("Next", () => Click(Buttons + "/Next"));
        Step("tip 502, still on the win screen", () =>
        {
            Assert.True(Shown(Tip));
            Assert.Equal("You have won the last level", Game.GetTipsModule.GetUITipsPanel!.GetWindowText);
            Assert.Equal(UILevelInfoPanel.Screen.Win, Panel.GetScreen);
            Assert.Equal(75, Manager.GetLevelInfo.GetLevelID);
        });
        Step("Esc closes the tip only; the arrows walk the focus to Exit and Enter presses it", () =>
        {
            Press(Key.Escape);
            Assert.False(Shown(Tip));
            Assert.Equal(UILevelInfoPanel.Screen.Win, Panel.GetScreen);
            Assert.Equal("Next", Panel.GetFocusButton!.Node.Name);
            Seconds(0.5); // past the moment in which the win screen lets walking keys go by
            // Three steps to the right lead from Next to Exit on this screen. Showing, hiding or
            // reordering a button changes that count.
            Press(Key.Right);
            Press(Key.Right);
            Press(Key.Right);
            Assert.Equal("Exit", Panel.GetFocusButton!.Node.Name);
            Press(Key.Enter);
            Assert.False(Shown(Menu));
            Assert.False(Manager.GetIsPlay);
        });
    }

    [Fact]
    public void A_replay_within_half_a_second_of_a_death_gives_the_mouse_back()
    {
        BootToMenu();
        Open(3);
        Click(Buttons + "/Continue");
        Step("die", () =>
        {
            // The mask covers the screen between the death and the fail screen. A replay in that
            // gap must remove it, or the new attempt could not be clicked.
            Play.Die(true);
            Assert.True(Shown("UIManager/Canvas/Mask"));
        });
        Step("replay before the fail screen", () =>
        {
            // Sent on the bus, since the fail screen and its Replay button are not up yet.
            EventDispatch<object?>.Broadcast(Consts.GET_COMMOND_LEVEL_REPLAY, null);
            Assert.False(Shown("UIManager/Canvas/Mask"));
        });
        // Longer than the delay before a fail screen, so one still pending from the old attempt
        // would have appeared by now. The next test relies on the same second to see it come.
        Seconds(1);
        Step("no fail screen comes later", () => Assert.Equal(UILevelInfoPanel.Screen.None, Panel.GetScreen));
    }

    [Fact]
    public void A_revival_sent_before_the_fail_screen_is_ignored_and_the_fail_screen_still_revives()
    {
        BootToMenu();
        Open(3);
        Click(Buttons + "/Continue");
        Play.Die(true);
        Step("a revival during the death effect changes nothing", () =>
        {
            // The player is already dead here, yet the message has to be dropped: state Third
            // alone is not enough for a revival before the fail screen is up.
            EventDispatch<object?>.Broadcast(Consts.GET_COMMOND_PLAY_PLAYER_RELIVE, null);
            Assert.Equal(PlayConst.PlayerState.Third, Manager.GetPlayerState);
            Assert.Equal(0, Manager.GetPlayAccountData.GetRelive);
        });
        Seconds(1);
        Step("the fail screen comes over a dead player, and its Relive revives and resumes play", () =>
        {
            Assert.Equal(UILevelInfoPanel.Screen.Fail, Panel.GetScreen);
            Assert.Equal(PlayConst.PlayerState.Third, Manager.GetPlayerState);
            // Makes sure the balance covers the price, so the click tests the revival and not the
            // refusal.
            Game.GetPlayerSetModule.AwardCurrency(5);
            Click(Buttons + "/Relive");
            Assert.Equal(PlayConst.PlayerState.Second, Manager.GetPlayerState);
            Assert.False(Manager.GetIsMenuPause);
            Assert.Equal(UILevelInfoPanel.Screen.None, Panel.GetScreen);
            // Exactly one revival is counted, which shows that the early message was not kept and
            // carried out later.
            Assert.Equal(1, Manager.GetPlayAccountData.GetRelive);
        });
    }

    [Fact]
    public void The_application_pause_opens_the_menu_only_during_play()
    {
        BootToMenu();
        Open(3);
        Step("on the intro it changes nothing", () =>
        {
            // The intro and the pause menu are the same Screen.Menu, so here the check is that the
            // intro stays as it was.
            Platform.RaisePause(true);
            Assert.Equal(UILevelInfoPanel.Screen.Menu, Panel.GetScreen);
        });
        Click(Buttons + "/Continue");
        Step("during play the menu opens", () =>
        {
            Platform.RaisePause(true);
            Assert.Equal(UILevelInfoPanel.Screen.Menu, Panel.GetScreen);
            // Coming back to the application does not resume play; the player has to press
            // Continue, as the next click does.
            Platform.RaisePause(false);
            Assert.Equal(UILevelInfoPanel.Screen.Menu, Panel.GetScreen);
        });
        Click(Buttons + "/Continue");
        Step("on the win screen it changes nothing", () =>
        {
            Play.Win();
            Platform.RaisePause(true);
            Assert.Equal(UILevelInfoPanel.Screen.Win, Panel.GetScreen);
        });
    }

    /// <summary>
    /// Both ways the wait can end: with true the service reports its stop and the exit follows
    /// quickly, with false no report comes and the panel gives up after about 3 s.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_a_recording_running_Exit_waits_for_the_stop_at_most_3_s(bool answerStop)
    {
        var service = new ScriptedRecordingService { AnswerStop = answerStop };
        // Installed before the boot, so the game starts up with this service in place.
        Host.Recording = service;
        BootToMenu();
        Open(3);
        Click(Buttons + "/Continue");
        Step("a recording runs", () =>
        {
            Game.GetRecordingManager.StartRecording();
            // The start is reported by the service some frames after it is asked for, so
            // IsRecording is read only after two frames.
            Frames(2);
            Assert.True(Game.GetRecordingManager.GetIsRecording);
        });
        Step("win: Share is offered", () =>
        {
            Play.Win();
            Assert.True(Shown(Buttons + "/Share"));
        });
        // Declared outside the steps because one lambda writes it and a later one reads it.
        double clicked = 0;
        Step("Exit blocks input and asks for the stop", () =>
        {
            Click(Buttons + "/Exit");
            clicked = Host.Time.RealtimeSinceStartup;
            Assert.Equal(1, service.Stops);
            Assert.True(Panel.GetIsWaitRecording);
            Assert.True(Shown("UIManager/Canvas/Mask"));
            // The level is still in play while the panel waits; the exit itself comes only after
            // the stop or the time limit.
            Assert.True(Manager.GetIsPlay);
        });
        Until("the exit happens", () => !Manager.GetIsPlay, 100);
        Step("it waited for the report, or 3 s without one", () =>
        {
            Assert.False(Shown("UIManager/Canvas/Mask"));
            Assert.False(Shown(Menu));
            double waited = Host.Time.RealtimeSinceStartup - clicked;
            // The limits leave room for frame length: an answered stop must end within 0.5 s, an
            // unanswered one not before 2.9 s of the 3 s. Real time is measured, not game time.
            Assert.True(answerStop ? waited < 0.5 : waited >= 2.9, $"waited {waited:0.00} s");
        });
    }

    [Fact]
    public void The_door_opening_plays_its_sound_and_marks_the_door_above_the_boxes()
    {
        BootToMenu();
        Open(3);
        Click(Buttons + "/Continue");
        Step("three grooves filled", () =>
        {
            // Level 3 has three grooves, as its 0/3 on the bar shows, so the third call fills the
            // last one and opens the door.
            for (int i = 0; i < 3; i++)
            {
                Play.AddHole();
            }
            RunFrame();
        });
        Step("the sound, the mark on the door, and the bar's count", () =>
        {
            Assert.Contains(LevelInfoConst.COMMOND_AUDIO_DOOR_OPEN, Backend.HeadlessAudio.SoundsPlayed);
            var bar = Panel.GetPlayInfoBar!;
            Assert.True(bar.GetIsDoorMarkShown);
            Assert.Equal("3/3", bar.GetHoleText);
            var mark = Tarnwick.Engine.UI.CanvasSpace.Center(NodeAt(Menu + "/Panel/DoorMark"));
            var door = Tarnwick.Engine.UI.CanvasSpace.Center(Board.GetDoor!);
            // The mark and the door sit under different parents, so their centres are compared in
            // canvas space, with less than one unit allowed between them.
            Assert.True(Vector2.Distance(mark, door) < 1f, $"mark at {mark}, door at {door}");
        });
        Step("a box pushed out closes the door and the mark goes", () =>
        {
            // One groove fewer, 3 - 1 = 2, is enough to close the door, and the bar shows 2/3.
            Play.ReduceHole();
            RunFrame();
            Assert.False(Panel.GetPlayInfoBar!.GetIsDoorMarkShown);
            Assert.Equal("2/3", Panel.GetPlayInfoBar.GetHoleText);
        });
    }

    [Fact]
    public void Leaving_a_random_run_shows_its_result_in_a_window_tip()
    {
        BootToMenu();
        Step("a random run with one win", () =>
        {
            // Open is not used because it would set the numbered mode. A random level also skips
            // the intro, so play already runs when the broadcast returns and there is no Continue
            // to click.
            Manager.SetPlayModel = PlayConst.PlayModel.Third;
            Game.GetLevelModule.mManager.SetCurrentId = 101;
            EventDispatch<object?>.Broadcast(Consts.GET_COMMOND_LEVEL_LOAD, 101);
            Assert.Equal(UILevelInfoPanel.Screen.None, Panel.GetScreen);
            Assert.True(Play.GetIsStartPlay);
            Play.Win();
            Assert.Equal(UILevelInfoPanel.Screen.Win, Panel.GetScreen);
        });
        Step("exit", () => Click(Buttons + "/Exit"));
        Step("the run's result is in a window tip", () =>
        {
            Assert.True(Shown(Tip));
            Assert.Equal(Play.GetLastTipText, Game.GetTipsModule.GetUITipsPanel!.GetWindowText);
            // The text has to contain a 1 for the single win of this run; the rest of the wording
            // is left open.
            Assert.Contains("1", Play.GetLastTipText);
        });
    }

    // Menu, death and win each freeze game time; a drag must then not count as a flick, and no key may act.
    [Theory]
    [InlineData("menu")]
    [InlineData("death")]
    [InlineData("win")]
    public void Every_pause_blocks_the_swipe_the_buttons_and_the_keys(string pause)
    {
        BootToMenu();
        Open(3);
        Click(Buttons + "/Continue");
        Step("pause by " + pause, () =>
        {
            // The default branch plays the win case, so a new pause name without its own case
            // would quietly test a win again.
            switch (pause)
            {
                case "menu": Press(Key.Escape); break;
                case "death": Play.Die(false); break;
                default: Play.Win(); break;
            }
        });
        Step("nothing moves the piece", () =>
        {
            int at = Board.GetUIPlayPlayer.GetPlayerIndex;
            int steps = Manager.GetPlayAccountData.GetStep;
            Vector2 from = Tarnwick.Engine.UI.CanvasSpace.Center(Board.GetUIPlayPlayer.Node);
            // All four directions are tried, so a wall next to the piece cannot be the only reason
            // it stays put.
            foreach (var flick in new[] { new Vector2(200, 0), new Vector2(-200, 0), new Vector2(0, 200), new Vector2(0, -200) })
            {
                // The drag handlers are called back to back, so no time lies between the start and
                // the end of the drag.
                Board.GetSlideControl!.OnBeginDrag(from);
                Board.GetSlideControl.OnEndDrag(from + flick);
            }
            Board.GetPanelTra!.Find("Operate/Push")!.GetComponent<Tarnwick.Engine.UI.Button>()!.Click();
            foreach (var key in new[] { Key.Left, Key.Right, Key.Up, Key.Down, Key.K })
            {
                Press(key);
            }
            Assert.Equal(at, Board.GetUIPlayPlayer.GetPlayerIndex);
            Assert.Equal(steps, Manager.GetPlayAccountData.GetStep);
        });
    }

    [Fact]
    public void A_recording_that_reports_its_start_after_the_player_left_is_stopped_at_once()
    {
        var service = new ScriptedRecordingService();
        Host.Recording = service;
        BootToMenu();
        Open(3);
        Click(Buttons + "/Continue");
        Step("ask for a recording and leave in the same frame", () =>
        {
            // The three calls run with no frame between them, so the player has left before the
            // service can report its start. The panel's handlers are called directly to keep it
            // that way.
            Game.GetRecordingManager.StartRecording();
            Panel.OnClickAutoTestMenu();
            Panel.OnClickAutoTestExit();
            Assert.False(Manager.GetIsPlay);
        });
        Frames(3);
        Step("the late start was stopped", () =>
        {
            // The late report is answered with a single stop, and afterwards neither the manager
            // nor the service is recording.
            Assert.Equal(1, service.Stops);
            Assert.False(Game.GetRecordingManager.GetIsRecording);
            Assert.False(service.Recording);
        });
    }
}
