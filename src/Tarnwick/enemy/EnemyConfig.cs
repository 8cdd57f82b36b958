using System.Globalization;
using System.Text;
using Tarnwick.Data;
using Tarnwick.Level;

namespace Tarnwick.Enemy;

/// <summary>
/// Reads and writes the enemy file "/TarnwickData5.txt": line k holds kind k's ceilings and levels in use
/// (kinds 0 to 4), enciphered under kind k's own key. Kinds 5 to 9 have fixed stats and are never stored.
/// </summary>
public sealed class EnemyConfig
{
    public const string mFileName = "/TarnwickData5.txt";

    // Kinds 0..4 come from the file, 5..9 are built in.
    private const int StoredKindCount = LevelCode.Enemy.LastSkilled + 1;
    private const int KindCount = LevelCode.Enemy.LastPlain + 1;
    private const int PropertyCount = 4;

    // Fields of a line: the kind, then the four ceilings, then the four levels in use.
    private const int FieldCount = 1 + 2 * PropertyCount;

    // WIT, SPD, RNG, DEX of kinds 5..9; ceiling and use alike.
    private static ReadOnlySpan<byte> CuscomEnemyLevels =>
    [
        3, 8, 1, 1,
        8, 3, 1, 1,
        8, 8, 1, 1,
        8, 3, 1, 1,
        8, 8, 1, 1,
    ];

    private readonly DataFileStore mStore;
    private readonly Dictionary<int, EnemyInfo> mEnemyInfoDic = new();
    private string[] mEnemyInfoArray = [];
    private string path = string.Empty;
    private DataFileState mReadState;

    /// <summary>A config on the private data folder.</summary>
    public EnemyConfig()
        : this(DataFileStore.GetCurrent)
    {
    }

    public EnemyConfig(DataFileStore store)
    {
        mStore = store;
    }

    public string GetPath => path;

    public IReadOnlyDictionary<int, EnemyInfo> GetEnemyInfoDic => mEnemyInfoDic;

    /// <summary>The enciphered lines as they will next be written, index = kind 0 to 4.</summary>
    public IReadOnlyList<string> GetEnemyInfoArray => mEnemyInfoArray;

    /// <summary>What the last read found: missing, intact, or damaged (then a copy of the file was kept aside).</summary>
    public DataFileState GetReadState => mReadState;

    public static string GetEnemyKey(int v) => TarnwickSettings.GetCurrent.GetEnemyKey.GetKey(v);

    public void Init()
    {
        mEnemyInfoArray = new string[StoredKindCount];
        path = mStore.GetPath(mFileName);
        ReadEnemyInfoConfig();
    }

    /// <summary>
    /// The stored record of kind <paramref name="id"/> (0 to 9). Any other kind has no stored record and gets
    /// a fresh one at level 1, which is not kept.
    /// </summary>
    public EnemyInfo GetEnemyInfo(int id)
    {
        if (mEnemyInfoDic.TryGetValue(id, out EnemyInfo? info))
        {
            return info;
        }
        return new EnemyInfo { mType = id };
    }

    /// <summary>Keeps the record in memory under its kind; nothing is written. Kinds outside 0 to 9 are ignored.</summary>
    public void SetEnemyInfo(EnemyInfo record)
    {
        if (record != null && record.mType >= LevelCode.Enemy.Wood && record.mType < KindCount)
        {
            mEnemyInfoDic[record.mType] = record;
        }
    }

    /// <summary>Keeps the record and rewrites the file; false when the file could not be written (memory keeps the change).</summary>
    public bool SaveEnemyInfo(EnemyInfo record)
    {
        SetEnemyInfo(record);
        if (record != null)
        {
            EncryptDES(record);
        }
        return SaveEnemyInfoConfig();
    }

    /// <summary>Re-enciphers all five stored kinds and rewrites the file; false when it could not be written.</summary>
    public bool AutoSaveEnemyInfo()
    {
        AllEncryptDES();
        return SaveEnemyInfoConfig();
    }

    public void Clear()
    {
    }

    /// <summary>The plain text of a stored line: kind, four ceilings, four levels in use.</summary>
    internal static string GetPlainLine(EnemyInfo record)
    {
        var text = new StringBuilder();
        text.Append(record.mType.ToString(CultureInfo.InvariantCulture));
        for (int i = 0; i < PropertyCount; i++)
        {
            text.Append(',').Append(record.GetEnemyInfoMax(i).ToString(CultureInfo.InvariantCulture));
        }
        for (int i = 0; i < PropertyCount; i++)
        {
            text.Append(',').Append(record.GetEnemyInfoUse(i).ToString(CultureInfo.InvariantCulture));
        }
        return text.ToString();
    }

    private void ReadEnemyInfoConfig()
    {
        var records = new EnemyInfo[StoredKindCount];
        mReadState = mStore.ReadRecords(mFileName, records, GetKeyOf, ReadEnemyInfo, DefaultEnemyInfo);
        for (int id = 0; id < StoredKindCount; id++)
        {
            mEnemyInfoDic[id] = records[id];
        }
        SetCuscomEnemyInfo();

        // The slots always mirror the records in use, so a later save of one kind never writes another
        // kind's damaged line back. A missing file is created now; a damaged one (already copied aside) is
        // repaired now, so the next start does not find it damaged again.
        AllEncryptDES();
        if (mReadState != DataFileState.Intact)
        {
            SaveEnemyInfoConfig();
        }
    }

    private static string? GetKeyOf(int id) => GetEnemyKey(id);

    // A line is usable only as exactly nine decimal integers. The kind is the line's place in the file,
    // whatever its first field says; out-of-range levels are held to 1..15 and 1..ceiling by the setters.
    private static bool ReadEnemyInfo(int id, string plain, out EnemyInfo record)
    {
        Span<int> fields = stackalloc int[FieldCount];
        if (!DataRecord.TryParseInts(plain, fields))
        {
            record = null!;
            return false;
        }
        record = new EnemyInfo { mType = id };
        for (int i = 0; i < PropertyCount; i++)
        {
            record.SetEnemyInfoMax(i, fields[i + 1]);
            record.SetEnemyInfoUse(i, fields[i + 1 + PropertyCount]);
        }
        return true;
    }

    // Every property bought and used at level 1.
    private static EnemyInfo DefaultEnemyInfo(int id) => new() { mType = id };

    private void SetCuscomEnemyInfo()
    {
        ReadOnlySpan<byte> levels = CuscomEnemyLevels;
        for (int kind = StoredKindCount; kind < KindCount; kind++)
        {
            var record = new EnemyInfo { mType = kind };
            for (int i = 0; i < PropertyCount; i++)
            {
                record.SetEnemyInfoLevel(i, levels[(kind - StoredKindCount) * PropertyCount + i]);
            }
            mEnemyInfoDic[kind] = record;
        }
    }

    private void EncryptDES(EnemyInfo record)
    {
        if (record.mType >= LevelCode.Enemy.Wood && record.mType < StoredKindCount)
        {
            mEnemyInfoArray[record.mType] = Password.TheMethod0(GetPlainLine(record), GetEnemyKey(record.mType));
        }
    }

    private void AllEncryptDES()
    {
        for (int id = 0; id < StoredKindCount; id++)
        {
            EncryptDES(mEnemyInfoDic[id]);
        }
    }

    private bool SaveEnemyInfoConfig() => mStore.WriteLines(mFileName, mEnemyInfoArray);
}
