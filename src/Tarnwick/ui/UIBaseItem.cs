using Tarnwick.Core;

namespace Tarnwick.UI;

/// <summary>The base of pooled board items: it keeps the timers it started so a reset can stop them all.</summary>
public abstract class UIBaseItem : UIBase
{
    protected readonly List<Timer> mTimerList = new();
    protected int mTimerNum;

    public int GetTimerNum => mTimerNum;

    public void AddTimerList(Timer t)
    {
        if (mTimerList.Contains(t))
        {
            return;
        }

        mTimerList.Add(t);
        mTimerNum++;
    }

    public abstract void InitUI();

    public abstract void ResetUI();
}
