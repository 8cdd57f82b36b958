using Tarnwick.Play;

namespace Tarnwick.Enemy;

/// <summary>
/// One enemy's four property levels (WIT, SPD, RNG, DEX), each as a bought ceiling (max) and the level in use.
/// Levels are held masked (value + a random offset) so a memory scanner does not find them. The setters keep
/// 1 &lt;= use &lt;= max &lt;= 15 at all times: nothing read from a file or built for a level can reach the enemy
/// piece out of range, where a speed of 20 would give a step time of zero.
/// </summary>
/// <remarks>
/// Whoever holds this record shares its arrays with the stored one, so the upgrade panel's changes reach
/// the stored map at once. <see cref="Init"/> makes fresh arrays and so ends that sharing.
/// </remarks>
public sealed class EnemyInfo
{
    public const int mLevelMin = 1;
    public const int mLevelMax = 15;

    // WIT, SPD, RNG, DEX, as the constants number them
    private const int PropertyCount = 4;

    private int mOffset;
    private int[] mMax = [];
    private int[] mUse = [];

    /// <summary>A record of kind 0 at level 1 everywhere.</summary>
    public EnemyInfo()
    {
        Init();
    }

    /// <summary>The enemy kind: 0 to 9, 101 or 102.</summary>
    public int mType { get; set; }

    /// <summary>Draws a new offset and starts every property at level 1, bought and in use.</summary>
    public void Init()
    {
        mOffset = ValueOffset.Draw();
        mMax = new int[PropertyCount];
        mUse = new int[PropertyCount];
        for (int i = 0; i < PropertyCount; i++)
        {
            mMax[i] = mLevelMin + mOffset;
            mUse[i] = mLevelMin + mOffset;
        }
    }

    public int GetEnemyInfoMax(int index) => mMax[Check(index)] - mOffset;

    public int GetEnemyInfoUse(int index) => mUse[Check(index)] - mOffset;

    /// <summary>Sets the ceiling, held to 1..15; a level in use above the new ceiling comes down with it.</summary>
    public void SetEnemyInfoMax(int index, int value)
    {
        int max = Math.Clamp(value, mLevelMin, mLevelMax);
        mMax[Check(index)] = max + mOffset;
        if (GetEnemyInfoUse(index) > max)
        {
            mUse[index] = max + mOffset;
        }
    }

    /// <summary>Sets the level in use, held to 1..ceiling: set the ceiling first when writing both.</summary>
    public void SetEnemyInfoUse(int index, int value)
    {
        mUse[Check(index)] = Math.Clamp(value, mLevelMin, GetEnemyInfoMax(index)) + mOffset;
    }

    /// <summary>Writes one level as both ceiling and use, as the built-in and per-level stats are given.</summary>
    public void SetEnemyInfoLevel(int index, int value)
    {
        SetEnemyInfoMax(index, value);
        SetEnemyInfoUse(index, value);
    }

    private static int Check(int index)
    {
        if ((uint)index >= PropertyCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, "an enemy property index is 0 (WIT) to 3 (DEX)");
        }
        return index;
    }
}
