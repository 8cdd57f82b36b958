using System.Globalization;
using Tarnwick.Core;
using Tarnwick.Engine;
using Tarnwick.Level;
using Tarnwick.Play;

namespace Tarnwick.Custom;

/// <summary>
/// What the custom level feature remembers while the game runs: the level files, the list tab and
/// its selected rows, the row being played, and the level the editor draws with its counts of
/// grooves, yellow boxes and the door. It also names and saves edited levels.
/// </summary>
public class CustomManager : BaseManager
{
    public const int mShowTypeCount = 4;
    public const int mEditorTypeItemCount = 12;

    private string[] mNameArray = [];
    private int mNameArrayCount;
    private CustomConfig mCustomConfig = null!;
    private Dictionary<int, Dictionary<int, int>> mEnemyDic = new();
    private ConstManager mConst = null!;

    private int mShowType;
    private readonly int[] mSelectItemIndex = new int[mShowTypeCount];
    private int mPlayItemIndex;
    private bool mIsUpdateItem;
    private int mEditorType;
    private int mEditorLastLevelTheme;
    private bool mIsDirEditor;
    private LevelInfo mLevelInfo;
    private int mHoleNum;
    private int mBlockNum;
    private int mDoor;
    private bool mIsPlayOnlyOne;
    private string? mLastAddedName;

    public override void InitConfig()
    {
        mConst = GameRootManager.FindInstance?.FindConstManager ?? NewConst();
        mNameArray = new string[36];
        for (int i = 0; i < 26; i++)
        {
            mNameArray[i] = ((char)('a' + i)).ToString();
        }
        for (int i = 0; i < 10; i++)
        {
            mNameArray[26 + i] = ((char)('0' + i)).ToString();
        }
        mNameArrayCount = mNameArray.Length;
        mEnemyDic = new Dictionary<int, Dictionary<int, int>>();
        int[] second = [mConst.GetEnemy5, mConst.GetEnemy6, mConst.GetEnemy7, mConst.GetEnemy8, mConst.GetEnemy9];
        int[] first = [mConst.GetEnemy0, mConst.GetEnemy1, mConst.GetEnemy2, mConst.GetEnemy3, mConst.GetEnemy4];
        for (int theme = 0; theme < CustomLevelFormat.mThemeCount; theme++)
        {
            mEnemyDic[theme] = new Dictionary<int, int>
            {
                [8] = mConst.GetWITEnemy,
                [9] = mConst.GetSPDEnemy,
                [10] = second[theme],
                [11] = first[theme],
            };
        }
        mCustomConfig = new CustomConfig(mConst.GetCustomLevelId);
        mCustomConfig.Init();
        for (int i = 0; i < mShowTypeCount; i++)
        {
            mSelectItemIndex[i] = mConst.GetCustomScrollViewItemIndex;
        }
        mEditorLastLevelTheme = -1;
        mPlayItemIndex = -1;
    }

    private static ConstManager NewConst()
    {
        var c = new ConstManager();
        c.Init();
        return c;
    }

    public ConstManager GetConsts => mConst;
    public CustomConfig GetCustomConfig => mCustomConfig;
    public int GetNameArrayCount => mNameArrayCount;
    public IReadOnlyList<string> GetNameArray => mNameArray;

    /// <summary>The enemy kind that editor tool <paramref name="tool"/> (8 to 11) places on a level of <paramref name="theme"/>.</summary>
    public int GetEnemyType(int theme, int tool) =>
        mEnemyDic.TryGetValue(theme, out var tools) && tools.TryGetValue(tool, out int type) ? type : LevelCode.Enemy.None;

    public int GetShowType => mShowType;
    public int SetShowType { set => mShowType = Math.Clamp(value, 0, mShowTypeCount - 1); }

    public void SetSelectItemIndex(int v) => mSelectItemIndex[mShowType] = v;
    public int GetSelectItemIndex => mSelectItemIndex[mShowType];
    public bool IsCanOperateItem => mSelectItemIndex[mShowType] != mConst.GetCustomScrollViewItemIndex;

    public int GetPlayItemIndex => mPlayItemIndex;
    public int SetPlayItemIndex { set => mPlayItemIndex = value; }

    public bool GetIsUpdateItem => mIsUpdateItem;
    public bool SetIsUpdateItem { set => mIsUpdateItem = value; }
    public int GetEditorLastLevelTheme => mEditorLastLevelTheme;
    public int SetEditorLastLevelTheme { set => mEditorLastLevelTheme = value; }
    public int GetEditorType => mEditorType;
    public int SetEditorType { set => mEditorType = value; }
    public bool GetIsDirEditor => mIsDirEditor;
    public bool SetIsDirEditor { set => mIsDirEditor = value; }
    public int GetHoleNum => mHoleNum;
    public int SetHoleNum { set => mHoleNum = value; }
    public int GetBlockNum => mBlockNum;
    public int SetBlockNum { set => mBlockNum = value; }
    public int GetDoor => mDoor;
    public int SetDoor { set => mDoor = value; }

    public ref LevelInfo GetLevelInfo => ref mLevelInfo;
    public LevelInfo SetLevelInfo { set => mLevelInfo = value; }

    public PlayModule GetPlayModule => GetGameManager.GetPlayModule;
    public PlayManager GetPlayManager => GetPlayModule.mManager;
    public LevelModule GetLevelModule => GetGameManager.GetLevelModule;
    public LevelManager GetLevelManager => GetLevelModule.mManager;

