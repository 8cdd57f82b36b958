/*
 * Checks how an enemy's level becomes timings, and how its four stats follow from the play model,
 * the level id and the enemy kind. xUnit builds a new instance per test case, so the constructor
 * first installs default settings and points the static data store at a temporary folder, and only
 * then creates the EnemyManager. Dispose puts the former folder back before the temporary one
 * goes. Use and Max turn the four stat slots of a record into arrays, so one assertion covers a
 * whole record.
 */
using Tarnwick.Data;
using Tarnwick.Enemy;
using Tarnwick.Engine;
using Tarnwick.Play;
using Tarnwick.Tests.Data;
using static Tarnwick.Play.PlayConst;

namespace Tarnwick.Tests.Enemy;

public class EnemyStatsTests : IDisposable
{
    private readonly TempFolder mFolder = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this still holds the folder that was
    /// current before the redirect.
    /// </summary>
    private readonly string mPreviousFolder = DataFileStore.GetCurrent.GetFolder;
    private readonly EnemyManager mEnemyManager;

    public EnemyStatsTests()
    {
        TarnwickSettings.SetCurrent(TarnwickSettings.CreateDefault());
        DataFileStore.SetCurrentFolder(mFolder.Path);
        // Created after the redirect, because the manager works on the enemy file of whichever
        // folder is current.
        mEnemyManager = new EnemyManager();
    }

    public void Dispose()
    {
        DataFileStore.SetCurrentFolder(mPreviousFolder);
        mFolder.Dispose();
    }

    private static int[] Use(EnemyInfo info) =>
        [info.GetEnemyInfoUse(0), info.GetEnemyInfoUse(1), info.GetEnemyInfoUse(2), info.GetEnemyInfoUse(3)];

    private static int[] Max(EnemyInfo info) =>
        [info.GetEnemyInfoMax(0), info.GetEnemyInfoMax(1), info.GetEnemyInfoMax(2), info.GetEnemyInfoMax(3)];

    /// <summary>
    /// The three times fall in even steps from level 1 to 15: 0.15, 0.006 and 0.003 s per level.
    /// Level 8 is seven steps on, so 2.85 - 7 * 0.15 = 1.8.
    /// </summary>
    [Theory]
    // level, seconds per step, per attack step, per walking frame
    [InlineData(1, 2.85f, 0.234f, 0.197f)]
    [InlineData(8, 1.8f, 0.192f, 0.176f)]
    [InlineData(15, 0.75f, 0.15f, 0.155f)]
    // Out of range, as an old or edited file could hold: held to the ends, never zero or negative.
    [InlineData(0, 2.85f, 0.234f, 0.197f)]
    [InlineData(-3, 2.85f, 0.234f, 0.197f)]
    [InlineData(16, 0.75f, 0.15f, 0.155f)]
    [InlineData(20, 0.75f, 0.15f, 0.155f)]
    [InlineData(int.MaxValue, 0.75f, 0.15f, 0.155f)]
    public void Levels_turn_into_times(int level, float move, float attack, float sprite)
    {
        Assert.Equal(move, EnemyStats.GetMoveSpeed(level), 5);
        Assert.Equal(attack, EnemyStats.GetAttackSpeed(level), 5);
        Assert.Equal(sprite, EnemyStats.GetSpriteSpeed(level), 5);
    }

    /// <summary>
    /// The rows fit 1 + (id - 1) / 5 in whole numbers for one stat and 1 + (id - 1) / 10 for the
    /// other, held to 1..15. Id 11 gives 3 and 2, id 75 gives 15 and 8. Kind 102 swaps the two, and
    /// kind 103 stays at 1.
    /// </summary>
    [Theory]
    // level id, kind, WIT, SPD (RNG and DEX are always 1)
    [InlineData(0, 101, 1, 1)]
    [InlineData(0, 102, 1, 1)]
    [InlineData(1, 101, 1, 1)]
    [InlineData(1, 102, 1, 1)]
    [InlineData(5, 101, 1, 1)]
    [InlineData(6, 101, 2, 1)]
    [InlineData(11, 101, 3, 2)]
    [InlineData(11, 102, 2, 3)]
    [InlineData(75, 101, 15, 8)]
    [InlineData(75, 102, 8, 15)]
    [InlineData(500, 101, 15, 15)]
    [InlineData(-9, 102, 1, 1)]
    [InlineData(40, 103, 1, 1)]
    public void The_growing_kinds_of_the_numbered_levels_follow_the_level(int levelId, int kind, int wit, int spd)
    {
        EnemyInfo info = EnemyStats.GetEnemyInfo(PlayModel.Second, levelId, kind, mEnemyManager, new GameRandom(1));
        Assert.Equal(kind, info.mType);
        Assert.Equal([wit, spd, 1, 1], Use(info));
        Assert.Equal([wit, spd, 1, 1], Max(info));
    }

