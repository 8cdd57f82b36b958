using System.Numerics;
using Tarnwick.Play;

namespace Tarnwick.Enemy;

/// <summary>One step an enemy may take: the target cell, its position on the board and the direction. The empty one targets cell 0, which is never open.</summary>
public struct CanMoveInfo
{
    public int toIndex;
    public Vector3 toVector3;
    public PlayConst.Direction dir;

    public CanMoveInfo(int lToIndex, Vector3 lToVector3, PlayConst.Direction lDir)
    {
        toIndex = lToIndex;
        toVector3 = lToVector3;
        dir = lDir;
    }
}
