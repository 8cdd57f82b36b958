using Tarnwick.Core;
using Tarnwick.Level;
using Tarnwick.Play;
using Tarnwick.Play.Solver;

namespace Tarnwick.Custom;

/// <summary>
/// The editor's "can it be won?": solves a copy of the edited level on a worker thread, so the editor keeps drawing
/// while the search runs, and hands the answer back to the main thread when it is polled. The worker owns its own
/// board geometry and cells; nothing it touches is shared with play.
/// </summary>
public sealed class CustomSolveCheck
{
    private readonly ConstManager mConst;
    private Task<SolveResult>? mTask;
    private Snapshot? mPending;

    public CustomSolveCheck(ConstManager consts) => mConst = consts;

    /// <summary>Positions the search may expand before it answers "could not decide".</summary>
    public int StateBound { get; init; } = LevelSolver.DefaultStateBound;

    /// <summary>True while a search runs.</summary>
    public bool IsRunning => mTask != null;

    /// <summary>Starts solving the level as it stands; a search still running is left to finish and its answer dropped.</summary>
    public void Start(in LevelInfo level, int doorCell)
    {
        var snapshot = Snapshot.Of(level, doorCell);
        mPending = snapshot;
        ConstManager consts = mConst;
        int bound = StateBound;
        mTask = Task.Run(() => Solve(consts, snapshot, bound));
    }

    /// <summary>Forgets the search under way; its answer will not be handed out.</summary>
    public void Cancel()
    {
        mTask = null;
        mPending = null;
    }

    /// <summary>The answer once the search has ended, with the level it was given; false while it runs or when none runs.</summary>
    public bool TryTake(out SolveResult result, out Snapshot solved)
    {
        result = null!;
        solved = null!;
        if (mTask == null || !mTask.IsCompleted || mPending == null)
        {
            return false;
        }
        // A search that failed on a level it cannot model is an answer too: "could not decide".
        result = mTask.IsCompletedSuccessfully ? mTask.Result : new SolveResult { Status = SolveStatus.Unknown };
        solved = mPending;
        mTask = null;
        mPending = null;
        return true;
    }

    /// <summary>Solves on the calling thread (the worker's body).</summary>
    public static SolveResult Solve(ConstManager consts, Snapshot level, int bound)
    {
        var board = new BoardGrid(consts);
        var doors = new SortedSet<int>();
        var into = new List<int>();
        foreach (int door in level.DoorValues)
        {
            LevelDoor.FillDoorCandidates(door, level.Cells, board, into);
            doors.UnionWith(into);
        }
        return new LevelSolver(board) { StateBound = bound }.Solve(level.Cells, level.Start, [.. doors]);
    }

    /// <summary>
    /// The door values a save may give the level: its fixed door, or every rule the save may draw (0 to 2 with a
    /// box, 1 without), so "winnable" holds whichever door play then places.
    /// </summary>
    public static int[] DoorValues(in LevelInfo level, int doorCell)
    {
        if (doorCell != 0)
        {
            return [doorCell + LevelDoor.mFixedDoorBase];
        }
        return level.mBoxNum >= 1 ? [0, 1, 2] : [1];
    }

    /// <summary>The level as it was handed to the search.</summary>
    public sealed class Snapshot
    {
        public required GridInfo[] Cells { get; init; }
        public required int Start { get; init; }
        public required int[] DoorValues { get; init; }

        public static Snapshot Of(in LevelInfo level, int doorCell) => new()
        {
            Cells = [.. level.mGridInfoList],
            Start = level.mPlayerPosID,
            DoorValues = CustomSolveCheck.DoorValues(level, doorCell),
        };

        /// <summary>True when <paramref name="level"/> still holds what was solved.</summary>
        public bool Matches(in LevelInfo level, int doorCell)
        {
            if (level.mPlayerPosID != Start || level.mGridInfoList.Count != Cells.Length
                || !CustomSolveCheck.DoorValues(level, doorCell).AsSpan().SequenceEqual(DoorValues))
            {
                return false;
            }
            for (int i = 0; i < Cells.Length; i++)
            {
                GridInfo a = Cells[i], b = level.mGridInfoList[i];
                if (a.floor != b.floor || a.obstacleType != b.obstacleType || a.enemyType != b.enemyType)
                {
                    return false;
                }
            }
            return true;
        }
    }
}
