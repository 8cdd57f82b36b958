using Tarnwick.Engine;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Replay;

namespace Tarnwick.Play.Replay;

/// <summary>
/// The recorder: keeps the time and input of every frame of the current attempt, and the track of the player's piece,
/// in buffers that live as long as the game, so recording allocates nothing per frame (the buffers hold ten minutes
/// of play at 30 frames per second and grow only past that). An attempt past an hour stops recording and keeps no
/// replay.
/// </summary>
public sealed class ReplayTape : IFrameTap
{
    public const int mMaxFrames = 30 * 60 * 60;
    private const int InitialFrames = 30 * 60 * 10;
    private const int InitialEvents = 16 * 1024;
    // The piece's track has a sample only where it stepped or turned: a few a second at most.
    private const int InitialTrack = 4 * 1024;

    private readonly ReplayData mData = new();
    private bool mRecording;
    private bool mOverflow;
    private double mLastElapsed;
    private List<InputEvent>? mLastEvents;
    private UIPlayPlayer? mPiece;
    // Watching a replay that has no track yet: the piece's track and groove times only, into a replay of their own.
    private ReplayData? mWatched;
    private bool mTrackOnly;
    private int mTrackFrames;
    // The board's clock during the frame last recorded: a build inside a frame restarts it after that frame's input.
    private double mFrameClock;

    public ReplayTape()
    {
        mData.mFrameTimes = new double[InitialFrames];
        mData.mFrameEventEnds = new int[InitialFrames];
        mData.mEvents = new InputEvent[InitialEvents];
        mData.mTrackTimes = new double[InitialTrack];
        mData.mTrackCells = new int[InitialTrack];
        mData.mTrackDirs = new int[InitialTrack];
    }

    /// <summary>The piece whose cell and facing the track follows.</summary>
    public UIPlayPlayer? SetPiece { set => mPiece = value; }

    /// <summary>The attempt being (or last) recorded: its header is filled by the caller.</summary>
    public ReplayData GetData => mData;
    public bool GetIsRecording => mRecording;
    public bool GetIsOverflow => mOverflow;

    /// <summary>
    /// Starts a new attempt. Called while a frame routes its input (a click started the level), the rest of that
    /// frame's events and its time are the attempt's first frame; inside a frame but outside routing, the frame's
    /// time alone; between frames, the attempt starts with the next frame.
    /// </summary>
    public void Begin(GameHost host)
    {
        mData.mFrameCount = 0;
        mData.mEventCount = 0;
        mData.mRevivals.Clear();
        mData.mFocusLosses.Clear();
        mData.mTrackCount = 0;
        mData.mGrooveTimes.AsSpan().Fill(-1);
        mFrameClock = host.Time.Time;
        // What is held now is the state the attempt's first frame starts from; a later release then means the same
        // in playback (a stick held through the build does not press again when it moves a little).
        mData.mHeldKeys.Clear();
        mData.mHeldPads.Clear();
        host.Input.CopyHeld(mData.mHeldKeys, mData.mHeldPads);
        mData.mHeldStick = host.Input.PadStick;
        mData.mHeldStickDirection = host.Events.StickDirection;
        mOverflow = false;
        mRecording = true;
        mData.mBuildPhase = ReplayData.mBuildOutsideFrame;
        if (host.InFrame && mLastEvents != null)
        {
            mData.mBuildPhase = ReplayData.mBuildInFrame;
            int from = host.Events.RoutingIndex < 0 ? mLastEvents.Count : host.Events.RoutingIndex + 1;
            AppendFrame(mLastElapsed, mLastEvents, from);
        }
    }

    public void Stop()
    {
        mRecording = false;
        mTrackOnly = false;
    }

    /// <summary>
    /// A replay without the piece's track is being played: its track and groove times are taken as they pass, so a
    /// playback that ends in its win can give the stored file what a ghost needs. Frames and input are not recorded.
    /// </summary>
    public void BeginTrack(GameHost host)
    {
        mWatched ??= new ReplayData
        {
            mTrackTimes = new double[InitialTrack],
            mTrackCells = new int[InitialTrack],
            mTrackDirs = new int[InitialTrack],
        };
        mWatched.mTrackCount = 0;
        mWatched.mGrooveTimes.AsSpan().Fill(-1);
        mFrameClock = host.Time.Time;
        // A playback builds before the input of its first frame, whenever the recording built: that frame's is the
        // first tap, and the piece has stood somewhere for a frame only from the next one on.
        mTrackFrames = 0;
        mRecording = false;
        mTrackOnly = true;
    }

