/*
 * Grows a cloud from half to full size on the cell of its obstacle block and ends the attack when
 * the growth completes. Init ties the one-second duration to the tween and hides the cloud at
 * scale zero. Attack then marks the cells around the block and starts the tween, whose completion
 * reaches AttackStop through OnGrown. The attack flag guards both ends, so a running cloud cannot
 * be started twice.
 */
using System.Numerics;
using Tarnwick.Engine.Tweens;
using Tarnwick.Engine.UI;
using Tarnwick.UI;

namespace Tarnwick.Enemy;

/// <summary>The poison cloud of a theme-0 block over the eight cells around it; it grows for 1 s and poisons whoever is there.</summary>
public sealed class UIGasAttackItem : UIAttackBase
{
    public const float mGasTime = 1f;
    public const string mSpriteName = "AttackGas";

    private static readonly Vector3 scale = new(0.5f, 0.5f, 0.5f);

    private Image? mIconImage;
    private Action mGrownCallBack = null!;

    protected override int KindKey => 4;

    public override void InitUI()
    {
        base.InitUI();
        mIconImage = GetImage(Node, "Icon");
        // One delegate is kept for the life of the item, so repeated attacks hand the tween the
        // same callback.
        mGrownCallBack = OnGrown;
    }

    public override void Init(Play.UIPlayPanel lUIPlayPanel, UIBaseItem lUIBaseItem)
    {
        base.Init(lUIPlayPanel, lUIBaseItem);
        mAttackSpeed = mGasTime;
        GetAttackTra.LocalScale = Vector3.Zero;
        if (mUIObstacleItem != null)
        {
            Node.LocalPosition = CellVec(mUIObstacleItem.GetIndex);
        }
        Node.SetActive(true);
    }

    public override void Attack()
    {
        if (attack || mUIPlayPanel == null || mUIObstacleItem == null)
        {
            return;
        }
        attack = true;
        int origin = mUIObstacleItem.GetIndex;
        index = origin;
        Node.LocalPosition = CellVec(origin);
        Sprites?.SetImageAndSize(mIconImage, mSpriteName, true);
        mAttackIndexList.Clear();
        CoverAround(origin);
        FileOn(origin);
        // The tween starts from this scale, so the cloud appears at 0.5 and eases out to 1 over
        // mAttackSpeed.
        GetAttackTra.LocalScale = scale;
        TweenRunner? tweens = Tweens;
        if (tweens != null)
        {
            tween = tweens.Scale(GetAttackTra, 1f, mAttackSpeed).SetEase(Ease.OutQuad).OnComplete(mGrownCallBack);
        }
    }

    private void OnGrown()
    {
        // The finished tween's handle is dropped before AttackStop runs.
        tween = default;
        if (attack)
        {
            AttackStop();
        }
    }

    // The cloud shrinks to nothing and stays shown, invisible at scale zero.
    public override void AttackStop()
    {
        base.AttackStop();
        GetAttackTra.LocalScale = Vector3.Zero;
        if (mUIPlayPanel != null)
        {
            Node.SetActive(true);
        }
    }

    public override void AttackSuccess() => Play.Poisoned();
}
