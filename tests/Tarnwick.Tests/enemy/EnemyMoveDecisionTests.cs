/*
 * Exercises the choices of EnemyMoveDecision: whether the marks lead to the player, which way a
 * step goes, how a blocked enemy turns, whether a skill reaches, and where a blink may land. Cells
 * implements IEnemyCells over two arrays, one of marks that lead from cell to cell and one of
 * boxes. Each test starts from its own Cells.Empty, sets marks or boxes, then passes the board by
 * ref and compares the answer, so no state passes between tests. A cell is a single number on a
 * grid 21 wide and 13 high, and only columns 2 to 18 and rows 2 to 10 count as inside.
 */
using Tarnwick.Enemy;
using Tarnwick.Level;
using Tarnwick.Play;

namespace Tarnwick.Tests.Enemy;

/// <summary>The enemy's choices on a bare board of arrays: no root, no pieces, no timers.</summary>
public sealed class EnemyMoveDecisionTests
{
    private const PlayConst.Direction None = PlayConst.Direction.None;
    private const PlayConst.Direction Up = PlayConst.Direction.Up;
    private const PlayConst.Direction Down = PlayConst.Direction.Down;
    private const PlayConst.Direction Left = PlayConst.Direction.Left;
    private const PlayConst.Direction Right = PlayConst.Direction.Right;

    private const int Width = 21;
    /// <summary>
    /// 21 columns times 13 rows, so valid cell numbers run from 0 to 272.
    /// </summary>
    private const int CellCount = 273;

    /// <summary>
    /// Cell(8, 5) is 8 + 21 * 5 = 113; going back, 113 % 21 is column 8 and 113 / 21 is row 5.
    /// </summary>
    private static int Cell(int column, int row) => column + Width * row;

    /// <summary>
    /// The fields are array references, so a copy of this struct shares its marks and boxes with
    /// the value it came from. A default value has null arrays; start from Empty.
    /// </summary>
    private struct Cells : IEnemyCells
    {
        /// <summary>
        /// Indexed by cell; holds the next cell on the way to the player, or -1 where there is no
        /// mark.
        /// </summary>
        public int[] Back;
        public bool[] Blocked;

        public static Cells Empty()
        {
            var cells = new Cells { Back = new int[CellCount], Blocked = new bool[CellCount] };
            // A new int array holds zeros, and 0 is a real cell number, so without this fill
            // unmarked cells would seem to point to the top-left corner.
            Array.Fill(cells.Back, -1);
            return cells;
        }

        /// <summary>
        /// The cast turns a negative cell into a huge number, so one comparison rejects both ends
        /// of the range.
        /// </summary>
        public readonly int BackPointer(int cell) => (uint)cell < CellCount ? Back[cell] : -1;

        public readonly bool IsInside(int cell) =>
            (uint)cell < CellCount && cell % Width is >= 2 and <= 18 && cell / Width is >= 2 and <= 10;

        /// <summary>
        /// IsInside must come first: it stops the &amp;&amp; before an out-of-range cell can index
        /// Blocked.
        /// </summary>
        public readonly bool IsOpen(int cell) => IsInside(cell) && !Blocked[cell];

        /// <summary>
        /// The result is not range-checked; callers pass it to IsOpen. None gives cell 0, a corner
        /// outside the inside area, so it can never count as open.
        /// </summary>
        public readonly int Neighbour(PlayConst.Direction d, int cell) => d switch
        {
            PlayConst.Direction.Up => cell - Width,
            PlayConst.Direction.Down => cell + Width,
            PlayConst.Direction.Left => cell - 1,
            PlayConst.Direction.Right => cell + 1,
            _ => 0,
        };

        /// <summary>
        /// Can be readonly because it changes the array's contents, not the field that refers to
        /// it.
        /// </summary>
        public readonly void Block(params int[] cells)
        {
            foreach (int c in cells)
            {
                Blocked[c] = true;
            }
        }
    }

