/*
 * Gathers the numbers, vectors and strings shared by the menus, the board, the enemies, the
 * message bus and the audio into one object. Private fields hold the values, Init fills them from
 * top to bottom, and a get-only property hands out each one. Some values are computed from fields
 * set earlier in Init, so its order matters. BaseManager runs InitConfig inside its constructor
 * and offers this table there, so Init has to be finished before a manager that reads constants is
 * constructed. The strings are of two kinds: names for the bus behind BaseModule's message
 * methods, and clip names for the audio manager.
 */
using System.Numerics;
using Tarnwick.Level;

namespace Tarnwick.Core;

/// <summary>
/// The game's one table of constants. The root creates it first and calls <see cref="Init"/> once;
/// everything else reads the values through the read-only properties, which never change afterwards.
/// </summary>
public sealed class ConstManager
{
    // Panel layers and screen
    private int mPanelLayerCount;
    /// <summary>
    /// The fields are assigned in Init and not in a constructor, so they cannot be readonly. What
    /// keeps them constant is that they are private and nothing else in the class writes to them.
    /// </summary>
    private int mPanelFirstLayer;
    private int mPanelSecondLayer;
    private int mPanelThirdLayer;
    private int mButtonNoDiscript;
    private Vector2 mHideVe2;
    private Vector3 mHideVe3;
    private long mTick;

    // Settings and language
    private int mPlayerSetMultiple;
    /// <summary>
    /// A count, while the two fields below it are the ids being counted.
    /// </summary>
    private int mLanguageNum;
    private int mChinese;
    private int mEnglish;

    // Levels and play
    private int mLevelTotalPage;
    private int mGuideLevel;
    /// <summary>
    /// A level number, not a count of levels.
    /// </summary>
    private int mRandomModelFirstLevel;
    private int mWinHole;
    private int mTheme0;
    private int mTheme1;
    private int mTheme2;
    private int mTheme3;
    private int mTheme4;

    // Board geometry
    private int mMaxNumX;
    private int mMaxNumY;
    private int mMaxMoveNumX;
    private int mMaxMoveNumY;
    /// <summary>
    /// For each side of the board, Out names the outermost row or column and Border the one next to
    /// it, one cell further in.
    /// </summary>
    private int mUpOut;
    private int mUpBorder;
    private int mDownBorder;
    private int mDownOut;
    private int mLeftOut;
    private int mLeftBorder;
    private int mRightBorder;
    private int mRightOut;
    /// <summary>
    /// Horizontal and vertical spacing differ, so code that turns cells into positions has to pick
    /// the value of the axis it works on; one cell size for both would shift every cell after the
    /// first.
    /// </summary>
    private float mIntervalX;
    private float mIntervalY;
    /// <summary>
    /// The first of this pair is a number of cells, the second the last index of a zero-based list
    /// of them; they always differ by one.
    /// </summary>
    private int mGridNum;
    private int mGridIndexMax;

    // Directions
    private Vector3 mUpRot;
    private Vector3 mDownRot;
    private Vector3 mLeftRot;
    private Vector3 mRightRot;
    /// <summary>
    /// These are offsets to add to a position, not unit directions. A sideways step is 91 long, an
    /// upright one 83 and a diagonal one about 123.2, so scaling them by a speed would give a
    /// different pace in each direction.
    /// </summary>
    private Vector3 mUpTargetVec;
    private Vector3 mDownTargetVec;
    private Vector3 mLeftTargetVec;
    private Vector3 mRightTargetVec;
    private Vector3 mLeftUpTargetVec;
    private Vector3 mLeftDownTargetVec;
    private Vector3 mRightUpTargetVec;
    private Vector3 mRightDownTargetVec;

    // Enemies
    private float mEnemyItemX;
    private int mEnemyTypeCount;
    private int mEnemyPropertyCount;
    /// <summary>
    /// The next four are indices of enemy properties. The two fields ending in Enemy after them are
    /// enemy codes, a separate numbering that also comes as int, so the compiler will not notice if
    /// the two are mixed up.
    /// </summary>
    private int mWIT;
    private int mSPD;
    private int mRNG;
    private int mDEX;
    private int mWITEnemy;
    private int mSPDEnemy;
    /// <summary>
    /// The digit in these names is a position in this table, not the value held; the values come
    /// from LevelCode, and data should be compared with the value and not with the digit.
    /// </summary>
    private int mEnemy0;
    private int mEnemy1;
    private int mEnemy2;
    private int mEnemy3;
    private int mEnemy4;
    private int mEnemy5;
    private int mEnemy6;
    private int mEnemy7;
    private int mEnemy8;
    private int mEnemy9;
    private int mEnemyAttackMax;

