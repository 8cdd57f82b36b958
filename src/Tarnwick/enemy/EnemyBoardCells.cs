/*
 * Each query is passed to the play module or panel when asked, so answers follow the board; only
 * the highest grid index is copied, at construction.
 */
using Tarnwick.Core;
using Tarnwick.Play;

namespace Tarnwick.Enemy;

/// <summary>The live board as an enemy's decisions read it: the player's search marks and the panel's pieces.</summary>
internal readonly struct EnemyBoardCells : IEnemyCells
{
    private readonly UIPlayPanel mPanel;
    private readonly PlayModule mPlay;
    private readonly int mGridIndexMax;

    public EnemyBoardCells(UIPlayPanel panel, PlayModule play)
    {
        mPanel = panel;
        mPlay = play;
        mGridIndexMax = GameRootManager.Instance.GetConstManager.GetGridIndexMax;
    }

    /// <summary>
    /// The unsigned cast turns -1 into 4294967295, so one comparison rejects cells below 0 and
    /// above the inclusive maximum.
    /// </summary>
    public int BackPointer(int cell) =>
        (uint)cell > (uint)mGridIndexMax ? -1 : mPlay.mManager.GetGridItem(cell).GetLastIndex;

    /// <summary>
    /// The inside test short-circuits, so no position is looked up for an outside cell.
    /// </summary>
    public bool IsOpen(int cell) => mPlay.IsInside(cell) && mPanel.IsCanMove(cell, mPlay.GetTargetPos(cell));

    public bool IsInside(int cell) => mPlay.IsInside(cell);

    public int Neighbour(PlayConst.Direction d, int cell) => mPlay.GetTargetIndex(d, cell);
}
