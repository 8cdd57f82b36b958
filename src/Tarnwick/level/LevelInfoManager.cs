using Tarnwick.Core;
using Tarnwick.Menu;
using Tarnwick.Play;

namespace Tarnwick.Level;

/// <summary>What the in-level menu reads from the other features: the attempt, the record, the level, the cost of a revival.</summary>
public class LevelInfoManager : BaseManager
{
    private LevelInfoConfig mLevelInfoConfig = null!;

    public override void InitConfig()
    {
        mLevelInfoConfig = new LevelInfoConfig();
    }

    public LevelInfoConfig GetLevelInfoConfig => mLevelInfoConfig;

    /// <summary>The next revival's price: 1 for the first of an attempt, then 2, 3, ...</summary>
    public int GetCost => GetPlayAccountData.GetRelive + 1;

    public bool IsLast => GetGameManager.GetLevelModule.mManager.IsLast;

    public bool GetIsGuideLevel => GetPlayManager.GetIsGuideLevel;

    public LevelInfo GetLevelInfo => GetPlayManager.GetLevelInfo;

    public PlayAccountData GetPlayAccountData => GetPlayManager.GetPlayAccountData;

    public PlayAccountData GetLastLevelAccountInfo => GetGameManager.GetLevelModule.mManager.GetLastLevelAccountInfo;

    public PlayerSetModule GetPlayerSetModule => GetGameManager.GetPlayerSetModule;

    public PlayerSetManager GetPlayerSetManager => GetPlayerSetModule.mManager;

    public PlayManager GetPlayManager => GetGameManager.GetPlayModule.mManager;
}
