using System.Numerics;
using Tarnwick.Core;
using Tarnwick.Engine;
using Tarnwick.Engine.Tweens;
using Tarnwick.Engine.UI;
using Tarnwick.Play;
using Tarnwick.UI;

namespace Tarnwick.Enemy;

/// <summary>
/// A pooled attack piece bound to its owner (an enemy or a theme block). It files itself on the board's per-cell
/// attack map under its own key, covers cells with attack records when it spreads, and hands the player's
/// afflictions to the play controller. The straight flight of ink, shell, thorn and snowball lives here.
/// </summary>
public class UIAttackBase : UIBaseItem
{
    // Keys in the per-cell attack map: one block of 1000 per kind, plus the owner's start cell, so every piece on
    // a board has its own key and a cell holds every piece that stands on it.
    protected const int mIdKindStride = 1000;

    protected UIPlayPanel? mUIPlayPanel;
    protected UIObstacleItem? mUIObstacleItem;
    protected UIEnemyItem? mUIEnemyItem;
    protected Node? mAttackTra;
    protected int id;
    protected int index;
    protected bool attack;
    protected Tween tween;
    protected int[] pos = [0, 0];
    protected int mAttackDisMax;
    protected float mAttackSpeed;
    protected PlayConst.Direction dir;
    protected readonly List<int> mAttackIndexList = new(18);

    // The cell this piece is filed on in the attack map, -1 when it is on none.
    private int mFiledIndex = -1;

    // The records this piece filed in the cover map, to take back exactly those.
    private readonly List<AttackItem> mCoverList = new(18);

    private int mFlightSteps;
    private int mFlightDone;
    private Action mFlightStepCallBack = null!;

    public bool GetAttack => attack;
    public int GetId => id;
    public int GetIndex => index;
    public PlayConst.Direction GetDir => dir;
    public int GetAttackDisMax => mAttackDisMax;
    public float GetAttackSpeed => mAttackSpeed;
    public UIPlayPanel? GetUIPlayPanel => mUIPlayPanel;
    public UIObstacleItem? GetUIObstacleItem => mUIObstacleItem;
    public UIEnemyItem? GetUIEnemyItem => mUIEnemyItem;
    public IReadOnlyList<int> GetAttackIndexList => mAttackIndexList;
    public int GetFiledIndex => mFiledIndex;
    public int GetCoverCount => mCoverList.Count;
    public Node GetAttackTra => mAttackTra ?? Node;

    protected static PlayModule Play => GameRootManager.Instance.GetPlayModule;

    protected static TweenRunner? Tweens => GameHost.Current?.Tweens;

    protected static SpriteManager? Sprites => GameRootManager.FindInstance?.FindSpriteManager;

    /// <summary>The kind's block of keys, 1 to 8.</summary>
    protected virtual int KindKey => 0;

    public override void InitUI()
    {
        mAttackDisMax = 18;
        mAttackTra = Node;
        mFlightStepCallBack = OnFlightStep;
    }

    public override void ResetUI()
    {
        Unfile();
        Uncover();
        attack = false;
        KillTween();
        mAttackIndexList.Clear();
        mCoverList.Clear();
        mFiledIndex = -1;
        mUIPlayPanel = null;
        mUIObstacleItem = null;
        mUIEnemyItem = null;
        dir = PlayConst.Direction.None;
        mAttackDisMax = 18;
        GetAttackTra.LocalScale = Vector3.One;
        GetAttackTra.LocalEulerAngles = Vector3.Zero;
    }

    /// <summary>Binds the piece to the board and its owner: a theme block lends its direction, an enemy its reach and pace.</summary>
    public virtual void Init(UIPlayPanel lUIPlayPanel, UIBaseItem lUIBaseItem)
    {
        mUIPlayPanel = lUIPlayPanel;
        if (lUIBaseItem is UIObstacleItem obstacle)
        {
            mUIObstacleItem = obstacle;
            dir = obstacle.GetDir;
            index = obstacle.GetIndex;
            pos = obstacle.GetPos;
        }
        else if (lUIBaseItem is UIEnemyItem enemy)
        {
            mUIEnemyItem = enemy;
            mAttackSpeed = enemy.GetAttackSpeed;
            mAttackDisMax = enemy.GetRNG;
            index = enemy.GetIndex;
            pos = enemy.GetPos;
        }
        id = KindKey * mIdKindStride + index;
        mFiledIndex = -1;
    }

    /// <summary>Starts one attack; ignored while one runs.</summary>
    public virtual void Attack()
    {
    }

    /// <summary>Ends the attack: every mark taken back, the tween killed, the piece hidden.</summary>
    public virtual void AttackStop()
    {
        attack = false;
        Unfile();
        Uncover();
        KillTween();
        Node.SetActive(false);
    }

    /// <summary>The piece reached the player.</summary>
    public virtual void AttackSuccess()
    {
    }

    protected void KillTween()
    {
        tween.Kill();
        tween = default;
    }

    /// <summary>The cell is inside and holds no obstacle; enemies and the player do not block.</summary>
    protected bool IsOpen(int cell)
    {
        UIPlayPanel? panel = mUIPlayPanel;
        PlayModule play = Play;
        return panel != null && play.IsInside(cell) && panel.IsCanMove(cell, play.GetTargetPos(cell));
    }

