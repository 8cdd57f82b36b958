using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;
using Tarnwick.Play;

namespace Tarnwick.Enemy;

/// <summary>
/// The wood that a kind-0 enemy makes spring up on the line ahead: on the player's cell when the enemy is clever
/// (WIT above 5), else on a random open cell up to its reach, boxes or not in between. It grows for 0.5 s.
/// </summary>
public sealed class UIWoodAttackItem : UIAttackBase
{
    public const float mGrowTime = 0.5f;
    public const string mSpriteName = "AttackWood";

    private static readonly Vector3 mZeroScale = new(1, 0, 1);

    private Image? mIconImage;
    private Node? mIconTra;
    private Action mGrownCallBack = null!;

    protected override int KindKey => 1;

    public override void InitUI()
    {
        base.InitUI();
        mIconImage = GetImage(Node, "Icon");
        mIconTra = mIconImage?.Node;
        if (mIconTra != null)
        {
            // The stakes grow out of the floor: their foot stays 30 px below the cell centre.
            mIconTra.Pivot = new Vector2(0.5f, 0f);
            mIconTra.LocalPosition = new Vector3(0, -30, 0);
        }
        mGrownCallBack = OnGrown;
    }

    public override void ResetUI()
    {
        base.ResetUI();
        if (mIconTra != null)
        {
            mIconTra.LocalScale = Vector3.One;
        }
    }

    public override void Attack()
    {
        if (attack || mUIPlayPanel == null || mUIEnemyItem == null || mUIEnemyItem.GetEnemyInfo == null)
        {
            return;
        }
        attack = true;
        UIEnemyItem enemy = mUIEnemyItem;
        PlayModule play = Play;
        dir = enemy.GetAttackDir;
        int count = Math.Min(mAttackDisMax, play.MaxMoveNum(dir));
        // Rebuilt on every throw: an earlier line's cells must never be landed on.
        mAttackIndexList.Clear();
        int cell = enemy.GetAttackOriginIndex;
        for (int i = 0; i < count; i++)
        {
            cell = play.GetTargetIndex(dir, cell);
            if (!play.IsInside(cell))
            {
                break;
            }
            if (IsOpen(cell))
            {
                mAttackIndexList.Add(cell);
            }
        }
        if (enemy.GetEnemyInfo.GetEnemyInfoUse(0) > 5)
        {
            Land(enemy.GetAttackIndex);
        }
        else if (mAttackIndexList.Count > 0)
        {
            Land(mAttackIndexList[PlayManager.GetRandom.Range(0, mAttackIndexList.Count)]);
        }
        else
        {
            attack = false;
        }
    }

    private void Land(int cell)
    {
        Node.LocalPosition = CellVec(cell);
        Node.SetActive(true);
        Sprites?.SetImageAndSize(mIconImage, mSpriteName, true);
        if (mIconTra != null)
        {
            mIconTra.LocalScale = mZeroScale;
            if (Tweens != null)
            {
                tween = Tweens.ScaleY(mIconTra, 1f, mGrowTime).OnComplete(mGrownCallBack);
            }
        }
        FileOn(cell);
        if (IsPlayerCell(cell))
        {
            AttackSuccess();
        }
        if (attack && !IsOpen(cell))
        {
            AttackStop();
        }
    }

    private void OnGrown()
    {
        tween = default;
        if (attack)
        {
            AttackStop();
        }
    }

    public override void AttackSuccess() => Play.Die(true);
}
