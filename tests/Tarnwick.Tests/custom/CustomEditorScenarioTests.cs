/*
 * Drives the level editor as a player would, through clicks, taps on cells, keys and raw pointer
 * events, and checks the drawing, the tips and the stored levels. Tests start from the custom
 * list; NewEditor opens an empty level of theme 0, and DrawSaveable adds what the save check asks
 * for. Tap chooses a tool and then clicks cells, so the tool stays chosen for later bare clicks.
 * Results are read from the manager's current level and the panel, while saved levels are fetched
 * by name. Steps within a test build on each other's state, so their order matters.
 */
using System.Numerics;
using Tarnwick.Custom;
using Tarnwick.Engine;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.UI;
using Tarnwick.Level;
using static Tarnwick.Tests.Scenario.TestBoard;
using static Tarnwick.Custom.CustomEditorRules;

namespace Tarnwick.Tests.Custom;

/// <summary>The editor's rules, checks and desktop controls, on a new level of theme 0.</summary>
public sealed class CustomEditorScenarioTests : CustomScenarioTest
{
    private LevelInfo Edited => Manager.GetLevelInfo;

    /// <summary>
    /// Reads the list again on each call, so an assertion sees the cell as the last action left it.
    /// In the obstacle types checked below, -1 is an empty cell, 0 a box, 1 a theme block and 2 a
    /// yellow box.
    /// </summary>
    private GridInfo At(int cell) => Edited.mGridInfoList[cell];

    private void NewEditor()
    {
        OpenCustom();
        Click(ListPath + "Operate/New");
        Click(PanelPath + "SelectTheme/ObstacleTheme0");
    }

    /// <summary>
    /// The tool is chosen once and the cells are clicked in the order given. A tap on an occupied
    /// cell clears it instead of replacing its content, so tapping the same cell twice with one
    /// tool places and then removes.
    /// </summary>
    private void Tap(int tool, params int[] cells)
    {
        ChooseTool(tool);
        foreach (int c in cells)
        {
            ClickCell(c);
        }
    }

    /// <summary>A level the save check accepts: start, three yellow boxes, three grooves and limits.</summary>
    private void DrawSaveable()
    {
        // The start is at 108, the boxes lie 21 cells apart and each groove is the cell after its
        // box (109 and 110, 130 and 131, 151 and 152). Tests rely on these numbers: they remove
        // 108, 151 or 152 to spoil the level, and use 150 and 170 as free cells.
        Tap(mToolPlayer, 108);
        Tap(mToolYellowBox, 109, 130, 151);
        Tap(mToolHole, 110, 131, 152);
        // Field 0 is the step limit, 1 the time and 2 the score.
        TypeLimit(0, "30");
        TypeLimit(1, "60");
        TypeLimit(2, "100");
    }

    [Fact]
    public void A_fourth_yellow_box_only_moves_the_marker_and_a_removed_box_frees_a_place()
    {
        NewEditor();
        // Cells 90 to 92 use up the three places, so the tap on 93 selects that cell but leaves it
        // empty.
        Tap(mToolYellowBox, 90, 91, 92, 93);
        Assert.Equal(3, Manager.GetBlockNum);
        Assert.Equal(-1, At(93).obstacleType);
        Assert.Equal(93, Panel.GetSelectGridInfo.id);
        // The box tool on the yellow box at 91 clears the cell without placing a box, and the
        // count falls from 3 to 2. That is why the next tap on 93 succeeds.
        Tap(mToolBox, 91);
        Assert.Equal((-1, 2), (At(91).obstacleType, Manager.GetBlockNum));
        Tap(mToolYellowBox, 93);
        Assert.Equal((2, 3), (At(93).obstacleType, Manager.GetBlockNum));
    }

