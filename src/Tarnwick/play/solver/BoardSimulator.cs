using System.Text;
using Tarnwick.Level;

namespace Tarnwick.Play.Solver;

/// <summary>
/// A level's board with no pieces on screen: plays the player's inputs (U, D, L, R swipes, B break, P push,
/// M multi-push) through <see cref="BoardRules"/> and counts what happens, enemies and bombs left out. The solver
/// builds its wins with it and the level designer reads a solution's idea from it.
/// </summary>
public sealed class BoardSimulator
{
    private static readonly int[] sSteps = [-SolverBoard.Width, SolverBoard.Width, -1, 1];

    private readonly int[] mType;
    private readonly bool[] mInside;
    private readonly bool[] mGround;
    private readonly bool[] mGroove;
    private readonly bool[] mPushedBox;
    private readonly bool[] mInlaid;
    private readonly StringBuilder mLog = new();

    public BoardSimulator(BoardGrid board, IReadOnlyList<GridInfo> cells, int start, int door)
    {
        int n = cells.Count;
        mType = new int[n];
        mInside = new bool[n];
        mGround = new bool[n];
        mGroove = new bool[n];
        mPushedBox = new bool[n];
        mInlaid = new bool[n];
        for (int k = 0; k < n; k++)
        {
            mInside[k] = board.IsInside(k);
            mGround[k] = mInside[k] || board.IsInBoder(k);
            mType[k] = mInside[k] ? cells[k].obstacleType : LevelCode.Obstacle.None;
            mGroove[k] = mInside[k] && cells[k].floor == LevelCode.Floor.Groove;
        }
        SlideAcross = board.MaxMoveNum(PlayConst.Direction.Left);
        SlideUpDown = board.MaxMoveNum(PlayConst.Direction.Up);
        Player = start;
        Door = door;
        Facing = 3;
    }

    public int Player { get; private set; }
    public int Door { get; }

    /// <summary>0 Up, 1 Down, 2 Left, 3 Right: the game starts the player facing right.</summary>
    public int Facing { get; private set; }

    public int Steps { get; private set; }
    public int Pushes { get; private set; }
    public int Slides { get; private set; }
    public int Breaks { get; private set; }
    public int Filled { get; private set; }
    public int BorderSteps { get; private set; }

    /// <summary>Times a yellow box left a groove it had filled.</summary>
    public int GroovesEmptied { get; private set; }

    /// <summary>Slides of a yellow box that came to rest against a box the player had pushed there.</summary>
    public int StoppedOnPlacedBox { get; private set; }

    public int LongestSlide { get; private set; }

    public bool IsWon { get; private set; }

    /// <summary>Every input played so far, as one text.</summary>
    public string Moves => mLog.ToString();

    public int SlideAcross { get; }
    public int SlideUpDown { get; }

    public int TypeAt(int cell) => (uint)cell < (uint)mType.Length ? mType[cell] : LevelCode.Obstacle.ThemeBlock;

    public bool IsInside(int cell) => (uint)cell < (uint)mInside.Length && mInside[cell];

    public static int StepOf(char letter) => sSteps["UDLR".IndexOf(letter)];

    /// <summary>Plays every input of <paramref name="moves"/>; false at the first that names no input.</summary>
    public bool Play(string moves)
    {
        foreach (char m in moves)
        {
            if (!Apply(m))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Plays one input. A swipe into a closed cell only turns the player, as in the game.</summary>
    public bool Apply(char move)
    {
        int dir = "UDLR".IndexOf(move);
        if (dir >= 0)
        {
            Walk(dir);
        }
        else if (move == 'B')
        {
            Break();
        }
        else if (move == 'P' || move == 'M')
        {
            Push(move == 'M');
        }
        else
        {
            return false;
        }
        mLog.Append(move);
        return true;
    }

    private void Walk(int dir)
    {
        Facing = dir;
        int t = Player + sSteps[dir];
        if (IsWon || (uint)t >= (uint)mType.Length || !mGround[t] || mType[t] != LevelCode.Obstacle.None)
        {
            return;
        }
        Player = t;
        Steps++;
        if (!mInside[t])
        {
            BorderSteps++;
        }
        CheckWin();
    }

    private void Break()
    {
        int c = Player + sSteps[Facing];
        var cells = new Cells(this);
        if (IsWon || BoardRules.BreakResult(cells.StandingType(c)) != 2)
        {
            return;
        }
        mType[c] = LevelCode.Obstacle.None;
        mPushedBox[c] = false;
        Breaks++;
    }

    private void Push(bool multi)
    {
        if (IsWon)
        {
            return;
        }
        int s = sSteps[Facing];
        var cells = new Cells(this);
        int c = Player + s;
        int to = multi ? BoardRules.SlideTarget(ref cells, Player, s, Facing < 2 ? SlideUpDown : SlideAcross)
            : BoardRules.PushTarget(ref cells, Player, s);
        if (to < 0)
        {
            return;
        }
        int type = mType[c];
        bool wasPlaced = mPushedBox[c];
        bool inlaid = mInlaid[c];
        mType[c] = LevelCode.Obstacle.None;
        mPushedBox[c] = false;
        mInlaid[c] = false;
        mType[to] = type;
        mPushedBox[to] = type == LevelCode.Obstacle.Box || wasPlaced;
        Pushes++;
        int length = Math.Abs(to - c) / Math.Abs(s);
        if (multi)
        {
            Slides++;
            LongestSlide = Math.Max(LongestSlide, length);
        }
        if (type != LevelCode.Obstacle.YellowBox)
        {
            return;
        }
        if (multi && (uint)(to + s) < (uint)mType.Length && mType[to + s] == LevelCode.Obstacle.Box && mPushedBox[to + s])
        {
            StoppedOnPlacedBox++;
        }
        // A box set on a groove by the level itself is not seated until it is pushed in, as on the board.
        int change = BoardRules.InlayChange(mGroove[to], inlaid);
        mInlaid[to] = change > 0 || (inlaid && change == 0);
        Filled += change;
        if (change < 0)
        {
            GroovesEmptied++;
        }
        CheckWin();
    }

    private void CheckWin()
    {
        if (Filled >= SolverState.YellowCount && Player == Door)
        {
            IsWon = true;
        }
    }

    private readonly struct Cells : IBoardCells
    {
        private readonly BoardSimulator mSim;

        public Cells(BoardSimulator sim) => mSim = sim;

        public int StandingType(int cell) => mSim.IsInside(cell) ? mSim.mType[cell] : LevelCode.Obstacle.None;

        public bool IsFree(int cell) => mSim.IsInside(cell) && mSim.mType[cell] == LevelCode.Obstacle.None;
    }
}
