using Tarnwick.Level;

namespace Tarnwick.Play.Solver;

/// <summary>
/// The fixed part of a level as the solver sees it: where things may stand, the grooves, and for every inside cell
/// which grooves a yellow box standing there could still be pushed into with the theme blocks alone in the way
/// (the dead squares are the cells that reach none), with the fewest pushes for each.
/// </summary>
internal sealed class SolverBoard
{
    public const int Width = 21;
    public static readonly int[] Steps = [-Width, Width, -1, 1];
    public static readonly char[] StepLetters = ['U', 'D', 'L', 'R'];

    public SolverBoard(BoardGrid board, IReadOnlyList<GridInfo> cells)
    {
        CellCount = cells.Count;
        Inside = new bool[CellCount];
        Theme = new bool[CellCount];
        Groove = new bool[CellCount];
        InsideIndex = new int[CellCount];
        Array.Fill(InsideIndex, -1);
        var insideCells = new List<int>();
        var grooves = new List<int>();
        for (int k = 0; k < CellCount; k++)
        {
            if (!board.IsInside(k))
            {
                continue;
            }
            Inside[k] = true;
            InsideIndex[k] = insideCells.Count;
            insideCells.Add(k);
            Theme[k] = cells[k].obstacleType == LevelCode.Obstacle.ThemeBlock;
            if (cells[k].floor == LevelCode.Floor.Groove)
            {
                Groove[k] = true;
                grooves.Add(k);
            }
        }
        InsideCells = insideCells.ToArray();
        Grooves = grooves.ToArray();
        SlideLimitAcross = board.MaxMoveNum(PlayConst.Direction.Left);
        SlideLimitUpDown = board.MaxMoveNum(PlayConst.Direction.Up);
        BuildReach();
    }

    public int CellCount { get; }
    public bool[] Inside { get; }
    public bool[] Theme { get; }
    public bool[] Groove { get; }
    public int[] InsideIndex { get; }
    public int[] InsideCells { get; }
    public int[] Grooves { get; }
    public int SlideLimitAcross { get; }
    public int SlideLimitUpDown { get; }

    /// <summary>Per cell, bit g set when groove g can still take a yellow box pushed from there.</summary>
    public int[] Reach { get; private set; } = [];

    /// <summary>Per groove and cell, the fewest pushes that bring a yellow box there, or -1.</summary>
    public int[][] PushDistance { get; private set; } = [];

    public int SlideLimit(int dir) => dir < 2 ? SlideLimitUpDown : SlideLimitAcross;

    /// <summary>Inside and not a theme block: a box may rest there, the player may stand there.</summary>
    public bool IsOpen(int cell) => (uint)cell < (uint)CellCount && Inside[cell] && !Theme[cell];

    public static int Manhattan(int a, int b) => Math.Abs(a % Width - b % Width) + Math.Abs(a / Width - b / Width);

    // Pulls back from each groove: a box at b reaches x = b + s when the player can stand at b - s.
    private void BuildReach()
    {
        Reach = new int[CellCount];
        PushDistance = new int[Grooves.Length][];
        var queue = new Queue<int>();
        for (int g = 0; g < Grooves.Length; g++)
        {
            int[] dist = new int[CellCount];
            Array.Fill(dist, -1);
            dist[Grooves[g]] = 0;
            queue.Enqueue(Grooves[g]);
            while (queue.Count > 0)
            {
                int x = queue.Dequeue();
                Reach[x] |= 1 << g;
                foreach (int s in Steps)
                {
                    int b = x - s;
                    int p = b - s;
                    if (IsOpen(b) && IsOpen(p) && dist[b] < 0)
                    {
                        dist[b] = dist[x] + 1;
                        queue.Enqueue(b);
                    }
                }
            }
            PushDistance[g] = dist;
        }
    }

    /// <summary>
    /// Whether the yellow boxes can still each be matched to a groove of their own (Hall's condition over their
    /// reach); <paramref name="unmatched"/> names a box that cannot be.
    /// </summary>
    public bool CanMatch(ReadOnlySpan<int> yellow, out int unmatched)
    {
        unmatched = -1;
        int n = yellow.Length;
        for (int subset = 1; subset < 1 << n; subset++)
        {
            int union = 0, size = 0;
            for (int i = 0; i < n; i++)
            {
                if ((subset & (1 << i)) != 0)
                {
                    union |= Reach[yellow[i]];
                    size++;
                }
            }
            if (System.Numerics.BitOperations.PopCount((uint)union) < size)
            {
                // Name the box of the failing set with the least reach, the first in cell order on a tie.
                int worst = -1;
                for (int i = 0; i < n; i++)
                {
                    if ((subset & (1 << i)) != 0 && (worst < 0
                        || System.Numerics.BitOperations.PopCount((uint)Reach[yellow[i]]) < System.Numerics.BitOperations.PopCount((uint)Reach[yellow[worst]])
                        || (System.Numerics.BitOperations.PopCount((uint)Reach[yellow[i]]) == System.Numerics.BitOperations.PopCount((uint)Reach[yellow[worst]]) && yellow[i] < yellow[worst])))
                    {
                        worst = i;
                    }
                }
                unmatched = yellow[worst];
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Whether a yellow box off its groove can never move again: on both axes a theme block or the edge of the
    /// inside, two dead squares, or another yellow box that is itself stuck holds it. Breakable boxes never freeze a
    /// box: they can always be broken.
    /// </summary>
    public bool IsAnyFrozen(ReadOnlySpan<int> yellow)
    {
        for (int i = 0; i < yellow.Length; i++)
        {
            int bit = 1 << i;
            if (!Groove[yellow[i]] && Blocked(yellow[i], true, yellow, bit) && Blocked(yellow[i], false, yellow, bit))
            {
                return true;
            }
        }
        return false;
    }

    // A box under examination counts as fixed, so a ring of boxes cannot send the check round in circles.
    private bool Blocked(int cell, bool across, ReadOnlySpan<int> yellow, int examined)
    {
        int s = across ? 1 : Width;
        int a = cell - s, b = cell + s;
        if (!IsOpen(a) || !IsOpen(b) || (Reach[a] == 0 && Reach[b] == 0))
        {
            return true;
        }
        return NeighbourBlocks(a, across, yellow, examined) || NeighbourBlocks(b, across, yellow, examined);
    }

    private bool NeighbourBlocks(int n, bool across, ReadOnlySpan<int> yellow, int examined)
    {
        int i = yellow.IndexOf(n);
        if (i < 0)
        {
            return false;
        }
        return (examined & (1 << i)) != 0 || Blocked(n, !across, yellow, examined | (1 << i));
    }
}