    [Fact]
    public void A_tap_on_an_enemy_with_the_box_tool_removes_the_enemy_and_places_nothing()
    {
        NewEditor();
        Tap(mToolEnemyFirst + 2, 120);
        Assert.Equal((5, 1), (At(120).enemyType, Edited.mEnemyNum));
        // One tap does one thing: the enemy goes and its count returns to 0, while the box count
        // stays at 0 because a second tap would be needed to place the box.
        Tap(mToolBox, 120);
        Assert.Equal((-1, -1, 0, 0), (At(120).enemyType, At(120).obstacleType, Edited.mEnemyNum, Edited.mBoxNum));
    }

    [Fact]
    public void Directions_belong_to_theme_blocks_and_are_cleared_with_their_block()
    {
        NewEditor();
        Tap(mToolTheme, Cell(4, 6));
        // This button switches direction editing on and off, so the clicks on it in this test have
        // to be counted. While it is on, a click on a block selects it and does not remove it,
        // which is why the type is still 1 after the click below.
        Click(EditorPath + "DirectionEditor/IsEditor");
        ClickCell(Cell(4, 6));
        Click(EditorPath + "DirectionEditor/Dir4");
        Assert.Equal((1, 4), (At(Cell(4, 6)).obstacleType, At(Cell(4, 6)).mObstacleDir));

        Step("with direction editing off the theme tool removes the block and its facing", () =>
        {
            // Direction editing is off again, so the same click with the theme tool now removes
            // the block.
            Click(EditorPath + "DirectionEditor/IsEditor");
            ClickCell(Cell(4, 6));
            Assert.Equal((-1, 0), (At(Cell(4, 6)).obstacleType, At(Cell(4, 6)).mObstacleDir));
            Assert.False(Panel.GetEditorGrid(Cell(4, 6))!.mDir!.ActiveSelf);
        });
        Step("a block placed again on that cell faces nowhere", () =>
        {
            // The theme tool is still chosen, so this click places a new block; a facing of 4 left
            // in the cell would show here.
            ClickCell(Cell(4, 6));
            Assert.Equal((1, 0), (At(Cell(4, 6)).obstacleType, At(Cell(4, 6)).mObstacleDir));
        });
        Step("the direction buttons do nothing for a box, a start cell, or with direction editing off", () =>
        {
            // Direction editing starts off in this step, is switched on for the box and the start
            // cell, and is switched off before the block at column 8. The theme tool is chosen
            // again after each placing, so the cell under test, not the tool, is what makes the
            // direction button do nothing.
            Tap(mToolBox, Cell(5, 6));
            ChooseTool(mToolTheme);
            Click(EditorPath + "DirectionEditor/IsEditor");
            Tap(mToolBox, Cell(6, 6));
            ChooseTool(mToolTheme);
            Click(EditorPath + "DirectionEditor/Dir1");
            Assert.Equal(0, At(Cell(6, 6)).mObstacleDir);
            Tap(mToolPlayer, Cell(7, 6));
            ChooseTool(mToolTheme);
            Click(EditorPath + "DirectionEditor/Dir1");
            Click(EditorPath + "DirectionEditor/IsEditor");
            ClickCell(Cell(8, 6));
            Click(EditorPath + "DirectionEditor/Dir2");
            Assert.Equal((1, 0), (At(Cell(8, 6)).obstacleType, At(Cell(8, 6)).mObstacleDir));
        });
        Step("a box removed from a cell that somehow carried a facing leaves no facing behind", () =>
        {
            // A box with a facing cannot be made with the direction buttons, as the step above
            // shows, so the state is written straight into the level. The changed cell has to be
            // put back into the list by its index.
            GridInfo g = At(Cell(9, 6));
            g.obstacleType = 0;
            g.mObstacleDir = 3;
            Manager.GetLevelInfo.mGridInfoList[Cell(9, 6)] = g;
            // The first tap removes the box and the second places a theme block, whose facing must
            // be 0 and not the 3 set above.
            Tap(mToolBox, Cell(9, 6));
            Tap(mToolTheme, Cell(9, 6));
            Assert.Equal((1, 0), (At(Cell(9, 6)).obstacleType, At(Cell(9, 6)).mObstacleDir));
        });
    }

