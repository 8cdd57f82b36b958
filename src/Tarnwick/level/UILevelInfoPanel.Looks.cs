using System.Globalization;
using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.UI;
using Tarnwick.Play;
using Tarnwick.UI;

namespace Tarnwick.Level;

// What sets the four screens apart: the title plate and its words, the line under the level's name, the attempt's
// figures against the record, where the cards sit, how to start, and the win's celebration.
public partial class UILevelInfoPanel
{
    // The cards' row: lower when the figures stand above them (pause and win), higher otherwise.
    private const float AchieveTopY = 80f;
    private const float AchieveUnderStatsY = -92f;

    private const int StatCount = 3;

    private Node? mPlateIntro;
    private Node? mPlatePause;
    private Node? mPlateFail;
    private Node? mPauseIcon;
    private Text? mSub;
    private Node? mBadge;
    private Text? mBadgeText;
    private bool mBeforeAssisted;
    private Node? mStats;
    private readonly Text?[] mStatValue = new Text?[StatCount];
    private readonly Text?[] mStatBest = new Text?[StatCount];
    private readonly Node?[] mStatGold = new Node?[StatCount];
    private Text? mStart;
    private UIWinCelebration? mCelebration;
    private Action<PadButton>? mOnPad;
    private bool mPadLast;

    // The record as it stood when the board was built: the win merges into the same record before its screen opens.
    private LevelBest mBefore;
    private int mEarnedBefore;
    private int mImproved;

    /// <summary>The figures this win bettered (<see cref="LevelBest"/> bits); 0 on a first win and off the win screen.</summary>
    public int GetImproved => mScreen == Screen.Win ? mImproved : 0;

    /// <summary>True while the win screen's badge says "New best!" (or "First win!").</summary>
    public bool GetIsBadgeShown => mBadge != null && mBadge.ActiveInHierarchy;

    public UIWinCelebration? GetCelebration => mCelebration;

    private void InitLooks()
    {
        mPlateIntro = GetNode(mInfoPanel, "TitleBg");
        mPlatePause = GetNode(mInfoPanel, "TitleBgPause");
        mPlateFail = GetNode(mInfoPanel, "TitleBgFail");
        mPauseIcon = GetNode(mInfoPanel, "PauseIcon");
        mSub = GetText(mInfoPanel, "Sub", true);
        mBadge = GetNode(mInfoPanel, "Badge");
        mBadgeText = GetText(mBadge, "Text", true);
        mStats = GetNode(mInfoPanel, "Stats");
        int[] labels =
        [
            LevelInfoConst.COMMOND_LEVELINFO_LANGUAGE_STAT_TIME,
            LevelInfoConst.COMMOND_LEVELINFO_LANGUAGE_STAT_STEPS,
            LevelInfoConst.COMMOND_LEVELINFO_LANGUAGE_STAT_SCORE,
        ];
        for (int i = 0; i < StatCount; i++)
        {
            Node? tile = GetNode(mStats, "Stat" + i.ToString(CultureInfo.InvariantCulture));
            UpdateTextLanguage(GetText(tile, "Label", true), labels[i]);
            mStatValue[i] = GetText(tile, "Value", false);
            mStatBest[i] = GetText(tile, "Best", true);
            mStatGold[i] = GetNode(tile, "Gold");
        }
        mStart = GetText(mInfoPanel, "Start", true);
        Node? burst = GetNode(mInfoPanel, "Burst");
        if (burst != null)
        {
            mCelebration = burst.GetComponent<UIWinCelebration>() ?? burst.AddComponent<UIWinCelebration>();
            mCelebration.Init(GetImage(burst, "ConfettiArt")?.Sprite, GetImage(burst, "SparkleArt")?.Sprite);
        }
    }

    /// <summary>Takes the level's record as it stands, to tell later what a win bettered and which marks it earned.</summary>
    public void RememberRecord()
    {
        LevelInfoManager manager = Manager;
        PlayAccountData record = manager.GetLastLevelAccountInfo;
        mBefore = LevelBest.Of(record);
        mBeforeAssisted = record.GetAssisted;
        mEarnedBefore = LevelWinReward.EarnedMask(record, manager.GetLevelInfo);
    }

