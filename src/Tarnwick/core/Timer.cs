namespace Tarnwick.Core;

/// <summary>
/// A repeating or one-shot callback on game time. The part that makes a timer keeps it, fills it in and adds it to
/// the <see cref="TimerManager"/>; removing it clears its callback, so set the callback again before re-adding.
/// </summary>
public class Timer
{
    private bool init;
    private bool mIsOnce;
    private float interval;
    private float delay;

    // On the manager's double clock: a float here would round away 1/30 s steps after a long session.
    private double mLastSecond;
    private bool mCallBackInFirst;
    private Action? mCallBack;

    /// <summary>The manager's tick pass in which this timer was last looked at; keeps it to one firing a frame.</summary>
    internal long mExaminedPass;

    public bool GetInit => init;

    public bool SetInit
    {
        set => init = value;
    }

    public bool GetIsOnce => mIsOnce;

    public bool SetIsOnce
    {
        set => mIsOnce = value;
    }

    public float GetInterval => interval;

    public float SetInterval
    {
        set => interval = value;
    }

    public float GetDelay => delay;

    public float SetDelay
    {
        set => delay = value;
    }

    public double GetLastSecond => mLastSecond;

    public double SetLastSecond
    {
        set => mLastSecond = value;
    }

    public bool GetCallBackInFirst => mCallBackInFirst;

    public bool SetCallBackInFirst
    {
        set => mCallBackInFirst = value;
    }

    public Action? GetCallBack => mCallBack;

    public Action? SetCallBack
    {
        set => mCallBack = value;
    }
}
