using Tarnwick.Engine.UI;
using Tarnwick.UI;

namespace Tarnwick.Enemy;

/// <summary>One enemy kind's card in the upgrade panel's list.</summary>
public sealed class UIEnemyScrollItem : UIBase
{
    public int mID;
    public Image? mIcon;

    public void Init(int lID)
    {
        mID = lID;
        mIcon = GetImage(Node, "Icon");
        Core.GameRootManager.Instance.GetSpriteManager.SetImage(mIcon, "EnemyItem" + lID);
    }
}
