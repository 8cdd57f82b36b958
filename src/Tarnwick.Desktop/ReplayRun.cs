using Tarnwick.Core;
using Tarnwick.Play;
using Tarnwick.Play.Replay;

namespace Tarnwick.Desktop;

/// <summary>
/// The --replay run: once start-up is done, reads the file, plays it on its level and, when it ends, prints the
/// frame and record line reached. Passed only when it won on the stored frame with the stored record line.
/// </summary>
public sealed class ReplayRun
{
    // A replay of an hour is well under this; anything bigger is not one of ours.
    private const long MaxFileBytes = 64L * 1024 * 1024;

    private readonly string mPath;
    private readonly GameRootManager mRoot;
    private ReplayData? mData;
    private bool mStarted;
    private int mFedFrames;

    public ReplayRun(string path, GameRootManager root)
    {
        mPath = path;
        mRoot = root;
    }

    /// <summary>Recorded frames per window frame.</summary>
    public int Speed { get; init; } = 1;

    public bool GetIsDone { get; private set; }

    public int GetExitCode { get; private set; } = 1;

    /// <summary>What the run printed when it finished (empty before).</summary>
    public string GetMessage { get; private set; } = string.Empty;

    /// <summary>Called before every frame; starts the playback as soon as the game is ready.</summary>
    public void Step()
    {
        if (mStarted || GetIsDone)
        {
            return;
        }
        GameRootManager root = mRoot;
        if (!root.GetInit)
        {
            return;
        }
        mStarted = true;
        mData = Read(mPath, out string error);
        if (mData == null)
        {
            Finish(1, $"The replay {mPath} cannot be played: {error}.");
            return;
        }
        Tarnwick.Level.LevelInfo? level = null;
        if (mData.mPlayModel == PlayConst.Model.Numbered
            && root.GetLevelModule.mManager.GetConfig.GetLevelInfoDic.TryGetValue(mData.mLevelId, out var found))
        {
            level = found;
        }
        else if (mData.mPlayModel == PlayConst.Model.Daily && Tarnwick.Level.DailyLevel.IsDay(mData.mLevelId))
        {
            // Drawn again from its day, as on the day it was played.
            level = root.GetLevelModule.mManager.GetDailyLevel(mData.mLevelId);
        }
        else if (mData.mPlayModel == PlayConst.Model.Custom
            && root.GetCustomModule.mManager.GetCustomConfig.GetCustomLevelInfoDic.TryGetValue(mData.mLevelName, out var custom))
        {
            level = custom;
        }
        ReplayManager replays = root.GetPlayModule.GetReplayManager;
        replays.PlaybackEnded += p =>
        {
            mFedFrames = p.GetFrame;
            OnEnded(replays);
        };
        ReplayRefusal? refused = replays.StartPlayback(mData, level, leaveLevelAtEnd: false);
        if (replays.GetPlayback is { } playback)
        {
            playback.SetSpeed(Speed);
            playback.PausesOnFocusLoss = false;
        }
        if (refused != null)
        {
            Finish(1, refused == ReplayRefusal.LevelChanged
                ? $"The replay {mPath} was recorded on another version of its level: refused."
                : $"The replay {mPath} names a level that is not here: refused.");
        }
    }

    /// <summary>The run was cut short (by --frames or the window closing) before the replay ended.</summary>
    public void Stop()
    {
        if (!GetIsDone)
        {
            Finish(1, $"replay stopped at frame {mRoot.GetPlayModule.GetReplayManager.GetPlayback?.GetFrame ?? 0} before its end: not checked");
        }
    }

    private void OnEnded(ReplayManager replays)
    {
        if (mData == null || GetIsDone)
        {
            return;
        }
        bool ok = replays.GetPlaybackMatches(mData);
        // A win at a slower game speed is played at that speed and its record shown as assisted.
        string assisted = mData.mSpeed < PlayConst.mFullSpeed ? $" (assisted, {mData.mSpeed} % speed)" : string.Empty;
        string reached = replays.GetPlaybackWon
            ? $"won on frame {replays.GetPlaybackWinFrame}, record {replays.GetPlaybackRecordLine}{assisted}"
            : "no win";
        // The board's state after the last frame, to compare a replay that ends without a win with its recording.
        int fed = mFedFrames;
        ulong state = ReplayHash.State(mRoot.GetPlayModule);
        string ended = $"ended after {fed} of {mData.mFrameCount} frames, state {state:x16}";
        if (mData.mWinFrame < 0 && !replays.GetPlaybackWon)
        {
            // An attempt kept without a win (a bot's, say) has no win to prove: only where it ended.
            Finish(1, $"replay holds no win to check: {ended}");
            return;
        }
        Finish(ok ? 0 : 1, $"replay {(ok ? "passed" : "FAILED")}: {reached} (stored: frame {mData.mWinFrame}, record {mData.mRecordLine}); {ended}");
    }

    // Bounded like the data files: a pipe or a link to a device named here must not hang the run or fill memory.
    internal static ReplayData? Read(string path, out string error)
    {
        string[]? lines = Tarnwick.Data.BoundedFile.ReadLines(path, MaxFileBytes, out error);
        return lines == null ? null : ReplayText.Read(lines, out error);
    }

    private void Finish(int code, string message)
    {
        GetIsDone = true;
        GetExitCode = code;
        GetMessage = message;
        Console.WriteLine(message);
    }
}
