using Tarnwick.Core;
using Tarnwick.Engine;
using Tarnwick.Play;
using Tarnwick.Play.Solver;

namespace Tarnwick.Level;

/// <summary>
/// Draws and solves random-mode levels on the thread pool, so a draw the solver takes long over never holds a frame
/// (most take a few ms, one in a hundred more than 50, the slowest about half a second). A job works only on what
/// it owns: its own random source seeded on the window's thread, copies of the empty board and the enemy kinds,
/// and a board geometry and solver that no other code reads. The level it makes is handed over once the job is
/// done, when the window's thread reads <see cref="Job.Level"/>.
/// </summary>
public sealed class RandomLevelMaker
{
    private readonly ConstManager mConst;
    private BoardGrid? mBoard;
    private LevelSolver? mSolver;
    private Job? mRunning;

    public RandomLevelMaker(ConstManager constManager) => mConst = constManager;

    /// <summary>
    /// Starts making level <paramref name="lID"/> from <paramref name="seed"/>: the same seed always makes the same
    /// level. The template and kinds are copied here, on the caller's thread.
    /// </summary>
    public Job Begin(int lID, int seed, IReadOnlyList<GridInfo> template, IReadOnlyList<int> inIndexList, int[][] enemyTypeArray)
    {
        // A job still running keeps its board and solver; the next gets its own (it cannot happen behind the mask,
        // but a caller that asks twice must not share them).
        if (mRunning is { IsDone: false })
        {
            mBoard = null;
            mSolver = null;
        }
        mBoard ??= new BoardGrid(mConst);
        mSolver ??= new LevelSolver(mBoard) { StateBound = RandomLevel.mDrawStateBound };
        var job = new Job(lID, seed, new List<GridInfo>(template), new List<int>(inIndexList), Copy(enemyTypeArray), mBoard, mSolver);
        mRunning = job;
        job.Start();
        return job;
    }

    private static int[][] Copy(int[][] kinds)
    {
        var copy = new int[kinds.Length][];
        for (int i = 0; i < kinds.Length; i++)
        {
            copy[i] = (int[])kinds[i].Clone();
        }
        return copy;
    }

    /// <summary>One level being made; a routine can wait on it.</summary>
    public sealed class Job : IOperation
    {
        private readonly int mId;
        private readonly int mSeed;
        private readonly List<GridInfo> mTemplate;
        private readonly List<int> mInside;
        private readonly int[][] mKinds;
        private readonly BoardGrid mBoard;
        private readonly LevelSolver mSolver;
        private Task<LevelInfo>? mTask;

        internal Job(int lID, int seed, List<GridInfo> template, List<int> inside, int[][] kinds, BoardGrid board, LevelSolver solver)
        {
            mId = lID;
            mSeed = seed;
            mTemplate = template;
            mInside = inside;
            mKinds = kinds;
            mBoard = board;
            mSolver = solver;
        }

        public int GetLevelID => mId;

        public bool IsDone => mTask?.IsCompleted == true;

        /// <summary>The level made; only once <see cref="IsDone"/>. A job that failed makes its last draw on the caller's thread.</summary>
        public LevelInfo Level
        {
            get
            {
                if (mTask is { IsCompletedSuccessfully: true } task)
                {
                    return task.Result;
                }
                // The generator throws on nothing it is given; should the pool fail it anyway, the level is made here.
                GameLog.Write($"Random level {mId} was not made off the frame ({mTask?.Exception?.GetBaseException().Message}); made now.");
                return Make();
            }
        }

        internal void Start() => mTask = Task.Run(Make);

        private LevelInfo Make() =>
            RandomLevel.GenerateWinnable(mId, new GameRandom(mSeed), mBoard, mTemplate, mInside, mKinds, mSolver, out _, out _);
    }
}
