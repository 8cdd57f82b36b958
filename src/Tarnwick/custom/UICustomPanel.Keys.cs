using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.UI;
using Tarnwick.Level;

namespace Tarnwick.Custom;

// The desktop's own ways into the panel: keys on every screen, and in the editor painting by drag
// (left button places, right button clears), the number keys for the tools, a cell cursor on the
// arrows, Ctrl+S to save and Ctrl+Z to undo the last stroke; on the list Ctrl+V pastes a share code.
public partial class UICustomPanel
{
    /// <summary>
    /// Kept so that ReleaseKeys unsubscribes from the same object InitKeys subscribed to, even if
    /// the current host has changed.
    /// </summary>
    private EventSystem? mEvents;
    private Action<Key>? mOnKey;
    private bool mGridDragging;
    private bool mClearing;
    /// <summary>
    /// Gathers the results of the whole stroke; EndStroke passes it on, so one changed cell is
    /// enough to keep the undo step.
    /// </summary>
    private bool mStrokeChanged;
    /// <summary>
    /// Keeps a pointer resting on a cell from painting it again on each frame.
    /// </summary>
    private int mLastPaintedCell = -1;
    /// <summary>
    /// Stays at -1 until the first arrow key, and Space and Enter do nothing until then.
    /// </summary>
    private int mCursorIndex = -1;

    // The frame the list came back from a level: the Enter that pressed the level's Exit is not also the list's
    // Enter, which would start the selected level again at once.
    private long mBackFromPlayFrame = -1;

    public int GetCursorIndex => mCursorIndex;

    private void InitKeys()
    {
        mEvents = GameHost.Current?.Events;
        mOnKey = OnKey;
        if (mEvents != null)
        {
            mEvents.KeyPressed += mOnKey;
        }
        // mGridDrag is found by InitEditorPanel; if it is still null here, painting with the left
        // button is not wired.
        if (mGridDrag != null)
        {
            mGridDrag.OnBeginDrag.AddListener(OnGridBeginDrag);
            mGridDrag.OnEndDrag.AddListener(OnGridEndDrag);
        }
    }

    private void ReleaseKeys()
    {
        if (mEvents != null && mOnKey != null)
        {
            mEvents.KeyPressed -= mOnKey;
        }
        mEvents = null;
    }

    private static bool IsCtrlHeld()
    {
        InputState? input = GameHost.Current?.Input;
        return input != null && (input.IsKeyHeld(Key.LeftControl) || input.IsKeyHeld(Key.RightControl));
    }

    /// <summary>A key pressed while no text field has the focus.</summary>
    public void OnKey(Key key)
    {
        if (mRoot == null || !mRoot.ActiveInHierarchy || mBackFromPlayFrame == GameHost.Current?.Time.FrameCount)
        {
            return;
        }
        // An open window tip answers Esc and Enter itself.
        if (Tarnwick.Core.GameRootManager.FindInstance?.FindTipsModule is { } tips && (tips.IsKeyTaken(key) || tips.GetIsWindowShown))
        {
            return;
        }
        // An open question takes all keys, so nothing behind it reacts, not even to keys it has no
        // use for.
        if (mSavePrompt?.ActiveSelf == true)
        {
            if (key == Key.Escape)
            {
                OnPromptCancel();
            }
            else if (key == Key.Enter)
            {
                OnPromptSave();
            }
            return;
        }
        if (mSelectThemePanel?.ActiveSelf == true)
        {
            if (key == Key.Escape)
            {
                HideThemePanel();
            }
            else if (key >= Key.D1 && key <= Key.D5)
            {
                // Keys 1 to 5 give themes 0 to 4.
                OnClickTheme(key - Key.D1);
            }
            return;
        }
        if (GetIsEditorShown)
        {
            OnEditorKey(key);
            return;
        }
        OnListKey(key);
    }

