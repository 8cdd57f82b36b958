using System.Globalization;
using System.Text;
using Tarnwick.Data;

namespace Tarnwick.Menu;

/// <summary>
/// Reads and writes the settings record "/TarnwickData1.txt", the currency "/TarnwickData2.txt" and the two
/// mode unlocks "/TarnwickData3.txt" and "/TarnwickData4.txt", one enciphered line each. A missing file is
/// written with its default at once. A damaged one is copied aside and repaired: each value that cannot be read
/// takes its default and every value that can is kept, so a bad line never stops a start.
/// </summary>
public sealed class PlayerSetConfig
{
    public const string mPlayerSetFileName = "/TarnwickData1.txt";
    public const string mValue0FileName = "/TarnwickData2.txt";
    public const string mCustomUnLockFileName = "/TarnwickData3.txt";
    public const string mRandomUnLockFileName = "/TarnwickData4.txt";

    public const int mDefaultValue0 = 5;
    public const int mDefaultUnLockValue = -1;

    /// <summary>
    /// The first-start music and sound volume in tenths: 6 is the middle of the panel's five steps (0.2 to 1.0),
    /// where the clips' mastering puts the output near its loudness targets (docs/audio/loudness.md); the first
    /// release's 2 put a new player at the quietest.
    /// </summary>
    public const int mDefaultVolumeTenths = 6;

    // Positions 0 to 6 of the first release, then the recording switch, the ghost and the game speed.
    private static readonly int[] sDefaultRecord = [1, mDefaultVolumeTenths, 1, mDefaultVolumeTenths, 1, 1, 0, 0, 1, 100];

    // A record this short predates no release: fewer fields than the first layout means damage.
    private const int FirstLayoutFieldCount = 7;

    private readonly DataFileStore mStore;

    public readonly Dictionary<int, int> mPlayerSetDic = new();
    public readonly List<int> mPlayerSetDicKeys = new();
    public int mPlayerSetDataMaxIndex = -1;

    public string mPlayerSetKey = string.Empty;
    public string mValue0Key = string.Empty;
    public string mCustomUnLockKey = string.Empty;
    public string mRandomUnLockKey = string.Empty;

    public string mPlayerSetConfigPath = string.Empty;
    public string mValue0ConfigPath = string.Empty;
    public string mCustomUnLockConfigPath = string.Empty;
    public string mRandomUnLockConfigPath = string.Empty;

    // The currency only ever sits in memory enciphered, exactly as file 2 holds it.
    private string mValue0 = string.Empty;
    private int mCustomUnLockValue = mDefaultUnLockValue;
    private int mRandomUnLockValue = mDefaultUnLockValue;

    /// <summary>A config on the private data folder.</summary>
    public PlayerSetConfig()
        : this(DataFileStore.GetCurrent)
    {
    }

    public PlayerSetConfig(DataFileStore store)
    {
        mStore = store;
    }

    public void Init()
    {
        var settings = TarnwickSettings.GetCurrent;
        mPlayerSetKey = settings.GetPlayerSetKey;
        mValue0Key = settings.GetValue0Key;
        mCustomUnLockKey = settings.GetCustomUnLockKey;
        mRandomUnLockKey = settings.GetRandomUnLockKey;

        mPlayerSetConfigPath = mStore.GetPath(mPlayerSetFileName);
        mValue0ConfigPath = mStore.GetPath(mValue0FileName);
        mCustomUnLockConfigPath = mStore.GetPath(mCustomUnLockFileName);
        mRandomUnLockConfigPath = mStore.GetPath(mRandomUnLockFileName);

        ReadValue(mValue0FileName, mValue0Key, mDefaultValue0, out mValue0);
        mCustomUnLockValue = ReadValue(mCustomUnLockFileName, mCustomUnLockKey, mDefaultUnLockValue, out _);
        mRandomUnLockValue = ReadValue(mRandomUnLockFileName, mRandomUnLockKey, mDefaultUnLockValue, out _);
        ReadSetConfig();
    }

    /// <summary>The currency, deciphered on every read; never below 0.</summary>
    public int GetValue0
    {
        get
        {
            if (!DataRecord.TryParseInt(Password.TheMethod1(mValue0, mValue0Key), out int v))
            {
                return 0;
            }
            return Math.Max(v, 0);
        }
    }

    /// <summary>Stores the currency (a negative value as 0) and rewrites file 2.</summary>
    public int SetValue0
    {
        set
        {
            mValue0 = Password.TheMethod0(Text(Math.Max(value, 0)), mValue0Key);
            SaveValue0Config();
        }
    }

    /// <summary>The currency line as held in memory and stored: enciphered.</summary>
    public string GetValue0Line => mValue0;

    public int GetCustomUnLockValue => mCustomUnLockValue;

    public int SetCustomUnLockValue { set => SaveCustomUnLockValue(value); }

    /// <summary>Writes the custom unlock value; it changes in memory only once it is on disk. False when the write failed.</summary>
    public bool SaveCustomUnLockValue(int value)
    {
        if (!mStore.WriteLine(mCustomUnLockFileName, Password.TheMethod0(Text(value), mCustomUnLockKey)))
        {
            return false;
        }
        mCustomUnLockValue = value;
        return true;
    }

    public int GetRandomUnLockValue => mRandomUnLockValue;

    public int SetRandomUnLockValue { set => SaveRandomUnLockValue(value); }

