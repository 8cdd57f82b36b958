using Tarnwick.Level;
using Tarnwick.Play;
using Tarnwick.Play.Solver;
using Tarnwick.Tests.Level;
using Tarnwick.Tests.Scenario;

namespace Tarnwick.Tests.Play.Solver;

/// <summary>Small hand-made boards whose answers are known, solved over the static rules.</summary>
[Collection(nameof(LevelSolverTests))]
public class LevelSolverTests
{
    private static readonly BoardGrid Board = DictionaryTextSource.NewBoard();
    private static readonly LevelSolver Solver = new(Board);

    // A map drawn from the inside's top-left corner; every inside cell it leaves out is a theme block.
    // # theme block, . floor, o groove, Y yellow box, b box, @ start, D the fixed door on a free cell.
    private static (List<GridInfo> Cells, int Start, int Door) Map(params string[] rows)
    {
        List<GridInfo> cells = RandomLevel.BuildTemplate(Board, null, null);
        int start = -1, door = -1;
        for (int k = 0; k < cells.Count; k++)
        {
            if (Board.IsInside(k))
            {
                cells[k] = cells[k] with { obstacleType = 1 };
            }
        }
        for (int r = 0; r < rows.Length; r++)
        {
            for (int c = 0; c < rows[r].Length; c++)
            {
                int k = TestBoard.Cell(c + 2, r + 2);
                GridInfo g = cells[k] with { obstacleType = -1 };
                switch (rows[r][c])
                {
                    case '#': g.obstacleType = 1; break;
                    case 'o': g.floor = 1; break;
                    case 'Y': g.obstacleType = 2; break;
                    case 'b': g.obstacleType = 0; break;
                    case '@': start = k; break;
                    case 'D': door = k; break;
                }
                cells[k] = g;
            }
        }
        return (cells, start, door);
    }

    private static int At(int column, int row) => TestBoard.Cell(column + 2, row + 2);

    private static SolveResult Solve((List<GridInfo> Cells, int Start, int Door) map) => Solver.Solve(map.Cells, map.Start, [map.Door]);

    [Fact]
    public void A_straight_board_is_won_in_its_fewest_steps_and_the_moves_replay_to_a_win()
    {
        var map = Map(
            "@Yo",
            ".Yo",
            ".Yo",
            "D..");
        SolveResult result = Solve(map);
        Assert.Equal((SolveStatus.Winnable, true, 3), (result.Status, result.IsShortest, result.Steps));
        DoorSolution win = Assert.Single(result.Doors);
        Assert.Equal((3, 0), (win.Pushes, win.Breaks));
        var sim = new BoardSimulator(Board, map.Cells, map.Start, map.Door);
        Assert.True(sim.Play(win.Moves));
        Assert.True(sim.IsWon);
        Assert.Equal(3, sim.Steps);
    }

    [Fact]
    public void The_fewest_steps_need_a_box_pushed_in_first_to_stop_a_slide_on_its_groove()
    {
        // Pushing the box below the start up makes it the stop for the top row's slide: 11 steps. Without the
        // box the top yellow box must be walked along, push by push, and the player walks back to the door: 19.
        string[] rows =
        [
            "DY....o...",
            ".Yo####b##",
            ".Yo####@##",
            "..........",
        ];
        var map = Map(rows);
        SolveResult result = Solve(map);
        Assert.Equal((SolveStatus.Winnable, true, 11), (result.Status, result.IsShortest, result.Steps));
        var sim = new BoardSimulator(Board, map.Cells, map.Start, map.Door);
        Assert.True(sim.Play(result.Doors[0].Moves) && sim.IsWon);
        Assert.Equal(1, sim.StoppedOnPlacedBox);

        rows[1] = ".Yo####.##";
        Assert.Equal(19, Solve(Map(rows)).Steps);
    }

    [Fact]
    public void A_box_that_is_kept_shortens_the_win_and_breaking_it_lengthens_it()
    {
        // The same board, but the box already stands in the top row as the slide's stop: breaking it costs 8 steps.
        var map = Map(
            "DY....ob..",
            ".Yo#######",
            ".Yo####@##",
            "..........");
        SolveResult kept = Solve(map);
        Assert.Equal(11, kept.Steps);
        Assert.Equal(0, kept.Doors[0].Breaks);
        var broken = Map(
            "DY....o...",
            ".Yo#######",
            ".Yo####@##",
            "..........");
        Assert.Equal(19, Solve(broken).Steps);
    }

    public static TheoryData<string, string[], int> LostBoards => new()
    {
        // A yellow box in a corner can never be pushed again: a dead square.
        { "dead square", ["Y...", ".@oo", ".YYo", "D..."], At(0, 0) },
        // Two yellow boxes hold each other: neither can move on either axis (theme block above the left one,
        // below the right one), though each alone could still reach a groove.
        { "freeze", ["###.###", "o.YY..o", "@..#...", "D....Yo"], At(2, 1) },
    };

    [Theory]
    [MemberData(nameof(LostBoards))]
    public void A_board_that_cannot_be_won_says_so_and_names_its_blocked_yellow_box(string why, string[] rows, int blocked)
    {
        SolveResult result = Solve(Map(rows));
        Assert.True(result.Status == SolveStatus.Unwinnable, why);
        Assert.Equal(blocked, result.FirstBlockedYellowBox);
        Assert.Empty(result.Doors);
    }