    // Custom levels
    private int mShowTypeCount;
    private int mEditorTypeItemCount;
    private int mCustomLevelId;
    private int mCustomScrollViewItemIndex;

    // Message names of the bus
    private string COMMOND_PLAYERSET_SHOW_PANEL = "";
    /// <summary>
    /// The initialisers are there because a non-nullable string field needs a value from
    /// construction on; Init replaces every one of them with the real name.
    /// </summary>
    private string COMMOND_PLAYERSET_HIDE_PANEL = "";
    private string COMMOND_PLAYERSET_UPDATE_CURRENCY_UI = "";
    private string COMMOND_PLAYERSET_UPDATE_CURRENCY_DATA = "";
    private string COMMOND_TIPS_SHOW_PANEL = "";
    private string COMMOND_LEVEL_SHOW_PANEL = "";
    private string COMMOND_LEVEL_HIDE_PANEL = "";
    private string COMMOND_LEVEL_LOAD = "";
    private string COMMOND_LEVEL_SET_NEXT_ID = "";
    private string COMMOND_LEVEL_LOAD_NEXT = "";
    private string COMMOND_LEVEL_PLAY_PAUSE = "";
    private string COMMOND_LEVEL_PLAY_CONTINUE = "";
    private string COMMOND_LEVEL_MENU_PAUSE = "";
    private string COMMOND_LEVEL_MENU_CONTINUE = "";
    private string COMMOND_LEVEL_REPLAY = "";
    private string COMMOND_LEVEL_EXIT = "";
    private string COMMOND_LEVEL_REPLAY_RANDOM_MODEL = "";
    private string COMMOND_LEVEL_REPLAY_RANDOM_MODEL_LOAD = "";
    private string COMMOND_PLAY_ON_CREATE_GRID_COMPLETE = "";
    private string COMMOND_PLAY_PLAYER_FAIL = "";
    private string COMMOND_PLAY_PLAYER_RELIVE = "";
    private string COMMOND_PLAY_WIN = "";
    private string COMMOND_ENEMY_SHOW_PANEL = "";
    private string COMMOND_ENEMY_HIDE_PANEL = "";
    private string COMMOND_CUSTOM_SHOW_PANEL = "";
    private string COMMOND_CUSTOM_HIDE_PANEL = "";
    private string COMMOND_CUSTOM_EXIT_PLAY = "";
    private string COMMOND_RECHARGE_SHOW_PANEL = "";
    private string COMMOND_RECHARGE_HIDE_PANEL = "";

    // Clip names in the audio archive; never sent on the bus
    private string COMMOND_AUDIO_PLAY_PLAYER_MOVE_SUCCESS = "";
    private string COMMOND_AUDIO_PLAY_PLAYER_MOVE_FAIL = "";
    private string COMMOND_AUDIO_PLAY_PLAYER_BREAK_SUCCESS = "";
    private string COMMOND_AUDIO_PLAY_PLAYER_BREAK_EMPTY = "";
    private string COMMOND_AUDIO_PLAY_PLAYER_BREAK_FAIL = "";
    private string COMMOND_AUDIO_PLAY_PLAYER_PUSH_SUCCESS_1 = "";
    private string COMMOND_AUDIO_PLAY_PLAYER_PUSH_SUCCESS_4 = "";
    private string COMMOND_AUDIO_PLAY_PLAYER_PUSH_SUCCESS_5 = "";
    private string COMMOND_AUDIO_PLAY_PLAYER_PUSH_EMPTY = "";
    private string COMMOND_AUDIO_PLAY_PLAYER_PUSH_MULTI_EMPTY = "";
    private string COMMOND_AUDIO_PLAY_PLAYER_PUSH_FAIL = "";
    private string COMMOND_AUDIO_PLAY_PLAYER_PUSH_MULTI_FAIL = "";
    private string COMMOND_AUDIO_PLAY_PLAYER_PUSH_STOP = "";
    private string COMMOND_AUDIO_PLAY_PLAYER_SCORE = "";
    private string COMMOND_AUDIO_BOMB = "";
    private string COMMOND_AUDIO_PLAY_PLAYER_DIE = "";
    private string COMMOND_AUDIO_PLAY_PLAYER_FAIL = "";
    private string COMMOND_AUDIO_PLAY_PLAYER_RELIVE = "";
    private string COMMOND_AUDIO_PLAY_PLAYER_WIN = "";
    private string COMMOND_AUDIO_BUTTON_CLICK = "";

