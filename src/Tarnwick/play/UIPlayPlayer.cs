using System.Numerics;
using Tarnwick.Core;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;
using Tarnwick.UI;

namespace Tarnwick.Play;

/// <summary>
/// The player's piece: its cell, facing and two-frame animation, the death and effect displays, and the
/// reachability search the enemies hunt by. Walking and the swipe input come with the player's actions.
/// </summary>
public sealed class UIPlayPlayer : UIBase
{
    public const float mEffectTime = 3f;

    private static readonly string[] sRight = PlaySprites.Numbered("Player_", 2);
    private static readonly string[] sUp = PlaySprites.Numbered("Player_Up_", 2);
    private static readonly string[] sDown = PlaySprites.Numbered("Player_Down_", 2);

    private UIPlayPanel? mUIPlayPanel;
    private int mPlayerIndex;
    private int[] mPlayerPos = [0, 0];
    private Image? mPlayerIcon;
    private PlayConst.Direction direction;
    private readonly Color mNormal = new(1, 1, 1, 1);
    private readonly Color mAphla = new(1, 1, 1, 0.5f);
    private PlayConst.Direction mLastDir;
    private Node? rect;
    private bool mIsChange;
    private Timer mSpriteTimer = null!;
    private readonly List<Timer> mTimerList = new();
    private int mSpriteIndex;
    private string[] mSpriteName = sRight;
    private Node? mPlayerStateParent;
    private Node? mStateTra;
    private Image? mStateSlider;
    private Node? mDieEffect;
    private Timer mEffectTimer = null!;
    private Action mSpriteCallBack = null!;
    private Action mEffectEndCallBack = null!;
    private readonly List<int> mParentPointList = new();
    private readonly List<int> mTempParentPointList = new();
    private int mGridNumber;

    public int GetPlayerIndex => mPlayerIndex;
    public int SetPlayerIndex { set => mPlayerIndex = value; }
    public int[] GetPlayerPos => mPlayerPos;
    public int[] SetPlayerPos { set => mPlayerPos = value; }
    public PlayConst.Direction GetDir => direction;
    public bool GetIsChange => mIsChange;
    public bool SetIsChange { set => mIsChange = value; }
    public Node GetRect => rect ?? Node;
    public Image? GetIcon => mPlayerIcon;
    public Node? GetDieEffect => mDieEffect;
    public Timer GetSpriteTimer => mSpriteTimer;

    public void Init(UIPlayPanel lUIPlayPanel)
    {
        mUIPlayPanel = lUIPlayPanel;
        mSpriteTimer = new Timer();
        mEffectTimer = new Timer();
        mSpriteCallBack = UpdateSprite;
        mEffectEndCallBack = OnEffectEnd;
        rect = Node;
        mPlayerIcon = GetImage(Node, "Icon");
        Node? parent = Node.Parent;
        mPlayerStateParent = parent?.Find("PlayerState");
        mStateTra = mPlayerStateParent?.Find("State");
        mStateSlider = GetImage(mStateTra, "Foreground");
        mDieEffect = mPlayerStateParent?.Find("DieEffect");
        mTimerList.Add(mSpriteTimer);
        mTimerList.Add(mEffectTimer);
    }

    /// <summary>Readies the piece on a new board: frame 0, facing right, no effects, no input yet.</summary>
    public void InitUI()
    {
        mSpriteIndex = 0;
        direction = PlayConst.Direction.Right;
        mLastDir = PlayConst.Direction.None;
        // The animation runs from the first board on: before it there is nothing to show.
        if (!mSpriteTimer.GetInit)
        {
            StartSpriteTimer();
        }
        SetArrow();
        FollowState();
        mIsChange = false;
    }

    public void SetAnchoredPosition(float x, float y)
    {
        GetRect.LocalPosition = new Vector3(x, y, 0);
        FollowState();
    }

    public void OnDie() => mDieEffect?.SetActive(true);

    public void Relive()
    {
        GameRootManager.Instance.GetPlayModule.PlaySound(GameRootManager.Instance.GetConstManager.GET_COMMOND_AUDIO_PLAY_PLAYER_RELIVE);
        mDieEffect?.SetActive(false);
        if (mPlayerIcon != null)
        {
            mPlayerIcon.Color = mAphla;
        }
        TimeSlider();
    }

    public void Freeze()
    {
        mUIPlayPanel?.SetWalkMaskEnable(true);
        TimeSlider();
    }

    public void Benumb()
    {
        mUIPlayPanel?.SetPushMaskEnable(true);
        mUIPlayPanel?.SetPushMultiMaskEnable(true);
        TimeSlider();
    }

    public void Poisoned()
    {
        mUIPlayPanel?.SetBreakMaskEnable(true);
        TimeSlider();
    }

    public void ResetUI()
    {
        mDieEffect?.SetActive(false);
        if (mPlayerIcon != null)
        {
            mPlayerIcon.Color = mNormal;
        }
        HideCovers();
        GameRootManager.Instance.GetPlayModule.RemoveTimer(mEffectTimer);
        mStateTra?.SetActive(false);
        ResetAll();
    }

    public void Dispose()
    {
        PlayModule play = GameRootManager.Instance.GetPlayModule;
        for (int i = 0; i < mTimerList.Count; i++)
        {
            play.RemoveTimer(mTimerList[i]);
        }
        mUIPlayPanel = null;
    }

