using Tarnwick.Core;
using Tarnwick.Engine;
using Tarnwick.UI;

namespace Tarnwick.Reward;

/// <summary>The top-up panel: one button that plays a rewarded video for 2 game currency.</summary>
public class UIRechargePanel : UIBasePanel
{
    private PrimaryAdsManager? mPrimaryAdsManager;
    private FallbackAdsManager? mFallbackAdsManager;
    private Node? mParentTra;

    private static RechargeModule Module => GameRootManager.Instance.GetRechargeModule;

    public override void Init()
    {
        base.Init();
        InitUI();
    }

    private void InitUI()
    {
        var root = GameRootManager.Instance;
        var module = Module;
        mPrimaryAdsManager = root.GetPrimaryAdsManager;
        mPrimaryAdsManager.OnAdsShowStart = module.OnAdsShowStart;
        mPrimaryAdsManager.OnAdsShowFailed = module.OnAdsShowFailed;
        mPrimaryAdsManager.OnAdsShowSkipped = module.OnAdsShowSkipped;
        mPrimaryAdsManager.OnAdsShowFinished = module.OnAdsShowFinished;
        mPrimaryAdsManager.OnAdsShowComplete = module.OnAdsShowComplete;
        mFallbackAdsManager = root.GetFallbackAdsManager;
        mFallbackAdsManager.OnAdsShowStart = module.OnAdsShowStart;
        mFallbackAdsManager.OnAdsShowFailed = module.OnAdsShowFailed;
        mFallbackAdsManager.OnAdsShowFinished = module.OnAdsShowFinished;
        mFallbackAdsManager.OnAdsShowComplete = module.OnAdsShowComplete;

        mParentTra = GetNode(mPanel, "Viewport");
        GetButton(mParentTra, "Ads", OnClickAds, RechargeConst.COMMOND_RECHARGE_LANGUAGE_ADS_BTN, true);
        UpdateTextLanguage(GetText(mPanel, "Title", true), RechargeConst.COMMOND_RECHARGE_LANGUAGE_TITLE);
        UpdateTextLanguage(GetText(mParentTra, "Info", true), RechargeConst.COMMOND_RECHARGE_LANGUAGE_INFO, RechargeConst.mAward);
        UpdateTextLanguage(GetText(mParentTra, "Note", true), RechargeConst.COMMOND_RECHARGE_LANGUAGE_NOTE);
        // Videos are not the only way: the panel says what playing pays, so nobody watches for want of knowing.
        UpdateTextLanguage(GetText(mParentTra, "Earn", true), RechargeConst.COMMOND_RECHARGE_LANGUAGE_EARN,
            Tarnwick.Level.LevelWinReward.mFirstWinAward, Tarnwick.Level.LevelWinReward.mAchieveAward);

        // Made now, while the panel pictures are still loaded; a video is then shown on its first frame.
        UIVideoClip.Prepare();
    }

    public void OnClickAds()
    {
        // A missing host counts as offline too.
        if (GameHost.Current?.Platform.InternetReachable != true)
        {
            GameRootManager.Instance.GetTipsModule.WindowIdTip(Menu.TipsConst.COMMOND_TIPS_LANGUAGE_NO_INTERNET);
            return;
        }

        // A game started offline set neither service up; now that there is a network, try again.
        if (mPrimaryAdsManager is { GetIsInit: false })
        {
            // Init leaves the callbacks alone, so those wired in InitUI still hold. A tap that
            // sets up both services still ends in the tip below, as the first needs 3 s and the
            // second 2 s before a video is ready.
            mPrimaryAdsManager.Init();
        }

        if (mFallbackAdsManager is { GetIsInit: false })
        {
            mFallbackAdsManager.Init();
        }

        if (mPrimaryAdsManager?.ShowAwardAds() == true)
        {
            return;
        }

        // Reached, for example, on the first service's third counted request, which it refuses
        // since 3 % 3 is 0. If nothing is loaded here, the call starts a load for a later tap.
        if (mFallbackAdsManager?.ShowAwardAds() == true)
        {
            return;
        }

        Module.OnAdsNoReady();
    }

    public override void OnShowPanel()
    {
    }

    public override void OnHidePanel()
    {
    }

    public override void OnDispose()
    {
        // Drops the handlers set in InitUI, so later reports no longer reach the module.
        mPrimaryAdsManager?.OnDispose();
        mFallbackAdsManager?.OnDispose();
    }
}
