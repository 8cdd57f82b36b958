using Tarnwick.Engine;

namespace Tarnwick.Core;

/// <summary>
/// Ticks every running <see cref="Timer"/> once per frame on scaled game time. A timer fires at most once a frame
/// and measures its next interval from the frame it fired in, so slow frames stretch periods instead of bunching
/// firings. Time scale 0 stops the clock. The tick allocates nothing.
/// </summary>
public sealed class TimerManager : Component
{
    private const float TimeScaleEpsilon = 1e-6f;

    // Shared by every manager so a timer moved between managers (tests make many) never meets an old stamp.
    private static long sPassCounter;

    // Slots of timers removed during a tick are nulled and compacted after it, so the pass never skips or repeats one.
    private readonly List<Timer?> mTimerList = new(256);
    private bool mTicking;
    private int mHoles;
    private long mPass;

    /// <summary>The number of running timers.</summary>
    public int mTimerNum;

    /// <summary>The clock, seconds of game time since the manager was made; double so long sessions do not drift.</summary>
    public double second { get; internal set; }

    public void Init()
    {
    }

    /// <summary>
    /// Restarts the clock at 0, each running timer keeping the time left until it is due. A recorded attempt begins
    /// here, so the attempt and its playback compare the same numbers.
    /// </summary>
    public void RestartClock()
    {
        for (var i = 0; i < mTimerList.Count; i++)
        {
            var t = mTimerList[i];
            if (t != null)
            {
                t.SetLastSecond = t.GetLastSecond - second;
            }
        }

        second = 0;
    }

    public void AddTimer(Timer t)
    {
        if (t.GetInit)
        {
            return;
        }

        // Registered before the start callback runs, so a callback that adds the same timer finds it running.
        t.SetInit = true;
        mTimerNum++;
        t.SetLastSecond = second + t.GetDelay;
        mTimerList.Add(t);
        if (t.GetCallBackInFirst)
        {
            t.GetCallBack?.Invoke();
        }
    }

    public void ReStartTimer(Timer t)
    {
        if (!t.GetInit)
        {
            return;
        }

        t.SetLastSecond = second;
        if (t.GetCallBackInFirst)
        {
            t.GetCallBack?.Invoke();
        }
    }

    public void RemoveTimer(Timer t)
    {
        if (Detach(t))
        {
            t.SetCallBack = null;
        }
    }

    public void OnDispose()
    {
        for (var i = 0; i < mTimerList.Count; i++)
        {
            var t = mTimerList[i];
            if (t != null)
            {
                t.SetInit = false;
                t.SetCallBack = null;
            }
        }

        if (mTicking)
        {
            for (var i = 0; i < mTimerList.Count; i++)
            {
                mTimerList[i] = null;
            }

            mHoles = mTimerList.Count;
        }
        else
        {
            mTimerList.Clear();
            mHoles = 0;
        }

        mTimerNum = 0;
    }

    protected override void Update() => Tick();

    internal void Tick()
    {
        var host = GameHost.Current;
        if (host == null || host.Time.TimeScale < TimeScaleEpsilon)
        {
            return;
        }

        second += host.Time.DeltaTime;
        mPass = ++sPassCounter;
        mTicking = true;
        try
        {
            // Count is read every round: timers added by callbacks are examined in this same pass.
            for (var i = 0; i < mTimerList.Count; i++)
            {
                var t = mTimerList[i];
                if (t == null || t.mExaminedPass == mPass)
                {
                    continue;
                }

                t.mExaminedPass = mPass;
                if (second - t.GetLastSecond < t.GetInterval)
                {
                    continue;
                }

                t.SetLastSecond = second;
                var callBack = t.GetCallBack;
                if (!t.GetIsOnce)
                {
                    var probe = AllocationProbe.Begin();
                    callBack?.Invoke();
                    AllocationProbe.End(probe, callBack);
                    continue;
                }

                // A once-timer is off the list before its callback runs, so the callback may add it again and
                // have it stay; its callback is cleared afterwards only if it was not re-armed.
                Detach(t);
                var onceProbe = AllocationProbe.Begin();
                callBack?.Invoke();
                AllocationProbe.End(onceProbe, callBack);
                if (!t.GetInit)
                {
                    t.SetCallBack = null;
                }
            }
        }
        finally
        {
            mTicking = false;
            Compact();
        }
    }

    private bool Detach(Timer t)
    {
        if (!t.GetInit)
        {
            return false;
        }

        t.SetInit = false;
        mTimerNum--;
        var index = mTimerList.IndexOf(t);
        if (index >= 0)
        {
            if (mTicking)
            {
                mTimerList[index] = null;
                mHoles++;
            }
            else
            {
                mTimerList.RemoveAt(index);
            }
        }

        return true;
    }

    private void Compact()
    {
        if (mHoles == 0)
        {
            return;
        }

        var write = 0;
        for (var read = 0; read < mTimerList.Count; read++)
        {
            var t = mTimerList[read];
            if (t != null)
            {
                mTimerList[write++] = t;
            }
        }

        mTimerList.RemoveRange(write, mTimerList.Count - write);
        mHoles = 0;
    }
}
