/*
 * Holds the state of the current play in fields that other classes read through Get properties and
 * change through Set properties, and passes board, level, record and enemy queries on to the
 * objects that own them. InitConfig has to run first, since the board, the play config and the
 * random-mode offset come from it. Each attempt then zeroes its record through SetPlayAccountData.
 * While a board is built, AddDoorID gathers candidate cells in mDoorID, and GetDoorID afterwards
 * settles on one cell from the level's door value, the guide flag, a level table or that list.
 */
using System.Numerics;
using Tarnwick.Core;
using Tarnwick.Data;
using Tarnwick.Enemy;
using Tarnwick.Engine;
using Tarnwick.Level;
using Tarnwick.Reward;
using Tarnwick.UI;

namespace Tarnwick.Play;

/// <summary>
/// The state of the current play: mode, level, player state, pauses, grooves and door, the random-mode counters,
/// the attempt record and the board's cell tables; and access to the records other features keep.
/// </summary>
public class PlayManager : BaseManager
{
    /// <summary>
    /// Stands in when no host is running or the host has no generator; being static, it carries on
    /// one sequence across calls.
    /// </summary>
    private static readonly GameRandom sFallbackRandom = new();

    /// <summary>
    /// Null until InitConfig, as is mBoard, so the members that pass calls on to them can't be used
    /// earlier.
    /// </summary>
    private PlayConfig mPlayConfig = null!;
    private BoardGrid mBoard = null!;
    /// <summary>
    /// Added to mRandomLevelNum and mRandomLevelRecord while they are stored. It may only change
    /// together with both, or their getters return shifted numbers.
    /// </summary>
    private int mOffset;
    private PlayConst.PlayModel mPlayModel;
    private int mRandomLevelNum;
    private int mRandomLevelRecord;
    /// <summary>
    /// Unlike the two fields above, this one is stored without mOffset.
    /// </summary>
    private int mShowRandomLevelRecord;
    /// <summary>
    /// PlayKeyControl ignores the board's keys while this is false.
    /// </summary>
    private bool mIsPlay;
    private bool mIsGuideLevel;
    private LevelInfo mLevelInfo;
    private int mLastLevelTheme = -1;
    private readonly Timer mDieEffectTimer = new();
    /// <summary>
    /// AddDoorID only appends and GetDoorID clears the list only for a level table, so a fresh
    /// build has to start by emptying it through GetDoorIdList.
    /// </summary>
    private readonly List<int> mDoorID = new();
    private PlayAccountData? mPlayAccountData;
    private bool mIsInitPlayAccountData;
    private PlayConst.PlayerState mPlayerState;
    /// <summary>
    /// Separate from mIsPlayPause: the pause key does nothing while this is set, and otherwise
    /// pauses or continues according to mIsPlayPause.
    /// </summary>
    private bool mIsMenuPause;
    private bool mIsPlayPause;
    private bool mDoor;
    private int[] mDoorPos = [0, 0];
    private int mHole;
    private int mWITGridNumberMax;
    private PlayConst.StartState mStartState;

    public override void InitConfig()
    {
        // Drawn before the two assignments below, which need it: a field equal to the offset reads
        // as 0 through its getter.
        mOffset = GetRandom.Range(ValueOffset.mMin, ValueOffset.mMaxExclusive);
        mRandomLevelNum = mOffset;
        mRandomLevelRecord = mOffset;
        mBoard = new BoardGrid(GetConstManager);
        mPlayConfig = new PlayConfig();
        mPlayConfig.Init();
        // The lambda reads the field each time it is called, so a later SetPlayModel is seen
        // without registering again.
        LevelManager.SetPlayModelSource(() => mPlayModel);
    }

    /// <summary>
    /// Looks the host up on every call, so callers follow a change of host or generator.
    /// </summary>
    public static GameRandom GetRandom => GameHost.Current?.Random ?? sFallbackRandom;

    public PlayConfig GetPlayConfig => mPlayConfig;
    public BoardGrid GetBoard => mBoard;
    public int GetOffset => mOffset;

    public PlayConst.PlayModel GetPlayModel => mPlayModel;
    public PlayConst.PlayModel SetPlayModel { set => mPlayModel = value; }

    /// <summary>
    /// With an offset of 40, setting level 7 stores 47 and this returns 7. Code inside the class
    /// must also use the properties, not the raw field.
    /// </summary>
    public int GetRandomLevelNum => mRandomLevelNum - mOffset;
    public int SetRandomLevelNum { set => mRandomLevelNum = value + mOffset; }
    public int GetRandomLevelRecord => mRandomLevelRecord - mOffset;
    public int SetRandomLevelRecord { set => mRandomLevelRecord = value + mOffset; }
    public int GetShowRandomLevelRecord => mShowRandomLevelRecord;
    public int SetShowRandomLevelRecord { set => mShowRandomLevelRecord = value; }

