/*
 * Holds the player's cell and turns step commands, afflictions and revival into what the board
 * shows. Init must run first, as it creates the timer and looks up the nodes; InitUI then readies
 * each board and ResetUI clears effects and search marks. PlayerMove changes cell, position and
 * picture together, lets the entered cell act through the panel and play module, then searches
 * again. The search writes its marks into the grid items of PlayManager. All timed effects share
 * one countdown, started by TimeSlider and undone by OnEffectEnd according to mEffectKind.
 */
using System.Numerics;
using Tarnwick.Core;
using Tarnwick.Engine;
using Tarnwick.Engine.Tweens;
using Tarnwick.Engine.UI;
using Tarnwick.UI;

namespace Tarnwick.Play;

/// <summary>
/// The player's piece: its cell, facing and two-frame animation, the death and effect displays, and the
/// reachability search the enemies hunt by. Every step command, from the swipe or the keyboard, comes through
/// <see cref="PlayerMove"/>.
/// </summary>
public sealed class UIPlayPlayer : UIBase
{
    /// <summary>
    /// Seconds, the same for freezing, benumbing, poisoning and revival; the fill falls evenly, so
    /// it stands at 0.5 after 1.5 s.
    /// </summary>
    public const float mEffectTime = 3f;

    /// <summary>
    /// Left has no set of its own: SetArrow mirrors this one. UpdateSprite indexes each set with 0
    /// and 1, so a set needs two names.
    /// </summary>
    private static readonly string[] sRight = PlaySprites.Numbered("Player_", 2);
    private static readonly string[] sUp = PlaySprites.Numbered("Player_Up_", 2);
    private static readonly string[] sDown = PlaySprites.Numbered("Player_Down_", 2);

    private UIPlayPanel? mUIPlayPanel;
    /// <summary>
    /// Goes with mPlayerPos: the two name the same cell and have to be set together, since neither
    /// setter updates the other, moves the node or renews the search.
    /// </summary>
    private int mPlayerIndex;
    private int[] mPlayerPos = [0, 0];
    private Image? mPlayerIcon;
    private PlayConst.Direction direction;
    private readonly Color mNormal = new(1, 1, 1, 1);
    private readonly Color mAphla = new(1, 1, 1, 0.5f);
    /// <summary>
    /// The facing last shown, so that SetArrow can skip a repeat; None forces the next call
    /// through.
    /// </summary>
    private PlayConst.Direction mLastDir;
    private Node? rect;
    /// <summary>
    /// Raised by each command PlayerMove accepts, a failed step included, and lowered by InitUI or
    /// through the setter.
    /// </summary>
    private bool mIsChange;
    private Timer mSpriteTimer = null!;
    private readonly List<Timer> mTimerList = new();
    private int mSpriteIndex;
    private string[] mSpriteName = sRight;
    private Node? mPlayerStateParent;
    private Node? mStateTra;
    private Image? mStateSlider;
    private Node? mDieEffect;
    private Tween tween;
    private EffectKind mEffectKind;
    private UIPlayGuide? mUIPlayGuide;
    private Action mSpriteCallBack = null!;

    /// <summary>
    /// Captures nothing and gets the piece as an argument, so one delegate serves every countdown
    /// without a new closure.
    /// </summary>
    private static readonly Action<UIPlayPlayer, float> sWriteFill = static (p, v) =>
    {
        if (p.mStateSlider != null)
        {
            p.mStateSlider.FillAmount = v;
        }
    };

    private static readonly Action<object> sOnEffectEnd = static o => ((UIPlayPlayer)o).OnEffectEnd();

    /// <summary>
    /// Tells OnEffectEnd what to undo when the countdown runs out; None while no effect is pending.
    /// </summary>
    private enum EffectKind
    {
        None,
        Freeze,
        Benumb,
        Poisoned,
        Relive,
    }
    // The search's frontier never holds more than the board's cells; sized so, it never grows in play.
    private readonly List<int> mParentPointList = new(Tarnwick.Level.LevelText.mGridNum);
    /// <summary>
    /// The next ring of the search, filled by TryFind while mParentPointList holds the ring being
    /// expanded; FindPath copies it over before each round.
    /// </summary>
    private readonly List<int> mTempParentPointList = new(Tarnwick.Level.LevelText.mGridNum);
    private int mGridNumber;