    /// <summary>Writes the random unlock value; it changes in memory only once it is on disk. False when the write failed.</summary>
    public bool SaveRandomUnLockValue(int value)
    {
        if (!mStore.WriteLine(mRandomUnLockFileName, Password.TheMethod0(Text(value), mRandomUnLockKey)))
        {
            return false;
        }
        mRandomUnLockValue = value;
        return true;
    }

    /// <summary>The value at one position of the settings record; the position's default when it was never stored.</summary>
    public int GetSetConfig(int id)
    {
        if (mPlayerSetDic.TryGetValue(id, out int v))
        {
            return v;
        }
        return id >= 0 && id < sDefaultRecord.Length ? sDefaultRecord[id] : 0;
    }

    // The manager that owns this config, which ReadSetData() fills.
    private PlayerSetManager? mManager;

    internal PlayerSetManager? SetManager { set => mManager = value; }

    /// <summary>Hands the settings record to the manager that owns this config.</summary>
    public void ReadSetData() => mManager?.ReadSetData(this);

    /// <summary>Hands the settings record to <paramref name="manager"/>.</summary>
    public void ReadSetData(PlayerSetManager manager) => manager.ReadSetData(this);

    /// <summary>Sets one position of the record in memory; <see cref="SaveSetConfig()"/> writes it.</summary>
    public void SaveSetConfig(int id, int v)
    {
        if (!mPlayerSetDic.ContainsKey(id))
        {
            mPlayerSetDicKeys.Add(id);
            mPlayerSetDataMaxIndex = mPlayerSetDicKeys.Count - 1;
        }
        mPlayerSetDic[id] = v;
    }

    /// <summary>Writes the record, its positions in the order read, as the only line of file 1.</summary>
    public bool SaveSetConfig() => mStore.WriteLine(mPlayerSetFileName, Password.TheMethod0(GetSetLine(), mPlayerSetKey));

    public bool SaveValue0Config() => mStore.WriteLine(mValue0FileName, mValue0);

    /// <summary>The plain settings line: the values joined by commas.</summary>
    public string GetSetLine()
    {
        var text = new StringBuilder();
        for (int i = 0; i < mPlayerSetDicKeys.Count; i++)
        {
            if (i > 0)
            {
                text.Append(',');
            }
            text.Append(Text(mPlayerSetDic[mPlayerSetDicKeys[i]]));
        }
        return text.ToString();
    }

    // The first line that reads as a number wins, wherever it stands: a file with extra or bad lines is copied
    // aside and rewritten with that value alone, and only a file with no readable value falls back to the default.
    private int ReadValue(string name, string key, int defaultValue, out string line)
    {
        DataFileContent content = mStore.ReadLines(name);
        int found = -1;
        int v = defaultValue;
        for (int i = 0; i < content.GetCount && found < 0; i++)
        {
            if (DataRecord.TryParseInt(Password.TheMethod1(content.GetLines[i], key), out v))
            {
                found = i;
            }
        }
        if (found == 0 && content.GetState == DataFileState.Intact && content.GetCount == 1)
        {
            line = content.GetLines[0];
            return v;
        }
        if (found < 0)
        {
            v = defaultValue;
        }
        if (content.GetState != DataFileState.Missing)
        {
            mStore.ReportDamaged(name);
        }
        line = Password.TheMethod0(Text(v), key);
        mStore.WriteLine(name, line);
        return v;
    }

    private void ReadSetConfig()
    {
        mPlayerSetDic.Clear();
        mPlayerSetDicKeys.Clear();
        DataFileContent content = mStore.ReadLines(mPlayerSetFileName);
        string? stored = content.GetLine(0);
        bool damaged = content.GetState == DataFileState.Damaged || content.GetCount > 1;
        if (stored != null)
        {
            string[] fields = Password.TheMethod1(stored, mPlayerSetKey).Split(',');
            for (int i = 0; i < fields.Length; i++)
            {
                if (!DataRecord.TryParseInt(fields[i], out int v))
                {
                    v = GetSetConfig(i);
                    damaged = true;
                }
                SaveSetConfig(i, v);
            }
            damaged |= fields.Length < FirstLayoutFieldCount;
        }

        // Positions a shorter record lacks, the recording switch of an older one among them, take their defaults.
        for (int i = mPlayerSetDicKeys.Count; i < sDefaultRecord.Length; i++)
        {
            SaveSetConfig(i, sDefaultRecord[i]);
        }

        if (damaged)
        {
            mStore.ReportDamaged(mPlayerSetFileName);
        }
        if (damaged || content.GetState == DataFileState.Missing)
        {
            SaveSetConfig();
        }
    }

    /// <summary>
    /// Field <paramref name="index"/> of the stored settings record, or its default, read without repairing or
    /// writing anything: for what must know a setting before the settings are read (the loading screen's language).
    /// </summary>
    public static int PeekSetConfig(DataFileStore store, int index)
    {
        string? stored = store.ReadLines(mPlayerSetFileName).GetLine(0);
        if (stored != null)
        {
            string[] fields = Password.TheMethod1(stored, TarnwickSettings.GetCurrent.GetPlayerSetKey).Split(',');
            if (index < fields.Length && DataRecord.TryParseInt(fields[index], out int v))
            {
                return v;
            }
        }
        return sDefaultRecord[index];
    }

    private static string Text(int v) => v.ToString(CultureInfo.InvariantCulture);
}