    /// <summary>Sets every constant. Called once by the root before anything else is created.</summary>
    public void Init()
    {
        // Panel layers and screen
        mPanelLayerCount = 3;
        // Layers are numbered from zero up to the count minus one: 0, 1 and 2 for a count of 3. A
        // further layer needs a new index here and a higher count above.
        mPanelFirstLayer = 0;
        mPanelSecondLayer = 1;
        mPanelThirdLayer = 2;
        mButtonNoDiscript = -1;
        // The two hiding places are the same point for two vector types, so change them together.
        // The whole board spans 21 * 91 = 1911 by 13 * 83 = 1079, which leaves 5000 far outside it
        // on both axes when measured in the same units.
        mHideVe2 = new Vector2(5000f, 5000f);
        mHideVe3 = new Vector3(5000f, 5000f, 0f);
        // Too large for an int, whose maximum is 2147483647, so the field, the property and any
        // variable that receives it must be long.
        mTick = 636598868937742473L;

        // Settings and language
        mPlayerSetMultiple = 10;
        mLanguageNum = 2;
        // Ids run from zero without gaps and stay below the language count; a third language would
        // take id 2 and raise the count to 3.
        mChinese = 0;
        mEnglish = 1;

        // Levels and play
        mLevelTotalPage = 6;
        mGuideLevel = 0;
        // The level numbers fixed in this method, 0 for the guide, 101 here and 10000 for custom
        // levels, are all different, so a comparison with one of them cannot match another.
        mRandomModelFirstLevel = 101;
        mWinHole = 3;
        // Theme codes are taken from LevelCode instead of being typed again, so a change there
        // reaches this table by itself. The order Gas, Thorn, SnowBall, Copy, Laser is repeated by
        // mEnemy5 to mEnemy9 below; keep both lists in step.
        mTheme0 = LevelCode.Theme.Gas;
        mTheme1 = LevelCode.Theme.Thorn;
        mTheme2 = LevelCode.Theme.SnowBall;
        mTheme3 = LevelCode.Theme.Copy;
        mTheme4 = LevelCode.Theme.Laser;

        // Board geometry
        mMaxNumX = 21;
        mMaxNumY = 13;
        // Both limits equal the distance between opposite borders: 19 - 1 = 18 columns and 11 - 1
        // = 10 rows. They are typed in and not computed, so resizing the board means changing them
        // by hand.
        mMaxMoveNumX = 18;
        mMaxMoveNumY = 10;
        // Row numbers grow downwards: row 0 is the top and row 12, which is mMaxNumY - 1, the
        // bottom. Positions run the other way, as mUpTargetVec has a positive y, so one step up
        // lowers the row by 1 and raises y by 83.
        mUpOut = 0;
        mUpBorder = 1;
        mDownBorder = 11;
        mDownOut = 12;
        // Columns follow the same pattern from left to right, with 20 being mMaxNumX - 1. From
        // border to border there are 19 columns and 11 rows, 209 cells, and the ring of Out cells
        // around them makes up the other 64 of the 273.
        mLeftOut = 0;
        mLeftBorder = 1;
        mRightBorder = 19;
        mRightOut = 20;
        // Both spacings must be set before the direction offsets below, which copy them; if they
        // came later, every offset would be built from zeros and point nowhere.
        mIntervalX = 91.0f;
        mIntervalY = 83.0f;
        // Needs both board sizes from above: 21 * 13 = 273 cells, which makes 272 the last index.
        // Run before them, these two lines would give 0 and -1.
        mGridNum = mMaxNumX * mMaxNumY;
        mGridIndexMax = mGridNum - 1;

        // Directions: rotations are Euler angles in degrees, offsets one cell spacing
        mUpRot = new Vector3(0f, 0f, 90f);
        // Angles about the z axis start at 0 for right and grow through 90 for up and 180 for left
        // to 270 here. Down is stored as 270 and not as -90, which matters to code that compares
        // angles instead of only applying them.
        mDownRot = new Vector3(0f, 0f, 270f);
        mLeftRot = new Vector3(0f, 0f, 180f);
        mRightRot = new Vector3(0f, 0f, 0f);
        // Each straight offset changes one axis by that axis's own spacing, up being positive y:
        // (0, 83) here and (0, -83) for down.
        mUpTargetVec = new Vector3(0f, mIntervalY, 0f);
        mDownTargetVec = new Vector3(0f, -mIntervalY, 0f);
        mLeftTargetVec = new Vector3(-mIntervalX, 0f, 0f);
        mRightTargetVec = new Vector3(mIntervalX, 0f, 0f);
        // A diagonal is the sum of its two straight steps, so left and up together give (-91, 83).
        // It lands exactly on the neighbouring cell's position, which an offset of equal x and y
        // would miss.
        mLeftUpTargetVec = new Vector3(-mIntervalX, mIntervalY, 0f);
        mLeftDownTargetVec = new Vector3(-mIntervalX, -mIntervalY, 0f);
        mRightUpTargetVec = new Vector3(mIntervalX, mIntervalY, 0f);
        mRightDownTargetVec = new Vector3(mIntervalX, -mIntervalY, 0f);

        // Enemies
        mEnemyItemX = 165.0f;
        mEnemyTypeCount = 5;
        // Must match the number of property indices that follow, 0 to 3, if it is used to size or
        // loop over the properties; a fifth property would take index 4 and make this 5.
        mEnemyPropertyCount = 4;
        mWIT = 0;
        mSPD = 1;
        mRNG = 2;
        mDEX = 3;
        mWITEnemy = LevelCode.Enemy.Wit;
        mSPDEnemy = LevelCode.Enemy.Spd;
        mEnemy0 = LevelCode.Enemy.Wood;
        mEnemy1 = LevelCode.Enemy.Blink;
        mEnemy2 = LevelCode.Enemy.Stealth;
        mEnemy3 = LevelCode.Enemy.Ink;
        mEnemy4 = LevelCode.Enemy.Shell;
        // The last five enemies have no code of their own: each is PlainOffset plus a theme code,
        // so subtracting PlainOffset gives the theme back. mEnemy5 therefore belongs to mTheme0,
        // and so on up to mEnemy9 and mTheme4.
        mEnemy5 = LevelCode.Enemy.PlainOffset + LevelCode.Theme.Gas;
        mEnemy6 = LevelCode.Enemy.PlainOffset + LevelCode.Theme.Thorn;
        mEnemy7 = LevelCode.Enemy.PlainOffset + LevelCode.Theme.SnowBall;
        mEnemy8 = LevelCode.Enemy.PlainOffset + LevelCode.Theme.Copy;
        mEnemy9 = LevelCode.Enemy.PlainOffset + LevelCode.Theme.Laser;
        // Read from LevelCode like the codes themselves, so the limit follows when the enemy codes
        // there are renumbered.
        mEnemyAttackMax = LevelCode.Enemy.LastSkilled;

        // Custom levels
        mShowTypeCount = 4;
        mEditorTypeItemCount = 12;
        mCustomLevelId = 10000;
        // No setter exists for this, so it stays -1 after Init, and a selection that changes has
        // to be stored by its user. As -1 is no valid list index, test for it before looking an
        // item up.
        mCustomScrollViewItemIndex = -1;

        // Message names of the bus
        COMMOND_PLAYERSET_SHOW_PANEL = "commond_playerset_show_panel";
        // These texts are the keys of DispatchInternal.eventTable, which matches them exactly,
        // including case. Each must differ from all the others, because two messages with the same
        // text would share one list of listeners.
        COMMOND_PLAYERSET_HIDE_PANEL = "commond_playerset_hide_panel";
        COMMOND_PLAYERSET_UPDATE_CURRENCY_UI = "commond_playerset_update_currency_ui";
        // A separate message from the UI one above: a broadcast reaches just the listeners of its
        // own name, so whoever needs both has to register for both.
        COMMOND_PLAYERSET_UPDATE_CURRENCY_DATA = "commond_playerset_update_currency_data";
        // The tips panel has a name for showing but none for hiding, unlike the player settings,
        // level, enemy, custom and recharge panels.
        COMMOND_TIPS_SHOW_PANEL = "commond_tips_show_panel";
        COMMOND_LEVEL_SHOW_PANEL = "commond_level_show_panel";
        COMMOND_LEVEL_HIDE_PANEL = "commond_level_hide_panel";
        COMMOND_LEVEL_LOAD = "commond_level_load";
        COMMOND_LEVEL_SET_NEXT_ID = "commond_level_set_next_id";
        COMMOND_LEVEL_LOAD_NEXT = "commond_level_load_next";
        COMMOND_LEVEL_PLAY_PAUSE = "commond_level_play_pause";
        COMMOND_LEVEL_PLAY_CONTINUE = "commond_level_play_continue";
        // Pausing from the menu has its own pair of names next to the play pair, so a listener can
        // tell them apart; sending one pair does not trigger the other.
        COMMOND_LEVEL_MENU_PAUSE = "commond_level_menu_pause";
        COMMOND_LEVEL_MENU_CONTINUE = "commond_level_menu_continue";
        COMMOND_LEVEL_REPLAY = "commond_level_replay";
        COMMOND_LEVEL_EXIT = "commond_level_exit";
        COMMOND_LEVEL_REPLAY_RANDOM_MODEL = "commond_level_replay_random_model";
        COMMOND_LEVEL_REPLAY_RANDOM_MODEL_LOAD = "commond_level_replay_random_model_loda";
        COMMOND_PLAY_ON_CREATE_GRID_COMPLETE = "commond_play_on_create_grid_complete";
        COMMOND_PLAY_PLAYER_FAIL = "commond_play_player_fail";
        COMMOND_PLAY_PLAYER_RELIVE = "commond_play_player_relive";
        COMMOND_PLAY_WIN = "commond_play_win";
        COMMOND_ENEMY_SHOW_PANEL = "commond_enemy_show_panel";
        COMMOND_ENEMY_HIDE_PANEL = "commond_enemy_hide_panel";
        COMMOND_CUSTOM_SHOW_PANEL = "commond_custom_show_panel";
        COMMOND_CUSTOM_HIDE_PANEL = "commond_custom_hide_panel";
        COMMOND_CUSTOM_EXIT_PLAY = "commond_custom_exit_play";
        COMMOND_RECHARGE_SHOW_PANEL = "commond_recharge_show_panel";
        COMMOND_RECHARGE_HIDE_PANEL = "commond_recharge_hide_panel";

        // Audio clip names
        COMMOND_AUDIO_PLAY_PLAYER_MOVE_SUCCESS = "Player_Move_Success";
        // These must be spelled like the clips in the audio archive, since
        // AssetsManager.LoadAudioComplete registers each clip under the key it was loaded with.
        // Renaming a clip means changing the archive and this text together.
        COMMOND_AUDIO_PLAY_PLAYER_MOVE_FAIL = "Player_Move_Fail";
        COMMOND_AUDIO_PLAY_PLAYER_BREAK_SUCCESS = "Player_Break_Success";
        COMMOND_AUDIO_PLAY_PLAYER_BREAK_EMPTY = "Player_Break_Empty";
        COMMOND_AUDIO_PLAY_PLAYER_BREAK_FAIL = "Player_Break_Fail";
        // The trailing number is part of the clip name, and constants exist for 1, 4 and 5 alone;
        // a name put together from a running count would have no counterpart here for 2 or 3.
        COMMOND_AUDIO_PLAY_PLAYER_PUSH_SUCCESS_1 = "Player_Push_Success_1";
        COMMOND_AUDIO_PLAY_PLAYER_PUSH_SUCCESS_4 = "Player_Push_Success_4";
        COMMOND_AUDIO_PLAY_PLAYER_PUSH_SUCCESS_5 = "Player_Push_Success_5";
        COMMOND_AUDIO_PLAY_PLAYER_PUSH_EMPTY = "Player_Push_Empty";
        COMMOND_AUDIO_PLAY_PLAYER_PUSH_MULTI_EMPTY = "Player_Push_Multi_Empty";
        COMMOND_AUDIO_PLAY_PLAYER_PUSH_FAIL = "Player_Push_Fail";
        COMMOND_AUDIO_PLAY_PLAYER_PUSH_MULTI_FAIL = "Player_Push_Multi_Fail";
        COMMOND_AUDIO_PLAY_PLAYER_PUSH_STOP = "Player_Push_Stop";
        COMMOND_AUDIO_PLAY_PLAYER_SCORE = "Player_Score";
        COMMOND_AUDIO_BOMB = "Bomb";
        COMMOND_AUDIO_PLAY_PLAYER_DIE = "Player_Die";
        COMMOND_AUDIO_PLAY_PLAYER_FAIL = "Player_Fail";
        COMMOND_AUDIO_PLAY_PLAYER_RELIVE = "Player_Relive";
        COMMOND_AUDIO_PLAY_PLAYER_WIN = "Player_Win";
        COMMOND_AUDIO_BUTTON_CLICK = "Button_Click";
    }

