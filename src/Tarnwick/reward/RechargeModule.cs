using Tarnwick.Core;

namespace Tarnwick.Reward;

/// <summary>
/// Owns the top-up panel and turns the video services' reports into tips and the award. A video pays only between
/// its start report and its end, so each video that started pays at most once.
/// </summary>
public class RechargeModule : BaseModule<RechargeManager>
{
    private UIRechargePanel? mUIRechargePanel;

    public UIRechargePanel? GetUIRechargePanel => mUIRechargePanel;

    protected override void InitListeners()
    {
        var consts = GameRootManager.Instance.GetConstManager;
        RegisterModuleMessage(consts.GET_COMMOND_RECHARGE_SHOW_PANEL, OnShowPanel);
        RegisterModuleMessage(consts.GET_COMMOND_RECHARGE_HIDE_PANEL, OnHidePanel);
    }

    public override void Dispose()
    {
    }

    public override void CreatePanels()
    {
        CreatePanel<UIRechargePanel>(GameRootManager.Instance.GetConstManager.GetPanelFirstLayer);
        mUIRechargePanel = lPanel as UIRechargePanel;
    }

    public void OnShowPanel(object? obj) => ShowPanel();

    public void OnHidePanel(object? obj) => HidePanel();

    public void OnAdsNoReady() => GameRootManager.Instance.GetTipsModule.BarIdTip(RechargeConst.COMMOND_RECHARGE_LANGUAGE_NO_READY);

    public void OnAdsShowStart() => mManager.SetIsAds(RechargeConst.mAdsRunning);

    public void OnAdsShowFailed() => GameRootManager.Instance.GetTipsModule.BarIdTip(RechargeConst.COMMOND_RECHARGE_LANGUAGE_FAILED);

    public void OnAdsShowSkipped() => GameRootManager.Instance.GetTipsModule.BarIdTip(RechargeConst.COMMOND_RECHARGE_LANGUAGE_SKIPPED);

    public void OnAdsShowFinished()
    {
        if (mManager.GetIsAds == RechargeConst.mAdsRunning)
        {
            mManager.GetPlayerSetModule.AwardCurrency(RechargeConst.mAward);
        }
    }

    public void OnAdsShowComplete() => mManager.SetIsAds(0);
}
