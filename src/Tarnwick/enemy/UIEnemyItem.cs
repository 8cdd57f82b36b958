/*
 * Runs an enemy's life on the board, from pooled set-up through walking and skills to removal.
 * AttackOrMove is the hub: it either starts the wind-up, which ends in StartAttack and comes back
 * to the hub, or picks a step that passes through SetDir, the turn pause and UpdateMove until the
 * finished tween calls the hub again. The loop advances only through callbacks, so whatever stops
 * a timer or tween must also arrange how it resumes. The cell index, its position and the entry in
 * the board's UIEnemyItemDic describe the same place and move together in UpdateIndexData. InitUI
 * comes first, then the stats, id and cell are set, then Init, and OnStartPlay sets the loop
 * going.
 */
using System.Numerics;
using Tarnwick.Core;
using Tarnwick.Engine;
using Tarnwick.Engine.Tweens;
using Tarnwick.Engine.UI;
using Tarnwick.Play;
using Tarnwick.UI;

namespace Tarnwick.Enemy;

/// <summary>
/// One enemy on the board. It runs one endless loop on game time: wind up and use its skill when the player stands
/// straight ahead within reach, else turn and step (along the player's search marks when the path is short enough,
/// at random otherwise), or wait when boxed in. Pause freezes it because timers and tweens both run on scaled time.
/// </summary>
public sealed class UIEnemyItem : UIBaseItem
{
    /// <summary>
    /// Pause between showing a new facing and stepping that way; a step in the facing already shown
    /// skips it.
    /// </summary>
    public const float mTurnTime = 0.5f;
    /// <summary>
    /// Wait before the loop tries again, both after an outside stop and when no neighbour is open.
    /// </summary>
    public const float mRetryTime = 1f;
    public const float mAttackEffectTime = 0.05f;
    /// <summary>
    /// Index of the last wind-up picture. It must stay one below the length of sAttackEffectNames,
    /// or the lookup runs past the array or the skill starts before the pictures are through.
    /// </summary>
    public const int mAttackEffectLast = 5;

    /// <summary>
    /// Shared by all enemies, so a kind's six names are built on its first use and then reused.
    /// </summary>
    private static readonly Dictionary<int, string[]> sSpriteNames = new();
    private static readonly string[] sAttackEffectNames =
    [
        "EnemyAttackEffect0", "EnemyAttackEffect1", "EnemyAttackEffect2",
        "EnemyAttackEffect3", "EnemyAttackEffect4", "EnemyAttackEffect5",
    ];

    private static readonly Color mNormalColor = new(1, 1, 1, 1);
    /// <summary>
    /// GetIsStealth tests for an alpha of exactly 0, so a half-transparent colour here would make
    /// it report false.
    /// </summary>
    private static readonly Color mStealthColor = new(1, 1, 1, 0);
    /// <summary>
    /// A scale, not a position: the picture unmirrored. Its partner below flips x to turn the
    /// right-facing picture to the left.
    /// </summary>
    private static readonly Vector3 origin = new(1, 1, 1);
    private static readonly Vector3 left = new(-1, 1, 1);

    private UIPlayPanel? mUIPlayPanel;
    private UIAttackBase? mUIAttackBase;
    /// <summary>
    /// The cell the enemy counts as standing on. It changes to the destination when a step begins,
    /// so during the tween the picture lags behind it.
    /// </summary>
    private int index;
    private int[] pos = [0, 0];
    private int enemyId;
    /// <summary>
    /// Search limit made of property 0 plus 6. Level 1 gives 7, and GetCanFind then follows at most
    /// 6 marks.
    /// </summary>
    private int mFindDis;
    private int mRNG;
    private EnemyInfo? mEnemyInfo;
    /// <summary>
    /// Seconds per cell, not cells per second: a larger value is a slower enemy.
    /// </summary>
    private float mMoveSpeed;
    private float mAttackSpeed;
    private Image? icon;
    private Image? mAttackEffect;
    private Node? rect;
    /// <summary>
    /// True from the start of a step until its tween completes or EnemyStop cancels it.
    /// </summary>
    private bool move;
    private PlayConst.Direction dir;
    /// <summary>
    /// The facing last drawn by SetArrow. SetDir compares against it to decide whether a turn pause
    /// is needed.
    /// </summary>
    private PlayConst.Direction mLastDir;
    private readonly List<CanMoveInfo> mCanMoveInfoList = new(3);
    private Timer mSpriteTimer = null!;
    private int mSpriteIndex;
    private string[] mSpriteNames = [];
    private int mSpriteRow;
    private Tween t;
    private Timer mStartMoveTimer = null!;
    private Timer mCanNotMoveTimer = null!;
    private int mStealthMove;
    /// <summary>
    /// Skill flag of kinds 1 and 2 only. For kinds 0, 3 and 4 the attack piece keeps its own flag,
    /// which IsCanSkill and StopAttack read instead.
    /// </summary>
    private bool attack;
    private int mAttackEffectIndex;
    private Timer mAttackEffectTimer = null!;
    private readonly List<int> mBlinkMoveList = new(18);
    private int mAttackIndex;
    private int mEnemyToPlayerDis;
    private Timer mSetDirectionTimer = null!;
    /// <summary>
    /// The step chosen before a turn, held until the turn timer fires and OnTurned carries it out.
    /// </summary>
    private CanMoveInfo mTurnInfo;

