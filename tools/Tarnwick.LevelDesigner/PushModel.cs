using Tarnwick.Level;

namespace Tarnwick.LevelDesigner;

/// <summary>
/// A second, deliberately plain model of a level as a box-pushing puzzle, written apart from the game's solver so the
/// two can check each other: ordinary boxes are broken freely (taken away), the bomb ring is never entered, walking
/// is free, and every push or slide of a yellow box costs one. It answers what a player feels rather than what the
/// step count says: the fewest pushes, whether a greedy pusher without look-ahead wins, how often a random pusher
/// loses, and how many of the pushes on the way are traps (they leave a position that can no longer be won).
/// </summary>
internal sealed class PushModel
{
    private const int W = 21;
    private static readonly int[] Steps = [-W, W, -1, 1];

    private readonly bool[] mOpen;
    private readonly bool[] mGroove;
    private readonly int[] mGrooves;
    private readonly int[] mDoors;
    private readonly int[][] mPushDistance;
    private readonly Position mStart;
    private Dictionary<Position, int>? mToGo;

    public PushModel(LevelInfo level, IReadOnlyList<int> doors)
    {
        IReadOnlyList<GridInfo> cells = level.mGridInfoList;
        mOpen = new bool[cells.Count];
        mGroove = new bool[cells.Count];
        var grooves = new List<int>();
        var yellow = new List<int>();
        for (int k = 0; k < cells.Count; k++)
        {
            int c = k % W, r = k / W;
            bool inside = c >= 2 && c <= 18 && r >= 2 && r <= 10;
            mOpen[k] = inside && cells[k].obstacleType != LevelCode.Obstacle.ThemeBlock;
            if (inside && cells[k].floor == LevelCode.Floor.Groove)
            {
                mGroove[k] = true;
                grooves.Add(k);
            }
            if (inside && cells[k].obstacleType == LevelCode.Obstacle.YellowBox)
            {
                yellow.Add(k);
            }
        }
        mGrooves = grooves.ToArray();
        mDoors = doors.ToArray();
        mPushDistance = new int[mGrooves.Length][];
        for (int g = 0; g < mGrooves.Length; g++)
        {
            mPushDistance[g] = PullDistances(mGrooves[g]);
        }
        IsModelled = yellow.Count == 3 && mGrooves.Length == 3;
        mStart = IsModelled ? Normal(yellow[0], yellow[1], yellow[2], level.mPlayerPosID) : default;
    }

    /// <summary>Three yellow boxes and three grooves: what this model plays.</summary>
    public bool IsModelled { get; }

    /// <summary>The fewest pushes and slides that win for every door, or -1 when some door cannot be won.</summary>
    public int PushOptimum()
    {
        Dictionary<Position, int> toGo = ToGo();
        return toGo.TryGetValue(mStart, out int n) ? n : -1;
    }

    /// <summary>
    /// A pusher that always takes the push whose result has the lowest matching estimate (yellow boxes matched to
    /// grooves by push distance), never returns to a position it has seen and never looks ahead. Wins when it fills
    /// the grooves with every door in reach.
    /// </summary>
    public bool GreedyWins(int maxPushes = 400)
    {
        var seen = new HashSet<Position> { mStart };
        Position at = mStart;
        for (int n = 0; n < maxPushes; n++)
        {
            if (IsWon(at))
            {
                return true;
            }
            Position best = default;
            int bestScore = int.MaxValue;
            foreach (Position next in Successors(at))
            {
                int score = Estimate(next);
                if (!seen.Contains(next) && score < bestScore)
                {
                    best = next;
                    bestScore = score;
                }
            }
            if (bestScore == int.MaxValue)
            {
                return false;
            }
            seen.Add(best);
            at = best;
        }
        return IsWon(at);
    }

    /// <summary>The share of runs in which a pusher choosing uniformly among the legal pushes does not win.</summary>
    public double RandomLossShare(int runs, int maxPushes, int seed)
    {
        var random = new Random(seed);
        int lost = 0;
        var options = new List<Position>();
        for (int run = 0; run < runs; run++)
        {
            Position at = mStart;
            bool won = false;
            for (int n = 0; n < maxPushes && !(won = IsWon(at)); n++)
            {
                options.Clear();
                options.AddRange(Successors(at));
                if (options.Count == 0)
                {
                    break;
                }
                at = options[random.Next(options.Count)];
            }
            lost += won || IsWon(at) ? 0 : 1;
        }
        return (double)lost / runs;
    }

    /// <summary>
    /// Along one fewest-push win: of all the pushes open in its positions, the share that lose the level (their
    /// result can no longer be won).
    /// </summary>
    public double TrapShare()
    {
        Dictionary<Position, int> toGo = ToGo();
        if (!toGo.TryGetValue(mStart, out int left))
        {
            return 0;
        }
        int options = 0, traps = 0;
        Position at = mStart;
        while (left > 0)
        {
            Position step = default;
            foreach (Position next in Successors(at))
            {
                options++;
                if (!toGo.TryGetValue(next, out int n))
                {
                    traps++;
                }
                else if (n == left - 1)
                {
                    step = next;
                }
            }
            at = step;
            left--;
        }
        return options == 0 ? 0 : (double)traps / options;
    }

