/*
 * Plays a custom level to a win with real key presses, then replays the stored best run in two
 * ways: from the level's row in the list and through the command line's replay runner. Both tests
 * start from QuietLevel and WinByKeys, which leave a replay stored under the level's name. Their
 * steps share that replay and must run in order, because the last one alters the level's cells and
 * the replay no longer fits it.
 */
using Tarnwick.Engine.Input;
using Tarnwick.Level;
using Tarnwick.Play;
using Tarnwick.Play.Replay;
using Tarnwick.Tests.Scenario;

namespace Tarnwick.Tests.Custom;

/// <summary>"Watch best run" on a won custom level's row plays its replay, and refuses one whose level's cells changed.</summary>
public sealed class CustomWatchScenarioTests : CustomScenarioTest
{
    private const string Row0 = ListPath + "ScrollView0/Content/Item0";
    private const string InLevelButtons = "UIManager/Canvas/First/UILevelInfoPanel/Panel/InfoPanel/Button";

    private PlayModule Play => Game.GetPlayModule;

    private ReplayManager Replays => Play.GetReplayManager;

    /// <summary>
    /// Clears the enemy from cell 60 and the obstacle direction from cell 59, then sets the enemy
    /// count to 0 to agree with the cells, so the fixed key sequence meets no enemy.
    /// </summary>
    private static LevelInfo QuietLevel()
    {
        LevelInfo level = CustomLevelFixture.NewLevel(CustomLevelFixture.Name(7));
        new TestBoard(level).Edit(60, (ref GridInfo g) => g.enemyType = -1).Edit(59, (ref GridInfo g) => g.mObstacleDir = 0);
        level.mEnemyNum = 0;
        return level;
    }

    // The keys a player would press: push the three yellow boxes right into their grooves, walk onto the door.
    private void WinByKeys()
    {
        Until("the intro offers Continue", () => NodeAt(InLevelButtons + "/Continue").ActiveInHierarchy);
        Click(InLevelButtons + "/Continue");
        Frames(5);
        // K makes each of the three pushes, Down and Right reach the next row and face its box,
        // and Left steps onto the door. The 20 frames after each key let one move finish before
        // the next begins.
        foreach (Key key in new[] { Key.K, Key.Down, Key.Right, Key.K, Key.Down, Key.Right, Key.K, Key.Left })
        {
            Press(key);
            Frames(20);
        }
        Until("the level is won", () => Play.mManager.GetPlayerState == PlayConst.PlayerState.Seventh, 120);
    }

    [Fact]
    public void A_won_rows_best_run_plays_back_and_an_edited_level_refuses_it()
    {
        OpenCustom();
        Assert.True(Manager.AddCustomLevel(QuietLevel()));
        Panel.GetScrollView(0)!.OnSave();
        Frames(1);
        string name = NameAt(0)!;
        Step("a level never won offers nothing to watch", () =>
        {
            Assert.False(NodeAt(Row0 + "/Watch").ActiveSelf);
        });
        Step("won from its row, the row offers Watch best run", () =>
        {
            Click(Row0);
            Click(ListPath + "Operate/Start");
            WinByKeys();
            Assert.Contains(ReplayKind.Time, Replays.GetLastStored);
            Until("the win screen offers Exit", () => NodeAt(InLevelButtons + "/Exit").ActiveInHierarchy, 300);
            Click(InLevelButtons + "/Exit");
            Frames(2);
            Assert.True(NodeAt(Row0 + "/Watch").ActiveSelf);
            Assert.Equal("Watch best run", TextAt(Row0 + "/Watch/Text"));
        });
        Step("W (as the button) plays it on its board to the recorded win, then the list is back", () =>
        {
            // Loaded before playback starts, so the run can be compared with the stored data
            // afterwards.
            ReplayData stored = ReplayManager.LoadBest(-1, name, out _)!;
            Press(Key.W);
            Assert.True(Replays.GetIsPlayback);
            Frames(2);
            // PanelPath ends in a slash for joining child names; it is trimmed here to name the
            // panel node itself.
            Assert.False(NodeAt(PanelPath.TrimEnd('/')).ActiveInHierarchy);
            Assert.Equal(name, Play.mManager.GetLevelInfo.GetLevelName);
            // The wait is bounded by the recording's own length plus 60 frames, so a playback that
            // never ends fails the test.
            Until("the playback ends", () => !Replays.GetIsPlayback, stored.mFrameCount + 60);
            Assert.True(Replays.GetPlaybackMatches(stored));
            Frames(2);
            Assert.True(NodeAt(PanelPath.TrimEnd('/')).ActiveInHierarchy);
        });
        Step("one cell of the level changed: its replay is refused with a tip and nothing plays", () =>
        {
            // The name stays the same, so the replay is still found; the box added at cell 200 is
            // what makes it unfit.
            new TestBoard(Manager.GetCustomLevelInfo(name)).Boxes(200);
            Click(Row0 + "/Watch");
            Assert.False(Replays.GetIsPlayback);
            Assert.True(IsTipWindowShown);
            Assert.Equal(Game.GetLanguageModule.mManager.GetLanguageString(UILevelPanel.COMMOND_LEVEL_LANGUAGE_REPLAY_CHANGED),
                TextAt(TipsWindowPath + "/Window/Value"));
        });
    }

