using System.Numerics;
using Tarnwick.Core;
using Tarnwick.Engine;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Tweens;
using Tarnwick.Engine.UI;
using Tarnwick.UI;

namespace Tarnwick.Play;

/// <summary>
/// The tutorial overlay of level 0: a finger that shows each of the ten steps, where to swipe or which button to
/// press, once the player stands on the step's cell facing its way. A step completes only while it is showing.
/// Its caption names the key to press, or the pad button while the pad was the last device used.
/// Between steps the finger points at the next step's cell, so the player is never left without a hint, and a
/// caption says in words what the finger shows, on the band of the board away from the finger and the step's cell.
/// </summary>
public sealed class UIPlayGuide : UIBase
{
    private static readonly Vector3 sButtonOffset = new(70, -40, 0);

    // The finger's tip lies up and to the left of its picture's centre.
    private static readonly Vector3 sTipOffset = new(22, -48, 0);

    private const int mCaptionFirstId = 1700;
    private const int mCaptionWalkId = 1710;
    private const int mCaptionTurnId = 1711;
    // The caption's bands, in the board's own units from its centre: the walls above and below the inside.
    private const float mCaptionTopY = 456;
    private const float mCaptionBottomY = -457;

    // The swipe finger's place, in the board's own units from its centre.
    private static readonly Vector3 sFingerOnBoard = new(0, -35, 0);

    private bool mIsGuide;
    private UIPlayPlayer? mUIPlayPlayer;
    private Node? panel;
    private Node? mRight;
    private Node? finger;
    private readonly Vector3 mPressMoveAdd = new(0, -10, 0);
    private int mId = -1;
    private GuideInfo mGuideInfo;
    private Tween tween;
    private Node? mCaption;
    private Text? mCaptionText;
    private Node? mMap;
    private Node? mMapParent;
    private bool mIsWalkHint;
    private Vector3 mFingerFrom;
    private Vector3 mFingerTo;

    /// <summary>A step is showing.</summary>
    public bool GetIsGuide => mIsGuide;

    /// <summary>The current step, -1 before the first.</summary>
    public int GetId => mId;

    public Node? GetFinger => finger;

    public GuideInfo GetCurrentGuideInfo => mGuideInfo;

    /// <summary>The current step is not showing yet and the finger points the way to its cell.</summary>
    public bool GetIsWalkHint => mIsWalkHint;

    public Node? GetCaption => mCaption;

    public Text? GetCaptionText => mCaptionText;

    /// <summary>The rectangle, in the overlay's space, that the finger sweeps over in its current animation.</summary>
    public RectF GetFingerSweep => Sweep(mFingerFrom, mFingerTo);

    /// <summary>The rectangle, in the overlay's space, of the cell the current step is about.</summary>
    public RectF GetStepCellRect => CellRect(mGuideInfo.GetConditionIndex);

    private static PlayManager Manager => GameRootManager.Instance.GetPlayModule.mManager;

    public void Init(UIPlayPlayer lUIPlayPlayer)
    {
        mUIPlayPlayer = lUIPlayPlayer;
        panel = Node;
        mRight = GetNode(panel, "Right");
        finger = GetNode(panel, "Finger");
        mCaption = GetNode(panel, "Caption");
        mCaptionText = GetText(mCaption, "Text", true);
        mMap = GetNode(panel?.Parent, "Map");
        mMapParent = GetNode(mMap, "MapParent");
    }

    // Read when a step shows: the buttons move with the window's shape.
    private Vector3 ButtonPos(string name) => (GetNode(mRight, name)?.LocalPosition ?? Vector3.Zero) + sButtonOffset;

    private Vector3 BoardCentre => mMap?.LocalPosition ?? Vector3.Zero;

    private float BoardScale => mMap?.LocalScale.X ?? 1f;

    /// <summary>The finger's picture, set with the first board's pictures.</summary>
    public void SetFingerImage(SpriteManager? sprites) => sprites?.SetImage(finger?.GetComponent<Image>(), PlaySprites.Finger);

    public void InitUI()
    {
        if (!Manager.GetIsGuideLevel)
        {
            mIsGuide = false;
            return;
        }
        mIsGuide = true;
        mId = -1;
    }

