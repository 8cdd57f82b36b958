using Tarnwick.Engine;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Replay;

namespace Tarnwick.Play.Replay;

/// <summary>
/// The recorder: keeps the time and input of every frame of the current attempt in buffers that live as long as
/// the game, so recording allocates nothing per frame (the buffers hold ten minutes of play at 30 frames per
/// second and grow only past that). An attempt past an hour stops recording and keeps no replay.
/// </summary>
public sealed class ReplayTape : IFrameTap
{
    public const int mMaxFrames = 30 * 60 * 60;
    private const int InitialFrames = 30 * 60 * 10;
    private const int InitialEvents = 16 * 1024;

    private readonly ReplayData mData = new();
    private bool mRecording;
    private bool mOverflow;
    private double mLastElapsed;
    private List<InputEvent>? mLastEvents;

    public ReplayTape()
    {
        mData.mFrameTimes = new double[InitialFrames];
        mData.mFrameEventEnds = new int[InitialFrames];
        mData.mEvents = new InputEvent[InitialEvents];
    }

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

    public void Stop() => mRecording = false;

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
            AppendFrame(elapsedSeconds, events, 0);
        }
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
