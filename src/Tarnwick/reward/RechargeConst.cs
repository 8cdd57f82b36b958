namespace Tarnwick.Reward;

/// <summary>The language ids of the top-up panel and of the video it plays.</summary>
public static class RechargeConst
{
    public const int COMMOND_RECHARGE_LANGUAGE_NO_READY = 901;
    public const int COMMOND_RECHARGE_LANGUAGE_FAILED = 902;
    public const int COMMOND_RECHARGE_LANGUAGE_SKIPPED = 903;
    public const int COMMOND_RECHARGE_LANGUAGE_ADS_BTN = 950;

    public const int COMMOND_RECHARGE_LANGUAGE_TITLE = 1510;
    public const int COMMOND_RECHARGE_LANGUAGE_INFO = 1511;
    public const int COMMOND_RECHARGE_LANGUAGE_NOTE = 1512;
    public const int COMMOND_RECHARGE_LANGUAGE_VIDEO_TITLE = 1513;
    public const int COMMOND_RECHARGE_LANGUAGE_VIDEO_COUNTDOWN = 1514;
    public const int COMMOND_RECHARGE_LANGUAGE_VIDEO_CLEAR = 1515;
    public const int COMMOND_RECHARGE_LANGUAGE_EARN = 1516;

    /// <summary>The award of one video watched to its end.</summary>
    public const int mAward = 2;

    /// <summary>The value of <c>mIsAds</c> while a video runs.</summary>
    public const int mAdsRunning = 5;
}
