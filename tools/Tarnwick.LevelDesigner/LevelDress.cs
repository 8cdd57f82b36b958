using Tarnwick.Engine;
using Tarnwick.Level;
using Tarnwick.Play;
using Tarnwick.Play.Solver;

namespace Tarnwick.LevelDesigner;

/// <summary>
/// What a drawn puzzle wears to become a level: the tutorial's limits, shooting theme blocks aimed along clear lines,
/// the name of the idea its solution turns on, and the achievement limits from a solution with a margin.
/// </summary>
internal sealed class LevelDress
{
    private readonly Board mBoard;

    public LevelDress(Board board) => mBoard = board;

    /// <summary>The tutorial with its limits from its solution.</summary>
    public DesignedLevel DressTutorial(LevelInfo tutorial)
    {
        SolveResult result = new LevelSolver(mBoard.Grid).Solve(tutorial);
        SetTargets(ref tutorial, result);
        return new DesignedLevel(tutorial, result, "break, push and slide: the three buttons", 0, 0);
    }

    /// <summary>The one thing a player would name about the solution, and what it adds to the rating.</summary>
    internal (string Idea, double Bonus) Idea(LevelInfo level, DoorSolution win)
    {
        var sim = new BoardSimulator(mBoard.Grid, level.mGridInfoList, level.mPlayerPosID, win.Door);
        sim.Play(win.Moves);
        if (sim.StoppedOnPlacedBox > 0)
        {
            return ("a slide stopped by a box pushed there first", 8);
        }
        if (sim.GroovesEmptied > 0)
        {
            return ("a groove filled, emptied and filled again", 8);
        }
        if (win.Breaks > 0 && sim.Slides > 0)
        {
            return ("boxes broken to open a slide's way", 4);
        }
        if (sim.LongestSlide >= 5)
        {
            return ($"a long slide of {sim.LongestSlide} cells", 3);
        }
        if (win.Pushes >= 8)
        {
            return ("yellow boxes walked round corners, push by push", 3);
        }
        if (sim.Slides > 0)
        {
            return ("the order of three slides", 1);
        }
        return ("the order of the pushes", 0);
    }

    /// <summary>
    /// Turns <paramref name="count"/> theme blocks to face along a line of at least five open cells that crosses
    /// neither the start nor the first steps; a laser's line must end on another theme block.
    /// </summary>
    internal bool AimThemeBlocks(List<GridInfo> cells, GameRandom random, int count, bool laser, HashSet<int> early, HashSet<int> doorCells)
    {
        var blocks = mBoard.Inside.Where(c => cells[c].obstacleType == LevelCode.Obstacle.ThemeBlock).ToList();
        int aimed = 0;
        for (int tries = 0; aimed < count && tries < 400 && blocks.Count > 0; tries++)
        {
            int b = blocks[random.Range(0, blocks.Count)];
            if (cells[b].mObstacleDir != 0)
            {
                continue;
            }
            int dir = random.Range(1, 5);
            int step = mBoard.Grid.GetTargetIndex((PlayConst.Direction)dir, 0);
            int open = 0;
            bool crossesEarly = false;
            int at = b + step;
            while (mBoard.Grid.IsInside(at) && SameLine(b, at, step) && cells[at].obstacleType == LevelCode.Obstacle.None && cells[at].floor == LevelCode.Floor.Inside)
            {
                crossesEarly |= early.Contains(at);
                open++;
                at += step;
            }
            bool endsOnBlock = mBoard.Grid.IsInside(at) && SameLine(b, at, step) && cells[at].obstacleType == LevelCode.Obstacle.ThemeBlock;
            if (laser && !endsOnBlock && open >= 6 && !crossesEarly && !doorCells.Contains(at - step))
            {
                // A beam needs a block to end on: the last open cell of the line becomes one.
                Cells.Set(cells, at - step, obstacle: 1, dir: 0);
                open--;
                endsOnBlock = true;
            }
            if (open < 5 || crossesEarly || (laser && !endsOnBlock))
            {
                continue;
            }
            Cells.Set(cells, b, dir: dir);
            aimed++;
        }
        return aimed == count;
    }

    private bool SameLine(int a, int b, int step) => Math.Abs(step) == 1 ? mBoard.Row(a) == mBoard.Row(b) : mBoard.Column(a) == mBoard.Column(b);

    /// <summary>
    /// Limits from the shortest solution: steps with a tenth (at least 2) to spare; time at 0.3 s a step and 0.5 s
    /// an action, half as much again, plus 10 s; the score from the one push that crushes the penned enemies together
    /// (<see cref="LevelPen.ScoreLimit"/>).
    /// </summary>
    public static void SetTargets(ref LevelInfo level, SolveResult result)
    {
        DoorSolution hardest = result.Hardest!;
        int steps = result.Steps;
        level.mSubterStep = steps + Math.Max(2, steps / 10);
        level.mSubterTime = (int)Math.Ceiling(1.5 * (0.3 * steps + 0.5 * (hardest.Pushes + hardest.Breaks))) + 10;
        level.mAchieveScore = LevelPen.ScoreLimit(level.mEnemyNum);
        level.mBoxNum = level.mGridInfoList.Count(g => g.obstacleType == LevelCode.Obstacle.Box);
    }
}
