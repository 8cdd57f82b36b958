using Tarnwick.Level;

namespace Tarnwick.Custom;

/// <summary>
/// What a tap with an editor tool does to one cell of the edited level, and which picture a cell
/// shows. A cell holds one thing at most: a tool places on an empty cell; on a cell that holds
/// something, any placing tool removes it. A cell's direction belongs to its theme block: it is
/// cleared whenever an obstacle is placed or removed, so a new block never inherits an old facing.
/// </summary>
public static class CustomEditorRules
{
    public const int mToolZoomOut = 0;
    public const int mToolZoomIn = 1;
    public const int mToolPlayer = 2;
    public const int mToolYellowBox = 3;
    public const int mToolHole = 4;
    public const int mToolTheme = 5;
    public const int mToolBox = 6;
    public const int mToolDoor = 7;
    public const int mToolEnemyFirst = 8;
    public const int mToolEnemyLast = 11;

    public const string mEmptySprite = "EditorGrid";

    private static readonly string[] sThemeSprites = ["ObstacleTheme0", "ObstacleTheme1", "ObstacleTheme2", "ObstacleTheme3", "ObstacleTheme4"];
    private static readonly Dictionary<int, string> sEnemySprites = new();

    public static string GetThemeSprite(int theme) => sThemeSprites[Math.Clamp(theme, 0, sThemeSprites.Length - 1)];

    public static string GetEnemySprite(int type)
    {
        if (!sEnemySprites.TryGetValue(type, out string? name))
        {
            name = "Enemy" + type.ToString(System.Globalization.CultureInfo.InvariantCulture) + "_Down_0";
            sEnemySprites[type] = name;
        }
        return name;
    }

    /// <summary>The picture of a cell: the first rule that applies, "EditorGrid" for an empty cell.</summary>
    public static string GetCellSprite(in GridInfo g, in LevelInfo level, int door)
    {
        if (level.mPlayerPosID != 0 && g.id == level.mPlayerPosID)
        {
            return "Player_Down_0";
        }
        if (door != 0 && g.id == door)
        {
            return "CustomDoor";
        }
        if (g.obstacleType == LevelCode.Obstacle.YellowBox)
        {
            return "Obstacle2";
        }
        if (g.floor == LevelCode.Floor.Wall)
        {
            return GetThemeSprite(level.GetLevelTheme);
        }
        if (g.floor == LevelCode.Floor.Groove)
        {
            return "CustomHole";
        }
        if (g.floor == LevelCode.Floor.Bomb)
        {
            return "Bomb";
        }
        if (g.obstacleType == LevelCode.Obstacle.Box)
        {
            return "Obstacle0";
        }
        if (g.obstacleType == LevelCode.Obstacle.ThemeBlock)
        {
            return GetThemeSprite(level.GetLevelTheme);
        }
        if (g.enemyType != LevelCode.Enemy.None)
        {
            return GetEnemySprite(g.enemyType);
        }
        return mEmptySprite;
    }

    public static bool IsEmpty(in GridInfo g, in LevelInfo level, int door) =>
        ReferenceEquals(GetCellSprite(g, level, door), mEmptySprite);

    /// <summary>The picture of a tool's button; tools 5 and 8 to 11 follow the level's theme.</summary>
    public static string GetToolSprite(int tool, int theme, CustomManager manager) => tool switch
    {
        mToolZoomOut => "CustomNarrow",
        mToolZoomIn => "CustomEnlarge",
        mToolPlayer => "Player_Down_0",
        mToolYellowBox => "Obstacle2",
        mToolHole => "CustomHole",
        mToolTheme => GetThemeSprite(theme),
        mToolBox => "Obstacle0",
        mToolDoor => "CustomDoor",
        _ => GetEnemySprite(manager.GetEnemyType(theme, tool)),
    };

