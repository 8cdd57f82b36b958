using Tarnwick.Core;
using Tarnwick.Engine;
using Tarnwick.Play;
using Tarnwick.Play.Solver;

namespace Tarnwick.Level;

/// <summary>
/// The level module's state: the level to play under the current play model (numbered, freshly
/// generated random, or custom), the current id, the highest unlocked level, and the best records,
/// including the snapshot of the coming level's record that achievements are judged against.
/// </summary>
public class LevelManager : BaseManager
{
    public const int mMaxUnLockLevel = 75;

    private static Func<PlayConst.PlayModel>? sPlayModelSource;
    private static GameRandom? sRandom;
    private static ConstManager? sConstManager;
    private static readonly GameRandom sFallbackRandom = new();

    private readonly List<GridInfo> mRandomNewLevelInfoList = new();
    private readonly Dictionary<int, int> mInIndexDic = new();
    private readonly List<int> mInIndexList = new();
    private List<int> mIdList = new();

    private int mOffset;
    private int mCurrentPage;
    private bool mIsUpdateItem;
    private int mWinAward;
    private int mUnLockLevel;
    private LevelConfig mLevelConfig = null!;
    private LevelAssistConfig mAssistConfig = null!;
    private int[][] mEnemyTypeArray = [];
    private int mCurrentID;
    private int mNormalModelMaxID;
    private int mLevelNum;
    private PlayAccountData mLastPlayAccountData = null!;
    private ConstManager mConst = null!;
    private BoardGrid mBoard = null!;
    private LevelSolver? mSolver;
    private readonly DailyConfig mDailyConfig = new();
    private readonly object mDailyLock = new();
    private int mDailyDay;
    private Task<LevelInfo>? mDailyDraw;
    private RandomLevelMaker? mRandomMaker;

    /// <summary>Names the source of the current play model (the play manager's GetPlayModel); null means not playing.</summary>
    public static void SetPlayModelSource(Func<PlayConst.PlayModel>? source) => sPlayModelSource = source;

    /// <summary>Fixes the random source (tests pass a seeded one); null uses the running host's, or a private one without a host.</summary>
    public static void SetRandom(GameRandom? random) => sRandom = random;

    /// <summary>Names the game's constants (the root's); null makes a private table with the same values.</summary>
    public static void SetConstManager(ConstManager? constManager) => sConstManager = constManager;

    public static GameRandom GetRandom => sRandom ?? GameHost.Current?.Random ?? sFallbackRandom;

    public PlayConst.PlayModel GetPlayModel => sPlayModelSource?.Invoke() ?? PlayConst.Model.None;

    public override void InitConfig()
    {
        mConst = sConstManager ?? CreateConst();
        mBoard = new BoardGrid(mConst);
        mOffset = GetRandom.Range(ValueOffset.mMin, ValueOffset.mMaxExclusive);
        mCurrentID = mOffset;
        mLevelConfig = new LevelConfig(mBoard);
        mLevelConfig.Init();
        mAssistConfig = new LevelAssistConfig();
        mAssistConfig.Init();
        mLastPlayAccountData = new PlayAccountData();
        mEnemyTypeArray = RandomLevel.CreateEnemyTypeArray();
        mDailyConfig.Init();
    }

    /// <summary>Builds the empty-board template and the inside-cell map; the level selection calls it once.</summary>
    public void ReadSetData()
    {
        mRandomNewLevelInfoList.Clear();
        mInIndexDic.Clear();
        mInIndexList.Clear();
        mRandomNewLevelInfoList.AddRange(RandomLevel.BuildTemplate(mBoard, mInIndexDic, mInIndexList));
    }

