using Tarnwick.Data;
using Tarnwick.Engine;

namespace Tarnwick.Reward;

/// <summary>
/// Wraps the second rewarded-video service, asked only when the first has no video: it keeps one video loading
/// or loaded, shows it, and reports the start, the earned reward (as finished) and the close. Without internet it is
/// not set up; the top-up panel then sets it up again on a tap.
/// </summary>
public sealed class FallbackAdsManager : Component
{
    public Action? OnAdsShowStart;
    public Action? OnAdsShowFailed;
    public Action? OnAdsShowFinished;
    public Action? OnAdsShowComplete;

    private LocalRewardedAd? rewardBasedVideo;
    private string mRewardAdId = string.Empty;
    private AdRequest? mRewardAdRequest;
    private int mReward;

    private const int Rewarded = 6;

    /// <summary>True once the video object exists.</summary>
    public bool GetIsInit => rewardBasedVideo != null;

    internal LocalRewardedAd? GetService => rewardBasedVideo;

    public void Init()
    {
        if (GameHost.Current?.Platform.InternetReachable != true)
        {
            return;
        }

        var settings = TarnwickSettings.GetCurrent;
        var video = new LocalRewardedAd();
        video.Initialize(settings.GetFallbackAdsAppId);
        if (!video.isInitialized)
        {
            return;
        }

        rewardBasedVideo = video;
        video.OnAdStarted += HandleRewardBasedVideoStarted;
        video.OnAdRewarded += HandleRewardBasedVideoRewarded;
        video.OnAdClosed += HandleRewardBasedVideoClosed;
        mRewardAdId = settings.GetFallbackRewardAdUnitId;
        mRewardAdRequest = new AdRequest();
        RequestRewardVideo();
    }

    public void RequestRewardVideo() => rewardBasedVideo?.LoadAd(mRewardAdRequest, mRewardAdId);

    public bool ShowAwardAds()
    {
        if (rewardBasedVideo == null)
        {
            return false;
        }

        if (rewardBasedVideo.IsLoaded())
        {
            rewardBasedVideo.Show();
            return true;
        }

        RequestRewardVideo();
        return false;
    }

    private void HandleRewardBasedVideoStarted() => OnAdsShowStart?.Invoke();

    private void HandleRewardBasedVideoRewarded() => mReward = Rewarded;

    private void HandleRewardBasedVideoClosed()
    {
        if (mReward == Rewarded)
        {
            OnAdsShowFinished?.Invoke();
            mReward = 0;
        }

        OnAdsShowComplete?.Invoke();
        RequestRewardVideo();
    }

    public void OnDispose()
    {
        if (rewardBasedVideo != null)
        {
            rewardBasedVideo.OnAdStarted -= HandleRewardBasedVideoStarted;
            rewardBasedVideo.OnAdRewarded -= HandleRewardBasedVideoRewarded;
            rewardBasedVideo.OnAdClosed -= HandleRewardBasedVideoClosed;
        }

        OnAdsShowStart = null;
        OnAdsShowFailed = null;
        OnAdsShowFinished = null;
        OnAdsShowComplete = null;
    }
}
