using System.Numerics;
using Tarnwick.Core;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;
using Tarnwick.UI;

namespace Tarnwick.Play;

/// <summary>
/// Turns swipes on the board's swipe area into step commands: a quick flick steps once at release, a held drag
/// steps every 0.3 s of holding. The walking keys hold a direction the same way, stepping at once on the press.
/// A swipe that has stepped while held never steps again at release.
/// </summary>
public sealed class SlideControl : Component
{
    public const float mRepeatInterval = 0.03f;

    private static float dis = 10f;

    private UIPlayPanel? mUIPlayPanel;
    private float mScaleX = 1f;
    private float mScaleY = 1f;
    private Vector2 mOriginPos;
    private bool isMove;
    private float x;
    private float y;
    private float mAbsX;
    private float mAbsY;
    private Vector2 v;
    private PlayConst.Direction d = PlayConst.Direction.None;
    private float timer;
    private double mBeginTime;
    private bool mHeldStep;
    private bool mKeyHold;
    private Timer mMoveTimer = null!;
    // How many keys or pad sources hold each direction down: the d-pad and the stick (or two keys) held the same
    // way walk as one.
    private readonly int[] mHeldCount = new int[5];

    /// <summary>The swipe threshold in layout units before scaling.</summary>
    public static float GetDis => dis;

    public PlayConst.Direction GetLatchedDir => d;
    public bool GetIsMove => isMove;
    public Timer GetMoveTimer => mMoveTimer;

    public void Init(UIPlayPanel lUIPlayPanel)
    {
        mUIPlayPanel = lUIPlayPanel;
        UIManager? ui = GameRootManager.FindInstance?.GetUIManager;
        if (ui != null)
        {
            mScaleX = ui.GetScaleX;
            mScaleY = ui.GetScaleY;
        }
        mMoveTimer = new Timer
        {
            SetInterval = mRepeatInterval,
            SetDelay = 0,
            SetIsOnce = false,
            SetCallBackInFirst = false,
            SetCallBack = OnHoldTick,
        };
        GameRootManager.Instance.GetTimerManager.AddTimer(mMoveTimer);
        DragArea? area = Node.GetComponent<DragArea>() ?? Node.AddComponent<DragArea>();
        area.OnBeginDrag.AddListener(OnBeginDrag);
        area.OnDrag.AddListener(OnDrag);
        area.OnEndDrag.AddListener(OnEndDrag);
    }

    public void OnDispose()
    {
        mUIPlayPanel = null;
        GameRootManager.FindInstance?.GetTimerManager.RemoveTimer(mMoveTimer);
    }

    public void OnBeginDrag(Vector2 screen)
    {
        mKeyHold = false;
        mHeldStep = false;
        mBeginTime = GameHost.Current?.Time.Time ?? 0;
        mOriginPos = Scale(screen);
    }

    public void OnDrag(Vector2 screen)
    {
        if (d != PlayConst.Direction.None)
        {
            return;
        }
        v = Scale(screen);
        if (v == mOriginPos)
        {
            return;
        }
        PlayConst.Direction dir = GetDirection(v);
        if (dir == PlayConst.Direction.None)
        {
            return;
        }
        d = dir;
        isMove = true;
    }

    public void OnEndDrag(Vector2 screen)
    {
        bool stepped = mHeldStep;
        ClearHold();
        double now = GameHost.Current?.Time.Time ?? 0;
        if (stepped || mUIPlayPanel == null || now - mBeginTime >= mUIPlayPanel.GetPlayerMoveTime)
        {
            return;
        }
        PlayConst.Direction dir = GetDirection(Scale(screen));
        if (dir != PlayConst.Direction.None)
        {
            Step(dir);
        }
    }

    /// <summary>A walking key went down: one step now, then the hold repeats it like a held drag.</summary>
    public void OnKeyDown(PlayConst.Direction dir)
    {
        if (dir == PlayConst.Direction.None || (int)dir >= mHeldCount.Length)
        {
            return;
        }
        if (mKeyHold && d == dir)
        {
            mHeldCount[(int)dir]++;
            return;
        }
        // A fresh hold counts from one: a release lost with the window's focus never keeps a walk going.
        mHeldCount[(int)dir] = 1;
        ClearHold();
        mKeyHold = true;
        d = dir;
        isMove = true;
        Step(dir);
    }

    /// <summary>A walking key came up; only the key that holds the direction ends the hold.</summary>
    public void OnKeyUp(PlayConst.Direction dir)
    {
        if ((int)dir < mHeldCount.Length && mHeldCount[(int)dir] > 1)
        {
            mHeldCount[(int)dir]--;
            return;
        }
        if ((int)dir < mHeldCount.Length)
        {
            mHeldCount[(int)dir] = 0;
        }
        if (mKeyHold && d == dir)
        {
            ClearHold();
        }
    }

    /// <summary>Forgets a held drag or walking key: a new board starts with no walk under way.</summary>
    public void ResetHold()
    {
        ClearHold();
        Array.Clear(mHeldCount);
    }

    private void ClearHold()
    {
        isMove = false;
        d = PlayConst.Direction.None;
        timer = 0;
        mKeyHold = false;
        mHeldStep = false;
    }

    // Every 0.03 s of game time, at most once a frame: the hold adds the last frame's time and steps each 0.3 s.
    private void OnHoldTick()
    {
        if (!isMove || mUIPlayPanel == null)
        {
            return;
        }
        timer += GameHost.Current?.Time.DeltaTime ?? 0;
        if (timer >= mUIPlayPanel.GetPlayerMoveTime)
        {
            timer = 0;
            mHeldStep = true;
            Step(d);
        }
    }

    // Every pause blocks the walk: while game time is frozen every drag would otherwise count as a flick.
    private void Step(PlayConst.Direction dir)
    {
        if (mUIPlayPanel != null && mUIPlayPanel.GetIsInputOpen)
        {
            mUIPlayPanel.GetUIPlayPlayer.PlayerMove(dir);
        }
    }

    private Vector2 Scale(Vector2 screen) => new(screen.X * mScaleX, screen.Y * mScaleY);

    private PlayConst.Direction GetDirection(Vector2 scaled)
    {
        x = scaled.X - mOriginPos.X;
        y = scaled.Y - mOriginPos.Y;
        mAbsX = MathF.Abs(x);
        mAbsY = MathF.Abs(y);
        float threshold = dis * mScaleY;
        if (mAbsX < threshold && mAbsY < threshold)
        {
            return PlayConst.Direction.None;
        }
        if (mAbsX - mAbsY > 0)
        {
            return x > 0 ? PlayConst.Direction.Right : PlayConst.Direction.Left;
        }
        return y > 0 ? PlayConst.Direction.Up : PlayConst.Direction.Down;
    }
}
