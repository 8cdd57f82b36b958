using Tarnwick.Engine;
using Tarnwick.Engine.UI;
using Tarnwick.UI;

namespace Tarnwick.Enemy;

/// <summary>
/// One property row of the upgrade panel: the label with a line on what a higher level does, the level in use of
/// the ceiling, the steps and the price.
/// </summary>
public sealed class UIEnemyInfoItem : UIBase
{
    public int index;
    public Text? mValue;
    public Node? mLevelUp;
    public Node? mMaxMark;
    public Text? cost;

    public void Init(int lIndex, Action onLevelUp, Action onReduce, Action onAdd)
    {
        index = lIndex;
        UpdateTextLanguage(GetText(Node, "Property", true), EnemyConst.mEnemyPropertyName[lIndex]);
        UpdateTextLanguage(GetText(Node, "Explain", true), EnemyConst.mEnemyPropertyExplain[lIndex]);
        mValue = GetText(Node, "ValueBg/Value", false);
        mLevelUp = GetNode(Node, "LevelUp");
        mMaxMark = GetNode(Node, "MaxMark");
        UpdateTextLanguage(GetText(mMaxMark, "Text", true), EnemyConst.COMMOND_ENEMY_LANGUAGE_MAX);
        cost = GetText(mLevelUp, "Cost/Value", false);
        GetButton(Node, "LevelUp", onLevelUp, EnemyConst.COMMOND_ENEMY_LANGUAGE_LEVEL_UP_BTN, true);
        GetButton(Node, "Reduce", onReduce, NoCaption, true);
        GetButton(Node, "Add", onAdd, NoCaption, true);
    }

    /// <summary>Shows "use/max", the price of the next ceiling and whichever of the button and the mark applies.</summary>
    public void Show(int use, int max, int price)
    {
        UpdateText(mValue, use + "/" + max);
        UpdateText(cost, price.ToString(System.Globalization.CultureInfo.InvariantCulture));
        NodeEnable(mLevelUp, max < EnemyInfo.mLevelMax);
        NodeEnable(mMaxMark, max > EnemyInfo.mLevelMax - 1);
    }

    private static int NoCaption => Core.GameRootManager.Instance.GetConstManager.GetButtonNoDiscript;
}