    /// <summary>
    /// The level to play: a new random level in random mode; in custom mode the custom level at the
    /// selected row, moved on by the id's distance from the first custom id (the next-level step);
    /// otherwise the numbered level, or the empty board for an id without a definition.
    /// </summary>
    public LevelInfo GetLevelInfo(int lID)
    {
        if (GetPlayModel == PlayConst.Model.Random)
        {
            EnsureTemplate();
            mSolver ??= new LevelSolver(mBoard) { StateBound = RandomLevel.mDrawStateBound };
            return RandomLevel.GenerateWinnable(lID, GetRandom, mBoard, mRandomNewLevelInfoList, mInIndexList, mEnemyTypeArray, mSolver, out _, out _);
        }
        if (GetPlayModel == PlayConst.Model.Daily)
        {
            return GetDailyLevel(lID);
        }
        if (GetPlayModel == PlayConst.Model.Custom && GetCustomManager is { } custom)
        {
            int i = custom.GetSelectItemIndex;
            int first = mConst.GetCustomLevelId;
            if (lID > first)
            {
                i += lID - first;
            }
            custom.SetPlayItemIndex = i;
            string? name = custom.GetLevelName(i);
            if (name != null)
            {
                return custom.GetCustomLevelInfo(name);
            }
            LevelInfo none = GetNewLevelInfo;
            none.SetLevelID = lID;
            return none;
        }
        if (mLevelConfig.GetLevelInfoDic.TryGetValue(lID, out LevelInfo info))
        {
            return info;
        }
        LevelInfo empty = GetNewLevelInfo;
        empty.SetLevelID = lID;
        return empty;
    }

    /// <summary>
    /// Starts making random level <paramref name="lID"/> on the thread pool (see <see cref="RandomLevelMaker"/>). Its
    /// seed is one draw of the game's random source, so a seeded run makes the same levels.
    /// </summary>
    public RandomLevelMaker.Job BeginRandomLevel(int lID)
    {
        EnsureTemplate();
        mRandomMaker ??= new RandomLevelMaker(mConst);
        int seed = GetRandom.Range(int.MinValue, int.MaxValue);
        return mRandomMaker.Begin(lID, seed, mRandomNewLevelInfoList, mInIndexList, mEnemyTypeArray);
    }

    /// <summary>A new level whose cells are a fresh copy of the empty board; every other field zero.</summary>
    public LevelInfo GetNewLevelInfo
    {
        get
        {
            EnsureTemplate();
            return RandomLevel.NewLevelInfo(mRandomNewLevelInfoList);
        }
    }

    /// <summary>A new list of the 153 inside cells in ascending order.</summary>
    public List<int> GetInIndexList
    {
        get
        {
            EnsureTemplate();
            return new List<int>(mInIndexList);
        }
    }

    public void SetPlayerBound(PlayConst.Direction dir, int index, List<int> lIndexList, LevelInfo lLevelInfo)
        => RandomLevel.SetPlayerBound(dir, index, lIndexList, lLevelInfo, mBoard);

    public int GetCurrentId => mCurrentID - mOffset;
    public int SetCurrentId { set => mCurrentID = value + mOffset; }

    public int GetUnLockLevel => mUnLockLevel;
    public int SetUnLockLevel { set => mUnLockLevel = Math.Min(value, mMaxUnLockLevel); }

    public int GetCurrentPage => mCurrentPage;
    public int SetCurrentPage { set => mCurrentPage = value; }
    public bool GetIsUpdateItem => mIsUpdateItem;
    public bool SetIsUpdateItem { set => mIsUpdateItem = value; }

    /// <summary>The currency the last numbered win earned, kept from its record's merge until the win is announced.</summary>
    public int SetWinAward { set => mWinAward = value; }

