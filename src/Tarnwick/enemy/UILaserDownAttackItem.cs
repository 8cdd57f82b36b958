using System.Numerics;
using Tarnwick.Engine.UI;

namespace Tarnwick.Enemy;

/// <summary>The flare where a vertical laser beam meets the upper of its two blocks.</summary>
public sealed class UILaserDownAttackItem : UIAttackBase
{
    public const string mSpriteName = "AttackLaserDown";

    private Image? mIconImage;

    protected override int KindKey => 8;

    public override void InitUI()
    {
        base.InitUI();
        mIconImage = GetImage(Node, "Icon");
    }

    public void ShowItem()
    {
        Sprites?.SetImageAndSize(mIconImage, mSpriteName, true);
        Node.SetActive(true);
    }

    public void HideItem() => Node.SetActive(false);

    public void SetLocalPos(Vector3 position) => Node.LocalPosition = position;
}
