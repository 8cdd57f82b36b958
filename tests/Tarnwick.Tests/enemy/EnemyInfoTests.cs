/*
 * Checks the record of one enemy kind, in which four properties, indexed 0 to 3, hold a ceiling of
 * 1 to 15 and a use level between 1 and that ceiling. Every test builds its own record, writes
 * through the clamping setters and reads both numbers back, so no state passes between tests.
 * Order matters when writing: a use is cut to the ceiling held at that moment, so the ceiling goes
 * first.
 */
using Tarnwick.Enemy;

namespace Tarnwick.Tests.Enemy;

public class EnemyInfoTests
{
    [Fact]
    public void A_new_record_is_level_one_everywhere()
    {
        var info = new EnemyInfo();
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(1, info.GetEnemyInfoMax(i));
            Assert.Equal(1, info.GetEnemyInfoUse(i));
        }
    }

    [Theory]
    // max asked, use asked, max held, use held
    [InlineData(15, 15, 15, 15)]
    [InlineData(1, 1, 1, 1)]
    [InlineData(16, 16, 15, 15)]
    [InlineData(20, 3, 15, 3)]
    [InlineData(0, 0, 1, 1)]
    [InlineData(-7, 5, 1, 1)]
    [InlineData(8, 9, 8, 8)]
    [InlineData(8, int.MinValue, 8, 1)]
    [InlineData(int.MaxValue, int.MaxValue, 15, 15)]
    public void Ceilings_stay_within_1_to_15_and_use_within_1_to_the_ceiling(int max, int use, int heldMax, int heldUse)
    {
        var info = new EnemyInfo();
        // With max 20 and use 3 the ceiling is cut to 15 and the 3 fits; with -7 and 5 the ceiling
        // becomes 1, which then cuts the 5 to 1.
        info.SetEnemyInfoMax(1, max);
        info.SetEnemyInfoUse(1, use);
        Assert.Equal(heldMax, info.GetEnemyInfoMax(1));
        Assert.Equal(heldUse, info.GetEnemyInfoUse(1));
    }

    [Fact]
    public void Lowering_a_ceiling_brings_the_use_down_with_it_and_other_properties_stay()
    {
        var info = new EnemyInfo();
        // The use must start above 5, or the cut to 5 below would prove nothing.
        info.SetEnemyInfoLevel(2, 12);
        info.SetEnemyInfoMax(2, 5);
        Assert.Equal(5, info.GetEnemyInfoUse(2));

        // Raising it again leaves the use where it was: a purchase never changes the level in use.
        info.SetEnemyInfoMax(2, 9);
        Assert.Equal(5, info.GetEnemyInfoUse(2));
        Assert.Equal(1, info.GetEnemyInfoMax(0));
        Assert.Equal(1, info.GetEnemyInfoUse(3));
    }

    [Fact]
    public void Init_starts_over_at_level_one()
    {
        var info = new EnemyInfo { mType = 4 };
        info.SetEnemyInfoLevel(0, 9);
        info.Init();
        // Init resets levels, here 9 to 1, but must leave the kind number alone.
        Assert.Equal(4, info.mType);
        Assert.Equal(1, info.GetEnemyInfoUse(0));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    public void A_property_index_outside_0_to_3_is_refused_with_a_clear_message(int index)
    {
        var info = new EnemyInfo();
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => info.SetEnemyInfoMax(index, 3));
        Assert.Contains("0 (WIT) to 3 (DEX)", e.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => info.GetEnemyInfoUse(index));
    }
}
