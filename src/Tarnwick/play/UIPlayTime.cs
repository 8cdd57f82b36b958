using Tarnwick.Core;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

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

    // The first ten minutes' readings are made once for the whole game, so a running clock allocates nothing;
    // past them a reading is formatted once a second, when the value changes.
    private static readonly string[] sClockTexts = MakeClockTexts(600);

    private void ShowClock(int seconds)
    {
        if (mText != null)
        {
            mText.Content = (uint)seconds < (uint)sClockTexts.Length ? sClockTexts[seconds] : ClockText(seconds);
        }
    }

    private static string[] MakeClockTexts(int count)
    {
        var texts = new string[count];
        for (int i = 0; i < count; i++)
        {
            texts[i] = ClockText(i);
        }
        return texts;
    }

    private static string ClockText(int seconds) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{seconds / 60}:{seconds % 60:00}");
}
