namespace Tarnwick.Play;

/// <summary>The run-time record of one cell: its geometry and the player's path-finding marks.</summary>
public sealed class GridItem
{
    private PosInfo mPosInfo;
    private bool mIsFind;
    private int mLastIndex = -1;

    public PosInfo GetPosInfo => mPosInfo;
    public PosInfo SetPosInfo { set => mPosInfo = value; }

    /// <summary>The cell has been reached by the player's search.</summary>
    public bool GetIsFind => mIsFind;
    public bool SetIsFind { set => mIsFind = value; }

    /// <summary>The cell this one was reached from, -1 for none.</summary>
    public int GetLastIndex => mLastIndex;
    public int SetLastIndex { set => mLastIndex = value; }

    public void Reset()
    {
        mIsFind = false;
        mLastIndex = -1;
    }
}