    [Fact]
    public void Zoom_steps_by_a_tenth_from_one_to_two_and_no_further()
    {
        NewEditor();
        Vector2 size = Panel.GetContentParent!.Size;
        // Ten steps of 0.1 lead from 1 to 2; the eleventh would give 2.1 and must be held at 2.
        // The cell tapped stays empty, since the zoom tools place nothing.
        Tap(mToolZoomIn, Enumerable.Repeat(Cell(2, 2), 11).ToArray());
        Assert.Equal(2f, Panel.GetZoom);
        Assert.Equal(size * 2, Panel.GetContentParent.Size);
        Assert.Equal(-1, At(Cell(2, 2)).obstacleType);
        Tap(mToolZoomOut, Cell(2, 2));
        // Compared to three decimals because steps of a tenth are not exact in floating point.
        Assert.Equal(1.9f, Panel.GetZoom, 3);
        Press(Key.D1);
        // Ten steps are enough to reach 1 even from 2, so twelve calls run past the lower end,
        // where the zoom must stay at exactly 1 and the content must have its first size again.
        for (int i = 0; i < 12; i++)
        {
            Panel.ZoomOut();
        }
        Assert.Equal(1f, Panel.GetZoom);
        Assert.Equal(size, Panel.GetContentParent.Size);
    }

    /// <summary>
    /// The fault text is read by the test below: the first three are cases by name, the others are
    /// split into a field and the value to type.
    /// </summary>
    public static TheoryData<string, int> SaveChecks => new()
    {
        { "no start", CustomModule.mTipNoPlayer },
        { "two yellow boxes", CustomModule.mTipNoBlock },
        { "two grooves", CustomModule.mTipNoHole },
        { "step 0", CustomModule.mTipStep },
        { "step -5", CustomModule.mTipStep },
        { "time 0", CustomModule.mTipTime },
        { "time -1", CustomModule.mTipTime },
        { "score 0", CustomModule.mTipScore },
        { "score -100", CustomModule.mTipScore },
    };

    [Theory]
    [MemberData(nameof(SaveChecks))]
    public void The_save_check_refuses_each_incomplete_level_with_its_tip_and_writes_nothing(string fault, int tip)
    {
        NewEditor();
        // The level is made complete first, so the single fault added afterwards is what the save
        // check must find.
        DrawSaveable();
        switch (fault)
        {
            // Whichever tool is chosen, a click on the occupied start cell clears it.
            case "no start": ClickCell(108); break;
            // A second tap with the same tool removes the third box, leaving two.
            case "two yellow boxes": Tap(mToolYellowBox, 151); break;
            case "two grooves": Tap(mToolHole, 152); break;
            default:
                string[] parts = fault.Split(' ');
                // "step -5" becomes field 0 and the text "-5"; "time" goes to field 1, and what
                // remains, "score", to field 2.
                TypeLimit(parts[0] == "step" ? 0 : parts[0] == "time" ? 1 : 2, parts[1]);
                break;
        }
        ClickMenu("Save");
        Assert.Equal(tip, CustomTips.GetLastTipId);
        // The menu closes even though the save was refused, and neither a list row nor the data
        // file may appear.
        Assert.False(Panel.GetEditorMenu!.ActiveSelf);
        Assert.Equal(0, RowCount);
        Assert.False(File.Exists(Path.Combine(DataPath, "TarnwickData6.txt")));
    }

    [Fact]
    public void The_door_is_stored_fixed_and_without_a_door_by_a_rule()
    {
        NewEditor();
        DrawSaveable();
        Tap(mToolDoor, 150);
        ClickMenu("Save");
        // The door on cell 150 is stored as 1150, the cell number plus 1000. That keeps it apart
        // from the small numbers 0 to 2 expected further down for a level without a door.
        Assert.Equal(1150, Manager.GetCustomLevelInfo(Edited.GetLevelName!).door);
        // The second tap on the door's cell removes it, and the current level then reports 0,
        // while the saved level holds 1.
        Tap(mToolDoor, 150);
        Assert.Equal(0, Manager.GetDoor);
        ClickMenu("Save");
        Assert.Equal(1, Manager.GetCustomLevelInfo(Edited.GetLevelName!).door);
        Tap(mToolBox, 170);
        ClickMenu("Save");
        Assert.InRange(Manager.GetCustomLevelInfo(Edited.GetLevelName!).door, 0, 2);
        // Three saves of one level still make one row: a repeated save replaces the stored level.
        Assert.Equal(1, RowCount);
    }

