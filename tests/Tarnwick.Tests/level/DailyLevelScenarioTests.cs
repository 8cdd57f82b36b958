/*
 * Drives the daily level through a complete headless game, from drawing it to winning, replaying
 * and reloading it. Two tests look at the draw: one compares whole games that differ in folder,
 * seed, language and currency, the other solves a drawn level and sends it through the share code.
 * The last is a chain of steps on one running game, where each step relies on the screen and
 * records left by the one before. The platform's clock decides which day is today, so it is set
 * before the game boots.
 */
using Tarnwick.Core;
using Tarnwick.Custom;
using Tarnwick.Data;
using Tarnwick.Engine;
using Tarnwick.Enemy;
using Tarnwick.Engine.Headless;
using Tarnwick.Level;
using Tarnwick.Menu;
using Tarnwick.Play;
using Tarnwick.Play.Replay;
using Tarnwick.Tests.Scenario;

namespace Tarnwick.Tests.Level;

/// <summary>
/// The daily level through the real root: drawn from the date alone (not the data folder, the settings or the
/// player's progress), played from its menu entry, its win kept as the day's record and replay, the days in a row.
/// </summary>
public sealed class DailyLevelScenarioTests : GameScenarioTest
{
    private static readonly DateTime sDay = new(2027, 1, 2, 9, 30, 0);

    private const string DailyPath = "UIManager/Canvas/First/UIDailyPanel/Panel/Viewport/";

    private PlayManager Play => Game.GetPlayModule.mManager;

    private LevelManager Levels => Game.GetLevelModule.mManager;

    // The random mode bought, which opens the daily level too.
    private void BootUnlocked()
    {
        // The unlock value is saved only after the boot, when the main panel already exists, so
        // the panel has to be told to refresh itself before its daily entry is used.
        BootToMenu();
        Assert.True(Game.GetPlayerSetModule.mManager.SaveRandomUnLockValue(MainManager.mUnLockValue));
        Game.GetMainModule.GetUIMainPanel!.UpdateRandom();
    }

    private void OpenDaily()
    {
        Click("UIManager/Canvas/First/UIMainPanel/Panel/Nav/Button" + DailyConst.mMenuEntry);
        // The level is not ready at once after the click, so frames run until it is there. The day
        // comes from the platform's clock, as that is what the test controls.
        UntilLoaded("the day's level is drawn", () => Levels.IsDailyLevelReady(DailyLevel.DayOf(Platform.Now)), 120);
        RunFrame();
    }

    private string ShownText(string name) => TextAt(DailyPath + name);

