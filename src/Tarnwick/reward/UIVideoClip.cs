using System.Globalization;
using System.Numerics;
using Tarnwick.Core;
using Tarnwick.Engine;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.UI;
using Tarnwick.UI;
using static Tarnwick.Engine.UI.NodeLayout;

namespace Tarnwick.Reward;

/// <summary>
/// The rewarded video of the desktop: a 15-second full-screen clip the game draws itself (a level playing itself:
/// a crate pushed into an enemy, the yellow box slid into its groove, the door reached), with the seconds left to the
/// reward, a progress bar and a close button. Both local video services play through it, one clip at a time. It runs
/// on real time, so nothing that stops the game's clock stops a video half-way.
/// </summary>
public sealed class UIVideoClip : UIBase
{
    /// <summary>How long a video runs before it counts as watched.</summary>
    public const float mLength = 15f;

    private const float StepTime = 0.45f;
    private const float CellW = 91f;
    private const float CellH = 83f;
    private static readonly Color Dim = Color.FromRgba(0x3E2C35E6);
    private static readonly Color Cream = Palette.Cream;
    private static readonly Color Cocoa = Palette.Cocoa;
    private static readonly Color Sunny = Palette.Sunny;

    private static UIVideoClip? sCurrent;

    private float mTime;
    private bool mPlaying;
    private Action? mOnEnd;
    private Action? mOnSkip;
    private int mShownSeconds = -1;
    private EventSystem? mEvents;
    private Action<Key> mOnKey = null!;
    private Action<PadButton> mOnPad = null!;

    private Node mScene = null!;
    private Image mFloor = null!;
    private Node mPlayer = null!;
    private Image mPlayerImage = null!;
    private Node mCrate = null!;
    private Node mEnemy = null!;
    private Image mEnemyImage = null!;
    private Node mYellow = null!;
    private Image mYellowImage = null!;
    private Node mDoor = null!;
    private Node mScore = null!;
    private Node mClear = null!;
    private Text mCountdown = null!;
    private Node mProgress = null!;
    private Text mClearText = null!;
    private Sprite?[] mPlayerFrames = [];
    private Sprite?[] mEnemyFrames = [];
    private Sprite? mYellowSprite;
    private Sprite? mYellowDone;

    /// <summary>The clip of the running game, made on first use; null before that or without a canvas.</summary>
    public static UIVideoClip? Current => sCurrent is { IsDestroyed: false } clip ? clip : null;

    public static bool IsPlaying => Current is { mPlaying: true };

    public bool GetIsPlaying => mPlaying;

    public float GetTime => mTime;

    /// <summary>
    /// Starts a video: <paramref name="onEnd"/> runs when it has played to its end, <paramref name="onSkip"/> when the
    /// player closes it before. False when a video already plays or there is no canvas to show it on.
    /// </summary>
    public static bool Play(Action onEnd, Action onSkip)
    {
        var clip = Current ?? Create();
        if (clip == null || clip.mPlaying)
        {
            return false;
        }

        clip.Begin(onEnd, onSkip);
        return true;
    }

    /// <summary>Makes the clip (hidden) if it does not exist yet.</summary>
    public static void Prepare()
    {
        if (Current == null)
        {
            Create();
        }
    }

    private static UIVideoClip? Create()
    {
        var canvas = GameRootManager.FindInstance?.GetUIManager.GetCanvas;
        if (canvas == null)
        {
            return null;
        }

        var node = canvas.AddChild("VideoClip");
        Stretch(node);
        node.SetActive(false);
        sCurrent = node.AddComponent<UIVideoClip>();
        sCurrent.Build();
        return sCurrent;
    }

    protected override void OnDestroy()
    {
        if (mEvents != null)
        {
            mEvents.KeyPressed -= mOnKey;
            mEvents.PadPressed -= mOnPad;
        }

        if (sCurrent == this)
        {
            sCurrent = null;
        }
    }

    // Esc, or B on a pad, closes the video as its close button does.
    private void OnKey(Key key)
    {
        if (key == Key.Escape)
        {
            OnClickClose();
        }
    }

    private void OnPad(PadButton button)
    {
        if (button == PadButton.B)
        {
            OnClickClose();
        }
    }

    /// <summary>The close button: ends the video now, before its end without the reward.</summary>
    public void OnClickClose()
    {
        if (!mPlaying)
        {
            return;
        }

        if (mTime >= mLength)
        {
            Finish();
            return;
        }

        Stop();
        var skip = mOnSkip;
        mOnSkip = null;
        mOnEnd = null;
        skip?.Invoke();
    }

    protected override void Update()
    {
        if (!mPlaying)
        {
            return;
        }

        mTime += GameHost.Current?.Time.UnscaledDeltaTime ?? 0f;
        if (mTime >= mLength)
        {
            Finish();
            return;
        }

        Animate(mTime);
        ShowCountdown();
    }

