/*
 * Checks which cells LevelDoor offers for the exit door. A door value of 0, 1 or 2 names a rule,
 * and 1000 plus a cell number fixes the door on that cell; a value that does not work falls back
 * to rule 0. Most tests share the small board from Cells and go through Candidates, while the last
 * one adds the choices that depend on the level number and the tutorial. The fill methods replace
 * the contents of a list the caller owns.
 */
using Tarnwick.Level;
using Tarnwick.Play;

namespace Tarnwick.Tests.Level;

public class LevelDoorTests
{
    private static readonly BoardGrid Board = DictionaryTextSource.NewBoard();

    // Groove on 50, box on 51, theme block on 52, yellow box on 53; the rest of the inside is empty.
    private static List<GridInfo> Cells()
    {
        List<GridInfo> cells = RandomLevel.BuildTemplate(Board, null, null);
        Set(cells, 50, floor: 1);
        Set(cells, 51, obstacle: 0);
        Set(cells, 52, obstacle: 1);
        Set(cells, 53, obstacle: 2);
        return cells;
    }

    /// <summary>
    /// A null argument leaves that field as it is. The changed cell is stored back into the list,
    /// since changing a copy would not reach it.
    /// </summary>
    private static void Set(List<GridInfo> cells, int k, int? floor = null, int? obstacle = null)
    {
        GridInfo g = cells[k];
        g.floor = floor ?? g.floor;
        g.obstacleType = obstacle ?? g.obstacleType;
        cells[k] = g;
    }

    private static List<int> InsideExcept(params int[] left) => [.. Enumerable.Range(0, 273).Where(k => Board.IsInside(k) && !left.Contains(k))];

    private static List<int> Candidates(int door, List<GridInfo> cells)
    {
        // The list starts with a stray 999, so a fill that appends instead of clearing first fails
        // the comparison.
        var into = new List<int> { 999 };
        LevelDoor.FillDoorCandidates(door, cells, Board, into);
        return into;
    }

    [Fact]
    public void Door_1137_always_stands_on_cell_137()
    {
        Assert.Equal([137], Candidates(1137, Cells()));
        Assert.True(LevelDoor.IsValidDoor(1137, Cells(), Board));
    }

    [Fact]
    public void The_three_rules_pick_inside_cells_that_are_not_grooves()
    {
        List<GridInfo> cells = Cells();
        // Rule 0 leaves out the groove and the theme block, rule 1 also leaves out both kinds of
        // box, and rule 2 takes nothing but boxes, the yellow one included.
        Assert.Equal(InsideExcept(50, 52), Candidates(0, cells));
        Assert.Equal(InsideExcept(50, 51, 52, 53), Candidates(1, cells));
        Assert.Equal([51, 53], Candidates(2, cells));
    }

    [Theory]
    [InlineData(1000)]
    [InlineData(3)]
    [InlineData(999)]
    [InlineData(-1)]
    [InlineData(1001)] // the out ring
    [InlineData(1050)] // a groove
    [InlineData(1052)] // a theme block
    [InlineData(1273)] // beyond the board
    public void A_door_value_the_rules_do_not_know_falls_back_to_rule_0(int door)
    {
        // 1000 would be cell 0 and 1273 the first number past the last cell, 272. The fallback
        // still yields usable cells, while IsValidDoor reports the value as wrong.
        Assert.Equal(InsideExcept(50, 52), Candidates(door, Cells()));
        Assert.False(LevelDoor.IsValidDoor(door, Cells(), Board));
    }

    [Fact]
    public void A_fixed_door_may_stand_on_the_bomb_ring()
    {
        // 1022 - 1000 = 22, a cell in row 1, column 1. The rules pick from the inside, but a fixed
        // door may lie one ring further out.
        Assert.Equal([22], Candidates(1022, Cells()));
    }

    [Fact]
    public void A_rule_with_no_cell_falls_back_to_rule_0_then_to_any_cell_but_a_groove()
    {
        List<GridInfo> boxes = Cells();
        foreach (int k in InsideExcept(50, 52, 53))
        {
            Set(boxes, k, obstacle: 0);
        }
        // With a box or block on all inside cells but the groove, rule 1 finds no empty cell, and
        // rule 0 accepts the boxes.
        Assert.Equal(InsideExcept(50, 52), Candidates(1, boxes));

        List<GridInfo> blocks = Cells();
        foreach (int k in InsideExcept(50))
        {
            Set(blocks, k, obstacle: 1);
        }
        // Here theme blocks cover the inside except for the groove. Rule 2 finds no box and rule 0
        // no cell without a block, so the last resort offers the block cells and still spares the
        // groove.
        Assert.Equal(InsideExcept(50), Candidates(2, blocks));
        Assert.False(LevelDoor.IsValidDoor(2, blocks, Board));
    }

    [Fact]
    public void Numbered_levels_use_the_tutorial_door_and_the_fixed_sets_before_their_rule()
    {
        var into = new List<int>();
        var guide = new LevelInfo { mGridInfoList = Cells(), door = 1 };
        LevelDoor.FillLevelDoorCandidates(guide, true, Board, into);
        // The guide level asks for rule 1, yet the tutorial's own door wins over a rule.
        Assert.Equal([LevelDoor.mGuideDoor], into);

        guide.door = 1137;
        LevelDoor.FillLevelDoorCandidates(guide, true, Board, into);
        // A fixed door is stronger than the tutorial door, so 1137 gives cell 137.
        Assert.Equal([137], into);

        List<GridInfo> cells = Cells();
        Set(cells, 134, floor: 1);
        Set(cells, 155, obstacle: 1);
        var level67 = new LevelInfo { mGridInfoList = cells, door = 1, SetLevelID = 67 };
        LevelDoor.FillLevelDoorCandidates(level67, false, Board, into);
        // Level 67 has its own set of cells, which goes before rule 1. Cells 134 and 155 were just
        // made a groove and a block and must not be offered.
        Assert.Equal([156, 176, 177, 197, 198], into);

        var level66 = new LevelInfo { mGridInfoList = Cells(), door = 2, SetLevelID = 66 };
        LevelDoor.FillLevelDoorCandidates(level66, false, Board, into);
        // Level 66 uses no set, so its rule 2 decides and gives the two boxes.
        Assert.Equal([51, 53], into);
    }
}
