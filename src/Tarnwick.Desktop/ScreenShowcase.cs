using Tarnwick.Core;
using Tarnwick.Menu;

namespace Tarnwick.Desktop;

/// <summary>
/// Opens one in-level screen on the level started from the command line, as a player would reach it, so the
/// screen can be looked at or captured: "intro" (as loaded), "play" (intro closed), "pause" (play paused by the
/// toggle), "menu" (the pause menu, Esc), "fail" (the player died), "win" (the level won in 28 s, 34 steps, 4 points), "winbest" (the same win
/// over an older, slower record), "winassisted" (the same win at 60 % game speed), "tip" (a question window tip), "bar" (a bar tip, which fades within 1.5 s), "door" (the door just opened), "relive" (the player died and was revived, a moment after), "ghost" (with --level 0: the
/// tutorial won once by its moves, then played again a little slower with that run as the ghost), "tutorialN" (with --level 0: the tutorial played
/// on to its step N, 1 to 9), "attacks" (play left running, so the enemies shoot). Without --level, the menu's screens:
/// "levelsN" (level selection page N, 1 to 6), "custom" (the custom level list), "themes" (its theme picker for a
/// new level), "editor" (the editor with a level drawn in it, taken from numbered level 20), "daily" (the daily
/// level's screen), "dailywon" (the same with today and the two days before won), "dailyplay" (today's level loaded),
/// "dailywin" (today's level won after the two days before: the win screen and the days in a row).
/// </summary>
public sealed class ScreenShowcase
{
    public static readonly string[] Names = ["intro", "play", "pause", "menu", "fail", "win", "winbest", "winassisted", "tip", "bar", "door", "relive", "ghost",
        "tutorial1", "tutorial2", "tutorial3", "tutorial4", "tutorial5", "tutorial6", "tutorial7", "tutorial8", "tutorial9",
        "attacks", "levels1", "levels2", "levels3", "levels4", "levels5", "levels6", "custom", "themes", "editor",
        "daily", "dailywon", "dailyplay", "dailywin"];

    // The numbered level whose layout the editor screen shows.
    private const int EditorLevel = 20;

    private string? mBarText;

    // Frames after start-up before acting, so the board and its intro are up.
    private const int SettleFrames = 5;

    private readonly string mName;
    private int mReadyFrames;
    private bool mDone;

    public ScreenShowcase(string name)
    {
        mName = name;
    }

    // Frames from the death to the press of Relive, so the fail screen is up.
    private const int ReliveFrames = 90;

    private int mReliveIn = -1;

    // Frames from loading the daily level to its win, so the board is built.
    private const int DailyWinFrames = 30;

    private int mDailyWinIn = -1;

    // The tutorial played as a player would, one move every few frames: W A S D walk, B break, P push, M slide.
    private const string TutorialMoves = "SBSDDDPDWWWWAMAWWDP";

    // Moves made when step N (index) shows, the finger on it.
    private static readonly int[] sTutorialMovesAtStep = [0, 1, 2, 3, 6, 8, 12, 13, 18, 19];

    private const int MoveFrames = 12;

    // The ghost scene: the tutorial won by its moves and a last step through the door, then, from its replay, the
    // same moves a few frames slower each, so the ghost leads and every groove filled shows the lag.
    private const string GhostMoves = TutorialMoves + "D";
    private const int GhostSecondMoveFrames = 16;
    private const int GhostReplayWait = 20;
    private int mGhostReplayIn = -1;
    private int mMoveFrames = MoveFrames;

    private int mMovesLeft;
    private int mMoveIndex;
    private int mMoveWait;

