using Tarnwick.Core;
using Tarnwick.Data;
using Tarnwick.Enemy;
using Tarnwick.Engine;
using Tarnwick.Engine.Rendering;
using Tarnwick.Level;

namespace Tarnwick.Play.Replay;

public sealed partial class ReplayManager
{
    /// <summary>
    /// Plays <paramref name="data"/> on <paramref name="level"/>. Answers null when it started, or why it cannot
    /// be played: a level whose content changed since the recording is refused, never played on the wrong board.
    /// </summary>
    /// <param name="leaveLevelAtEnd">False keeps the last frame's board on screen (a command-line check that ends with a screenshot).</param>
    public ReplayRefusal? StartPlayback(ReplayData data, LevelInfo? level, bool leaveLevelAtEnd = true)
    {
        GameHost? host = GameHost.Current;
        if (host == null || mPlayback != null)
        {
            return ReplayRefusal.Busy;
        }
        if (level is not { } found || found.mGridInfoList == null)
        {
            return ReplayRefusal.LevelMissing;
        }
        if (ReplayHash.Content(found) != data.mContentHash)
        {
            return ReplayRefusal.LevelChanged;
        }
        mTape.Stop();
        mBar?.Close();
        mBar = null;
        mKeyMapBefore = PlayKeyMap.GetCurrent.Write();
        if (data.mKeyMap.Count > 0 && !PlayKeyMap.GetCurrent.TryUse(data.mKeyMap))
        {
            return ReplayRefusal.Damaged;
        }
        mLeaveLevelAtEnd = leaveLevelAtEnd;
        mPlaybackLevel = found;
        mPlaybackWon = false;
        mPlaybackWinFrame = -1;
        mPlaybackRecordLine = null;
        mPlayback = new ReplayPlayback(data, StartLevel, OnPlaybackEnd, OnRecordedFocusLoss);
        // Laid out as on the window it was recorded on: the recorded clicks land where the buttons were then.
        PlayLayout.Pin(new CanvasViewport(new System.Numerics.Vector2(data.mScreenWidth, data.mScreenHeight)).CanvasSize);
        Node? layer = GameRootManager.FindInstance?.Node.Find("UIManager/Canvas/Third");
        mBar = layer != null ? UIReplayBar.Create(layer, mPlayback) : null;
        host.FrameFeed = mPlayback;
        mPlayback.StartIfOutsideFrame();
        return null;
    }

    /// <summary>The replayed board won: where and with which record line, merged into the recorded best.</summary>
    internal void OnPlaybackWin(PlayAccountData attempt, LevelInfo level)
    {
        if (mPlayback == null)
        {
            return;
        }
        ReplayData d = mPlayback.GetData;
        var best = new PlayAccountData();
        best.SetStep = d.mBest[0];
        best.SetBreakBox = d.mBest[1];
        best.SetBreakZeroBox = d.mBest[2];
        best.SetRelive = d.mBest[3];
        best.SetTime = d.mBest[4];
        best.SetKillEnemy = d.mBest[5];
        best.SetKillZeroEnemy = d.mBest[6];
        best.SetScore = d.mBest[7];
        best.SetMaxCombo = d.mBest[8];
        best.SetAllComplete = d.mBest[9];
        best.SetAssisted = d.mBestAssisted;
        PlayRecordMerge.MergeWin(attempt, best, level, d.mSpeed < PlayConst.mFullSpeed);
        string prefix = d.mPlayModel == PlayConst.Model.Custom
            ? d.mLevelName
            : level.GetLevelID.ToString(System.Globalization.CultureInfo.InvariantCulture);
        mPlaybackRecordLine = PlayRecordMerge.BuildLine(prefix, best);
        mPlaybackWinFrame = mPlayback.GetFrame - 1;
        mPlaybackWon = true;
        mTape.RecordLastPlace(GameHost.Current?.Time.Time ?? 0);
    }