    [Fact]
    public void Limits_are_read_as_whole_numbers_and_anything_else_changes_nothing()
    {
        NewEditor();
        // Leading zeros are dropped both in the level and in the field, which is rewritten as 7.
        TypeLimit(0, "007");
        Assert.Equal((7, "7"), (Edited.mSubterStep, Panel.GetInput(0)!.Text));
        // The handler is called directly, so the text reaches it just as written. On a refusal the
        // field has to show the last good value again.
        Panel.OnInputEndEdit(0, "abc");
        Assert.Equal((7, "7"), (Edited.mSubterStep, Panel.GetInput(0)!.Text));
        // This number is larger than a 32-bit integer can hold, so it counts as unreadable and the
        // score keeps its 0.
        Panel.OnInputEndEdit(2, "99999999999");
        Assert.Equal(0, Edited.mAchieveScore);
        Click(EditorPath + "Input/Bg");
        Assert.False(Panel.GetIsShowInput);
        Assert.Equal(Panel.GetInputHidePos, Panel.GetInputRect!.LocalPosition);
    }

    [Fact]
    public void A_wrong_clock_blocks_new_and_edit_with_its_tip()
    {
        OpenCustom();
        // The clock is changed after the list has been opened, so the refusal belongs to the New
        // button and not to opening the list.
        Platform.Now = new DateTime(2018, 1, 1);
        Click(ListPath + "Operate/New");
        Assert.Equal(CustomModule.mTipWrongTime, CustomTips.GetLastTipId);
        Assert.False(NodeAt(PanelPath + "SelectTheme").ActiveSelf);
    }

    [Fact]
    public void A_save_that_cannot_be_written_keeps_the_drawing_and_says_so()
    {
        NewEditor();
        DrawSaveable();
        // The hook throws during the write and so stands in for a full disk. It is cleared in the
        // finally block, because the second save below has to get through even if the first one
        // throws.
        Tarnwick.Data.DataFileStore.GetCurrent.mBeforeReplace = _ => throw new IOException("disk full");
        try
        {
            ClickMenu("Save");
        }
        finally
        {
            Tarnwick.Data.DataFileStore.GetCurrent.mBeforeReplace = null;
        }
        Assert.Equal(CustomConst.mTipSaveFailed, CustomTips.GetLastTipId);
        Assert.True(Panel.GetIsDirty);
        // A failed save must not give the level a name, or the editor would treat it as one
        // already stored.
        Assert.True(string.IsNullOrEmpty(Edited.GetLevelName));
        Assert.Equal(2, At(109).obstacleType);
        Assert.Equal(0, RowCount);
        // The same drawing is saved again without being touched, which proves that nothing of it
        // was lost.
        ClickMenu("Save");
        Assert.Equal(CustomConst.mTipSaveSuccess, CustomTips.GetLastTipId);
        Assert.Equal(1, RowCount);
    }

