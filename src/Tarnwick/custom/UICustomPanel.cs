/*
 * Builds and drives the level list screen and its theme picker. Init looks up the nodes, clones
 * one scroll list per tab from a template and hooks up the buttons, then starts the set-up of the
 * editor, the solver and the keys. The shown tab and the picked row live in the manager, so a
 * button handler first asks the manager or the module whether it may act, then acts, then
 * refreshes the list and the empty-list text. ChangeType keeps the visible nodes and the manager's
 * tab number in step.
 */
using System.Numerics;
using Tarnwick.Core;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;
using Tarnwick.Level;
using Tarnwick.UI;

namespace Tarnwick.Custom;

/// <summary>
/// The custom level screen, three layers one over the other: the list of levels with its four tabs
/// and the operate buttons, the theme picker for a new level, and the editor (this file: set-up and
/// the list screen; the editor and its keys are the other parts of the class).
/// </summary>
public partial class UICustomPanel : UIBasePanel
{
    public const int mGridWidth = 21;
    public const int mGridHeight = 13;
    /// <summary>
    /// With these cell sizes the grid covers 21 * 91 = 1911 by 13 * 83 = 1079 units.
    /// </summary>
    public const float mCellWidth = 91f;
    public const float mCellHeight = 83f;
    public const float mToolSpacing = 140f;

    // The main menu's entry that opens this screen.
    private const int mMenuEntry = 1;

    private static readonly string[] sToolKeys = ["1", "2", "3", "4", "5", "6", "7", "8", "9", "0", "-", "="];

    /// <summary>
    /// Both are set at the start of InitUI; no handler may run before Init.
    /// </summary>
    private CustomModule mModule = null!;
    private CustomManager mManager = null!;

    private Node? mSelectPanel;
    /// <summary>
    /// Indexed by tab number. Entries stay null when the panel has no "ScrollView" template, hence
    /// the null checks at each use.
    /// </summary>
    private readonly UICustomScrollView?[] mUICustomScrollViewArray = new UICustomScrollView?[CustomManager.mShowTypeCount];
    private readonly Node?[] mTypeSelect = new Node?[CustomManager.mShowTypeCount];
    private Text? mEmptyText;
    private Node? mSelectThemePanel;

    public Node? GetSelectPanel => mSelectPanel;
    public Node? GetSelectThemePanel => mSelectThemePanel;
    /// <summary>
    /// The tab number is not checked: one outside 0 to mShowTypeCount - 1 throws.
    /// </summary>
    public UICustomScrollView? GetScrollView(int type) => mUICustomScrollViewArray[type];
    /// <summary>
    /// Follows the manager's tab, so the answer changes as soon as SetShowType is assigned.
    /// </summary>
    public UICustomScrollView? GetCurrentScrollView => mUICustomScrollViewArray[mManager.GetShowType];

    public override void Init()
    {
        base.Init();
        InitUI();
    }

    /// <summary>
    /// The module and manager come first because the set-up of the list screen binds the lists to
    /// the manager and reads level counts from it.
    /// </summary>
    private void InitUI()
    {
        mModule = GameRootManager.Instance.GetCustomModule;
        mManager = mModule.mManager;
        InitSelectPanel();
        InitThemePanel();
        InitEditorPanel();
        InitSolve();
        InitKeys();
    }

