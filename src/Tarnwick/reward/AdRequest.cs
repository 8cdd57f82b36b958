namespace Tarnwick.Reward;

/// <summary>A load request of the second service; one is built at set-up and reused for every load.</summary>
public sealed class AdRequest
{
}