    private void ApplyLook()
    {
        PlayManager play = Play;
        bool intro = GetIsIntro;
        bool pause = mScreen == Screen.Menu && !intro;
        bool fail = mScreen == Screen.Fail;
        bool win = mScreen == Screen.Win;
        bool random = play.GetPlayModel == PlayConst.Model.Random;

        NodeEnable(mPlateIntro, intro || win);
        NodeEnable(mPlatePause, pause);
        NodeEnable(mPlateFail, fail);
        NodeEnable(mPauseIcon, pause);
        if (intro)
        {
            UpdateTextLanguage(mTitle, play.GetIsGuideLevel
                ? LevelInfoConst.COMMOND_LEVELINFO_LANGUAGE_TUTORIAL
                : LevelInfoConst.COMMOND_LEVELINFO_LANGUAGE_THEME_NAME + Math.Clamp(play.GetLevelInfo.GetLevelTheme, 0, LevelCode.Theme.Count - 1));
        }
        ShowNameLine();

        bool stats = pause || win;
        NodeEnable(mStats, stats);
        if (mAchieveTra != null)
        {
            mAchieveTra.LocalPosition = new Vector3(0, stats ? AchieveUnderStatsY : AchieveTopY, 0);
        }
        // A slower win leaves a record set at full speed as it was: it betters nothing there.
        bool assisted = win && !random && Tarnwick.Core.GameRootManager.Instance.GetPlayModule.GetIsAssisted;
        bool recordStands = assisted && mBefore.WasWon && !mBeforeAssisted;
        mImproved = win && !random && !recordStands ? mBefore.Improved(play.GetPlayAccountData) : 0;
        if (stats)
        {
            ShowStats(play, random);
        }

        // The line under the name: what the pause means; on the win screen the badge takes its place.
        bool newRandomBest = random && play.GetRandomLevelNum > play.GetShowRandomLevelRecord;
        bool badge = win && (assisted || mImproved != 0 || newRandomBest || (!random && !mBefore.WasWon));
        NodeEnable(mBadge, badge);
        if (assisted)
        {
            UpdateTextLanguage(mBadgeText, LevelInfoConst.COMMOND_LEVELINFO_LANGUAGE_ASSISTED_WIN,
                Tarnwick.Core.GameRootManager.Instance.GetPlayModule.GetSpeedPercent);
        }
        else if (badge)
        {
            UpdateTextLanguage(mBadgeText, mImproved != 0 || newRandomBest
                ? LevelInfoConst.COMMOND_LEVELINFO_LANGUAGE_NEW_BEST
                : LevelInfoConst.COMMOND_LEVELINFO_LANGUAGE_FIRST_WIN);
        }
        // The intro of a level won before says the record to beat.
        bool introBest = intro && !random && mBefore.WasWon;
        NodeEnable(mSub?.Node, pause || introBest);
        if (pause)
        {
            UpdateTextLanguage(mSub, LevelInfoConst.COMMOND_LEVELINFO_LANGUAGE_PAUSED_HINT);
        }
        else if (introBest)
        {
            UpdateTextLanguage(mSub, LevelInfoConst.COMMOND_LEVELINFO_LANGUAGE_BEST_RECORD,
                Math.Max(0, mBefore.Score), Math.Max(0, mBefore.Steps), Math.Max(0, mBefore.Time));
            if (mBeforeAssisted && mSub != null)
            {
                // A record set at a slower speed says so wherever it is shown.
                string marked = UIManager.Languages.GetLanguageString(LevelInfoConst.COMMOND_LEVELINFO_LANGUAGE_ASSISTED_RECORD);
                UpdateText(mSub, UIManager.Fill(marked, [mSub.Content]));
            }
        }

        NodeEnable(mStart?.Node, intro);
        if (intro)
        {
            ShowStartHint();
        }

        if (win)
        {
            StartCelebration();
        }
        else
        {
            mCelebration?.Skip();
        }
    }