    // The inside cells row by row, turning at each end: any prefix is an open path of neighbours.
    private static List<int> Serpentine(int length)
    {
        var path = new List<int>(length);
        for (int row = 2; row <= 10 && path.Count < length; row++)
        {
            for (int i = 0; i < 17 && path.Count < length; i++)
            {
                // Even rows run from column 2 to 18 and odd rows back from 18 to 2, so Cell(18, 2)
                // = 60 is followed by Cell(18, 3) = 81, directly below. The inside has 17 * 9 =
                // 153 cells, which caps the path.
                path.Add(Cell(row % 2 == 0 ? 2 + i : 18 - i, row));
            }
        }
        return path;
    }

    // steps from the enemy to the player along the marks, find distance (WIT + 6), chases
    [Theory]
    [InlineData(1, 7, true)]
    [InlineData(6, 7, true)]
    [InlineData(7, 7, false)]
    [InlineData(20, 21, true)]
    [InlineData(21, 21, false)]
    public void An_enemy_finds_the_player_along_at_most_find_distance_less_one_marks(int steps, int findDis, bool found)
    {
        // A walk of n steps touches n + 1 cells, with the enemy on the first and the player on the
        // last.
        List<int> path = Serpentine(steps + 1);
        Cells cells = Cells.Empty();
        // The last cell gets no mark of its own, so the chain ends at the player with -1.
        for (int i = 0; i < steps; i++)
        {
            cells.Back[path[i]] = path[i + 1];
        }

        // With a find distance of 7, six marks still reach the player and seven do not.
        Assert.Equal(found, EnemyMoveDecision.CanFind(ref cells, path[0], path[^1], findDis));
    }

    [Fact]
    public void A_mark_that_ends_before_the_player_finds_nothing()
    {
        Cells cells = Cells.Empty();
        // The chain goes from (8, 5) to (7, 5) and stops one cell short of (6, 5). The distance of
        // 21 is ample, so only the broken chain can cause the refusal.
        cells.Back[Cell(8, 5)] = Cell(7, 5);
        cells.Back[Cell(7, 5)] = -1;

        Assert.False(EnemyMoveDecision.CanFind(ref cells, Cell(8, 5), Cell(6, 5), 21));
    }

    [Theory]
    [InlineData(1, 0, Right)]
    [InlineData(-1, 0, Left)]
    [InlineData(0, -1, Up)]
    [InlineData(0, 1, Down)]
    [InlineData(1, 1, None)]
    [InlineData(2, 0, None)]
    public void A_chasing_step_takes_the_direction_of_the_marked_neighbour(int dc, int dr, PlayConst.Direction expected)
    {
        Cells cells = Cells.Empty();

        // Offsets that are not a direct neighbour, such as the diagonal (1, 1) or two cells away
        // (2, 0), must give None.
        Assert.Equal(expected, EnemyMoveDecision.DirectionTo(ref cells, Cell(8, 5), Cell(8 + dc, 5 + dr)));
    }

    /// <summary>
    /// Facing, blocked ways, expected way. The order tried is up, down, left, right, leaving out
    /// the facing direction even when it is open: facing Up with nothing blocked gives Down, and
    /// facing Down with the other three blocked gives None.
    /// </summary>
    public static TheoryData<PlayConst.Direction, PlayConst.Direction[], PlayConst.Direction> DetourCases => new()
    {
        { Left, [Left], Up },
        { Up, [], Down },
        { Up, [Down], Left },
        { Right, [], Up },
        { Left, [Left, Up], Down },
        { Right, [Up, Down], Left },
        { Down, [Up, Left, Right], None },
        { None, [], None },
    };

    [Theory]
    [MemberData(nameof(DetourCases))]
    public void A_blocked_enemy_takes_the_first_open_other_way_in_a_fixed_order(
        PlayConst.Direction facing, PlayConst.Direction[] blocked, PlayConst.Direction expected)
    {
        Cells cells = Cells.Empty();
        int at = Cell(8, 5);
        foreach (PlayConst.Direction d in blocked)
        {
            cells.Block(cells.Neighbour(d, at));
        }

        Assert.Equal(expected, EnemyMoveDecision.FirstOpenOther(ref cells, at, facing));
    }

