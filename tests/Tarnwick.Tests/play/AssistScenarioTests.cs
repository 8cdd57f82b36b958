/*
 * Plays custom levels from the list with real clicks and keys, at speeds set in the player
 * settings, and follows the effect into the time scale, the records, the replays and the on-screen
 * texts. One test times an enemy's walk at two speeds. The other is a single chain on one level:
 * an assisted win, its playback, a command-line style replay run, a win at full speed and a slower
 * win after that. Its steps build on the record and replay left by the ones before, so their order
 * matters.
 */
using Tarnwick.Enemy;
using Tarnwick.Engine.Input;
using Tarnwick.Level;
using Tarnwick.Menu;
using Tarnwick.Play;
using Tarnwick.Play.Replay;
using Tarnwick.Tests.Custom;
using Tarnwick.Tests.Scenario;

namespace Tarnwick.Tests.Play;

/// <summary>
/// The game speed assist on the real root: a slower speed slows the enemies by its factor; a win at it is kept as an
/// assisted record that earns no achievement (a later win at full speed replaces it and earns them); its replay
/// carries the speed and plays back at it to the same end, whatever the settings say by then.
/// </summary>
public sealed class AssistScenarioTests : CustomScenarioTest
{
    private const string Row0 = ListPath + "ScrollView0/Content/Item0";
    private const string InLevelButtons = "UIManager/Canvas/First/UILevelInfoPanel/Panel/InfoPanel/Button";
    /// <summary>
    /// One complete solution of the level without its enemy. The moves depend on each other, so
    /// order and count must stay as they are unless the fixture level changes.
    /// </summary>
    private static readonly Key[] WinningKeys = [Key.K, Key.Down, Key.Right, Key.K, Key.Down, Key.Right, Key.K, Key.Left];

    private readonly Xunit.Abstractions.ITestOutputHelper mOutput;

    public AssistScenarioTests(Xunit.Abstractions.ITestOutputHelper output) => mOutput = output;

    private PlayModule Play => Game.GetPlayModule;

    private ReplayManager Replays => Play.GetReplayManager;

    private PlayerSetManager Settings => Game.GetPlayerSetModule.mManager;

    // The fixture's level: one clever enemy in the top right corner, far from the player; its aimed block made quiet.
    private static LevelInfo EnemyLevel(int n, bool enemy)
    {
        LevelInfo level = CustomLevelFixture.NewLevel(CustomLevelFixture.Name(n));
        var board = new TestBoard(level).Edit(59, (ref GridInfo g) => g.mObstacleDir = 0);
        if (!enemy)
        {
            // The enemy is taken out of its cell and out of the level's count together, so that
            // the two agree.
            board.Edit(60, (ref GridInfo g) => g.enemyType = -1);
            level.mEnemyNum = 0;
        }
        return level;
    }

    private void StartRow0(Action? atIntro = null)
    {
        Click(Row0);
        Click(ListPath + "Operate/Start");
        Until("the intro offers Continue", () => NodeAt(InLevelButtons + "/Continue").ActiveInHierarchy);
        // The callback runs while the intro is still up; once Continue is clicked, its text can no
        // longer be checked.
        atIntro?.Invoke();
        Click(InLevelButtons + "/Continue");
    }

    private void WinByKeys(Action? atIntro = null)
    {
        StartRow0(atIntro);
        foreach (Key key in WinningKeys)
        {
            Press(key);
            // Twenty frames between keys let the board act on one before the next arrives.
            Frames(20);
        }
        Until("the level is won", () => Play.mManager.GetPlayerState == PlayConst.PlayerState.Seventh, 200);
    }

    private void LeaveWin()
    {
        Until("the win screen offers Exit", () => NodeAt(InLevelButtons + "/Exit").ActiveInHierarchy, 300);
        Click(InLevelButtons + "/Exit");
        Frames(2);
    }

