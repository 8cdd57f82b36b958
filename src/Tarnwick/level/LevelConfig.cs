using Tarnwick.Data;
using Tarnwick.Play;

namespace Tarnwick.Level;

/// <summary>
/// Reads the level list and every layout from the configuration texts once at start-up, and keeps
/// the numbered levels' best records in "/TarnwickData0.txt", line i enciphered under the key of i.
/// Bad data never stops start-up: a list row that is not ten integers is left out (the levels end
/// at the first missing id), a layout that is not 273 rows of four integers becomes the empty board,
/// and a record line that is missing or does not decipher to eleven integers reads as "not won yet".
/// </summary>
public sealed class LevelConfig
{
    public const string mFileName = "/TarnwickData0.txt";

    private static IConfigTextSource? sTextSource;

    private readonly BoardGrid mBoard;
    private readonly DataFileStore? mStore;
    private readonly Dictionary<int, LevelInfo> mLevelInfoDic = new();
    private readonly Dictionary<int, LevelAccountInfo> mLevelAccountInfoDic = new();
    private readonly List<string> mExtraLines = new();
    private readonly List<string> mErrors = new();
    private string[] mLevelAccountInfoArray = [];
    private string path = string.Empty;

    /// <param name="board">The board's rings, for the empty board that replaces a broken layout.</param>
    /// <param name="store">The data folder's store; the current one when null.</param>
    public LevelConfig(BoardGrid board, DataFileStore? store = null)
    {
        mBoard = board;
        mStore = store;
    }

    /// <summary>Names the source of the configuration texts (the asset manager); null leaves the game with no levels.</summary>
    public static void SetTextSource(IConfigTextSource? source) => sTextSource = source;

    public static IConfigTextSource? GetTextSource => sTextSource;

    public IReadOnlyDictionary<int, LevelInfo> GetLevelInfoDic => mLevelInfoDic;
    public Dictionary<int, LevelAccountInfo> GetLevelAccountInfoDic => mLevelAccountInfoDic;

    /// <summary>Line i: the enciphered record of level i, as it stands (or will stand) in the file.</summary>
    public string[] GetLevelAccountInfoArray => mLevelAccountInfoArray;

    public string GetPath => path;

    /// <summary>What the reader had to leave out or replace, for the log of a debug build.</summary>
    public IReadOnlyList<string> GetErrors => mErrors;

    private DataFileStore Store => mStore ?? DataFileStore.GetCurrent;

    public string GetKey(int v) => TarnwickSettings.GetCurrent.GetLevelKey.GetKey(v);

    public void Init()
    {
        path = Store.GetPath(mFileName);
        ReadLevelConfig();
    }

    /// <summary>
    /// Rewrites the records file: every line of the array in index order, then any lines beyond the
    /// known levels exactly as they were read (records a newer build may still want). False when the
    /// file could not be written; the records in memory stay as they are.
    /// </summary>
    public bool SaveLevelAccountInfo()
    {
        if (mLevelAccountInfoArray.Length == 0 && mExtraLines.Count == 0)
        {
            return true;
        }
        var lines = new List<string>(mLevelAccountInfoArray.Length + mExtraLines.Count);
        lines.AddRange(mLevelAccountInfoArray);
        lines.AddRange(mExtraLines);
        return Store.WriteLines(mFileName, lines);
    }

    public void Clear()
    {
    }

    private void ReadLevelConfig()
    {
        mLevelInfoDic.Clear();
        IConfigTextSource? source = sTextSource;
        string? text = source?.GetConfigText(LevelText.mListName);
        if (text == null)
        {
            mErrors.Add("no level list");
        }
        else
        {
            foreach (LevelInfo info in LevelText.ParseList(text, mErrors))
            {
                if (!mLevelInfoDic.TryAdd(info.GetLevelID, info))
                {
                    mErrors.Add($"level {info.GetLevelID} is listed twice; the first row counts");
                }
            }
            source!.RemoveConfig(LevelText.mListName);
            DropLevelsAfterGap();
        }
        ReadLevelInfo(source);
        mLevelAccountInfoArray = new string[mLevelInfoDic.Count];
        ReadLevelAccountInfo();
    }

    // Layouts are fetched for the ids 0, 1, ... in turn, so the levels end where an id is missing.
    private void DropLevelsAfterGap()
    {
        int n = 0;
        while (mLevelInfoDic.ContainsKey(n))
        {
            n++;
        }
        if (n == mLevelInfoDic.Count)
        {
            return;
        }
        var beyond = new List<int>();
        foreach (int id in mLevelInfoDic.Keys)
        {
            if (id < 0 || id >= n)
            {
                beyond.Add(id);
            }
        }
        foreach (int id in beyond)
        {
            mLevelInfoDic.Remove(id);
        }
        mErrors.Add($"level {n} is missing from the list; the levels end before it");
    }

    private void ReadLevelInfo(IConfigTextSource? source)
    {
        for (int key = 0; key < mLevelInfoDic.Count; key++)
        {
            LevelInfo info = mLevelInfoDic[key];
            string name = LevelText.GetLayoutName(info.GetLevelID);
            string? text = source?.GetConfigText(name);
            if (!LevelText.TryParseLayout(text, out List<GridInfo> cells, out string error))
            {
                mErrors.Add($"{name}: {error}; the level is an empty board");
                cells = RandomLevel.BuildTemplate(mBoard, null, null);
            }
            info.mGridInfoList = cells;
            mLevelInfoDic[key] = info;
            if (text != null)
            {
                source!.RemoveConfig(name);
            }
        }
    }

    private void ReadLevelAccountInfo()
    {
        int n = mLevelAccountInfoArray.Length;
        DataFileContent content = Store.ReadLines(mFileName);
        bool missing = content.GetState == DataFileState.Missing;
        bool damaged = false;
        Span<int> fields = stackalloc int[LevelAccountInfo.mLineFieldCount];
        for (int i = 0; i < n; i++)
        {
            string key = GetKey(i);
            string? line = content.GetLine(i);
            var record = new LevelAccountInfo();
            record.Init();
            if (line != null && DataRecord.TryParseInts(Password.TheMethod1(line, key), fields))
            {
                mLevelAccountInfoArray[i] = line;
            }
            else
            {
                // Only a line that is there and unreadable is damage; a short file is one from before levels were added.
                damaged |= line != null;
                DataRecord.TryParseInts(LevelAccountInfo.GetDefaultLine(i), fields);
                mLevelAccountInfoArray[i] = Password.TheMethod0(LevelAccountInfo.GetDefaultLine(i), key);
            }
            record.SetFromLine(i, fields);
            mLevelAccountInfoDic[i] = record;
        }
        mExtraLines.Clear();
        for (int i = n; i < content.GetCount; i++)
        {
            mExtraLines.Add(content.GetLines[i]);
        }
        if (damaged)
        {
            mErrors.Add($"{mFileName}: unreadable record lines were reset");
            Store.ReportDamaged(mFileName);
        }
        if (missing)
        {
            SaveLevelAccountInfo();
        }
    }
}
