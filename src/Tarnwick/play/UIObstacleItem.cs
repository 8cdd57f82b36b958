using System.Numerics;
using Tarnwick.Core;
using Tarnwick.Enemy;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;
using Tarnwick.Level;
using Tarnwick.UI;

namespace Tarnwick.Play;

/// <summary>
/// One box or obstacle on the board. A theme block with a direction fires its attack on its own timer; in theme 3
/// it copies itself onto a free neighbour instead. A directed theme block wears a badge on its top face that points
/// the way it fires.
/// </summary>
public sealed class UIObstacleItem : UIBaseItem
{
    public const float mAttackInterval = 10f;

    private static readonly string[] sArrowNames = PlaySprites.Numbered("ObstacleArrow", 5);

    private int mID = -1;
    private int mIndex = -1;
    private int mType = LevelCode.Obstacle.None;
    private int[] mPos = [0, 0];
    private bool mInlay;
    private Image? mIcon;
    private Image? mArrow;
    private Node? mRect;
    private bool mIsMove;
    private UIAttackBase? mAttack;
    private UIPlayPanel? mUIPlayPanel;
    private PlayConst.Direction mDir;
    private Timer mAttackTimer = null!;
    private Action mCopyCallBack = null!;
    private Action mAttackCallBack = null!;

    public int GetID => mID;
    public int SetID { set => mID = value; }
    public int GetIndex => mIndex;
    public int SetIndex { set => mIndex = value; }
    public int GetObstacleType => mType;
    public int SetType { set => mType = value; }
    public int[] GetPos => mPos;
    public int[] SetPos { set => mPos = value; }
    public Node GetRect => mRect ?? Node;
    public bool GetIsMove => mIsMove;
    public bool SetIsMove { set => mIsMove = value; }
    public PlayConst.Direction GetDir => mDir;
    public PlayConst.Direction SetDir { set => mDir = value; }
    public UIAttackBase? GetAttack => mAttack;
    public Image? GetIcon => mIcon;
    public Timer GetAttackTimer => mAttackTimer;

    public bool GetInlay => mInlay;

    /// <summary>A yellow box in a groove shows its marked picture.</summary>
    public bool SetInlay
    {
        set
        {
            mInlay = value;
            SetIconImage(value ? PlaySprites.Obstacle2Mark : PlaySprites.Obstacle2);
        }
    }

    public override void InitUI()
    {
        mAttackTimer = new Timer();
        mCopyCallBack = CopyObstacleItem;
        mAttackCallBack = OnAttackTimer;
        mIcon = GetImage(Node, "Icon");
        mArrow = GetImage(Node, "Arrow");
        mRect = Node;
    }

    public override void ResetUI()
    {
        GameRootManager.FindInstance?.FindSpriteManager?.SetNullImage(mIcon);
        HideArrow();
        mAttack = null;
        mIsMove = false;
        mUIPlayPanel = null;
        mInlay = false;
        mDir = PlayConst.Direction.None;
        mType = LevelCode.Obstacle.None;
        mID = -1;
        mIndex = -1;
    }

    public void SetIconImage(string s)
    {
        GameRootManager.FindInstance?.FindSpriteManager?.SetImage(mIcon, s);
        UpdateArrow();
    }

    public Image? GetArrow => mArrow;

    /// <summary>The facing badge: shown, in the level theme's colour and turned to the facing, only on a theme block with a direction.</summary>
    private void UpdateArrow()
    {
        bool directed = mType == LevelCode.Obstacle.ThemeBlock && mDir is >= PlayConst.Direction.Up and <= PlayConst.Direction.Right;
        GameRootManager? root = GameRootManager.FindInstance;
        if (!directed || mArrow == null || root == null)
        {
            HideArrow();
            return;
        }
        PlayModule play = root.GetPlayModule;
        int theme = play.mManager.GetLevelInfo.GetLevelTheme;
        root.FindSpriteManager?.SetImage(mArrow, sArrowNames[(uint)theme < (uint)sArrowNames.Length ? theme : 0]);
        play.SetRotation(mArrow.Node, mDir);
        mArrow.Node.SetActive(true);
    }

    private void HideArrow()
    {
        if (mArrow == null)
        {
            return;
        }
        GameRootManager.FindInstance?.FindSpriteManager?.SetNullImage(mArrow);
        mArrow.Node.LocalEulerAngles = Vector3.Zero;
        mArrow.Node.SetActive(false);
    }

    public void SetAnchoredPosition(float x, float y) => GetRect.LocalPosition = new Vector3(x, y, 0);

    /// <summary>Binds the item to the board and its attack; a theme block starts its attack or copy timer.</summary>
    public void Init(UIPlayPanel lUIPlayPanel, UIAttackBase? lAttack)
    {
        mUIPlayPanel = lUIPlayPanel;
        mAttack = lAttack;
        lAttack?.Init(lUIPlayPanel, this);
        if (mType != LevelCode.Obstacle.ThemeBlock)
        {
            return;
        }
        PlayModule play = GameRootManager.Instance.GetPlayModule;
        GameRandom random = PlayManager.GetRandom;
        bool copies = play.mManager.GetLevelInfo.GetLevelTheme == GameRootManager.Instance.GetConstManager.GetTheme3;
        mAttackTimer.SetInterval = mAttackInterval;
        mAttackTimer.SetIsOnce = false;
        mAttackTimer.SetCallBackInFirst = false;
        mAttackTimer.SetDelay = copies ? random.Range(90f, 100f) : random.Range(1f, 5f);
        // A removed timer has lost its callback: set it on every start.
        mAttackTimer.SetCallBack = copies ? mCopyCallBack : mAttackCallBack;
        play.AddTimer(mAttackTimer);
        AddTimerList(mAttackTimer);
    }

    private void OnAttackTimer() => mAttack?.Attack();

    /// <summary>Spreads a theme-3 block onto a random free neighbour; enclosed, it waits for its next turn.</summary>
    public void CopyObstacleItem()
    {
        UIPlayPanel? panel = mUIPlayPanel;
        if (panel == null)
        {
            return;
        }
        List<int> free = panel.GetEmptyPosList(mIndex, mPos);
        if (free.Count == 0)
        {
            return;
        }
        int cell = free[PlayManager.GetRandom.Range(0, free.Count)];
        PlayModule play = GameRootManager.Instance.GetPlayModule;
        int[] pos = play.GetTargetPos(cell);
        UIObstacleItem copy = panel.GetPoolManager.GetUIObstacleItem();
        panel.UIObstacleItemDic[cell] = copy;
        copy.Node.Name = PlaySprites.GetObstacleName(mType);
        copy.Node.SetActive(true);
        Vector2 at = play.mManager.GetPosInfo(cell).GetPosVector2;
        copy.SetAnchoredPosition(at.X, at.Y);
        copy.SetID = cell;
        copy.SetIndex = cell;
        copy.SetType = mType;
        copy.SetPos = pos;
        copy.SetIconImage(PlaySprites.GetObstacleTheme(GameRootManager.Instance.GetConstManager.GetTheme3));
        copy.Init(panel, null);
        panel.SetObstacleParent(copy);
    }
}
