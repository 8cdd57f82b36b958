using Tarnwick.Engine;
using Tarnwick.Level;
using Tarnwick.Play;
using Tarnwick.Play.Solver;

namespace Tarnwick.Tests.Level;

/// <summary>
/// The random mode's offered levels against the solver. TARNWICK_REDRAW_LEVELS sets how many offered levels are drawn
/// and played out: 200 by default, the first of the same stream that .ci/run's 1,000 go through.
/// </summary>
[Collection(nameof(RandomLevelRedrawTests))]
public class RandomLevelRedrawTests
{
    public const string LevelsVariable = "TARNWICK_REDRAW_LEVELS";
    private static readonly BoardGrid Board = DictionaryTextSource.NewBoard();
    private static readonly List<int> Inside = [];
    private static readonly List<GridInfo> Template = RandomLevel.BuildTemplate(Board, null, Inside);
    private static readonly int[][] Kinds = RandomLevel.CreateEnemyTypeArray();

    private static int Levels => int.TryParse(Environment.GetEnvironmentVariable(LevelsVariable), out int n) && n > 0 ? n : 200;

    [Fact]
    public void Offered_levels_are_all_won_off_the_bomb_ring_for_every_door_they_may_draw()
    {
        var random = new GameRandom(7);
        var solver = new LevelSolver(Board) { StateBound = RandomLevel.mDrawStateBound };
        var doors = new List<int>();
        int redrawn = 0, total = Levels;
        for (int i = 0; i < total; i++)
        {
            LevelInfo level = RandomLevel.GenerateWinnable(101 + i, random, Board, Template, Inside, Kinds, solver, out int draws, out SolveResult result);
            Assert.InRange(draws, 1, RandomLevel.mMaxDraws - 1);
            redrawn += draws > 1 ? 1 : 0;
            Assert.Equal(SolveStatus.Winnable, result.Status);
            LevelDoor.FillLevelDoorCandidates(level, false, Board, doors);
            Assert.Equal(doors.Order(), result.Doors.Select(d => d.Door));
            // Each win is played out again on a fresh board, apart from the search that found it: every door's
            // for the first levels, the longest one after that.
            foreach (DoorSolution win in i < 20 ? result.Doors : [result.Hardest!])
            {
                var sim = new BoardSimulator(Board, level.mGridInfoList, level.mPlayerPosID, win.Door);
                Assert.True(sim.Play(win.Moves) && sim.IsWon, $"draw {i}, door {win.Door}");
                Assert.Equal((0, win.Steps), (sim.BorderSteps, sim.Steps));
            }
        }
        // The generator alone wins fewer than half its draws, so most levels are drawn again at least once.
        Assert.InRange(redrawn, total * 3 / 10, total * 9 / 10);
    }

    [Fact]
    public void A_draw_the_solver_proves_lost_is_drawn_again()
    {
        // Find a plain draw the solver proves lost, then check the redraw from the same seed skips it.
        var solver = new LevelSolver(Board) { StateBound = RandomLevel.mDrawStateBound };
        for (int seed = 0; seed < 50; seed++)
        {
            LevelInfo first = RandomLevel.Generate(101, new GameRandom(seed), Board, Template, Inside, Kinds);
            SolveResult verdict = solver.IsWinnable(first);
            if (verdict.Status != SolveStatus.Unwinnable)
            {
                continue;
            }
            Assert.True(verdict.FirstBlockedYellowBox >= 0 || verdict.FirstLostDoor >= 0);
            LevelInfo offered = RandomLevel.GenerateWinnable(101, new GameRandom(seed), Board, Template, Inside, Kinds, solver, out int draws, out _);
            Assert.True(draws > 1);
            Assert.NotEqual(first.mGridInfoList, offered.mGridInfoList);
            return;
        }
        Assert.Fail("no lost draw among 50 seeds");
    }
}
