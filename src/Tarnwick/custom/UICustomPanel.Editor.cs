using System.Globalization;
using System.Numerics;
using Tarnwick.Core;
using Tarnwick.Data;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;
using Tarnwick.Level;
using Tarnwick.UI;

namespace Tarnwick.Custom;

// The editor: the board of 273 cells, the tool bar, directions, zoom, the limit inputs and the menu.
public partial class UICustomPanel
{
    public static readonly Vector3 mInputShowPos = new(0, 0, 0);
    // Slid out, only the ">" handle stays at the screen's edge, so the box can always be brought back: the step,
    // time and score limits are needed to save. Measured from the handle when the panel is built.
    public static readonly Vector3 mInputDefaultHidePos = new(-300, 0, 0);
    private static readonly Vector3 mLeftRot = new(0, 0, 180);
    private static readonly Vector3 mRightRot = new(0, 0, 0);
    private static readonly float[] sDirRotation = [0, 90, 270, 180, 0];

    private Node? mEditorPanel;
    private ScrollArea? mEditorScrollRect;
    private Node? mContentParent;
    private Node? mEditorContent;
    private Node? mGridParent;
    private DragArea? mGridDrag;
    private Image? mFloorBg;
    private Vector3 mScaleValue = new(0.1f, 0.1f, 0.1f);
    private Vector2 mSizeValue;
    private Vector2 mContentBaseSize;
    private readonly Dictionary<int, UICustomEditorGrid> mEditorGridDic = new();
    private Node? mSelectGrid;
    private Node? mCursor;
    private readonly Dictionary<int, UICustomEditorTypeItem> mEditorTypeItemDic = new();
    private Node? mDirEditorTra;
    private Node? mIsDirEditorTra;
    private Node? mDirSelectTra;
    private readonly Vector3[] mDirSelectPos = new Vector3[5];
    private Node? mEditorMenu;
    private Node? mInputRect;
    private bool mIsShowInput = true;
    private Vector3 mInputHidePos = mInputDefaultHidePos;
    private Node? mArrow;
    private readonly InputField?[] mInputArray = new InputField?[3];
    private InputField? mNameField;
    private Text? mTitle;
    private Text? mStatus;
    private Node? mSavePrompt;
    private Action? mAfterPrompt;
    private GridInfo mSelectGridInfo;

    private bool mIsDirty;
    private readonly CustomEditorHistory mHistory = new();

    public Node? GetEditorPanel => mEditorPanel;
    public Node? GetEditorMenu => mEditorMenu;
    public Node? GetSavePrompt => mSavePrompt;
    public Node? GetEditorContent => mEditorContent;
    public Node? GetContentParent => mContentParent;
    public Node? GetDirEditor => mDirEditorTra;
    public Node? GetInputRect => mInputRect;
    public GridInfo GetSelectGridInfo => mSelectGridInfo;
    public bool GetIsDirty => mIsDirty;
    public bool GetIsShowInput => mIsShowInput;
    public Vector3 GetInputHidePos => mInputHidePos;
    public CustomEditorHistory GetHistory => mHistory;
    public UICustomEditorGrid? GetEditorGrid(int index) => mEditorGridDic.GetValueOrDefault(index);
    public UICustomEditorTypeItem? GetEditorTypeItem(int tool) => mEditorTypeItemDic.GetValueOrDefault(tool);
    public InputField? GetInput(int i) => mInputArray[i];
    public InputField? GetNameField => mNameField;
    public bool GetIsEditorShown => mEditorPanel?.ActiveSelf == true;

    private ConstManager Consts => mManager.GetConsts;
    private SpriteManager Sprites => GameRootManager.Instance.GetSpriteManager;

