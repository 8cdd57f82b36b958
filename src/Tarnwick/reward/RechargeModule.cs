using Tarnwick.Core;

namespace Tarnwick.Reward;

// Placeholder: will own the currency top-up by rewarded video; registers no listener and makes no panel yet.
public class RechargeModule : BaseModule<RechargeManager>
{
    protected override void InitListeners()
    {
    }

    public override void Dispose()
    {
    }

    public override void CreatePanels()
    {
    }
}
