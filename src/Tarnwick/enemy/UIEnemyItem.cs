/*
 * Drives an enemy from a pooled, idle object to a kill, with callbacks in place of a frame update.
 * AttackOrMove decides, SetDir turns if the facing changes, UpdateMove claims the next cell and
 * starts a tween, and the tween's completion leads back to AttackOrMove. Blocked or interrupted
 * steps come back through one-shot timers instead. The cell index and the panel's UIEnemyItemDic
 * must change together, because the board counts an enemy by cell and not by its drawn position.
 * InitUI has to run before Init, SetEnemyInfo before Init too, and OnStartPlay last. A null
 * mUIPlayPanel marks an enemy out of play, and the loop's callbacks then return without acting.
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
/// The choices that follow from the board alone are <see cref="EnemyMoveDecision"/>'s; the skills are in
/// UIEnemyItem.Skills.cs.
/// </summary>
public sealed partial class UIEnemyItem : UIBaseItem
{
    public const float mTurnTime = 0.5f;
    public const float mRetryTime = 1f;

    /// <summary>
    /// Shared by all enemies and keyed by kind, so a callers' change to one of these arrays would
    /// show on every enemy of that kind.
    /// </summary>
    private static readonly Dictionary<int, string[]> sSpriteNames = new();

    private static readonly Color mNormalColor = new(1, 1, 1, 1);
    private static readonly Vector3 origin = new(1, 1, 1);
    private static readonly Vector3 left = new(-1, 1, 1);

    private UIPlayPanel? mUIPlayPanel;
    private UIAttackBase? mUIAttackBase;
    /// <summary>
    /// The cell this enemy counts as standing on, and its key in UIEnemyItemDic. During a step it
    /// is already the target cell.
    /// </summary>
    private int index;
    private int[] pos = [0, 0];
    private int enemyId;
    private int mFindDis;
    private int mRNG;
    private EnemyInfo? mEnemyInfo;
    private float mMoveSpeed;
    private float mAttackSpeed;
    private Image? icon;
    private Image? mAttackEffect;
    private Node? rect;
    /// <summary>
    /// True from the claim of a new cell until the step's tween completes or EnemyStop cuts it
    /// short.
    /// </summary>
    private bool move;
    private PlayConst.Direction dir;
    /// <summary>
    /// The facing last shown by SetArrow. SetDir compares with it to decide whether a step needs a
    /// turn first.
    /// </summary>
    private PlayConst.Direction mLastDir;
    private Timer mSpriteTimer = null!;
    private int mSpriteIndex;
    private string[] mSpriteNames = [];
    private int mSpriteRow;
    /// <summary>
    /// The running step, kept so that EnemyStop can kill it.
    /// </summary>
    private Tween t;
    private Timer mStartMoveTimer = null!;
    private Timer mCanNotMoveTimer = null!;
    private Timer mSetDirectionTimer = null!;
    /// <summary>
    /// The step chosen before a turn, held until mSetDirectionTimer fires and OnTurned carries it
    /// out.
    /// </summary>
    private CanMoveInfo mTurnInfo;

    /// <summary>
    /// The callbacks are made into delegates once, in InitUI, so restarting a timer or a step does
    /// not allocate a new one each time.
    /// </summary>
    private Action mSpriteCallBack = null!;
    private Action mAttackOrMoveCallBack = null!;
    private Action mTurnCallBack = null!;
    private Action mStepCompleteCallBack = null!;

    public int GetIndex => index;
    /// <summary>
    /// Sets the number alone. The entry in UIEnemyItemDic stays under the old cell, whereas
    /// UpdateIndexData moves both.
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
        // Has to be tested before the panel link is cleared below, or a running step and its
        // timers would outlive the reset.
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
        // Without SetEnemyInfo the enemy runs on the values of a fresh EnemyInfo.
        EnemyInfo info = mEnemyInfo ?? new EnemyInfo();
        mSpriteNames = GetSpriteNames(info.mType);
        int spd = info.GetEnemyInfoUse(1);
        // A level of 3 in property 0 gives 9, the limit GetCanFind hands to the path search.
        mFindDis = info.GetEnemyInfoUse(0) + 6;
        mRNG = info.GetEnemyInfoUse(2);
        mMoveSpeed = EnemyStats.GetMoveSpeed(spd);
        mAttackSpeed = EnemyStats.GetAttackSpeed(info.GetEnemyInfoUse(3));
        move = false;
        attack = false;
        mStealthMove = 0;
        mBlinkMoveList.Clear();
        mUIAttackBase = lAttack;
        // The attack gets this enemy only after its stats are filled in above.
        lAttack?.Init(lUIPlayPanel, this);
        if (icon != null)
        {
            icon.Color = mNormalColor;
        }
        dir = (PlayConst.Direction)PlayManager.GetRandom.Range(1, 5);
        mSpriteIndex = 0;
        // Uses the same level as the move speed, so the legs keep pace with the walk.
        mSpriteTimer.SetInterval = EnemyStats.GetSpriteSpeed(spd);
        mSpriteTimer.SetDelay = 0;
        mSpriteTimer.SetIsOnce = false;
        mSpriteTimer.SetCallBackInFirst = true;
        mSpriteTimer.SetCallBack = mSpriteCallBack;
        Play.AddTimer(mSpriteTimer);
        // Also sets mLastDir, so a first step in the starting direction needs no turn.
        SetArrow();
    }

    /// <summary>Turns the enemy to face <paramref name="d"/> at once (the editor's preview and board set-ups).</summary>
    public void Face(PlayConst.Direction d)
    {
        dir = d;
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
        // A step cut short does not give its cell back: index stays at the target claimed when the
        // step began.
        EnemyStop();
        if (multi || mUIPlayPanel == null)
        {
            return;
        }
        StartOnce(mStartMoveTimer, mRetryTime, mAttackOrMoveCallBack);
    }

    private void AttackOrMove()
    {
        if (mUIPlayPanel == null)
        {
            return;
        }
        // Clears both waiting restarts, so a decision reached by one route is not followed by a
        // second one from a timer still pending.
        Play.RemoveTimer(mStartMoveTimer);
        Play.RemoveTimer(mCanNotMoveTimer);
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
        int last = play.mManager.GetGridItem(lIndex).GetLastIndex;
        UIPlayPanel? panel = mUIPlayPanel;
        PlayConst.Direction d;
        int to;
        // A last index of -1 means the cell carries no search mark to follow. The random choice
        // may point at a closed cell or off the board; UpdateMove checks the target before any
        // step.
        if (last == -1 || panel == null || !GetCanFind)
        {
            d = (PlayConst.Direction)PlayManager.GetRandom.Range(1, 5);
            to = play.GetTargetIndex(d, lIndex);
        }
        else
        {
            to = last;
            var cells = new EnemyBoardCells(panel, play);
            d = EnemyMoveDecision.DirectionTo(ref cells, lIndex, last);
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
            var cells = new EnemyBoardCells(panel, Play);
            return EnemyMoveDecision.CanFind(ref cells, index, panel.GetUIPlayPlayer.GetPlayerIndex, mFindDis);
        }
    }

    private void SetDir(CanMoveInfo info)
    {
        // Already facing that way, so the step starts at once. Any other direction costs
        // mTurnTime, 0.5 s, before the step.
        if (info.dir == mLastDir)
        {
            UpdateMove(info);
            return;
        }
        dir = info.dir;
        SetArrow();
        // The enemy stays on its cell for the whole turn, so a player sharing it is caught now and
        // not at the next step.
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
        // Facing has changed since AttackOrMove asked, so the player may now be straight ahead;
        // the skill then replaces the planned step.
        if (IsCanSkill)
        {
            ShowAttackEffect();
            return;
        }
        UpdateMove(mTurnInfo);
    }

    private void UpdateMove(CanMoveInfo info)
    {
        UIPlayPanel? panel = mUIPlayPanel;
        if (panel == null)
        {
            return;
        }
        // Tested before the target: if the enemy's own cell has closed, it dies even when there is
        // an open neighbour.
        if (!IsOpen(panel, index))
        {
            Die();
            return;
        }
        // Asked at the last moment, because the board can change during the turn.
        if (IsOpen(panel, info.toIndex))
        {
            move = true;
            dir = info.dir;
            // The cell is claimed before the tween starts, so the player is caught as the step
            // begins, not when the picture arrives. Going from cell 12 to 13, the enemy counts as
            // on 13 for the whole slide.
            UpdateIndexData(info.toIndex);
            KillPlayerIfHere();
            TweenRunner? tweens = Tweens;
            if (tweens == null)
            {
                return;
            }
            t = tweens.MoveLocal(GetRect, info.toVector3, mMoveSpeed).OnComplete(mStepCompleteCallBack);
            return;
        }
        CanMoveInfo other = GetCanMoveInfo();
        if (IsOpen(panel, other.toIndex))
        {
            // The new direction differs from the blocked one, so SetDir takes the turning path and
            // waits on a timer instead of calling straight back into UpdateMove.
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
        // A completion that arrives after EnemyStop finds move false and must not restart the
        // loop.
        if (!move || mUIPlayPanel == null)
        {
            return;
        }
        move = false;
        // Only completed steps are counted, and before the next decision is made.
        CountStealthStep();
        AttackOrMove();
    }

    /// <summary>The first open neighbour among the three other directions, in a fixed order; the empty move when there is none.</summary>
    public CanMoveInfo GetCanMoveInfo()
    {
        UIPlayPanel? panel = mUIPlayPanel;
        if (panel == null)
        {
            return default;
        }
        PlayModule play = Play;
        var cells = new EnemyBoardCells(panel, play);
        // dir is the way just found closed, which is why the search leaves it out.
        PlayConst.Direction d = EnemyMoveDecision.FirstOpenOther(ref cells, index, dir);
        if (d == PlayConst.Direction.None)
        {
            return default;
        }
        return new CanMoveInfo(play.GetTargetIndex(d, index), GetRect.LocalPosition + play.mManager.GetTargetVec(d), d);
    }

    private void CanNotMove()
    {
        // The sprite timer is not among those stopped, so a boxed-in enemy keeps walking in place
        // until the retry 1 s later.
        EnemyStop();
        StartOnce(mCanNotMoveTimer, mRetryTime, mAttackOrMoveCallBack);
    }

    // Facing: Up and Down have their own pictures, Left mirrors Right; the animation restarts on the new picture.
    private void SetArrow()
    {
        mLastDir = dir;
        if (icon != null)
        {
            icon.Node.LocalScale = dir == PlayConst.Direction.Left ? left : origin;
        }
        mSpriteRow = dir switch
        {
            PlayConst.Direction.Up => 1,
            PlayConst.Direction.Down => 2,
            _ => 0,
        };
        Play.ReStartTimer(mSpriteTimer);
        // When the timer has not taken up the restart, the picture is drawn here, so the new
        // facing shows without waiting for a tick.
        if (!mSpriteTimer.GetInit)
        {
            UpdateSprite();
        }
    }

    private void UpdateSprite()
    {
        if (mSpriteNames.Length > 0)
        {
            // Two frames per row: facing Down is row 2, so frame 1 reads 2 * 2 + 1 = 5, which for
            // kind 3 is "Enemy3_Down_1".
            GameRootManager.FindInstance?.FindSpriteManager?.SetImage(icon, mSpriteNames[mSpriteRow * 2 + mSpriteIndex]);
        }
        // Flips between 0 and 1, the only values that keep the lookup above within its row.
        mSpriteIndex = 1 - mSpriteIndex;
    }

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
        // Passing true keeps StopMove from booking a restart for an enemy that is about to go back
        // to the pool.
        StopMove(true);
        // The entry goes only if it is this very enemy, so another one filed under the same id is
        // left in place.
        if (panel.UIEnemyItemDic.TryGetValue(index, out Dictionary<int, UIEnemyItem>? map)
            && map.TryGetValue(enemyId, out UIEnemyItem? here) && here == this)
        {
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
        if (panel.UIEnemyItemDic.TryGetValue(index, out Dictionary<int, UIEnemyItem>? from)
            && from.TryGetValue(enemyId, out UIEnemyItem? here) && here == this)
        {
            from.Remove(enemyId);
        }
        // Changed only after the old entry is removed, since that lookup needs the old index.
        index = to;
        pos = Play.GetTargetPos(to);
        if (panel.UIEnemyItemDic.TryGetValue(to, out Dictionary<int, UIEnemyItem>? into))
        {
            into[enemyId] = this;
        }
    }

    private void KillPlayerIfHere()
    {
        UIPlayPanel? panel = mUIPlayPanel;
        if (panel != null && panel.GetUIPlayPlayer.GetPlayerIndex == index)
        {
            Play.Die(true);
        }
    }

    private static bool IsOpen(UIPlayPanel panel, int cell)
    {
        PlayModule play = Play;
        // IsInside comes first and short-circuits, so a cell off the board is never turned into a
        // position or looked up on the panel.
        return play.IsInside(cell) && panel.IsCanMove(cell, play.GetTargetPos(cell));
    }

    private static void StartOnce(Timer timer, float seconds, Action callBack)
    {
        PlayModule play = Play;
        // Taking the timer out first makes a repeated call start the wait afresh with the new
        // interval and callback.
        play.RemoveTimer(timer);
        timer.SetInterval = seconds;
        timer.SetDelay = 0;
        timer.SetIsOnce = true;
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
            names = [prefix + "0", prefix + "1", prefix + "Up_0", prefix + "Up_1", prefix + "Down_0", prefix + "Down_1"];
            sSpriteNames[kind] = names;
        }
        return names;
    }
}
