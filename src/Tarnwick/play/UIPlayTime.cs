using Tarnwick.Core;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;
using Tarnwick.UI;

namespace Tarnwick.Play;

/// <summary>The level clock: whole seconds of play into the attempt record, stopped by the game's time scale.</summary>
public sealed class UIPlayTime : Component
{
    private int timer;
    private Timer mTimer = null!;
    private Action mCallBack = null!;
    private Text? mText;

    public int GetTimer => timer;
    public Timer GetClockTimer => mTimer;

    public void InitUI()
    {
        mTimer = new Timer();
        mCallBack = OnTimer;
        // The clock's own node carries its on-screen text, if the layout gives it one.
        mText = Node.GetComponent<Text>();
        ShowClock(0);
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
        ShowClock(0);
    }

    private void OnTimer()
    {
        GameRootManager.Instance.GetPlayModule.mManager.GetPlayAccountData.SetTime = timer;
        ShowClock(timer);
        timer++;
    }

    // However long the level runs, the reading is made without a new string.
    private readonly ClockReading mReading = new();

    private void ShowClock(int seconds)
    {
        // The play bar shows the clock where it has one and turns this text off; then there is nothing to write.
        if (mText is { Enabled: true })
        {
            mText.Content = mReading.Show(seconds);
        }
    }
}
