using Tarnwick.Level;
using Tarnwick.Play;

namespace Tarnwick.Enemy;

/// <summary>
/// An enemy's choices that follow from the board alone: whether it is near enough to chase, which way a chasing
/// step goes, the way round a blocked cell, whether its skill reaches the player and where a blink may land. No
/// pieces, timers or random draws: the enemy piece draws and acts on these answers.
/// </summary>
public static class EnemyMoveDecision
{
    // The three other directions, tried in this order when the way ahead is blocked.
    private static readonly PlayConst.Direction[] sOthersOfUp = [PlayConst.Direction.Down, PlayConst.Direction.Left, PlayConst.Direction.Right];
    private static readonly PlayConst.Direction[] sOthersOfDown = [PlayConst.Direction.Up, PlayConst.Direction.Left, PlayConst.Direction.Right];
    private static readonly PlayConst.Direction[] sOthersOfLeft = [PlayConst.Direction.Up, PlayConst.Direction.Down, PlayConst.Direction.Right];
    private static readonly PlayConst.Direction[] sOthersOfRight = [PlayConst.Direction.Up, PlayConst.Direction.Down, PlayConst.Direction.Left];

    /// <summary>
    /// The player's cell is reached from <paramref name="from"/> in at most <paramref name="findDis"/> − 1 back
    /// pointers, so an enemy chases along an open path of up to WIT + 5 steps and wanders beyond it.
    /// </summary>
    public static bool CanFind<TCells>(ref TCells cells, int from, int player, int findDis)
        where TCells : struct, IEnemyCells
    {
        int cell = from;
        for (int i = 0; i < findDis - 1; i++)
        {
            int next = cells.BackPointer(cell);
            if (next == -1)
            {
                return false;
            }
            if (next == player)
            {
                return true;
            }
            cell = next;
        }
        return false;
    }

    /// <summary>The direction of the step from <paramref name="from"/> to its neighbour <paramref name="to"/>; None when they are not neighbours.</summary>
    public static PlayConst.Direction DirectionTo<TCells>(ref TCells cells, int from, int to)
        where TCells : struct, IEnemyCells
    {
        if (to == cells.Neighbour(PlayConst.Direction.Right, from))
        {
            return PlayConst.Direction.Right;
        }
        if (to == cells.Neighbour(PlayConst.Direction.Left, from))
        {
            return PlayConst.Direction.Left;
        }
        if (to == cells.Neighbour(PlayConst.Direction.Up, from))
        {
            return PlayConst.Direction.Up;
        }
        return to == cells.Neighbour(PlayConst.Direction.Down, from) ? PlayConst.Direction.Down : PlayConst.Direction.None;
    }

    /// <summary>
    /// The first open neighbour of <paramref name="cell"/> among the three directions other than
    /// <paramref name="facing"/>, in a fixed order; None when all three are blocked or the facing is no axis.
    /// </summary>
    public static PlayConst.Direction FirstOpenOther<TCells>(ref TCells cells, int cell, PlayConst.Direction facing)
        where TCells : struct, IEnemyCells
    {
        PlayConst.Direction[]? others = facing switch
        {
            PlayConst.Direction.Up => sOthersOfUp,
            PlayConst.Direction.Down => sOthersOfDown,
            PlayConst.Direction.Left => sOthersOfLeft,
            PlayConst.Direction.Right => sOthersOfRight,
            _ => null,
        };
        if (others == null)
        {
            return PlayConst.Direction.None;
        }
        for (int i = 0; i < others.Length; i++)
        {
            if (cells.IsOpen(cells.Neighbour(others[i], cell)))
            {
                return others[i];
            }
        }
        return PlayConst.Direction.None;
    }

    /// <summary>
    /// How many cells straight ahead the player stands, when that is 1 to <paramref name="reach"/>; 0 otherwise.
    /// Ink and shell also need every cell up to and including the player's open; wood flies over boxes.
    /// </summary>
    /// <param name="pos">The enemy's (column, row).</param>
    /// <param name="playerPos">The player's (column, row).</param>
    public static int SkillDistance<TCells>(ref TCells cells, int kind, PlayConst.Direction facing, int cell, int[] pos, int[] playerPos, int reach)
        where TCells : struct, IEnemyCells
    {
        int e = facing switch
        {
            PlayConst.Direction.Up when playerPos[0] == pos[0] => pos[1] - playerPos[1],
            PlayConst.Direction.Down when playerPos[0] == pos[0] => playerPos[1] - pos[1],
            PlayConst.Direction.Left when playerPos[1] == pos[1] => pos[0] - playerPos[0],
            PlayConst.Direction.Right when playerPos[1] == pos[1] => playerPos[0] - pos[0],
            _ => 0,
        };
        if (e < 1 || e > reach)
        {
            return 0;
        }
        if (LevelCode.Enemy.NeedsClearLine(kind))
        {
            int next = cell;
            for (int i = 0; i < e; i++)
            {
                next = cells.Neighbour(facing, next);
                if (!cells.IsOpen(next))
                {
                    return 0;
                }
            }
        }
        return e;
    }

    /// <summary>
    /// Fills <paramref name="into"/> with the open cells among the <paramref name="count"/> ahead of
    /// <paramref name="from"/>: blocked inside cells are skipped, the first cell outside the inside ends the walk.
    /// </summary>
    public static void FillBlinkCells<TCells>(ref TCells cells, int from, PlayConst.Direction d, int count, List<int> into)
        where TCells : struct, IEnemyCells
    {
        into.Clear();
        int cell = from;
        for (int i = 0; i < count; i++)
        {
            cell = cells.Neighbour(d, cell);
            if (!cells.IsInside(cell))
            {
                break;
            }
            if (cells.IsOpen(cell))
            {
                into.Add(cell);
            }
        }
    }
}