    // What the skill reads, taken when it is triggered: the attack pieces fly from here, not from wherever the
    // enemy is when the wind-up ends.
    private int mAttackOriginIndex;
    private Vector3 mAttackOriginVec;
    private PlayConst.Direction mAttackDir;

    /// <summary>
    /// The callbacks are bound once in InitUI, so starting a timer or a step creates no new
    /// delegate.
    /// </summary>
    private Action mSpriteCallBack = null!;
    private Action mAttackOrMoveCallBack = null!;
    private Action mTurnCallBack = null!;
    private Action mAttackEffectCallBack = null!;
    private Action mStepCompleteCallBack = null!;

    public int GetIndex => index;
    /// <summary>
    /// Changes the field alone. The position and the entry in UIEnemyItemDic are the caller's to
    /// keep in step; moves made by the enemy itself go through UpdateIndexData.
    /// </summary>
    public int SetIndex { set => index = value; }
    public int[] GetPos => pos;
    public int[] SetPos { set => pos = value; }
    public int GetEnemyId => enemyId;
    public int SetEnemyId { set => enemyId = value; }
    public EnemyInfo? GetEnemyInfo => mEnemyInfo;
    public EnemyInfo? SetEnemyInfo { set => mEnemyInfo = value; }
    public int GetFindDis => mFindDis;
    public int GetRNG => mRNG;
    public float GetMoveSpeed => mMoveSpeed;
    public float GetAttackSpeed => mAttackSpeed;
    public PlayConst.Direction GetDir => dir;
    public PlayConst.Direction GetLastDir => mLastDir;
    public UIAttackBase? GetUIAttackBase => mUIAttackBase;
    public Node GetRect => rect ?? Node;
    public Image? GetIcon => icon;
    public Image? GetAttackEffect => mAttackEffect;
    public Timer GetSpriteTimer => mSpriteTimer;
    public bool GetMove => move;
    public bool GetAttack => attack;
    /// <summary>
    /// Read from the icon's alpha rather than from the skill flag, so it tells what is on screen.
    /// </summary>
    public bool GetIsStealth => icon != null && icon.Color.A == 0;
    public int GetStealthMove => mStealthMove;
    public int GetAttackIndex => mAttackIndex;
    public int GetEnemyToPlayerDis => mEnemyToPlayerDis;
    public int GetAttackOriginIndex => mAttackOriginIndex;
    public Vector3 GetAttackOriginVec => mAttackOriginVec;
    public PlayConst.Direction GetAttackDir => mAttackDir;
    public IReadOnlyList<int> GetBlinkMoveList => mBlinkMoveList;

    /// <summary>True while the wind-up shows.</summary>
    public bool GetIsWindingUp => mAttackEffectTimer.GetInit;

    public void SetRectAnchoredPos(float x, float y) => GetRect.LocalPosition = new Vector3(x, y, 0);

    private static PlayModule Play => GameRootManager.Instance.GetPlayModule;

    private static TweenRunner? Tweens => GameHost.Current?.Tweens;

    public override void InitUI()
    {
        rect = Node;
        icon = GetImage(Node, "Icon");
        mAttackEffect = GetImage(Node, "AttackEffect");
        mSpriteTimer = new Timer();
        mStartMoveTimer = new Timer();
        mCanNotMoveTimer = new Timer();
        mAttackEffectTimer = new Timer();
        mSetDirectionTimer = new Timer();
        mSpriteCallBack = UpdateSprite;
        mAttackOrMoveCallBack = AttackOrMove;
        mTurnCallBack = OnTurned;
        mAttackEffectCallBack = UpdateAttackEffect;
        mStepCompleteCallBack = OnStepComplete;
        AddTimerList(mSpriteTimer);
        AddTimerList(mStartMoveTimer);
        AddTimerList(mCanNotMoveTimer);
        AddTimerList(mAttackEffectTimer);
        AddTimerList(mSetDirectionTimer);
    }

