using System.Numerics;
using Tarnwick.Core;
using Tarnwick.Engine;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.UI;
using Tarnwick.Play;
using Tarnwick.UI;

namespace Tarnwick.Level;

/// <summary>
/// The in-level menu: the play-time bar with the menu button and the pause toggle, and one central panel that is
/// the level's intro (its name, theme, nine targets and how to start), the pause menu, the fail screen (the revival
/// offer in its frame) and the win screen (time, steps, score, a new best, the marks popping in with a short
/// celebration that Enter skips), with the nine achievements or a hint. Every action goes out as a bus message.
/// While a recording runs, the actions that leave the attempt stop it first and wait for the stop report, at most
/// <see cref="mRecordingStopWait"/> s of real time.
/// Keys: Esc opens the menu during play and closes it again; the arrows move the focus along the buttons, which
/// starts on the screen's first (Continue, Relive, Next), and Enter presses it; R replays; X exits.
/// </summary>
public partial class UILevelInfoPanel : UIBasePanel
{
    public const float mRecordingStopWait = 3f;

    private const float ButtonSpacing = 330f;

    public enum Screen
    {
        None = 0,
        Menu = 1,
        Fail = 2,
        Win = 3,
    }

    private Node? mInfoPanel;
    private Text? mTitle;
    private Text? mLevel;
    private Node? mBtnTra;
    private Image? mPauseImage;
    private Sprite? mPauseSprite;
    private Sprite? mContinueSprite;
    private Node? mButtonTra;
    private Button? mContinue;
    private Button? mReplay;
    private Button? mExit;
    private Button? mRelive;
    private Button? mNext;
    private Button? mShare;
    private Node? mCoin;
    private Text? mReduceCurrency;
    private Text? mOwnCurrency;
    private Text? mWallet;
    private int mShownWallet = int.MinValue;
    private Node? mAchieveTra;
    private AchieveItem[] achieve = [];
    private int mAchieveCount;
    private Node? mHintTra;
    private Text? mHintText;
    private UIPlayInfoBar? mPlayInfoBar;
    private readonly LevelAchieve[] mAchieveScratch = new LevelAchieve[LevelInfoConst.mAchieveNum];
    private readonly List<Button> mShownButtons = new();
    private Node? mFocus;
    private int mFocusIndex;

    private Screen mScreen;
    private bool mIsIntro;

    // The frame a screen opened in: the key that opened it (the step onto the door, into a bomb) is not also its first key.
    private long mScreenFrame = -1;

    // A fail or win screen opens in the middle of play: arrows and Space still on their way to the board must not
    // walk its focus off the first button, whose Enter the player is about to press.
    private const double PlayKeyGrace = 0.35;
    private double mScreenGraceEnd = -1;
    private bool mIsWaitRecording;
    private EventSystem? mEvents;
    private Action<Key>? mOnKey;

    public Screen GetScreen => mScreen;

    /// <summary>True while the menu screen is the level's intro, before its first Continue; false for the pause menu.</summary>
    public bool GetIsIntro => mScreen == Screen.Menu && mIsIntro;
    public bool GetIsWaitRecording => mIsWaitRecording;
    public IReadOnlyList<AchieveItem> GetAchieveItems => achieve;
    public UIPlayInfoBar? GetPlayInfoBar => mPlayInfoBar;
    public bool GetIsPauseImageContinue => mPauseImage != null && mContinueSprite != null && mPauseImage.Sprite == mContinueSprite;

    private static GameRootManager Root => GameRootManager.Instance;
    private static ConstManager Consts => Root.GetConstManager;
    private static LevelInfoManager Manager => Root.GetLevelInfoModule.mManager;
    private static PlayManager Play => Root.GetPlayModule.mManager;

    public override void Init()
    {
        base.Init();
        InitUI();
    }

