using Tarnwick.Level;

namespace Tarnwick.Play.Solver;

/// <summary>
/// Solves a level over the board's static rules (<see cref="BoardRules"/>): walking, breaking, pushing, sliding,
/// grooves filling and emptying, the door and its rule. Enemies, attacks and bombs are left out and the bomb ring is
/// never entered. The exact search is an A* over (breakable boxes, yellow boxes, the cell acted from) whose edges are
/// the walk to a box plus one action, so its cost is the game's step count; it prunes dead squares, frozen yellow
/// boxes and positions where the yellow boxes can no longer each take a groove of their own. A position with every
/// groove filled is a walk from each door and is searched on as well (a groove emptied and filled again from its
/// other side may bring the door nearer), so a win it calls shortest is. When it runs out of
/// room, the level with its breakable boxes taken away settles "cannot be won" (boxes never make a level winnable:
/// single pushes go anywhere a slide goes), and its win, played out on the real board with the boxes in the way
/// broken, is a win that is not promised to be the shortest.
/// </summary>
public sealed partial class LevelSolver
{
    public const int DefaultStateBound = 400_000;

    private readonly BoardGrid mBoard;

    public LevelSolver(BoardGrid board) => mBoard = board;

    /// <summary>Positions a search may expand before it answers <see cref="SolveStatus.Unknown"/>.</summary>
    public int StateBound { get; init; } = DefaultStateBound;

    /// <summary>
    /// The cells with every breakable box read as a theme block: a win the solver finds on them breaks no box, and
    /// plays the same on the real cells (the careful wins the designer sets limits by and the replay maker records).
    /// </summary>
    public static List<GridInfo> BoxesAsWalls(IReadOnlyList<GridInfo> cells)
    {
        var copy = new List<GridInfo>(cells);
        for (int c = 0; c < copy.Count; c++)
        {
            if (copy[c].obstacleType == LevelCode.Obstacle.Box)
            {
                GridInfo g = copy[c];
                g.obstacleType = LevelCode.Obstacle.ThemeBlock;
                g.mObstacleDir = 0;
                copy[c] = g;
            }
        }
        return copy;
    }

    /// <summary>
    /// Solves a level as the game would build it: its own door rule and candidate cells (<see cref="LevelDoor"/>).
    /// </summary>
    public SolveResult Solve(LevelInfo level)
    {
        var doors = new List<int>();
        LevelDoor.FillLevelDoorCandidates(level, level.GetLevelID == 0 && level.GetLevelName == null, mBoard, doors);
        return Solve(level.mGridInfoList, level.mPlayerPosID, doors);
    }

    /// <summary>
    /// Solves a board of 273 cells under a door value as levels store it: a rule 0 to 2, or 1000 plus a fixed cell.
    /// The editor's question: the result says "winnable in N steps" (<see cref="SolveResult.Steps"/>), "cannot be
    /// won" (with <see cref="SolveResult.FirstBlockedYellowBox"/>) or "unknown".
    /// </summary>
    public SolveResult Solve(IReadOnlyList<GridInfo> cells, int start, int door)
    {
        var doors = new List<int>();
        LevelDoor.FillDoorCandidates(door, cells, mBoard, doors);
        return Solve(cells, start, doors);
    }

    /// <summary>Solves a board of 273 cells with the player on <paramref name="start"/>; won when every door is won.</summary>
    public SolveResult Solve(IReadOnlyList<GridInfo> cells, int start, IReadOnlyList<int> doors) => Run(cells, start, doors, exactFirst: true);

    /// <summary>
    /// Only whether the level can be won, as fast as it goes: the search without breakable boxes, whose win is then
    /// played out on the real board. For the random mode's draws; the steps are not promised to be the fewest.
    /// </summary>
    public SolveResult IsWinnable(LevelInfo level)
    {
        var doors = new List<int>();
        LevelDoor.FillLevelDoorCandidates(level, false, mBoard, doors);
        return Run(level.mGridInfoList, level.mPlayerPosID, doors, exactFirst: false);
    }

