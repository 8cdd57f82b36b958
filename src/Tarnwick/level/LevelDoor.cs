using Tarnwick.Play;

namespace Tarnwick.Level;

/// <summary>
/// The door candidates of a level, for the play controller's door choice. Rules 0, 1 and 2 pick from
/// the inside cells that are not grooves: 0 those without a theme block, 1 those without any
/// obstacle, 2 those under a box or yellow box. 1001 to 1272 fix the door on cell door - 1000.
/// A door value the rules do not know (1000 itself, 3 to 999, a negative one, a fixed cell the
/// player could never stand on) or a rule that finds no cell falls back to rule 0, then to any inside
/// cell that is not a groove, so a level always has a door.
/// </summary>
public static class LevelDoor
{
    public const int mFixedDoorBase = 1000;

    /// <summary>The tutorial's door, one step right of its last guide step.</summary>
    public const int mGuideDoor = 70;

    // Levels whose door is drawn from a fixed set of cells whatever their rule says.
    private static readonly Dictionary<int, int[]> sLevelDoorTable = new()
    {
        [67] = [134, 155, 156, 176, 177, 197, 198],
        [68] = [156, 158, 176, 177, 178, 179, 180, 197, 198, 199, 200, 201, 219, 221],
        [69] = [91, 92, 96, 97, 112, 113, 117, 118, 133, 135, 136, 137, 139, 154, 155, 156, 158, 159, 160],
        [71] = [92, 93, 95, 96, 114, 115, 116, 134, 135, 137, 138, 155, 156, 158, 159, 177, 178, 179],
        [73] = [71, 72, 74, 75, 92, 93, 95, 96, 113, 115, 117, 134, 136, 138, 156, 158],
        [75] = [112, 113, 114, 116, 117, 118, 134, 135, 137, 138, 154, 156, 158, 160, 175, 176, 177, 179, 180, 181],
    };

    /// <summary>The fixed door cells of a numbered level, or null when its rule decides.</summary>
    public static IReadOnlyList<int>? GetLevelDoorTable(int lID) => sLevelDoorTable.TryGetValue(lID, out int[]? cells) ? cells : null;

    /// <summary>
    /// The door choice of a numbered level as the play controller makes it: a valid fixed door, the
    /// tutorial's cell, the level's fixed set (leaving out cells that became grooves or theme blocks),
    /// otherwise its rule with the fallbacks of <see cref="FillDoorCandidates"/>.
    /// </summary>
    public static void FillLevelDoorCandidates(LevelInfo level, bool isGuideLevel, BoardGrid board, List<int> into)
    {
        List<GridInfo> cells = level.mGridInfoList;
        into.Clear();
        int fixedCell = GetFixedDoor(level.door, cells, board);
        if (fixedCell >= 0)
        {
            into.Add(fixedCell);
            return;
        }
        if (isGuideLevel)
        {
            into.Add(mGuideDoor);
            return;
        }
        IReadOnlyList<int>? table = GetLevelDoorTable(level.GetLevelID);
        if (table != null)
        {
            for (int i = 0; i < table.Count; i++)
            {
                if (table[i] < cells.Count && IsCandidate(0, cells[table[i]], board))
                {
                    into.Add(table[i]);
                }
            }
            if (into.Count > 0)
            {
                return;
            }
        }
        FillDoorCandidates(level.door, cells, board, into);
    }

    /// <summary>The cell of a fixed door that the player can stand on, or -1 when the door is drawn by a rule.</summary>
    public static int GetFixedDoor(int door, IReadOnlyList<GridInfo> cells, BoardGrid board)
    {
        int cell = door - mFixedDoorBase;
        if (door <= mFixedDoorBase || cell >= cells.Count)
        {
            return -1;
        }
        GridInfo g = cells[cell];
        bool standable = board.IsInside(cell) || board.IsInBoder(cell);
        return standable && g.floor != LevelCode.Floor.Groove && g.obstacleType != LevelCode.Obstacle.ThemeBlock ? cell : -1;
    }

    /// <summary>Whether rule <paramref name="mode"/> offers the cell; the board's per-cell door offer uses this.</summary>
    public static bool IsCandidate(int mode, GridInfo grid, BoardGrid board)
    {
        if (grid.floor == LevelCode.Floor.Groove || !board.IsInside(grid.id))
        {
            return false;
        }
        return mode switch
        {
            0 => grid.obstacleType != LevelCode.Obstacle.ThemeBlock,
            1 => grid.obstacleType == LevelCode.Obstacle.None,
            2 => grid.obstacleType != LevelCode.Obstacle.None && grid.obstacleType != LevelCode.Obstacle.ThemeBlock,
            _ => false,
        };
    }

    /// <summary>Adds the cells of rule <paramref name="mode"/>, in cell order.</summary>
    public static void FillRuleCandidates(int mode, IReadOnlyList<GridInfo> cells, BoardGrid board, List<int> into)
    {
        for (int i = 0; i < cells.Count; i++)
        {
            if (IsCandidate(mode, cells[i], board))
            {
                into.Add(cells[i].id);
            }
        }
    }

    /// <summary>
    /// Clears <paramref name="into"/> and fills it with the cells the door may take under
    /// <paramref name="door"/>, falling back as the type describes. Empty only for a board with no inside cell.
    /// </summary>
    public static void FillDoorCandidates(int door, IReadOnlyList<GridInfo> cells, BoardGrid board, List<int> into)
    {
        into.Clear();
        int fixedCell = GetFixedDoor(door, cells, board);
        if (fixedCell >= 0)
        {
            into.Add(fixedCell);
            return;
        }
        if (door >= 0 && door <= 2)
        {
            FillRuleCandidates(door, cells, board, into);
        }
        if (into.Count == 0 && door != 0)
        {
            FillRuleCandidates(0, cells, board, into);
        }
        if (into.Count == 0)
        {
            for (int i = 0; i < cells.Count; i++)
            {
                if (cells[i].floor != LevelCode.Floor.Groove && board.IsInside(cells[i].id))
                {
                    into.Add(cells[i].id);
                }
            }
        }
    }

    /// <summary>Whether the door value is one the rules know and it yields a cell without falling back.</summary>
    public static bool IsValidDoor(int door, IReadOnlyList<GridInfo> cells, BoardGrid board)
    {
        if (door > mFixedDoorBase)
        {
            return GetFixedDoor(door, cells, board) >= 0;
        }
        if (door < 0 || door > 2)
        {
            return false;
        }
        for (int i = 0; i < cells.Count; i++)
        {
            if (IsCandidate(door, cells[i], board))
            {
                return true;
            }
        }
        return false;
    }
}