    public override void ResetUI()
    {
        mSpriteIndex = 0;
        // Must run before the fields below are cleared: StopAttack needs mEnemyInfo to know the
        // kind and mUIAttackBase to reach the piece. Without them a shot in flight would go on
        // with no owner to stop it.
        if (mUIPlayPanel != null)
        {
            EnemyStop();
            StopAttack();
        }
        attack = false;
        mStealthMove = 0;
        mBlinkMoveList.Clear();
        mAttackIndex = 0;
        mEnemyToPlayerDis = 0;
        // A null panel marks the enemy as off the board; the loop's methods test it and return,
        // which ends the loop.
        mUIPlayPanel = null;
        mUIAttackBase = null;
        mEnemyInfo = null;
        dir = PlayConst.Direction.None;
        mLastDir = PlayConst.Direction.None;
        if (icon != null)
        {
            icon.Color = mNormalColor;
            icon.Node.LocalScale = origin;
        }
        mAttackEffect?.Node.SetActive(false);
    }

    /// <summary>Takes its stats (already in <see cref="SetEnemyInfo"/>) and its attack, faces a random way and starts walking in place.</summary>
    public void Init(UIPlayPanel lUIPlayPanel, UIAttackBase? lAttack)
    {
        mUIPlayPanel = lUIPlayPanel;
        // The fallback record only supplies the numbers below. mEnemyInfo stays null, so
        // IsCanSkill refuses and such an enemy just walks.
        EnemyInfo info = mEnemyInfo ?? new EnemyInfo();
        mSpriteNames = GetSpriteNames(info.mType);
        int spd = info.GetEnemyInfoUse(1);
        // Property 0 sets the search distance, 1 the pace of steps and walking frames, 2 the reach
        // of the skill and 3 the pace of the attack.
        mFindDis = info.GetEnemyInfoUse(0) + 6;
        mRNG = info.GetEnemyInfoUse(2);
        mMoveSpeed = EnemyStats.GetMoveSpeed(spd);
        mAttackSpeed = EnemyStats.GetAttackSpeed(info.GetEnemyInfoUse(3));
        move = false;
        attack = false;
        mStealthMove = 0;
        mBlinkMoveList.Clear();
        mUIAttackBase = lAttack;
        // Comes after reach and attack speed are set because the piece copies both from this
        // enemy. It also builds its key from the enemy's index, so the cell must have been set
        // before Init is called.
        lAttack?.Init(lUIPlayPanel, this);
        if (icon != null)
        {
            icon.Color = mNormalColor;
        }
        // The upper bound is exclusive, so this draws 1 to 4.
        dir = (PlayConst.Direction)PlayManager.GetRandom.Range(1, 5);
        mSpriteIndex = 0;
        mSpriteTimer.SetInterval = EnemyStats.GetSpriteSpeed(spd);
        mSpriteTimer.SetDelay = 0;
        mSpriteTimer.SetIsOnce = false;
        mSpriteTimer.SetCallBackInFirst = true;
        mSpriteTimer.SetCallBack = mSpriteCallBack;
        Play.AddTimer(mSpriteTimer);
        // Needs the sprite names and the direction set above; it picks the picture row and records
        // the facing as already shown.
        SetArrow();
    }

    /// <summary>Turns the enemy to face <paramref name="d"/> at once (the editor's preview and board set-ups).</summary>
    public void Face(PlayConst.Direction d)
    {
        dir = d;
        // SetArrow also records the facing, so a first step in this direction starts without the
        // turn pause.
        SetArrow();
    }

    /// <summary>Play has started: the decide-and-act loop begins.</summary>
    public void OnStartPlay() => AttackOrMove();

    /// <summary>
    /// A pushed box or enemy reached this enemy: the step and its timers stop. Unless <paramref name="multi"/> (the
    /// enemy is about to be carried or removed), the loop resumes 1 s later.
    /// </summary>
    public void StopMove(bool multi)
    {
        // Drops a wind-up in progress as well, so its skill never starts. A skill already running,
        // such as a shot in flight or stealth, carries on.
        EnemyStop();
        if (multi || mUIPlayPanel == null)
        {
            return;
        }
        StartOnce(mStartMoveTimer, mRetryTime, mAttackOrMoveCallBack);
    }

