using System.Globalization;
using Tarnwick.Data;
using Tarnwick.Play;

namespace Tarnwick.Level;

/// <summary>
/// Which best records were set by wins at a slower game speed, in "/TarnwickAssist.txt": one enciphered line per such
/// record, "n,ID,SPEED" for a numbered level and "c,NAME,SPEED" for a custom one. The record files keep their eleven
/// numbers; a record named here is shown as assisted and earns no achievement. A missing file means none; a line that
/// does not read is dropped, the file copied aside and written again without it.
/// </summary>
public sealed class LevelAssistConfig
{
    public const string mFileName = "/TarnwickAssist.txt";

    private readonly DataFileStore? mStore;
    private readonly Dictionary<string, int> mSpeeds = new(StringComparer.Ordinal);
    private string mKey = string.Empty;

    /// <param name="store">The data folder's store; the current one when null.</param>
    public LevelAssistConfig(DataFileStore? store = null)
    {
        mStore = store;
    }

    private DataFileStore Store => mStore ?? DataFileStore.GetCurrent;

    /// <summary>How many records are assisted.</summary>
    public int GetCount => mSpeeds.Count;

    public void Init()
    {
        mKey = TarnwickSettings.GetCurrent.GetAssistKey;
        mSpeeds.Clear();
        DataFileContent content = Store.ReadLines(mFileName);
        if (content.GetState == DataFileState.Missing)
        {
            return;
        }
        bool damaged = content.GetState != DataFileState.Intact;
        for (int i = 0; i < content.GetCount; i++)
        {
            if (TryParse(Password.TheMethod1(content.GetLines[i], mKey), out string key, out int speed))
            {
                mSpeeds[key] = speed;
            }
            else
            {
                damaged = true;
            }
        }
        if (damaged)
        {
            Store.ReportDamaged(mFileName);
            Save();
        }
    }

    /// <summary>
    /// The speed (percent) the record of a numbered level (no name) or a custom level was set at; 100 at full speed.
    /// </summary>
    public int GetSpeed(int levelId, string? levelName) =>
        mSpeeds.TryGetValue(Key(levelId, levelName), out int speed) ? speed : PlayConst.mFullSpeed;

    public bool IsAssisted(int levelId, string? levelName) => GetSpeed(levelId, levelName) < PlayConst.mFullSpeed;

    /// <summary>
    /// Marks the record as set at <paramref name="speed"/> (100 clears the mark) and writes the file when that changed
    /// anything; false when the write failed (the mark is then kept in memory for the next save).
    /// </summary>
    public bool SetSpeed(int levelId, string? levelName, int speed)
    {
        string key = Key(levelId, levelName);
        if (speed >= PlayConst.mFullSpeed)
        {
            return !mSpeeds.Remove(key) || Save();
        }
        if (mSpeeds.TryGetValue(key, out int old) && old == speed)
        {
            return true;
        }
        mSpeeds[key] = speed;
        return Save();
    }

    /// <summary>Writes every mark, in a fixed order so equal contents make equal files.</summary>
    public bool Save()
    {
        var keys = new List<string>(mSpeeds.Keys);
        keys.Sort(StringComparer.Ordinal);
        var lines = new List<string>(keys.Count);
        for (int i = 0; i < keys.Count; i++)
        {
            lines.Add(Password.TheMethod0(keys[i] + "," + mSpeeds[keys[i]].ToString(CultureInfo.InvariantCulture), mKey));
        }
        return Store.WriteLines(mFileName, lines);
    }

    private static string Key(int levelId, string? levelName) => string.IsNullOrEmpty(levelName)
        ? "n," + levelId.ToString(CultureInfo.InvariantCulture)
        : "c," + levelName;

    // "n,ID,SPEED" or "c,NAME,SPEED" with a speed the settings offer below full.
    private static bool TryParse(string plain, out string key, out int speed)
    {
        key = string.Empty;
        speed = 0;
        string[] fields = plain.Split(',');
        if (fields.Length != 3 || !DataRecord.TryParseInt(fields[2], out speed)
            || !PlayConst.IsGameSpeed(speed) || speed >= PlayConst.mFullSpeed)
        {
            return false;
        }
        if (fields[0] == "n" && DataRecord.TryParseInt(fields[1], out int id) && id >= 0)
        {
            key = Key(id, null);
            return true;
        }
        if (fields[0] == "c" && Custom.CustomLevelFormat.IsValidName(fields[1]))
        {
            key = Key(0, fields[1]);
            return true;
        }
        return false;
    }
}
