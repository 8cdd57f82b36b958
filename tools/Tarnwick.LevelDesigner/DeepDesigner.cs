using System.Collections.Concurrent;
using Tarnwick.Engine;
using Tarnwick.Level;

namespace Tarnwick.LevelDesigner;

/// <summary>
/// Draws puzzles that ask for a plan: a cave of theme blocks, three grooves and a door, every position that can still
/// be won searched backwards from the solved board (<see cref="ReverseSearch"/>), and the yellow boxes set where the
/// win is farthest away in pushes. A start is rated by <see cref="PushModel"/>, written apart from the search, which
/// must find the same optimum; starts that a greedy pusher wins are marked so the run can keep them out.
/// </summary>
internal sealed class DeepDesigner
{
    private const int PositionCap = 1_200_000;

    private readonly Board mBoard;

    public DeepDesigner(Board board) => mBoard = board;

    /// <summary>A puzzle without dress: walls, grooves, yellow boxes, the start and a fixed door.</summary>
    public sealed record Puzzle(LevelInfo Level, int Door, int Pushes, bool GreedyWins, int Effort, double Traps, double RandomLoss, int Seed)
    {
        /// <summary>Drawn near the solved board, for the first levels.</summary>
        public bool Shallow { get; init; }

        /// <summary>The cave's walls as the push model reads them (true = open).</summary>
        public bool[] Open { get; init; } = [];

        public int[] Grooves { get; init; } = [];

        /// <summary>Where a puzzle stands among others: pushes and the search it takes, on one scale.</summary>
        public double Depth => Pushes + 3 * Math.Log2(1 + Effort);
    }

