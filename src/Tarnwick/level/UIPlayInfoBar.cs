using System.Numerics;
using Tarnwick.Core;
using Tarnwick.Engine;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Tweens;
using Tarnwick.Engine.UI;
using Tarnwick.Play;
using Tarnwick.UI;

namespace Tarnwick.Level;

/// <summary>
/// The figures a player looks for at a glance during play: level, clock, score, steps and grooves filled, each a
/// number beside its icon. Each is read once a frame and written only when it changed. The bar follows the play
/// layout (<see cref="PlayLayout"/>): a panel in the column beside the board, or a bar above it. When the door
/// opens a sound plays and a mark pulses over the door, drawn above the board so it shows even when a box stands
/// on the door.
/// </summary>
public sealed class UIPlayInfoBar : UIBase
{
    public const float mDoorMarkPulse = 0.35f;
    public const int mDoorMarkPulses = 6;

    // Numbers alone: the icon beside each says what it counts.
    private const string NumberFormat = "{0}";
    private const string HoleFormat = "{0}/{1}";
    private const float FigureFontSize = 32;
    private const float FigureIconSize = 44;
    private const float FigureIconRoom = 54;

    private static readonly string[] sFigureNames = ["Info/Level", "Info/Clock", "Info/Score", "Info/Step", "Info/Hole"];

    private UILevelInfoPanel? mPanel;
    private Node? mInfo;
    private readonly Node?[] mFigures = new Node?[PlayLayout.FigureCount];
    private Node? mMenu;
    private Node? mPause;
    private Vector2 mLaidOutFor;
    private Node? mDoorMark;
    private Node? mPaused;
    private Text? mLevel;
    private Text? mClock;
    private readonly ClockReading mClockReading = new();
    private Text? mScore;
    private Text? mStep;
    private Text? mHole;
    private int mShownTime = int.MinValue;
    private int mShownScore = int.MinValue;
    private int mShownStep = int.MinValue;
    private int mShownHole = int.MinValue;
    private bool mDoor;
    private bool mPlayPause;
    private Text? mGhostDelta;
    private int mShownDeltaCount;
    private float mDeltaShownFor;
    private int mDoorOpenCount;

    public int GetDoorOpenCount => mDoorOpenCount;
    public bool GetIsDoorMarkShown => mDoorMark != null && mDoorMark.ActiveSelf;
    public bool GetIsPausedShown => mPaused != null && mPaused.ActiveSelf;
    public string GetClockText => mClock?.Content ?? string.Empty;
    public string GetScoreText => mScore?.Content ?? string.Empty;
    public string GetStepText => mStep?.Content ?? string.Empty;
    public string GetHoleText => mHole?.Content ?? string.Empty;
    public string GetLevelText => mLevel?.Content ?? string.Empty;

    /// <summary>The lead or lag on the ghost shown beside the clock ("+1.2 s"); empty while none is shown.</summary>
    public string GetGhostDeltaText => mGhostDelta != null && mGhostDelta.Node.ActiveSelf ? mGhostDelta.Content : string.Empty;

    /// <summary>How long a lead or lag on the ghost stays beside the clock, in seconds.</summary>
    public const float mGhostDeltaTime = 3f;

    public void Init(UILevelInfoPanel panel, Node? doorMark, Node? paused)
    {
        mPanel = panel;
        mDoorMark = doorMark;
        mPaused = paused;
        UpdateTextLanguage(GetText(mPaused, "Text", true), LevelInfoConst.COMMOND_LEVELINFO_LANGUAGE_PAUSE_HINT);
        NodeEnable(mPaused, false);
        mLevel = GetText(Node, "Info/Level", true);
        mClock = GetText(Node, "Info/Clock", false);
        mScore = GetText(Node, "Info/Score", false);
        mStep = GetText(Node, "Info/Step", false);
        mHole = GetText(Node, "Info/Hole", false);
        NodeEnable(mDoorMark, false);
        mInfo = GetNode(Node, "Info");
        for (int i = 0; i < mFigures.Length; i++)
        {
            mFigures[i] = GetNode(Node, sFigureNames[i]);
        }
        mMenu = GetNode(Node, "Menu");
        mPause = GetNode(Node, "Pause");
        mGhostDelta = AddGhostDelta(mFigures[1]);
        FollowLayout();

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
        mShownDeltaCount = 0;
        NodeEnable(mGhostDelta?.Node, false);
        NodeEnable(mPaused, false);
        HideDoorMark();
        FollowLayout();
        mPanel?.SetLevelLabel(mLevel);
        FitLevelLabel();
        WarmFigures();
        Refresh();
    }

    // The figures this board can show are made now, while it is built, so play makes no garbage: the result screen's
    // times past twice the level's time (the running clock makes none at all, ClockReading), the steps to 999 or twice the level's count, the score to 1999 or twice its goal.
    private void WarmFigures()
    {
        var root = GameRootManager.FindInstance;
        if (root == null)
        {
            return;
        }
        LevelInfo level = root.GetPlayModule.mManager.GetLevelInfo;
        TextCache.WarmClock(Math.Max(600, 2 * level.GetSubterTime));
        TextCache.Warm(NumberFormat, 0, Math.Max(1999, 2 * Math.Max(level.GetSubterStep, level.GetAchieveScore)));
        int win = root.GetConstManager.GetWinHole;
        for (int h = 0; h <= win; h++)
        {
            TextCache.Format(HoleFormat, h, win);
        }
    }

