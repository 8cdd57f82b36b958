using System.Globalization;
using Tarnwick.Custom;
using Tarnwick.Data;
using Tarnwick.Enemy;
using Tarnwick.Level;
using Tarnwick.Menu;
using Tarnwick.Play;
using Tarnwick.Play.Replay;

namespace Tarnwick.SaveDrill;

/// <summary>The data files the drill saves, each through the game's own writer, one line each.</summary>
public static class DrillFiles
{
    public static readonly DrillFile[] All =
    [
        new(LevelConfig.mFileName, SaveRecord, store => RecordsLoad(store, LevelConfig.mFileName, 11, i => TarnwickSettings.GetCurrent.GetLevelKey.GetKey(i), 76)),
        new(EnemyConfig.mFileName, SaveEnemy, store => RecordsLoad(store, EnemyConfig.mFileName, 9, EnemyConfig.GetEnemyKey, 5)),
        new(PlayConfig.mFileName, SaveRandomRecord, store => RecordsLoad(store, PlayConfig.mFileName, 1, _ => TarnwickSettings.GetCurrent.GetRandomModelConfigKey, 1)),
        new(PlayerSetConfig.mPlayerSetFileName, SaveSettings, store => RecordsLoad(store, PlayerSetConfig.mPlayerSetFileName, 10, _ => TarnwickSettings.GetCurrent.GetPlayerSetKey, 1)),
        new(PlayerSetConfig.mValue0FileName, (game, r) => Set(() => Store(game).SetValue0 = r.Next(0, 100_000)), store => RecordsLoad(store, PlayerSetConfig.mValue0FileName, 1, _ => TarnwickSettings.GetCurrent.GetValue0Key, 1)),
        new(PlayerSetConfig.mCustomUnLockFileName, (game, r) => Set(() => Store(game).SetCustomUnLockValue = r.Next(2) == 0 ? -1 : 5), store => RecordsLoad(store, PlayerSetConfig.mCustomUnLockFileName, 1, _ => TarnwickSettings.GetCurrent.GetCustomUnLockKey, 1)),
        new(PlayerSetConfig.mRandomUnLockFileName, (game, r) => Set(() => Store(game).SetRandomUnLockValue = r.Next(2) == 0 ? -1 : 5), store => RecordsLoad(store, PlayerSetConfig.mRandomUnLockFileName, 1, _ => TarnwickSettings.GetCurrent.GetRandomUnLockKey, 1)),
        new(CustomConfig.mListFileName, SaveCustomLevel, CustomLevelsLoad),
        new(PlayKeyMap.mFileName, SaveKeys, KeysLoad),
        new(ReplayManager.GetFileName(1, null, ReplayKind.Time)!, SaveReplay, ReplayLoads),
        new(DailyConfig.mFileName, SaveDaily, store => RecordsLoad(store, DailyConfig.mFileName, 11, _ => TarnwickSettings.GetCurrent.GetDailyRecordKey, 1)),
        new(LevelAssistConfig.mFileName, SaveAssist, AssistLoads),
    ];

    // A daily win: one of three days' best replaced, the file rewritten whole.
    private static bool SaveDaily(Core.GameRootManager game, Random r)
    {
        var best = new PlayAccountData();
        best.SetStep = r.Next(1, 500);
        best.SetTime = r.Next(1, 900);
        best.SetScore = r.Next(0, 100);
        int day = 20270101 + r.Next(3);
        return game.GetLevelModule.mManager.SaveDailyRecord(day, PlayRecordMerge.ToLevelAccountInfo(best, day),
            PlayRecordMerge.BuildLine(DailyLevel.Text(day), best));
    }

    // A win at a slower speed on a numbered level: its record marked as assisted (or, now and then, cleared by a
    // win at full speed).
    private static bool SaveAssist(Core.GameRootManager game, Random r) =>
        game.GetLevelModule.mManager.GetAssistConfig.SetSpeed(r.Next(1, 76), null, r.Next(3) switch { 0 => 60, 1 => 80, _ => 100 });

    // No file is no assisted record; else every line deciphers to "n,ID,SPEED".
    private static bool AssistLoads(DataFileStore store)
    {
        DataFileContent content = store.ReadLines(LevelAssistConfig.mFileName);
        if (content.GetState == DataFileState.Missing)
        {
            return true;
        }
        if (content.GetState != DataFileState.Intact)
        {
            return false;
        }
        for (int i = 0; i < content.GetCount; i++)
        {
            string[] f = Password.TheMethod1(content.GetLines[i], TarnwickSettings.GetCurrent.GetAssistKey).Split(',');
            if (f.Length != 3 || f[0] != "n" || !DataRecord.TryParseInt(f[1], out _) || !DataRecord.TryParseInt(f[2], out _))
            {
                return false;
            }
        }
        return true;
    }

