using System.Numerics;
using Tarnwick.Core;
using Tarnwick.Engine;
using Tarnwick.Engine.Tweens;
using Tarnwick.Engine.UI;
using Tarnwick.Play;
using Tarnwick.UI;

namespace Tarnwick.Level;

/// <summary>
/// The figures a player looks for at a glance during play: level, clock, score, steps and grooves filled. Each is
/// read once a frame and written only when it changed. When the door opens a sound plays and a mark pulses over
/// the door, drawn above the board so it shows even when a box stands on the door.
/// </summary>
public sealed class UIPlayInfoBar : UIBase
{
    public const float mDoorMarkPulse = 0.35f;
    public const int mDoorMarkPulses = 6;

    private UILevelInfoPanel? mPanel;
    private Node? mDoorMark;
    private Node? mPaused;
    private Text? mLevel;
    private Text? mClock;
    private Text? mScore;
    private Text? mStep;
    private Text? mHole;
    private int mShownTime = int.MinValue;
    private int mShownScore = int.MinValue;
    private int mShownStep = int.MinValue;
    private int mShownHole = int.MinValue;
    private bool mDoor;
    private bool mPlayPause;
    private int mDoorOpenCount;

    public int GetDoorOpenCount => mDoorOpenCount;
    public bool GetIsDoorMarkShown => mDoorMark != null && mDoorMark.ActiveSelf;
    public bool GetIsPausedShown => mPaused != null && mPaused.ActiveSelf;
    public string GetClockText => mClock?.Content ?? string.Empty;
    public string GetScoreText => mScore?.Content ?? string.Empty;
    public string GetStepText => mStep?.Content ?? string.Empty;
    public string GetHoleText => mHole?.Content ?? string.Empty;
    public string GetLevelText => mLevel?.Content ?? string.Empty;

    public void Init(UILevelInfoPanel panel, Node? doorMark, Node? paused)
    {
        mPanel = panel;
        mDoorMark = doorMark;
        mPaused = paused;
        UpdateTextLanguage(GetText(mPaused, "Text", true), LevelInfoConst.COMMOND_LEVELINFO_LANGUAGE_PAUSE_HINT);
        NodeEnable(mPaused, false);
        mLevel = GetText(Node, "Info/Level", true);
        mClock = GetText(Node, "Info/Clock", false);
        mScore = GetText(Node, "Info/Score", true);
        mStep = GetText(Node, "Info/Step", true);
        mHole = GetText(Node, "Info/Hole", true);
        NodeEnable(mDoorMark, false);

        // The bar carries the clock now; the board's own clock would show the same figure twice.
        var boardClock = GameRootManager.FindInstance?.GetPlayModule.GetUIPlayPanel?.GetPanelTra?.Find("Time")?.GetComponent<Text>();
        if (boardClock != null && mClock != null)
        {
            boardClock.Enabled = false;
        }
    }

    /// <summary>A new board: every figure is shown afresh and the door is closed.</summary>
    public void OnCreateGridComplete()
    {
        mShownTime = mShownScore = mShownStep = mShownHole = int.MinValue;
        mDoor = false;
        mPlayPause = false;
        NodeEnable(mPaused, false);
        HideDoorMark();
        mPanel?.SetLevelLabel(mLevel);
        WarmFigures();
        Refresh();
    }

    // The figures this board can show are made now, while it is built, so play makes no garbage: the clock past twice
    // the level's time, the steps to 999 or twice the level's count, the score to 1999 or twice its goal.
    private void WarmFigures()
    {
        var root = GameRootManager.FindInstance;
        if (root == null)
        {
            return;
        }
        LevelInfo level = root.GetPlayModule.mManager.GetLevelInfo;
        var languages = UIManager.Languages;
        TextCache.WarmClock(Math.Max(600, 2 * level.GetSubterTime));
        TextCache.Warm(languages.GetLanguageString(LevelInfoConst.COMMOND_LEVELINFO_LANGUAGE_STEP), 0, Math.Max(999, 2 * level.GetSubterStep));
        TextCache.Warm(languages.GetLanguageString(LevelInfoConst.COMMOND_LEVELINFO_LANGUAGE_SCORE), 0, Math.Max(1999, 2 * level.GetAchieveScore));
        string hole = languages.GetLanguageString(LevelInfoConst.COMMOND_LEVELINFO_LANGUAGE_HOLE);
        int win = root.GetConstManager.GetWinHole;
        for (int h = 0; h <= win; h++)
        {
            TextCache.Format(hole, h, win);
        }
    }

