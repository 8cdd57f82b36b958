using Tarnwick.Data;
using Tarnwick.Engine;
using Tarnwick.Level;
using Tarnwick.Play;

namespace Tarnwick.Custom;

/// <summary>
/// The player's own levels on disk: the list file (one enciphered settings line per level), the
/// records file (one enciphered best-results line per level) and one cell file per level. Lines that
/// cannot be used (a name not made by the editor, a line that does not decipher, a level whose cell
/// file is unreadable) are skipped for play and written back untouched, so nothing the player saved
/// is lost by a rewrite. Saves go through the data-file layer, each file crash-safe, in an order that
/// never leaves the list pointing at nothing: new cell file, list, records, and the old cell file last.
/// </summary>
public sealed class CustomConfig
{
    public const string mListFileName = "/TarnwickData6.txt";
    public const string mAccountFileName = "/TarnwickData7.txt";

    private readonly DataFileStore? mStore;
    private readonly int mCustomLevelId;

    private string mCustomGridInfoPath = string.Empty;
    private string mCustomLevelInfoPath = string.Empty;
    private string mCustomAccountPath = string.Empty;

    private readonly SlotDictionary<string> mCustomLevelInfoStringDic = new();
    private readonly SlotDictionary<LevelInfo> mCustomLevelInfoDic = new();
    private readonly SlotDictionary<string> mCustomAccountInfoStringDic = new();
    private readonly SlotDictionary<LevelAccountInfo> mCustomAccountInfoDic = new();
    private List<string>? mLevelNameList;
    private int mCustomLevelNum;

    // Lines read that no level uses, kept in the order read and written back after the good ones.
    private readonly List<string> mKeptListLines = new();
    private readonly List<string> mKeptAccountLines = new();
    private readonly List<string> mScratch = new();
    private readonly List<string> mSkipped = new();

    /// <param name="customLevelId">The id every custom level reads back with (10000).</param>
    /// <param name="store">The data folder's store; the current one when null.</param>
    public CustomConfig(int customLevelId, DataFileStore? store = null)
    {
        mCustomLevelId = customLevelId;
        mStore = store;
    }

    private DataFileStore Store => mStore ?? DataFileStore.GetCurrent;

    public string GetCustomGridInfoPath => mCustomGridInfoPath;
    public string GetCustomLevelInfoPath => mCustomLevelInfoPath;
    public string GetCustomAccountPath => mCustomAccountPath;

    /// <summary>The names in list order; null until the first read that found a list, or the first save.</summary>
    public List<string>? GetLevelNameList => mLevelNameList;

    public SlotDictionary<LevelInfo> GetCustomLevelInfoDic => mCustomLevelInfoDic;
    public SlotDictionary<string> GetCustomLevelInfoStringDic => mCustomLevelInfoStringDic;
    public SlotDictionary<LevelAccountInfo> GetCustomAccountInfoDic => mCustomAccountInfoDic;
    public SlotDictionary<string> GetCustomAccountInfoStringDic => mCustomAccountInfoStringDic;

    /// <summary>List lines that were read but are not played (bad name, undecipherable, unreadable cells).</summary>
    public IReadOnlyList<string> GetKeptListLines => mKeptListLines;

    /// <summary>What the last read skipped and why, for the debug log and for tests.</summary>
    public IReadOnlyList<string> GetSkipped => mSkipped;

    private static string ListKey => TarnwickSettings.GetCurrent.GetCustomListKey;
    private static string RecordKey => TarnwickSettings.GetCurrent.GetCustomRecordKey;

    public void Init()
    {
        string folder = Store.GetFolder;
        mCustomGridInfoPath = folder + "/{0}.txt";
        mCustomLevelInfoPath = Store.GetPath(mListFileName);
        mCustomAccountPath = Store.GetPath(mAccountFileName);
        ReadCustomLevelConfig();
        RemoveOrphanCellFiles();
    }

    // Names of every level line the last read understood, played or not: their cell files are the player's.
    private readonly HashSet<string> mNamedLevels = new(StringComparer.Ordinal);
    private bool mListFullyRead;