    // Real seconds the enemy takes to cross a cell, its walk from one cell onto the next, over its first `cells`
    // steps (the pauses between steps depend on the random turns it takes). The frames are short, so the walk is
    // measured to a fine grain whatever the speed.
    private double SecondsPerEnemyCell(int cells)
    {
        const double frame = 1.0 / 600;
        // Single makes the measurement fail at once unless exactly one enemy is on the board.
        UIEnemyItem enemy = Play.GetUIPlayPanel!.UIEnemyItemDic.Values.SelectMany(c => c.Values).Single();
        int at = enemy.GetIndex;
        int steps = 0;
        double walking = 0;
        bool walks = false;
        var last = enemy.GetRect.LocalPosition;
        // The loop gives up after 120 s of host time (120 * 600 frames), so an enemy that stands
        // still fails the assertion below instead of hanging the test.
        for (int n = 0; n < 120 * 600 && steps < cells; n++)
        {
            Host.RunFrame(frame);
            var now = enemy.GetRect.LocalPosition;
            bool moved = now != last;
            last = now;
            // This has to come before the index update below. When the enemy goes straight on to
            // the next cell, the old index is what shows that one walk has ended; were it updated
            // first, two walks would run together and count as one step.
            if (walks && (!moved || enemy.GetIndex != at))
            {
                // It stands on the cell (or has set off at once for the next): that walk is over.
                walks = false;
                steps++;
            }
            // The index changes as a walk sets off, so timing starts here and goes on while the
            // position keeps changing. A change of index without movement in the same frame starts
            // no walk.
            if (enemy.GetIndex != at)
            {
                at = enemy.GetIndex;
                walks = moved;
            }
            if (walks)
            {
                walking += frame;
            }
        }
        Assert.True(steps == cells, $"the enemy made only {steps} steps");
        return walking / cells;
    }

    [Fact]
    public void At_60_percent_an_enemy_takes_1_over_0_6_of_the_time_per_cell_and_the_menus_stay_at_full_speed()
    {
        OpenCustom();
        Assert.True(Manager.AddCustomLevel(EnemyLevel(21, enemy: true)));
        Panel.GetScrollView(0)!.OnSave();
        Frames(1);
        const int cells = 6;
        var perSpeed = new Dictionary<int, double>();
        foreach (int speed in new[] { 100, 60 })
        {
            Step($"at {speed} %: the enemy walks {cells} cells", () =>
            {
                // The speed is set before the level starts, and the time scale is then checked
                // once play has begun: 60 gives 0.6. After leaving, it must be back at 1 for the
                // menus.
                Settings.SetGameSpeed = speed;
                StartRow0();
                Assert.Equal(speed / 100f, Host.Time.TimeScale);
                perSpeed[speed] = SecondsPerEnemyCell(cells);
                Game.FindLevelInfoModule!.GetUILevelInfoPanel!.ImmediateExit();
                Frames(2);
                Assert.Equal(1f, Host.Time.TimeScale);
            });
        }
        double ratio = perSpeed[60] / perSpeed[100];
        mOutput.WriteLine($"{perSpeed[100]:F4} s a cell at full speed, {perSpeed[60]:F4} s at 60 %: {ratio:F4} times as long");
        // 1 / 0.6 is about 1.667, so a cell that takes 0.300 s at full speed should take about
        // 0.500 s at 60 %. The tolerance of 0.02 is on the ratio, not on the seconds.
        Assert.True(Math.Abs(ratio - 1 / 0.6) < 0.02, $"{perSpeed[100]:F4} s a cell at full speed, {perSpeed[60]:F4} s at 60 %: {ratio:F3} times as long");
    }