    // Panel layers and screen
    public int GetPanelLayerCount => mPanelLayerCount;
    /// <summary>
    /// The properties read their field at each access, so a caller that comes before Init gets no
    /// error but the type's default; this one and the third layer would then both give 0.
    /// </summary>
    public int GetPanelFirstLayer => mPanelFirstLayer;
    public int GetPanelSecondLayer => mPanelSecondLayer;
    public int GetPanelThirdLayer => mPanelThirdLayer;
    public int GetButtonNoDiscript => mButtonNoDiscript;
    public Vector2 GetHideVe2 => mHideVe2;
    /// <summary>
    /// Vectors are structs, so the caller receives a copy and can change it without touching the
    /// table.
    /// </summary>
    public Vector3 GetHideVe3 => mHideVe3;
    public long GetTick => mTick;

    // Settings and language
    public int Getultiple => mPlayerSetMultiple;
    public int GetLanguageNum => mLanguageNum;
    public int GetChinese => mChinese;
    public int GetEnglish => mEnglish;

    // Levels and play
    public int GetLevelTotalPage => mLevelTotalPage;
    public int GetGuideLevel => mGuideLevel;
    public int GetRandomModelFirstLevel => mRandomModelFirstLevel;
    public int GetWinHole => mWinHole;
    public int GetTheme0 => mTheme0;
    public int GetTheme1 => mTheme1;
    public int GetTheme2 => mTheme2;
    public int GetTheme3 => mTheme3;
    public int GetTheme4 => mTheme4;