    protected override void Update()
    {
        FollowLayout();
        Refresh();
    }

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
            mClock.Content = mClockReading.Show(time);
        }
        int score = Math.Max(data.GetScore, 0);
        if (score != mShownScore)
        {
            mShownScore = score;
            SetContent(mScore, TextCache.Format(NumberFormat, score));
        }
        int step = Math.Max(data.GetStep, 0);
        if (step != mShownStep)
        {
            mShownStep = step;
            SetContent(mStep, TextCache.Format(NumberFormat, step));
        }
        int hole = Math.Min(play.GetHole, root.GetConstManager.GetWinHole);
        if (hole != mShownHole)
        {
            mShownHole = hole;
            SetContent(mHole, TextCache.Format(HoleFormat, hole, root.GetConstManager.GetWinHole));
        }
        ShowGhostDelta(playModule.GetUIPlayPanel?.GetGhost);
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

    // Right-aligned in the clock's own box, so it sits beside the reading in either layout.
    private static Text? AddGhostDelta(Node? clock)
    {
        if (clock == null)
        {
            return null;
        }
        Node node = clock.AddChild("GhostDelta");
        node.AnchorMin = Vector2.Zero;
        node.AnchorMax = Vector2.One;
        var text = node.AddComponent<Text>();
        text.FontSize = FigureFontSize - 8;
        text.Alignment = TextAnchor.MiddleRight;
        node.SetActive(false);
        return text;
    }

    // A groove was filled against the ghost: its lead (teal) or lag (berry) shows for a few seconds of play.
    private void ShowGhostDelta(UIPlayGhost? ghost)
    {
        if (mGhostDelta == null || ghost == null)
        {
            return;
        }
        if (ghost.GetDeltaCount != mShownDeltaCount)
        {
            mShownDeltaCount = ghost.GetDeltaCount;
            if (mShownDeltaCount == 0)
            {
                mGhostDelta.Node.SetActive(false);
                return;
            }
            int tenths = ghost.GetDeltaTenths;
            UpdateTextLanguage(mGhostDelta, LevelInfoConst.COMMOND_LEVELINFO_LANGUAGE_GHOST_DELTA, Signed(tenths));
            mGhostDelta.Color = tenths <= 0 ? Palette.TealFace : Palette.BerryFace;
            mGhostDelta.Node.SetActive(true);
            mDeltaShownFor = 0;
            return;
        }
        if (mGhostDelta.Node.ActiveSelf)
        {
            mDeltaShownFor += GameHost.Current?.Time.DeltaTime ?? mGhostDeltaTime;
            if (mDeltaShownFor >= mGhostDeltaTime)
            {
                mGhostDelta.Node.SetActive(false);
            }
        }
    }

    /// <summary>Tenths of a second as "+1.2" or "-0.8" ("+0.0" for a tie).</summary>
    public static string Signed(int tenths)
    {
        int abs = Math.Abs(tenths);
        return string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{(tenths < 0 ? '-' : '+')}{abs / 10}.{abs % 10}");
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

    private static void SetContent(Text? text, string content)
    {
        if (text != null)
        {
            text.Content = content;
        }
    }

    // The places are set only when the canvas changed (a resize, a replay's pin).
    private void FollowLayout()
    {
        Vector2 canvas = PlayLayout.CanvasFor(GameHost.Current?.Viewport ?? new CanvasViewport(CanvasViewport.ReferenceResolution));
        if (canvas != mLaidOutFor)
        {
            mLaidOutFor = canvas;
            ApplyLayout(PlayLayout.For(canvas));
        }
    }

    private void ApplyLayout(PlayLayout layout)
    {
        Node.LocalPosition = Vector3.Zero;
        if (mInfo != null)
        {
            RectF panel = layout.Figures;
            mInfo.LocalPosition = new Vector3(panel.Center, 0);
            mInfo.SizeDelta = panel.Size;
        }
        Vector2 box = layout.FigureSize;
        var text = new Vector2(box.X - FigureIconRoom, FigureFontSize + 16);
        for (int i = 0; i < mFigures.Length; i++)
        {
            Node? figure = mFigures[i];
            if (figure == null)
            {
                continue;
            }
            // Figures are children of the panel; the text box lies right of its icon.
            Vector2 at = layout.FigureAt(i) - layout.Figures.Center;
            figure.LocalPosition = new Vector3(at.X + FigureIconRoom / 2, at.Y, 0);
            figure.SizeDelta = text;
            if (figure.Find("Icon") is { } icon)
            {
                icon.LocalPosition = new Vector3(-text.X / 2 - FigureIconRoom / 2 + 4, 0, 0);
                icon.SizeDelta = new Vector2(FigureIconSize, FigureIconSize);
            }
        }
        if (mMenu != null)
        {
            mMenu.LocalPosition = new Vector3(layout.MenuAt, 0);
        }
        if (mPause != null)
        {
            mPause.LocalPosition = new Vector3(layout.PauseAt, 0);
        }
        if (mPaused != null)
        {
            mPaused.LocalPosition = new Vector3(layout.BoardCentre, 0);
        }
        FitLevelLabel();
    }

    // A custom level's name may be long: the label shrinks to its box rather than running past the panel.
    private void FitLevelLabel()
    {
        if (mLevel == null)
        {
            return;
        }
        string label = mLevel.Content;
        float units = 0;
        for (int i = 0; i < label.Length; i++)
        {
            units += label[i] > 0x2E7F ? 1f : 0.55f;
        }
        float room = mLevel.Node.Size.X;
        mLevel.FontSize = units * FigureFontSize <= room ? FigureFontSize : MathF.Max(18, room / units);
    }
}