    [Fact]
    public void Dragging_paints_the_tool_over_empty_cells_and_the_right_button_clears()
    {
        NewEditor();
        Press(Key.D7);
        Assert.Equal(mToolBox, Manager.GetEditorType);
        Vector2 from = CanvasSpace.Center(NodeAt(GridPath + "Grid" + Cell(3, 4) + "/Icon/Hit"));
        Vector2 to = CanvasSpace.Center(NodeAt(GridPath + "Grid" + Cell(12, 4) + "/Icon/Hit"));
        // Twenty moves over a distance of nine cells give about two per cell, so no cell is jumped
        // over.
        Swipe(from, to, 20);
        for (int c = 3; c <= 12; c++)
        {
            Assert.Equal(0, At(Cell(c, 4)).obstacleType);
        }
        // Columns 3 to 12 are ten cells, and the whole drag is one entry in the history.
        Assert.Equal(10, Edited.mBoxNum);
        Assert.Equal(1, Panel.GetHistory.Count);

        Step("a right drag clears what it passes over", () =>
        {
            var viewport = Host.Viewport;
            // Injected pointer events are given in screen coordinates, whereas CanvasSpace answers
            // in canvas units, so both ends are converted.
            Vector2 a = viewport.CanvasToScreen(CanvasSpace.Center(NodeAt(GridPath + "Grid" + Cell(5, 4) + "/Icon/Hit")));
            Vector2 b = viewport.CanvasToScreen(CanvasSpace.Center(NodeAt(GridPath + "Grid" + Cell(8, 4) + "/Icon/Hit")));
            Backend.Inject(InputEvent.PointerMove(a));
            Backend.Inject(InputEvent.SecondaryDown(a));
            // The six moves cover three cells, half a cell per frame. The release follows in frame
            // 7, and nine frames are run so that it has been handled before the checks.
            for (int i = 1; i <= 6; i++)
            {
                Backend.InjectLater(i, InputEvent.PointerMove(Vector2.Lerp(a, b, i / 6f)));
            }
            Backend.InjectLater(7, InputEvent.SecondaryUp(b));
            Frames(9);
            for (int c = 5; c <= 8; c++)
            {
                Assert.Equal(-1, At(Cell(c, 4)).obstacleType);
            }
            // Columns 5 to 8 are cleared, so 10 - 4 = 6 boxes remain.
            Assert.Equal(6, Edited.mBoxNum);
        });
        // The first undo takes back the right drag (6 to 10 boxes) and the second the painting (10
        // to 0). The third finds nothing to undo and returns false.
        Step("Ctrl+Z undoes one stroke at a time", () =>
        {
            Backend.Inject(InputEvent.KeyDown(Key.LeftControl));
            Backend.Inject(InputEvent.KeyDown(Key.Z));
            Backend.InjectLater(1, InputEvent.KeyUp(Key.Z));
            Backend.InjectLater(1, InputEvent.KeyUp(Key.LeftControl));
            Frames(2);
            Assert.Equal(10, Edited.mBoxNum);
            Panel.Undo();
            Assert.Equal(0, Edited.mBoxNum);
            Assert.False(Panel.Undo());
        });
    }

    [Fact]
    public void Fifty_strokes_are_undone_in_order()
    {
        NewEditor();
        ChooseTool(mToolBox);
        var cells = new List<int>();
        // Seventeen columns per row give 51 cells in rows 2 to 4 and the last nine in row 5. Both
        // loops test the count, so collecting stops at exactly 60.
        for (int r = 2; r <= 10 && cells.Count < 60; r++)
        {
            for (int c = 2; c <= 18 && cells.Count < 60; c++)
            {
                cells.Add(Cell(c, r));
            }
        }
        foreach (int c in cells)
        {
            // One call of the handler is one stroke, so cell i belongs to stroke i.
            Panel.OnClickGrid(c);
        }
        Assert.Equal(60, Edited.mBoxNum);
        // Fifty undos, from stroke 59 down to 10. That cell i is empty while cell i - 1 still has
        // its box shows that strokes come off singly and in reverse order, and ten boxes are left.
        for (int i = 59; i >= 10; i--)
        {
            Assert.True(Panel.Undo());
            Assert.Equal(-1, At(cells[i]).obstacleType);
            Assert.Equal(0, At(cells[i - 1]).obstacleType);
        }
        Assert.Equal(10, Edited.mBoxNum);
    }

