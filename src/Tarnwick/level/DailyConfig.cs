using Tarnwick.Data;

namespace Tarnwick.Level;

/// <summary>
/// The daily level's file, <c>TarnwickDaily.txt</c>: one line per day won, its best record as a numbered level's
/// record line with the day number (yyyymmdd) in front, enciphered under the daily key. A damaged line costs only
/// that day: it is kept as it stands (the file copied aside first) and every other day reads as written.
/// </summary>
public sealed class DailyConfig
{
    public const string mFileName = "/TarnwickDaily.txt";

    // Enough for a player who won every day for well over a century; a longer file is never trusted whole.
    public const int mMaxDays = 50_000;

    private readonly SortedDictionary<int, LevelAccountInfo> mRecords = new();
    private readonly SortedDictionary<int, string> mLines = new();
    private readonly List<string> mKeptLines = new();
    private readonly List<string> mScratch = new();
    private readonly DataFileStore? mStore;

    /// <param name="store">The data folder's store; null for the current one (tests and tools pass their own).</param>
    public DailyConfig(DataFileStore? store = null)
    {
        mStore = store;
    }

    private DataFileStore Store => mStore ?? DataFileStore.GetCurrent;

    private static string Key => TarnwickSettings.GetCurrent.GetDailyRecordKey;

    /// <summary>The days with a record, in order.</summary>
    public IReadOnlyCollection<int> GetDays => mRecords.Keys;

    /// <summary>True when the last read found a line it could not use.</summary>
    public bool GetWasDamaged { get; private set; }

    public void Init() => Read();

    public void Read()
    {
        mRecords.Clear();
        mLines.Clear();
        mKeptLines.Clear();
        GetWasDamaged = false;
        DataFileContent content = Store.ReadLines(mFileName);
        if (content.GetState == DataFileState.Missing)
        {
            return;
        }
        bool damaged = content.GetState == DataFileState.Damaged;
        Span<int> fields = stackalloc int[LevelAccountInfo.mLineFieldCount];
        for (int i = 0; i < content.GetCount; i++)
        {
            string line = content.GetLines[i];
            if (line.Length == 0)
            {
                continue;
            }
            string? plain = Password.TheMethod1(line, Key);
            if (mRecords.Count >= mMaxDays || plain == null || !DataRecord.TryParseInts(plain, fields) || !DailyLevel.IsDay(fields[0])
                || fields[1] < 0 || mRecords.ContainsKey(fields[0]))
            {
                mKeptLines.Add(line);
                damaged = true;
                continue;
            }
            var info = new LevelAccountInfo();
            info.Init();
            info.SetFromLine(fields[0], fields);
            mRecords[fields[0]] = info;
            mLines[fields[0]] = line;
        }
        if (damaged)
        {
            GetWasDamaged = true;
            Store.ReportDamaged(mFileName);
        }
    }

    public bool IsWon(int day) => mRecords.ContainsKey(day);

    /// <summary>The best record of <paramref name="day"/>; "not won yet" (every value -1) for a day without one.</summary>
    public LevelAccountInfo GetRecord(int day) => mRecords.TryGetValue(day, out LevelAccountInfo info) ? info : LevelAccountInfo.CreateEmpty(day);

    /// <summary>Keeps <paramref name="info"/> as the day's best, with its record line <paramref name="plainLine"/>, and writes the file.</summary>
    public bool SetRecord(int day, LevelAccountInfo info, string plainLine)
    {
        if (!DailyLevel.IsDay(day))
        {
            return false;
        }
        mRecords[day] = info;
        mLines[day] = Password.TheMethod0(plainLine, Key);
        return Save();
    }

    /// <summary>Writes every day's line (and the lines kept from damage); false when the file could not be written.</summary>
    public bool Save()
    {
        mScratch.Clear();
        foreach (string line in mLines.Values)
        {
            mScratch.Add(line);
        }
        mScratch.AddRange(mKeptLines);
        return Store.WriteLines(mFileName, mScratch);
    }

    /// <summary>
    /// The days in a row won up to <paramref name="today"/>: counted back from today when it is won, else from the day
    /// before (a streak still stands until a whole day passes without a win). 0 once a day was missed.
    /// </summary>
    public int Streak(int today)
    {
        int day = IsWon(today) ? today : DailyLevel.PreviousDay(today);
        int streak = 0;
        while (day != 0 && IsWon(day) && streak < mMaxDays)
        {
            streak++;
            day = DailyLevel.PreviousDay(day);
        }
        return streak;
    }
}
