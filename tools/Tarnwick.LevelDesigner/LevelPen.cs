using Tarnwick.Level;
using Tarnwick.Play.Solver;

namespace Tarnwick.LevelDesigner;

/// <summary>
/// The enemies' pen: a straight dead-end run of cells, an enemy on each, shut by a breakable box at its mouth, with open
/// floor behind the box for the player to stand on. The enemies can only wander up and down inside it, so a careful
/// player passes them by, and one push of the mouth box (the row push) carries every one of them to the far end and
/// crushes them together: all enemies in one combo. The pen is carved where it changes fewest cells, never on a
/// directed theme block's line of fire, and kept only where the puzzle is untouched: the game's solver finds the same
/// shortest win with no more search than before (or the designer's bound), a win without breaking any box still
/// exists, and the careful player can reach the stand cell off the bomb ring at some point of it. A breakable box no
/// such walk reaches is taken off, so every box can be broken for All Box.
/// </summary>
internal sealed class LevelPen
{
    private const int Width = 21;
    // Sites tried, cheapest first, each costing a solve; TARNWICK_PEN_SITES raises it for a level that found none.
    private static readonly int TriedSites = int.TryParse(Environment.GetEnvironmentVariable("TARNWICK_PEN_SITES"), out int n) && n > 0 ? n : 24;
    private readonly Board mBoard;

    public LevelPen(Board board) => mBoard = board;

    /// <summary>A pen: its cells from the far end to the mouth box, and the cell the player pushes from.</summary>
    public sealed record Site(int[] Cells, int Mouth, int Stand, int Step, List<(int Cell, int Obstacle)> Changes);

    /// <summary>
    /// Pens <paramref name="enemies"/> enemies of <paramref name="kinds"/> (taken in turn) in <paramref name="cells"/>;
    /// any enemy already on the board is taken off first. Null when no site keeps the puzzle as it is.
    /// </summary>
    public Site? Dress(List<GridInfo> cells, int player, IReadOnlyList<int> doors, int enemies, int[] kinds, int shortest, int states, int stateBound)
    {
        for (int c = 0; c < cells.Count; c++)
        {
            if (cells[c].enemyType != LevelCode.Enemy.None)
            {
                Cells.Set(cells, c, enemy: LevelCode.Enemy.None);
            }
        }
        var solver = new LevelSolver(mBoard.Grid) { StateBound = stateBound };
        // Only stand cells the careful win's walk can reach are worth a solve; no change may cut or lengthen a directed
        // theme block's line of fire (nor move the block a beam ends on).
        bool[] walked = Walked(cells, player, doors, null);
        bool[] fire = FireLines(cells);
        foreach (Site site in Sites(cells, player, doors, enemies).Where(s => walked[s.Stand] && s.Changes.TrueForAll(ch => !fire[ch.Cell])).OrderBy(s => s.Changes.Count).ThenBy(s => s.Cells[0]).Take(TriedSites))
        {
            var trial = new List<GridInfo>(cells);
            Carve(trial, site);
            if (!Reaches(trial, player, doors, site))
            {
                Trace($"{site.Mouth}: stand {site.Stand} not reached from {player}, {string.Join(',', site.Cells)}");
                continue;
            }
            SolveResult full = solver.Solve(trial, player, doors);
            if (full.Status != SolveStatus.Winnable || !full.IsShortest || full.Steps != shortest || full.StatesExplored > states)
            {
                Trace($"{site.Mouth}: {full.Status} shortest {full.IsShortest} steps {full.Steps}/{shortest} states {full.StatesExplored}/{states}");
                continue;
            }
            if (solver.Solve(LevelSolver.BoxesAsWalls(trial), player, doors).Status != SolveStatus.Winnable)
            {
                continue;
            }
            cells.Clear();
            cells.AddRange(trial);
            // A box the piece can never reach off the bomb ring cannot be broken for All Box: it goes.
            bool[] reached = Walked(cells, player, doors, null);
            foreach (int c in mBoard.Inside)
            {
                if (cells[c].obstacleType == LevelCode.Obstacle.Box && !reached[c])
                {
                    Cells.Set(cells, c, obstacle: LevelCode.Obstacle.None);
                }
            }
            for (int i = 0; i < site.Cells.Length; i++)
            {
                Cells.Set(cells, site.Cells[i], enemy: kinds[i % kinds.Length]);
            }
            return site;
        }
        return null;
    }

    /// <summary>Every straight run that can be walled into a pen, with the cells it would change.</summary>
    private IEnumerable<Site> Sites(List<GridInfo> cells, int player, IReadOnlyList<int> doors, int n)
    {
        int[] steps = [-Width, Width, -1, 1];
        foreach (int inward in steps)
        {
            int outward = -inward;
            int[] sides = Math.Abs(inward) == 1 ? [-Width, Width] : [-1, 1];
            foreach (int far in mBoard.Inside)
            {
                // far is the dead end's cell; the run goes outward from it to the mouth and the stand cell.
                var run = new int[n + 2];
                bool fits = true;
                for (int i = 0; i < run.Length && fits; i++)
                {
                    run[i] = far + i * outward;
                    fits = mBoard.Grid.IsInside(run[i]) && SameLine(far, run[i], outward);
                }
                if (!fits)
                {
                    continue;
                }
                int mouth = run[n], stand = run[n + 1];
                var changes = new List<(int, int)>();
                bool ok = true;
                for (int i = 0; i <= n && ok; i++)
                {
                    int c = run[i];
                    GridInfo g = cells[c];
                    ok = !Fixed(cells, c, player, doors) && (g.obstacleType == LevelCode.Obstacle.None
                        || (g.obstacleType == LevelCode.Obstacle.ThemeBlock && g.mObstacleDir == 0)
                        || (i == n && g.obstacleType == LevelCode.Obstacle.Box));
                    if (!ok)
                    {
                        break;
                    }
                    int wanted = i == n ? LevelCode.Obstacle.Box : LevelCode.Obstacle.None;
                    if (g.obstacleType != wanted)
                    {
                        changes.Add((c, wanted));
                    }
                    if (i < n)
                    {
                        foreach (int s in sides)
                        {
                            ok &= Wall(cells, c + s, player, doors, changes);
                        }
                    }
                }
                GridInfo st = cells[stand];
                ok = ok && Wall(cells, far + inward, player, doors, changes, mBoard.Grid.IsInside(far + inward) && SameLine(far, far + inward, inward))
                    && st.obstacleType == LevelCode.Obstacle.None && !Fixed(cells, stand, player, doors, standOk: true);
                if (ok)
                {
                    yield return new Site(run[..n], mouth, stand, inward, changes);
                }
            }
        }
    }