    /// <summary>Only the player's own levels exist; the other tabs are always empty.</summary>
    public int GetCustomOriginLevelNum(int lType) => mCustomConfig.GetCustomLevelNum(lType);
    public int GetCustomCurrentLevelNum => GetCustomOriginLevelNum(mShowType);

    /// <summary>A level played on its own (from the import tip, the list perhaps locked) has no next level.</summary>
    public bool GetIsPlayOnlyOne => mIsPlayOnlyOne;
    public bool SetIsPlayOnlyOne { set => mIsPlayOnlyOne = value; }

    /// <summary>The name of the level <see cref="AddCustomLevel"/> stored last; null before any.</summary>
    public string? GetLastAddedName => mLastAddedName;

    public bool IsCustomLast => mIsPlayOnlyOne || (mShowType == 0
        ? mPlayItemIndex == GetCustomOriginLevelNum(0) - 1
        : mPlayItemIndex == -1);

    public List<string> GetLevelNameList => mCustomConfig.GetLevelNameList ?? (List<string>)[];

    /// <summary>The name at row <paramref name="v"/>, or null for a row the list does not have.</summary>
    public string? GetLevelName(int v)
    {
        List<string>? names = mCustomConfig.GetLevelNameList;
        return names != null && v >= 0 && v < names.Count ? names[v] : null;
    }

    public LevelInfo GetCustomLevelInfo(string s) => mCustomConfig.GetCustomLevelInfo(s);
    public LevelAccountInfo GetLevelAccountInfo(string s) => mCustomConfig.GetCustomLevelAccountInfo(s);
    public void SetCustomLevelAccountInfo(string s, LevelAccountInfo info) => mCustomConfig.SetCustomLevelAccountInfo(s, info);

    /// <summary>Stores the enciphered records line of a won level and writes the records file; false when the write failed.</summary>
    public bool SaveCustomLevelAccountInfo(string s0, string s1)
    {
        mCustomConfig.SaveCustomLevelAccountInfo(s0, s1);
        return mCustomConfig.SaveCustomLevelAccountInfoTxT();
    }

    public void UpdateLevelLastAccountInfo(int v) => GetLevelManager.UpdateLevelLastAccountInfo(v);

    /// <summary>Deletes the level at the selected row of the current tab; false when nothing was deleted.</summary>
    public bool DeleteCustomLevelConfigTxT()
    {
        string? name = GetLevelName(GetSelectItemIndex);
        return name != null && mCustomConfig.DeleteCustomLevelConfigTxT(name);
    }

    /// <summary>Saves the edited level in place of the one it was opened from.</summary>
    public bool SaveCustomLevelConfig() => SaveCustomLevel(mLevelInfo.GetLevelName ?? string.Empty);

    /// <summary>Saves the edited level as a new one; the level it was opened from stays.</summary>
    public bool SaveAsCustomLevelConfig() => SaveCustomLevel(string.Empty);

    /// <summary>
    /// Names the edited level afresh, sets its door value and stores a copy, replacing level
    /// <paramref name="st"/> (empty: none). A failed write keeps the editor's level and name as they were.
    /// </summary>
    public bool SaveCustomLevel(string st)
    {
        string name = NewLevelName();
        LevelInfo copy = CopyLevel(mLevelInfo);
        if (mDoor != 0)
        {
            copy.door = mDoor + LevelDoor.mFixedDoorBase;
        }
        else
        {
            copy.door = copy.mBoxNum >= 1 ? Random.Range(0, 3) : 1;
        }
        copy.SetLevelName = name;
        if (!mCustomConfig.SaveCustomLevelConfig(st, copy))
        {
            return false;
        }
        mLevelInfo.door = copy.door;
        mLevelInfo.SetLevelName = name;
        return true;
    }

    /// <summary>Stores a level that came from outside (an imported share code) as a new level under a fresh name.</summary>
    public bool AddCustomLevel(LevelInfo level)
    {
        LevelInfo copy = CopyLevel(level);
        copy.SetLevelName = NewLevelName();
        copy.SetLevelID = mConst.GetCustomLevelId;
        if (!mCustomConfig.SaveCustomLevelConfig(string.Empty, copy))
        {
            return false;
        }
        mLastAddedName = copy.GetLevelName;
        return true;
    }

    /// <summary>"yyMMddHHmmssffff" of the local clock and five random characters of [a-z0-9]; never a name in use.</summary>
    public string NewLevelName()
    {
        while (true)
        {
            DateTime now = GameHost.Current?.Platform.Now ?? DateTime.Now;
            string name = now.ToString("yyyyMMddHHmmssffff", CultureInfo.InvariantCulture).Substring(2);
            for (int i = 0; i < 5; i++)
            {
                name += mNameArray[Random.Range(0, mNameArrayCount)];
            }
            if (!mCustomConfig.HasCustomLevel(name))
            {
                return name;
            }
        }
    }

    /// <summary>A copy of <paramref name="level"/> with its own cell list.</summary>
    public static LevelInfo CopyLevel(LevelInfo level)
    {
        LevelInfo copy = level;
        copy.mGridInfoList = level.mGridInfoList == null ? new List<GridInfo>() : new List<GridInfo>(level.mGridInfoList);
        return copy;
    }

    private static GameRandom Random => GameHost.Current?.Random ?? sRandom;

    private static readonly GameRandom sRandom = new();
}
