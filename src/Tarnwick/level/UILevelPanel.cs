using System.Globalization;
using System.Numerics;
using Tarnwick.Core;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;
using Tarnwick.UI;

namespace Tarnwick.Level;

/// <summary>
/// The level selection: the numbered levels on six pages (the tutorial with its three lessons, then each theme's fifteen), their
/// locks and completion marks, the page buttons, and a tap that starts an open level or says which level opens it.
/// </summary>
public class UILevelPanel : UIBasePanel, IFocusPages
{
    public const int mItemStepX = 275;
    public const int mItemStepY = 250;
    public const int mItemColumns = 5;
    public const int mFirstPageItems = 1;
    public const int mPageItems = 15;

    /// <summary>Page titles: the tutorial, then the five themes.</summary>
    public const int COMMOND_LEVEL_LANGUAGE_PAGE_TITLE = 1310;

    /// <summary>The line under the tutorial's level.</summary>
    public const int COMMOND_LEVEL_LANGUAGE_TUTORIAL_INTRO = 1316;

    /// <summary>The tutorial page's lessons, one text each: break, push, the door.</summary>
    public const int COMMOND_LEVEL_LANGUAGE_TUTORIAL_LESSON = 2250;
    public const int COMMOND_LEVEL_LANGUAGE_REPLAY_CHANGED = 1901;
    public const int COMMOND_LEVEL_LANGUAGE_REPLAY_MISSING = 1902;
    public const int COMMOND_LEVEL_LANGUAGE_REPLAY_DAMAGED = 1903;

    private const int AllCompleteMark = 5;
    private const float mPageIconHeight = 96f;

    // The tutorial's level stands above its lessons, in the middle of the page.
    private const float mTutorialTileLift = 200f;

    // Each lesson's two pictures, the board's own pieces: the player at a crate, a loose and a seated yellow box,
    // the open door and the player walking to it.
    private static readonly string[][] sLessonPictures =
    [
        ["Player_0", "Obstacle0"],
        ["Obstacle2", "Obstacle2Mark"],
        ["Door", "Player_Up_0"],
    ];

    private int mSelectID = -1;
    private readonly Dictionary<int, Node> mLevelItemParentDic = new();
    private readonly List<UILevelItem> mUILevelItemList = new();
    private Text? mCurrentPage;
    private Text? mPageTitle;
    private Image? mPageIcon;
    private Text? mIntro;
    private Node? mTutorial;
    private Button? mLeftPage;
    private Button? mRightPage;

    private static LevelModule Module => GameRootManager.Instance.GetLevelModule;

    private static LevelManager Manager => Module.mManager;

    public int GetSelectID => mSelectID;

    public IReadOnlyList<UILevelItem> GetUILevelItemList => mUILevelItemList;

    public IReadOnlyDictionary<int, Node> GetLevelItemParentDic => mLevelItemParentDic;

    public Text? GetCurrentPageText => mCurrentPage;

    public Button? GetLeftPage => mLeftPage;

    public Button? GetRightPage => mRightPage;

    public override void Init()
    {
        // Comes before InitUI, whose CreateItem asks the manager for the level ids and the stored
        // results.
        Manager.ReadSetData();
        base.Init();
        InitUI();
    }

    public void InitUI()
    {
        // UpdateItem returns at once while this flag is down, so raising it here makes the first
        // show of the panel fill in the new items.
        Manager.SetIsUpdateItem = true;
        // Must run before the unlock level is read below, because building the items moves it past
        // the levels already won.
        CreateItem();
        InitPage();
        LevelInfo info = Manager.GetLevelInfo(Manager.GetUnLockLevel);
        // Theme 0 opens page 2 and theme 4 page 6, since page 1 belongs to level 0. The clamp
        // below throws if TotalPages is under 1.
        int page = info.GetLevelID == 0 ? 1 : info.GetLevelTheme + 2;
        // A level whose theme lies outside the five still opens on a page that exists.
        SetPage(Math.Clamp(page, 1, TotalPages));
    }

    private static int TotalPages => GameRootManager.Instance.GetConstManager.GetLevelTotalPage;

