using Tarnwick.UI;

namespace Tarnwick.Reward;

// Placeholder: the panel of the currency top-up by rewarded video; it has its body "Panel" and no controls wired yet.
public class UIRechargePanel : UIBasePanel
{
}