    public void InitUI()
    {
        int noCaption = Consts.GetButtonNoDiscript;
        mInfoPanel = GetNode(mPanel, "InfoPanel");
        mTitle = GetText(mInfoPanel, "Title", true);
        mLevel = GetText(mInfoPanel, "Level", true);

        mBtnTra = GetNode(mPanel, "Btn");
        GetButton(mBtnTra, "Menu", OnClickMenu, LevelInfoConst.COMMOND_LEVELINFO_LANGUAGE_MENU_BTN, true);
        GetButton(mBtnTra, "Pause", OnClickPause, noCaption, true);
        mPauseImage = GetImage(mBtnTra, "Pause/Icon");
        mPauseSprite = mPauseImage?.Sprite;
        mContinueSprite = GetImage(mBtnTra, "Pause/ContinueIcon")?.Sprite;
        mPlayInfoBar = mBtnTra?.GetComponent<UIPlayInfoBar>() ?? mBtnTra?.AddComponent<UIPlayInfoBar>();
        mPlayInfoBar?.Init(this, GetNode(mPanel, "DoorMark"), GetNode(mPanel, "Paused"));

        mButtonTra = GetNode(mInfoPanel, "Button");
        mContinue = GetButton(mButtonTra, "Continue", OnClickContinue, LevelInfoConst.COMMOND_LEVELINFO_LANGUAGE_CONTINUE_BTN, true);
        mReplay = GetButton(mButtonTra, "Replay", OnClickReplay, LevelInfoConst.COMMOND_LEVELINFO_LANGUAGE_REPLAY_BTN, true);
        mExit = GetButton(mButtonTra, "Exit", OnClickExit, LevelInfoConst.COMMOND_LEVELINFO_LANGUAGE_EXIT_BTN, true);
        mRelive = GetButton(mButtonTra, "Relive", OnClickRelive, LevelInfoConst.COMMOND_LEVELINFO_LANGUAGE_RELIVE_BTN, true);
        mNext = GetButton(mButtonTra, "Next", OnClickNext, LevelInfoConst.COMMOND_LEVELINFO_LANGUAGE_NEXT_BTN, true);
        mShare = GetButton(mButtonTra, "Share", OnClickShare, LevelInfoConst.COMMOND_LEVELINFO_LANGUAGE_SHARE_BTN, true);
        mCoin = GetNode(mButtonTra, "Coin");
        mFocus = GetNode(mButtonTra, "Focus");
        mReduceCurrency = GetText(mButtonTra, "Coin/Value", true);
        mOwnCurrency = GetText(mButtonTra, "Coin/Own", true);
        mWallet = GetText(mInfoPanel, "Wallet/Value", false);

        mAchieveTra = GetNode(mInfoPanel, "Achieve");
        mAchieveCount = mAchieveTra?.ChildCount ?? 0;
        achieve = new AchieveItem[mAchieveCount];
        for (int i = 0; i < mAchieveCount; i++)
        {
            Node child = mAchieveTra!.GetChild(i);
            AchieveItem item = child.GetComponent<AchieveItem>() ?? child.AddComponent<AchieveItem>();
            item.Init(i);
            achieve[i] = item;
        }
        mHintTra = GetNode(mInfoPanel, "Hint");
        mHintText = GetText(mHintTra, "Text", true);
        InitLooks();

        mEvents = GameHost.Current?.Events;
        if (mEvents != null)
        {
            mOnKey = OnKeyDown;
            mOnPad = OnPadDown;
            mEvents.KeyPressed += mOnKey;
            mEvents.PadPressed += mOnPad;
        }

        HideButton();
        Hide(mInfoPanel);
        Show(mBtnTra);
        UpdateOwnCurrency();
    }

    protected override void OnDestroy()
    {
        if (mEvents != null && mOnKey != null)
        {
            mEvents.KeyPressed -= mOnKey;
        }
        if (mEvents != null && mOnPad != null)
        {
            mEvents.PadPressed -= mOnPad;
        }
        mEvents = null;
    }

    /// <summary>A level is loaded: the panel shows, and unless in random mode the level starts paused behind its intro.</summary>
    public void OnLoadLevel()
    {
        ShowPanel();
        SetPauseImage(false);
        if (Play.GetPlayModel == PlayConst.Model.Random)
        {
            mScreen = Screen.None;
            Hide(mInfoPanel);
            Show(mBtnTra);
            return;
        }
        ShowMenu(true);
    }

    /// <summary>The panel in play, no screen over the board: how a level opened by Next or Replay looks.</summary>
    public void ShowPlayBar()
    {
        ShowPanel();
        SetPauseImage(false);
        mScreen = Screen.None;
        Hide(mInfoPanel);
        Show(mBtnTra);
    }

    /// <summary>The board is built: achievements or hint, earned marks cleared, the level label.</summary>
    public void OnCreateGridComplete()
    {
        PlayManager play = Play;
        bool hint = play.GetPlayModel == PlayConst.Model.Random || play.GetIsGuideLevel;
        NodeEnable(mAchieveTra, !hint);
        NodeEnable(mHintTra, hint);
        for (int i = 0; i < achieve.Length; i++)
        {
            achieve[i].SetComplete(false);
        }
        RememberRecord();
        SetLevelLabel(mLevel);
        mPlayInfoBar?.OnCreateGridComplete();
        if (mScreen != Screen.None)
        {
            UpdateAchieve();
        }
    }

