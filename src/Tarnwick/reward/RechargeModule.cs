using Tarnwick.Core;

namespace Tarnwick.Reward;

// Placeholder: will own the currency top-up by rewarded video; registers no listener yet; makes its panel.
public class RechargeModule : BaseModule<RechargeManager>
{
    private UIRechargePanel? mUIRechargePanel;

    public UIRechargePanel? GetUIRechargePanel => mUIRechargePanel;

    protected override void InitListeners()
    {
    }

    public override void Dispose()
    {
    }

    public override void CreatePanels()
    {
        CreatePanel<UIRechargePanel>(GameRootManager.Instance.GetConstManager.GetPanelFirstLayer);
        mUIRechargePanel = lPanel as UIRechargePanel;
    }
}