    public void OnStartPlay() => OnGuideComplete();

    /// <summary>Finishes the showing step and tries to show the next one.</summary>
    public void OnGuideComplete()
    {
        if (!mIsGuide)
        {
            return;
        }
        HideStep();
        if (mId >= Manager.GetMaxGuideId)
        {
            mId = Manager.GetMaxGuideId + 1;
            return;
        }
        mId++;
        mGuideInfo = Manager.GetGuideInfo(mId);
        OnTiggerGuide();
        if (!mIsGuide)
        {
            WalkHint();
        }
    }

    /// <summary>Shows the current step when the player stands on its cell facing its way (any way for None).</summary>
    public void OnTiggerGuide()
    {
        if (IsConditionMet())
        {
            Guide();
        }
    }

    public void OnPlayerMoveSuccess() => OnPlayerStep();

    public void OnPlayerChangeDir() => OnPlayerStep();

    public void OnBreakSuccess()
    {
        if (IsRunning && mGuideInfo.GetOperationPress == PlayConst.mGuideOperationBreak)
        {
            OnGuideComplete();
        }
    }

    public void OnPushSuccess() => OnPushAny();

    public void OnPushMultiSuccess() => OnPushAny();

    public void ResetUI()
    {
        HideStep();
    }

    public void Dispose()
    {
        mUIPlayPlayer = null;
        tween.Kill();
    }

    private void OnPushAny()
    {
        if (IsRunning && mGuideInfo.GetGuideType == PlayConst.mGuidePressType)
        {
            OnGuideComplete();
        }
    }

    private bool IsRunning => Manager.GetIsGuideLevel && mId >= 0 && mId <= Manager.GetMaxGuideId;

    // After a step of the player: show the step when its condition holds, complete a showing swipe step when the
    // player turned its way, hide it otherwise (it shows again when its condition holds).
    private void OnPlayerStep()
    {
        if (!IsRunning || mUIPlayPlayer == null)
        {
            return;
        }
        if (IsConditionMet())
        {
            Guide();
        }
        else if (mIsGuide && (int)mUIPlayPlayer.GetDir == mGuideInfo.GetOperationDir)
        {
            OnGuideComplete();
        }
        else
        {
            if (mIsGuide)
            {
                HideStep();
            }
            WalkHint();
        }
    }

    private bool IsConditionMet()
    {
        UIPlayPlayer? player = mUIPlayPlayer;
        if (player == null || player.GetPlayerIndex != mGuideInfo.GetConditionIndex)
        {
            return false;
        }
        int dir = mGuideInfo.GetConditionDir;
        return dir == (int)PlayConst.Direction.None || dir == (int)player.GetDir;
    }

    private void Guide()
    {
        if (mIsGuide && panel != null && panel.ActiveSelf)
        {
            return;
        }
        mIsGuide = true;
        mIsWalkHint = false;
        tween.Kill();
        panel?.SetActive(true);
        if (finger == null)
        {
            return;
        }
        TweenRunner? tweens = GameHost.Current?.Tweens;
        if (mGuideInfo.GetGuideType == PlayConst.mGuidePressType)
        {
            Vector3 at = mGuideInfo.GetOperationPress switch
            {
                PlayConst.mGuideOperationBreak => ButtonPos("Break"),
                PlayConst.mGuideOperationPush => ButtonPos("Push"),
                _ => ButtonPos("PushMulti"),
            };
            finger.SetParent(mRight ?? panel, false);
            Vector3 origin = mRight?.LocalPosition ?? Vector3.Zero;
            Animate(finger, tweens, origin, at, at + mPressMoveAdd, 0.5f, LoopType.Yoyo);
        }
        else
        {
            finger.SetParent(panel, false);
            Vector3 from = BoardCentre + BoardScale * sFingerOnBoard;
            Vector3 to = from + Manager.GetTargetVec((PlayConst.Direction)mGuideInfo.GetOperationDir);
            Animate(finger, tweens, Vector3.Zero, from, to, 1f, LoopType.Restart);
        }
        ShowCaption(mCaptionFirstId + mId);
    }