    /// <summary>
    /// Deletes the cell files that no list line names: a save killed between writing a level's cells and the
    /// list leaves one behind, and nothing ever reads it. Only after a list read whole and intact, since a
    /// line that could not be read might name any of them; a missing list deletes nothing either. Answers how
    /// many went. Start-up only, while the folder's lock is held.
    /// </summary>
    public int RemoveOrphanCellFiles()
    {
        if (!mListFullyRead)
        {
            return 0;
        }
        string[] files;
        try
        {
            files = Directory.GetFiles(Store.GetFolder, "*.txt");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return 0;
        }
        int removed = 0;
        foreach (string file in files)
        {
            string name = Path.GetFileNameWithoutExtension(file);
            // Only regular files: a link or a pipe of that name is none of ours.
            if (CustomLevelFormat.IsValidName(name) && !mNamedLevels.Contains(name) && RegularFile.IsRegular(file)
                && Store.Delete(CustomLevelFormat.GetCellFileName(name)))
            {
                removed++;
            }
        }
        if (removed > 0)
        {
            GameLog.Write($"Removed {removed} custom level cell files that no list line names");
        }
        return removed;
    }

    public void ReadCustomLevelConfig()
    {
        mCustomLevelInfoStringDic.Clear();
        mCustomLevelInfoDic.Clear();
        mCustomAccountInfoStringDic.Clear();
        mCustomAccountInfoDic.Clear();
        mKeptListLines.Clear();
        mKeptAccountLines.Clear();
        mSkipped.Clear();
        mLevelNameList = null;
        mCustomLevelNum = 0;
        mNamedLevels.Clear();
        mListFullyRead = false;

        DataFileContent list = Store.ReadLines(mListFileName);
        if (list.GetState == DataFileState.Missing)
        {
            return;
        }
        bool damaged = list.GetState == DataFileState.Damaged;
        for (int i = 0; i < list.GetCount; i++)
        {
            string line = list.GetLines[i];
            // A blank line ends nothing: the levels after it are read as well.
            if (line.Length == 0)
            {
                continue;
            }
            if (!CustomLevelFormat.TryParseListLine(Password.TheMethod1(line, ListKey), mCustomLevelId, out LevelInfo level))
            {
                mSkipped.Add($"list line {i + 1}: not a level line");
                mKeptListLines.Add(line);
                damaged = true;
                continue;
            }
            string name = level.GetLevelName!;
            mNamedLevels.Add(name);
            string cellFile = CustomLevelFormat.GetCellFileName(name);
            if (!Store.Exists(cellFile))
            {
                // The level is gone with its cells; its line leaves the list at the next rewrite.
                mSkipped.Add($"{name}: no cell file");
                continue;
            }
            DataFileContent cells = Store.ReadLines(cellFile);
            string? cellLine = cells.GetLine(0);
            if (cellLine == null || !CustomLevelFormat.TryParseCells(Password.TheMethod1(cellLine, CustomLevelFormat.GetCellKey(name)), out List<GridInfo> grid))
            {
                mSkipped.Add($"{name}: the cell file does not hold 273 cells");
                mKeptListLines.Add(line);
                continue;
            }
            level.mGridInfoList = grid;
            mCustomLevelInfoStringDic.Set(name, line);
            mCustomLevelInfoDic.Set(name, level);
        }
        if (damaged)
        {
            Store.ReportDamaged(mListFileName);
        }
        mListFullyRead = !damaged;
        NewLevelNameList();
        ReadAccountInfo();
        mCustomLevelNum = mCustomLevelInfoDic.Count;
    }

    private void ReadAccountInfo()
    {
        DataFileContent records = Store.ReadLines(mAccountFileName);
        if (records.GetState == DataFileState.Missing)
        {
            return;
        }
        bool damaged = records.GetState == DataFileState.Damaged;
        for (int i = 0; i < records.GetCount; i++)
        {
            string line = records.GetLines[i];
            if (line.Length == 0)
            {
                continue;
            }
            if (!TryParseAccountLine(Password.TheMethod1(line, RecordKey), out string name, out LevelAccountInfo info))
            {
                mSkipped.Add($"records line {i + 1}: not a record line");
                mKeptAccountLines.Add(line);
                damaged = true;
                continue;
            }
            mCustomAccountInfoStringDic.Set(name, line);
            mCustomAccountInfoDic.Set(name, info);
        }
        if (damaged)
        {
            Store.ReportDamaged(mAccountFileName);
        }
    }