    public void CreateItem()
    {
        Node? level = GetNode(mPanel, "Level");
        Node? template = GetNode(level, "ItemTemplate");
        if (level == null || template == null)
        {
            return;
        }

        Vector3 origin = template.LocalPosition;
        List<int> ids = Manager.GetIdList;
        int position = 0;
        for (int page = 1; page <= TotalPages; page++)
        {
            Node container = level.AddChild("Item" + (page - 1).ToString(CultureInfo.InvariantCulture));
            container.SizeDelta = level.Size;
            // The tutorial page's one level stands in the middle of the grid rather than in its first cell.
            if (page == 1)
            {
                container.LocalPosition = new Vector3(2 * mItemStepX, -mItemStepY + mTutorialTileLift, 0);
            }

            container.SetActive(false);
            mLevelItemParentDic[page] = container;

            int count = page == 1 ? mFirstPageItems : mPageItems;
            for (int j = 0; j < count; j++, position++)
            {
                Node copy = template.Instantiate();
                copy.SetParent(container, keepLocalLayout: true);
                copy.LocalPosition = new Vector3(origin.X + j % mItemColumns * mItemStepX, origin.Y - j / mItemColumns * mItemStepY, origin.Z);
                UILevelItem item = copy.AddComponent<UILevelItem>();
                mUILevelItemList.Add(item);

                // A short or damaged level list leaves the places it cannot fill empty.
                if (position >= ids.Count)
                {
                    copy.Name = "Item";
                    copy.SetActive(false);
                    continue;
                }

                int id = ids[position];
                if (Manager.GetNormalLevelAccountInfoWithID(id).GetStep != -1)
                {
                    Manager.SetUnLockLevel = id + 1;
                }

                copy.Name = "Item" + id.ToString(CultureInfo.InvariantCulture);
                item.Init(id);
                GetButton(copy, string.Empty, () => OnClickLevel(id), NoCaption, true);
                item.AddWatch(() => OnClickWatch(id));
            }
        }

        template.Destroy();
    }

    public void InitPage()
    {
        Node? page = GetNode(mPanel, "Page");
        mCurrentPage = GetText(page, "PageBg/Current", false);
        mLeftPage = GetButton(page, "LeftPage", OnClickLeftPage, NoCaption, true);
        mRightPage = GetButton(page, "RightPage", OnClickRightPage, NoCaption, true);
        mPageTitle = GetText(mPanel, "Header/Title", true);
        mPageIcon = GetImage(mPanel, "Header/Icon");
        mIntro = GetText(mPanel, "Intro", true);
        UpdateTextLanguage(mIntro, COMMOND_LEVEL_LANGUAGE_TUTORIAL_INTRO);
        InitTutorialLessons();
    }

    private void InitTutorialLessons()
    {
        mTutorial = GetNode(mPanel, "Tutorial");
        SpriteManager sprites = GameRootManager.Instance.GetSpriteManager;
        for (int i = 0; i < sLessonPictures.Length; i++)
        {
            Node? lesson = GetNode(mTutorial, "Lesson" + i.ToString(CultureInfo.InvariantCulture));
            UpdateTextLanguage(GetText(lesson, "Text", true), COMMOND_LEVEL_LANGUAGE_TUTORIAL_LESSON + i);
            sprites.SetImage(GetImage(lesson, "Picture0"), sLessonPictures[i][0]);
            sprites.SetImage(GetImage(lesson, "Picture1"), sLessonPictures[i][1]);
        }
    }

    public override void OnShowPanel()
    {
        UpdateItem();
        WantFloor(Manager.GetCurrentPage);
    }

    // The page's levels share a theme: once the player has looked at a page for a moment its floor is decoded off the
    // frame, so the first of its levels does not decode it in the frame that builds the board. Pages only passed
    // through (a start straight into a level, quick page turns) leave their floors unloaded: each holds 2 to 4 MB.
    private const double mFloorLookSeconds = 0.3;
    private int mFloorPage = -1;
    private double mFloorAt;