    /// <summary>
    /// The single decision point of the loop, reached at the start of play, after a step, after a
    /// skill and from both retry timers.
    /// </summary>
    private void AttackOrMove()
    {
        if (mUIPlayPanel == null)
        {
            return;
        }
        // Clears pending retries first. A timer left running would enter here a second time later
        // and drive two loops on one enemy.
        Play.RemoveTimer(mStartMoveTimer);
        Play.RemoveTimer(mCanNotMoveTimer);
        // The skill is tried before a step is planned, so an enemy that could do either attacks.
        if (IsCanSkill)
        {
            ShowAttackEffect();
            return;
        }
        SetDir(GetMoveInfo(index, GetRect.LocalPosition));
    }

    /// <summary>The next step: along the search marks when the player is near enough, else towards a random neighbour, open or not.</summary>
    public CanMoveInfo GetMoveInfo(int lIndex, Vector3 vec)
    {
        PlayModule play = Play;
        // The mark on a cell names the neighbouring cell to go to next on the way to the player;
        // -1 means the search left no mark there.
        int last = play.mManager.GetGridItem(lIndex).GetLastIndex;
        PlayConst.Direction d;
        int to;
        if (last == -1 || !GetCanFind)
        {
            // The neighbour is not tested here. UpdateMove finds out whether it is open and looks
            // for another way if it is not.
            d = (PlayConst.Direction)PlayManager.GetRandom.Range(1, 5);
            to = play.GetTargetIndex(d, lIndex);
        }
        else
        {
            to = last;
            int width = GameRootManager.Instance.GetConstManager.GetMaxNumX;
            // Cells are numbered row by row, so the difference gives the direction. On a board 10
            // wide, from cell 25, mark 26 is Right, 24 Left, 15 Up and 35 Down; any other mark
            // gives None.
            d = last == lIndex + 1 ? PlayConst.Direction.Right
                : last == lIndex - 1 ? PlayConst.Direction.Left
                : last == lIndex - width ? PlayConst.Direction.Up
                : last == lIndex + width ? PlayConst.Direction.Down
                : PlayConst.Direction.None;
        }
        return new CanMoveInfo(to, vec + play.mManager.GetTargetVec(d), d);
    }

    /// <summary>The player's cell is within <see cref="GetFindDis"/> − 1 steps along the search marks.</summary>
    public bool GetCanFind
    {
        get
        {
            UIPlayPanel? panel = mUIPlayPanel;
            if (panel == null)
            {
                return false;
            }
            PlayManager manager = Play.mManager;
            int player = panel.GetUIPlayPlayer.GetPlayerIndex;
            int cell = index;
            // Follows the marks from the enemy's own cell. With mFindDis 7 it makes 6 hops, so a
            // player 6 steps away is found and one 7 steps away is not. The limit also ends the
            // walk should the marks form a loop.
            for (int i = 0; i < mFindDis - 1; i++)
            {
                // The unsigned comparison turns a negative cell into a huge number, so one test
                // rejects cells on both sides of the range.
                if ((uint)cell > (uint)GameRootManager.Instance.GetConstManager.GetGridIndexMax)
                {
                    return false;
                }
                int next = manager.GetGridItem(cell).GetLastIndex;
                if (next == -1)
                {
                    return false;
                }
                if (next == player)
                {
                    return true;
                }
                cell = next;
            }
            return false;
        }
    }

    /// <summary>
    /// Steps at once when the facing is already shown; otherwise shows the new facing now and takes
    /// the step after the turn pause.
    /// </summary>
    private void SetDir(CanMoveInfo info)
    {
        if (info.dir == mLastDir)
        {
            UpdateMove(info);
            return;
        }
        dir = info.dir;
        SetArrow();
        // A turning enemy stays on its cell, so contact with a player who has walked onto it is
        // checked here rather than by a step.
        KillPlayerIfHere();
        mTurnInfo = info;
        StartOnce(mSetDirectionTimer, mTurnTime, mTurnCallBack);
    }

    private void OnTurned()
    {
        if (mUIPlayPanel == null)
        {
            return;
        }
        // The new facing may have brought the player into line. The stored step is then dropped,
        // since the loop plans a fresh one after the skill.
        if (IsCanSkill)
        {
            ShowAttackEffect();
            return;
        }
        // The step was chosen half a second ago; UpdateMove tests its cell again because the board
        // may have changed meanwhile.
        UpdateMove(mTurnInfo);
    }

