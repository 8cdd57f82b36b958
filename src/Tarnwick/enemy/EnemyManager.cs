using Tarnwick.Core;

namespace Tarnwick.Enemy;

/// <summary>Holds the enemy stats: the player's upgrades of kinds 0 to 4 and the fixed stats of kinds 5 to 9.</summary>
public class EnemyManager : BaseManager
{
    private EnemyConfig? mEnemyConfig;

    public EnemyConfig GetEnemyConfig => mEnemyConfig ??= CreateConfig();

    /// <summary>Reads the enemy file at once, creating it with level 1 everywhere on a first start.</summary>
    public override void InitConfig()
    {
        mEnemyConfig = CreateConfig();
    }

    public EnemyInfo GetEnemyInfo(int id) => GetEnemyConfig.GetEnemyInfo(id);

    public bool SaveEnemyInfo(EnemyInfo record) => GetEnemyConfig.SaveEnemyInfo(record);

    public void SetEnemyInfo(EnemyInfo record) => GetEnemyConfig.SetEnemyInfo(record);

    public bool AutoSaveEnemyInfo() => GetEnemyConfig.AutoSaveEnemyInfo();

    private static EnemyConfig CreateConfig()
    {
        var config = new EnemyConfig();
        config.Init();
        return config;
    }
}