    public int GetPlayerIndex => mPlayerIndex;
    public int SetPlayerIndex { set => mPlayerIndex = value; }
    /// <summary>
    /// Hands out the array itself, not a copy: a write into it would change the player's position
    /// without changing the index.
    /// </summary>
    public int[] GetPlayerPos => mPlayerPos;
    public int[] SetPlayerPos { set => mPlayerPos = value; }
    public PlayConst.Direction GetDir => direction;
    public bool GetIsChange => mIsChange;
    public bool SetIsChange { set => mIsChange = value; }
    public Node GetRect => rect ?? Node;
    public Image? GetIcon => mPlayerIcon;
    public Node? GetDieEffect => mDieEffect;
    public Timer GetSpriteTimer => mSpriteTimer;
    public UIPlayGuide? GetUIPlayGuide => mUIPlayGuide;

    /// <summary>A 3 s effect or revival countdown is running.</summary>
    public bool GetIsCountdown => tween.IsActive;

    public void Init(UIPlayPanel lUIPlayPanel)
    {
        mUIPlayPanel = lUIPlayPanel;
        mSpriteTimer = new Timer();
        mSpriteCallBack = UpdateSprite;
        rect = Node;
        mPlayerIcon = GetImage(Node, "Icon");
        // The state display is a sibling of the piece, not a child, so it doesn't move along by
        // itself; FollowState copies the position, which fits because both are local to the same
        // parent. Nodes the layout lacks stay null and are skipped later.
        Node? parent = Node.Parent;
        mPlayerStateParent = parent?.Find("PlayerState");
        mStateTra = mPlayerStateParent?.Find("State");
        mStateSlider = GetImage(mStateTra, "Foreground");
        mDieEffect = mPlayerStateParent?.Find("DieEffect");
        mTimerList.Add(mSpriteTimer);
        Node? guide = lUIPlayPanel.GetGuideNode;
        if (guide != null)
        {
            mUIPlayGuide = guide.AddComponent<UIPlayGuide>();
            mUIPlayGuide.Init(this);
        }
    }

    /// <summary>Readies the piece on a new board: frame 0, facing right, no effects, no input yet.</summary>
    public void InitUI()
    {
        mSpriteIndex = 0;
        direction = PlayConst.Direction.Right;
        // Differs from Right, so the SetArrow call below can't return early and the picture is set
        // even if the last board also ended facing right.
        mLastDir = PlayConst.Direction.None;
        // The animation runs from the first board on: before it there is nothing to show.
        if (!mSpriteTimer.GetInit)
        {
            StartSpriteTimer();
            SpriteManager? sprites = GameRootManager.FindInstance?.FindSpriteManager;
            sprites?.SetImage(mStateTra?.GetComponent<Image>(), PlaySprites.PlayerStateBack);
            sprites?.SetImage(mStateSlider, PlaySprites.PlayerStateFill);
            sprites?.SetImage(mDieEffect?.GetComponent<Image>(), PlaySprites.PlayerDie);
            mUIPlayGuide?.SetFingerImage(sprites);
        }
        SetArrow();
        mUIPlayGuide?.InitUI();
        FollowState();
        mIsChange = false;
    }