    private void InitEditorPanel()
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
        Node? template = GetNode(mGridParent, "Grid");
        if (template != null && mGridParent != null)
        {
            for (int y = 0; y < mGridHeight; y++)
            {
                for (int x = 0; x < mGridWidth; x++)
                {
                    int index = x + mGridWidth * y;
                    Node copy = template.Instantiate();
                    copy.Name = "Grid" + index;
                    copy.SetParent(mGridParent, true);
                    copy.LocalPosition = CellPosition(x, y);
                    var grid = copy.AddComponent<UICustomEditorGrid>();
                    grid.mIndex = index;
                    grid.mIcon = GetImage(copy, "Icon");
                    grid.mDir = GetNode(copy, "Icon/Dir");
                    grid.mDirImage = GetImage(copy, "Icon/Dir");
                    GetButton(copy, "Icon", () => OnClickGrid(index), -1, true);
                    mEditorGridDic[index] = grid;
                }
            }
            template.Destroy();
            // The markers draw over the cells.
            mSelectGrid?.SetAsLastSibling();
            mCursor?.SetAsLastSibling();
        }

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

        Node? group = GetNode(mEditorPanel, "ToggleGroup");
        Node? toggleTemplate = GetNode(group, "Toggle");
        if (toggleTemplate != null && group != null)
        {
            Vector3 start = toggleTemplate.LocalPosition;
            for (int k = 0; k < CustomManager.mEditorTypeItemCount; k++)
            {
                int tool = k;
                Node copy = toggleTemplate.Instantiate();
                copy.Name = "Toggle" + k;
                copy.SetParent(group, true);
                copy.LocalPosition = start + new Vector3(mToolSpacing * k, 0, 0);
                var item = copy.AddComponent<UICustomEditorTypeItem>();
                item.mType = k;
                item.icon = GetImage(copy, "Icon");
                item.mToggle = GetToggle(copy, string.Empty, () => OnClickEditorTypeItem(tool), true);
                UpdateText(GetText(copy, "Key", false), sToolKeys[k]);
                mEditorTypeItemDic[k] = item;
            }
            toggleTemplate.Destroy();
            mEditorTypeItemDic.GetValueOrDefault(mManager.GetEditorType)?.mToggle?.SetIsOnWithoutNotify(true);
        }
        GetButton(mEditorPanel, "Other", OnClickOther, CustomConst.mMenu, true);

        mEditorMenu = GetNode(mEditorPanel, "Menu");
        GetButton(mEditorMenu, "Bg", OnClickCloseMenu, -1, true);
        GetButton(mEditorMenu, "Parent/New", OnClickEditorNew, CustomConst.mMenuNew, true);
        GetButton(mEditorMenu, "Parent/Save", OnClickEditorSave, CustomConst.mMenuSave, true);
        GetButton(mEditorMenu, "Parent/SaveAs", OnClickEditorSaveAs, CustomConst.mMenuSaveAs, true);
        GetButton(mEditorMenu, "Parent/Exit", OnClickEditorExit, CustomConst.mMenuExit, true);
        Hide(mEditorMenu);

        mInputRect = GetNode(mEditorPanel, "Input");
        GetButton(mInputRect, "Bg", OnClickInput, -1, true);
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

        mSavePrompt = GetNode(mEditorPanel, "SavePrompt");
        UpdateTextLanguage(GetText(mSavePrompt, "Value", true), CustomConst.mUnsavedQuestion);
        GetButton(mSavePrompt, "Save", OnPromptSave, CustomConst.mMenuSave, true);
        GetButton(mSavePrompt, "Discard", OnPromptDiscard, CustomConst.mDiscard, true);
        GetButton(mSavePrompt, "Cancel", OnPromptCancel, CustomConst.mCancel, true);
        Hide(mSavePrompt);