    /// <summary>Writes the level's label into <paramref name="text"/>: the custom name, the random run's level, the level number.</summary>
    internal void SetLevelLabel(Text? text)
    {
        PlayManager play = Play;
        LevelInfo level = play.GetLevelInfo;
        switch (play.GetPlayModel)
        {
            case PlayConst.Model.Custom:
                UpdateText(text, level.GetLevelName ?? string.Empty);
                break;
            case PlayConst.Model.Random:
                UpdateTextLanguage(text, LevelInfoConst.COMMOND_LEVELINFO_LANGUAGE_LEVEL, level.GetLevelID - 100);
                break;
            case PlayConst.Model.Numbered:
                UpdateTextLanguage(text, LevelInfoConst.COMMOND_LEVELINFO_LANGUAGE_LEVEL, level.GetLevelID);
                break;
            case PlayConst.Model.Daily:
                DailyLevel.TryGetDate(level.GetLevelID, out DateTime day);
                UpdateTextLanguage(text, DailyConst.COMMOND_DAILY_LANGUAGE_LABEL, day.Year,
                    day.Month.ToString("00", System.Globalization.CultureInfo.InvariantCulture),
                    day.Day.ToString("00", System.Globalization.CultureInfo.InvariantCulture));
                break;
            default:
                UpdateText(text, string.Empty);
                break;
        }
    }

    // A daily win's label says the days in a row it makes, the record already merged and written.
    private void ShowDailyStreak()
    {
        int day = Play.GetLevelInfo.GetLevelID;
        DailyLevel.TryGetDate(day, out DateTime date);
        int streak = Root.GetLevelModule.mManager.GetDailyConfig.Streak(DailyLevel.Today);
        UpdateTextLanguage(mLevel, DailyConst.COMMOND_DAILY_LANGUAGE_WON_LABEL, date.Year,
            date.Month.ToString("00", System.Globalization.CultureInfo.InvariantCulture),
            date.Day.ToString("00", System.Globalization.CultureInfo.InvariantCulture), streak);
    }

    // Screens

    /// <summary>The pause menu over a running attempt.</summary>
    public void ShowMenuPanel() => ShowMenu(false);

    private void ShowMenu(bool intro)
    {
        HideButton();
        NodeEnable(mContinue?.Node, true);
        mIsIntro = intro;
        if (!intro)
        {
            UpdateTextLanguage(mTitle, LevelInfoConst.COMMOND_LEVELINFO_LANGUAGE_PAUSED_TITLE);
        }
        mScreen = Screen.Menu;
        ShowInfoPanel();
        Send(Consts.GET_COMMOND_LEVEL_MENU_PAUSE, null);
    }

    public void ShowFailPanel()
    {
        HideButton();
        NodeEnable(mRelive?.Node, true);
        NodeEnable(mCoin, true);
        UpdateTextLanguage(mReduceCurrency, LevelInfoConst.COMMOND_LEVELINFO_LANGUAGE_COST, Manager.GetCost);
        mScreen = Screen.Fail;
        UpdateOwnCurrency();
        UpdateTextLanguage(mTitle, LevelInfoConst.COMMOND_LEVELINFO_LANGUAGE_FAIL_HINT);
        ShowInfoPanel();
    }

    public void ShowWinPanel()
    {
        HideButton();
        // The daily level is one level a day: there is no next one to go on to.
        NodeEnable(mNext?.Node, Play.GetPlayModel != PlayConst.Model.Daily);
        NodeEnable(mShare?.Node, Root.GetRecordingManager.GetIsRecording);
        UpdateTextLanguage(mTitle, LevelInfoConst.COMMOND_LEVELINFO_LANGUAGE_WIN_HINT);
        if (Play.GetPlayModel == PlayConst.Model.Daily)
        {
            ShowDailyStreak();
        }
        mScreen = Screen.Win;
        ShowInfoPanel();
    }

