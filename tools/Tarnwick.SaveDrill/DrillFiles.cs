using System.Globalization;
using Tarnwick.Data;
using Tarnwick.Enemy;
using Tarnwick.Level;
using Tarnwick.Play;

namespace Tarnwick.SaveDrill;

/// <summary>The data files the drill saves, each through the game's own writer, one line each.</summary>
public static class DrillFiles
{
    public static readonly DrillFile[] All =
    [
        new(LevelConfig.mFileName, SaveRecord, store => RecordsLoad(store, LevelConfig.mFileName, 11, i => TarnwickSettings.GetCurrent.GetLevelKey.GetKey(i), 76)),
        new(EnemyConfig.mFileName, SaveEnemy, store => RecordsLoad(store, EnemyConfig.mFileName, 9, EnemyConfig.GetEnemyKey, 5)),
        new(PlayConfig.mFileName, SaveRandomRecord, store => RecordsLoad(store, PlayConfig.mFileName, 1, _ => TarnwickSettings.GetCurrent.GetRandomModelConfigKey, 1)),
    ];

    // A won level: a new record line for a random level, then the whole file rewritten.
    private static bool SaveRecord(Core.GameRootManager game, Random r)
    {
        LevelManager levels = game.GetLevelModule.mManager;
        int id = r.Next(levels.GetLevelAccountInfoArray.Length);
        string plain = string.Join(',', new[] { id, r.Next(10, 999), 1, 0, 0, r.Next(10, 600), 2, 0, r.Next(0, 9999), 3, -1 }
            .Select(v => v.ToString(CultureInfo.InvariantCulture)));
        levels.SetLevelAccountInfoArray(id, Password.TheMethod0(plain, levels.GetConfig.GetKey(id)));
        return levels.GetConfig.SaveLevelAccountInfo();
    }

    // An upgrade bought on the enemy panel.
    private static bool SaveEnemy(Core.GameRootManager game, Random r)
    {
        EnemyManager enemies = game.GetEnemyModule.mManager;
        EnemyInfo info = enemies.GetEnemyInfo(r.Next(5));
        int property = r.Next(4);
        info.SetEnemyInfoMax(property, r.Next(EnemyInfo.mLevelMin, EnemyInfo.mLevelMax + 1));
        info.SetEnemyInfoUse(property, r.Next(EnemyInfo.mLevelMin, info.GetEnemyInfoMax(property) + 1));
        return enemies.SaveEnemyInfo(info);
    }

    // A random run that beat the record.
    private static bool SaveRandomRecord(Core.GameRootManager game, Random r) =>
        game.GetPlayModule.mManager.GetPlayConfig.SaveRandomModelConfig(r.Next(0, 100_000));

    /// <summary>Every line there, regular and deciphering to the right number of decimal integers.</summary>
    public static bool RecordsLoad(DataFileStore store, string name, int fields, Func<int, string> keyOf, int lines)
    {
        DataFileContent content = store.ReadLines(name);
        if (content.GetState != DataFileState.Intact || content.GetCount < lines)
        {
            return false;
        }
        Span<int> values = stackalloc int[fields];
        for (int i = 0; i < lines; i++)
        {
            if (!DataRecord.TryParseInts(Password.TheMethod1(content.GetLine(i)!, keyOf(i)), values))
            {
                return false;
            }
        }
        return true;
    }
}
