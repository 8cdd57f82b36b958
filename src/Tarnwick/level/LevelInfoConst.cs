namespace Tarnwick.Level;

/// <summary>The text ids of the in-level menu, its results and its play-time bar.</summary>
public static class LevelInfoConst
{
    public const int COMMOND_LEVELINFO_LANGUAGE_GUIDE_LEVEL_HINT = 601;
    public const int COMMOND_LEVELINFO_LANGUAGE_PAUSE_HINT = 602;
    public const int COMMOND_LEVELINFO_LANGUAGE_WIN_HINT = 603;
    public const int COMMOND_LEVELINFO_LANGUAGE_FAIL_HINT = 604;
    /// <summary>
    /// The achievement ids run without a gap from here to 628, one per achievement.
    /// </summary>
    public const int COMMOND_LEVELINFO_LANGUAGE_SUBTER_STEP_ACHIEVE = 620;
    public const int COMMOND_LEVELINFO_LANGUAGE_ALL_BOX_ACHIEVE = 621;
    public const int COMMOND_LEVELINFO_LANGUAGE_ZERO_BOX_ACHIEVE = 622;
    public const int COMMOND_LEVELINFO_LANGUAGE_SUBTER_TIME_ACHIEVE = 623;
    public const int COMMOND_LEVELINFO_LANGUAGE_ALL_ENEMY_ACHIEVE = 624;
    public const int COMMOND_LEVELINFO_LANGUAGE_ZERO_ENEMY_ACHIEVE = 625;
    public const int COMMOND_LEVELINFO_LANGUAGE_COMBO_ENEMY_ACHIEVE = 626;
    public const int COMMOND_LEVELINFO_LANGUAGE_ZERO_RELIVE_ACHIEVE = 627;
    public const int COMMOND_LEVELINFO_LANGUAGE_SCORE_ACHIEVE = 628;
    public const int COMMOND_LEVELINFO_LANGUAGE_CONTINUE_BTN = 650;
    public const int COMMOND_LEVELINFO_LANGUAGE_REPLAY_BTN = 651;
    public const int COMMOND_LEVELINFO_LANGUAGE_EXIT_BTN = 652;
    public const int COMMOND_LEVELINFO_LANGUAGE_RELIVE_BTN = 653;
    public const int COMMOND_LEVELINFO_LANGUAGE_NEXT_BTN = 654;

    /// <summary>"Level {0}": the level label of the menu and of the bar.</summary>
    public const int COMMOND_LEVELINFO_LANGUAGE_LEVEL = 1102;
    public const int COMMOND_LEVELINFO_LANGUAGE_SCORE = 1103;
    public const int COMMOND_LEVELINFO_LANGUAGE_STEP = 1104;
    public const int COMMOND_LEVELINFO_LANGUAGE_HOLE = 1105;
    public const int COMMOND_LEVELINFO_LANGUAGE_COST = 1106;
    public const int COMMOND_LEVELINFO_LANGUAGE_OWN = 1107;
    /// <summary>
    /// These two button ids continue the 1102 block instead of following 654.
    /// </summary>
    public const int COMMOND_LEVELINFO_LANGUAGE_MENU_BTN = 1108;
    public const int COMMOND_LEVELINFO_LANGUAGE_SHARE_BTN = 1109;

    // The looks of the intro, pause, fail and win screens (2150-2199).
    public const int COMMOND_LEVELINFO_LANGUAGE_PAUSED_TITLE = 2150;
    public const int COMMOND_LEVELINFO_LANGUAGE_STAT_TIME = 2151;
    public const int COMMOND_LEVELINFO_LANGUAGE_STAT_STEPS = 2152;
    public const int COMMOND_LEVELINFO_LANGUAGE_STAT_SCORE = 2153;
    public const int COMMOND_LEVELINFO_LANGUAGE_BEST = 2154;
    public const int COMMOND_LEVELINFO_LANGUAGE_NEW_BEST = 2155;
    public const int COMMOND_LEVELINFO_LANGUAGE_FIRST_WIN = 2156;
    public const int COMMOND_LEVELINFO_LANGUAGE_GOAL = 2157;
    public const int COMMOND_LEVELINFO_LANGUAGE_START_KEYS = 2158;
    public const int COMMOND_LEVELINFO_LANGUAGE_START_PAD = 2159;
    public const int COMMOND_LEVELINFO_LANGUAGE_PAUSED_HINT = 2160;
    public const int COMMOND_LEVELINFO_LANGUAGE_CUSTOM_LEVEL = 2161;
    public const int COMMOND_LEVELINFO_LANGUAGE_OWN_NOT_ENOUGH = 2162;

    /// <summary>The theme names, 1401 + theme (Forest, Desert, Snow, Sea, Tech), and the tutorial's.</summary>
    public const int COMMOND_LEVELINFO_LANGUAGE_THEME_NAME = 1401;
    public const int COMMOND_LEVELINFO_LANGUAGE_TUTORIAL = 1310;

    /// <summary>"Best: {0} points, {1} steps, {2} s", as the custom list says it.</summary>
    public const int COMMOND_LEVELINFO_LANGUAGE_BEST_RECORD = 1407;

    /// <summary>The sound of the door opening.</summary>
    public const string COMMOND_AUDIO_DOOR_OPEN = "Door_Open";

    /// <summary>
    /// Matches the achievement ids above, 628 - 620 + 1 = 9; nothing computes it from them, so
    /// adding an id does not change it.
    /// </summary>
    public const int mAchieveNum = 9;

    /// <summary>"Assisted · {0} %": the win screen's badge for a win at a slower game speed.</summary>
    public const int COMMOND_LEVELINFO_LANGUAGE_ASSISTED_WIN = 2350;

    /// <summary>"{0} s": the lead or lag on the ghost beside the clock, its figure signed ("+1.2", "-0.8").</summary>
    public const int COMMOND_LEVELINFO_LANGUAGE_GHOST_DELTA = 2340;

    /// <summary>"{0} (assisted)": the intro's record to beat when slower wins set it.</summary>
    public const int COMMOND_LEVELINFO_LANGUAGE_ASSISTED_RECORD = 2348;
}
