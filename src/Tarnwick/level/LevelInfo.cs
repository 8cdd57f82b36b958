namespace Tarnwick.Level;

/// <summary>
/// One level: theme, player start, door rule, achievement targets and its 273 cells in cell order.
/// Copied by value; the cell list is shared by every copy, so players of a level must not change it.
/// </summary>
public struct LevelInfo
{
    private string? mLevelName;
    private string? mLevelTitle;
    private int mTheme;
    private int mLevelID;

    // Open to the editor and the random generator.
    public int mThemeLevel;
    public int mPlayerPosID;

    /// <summary>0, 1 or 2: the door is drawn at run time by that rule; 1001 to 1272: fixed on cell door - 1000.</summary>
    public int door;

    public int mBoxNum;
    public int mSubterTime;
    public int mEnemyNum;
    public int mSubterStep;
    public int mAchieveScore;
    public List<GridInfo> mGridInfoList;

    /// <summary>The custom level's name; null for numbered and random levels.</summary>
    public string? GetLevelName => mLevelName;

    /// <summary>The name a player gave a custom level, shown instead of its file name; null or empty for none.</summary>
    public string? GetLevelTitle => mLevelTitle;
    public int GetLevelTheme => mTheme;
    public int GetThemeLevel => mThemeLevel;
    public int GetLevelID => mLevelID;
    public int GetPlayerPosID => mPlayerPosID;
    public int GetDoor => door;
    public int GetBoxNum => mBoxNum;
    public int GetSubterTime => mSubterTime;
    public int GetEnemyNum => mEnemyNum;
    public int GetSubterStep => mSubterStep;
    public int GetAchieveScore => mAchieveScore;

    public string? SetLevelName { set => mLevelName = value; }
    public string? SetLevelTitle { set => mLevelTitle = value; }
    public int SetLevelTheme { set => mTheme = value; }
    public int SetLevelID { set => mLevelID = value; }
    public int SetPlayerPosID { set => mPlayerPosID = value; }

    /// <summary>Replaces the cell list with a new empty one sized for a whole board.</summary>
    public void NewGridList() => mGridInfoList = new List<GridInfo>(LevelText.mGridNum);
}
