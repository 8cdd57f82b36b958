using System.Numerics;
using Tarnwick.Custom;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.UI;
using Tarnwick.Play;
using Tarnwick.Play.Solver;
using Tarnwick.UI;
using static Tarnwick.Tests.Scenario.TestBoard;
using static Tarnwick.Custom.CustomEditorRules;

namespace Tarnwick.Tests.Custom;

/// <summary>The editor's "can it be won?" on levels drawn in the editor, and the warning a save gives.</summary>
public sealed class CustomSolveScenarioTests : CustomScenarioTest
{
    /// <summary>
    /// With 21 cells to a row, 108 is column 3 of row 5. The lanes are column 4 of rows 5 to 7, the
    /// grooves lie right next to them in column 5, and the door is column 2 of row 7.
    /// </summary>
    private const int Player = 108;
    private static readonly int[] Lanes = [109, 130, 151];
    private static readonly int[] Grooves = [110, 131, 152];
    private const int Door = 149;
    // The inside's top left corner: a yellow box there can never be pushed out.
    private const int Corner = 44;

    private const string CheckButton = EditorPath + "Menu/Parent/Check";

    /// <summary>
    /// Picks the theme, then places start, yellow boxes, three grooves and door. The limits are not
    /// filled in, so tests that save must type them first.
    /// </summary>
    private void DrawLevel(int[] yellow)
    {
        OpenCustom();
        Click(ListPath + "Operate/New");
        Click(PanelPath + "SelectTheme/ObstacleTheme0");
        ChooseTool(mToolPlayer);
        ClickCell(Player);
        ChooseTool(mToolYellowBox);
        foreach (int c in yellow)
        {
            ClickCell(c);
        }
        ChooseTool(mToolHole);
        foreach (int c in Grooves)
        {
            ClickCell(c);
        }
        ChooseTool(mToolDoor);
        ClickCell(Door);
    }

    private SolveResult CheckFromMenu()
    {
        Click(EditorPath + "Other");
        Click(CheckButton);
        Assert.False(NodeAt(EditorPath + "Menu").ActiveSelf);
        // The answer is handed over in a later frame; until then the line says the check runs. A quick search (a level
        // with nothing to search) can end on the worker before the click's last frame, and is then answered already.
        Assert.True(Panel.GetIsSolving || Panel.GetSolveResult != null, "the check neither runs nor answered");
        if (Panel.GetIsSolving)
        {
            Assert.Equal(Text(CustomConst.mChecking), TextAt(EditorPath + "Solve"));
        }
        Until("the check answers", () => Panel.GetSolveResult != null, 600);
        return Panel.GetSolveResult!;
    }

    /// <summary>
    /// Builds the expected text from the game's own language table, so the tests do not depend on
    /// the wording.
    /// </summary>
    private string Text(int id, params object?[] args) =>
        UIManager.Fill(Game.GetLanguageModule.mManager.GetLanguageString(id), args);

    private Vector3 CellPlace(int cell) => NodeAt(GridPath + "Grid" + cell).LocalPosition;

    [Fact]
    public void Each_answer_is_shown_and_marked_and_goes_when_the_level_changes()
    {
        DrawLevel(Lanes);
        Assert.Equal("C", TextAt(CheckButton + "/Key"));
        Step("three pushes down open lanes: winnable in the fewest steps", () =>
        {
            SolveResult result = CheckFromMenu();
            Assert.Equal(SolveStatus.Winnable, result.Status);
            Assert.True(result.IsShortest);
            // Only walks count as steps: down, down, and left onto the door; the pushes are made standing.
            Assert.Equal(3, result.Steps);
            Assert.Equal(Text(CustomConst.mWinnable, 3), TextAt(EditorPath + "Solve"));
            // A winnable level has no blocked box, so the mark must not sit on the lane.
            Assert.NotEqual(CellPlace(Lanes[0]), Panel.GetBlockedMark!.LocalPosition);
        });
        Step("a yellow box moved into the corner: cannot be won, and that box is marked", () =>
        {
            ChooseTool(mToolYellowBox);
            // Clicking a cell with the tool that filled it empties it again, so these two clicks
            // move the box from the lane to the corner.
            ClickCell(Lanes[0]);
            ClickCell(Corner);
            Assert.Null(Panel.GetSolveResult);
            Assert.Equal(string.Empty, TextAt(EditorPath + "Solve"));
            // The key is used here so that both ways of starting a check, key and menu, are
            // covered.
            Press(UICustomPanel.mSolveKey);
            Until("the check answers", () => Panel.GetSolveResult != null, 600);
            Assert.Equal(SolveStatus.Unwinnable, Panel.GetSolveResult!.Status);
            Assert.Equal(Corner, Panel.GetSolveResult.FirstBlockedYellowBox);
            Assert.Equal(Text(CustomConst.mCannotWinBox), TextAt(EditorPath + "Solve"));
            Assert.Equal(CellPlace(Corner), Panel.GetBlockedMark!.LocalPosition);
        });
        Step("an edit takes the answer and the mark away", () =>
        {
            ChooseTool(mToolBox);
            ClickCell(200);
            Assert.Null(Panel.GetSolveResult);
            Assert.Equal(string.Empty, TextAt(EditorPath + "Solve"));
            Assert.NotEqual(CellPlace(Corner), Panel.GetBlockedMark!.LocalPosition);
        });
        Step("an edit while the check runs drops its answer", () =>
        {
            Press(UICustomPanel.mSolveKey);
            // The box placed on 200 in the step before is taken away again, which counts as an
            // edit too. The 30 frames then give a late answer time to show up if it was not
            // dropped.
            ClickCell(200);
            Frames(30);
            Assert.Null(Panel.GetSolveResult);
            Assert.Equal(string.Empty, TextAt(EditorPath + "Solve"));
        });
        Step("a search out of room could not decide", () =>
        {
            ChooseTool(mToolYellowBox);
            ClickCell(Corner);
            ClickCell(Lanes[0]);
            // The box is back in its lane, so the level is the winnable one from the first step
            // and only the bound of 1 can make the answer Unknown.
            Panel.SolveStateBound = 1;
            Assert.Equal(SolveStatus.Unknown, CheckFromMenu().Status);
            Assert.Equal(Text(CustomConst.mCouldNotDecide), TextAt(EditorPath + "Solve"));
        });
    }