    private SolveResult Run(IReadOnlyList<GridInfo> cells, int start, IReadOnlyList<int> doors, bool exactFirst)
    {
        var board = new SolverBoard(mBoard, cells);
        var yellow = new List<int>();
        bool seated = false;
        for (int k = 0; k < cells.Count; k++)
        {
            if (board.Inside[k] && cells[k].obstacleType == LevelCode.Obstacle.YellowBox)
            {
                yellow.Add(k);
                seated |= board.Groove[k];
            }
        }
        int firstDoor = doors.Count > 0 ? doors[0] : -1;
        if (!board.IsOpen(start) || yellow.Count < SolverState.YellowCount || board.Grooves.Length < SolverState.YellowCount || doors.Count == 0)
        {
            // Without three boxes and three grooves the door never opens.
            return new SolveResult { Status = SolveStatus.Unwinnable, FirstLostDoor = firstDoor };
        }
        if (yellow.Count > SolverState.YellowCount || seated)
        {
            // More boxes than the search packs, or a box the level sets on a groove (which the board does not count
            // until it is pushed in again): beyond what the search models.
            return new SolveResult { Status = SolveStatus.Unknown };
        }
        int[] yellowCells = yellow.ToArray();
        if (!board.CanMatch(yellowCells, out int blocked) || board.IsAnyFrozen(yellowCells))
        {
            if (blocked < 0)
            {
                blocked = FirstFrozen(board, yellow);
            }
            return new SolveResult { Status = SolveStatus.Unwinnable, FirstBlockedYellowBox = blocked, FirstLostDoor = firstDoor };
        }

        int explored = 0;
        if (exactFirst)
        {
            var exact = new Search(board, cells, start, doors, keepBoxes: true, StateBound);
            SearchOutcome outcome = exact.Run();
            explored = exact.Expanded;
            if (outcome == SearchOutcome.Solved)
            {
                return new SolveResult { Status = SolveStatus.Winnable, IsShortest = true, StatesExplored = explored, Doors = exact.Solutions() };
            }
            if (outcome == SearchOutcome.Exhausted)
            {
                return Lost(exact, explored, yellow);
            }
        }
        // Boxes never make a level winnable, so the board without them settles a loss; its win is then played out
        // on the real board, breaking what stands in the way.
        var bare = new Search(board, cells, start, doors, keepBoxes: false, StateBound, byRegion: true);
        SearchOutcome bareOutcome = bare.Run();
        explored += bare.Expanded;
        if (bareOutcome == SearchOutcome.Exhausted)
        {
            return Lost(bare, explored, yellow);
        }
        if (bareOutcome == SearchOutcome.Bounded)
        {
            return new SolveResult { Status = SolveStatus.Unknown, StatesExplored = explored };
        }
        List<DoorSolution>? wins = BoxedWin.ConvertAll(mBoard, cells, start, bare.Solutions());
        if (wins == null)
        {
            return new SolveResult { Status = SolveStatus.Unknown, StatesExplored = explored };
        }
        return new SolveResult { Status = SolveStatus.Winnable, IsShortest = false, StatesExplored = explored, Doors = wins };
    }

    private static SolveResult Lost(Search search, int explored, List<int> yellow) => new()
    {
        Status = SolveStatus.Unwinnable,
        StatesExplored = explored,
        FirstBlockedYellowBox = search.AnyGoalReached ? -1 : yellow[0],
        FirstLostDoor = search.FirstLostDoor(),
    };

    private static int FirstFrozen(SolverBoard board, List<int> yellow)
    {
        int[] all = yellow.ToArray();
        foreach (int y in yellow)
        {
            if (!board.Groove[y] && board.IsAnyFrozen([y]))
            {
                return y;
            }
        }
        foreach (int y in yellow)
        {
            if (!board.Groove[y])
            {
                return y;
            }
        }
        return all[0];
    }

    private enum SearchOutcome
    {
        Solved,
        Exhausted,
        Bounded,
    }

    // One A* over the positions of one board.
    private sealed partial class Search
    {
        private const byte Free = 0, Box = 1, Yellow = 2, Wall = 3;
        private const int ActBreak = 0, ActPush = 1, ActSlide = 2, ActGoal = 3;

