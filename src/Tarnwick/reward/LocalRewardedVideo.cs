using Tarnwick.Engine;

namespace Tarnwick.Reward;

/// <summary>
/// The first rewarded-video service of the desktop, played by the game itself (<see cref="UIVideoClip"/>) in place
/// of an advertising network. A video is ready a short cool-down after set-up and after each video, and every third
/// request finds none, as a real network's fill rate would: then the second service is asked.
/// </summary>
public sealed class LocalRewardedVideo
{
    public const string mPlacement = "rewardedVideo";

    /// <summary>Seconds of real time from set-up, and from the end of a video, until the next is ready.</summary>
    public const double mCoolDown = 3.0;

    private const int NoneEvery = 3;

    private bool mInitialized;
    private double mReadyAt;
    private int mRequests;

    public bool isSupported => true;

    public bool isInitialized => mInitialized;

    /// <summary>Sets the service up for <paramref name="gameId"/>; an empty id leaves it unset, as a network would refuse it.</summary>
    public void Initialize(string? gameId, bool testMode)
    {
        if (string.IsNullOrWhiteSpace(gameId))
        {
            return;
        }

        mInitialized = true;
        mReadyAt = Now + mCoolDown;
    }

    /// <summary>Whether a video of <paramref name="placement"/> can be shown now; each call is one request.</summary>
    public bool IsReady(string placement)
    {
        if (!mInitialized || placement != mPlacement || UIVideoClip.IsPlaying)
        {
            return false;
        }

        mRequests++;
        return mRequests % NoneEvery != 0 && Now >= mReadyAt;
    }

    /// <summary>Plays a video; the options' callback learns how it ended (failed at once when it cannot play).</summary>
    public void Show(string placement, ShowOptions? options)
    {
        var callback = options?.resultCallback;
        bool playing = mInitialized && placement == mPlacement && UIVideoClip.Play(
            () => End(callback, ShowResult.Finished),
            () => End(callback, ShowResult.Skipped));
        if (!playing)
        {
            callback?.Invoke(ShowResult.Failed);
        }
    }

    private void End(Action<ShowResult>? callback, ShowResult result)
    {
        mReadyAt = Now + mCoolDown;
        callback?.Invoke(result);
    }

    private static double Now => GameHost.Current?.Time.UnscaledTime ?? 0;
}