    /// <summary>Positions explored by a plain breadth-first search of the pushes until the fewest-push win is proved.</summary>
    public int SearchEffort()
    {
        var seen = new HashSet<Position> { mStart };
        var queue = new Queue<Position>();
        queue.Enqueue(mStart);
        while (queue.Count > 0)
        {
            Position at = queue.Dequeue();
            if (IsWon(at))
            {
                return seen.Count;
            }
            foreach (Position next in Successors(at))
            {
                if (seen.Add(next))
                {
                    queue.Enqueue(next);
                }
            }
        }
        return seen.Count;
    }

    // Pushes still needed from every position that can be won, by a search backwards over the whole reachable graph.
    private Dictionary<Position, int> ToGo()
    {
        if (mToGo != null)
        {
            return mToGo;
        }
        var parents = new Dictionary<Position, List<Position>>();
        var order = new List<Position> { mStart };
        parents[mStart] = new List<Position>();
        for (int i = 0; i < order.Count && order.Count < 2_000_000; i++)
        {
            foreach (Position next in Successors(order[i]))
            {
                if (!parents.TryGetValue(next, out List<Position>? from))
                {
                    from = new List<Position>();
                    parents[next] = from;
                    order.Add(next);
                }
                from.Add(order[i]);
            }
        }
        var toGo = new Dictionary<Position, int>();
        var queue = new Queue<Position>();
        foreach (Position p in order)
        {
            if (IsWon(p))
            {
                toGo[p] = 0;
                queue.Enqueue(p);
            }
        }
        while (queue.Count > 0)
        {
            Position p = queue.Dequeue();
            foreach (Position parent in parents[p])
            {
                if (!toGo.ContainsKey(parent))
                {
                    toGo[parent] = toGo[p] + 1;
                    queue.Enqueue(parent);
                }
            }
        }
        mToGo = toGo;
        return toGo;
    }

    private bool IsWon(Position p)
    {
        if (!mGroove[p.A] || !mGroove[p.B] || !mGroove[p.C])
        {
            return false;
        }
        bool[] region = Region(p, out _);
        foreach (int d in mDoors)
        {
            if (!region[d])
            {
                return false;
            }
        }
        return true;
    }

    private IEnumerable<Position> Successors(Position p)
    {
        bool[] region = Region(p, out _);
        int[] boxes = [p.A, p.B, p.C];
        for (int i = 0; i < 3; i++)
        {
            int box = boxes[i];
            foreach (int s in Steps)
            {
                int behind = box - s;
                if (!region[behind])
                {
                    continue;
                }
                int t = box + s;
                if (!Free(t, boxes))
                {
                    continue;
                }
                yield return Moved(boxes, i, t, behind);
                int end = t;
                while (Free(end + s, boxes))
                {
                    end += s;
                }
                if (end != t)
                {
                    yield return Moved(boxes, i, end, behind);
                }
            }
        }
    }

    private bool Free(int cell, int[] boxes) =>
        (uint)cell < (uint)mOpen.Length && mOpen[cell] && cell != boxes[0] && cell != boxes[1] && cell != boxes[2];

    private Position Moved(int[] boxes, int i, int to, int player)
    {
        int a = i == 0 ? to : boxes[0], b = i == 1 ? to : boxes[1], c = i == 2 ? to : boxes[2];
        return Normal(a, b, c, player);
    }

    // Boxes in cell order and the player named by the lowest cell of the region it can walk.
    private Position Normal(int a, int b, int c, int player)
    {
        if (a > b) (a, b) = (b, a);
        if (b > c) (b, c) = (c, b);
        if (a > b) (a, b) = (b, a);
        var p = new Position(a, b, c, player);
        Region(p, out int least);
        return p with { Player = least };
    }

    private bool[] Region(Position p, out int least)
    {
        var region = new bool[mOpen.Length];
        var queue = new Queue<int>();
        least = p.Player;
        region[p.Player] = true;
        queue.Enqueue(p.Player);
        int[] boxes = [p.A, p.B, p.C];
        while (queue.Count > 0)
        {
            int c = queue.Dequeue();
            least = Math.Min(least, c);
            foreach (int s in Steps)
            {
                int n = c + s;
                if (Free(n, boxes) && !region[n])
                {
                    region[n] = true;
                    queue.Enqueue(n);
                }
            }
        }
        return region;
    }

    // The fewest single pushes that bring a box from each cell to the groove on an empty board, -1 where none do.
    private int[] PullDistances(int groove)
    {
        var dist = new int[mOpen.Length];
        Array.Fill(dist, -1);
        dist[groove] = 0;
        var queue = new Queue<int>();
        queue.Enqueue(groove);
        while (queue.Count > 0)
        {
            int x = queue.Dequeue();
            foreach (int s in Steps)
            {
                int box = x - s, player = box - s;
                if (box >= 0 && player >= 0 && mOpen[box] && mOpen[player] && dist[box] < 0)
                {
                    dist[box] = dist[x] + 1;
                    queue.Enqueue(box);
                }
            }
        }
        return dist;
    }

    // The cheapest matching of boxes to grooves by push distance; a box no groove can take counts a large cost.
    private int Estimate(Position p)
    {
        int[] boxes = [p.A, p.B, p.C];
        int best = int.MaxValue;
        int[][] orders = [[0, 1, 2], [0, 2, 1], [1, 0, 2], [1, 2, 0], [2, 0, 1], [2, 1, 0]];
        foreach (int[] o in orders)
        {
            int sum = 0;
            for (int i = 0; i < 3; i++)
            {
                int d = mPushDistance[o[i]][boxes[i]];
                sum += d < 0 ? 1000 : d;
            }
            best = Math.Min(best, sum);
        }
        return best;
    }

    private readonly record struct Position(int A, int B, int C, int Player);
}