        private readonly SolverBoard mB;
        private readonly int mStart;
        private readonly int[] mDoors;
        private readonly int mBound;
        private readonly bool mByRegion;
        private readonly SolverState mInitial;

        private readonly Dictionary<SolverState, int> mBest = new();
        private readonly HashSet<SolverState> mRegions = new();
        private readonly List<Node> mNodes = new();
        private readonly PriorityQueue<int, long> mOpen = new();
        private readonly DoorResult?[] mDoorResults;

        // Scratch for one expansion.
        private readonly byte[] mOcc;
        private readonly int[] mDist;
        private readonly int[] mFrom;
        private readonly int[] mQueue;
        private readonly byte[] mGoalOcc;
        private readonly int[] mGoalDist;
        private readonly int[] mGoalFrom;
        private readonly int[] mGoalQueue;

        public Search(SolverBoard b, IReadOnlyList<GridInfo> cells, int start, IReadOnlyList<int> doors, bool keepBoxes, int bound, bool byRegion = false)
        {
            mB = b;
            mStart = start;
            mDoors = doors.ToArray();
            mBound = bound;
            mByRegion = byRegion;
            mDoorResults = new DoorResult?[mDoors.Length];
            mOcc = new byte[b.CellCount];
            mDist = new int[b.CellCount];
            mFrom = new int[b.CellCount];
            mQueue = new int[b.CellCount];
            mGoalOcc = new byte[b.CellCount];
            mGoalDist = new int[b.CellCount];
            mGoalFrom = new int[b.CellCount];
            mGoalQueue = new int[b.CellCount];
            var state = new SolverState(0, 0, 0, 0);
            Span<int> yellow = stackalloc int[SolverState.YellowCount];
            int n = 0;
            for (int k = 0; k < cells.Count; k++)
            {
                if (!b.Inside[k])
                {
                    continue;
                }
                if (cells[k].obstacleType == LevelCode.Obstacle.Box && keepBoxes)
                {
                    state = state.WithBox(b.InsideIndex[k], true);
                }
                else if (cells[k].obstacleType == LevelCode.Obstacle.YellowBox)
                {
                    yellow[n++] = b.InsideIndex[k];
                }
            }
            mInitial = state with { Pieces = SolverState.Pack(b.InsideIndex[start], yellow) };
        }

        public int Expanded { get; private set; }

        public bool AnyGoalReached { get; private set; }

        public SearchOutcome Run()
        {
            if (mDoors.Length == 0)
            {
                return SearchOutcome.Exhausted;
            }
            Add(mInitial, 0, -1, -1, 0, 0, 0);
            int settled = 0;
            while (mOpen.TryDequeue(out int id, out _))
            {
                Node node = mNodes[id];
                if (node.Action == ActGoal)
                {
                    // A finished win for one door: the first one out is its best.
                    if (mDoorResults[node.Door] == null)
                    {
                        mDoorResults[node.Door] = new DoorResult(id, node.Cost);
                        settled++;
                        if (settled == mDoors.Length)
                        {
                            return SearchOutcome.Solved;
                        }
                    }
                    continue;
                }
                if (mBest.TryGetValue(node.State, out int best) && best < node.Cost)
                {
                    continue;
                }
                if (Expanded >= mBound)
                {
                    return SearchOutcome.Bounded;
                }
                if (Expand(id))
                {
                    Expanded++;
                }
            }
            return SearchOutcome.Exhausted;
        }

        public IReadOnlyList<DoorSolution> Solutions()
        {
            var list = new List<DoorSolution>();
            for (int d = 0; d < mDoors.Length; d++)
            {
                DoorResult r = mDoorResults[d]!.Value;
                list.Add(Rebuild(r.Node, mDoors[d]));
            }
            list.Sort((a, b) => a.Door.CompareTo(b.Door));
            return list;
        }

        public int FirstLostDoor()
        {
            int first = -1;
            for (int d = 0; d < mDoors.Length; d++)
            {
                if (mDoorResults[d] == null && (first < 0 || mDoors[d] < first))
                {
                    first = mDoors[d];
                }
            }
            return first;
        }