    // The level's own name: a custom level's title (never its file name), else "Level N" as the bar says.
    private void ShowNameLine()
    {
        LevelInfo level = Play.GetLevelInfo;
        if (Play.GetPlayModel != PlayConst.Model.Custom)
        {
            return;
        }
        string? title = level.GetLevelTitle;
        if (string.IsNullOrWhiteSpace(title))
        {
            UpdateTextLanguage(mLevel, LevelInfoConst.COMMOND_LEVELINFO_LANGUAGE_CUSTOM_LEVEL);
        }
        else
        {
            UpdateText(mLevel, title);
        }
    }

    private void ShowStats(PlayManager play, bool random)
    {
        PlayAccountData now = play.GetPlayAccountData;
        int time = Math.Max(0, now.GetTime);
        SetStat(0, TextCache.Clock(time), mBefore.Time >= 0 ? TextCache.Clock(mBefore.Time) : null, LevelBest.mTime, random);
        SetStat(1, Number(now.GetStep), mBefore.Steps >= 0 ? Number(mBefore.Steps) : null, LevelBest.mSteps, random);
        SetStat(2, Number(now.GetScore), mBefore.Score >= 0 ? Number(mBefore.Score) : null, LevelBest.mScore, random);
    }

    private static string Number(int v) => Math.Max(0, v).ToString(CultureInfo.InvariantCulture);

    // A tile: the attempt's figure, and under it the record to beat, or "New best!" in gold when this win beat it.
    private void SetStat(int i, string value, string? best, int bit, bool random)
    {
        UpdateText(mStatValue[i], value);
        bool improved = (mImproved & bit) != 0;
        NodeEnable(mStatGold[i], improved);
        Text? line = mStatBest[i];
        if (improved)
        {
            UpdateTextLanguage(line, LevelInfoConst.COMMOND_LEVELINFO_LANGUAGE_NEW_BEST);
        }
        else if (!random && mBefore.WasWon && best != null)
        {
            UpdateTextLanguage(line, LevelInfoConst.COMMOND_LEVELINFO_LANGUAGE_BEST, (object)best);
        }
        else
        {
            UpdateText(line, string.Empty);
        }
    }

    private void ShowStartHint()
    {
        UpdateTextLanguage(mStart, mPadLast
            ? LevelInfoConst.COMMOND_LEVELINFO_LANGUAGE_START_PAD
            : LevelInfoConst.COMMOND_LEVELINFO_LANGUAGE_START_KEYS);
    }

    private void StartCelebration()
    {
        if (mCelebration == null || mInfoPanel == null)
        {
            return;
        }
        Vector3 title = mTitle?.Node.LocalPosition ?? Vector3.Zero;
        mCelebration.Play(new Vector2(title.X, title.Y - 90f));
        if (mAchieveTra == null || !mAchieveTra.ActiveSelf)
        {
            return;
        }
        int popped = 0;
        for (int i = 0; i < achieve.Length; i++)
        {
            bool fresh = i < mAchieveScratch.Length && mAchieveScratch[i].Earned && (mEarnedBefore & (1 << i)) == 0;
            if (fresh)
            {
                mCelebration.AddSparkle(achieve[i].GetMarkPosition(mInfoPanel), mMarkFirstDelay + popped * mMarkStep);
                popped++;
            }
        }
    }

    /// <summary>Ends the win's celebration at once, every mark shown; answers whether one was playing.</summary>
    public bool SkipCelebration()
    {
        if (mCelebration == null || !mCelebration.GetIsPlaying)
        {
            return false;
        }
        mCelebration.Skip();
        for (int i = 0; i < achieve.Length; i++)
        {
            achieve[i].FinishReveal();
        }
        return true;
    }

    // The pad's buttons reach the screen as keys; this only notes which device leads, for the intro's start line.
    private void OnPadDown(PadButton button) => SetPadLast(true);

    private void SetPadLast(bool pad)
    {
        if (mPadLast == pad)
        {
            return;
        }
        mPadLast = pad;
        if (GetIsIntro)
        {
            ShowStartHint();
        }
    }
}
