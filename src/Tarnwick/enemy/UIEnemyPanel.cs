using System.Numerics;
using Tarnwick.Core;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;
using Tarnwick.UI;

namespace Tarnwick.Enemy;

/// <summary>
/// The enemy upgrade panel: the five first-kind enemies as cards, and for the chosen one its four properties, each
/// with the level in use (1 to the ceiling, changed by the steps) and the bought ceiling (raised for currency up to 15).
/// </summary>
public class UIEnemyPanel : UIBasePanel
{
    private Node? mSelect;
    private readonly List<UIEnemyInfoItem> mUIEnemyInfoList = new();
    private readonly List<UIEnemyScrollItem> mUIEnemyScrollList = new();
    private Image? mInfoIcon;
    private Text? mInfoName;
    private bool mIsSave;
    private EnemyInfo mEnemyInfo = new();

    private static EnemyModule Module => GameRootManager.Instance.GetEnemyModule;

    private static EnemyManager Manager => Module.mManager;

    /// <summary>The kind whose properties are shown.</summary>
    public int GetSelectID => mEnemyInfo.mType;

    public bool GetIsSave => mIsSave;

    public override void Init()
    {
        base.Init();
        InitUI();
    }

    private void InitUI()
    {
        mSelect = GetNode(mPanel, "ScrollView/Select");
        mInfoIcon = GetImage(mPanel, "Icon");
        mInfoName = GetText(mPanel, "Name", true);
        UpdateTextLanguage(GetText(mPanel, "Title", true), EnemyConst.COMMOND_ENEMY_LANGUAGE_TITLE);
        UpdateTextLanguage(GetText(mPanel, "Hint", true), EnemyConst.COMMOND_ENEMY_LANGUAGE_HINT);
        UpdateTextLanguage(GetText(mPanel, "Reward", true), EnemyConst.COMMOND_ENEMY_LANGUAGE_REWARD);

        var consts = GameRootManager.Instance.GetConstManager;
        var rowTemplate = GetNode(mPanel, "InfoPanel/Prefab");
        if (rowTemplate != null)
        {
            var start = rowTemplate.LocalPosition;
            for (int i = 0; i < consts.GetEnemyPropertyCount; i++)
            {
                var row = rowTemplate.Instantiate();
                row.SetParent(rowTemplate.Parent, keepLocalLayout: true);
                row.Name = "Prefab" + i;
                row.LocalPosition = start - new Vector3(0, RowSpacing * i, 0);
                var item = row.AddComponent<UIEnemyInfoItem>();
                int index = i;
                item.Init(i, () => OnClickLevelUp(index), () => UpdateUseShow(index, true), () => UpdateUseShow(index, false));
                mUIEnemyInfoList.Add(item);
            }

            rowTemplate.Destroy();
        }

        var itemTemplate = GetNode(mPanel, "ScrollView/Viewport/Content/ItemPrefab");
        if (itemTemplate != null)
        {
            var content = itemTemplate.Parent!;
            var start = itemTemplate.LocalPosition;
            for (int kind = 0; kind < consts.GetEnemyTypeCount; kind++)
            {
                var card = itemTemplate.Instantiate();
                card.SetParent(content, keepLocalLayout: true);
                card.Name = "Item" + kind;
                card.LocalPosition = start + new Vector3(consts.GetEnemyItemX * kind, 0, 0);
                var item = card.AddComponent<UIEnemyScrollItem>();
                item.Init(kind);
                GetButton(card, "", () => OnClickEnemy(item), consts.GetButtonNoDiscript, true);
                mUIEnemyScrollList.Add(item);
            }

            content.SizeDelta = new Vector2(start.X + consts.GetEnemyItemX * consts.GetEnemyTypeCount, ContentHeight);
            itemTemplate.Destroy();
        }

        if (mUIEnemyScrollList.Count > 0)
        {
            OnClickEnemy(mUIEnemyScrollList[0]);
        }
        else
        {
            UpdateInfoPanel(0);
        }
    }

    public override void OnShowPanel()
    {
        mIsSave = false;
        // Another screen may have changed nothing here, but the records are the stored ones: show them as they are.
        UpdateInfoPanel(mEnemyInfo.mType);
    }