        private void Add(SolverState state, int cost, int parent, int action, int cell, int dir, int door)
        {
            if (action != ActGoal)
            {
                if (mBest.TryGetValue(state, out int best) && best <= cost)
                {
                    return;
                }
                mBest[state] = cost;
            }
            int id = mNodes.Count;
            mNodes.Add(new Node(state, cost, parent, action, cell, dir, door));
            long priority = action == ActGoal ? (long)cost << 20 : Priority(state, cost);
            mOpen.Enqueue(id, priority);
        }

        // A*: steps so far plus the walk every loose yellow box still needs. Quick: mostly how far the boxes are from grooves.
        private long Priority(SolverState state, int cost)
        {
            int player = mB.InsideCells[state.Player];
            int walk = 0, pushes = 0;
            for (int i = 0; i < SolverState.YellowCount; i++)
            {
                int y = mB.InsideCells[state.Yellow(i)];
                if (mB.Groove[y])
                {
                    continue;
                }
                walk = Math.Max(walk, SolverBoard.Manhattan(player, y) - 1);
                int nearest = int.MaxValue;
                for (int g = 0; g < mB.Grooves.Length; g++)
                {
                    int p = mB.PushDistance[g][y];
                    if (p >= 0 && p < nearest)
                    {
                        nearest = p;
                    }
                }
                pushes += nearest == int.MaxValue ? 50 : nearest;
            }
            if (mByRegion)
            {
                // Greedy: the pushes still needed first; any win will do.
                return ((long)(pushes * 8 + cost) << 20) + Math.Min(mNodes.Count, 0xFFFFF);
            }
            // Ties go to the deeper position, which is nearer a goal.
            return ((long)(cost + walk) << 20) + (0xFFFFF - Math.Min(cost, 0xFFFFF));
        }

        private void Load(SolverState state) => Load(state, mOcc);

        private void Load(SolverState state, byte[] occ)
        {
            for (int k = 0; k < occ.Length; k++)
            {
                int inside = mB.InsideIndex[k];
                occ[k] = inside < 0 || mB.Theme[k] ? Wall : state.HasBox(inside) ? Box : Free;
            }
            for (int i = 0; i < SolverState.YellowCount; i++)
            {
                occ[mB.InsideCells[state.Yellow(i)]] = Yellow;
            }
        }

        // Walk distances from the player's cell; only the last walk to the door goes through boxes, breaking them.
        private int Walk(int from, bool throughBoxes) => Walk(from, mOcc, mDist, mFrom, mQueue, throughBoxes);

        private static int Walk(int from, byte[] occ, int[] dist, int[] back, int[] queue, bool throughBoxes)
        {
            Array.Fill(dist, -1);
            int head = 0, tail = 0;
            dist[from] = 0;
            back[from] = -1;
            queue[tail++] = from;
            while (head < tail)
            {
                int c = queue[head++];
                foreach (int s in SolverBoard.Steps)
                {
                    int n = c + s;
                    if ((uint)n >= (uint)occ.Length || dist[n] >= 0)
                    {
                        continue;
                    }
                    byte o = occ[n];
                    if (o == Free || (o == Box && throughBoxes))
                    {
                        dist[n] = dist[c] + 1;
                        back[n] = c;
                        queue[tail++] = n;
                    }
                }
            }
            return tail;
        }

        // False when the position's region was expanded already.
        private bool Expand(int id)
        {
            Node node = mNodes[id];
            SolverState state = node.State;
            Load(state);
            int player = mB.InsideCells[state.Player];
            int reached = Walk(player, throughBoxes: false);
            if (mByRegion)
            {
                // Any cell of the region stands for all of them: the lowest one names it.
                int least = int.MaxValue;
                for (int i = 0; i < reached; i++)
                {
                    least = Math.Min(least, mB.InsideIndex[mQueue[i]]);
                }
                if (!mRegions.Add(state with { Pieces = (state.Pieces & ~0xFFUL) | (uint)least }))
                {
                    return false;
                }
            }
            // The reached cells are read back from the queue: Walk leaves them there in order.
            int[] order = mQueue[..reached];
            foreach (int q in order)
            {
                int cost = node.Cost + (mByRegion ? 1 : mDist[q]);
                for (int d = 0; d < 4; d++)
                {
                    TryActions(id, state, q, d, cost);
                }
            }
            return true;
        }

