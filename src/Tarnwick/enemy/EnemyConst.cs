namespace Tarnwick.Enemy;

/// <summary>The language ids of the enemy panel and the property names.</summary>
public static class EnemyConst
{
    public const int COMMOND_ENEMY_LANGUAGE_LEVEL_UP_BTN = 701;
    public const int COMMOND_ENEMY_LANGUAGE_LOWEST_LEVEL = 702;
    public const int COMMOND_ENEMY_LANGUAGE_HIGHEST_LEVEL = 703;
    public const int COMMOND_ENEMY_LANGUAGE_WIT = 712;
    public const int COMMOND_ENEMY_LANGUAGE_SPD = 713;
    public const int COMMOND_ENEMY_LANGUAGE_RNG = 714;
    public const int COMMOND_ENEMY_LANGUAGE_DEX = 715;

    // The panel's own texts: its title and hint, the kinds' names, and the tip of an upgrade that could not be saved.
    public const int COMMOND_ENEMY_LANGUAGE_TITLE = 1500;
    public const int COMMOND_ENEMY_LANGUAGE_HINT = 1501;
    public const int COMMOND_ENEMY_LANGUAGE_SAVE_FAILED = 1502;

    /// <summary>The display names of the properties, in property order WIT, SPD, RNG, DEX.</summary>
    public static ReadOnlySpan<int> mEnemyPropertyName =>
    [
        COMMOND_ENEMY_LANGUAGE_WIT,
        COMMOND_ENEMY_LANGUAGE_SPD,
        COMMOND_ENEMY_LANGUAGE_RNG,
        COMMOND_ENEMY_LANGUAGE_DEX,
    ];

    /// <summary>What a stronger enemy gives the player: the score of a crushed one grows with its levels.</summary>
    public const int COMMOND_ENEMY_LANGUAGE_REWARD = 2200;

    /// <summary>The "MAX" of a property bought to its last level.</summary>
    public const int COMMOND_ENEMY_LANGUAGE_MAX = 2205;

    /// <summary>One line a property: what a higher level does, in property order WIT, SPD, RNG, DEX.</summary>
    public static ReadOnlySpan<int> mEnemyPropertyExplain => [2201, 2202, 2203, 2204];

    /// <summary>An enemy starts the wind-up of its skill: the player's warning.</summary>
    public const string COMMOND_AUDIO_ENEMY_WIND_UP = "Enemy_Wind_Up";

    /// <summary>A theme block's laser beam fires.</summary>
    public const string COMMOND_AUDIO_LASER_FIRE = "Laser_Fire";

    /// <summary>The display names of kinds 0 to 4.</summary>
    public static ReadOnlySpan<int> mEnemyKindName => [1503, 1504, 1505, 1506, 1507];
}