    [Fact]
    public void An_assisted_win_earns_no_achievement_and_its_replay_plays_at_its_speed_to_the_same_end()
    {
        OpenCustom();
        Assert.True(Manager.AddCustomLevel(EnemyLevel(22, enemy: false)));
        Panel.GetScrollView(0)!.OnSave();
        Frames(1);
        string name = NameAt(0)!;
        LevelInfo level = Manager.GetCustomLevelInfo(name);
        Step("won at 60 %: the record is marked assisted, earns nothing and says so", () =>
        {
            Settings.SetGameSpeed = 60;
            WinByKeys();
            PlayAccountData record = Play.mManager.GetLastLevelAccountInfo;
            Assert.True(record.GetAssisted);
            Assert.Equal(0, LevelWinReward.EarnedMask(record, level));
            Assert.NotEqual(PlayRecordMerge.mAllCompleteMark, record.GetAllComplete);
            Assert.Equal(60, Game.GetLevelModule.mManager.GetAssistConfig.GetSpeed(level.GetLevelID, name));
            Until("the win screen's badge is up", () => Game.FindLevelInfoModule!.GetUILevelInfoPanel!.GetIsBadgeShown, 120);
            Assert.Equal("Assisted · 60 %", TextAt("UIManager/Canvas/First/UILevelInfoPanel/Panel/InfoPanel/Badge/Text"));
            LeaveWin();
            Assert.EndsWith("(assisted)", TextAt(Row0 + "/Record"));
        });
        // Loaded now because the later win at full speed replaces the stored file. This object
        // stays the 60 % run, and the next two steps both play it.
        ReplayData stored = ReplayManager.Load(-1, name, ReplayKind.Time, out string error) ?? throw new InvalidOperationException(error);
        Step("its replay carries the speed and plays back at it (its bar says so), though the settings are back at full speed", () =>
        {
            Assert.True(stored.mSpeed == 60, $"the replay says {stored.mSpeed} %");
            // With the settings at 100, a time scale of 0.6 during playback can only come from the
            // replay itself.
            Settings.SetGameSpeed = 100;
            // StartPlayback hands back null when it has started, otherwise something that makes
            // this assertion fail.
            Assert.Null(Replays.StartPlayback(stored, level));
            var scales = new HashSet<float>();
            RunFrame();
            Assert.Contains("Assisted · 60 %", Replays.GetBar!.GetStatus);
            while (Replays.GetIsPlayback)
            {
                RunFrame();
                // Only frames with the board in play are sampled; the intro and the won state are
                // left out, since the check concerns the speed of play alone.
                if (Play.GetIsStartPlay && Play.mManager.GetPlayerState != PlayConst.PlayerState.Seventh)
                {
                    scales.Add(Host.Time.TimeScale);
                }
            }
            // The set must hold 0.6 and nothing else, so a playback in which no frame was sampled
            // fails as well.
            Assert.True(scales.SetEquals([0.6f]), $"the board played at time scales {string.Join(", ", scales)}");
            Assert.True(Replays.GetPlaybackMatches(stored), $"{Replays.GetPlaybackRecordLine} on frame {Replays.GetPlaybackWinFrame}, stored {stored.mRecordLine} on {stored.mWinFrame}");
        });
        Step("--replay of the file plays it to its stored win and says it was assisted", () =>
        {
            string file = Path.Combine(DataPath, "assisted.txt");
            File.WriteAllLines(file, ReplayText.Write(stored));
            // For checking the same file in the real window (--replay with --data-dir): a copy of the data folder.
            if (Environment.GetEnvironmentVariable("TARNWICK_REPLAY_OUT") is { Length: > 0 } folder)
            {
                string keep = Path.Combine(folder, "assisted");
                Directory.CreateDirectory(keep);
                foreach (string f in Directory.GetFiles(DataPath, "*.txt"))
                {
                    File.Copy(f, Path.Combine(keep, Path.GetFileName(f)), overwrite: true);
                }
            }
            var run = new global::Tarnwick.Desktop.ReplayRun(file, Game);
            // The run steps before each frame, and 3000 frames bound the loop; a run that is not
            // done by then is judged by its exit code and message below.
            for (int n = 0; n < 3000 && !run.GetIsDone; n++)
            {
                run.Step();
                RunFrame();
            }
            Assert.True(run.GetExitCode == 0, run.GetMessage);
            Assert.Contains("(assisted, 60 % speed)", run.GetMessage);
        });
        Step("its intro names the record to beat as assisted; won again at full speed, the record is its own, earns its achievements and is no longer marked", () =>
        {
            // The command-line run keeps its last board on screen: left as the in-level menu leaves it.
            Game.FindLevelInfoModule!.GetUILevelInfoPanel!.ImmediateExit();
            Frames(5);
            WinByKeys(() => Assert.EndsWith("(assisted)", TextAt("UIManager/Canvas/First/UILevelInfoPanel/Panel/InfoPanel/Sub")));
            PlayAccountData record = Play.mManager.GetLastLevelAccountInfo;
            Assert.False(record.GetAssisted);
            // The same level and the same keys earned a mask of 0 at 60 %, so the speed is what
            // makes the difference here.
            Assert.NotEqual(0, LevelWinReward.EarnedMask(record, level));
            Assert.False(Game.GetLevelModule.mManager.GetAssistConfig.IsAssisted(level.GetLevelID, name));
            LeaveWin();
            Assert.DoesNotContain("assisted", TextAt(Row0 + "/Record"));
        });
        Step("a full-speed run replaces the assisted replay; a slower win never replaces a full-speed one", () =>
        {
            Assert.Equal(100, ReplayManager.Load(-1, name, ReplayKind.Time, out _)!.mSpeed);
            Settings.SetGameSpeed = 80;
            WinByKeys();
            // The win at 80 % stores no replay, and the account info read next is still the
            // unassisted record, so it reports the record that was kept rather than the run just
            // played.
            Assert.Empty(Replays.GetLastStored);
            Assert.False(Play.mManager.GetLastLevelAccountInfo.GetAssisted);
            LeaveWin();
        });
    }
}