    private void Begin(Action onEnd, Action onSkip)
    {
        mOnEnd = onEnd;
        mOnSkip = onSkip;
        mTime = 0f;
        mShownSeconds = -1;
        mPlaying = true;
        // A new theme for every video, so watching several does not show the same floor.
        int theme = (int)(GameHost.Current?.Time.FrameCount ?? 0) % 5;
        GameRootManager.Instance.GetSpriteManager.SetImage(mFloor, "ThemeFloor" + theme);
        Node.SetAsLastSibling();
        Node.SetActive(true);
        Animate(0f);
        ShowCountdown();
    }

    private void Finish()
    {
        Stop();
        var end = mOnEnd;
        mOnEnd = null;
        mOnSkip = null;
        end?.Invoke();
    }

    private void Stop()
    {
        mPlaying = false;
        Node.SetActive(false);
    }

    private void ShowCountdown()
    {
        int left = (int)MathF.Ceiling(mLength - mTime);
        if (left != mShownSeconds)
        {
            mShownSeconds = left;
            UpdateTextLanguage(mCountdown, RechargeConst.COMMOND_RECHARGE_LANGUAGE_VIDEO_COUNTDOWN,
                left.ToString(CultureInfo.InvariantCulture));
        }

        mProgress.SizeDelta = new Vector2(1200f * Math.Clamp(mTime / mLength, 0f, 1f), 16f);
    }

    // The script of the little level, in seconds: push the crate along row 5 into the beaver (0 to 5.4), then,
    // after a cut, slide the yellow box along row 8 into its groove (6 to 9.6), the door opens and the piece
    // walks round the box and out through it (10 to 13.2), and the level is clear.
    private void Animate(float t)
    {
        bool first = t < 6f;
        int frame = (int)(t / 0.25f) & 1;
        mPlayerImage.Sprite = mPlayerFrames[frame];
        mEnemyImage.Sprite = mEnemyFrames[frame];
        if (first)
        {
            float steps = Math.Min(t / StepTime, 10f);
            Place(mPlayer, 3 + steps, 5);
            Place(mCrate, 4 + steps, 5);
            mCrate.SetActive(true);
            bool crushed = steps >= 10f;
            mEnemy.SetActive(!crushed);
            Place(mEnemy, 15 + MathF.Sin(t * 2f) * 0.3f, 5);
            mScore.SetActive(crushed);
            Place(mScore, 14, 4.2f + (t - 4.5f) * 0.4f);
            mYellow.SetActive(false);
            mDoor.SetActive(false);
            mClear.SetActive(false);
            return;
        }

        mCrate.SetActive(false);
        mEnemy.SetActive(false);
        mScore.SetActive(false);
        mYellow.SetActive(true);
        float push = Math.Clamp((t - 6f) / StepTime, 0f, 8f);
        bool seated = push >= 8f;
        mYellowImage.Sprite = seated ? mYellowDone : mYellowSprite;
        Place(mYellow, 5 + push, 8);
        mDoor.SetActive(t >= 10f);
        float walk = Math.Clamp((t - 10f) / StepTime, 0f, 7f);
        if (t < 10f)
        {
            Place(mPlayer, 4 + push, 8);
        }
        else
        {
            // Round the seated box: up a row, along to the door's column, down onto the door.
            float up = Math.Min(walk, 1f);
            float along = Math.Clamp(walk - 1f, 0f, 5f);
            float down = Math.Clamp(walk - 6f, 0f, 1f);
            Place(mPlayer, 12 + along, 8 - up + down);
        }

        mPlayer.SetActive(walk < 7f);
        mClear.SetActive(t >= 13.2f);
    }

    // Cell (c, r) of the 21 x 13 board that the floor picture covers, by the board's own measure.
    private static void Place(Node node, float c, float r) =>
        node.LocalPosition = new Vector3(-960f + CellW * c + CellW / 2, 540f - CellH * r - CellH / 2, 0);