    /// <summary>The currency of the last win, once: it is 0 afterwards.</summary>
    public int TakeWinAward()
    {
        int award = mWinAward;
        mWinAward = 0;
        return award;
    }
    public List<int> GetIdList => mIdList;
    public List<int> SetIdList { set => mIdList = value ?? new List<int>(); }
    public int GetNormalModelMaxID => mNormalModelMaxID;
    public int SetNormalModelMaxID { set => mNormalModelMaxID = value; }
    public int GetLevelNum => mLevelNum;
    public int SetLevelNum { set => mLevelNum = value; }
    public LevelConfig GetConfig => mLevelConfig;
    public int GetOffset => mOffset;
    public IReadOnlyDictionary<int, int> GetInIndexDic => mInIndexDic;
    public int[][] GetEnemyTypeArray => mEnemyTypeArray;
    public BoardGrid GetBoard => mBoard;

    /// <summary>
    /// Numbered levels: the current one is the last. Custom levels: the row played is the last of the
    /// player's own levels (never on another tab). Every other model is never at the last level.
    /// </summary>
    public bool IsLast => GetPlayModel switch
    {
        PlayConst.Model.Numbered => GetCurrentId == mNormalModelMaxID,
        PlayConst.Model.Daily => true,
        PlayConst.Model.Custom => GetCustomManager is { } custom && custom.GetShowType == 0 && custom.IsCustomLast,
        _ => false,
    };

    /// <summary>The custom level feature's state; none before the root has made it (tools, unit tests).</summary>
    public static Tarnwick.Custom.CustomManager? GetCustomManager => GameRootManager.FindInstance?.FindCustomModule?.mManager;

    public PlayAccountData GetLastLevelAccountInfo => mLastPlayAccountData;

    /// <summary>Loads the stored record of level <paramref name="v"/> into the snapshot; never called in random mode.</summary>
    public void UpdateLevelLastAccountInfo(int v)
    {
        LevelInfo info = GetLevelInfo(v);
        LevelAccountInfo record = GetLevelAccountInfoWithID(info);
        PlayAccountData last = mLastPlayAccountData;
        last.SetStep = record.GetStep;
        last.SetBreakBox = record.GetBreakBox;
        last.SetBreakZeroBox = record.GetBreakZeroBox;
        last.SetRelive = record.GetRelive;
        last.SetTime = record.GetTime;
        last.SetKillEnemy = record.GetKillEnemy;
        last.SetKillZeroEnemy = record.GetKillZeroEnemy;
        last.SetScore = record.GetScore;
        last.SetMaxCombo = record.GetMaxCombo;
        last.SetAllComplete = record.GetAllComplete;
        last.SetAssisted = GetPlayModel is PlayConst.Model.Numbered or PlayConst.Model.Custom
            && mAssistConfig.IsAssisted(info.GetLevelID, info.GetLevelName);
    }

    /// <summary>The marks of the records set at a slower game speed.</summary>
    public LevelAssistConfig GetAssistConfig => mAssistConfig;

    /// <summary>
    /// The stored record of a level under the current model: random levels have an all-zero record;
    /// custom levels the record kept under their name ("not won yet" when there is none).
    /// </summary>
    public LevelAccountInfo GetLevelAccountInfoWithID(LevelInfo lLevelInfo)
    {
        return GetPlayModel switch
        {
            PlayConst.Model.Random => default,
            PlayConst.Model.Daily => mDailyConfig.GetRecord(lLevelInfo.GetLevelID),
            PlayConst.Model.Custom => GetCustomManager is { } custom && lLevelInfo.GetLevelName is { } name
                ? custom.GetLevelAccountInfo(name)
                : LevelAccountInfo.CreateEmpty(lLevelInfo.GetLevelID),
            _ => GetNormalLevelAccountInfoWithID(lLevelInfo.GetLevelID),
        };
    }

    /// <summary>The record of numbered level <paramref name="lID"/>; "not won yet" for an id without one.</summary>
    public LevelAccountInfo GetNormalLevelAccountInfoWithID(int lID)
    {
        return mLevelConfig.GetLevelAccountInfoDic.TryGetValue(lID, out LevelAccountInfo record)
            ? record
            : LevelAccountInfo.CreateEmpty(lID);
    }