    /// <summary>Clears the search and runs it from the player's cell.</summary>
    public void UpdateFind()
    {
        ResetAll();
        FindPath(mPlayerIndex);
    }

    /// <summary>
    /// Marks every open inside cell within the enemies' largest reach of <paramref name="lPlayerIndex"/>, each with a
    /// back pointer one step nearer the player along a shortest open path.
    /// </summary>
    public void FindPath(int lPlayerIndex)
    {
        UIPlayPanel? panel = mUIPlayPanel;
        PlayModule play = GameRootManager.Instance.GetPlayModule;
        PlayManager manager = play.mManager;
        if (panel == null || !panel.IsCanMove(lPlayerIndex, play.GetTargetPos(lPlayerIndex))
            || manager.GetPlayAccountData.GetKillEnemy == manager.GetLevelInfo.mEnemyNum)
        {
            return;
        }
        manager.GetGridItem(lPlayerIndex).SetIsFind = true;
        mTempParentPointList.Clear();
        mTempParentPointList.Add(lPlayerIndex);
        while (mGridNumber <= manager.GetWITGridNumberMax)
        {
            mParentPointList.Clear();
            mParentPointList.AddRange(mTempParentPointList);
            mTempParentPointList.Clear();
            for (int i = 0; i < mParentPointList.Count; i++)
            {
                int cell = mParentPointList[i];
                PosInfo info = manager.GetPosInfo(cell);
                TryFind(panel, play, info.GetUpIndex, cell);
                TryFind(panel, play, info.GetDownIndex, cell);
                TryFind(panel, play, info.GetLeftIndex, cell);
                TryFind(panel, play, info.GetRightIndex, cell);
            }
            if (mTempParentPointList.Count == 0)
            {
                break;
            }
            mGridNumber++;
        }
    }

    private void TryFind(UIPlayPanel panel, PlayModule play, int next, int from)
    {
        if (!play.IsInside(next) || !panel.IsCanMove(next, play.GetTargetPos(next)))
        {
            return;
        }
        GridItem item = play.mManager.GetGridItem(next);
        if (item.GetIsFind)
        {
            return;
        }
        item.SetIsFind = true;
        item.SetLastIndex = from;
        mTempParentPointList.Add(next);
    }

    private void ResetAll()
    {
        mGridNumber = 0;
        mParentPointList.Clear();
        mTempParentPointList.Clear();
        GameRootManager.Instance.GetPlayModule.mManager.ResetGridItemDic();
    }

    private void SetArrow()
    {
        if (direction == mLastDir)
        {
            return;
        }
        mLastDir = direction;
        if (mPlayerIcon != null)
        {
            mPlayerIcon.Node.LocalScale = direction == PlayConst.Direction.Left ? new Vector3(-1, 1, 1) : Vector3.One;
        }
        mSpriteName = direction switch
        {
            PlayConst.Direction.Up => sUp,
            PlayConst.Direction.Down => sDown,
            _ => sRight,
        };
        GameRootManager.Instance.GetPlayModule.ReStartTimer(mSpriteTimer);
    }

    private void StartSpriteTimer()
    {
        mSpriteTimer.SetInterval = 0.2f;
        mSpriteTimer.SetDelay = 0;
        mSpriteTimer.SetIsOnce = false;
        mSpriteTimer.SetCallBackInFirst = true;
        mSpriteTimer.SetCallBack = mSpriteCallBack;
        GameRootManager.Instance.GetPlayModule.AddTimer(mSpriteTimer);
    }

    private void UpdateSprite()
    {
        GameRootManager.FindInstance?.FindSpriteManager?.SetImage(mPlayerIcon, mSpriteName[mSpriteIndex]);
        mSpriteIndex = 1 - mSpriteIndex;
    }

    // The three-second countdown of an effect; a new effect replaces a running one.
    private void TimeSlider()
    {
        PlayModule play = GameRootManager.Instance.GetPlayModule;
        play.RemoveTimer(mEffectTimer);
        if (mStateSlider != null)
        {
            mStateSlider.FillAmount = 1f;
        }
        FollowState();
        mStateTra?.SetActive(true);
        mEffectTimer.SetInterval = mEffectTime;
        mEffectTimer.SetDelay = 0;
        mEffectTimer.SetIsOnce = true;
        mEffectTimer.SetCallBackInFirst = false;
        mEffectTimer.SetCallBack = mEffectEndCallBack;
        play.AddTimer(mEffectTimer);
    }

    private void OnEffectEnd()
    {
        PlayManager manager = GameRootManager.Instance.GetPlayModule.mManager;
        if (manager.GetPlayerState != PlayConst.PlayerState.Third && manager.GetPlayerState != PlayConst.PlayerState.Seventh)
        {
            manager.SetPlayerState = PlayConst.PlayerState.First;
        }
        mStateTra?.SetActive(false);
        if (mPlayerIcon != null)
        {
            mPlayerIcon.Color = mNormal;
        }
        HideCovers();
    }

    private void HideCovers()
    {
        mUIPlayPanel?.SetWalkMaskEnable(false);
        mUIPlayPanel?.SetPushMaskEnable(false);
        mUIPlayPanel?.SetPushMultiMaskEnable(false);
        mUIPlayPanel?.SetBreakMaskEnable(false);
    }

    private void FollowState()
    {
        if (mPlayerStateParent != null)
        {
            mPlayerStateParent.LocalPosition = GetRect.LocalPosition;
        }
    }
}