    public void Step()
    {
        var root = Tarnwick.Engine.GameHost.Current?.Scene.Find(GameBootstrap.RootName)?.GetComponent<GameRootManager>();
        if (mReliveIn > 0 && --mReliveIn == 0)
        {
            root?.GetLevelInfoModule.GetUILevelInfoPanel?.OnClickRelive();
        }
        if (mDailyWinIn > 0 && --mDailyWinIn == 0 && root != null)
        {
            root.GetLevelInfoModule.GetUILevelInfoPanel?.OnClickContinue();
            WinWithFigures(root, false);
        }
        if (mMovesLeft > 0 && root != null && --mMoveWait <= 0)
        {
            mMoveWait = mMoveFrames;
            mMovesLeft--;
            TutorialMove(root, (mName == "ghost" ? GhostMoves : TutorialMoves)[mMoveIndex++]);
            if (mName == "ghost" && mMovesLeft == 0 && mMoveFrames == MoveFrames)
            {
                mGhostReplayIn = GhostReplayWait;
            }
        }
        if (mGhostReplayIn > 0 && root != null && --mGhostReplayIn == 0)
        {
            root.GetLevelInfoModule.GetUILevelInfoPanel?.OnClickReplay();
            mMoveFrames = GhostSecondMoveFrames;
            mMoveWait = mMoveFrames;
            mMoveIndex = 0;
            mMovesLeft = GhostMoves.Length;
        }
        if (mBarText != null && root != null)
        {
            // The bar fades within 1.5 s: show it afresh every frame, so the screenshot finds it whole.
            root.GetTipsModule.BarStringTip(mBarText);
        }
        if (mDone || root == null || !root.GetInit || ++mReadyFrames < SettleFrames)
        {
            return;
        }
        mDone = true;
        if (ShowMenuScreen(root))
        {
            return;
        }
        var panel = root.GetLevelInfoModule.GetUILevelInfoPanel;
        if (panel == null || mName == "intro")
        {
            return;
        }
        if (mName == "tip")
        {
            var item = new TipItem
            {
                SetTipType = TipsConst.TipsType.Second,
                SetTipId = 405,
                SetIsCancel = true,
            };
            root.GetTipsModule.OnShowPanel(item);
            return;
        }
        panel.OnClickContinue();
        switch (mName)
        {
            case "pause":
                panel.OnClickPause();
                break;
            case "fail":
                root.GetPlayModule.Die(false);
                break;
            case var tutorial when tutorial.StartsWith("tutorial", StringComparison.Ordinal):
                mMovesLeft = sTutorialMovesAtStep[tutorial[^1] - '0'];
                mMoveWait = MoveFrames;
                break;
            case "bar":
                // On the board in play, where a player meets it.
                root.GetPlayerSetModule.AwardCurrency(30);
                mBarText = root.GetTipsModule.GetUITipsPanel?.GetBarText;
                break;
            case "relive":
                root.GetPlayModule.Die(false);
                mReliveIn = ReliveFrames;
                break;
            case "ghost":
                mMovesLeft = GhostMoves.Length;
                mMoveWait = MoveFrames;
                break;
            case "win":
                WinWithFigures(root, false);
                break;
            case "winbest":
                WinWithFigures(root, true);
                break;
            case "winassisted":
                // As if the settings had been at 60 % when the level was opened; nothing of it is saved.
                root.GetPlayerSetModule.mManager.SetGameSpeed = 60;
                WinWithFigures(root, false);
                break;
            case "menu":
                panel.OnClickMenu();
                break;
            case "door":
                SeatYellowBoxes(root);
                break;
        }
    }

    // A win as a player makes it, with figures to show; over an older record that it beats, when asked.
    private static void WinWithFigures(GameRootManager root, bool overOlderRecord)
    {
        if (overOlderRecord)
        {
            var record = root.GetLevelModule.mManager.GetLastLevelAccountInfo;
            record.SetStep = 52;
            record.SetTime = 41;
            record.SetScore = 2;
            record.SetBreakZeroBox = 0;
            record.SetRelive = 0;
            root.GetLevelInfoModule.GetUILevelInfoPanel?.RememberRecord();
        }
        var attempt = root.GetPlayModule.mManager.GetPlayAccountData;
        attempt.SetStep = 34;
        attempt.SetTime = 28;
        attempt.SetScore = 4;
        root.GetPlayModule.Win();
    }

    // The door opens only with every groove filled: each loose yellow box is set into a groove that no box fills, as a
    // push would leave it (seated picture, groove count), so the board, the count and the open door agree.
    private static void SeatYellowBoxes(GameRootManager root)
    {
        var play = root.GetPlayModule;
        var panel = play.GetUIPlayPanel;
        if (panel == null)
        {
            return;
        }
        var loose = new List<Tarnwick.Play.UIObstacleItem>();
        foreach (var item in panel.UIObstacleItemDic.Values)
        {
            if (item.GetObstacleType == Tarnwick.Level.LevelCode.Obstacle.YellowBox && !item.GetInlay)
            {
                loose.Add(item);
            }
        }
        foreach (var item in loose)
        {
            int groove = -1;
            foreach (var cell in panel.GetHoleList)
            {
                if (!panel.UIObstacleItemDic.ContainsKey(cell) && !panel.IsHavePlayer(cell, play.GetTargetPos(cell)))
                {
                    groove = cell;
                    break;
                }
            }
            if (groove < 0)
            {
                break;
            }
            panel.UIObstacleItemDic.Remove(item.GetID);
            panel.UIObstacleItemDic[groove] = item;
            var at = play.mManager.GetPosInfo(groove).GetPosVector2;
            item.SetAnchoredPosition(at.X, at.Y);
            item.SetID = groove;
            item.SetPos = play.GetTargetPos(groove);
            panel.SetObstacleParent(item);
            item.SetInlay = true;
            play.AddHole();
        }
        panel.SetDoorEnable(play.mManager.IsDoor);
    }