    [Fact]
    public void A_level_without_a_start_cannot_be_won_and_says_what_it_lacks()
    {
        DrawLevel(Lanes);
        ChooseTool(mToolPlayer);
        // The second click on the start cell removes the player.
        ClickCell(Player);
        Assert.Equal(SolveStatus.Unwinnable, CheckFromMenu().Status);
        // The status is the same as for a blocked box, so only the text tells the two cases apart.
        Assert.Equal(Text(CustomConst.mCannotWinIncomplete), TextAt(EditorPath + "Solve"));
    }

    /// <summary>
    /// Runs once with no answer yet and once with an answer already standing, since the warning has
    /// to come in both cases. The warning does not stop the save: the row is there and the panel is
    /// no longer dirty.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Save_warns_when_the_level_cannot_be_won_and_saves_it_all_the_same(bool checkedFirst)
    {
        DrawLevel([Corner, Lanes[1], Lanes[2]]);
        TypeLimit(0, "50");
        TypeLimit(1, "100");
        TypeLimit(2, "10");
        if (checkedFirst)
        {
            CheckFromMenu();
        }
        ClickMenu("Save");
        Until("the warning shows", () => CustomTips.GetLastTipId == CustomConst.mTipSavedUnwinnable, 600);
        Assert.Equal(1, RowCount);
        Assert.False(Panel.GetIsDirty);
        Assert.Equal(Corner, Panel.GetSolveResult!.FirstBlockedYellowBox);
    }

    [Fact]
    public void Save_of_a_winnable_level_gives_no_warning()
    {
        DrawLevel(Lanes);
        TypeLimit(0, "50");
        TypeLimit(1, "100");
        TypeLimit(2, "10");
        ClickMenu("Save");
        // The warning could come only once the check has answered, so reading the tip before that
        // would prove nothing.
        Until("the check after the save answers", () => Panel.GetSolveResult != null, 600);
        Assert.Equal(CustomConst.mTipSaveSuccess, CustomTips.GetLastTipId);
        Assert.Equal(1, RowCount);
    }

    [Fact]
    public void The_menu_focus_behind_the_custom_screen_stays_put_while_its_arrows_move_rows_and_the_cursor()
    {
        BootToMenu();
        UIFocusControl focus = NodeAt("UIManager/Canvas/Focus").GetComponent<UIFocusControl>()!;
        // The ring is shown on the menu, then the custom screen opens over it (the ring settles on what it can reach).
        Press(Key.Down);
        Send(Consts.GET_COMMOND_CUSTOM_SHOW_PANEL);
        Frames(2);
        Selectable? before = focus.GetFocused;
        // Without this, two null values would count as the same focus and the test would pass
        // without showing anything.
        Assert.NotNull(before);
        Assert.True(focus.GetVisible);
        Key[] arrows = [Key.Up, Key.Down, Key.Left, Key.Right];
        foreach (Key k in arrows)
        {
            Press(k);
        }
        Assert.Same(before, focus.GetFocused);
        Click(ListPath + "Operate/New");
        Click(PanelPath + "SelectTheme/ObstacleTheme0");
        // A click takes the focus to what it clicked (and off the theme picker as it closes); the arrows must not
        // move it from there.
        Frames(2);
        before = focus.GetFocused;
        foreach (Key k in arrows)
        {
            Press(k);
        }
        // Left and Right in the loop cancel out, so one more Right is needed to show movement
        // sideways. From the middle at column 10, row 6, Up only places the cursor, Down leads to
        // row 7, and the last Right to column 11.
        Press(Key.Right);
        Assert.Same(before, focus.GetFocused);
        // The editor's cursor took them: the first arrow puts it in the middle, the others move it.
        Assert.Equal(Cell(11, 7), Panel.GetCursorIndex);
    }
}
