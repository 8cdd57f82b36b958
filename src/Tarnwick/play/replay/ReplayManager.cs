using System.Numerics;
using Tarnwick.Core;
using Tarnwick.Data;
using Tarnwick.Engine;
using Tarnwick.Enemy;
using Tarnwick.Level;

namespace Tarnwick.Play.Replay;

/// <summary>
/// Records every attempt of a numbered or custom level and keeps the attempt as a replay file when its win
/// improves the level's best time or best score (one file per level and kind of best); plays a replay back
/// through the host's frame feed, the board passing through the same states as when it was recorded.
/// </summary>
public sealed partial class ReplayManager
{
    public const string mFilePrefix = "/TarnwickReplay";

    private readonly ReplayTape mTape = new();
    private ReplayPlayback? mPlayback;
    private LevelInfo mPlaybackLevel;
    private bool mPlaybackWon;
    private int mPlaybackWinFrame = -1;
    private string? mPlaybackRecordLine;
    private bool mLeaveLevelAtEnd = true;
    private List<string>? mKeyMapBefore;
    private UIReplayBar? mBar;

    public ReplayTape GetTape => mTape;
    public ReplayPlayback? GetPlayback => mPlayback;
    public bool GetIsPlayback => mPlayback != null;

    /// <summary>The frame (counted from 0) on which the last playback won, -1 when it did not.</summary>
    public int GetPlaybackWinFrame => mPlaybackWinFrame;
    public string? GetPlaybackRecordLine => mPlaybackRecordLine;
    public bool GetPlaybackWon => mPlaybackWon;

    /// <summary>Kinds of best the last win stored a replay for (empty when none improved).</summary>
    public List<ReplayKind> GetLastStored { get; } = new();

    /// <summary>Raised between frames when a playback has ended, by its last frame or by the viewer leaving.</summary>
    public event Action<ReplayPlayback>? PlaybackEnded;

    /// <summary>
    /// The replay file of a level: numbered levels by id, custom levels by name (only names the editor makes), the
    /// daily level by its day (an id yyyymmdd, far above every numbered level's).
    /// </summary>
    public static string? GetFileName(int levelId, string? levelName, ReplayKind kind)
    {
        string suffix = kind == ReplayKind.Time ? "-time.txt" : "-score.txt";
        if (!string.IsNullOrEmpty(levelName))
        {
            return Tarnwick.Custom.CustomLevelFormat.IsValidName(levelName) ? mFilePrefix + "-" + levelName + suffix : null;
        }
        if (DailyLevel.IsDay(levelId))
        {
            return mFilePrefix + "-day" + DailyLevel.Text(levelId) + suffix;
        }
        return levelId >= 0 ? mFilePrefix + levelId.ToString(System.Globalization.CultureInfo.InvariantCulture) + suffix : null;
    }

    /// <summary>Reads a stored replay; null with the reason when it is missing or damaged (a damaged one is copied aside).</summary>
    public static ReplayData? Load(int levelId, string? levelName, ReplayKind kind, out string error)
    {
        string? name = GetFileName(levelId, levelName, kind);
        DataFileStore store = DataFileStore.GetCurrent;
        if (name == null || !store.Exists(name))
        {
            error = "no replay";
            return null;
        }
        DataFileContent content = store.ReadLines(name);
        if (content.GetState != DataFileState.Intact)
        {
            error = "the file cannot be read";
            return null;
        }
        ReplayData? data = ReplayText.Read(content.GetLines, out error);
        if (data == null)
        {
            store.ReportDamaged(name);
        }
        return data;
    }

    /// <summary>The stored replay to watch for a level: the best-time one, else the best-score one.</summary>
    public static ReplayData? LoadBest(int levelId, string? levelName, out string error)
    {
        return Load(levelId, levelName, ReplayKind.Time, out error) ?? Load(levelId, levelName, ReplayKind.Score, out error);
    }

    public static bool HasReplay(int levelId, string? levelName)
    {
        DataFileStore store = DataFileStore.GetCurrent;
        string? time = GetFileName(levelId, levelName, ReplayKind.Time);
        string? score = GetFileName(levelId, levelName, ReplayKind.Score);
        return (time != null && store.Exists(time)) || (score != null && store.Exists(score));
    }

    /// <summary>Lets the recorder see every frame; the play controller calls it once at start-up.</summary>
    public void Attach(GameHost host) => host.FrameTap = mTape;

    // ---- recording ----