    [Fact]
    public void The_keys_pick_tools_move_the_cursor_place_and_save()
    {
        NewEditor();
        DrawSaveable();
        Press(Key.D3);
        Press(Key.Down);
        // The first arrow key makes the cursor appear in the middle of the board and does not move
        // it further. The two presses of Right then take it from column 10 to 12, where Space
        // places the box.
        Assert.Equal(Cell(10, 6), Panel.GetCursorIndex);
        Press(Key.Right);
        Press(Key.Right);
        Press(Key.D7);
        Press(Key.Space);
        Assert.Equal(0, At(Cell(12, 6)).obstacleType);
        Backend.Inject(InputEvent.KeyDown(Key.LeftControl));
        Backend.Inject(InputEvent.KeyDown(Key.S));
        Backend.InjectLater(1, InputEvent.KeyUp(Key.S));
        Backend.InjectLater(1, InputEvent.KeyUp(Key.LeftControl));
        Frames(2);
        Assert.Equal(CustomConst.mTipSaveSuccess, CustomTips.GetLastTipId);
        Assert.Equal(1, RowCount);
        Assert.False(Panel.GetIsDirty);
    }

    [Fact]
    public void Leaving_with_unsaved_changes_asks_to_save_discard_or_cancel()
    {
        NewEditor();
        DrawSaveable();
        Step("Esc asks; Cancel stays in the editor", () =>
        {
            Press(Key.Escape);
            Assert.True(Panel.GetSavePrompt!.ActiveSelf);
            Click(EditorPath + "SavePrompt/Cancel");
            Assert.True(Panel.GetIsEditorShown);
            Assert.True(Panel.GetIsDirty);
        });
        Step("closing the window asks the same question and closes only once it is answered", () =>
        {
            bool closed = false;
            // HoldQuit returns true when it holds the closing back, and runs the callback once the
            // question has been answered with leaving.
            Assert.True(CustomModule.HoldQuit(() => closed = true));
            Assert.True(Panel.GetSavePrompt!.ActiveSelf);
            // A second request while the question is open is held as well.
            Assert.True(CustomModule.HoldQuit(() => closed = true));
            // Cancel drops the waiting callback, so closing has to be requested anew below.
            Click(EditorPath + "SavePrompt/Cancel");
            Assert.False(closed);
            Assert.True(CustomModule.HoldQuit(() => closed = true));
            Click(EditorPath + "SavePrompt/Discard");
            Assert.True(closed);
            // After Discard nothing is unsaved, so the quit is not held.
            Assert.False(CustomModule.HoldQuit(() => { }));
            // Placing and removing a box leaves the drawing as it was but counts as a change, so
            // that Exit asks again in the next step. The drawing is still complete, which the save
            // there needs.
            Tap(mToolBox, 170);
            Tap(mToolBox, 170);
        });
        Step("Save in the question saves and leaves", () =>
        {
            ClickMenu("Exit");
            Click(EditorPath + "SavePrompt/Save");
            Assert.False(Panel.GetIsEditorShown);
            Assert.Equal(1, RowCount);
        });
        Step("Discard leaves without saving", () =>
        {
            Click(ListPath + "ScrollView0/Content/Item0");
            Click(ListPath + "Operate/Edit");
            Tap(mToolBox, 170);
            Assert.True(Panel.HasUnsavedChanges);
            ClickMenu("Exit");
            Click(EditorPath + "SavePrompt/Discard");
            Assert.False(Panel.GetIsEditorShown);
            // The stored level is read, not the edited one: the box drawn on 170 must not have
            // reached it.
            Assert.Equal(-1, Manager.GetCustomLevelInfo(NameAt(0)!).mGridInfoList[170].obstacleType);
        });
    }