    private bool TryParseAccountLine(string? plain, out string name, out LevelAccountInfo info)
    {
        name = string.Empty;
        info = default;
        int comma = plain?.IndexOf(',') ?? -1;
        if (comma < 0)
        {
            return false;
        }
        name = plain!.Substring(0, comma);
        Span<int> fields = stackalloc int[LevelAccountInfo.mLineFieldCount];
        if (!CustomLevelFormat.IsValidName(name) || !DataRecord.TryParseInts("0," + plain.Substring(comma + 1), fields))
        {
            return false;
        }
        info = new LevelAccountInfo();
        info.Init();
        info.SetFromLine(mCustomLevelId, fields);
        return true;
    }

    /// <summary>
    /// Stores <paramref name="lLevelInfo"/> under the name it carries with fresh records, and removes
    /// the level <paramref name="lOldName"/> (empty: none). False when the level could not be written;
    /// then nothing changed, in memory or on disk, except a stray new cell file.
    /// </summary>
    public bool SaveCustomLevelConfig(string? lOldName, LevelInfo lLevelInfo)
    {
        string name = lLevelInfo.GetLevelName ?? string.Empty;
        if (!CustomLevelFormat.IsValidName(name) || lLevelInfo.mGridInfoList == null || lLevelInfo.mGridInfoList.Count != Level.LevelText.mGridNum)
        {
            return false;
        }
        string cellLine = Password.TheMethod0(CustomLevelFormat.BuildCellText(lLevelInfo.mGridInfoList), CustomLevelFormat.GetCellKey(name));
        if (!Store.WriteLine(CustomLevelFormat.GetCellFileName(name), cellLine))
        {
            return false;
        }

        string oldName = lOldName ?? string.Empty;
        bool hadOld = oldName.Length > 0 && oldName != name && mCustomLevelInfoDic.ContainsKey(oldName);
        LevelInfo oldLevel = default;
        string oldLine = string.Empty;
        if (hadOld)
        {
            oldLevel = mCustomLevelInfoDic[oldName];
            oldLine = mCustomLevelInfoStringDic[oldName];
            mCustomLevelInfoDic.Remove(oldName);
            mCustomLevelInfoStringDic.Remove(oldName);
        }
        mCustomLevelInfoStringDic.Set(name, Password.TheMethod0(CustomLevelFormat.BuildListLine(lLevelInfo), ListKey));
        mCustomLevelInfoDic.Set(name, lLevelInfo);
        if (!SaveCustomLevelInfoTxT())
        {
            // Undo in the reverse order, so the old level takes back its own place.
            mCustomLevelInfoDic.Remove(name);
            mCustomLevelInfoStringDic.Remove(name);
            if (hadOld)
            {
                mCustomLevelInfoDic.Set(oldName, oldLevel);
                mCustomLevelInfoStringDic.Set(oldName, oldLine);
            }
            mCustomLevelNum = mCustomLevelInfoDic.Count;
            Store.Delete(CustomLevelFormat.GetCellFileName(name));
            return false;
        }

        if (hadOld)
        {
            mCustomAccountInfoDic.Remove(oldName);
            mCustomAccountInfoStringDic.Remove(oldName);
        }
        var record = LevelAccountInfo.CreateEmpty(mCustomLevelId);
        mCustomAccountInfoDic.Set(name, record);
        mCustomAccountInfoStringDic.Set(name, Password.TheMethod0(name + CustomLevelFormat.mNeverWonTail, RecordKey));
        // A records file that failed to be written reads back as "never won", which a new level is.
        SaveCustomLevelAccountInfoTxT();
        if (hadOld)
        {
            Store.Delete(CustomLevelFormat.GetCellFileName(oldName));
        }
        return true;
    }