    protected bool IsPlayerCell(int cell) => mUIPlayPanel != null && mUIPlayPanel.GetUIPlayPlayer.GetPlayerIndex == cell;

    protected static Vector3 CellVec(int cell)
    {
        Vector2 at = Play.mManager.GetPosInfo(cell).GetPosVector2;
        return new Vector3(at.X, at.Y, 0);
    }

    /// <summary>Moves this piece's entry in the attack map to <paramref name="cell"/> and makes it the piece's cell.</summary>
    protected void FileOn(int cell)
    {
        Unfile();
        index = cell;
        pos = Play.GetTargetPos(cell);
        if (mUIPlayPanel != null && mUIPlayPanel.UIAttackBaseDic.TryGetValue(cell, out Dictionary<int, UIAttackBase>? map))
        {
            map[id] = this;
            mFiledIndex = cell;
        }
    }

    private void Unfile()
    {
        if (mFiledIndex >= 0 && mUIPlayPanel != null
            && mUIPlayPanel.UIAttackBaseDic.TryGetValue(mFiledIndex, out Dictionary<int, UIAttackBase>? map)
            && map.TryGetValue(id, out UIAttackBase? here) && here == this)
        {
            map.Remove(id);
        }
        mFiledIndex = -1;
    }

    /// <summary>Covers an inside cell with a record that points back to this piece's cell.</summary>
    protected void Cover(int cell)
    {
        UIPlayPanel? panel = mUIPlayPanel;
        if (panel == null || !panel.AttackItemDic.TryGetValue(cell, out Dictionary<int, AttackItem>? map))
        {
            return;
        }
        // Two spreads from one cell share its key; the first record stands for both.
        if (map.ContainsKey(index))
        {
            return;
        }
        AttackItem a = panel.GetPoolManager.GetAttackItem();
        a.mAttackIndex = cell;
        a.mObstacleIndex = index;
        a.type = KindKey;
        map[index] = a;
        mCoverList.Add(a);
    }

    // Only the records still filed are returned: a cleared board has already taken them all back.
    private void Uncover()
    {
        UIPlayPanel? panel = mUIPlayPanel;
        for (int i = 0; i < mCoverList.Count; i++)
        {
            AttackItem a = mCoverList[i];
            if (panel != null && panel.AttackItemDic.TryGetValue(a.mAttackIndex, out Dictionary<int, AttackItem>? map)
                && map.TryGetValue(a.mObstacleIndex, out AttackItem? here) && here == a)
            {
                map.Remove(a.mObstacleIndex);
                panel.GetPoolManager.SetAttackItem(a);
            }
        }
        mCoverList.Clear();
    }

    /// <summary>Covers the inside cells among the 8 around <paramref name="cell"/>, up-left first, hitting a player on any of them.</summary>
    protected void CoverAround(int cell)
    {
        foreach (PlayConst.Direction d in PlayConst.AroundInReadingOrder)
        {
            CoverAroundOne(d, cell);
        }
    }

    private void CoverAroundOne(PlayConst.Direction d, int cell)
    {
        int around = Play.GetTargetIndex(d, cell);
        if (!Play.IsInside(around))
        {
            return;
        }
        mAttackIndexList.Add(around);
        Cover(around);
        if (attack && IsPlayerCell(around))
        {
            AttackSuccess();
        }
    }

    /// <summary>Flies straight from <paramref name="from"/> in <see cref="dir"/> for up to <paramref name="steps"/> cells, one tween per cell.</summary>
    protected void Fly(int from, int steps)
    {
        mFlightSteps = steps;
        mFlightDone = 0;
        FlyStep(from);
    }

    /// <summary>Cells flown in the current flight.</summary>
    protected int GetFlightDone => mFlightDone;

    /// <summary>The ink and the shell turn their picture to their flight.</summary>
    protected virtual bool TurnsInFlight => false;

    /// <summary>The flight met a closed cell or ran out of steps.</summary>
    protected virtual void OnFlightEnd()
    {
        AttackStop();
    }

    private void FlyStep(int from)
    {
        int next = Play.GetTargetIndex(dir, from);
        if (!IsOpen(next))
        {
            OnFlightEnd();
            return;
        }
        Node.SetActive(true);
        Vector3 target = Node.LocalPosition + Play.mManager.GetTargetVec(dir);
        if (TurnsInFlight)
        {
            Play.SetRotation(GetAttackTra, dir);
        }
        FileOn(next);
        mFlightDone++;
        if (IsPlayerCell(next))
        {
            AttackSuccess();
            if (!attack)
            {
                return;
            }
        }
        mFlightSteps--;
        TweenRunner? tweens = Tweens;
        if (tweens == null)
        {
            return;
        }
        tween = tweens.MoveLocal(Node, target, mAttackSpeed).OnComplete(mFlightStepCallBack);
    }

    private void OnFlightStep()
    {
        tween = default;
        if (!attack)
        {
            return;
        }
        if (IsOpen(index) && mFlightSteps > 0)
        {
            FlyStep(index);
        }
        else
        {
            OnFlightEnd();
        }
    }
}