    /// <summary>The track and groove times taken while the last replay without a track was played; null when none was.</summary>
    public ReplayData? GetWatchedTrack => mWatched;

    private ReplayData? Target => mRecording ? mData : mTrackOnly ? mWatched : null;

    /// <summary>The attempt ends in a win on this frame: where the piece stands now is its last place.</summary>
    public void RecordLastPlace(double clock)
    {
        if (Target is { } into)
        {
            Sample(into, clock);
        }
    }

    /// <summary><paramref name="count"/> grooves hold a box at <paramref name="clock"/>; only the first time counts.</summary>
    public void RecordGroove(int count, double clock)
    {
        if (Target is { } into && count >= 1 && count <= ReplayData.mGrooves && into.mGrooveTimes[count - 1] < 0)
        {
            into.mGrooveTimes[count - 1] = clock;
        }
    }

    /// <summary>The currency store answered a revival request of this frame: an input of the attempt like a key.</summary>
    public void RecordRevival(bool granted)
    {
        if (mRecording)
        {
            mData.mRevivals.Add((Math.Max(0, mData.mFrameCount - 1), granted));
        }
    }

    /// <summary>
    /// The window lost focus while this frame polled its input (or between frames): the frame about to be recorded
    /// starts with the in-level menu the loss opens.
    /// </summary>
    public void RecordFocusLoss()
    {
        if (mRecording && (mData.mFocusLosses.Count == 0 || mData.mFocusLosses[^1] != mData.mFrameCount))
        {
            mData.mFocusLosses.Add(mData.mFrameCount);
        }
    }

    public void OnFrameInput(double elapsedSeconds, List<InputEvent> events)
    {
        mLastElapsed = elapsedSeconds;
        mLastEvents = events;
        if (mRecording)
        {
            // Nothing of this frame has run yet: the piece stands where the last recorded frame left it.
            if (mData.mFrameCount > 0)
            {
                Sample(mData, mFrameClock);
            }
            AppendFrame(elapsedSeconds, events, 0);
            mFrameClock = GameHost.Current?.Time.Time ?? 0;
        }
        else if (mTrackOnly && mWatched != null)
        {
            if (mTrackFrames++ > 0)
            {
                Sample(mWatched, mFrameClock);
            }
            mFrameClock = GameHost.Current?.Time.Time ?? 0;
        }
    }

    // A sample only where the cell or the facing changed, so never more samples than frames.
    private void Sample(ReplayData d, double clock)
    {
        if (mPiece == null)
        {
            return;
        }
        int cell = mPiece.GetPlayerIndex;
        int dir = (int)mPiece.GetDir;
        int n = d.mTrackCount;
        if (n > 0 && d.mTrackCells[n - 1] == cell && d.mTrackDirs[n - 1] == dir)
        {
            return;
        }
        if (n == d.mTrackTimes.Length)
        {
            Array.Resize(ref d.mTrackTimes, n * 2);
            Array.Resize(ref d.mTrackCells, n * 2);
            Array.Resize(ref d.mTrackDirs, n * 2);
        }
        d.mTrackTimes[n] = clock;
        d.mTrackCells[n] = cell;
        d.mTrackDirs[n] = dir;
        d.mTrackCount = n + 1;
    }

    private void AppendFrame(double elapsed, List<InputEvent> events, int from)
    {
        ReplayData d = mData;
        if (d.mFrameCount >= mMaxFrames)
        {
            mOverflow = true;
            mRecording = false;
            return;
        }
        if (d.mFrameCount == d.mFrameTimes.Length)
        {
            Array.Resize(ref d.mFrameTimes, d.mFrameTimes.Length * 2);
            Array.Resize(ref d.mFrameEventEnds, d.mFrameEventEnds.Length * 2);
        }
        int need = d.mEventCount + events.Count - from;
        if (need > d.mEvents.Length)
        {
            Array.Resize(ref d.mEvents, Math.Max(need, d.mEvents.Length * 2));
        }
        for (int i = from; i < events.Count; i++)
        {
            d.mEvents[d.mEventCount++] = events[i];
        }
        d.mFrameTimes[d.mFrameCount] = elapsed;
        d.mFrameEventEnds[d.mFrameCount] = d.mEventCount;
        d.mFrameCount++;
    }
}