    public bool GetIsPlay => mIsPlay;
    public bool SetIsPlay { set => mIsPlay = value; }
    public bool GetIsGuideLevel => mIsGuideLevel;

    public LevelInfo GetLevelInfo => mLevelInfo;
    public LevelInfo SetLevelInfo { set => mLevelInfo = value; }
    public int GetLastLevelTheme => mLastLevelTheme;
    public int SetLastLevelTheme { set => mLastLevelTheme = value; }
    public Timer GetDieEffectTimer => mDieEffectTimer;
    public List<int> GetDoorIdList => mDoorID;

    /// <summary>
    /// Creates the record on first use but does not call Init on it; SetPlayAccountData does that.
    /// </summary>
    public PlayAccountData GetPlayAccountData => mPlayAccountData ??= new PlayAccountData();

    public PlayConst.PlayerState GetPlayerState => mPlayerState;
    public PlayConst.PlayerState SetPlayerState { set => mPlayerState = value; }
    public bool GetIsMenuPause => mIsMenuPause;
    public bool SetIsMenuPause { set => mIsMenuPause = value; }
    public bool GetIsPlayPause => mIsPlayPause;
    public bool SetIsPlayPause { set => mIsPlayPause = value; }
    public bool IsDoor => mDoor;
    public bool SetIsDoor { set => mDoor = value; }
    /// <summary>
    /// Returns the stored array itself, so writing to its elements moves the door position held
    /// here.
    /// </summary>
    public int[] GetDoorPos => mDoorPos;
    public int[] SetDoorPos { set => mDoorPos = value; }
    public int GetHole => mHole;
    public int SetHole { set => mHole = value; }
    public int GetWITGridNumberMax => mWITGridNumberMax;
    public int SetWITGridNumberMax { set => mWITGridNumberMax = value; }
    public PlayConst.StartState GetStartState => mStartState;
    public PlayConst.StartState SetStartState { set => mStartState = value; }

    public AudioManager GetAudioManager => GetGameManager.GetAudioManager;
    public LevelModule GetLevelModule => GetGameManager.GetLevelModule;
    public LevelManager GetLevelManager => GetGameManager.GetLevelModule.mManager;
    public RecordingManager GetRecordingManager => GetGameManager.GetRecordingManager;
    public int GetMaxGuideId => mPlayConfig.GetMaxGuideId;
    public GuideInfo GetGuideInfo(int id) => mPlayConfig.GetGuideInfo(id);

    // Board tables
    public bool IsInOut(int lIndex) => mBoard.IsInOut(lIndex);
    public bool IsInBoder(int lIndex) => mBoard.IsInBoder(lIndex);
    public GridItem GetGridItem(int lIndex) => mBoard.GetGridItem(lIndex);
    public PosInfo GetPosInfo(int lIndex) => mBoard.GetPosInfo(lIndex);
    public void ResetGridItemDic() => mBoard.ResetGridItemDic();
    public Vector3 GetTargetVec(PlayConst.Direction lDir) => mBoard.GetTargetVec(lDir);

    /// <summary>Creates the attempt record the first time, then zeroes it.</summary>
    public void SetPlayAccountData()
    {
        // A flag rather than a null test, because GetPlayAccountData may already have created the
        // record without Init.
        if (!mIsInitPlayAccountData)
        {
            // Keeps a record the getter has already handed out, so its holders go on seeing the
            // current attempt.
            mPlayAccountData ??= new PlayAccountData();
            mPlayAccountData.Init();
            mIsInitPlayAccountData = true;
        }
        GetPlayAccountData.ResetData();
    }

    public PlayAccountData GetLastLevelAccountInfo => GetLevelManager.GetLastLevelAccountInfo;
    public string GetSavePath => GetLevelManager.GetConfig.GetPath;
    public string[] GetLevelAccountInfoArray => GetLevelManager.GetLevelAccountInfoArray;
    public void SetmLevelAccountInfoArray(int lIndex, string str) => GetLevelManager.SetLevelAccountInfoArray(lIndex, str);
    public LevelInfo GetLevelInfoWithID(int lID) => GetLevelManager.GetLevelInfo(lID);
    public LevelAccountInfo GetLevelAccountInfoWithID(LevelInfo info) => GetLevelManager.GetLevelAccountInfoWithID(info);
    public void SetLevelAccountInfo(string? name, LevelAccountInfo info) => GetLevelManager.SetLevelAccountInfo(name, info);

    /// <summary>Rewrites the level records file; false when it could not be written (the records in memory stand).</summary>
    public bool SaveLevelAccountInfo() => GetLevelManager.GetConfig.SaveLevelAccountInfo();