    /// <summary>Stores a level's new record: a numbered level's under its id, a custom level's under its name <paramref name="s"/>.</summary>
    public void SetLevelAccountInfo(string? s, LevelAccountInfo lLevelAccountInfo)
    {
        if (GetPlayModel == PlayConst.Model.Numbered)
        {
            mLevelConfig.GetLevelAccountInfoDic[lLevelAccountInfo.GetId] = lLevelAccountInfo;
        }
        else if (GetPlayModel == PlayConst.Model.Custom && s != null)
        {
            GetCustomManager?.SetCustomLevelAccountInfo(s, lLevelAccountInfo);
        }
    }

    /// <summary>The enciphered record line of level <paramref name="id"/>; empty for an id without one.</summary>
    public string GetLevelAccountInfo(int id)
    {
        string[] lines = mLevelConfig.GetLevelAccountInfoArray;
        return id >= 0 && id < lines.Length ? lines[id] : string.Empty;
    }

    public void SetLevelAccountInfoArray(int index, string str)
    {
        string[] lines = mLevelConfig.GetLevelAccountInfoArray;
        if (index >= 0 && index < lines.Length && str != null)
        {
            lines[index] = str;
        }
    }

    public string[] GetLevelAccountInfoArray => mLevelConfig.GetLevelAccountInfoArray;

    /// <summary>The daily level's records, one per day won.</summary>
    public DailyConfig GetDailyConfig => mDailyConfig;

    /// <summary>
    /// Starts drawing the level of <paramref name="day"/> on the thread pool, unless it is drawn or being drawn; the
    /// daily screen asks for today's as it opens, so Play seldom waits. One day is kept at a time.
    /// </summary>
    public void PrepareDailyLevel(int day)
    {
        if (!DailyLevel.IsDay(day))
        {
            return;
        }
        EnsureTemplate();
        lock (mDailyLock)
        {
            if (mDailyDraw != null && mDailyDay == day)
            {
                return;
            }
            // Its own solver and copies of the board's lists: nothing the window's thread touches is shared.
            var template = new List<GridInfo>(mRandomNewLevelInfoList);
            var inside = new List<int>(mInIndexList);
            int[][] kinds = RandomLevel.CreateEnemyTypeArray();
            BoardGrid board = new(mConst);
            mDailyDay = day;
            mDailyDraw = Task.Run(() => DailyLevel.Draw(day, board, template, inside, kinds,
                new LevelSolver(board) { StateBound = RandomLevel.mDrawStateBound }));
        }
    }

    /// <summary>True once the level of <paramref name="day"/> is drawn and Play will not wait for it.</summary>
    public bool IsDailyLevelReady(int day)
    {
        lock (mDailyLock)
        {
            return mDailyDraw != null && mDailyDay == day && mDailyDraw.IsCompleted;
        }
    }

    /// <summary>The level of <paramref name="day"/> (its id is the day), waiting for its draw when it is still running.</summary>
    public LevelInfo GetDailyLevel(int day)
    {
        PrepareDailyLevel(day);
        Task<LevelInfo>? draw;
        lock (mDailyLock)
        {
            draw = mDailyDay == day ? mDailyDraw : null;
        }
        if (draw == null)
        {
            LevelInfo none = GetNewLevelInfo;
            none.SetLevelID = day;
            return none;
        }
        return draw.GetAwaiter().GetResult();
    }

    /// <summary>Keeps a daily win's merged record for <paramref name="day"/> and writes the daily file; false when it could not be written.</summary>
    public bool SaveDailyRecord(int day, LevelAccountInfo info, string plainLine) => mDailyConfig.SetRecord(day, info, plainLine);

    // A random level asked for before the level selection was set up still gets a board.
    private void EnsureTemplate()
    {
        if (mRandomNewLevelInfoList.Count == 0)
        {
            ReadSetData();
        }
    }

    private static ConstManager CreateConst()
    {
        var c = new ConstManager();
        c.Init();
        return c;
    }
}