    private void WantFloor(int page)
    {
        mFloorPage = page;
        mFloorAt = (GameHost.Current?.Time.RealtimeSinceStartup ?? 0) + mFloorLookSeconds;
    }

    protected override void Update()
    {
        // The look is timed in real seconds, so on a slow start it can end before start-up has made the modules.
        GameRootManager? root = GameRootManager.FindInstance;
        if (mFloorPage < 0 || (GameHost.Current?.Time.RealtimeSinceStartup ?? 0) < mFloorAt
            || root?.FindLevelModule is not { } levels || root.FindPlayModule is not { } play)
        {
            return;
        }
        int theme = mFloorPage - 2;
        if (mFloorPage <= 1)
        {
            theme = levels.mManager.GetConfig.GetLevelInfoDic.TryGetValue(0, out LevelInfo tutorial) ? tutorial.GetLevelTheme : 0;
        }
        mFloorPage = -1;
        play.PreloadFloor(theme);
    }

    /// <summary>Takes the locks off the open levels and marks the ones with every achievement, when a win asked for it.</summary>
    public void UpdateItem()
    {
        if (!Manager.GetIsUpdateItem)
        {
            return;
        }

        List<int> ids = Manager.GetIdList;
        int unlock = Manager.GetUnLockLevel;
        for (int p = 0; p < Manager.GetLevelNum && p < mUILevelItemList.Count && p < ids.Count; p++)
        {
            UILevelItem item = mUILevelItemList[p];
            LevelAccountInfo record = Manager.GetNormalLevelAccountInfoWithID(ids[p]);
            item.SetLock(false);
            if (record.GetAllComplete == AllCompleteMark)
            {
                item.SetComplete(true);
            }

            if (record.GetStep != -1)
            {
                item.ShowBest(record.GetTime, record.GetScore, Manager.GetAssistConfig.IsAssisted(ids[p], null));
            }
            item.SetWatch(record.GetStep != -1 && Play.Replay.ReplayManager.HasReplay(ids[p], null));

            if (p == unlock)
            {
                break;
            }
        }

        Manager.SetIsUpdateItem = false;
    }

    public void OnClickLevel(int id)
    {
        // An id equal to the unlock level is playable; the first one above it gets the tip.
        if (Manager.GetUnLockLevel < id)
        {
            Module.ShowUnlockTip(id);
            return;
        }

        mSelectID = id;
        Manager.UpdateLevelLastAccountInfo(id);
        HidePanel();
        Module.SelectLevel(id);
    }

    /// <summary>
    /// Plays the level's best run (its fastest, else its highest-scoring win). A replay that cannot be played says
    /// why in a window tip and plays nothing.
    /// </summary>
    public void OnClickWatch(int id)
    {
        var root = GameRootManager.Instance;
        Play.Replay.ReplayData? data = Play.Replay.ReplayManager.LoadBest(id, null, out _);
        Play.Replay.ReplayRefusal? refused = Play.Replay.ReplayRefusal.Damaged;
        if (data != null && root.GetLevelModule.mManager.GetConfig.GetLevelInfoDic.TryGetValue(id, out LevelInfo level))
        {
            refused = root.GetPlayModule.GetReplayManager.StartPlayback(data, level);
        }
        else if (data != null)
        {
            refused = Play.Replay.ReplayRefusal.LevelMissing;
        }
        if (refused == null)
        {
            mSelectID = id;
            return;
        }
        TellRefusal(refused.Value);
    }

    /// <summary>
    /// Says in a window why a stored best run cannot be played: the level changed, is gone, or the file is damaged.
    /// A playback already running needs no word.
    /// </summary>
    internal static void TellRefusal(Play.Replay.ReplayRefusal refused)
    {
        if (refused == Play.Replay.ReplayRefusal.Busy)
        {
            return;
        }
        GameRootManager.Instance.GetTipsModule.WindowIdTip(refused switch
        {
            Play.Replay.ReplayRefusal.LevelChanged => COMMOND_LEVEL_LANGUAGE_REPLAY_CHANGED,
            Play.Replay.ReplayRefusal.LevelMissing => COMMOND_LEVEL_LANGUAGE_REPLAY_MISSING,
            _ => COMMOND_LEVEL_LANGUAGE_REPLAY_DAMAGED,
        });
    }

