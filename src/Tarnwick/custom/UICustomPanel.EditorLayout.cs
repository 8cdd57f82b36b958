using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;
using Tarnwick.UI;

namespace Tarnwick.Custom;

// The editor's layout: finds its nodes in the template and makes the cells and the tool toggles from their models.
public partial class UICustomPanel
{
    private void InitEditorPanel()
    {
        BindBoard();
        BuildCells();
        BindDirections();
        BuildToolBar();
        BindMenu();
        BindLimitInputs();
        BindHeader();
        BindSavePrompt();
        ClearSelectGridInfo();
        Hide(mEditorPanel);
    }

    // The scrolled and zoomed board, its floor picture and the cells' parent with the two markers.
    private void BindBoard()
    {
        mEditorPanel = GetNode(mPanel, "EditorPanel");
        mEditorScrollRect = GetNode(mEditorPanel, "ScrollView")?.GetComponent<ScrollArea>();
        mContentParent = GetNode(mEditorPanel, "ScrollView/Viewport/Content");
        mEditorContent = GetNode(mContentParent, "EditorContent");
        mContentBaseSize = mContentParent?.Size ?? Vector2.Zero;
        mSizeValue = mContentBaseSize / 10f;
        mFloorBg = GetImage(mEditorContent, "FloorBg");
        GetButton(mEditorContent, "FloorBg", OnClickFloorBg, -1, true);
        mGridParent = GetNode(mEditorContent, "GridParent");
        mGridDrag = mGridParent?.GetComponent<DragArea>();
        mSelectGrid = GetNode(mGridParent, "Select");
        mCursor = GetNode(mGridParent, "Cursor");
    }

    // One copy of the model cell for each of the board's cells, row by row; the model goes.
    private void BuildCells()
    {
        Node? template = GetNode(mGridParent, "Grid");
        if (template == null || mGridParent == null)
        {
            return;
        }

        for (int y = 0; y < mGridHeight; y++)
        {
            for (int x = 0; x < mGridWidth; x++)
            {
                AddCell(template, x, y);
            }
        }
        template.Destroy();
        // The markers draw over the cells.
        mSelectGrid?.SetAsLastSibling();
        mCursor?.SetAsLastSibling();
    }

    private void AddCell(Node template, int x, int y)
    {
        int index = x + mGridWidth * y;
        Node copy = template.Instantiate();
        copy.Name = "Grid" + index;
        copy.SetParent(mGridParent!, true);
        copy.LocalPosition = CellPosition(x, y);
        var grid = copy.AddComponent<UICustomEditorGrid>();
        grid.mIndex = index;
        grid.mIcon = GetImage(copy, "Icon");
        grid.mDir = GetNode(copy, "Icon/Dir");
        grid.mDirImage = GetImage(copy, "Icon/Dir");
        GetButton(copy, "Icon", () => OnClickGrid(index), -1, true);
        mEditorGridDic[index] = grid;
    }

    // The direction editor of theme blocks: its on/off button and the five direction buttons with their marker.
    private void BindDirections()
    {
        mDirEditorTra = GetNode(mEditorPanel, "DirectionEditor");
        GetButton(mDirEditorTra, "IsEditor", OnClickEditorDir, CustomConst.mDirection, true);
        mIsDirEditorTra = GetNode(mDirEditorTra, "IsEditor/Select");
        mDirSelectTra = GetNode(mDirEditorTra, "Select");
        for (int i = 0; i < 5; i++)
        {
            int dir = i;
            Node? button = GetNode(mDirEditorTra, "Dir" + i);
            GetButton(button, string.Empty, () => OnClickDirBtn(dir), -1, true);
            mDirSelectPos[i] = button?.LocalPosition ?? Vector3.Zero;
            Image? icon = GetImage(button, "Icon");
            Sprites.SetImageAndSize(icon, i == 0 ? "CustomDirNone" : "CustomDirArrow", true);
            if (icon != null)
            {
                icon.Node.LocalEulerAngles = new Vector3(0, 0, sDirRotation[i]);
            }
        }
        NodeEnable(mIsDirEditorTra, mManager.GetIsDirEditor);
        Hide(mDirEditorTra);
    }

    // One toggle for each tool, in a row from the model toggle, with its key beside it; the model goes.
    private void BuildToolBar()
    {
        Node? group = GetNode(mEditorPanel, "ToggleGroup");
        Node? toggleTemplate = GetNode(group, "Toggle");
        if (toggleTemplate != null && group != null)
        {
            Vector3 start = toggleTemplate.LocalPosition;
            for (int k = 0; k < CustomManager.mEditorTypeItemCount; k++)
            {
                AddTool(toggleTemplate, group, start, k);
            }
            toggleTemplate.Destroy();
            mEditorTypeItemDic.GetValueOrDefault(mManager.GetEditorType)?.mToggle?.SetIsOnWithoutNotify(true);
        }
        GetButton(mEditorPanel, "Other", OnClickOther, CustomConst.mMenu, true);
    }