    private bool ShowMenuScreen(GameRootManager root)
    {
        if (mName.StartsWith("levels", StringComparison.Ordinal))
        {
            var levels = root.GetLevelModule.GetUILevelPanel;
            for (var page = 1; page < mName[^1] - '0'; page++)
            {
                levels?.OnClickRightPage();
            }
            return true;
        }
        if (mName.StartsWith("daily", StringComparison.Ordinal))
        {
            ShowDaily(root);
            return true;
        }
        if (mName is not ("custom" or "themes" or "editor"))
        {
            return false;
        }
        EventDispatch<object?>.Broadcast(root.GetConstManager.GET_COMMOND_CUSTOM_SHOW_PANEL, null);
        var custom = root.GetCustomModule.GetUICustomPanel;
        if (custom == null)
        {
            return true;
        }
        if (mName == "themes")
        {
            custom.OnClickNewBtn();
        }
        else if (mName == "editor")
        {
            var level = root.GetLevelModule.mManager.GetLevelInfo(EditorLevel);
            level.SetLevelName = "Gallery";
            custom.ImportShareCode(Tarnwick.Custom.CustomShareCode.Encode(level));
            root.GetCustomModule.mManager.SetSelectItemIndex(0);
            custom.OnClickEditBtn();
        }
        return true;
    }

    // The daily screen as its menu entry opens it once the random mode is bought, whatever this folder holds.
    private void ShowDaily(GameRootManager root)
    {
        var levels = root.GetLevelModule;
        int today = Tarnwick.Level.DailyLevel.Today;
        if (mName is "dailywon" or "dailywin")
        {
            var best = new Tarnwick.Play.PlayAccountData();
            best.SetStep = 41;
            best.SetTime = 52;
            best.SetScore = 12;
            int day = mName == "dailywin" ? Tarnwick.Level.DailyLevel.PreviousDay(today) : today;
            for (int i = 0; i < 3; i++, day = Tarnwick.Level.DailyLevel.PreviousDay(day))
            {
                string line = Tarnwick.Play.PlayRecordMerge.BuildLine(Tarnwick.Level.DailyLevel.Text(day), best);
                levels.mManager.SaveDailyRecord(day, Tarnwick.Play.PlayRecordMerge.ToLevelAccountInfo(best, day), line);
            }
        }
        if (mName is "dailyplay" or "dailywin")
        {
            levels.SelectDailyLevel(today);
            mDailyWinIn = mName == "dailywin" ? DailyWinFrames : -1;
            return;
        }
        var menu = root.GetMainModule.GetUIMainPanel;
        menu?.HideThePanel();
        root.GetMainModule.mManager.SetSelectIndex = Tarnwick.Level.DailyConst.mMenuEntry;
        levels.ShowDailyPanel();
        menu?.UpdateSelect(Tarnwick.Level.DailyConst.mMenuEntry);
        menu?.UpdateRandom();
    }

    private static void TutorialMove(GameRootManager root, char move)
    {
        var panel = root.GetPlayModule.GetUIPlayPanel;
        if (panel == null)
        {
            return;
        }
        switch (move)
        {
            case 'B':
                panel.Break();
                break;
            case 'P':
                panel.Push();
                break;
            case 'M':
                panel.PushMulti();
                break;
            default:
                panel.GetUIPlayPlayer.PlayerMove(move switch
                {
                    'W' => Tarnwick.Play.PlayConst.Direction.Up,
                    'A' => Tarnwick.Play.PlayConst.Direction.Left,
                    'S' => Tarnwick.Play.PlayConst.Direction.Down,
                    _ => Tarnwick.Play.PlayConst.Direction.Right,
                });
                break;
        }
    }
}