    // Board geometry
    public int GetMaxNumX => mMaxNumX;
    public int GetMaxNumY => mMaxNumY;
    public int GetMaxMoveNumX => mMaxMoveNumX;
    public int GetMaxMoveNumY => mMaxMoveNumY;
    public int GetUpOut => mUpOut;
    public int GetUpBorder => mUpBorder;
    public int GetDownBorder => mDownBorder;
    public int GetDownOut => mDownOut;
    public int GetLeftOut => mLeftOut;
    public int GetLeftBorder => mLeftBorder;
    public int GetRightBorder => mRightBorder;
    public int GetRightOut => mRightOut;
    public float GetIntervalX => mIntervalX;
    public float GetIntervalY => mIntervalY;
    /// <summary>
    /// Loop with i &lt; GetGridNum or i &lt;= GetGridIndexMax; mixing the two either runs one past
    /// the end or skips the last cell.
    /// </summary>
    public int GetGridNum => mGridNum;
    public int GetGridIndexMax => mGridIndexMax;

    // Directions
    public Vector3 GetUpRot => mUpRot;
    public Vector3 GetDownRot => mDownRot;
    public Vector3 GetLeftRot => mLeftRot;
    public Vector3 GetRightRot => mRightRot;
    public Vector3 GetUpTargetVec => mUpTargetVec;
    public Vector3 GetDownTargetVec => mDownTargetVec;
    public Vector3 GetLeftTargetVec => mLeftTargetVec;
    public Vector3 GetRightTargetVec => mRightTargetVec;
    public Vector3 GetLeftUpTargetVec => mLeftUpTargetVec;
    public Vector3 GetLeftDownTargetVec => mLeftDownTargetVec;
    public Vector3 GetRightUpTargetVec => mRightUpTargetVec;
    public Vector3 GetRightDownTargetVec => mRightDownTargetVec;