    [Fact]
    public void A_door_walled_off_from_the_grooves_is_lost_after_the_search_runs_dry()
    {
        var map = Map(
            "@Yo#D",
            ".Yo##",
            ".Yo..");
        SolveResult result = Solve(map);
        Assert.Equal(SolveStatus.Unwinnable, result.Status);
        Assert.Equal(map.Door, result.FirstLostDoor);
        Assert.True(result.StatesExplored > 0);
    }

    // The bottom box seated from the left shuts the player out of the door's pocket. Seating it early and walking
    // back for the others takes 17 steps; the shortest win seats it last, pushes it on through the open door's
    // groove, walks round below and pushes it back from the right: 11.
    private static readonly string[] RefillRows =
    [
        "@Yo######",
        ".Yo######",
        "..Yo..###",
        "###...D##",
    ];

    [Fact]
    public void A_win_that_empties_the_last_groove_and_fills_it_again_from_the_far_side_is_found()
    {
        var map = Map(RefillRows);
        SolveResult result = Solve(map);
        Assert.Equal((SolveStatus.Winnable, true), (result.Status, result.IsShortest));
        DoorSolution win = Assert.Single(result.Doors);
        Assert.Equal((11, 5), (win.Steps, win.Pushes));
        var sim = new BoardSimulator(Board, map.Cells, map.Start, map.Door);
        Assert.True(sim.Play(win.Moves));
        Assert.True(sim.IsWon);
        Assert.Equal(win.Steps, sim.Steps);
    }

    [Fact]
    public void The_editors_check_answers_winnable_for_a_board_whose_win_refills_a_groove()
    {
        var map = Map(RefillRows);
        LevelInfo level = RandomLevel.NewLevelInfo(map.Cells);
        level.mPlayerPosID = map.Start;
        var consts = new Tarnwick.Core.ConstManager();
        consts.Init();
        var check = new Tarnwick.Custom.CustomSolveCheck(consts);
        check.Start(level, map.Door);
        SolveResult result = null!;
        Assert.True(SpinWait.SpinUntil(() => check.TryTake(out result, out _), TimeSpan.FromSeconds(30)), "no answer");
        Assert.Equal((SolveStatus.Winnable, 11), (result.Status, result.Steps));
    }

    [Fact]
    public void Every_door_the_rule_may_draw_gets_its_own_win()
    {
        var map = Map(
            "@Yo.",
            ".Yo.",
            ".Yo.",
            "....");
        int[] doors = [At(0, 3), At(3, 0), At(3, 3)];
        SolveResult result = Solver.Solve(map.Cells, map.Start, doors);
        Assert.Equal(doors.Order(), result.Doors.Select(d => d.Door));
        // The door beyond the top groove is reached round the bottom: down 3, right 3, up 3.
        Assert.Equal([9, 3, 6], result.Doors.Select(d => d.Steps));
        Assert.Equal(9, result.Steps);

        // The same board under a door value as a level stores it: 1000 plus the door's cell.
        Assert.Equal(3, Solver.Solve(map.Cells, map.Start, LevelDoor.mFixedDoorBase + At(0, 3)).Steps);
    }

    [Fact]
    public void A_search_past_its_bound_answers_unknown_and_a_board_of_boxes_is_still_proved_winnable()
    {
        LevelInfo level = RandomLevel.NewLevelInfo(RandomLevel.BuildTemplate(Board, null, null));
        var rows = new List<GridInfo>(level.mGridInfoList);
        for (int k = 0; k < rows.Count; k++)
        {
            if (Board.IsInside(k) && (k % 3 == 0))
            {
                rows[k] = rows[k] with { obstacleType = 0 };
            }
        }
        rows[At(4, 4)] = rows[At(4, 4)] with { obstacleType = 2 };
        rows[At(8, 4)] = rows[At(8, 4)] with { obstacleType = 2 };
        rows[At(12, 4)] = rows[At(12, 4)] with { obstacleType = 2 };
        rows[At(4, 1)] = rows[At(4, 1)] with { floor = 1, obstacleType = -1 };
        rows[At(8, 7)] = rows[At(8, 7)] with { floor = 1, obstacleType = -1 };
        rows[At(15, 4)] = rows[At(15, 4)] with { floor = 1, obstacleType = -1 };
        rows[At(0, 0)] = rows[At(0, 0)] with { obstacleType = -1 };
        level.mGridInfoList = rows;
        level.mPlayerPosID = At(0, 0);
        level.door = LevelDoor.mFixedDoorBase + At(16, 8);

        Assert.Equal(SolveStatus.Unknown, new LevelSolver(Board) { StateBound = 5 }.Solve(rows, At(0, 0), [At(16, 8)]).Status);
        SolveResult quick = Solver.IsWinnable(level);
        Assert.Equal((SolveStatus.Winnable, false), (quick.Status, quick.IsShortest));
        var sim = new BoardSimulator(Board, rows, At(0, 0), At(16, 8));
        Assert.True(sim.Play(quick.Doors[0].Moves) && sim.IsWon);
        Assert.Equal(0, sim.BorderSteps);
    }
}