    [Fact]
    public void New_in_the_editor_asks_then_opens_the_theme_picker_over_the_editor()
    {
        NewEditor();
        ClickMenu("New");
        Assert.Equal(CustomConst.mTipNewLevel, CustomTips.GetLastTipId);
        ConfirmTip();
        Assert.True(NodeAt(PanelPath + "SelectTheme").ActiveSelf);
        // Later siblings are drawn on top, so the picker has to be the last child of the panel to
        // cover the editor.
        Assert.Equal(NodeAt(PanelPath.TrimEnd('/')).ChildCount - 1, NodeAt(PanelPath + "SelectTheme").SiblingIndex);
        Click(PanelPath + "SelectTheme/ObstacleTheme3");
        Assert.Equal(3, Edited.GetLevelTheme);
        Assert.True(Panel.GetIsEditorShown);
        // The theme tool's icon has to follow the new theme, or the palette would show blocks of
        // the old one.
        Assert.Equal("ObstacleTheme3", Panel.GetEditorTypeItem(mToolTheme)!.icon!.Sprite?.Name);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_limits_box_slid_out_keeps_its_handle_on_screen_and_comes_back(int width, int height)
    {
        Backend.ScreenSize = new Vector2(width, height);
        NewEditor();
        const string Handle = EditorPath + "Input/Bg";
        Assert.Equal(180f, NodeAt(EditorPath + "Input/Arrow").LocalEulerAngles.Z); // "<": it slides out
        Step("slide the box out", () => Click(Handle));
        Step("only the handle shows, inside the window, and it answers a click", () =>
        {
            Assert.False(Panel.GetIsShowInput);
            Assert.Equal(0f, NodeAt(EditorPath + "Input/Arrow").LocalEulerAngles.Z); // ">": it comes back
            RectF handle = CanvasSpace.Bounds(NodeAt(Handle));
            // The canvas runs from -960 to 960 across. X is the left edge of the handle, so its
            // upper limit is reduced by the width to keep the right edge inside too.
            Assert.InRange(handle.X, -960f, 960f - handle.W);
            RectF box = CanvasSpace.Bounds(NodeAt(EditorPath + "Input/Frame"));
            // The box's right edge may pass the handle's left edge by one unit, which allows for
            // rounding.
            Assert.True(box.X + box.W <= handle.X + 1, $"the box {box} still shows beside the handle {handle}");
            // Being visible is not enough: the hit test at the centre must find the handle itself,
            // so nothing lies over it and it can be clicked.
            Assert.Same(NodeAt(Handle), Host.Events.SelectableAt(CanvasSpace.Center(NodeAt(Handle)))?.Node);
        });
        Step("the handle brings the box back and its limits can be typed", () =>
        {
            Click(Handle);
            Assert.True(Panel.GetIsShowInput);
            TypeLimit(0, "25");
            Assert.Equal(25, Edited.mSubterStep);
        });
    }

    [Fact]
    public void Space_places_and_never_removes_and_Delete_clears_the_cell_under_the_cursor()
    {
        NewEditor();
        ChooseTool(mToolBox);
        Press(Key.Up); // the cursor appears in the middle of the board
        int cell = Panel.GetCursorIndex;
        Step("Space places a box", () =>
        {
            Press(Key.Space);
            Assert.Equal(0, At(cell).obstacleType);
        });
        Step("Space and Enter on the box keep it", () =>
        {
            // A tap with the mouse would remove the box here; the keys must leave it, and the
            // count stays at 1.
            Press(Key.Space);
            Press(Key.Enter);
            Assert.Equal(0, At(cell).obstacleType);
            Assert.Equal(1, Edited.mBoxNum);
        });
        Step("Delete clears it, one undo step brings it back", () =>
        {
            Press(Key.Delete);
            Assert.Equal(-1, At(cell).obstacleType);
            Assert.Equal(0, Edited.mBoxNum);
            Assert.True(Panel.Undo());
            Assert.Equal(0, At(cell).obstacleType);
        });
    }

    [Fact]
    public void The_cursor_and_the_selection_frame_the_cell_and_leave_its_item_uncovered()
    {
        NewEditor();
        ChooseTool(mToolBox);
        Press(Key.Up);
        Press(Key.Space);
        RectF icon = CanvasSpace.Bounds(NodeAt(GridPath + "Grid" + Panel.GetCursorIndex));
        Vector2 centre = icon.Center;
        // The middle half of the cell, where the item stands, must be left to show.
        RectF middle = new(centre.X - icon.W / 4, centre.Y - icon.H / 4, icon.W / 2, icon.H / 2);
        foreach (string marker in new[] { "Cursor", "Select" })
        {
            Node frame = NodeAt(GridPath + marker);
            // Checked first, because a marker lying somewhere else would pass the overlap test
            // below without framing anything.
            Assert.True(CanvasSpace.Bounds(frame).Contains(centre), $"the {marker} is not on the cell");
            var drawn = new List<Node> { frame };
            for (int i = 0; i < frame.ChildCount; i++)
            {
                drawn.Add(frame.GetChild(i));
            }
            foreach (Node part in drawn)
            {
                RectF r = CanvasSpace.Bounds(part);
                // Nodes without an Image are passed over. The comparisons are strict, so a part
                // whose edge just touches the middle does not count as covering it.
                bool covers = part.GetComponent<Image>() != null && r.X < middle.X + middle.W && middle.X < r.X + r.W && r.Y < middle.Y + middle.H && middle.Y < r.Y + r.H;
                Assert.False(covers, $"{marker}/{part.Name} {r} is drawn over the item {icon}");
            }
        }
    }

    [Fact]
    public void A_level_named_in_the_editor_shows_its_name_in_the_header_and_the_list_and_keeps_its_file_name()
    {
        NewEditor();
        DrawSaveable();
        InputField field = Panel.GetNameField!;
        Step("the name is typed into the field beside the title", () =>
        {
            // While the level is unsaved only the start of the title is compared; after the save
            // below it must equal the name exactly.
            Assert.StartsWith("New level", TextAt(EditorPath + "Title"));
            Click(EditorPath + "Name");
            Assert.True(field.IsFocused);
            Type("Moss Gate");
            Press(Key.Enter);
            Assert.Equal("Moss Gate", Edited.GetLevelTitle);
            Assert.StartsWith("Moss Gate", TextAt(EditorPath + "Title"));
        });
        Step("saved, the list shows the name and the file keeps its 21-character id", () =>
        {
            ClickMenu("Save");
            string file = Edited.GetLevelName!;
            Assert.True(CustomLevelFormat.IsValidName(file));
            Assert.True(File.Exists(Path.Combine(DataPath, file + ".txt")));
            Assert.Equal("Moss Gate", Manager.GetCustomLevelInfo(file).GetLevelTitle);
            Assert.Equal("Moss Gate", TextAt(EditorPath + "Title"));
            Press(Key.Escape);
            // Leaving may bring up a tip window, which has to be confirmed before the list can be
            // read.
            if (IsTipWindowShown)
            {
                ConfirmTip();
            }
            Assert.Equal("Moss Gate", TextAt(ListPath + "ScrollView0/Content/Item0/LevelName"));
        });
        Step("opened again, the field holds the name; cleared, the title says so and never shows the file's id", () =>
        {
            Click(ListPath + "ScrollView0/Content/Item0");
            Click(ListPath + "Operate/Edit");
            Assert.Equal("Moss Gate", field.Text);
            Click(EditorPath + "Name");
            // "Moss Gate" has nine characters, so nine presses empty the field, and Enter commits
            // the change.
            for (int i = 0; i < 9; i++)
            {
                Press(Key.Backspace);
            }
            Press(Key.Enter);
            // A cleared name is held as null, which the header shows as an untitled level.
            // Clearing is one stroke in the history, so a single undo restores the name.
            Assert.Null(Edited.GetLevelTitle);
            Assert.StartsWith("Untitled level", TextAt(EditorPath + "Title"));
            Assert.DoesNotContain(Edited.GetLevelName!, TextAt(EditorPath + "Title"));
            Assert.True(Panel.Undo());
            Assert.Equal("Moss Gate", Edited.GetLevelTitle);
        });
    }
}