    public void OnClickLeftPage()
    {
        int page = Manager.GetCurrentPage;
        if (page > 1)
        {
            // Uses the page number read before SetPage overwrites it in the manager.
            HideLastPage(page);
            SetPage(page - 1);
        }
    }

    public void OnClickRightPage()
    {
        int page = Manager.GetCurrentPage;
        if (page <= TotalPages - 1)
        {
            HideLastPage(page);
            SetPage(page + 1);
        }
    }

    void IFocusPages.TurnPage(int step)
    {
        if (step < 0)
        {
            OnClickLeftPage();
        }
        else
        {
            OnClickRightPage();
        }
    }

    Selectable? IFocusPages.GetFirstFocus() => GetFirstFocus();

    public void SetPage(int v)
    {
        Manager.SetCurrentPage = v;
        if (Node.ActiveInHierarchy)
        {
            WantFloor(v);
        }
        if (mLevelItemParentDic.TryGetValue(v, out Node? container))
        {
            container.SetActive(true);
        }

        UpdateText(mCurrentPage, v.ToString(CultureInfo.InvariantCulture));
        UpdateTextLanguage(mPageTitle, COMMOND_LEVEL_LANGUAGE_PAGE_TITLE + v - 1);
        if (mPageIcon != null)
        {
            // The tutorial page shows the player, a theme's page its theme block.
            string sprite = v == 1 ? "Player_0" : "ObstacleTheme" + (v - 2).ToString(CultureInfo.InvariantCulture);
            SpriteManager sprites = GameRootManager.Instance.GetSpriteManager;
            sprites.SetImageAndSize(mPageIcon, sprite, false);
            if (mPageIcon.Sprite is { } picture && picture.NativeSize.Y > 0)
            {
                // As tall as the title, in the picture's own proportions.
                Vector2 native = picture.NativeSize;
                mPageIcon.Node.SizeDelta = new Vector2(mPageIconHeight * native.X / native.Y, mPageIconHeight);
            }
        }

        NodeEnable(mIntro?.Node, v == 1);
        NodeEnable(mTutorial, v == 1);
        NodeEnable(mLeftPage?.Node, v > 1);
        NodeEnable(mRightPage?.Node, v < TotalPages);
    }

    public void HideLastPage(int v)
    {
        if (mLevelItemParentDic.TryGetValue(v, out Node? container))
        {
            container.SetActive(false);
        }
    }

    /// <summary>
    /// Where the keyboard focus starts on the page shown: the first open level not yet won, else the last open one,
    /// else the page's first level.
    /// </summary>
    public Button? GetFirstFocus()
    {
        if (!mLevelItemParentDic.TryGetValue(Manager.GetCurrentPage, out Node? container))
        {
            return null;
        }

        UILevelItem? open = null;
        UILevelItem? first = null;
        for (int i = 0; i < mUILevelItemList.Count; i++)
        {
            UILevelItem item = mUILevelItemList[i];
            // Items of all pages share one list, so the parent node tells which belong to the page
            // shown.
            if (item.Node.Parent != container || !item.Node.ActiveSelf || item.GetId < 0)
            {
                continue;
            }

            // Recorded before the lock test, so a page of locked levels still gives a focus.
            first ??= item;
            if (item.GetId > Manager.GetUnLockLevel)
            {
                continue;
            }

            if (Manager.GetNormalLevelAccountInfoWithID(item.GetId).GetStep == -1)
            {
                return item.GetItemButton;
            }

            // Overwritten by each won level, so it ends as the last one. With levels 1 to 3 won
            // and 4 open, the loop returns 4 before this is used.
            open = item;
        }

        // Null when the page holds no usable item.
        return (open ?? first)?.GetItemButton;
    }

    private static int NoCaption => GameRootManager.Instance.GetConstManager.GetButtonNoDiscript;
}