    // A side of the pen: out of the inside, or a theme block, or a cell that may become one.
    private bool Wall(List<GridInfo> cells, int c, int player, IReadOnlyList<int> doors, List<(int, int)> changes, bool inLine = true)
    {
        if (!inLine || !mBoard.Grid.IsInside(c) || cells[c].obstacleType == LevelCode.Obstacle.ThemeBlock)
        {
            return true;
        }
        if (Fixed(cells, c, player, doors) || cells[c].obstacleType == LevelCode.Obstacle.YellowBox)
        {
            return false;
        }
        if (!changes.Contains((c, LevelCode.Obstacle.ThemeBlock)))
        {
            changes.Add((c, LevelCode.Obstacle.ThemeBlock));
        }
        return true;
    }

    // Cells the puzzle is built on: the start, the door candidates, the grooves, the yellow boxes.
    private static bool Fixed(List<GridInfo> cells, int c, int player, IReadOnlyList<int> doors, bool standOk = false)
    {
        GridInfo g = cells[c];
        return (!standOk && c == player) || doors.Contains(c) || g.floor == LevelCode.Floor.Groove || g.obstacleType == LevelCode.Obstacle.YellowBox;
    }

    // The open cells ahead of every directed theme block and the cell its line ends on.
    private bool[] FireLines(List<GridInfo> cells)
    {
        var fire = new bool[cells.Count];
        int[] steps = [0, -Width, Width, -1, 1];
        for (int k = 0; k < cells.Count; k++)
        {
            if (cells[k].obstacleType != LevelCode.Obstacle.ThemeBlock || cells[k].mObstacleDir == 0)
            {
                continue;
            }
            int step = steps[cells[k].mObstacleDir];
            int at = k + step;
            while (mBoard.Grid.IsInside(at) && SameLine(k, at, step))
            {
                fire[at] = true;
                if (cells[at].obstacleType != LevelCode.Obstacle.None || cells[at].floor != LevelCode.Floor.Inside)
                {
                    break;
                }
                at += step;
            }
        }
        return fire;
    }

    private static void Carve(List<GridInfo> cells, Site site)
    {
        foreach ((int c, int obstacle) in site.Changes)
        {
            Cells.Set(cells, c, obstacle: obstacle, dir: 0);
        }
    }

    // The stand cell is reached, the pen left shut, at some point of the careful win (a player may have to move a
    // yellow box first): over floor and breakable boxes, never the border ring.
    private bool Reaches(List<GridInfo> cells, int player, IReadOnlyList<int> doors, Site site) => Walked(cells, player, doors, site)[site.Stand];

    // Every cell the piece can walk to at some point of the careful win, over floor and breakable boxes, the pen (when
    // given) left shut.
    private bool[] Walked(List<GridInfo> cells, int player, IReadOnlyList<int> doors, Site? site)
    {
        var walked = new bool[cells.Count];
        var solver = new LevelSolver(mBoard.Grid);
        SolveResult careful = solver.Solve(LevelSolver.BoxesAsWalls(cells), player, doors);
        if (careful.Status != SolveStatus.Winnable)
        {
            return walked;
        }
        var sim = new BoardSimulator(mBoard.Grid, cells, player, careful.Hardest!.Door);
        var region = new bool[cells.Count];
        foreach (char m in careful.Hardest.Moves)
        {
            foreach (int c in mBoard.Inside)
            {
                int o = sim.TypeAt(c);
                region[c] = (o == LevelCode.Obstacle.None || o == LevelCode.Obstacle.Box)
                    && (site == null || (c != site.Mouth && Array.IndexOf(site.Cells, c) < 0));
            }
            if (sim.IsInside(sim.Player))
            {
                int[] dist = mBoard.WalkDistances(sim.Player, region);
                for (int c = 0; c < dist.Length; c++)
                {
                    walked[c] |= dist[c] >= 0;
                }
            }
            sim.Apply(m);
        }
        return walked;
    }

    private static void Trace(string what)
    {
        if (Environment.GetEnvironmentVariable("TARNWICK_PEN_TRACE") == "1")
        {
            Console.Error.WriteLine("  pen site " + what);
        }
    }

    private bool SameLine(int a, int b, int step) => Math.Abs(step) == 1 ? mBoard.Row(a) == mBoard.Row(b) : mBoard.Column(a) == mBoard.Column(b);

    /// <summary>
    /// The score limit: a quarter under what the one push that crushes every enemy together scores with each enemy at
    /// its first levels (4 an enemy, times the combo); none on a board without enemies.
    /// </summary>
    public static int ScoreLimit(int enemies) => enemies == 0 ? 0 : 3 * enemies * enemies;
}