    // The playback of a replay without a track ended in its recorded win: the stored files of that same run (the
    // best-time one, the best-score one or both) are written again with the track and groove times it passed through.
    private void KeepWatchedTrack(ReplayData played)
    {
        ReplayData? watched = mTape.GetWatchedTrack;
        mTape.Stop();
        if (played.GetHasTrack || watched == null || watched.mTrackCount == 0 || !GetPlaybackMatches(played))
        {
            return;
        }
        foreach (ReplayKind kind in new[] { ReplayKind.Time, ReplayKind.Score })
        {
            string? name = GetFileName(played.mLevelId, played.mLevelName, kind);
            ReplayData? stored = Load(played.mLevelId, played.mLevelName, kind, out _);
            if (name == null || stored == null || stored.GetHasTrack || stored.mSeed != played.mSeed
                || stored.mContentHash != played.mContentHash || stored.mWinFrame != played.mWinFrame
                || stored.mRecordLine != played.mRecordLine || stored.mFrameCount != played.mFrameCount)
            {
                continue;
            }
            stored.mTrackTimes = watched.mTrackTimes[..watched.mTrackCount];
            stored.mTrackCells = watched.mTrackCells[..watched.mTrackCount];
            stored.mTrackDirs = watched.mTrackDirs[..watched.mTrackCount];
            stored.mTrackCount = watched.mTrackCount;
            watched.mGrooveTimes.CopyTo(stored.mGrooveTimes, 0);
            DataFileStore.GetCurrent.WriteLines(name, ReplayText.Write(stored));
        }
    }

    /// <summary>True when the last playback won on the recorded frame with the recorded record line.</summary>
    public bool GetPlaybackMatches(ReplayData data) =>
        mPlaybackWon && mPlaybackWinFrame == data.mWinFrame && mPlaybackRecordLine == data.mRecordLine;

    /// <summary>In playback, the recorded enemy levels stand in for the ones bought since.</summary>
    internal EnemyInfo? GetPlaybackEnemyInfo(int lEnemyType)
    {
        if (mPlayback == null || mPlayback.GetData.mPlayModel != PlayConst.Model.Numbered || (uint)lEnemyType >= (uint)ReplayData.mEnemyKinds)
        {
            return null;
        }
        var info = new EnemyInfo { mType = lEnemyType };
        for (int p = 0; p < ReplayData.mEnemyProperties; p++)
        {
            info.SetEnemyInfoLevel(p, mPlayback.GetData.mEnemyLevels[lEnemyType * ReplayData.mEnemyProperties + p]);
        }
        return info;
    }

    /// <summary>The bar over the running playback, null when none runs.</summary>
    public UIReplayBar? GetBar => mBar;

    /// <summary>Stops a running playback at once (Esc, or the program closing).</summary>
    public void StopPlayback() => mPlayback?.Leave();

    private static void OnRecordedFocusLoss() => GameRootManager.FindInstance?.FindLevelInfoModule?.OnFocusLoss();

    /// <summary>
    /// The window lost focus. Recording, the loss is part of the attempt (it opens the in-level menu). Watching, it
    /// pauses the playback and leaves the board alone: the recorded input must meet the board it met.
    /// </summary>
    /// <returns>True when the loss was for the playback, and the board must not hear of it.</returns>
    public bool OnWindowFocusLoss()
    {
        if (mPlayback != null)
        {
            if (mPlayback.PausesOnFocusLoss && !mPlayback.GetIsPaused)
            {
                mPlayback.SetPaused(true);
            }
            return true;
        }
        mTape.RecordFocusLoss();
        return false;
    }

    private void StartLevel()
    {
        if (mPlayback != null)
        {
            GameRootManager.Instance.GetPlayModule.LoadForReplay(mPlayback.GetData, mPlaybackLevel);
        }
    }

    private void OnPlaybackEnd(ReplayPlayback playback)
    {
        GameHost? host = GameHost.Current;
        if (host != null && host.FrameFeed == playback)
        {
            host.FrameFeed = null;
        }
        mPlayback = null;
        KeepWatchedTrack(playback.GetData);
        PlayLayout.Pin(null);
        if (mLeaveLevelAtEnd)
        {
            mBar?.Close();
            mBar = null;
        }
        if (mKeyMapBefore != null)
        {
            PlayKeyMap.GetCurrent.TryUse(mKeyMapBefore);
            mKeyMapBefore = null;
        }
        GameRootManager? root = GameRootManager.FindInstance;
        if (root != null && mLeaveLevelAtEnd && root.GetPlayModule.mManager.GetIsPlay)
        {
            UILevelInfoPanel? menu = root.FindLevelInfoModule?.GetUILevelInfoPanel;
            if (menu != null)
            {
                menu.ImmediateExit();
            }
            else
            {
                EventDispatch<object?>.Broadcast(root.GetConstManager.GET_COMMOND_LEVEL_EXIT, null);
            }
        }
        PlaybackEnded?.Invoke(playback);
    }
}