    /// <summary>
    /// One step command: the piece turns to <paramref name="dir"/> even when the step fails; a step onto an open
    /// cell runs the rules of the entered cell, tells the tutorial and renews the search.
    /// </summary>
    public void PlayerMove(PlayConst.Direction dir)
    {
        PlayModule play = GameRootManager.Instance.GetPlayModule;
        PlayManager manager = play.mManager;
        PlayConst.PlayerState state = manager.GetPlayerState;
        UIPlayPanel? panel = mUIPlayPanel;
        // A refused command leaves no trace: no turn, no sound and no change flag. Benumbed or
        // poisoned players aren't stopped here.
        if (panel == null || dir == PlayConst.Direction.None || state == PlayConst.Player.Dead
            || state == PlayConst.Player.Frozen || state == PlayConst.Player.Won)
        {
            return;
        }
        var consts = GameRootManager.Instance.GetConstManager;
        direction = dir;
        SetArrow();
        int t = play.GetTargetIndex(dir, mPlayerIndex);
        // The cast rejects both ends in one comparison: -1 becomes 4294967295, which is above any
        // grid size. It comes first so that no position is asked for an index off the board.
        if ((uint)t < (uint)consts.GetGridNum && panel.PlayerIsCanMove(t, play.GetTargetPos(t)))
        {
            int[] pos = play.GetTargetPos(t);
            play.PlaySound(consts.GET_COMMOND_AUDIO_PLAY_PLAYER_MOVE_SUCCESS);
            // Counted for completed steps only; turning against a blocked cell costs none.
            manager.GetPlayAccountData.AddStep();
            // Set before EnterCell, because the panel's IsHavePlayer reads this index and the
            // rules of the new cell must find the player there.
            mPlayerIndex = t;
            mPlayerPos = pos;
            // Moves by a relative offset, so the node must already stand on the old cell, as
            // placed by SetAnchoredPosition or earlier steps.
            GetRect.LocalPosition += manager.GetTargetVec(dir);
            FollowState();
            EnterCell(panel, play, t, pos);
            mUIPlayGuide?.OnPlayerMoveSuccess();
            // Comes after EnterCell, which may break an item or kill an enemy, both of which the
            // search depends on. A failed step needs no new search from here, as the cell is
            // unchanged.
            UpdateFind();
        }
        else
        {
            mUIPlayGuide?.OnPlayerChangeDir();
            play.PlaySound(consts.GET_COMMOND_AUDIO_PLAY_PLAYER_MOVE_FAIL);
        }
        // Set for a failed step too, since the facing may have changed.
        mIsChange = true;
    }

    // The player entered a cell: its bomb, an enemy on it, a stray item, the attacks there, then the door.
    private static void EnterCell(UIPlayPanel panel, PlayModule play, int t, int[] pos)
    {
        // PlayerIsCanMove admits inside cells and the border ring, so a position that isn't inside
        // is on the ring.
        if (!play.IsInside(pos))
        {
            panel.StepOnBomb(t);
        }
        if (panel.IsHaveEnemy(t, pos))
        {
            play.Die(true);
        }
        panel.BreakObstacle(t, pos);
        panel.HaveAttack(t, pos, 0);
        play.IsWin(pos);
    }

    public void OnBreakSuccess() => mUIPlayGuide?.OnBreakSuccess();
    public void OnPushSuccess() => mUIPlayGuide?.OnPushSuccess();
    public void OnPushMultiSuccess() => mUIPlayGuide?.OnPushMultiSuccess();

    public void OnBreak()
    {
    }

    public void OnPush()
    {
    }

    public void OnPushMulti()
    {
    }