    // The editor's Save: the level at the first row replaced by a new version under a new name (cells, list,
    // records, then the old cells deleted), or a first level added.
    private static bool SaveCustomLevel(Core.GameRootManager game, Random r)
    {
        CustomManager custom = game.GetCustomModule.mManager;
        LevelInfo level = CustomManager.CopyLevel(custom.GetLevelManager.GetNewLevelInfo);
        level.SetLevelID = game.GetConstManager.GetCustomLevelId;
        level.SetLevelTheme = r.Next(5);
        level.mPlayerPosID = 108;
        level.mSubterStep = r.Next(1, 100);
        level.mSubterTime = r.Next(1, 300);
        level.mAchieveScore = r.Next(1, 1000);
        foreach (int cell in new[] { 109, 130, 151 })
        {
            GridInfo g = level.mGridInfoList[cell];
            g.obstacleType = LevelCode.Obstacle.YellowBox;
            level.mGridInfoList[cell] = g;
        }
        foreach (int cell in new[] { 110, 131, 152 })
        {
            GridInfo g = level.mGridInfoList[cell];
            g.floor = LevelCode.Floor.Groove;
            level.mGridInfoList[cell] = g;
        }
        custom.SetLevelInfo = level;
        custom.SetBlockNum = 3;
        custom.SetHoleNum = 3;
        custom.SetDoor = 0;
        return custom.SaveCustomLevel(custom.GetLevelName(0) ?? string.Empty);
    }

    // At least one level, every list line a level whose cells read back.
    private static bool CustomLevelsLoad(DataFileStore store)
    {
        var config = new CustomConfig(10000, store);
        config.Init();
        return config.GetCustomLevelNum(0) >= 1 && config.GetKeptListLines.Count == 0 && config.GetSkipped.Count == 0;
    }

    // The store's setters answer nothing; a failed write shows on the store's failure event instead.
    private static bool Set(Action write)
    {
        write();
        return true;
    }

    private static PlayerSetConfig Store(Core.GameRootManager game) => game.GetPlayerSetModule.mManager.GetPlayerSetConfig;

    // The settings panel: music volume and sound volume moved, the record written.
    private static bool SaveSettings(Core.GameRootManager game, Random r)
    {
        PlayerSetConfig config = Store(game);
        config.SaveSetConfig(PlayerSetConst.mMusicVolume, r.Next(0, 11));
        config.SaveSetConfig(PlayerSetConst.mSoundVolume, r.Next(0, 11));
        return config.SaveSetConfig();
    }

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

    // The controls screen: one action rebound, the map written.
    private static bool SaveKeys(Core.GameRootManager game, Random r)
    {
        PlayKeyMap map = PlayKeyMap.GetCurrent;
        Engine.Input.Key[] keys = [Engine.Input.Key.B, Engine.Input.Key.N, Engine.Input.Key.M, Engine.Input.Key.J];
        map.SetKey(PlayAction.Break, 0, keys[r.Next(keys.Length)]);
        return map.Save();
    }

    private static bool KeysLoad(DataFileStore store)
    {
        var map = new PlayKeyMap(store);
        map.Read();
        return store.ReadLines(PlayKeyMap.mFileName).GetState == DataFileState.Intact && !map.GetWasDamaged;
    }

    // A best run kept: a replay of a few seconds of random frames.
    private static bool SaveReplay(Core.GameRootManager game, Random r)
    {
        var data = new ReplayData { mLevelId = 1, mSeed = r.Next(), mRecordLine = "1,10,0,0,0,5,0,0,0,0,-1" };
        int frames = r.Next(1, 300);
        data.mFrameTimes = new double[frames];
        data.mFrameEventEnds = new int[frames];
        data.mEvents = new Engine.Input.InputEvent[frames];
        for (int i = 0; i < frames; i++)
        {
            data.mFrameTimes[i] = 1.0 / 30;
            data.mEvents[i] = Engine.Input.InputEvent.KeyDown(Engine.Input.Key.Right);
            data.mFrameEventEnds[i] = i + 1;
        }
        data.mFrameCount = frames;
        data.mEventCount = frames;
        data.mWinFrame = frames - 1;
        return DataFileStore.GetCurrent.WriteLines(ReplayManager.GetFileName(1, null, ReplayKind.Time)!, ReplayText.Write(data));
    }

    private static bool ReplayLoads(DataFileStore store)
    {
        DataFileContent content = store.ReadLines(ReplayManager.GetFileName(1, null, ReplayKind.Time)!);
        return content.GetState == DataFileState.Intact && ReplayText.Read(content.GetLines, out _) != null;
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