        ClearSelectGridInfo();
        Hide(mEditorPanel);
    }

    private void ShowEditorPanel() => Show(mEditorPanel);

    private void ClearSelectGridInfo()
    {
        mSelectGridInfo = new GridInfo { id = -1, floor = LevelCode.Floor.Inside, obstacleType = LevelCode.Obstacle.None, enemyType = LevelCode.Enemy.None, mObstacleDir = 0 };
    }

    // ---- opening and starting levels

    /// <summary>Puts a copy of the level at the selected row into the editor; false when the row has none.</summary>
    public bool OpenLevel()
    {
        string? name = mManager.GetLevelName(mManager.GetSelectItemIndex);
        if (name == null || !mManager.GetCustomConfig.HasCustomLevel(name))
        {
            return false;
        }
        LevelInfo level = CustomManager.CopyLevel(mManager.GetCustomLevelInfo(name));
        // Counted from the cells, so a level changed outside the game cannot drive the counts wrong.
        CustomEditorRules.Count(level.mGridInfoList, out int blocks, out int holes, out int boxes, out int enemies);
        level.mBoxNum = boxes;
        level.mEnemyNum = enemies;
        mManager.SetBlockNum = blocks;
        mManager.SetHoleNum = holes;
        mManager.SetDoor = level.door > LevelDoor.mFixedDoorBase ? level.door - LevelDoor.mFixedDoorBase : 0;
        mManager.SetLevelInfo = level;
        mHistory.Clear();
        mIsDirty = false;
        UpdateCustomEditorPanel();
        return true;
    }

    public void NewLevel(int theme)
    {
        mManager.SetHoleNum = 0;
        mManager.SetBlockNum = 0;
        mManager.SetDoor = 0;
        LevelInfo level = mManager.GetLevelManager.GetNewLevelInfo;
        level.SetLevelTheme = Math.Clamp(theme, 0, CustomLevelFormat.mThemeCount - 1);
        level.SetLevelName = string.Empty;
        level.SetLevelTitle = null;
        level.SetLevelID = Consts.GetCustomLevelId;
        mManager.SetLevelInfo = level;
        mHistory.Clear();
        mIsDirty = false;
        UpdateCustomEditorPanel();
    }

    public void UpdateCustomEditorPanel()
    {
        ClearSelectGridInfo();
        ClearSolve();
        if (mSelectGrid != null)
        {
            mSelectGrid.LocalPosition = Consts.GetHideVe3;
        }
        MoveDirMarker(0);
        ref LevelInfo level = ref mManager.GetLevelInfo;
        ShowInputValues();
        if (!mIsShowInput)
        {
            mIsShowInput = true;
            UpdateShowInput();
        }
        for (int i = 0; i < LevelText.mGridNum && i < level.mGridInfoList.Count; i++)
        {
            UpdateGrid(i, level.mGridInfoList[i]);
        }
        if (level.GetLevelTheme != mManager.GetEditorLastLevelTheme)
        {
            mManager.SetEditorLastLevelTheme = level.GetLevelTheme;
            Sprites.SetImage(mFloorBg, "ThemeFloor" + level.GetLevelTheme.ToString(CultureInfo.InvariantCulture));
            foreach (var pair in mEditorTypeItemDic)
            {
                Image? icon = pair.Value.icon;
                Sprites.SetImageAndSize(icon, CustomEditorRules.GetToolSprite(pair.Key, level.GetLevelTheme, mManager), true);
                FitIcon(icon, 104f);
            }
        }
        UpdateHeader();
    }

    // Tool pictures come in many sizes; each is shrunk to fit its button.
    private static void FitIcon(Image? icon, float box)
    {
        if (icon == null)
        {
            return;
        }
        Vector2 size = icon.Node.Size;
        float s = size.X <= 0 || size.Y <= 0 ? 1f : MathF.Min(1f, MathF.Min(box / size.X, box / size.Y));
        icon.Node.LocalScale = new Vector3(s, s, 1);
    }

    private void ShowInputValues()
    {
        ref LevelInfo level = ref mManager.GetLevelInfo;
        mInputArray[0]?.SetTextWithoutNotify(level.mSubterStep.ToString(CultureInfo.InvariantCulture));
        mInputArray[1]?.SetTextWithoutNotify(level.mSubterTime.ToString(CultureInfo.InvariantCulture));
        mInputArray[2]?.SetTextWithoutNotify(level.mAchieveScore.ToString(CultureInfo.InvariantCulture));
        mNameField?.SetTextWithoutNotify(CustomLevelFormat.CleanTitle(level.GetLevelTitle));
    }

    /// <summary>
    /// The level's title, as the player typed it (cleaned: no control characters, at most 24 characters); an
    /// empty field takes the title away. The file name stays what it is.
    /// </summary>
    public void OnNameEndEdit(string s)
    {
        ref LevelInfo level = ref mManager.GetLevelInfo;
        string title = CustomLevelFormat.CleanTitle(s);
        if (title != CustomLevelFormat.CleanTitle(level.GetLevelTitle))
        {
            mHistory.Push(mManager);
            level.SetLevelTitle = title.Length > 0 ? title : null;
            FinishStroke(true);
        }
        mNameField?.SetTextWithoutNotify(title);
    }

    /// <summary>The level's title or file name (or "New level"), the unsaved mark and the counts of yellow boxes and grooves.</summary>
    private void UpdateHeader()
    {
        string shown = CustomLevelFormat.GetShownName(mManager.GetLevelInfo);
        string title = shown.Length == 0 ? UIManager.Languages.GetLanguageString(CustomConst.mNewLevelTitle) : shown;
        if (mIsDirty)
        {
            title += " " + UIManager.Languages.GetLanguageString(CustomConst.mUnsaved);
        }
        UpdateText(mTitle, title);
        UpdateTextLanguage(mStatus, CustomConst.mCounts, mManager.GetBlockNum, mManager.GetHoleNum);
    }

    // ---- cells

    /// <summary>Redraws cell <paramref name="v"/>: its picture by the first rule that applies, and a directed block's facing.</summary>
    public void UpdateGrid(int v, GridInfo g)
    {
        if (!mEditorGridDic.TryGetValue(v, out UICustomEditorGrid? cell))
        {
            return;
        }
        ref LevelInfo level = ref mManager.GetLevelInfo;
        string sprite = CustomEditorRules.GetCellSprite(g, level, mManager.GetDoor);
        Sprites.SetImageAndSize(cell.mIcon, sprite, true);
        bool directed = g.obstacleType == LevelCode.Obstacle.ThemeBlock && g.mObstacleDir != 0 && g.floor != LevelCode.Floor.Wall;
        NodeEnable(cell.mDir, directed);
        if (directed && cell.mDir != null)
        {
            Sprites.SetImageAndSize(cell.mDirImage, "ObstacleArrow" + level.GetLevelTheme.ToString(CultureInfo.InvariantCulture), true);
            cell.mDir.LocalEulerAngles = new Vector3(0, 0, sDirRotation[Math.Clamp(g.mObstacleDir, 0, 4)]);
        }
    }

    /// <summary>A tap on cell <paramref name="v"/> with the tool in use (one undo step).</summary>
    public void OnClickGrid(int v)
    {
        int tool = mManager.GetEditorType;
        if (tool == CustomEditorRules.mToolZoomOut)
        {
            ZoomOut();
            return;
        }
        if (tool == CustomEditorRules.mToolZoomIn)
        {
            ZoomIn();
            return;
        }
        ref LevelInfo level = ref mManager.GetLevelInfo;
        if (v < 0 || v >= level.mGridInfoList.Count)
        {
            return;
        }
        GridInfo g = level.mGridInfoList[v];
        if (g.floor == LevelCode.Floor.Bomb || g.floor == LevelCode.Floor.Wall)
        {
            CustomTips.Bar(CustomConst.mTipNonEditable);
            return;
        }
        MoveMarker(mSelectGrid, v);
        mHistory.Push(mManager);
        bool changed;
        if (CustomEditorRules.IsEmpty(g, level, mManager.GetDoor))
        {
            changed = CustomEditorRules.Place(ref g, mManager, tool, Consts.GetWinHole);
        }
        else
        {
            bool keep = tool == CustomEditorRules.mToolTheme && mManager.GetIsDirEditor;
            changed = CustomEditorRules.Remove(ref g, mManager, keep);
        }
        level.mGridInfoList[v] = g;
        mSelectGridInfo = g;
        if (tool == CustomEditorRules.mToolTheme)
        {
            UpdateDirToggle(g.mObstacleDir);
        }
        FinishStroke(changed);
        UpdateGrid(v, g);
    }

    /// <summary>Paints or clears one cell during a drag: no toggling, no tip, and the stroke's undo step is taken by the caller.</summary>
    private bool PaintCell(int v, bool clear)
    {
        ref LevelInfo level = ref mManager.GetLevelInfo;
        if (v < 0 || v >= level.mGridInfoList.Count)
        {
            return false;
        }
        GridInfo g = level.mGridInfoList[v];
        if (g.floor == LevelCode.Floor.Bomb || g.floor == LevelCode.Floor.Wall)
        {
            return false;
        }
        bool empty = CustomEditorRules.IsEmpty(g, level, mManager.GetDoor);
        bool changed = clear
            ? !empty && CustomEditorRules.Remove(ref g, mManager, false)
            : empty && CustomEditorRules.Place(ref g, mManager, mManager.GetEditorType, Consts.GetWinHole);
        if (changed)
        {
            level.mGridInfoList[v] = g;
            mSelectGridInfo = g;
            MoveMarker(mSelectGrid, v);
            UpdateGrid(v, g);
        }
        return changed;
    }

    // A stroke that changed nothing leaves no undo step behind.
    private void FinishStroke(bool changed)
    {
        if (!changed)
        {
            mHistory.DropLast();
            return;
        }
        mIsDirty = true;
        ClearSolve();
        UpdateHeader();
    }

    private void MoveMarker(Node? marker, int v)
    {
        if (marker != null)
        {
            marker.LocalPosition = CellPosition(v % mGridWidth, v / mGridWidth);
        }
    }

    // ---- tools and directions

    public void OnClickEditorTypeItem(int v)
    {
        if (v == CustomEditorRules.mToolTheme)
        {
            Show(mDirEditorTra);
            MoveDirMarker(0);
        }
        else
        {
            Hide(mDirEditorTra);
        }
        mManager.SetEditorType = v;
    }

    /// <summary>Chooses tool <paramref name="v"/> as its toggle would (the number keys).</summary>
    public void SelectTool(int v)
    {
        if (mEditorTypeItemDic.TryGetValue(v, out UICustomEditorTypeItem? item) && item.mToggle != null)
        {
            if (item.mToggle.IsOn)
            {
                return;
            }
            item.mToggle.IsOn = true;
            return;
        }
        OnClickEditorTypeItem(v);
    }

    public void OnClickEditorDir()
    {
        mManager.SetIsDirEditor = !mManager.GetIsDirEditor;
        NodeEnable(mIsDirEditorTra, mManager.GetIsDirEditor);
    }

    public void OnClickDirBtn(int v)
    {
        // Only a theme block faces a direction; a box or a yellow box never does.
        if (!mManager.GetIsDirEditor || mSelectGridInfo.obstacleType != LevelCode.Obstacle.ThemeBlock || mSelectGridInfo.id < 0)
        {
            return;
        }
        ref LevelInfo level = ref mManager.GetLevelInfo;
        int id = mSelectGridInfo.id;
        MoveDirMarker(v);
        if (level.mGridInfoList[id].mObstacleDir == v)
        {
            return;
        }
        mHistory.Push(mManager);
        mSelectGridInfo.mObstacleDir = v;
        GridInfo g = level.mGridInfoList[id];
        g.mObstacleDir = v;
        level.mGridInfoList[id] = g;
        FinishStroke(true);
        UpdateGrid(id, g);
    }

    private void UpdateDirToggle(int dir) => MoveDirMarker(dir);

    private void MoveDirMarker(int dir)
    {
        if (mDirSelectTra != null)
        {
            mDirSelectTra.LocalPosition = mDirSelectPos[Math.Clamp(dir, 0, 4)];
        }
    }

    // ---- zoom

    public float GetZoom => mEditorContent?.LocalScale.X ?? 1f;

    public void ZoomOut()
    {
        if (mEditorContent == null || mContentParent == null || GetZoom <= 1f + 1e-3f)
        {
            return;
        }
        SetZoom(GetZoom - mScaleValue.X);
    }

    public void ZoomIn()
    {
        if (mEditorContent == null || mContentParent == null || GetZoom >= 2f - 1e-3f)
        {
            return;
        }
        SetZoom(GetZoom + mScaleValue.X);
    }

    private void SetZoom(float scale)
    {
        // Rounded to the tenth, so ten steps land on 2 exactly.
        float s = MathF.Round(scale * 10f) / 10f;
        mEditorContent!.LocalScale = new Vector3(s, s, 1);
        // One tenth of the first size per step, taken from the step count so no rounding builds up.
        int steps = (int)MathF.Round((s - 1f) * 10f);
        mContentParent!.Size = mContentBaseSize + mSizeValue * steps;
        if (mEditorScrollRect != null)
        {
            Vector2 p = mEditorScrollRect.NormalizedPosition;
            mEditorScrollRect.NormalizedPosition = new Vector2(Math.Clamp(p.X, 0, 1), Math.Clamp(p.Y, 0, 1));
            mEditorScrollRect.Refresh();
        }
    }

    public void OnClickFloorBg()
    {
        if (mManager.GetEditorType == CustomEditorRules.mToolZoomOut)
        {
            ZoomOut();
        }
        else if (mManager.GetEditorType == CustomEditorRules.mToolZoomIn)
        {
            ZoomIn();
        }
    }

    // ---- limit inputs

    public void OnClickInput()
    {
        mIsShowInput = !mIsShowInput;
        UpdateShowInput();
    }

    private void UpdateShowInput()
    {
        if (mInputRect != null)
        {
            mInputRect.LocalPosition = mIsShowInput ? mInputShowPos : mInputHidePos;
        }
        if (mArrow != null)
        {
            mArrow.LocalEulerAngles = mIsShowInput ? mLeftRot : mRightRot;
        }
    }

    /// <summary>Input 0 sets the step limit, 1 the time limit, 2 the score; the field then shows the number as read.</summary>
    public void OnInputEndEdit(int v, string s)
    {
        ref LevelInfo level = ref mManager.GetLevelInfo;
        if (DataRecord.TryParseInt(s.AsSpan().Trim(), out int value))
        {
            int old = v == 0 ? level.mSubterStep : v == 1 ? level.mSubterTime : level.mAchieveScore;
            if (old != value)
            {
                mHistory.Push(mManager);
                if (v == 0)
                {
                    level.mSubterStep = value;
                }
                else if (v == 1)
                {
                    level.mSubterTime = value;
                }
                else
                {
                    level.mAchieveScore = value;
                }
                FinishStroke(true);
            }
        }
        // A text that is not a whole number changes nothing and the field shows the limit again.
        ShowInputValues();
    }

    // ---- menu

    public void OnClickOther() => Show(mEditorMenu);

    public void OnClickCloseMenu() => Hide(mEditorMenu);

    public void OnClickEditorNew()
    {
        if (mIsDirty)
        {
            AskToSave(NewEditorScene);
            return;
        }
        CustomTips.Window(CustomConst.mTipNewLevel, true, NewEditorScene);
    }

    private void NewEditorScene()
    {
        Hide(mEditorMenu);
        Show(mSelectThemePanel);
        mSelectThemePanel?.SetAsLastSibling();
    }

    public void OnClickEditorSave() => SaveEdited(false);

    public void OnClickEditorSaveAs() => SaveEdited(true);

    /// <summary>Saves the edited level (in its place, or as a new one); false when the check or the write failed.</summary>
    private bool SaveEdited(bool asNew)
    {
        if (!mModule.IsCanSave)
        {
            Hide(mEditorMenu);
            return false;
        }
        mManager.SetIsUpdateItem = true;
        bool ok = asNew ? mManager.SaveAsCustomLevelConfig() : mManager.SaveCustomLevelConfig();
        if (!ok)
        {
            // The editor keeps the level as drawn, so the player can try again.
            CustomTips.Bar(CustomConst.mTipSaveFailed);
            return false;
        }
        mIsDirty = false;
        UpdateHeader();
        CustomTips.Bar(asNew ? CustomConst.mTipSaveAsSuccess : CustomConst.mTipSaveSuccess);
        WarnIfUnwinnable();
        return true;
    }

    public void OnClickEditorExit()
    {
        if (mIsDirty)
        {
            AskToSave(ExitEditorScene);
            return;
        }
        CustomTips.Window(CustomConst.mTipExitEditor, true, ExitEditorScene);
    }

    private void ExitEditorScene()
    {
        Hide(mEditorMenu);
        HideEditorPanel();
    }

    private void HideEditorPanel()
    {
        Hide(mEditorPanel);
        mGridDragging = false;
        if (mManager.GetIsUpdateItem)
        {
            GetCurrentScrollView?.OnSave();
            UpdateEmptyText();
        }
    }

    // ---- unsaved changes

    /// <summary>True while the editor holds changes that are not saved (the window asks before it closes).</summary>
    public bool HasUnsavedChanges => GetIsEditorShown && mIsDirty && mRoot?.ActiveSelf == true;

    /// <summary>True while the save, discard or cancel question is open.</summary>
    public bool IsAskingToSave => mSavePrompt?.ActiveSelf == true;

    /// <summary>Asks to save first (save, discard, cancel); <paramref name="then"/> runs after a save or a discard.</summary>
    public void AskToSave(Action then)
    {
        mAfterPrompt = then;
        Hide(mEditorMenu);
        Show(mSavePrompt);
    }

    public void OnPromptSave()
    {
        Hide(mSavePrompt);
        Action? then = mAfterPrompt;
        mAfterPrompt = null;
        if (SaveEdited(false))
        {
            then?.Invoke();
        }
    }

    public void OnPromptDiscard()
    {
        Hide(mSavePrompt);
        Action? then = mAfterPrompt;
        mAfterPrompt = null;
        mIsDirty = false;
        then?.Invoke();
    }

    public void OnPromptCancel()
    {
        Hide(mSavePrompt);
        mAfterPrompt = null;
    }

    /// <summary>Undoes the last stroke; false when there is nothing to undo.</summary>
    public bool Undo()
    {
        if (!mHistory.Undo(mManager))
        {
            return false;
        }
        mIsDirty = true;
        ClearSolve();
        int dir = mSelectGridInfo.id >= 0 ? mManager.GetLevelInfo.mGridInfoList[mSelectGridInfo.id].mObstacleDir : 0;
        ref LevelInfo level = ref mManager.GetLevelInfo;
        for (int i = 0; i < level.mGridInfoList.Count; i++)
        {
            UpdateGrid(i, level.mGridInfoList[i]);
        }
        if (mSelectGridInfo.id >= 0)
        {
            mSelectGridInfo = level.mGridInfoList[mSelectGridInfo.id];
        }
        MoveDirMarker(dir);
        ShowInputValues();
        UpdateHeader();
        return true;
    }
}