    // Enemies
    public float GetEnemyItemX => mEnemyItemX;
    public int GetEnemyTypeCount => mEnemyTypeCount;
    public int GetEnemyPropertyCount => mEnemyPropertyCount;
    public int GetWIT => mWIT;
    public int GetSPD => mSPD;
    public int GetRNG => mRNG;
    public int GetDEX => mDEX;
    public int GetWITEnemy => mWITEnemy;
    public int GetSPDEnemy => mSPDEnemy;
    public int GetEnemy0 => mEnemy0;
    public int GetEnemy1 => mEnemy1;
    public int GetEnemy2 => mEnemy2;
    public int GetEnemy3 => mEnemy3;
    public int GetEnemy4 => mEnemy4;
    public int GetEnemy5 => mEnemy5;
    public int GetEnemy6 => mEnemy6;
    public int GetEnemy7 => mEnemy7;
    public int GetEnemy8 => mEnemy8;
    public int GetEnemy9 => mEnemy9;
    public int GetEnemyAttackMax => mEnemyAttackMax;

    // Custom levels
    public int GetShowTypeCount => mShowTypeCount;
    public int GetEditorTypeItemCount => mEditorTypeItemCount;
    public int GetCustomLevelId => mCustomLevelId;
    public int GetCustomScrollViewItemIndex => mCustomScrollViewItemIndex;

