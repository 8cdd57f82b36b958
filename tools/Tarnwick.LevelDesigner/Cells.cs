using Tarnwick.Level;

namespace Tarnwick.LevelDesigner;

/// <summary>Writes the fields of one cell of a layout, leaving those not given as they are.</summary>
internal static class Cells
{
    public static void Set(List<GridInfo> cells, int cell, int? obstacle = null, int? floor = null, int? enemy = null, int? dir = null)
    {
        GridInfo g = cells[cell];
        g.obstacleType = obstacle ?? g.obstacleType;
        g.floor = floor ?? g.floor;
        g.enemyType = enemy ?? g.enemyType;
        g.mObstacleDir = dir ?? g.mObstacleDir;
        cells[cell] = g;
    }
}
