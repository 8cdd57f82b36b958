namespace Tarnwick.Level;

/// <summary>The text ids of the level selection.</summary>
public static class LevelConst
{
    public const int COMMOND_LEVEL_LANGUAGE_UNLOCK_TIP = 404;
    public const int COMMOND_LEVEL_LANGUAGE_UNLOCK_RANDOM_MODEL_TIP = 405;
    public const int COMMOND_LEVEL_LANGUAGE_UNLOCK_CUSTOM_MODEL_TIP = 406;
}
