using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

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

    /// <summary>The reason start-up stopped, as shown on the screen; null while loading goes on.</summary>
    public string? GetFailure { get; private set; }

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

    /// <summary>Every value the bar shows, creeping or set; for watching the bar from outside.</summary>
    internal event Action<float>? ProgressShown;

    public void SetBarProgress(float v)
    {
        mProgress = v;
        ProgressShown?.Invoke(v);
        if (mBarForeground == null)
        {
            return;
        }

        mSize.X = mOriginWidth * v;
        mBarForeground.Size = mSize;
    }

    /// <summary>
    /// Start-up cannot go on: the screen's "Message" text says why, so the player is not left watching a bar that
    /// creeps to its end and waits there for nothing.
    /// </summary>
    public void ShowFailure(string message)
    {
        GetFailure = message;
        var text = Node.Find("Message")?.GetComponent<Text>();
        if (text != null)
        {
            text.Content = message;
            text.Node.SetActive(true);
        }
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
