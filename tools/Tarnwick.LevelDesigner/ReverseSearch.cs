namespace Tarnwick.LevelDesigner;

/// <summary>
/// Every position of one layout from which the grooves can still be filled with the door in reach, with its fewest
/// pushes, found by searching backwards from the solved board: a push played back is a pull, a slide played back
/// takes the box from where it came to rest back along its line. Same rules as <see cref="PushModel"/> (ordinary
/// boxes taken away, the bomb ring never entered, a push or a slide costs one), so a start drawn from here has a
/// known optimum that the push model can check from the other side.
/// </summary>
internal sealed class ReverseSearch
{
    public const int W = 21;
    public const int N = 273;
    private static readonly int[] sSteps = [-W, W, -1, 1];

    private readonly bool[] mOpen;
    private readonly int[] mGrooves;
    private readonly int mDoor;
    private readonly int[] mMark = new int[N];
    private readonly int[] mQueue = new int[N];
    private readonly bool[] mNow = new bool[N];
    private int mStamp;

    public ReverseSearch(bool[] open, int[] grooves, int door)
    {
        mOpen = open;
        mGrooves = grooves;
        mDoor = door;
    }

    /// <summary>Position key to fewest pushes still needed.</summary>
    public Dictionary<long, int> ToGo { get; } = new();

    public int Farthest { get; private set; }

    public static long Key(int a, int b, int c, int player)
    {
        if (a > b) (a, b) = (b, a);
        if (b > c) (b, c) = (c, b);
        if (a > b) (a, b) = (b, a);
        return (long)a | ((long)b << 9) | ((long)c << 18) | ((long)player << 27);
    }

    public static (int A, int B, int C, int Player) Unpack(long key) =>
        ((int)(key & 511), (int)((key >> 9) & 511), (int)((key >> 18) & 511), (int)(key >> 27));

    /// <summary>Searches back from the solved board; false when the door is shut out or the positions exceed the cap.</summary>
    public bool Build(int cap)
    {
        int a = mGrooves[0], b = mGrooves[1], c = mGrooves[2];
        if (!Free(mDoor, a, b, c))
        {
            return false;
        }
        var queue = new List<long>();
        long goal = Key(a, b, c, Region(mDoor, a, b, c));
        ToGo[goal] = 0;
        queue.Add(goal);
        var boxes = new int[3];
        for (int head = 0; head < queue.Count; head++)
        {
            long key = queue[head];
            int d = ToGo[key];
            Farthest = d;
            (boxes[0], boxes[1], boxes[2], int p) = Unpack(key);
            Region(p, boxes[0], boxes[1], boxes[2]);
            for (int x = 0; x < N; x++)
            {
                mNow[x] = mMark[x] == mStamp;
            }
            for (int i = 0; i < 3; i++)
            {
                int t = boxes[i];
                int o1 = boxes[(i + 1) % 3], o2 = boxes[(i + 2) % 3];
                foreach (int s in sSteps)
                {
                    int x1 = t - s, x2 = t - 2 * s;
                    if ((uint)x2 < N && Free(x1, t, o1, o2) && Free(x2, t, o1, o2) && mNow[x2])
                    {
                        Add(queue, x1, o1, o2, x2, d + 1);
                    }
                    // A slide came to rest on t only against something.
                    if (Free(t + s, t, o1, o2) || !Free(t - s, t, o1, o2))
                    {
                        continue;
                    }
                    for (int from = t - 2 * s; (uint)(from - s) < N && Free(from, t, o1, o2); from -= s)
                    {
                        if (Free(from - s, t, o1, o2) && mNow[from - s])
                        {
                            Add(queue, from, o1, o2, from - s, d + 1);
                        }
                    }
                }
                if (ToGo.Count > cap)
                {
                    return false;
                }
            }
        }
        return true;
    }

    /// <summary>The key of a position given by its boxes and any cell of the player's.</summary>
    public long KeyOf(int a, int b, int c, int player) => Key(a, b, c, Region(player, a, b, c));

    /// <summary>The open cells the player walks from <paramref name="player"/> with the boxes where they stand.</summary>
    public bool[] Walkable(int player, int a, int b, int c)
    {
        Region(player, a, b, c);
        var region = new bool[N];
        for (int x = 0; x < N; x++)
        {
            region[x] = mMark[x] == mStamp;
        }
        return region;
    }

    /// <summary>
    /// The cells a yellow box can ever stand on from <paramref name="start"/>, searching forwards over every position
    /// (winnable or not); null when there are more than <paramref name="cap"/> positions.
    /// </summary>
    public bool[]? BoxCells(long start, int cap)
    {
        var seen = new HashSet<long> { start };
        var queue = new List<long> { start };
        var cells = new bool[N];
        var boxes = new int[3];
        for (int head = 0; head < queue.Count; head++)
        {
            (boxes[0], boxes[1], boxes[2], int p) = Unpack(queue[head]);
            cells[boxes[0]] = cells[boxes[1]] = cells[boxes[2]] = true;
            Region(p, boxes[0], boxes[1], boxes[2]);
            for (int x = 0; x < N; x++)
            {
                mNow[x] = mMark[x] == mStamp;
            }
            for (int i = 0; i < 3; i++)
            {
                int box = boxes[i], o1 = boxes[(i + 1) % 3], o2 = boxes[(i + 2) % 3];
                foreach (int s in sSteps)
                {
                    int behind = box - s;
                    if ((uint)behind >= N || !mNow[behind] || !Free(box + s, box, o1, o2))
                    {
                        continue;
                    }
                    int end = box + s;
                    while (Free(end + s, box, o1, o2))
                    {
                        end += s;
                    }
                    foreach (int to in end == box + s ? [end] : new[] { box + s, end })
                    {
                        long key = Key(to, o1, o2, Region(behind, to, o1, o2));
                        if (seen.Add(key))
                        {
                            queue.Add(key);
                            if (queue.Count > cap)
                            {
                                return null;
                            }
                        }
                    }
                }
            }
        }
        return cells;
    }

    private void Add(List<long> queue, int a, int b, int c, int player, int d)
    {
        long key = Key(a, b, c, Region(player, a, b, c));
        if (ToGo.TryAdd(key, d))
        {
            queue.Add(key);
        }
    }

    private bool Free(int x, int a, int b, int c) => (uint)x < N && mOpen[x] && x != a && x != b && x != c;

    // Marks the region with the current stamp and returns its lowest cell, the position's name for the player.
    private int Region(int player, int a, int b, int c)
    {
        mStamp++;
        int least = player, head = 0, tail = 0;
        mMark[player] = mStamp;
        mQueue[tail++] = player;
        while (head < tail)
        {
            int x = mQueue[head++];
            least = Math.Min(least, x);
            foreach (int s in sSteps)
            {
                int n = x + s;
                if (Free(n, a, b, c) && mMark[n] != mStamp)
                {
                    mMark[n] = mStamp;
                    mQueue[tail++] = n;
                }
            }
        }
        return least;
    }
}
