using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Play;
using Tarnwick.UI;

namespace Tarnwick.Enemy;

/// <summary>
/// A pooled attack piece bound to its owner (an enemy or a theme block). The board keeps one per attacking owner;
/// the flights, clouds and beams themselves belong to the attacks and are not part of the board.
/// </summary>
public class UIAttackBase : UIBaseItem
{
    protected UIPlayPanel? mUIPlayPanel;
    protected UIObstacleItem? mUIObstacleItem;
    protected UIEnemyItem? mUIEnemyItem;
    protected Node? mAttackTra;
    protected int id;
    protected int index;
    protected bool attack;
    protected int[] pos = [0, 0];
    protected int mAttackDisMax;
    protected float mAttackSpeed;
    protected PlayConst.Direction dir;
    protected readonly List<int> mAttackIndexList = new();

    public bool GetAttack => attack;
    public int GetId => id;
    public int GetIndex => index;
    public PlayConst.Direction GetDir => dir;
    public int GetAttackDisMax => mAttackDisMax;
    public float GetAttackSpeed => mAttackSpeed;
    public UIPlayPanel? GetUIPlayPanel => mUIPlayPanel;
    public UIObstacleItem? GetUIObstacleItem => mUIObstacleItem;
    public UIEnemyItem? GetUIEnemyItem => mUIEnemyItem;

    public override void InitUI()
    {
        mAttackDisMax = 18;
        mAttackTra = Node;
    }

    public override void ResetUI()
    {
        attack = false;
        GameHost.Current?.Tweens.Kill(Node);
        mAttackIndexList.Clear();
        mUIPlayPanel = null;
        mUIObstacleItem = null;
        mUIEnemyItem = null;
        dir = PlayConst.Direction.None;
        mAttackDisMax = 18;
        if (mAttackTra != null)
        {
            mAttackTra.LocalScale = Vector3.One;
        }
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
    }

    /// <summary>Starts one attack. The attack kinds fill this in; until then an owner's timer finds nothing to fire.</summary>
    public virtual void Attack()
    {
    }

    public virtual void AttackStop()
    {
        attack = false;
    }

    public virtual void AttackSuccess()
    {
    }
}