    /// <summary>Writes the list file: the levels in list order, then the lines kept unread. False when it failed.</summary>
    public bool SaveCustomLevelInfoTxT()
    {
        mCustomLevelInfoStringDic.FillValues(mScratch);
        mScratch.AddRange(mKeptListLines);
        bool ok = mScratch.Count == 0 ? Store.Delete(mListFileName) : Store.WriteLines(mListFileName, mScratch);
        mCustomLevelNum = mCustomLevelInfoDic.Count;
        return ok;
    }

    /// <summary>Writes the records file in list order plus the lines kept unread, then rebuilds the name list.</summary>
    public bool SaveCustomLevelAccountInfoTxT()
    {
        mCustomAccountInfoStringDic.FillValues(mScratch);
        mScratch.AddRange(mKeptAccountLines);
        bool ok = mScratch.Count == 0 ? Store.Delete(mAccountFileName) : Store.WriteLines(mAccountFileName, mScratch);
        NewLevelNameList();
        return ok;
    }

    /// <summary>Forgets level <paramref name="s"/> in memory and deletes its cell file; the list and records files are not rewritten.</summary>
    public void DeleteCustomLevelConfig(string s)
    {
        if (s == null)
        {
            return;
        }
        if (mCustomLevelInfoDic.Remove(s))
        {
            mCustomLevelInfoStringDic.Remove(s);
            if (CustomLevelFormat.IsValidName(s))
            {
                Store.Delete(CustomLevelFormat.GetCellFileName(s));
            }
        }
        if (mCustomAccountInfoDic.Remove(s))
        {
            mCustomAccountInfoStringDic.Remove(s);
        }
    }

    /// <summary>
    /// Deletes level <paramref name="s"/> for good: the list is rewritten first and the cell file goes
    /// last, so a crash between leaves a stray cell file rather than a listed level without cells.
    /// False when the list could not be written; then the level stays.
    /// </summary>
    public bool DeleteCustomLevelConfigTxT(string s)
    {
        if (s == null || !mCustomLevelInfoDic.TryGetValue(s, out LevelInfo level))
        {
            return false;
        }
        string line = mCustomLevelInfoStringDic[s];
        mCustomLevelInfoDic.Remove(s);
        mCustomLevelInfoStringDic.Remove(s);
        if (!SaveCustomLevelInfoTxT())
        {
            mCustomLevelInfoDic.Set(s, level);
            mCustomLevelInfoStringDic.Set(s, line);
            mCustomLevelNum = mCustomLevelInfoDic.Count;
            return false;
        }
        if (mCustomAccountInfoDic.Remove(s))
        {
            mCustomAccountInfoStringDic.Remove(s);
        }
        SaveCustomLevelAccountInfoTxT();
        Store.Delete(CustomLevelFormat.GetCellFileName(s));
        return true;
    }

    public LevelInfo GetCustomLevelInfo(string s) => mCustomLevelInfoDic[s];

    public bool HasCustomLevel(string? s) => s != null && mCustomLevelInfoDic.ContainsKey(s);

    /// <summary>The best results of level <paramref name="s"/>; a level without a records line was never won.</summary>
    public LevelAccountInfo GetCustomLevelAccountInfo(string s)
    {
        if (s != null && mCustomAccountInfoDic.TryGetValue(s, out LevelAccountInfo info))
        {
            return info;
        }
        return LevelAccountInfo.CreateEmpty(mCustomLevelId);
    }

    public void SetCustomLevelAccountInfo(string s, LevelAccountInfo info)
    {
        if (CustomLevelFormat.IsValidName(s))
        {
            mCustomAccountInfoDic.Set(s, info);
        }
    }

    public void SaveCustomLevelAccountInfo(string s0, string s1)
    {
        if (CustomLevelFormat.IsValidName(s0) && s1 != null)
        {
            mCustomAccountInfoStringDic.Set(s0, s1);
        }
    }

    public int GetCustomLevelNum(int lType) => lType == 0 ? mCustomLevelNum : 0;

    public void NewLevelNameList()
    {
        mLevelNameList ??= new List<string>();
        mCustomLevelInfoDic.FillKeys(mLevelNameList);
    }

    public void Clear()
    {
    }
}