    [Fact]
    public void The_way_round_never_leaves_the_inside()
    {
        Cells cells = Cells.Empty();
        // The top-left inside corner: up and left are the bomb ring.
        Assert.Equal(Down, EnemyMoveDecision.FirstOpenOther(ref cells, Cell(2, 2), Right));
        // With down closed too, only right is open, and that is the facing direction, which is not
        // tried.
        cells.Block(Cell(2, 3));
        Assert.Equal(None, EnemyMoveDecision.FirstOpenOther(ref cells, Cell(2, 2), Right));
    }

    // kind, facing, player (column, row), reach, box on (6, 5), expected distance; the enemy stands on (8, 5)
    public static TheoryData<int, PlayConst.Direction, int, int, int, bool, int> SkillCases => new()
    {
        { LevelCode.Enemy.Wood, Left, 5, 5, 3, false, 3 },
        { LevelCode.Enemy.Wood, Left, 7, 5, 3, false, 1 },
        { LevelCode.Enemy.Wood, Left, 5, 5, 2, false, 0 },
        { LevelCode.Enemy.Wood, Right, 5, 5, 15, false, 0 },
        { LevelCode.Enemy.Wood, Left, 5, 6, 15, false, 0 },
        { LevelCode.Enemy.Wood, Left, 8, 5, 15, false, 0 },
        { LevelCode.Enemy.Wood, None, 5, 5, 15, false, 0 },
        { LevelCode.Enemy.Blink, Up, 8, 2, 3, false, 3 },
        { LevelCode.Enemy.Stealth, Down, 8, 9, 4, false, 4 },
        // Wood flies over boxes; ink and shell need the line open.
        { LevelCode.Enemy.Wood, Left, 5, 5, 3, true, 3 },
        { LevelCode.Enemy.Ink, Left, 5, 5, 3, false, 3 },
        { LevelCode.Enemy.Ink, Left, 5, 5, 3, true, 0 },
        { LevelCode.Enemy.Shell, Left, 5, 5, 3, true, 0 },
        { LevelCode.Enemy.Shell, Left, 7, 5, 3, true, 1 },
    };

    [Theory]
    [MemberData(nameof(SkillCases))]
    public void A_skill_reaches_the_player_straight_ahead_within_reach(
        int kind, PlayConst.Direction facing, int playerColumn, int playerRow, int reach, bool boxBetween, int expected)
    {
        Cells cells = Cells.Empty();
        if (boxBetween)
        {
            cells.Block(Cell(6, 5));
        }

        // The enemy is given both as a cell number and as a column and row, and the two must
        // describe the same cell. A result of 0 means the skill does not reach.
        int e = EnemyMoveDecision.SkillDistance(ref cells, kind, facing, Cell(8, 5), [8, 5], [playerColumn, playerRow], reach);

        Assert.Equal(expected, e);
    }

    [Fact]
    public void A_blink_lands_on_open_cells_ahead_skipping_boxes_and_stopping_at_the_ring()
    {
        Cells cells = Cells.Empty();
        cells.Block(Cell(16, 5));
        // The stale 99 proves that the call clears the list before filling it.
        var into = new List<int> { 99 };

        // Six cells ahead are columns 15 to 20: 16 holds a box and is skipped, and 19 is the ring,
        // which leaves 15, 17 and 18.
        EnemyMoveDecision.FillBlinkCells(ref cells, Cell(14, 5), Right, 6, into);
        Assert.Equal([Cell(15, 5), Cell(17, 5), Cell(18, 5)], into);

        EnemyMoveDecision.FillBlinkCells(ref cells, Cell(14, 5), Right, 2, into);
        Assert.Equal([Cell(15, 5)], into);

        // Reach 2 covers only columns 15 and 16, and now both hold boxes.
        cells.Block(Cell(15, 5));
        EnemyMoveDecision.FillBlinkCells(ref cells, Cell(14, 5), Right, 2, into);
        Assert.Empty(into);
    }
}
