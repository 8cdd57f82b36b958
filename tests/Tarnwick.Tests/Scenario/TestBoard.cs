using Tarnwick.Level;

namespace Tarnwick.Tests.Scenario;

/// <summary>
/// A hand-made board for a test: the cells of a level named by (column, row) of the 21-column grid, and the pieces
/// put on them. It starts from a level the test already has (an empty one from the level manager, the editor's
/// template) and writes into that level's cell list.
/// </summary>
public sealed class TestBoard
{
    public const int Width = 21;

    private LevelInfo mLevel;

    public TestBoard(LevelInfo level) => mLevel = level;

    public delegate void CellEdit(ref GridInfo g);

    /// <summary>The level as built so far; a copy, but sharing the cell list with the board.</summary>
    public LevelInfo Level => mLevel;

    public static int Cell(int column, int row) => column + Width * row;

    public TestBoard Edit(int cell, CellEdit edit)
    {
        GridInfo g = mLevel.mGridInfoList[cell];
        edit(ref g);
        mLevel.mGridInfoList[cell] = g;
        return this;
    }

    public TestBoard Obstacle(int cell, int type, int dir = 0) => Edit(cell, (ref GridInfo g) =>
    {
        g.obstacleType = type;
        g.mObstacleDir = dir;
    });

    /// <summary>Plain boxes (obstacle 0) on every cell given.</summary>
    public TestBoard Boxes(params int[] cells)
    {
        foreach (int c in cells)
        {
            Obstacle(c, 0);
        }
        return this;
    }

    public TestBoard Groove(int cell) => Edit(cell, (ref GridInfo g) => g.floor = 1);

    /// <summary>An enemy of <paramref name="type"/>, counted in the level's enemies as a saved level counts it.</summary>
    public TestBoard Enemy(int cell, int type)
    {
        Edit(cell, (ref GridInfo g) => g.enemyType = type);
        mLevel.mEnemyNum++;
        return this;
    }
}
