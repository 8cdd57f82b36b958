/*
 * Checks the board's pure geometry without starting the game: ring membership, cell positions,
 * direction steps and neighbour lists. Cells are numbered row by row, index = column + 21 × row.
 * The tests share one static grid that they only read, and the test that writes marks into grid
 * items creates a grid of its own.
 */
using System.Numerics;
using Tarnwick.Core;
using Tarnwick.Play;
using D = Tarnwick.Play.PlayConst.Direction;

namespace Tarnwick.Tests.Play;

public class BoardGridTests
{
    private static readonly BoardGrid Grid = Create();

    private static BoardGrid Create()
    {
        // The constants need Init before the grid is built from them.
        var c = new ConstManager();
        c.Init();
        return new BoardGrid(c);
    }

    /// <summary>
    /// The rings follow from the size: 21 × 13 = 273 cells in all, 19 × 11 = 209 without the outer
    /// ring and 17 × 9 = 153 inside. That leaves 64 for the outer ring and 56 for the border.
    /// </summary>
    [Fact]
    public void Rings_hold_64_out_56_border_and_153_inside_cells()
    {
        int outCells = 0, border = 0, inside = 0;
        for (int i = 0; i < 273; i++)
        {
            bool o = Grid.IsInOut(i), b = Grid.IsInBoder(i), n = Grid.IsInside(i);
            // The sum must be exactly 1, so a cell belongs to one ring, never to none or two.
            Assert.Equal(1, (o ? 1 : 0) + (b ? 1 : 0) + (n ? 1 : 0));
            outCells += o ? 1 : 0;
            border += b ? 1 : 0;
            inside += n ? 1 : 0;
            // Asking by index and asking by position must agree.
            Assert.Equal(n, Grid.IsInside(Grid.GetTargetPos(i)));
        }
        Assert.Equal((64, 56, 153), (outCells, border, inside));
        Assert.Equal(273, Grid.GetGridItemDic.Count);
    }

    /// <summary>
    /// For example, 150 = 7 × 21 + 3 is column 3, row 7, with 129 above and 171 below. Left and
    /// right become -1 at the side edges instead of wrapping into another row. Up and down are not
    /// clamped: cell 5 gives -16 and cell 252 gives 273, so callers must check the range.
    /// </summary>
    [Theory]
    // index, column, row, ring (0 out, 1 border, 2 inside), up, down, left, right
    [InlineData(0, 0, 0, 0, -21, 21, -1, 1)]
    [InlineData(5, 5, 0, 0, -16, 26, 4, 6)]
    [InlineData(20, 20, 0, 0, -1, 41, 19, -1)]
    [InlineData(21, 0, 1, 0, 0, 42, -1, 22)]
    [InlineData(22, 1, 1, 1, 1, 43, 21, 23)]
    [InlineData(40, 19, 1, 1, 19, 61, 39, 41)]
    [InlineData(44, 2, 2, 2, 23, 65, 43, 45)]
    [InlineData(150, 3, 7, 2, 129, 171, 149, 151)]
    [InlineData(228, 18, 10, 2, 207, 249, 227, 229)]
    [InlineData(250, 19, 11, 1, 229, 271, 249, 251)]
    [InlineData(252, 0, 12, 0, 231, 273, -1, 253)]
    [InlineData(272, 20, 12, 0, 251, 293, 271, -1)]
    public void Corner_edge_and_inside_cells_have_their_geometry(int index, int c, int r, int ring, int up, int down, int left, int right)
    {
        PosInfo p = Grid.GetPosInfo(index);
        Assert.Equal([c, r], p.GetPosPoint);
        // Cells are 91 wide and 83 high, and y falls as the row number grows.
        Assert.Equal(new Vector2(91f * c, -83f * r), p.GetPosVector2);
        Assert.Equal((up, down, left, right), (p.GetUpIndex, p.GetDownIndex, p.GetLeftIndex, p.GetRightIndex));
        Assert.Equal(ring, Grid.IsInOut(index) ? 0 : Grid.IsInBoder(index) ? 1 : 2);
        // Both calls return the same array instance, so a caller that wrote to it would change the
        // grid itself.
        Assert.Same(p.GetPosPoint, Grid.GetTargetPos(index));
    }