    private void UpdateMove(CanMoveInfo info)
    {
        UIPlayPanel? panel = mUIPlayPanel;
        if (panel == null)
        {
            return;
        }
        // The enemy's own cell has been closed under it, for example by a box, so it dies instead
        // of moving.
        if (!IsOpen(panel, index))
        {
            Die();
            return;
        }
        if (IsOpen(panel, info.toIndex))
        {
            move = true;
            dir = info.dir;
            // The destination is claimed before the tween starts. For the whole step the board,
            // the player check and the skill check treat the enemy as already there.
            UpdateIndexData(info.toIndex);
            KillPlayerIfHere();
            TweenRunner? tweens = Tweens;
            // With no tween runner nothing will call OnStepComplete, so the cell has changed but
            // the loop does not go on from here.
            if (tweens == null)
            {
                return;
            }
            t = tweens.MoveLocal(GetRect, info.toVector3, mMoveSpeed).OnComplete(mStepCompleteCallBack);
            return;
        }
        // The wanted cell is closed. dir still holds that way, so the search covers only the three
        // others.
        CanMoveInfo other = GetCanMoveInfo();
        if (IsOpen(panel, other.toIndex))
        {
            // The new way differs from the facing shown, so SetDir waits out a turn instead of
            // calling straight back into this method.
            SetDir(other);
        }
        else
        {
            CanNotMove();
        }
    }

    private void OnStepComplete()
    {
        t = default;
        // EnemyStop clears move, so a completion that belongs to a cancelled step does not restart
        // the loop.
        if (!move || mUIPlayPanel == null)
        {
            return;
        }
        move = false;
        // Stealth is measured in finished steps: with a reach of 3 the enemy shows again at the
        // end of the third. This runs before AttackOrMove, so the skill counts as free again in
        // that same decision.
        if (mEnemyInfo != null && mEnemyInfo.mType == 2 && attack)
        {
            mStealthMove++;
            if (mStealthMove >= mRNG)
            {
                StopAttack();
            }
        }
        AttackOrMove();
    }

    /// <summary>The first open neighbour among the three other directions, in a fixed order; the empty move when there is none.</summary>
    public CanMoveInfo GetCanMoveInfo()
    {
        mCanMoveInfoList.Clear();
        // The order decides which way is taken when several are open. An enemy facing Up or Down
        // turns back first, while one facing Left or Right tries Up and Down before turning back.
        switch (dir)
        {
            case PlayConst.Direction.Up:
                SetCanMoveInfo(PlayConst.Direction.Down);
                SetCanMoveInfo(PlayConst.Direction.Left);
                SetCanMoveInfo(PlayConst.Direction.Right);
                break;
            case PlayConst.Direction.Down:
                SetCanMoveInfo(PlayConst.Direction.Up);
                SetCanMoveInfo(PlayConst.Direction.Left);
                SetCanMoveInfo(PlayConst.Direction.Right);
                break;
            case PlayConst.Direction.Left:
                SetCanMoveInfo(PlayConst.Direction.Up);
                SetCanMoveInfo(PlayConst.Direction.Down);
                SetCanMoveInfo(PlayConst.Direction.Right);
                break;
            case PlayConst.Direction.Right:
                SetCanMoveInfo(PlayConst.Direction.Up);
                SetCanMoveInfo(PlayConst.Direction.Down);
                SetCanMoveInfo(PlayConst.Direction.Left);
                break;
        }
        // Only the first entry is used. With none open the default move is returned, and
        // UpdateMove recognises it only by its cell failing IsOpen.
        return mCanMoveInfoList.Count > 0 ? mCanMoveInfoList[0] : default;
    }

    private void SetCanMoveInfo(PlayConst.Direction d)
    {
        UIPlayPanel? panel = mUIPlayPanel;
        if (panel == null)
        {
            return;
        }
        PlayModule play = Play;
        int to = play.GetTargetIndex(d, index);
        if (IsOpen(panel, to))
        {
            // The target point is measured from where the enemy is drawn now, not looked up from
            // the cell.
            mCanMoveInfoList.Add(new CanMoveInfo(to, GetRect.LocalPosition + play.mManager.GetTargetVec(d), d));
        }
    }

    private void CanNotMove()
    {
        EnemyStop();
        StartOnce(mCanNotMoveTimer, mRetryTime, mAttackOrMoveCallBack);
    }