    /// <summary>
    /// The level a whole game on its own host and data folder offers as the day's: its cells, start, door rule and
    /// enemies' stats as the board got them. The folder is made to differ in everything the player can change.
    /// </summary>
    private static string DrawInAnotherGame(DateTime now, int language, int currency)
    {
        string folder = Path.Combine(Tarnwick.Tests.Data.TempFolder.Root, "tarnwick-daily-" + Guid.NewGuid().ToString("N"));
        // The currency amount doubles as the host's seed, so a draw that leaned on the host's
        // random numbers would differ between the compared games.
        var host = new GameHost(new HeadlessBackend(), new HeadlessPlatform(folder) { Now = now }, seed: currency);
        try
        {
            // The event table is static. Clearing it before the start and again in the finally
            // block keeps handlers of one game from hearing the events of the next.
            DispatchInternal.eventTable.Clear();
            GameRootManager root = GameBootstrap.Start(host, BuiltArchives);
            var clock = System.Diagnostics.Stopwatch.StartNew();
            // The limit is real time, not game time. The short sleep lets background loading get
            // on between frames, and the assertion after the loop turns a timeout into a failure.
            while (!root.GetInit && clock.Elapsed.TotalSeconds < 60)
            {
                host.RunFrame(FrameTime);
                Thread.Sleep(1);
            }
            Assert.True(root.GetInit);
            // Currency, random unlock and language are changed before the day's level is selected,
            // so any influence they had on the draw would show in the result.
            root.GetPlayerSetModule.AwardCurrency(currency);
            root.GetPlayerSetModule.mManager.SaveRandomUnLockValue(MainManager.mUnLockValue);
            root.GetPlayerSetModule.mManager.SetLanguage = language;
            root.GetLevelModule.SelectDailyLevel(DailyLevel.DayOf(now));
            host.RunFrame(FrameTime);
            LevelInfo level = root.GetPlayModule.mManager.GetLevelInfo;
            var enemies = new System.Text.StringBuilder();
            for (int kind = 0; kind <= LevelCode.Enemy.Spd; kind++)
            {
                // Stats are read through the play manager for the selected level, so the
                // comparison covers what enemies would really get, not just the cells.
                EnemyInfo info = root.GetPlayModule.mManager.GetEnemyInfo(level, kind);
                for (int p = 0; p < 4; p++)
                {
                    enemies.Append(info.GetEnemyInfoUse(p)).Append(',');
                }
            }
            // Blanks separate the parts so that callers can pick one out: index 0 is the level id,
            // index 1 the content hash in hex.
            return $"{level.GetLevelID} {ReplayHash.Content(level):x} {level.door} {level.mSubterStep} {enemies}";
        }
        finally
        {
            host.Scene.Destroy();
            DispatchInternal.eventTable.Clear();
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Two_data_folders_on_the_same_date_draw_the_same_level_and_another_date_another()
    {
        string first = DrawInAnotherGame(sDay, 0, 1);
        // Twelve hours after 9:30 is 21:30 on the same date, so the time of day must not matter
        // either.
        string second = DrawInAnotherGame(sDay.AddHours(12), 1, 700);
        string next = DrawInAnotherGame(sDay.AddDays(1), 0, 1);
        Assert.Equal(first, second);
        // The ids differ by date anyway, so only the hash shows that the content itself changed.
        Assert.NotEqual(first.Split(' ')[1], next.Split(' ')[1]);
        Assert.StartsWith("20270102 ", first, StringComparison.Ordinal);
        Assert.StartsWith("20270103 ", next, StringComparison.Ordinal);
    }

    [Fact]
    public void The_days_level_is_winnable_and_imports_from_its_share_code_as_the_same_custom_level()
    {
        LevelInfo level = default;
        Step("the day's level has the random mode's parts and limits a custom level needs", () =>
        {
            var board = new BoardGrid(Consts());
            var inside = new List<int>();
            // The template comes first, because the inside list handed over here is passed on to
            // Draw afterwards.
            List<GridInfo> template = RandomLevel.BuildTemplate(board, null, inside);
            level = DailyLevel.Draw(20270102, board, template, inside, RandomLevel.CreateEnemyTypeArray(), Solver(board));
            // A fresh solver judges the finished level, so the result does not rest on state left
            // over from the draw.
            Assert.Equal(Tarnwick.Play.Solver.SolveStatus.Winnable, Solver(board).IsWinnable(level).Status);
            Assert.True(level.mSubterStep > 0 && level.mSubterTime > 0 && level.mAchieveScore > 0);
            // One door for everybody, not one drawn at each attempt.
            Assert.InRange(level.door, LevelDoor.mFixedDoorBase + 1, LevelDoor.mFixedDoorBase + LevelText.mGridNum - 1);
        });
        Step("its share code reads back as a custom level with the same cells", () =>
        {
            // Decoding returns 0 on success, and other values are failures. The cells are then
            // compared one by one, which names the first differing cell's values if the round trip
            // loses something.
            Assert.Equal(0, CustomShareCode.TryDecode(CustomShareCode.Encode(level), Consts(), out LevelInfo imported));
            for (int i = 0; i < LevelText.mGridNum; i++)
            {
                Assert.Equal(level.mGridInfoList![i], imported.mGridInfoList![i]);
            }
            Assert.Equal(level.mPlayerPosID, imported.mPlayerPosID);
            Assert.Equal(level.door, imported.door);
        });
    }

    private static ConstManager Consts()
    {
        var consts = new ConstManager();
        consts.Init();
        return consts;
    }

    /// <summary>
    /// Uses the state bound of the random draw, so the check searches within the same limit.
    /// </summary>
    private static Tarnwick.Play.Solver.LevelSolver Solver(BoardGrid board) => new(board) { StateBound = RandomLevel.mDrawStateBound };

    [Fact]
    public void A_daily_win_keeps_the_days_best_and_replay_and_the_screen_shows_the_days_in_a_row()
    {
        // Fixed before the boot, so the game finds 2 January 2027 from its first frame on.
        Platform.Now = sDay;
        int today = DailyLevel.DayOf(sDay);
        Step("yesterday was won on this folder, the day before not", () =>
        {
            var best = new PlayAccountData();
            best.SetStep = 30;
            best.SetTime = 40;
            best.SetScore = 8;
            var config = new DailyConfig();
            // The game is not running yet, so the store has to be pointed at the scenario's folder
            // by hand before the record is written. Booting afterwards lets the game read it like
            // an older win.
            DataFileStore.SetCurrentFolder(DataPath);
            int yesterday = DailyLevel.PreviousDay(today);
            config.SetRecord(yesterday, PlayRecordMerge.ToLevelAccountInfo(best, yesterday), PlayRecordMerge.BuildLine(DailyLevel.Text(yesterday), best));
        });
        BootUnlocked();
        Step("the entry opens the screen: not won today, one day in a row standing", () =>
        {
            OpenDaily();
            Assert.Equal("2027-01-02", ShownText("Date"));
            Assert.Equal("Not won yet today", ShownText("Best"));
            // Today is still open, so yesterday's win alone keeps the streak at 1.
            Assert.Equal("Days in a row: 1", ShownText("Streak"));
            Assert.False(NodeAt(DailyPath + "Watch").ActiveSelf);
        });
        Step("Play loads today's level in the daily model behind its intro", () =>
        {
            Click(DailyPath + "Play");
            Assert.Equal(PlayConst.Model.Daily, Play.GetPlayModel);
            Assert.Equal(today, Play.GetLevelInfo.GetLevelID);
            // The board must hold the cells the level manager drew for today, not a second draw.
            Assert.Equal(Levels.GetDailyLevel(today).mGridInfoList, Play.GetLevelInfo.mGridInfoList);
        });
        Step("a win is the day's record, its replay kept, two days in a row", () =>
        {
            // The intro is still in front of the level, so it is dismissed and some frames run
            // before the win is declared.
            Game.GetLevelInfoModule.GetUILevelInfoPanel!.OnClickContinue();
            Frames(20);
            Game.GetPlayModule.Win();
            Assert.True(Game.GetPlayModule.GetLastSaveOk);
            Assert.True(Levels.GetDailyConfig.IsWon(today));
            // Yesterday's stored win and today's make two.
            Assert.Equal(2, Levels.GetDailyConfig.Streak(today));
            Assert.True(ReplayManager.HasReplay(today, null));
            Assert.False(NodeAt("UIManager/Canvas/First/UILevelInfoPanel/Panel/InfoPanel/Button/Next").ActiveSelf);
            Assert.Equal("Daily 2027-01-02, days in a row: 2", TextAt("UIManager/Canvas/First/UILevelInfoPanel/Panel/InfoPanel/Level"));
        });
        Step("leaving goes back to the daily screen, which shows the best and the streak", () =>
        {
            Game.GetLevelInfoModule.GetUILevelInfoPanel!.ImmediateExit();
            Frames(2);
            Assert.True(NodeAt("UIManager/Canvas/First/UIDailyPanel").ActiveInHierarchy);
            // Only the start of the text is compared, since the figures after it come from the run
            // itself.
            Assert.StartsWith("Today's best: ", ShownText("Best"), StringComparison.Ordinal);
            Assert.Equal("Days in a row: 2", ShownText("Streak"));
            // Today now has a replay, so the button that was hidden on the first visit appears.
            Assert.True(NodeAt(DailyPath + "Watch").ActiveSelf);
        });
        Step("Watch best run plays the kept replay on the day's level", () =>
        {
            Click(DailyPath + "Watch");
            Frames(2);
            ReplayManager replays = Game.GetPlayModule.GetReplayManager;
            Assert.True(replays.GetIsPlayback);
            Assert.Equal(PlayConst.Model.Daily, Play.GetPlayModel);
            Assert.Equal(today, Play.GetLevelInfo.GetLevelID);
            // Playback is stopped once its model and level are confirmed; the replay need not run
            // to its end.
            replays.StopPlayback();
            Frames(2);
        });
        Step("a new game on the folder reads the record back", () =>
        {
            var again = new DailyConfig();
            again.Init();
            Assert.False(again.GetWasDamaged);
            // The running game's record is the yardstick, as the time it reached is not a fixed
            // number.
            Assert.Equal(Levels.GetDailyConfig.GetRecord(today).GetTime, again.GetRecord(today).GetTime);
        });
    }
}