    protected override void Update() => Refresh();

    private void Refresh()
    {
        var root = GameRootManager.FindInstance;
        if (root == null || !root.GetInit)
        {
            return;
        }
        PlayModule playModule = root.GetPlayModule;
        PlayManager play = playModule.mManager;
        if (!play.GetIsPlay)
        {
            return;
        }
        PlayAccountData data = play.GetPlayAccountData;
        int time = Math.Max(data.GetTime, 0);
        if (time != mShownTime && mClock != null)
        {
            mShownTime = time;
            mClock.Content = TextCache.Clock(time);
        }
        int score = Math.Max(data.GetScore, 0);
        if (score != mShownScore)
        {
            mShownScore = score;
            UpdateTextLanguage(mScore, LevelInfoConst.COMMOND_LEVELINFO_LANGUAGE_SCORE, score);
        }
        int step = Math.Max(data.GetStep, 0);
        if (step != mShownStep)
        {
            mShownStep = step;
            UpdateTextLanguage(mStep, LevelInfoConst.COMMOND_LEVELINFO_LANGUAGE_STEP, step);
        }
        int hole = Math.Min(play.GetHole, root.GetConstManager.GetWinHole);
        if (hole != mShownHole)
        {
            mShownHole = hole;
            UpdateTextLanguage(mHole, LevelInfoConst.COMMOND_LEVELINFO_LANGUAGE_HOLE, hole, root.GetConstManager.GetWinHole);
        }
        if (play.GetIsPlayPause != mPlayPause)
        {
            // The P key pauses as the toggle does; the picture follows either.
            mPlayPause = play.GetIsPlayPause;
            mPanel?.SetPauseImage(mPlayPause);
            NodeEnable(mPaused, mPlayPause);
        }
        if (play.IsDoor != mDoor)
        {
            mDoor = play.IsDoor;
            if (mDoor)
            {
                OnDoorOpen(root, playModule);
            }
            else
            {
                HideDoorMark();
            }
        }
    }

    private void OnDoorOpen(GameRootManager root, PlayModule playModule)
    {
        mDoorOpenCount++;
        root.GetAudioManager.PlaySound(LevelInfoConst.COMMOND_AUDIO_DOOR_OPEN);
        Node? door = playModule.GetUIPlayPanel?.GetDoor;
        Node? parent = mDoorMark?.Parent;
        var host = GameHost.Current;
        if (door == null || mDoorMark == null || parent == null || host == null)
        {
            return;
        }
        if (!CanvasSpace.TryToLocal(parent, CanvasSpace.Center(door), out Vector2 at))
        {
            return;
        }
        mDoorMark.LocalPosition = new Vector3(at.X, at.Y, 0);
        mDoorMark.LocalScale = Vector3.One;
        mDoorMark.SetActive(true);
        host.Tweens.Kill(mDoorMark);
        host.Tweens.Scale(mDoorMark, 1.25f, mDoorMarkPulse)
            .SetEase(Ease.InOutSine)
            .SetLoops(mDoorMarkPulses, LoopType.Yoyo)
            .OnComplete(static n => ((Node)n).SetActive(false), mDoorMark);
    }

    private void HideDoorMark()
    {
        if (mDoorMark == null)
        {
            return;
        }
        GameHost.Current?.Tweens.Kill(mDoorMark);
        mDoorMark.SetActive(false);
    }
}
