using Tarnwick.Core;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;
using Tarnwick.UI;

namespace Tarnwick.Menu;

/// <summary>
/// The main menu: the title and the navigation bar of seven entries beside the open entry's panel, the lock icons of
/// the paid modes (the daily level comes with the random mode) and the currency figure on the top-up entry.
/// </summary>
public class UIMainPanel : UIBasePanel, IFocusMenu
{
    public const int mEntryNum = 7;
    public const int COMMOND_MAIN_LANGUAGE_ENTRY = 1330;
    public const int COMMOND_MAIN_LANGUAGE_HINT = 1320;

    private static readonly Color CaptionOnCream = Palette.Cocoa;
    private static readonly Color CaptionOnColour = Palette.Cream;

    private Node? mRandomLock;
    private Node? mCustomLock;
    private Node? mDailyLock;
    private Text? mOwnCurrency;
    private Node? mOwnCurrencyBack;
    private readonly Button?[] mButtons = new Button?[mEntryNum];
    private readonly Node?[] mSelected = new Node?[mEntryNum];
    private readonly Text?[] mCaptions = new Text?[mEntryNum];
    private readonly List<Node> mFront = new();
    private bool mSteppedBack;

    private static MainModule Module => GameRootManager.Instance.GetMainModule;

    private static MainManager Manager => Module.mManager;

    public Node? GetRandomLock => mRandomLock;
    public Node? GetCustomLock => mCustomLock;
    public Text? GetOwnCurrency => mOwnCurrency;
    public Button? GetEntryButton(int lIndex) => (uint)lIndex < mEntryNum ? mButtons[lIndex] : null;

    Selectable? IFocusMenu.GetSelectedEntry() => GetEntryButton(Manager.GetSelectIndex);

    bool IFocusMenu.BackToFirstEntry()
    {
        if (Manager.GetSelectIndex == MainManager.mLevelEntry)
        {
            return false;
        }

        OnClickButton(MainManager.mLevelEntry);
        return true;
    }

    void IFocusMenu.AskToLeave() => QuitQuestion.Ask();

    public override void Init()
    {
        base.Init();
        InitUI();
    }

    public void InitUI()
    {
        Node? nav = GetNode(mPanel, "Nav");
        mCustomLock = GetNode(nav, "Button1/LockIcon");
        mRandomLock = GetNode(nav, "Button2/LockIcon");
        mDailyLock = GetNode(nav, "Button6/LockIcon");
        mOwnCurrency = GetText(nav, "Button3/Currency", false);
        mOwnCurrencyBack = GetNode(nav, "Button3/CurrencyBack");
        UpdateOwnCurrency();
        int noCaption = GameRootManager.Instance.GetConstManager.GetButtonNoDiscript;
        for (int i = 0; i < mEntryNum; i++)
        {
            int index = i;
            string path = "Button" + (char)('0' + i);
            mButtons[i] = GetButton(nav, path, () => OnClickButton(index), noCaption, true);
            mSelected[i] = GetNode(nav, path + "/Selected");
            // The captions follow the language like every other text of the game.
            mCaptions[i] = GetText(nav, path + "/Text", true);
            UpdateTextLanguage(mCaptions[i], i == Tarnwick.Level.DailyConst.mMenuEntry
                ? Tarnwick.Level.DailyConst.COMMOND_DAILY_LANGUAGE_ENTRY
                : COMMOND_MAIN_LANGUAGE_ENTRY + i);
        }

        // Everything but the sky, which stays behind the board while a level is played.
        for (int i = 0; mPanel != null && i < mPanel.ChildCount; i++)
        {
            if (mPanel.GetChild(i).Name != "Background")
            {
                mFront.Add(mPanel.GetChild(i));
            }
        }

        UpdateTextLanguage(GetText(mPanel, "Hint", true), COMMOND_MAIN_LANGUAGE_HINT);
        UpdateTextLanguage(GetText(mPanel, "Hint2", true), COMMOND_MAIN_LANGUAGE_HINT + 1);
    }

    public override void OnShowPanel()
    {
        UpdateRandom();
        UpdateCustom();
    }