    // Between steps: the finger taps the next step's cell, or, with the player on it facing the wrong way, slides
    // the way the step wants the player to face.
    private void WalkHint()
    {
        if (mUIPlayPlayer == null || panel == null || finger == null || mId < 0 || mId > Manager.GetMaxGuideId)
        {
            return;
        }
        bool onCell = mUIPlayPlayer.GetPlayerIndex == mGuideInfo.GetConditionIndex;
        int caption = onCell ? mCaptionTurnId : mCaptionWalkId;
        if (mIsWalkHint && panel.ActiveSelf && mCaptionShown == caption)
        {
            return;
        }
        tween.Kill();
        mIsWalkHint = true;
        panel.SetActive(true);
        finger.SetParent(panel, false);
        Vector3 cell = CellCentre(mGuideInfo.GetConditionIndex) + sTipOffset;
        TweenRunner? tweens = GameHost.Current?.Tweens;
        if (onCell)
        {
            Vector3 to = cell + Manager.GetTargetVec((PlayConst.Direction)mGuideInfo.GetConditionDir);
            Animate(finger, tweens, Vector3.Zero, cell, to, 1f, LoopType.Restart);
        }
        else
        {
            Animate(finger, tweens, Vector3.Zero, cell, cell + mPressMoveAdd, 0.5f, LoopType.Yoyo);
        }
        ShowCaption(caption);
    }

    private int mCaptionShown;

    // Moves the finger between two places of its parent (whose origin in the overlay is given), both kept inside
    // the canvas, so no animation runs the finger off the edge.
    private void Animate(Node lFinger, TweenRunner? tweens, Vector3 origin, Vector3 from, Vector3 to, float time, LoopType loop)
    {
        Vector3 shift = Inside(Sweep(origin + from, origin + to));
        from += shift;
        to += shift;
        mFingerFrom = origin + from;
        mFingerTo = origin + to;
        lFinger.LocalPosition = from;
        if (tweens != null)
        {
            tween = tweens.MoveLocal(lFinger, to, time).SetEase(Ease.Linear).SetLoops(-1, loop);
        }
    }

    private RectF Sweep(Vector3 a, Vector3 b)
    {
        Vector2 half = (finger?.Size ?? new Vector2(88, 120)) / 2;
        float x0 = MathF.Min(a.X, b.X) - half.X;
        float y0 = MathF.Min(a.Y, b.Y) - half.Y;
        return new RectF(x0, y0, MathF.Abs(a.X - b.X) + 2 * half.X, MathF.Abs(a.Y - b.Y) + 2 * half.Y);
    }

    private static Vector3 Inside(RectF r)
    {
        Vector2 half = (GameHost.Current?.Viewport.CanvasSize ?? CanvasViewport.ReferenceResolution) / 2;
        float dx = r.X < -half.X ? -half.X - r.X : r.X + r.W > half.X ? half.X - r.X - r.W : 0;
        float dy = r.Y < -half.Y ? -half.Y - r.Y : r.Y + r.H > half.Y ? half.Y - r.Y - r.H : 0;
        return new Vector3(dx, dy, 0);
    }

    // The caption takes the band of walls above the board, or the one below when the finger or the step's cell
    // reaches up there.
    private void ShowCaption(int id)
    {
        if (mCaption == null)
        {
            return;
        }
        mCaptionShown = id;
        ShowCaptionText();
        Vector2 size = mCaption.Size;
        Vector3 board = BoardCentre;
        float topY = board.Y + BoardScale * mCaptionTopY;
        var top = new RectF(board.X - size.X / 2, topY - size.Y / 2, size.X, size.Y);
        bool clash = Overlaps(top, GetFingerSweep) || Overlaps(top, GetStepCellRect);
        mCaption.LocalPosition = new Vector3(board.X, clash ? board.Y + BoardScale * mCaptionBottomY : topY, 0);
    }

    // The captions that name a key take it from the key map in use: the keys, or the pad button while the pad was
    // the last device used on the board, in the language shown.
    private void ShowCaptionText()
    {
        if (CaptionAction() is not { } action)
        {
            UpdateTextLanguage(mCaptionText, mCaptionShown);
            FitCaption();
            return;
        }
        bool pad = GameRootManager.Instance.GetPlayModule.GetUIPlayPanel?.GetPlayKeyControl?.GetIsPadLast == true;
        UpdateTextLanguage(mCaptionText, mCaptionShown, PlayKeyMap.GetCurrent.GetLabel(action, pad, shown: true));
        FitCaption();
    }