    private void InitSelectPanel()
    {
        mSelectPanel = GetNode(mPanel, "SelectPanel");
        UpdateTextLanguage(GetText(mSelectPanel, "Title", true), CustomConst.mListTitle);
        UpdateTextLanguage(GetText(mSelectPanel, "Hint", true), CustomConst.mListHint);
        mEmptyText = GetText(mSelectPanel, "Empty", true);
        UpdateTextLanguage(mEmptyText, CustomConst.mNoLevels);
        GetButton(mSelectPanel, "Back", OnClickBack, -1, true);
        for (int i = 0; i < CustomManager.mShowTypeCount; i++)
        {
            // Each handler needs its own copy: a lambda over i would see the loop's final value,
            // mShowTypeCount, which ChangeType rejects as out of range.
            int type = i;
            GetButton(mSelectPanel, "Type/Type" + i, () => OnClickType(type), CustomConst.mTabCaption + i, true);
            mTypeSelect[i] = GetNode(mSelectPanel, "Type/Type" + i + "/Select");
            Hide(mTypeSelect[i]);
        }
        Node? template = GetNode(mSelectPanel, "ScrollView");
        if (template != null && mSelectPanel != null)
        {
            // The copies go right behind the template in tab order, so they take over its place
            // among the siblings once it is destroyed. A template at index 3 gives copies at 4, 5
            // and so on.
            int place = template.SiblingIndex;
            for (int i = 0; i < CustomManager.mShowTypeCount; i++)
            {
                Node copy = template.Instantiate();
                copy.Name = "ScrollView" + i;
                copy.SetParent(mSelectPanel, true);
                copy.SetSiblingIndex(place + 1 + i);
                var list = copy.AddComponent<UICustomScrollView>();
                // Bind has to come before InitUI, which reads the manager. No select callback is
                // given: the buttons ask the manager about the selection when they are clicked.
                list.Bind(mManager, null);
                list.BindWatch(OnClickWatch);
                list.InitUI(i);
                mUICustomScrollViewArray[i] = list;
                Hide(copy);
            }
            template.Destroy();
        }
        GetButton(mSelectPanel, "Operate/Start", OnClickStartBtn, CustomConst.mStart, true);
        GetButton(mSelectPanel, "Operate/New", OnClickNewBtn, CustomConst.mNew, true);
        GetButton(mSelectPanel, "Operate/Edit", OnClickEditBtn, CustomConst.mEdit, true);
        GetButton(mSelectPanel, "Operate/Share", OnClickShareBtn, CustomConst.mShare, true);
        GetButton(mSelectPanel, "Operate/Download", OnClickDownloadBtn, CustomConst.mLoad, true);
        GetButton(mSelectPanel, "Operate/Delete", OnClickDeleteBtn, CustomConst.mDelete, true);
        // Tab 0 is shown from the start, so the first ChangeType has nothing to hide.
        Show(mTypeSelect[0]);
        Show(mUICustomScrollViewArray[0]?.Node);
        // Must name the tab just shown, since ChangeType hides whatever tab the manager reports.
        mManager.SetShowType = 0;
        UpdateEmptyText();
    }

    private void InitThemePanel()
    {
        mSelectThemePanel = GetNode(mPanel, "SelectTheme");
        UpdateTextLanguage(GetText(mSelectThemePanel, "Title", true), CustomConst.mChooseTheme);
        GetButton(mSelectThemePanel, "Back", HideThemePanel, -1, true);
        SpriteManager sprites = GameRootManager.Instance.GetSpriteManager;
        for (int i = 0; i < CustomLevelFormat.mThemeCount; i++)
        {
            int theme = i;
            // One name serves as both the node to find and the sprite to put on it.
            string name = "ObstacleTheme" + i;
            sprites.SetImageAndSize(GetImage(mSelectThemePanel, name), name, true);
            GetButton(mSelectThemePanel, name, () => OnClickTheme(theme), -1, true);
            UpdateTextLanguage(GetText(mSelectThemePanel, name + "/Name", true), CustomConst.mThemeName + i);
        }
        Hide(mSelectThemePanel);
    }

    // ---- list screen

    public void OnClickType(int i) => ChangeType(i);

    public void ChangeType(int v)
    {
        // Picking the shown tab again does nothing, and the range check keeps v from indexing past
        // the arrays below.
        if (v == mManager.GetShowType || v < 0 || v >= CustomManager.mShowTypeCount)
        {
            return;
        }
        // Read before SetShowType overwrites it, or the old tab's nodes would stay visible.
        int current = mManager.GetShowType;
        Hide(mTypeSelect[current]);
        Hide(mUICustomScrollViewArray[current]?.Node);
        mManager.SetShowType = v;
        Show(mTypeSelect[v]);
        Show(mUICustomScrollViewArray[v]?.Node);
        UpdateEmptyText();
    }

    /// <summary>
    /// Loads the selected level, then switches the root off; OnHidePanel has an empty body, so
    /// SetActive does the hiding.
    /// </summary>
    public void OnClickStartBtn()
    {
        if (!mManager.IsCanOperateItem)
        {
            return;
        }
        mModule.LoadCustomLevel();
        OnHidePanel();
        mRoot?.SetActive(false);
    }

    /// <summary>
    /// Creates nothing yet: the level is made in OnClickTheme, so backing out of the picker leaves
    /// the list as it was.
    /// </summary>
    public void OnClickNewBtn()
    {
        if (!mModule.IsRightTime)
        {
            return;
        }
        mManager.SetIsUpdateItem = false;
        Show(mSelectThemePanel);
    }

    public void OnClickEditBtn()
    {
        if (!mManager.IsCanOperateItem || !mModule.IsRightTime)
        {
            return;
        }
        mManager.SetIsUpdateItem = false;
        // When OpenLevel answers false the list simply stays on screen.
        if (OpenLevel())
        {
            ShowEditorPanel();
        }
    }

