using Tarnwick.Engine;
using Tarnwick.Level;
using Tarnwick.Play;

namespace Tarnwick.LevelDesigner;

/// <summary>
/// Lays out one candidate puzzle from a seed by working backwards from the solved board: walls of theme blocks,
/// three grooves with the yellow boxes seated in them, then the player pulls the boxes out one cell at a time
/// (the reverse of a push), so the layout is won by playing the pulls back. A few breakable boxes go beside the
/// boxes' ways, where they can serve as stops for slides or stand in the way. The solver then says what the
/// puzzle really asks.
/// </summary>
internal sealed class PuzzleLayout
{
    private static readonly int[] sSteps = [-21, 21, -1, 1];

    private readonly Board mBoard;

    public PuzzleLayout(Board board) => mBoard = board;

    /// <summary>The candidate's parameters: how many wall pieces, pulls and loose boxes.</summary>
    public readonly record struct Shape(int Walls, int Pulls, int Boxes);

    public LevelInfo? TryLayout(int id, GameRandom random, Shape shape, IReadOnlyList<int>? doorTable)
    {
        LevelInfo level = RandomLevel.NewLevelInfo(mBoard.Template);
        List<GridInfo> cells = level.mGridInfoList;
        int n = cells.Count;
        var keep = new bool[n];
        if (doorTable != null)
        {
            foreach (int c in doorTable)
            {
                keep[c] = true;
            }
        }

        // Walls: short runs of theme blocks that never cut the floor in two.
        for (int w = 0, tries = 0; w < shape.Walls && tries < 200; tries++)
        {
            int at = Pick(random);
            int step = sSteps[random.Range(0, 4)];
            int length = random.Range(2, 6);
            var run = new List<int>();
            for (int i = 0; i < length; i++)
            {
                int c = at + i * step;
                if (!mBoard.Grid.IsInside(c) || keep[c] || cells[c].obstacleType != LevelCode.Obstacle.None || !InLine(at, c, step))
                {
                    break;
                }
                run.Add(c);
            }
            if (run.Count < 2)
            {
                continue;
            }
            foreach (int c in run)
            {
                Set(cells, c, obstacle: 1);
            }
            if (!Connected(cells))
            {
                foreach (int c in run)
                {
                    Set(cells, c, obstacle: -1);
                }
                continue;
            }
            w++;
        }

        // Grooves with their boxes seated, apart from each other.
        var yellow = new int[3];
        for (int g = 0; g < 3; g++)
        {
            int c = -1;
            for (int tries = 0; tries < 200; tries++)
            {
                int t = Pick(random);
                if (cells[t].obstacleType == LevelCode.Obstacle.None && cells[t].floor == LevelCode.Floor.Inside && !keep[t] && Array.TrueForAll(yellow[..g], y => mBoard.Distance(y, t) >= 3))
                {
                    c = t;
                    break;
                }
            }
            if (c < 0)
            {
                return null;
            }
            Set(cells, c, floor: 1, obstacle: 2);
            yellow[g] = c;
        }

        // The player, somewhere open, pulls the boxes out.
        int player = -1;
        for (int tries = 0; tries < 200 && player < 0; tries++)
        {
            int t = Pick(random);
            if (cells[t].obstacleType == LevelCode.Obstacle.None && cells[t].floor == LevelCode.Floor.Inside)
            {
                player = t;
            }
        }
        if (player < 0)
        {
            return null;
        }
        var way = new List<int>();
        int pulls = 0;
        for (int tries = 0; pulls < shape.Pulls && tries < shape.Pulls * 30; tries++)
        {
            // Boxes still in their grooves go first, so none is left there.
            int k = random.Range(0, 3);
            for (int i = 0; i < 3 && tries % 2 == 0; i++)
            {
                if (cells[yellow[i]].floor == LevelCode.Floor.Groove)
                {
                    k = i;
                    break;
                }
            }
            int b = yellow[k];
            int s = sSteps[random.Range(0, 4)];
            // The player stands on b + s beside the box and steps to b + 2s; the box follows onto b + s.
            int stand = b + s, to = b + 2 * s;
            if (!Open(cells, stand) || !Open(cells, to) || !InLine(b, to, s) || !Reachable(cells, player, stand))
            {
                continue;
            }
            // Keep pulling the same way now and then, so ways run straight and slides pay.
            int run = random.Range(0, 3) == 0 ? random.Range(2, 5) : 1;
            for (int r = 0; r < run && Open(cells, b + 2 * s) && InLine(b, b + 2 * s, s); r++)
            {
                Set(cells, b, obstacle: -1);
                Set(cells, b + s, obstacle: 2);
                way.Add(b);
                b += s;
                player = b + s;
                pulls++;
            }
            yellow[k] = b;
        }
        foreach (int y in yellow)
        {
            if (cells[y].floor == LevelCode.Floor.Groove)
            {
                return null;
            }
        }
        // The last pull may leave the player in an empty groove: the game starts the player on plain floor.
        if (cells[player].floor != LevelCode.Floor.Inside)
        {
            return null;
        }

        // Loose boxes beside the ways and here and there.
        for (int placed = 0, tries = 0; placed < shape.Boxes && tries < 300; tries++)
        {
            int c = random.Range(0, 2) == 0 && way.Count > 0 ? way[random.Range(0, way.Count)] + sSteps[random.Range(0, 4)] : Pick(random);
            if (!mBoard.Grid.IsInside(c) || c == player || cells[c].obstacleType != LevelCode.Obstacle.None || cells[c].floor != LevelCode.Floor.Inside)
            {
                continue;
            }
            Set(cells, c, obstacle: 0);
            placed++;
        }

        level.SetLevelID = id;
        level.mPlayerPosID = player;
        return level;
    }

    private bool Open(List<GridInfo> cells, int c) => mBoard.Grid.IsInside(c) && cells[c].obstacleType == LevelCode.Obstacle.None;

    private bool InLine(int a, int b, int step) => Math.Abs(step) == 1 ? mBoard.Row(a) == mBoard.Row(b) : mBoard.Column(a) == mBoard.Column(b);

    private int Pick(GameRandom random) => mBoard.Inside[random.Range(0, mBoard.Inside.Count)];

    private bool Reachable(List<GridInfo> cells, int from, int to)
    {
        var region = new bool[cells.Count];
        foreach (int c in mBoard.Inside)
        {
            region[c] = cells[c].obstacleType == LevelCode.Obstacle.None;
        }
        region[from] = true;
        return mBoard.WalkDistances(from, region)[to] >= 0;
    }

    // Every inside cell that is not a theme block can be walked to from every other.
    private bool Connected(List<GridInfo> cells)
    {
        var region = new bool[cells.Count];
        int first = -1, open = 0;
        foreach (int c in mBoard.Inside)
        {
            if (cells[c].obstacleType != LevelCode.Obstacle.ThemeBlock)
            {
                region[c] = true;
                open++;
                first = first < 0 ? c : first;
            }
        }
        int[] dist = mBoard.WalkDistances(first, region);
        int reached = 0;
        foreach (int c in mBoard.Inside)
        {
            reached += region[c] && dist[c] >= 0 ? 1 : 0;
        }
        return reached == open;
    }

    public static void Set(List<GridInfo> cells, int cell, int? obstacle = null, int? floor = null, int? enemy = null, int? dir = null)
    {
        GridInfo g = cells[cell];
        g.obstacleType = obstacle ?? g.obstacleType;
        g.floor = floor ?? g.floor;
        g.enemyType = enemy ?? g.enemyType;
        g.mObstacleDir = dir ?? g.mObstacleDir;
        cells[cell] = g;
    }
}
