using Tarnwick.Level;

namespace Tarnwick.Play;

/// <summary>
/// The board's static rules, free of pieces, tweens and sounds: what a break or a push finds in front of the player,
/// where a push or a slide ends, what a resting yellow box does to the groove count, and where the player may stand.
/// The board panel plays them out with its pieces; the level solver searches over them.
/// </summary>
public static class BoardRules
{
    /// <summary>What a push finds: 0 nothing (or a sliding item), 1 a theme block, 2 a box that can be pushed.</summary>
    public static int Operate(int standingType) => standingType == LevelCode.Obstacle.None ? 0 : standingType == LevelCode.Obstacle.ThemeBlock ? 1 : 2;

    /// <summary>What a break finds: 0 nothing (or a sliding item), 2 a breakable box, 1 anything else.</summary>
    public static int BreakResult(int standingType) => standingType == LevelCode.Obstacle.None ? 0 : standingType == LevelCode.Obstacle.Box ? 2 : 1;

    /// <summary>Free cells beyond <paramref name="cell"/> along <paramref name="step"/>, never more than <paramref name="limit"/>.</summary>
    public static int CountFreeCells<TCells>(ref TCells cells, int cell, int step, int limit)
        where TCells : struct, IBoardCells
    {
        int count = 0;
        int next = cell + step;
        while (count < limit && cells.IsFree(next))
        {
            count++;
            next += step;
        }
        return count;
    }

    /// <summary>
    /// The cell a single push from <paramref name="from"/> sends the item in front to, or -1 when the push fails:
    /// nothing to push, a theme block, or no free cell behind the box.
    /// </summary>
    public static int PushTarget<TCells>(ref TCells cells, int from, int step)
        where TCells : struct, IBoardCells
    {
        int c = from + step;
        if (Operate(cells.StandingType(c)) != 2)
        {
            return -1;
        }
        int t = c + step;
        return cells.IsFree(t) ? t : -1;
    }

    /// <summary>
    /// The cell a multi-push from <paramref name="from"/> leaves the item in front on, or -1 when it fails. Only
    /// the last cell counts: a yellow box slides over a groove without filling it.
    /// </summary>
    public static int SlideTarget<TCells>(ref TCells cells, int from, int step, int limit)
        where TCells : struct, IBoardCells
    {
        int c = from + step;
        if (Operate(cells.StandingType(c)) != 2)
        {
            return -1;
        }
        int count = CountFreeCells(ref cells, c, step, limit);
        return count == 0 ? -1 : c + count * step;
    }

    /// <summary>A yellow box coming to rest: +1 when it seats in a groove, -1 when it leaves one, 0 otherwise.</summary>
    public static int InlayChange(bool onGroove, bool inlaid) => onGroove ? (inlaid ? 0 : 1) : (inlaid ? -1 : 0);

    /// <summary>The player may stand inside or on the bomb ring; <paramref name="column"/> and <paramref name="row"/> of the cell.</summary>
    public static bool IsPlayerGround(int column, int row, int leftBorder, int rightBorder, int upBorder, int downBorder) =>
        leftBorder <= column && column <= rightBorder && upBorder <= row && row <= downBorder;
}