    /// <summary>Writes the selected level as a share code: to the clipboard and into the data folder's "Shared" folder.</summary>
    public void OnClickShareBtn()
    {
        if (!mManager.IsCanOperateItem || mManager.GetLevelName(mManager.GetSelectItemIndex) is not { } name)
        {
            return;
        }
        LevelInfo level = mManager.GetCustomLevelInfo(name);
        string code = CustomShareCode.Encode(level);
        // The clipboard is filled before the file is written, so the code can be pasted whatever
        // the save to the folder answers.
        CustomClipboard.SetText(code);
        CustomTips.Shared(CustomShareCode.SaveToSharedFolder(name, code));
    }

    /// <summary>Reads a share code from the clipboard and adds its level to the list under a fresh name.</summary>
    public void OnClickDownloadBtn() => ImportShareCode(CustomClipboard.GetText());

    /// <summary>Checks a share code and, when it is sound, adds its level; a bad code changes nothing. The tip shown is answered.</summary>
    public int ImportShareCode(string? code)
    {
        if (string.IsNullOrWhiteSpace(code))
        {
            CustomTips.Bar(CustomConst.mTipNoCode);
            return CustomConst.mTipNoCode;
        }
        // Zero means the code was decoded; any other value is itself the id of the tip to show.
        int problem = CustomShareCode.TryDecode(code, mManager.GetConsts, out LevelInfo level);
        if (problem != 0)
        {
            CustomTips.Bar(problem);
            return problem;
        }
        if (!mManager.AddCustomLevel(level))
        {
            CustomTips.Bar(CustomConst.mTipSaveFailed);
            return CustomConst.mTipSaveFailed;
        }
        RefreshLists();
        CustomTips.Bar(CustomConst.mTipImported);
        return CustomConst.mTipImported;
    }

    public void OnClickDeleteBtn()
    {
        if (!mManager.IsCanOperateItem)
        {
            return;
        }
        // The manager deletes while the selection still stands; the list's OnDelete then resets it
        // to -1. After a failed delete the row stays selected.
        if (!mManager.DeleteCustomLevelConfigTxT())
        {
            CustomTips.Bar(CustomConst.mTipDeleteFailed);
            return;
        }
        GetCurrentScrollView?.OnDelete();
        UpdateEmptyText();
        CustomTips.Bar(CustomConst.mTipDeleteSuccess);
    }

    /// <summary>
    /// The new level is made before the editor opens, and the picker is hidden so that it does not
    /// cover the editor.
    /// </summary>
    public void OnClickTheme(int v)
    {
        NewLevel(v);
        HideThemePanel();
        ShowEditorPanel();
    }

    private void HideThemePanel() => Hide(mSelectThemePanel);

    /// <summary>
    /// The module is told to hide the panel, then the main menu that its entry was closed; without
    /// a main module the second step is skipped.
    /// </summary>
    private void OnClickBack()
    {
        mModule.SendModuleMessage(mManager.GetConsts.GET_COMMOND_CUSTOM_HIDE_PANEL, null);
        GameRootManager.FindInstance?.FindMainModule?.OnEntryClosed(mMenuEntry);
    }

    /// <summary>The player left a custom level: the current tab's rows show the new record.</summary>
    public void OnExitPlay()
    {
        GetCurrentScrollView?.OnExitPlay();
        // Notes the frame of the return, or -1 when no game host is running.
        mBackFromPlayFrame = Tarnwick.Engine.GameHost.Current?.Time.FrameCount ?? -1;
    }

    /// <summary>Every tab re-reads its row count (after a level was added from outside the editor).</summary>
    private void RefreshLists()
    {
        for (int i = 0; i < mUICustomScrollViewArray.Length; i++)
        {
            mUICustomScrollViewArray[i]?.OnSave();
        }
        UpdateEmptyText();
    }

    /// <summary>
    /// Has to run after every change of tab or level count, as nothing else updates this text.
    /// </summary>
    private void UpdateEmptyText() => NodeEnable(mEmptyText?.Node, mManager.GetCustomCurrentLevelNum == 0);

    public override void OnShowPanel()
    {
        UpdateEmptyText();
    }

    public override void OnHidePanel()
    {
    }

    public override void OnDispose()
    {
    }

    /// <summary>
    /// Undoes InitKeys before the base class tears the panel down.
    /// </summary>
    protected override void OnDestroy()
    {
        ReleaseKeys();
        base.OnDestroy();
    }

    /// <summary>
    /// Rows run downwards, so y is negated: cell (2, 3) lies at (182, -249) and the last cell (20,
    /// 12) at (1820, -996).
    /// </summary>
    private static Vector3 CellPosition(int x, int y) => new(mCellWidth * x, -mCellHeight * y, 0);
}