    // A key bound by the player may have a long name ("RightControl / LeftShift"): the caption then gets a
    // smaller font rather than a second line that would spill out of its plate.
    private void FitCaption()
    {
        if (mCaptionText == null)
        {
            return;
        }
        if (mCaptionFontSize <= 0)
        {
            mCaptionFontSize = mCaptionText.FontSize;
        }
        string text = mCaptionText.Content;
        float units = 0;
        for (int i = 0; i < text.Length; i++)
        {
            units += text[i] >= '\u2E80' ? 2f : 1f;
        }
        // About 0.47 of the font size a character, 2 for a CJK one: what one line of the plate holds.
        float room = mCaptionText.Node.Size.X / (mCaptionFontSize * 0.47f);
        mCaptionText.FontSize = units <= room ? mCaptionFontSize : MathF.Max(mCaptionFontSize * 0.6f, mCaptionFontSize * room / units);
    }

    private float mCaptionFontSize;

    /// <summary>
    /// The action whose keys the caption shown names: a step's button or the way it walks, the way to turn for the
    /// turn hint; none for the walk hint, which any way may serve.
    /// </summary>
    public PlayAction? CaptionAction()
    {
        if (mCaptionShown == mCaptionTurnId)
        {
            return WalkAction(mGuideInfo.GetConditionDir);
        }
        if (mCaptionShown != mCaptionFirstId + mId)
        {
            return null;
        }
        if (mGuideInfo.GetGuideType != PlayConst.mGuidePressType)
        {
            return WalkAction(mGuideInfo.GetOperationDir);
        }
        return mGuideInfo.GetOperationPress switch
        {
            PlayConst.mGuideOperationBreak => PlayAction.Break,
            PlayConst.mGuideOperationPush => PlayAction.Push,
            _ => PlayAction.PushMulti,
        };
    }

    private static PlayAction? WalkAction(int dir) => (PlayConst.Direction)dir switch
    {
        PlayConst.Direction.Up => PlayAction.Up,
        PlayConst.Direction.Down => PlayAction.Down,
        PlayConst.Direction.Left => PlayAction.Left,
        PlayConst.Direction.Right => PlayAction.Right,
        _ => null,
    };

    /// <summary>The board's keys or the pad took the lead: a caption that names one names the other now.</summary>
    public void OnInputDeviceChanged() => OnKeyMapChanged();

    private void OnKeyMapChanged()
    {
        if (mCaptionShown != 0 && mCaptionText != null)
        {
            ShowCaptionText();
        }
    }

    protected override void Awake()
    {
        base.Awake();
        mOnKeyMapChanged = OnKeyMapChanged;
        PlayKeyMap.Changed += mOnKeyMapChanged;
    }

    protected override void OnDestroy()
    {
        PlayKeyMap.Changed -= mOnKeyMapChanged;
        base.OnDestroy();
    }

    private Action? mOnKeyMapChanged;

    private static bool Overlaps(RectF a, RectF b) =>
        a.X < b.X + b.W && b.X < a.X + a.W && a.Y < b.Y + b.H && b.Y < a.Y + a.H;

    private Vector3 CellCentre(int index)
    {
        int column = index % 21;
        int row = index / 21;
        Vector3 map = BoardCentre;
        float scale = BoardScale;
        Vector3 parent = mMapParent?.LocalPosition ?? new Vector3(-910, 498, 0);
        return map + scale * (parent + new Vector3(91 * column, -83 * row, 0));
    }

    private RectF CellRect(int index)
    {
        Vector3 c = CellCentre(index);
        float scale = BoardScale;
        return new RectF(c.X - 45.5f * scale, c.Y - 41.5f * scale, 91 * scale, 83 * scale);
    }

    private void HideStep()
    {
        mIsGuide = false;
        mIsWalkHint = false;
        tween.Kill();
        tween = default;
        panel?.SetActive(false);
    }
}
