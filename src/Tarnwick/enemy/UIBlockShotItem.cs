using Tarnwick.Engine.UI;
using Tarnwick.UI;

namespace Tarnwick.Enemy;

/// <summary>A shot of a theme block: from the block's cell straight in its direction until a closed cell, the player or the board's edge.</summary>
public abstract class UIBlockShotItem : UIAttackBase
{
    public const float mShotSpeed = 0.2f;

    private Image? mIconImage;

    protected abstract string SpriteName { get; }

    public override void InitUI()
    {
        base.InitUI();
        mIconImage = GetImage(Node, "Icon");
    }

    public override void Init(Play.UIPlayPanel lUIPlayPanel, UIBaseItem lUIBaseItem)
    {
        base.Init(lUIPlayPanel, lUIBaseItem);
        mAttackSpeed = mShotSpeed;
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
        Sprites?.SetImageAndSize(mIconImage, SpriteName, true);
        Fly(origin, Math.Min(mAttackDisMax, Play.MaxMoveNum(dir)));
    }
}
