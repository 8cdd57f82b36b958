

namespace Tarnwick.Data;

/// <summary>
/// Tells the player, in a bar tip in their language, that something could not be saved and why. Each file
/// that fails is named as soon as it fails; the same tip again waits a minute, so a folder that stays
/// read-only does not bury every screen in tips. The log keeps every failure with the system's words (the
/// store writes it). The next save simply tries again.
/// </summary>
public sealed class SaveFailureNotice : IDisposable
{
    public const double mIntervalSeconds = 60;

    // Text ids of the texts below (the language table holds both languages).
    public const int COMMOND_DATA_LANGUAGE_SAVE_FAILED = 2000;
    public const int COMMOND_DATA_LANGUAGE_FILE_RECORDS = 2001;
    public const int COMMOND_DATA_LANGUAGE_FILE_SETTINGS = 2002;
    public const int COMMOND_DATA_LANGUAGE_FILE_CURRENCY = 2003;
    public const int COMMOND_DATA_LANGUAGE_FILE_UNLOCKS = 2004;
    public const int COMMOND_DATA_LANGUAGE_FILE_ENEMY = 2005;
    public const int COMMOND_DATA_LANGUAGE_FILE_CUSTOM = 2006;
    public const int COMMOND_DATA_LANGUAGE_FILE_RANDOM = 2007;
    public const int COMMOND_DATA_LANGUAGE_FILE_OTHER = 2008;
    public const int COMMOND_DATA_LANGUAGE_FILE_KEYS = 2009;
    public const int COMMOND_DATA_LANGUAGE_FILE_REPLAYS = 2010;
    public const int COMMOND_DATA_LANGUAGE_FILE_SEPARATOR = 2011;
    public const int COMMOND_DATA_LANGUAGE_FILE_DAILY = 2388;
    public const int COMMOND_DATA_LANGUAGE_UNREADABLE = 2012;
    public const int COMMOND_DATA_LANGUAGE_REASON_READ_ONLY = 2020;
    public const int COMMOND_DATA_LANGUAGE_REASON_DISK_FULL = 2021;
    public const int COMMOND_DATA_LANGUAGE_REASON_BLOCKED = 2022;
    public const int COMMOND_DATA_LANGUAGE_REASON_OTHER = 2023;

    private static readonly Dictionary<string, int> sFileTextIds = new(StringComparer.Ordinal)
    {
        ["TarnwickData0.txt"] = COMMOND_DATA_LANGUAGE_FILE_RECORDS,
        ["TarnwickData1.txt"] = COMMOND_DATA_LANGUAGE_FILE_SETTINGS,
        ["TarnwickData2.txt"] = COMMOND_DATA_LANGUAGE_FILE_CURRENCY,
        ["TarnwickData3.txt"] = COMMOND_DATA_LANGUAGE_FILE_UNLOCKS,
        ["TarnwickData4.txt"] = COMMOND_DATA_LANGUAGE_FILE_UNLOCKS,
        ["TarnwickData5.txt"] = COMMOND_DATA_LANGUAGE_FILE_ENEMY,
        ["TarnwickData6.txt"] = COMMOND_DATA_LANGUAGE_FILE_CUSTOM,
        ["TarnwickData7.txt"] = COMMOND_DATA_LANGUAGE_FILE_CUSTOM,
        ["TarnwickData8.txt"] = COMMOND_DATA_LANGUAGE_FILE_RANDOM,
        [Tarnwick.Play.PlayKeyMap.mFileName[1..]] = COMMOND_DATA_LANGUAGE_FILE_KEYS,
        [Tarnwick.Level.DailyConfig.mFileName[1..]] = COMMOND_DATA_LANGUAGE_FILE_DAILY,
        // Which records were set at a slower game speed belongs with the records.
        [Tarnwick.Level.LevelAssistConfig.mFileName[1..]] = COMMOND_DATA_LANGUAGE_FILE_RECORDS,
    };

