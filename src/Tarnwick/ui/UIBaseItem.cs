using Tarnwick.Core;

namespace Tarnwick.UI;

/// <summary>The base of pooled board items: it keeps the timers it started so a reset can stop them all.</summary>
public abstract class UIBaseItem : UIBase
{
    // Sized for the most timers one item runs at once, so an item's first effects in play make no garbage.
    protected readonly List<Timer> mTimerList = new(8);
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

    public IReadOnlyList<Timer> GetTimerList => mTimerList;

    /// <summary>Stops every timer this item started; the pool calls it when the item comes back.</summary>
    public void RemoveTimers()
    {
        var timers = GameRootManager.FindInstance?.FindTimerManager;
        if (timers == null)
        {
            return;
        }

        for (var i = 0; i < mTimerList.Count; i++)
        {
            timers.RemoveTimer(mTimerList[i]);
        }
    }

    public abstract void InitUI();

    public abstract void ResetUI();
}
