using Tarnwick.Engine;

namespace Tarnwick.Reward;

// Placeholder: will drive the first rewarded-video service.
public sealed class PrimaryAdsManager : Component
{
    public void Init()
    {
    }

    public void OnDispose()
    {
    }
}