    private void Build()
    {
        mOnKey = OnKey;
        mOnPad = OnPad;
        mEvents = GameHost.Current?.Events;
        if (mEvents != null)
        {
            mEvents.KeyPressed += mOnKey;
            mEvents.PadPressed += mOnPad;
        }

        var sprites = GameRootManager.Instance.GetSpriteManager;
        var blocker = Node.AddComponent<Image>();
        blocker.DrawWhenEmpty = true;
        blocker.Color = Dim;

        mScene = Stretch(Node.AddChild("Scene"));
        mFloor = mScene.AddComponent<Image>();
        mFloor.RaycastTarget = false;
        mFloor.DrawWhenEmpty = true;
        mFloor.Color = Color.White;
        mDoor = Piece("Door", "Door", sprites);
        Place(mDoor, 17, 8);
        var hole = Piece("Hole", "Hole", sprites);
        Place(hole, 13, 8);
        mYellow = Piece("Yellow", "Obstacle2", sprites);
        mYellowImage = mYellow.GetComponent<Image>()!;
        mYellowSprite = sprites.GetSprite("Obstacle2");
        mYellowDone = sprites.GetSprite("Obstacle2Mark");
        mCrate = Piece("Crate", "Obstacle0", sprites);
        mEnemy = Piece("Enemy", "Enemy0_0", sprites);
        mEnemyImage = mEnemy.GetComponent<Image>()!;
        mEnemy.LocalScale = new Vector3(-1, 1, 1);
        mEnemyFrames = [sprites.GetSprite("Enemy0_0"), sprites.GetSprite("Enemy0_1")];
        mPlayer = Piece("Player", "Player_0", sprites);
        mPlayerImage = mPlayer.GetComponent<Image>()!;
        mPlayerFrames = [sprites.GetSprite("Player_0"), sprites.GetSprite("Player_1")];

        mScore = Piece("Score", "ScoreBg", sprites);
        mScore.SizeDelta = new Vector2(160, 76);
        AddText(mScore.AddChild("Value"), "+100", 40, Cocoa).Node.SizeDelta = new Vector2(150, 70);

        mClear = Box(Node, "Clear", new Vector2(0, 60), new Vector2(900, 200));
        var plate = mClear.AddComponent<Image>();
        plate.Sprite = sprites.GetSprite("PanelFrame") ?? FindStatic("PanelFrame");
        plate.DrawWhenEmpty = true;
        plate.RaycastTarget = false;
        mClearText = AddText(Stretch(mClear.AddChild("Text")), "", 72, Cocoa);
        UpdateTextLanguage(GetText(mClear, "Text", true), RechargeConst.COMMOND_RECHARGE_LANGUAGE_VIDEO_CLEAR);

        var top = Box(Node, "Top", new Vector2(0, 480), new Vector2(1920, 120));
        var topBack = top.AddComponent<Image>();
        topBack.DrawWhenEmpty = true;
        // Nearly opaque: at 4:3 the strip lies over the lit floor, and the countdown must still read.
        topBack.Color = Cocoa.WithAlpha(0.9f);
        var label = AddText(Box(top, "Label", new Vector2(-560, 0), new Vector2(760, 90)), "", 40, Cream);
        label.Alignment = Engine.Rendering.TextAnchor.MiddleLeft;
        UpdateTextLanguage(GetText(top, "Label", true), RechargeConst.COMMOND_RECHARGE_LANGUAGE_VIDEO_TITLE);
        mCountdown = AddText(Box(top, "Countdown", new Vector2(440, 0), new Vector2(700, 90)), "", 40, Sunny);
        mCountdown.Alignment = Engine.Rendering.TextAnchor.MiddleRight;
        GetText(top, "Countdown", true);

        var close = Box(top, "Close", new Vector2(880, 0), new Vector2(96, 96));
        var closeImage = close.AddComponent<Image>();
        closeImage.Sprite = FindStatic("CloseIcon");
        closeImage.DrawWhenEmpty = closeImage.Sprite == null;
        close.AddComponent<Button>();
        GetButton(top, "Close", OnClickClose, GameRootManager.Instance.GetConstManager.GetButtonNoDiscript, true);

        var track = Box(Node, "Track", new Vector2(0, -480), new Vector2(1200, 16));
        var trackImage = track.AddComponent<Image>();
        trackImage.DrawWhenEmpty = true;
        trackImage.Color = Cream.WithAlpha(0.4f);
        trackImage.RaycastTarget = false;
        mProgress = track.AddChild("Fill");
        mProgress.AnchorMin = new Vector2(0, 0.5f);
        mProgress.AnchorMax = new Vector2(0, 0.5f);
        mProgress.Pivot = new Vector2(0, 0.5f);
        var fill = mProgress.AddComponent<Image>();
        fill.DrawWhenEmpty = true;
        fill.Color = Sunny;
        fill.RaycastTarget = false;
    }

    private Node Piece(string name, string sprite, SpriteManager sprites)
    {
        var node = mScene.AddChild(name);
        var image = node.AddComponent<Image>();
        image.RaycastTarget = false;
        image.Sprite = sprites.GetSprite(sprite);
        if (image.Sprite != null)
        {
            image.SetNativeSize();
        }
        else
        {
            node.SizeDelta = new Vector2(CellW, CellH);
        }

        return node;
    }

    private static Sprite? FindStatic(string name)
    {
        Sprite? found = null;
        GameHost.Current?.Atlases.Request(AssetsManager.StaticSpritesName, a => found = a?.GetSprite(name));
        return found ?? GameRootManager.FindInstance?.FindSpriteManager?.GetSprite(name);
    }

    private static Text AddText(Node node, string content, float size, Color color)
    {
        var text = node.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Color = color;
        return text;
    }
}