    /// <summary>
    /// Places the picture only; the cell index and position are set separately.
    /// </summary>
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
        // The revival ends whatever affliction was counting down, and with it the covers it put up.
        HideCovers();
        TimeSlider(EffectKind.Relive);
    }

    /// <summary>
    /// Puts up the cover and starts the countdown, but doesn't set the player state: PlayerMove
    /// refuses steps by PlayConst.Player.Frozen, which the caller has to set.
    /// </summary>
    public void Freeze()
    {
        mUIPlayPanel?.SetWalkMaskEnable(true);
        TimeSlider(EffectKind.Freeze);
    }

    public void Benumb()
    {
        mUIPlayPanel?.SetPushMaskEnable(true);
        mUIPlayPanel?.SetPushMultiMaskEnable(true);
        TimeSlider(EffectKind.Benumb);
    }

    public void Poisoned()
    {
        mUIPlayPanel?.SetBreakMaskEnable(true);
        TimeSlider(EffectKind.Poisoned);
    }

    /// <summary>
    /// Ends any effect without going through OnEffectEnd, so it undoes the tint, covers and
    /// countdown itself. The player state, facing and change flag are left alone.
    /// </summary>
    public void ResetUI()
    {
        mDieEffect?.SetActive(false);
        if (mPlayerIcon != null)
        {
            mPlayerIcon.Color = mNormal;
        }
        HideCovers();
        tween.Kill();
        tween = default;
        mEffectKind = EffectKind.None;
        mStateTra?.SetActive(false);
        mUIPlayGuide?.ResetUI();
        ResetAll();
    }

    /// <summary>
    /// The timer and the tween both hold callbacks into this piece, so they are stopped here. With
    /// the panel gone, later PlayerMove and FindPath calls return at once.
    /// </summary>
    public void Dispose()
    {
        PlayModule play = GameRootManager.Instance.GetPlayModule;
        for (int i = 0; i < mTimerList.Count; i++)
        {
            play.RemoveTimer(mTimerList[i]);
        }
        tween.Kill();
        mUIPlayGuide?.Dispose();
        mUIPlayPanel = null;
    }

    /// <summary>Clears the search and runs it from the player's cell.</summary>
    public void UpdateFind()
    {
        // FindPath relies on this: old marks would make TryFind skip cells, and an old ring count
        // would shorten the search.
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
        // No search starts from the border ring, from a cell with an item, or once the kill count
        // equals the level's enemy number. After UpdateFind the grid then simply holds no marks.
        if (panel == null || !panel.IsCanMove(lPlayerIndex, play.GetTargetPos(lPlayerIndex))
            || manager.GetPlayAccountData.GetKillEnemy == manager.GetLevelInfo.mEnemyNum)
        {
            return;
        }
        // Marks the start so that no neighbour can claim it and point the trail back into itself.
        manager.GetGridItem(lPlayerIndex).SetIsFind = true;
        mTempParentPointList.Clear();
        mTempParentPointList.Add(lPlayerIndex);
        // One round per ring, counted from 0 and including the maximum: with a maximum of 3,
        // rounds 0 to 3 run and cells up to four steps away are marked.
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

    /// <summary>
    /// The first visit wins, and since rings grow outward it comes by a shortest path: right of
    /// player cell P, the neighbour points to P and the cell beyond it to that neighbour. Enemies
    /// don't block, but items do, including one still sliding, which is already filed at its
    /// destination.
    /// </summary>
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
        // The frame index isn't reset; it stays valid because every set has the same two frames.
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
        // Alternates 0, 1, 0; at 0.2 s a frame, the full cycle takes 0.4 s.
        mSpriteIndex = 1 - mSpriteIndex;
    }

    // The three-second countdown of an effect; a new effect replaces a running one.
    private void TimeSlider(EffectKind kind)
    {
        // The old countdown has to go first, or its end would run OnEffectEnd against the new kind
        // and cut the new effect short.
        tween.Kill();
        mEffectKind = kind;
        if (mStateSlider != null)
        {
            mStateSlider.FillAmount = 1f;
        }
        FollowState();
        mStateTra?.SetActive(true);
        TweenRunner? tweens = GameHost.Current?.Tweens;
        if (tweens == null)
        {
            return;
        }
        tween = tweens.Float(this, 1f, 0f, mEffectTime, sWriteFill).SetEase(Ease.Linear).OnComplete(sOnEffectEnd, this);
    }

    private void OnEffectEnd()
    {
        tween = default;
        PlayManager manager = GameRootManager.Instance.GetPlayModule.mManager;
        // Death or a win during the countdown must last: without this check, a player who died
        // while poisoned would turn Normal and could walk again.
        if (manager.GetPlayerState != PlayConst.Player.Dead && manager.GetPlayerState != PlayConst.Player.Won)
        {
            manager.SetPlayerState = PlayConst.Player.Normal;
        }
        mStateTra?.SetActive(false);
        EffectKind kind = mEffectKind;
        mEffectKind = EffectKind.None;
        switch (kind)
        {
            case EffectKind.Freeze:
                mUIPlayPanel?.SetWalkMaskEnable(false);
                break;
            case EffectKind.Benumb:
                mUIPlayPanel?.SetPushMaskEnable(false);
                mUIPlayPanel?.SetPushMultiMaskEnable(false);
                break;
            case EffectKind.Poisoned:
                mUIPlayPanel?.SetBreakMaskEnable(false);
                break;
            case EffectKind.Relive:
                if (mPlayerIcon != null)
                {
                    mPlayerIcon.Color = mNormal;
                }
                HideCovers();
                break;
        }
    }

    private void HideCovers()
    {
        mUIPlayPanel?.SetWalkMaskEnable(false);
        mUIPlayPanel?.SetPushMaskEnable(false);
        mUIPlayPanel?.SetPushMultiMaskEnable(false);
        mUIPlayPanel?.SetBreakMaskEnable(false);
    }

    /// <summary>
    /// Has to follow each change of the piece's position, or the countdown and death displays stay
    /// behind on the old cell.
    /// </summary>
    private void FollowState()
    {
        if (mPlayerStateParent != null)
        {
            mPlayerStateParent.LocalPosition = GetRect.LocalPosition;
        }
    }
}