    /// <summary>
    /// Places the tool's item on an empty cell, if its limit allows. True when the cell changed.
    /// The caller has checked that the cell is inside the board.
    /// </summary>
    public static bool Place(ref GridInfo g, CustomManager m, int tool, int winHole)
    {
        ref LevelInfo level = ref m.GetLevelInfo;
        switch (tool)
        {
            case mToolPlayer:
                if (level.mPlayerPosID != 0)
                {
                    return false;
                }
                level.mPlayerPosID = g.id;
                return true;
            case mToolYellowBox:
                if (m.GetBlockNum >= winHole)
                {
                    return false;
                }
                g.obstacleType = LevelCode.Obstacle.YellowBox;
                g.mObstacleDir = 0;
                m.SetBlockNum = m.GetBlockNum + 1;
                return true;
            case mToolHole:
                if (m.GetHoleNum >= winHole)
                {
                    return false;
                }
                g.floor = LevelCode.Floor.Groove;
                m.SetHoleNum = m.GetHoleNum + 1;
                return true;
            case mToolTheme:
                g.obstacleType = LevelCode.Obstacle.ThemeBlock;
                g.mObstacleDir = 0;
                return true;
            case mToolBox:
                g.obstacleType = LevelCode.Obstacle.Box;
                g.mObstacleDir = 0;
                level.mBoxNum++;
                return true;
            case mToolDoor:
                if (m.GetDoor != 0)
                {
                    return false;
                }
                m.SetDoor = g.id;
                return true;
            case >= mToolEnemyFirst and <= mToolEnemyLast:
                int type = m.GetEnemyType(level.GetLevelTheme, tool);
                if (type == LevelCode.Enemy.None)
                {
                    return false;
                }
                g.enemyType = type;
                level.mEnemyNum++;
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// Removes what a cell holds, the first of: start cell, door, yellow box, groove, box, theme
    /// block, enemy. A theme block stays when <paramref name="keepThemeBlock"/> (the theme tool with
    /// direction editing on, which selects it instead). True when the cell changed.
    /// </summary>
    public static bool Remove(ref GridInfo g, CustomManager m, bool keepThemeBlock)
    {
        ref LevelInfo level = ref m.GetLevelInfo;
        if (level.mPlayerPosID != 0 && g.id == level.mPlayerPosID)
        {
            level.mPlayerPosID = 0;
            return true;
        }
        if (m.GetDoor != 0 && g.id == m.GetDoor)
        {
            m.SetDoor = 0;
            return true;
        }
        if (g.obstacleType == LevelCode.Obstacle.YellowBox)
        {
            g.obstacleType = LevelCode.Obstacle.None;
            g.mObstacleDir = 0;
            m.SetBlockNum = m.GetBlockNum - 1;
            return true;
        }
        if (g.floor == LevelCode.Floor.Groove)
        {
            g.floor = LevelCode.Floor.Inside;
            m.SetHoleNum = m.GetHoleNum - 1;
            return true;
        }
        if (g.obstacleType == LevelCode.Obstacle.Box)
        {
            g.obstacleType = LevelCode.Obstacle.None;
            g.mObstacleDir = 0;
            level.mBoxNum--;
            return true;
        }
        if (g.obstacleType == LevelCode.Obstacle.ThemeBlock)
        {
            if (keepThemeBlock)
            {
                return false;
            }
            g.obstacleType = LevelCode.Obstacle.None;
            g.mObstacleDir = 0;
            return true;
        }
        if (g.enemyType != LevelCode.Enemy.None)
        {
            g.enemyType = LevelCode.Enemy.None;
            level.mEnemyNum--;
            return true;
        }
        return false;
    }

    /// <summary>Counts the yellow boxes, grooves, boxes and enemies of a level's cells.</summary>
    public static void Count(IReadOnlyList<GridInfo> cells, out int blocks, out int holes, out int boxes, out int enemies)
    {
        blocks = holes = boxes = enemies = 0;
        for (int i = 0; i < cells.Count; i++)
        {
            GridInfo g = cells[i];
            if (g.obstacleType == LevelCode.Obstacle.YellowBox)
            {
                blocks++;
            }
            else if (g.obstacleType == LevelCode.Obstacle.Box)
            {
                boxes++;
            }
            if (g.floor == LevelCode.Floor.Groove)
            {
                holes++;
            }
            if (g.enemyType != LevelCode.Enemy.None)
            {
                enemies++;
            }
        }
    }
}