    public void UpdateOwnCurrency()
    {
        var store = GameRootManager.FindInstance?.GetPlayerSetModule;
        if (store == null)
        {
            return;
        }
        int own = store.mManager.GetValue0;
        // On the fail screen the offer says plainly when the currency owned cannot pay it.
        bool cannotPay = mScreen == Screen.Fail && own < Manager.GetCost;
        UpdateTextLanguage(mOwnCurrency, cannotPay
            ? LevelInfoConst.COMMOND_LEVELINFO_LANGUAGE_OWN_NOT_ENOUGH
            : LevelInfoConst.COMMOND_LEVELINFO_LANGUAGE_OWN, own);
        // Every screen shows what the player owns, not only the fail screen that spends it.
        if (mWallet != null && own != mShownWallet)
        {
            mShownWallet = own;
            mWallet.Content = own.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    private void HideButton()
    {
        NodeEnable(mCoin, false);
        NodeEnable(mNext?.Node, false);
        NodeEnable(mShare?.Node, false);
        NodeEnable(mContinue?.Node, false);
        NodeEnable(mRelive?.Node, false);
    }

    private void ShowInfoPanel()
    {
        PlayManager play = Play;
        if (play.GetPlayModel == PlayConst.Model.Random)
        {
            int num = play.GetRandomLevelNum;
            int record = play.GetShowRandomLevelRecord;
            if (num > record)
            {
                UpdateTextLanguage(mHintText, PlayConst.COMMOND_PLAY_LANGUAGE_RANDOM_MODEL_NEW_RECORD, num);
            }
            else
            {
                UpdateTextLanguage(mHintText, PlayConst.COMMOND_PLAY_LANGUAGE_RANDOM_MODEL_CURRENT_RECORD, num, record);
            }
        }
        if (play.GetIsGuideLevel)
        {
            UpdateTextLanguage(mHintText, LevelInfoConst.COMMOND_LEVELINFO_LANGUAGE_GUIDE_LEVEL_HINT);
        }
        UpdateAchieve();
        ApplyLook();
        LayoutButtons();
        mScreenFrame = GameHost.Current?.Time.FrameCount ?? -1;
        bool fromPlay = mScreen == Screen.Fail || mScreen == Screen.Win;
        mScreenGraceEnd = fromPlay ? (GameHost.Current?.Time.UnscaledTime ?? 0) + PlayKeyGrace : -1;
        Hide(mBtnTra);
        Show(mInfoPanel);
    }

    private void HideInfoPanel()
    {
        mCelebration?.Skip();
        mScreen = Screen.None;
        Hide(mInfoPanel);
        Show(mBtnTra);
    }

    // Nine marks earned at once still pop in within the celebration's second.
    internal const float mMarkFirstDelay = 0.12f;
    internal const float mMarkStep = 0.07f;

    private void UpdateAchieve()
    {
        LevelInfoManager manager = Manager;
        LevelAchieve.Fill(manager.GetLastLevelAccountInfo, manager.GetPlayAccountData, manager.GetLevelInfo, mAchieveScratch);
        int n = Math.Min(achieve.Length, mAchieveScratch.Length);
        // On the win screen the marks this win earned pop in one after another; those earned before, and every
        // mark on the other screens, are simply there.
        bool win = mScreen == Screen.Win;
        string? goal = GetIsIntro ? UIManager.Languages.GetLanguageString(LevelInfoConst.COMMOND_LEVELINFO_LANGUAGE_GOAL) : null;
        int popped = 0;
        for (int i = 0; i < n; i++)
        {
            bool fresh = win && mAchieveScratch[i].Earned && (mEarnedBefore & (1 << i)) == 0;
            float delay = fresh ? mMarkFirstDelay + popped * mMarkStep : -1;
            if (achieve[i].Show(mAchieveScratch[i], delay, goal) && fresh)
            {
                popped++;
            }
        }
    }

    // The shown buttons sit in one centred row, in the template's order; the focus starts on the first.
    private void LayoutButtons()
    {
        mShownButtons.Clear();
        AddShown(mContinue);
        AddShown(mRelive);
        AddShown(mNext);
        AddShown(mReplay);
        AddShown(mShare);
        AddShown(mExit);
        float left = -ButtonSpacing * (mShownButtons.Count - 1) / 2f;
        for (int i = 0; i < mShownButtons.Count; i++)
        {
            Node node = mShownButtons[i].Node;
            node.LocalPosition = new Vector3(left + ButtonSpacing * i, node.LocalPosition.Y, 0);
        }
        SetFocus(0);
    }

    private void AddShown(Button? button)
    {
        if (button != null && button.Node.ActiveSelf)
        {
            mShownButtons.Add(button);
        }
    }

    private static void Send(string name, object? data) => EventDispatch<object?>.Broadcast(name, data);
}