    public override void OnHidePanel() => SaveUse();

    public override void OnDispose()
    {
    }

    /// <summary>Writes the levels in use if any changed since the panel was shown; also used when the game quits.</summary>
    public void SaveUse()
    {
        if (!mIsSave)
        {
            return;
        }

        // A failed write is told by the data files' own notice; the levels stay in use for this run and go out
        // with the next save that works.
        if (Manager.AutoSaveEnemyInfo())
        {
            mIsSave = false;
        }
    }

    public void UpdateInfoPanel(int lID)
    {
        mEnemyInfo = Manager.GetEnemyInfo(lID);
        for (int i = 0; i < mUIEnemyInfoList.Count; i++)
        {
            UpdateRow(mUIEnemyInfoList[i]);
        }

        GameRootManager.Instance.GetSpriteManager.SetImage(mInfoIcon, "EnemyIcon" + lID);
        if ((uint)lID < (uint)EnemyConst.mEnemyKindName.Length)
        {
            UpdateTextLanguage(mInfoName, EnemyConst.mEnemyKindName[lID]);
        }
    }

    private void OnClickEnemy(UIEnemyScrollItem item)
    {
        if (mSelect != null)
        {
            mSelect.SetParent(item.Node, keepLocalLayout: true);
            mSelect.LocalPosition = Vector3.Zero;
        }

        UpdateInfoPanel(item.mID);
    }

    // The raised ceiling is written before the price is taken: a failed write must not charge for a ceiling that
    // the next start would not find.
    private void OnClickLevelUp(int index)
    {
        int max = GetEnemyInfoMax(index);
        if (max >= EnemyInfo.mLevelMax)
        {
            return;
        }

        int price = GetCost(max);
        if (GameRootManager.Instance.GetPlayerSetModule.IsEnoughCoin(price) != 8)
        {
            return;
        }

        mEnemyInfo.SetEnemyInfoMax(index, max + 1);
        if (!Manager.SaveEnemyInfo(mEnemyInfo))
        {
            // Back to the old ceiling, and its line enciphered again, so no later save writes the raise for free.
            mEnemyInfo.SetEnemyInfoMax(index, max);
            Manager.SaveEnemyInfo(mEnemyInfo);
            UpdateRow(mUIEnemyInfoList[index]);
            GameRootManager.Instance.GetTipsModule.WindowIdTip(EnemyConst.COMMOND_ENEMY_LANGUAGE_SAVE_FAILED);
            return;
        }

        Module.UpdateCurrencyData(-price);
        UpdateRow(mUIEnemyInfoList[index]);
    }

    private void UpdateUseShow(int index, bool lReduce)
    {
        int use = GetEnemyInfoUse(index);
        int max = GetEnemyInfoMax(index);
        if (lReduce)
        {
            if (use > EnemyInfo.mLevelMin)
            {
                use--;
                mIsSave = true;
            }
            else
            {
                GameRootManager.Instance.GetTipsModule.WindowIdTip(EnemyConst.COMMOND_ENEMY_LANGUAGE_LOWEST_LEVEL);
            }
        }
        else
        {
            if (use < max)
            {
                use++;
                mIsSave = true;
            }
            else
            {
                GameRootManager.Instance.GetTipsModule.WindowIdTip(EnemyConst.COMMOND_ENEMY_LANGUAGE_HIGHEST_LEVEL);
            }
        }

        SetEnemyInfoUse(index, use);
        Manager.SetEnemyInfo(mEnemyInfo);
        UpdateRow(mUIEnemyInfoList[index]);
    }

    private void UpdateRow(UIEnemyInfoItem row)
    {
        int max = GetEnemyInfoMax(row.index);
        row.Show(GetEnemyInfoUse(row.index), max, GetCost(max));
    }

    private static int GetCost(int max) => max + 1;

    private int GetEnemyInfoMax(int index) => mEnemyInfo.GetEnemyInfoMax(index);

    private int GetEnemyInfoUse(int index) => mEnemyInfo.GetEnemyInfoUse(index);

    private void SetEnemyInfoUse(int index, int value) => mEnemyInfo.SetEnemyInfoUse(index, value);

    private const float RowSpacing = 205f;
    private const float ContentHeight = 180f;
}