    /// <summary>
    /// A board is about to be built: the attempt's seed is drawn (or, in playback, the recorded one taken), the
    /// clocks start from 0, and a numbered or custom attempt starts recording.
    /// </summary>
    internal void OnBuild(PlayManager play, LevelInfo level)
    {
        GameHost? host = GameHost.Current;
        if (host == null)
        {
            return;
        }
        int seed = mPlayback != null ? mPlayback.GetData.mSeed : host.Random.Range(int.MinValue, int.MaxValue);
        host.Random.Reseed(seed);
        host.Time.RestartScaledTime();
        GameRootManager.FindInstance?.GetTimerManager.RestartClock();
        if (mPlayback != null)
        {
            // A best run kept before runs had a track gets one from being watched (the command line's check aside).
            if (!mPlayback.GetData.GetHasTrack && mLeaveLevelAtEnd)
            {
                mTape.SetPiece = GameRootManager.Instance.GetPlayModule.GetUIPlayPanel?.GetUIPlayPlayer;
                mTape.BeginTrack(host);
            }
            return;
        }
        PlayConst.PlayModel model = play.GetPlayModel;
        if (model != PlayConst.Model.Numbered && model != PlayConst.Model.Custom && model != PlayConst.Model.Daily)
        {
            mTape.Stop();
            return;
        }
        ReplayData d = mTape.GetData;
        d.mLevelId = level.GetLevelID;
        d.mLevelName = level.GetLevelName ?? string.Empty;
        d.mPlayModel = model;
        d.mStartState = play.GetStartState;
        d.mSeed = seed;
        d.mContentHash = ReplayHash.Content(level);
        Vector2 size = host.Viewport.ScreenSize;
        d.mScreenWidth = size.X;
        d.mScreenHeight = size.Y;
        FillEnemyLevels(d.mEnemyLevels);
        PlayAccountData best = play.GetLastLevelAccountInfo;
        d.mBest[0] = best.GetStep;
        d.mBest[1] = best.GetBreakBox;
        d.mBest[2] = best.GetBreakZeroBox;
        d.mBest[3] = best.GetRelive;
        d.mBest[4] = best.GetTime;
        d.mBest[5] = best.GetKillEnemy;
        d.mBest[6] = best.GetKillZeroEnemy;
        d.mBest[7] = best.GetScore;
        d.mBest[8] = best.GetMaxCombo;
        d.mBest[9] = best.GetAllComplete;
        d.mBestAssisted = best.GetAssisted;
        d.mCoins = GameRootManager.Instance.GetPlayerSetModule.mManager.GetValue0;
        d.mKeyMap = PlayKeyMap.GetCurrent.Write();
        d.mTime = -1;
        d.mScore = -1;
        d.mWinFrame = -1;
        d.mRecordLine = string.Empty;
        d.mSpeed = GameRootManager.Instance.GetPlayModule.GetSpeedPercent;
        mTape.SetPiece = GameRootManager.Instance.GetPlayModule.GetUIPlayPanel?.GetUIPlayPlayer;
        mTape.Begin(host);
    }

    /// <summary><paramref name="count"/> grooves now hold a box: the attempt's clock is kept for the ghosts of later runs.</summary>
    internal void OnGroove(int count) => mTape.RecordGroove(count, GameHost.Current?.Time.Time ?? 0);

    /// <summary>
    /// The best-time run of a level to race as a ghost: only one with the piece's track, recorded on the level as
    /// it is now; null when there is none (or a replay is being watched).
    /// </summary>
    public ReplayData? LoadGhost(LevelInfo level)
    {
        if (mPlayback != null)
        {
            return null;
        }
        ReplayData? data = Load(level.GetLevelID, level.GetLevelName, ReplayKind.Time, out _);
        return data != null && data.GetHasTrack && data.mContentHash == ReplayHash.Content(level) ? data : null;
    }

    /// <summary>The player left the attempt without a win: nothing more to record.</summary>
    internal void OnLeave() => mTape.Stop();

    /// <summary>
    /// The recorded attempt was won and its record line written: keep it for every kind of best it improves.
    /// Answers false when a replay could not be saved.
    /// </summary>
    internal bool OnWin(PlayAccountData attempt, string recordLine)
    {
        GetLastStored.Clear();
        if (!mTape.GetIsRecording)
        {
            return true;
        }
        mTape.RecordLastPlace(GameHost.Current?.Time.Time ?? 0);
        mTape.Stop();
        ReplayData d = mTape.GetData;
        d.mTime = attempt.GetTime;
        d.mScore = attempt.GetScore;
        d.mRecordLine = recordLine;
        d.mWinFrame = d.mFrameCount - 1;
        List<string>? lines = null;
        bool ok = true;
        foreach (ReplayKind kind in new[] { ReplayKind.Time, ReplayKind.Score })
        {
            string? name = GetFileName(d.mLevelId, d.mLevelName, kind);
            if (name == null || !Improves(d, kind))
            {
                continue;
            }
            lines ??= ReplayText.Write(d);
            if (DataFileStore.GetCurrent.WriteLines(name, lines))
            {
                GetLastStored.Add(kind);
            }
            else
            {
                ok = false;
            }
        }
        return ok;
    }

    private static bool Improves(ReplayData d, ReplayKind kind)
    {
        ReplayData? old = Load(d.mLevelId, d.mLevelName, kind, out _);
        if (old == null || old.mContentHash != d.mContentHash)
        {
            return true;
        }
        // A run at full speed is the better one whatever its figures; a slowed one never replaces it.
        bool assisted = d.mSpeed < PlayConst.mFullSpeed;
        if (assisted != old.mSpeed < PlayConst.mFullSpeed)
        {
            return !assisted;
        }
        return kind == ReplayKind.Time ? d.mTime < old.mTime : d.mScore > old.mScore;
    }

    private static void FillEnemyLevels(int[] into)
    {
        EnemyManager enemies = GameRootManager.Instance.GetEnemyModule.mManager;
        for (int k = 0; k < ReplayData.mEnemyKinds; k++)
        {
            EnemyInfo info = enemies.GetEnemyInfo(k);
            for (int p = 0; p < ReplayData.mEnemyProperties; p++)
            {
                into[k * ReplayData.mEnemyProperties + p] = info.GetEnemyInfoUse(p);
            }
        }
    }
}
