using Tarnwick.Engine;

namespace Tarnwick.Reward;

/// <summary>
/// The second rewarded-video service of the desktop, played by the game itself (<see cref="UIVideoClip"/>). A video
/// must be loaded before it can be shown; a load takes a moment of real time, and each shown video has to be
/// loaded anew. It reports through events, as such services do, and never reports a failed or skipped video: a video
/// closed early is simply closed without the reward.
/// </summary>
public sealed class LocalRewardedAd
{
    /// <summary>Seconds of real time a load takes.</summary>
    public const double mLoadTime = 2.0;

    private bool mInitialized;
    private bool mLoading;
    private bool mLoaded;
    private double mLoadedAt;

    public event Action? OnAdLoaded;
    public event Action<string>? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action? OnAdStarted;
    public event Action? OnAdRewarded;
    public event Action? OnAdClosed;

    public bool isInitialized => mInitialized;

    /// <summary>Sets the service up for <paramref name="appId"/>; an empty id leaves it unset.</summary>
    public void Initialize(string? appId)
    {
        if (!string.IsNullOrWhiteSpace(appId))
        {
            mInitialized = true;
        }
    }

    /// <summary>Starts loading a video unless one is loaded or loading.</summary>
    public void LoadAd(AdRequest? request, string? adUnitId)
    {
        if (!mInitialized || request == null || string.IsNullOrWhiteSpace(adUnitId))
        {
            OnAdFailedToLoad?.Invoke("the service is not set up for this ad unit");
            return;
        }

        if (mLoading || mLoaded)
        {
            return;
        }

        mLoading = true;
        mLoadedAt = Now + mLoadTime;
    }

    public bool IsLoaded()
    {
        if (mLoading && Now >= mLoadedAt)
        {
            mLoading = false;
            mLoaded = true;
            OnAdLoaded?.Invoke();
        }

        return mLoaded;
    }

    /// <summary>Shows the loaded video; nothing when none is loaded or another video plays.</summary>
    public void Show()
    {
        if (!IsLoaded() || UIVideoClip.IsPlaying)
        {
            return;
        }

        mLoaded = false;
        OnAdOpening?.Invoke();
        if (!UIVideoClip.Play(Rewarded, Closed))
        {
            OnAdClosed?.Invoke();
            return;
        }

        OnAdStarted?.Invoke();
    }

    private void Rewarded()
    {
        OnAdRewarded?.Invoke();
        OnAdClosed?.Invoke();
    }

    private void Closed() => OnAdClosed?.Invoke();

    private static double Now => GameHost.Current?.Time.UnscaledTime ?? 0;
}