    [Fact]
    public void Numbered_levels_hand_out_the_stored_record_of_kinds_0_to_9()
    {
        EnemyInfo stored = mEnemyManager.GetEnemyInfo(3);
        stored.SetEnemyInfoMax(1, 6);
        stored.SetEnemyInfoUse(1, 4);

        // The very same object comes back, so an edit to the stored record reaches the enemies
        // without a further lookup.
        Assert.Same(stored, EnemyStats.GetEnemyInfo(PlayModel.Second, 12, 3, mEnemyManager, new GameRandom(1)));
        // Id 12 would give a growing kind 3 and 2, so 8 and 3 show that kind 6 does not follow the
        // level.
        Assert.Equal([8, 3, 1, 1], Use(EnemyStats.GetEnemyInfo(PlayModel.Second, 12, 6, mEnemyManager, new GameRandom(1))));
    }

    [Theory]
    [InlineData(PlayModel.Fourth, 15)]
    [InlineData(PlayModel.First, 1)]
    public void Custom_levels_use_15_and_no_model_uses_1_whatever_was_bought(PlayModel model, int level)
    {
        // Raising kind 3 to 9 makes a leak visible: a lookup that used the stored record would
        // return 9 in slot 0 instead of 15 or 1.
        mEnemyManager.GetEnemyInfo(3).SetEnemyInfoMax(0, 9);
        mEnemyManager.GetEnemyInfo(3).SetEnemyInfoUse(0, 9);
        foreach (int kind in new[] { 3, 7, 101 })
        {
            EnemyInfo info = EnemyStats.GetEnemyInfo(model, 20, kind, mEnemyManager, new GameRandom(1));
            Assert.NotSame(mEnemyManager.GetEnemyInfo(3), info);
            Assert.Equal([level, level, level, level], Use(info));
            Assert.Equal([level, level, level, level], Max(info));
        }
    }

    [Fact]
    public void Random_mode_draws_each_enemy_its_own_levels_from_5_to_15()
    {
        // One seeded generator serves both lookups, so the draws are repeatable yet move on from
        // one enemy to the next.
        var random = new GameRandom(7);
        var seen = new HashSet<int>();
        bool differ = false;
        for (int n = 0; n < 200; n++)
        {
            EnemyInfo first = EnemyStats.GetEnemyInfo(PlayModel.Third, 101, 2, mEnemyManager, random);
            EnemyInfo second = EnemyStats.GetEnemyInfo(PlayModel.Third, 101, 2, mEnemyManager, random);
            Assert.NotSame(first, second);
            // Two enemies may draw equal stats by chance, so one differing pair in 200 is enough.
            differ |= !Use(first).AsSpan().SequenceEqual(Use(second));
            foreach (int level in Use(first))
            {
                Assert.InRange(level, 5, 15);
                seen.Add(level);
            }
            Assert.Equal(Use(first), Max(first));
        }
        Assert.True(differ);
        // 5 to 15 inclusive is 11 values, and the 800 collected draws must hit each of them.
        Assert.Equal(11, seen.Count);

        // The stored record is left alone.
        Assert.Equal([1, 1, 1, 1], Use(mEnemyManager.GetEnemyInfo(2)));
    }

    [Fact]
    public void The_manager_reads_the_enemy_file_of_the_data_folder_and_saves_through_it()
    {
        Assert.True(File.Exists(Path.Combine(mFolder.Path, "TarnwickData5.txt")));
        EnemyInfo info = mEnemyManager.GetEnemyInfo(1);
        info.SetEnemyInfoMax(2, 3);
        Assert.True(mEnemyManager.SaveEnemyInfo(info));
        info.SetEnemyInfoUse(2, 2);
        mEnemyManager.SetEnemyInfo(info);
        Assert.True(mEnemyManager.AutoSaveEnemyInfo());

        // A new manager sees only what reached the file: slot 2 with a maximum of 3 and 2 in use.
        Assert.Equal([1, 1, 2, 1], Use(new EnemyManager().GetEnemyInfo(1)));
        Assert.Same(mEnemyManager.GetEnemyConfig.GetEnemyInfo(1), mEnemyManager.GetEnemyInfo(1));
    }
}
