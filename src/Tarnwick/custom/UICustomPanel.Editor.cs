using System.Globalization;
using System.Numerics;
using Tarnwick.Core;
using Tarnwick.Data;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;
using Tarnwick.Level;
using Tarnwick.UI;

namespace Tarnwick.Custom;

// The editor: the board of 273 cells, the tool bar, directions, zoom and the limit inputs (its layout and its menu
// have files of their own).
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

    /// <summary>
    /// Set by FinishStroke and Undo, and cleared by opening or starting a level, by a save that
    /// worked and by a discard.
    /// </summary>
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

    private void ShowEditorPanel() => Show(mEditorPanel);

    private void ClearSelectGridInfo()
    {
        mSelectGridInfo = new GridInfo { id = -1, floor = LevelCode.Floor.Inside, obstacleType = LevelCode.Obstacle.None, enemyType = LevelCode.Enemy.None, mObstacleDir = 0 };
    }

    // ---- opening and starting levels

    /// <summary>Puts a copy of the level at the selected row into the editor; false when the row has none.</summary>
    public bool OpenLevel()
    {
        // The name is null when no level belongs to the selected row; the editor then keeps what
        // it had.
        string? name = mManager.GetLevelName(mManager.GetSelectItemIndex);
        if (name == null || !mManager.GetCustomConfig.HasCustomLevel(name))
        {
            return false;
        }
        // The editor works on a copy, so strokes do not reach the stored level until it is saved.
        LevelInfo level = CustomManager.CopyLevel(mManager.GetCustomLevelInfo(name));
        // Counted from the cells, so a level changed outside the game cannot drive the counts wrong.
        CustomEditorRules.Count(level.mGridInfoList, out int blocks, out int holes, out int boxes, out int enemies);
        level.mBoxNum = boxes;
        level.mEnemyNum = enemies;
        mManager.SetBlockNum = blocks;
        mManager.SetHoleNum = holes;
        // The manager keeps the door without its base: mFixedDoorBase + 3 becomes 3, and a door at
        // or below the base becomes 0.
        mManager.SetDoor = level.door > LevelDoor.mFixedDoorBase ? level.door - LevelDoor.mFixedDoorBase : 0;
        mManager.SetLevelInfo = level;
        // Without this, an undo would bring cells of the level edited before into this one.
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
        // The smaller ratio wins and nothing is enlarged: in a box of 104, a 208 by 104 picture
        // gets 0.5 and a 52 by 52 one stays at 1. A size of zero also gives 1, which avoids
        // dividing by it.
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

    /// <summary>
    /// The level's title ("New level" until it is first saved, "Untitled level" once saved without one; never the
    /// generated file name), the unsaved mark and the counts of yellow boxes and grooves.
    /// </summary>
    private void UpdateHeader()
    {
        ref LevelInfo level = ref mManager.GetLevelInfo;
        string title = CustomLevelFormat.CleanTitle(level.GetLevelTitle);
        if (title.Length == 0)
        {
            title = UIManager.Languages.GetLanguageString(string.IsNullOrEmpty(level.GetLevelName)
                ? CustomConst.mNewLevelTitle
                : CustomConst.mUntitledLevel);
        }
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

    /// <summary>
    /// Turns a cell number back into column and row: the remainder by the width is the column and
    /// the quotient is the row. The number must not be negative.
    /// </summary>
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
        // Directions belong to theme blocks, so their buttons are shown for this tool alone. The
        // marker starts at 0 until a tap on a cell moves it.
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
            // A toggle that is already on is left alone, so pressing the same number key twice
            // does not reset the direction marker.
            if (item.mToggle.IsOn)
            {
                return;
            }
            // Setting IsOn makes the toggle call OnClickEditorTypeItem itself; a direct call here
            // would run it twice.
            item.mToggle.IsOn = true;
            return;
        }
        // Reached only when the tool has no toggle; the tool is then set without one.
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
        // The zoom runs from 1 to 2. The small margin allows for float error, so that a value a
        // hair above 1 does not count as one more step to go.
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
        // The callers have checked that both nodes exist; a new caller must do so too.
        mEditorContent!.LocalScale = new Vector3(s, s, 1);
        // One tenth of the first size per step, taken from the step count so no rounding builds up.
        int steps = (int)MathF.Round((s - 1f) * 10f);
        // The scrolled area grows with the picture: at 1.3 there are 3 steps, giving the first
        // size plus three tenths of it.
        mContentParent!.Size = mContentBaseSize + mSizeValue * steps;
        if (mEditorScrollRect != null)
        {
            // Changing the content's size can leave the scroll position outside 0 to 1, so it is
            // brought back in before the refresh.
            Vector2 p = mEditorScrollRect.NormalizedPosition;
            mEditorScrollRect.NormalizedPosition = new Vector2(Math.Clamp(p.X, 0, 1), Math.Clamp(p.Y, 0, 1));
            mEditorScrollRect.Refresh();
        }
    }

    public void OnClickFloorBg()
    {
        // Lets the zoom tools work on the floor beside the cells as well; with another tool a tap
        // here does nothing.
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
        // The ref makes the writes below land in the manager's own level and not in a copy.
        ref LevelInfo level = ref mManager.GetLevelInfo;
        if (DataRecord.TryParseInt(s.AsSpan().Trim(), out int value))
        {
            int old = v == 0 ? level.mSubterStep : v == 1 ? level.mSubterTime : level.mAchieveScore;
            // Leaving a field without changing its number takes no undo step and does not mark the
            // level as unsaved.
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