    /// <summary>
    /// Advances the runner and then the game by one frame, in turn, until the runner reports it is
    /// done. After 3000 rounds it gives up and the assertion fails, so a stuck run cannot hang the
    /// test.
    /// </summary>
    private global::Tarnwick.Desktop.ReplayRun RunReplay(string path)
    {
        var run = new global::Tarnwick.Desktop.ReplayRun(path, Game);
        for (int n = 0; n < 3000 && !run.GetIsDone; n++)
        {
            run.Step();
            RunFrame();
        }
        Assert.True(run.GetIsDone, "the replay run never finished");
        return run;
    }

    [Fact]
    public void The_command_line_replay_finds_a_custom_level_by_name_and_refuses_a_missing_or_changed_one()
    {
        OpenCustom();
        Assert.True(Manager.AddCustomLevel(QuietLevel()));
        string name = NameAt(0)!;
        // Selects the row through the manager, where the other test clicks it, before Start is
        // pressed.
        Manager.SetSelectItemIndex(0);
        Click(ListPath + "Operate/Start");
        WinByKeys();
        Until("the win screen offers Exit", () => NodeAt(InLevelButtons + "/Exit").ActiveInHierarchy, 300);
        Click(InLevelButtons + "/Exit");
        Frames(2);
        ReplayData stored = ReplayManager.LoadBest(-1, name, out _)!;
        string file = Path.Combine(DataPath, "run.txt");

        Step("found by its name, it plays to its stored win: exit 0", () =>
        {
            File.WriteAllLines(file, ReplayText.Write(stored));
            var run = RunReplay(file);
            Assert.True(run.GetExitCode == 0, run.GetMessage);
            Assert.StartsWith("replay passed: won on frame " + stored.mWinFrame, run.GetMessage);
            // Ends the passed run's playback, so the later checks that nothing plays speak for the
            // refused runs alone.
            Replays.StopPlayback();
            Frames(2);
        });
        Step("a name no custom level has: exit 1, saying the level is not here", () =>
        {
            // Writing and reading back gives a separate copy, so renaming it leaves the stored
            // replay intact for the last step.
            ReplayData other = ReplayText.Read(ReplayText.Write(stored), out _)!;
            other.mLevelName = CustomLevelFixture.Name(99);
            File.WriteAllLines(file, ReplayText.Write(other));
            var run = RunReplay(file);
            Assert.Equal(1, run.GetExitCode);
            Assert.EndsWith("names a level that is not here: refused.", run.GetMessage);
            Assert.False(Replays.GetIsPlayback);
        });
        Step("its level with one cell changed: exit 1, saying it was recorded on another version", () =>
        {
            // The step before left the renamed replay in this file, so the true one is written
            // again; the refusal then comes from the changed cell and not from the name.
            File.WriteAllLines(file, ReplayText.Write(stored));
            new TestBoard(Manager.GetCustomLevelInfo(name)).Boxes(200);
            var run = RunReplay(file);
            Assert.Equal(1, run.GetExitCode);
            Assert.EndsWith("was recorded on another version of its level: refused.", run.GetMessage);
            Assert.False(Replays.GetIsPlayback);
        });
    }
}
