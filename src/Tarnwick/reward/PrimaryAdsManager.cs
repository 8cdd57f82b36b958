using Tarnwick.Data;
using Tarnwick.Engine;

namespace Tarnwick.Reward;

/// <summary>
/// Wraps the first rewarded-video service: set up, show a video, and report what happened through five optional
/// callbacks. Without internet it is not set up; the top-up panel then sets it up again on a tap.
/// </summary>
public sealed class PrimaryAdsManager : Component
{
    public Action? OnAdsShowStart;
    public Action? OnAdsShowFailed;
    public Action? OnAdsShowSkipped;
    public Action? OnAdsShowFinished;
    public Action? OnAdsShowComplete;

    private readonly LocalRewardedVideo mService = new();
    private ShowOptions? options;

    /// <summary>True once the service is set up and the show options exist.</summary>
    public bool GetIsInit => options != null && mService.isInitialized;

    internal LocalRewardedVideo GetService => mService;

    public void Init()
    {
        if (GameHost.Current?.Platform.InternetReachable != true)
        {
            return;
        }

        if (mService.isSupported)
        {
            mService.Initialize(TarnwickSettings.GetCurrent.GetPrimaryAdsGameId, false);
        }

        options = new ShowOptions { resultCallback = HandleShowResult };
    }

    public bool ShowAwardAds()
    {
        if (options == null || !mService.IsReady(LocalRewardedVideo.mPlacement))
        {
            return false;
        }

        mService.Show(LocalRewardedVideo.mPlacement, options);
        OnAdsShowStart?.Invoke();
        return true;
    }

    public void HandleShowResult(ShowResult result)
    {
        switch (result)
        {
            case ShowResult.Finished:
                OnAdsShowFinished?.Invoke();
                break;
            case ShowResult.Skipped:
                OnAdsShowSkipped?.Invoke();
                break;
            case ShowResult.Failed:
                OnAdsShowFailed?.Invoke();
                break;
        }

        OnAdsShowComplete?.Invoke();
    }

    public void OnDispose()
    {
        OnAdsShowStart = null;
        OnAdsShowFailed = null;
        OnAdsShowSkipped = null;
        OnAdsShowFinished = null;
        OnAdsShowComplete = null;
    }
}