    // Message names of the bus
    public string GET_COMMOND_PLAYERSET_SHOW_PANEL => COMMOND_PLAYERSET_SHOW_PANEL;
    /// <summary>
    /// Use these properties for adding, removing and sending alike. A message nobody listens to is
    /// dropped without an error, so a mistyped name in a sender would go unnoticed, whereas
    /// removing a listener under an unknown name throws a ListenerException.
    /// </summary>
    public string GET_COMMOND_PLAYERSET_HIDE_PANEL => COMMOND_PLAYERSET_HIDE_PANEL;
    public string GET_COMMOND_PLAYERSET_UPDATE_CURRENCY_UI => COMMOND_PLAYERSET_UPDATE_CURRENCY_UI;
    public string GET_COMMOND_PLAYERSET_UPDATE_CURRENCY_DATA => COMMOND_PLAYERSET_UPDATE_CURRENCY_DATA;
    public string GET_COMMOND_TIPS_SHOW_PANEL => COMMOND_TIPS_SHOW_PANEL;
    public string GET_COMMOND_LEVEL_SHOW_PANEL => COMMOND_LEVEL_SHOW_PANEL;
    public string GET_COMMOND_LEVEL_HIDE_PANEL => COMMOND_LEVEL_HIDE_PANEL;
    public string GET_COMMOND_LEVEL_LOAD => COMMOND_LEVEL_LOAD;
    public string GET_COMMOND_LEVEL_SET_NEXT_ID => COMMOND_LEVEL_SET_NEXT_ID;
    public string GET_COMMOND_LEVEL_LOAD_NEXT => COMMOND_LEVEL_LOAD_NEXT;
    public string GET_COMMOND_LEVEL_PLAY_PAUSE => COMMOND_LEVEL_PLAY_PAUSE;
    public string GET_COMMOND_LEVEL_PLAY_CONTINUE => COMMOND_LEVEL_PLAY_CONTINUE;
    public string GET_COMMOND_LEVEL_MENU_PAUSE => COMMOND_LEVEL_MENU_PAUSE;
    public string GET_COMMOND_LEVEL_MENU_CONTINUE => COMMOND_LEVEL_MENU_CONTINUE;
    public string GET_COMMOND_LEVEL_REPLAY => COMMOND_LEVEL_REPLAY;
    public string GET_COMMOND_LEVEL_EXIT => COMMOND_LEVEL_EXIT;
    public string GET_COMMOND_LEVEL_REPLAY_RANDOM_MODEL => COMMOND_LEVEL_REPLAY_RANDOM_MODEL;
    public string GET_COMMOND_LEVEL_REPLAY_RANDOM_MODEL_LOAD => COMMOND_LEVEL_REPLAY_RANDOM_MODEL_LOAD;
    public string GET_COMMOND_PLAY_ON_CREATE_GRID_COMPLETE => COMMOND_PLAY_ON_CREATE_GRID_COMPLETE;
    public string GET_COMMOND_PLAY_PLAYER_FAIL => COMMOND_PLAY_PLAYER_FAIL;
    public string GET_COMMOND_PLAY_PLAYER_RELIVE => COMMOND_PLAY_PLAYER_RELIVE;
    public string GET_COMMOND_PLAY_WIN => COMMOND_PLAY_WIN;
    public string GET_COMMOND_ENEMY_SHOW_PANEL => COMMOND_ENEMY_SHOW_PANEL;
    public string GET_COMMOND_ENEMY_HIDE_PANEL => COMMOND_ENEMY_HIDE_PANEL;
    public string GET_COMMOND_CUSTOM_SHOW_PANEL => COMMOND_CUSTOM_SHOW_PANEL;
    public string GET_COMMOND_CUSTOM_HIDE_PANEL => COMMOND_CUSTOM_HIDE_PANEL;
    public string GET_COMMOND_CUSTOM_EXIT_PLAY => COMMOND_CUSTOM_EXIT_PLAY;
    public string GET_COMMOND_RECHARGE_SHOW_PANEL => COMMOND_RECHARGE_SHOW_PANEL;
    public string GET_COMMOND_RECHARGE_HIDE_PANEL => COMMOND_RECHARGE_HIDE_PANEL;

