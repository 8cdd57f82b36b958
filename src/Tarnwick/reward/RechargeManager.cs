using Tarnwick.Core;
using Tarnwick.Menu;

namespace Tarnwick.Reward;

/// <summary>The state of the top-up by video: whether a video that started is still running.</summary>
public class RechargeManager : BaseManager
{
    private int mIsAds;

    /// <summary>5 from a video's start report until the service says it is over, 0 otherwise.</summary>
    public int GetIsAds => mIsAds;

    public void SetIsAds(int value) => mIsAds = value;

    public PlayerSetModule GetPlayerSetModule => GameRootManager.Instance.GetPlayerSetModule;

    public PlayerSetManager GetPlayerSetManager => GetPlayerSetModule.mManager;
}