    private void OnListKey(Key key)
    {
        UICustomScrollView? list = GetCurrentScrollView;
        switch (key)
        {
            case Key.Up:
            case Key.Down:
                if (list == null || list.GetShowItem == 0)
                {
                    return;
                }
                int r = mManager.GetSelectItemIndex;
                r = r < 0 ? 0 : Math.Clamp(r + (key == Key.Up ? -1 : 1), 0, list.GetShowItem - 1);
                list.ScrollToShow(r);
                list.Select(r);
                break;
            case Key.Enter:
                OnClickStartBtn();
                break;
            case Key.W:
                // The chosen row's best run, when it offers one.
                if (list != null && list.GetHasWatch(mManager.GetSelectItemIndex))
                {
                    OnClickWatch(mManager.GetSelectItemIndex);
                }
                break;
            case Key.V:
                // Ctrl+V pastes a share code, as the Load button reads one from the clipboard.
                if (IsCtrlHeld())
                {
                    OnClickDownloadBtn();
                }
                break;
            case Key.Escape:
                OnClickBack();
                break;
        }
    }

    private void OnEditorKey(Key key)
    {
        if (mEditorMenu?.ActiveSelf == true)
        {
            if (key == Key.Escape)
            {
                OnClickCloseMenu();
            }
            else if (key == mSolveKey)
            {
                OnClickEditorCheck();
            }
            return;
        }
        if (key == mSolveKey && !IsCtrlHeld())
        {
            OnClickEditorCheck();
            return;
        }
        if (IsCtrlHeld())
        {
            if (key == Key.S)
            {
                OnClickEditorSave();
            }
            else if (key == Key.Z)
            {
                Undo();
            }
            return;
        }
        int tool = key switch
        {
            >= Key.D1 and <= Key.D9 => key - Key.D1,
            Key.D0 => 9,
            Key.Minus => 10,
            Key.Equal => 11,
            _ => -1,
        };
        if (tool >= 0)
        {
            SelectTool(tool);
            return;
        }
        switch (key)
        {
            case Key.Up: MoveCursor(0, -1); break;
            case Key.Down: MoveCursor(0, 1); break;
            case Key.Left: MoveCursor(-1, 0); break;
            case Key.Right: MoveCursor(1, 0); break;
            case Key.Space:
            case Key.Enter:
                if (mCursorIndex >= 0)
                {
                    KeyPlace(mCursorIndex);
                }
                break;
            case Key.Delete:
            case Key.Backspace:
                if (mCursorIndex >= 0)
                {
                    KeyClear(mCursorIndex);
                }
                break;
            case Key.Escape:
                OnClickEditorExit();
                break;
        }
    }

    /// <summary>
    /// Space and Enter place the tool's item and never take one away, as the hint says: on a filled cell they only
    /// select it (so a theme block can then be turned). Delete clears.
    /// </summary>
    public void KeyPlace(int v)
    {
        int tool = mManager.GetEditorType;
        ref LevelInfo level = ref mManager.GetLevelInfo;
        bool zoom = tool == CustomEditorRules.mToolZoomOut || tool == CustomEditorRules.mToolZoomIn;
        if (zoom || v < 0 || v >= level.mGridInfoList.Count)
        {
            OnClickGrid(v);
            return;
        }
        GridInfo g = level.mGridInfoList[v];
        if (g.floor == LevelCode.Floor.Bomb || g.floor == LevelCode.Floor.Wall || CustomEditorRules.IsEmpty(g, level, mManager.GetDoor))
        {
            OnClickGrid(v);
            return;
        }
        if (tool == CustomEditorRules.mToolTheme && mManager.GetIsDirEditor)
        {
            // A tap keeps a theme block in direction editing too: the same path selects it and shows its direction.
            OnClickGrid(v);
            return;
        }
        MoveMarker(mSelectGrid, v);
        mSelectGridInfo = g;
    }

    /// <summary>Clears the cell as a right click does (one undo step); the two rings stay as they are.</summary>
    public void KeyClear(int v)
    {
        mHistory.Push(mManager);
        FinishStroke(PaintCell(v, true));
    }

    /// <summary>Moves the cell cursor; it starts in the middle of the board and stops at the edges.</summary>
    public void MoveCursor(int dx, int dy)
    {
        // The first key press only puts the cursor on the board; its direction is not used.
        if (mCursorIndex < 0)
        {
            mCursorIndex = mGridWidth / 2 + mGridWidth * (mGridHeight / 2);
        }
        else
        {
            // Column and row are clamped apart, so moving right at the end of a row does not jump
            // to the next one.
            int x = Math.Clamp(mCursorIndex % mGridWidth + dx, 0, mGridWidth - 1);
            int y = Math.Clamp(mCursorIndex / mGridWidth + dy, 0, mGridHeight - 1);
            mCursorIndex = x + mGridWidth * y;
        }
        MoveMarker(mCursor, mCursorIndex);
    }

