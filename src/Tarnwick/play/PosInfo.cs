using System.Numerics;

namespace Tarnwick.Play;

/// <summary>
/// The geometry of one cell: its drawn position, its [column, row] and its four neighbours.
/// Neighbour indices above and below are not clamped; left and right are -1 at the board's edge.
/// </summary>
public struct PosInfo
{
    private Vector2 mPosVector2;
    private int[] mPosPoint;
    private int mUpIndex;
    private int mDownIndex;
    private int mLeftIndex;
    private int mRightIndex;

    public Vector2 GetPosVector2 => mPosVector2;
    public Vector2 SetPosVector2 { set => mPosVector2 = value; }

    /// <summary>[column, row]; the same array goes to every caller, so it must not be changed.</summary>
    public int[] GetPosPoint => mPosPoint;
    public int[] SetPosPoint { set => mPosPoint = value; }

    public int GetUpIndex => mUpIndex;
    public int SetUpIndex { set => mUpIndex = value; }

    public int GetDownIndex => mDownIndex;
    public int SetDownIndex { set => mDownIndex = value; }

    public int GetLeftIndex => mLeftIndex;
    public int SetLeftIndex { set => mLeftIndex = value; }

    public int GetRightIndex => mRightIndex;
    public int SetRightIndex { set => mRightIndex = value; }
}
