using Tarnwick.Core;
using Tarnwick.Engine;

namespace Tarnwick.Play;

/// <summary>The level clock: whole seconds of play into the attempt record, stopped by the game's time scale.</summary>
public sealed class UIPlayTime : Component
{
    private int timer;
    private Timer mTimer = null!;
    private Action mCallBack = null!;

    public int GetTimer => timer;
    public Timer GetClockTimer => mTimer;

    public void InitUI()
    {
        mTimer = new Timer();
        mCallBack = OnTimer;
    }

    public void StartTimer()
    {
        if (mTimer.GetInit)
        {
            return;
        }
        mTimer.SetInterval = 1f;
        mTimer.SetDelay = 0;
        mTimer.SetIsOnce = false;
        mTimer.SetCallBackInFirst = true;
        // Removing the timer cleared its callback; a replay starts it again with the callback set.
        mTimer.SetCallBack = mCallBack;
        GameRootManager.Instance.GetPlayModule.AddTimer(mTimer);
    }

    public void StopTimer()
    {
        GameRootManager.Instance.GetPlayModule.RemoveTimer(mTimer);
        timer = 0;
    }

    private void OnTimer()
    {
        GameRootManager.Instance.GetPlayModule.mManager.GetPlayAccountData.SetTime = timer;
        timer++;
    }
}