    private readonly Action<DataFileFailure> mShowTip;
    private readonly Func<double> mClock;
    // When each tip text (file and reason) was last shown.
    private readonly Dictionary<(int File, DataFileFailureKind Kind), double> mLastShown = new();

    /// <param name="showTip">Shows the bar tip of a failure (<see cref="Format"/> makes its text when it shows,
    /// so a failure while the language is still being read is told in the language finally chosen).</param>
    /// <param name="clock">Seconds of real time (not game time: a paused game must not save up tips).</param>
    public SaveFailureNotice(Action<DataFileFailure> showTip, Func<double> clock)
    {
        mShowTip = showTip;
        mClock = clock;
        DataFileStore.WriteFailed += OnWriteFailed;
    }

    /// <summary>The text id that names a data file for the player; other features add their files here.</summary>
    public static int GetFileTextId(string fileName)
    {
        if (sFileTextIds.TryGetValue(fileName, out int id))
        {
            return id;
        }
        if (fileName.StartsWith(Tarnwick.Play.Replay.ReplayManager.mFilePrefix[1..], StringComparison.Ordinal))
        {
            return COMMOND_DATA_LANGUAGE_FILE_REPLAYS;
        }
        // A custom level's cell file is named after the level.
        return fileName.EndsWith(".txt", StringComparison.Ordinal) && Tarnwick.Custom.CustomLevelFormat.IsValidName(fileName[..^4])
            ? COMMOND_DATA_LANGUAGE_FILE_CUSTOM : COMMOND_DATA_LANGUAGE_FILE_OTHER;
    }

    public static int GetReasonTextId(DataFileFailureKind kind) => kind switch
    {
        DataFileFailureKind.ReadOnly => COMMOND_DATA_LANGUAGE_REASON_READ_ONLY,
        DataFileFailureKind.DiskFull => COMMOND_DATA_LANGUAGE_REASON_DISK_FULL,
        DataFileFailureKind.Blocked => COMMOND_DATA_LANGUAGE_REASON_BLOCKED,
        _ => COMMOND_DATA_LANGUAGE_REASON_OTHER,
    };

    /// <summary>The tip's text for a failure, in the language <paramref name="text"/> answers in.</summary>
    public static string Format(DataFileFailure failure, Func<int, string> text) => Format([failure], text);

    /// <summary>One tip for failures of one kind: the files named in turn, each once, then the reason of the first.</summary>
    public static string Format(IReadOnlyList<DataFileFailure> failures, Func<int, string> text)
    {
        var names = new List<int>();
        foreach (DataFileFailure f in failures)
        {
            int id = GetFileTextId(f.GetName);
            if (!names.Contains(id))
            {
                names.Add(id);
            }
        }
        var files = new System.Text.StringBuilder();
        foreach (int id in names)
        {
            if (files.Length > 0)
            {
                files.Append(text(COMMOND_DATA_LANGUAGE_FILE_SEPARATOR));
            }
            files.Append(text(id));
        }
        // A file that cannot be read is told as such: the saves it refuses follow from that.
        int template = failures[0].GetKind == DataFileFailureKind.Unreadable ? COMMOND_DATA_LANGUAGE_UNREADABLE : COMMOND_DATA_LANGUAGE_SAVE_FAILED;
        return text(template)
            .Replace("{0}", files.ToString(), StringComparison.Ordinal)
            .Replace("{1}", text(GetReasonTextId(failures[0].GetKind)), StringComparison.Ordinal);
    }

    public void Dispose() => DataFileStore.WriteFailed -= OnWriteFailed;

    private void OnWriteFailed(DataFileFailure failure)
    {
        double now = mClock();
        var tip = (GetFileTextId(failure.GetName), failure.GetKind);
        if (mLastShown.TryGetValue(tip, out double last) && now - last < mIntervalSeconds)
        {
            return;
        }
        mLastShown[tip] = now;
        mShowTip(failure);
    }
}
