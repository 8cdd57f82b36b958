using System.Globalization;
using Tarnwick.Core;
using Tarnwick.Custom;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;
using Tarnwick.Play.Replay;
using Tarnwick.UI;

namespace Tarnwick.Level;

/// <summary>
/// The daily level's screen: the day, the day's best record, the days in a row won, and Play, Watch best run and
/// Share (the day's level as a share code). Opening it starts drawing the day's level off the window's thread.
/// </summary>
public class UIDailyPanel : UIBasePanel
{
    private Text? mDate;
    private Text? mBest;
    private Text? mStreak;
    private Text? mState;
    private Button? mPlay;
    private Button? mWatch;
    private Button? mShare;

    // The distance between the centres of two buttons in the row.
    private const float mButtonStep = 350f;
    private int mDay;
    private bool mShownReady;

    private static LevelModule Module => GameRootManager.Instance.GetLevelModule;

    private static LevelManager Manager => Module.mManager;

    /// <summary>The day the screen shows.</summary>
    public int GetDay => mDay;

    public Button? GetPlayButton => mPlay;

    public Button? GetWatchButton => mWatch;

    public Text? GetBestText => mBest;

    public Text? GetStreakText => mStreak;

    public override void Init()
    {
        base.Init();
        Node? view = GetNode(mPanel, "Viewport");
        UpdateTextLanguage(GetText(mPanel, "Title", true), DailyConst.COMMOND_DAILY_LANGUAGE_TITLE);
        mDate = GetText(view, "Date", true);
        mBest = GetText(view, "Best", true);
        mStreak = GetText(view, "Streak", true);
        mState = GetText(view, "State", true);
        UpdateTextLanguage(GetText(view, "Note", true), DailyConst.COMMOND_DAILY_LANGUAGE_NOTE);
        mPlay = GetButton(view, "Play", OnClickPlay, DailyConst.COMMOND_DAILY_LANGUAGE_PLAY, true);
        mWatch = GetButton(view, "Watch", OnClickWatch, UILevelItem.COMMOND_LEVEL_LANGUAGE_WATCH, true);
        mShare = GetButton(view, "Share", OnClickShare, DailyConst.COMMOND_DAILY_LANGUAGE_SHARE, true);
    }

    public override void OnShowPanel() => Refresh();

    /// <summary>Shows today: its date, best record and streak, and starts drawing its level when not drawn yet.</summary>
    public void Refresh()
    {
        mDay = DailyLevel.Today;
        Manager.PrepareDailyLevel(mDay);
        if (DailyLevel.TryGetDate(mDay, out DateTime date))
        {
            UpdateTextLanguage(mDate, DailyConst.COMMOND_DAILY_LANGUAGE_DATE, date.Year, Two(date.Month), Two(date.Day));
        }
        DailyConfig config = Manager.GetDailyConfig;
        LevelAccountInfo best = config.GetRecord(mDay);
        if (config.IsWon(mDay))
        {
            UpdateTextLanguage(mBest, DailyConst.COMMOND_DAILY_LANGUAGE_BEST, TextCache.Clock(Math.Max(0, best.GetTime)),
                Math.Max(0, best.GetScore), Math.Max(0, best.GetStep));
        }
        else
        {
            UpdateTextLanguage(mBest, DailyConst.COMMOND_DAILY_LANGUAGE_NOT_WON);
        }
        int streak = config.Streak(mDay);
        if (streak > 0)
        {
            UpdateTextLanguage(mStreak, DailyConst.COMMOND_DAILY_LANGUAGE_STREAK, streak);
        }
        else
        {
            UpdateTextLanguage(mStreak, DailyConst.COMMOND_DAILY_LANGUAGE_NO_STREAK);
        }
        bool watch = ReplayManager.HasReplay(mDay, null);
        NodeEnable(mWatch?.Node, watch);
        // Two buttons close up around the middle; three spread out.
        PlaceButton(mPlay, watch ? -mButtonStep : -mButtonStep / 2);
        PlaceButton(mShare, watch ? mButtonStep : mButtonStep / 2);
        mShownReady = false;
        ShowState();
    }

    // Once the draw is done the line under the buttons says so; a frame that changes nothing allocates nothing.
    protected override void Update()
    {
        if (!mShownReady && Manager.IsDailyLevelReady(mDay))
        {
            ShowState();
        }
    }

    private void ShowState()
    {
        mShownReady = Manager.IsDailyLevelReady(mDay);
        UpdateTextLanguage(mState, mShownReady ? DailyConst.COMMOND_DAILY_LANGUAGE_READY : DailyConst.COMMOND_DAILY_LANGUAGE_DRAWING);
    }

    private static void PlaceButton(Button? button, float x)
    {
        if (button != null)
        {
            System.Numerics.Vector3 at = button.Node.LocalPosition;
            button.Node.LocalPosition = new System.Numerics.Vector3(x, at.Y, at.Z);
        }
    }

    /// <summary>Plays today's level (waiting for its draw if it is still running).</summary>
    public void OnClickPlay()
    {
        int day = mDay;
        HidePanel();
        Module.SelectDailyLevel(day);
    }

    /// <summary>Plays the day's best run; a replay that cannot be played says why, as on the level selection.</summary>
    public void OnClickWatch()
    {
        var root = GameRootManager.Instance;
        ReplayData? data = ReplayManager.LoadBest(mDay, null, out _);
        ReplayRefusal? refused = data == null
            ? ReplayRefusal.Damaged
            : root.GetPlayModule.GetReplayManager.StartPlayback(data, Manager.GetDailyLevel(mDay));
        if (refused == null)
        {
            HidePanel();
            return;
        }
        UILevelPanel.TellRefusal(refused.Value);
    }

    /// <summary>
    /// The day's level as a share code, on the clipboard and in the "Shared" folder, said as the custom list's Share
    /// says it: imported anywhere, it is the same level as a custom level.
    /// </summary>
    public void OnClickShare()
    {
        string code = CustomShareCode.Encode(Manager.GetDailyLevel(mDay));
        CustomClipboard.SetText(code);
        CustomTips.Shared(CustomShareCode.SaveDayToSharedFolder(mDay, code));
    }

    private static string Two(int v) => v.ToString("00", CultureInfo.InvariantCulture);
}
