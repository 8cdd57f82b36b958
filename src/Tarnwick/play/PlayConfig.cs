using System.Globalization;
using Tarnwick.Data;

namespace Tarnwick.Play;

/// <summary>
/// The play feature's data: the random-mode record file "/TarnwickData8.txt" (one enciphered decimal line) and the
/// tutorial's step table. A record line that is missing or does not decipher to a number reads as 0, and the
/// damaged file is copied aside before it is next written.
/// </summary>
public sealed class PlayConfig
{
    public const string mFileName = "/TarnwickData8.txt";

    private readonly DataFileStore? mStore;
    private readonly Dictionary<int, GuideInfo> mGuideInfoDic = new();
    private string mRandomModelConfigPath = string.Empty;
    private string mRandomModelConfigKey = string.Empty;
    private int mMaxGuideId;
    private string mRandomLevelRecord = "0";

    /// <param name="store">The data folder's store; the current one when null.</param>
    public PlayConfig(DataFileStore? store = null)
    {
        mStore = store;
    }

    private DataFileStore Store => mStore ?? DataFileStore.GetCurrent;

    public string GetRandomModelConfigPath => mRandomModelConfigPath;
    public string GetRandomModelConfigKey => mRandomModelConfigKey;
    public int GetMaxGuideId => mMaxGuideId;

    /// <summary>The record as read, a decimal integer.</summary>
    public string GetRandomLevelRecord => mRandomLevelRecord;

    public void Init()
    {
        mRandomModelConfigKey = TarnwickSettings.GetCurrent.GetRandomModelConfigKey;
        mRandomModelConfigPath = Store.GetPath(mFileName);
        ReadRandomModelConfig();
        InitGuideInfo();
        mMaxGuideId = mGuideInfoDic.Count - 1;
    }

    /// <summary>The record as a number; never negative.</summary>
    public int GetRandomLevelRecordValue =>
        DataRecord.TryParseInt(mRandomLevelRecord, out int v) && v > 0 ? v : 0;

    /// <summary>Writes <paramref name="record"/> as the file's only line; false when the file could not be written.</summary>
    public bool SaveRandomModelConfig(int record)
    {
        string plain = record.ToString(CultureInfo.InvariantCulture);
        if (!Store.WriteLine(mFileName, Password.TheMethod0(plain, mRandomModelConfigKey)))
        {
            return false;
        }
        mRandomLevelRecord = plain;
        return true;
    }

    public GuideInfo GetGuideInfo(int id) => mGuideInfoDic.TryGetValue(id, out GuideInfo info) ? info : default;

    public void Clear() => mGuideInfoDic.Clear();

    private void ReadRandomModelConfig()
    {
        DataFileContent content = Store.ReadLines(mFileName);
        if (content.GetState == DataFileState.Missing)
        {
            mRandomLevelRecord = "0";
            Store.WriteLine(mFileName, Password.TheMethod0("0", mRandomModelConfigKey));
            return;
        }
        string? line = content.GetLine(0);
        string plain = line == null ? string.Empty : Password.TheMethod1(line, mRandomModelConfigKey);
        if (DataRecord.TryParseInt(plain, out int v) && v >= 0)
        {
            mRandomLevelRecord = v.ToString(CultureInfo.InvariantCulture);
            return;
        }
        mRandomLevelRecord = "0";
        Store.ReportDamaged(mFileName);
    }

    private void InitGuideInfo()
    {
        mGuideInfoDic.Clear();
        const int swipe = PlayConst.mGuideDirType;
        const int press = PlayConst.mGuidePressType;
        const PlayConst.Direction none = PlayConst.Direction.None;
        Add(new GuideInfo(0, 150, none, swipe, PlayConst.Direction.Down, 0));
        Add(new GuideInfo(1, 171, PlayConst.Direction.Down, press, none, PlayConst.mGuideOperationBreak));
        Add(new GuideInfo(2, 171, PlayConst.Direction.Down, swipe, PlayConst.Direction.Down, 0));
        Add(new GuideInfo(3, 192, PlayConst.Direction.Down, swipe, PlayConst.Direction.Right, 0));
        Add(new GuideInfo(4, 195, PlayConst.Direction.Right, press, none, PlayConst.mGuideOperationPush));
        Add(new GuideInfo(5, 196, PlayConst.Direction.Right, swipe, PlayConst.Direction.Up, 0));
        Add(new GuideInfo(6, 112, PlayConst.Direction.Up, swipe, PlayConst.Direction.Left, 0));
        Add(new GuideInfo(7, 112, PlayConst.Direction.Left, press, none, PlayConst.mGuideOperationPushMulti));
        Add(new GuideInfo(8, 69, PlayConst.Direction.Right, press, none, PlayConst.mGuideOperationPush));
        Add(new GuideInfo(9, 69, PlayConst.Direction.Right, swipe, PlayConst.Direction.Right, 0));
    }

    private void Add(GuideInfo info) => mGuideInfoDic[info.GetId] = info;
}