    // Audio clip names
    public string GET_COMMOND_AUDIO_PLAY_PLAYER_MOVE_SUCCESS => COMMOND_AUDIO_PLAY_PLAYER_MOVE_SUCCESS;
    /// <summary>
    /// Meant for BaseModule.PlaySound, not SendModuleMessage. Both take a string, so the compiler
    /// accepts either, but a clip name sent on the bus finds no listener and simply nothing is
    /// heard.
    /// </summary>
    public string GET_COMMOND_AUDIO_PLAY_PLAYER_MOVE_FAIL => COMMOND_AUDIO_PLAY_PLAYER_MOVE_FAIL;
    public string GET_COMMOND_AUDIO_PLAY_PLAYER_BREAK_SUCCESS => COMMOND_AUDIO_PLAY_PLAYER_BREAK_SUCCESS;
    public string GET_COMMOND_AUDIO_PLAY_PLAYER_BREAK_EMPTY => COMMOND_AUDIO_PLAY_PLAYER_BREAK_EMPTY;
    public string GET_COMMOND_AUDIO_PLAY_PLAYER_BREAK_FAIL => COMMOND_AUDIO_PLAY_PLAYER_BREAK_FAIL;
    public string GET_COMMOND_AUDIO_PLAY_PLAYER_PUSH_SUCCESS_1 => COMMOND_AUDIO_PLAY_PLAYER_PUSH_SUCCESS_1;
    public string GET_COMMOND_AUDIO_PLAY_PLAYER_PUSH_SUCCESS_4 => COMMOND_AUDIO_PLAY_PLAYER_PUSH_SUCCESS_4;
    public string GET_COMMOND_AUDIO_PLAY_PLAYER_PUSH_SUCCESS_5 => COMMOND_AUDIO_PLAY_PLAYER_PUSH_SUCCESS_5;
    public string GET_COMMOND_AUDIO_PLAY_PLAYER_PUSH_EMPTY => COMMOND_AUDIO_PLAY_PLAYER_PUSH_EMPTY;
    public string GET_COMMOND_AUDIO_PLAY_PLAYER_PUSH_MULTI_EMPTY => COMMOND_AUDIO_PLAY_PLAYER_PUSH_MULTI_EMPTY;
    public string GET_COMMOND_AUDIO_PLAY_PLAYER_PUSH_FAIL => COMMOND_AUDIO_PLAY_PLAYER_PUSH_FAIL;
    public string GET_COMMOND_AUDIO_PLAY_PLAYER_PUSH_MULTI_FAIL => COMMOND_AUDIO_PLAY_PLAYER_PUSH_MULTI_FAIL;
    public string GET_COMMOND_AUDIO_PLAY_PLAYER_PUSH_STOP => COMMOND_AUDIO_PLAY_PLAYER_PUSH_STOP;
    public string GET_COMMOND_AUDIO_PLAY_PLAYER_SCORE => COMMOND_AUDIO_PLAY_PLAYER_SCORE;
    public string GET_COMMOND_AUDIO_BOMB => COMMOND_AUDIO_BOMB;
    public string GET_COMMOND_AUDIO_PLAY_PLAYER_DIE => COMMOND_AUDIO_PLAY_PLAYER_DIE;
    public string GET_COMMOND_AUDIO_PLAY_PLAYER_FAIL => COMMOND_AUDIO_PLAY_PLAYER_FAIL;
    public string GET_COMMOND_AUDIO_PLAY_PLAYER_RELIVE => COMMOND_AUDIO_PLAY_PLAYER_RELIVE;
    public string GET_COMMOND_AUDIO_PLAY_PLAYER_WIN => COMMOND_AUDIO_PLAY_PLAYER_WIN;
    public string GET_COMMOND_AUDIO_BUTTON_CLICK => COMMOND_AUDIO_BUTTON_CLICK;
}
