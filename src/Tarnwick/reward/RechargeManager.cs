using Tarnwick.Core;

namespace Tarnwick.Reward;

// Placeholder: will hold the state of the currency top-up by rewarded video.
public class RechargeManager : BaseManager
{
}