    /// <summary>Puzzles from seeds <paramref name="seed"/> on, each seed one cave and up to a few starts.</summary>
    public List<Puzzle> Draw(int caves, int seed)
    {
        var found = new ConcurrentBag<Puzzle>();
        Parallel.For(0, caves, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount - 1) }, i =>
        {
            foreach (Puzzle p in FromCave(seed + i))
            {
                found.Add(p);
            }
        });
        return found.OrderBy(p => p.Seed).ThenBy(p => p.Pushes).ToList();
    }

    /// <summary>
    /// A level rated by the push model. With <paramref name="expectedPushes"/> (the reverse search's optimum), a model
    /// that finds another optimum stops the run: the two searches must agree.
    /// </summary>
    public static Puzzle RateLevel(LevelInfo level, int door, int seed = 0, int? expectedPushes = null)
    {
        var model = new PushModel(level, [door]);
        int pushes = model.PushOptimum();
        if (expectedPushes is { } expected && pushes != expected)
        {
            throw new InvalidOperationException($"seed {seed}: the push model finds {pushes} pushes where the reverse search found {expected}");
        }
        return new Puzzle(level, door, pushes, model.GreedyWins(), model.SearchEffort(), model.TrapShare(), model.RandomLossShare(100, 300, seed), seed);
    }

    /// <summary>One line per puzzle, enough to rebuild it: figures, door, start, grooves, yellow boxes, open cells.</summary>
    public static void Save(List<Puzzle> pool, string path)
    {
        var text = new System.Text.StringBuilder();
        foreach (Puzzle p in pool)
        {
            int[] yellow = Enumerable.Range(0, ReverseSearch.N).Where(c => p.Level.mGridInfoList[c].obstacleType == LevelCode.Obstacle.YellowBox).ToArray();
            string open = string.Concat(p.Open.Select(o => o ? '1' : '0'));
            text.Append(System.FormattableString.Invariant(
                $"{p.Seed} {(p.Shallow ? 1 : 0)} {p.Pushes} {(p.GreedyWins ? 1 : 0)} {p.Effort} {p.Traps} {p.RandomLoss} {p.Door} {p.Level.mPlayerPosID} {string.Join(',', p.Grooves)} {string.Join(',', yellow)} {open}\n"));
        }
        File.WriteAllText(path, text.ToString());
    }

    public List<Puzzle> Load(string path)
    {
        var pool = new List<Puzzle>();
        foreach (string line in File.ReadAllLines(path))
        {
            string[] f = line.Split(' ');
            var inv = System.Globalization.CultureInfo.InvariantCulture;
            bool[] open = f[11].Select(ch => ch == '1').ToArray();
            int[] grooves = f[9].Split(',').Select(int.Parse).ToArray();
            int[] yellow = f[10].Split(',').Select(int.Parse).ToArray();
            LevelInfo level = Build(open, grooves, yellow, int.Parse(f[8], inv), int.Parse(f[7], inv));
            pool.Add(new Puzzle(level, int.Parse(f[7], inv), int.Parse(f[2], inv), f[3] == "1", int.Parse(f[4], inv),
                double.Parse(f[5], inv), double.Parse(f[6], inv), int.Parse(f[0], inv))
            {
                Shallow = f[1] == "1",
                Open = open,
                Grooves = grooves,
            });
        }
        return pool;
    }

    private LevelInfo Build(bool[] open, int[] grooves, int[] yellow, int player, int door)
    {
        LevelInfo level = RandomLevel.NewLevelInfo(mBoard.Template);
        List<GridInfo> cells = level.mGridInfoList;
        foreach (int x in mBoard.Inside)
        {
            if (!open[x])
            {
                Cells.Set(cells, x, obstacle: LevelCode.Obstacle.ThemeBlock);
            }
        }
        foreach (int g in grooves)
        {
            Cells.Set(cells, g, floor: LevelCode.Floor.Groove);
        }
        foreach (int y in yellow)
        {
            Cells.Set(cells, y, obstacle: LevelCode.Obstacle.YellowBox);
        }
        level.mPlayerPosID = player;
        level.door = LevelDoor.mFixedDoorBase + door;
        return level;
    }

    private IEnumerable<Puzzle> FromCave(int seed)
    {
        var random = new GameRandom(seed);
        bool[]? open = Cave(random);
        if (open == null)
        {
            yield break;
        }
        var cells = mBoard.Inside.Where(c => open[c]).ToList();
        var grooves = new int[3];
        for (int g = 0; g < 3; g++)
        {
            int c;
            do
            {
                c = cells[random.Range(0, cells.Count)];
            }
            while (Array.IndexOf(grooves, c, 0, g) >= 0);
            grooves[g] = c;
        }
        int door;
        do
        {
            door = cells[random.Range(0, cells.Count)];
        }
        while (Array.IndexOf(grooves, door) >= 0);

        var search = new ReverseSearch(open, grooves, door);
        if (!search.Build(PositionCap) || search.Farthest < 3)
        {
            yield break;
        }
        // The farthest starts and a few a little nearer, none with a box already seated.
        var byDepth = new Dictionary<int, List<long>>();
        foreach ((long key, int d) in search.ToGo)
        {
            if (d >= search.Farthest - 3 && !Seated(key, grooves))
            {
                (byDepth.TryGetValue(d, out var list) ? list : byDepth[d] = new List<long>()).Add(key);
            }
        }
        // The deepest start a greedy pusher loses, else the deepest.
        Puzzle? deep = null;
        foreach (int d in byDepth.Keys.OrderByDescending(d => d))
        {
            List<long> keys = byDepth[d];
            for (int tries = 0; tries < 3 && (deep == null || deep.GreedyWins); tries++)
            {
                Puzzle? p = Rate(open, grooves, door, keys[random.Range(0, keys.Count)], search, random, seed);
                if (p != null && (deep == null || (deep.GreedyWins && !p.GreedyWins)))
                {
                    deep = p;
                }
            }
        }
        if (deep != null)
        {
            yield return deep;
        }
        // And one shallow start of the same cave, for the first levels.
        int shallow = random.Range(3, Math.Min(11, search.Farthest));
        var near = search.ToGo.Where(kv => kv.Value == shallow && !Seated(kv.Key, grooves)).Select(kv => kv.Key).ToList();
        if (near.Count > 0 && Rate(open, grooves, door, near[random.Range(0, near.Count)], search, random, seed) is { } easy)
        {
            yield return easy with { Shallow = true };
        }
    }

    private static bool Seated(long key, int[] grooves)
    {
        var (a, b, c, _) = ReverseSearch.Unpack(key);
        return Array.IndexOf(grooves, a) >= 0 || Array.IndexOf(grooves, b) >= 0 || Array.IndexOf(grooves, c) >= 0;
    }

    private Puzzle? Rate(bool[] open, int[] grooves, int door, long key, ReverseSearch search, GameRandom random, int seed)
    {
        var (a, b, c, p) = ReverseSearch.Unpack(key);
        bool[] region = search.Walkable(p, a, b, c);
        var starts = mBoard.Inside.Where(x => region[x] && x != door && Array.IndexOf(grooves, x) < 0).ToList();
        if (starts.Count == 0)
        {
            return null;
        }
        LevelInfo level = Build(open, grooves, [a, b, c], starts[random.Range(0, starts.Count)], door);
        return RateLevel(level, door, seed, search.ToGo[key]) with
        {
            Open = open,
            Grooves = grooves,
        };
    }

    // Walls scattered at a drawn density, then only the largest open cave kept; null when it is too small or too big.
    private bool[]? Cave(GameRandom random)
    {
        var open = new bool[ReverseSearch.N];
        int density = random.Range(22, 46);
        foreach (int c in mBoard.Inside)
        {
            open[c] = random.Range(0, 100) >= density;
        }
        var best = new List<int>();
        var seen = new bool[ReverseSearch.N];
        foreach (int c in mBoard.Inside)
        {
            if (!open[c] || seen[c])
            {
                continue;
            }
            var part = new List<int> { c };
            seen[c] = true;
            for (int i = 0; i < part.Count; i++)
            {
                foreach (int s in new[] { -21, 21, -1, 1 })
                {
                    int n = part[i] + s;
                    if ((uint)n < ReverseSearch.N && open[n] && !seen[n])
                    {
                        seen[n] = true;
                        part.Add(n);
                    }
                }
            }
            if (part.Count > best.Count)
            {
                best = part;
            }
        }
        if (best.Count < 40 || best.Count > 115)
        {
            return null;
        }
        Array.Clear(open);
        foreach (int c in best)
        {
            open[c] = true;
        }
        return open;
    }
}