    /// <summary>
    /// The player stands straight ahead within reach, the skill is free and the player has given a first command;
    /// ink and shell also need every cell up to the player open. On success, and only then, the target, distance,
    /// origin and facing are taken.
    /// </summary>
    public bool IsCanSkill
    {
        get
        {
            // A failed check leaves the last snapshot alone: a skill already winding up still reads the one it took.
            UIPlayPanel? panel = mUIPlayPanel;
            if (panel == null || mEnemyInfo == null)
            {
                return false;
            }
            int kind = mEnemyInfo.mType;
            // Kinds outside this range have no skill and only walk.
            if (kind < 0 || kind > GameRootManager.Instance.GetConstManager.GetEnemyAttackMax)
            {
                return false;
            }
            // Kinds 1 and 2 are busy by their own flag, the rest by their piece. A missing piece
            // counts as busy, so such an enemy never winds up for nothing.
            bool busy = kind is 1 or 2 ? attack : mUIAttackBase == null || mUIAttackBase.GetAttack;
            if (busy)
            {
                return false;
            }
            UIPlayPlayer player = panel.GetUIPlayPlayer;
            PlayModule play = Play;
            int playerIndex = player.GetPlayerIndex;
            if (!player.GetIsChange || !play.IsInside(playerIndex) || dir < PlayConst.Direction.Up || dir > PlayConst.Direction.Right)
            {
                return false;
            }
            int[] p = play.GetTargetPos(playerIndex);
            // The distance ahead in cells, with pos holding column then row and rows growing
            // downwards. An enemy at (4, 6) with the player at (4, 3) gets 3 facing Up and -3
            // facing Down; out of line it gets 0.
            int e = dir switch
            {
                PlayConst.Direction.Up when p[0] == pos[0] => pos[1] - p[1],
                PlayConst.Direction.Down when p[0] == pos[0] => p[1] - pos[1],
                PlayConst.Direction.Left when p[1] == pos[1] => pos[0] - p[0],
                PlayConst.Direction.Right when p[1] == pos[1] => p[0] - pos[0],
                _ => 0,
            };
            // Below 1 covers a player behind, off the line or on the same cell.
            if (e < 1 || e > mRNG)
            {
                return false;
            }
            if (kind is 3 or 4)
            {
                int cell = index;
                // Tests e cells, the player's own included. The other kinds skip this and may
                // trigger across an obstacle.
                for (int i = 0; i < e; i++)
                {
                    cell = play.GetTargetIndex(dir, cell);
                    if (!IsOpen(panel, cell))
                    {
                        return false;
                    }
                }
            }
            // Reading this property writes state: each true result replaces the snapshot, so read
            // it only where a skill is about to start.
            mEnemyToPlayerDis = e;
            mAttackIndex = playerIndex;
            mAttackOriginIndex = index;
            mAttackOriginVec = GetRect.LocalPosition;
            mAttackDir = dir;
            return true;
        }
    }

    /// <summary>The 0.25 s wind-up: six pictures 0.05 s apart, the first at once; the last starts the skill.</summary>
    public void ShowAttackEffect()
    {
        mAttackEffectIndex = 0;
        mAttackEffect?.Node.SetActive(true);
        mAttackEffectTimer.SetInterval = mAttackEffectTime;
        mAttackEffectTimer.SetDelay = 0;
        // The timer repeats until UpdateAttackEffect removes it after the last picture. No step is
        // under way meanwhile, as the callers return right after starting the wind-up.
        mAttackEffectTimer.SetIsOnce = false;
        mAttackEffectTimer.SetCallBackInFirst = true;
        mAttackEffectTimer.SetCallBack = mAttackEffectCallBack;
        Play.AddTimer(mAttackEffectTimer);
    }

    private void UpdateAttackEffect()
    {
        GameRootManager.FindInstance?.FindSpriteManager?.SetImage(mAttackEffect, sAttackEffectNames[mAttackEffectIndex]);
        // The picture is drawn before the test, so calls one to five draw pictures 0 to 4 and move
        // on, and the sixth draws picture 5 and falls through to the skill.
        if (mAttackEffectIndex < mAttackEffectLast)
        {
            mAttackEffectIndex++;
            return;
        }
        // The repeating timer has to go before the skill starts, or its next tick would begin the
        // pictures again.
        StopAttackEffect();
        StartAttack();
        // The loop resumes at once, so the enemy walks on while its shot flies or its stealth
        // lasts.
        AttackOrMove();
    }

    private void StopAttackEffect()
    {
        mAttackEffect?.Node.SetActive(false);
        mAttackEffectIndex = 0;
        Play.RemoveTimer(mAttackEffectTimer);
    }