    /// <summary>While a level is on screen the menu steps back: its title and bar would peek out around the board.</summary>
    protected override void Update()
    {
        var board = GameRootManager.FindInstance?.FindPlayModule?.GetUIPlayPanel;
        bool playing = board != null && board.Node.ActiveInHierarchy;
        if (playing == mSteppedBack)
        {
            return;
        }

        mSteppedBack = playing;
        for (int i = 0; i < mFront.Count; i++)
        {
            NodeEnable(mFront[i], !playing);
        }
    }

    /// <summary>The random mode's lock, and the daily level's, which is sold with it.</summary>
    public void UpdateRandom()
    {
        NodeEnable(mRandomLock, !Manager.IsUnLockRandomModel);
        NodeEnable(mDailyLock, !Manager.IsUnLockRandomModel);
    }

    public void UpdateCustom() => NodeEnable(mCustomLock, !Manager.IsUnLockCustomModel);

    /// <summary>Shows the currency owned; an award counts up to it.</summary>
    public void UpdateOwnCurrency()
    {
        if (mOwnCurrency == null)
        {
            return;
        }
        UICountUp count = mOwnCurrency.Node.GetComponent<UICountUp>() ?? mOwnCurrency.Node.AddComponent<UICountUp>();
        count.Show(mOwnCurrency, Manager.GetPlayerSetManager.GetValue0);
    }

    /// <summary>Lights the entry whose panel is open.</summary>
    public void UpdateSelect(int lIndex)
    {
        for (int i = 0; i < mEntryNum; i++)
        {
            bool selected = i == lIndex;
            NodeEnable(mSelected[i], selected);
            if (mCaptions[i] != null)
            {
                mCaptions[i]!.Color = selected ? CaptionOnColour : CaptionOnCream;
            }
        }
    }

    public void OnClickButton(int lIndex)
    {
        if (lIndex == Manager.GetSelectIndex)
        {
            return;
        }

        if (!Module.IsEntryReady(lIndex))
        {
            Module.ShowNotReadyTip();
            return;
        }

        ShowThePanel(lIndex);
        switch (lIndex)
        {
            case 2:
                // The random level starts at once; the entry open before it stays the one to come back to.
                if (Manager.IsUnLockRandomModel)
                {
                    HideThePanel();
                }

                break;
            case 1:
                if (Manager.IsUnLockCustomModel)
                {
                    HideThePanel();
                    Manager.SetSelectIndex = 1;
                }

                break;
            case Tarnwick.Level.DailyConst.mMenuEntry:
                // Locked, only the random mode's unlock question is on screen.
                if (Manager.IsUnLockRandomModel)
                {
                    HideThePanel();
                    Manager.SetSelectIndex = lIndex;
                }

                break;
            default:
                HideThePanel();
                Manager.SetSelectIndex = lIndex;
                break;
        }

        // The figure belongs to the panel that stays open, also when a locked mode only asked its question.
        ShowCurrency(Manager.GetSelectIndex);
        UpdateSelect(Manager.GetSelectIndex);
    }

    public void ShowThePanel(int lIndex)
    {
        switch (lIndex)
        {
            case 0: Module.ShowSetPanel(); break;
            case 1: Module.OnClickCustom(); break;
            case 2: Module.OnClickRandom(); break;
            case 3: Module.ShowRechargePanel(); break;
            case 4: Module.ShowEnemyPanel(); break;
            case 5: Module.ShowLevelPanel(); break;
            case Tarnwick.Level.DailyConst.mMenuEntry: Module.OnClickDaily(); break;
        }

        ShowCurrency(lIndex);
    }

    public void HideThePanel()
    {
        switch (Manager.GetSelectIndex)
        {
            case 0: Module.HideSetPanel(); break;
            case 1: Module.HideCustomPanel(); break;
            case 3: Module.HideRechargePanel(); break;
            case 4: Module.HideEnemyPanel(); break;
            case 5: Module.HideLevelPanel(); break;
            case Tarnwick.Level.DailyConst.mMenuEntry: Module.HideDailyPanel(); break;
        }
    }

    private void ShowCurrency(int lIndex)
    {
        bool show = lIndex == 3 || lIndex == 4;
        NodeEnable(mOwnCurrency?.Node, show);
        // The pill behind the figure is drawn before it, so it is its own node that follows the figure.
        NodeEnable(mOwnCurrencyBack, show);
    }
}
