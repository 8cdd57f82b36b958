using System.Numerics;
using Tarnwick.Engine.Tweens;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;
using Tarnwick.Play;

namespace Tarnwick.Enemy;

/// <summary>
/// The ink blob of a kind-3 enemy: it flies to the cell where the player stood when the skill was triggered, one
/// cell per attack step, then splashes over the 8 cells around for one more attack step.
/// </summary>
public sealed class UIInkAttackItem : UIAttackBase
{
    public const string mSpriteName = "AttackInk";

    private static readonly Vector3 scale = new(0.3f, 0.3f, 0.3f);

    private bool mIsDiffused;
    private Image? mIconImage;
    private Node? mIconRect;
    private Action mSplashedCallBack = null!;

    public bool GetIsDiffused => mIsDiffused;

    protected override int KindKey => 2;

    protected override bool TurnsInFlight => true;

    public override void InitUI()
    {
        base.InitUI();
        mIconImage = GetImage(Node, "Icon");
        mIconRect = mIconImage?.Node;
        mSplashedCallBack = OnSplashed;
    }

    public override void ResetUI()
    {
        base.ResetUI();
        mIsDiffused = false;
        if (mIconRect != null)
        {
            mIconRect.LocalScale = scale;
        }
    }

    public override void Attack()
    {
        if (attack || mUIPlayPanel == null || mUIEnemyItem == null)
        {
            return;
        }
        attack = true;
        mIsDiffused = false;
        UIEnemyItem enemy = mUIEnemyItem;
        dir = enemy.GetAttackDir;
        Node.LocalPosition = enemy.GetAttackOriginVec;
        Node.LocalEulerAngles = Vector3.Zero;
        Sprites?.SetImageAndSize(mIconImage, mSpriteName, true);
        if (mIconRect != null)
        {
            mIconRect.LocalPosition = Vector3.Zero;
            mIconRect.LocalScale = scale;
        }
        index = enemy.GetAttackOriginIndex;
        Fly(index, enemy.GetEnemyToPlayerDis);
    }

    protected override void OnFlightEnd()
    {
        if (mIsDiffused || GetFlightDone == 0)
        {
            // A first cell that closed during the wind-up: the enemy may try again at its next decision.
            AttackStop();
            return;
        }
        Diffuse();
    }

    private void Diffuse()
    {
        mIsDiffused = true;
        // The splash lies flat: only the blob in flight turns.
        Node.LocalEulerAngles = Vector3.Zero;
        mAttackIndexList.Clear();
        CoverAround(index);
        if (!attack)
        {
            return;
        }
        FileOn(index);
        TweenRunner? tweens = Tweens;
        if (mIconRect != null && tweens != null)
        {
            tween = tweens.Scale(mIconRect, 1f, mAttackSpeed).SetEase(Ease.OutQuad).OnComplete(mSplashedCallBack);
        }
    }

    private void OnSplashed()
    {
        tween = default;
        if (attack)
        {
            AttackStop();
        }
    }

    public override void AttackStop()
    {
        base.AttackStop();
        mIsDiffused = false;
    }

    public override void AttackSuccess() => Play.Die(true);
}