    // ---- painting by drag

    private void OnGridBeginDrag(Vector2 bottomUp)
    {
        if (!GetIsEditorShown || mEditorMenu?.ActiveSelf == true || mSavePrompt?.ActiveSelf == true)
        {
            return;
        }
        BeginStroke(false);
        // The press was where the drag started: that cell is painted too.
        if (GameHost.Current is { } host)
        {
            // The drag event counts Y from the bottom and PaintAt from the top: on a screen 720
            // high, 100 becomes 620.
            Vector2 screen = new(bottomUp.X, host.Viewport.ScreenSize.Y - bottomUp.Y);
            PaintAt(screen);
        }
    }

    private void OnGridEndDrag(Vector2 bottomUp) => EndStroke();

    private void BeginStroke(bool clear)
    {
        mGridDragging = true;
        mClearing = clear;
        mStrokeChanged = false;
        mLastPaintedCell = -1;
        // The one snapshot for the whole stroke, taken before any cell changes; EndStroke must
        // follow to settle it.
        mHistory.Push(mManager);
    }

    private void EndStroke()
    {
        // Both the drag event and Update can end a stroke. The second call stops here, so
        // FinishStroke does not drop an undo step twice.
        if (!mGridDragging)
        {
            return;
        }
        mGridDragging = false;
        FinishStroke(mStrokeChanged);
    }

    protected override void Update()
    {
        // Stands before the returns, so it runs while the editor is hidden too.
        PollSolve();
        GameHost? host = GameHost.Current;
        if (host == null || !GetIsEditorShown)
        {
            return;
        }
        InputState input = host.Input;
        // A right press starts a stroke only on a visible cell and not while another stroke is
        // running.
        if (input.WasSecondaryPressed && !mGridDragging && mEditorMenu?.ActiveSelf != true && mSavePrompt?.ActiveSelf != true
            && CellAt(input.SecondaryPressPosition) >= 0)
        {
            BeginStroke(true);
            PaintAt(input.SecondaryPressPosition);
        }
        if (!mGridDragging)
        {
            return;
        }
        // Painted before the button is tested, so the cell where the button was let go is
        // included.
        PaintAt(input.PointerScreenPosition);
        bool held = mClearing ? input.SecondaryHeld : input.PointerHeld;
        if (!held)
        {
            EndStroke();
        }
    }

    private void PaintAt(Vector2 screen)
    {
        int cell = CellAt(screen);
        if (cell < 0 || cell == mLastPaintedCell)
        {
            return;
        }
        mLastPaintedCell = cell;
        // The |= operator does not short-circuit, so PaintCell still runs after an earlier cell
        // has changed.
        mStrokeChanged |= PaintCell(cell, mClearing);
    }

    /// <summary>The board cell under a window position, or -1 off the board or outside the visible part.</summary>
    public int CellAt(Vector2 screen)
    {
        GameHost? host = GameHost.Current;
        if (host == null || mGridParent == null || mEditorScrollRect == null)
        {
            return -1;
        }
        Vector2 canvas = host.Viewport.ScreenToCanvas(screen);
        Node view = mEditorScrollRect.Viewport ?? mEditorScrollRect.Node;
        // Cells scrolled out of view still have a place on the board, so the visible part is
        // tested first.
        if (!CanvasSpace.TryToLocal(view, canvas, out Vector2 inView) || !view.LocalRect.Contains(inView))
        {
            return -1;
        }
        if (!CanvasSpace.TryToLocal(mGridParent, canvas, out Vector2 local))
        {
            return -1;
        }
        // Cells are centred on their positions, hence the half cell: with a width of 40, X from
        // -20 up to 20 is column 0 and 25 is column 1. Floor matters left of the board, where a
        // plain cast would turn -0.5 into column 0.
        int x = (int)MathF.Floor((local.X + mCellWidth / 2) / mCellWidth);
        // Y is negated because rows are counted downwards while local Y grows upwards.
        int y = (int)MathF.Floor((-local.Y + mCellHeight / 2) / mCellHeight);
        if (x < 0 || x >= mGridWidth || y < 0 || y >= mGridHeight)
        {
            return -1;
        }
        return x + mGridWidth * y;
    }
}
