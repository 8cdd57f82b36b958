namespace Tarnwick.Level;

/// <summary>Text ids of the daily level: its menu entry, its screen and the words of a daily win.</summary>
public static class DailyConst
{
    public const int COMMOND_DAILY_LANGUAGE_ENTRY = 2373;
    public const int COMMOND_DAILY_LANGUAGE_TITLE = 2374;
    public const int COMMOND_DAILY_LANGUAGE_DATE = 2375;
    public const int COMMOND_DAILY_LANGUAGE_BEST = 2376;
    public const int COMMOND_DAILY_LANGUAGE_NOT_WON = 2377;
    public const int COMMOND_DAILY_LANGUAGE_STREAK = 2378;
    public const int COMMOND_DAILY_LANGUAGE_NO_STREAK = 2379;
    public const int COMMOND_DAILY_LANGUAGE_NOTE = 2380;
    public const int COMMOND_DAILY_LANGUAGE_PLAY = 2381;
    public const int COMMOND_DAILY_LANGUAGE_SHARE = 2382;
    public const int COMMOND_DAILY_LANGUAGE_DRAWING = 2383;
    public const int COMMOND_DAILY_LANGUAGE_WON_LABEL = 2384;
    public const int COMMOND_DAILY_LANGUAGE_LABEL = 2385;
    public const int COMMOND_DAILY_LANGUAGE_READY = 2386;

    /// <summary>The main menu's entry of the daily level (after the six of the first menu).</summary>
    public const int mMenuEntry = 6;
}