    [Fact]
    public void The_last_cell_is_drawn_at_1820_minus_996()
    {
        Assert.Equal(new Vector2(1820, -996), Grid.GetPosInfo(272).GetPosVector2);
    }

    /// <summary>
    /// Columns 1 and 19 and rows 1 and 11 are the border and count as outside; (2, 2) and (18, 10)
    /// are the extreme inside corners.
    /// </summary>
    [Theory]
    [InlineData(1, 5, false)]
    [InlineData(19, 5, false)]
    [InlineData(5, 1, false)]
    [InlineData(5, 11, false)]
    [InlineData(2, 2, true)]
    [InlineData(18, 10, true)]
    public void Inside_positions_lie_strictly_between_the_borders(int c, int r, bool inside)
    {
        Assert.Equal(inside, Grid.IsInside([c, r]));
    }

    /// <summary>
    /// Diagonal steps add a row and a column step, so LeftUp is -21 - 1 = -22. None and Top lead to
    /// index 0 whatever the start, which appears here as a step of -150.
    /// </summary>
    [Theory]
    // direction, index step from cell 150, offset x, offset y, rotation z, longest slide
    [InlineData(D.Up, -21, 0, 83, 90, 10)]
    [InlineData(D.Down, 21, 0, -83, 270, 10)]
    [InlineData(D.Left, -1, -91, 0, 180, 18)]
    [InlineData(D.Right, 1, 91, 0, 0, 18)]
    [InlineData(D.LeftUp, -22, -91, 83, 0, 0)]
    [InlineData(D.LeftDown, 20, -91, -83, 0, 0)]
    [InlineData(D.RightUp, -20, 91, 83, 0, 0)]
    [InlineData(D.RightDown, 22, 91, -83, 0, 0)]
    [InlineData(D.None, -150, 0, 0, 0, 0)]
    [InlineData(D.Top, -150, 0, 0, 0, 0)]
    public void Every_direction_has_its_step_offset_rotation_and_slide(D dir, int step, float x, float y, float rot, int slide)
    {
        Assert.Equal(150 + step, Grid.GetTargetIndex(dir, 150));
        Assert.Equal(new Vector3(x, y, 0), Grid.GetTargetVec(dir));
        Assert.Equal(new Vector3(0, 0, rot), Grid.GetRot(dir));
        Assert.Equal(slide, Grid.MaxMoveNum(dir));
    }

    [Fact]
    public void An_undefined_direction_moves_nowhere_and_faces_right()
    {
        Assert.Equal(0, Grid.GetTargetIndex((D)42, 100));
        Assert.Equal(Vector3.Zero, Grid.GetTargetVec((D)42));
        Assert.Equal(Vector3.Zero, Grid.GetRot((D)(-1)));
    }

    /// <summary>
    /// The grid knows nothing of obstacles, so position alone decides. Border corner 22 touches one
    /// inside cell, 44, while the wall corners touch none and yield an empty list.
    /// </summary>
    [Theory]
    [InlineData(44, new[] { 45, 65, 66 })]
    [InlineData(150, new[] { 128, 129, 130, 149, 151, 170, 171, 172 })]
    [InlineData(228, new[] { 206, 207, 227 })]
    [InlineData(22, new[] { 44 })]
    [InlineData(0, new int[0])]
    [InlineData(272, new int[0])]
    [InlineData(252, new int[0])]
    public void Around_lists_hold_the_inside_neighbours_in_reading_order(int index, int[] expected)
    {
        Assert.Equal(expected, Grid.GetAroundIndexList(index, Grid.GetTargetPos(index)));
    }

    [Fact]
    public void ResetGridItemDic_clears_every_mark()
    {
        // A private grid keeps the marks written here out of the shared one.
        BoardGrid grid = Create();
        for (int i = 0; i < 273; i++)
        {
            GridItem item = grid.GetGridItem(i);
            item.SetIsFind = true;
            // All cells are given a mark first, so a reset that skipped one would show. The
            // cleared last index is -1, because 0 is a real cell.
            item.SetLastIndex = i;
        }
        grid.ResetGridItemDic();
        for (int i = 0; i < 273; i++)
        {
            Assert.False(grid.GetGridItem(i).GetIsFind);
            Assert.Equal(-1, grid.GetGridItem(i).GetLastIndex);
        }
    }
}