        private void TryActions(int parent, SolverState state, int q, int d, int cost)
        {
            var cells = new Cells(mB, state);
            int s = SolverBoard.Steps[d];
            int c = q + s;
            int standing = cells.StandingType(c);
            if (standing == LevelCode.Obstacle.None || standing == LevelCode.Obstacle.ThemeBlock)
            {
                return;
            }
            int player = mB.InsideIndex[q];
            if (BoardRules.BreakResult(standing) == 2)
            {
                SolverState broken = state.WithBox(mB.InsideIndex[c], false);
                Add(broken with { Pieces = (broken.Pieces & ~0xFFUL) | (uint)player }, cost, parent, ActBreak, q, d, 0);
            }
            int pushed = BoardRules.PushTarget(ref cells, q, s);
            if (pushed >= 0)
            {
                Move(parent, state, q, d, c, pushed, standing, cost, ActPush);
            }
            int slid = BoardRules.SlideTarget(ref cells, q, s, mB.SlideLimit(d));
            if (slid >= 0 && slid != pushed)
            {
                Move(parent, state, q, d, c, slid, standing, cost, ActSlide);
            }
        }

        private void Move(int parent, SolverState state, int q, int d, int from, int to, int type, int cost, int action)
        {
            int player = mB.InsideIndex[q];
            if (type == LevelCode.Obstacle.Box)
            {
                SolverState moved = state.WithBox(mB.InsideIndex[from], false).WithBox(mB.InsideIndex[to], true);
                Add(moved with { Pieces = (moved.Pieces & ~0xFFUL) | (uint)player }, cost, parent, action, q, d, 0);
                return;
            }
            Span<int> yellow = stackalloc int[SolverState.YellowCount];
            Span<int> yellowCells = stackalloc int[SolverState.YellowCount];
            int filled = 0;
            for (int i = 0; i < SolverState.YellowCount; i++)
            {
                int y = mB.InsideCells[state.Yellow(i)];
                if (y == from)
                {
                    y = to;
                }
                yellowCells[i] = y;
                yellow[i] = mB.InsideIndex[y];
                if (mB.Groove[y])
                {
                    filled++;
                }
            }
            if (!mB.Groove[to] && (mB.Reach[to] == 0 || !mB.CanMatch(yellowCells, out _) || mB.IsAnyFrozen(yellowCells)))
            {
                return;
            }
            var next = state with { Pieces = SolverState.Pack(player, yellow) };
            if (filled < SolverState.YellowCount)
            {
                Add(next, cost, parent, action, q, d, 0);
                return;
            }
            // The door is open: each door still unsettled is a walk away, breaking boxes on the way. The position is
            // searched on as well, since the door may be nearer after a groove is emptied and filled again from its
            // other side, or a box is moved off the way.
            if (mBest.TryGetValue(next, out int best) && best <= cost)
            {
                return;
            }
            mBest[next] = cost;
            int goalParent = mNodes.Count;
            mNodes.Add(new Node(next, cost, parent, action, q, d, 0));
            AnyGoalReached = true;
            Load(next, mGoalOcc);
            Walk(q, mGoalOcc, mGoalDist, mGoalFrom, mGoalQueue, throughBoxes: true);
            bool shutOut = false;
            for (int k = 0; k < mDoors.Length; k++)
            {
                if (mDoorResults[k] == null && mGoalDist[mDoors[k]] >= 0)
                {
                    Add(next, cost + mGoalDist[mDoors[k]], goalParent, ActGoal, mDoors[k], 0, k);
                }
                shutOut |= mDoorResults[k] == null && mGoalDist[mDoors[k]] < 0;
            }
            // Any win will do when searching by region: on from here only for a door this position cannot reach.
            if (!mByRegion || shutOut)
            {
                mOpen.Enqueue(goalParent, Priority(next, cost));
            }
        }
    }
}
