using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Core;

/// <summary>
/// The start-up loading bar. Its filled part creeps forward by itself so the screen never looks stuck, and each
/// stage of start-up sets a fixed value, also one below where the creep has got to.
/// </summary>
public sealed class LodingManager : Component
{
    private const float StartProgress = 0.06f;
    private const float CreepStep = 0.01f;
    private const float CreepLimit = 0.98f;
    private const float CreepInterval = 0.03f;

    private Node? mBarForeground;
    private float mOriginWidth;
    private Vector2 mSize;
    private Timer? mTimer;
    private TimerManager? mTimerManager;
    private float mProgress;

    public float GetProgress => mProgress;

    public void Init()
    {
        mProgress = StartProgress;
        mTimer = new Timer { SetInterval = CreepInterval, SetCallBack = UpdateBarProgress };
        mTimerManager = GameRootManager.Instance.GetTimerManager;
        mTimerManager.AddTimer(mTimer);

        // Only the filled part's rectangle is touched, so any image on it simply follows its width.
        mBarForeground = Node.Find("Bar/Foreground");
        if (mBarForeground != null)
        {
            mOriginWidth = mBarForeground.Width;
            mSize = mBarForeground.Size;
        }

        SetBarProgress(StartProgress);
        mBarForeground?.SetActive(true);
    }

    public void SetBarProgress(float v)
    {
        mProgress = v;
        if (mBarForeground == null)
        {
            return;
        }

        mSize.X = mOriginWidth * v;
        mBarForeground.Size = mSize;
    }

    public void OnDispose()
    {
        if (mTimer != null)
        {
            mTimerManager?.RemoveTimer(mTimer);
        }
    }

    private void UpdateBarProgress()
    {
        if (mProgress > CreepLimit)
        {
            return;
        }

        SetBarProgress(mProgress + CreepStep);
    }
}
