using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Replay;

namespace Tarnwick.Play.Replay;

/// <summary>
/// Feeds a replay's frames to the host in place of the window: the recorded frame times and input, pointer
/// positions carried over to the window's size when it differs from the recording's. The window's own keys
/// steer the playback only: Space or P pauses, F or Tab cycles 1x, 2x, 4x, Esc leaves.
/// </summary>
public sealed class ReplayPlayback : IFrameFeed
{
    private readonly ReplayData mData;
    private readonly Action mStartLevel;
    private readonly Action<ReplayPlayback> mOnEnd;
    private bool mEnded;
    private readonly CanvasViewport mRecordedViewport;
    private int mFrame;
    private int mFedFrame = -1;
    private bool mPaused;
    private int mSpeed = 1;
    private bool mStarted;
    private bool mLeaveAsked;
    private bool mFinished;
    private int mNextRevival;
    private int mNextFocusLoss;
    private readonly Action? mOnFocusLoss;

    /// <param name="startLevel">Builds the recorded level the way the recording built it.</param>
    /// <param name="onEnd">Runs once, between frames, when every frame was fed or the viewer left.</param>
    /// <param name="onFocusLoss">What the window losing focus did to the board, on the frames the recording lost it.</param>
    public ReplayPlayback(ReplayData data, Action startLevel, Action<ReplayPlayback> onEnd, Action? onFocusLoss = null)
    {
        mData = data;
        mOnFocusLoss = onFocusLoss;
        mStartLevel = startLevel;
        mOnEnd = onEnd;
        mRecordedViewport = new CanvasViewport(new Vector2(data.mScreenWidth, data.mScreenHeight));
    }

    public ReplayData GetData => mData;
    /// <summary>Frames fed so far; the frame being run is this minus one.</summary>
    public int GetFrame => mFrame;
    public bool GetIsPaused => mPaused;
    public int GetSpeed => mSpeed;
    public bool GetIsLeaveAsked => mLeaveAsked;
    /// <summary>Every recorded frame has been fed.</summary>
    public bool GetIsFinished => mFinished;

    /// <summary>Raised once a tick when pause or speed changed, for the playback bar.</summary>
    public event Action? Changed;

    /// <summary>Starts the level now when the recording started it between frames.</summary>
    public void StartIfOutsideFrame()
    {
        if (!mStarted && mData.mBuildPhase == ReplayData.mBuildOutsideFrame)
        {
            mStarted = true;
            mStartLevel();
        }
    }

    public void SetPaused(bool paused)
    {
        mPaused = paused;
        Changed?.Invoke();
    }

    /// <summary>Recorded frames per window frame; the viewer's F key cycles 1x, 2x, 4x from here.</summary>
    public void SetSpeed(int speed)
    {
        mSpeed = Math.Max(1, speed);
        Changed?.Invoke();
    }

    /// <summary>1x, 2x, 4x, then 1x again.</summary>
    public void CycleSpeed()
    {
        mSpeed = mSpeed >= 4 ? 1 : mSpeed * 2;
        Changed?.Invoke();
    }

    public void Leave() => mLeaveAsked = true;

    /// <summary>Whether the window losing focus pauses the playback (a viewer's); a command-line check runs on.</summary>
    public bool PausesOnFocusLoss { get; set; } = true;

    /// <summary>
    /// The answer the recording got to its next revival request. A file from before answers were recorded (or a
    /// request the recording never made) is granted, as watching costs nothing.
    /// </summary>
    public bool TakeRevival()
    {
        List<(int Frame, bool Granted)> answers = mData.mRevivals;
        return mNextRevival >= answers.Count || answers[mNextRevival++].Granted;
    }

    public int BeginTick(List<InputEvent> windowEvents, double elapsedSeconds)
    {
        for (int i = 0; i < windowEvents.Count; i++)
        {
            InputEvent e = windowEvents[i];
            if (e.Kind != InputEventKind.KeyDown)
            {
                continue;
            }
            switch (e.Key)
            {
                case Key.Escape: mLeaveAsked = true; break;
                case Key.Space:
                case Key.P: SetPaused(!mPaused); break;
                case Key.F:
                case Key.Tab: CycleSpeed(); break;
            }
        }
        if (mLeaveAsked || mFinished)
        {
            if (!mEnded)
            {
                mEnded = true;
                mOnEnd(this);
            }
            return 0;
        }
        return mPaused ? 0 : mSpeed;
    }

    public bool NextFrame(List<InputEvent> events, out double elapsedSeconds)
    {
        if (mFrame >= mData.mFrameCount)
        {
            mFinished = true;
            elapsedSeconds = 0;
            return false;
        }
        if (mFrame == 0 && GameHost.Current is { } host)
        {
            // The keys, buttons and stick held when the recording began, before the first frame's input lands.
            host.Input.RestoreHeld(mData.mHeldKeys, mData.mHeldPads, mData.mHeldStick);
            host.Events.StickDirection = mData.mHeldStickDirection;
        }
        mFedFrame = mFrame;
        elapsedSeconds = mData.mFrameTimes[mFrame];
        int end = mData.mFrameEventEnds[mFrame];
        CanvasViewport now = GameHost.Current?.Viewport ?? mRecordedViewport;
        bool same = now.ScreenSize == mRecordedViewport.ScreenSize;
        for (int i = mData.GetFrameEventStart(mFrame); i < end; i++)
        {
            InputEvent e = mData.mEvents[i];
            if (!same && e.Kind <= InputEventKind.Wheel)
            {
                e = e with { ScreenPosition = now.CanvasToScreen(mRecordedViewport.ScreenToCanvas(e.ScreenPosition)) };
            }
            events.Add(e);
        }
        mFrame++;
        if (mFrame >= mData.mFrameCount)
        {
            mFinished = true;
        }
        return true;
    }

    public void BeforeRouting()
    {
        if (!mStarted && mFedFrame == 0)
        {
            mStarted = true;
            mStartLevel();
        }
        List<int> losses = mData.mFocusLosses;
        while (mNextFocusLoss < losses.Count && losses[mNextFocusLoss] <= mFedFrame)
        {
            if (losses[mNextFocusLoss++] == mFedFrame)
            {
                mOnFocusLoss?.Invoke();
            }
        }
    }
}