    /// <summary>Stores a won custom level's enciphered record line under its name and writes the records file.</summary>
    public void SaveCustomLevelAccountInfo(string s0, string s1)
    {
        // Without a custom manager nothing is written, and that counts as a failed save. The
        // result goes to the property because this method returns nothing.
        GetLastCustomSaveOk = LevelManager.GetCustomManager?.SaveCustomLevelAccountInfo(s0, s1) ?? false;
    }

    /// <summary>Whether the last custom record write reached the disk.</summary>
    public bool GetLastCustomSaveOk { get; private set; } = true;

    /// <summary>
    /// Passes the plain record, with the offset taken off; ReadSetData puts it back on through the
    /// setter.
    /// </summary>
    public bool SaveRandomLevelRecord() => mPlayConfig.SaveRandomModelConfig(GetRandomLevelRecord);

    public void ReadSetData() => SetRandomLevelRecord = mPlayConfig.GetRandomLevelRecordValue;

    /// <summary>
    /// Compares the level held at the time of the call, so call it after SetLevelInfo and before
    /// GetDoorID, which reads the flag.
    /// </summary>
    public void SetIsGuideLevel() => mIsGuideLevel = mLevelInfo.GetLevelID == GetConstManager.GetGuideLevel;

    public string GetPasswordKey(int lID) => TarnwickSettings.GetCurrent.GetLevelKey.GetKey(lID);

    public string GetCustomRecordKey => TarnwickSettings.GetCurrent.GetCustomRecordKey;

    // Enemy stats
    public EnemyInfo GetEnemyInfo(LevelInfo level, int lEnemyType) =>
        GetGameManager.GetPlayModule.GetReplayManager.GetPlaybackEnemyInfo(lEnemyType) ?? EnemyStats.GetEnemyInfo(mPlayModel, level.GetLevelID, lEnemyType, GetGameManager.GetEnemyModule.mManager, GetRandom);
    public float GetMoveSpeed(int lSpeed) => EnemyStats.GetMoveSpeed(lSpeed);
    public float GetAttackSpeed(int lSpeed) => EnemyStats.GetAttackSpeed(lSpeed);
    public float GetSpriteSpeed(int lSpeed) => EnemyStats.GetSpriteSpeed(lSpeed);

    /// <summary>Offers a cell as door candidate while a board is built; a replay keeps the first build's candidates.</summary>
    public void AddDoorID(GridInfo grid)
    {
        if (mStartState == PlayConst.Start.AsReplay)
        {
            return;
        }
        if (LevelDoor.IsCandidate(mLevelInfo.door, grid, mBoard))
        {
            // Order matters: GetDoorID draws an index, so the same draw gives another door if
            // cells are offered in a different order.
            mDoorID.Add(grid.id);
        }
    }

    /// <summary>
    /// The door cell of the board being built. A door value or level that yields no candidate (1000, 3 to 999, no
    /// qualifying cell) falls back to the cells without a theme block, then to any inside cell that is not a groove.
    /// </summary>
    public int GetDoorID()
    {
        List<GridInfo> cells = mLevelInfo.mGridInfoList;
        int fixedCell = LevelDoor.GetFixedDoor(mLevelInfo.door, cells, mBoard);
        // A negative result means the door value names no fixed cell. A fixed cell wins even in
        // the guide level and uses up no random draw.
        if (fixedCell >= 0)
        {
            return fixedCell;
        }
        if (mIsGuideLevel)
        {
            return LevelDoor.mGuideDoor;
        }
        // Only numbered levels may have a table; with null, the candidates from AddDoorID stay in
        // use.
        IReadOnlyList<int>? table = mPlayModel == PlayConst.Model.Numbered ? LevelDoor.GetLevelDoorTable(mLevelInfo.GetLevelID) : null;
        if (table != null)
        {
            // The table replaces the gathered candidates instead of adding to them.
            mDoorID.Clear();
            for (int i = 0; i < table.Count; i++)
            {
                // The range test comes first so that the lookup cannot overrun: with 200 cells, an
                // entry of 200 is skipped. Passing 0 tests table cells without regard to the
                // level's own door value.
                if (table[i] < cells.Count && LevelDoor.IsCandidate(0, cells[table[i]], mBoard))
                {
                    // Adds a list index where AddDoorID adds grid.id, so the code relies on a
                    // cell's id being its place in the list.
                    mDoorID.Add(table[i]);
                }
            }
        }
        // Also reached when every table entry was rejected.
        if (mDoorID.Count == 0)
        {
            LevelDoor.FillDoorCandidates(mLevelInfo.door, cells, mBoard, mDoorID);
        }
        if (mDoorID.Count == 0)
        {
            // Only a board without inside cells gets here; the first inside cell keeps the door on the board.
            return GetConstManager.GetMaxNumX * 2 + 2;
        }
        // The upper bound is exclusive: three candidates give index 0, 1 or 2. The checks above
        // ensure the list is not empty here.
        return mDoorID[GetRandom.Range(0, mDoorID.Count)];
    }
}