    private void StartAttack()
    {
        if (mUIPlayPanel == null || mEnemyInfo == null)
        {
            return;
        }
        switch (mEnemyInfo.mType)
        {
            case 1:
                if (attack)
                {
                    return;
                }
                // Set only while Blink runs, which clears it again before returning.
                attack = true;
                Blink();
                break;
            case 2:
                if (attack)
                {
                    return;
                }
                // Stays set over several steps until OnStepComplete has counted enough of them or
                // StopAttack is called from ResetUI.
                attack = true;
                StartStealth();
                break;
            case 0:
            case 3:
            case 4:
                mUIAttackBase?.Attack();
                break;
        }
    }

    private void StopAttack()
    {
        if (mEnemyInfo == null)
        {
            return;
        }
        switch (mEnemyInfo.mType)
        {
            case 1:
            case 2:
                if (!attack)
                {
                    return;
                }
                attack = false;
                if (mEnemyInfo.mType == 2)
                {
                    StopStealth();
                }
                break;
            case 0:
            case 3:
            case 4:
                // Only a running piece is stopped; an idle one has no marks or tween to take back.
                if (mUIAttackBase != null && mUIAttackBase.GetAttack)
                {
                    mUIAttackBase.AttackStop();
                }
                break;
        }
    }

    private void StartStealth()
    {
        mStealthMove = 0;
        if (icon != null)
        {
            icon.Color = mStealthColor;
        }
    }

    private void StopStealth()
    {
        if (icon != null)
        {
            icon.Color = mNormalColor;
        }
    }

    // A jump along the line it faced when the skill was triggered; the landing list is rebuilt on every walk.
    private void Blink()
    {
        UIPlayPanel? panel = mUIPlayPanel;
        if (panel == null || mEnemyInfo == null)
        {
            return;
        }
        PlayModule play = Play;
        PlayConst.Direction d = mAttackDir;
        // Never looks further than the reach or the longest line the board allows in this
        // direction.
        int count = Math.Min(mRNG, play.MaxMoveNum(d));
        mBlinkMoveList.Clear();
        int cell = mAttackOriginIndex;
        for (int i = 0; i < count; i++)
        {
            cell = play.GetTargetIndex(d, cell);
            if (!play.IsInside(cell))
            {
                break;
            }
            // A closed cell is left out but does not end the walk, so the enemy can jump over
            // obstacles.
            if (IsOpen(panel, cell))
            {
                mBlinkMoveList.Add(cell);
            }
        }
        int target = -1;
        // From level 6 of property 0 the jump goes to the player's cell as it was at the trigger,
        // even if the player has since left. Up to level 5 it is a random open cell on the line,
        // and with none open the enemy stays put.
        if (mEnemyInfo.GetEnemyInfoUse(0) > 5)
        {
            target = mAttackIndex;
        }
        else if (mBlinkMoveList.Count > 0)
        {
            target = mBlinkMoveList[PlayManager.GetRandom.Range(0, mBlinkMoveList.Count)];
        }
        if (target >= 0)
        {
            BlinkTarget(target);
        }
        // A jump takes no time, so the skill is free again for the next decision.
        attack = false;
    }

    private void BlinkTarget(int cell)
    {
        UIPlayPanel? panel = mUIPlayPanel;
        if (panel == null)
        {
            return;
        }
        Vector2 at = Play.mManager.GetPosInfo(cell).GetPosVector2;
        SetRectAnchoredPos(at.X, at.Y);
        // The cell is updated before the checks below: the player check compares against it, and
        // Die removes the enemy from the map of the cell it names.
        UpdateIndexData(cell);
        KillPlayerIfHere();
        // A cell from the list was just found open, but the player's remembered cell was not
        // tested and may hold an obstacle by now.
        if (!IsOpen(panel, cell))
        {
            Die();
        }
    }

    // Facing: Up and Down have their own pictures, Left mirrors Right; the animation restarts on the new picture.
    private void SetArrow()
    {
        mLastDir = dir;
        if (icon != null)
        {
            icon.Node.LocalScale = dir == PlayConst.Direction.Left ? left : origin;
        }
        // Left and Right share row 0; only the mirroring above tells them apart.
        mSpriteRow = dir switch
        {
            PlayConst.Direction.Up => 1,
            PlayConst.Direction.Down => 2,
            _ => 0,
        };
        Play.ReStartTimer(mSpriteTimer);
        // With the sprite timer not running no tick would draw the new facing, so it is drawn here
        // directly.
        if (!mSpriteTimer.GetInit)
        {
            UpdateSprite();
        }
    }

