using Tarnwick.Engine;

namespace Tarnwick.Reward;

// Placeholder: will drive the rewarded-video service asked when the first has no video.
public sealed class FallbackAdsManager : Component
{
    public void Init()
    {
    }

    public void OnDispose()
    {
    }
}
