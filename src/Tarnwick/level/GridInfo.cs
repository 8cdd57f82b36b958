namespace Tarnwick.Level;

/// <summary>
/// One cell of a level layout. floor: -1 inside, 0 bomb, 1 groove, 2 wall; obstacleType: -1 none,
/// 0 box, 1 theme block, 2 yellow box; enemyType: -1 none or an enemy kind; mObstacleDir: the
/// facing (0 to 4) of a theme block.
/// </summary>
public struct GridInfo
{
    public int id;
    public int floor;
    public int obstacleType;
    public int enemyType;
    public int mObstacleDir;

    public void Init()
    {
        id = -1;
        floor = LevelCode.Floor.Inside;
        obstacleType = LevelCode.Obstacle.None;
        enemyType = LevelCode.Enemy.None;
        mObstacleDir = 0;
    }
}
