using Tarnwick.Engine;
using Tarnwick.Level;
using Tarnwick.Play;

namespace Tarnwick.Enemy;

/// <summary>
/// The stats every enemy of a level gets under each play model, and the formulas that turn levels into
/// times. The play controller's <c>GetEnemyInfo</c>, <c>GetMoveSpeed</c>, <c>GetAttackSpeed</c> and
/// <c>GetSpriteSpeed</c> answer with these.
/// </summary>
public static class EnemyStats
{
    // The second-kind enemies of the numbered levels, which grow with the level (ConstManager's
    // mWITEnemy and mSPDEnemy).
    private const int WITEnemy = LevelCode.Enemy.Wit;
    private const int SPDEnemy = LevelCode.Enemy.Spd;

    private const int PropertyCount = 4;
    private const int WIT = 0;
    private const int SPD = 1;

    // Random mode draws each property from 5 to 15.
    private const int RandomLevelMin = 5;
    private const int RandomLevelEnd = EnemyInfo.mLevelMax + 1;

    /// <summary>Seconds per cell step: 2.85 at speed 1, 0.75 at 15.</summary>
    public static float GetMoveSpeed(int lSpeed) => 3.0f - 0.15f * ClampLevel(lSpeed);

    /// <summary>Seconds per attack step: 0.234 at dexterity 1, 0.15 at 15.</summary>
    public static float GetAttackSpeed(int lSpeed) => 0.24f - 0.006f * ClampLevel(lSpeed);

    /// <summary>Seconds per walking frame: 0.197 at speed 1, 0.155 at 15.</summary>
    public static float GetSpriteSpeed(int lSpeed) => 0.2f - 0.003f * ClampLevel(lSpeed);

    /// <summary>
    /// The stats of one enemy of kind <paramref name="lEnemyType"/> in level <paramref name="lLevelId"/>.
    /// Numbered levels hand out the stored record of kinds 0 to 9 itself; every other case builds a new
    /// record, with random properties drawn from <paramref name="lRandom"/> in random mode.
    /// </summary>
    public static EnemyInfo GetEnemyInfo(PlayConst.PlayModel lModel, int lLevelId, int lEnemyType, EnemyManager lEnemyManager, GameRandom lRandom)
    {
        if (lModel == PlayConst.Model.Numbered && lEnemyType >= LevelCode.Enemy.Wood && lEnemyType <= LevelCode.Enemy.LastPlain)
        {
            return lEnemyManager.GetEnemyInfo(lEnemyType);
        }

        var info = new EnemyInfo { mType = lEnemyType };
        switch (lModel)
        {
            case PlayConst.Model.Random:
                // drawn in property order WIT, SPD, RNG, DEX
                for (int i = 0; i < PropertyCount; i++)
                {
                    info.SetEnemyInfoLevel(i, lRandom.Range(RandomLevelMin, RandomLevelEnd));
                }
                break;
            case PlayConst.Model.Daily:
                // As random mode draws them, but from the day and the kind alone: everybody meets the same enemies.
                var daily = new GameRandom(DailyLevel.Seed(lLevelId) ^ (lEnemyType * 7919));
                for (int i = 0; i < PropertyCount; i++)
                {
                    info.SetEnemyInfoLevel(i, daily.Range(RandomLevelMin, RandomLevelEnd));
                }
                break;
            case PlayConst.Model.Numbered:
                SetLevelEnemyInfo(info, lLevelId);
                break;
            case PlayConst.Model.Custom:
                SetAll(info, EnemyInfo.mLevelMax);
                break;
            default:
                SetAll(info, EnemyInfo.mLevelMin);
                break;
        }
        return info;
    }

    // Kinds 101 and 102 grow one level every five numbered levels in their own property and one every
    // ten in the other; the tutorial (id 0) counts as level 1.
    private static void SetLevelEnemyInfo(EnemyInfo info, int lLevelId)
    {
        int a = lLevelId > 0 ? lLevelId - 1 : lLevelId;
        int x = Math.Max(a, 0) / 5;
        int h = x / 2;
        SetAll(info, EnemyInfo.mLevelMin);
        if (info.mType == WITEnemy)
        {
            info.SetEnemyInfoLevel(WIT, x + 1);
            info.SetEnemyInfoLevel(SPD, h + 1);
        }
        else if (info.mType == SPDEnemy)
        {
            info.SetEnemyInfoLevel(SPD, x + 1);
            info.SetEnemyInfoLevel(WIT, h + 1);
        }
    }

    private static void SetAll(EnemyInfo info, int level)
    {
        for (int i = 0; i < PropertyCount; i++)
        {
            info.SetEnemyInfoLevel(i, level);
        }
    }

    // A level outside 1..15 would give a step time of zero or less at speed 20 and beyond.
    private static int ClampLevel(int level) => Math.Clamp(level, EnemyInfo.mLevelMin, EnemyInfo.mLevelMax);
}