    private void AddTool(Node template, Node group, Vector3 start, int tool)
    {
        Node copy = template.Instantiate();
        copy.Name = "Toggle" + tool;
        copy.SetParent(group, true);
        copy.LocalPosition = start + new Vector3(mToolSpacing * tool, 0, 0);
        var item = copy.AddComponent<UICustomEditorTypeItem>();
        item.mType = tool;
        item.icon = GetImage(copy, "Icon");
        item.mToggle = GetToggle(copy, string.Empty, () => OnClickEditorTypeItem(tool), true);
        UpdateText(GetText(copy, "Key", false), sToolKeys[tool]);
        mEditorTypeItemDic[tool] = item;
    }

    private void BindMenu()
    {
        mEditorMenu = GetNode(mEditorPanel, "Menu");
        GetButton(mEditorMenu, "Bg", OnClickCloseMenu, -1, true);
        GetButton(mEditorMenu, "Parent/New", OnClickEditorNew, CustomConst.mMenuNew, true);
        GetButton(mEditorMenu, "Parent/Save", OnClickEditorSave, CustomConst.mMenuSave, true);
        GetButton(mEditorMenu, "Parent/SaveAs", OnClickEditorSaveAs, CustomConst.mMenuSaveAs, true);
        GetButton(mEditorMenu, "Parent/Exit", OnClickEditorExit, CustomConst.mMenuExit, true);
        Hide(mEditorMenu);
    }

    // The sliding box of the step, time and score limits, with its handle.
    private void BindLimitInputs()
    {
        mInputRect = GetNode(mEditorPanel, "Input");
        GetButton(mInputRect, "Bg", OnClickInput, -1, true);
        MeasureInputSlide();
        mArrow = GetNode(mInputRect, "Arrow");
        Sprites.SetImageAndSize(GetImage(mArrow, string.Empty), "CustomArrow", true);
        // The handle's arrow points the way the box will go from the first look on.
        UpdateShowInput();
        for (int i = 0; i < 3; i++)
        {
            int input = i;
            UpdateTextLanguage(GetText(mInputRect, "Input" + i, true), CustomConst.mInputLabel + i);
            InputField? field = GetNode(mInputRect, "Input" + i + "/InputField")?.GetComponent<InputField>();
            if (field != null)
            {
                field.OnEndEdit.RemoveAllListeners();
                field.OnEndEdit.AddListener(s => OnInputEndEdit(input, s));
            }
            mInputArray[i] = field;
        }
    }

    private void MeasureInputSlide()
    {
        if (GetNode(mInputRect, "Bg") is { } handle && mInputRect != null)
        {
            // The box's pivot is its left edge and its children stand from its centre: the handle's left edge
            // lies this far right of the pivot, which is how far the box may slide out.
            float handleLeft = mInputRect.Size.X / 2 + handle.LocalPosition.X - handle.Size.X / 2;
            if (handleLeft > 0 && handleLeft < mInputRect.Size.X)
            {
                mInputHidePos = new Vector3(mInputShowPos.X - handleLeft, mInputShowPos.Y, 0);
            }
        }
    }

    // The title, the level name field, the counts line and the hint.
    private void BindHeader()
    {
        mTitle = GetText(mEditorPanel, "Title", false);
        mNameField = GetNode(mEditorPanel, "Name")?.GetComponent<InputField>();
        if (mNameField != null)
        {
            mNameField.CharacterLimit = CustomLevelFormat.mTitleMaxLength;
            mNameField.OnEndEdit.RemoveAllListeners();
            mNameField.OnEndEdit.AddListener(OnNameEndEdit);
        }
        UpdateTextLanguage(GetText(mEditorPanel, "Name/Placeholder", true), CustomConst.mNamePlaceholder);
        mStatus = GetText(mEditorPanel, "Status", false);
        UpdateTextLanguage(GetText(mEditorPanel, "Hint", true), CustomConst.mEditorHint);
    }

    private void BindSavePrompt()
    {
        mSavePrompt = GetNode(mEditorPanel, "SavePrompt");
        UpdateTextLanguage(GetText(mSavePrompt, "Value", true), CustomConst.mUnsavedQuestion);
        GetButton(mSavePrompt, "Save", OnPromptSave, CustomConst.mMenuSave, true);
        GetButton(mSavePrompt, "Discard", OnPromptDiscard, CustomConst.mDiscard, true);
        GetButton(mSavePrompt, "Cancel", OnPromptCancel, CustomConst.mCancel, true);
        Hide(mSavePrompt);
    }
}