    private void UpdateSprite()
    {
        if (mSpriteNames.Length > 0)
        {
            // Two frames per row, in the order GetSpriteNames builds them: row 1 with frame 1
            // gives entry 3, the second Up picture.
            GameRootManager.FindInstance?.FindSpriteManager?.SetImage(icon, mSpriteNames[mSpriteRow * 2 + mSpriteIndex]);
        }
        mSpriteIndex = 1 - mSpriteIndex;
    }

    /// <summary>
    /// Cancels whatever the loop may be waiting for: the step, the wind-up, the turn and both
    /// retries. The walking animation and a running skill are left alone, and the caller decides
    /// whether the loop starts again.
    /// </summary>
    private void EnemyStop()
    {
        move = false;
        t.Kill();
        t = default;
        StopAttackEffect();
        PlayModule play = Play;
        play.RemoveTimer(mSetDirectionTimer);
        play.RemoveTimer(mStartMoveTimer);
        play.RemoveTimer(mCanNotMoveTimer);
    }

    // Crushed by a box, boxed onto a closed cell or landed on one: off the board, back to the pool, one more kill.
    private void Die()
    {
        UIPlayPanel? panel = mUIPlayPanel;
        if (panel == null)
        {
            return;
        }
        // Stops without scheduling a resume, so no timer brings a removed enemy back into the
        // loop.
        StopMove(true);
        if (panel.UIEnemyItemDic.TryGetValue(index, out Dictionary<int, UIEnemyItem>? map)
            && map.TryGetValue(enemyId, out UIEnemyItem? here) && here == this)
        {
            // Taken off the map before it goes to the pool, so the board keeps no entry for an
            // enemy that may be handed out again.
            map.Remove(enemyId);
        }
        panel.GetPoolManager.SetUIEnemyItem(this);
        Play.mManager.GetPlayAccountData.AddKillEnemy();
    }

    private void UpdateIndexData(int to)
    {
        UIPlayPanel? panel = mUIPlayPanel;
        if (panel == null)
        {
            return;
        }
        // Removes the entry only if it is this very enemy, so another one filed under the same id
        // is left in place.
        if (panel.UIEnemyItemDic.TryGetValue(index, out Dictionary<int, UIEnemyItem>? from)
            && from.TryGetValue(enemyId, out UIEnemyItem? here) && here == this)
        {
            from.Remove(enemyId);
        }
        index = to;
        pos = Play.GetTargetPos(to);
        if (panel.UIEnemyItemDic.TryGetValue(to, out Dictionary<int, UIEnemyItem>? into))
        {
            // A cell can hold several enemies, each under its own id.
            into[enemyId] = this;
        }
    }

    private void KillPlayerIfHere()
    {
        UIPlayPanel? panel = mUIPlayPanel;
        // Compares cells, not drawn positions. As the index moves when a step begins, the player
        // is caught as the enemy sets off for the cell, not when it arrives.
        if (panel != null && panel.GetUIPlayPlayer.GetPlayerIndex == index)
        {
            Play.Die(true);
        }
    }

    private static bool IsOpen(UIPlayPanel panel, int cell)
    {
        PlayModule play = Play;
        // The inside test comes first, so the position is looked up only for cells on the board.
        return play.IsInside(cell) && panel.IsCanMove(cell, play.GetTargetPos(cell));
    }

    private static void StartOnce(Timer timer, float seconds, Action callBack)
    {
        PlayModule play = Play;
        // Removing the timer first makes a second start replace the pending one, so the full wait
        // begins again.
        play.RemoveTimer(timer);
        timer.SetInterval = seconds;
        timer.SetDelay = 0;
        timer.SetIsOnce = true;
        // Without this the callback would come at once instead of after the wait.
        timer.SetCallBackInFirst = false;
        timer.SetCallBack = callBack;
        play.AddTimer(timer);
    }

    /// <summary>"Enemy{kind}_0/1", "Enemy{kind}_Up_0/1", "Enemy{kind}_Down_0/1", made once per kind.</summary>
    public static string[] GetSpriteNames(int kind)
    {
        if (!sSpriteNames.TryGetValue(kind, out string[]? names))
        {
            string prefix = "Enemy" + kind + "_";
            // The order is fixed by UpdateSprite, which picks an entry by row and frame: sideways,
            // Up, Down, two each. The array is shared by all enemies of the kind, so callers must
            // not change it.
            names = [prefix + "0", prefix + "1", prefix + "Up_0", prefix + "Up_1", prefix + "Down_0", prefix + "Down_1"];
            sSpriteNames[kind] = names;
        }
        return names;
    }
}
