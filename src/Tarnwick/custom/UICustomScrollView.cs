/*
 * Shows one tab's levels by recycling a few row objects over a longer list. RebuildTexts turns the
 * manager's levels and records into parallel lists with one entry per row number, and UpdateData
 * copies the entry for a row object's mRealIndex into that object. Bind must come before InitUI,
 * which counts the levels, builds the texts and then the rows. The selection is kept as a row
 * number, so it survives recycling, and is passed on to the manager. After a delete, a save or a
 * played level, the texts are rebuilt before the rows are refreshed.
 */
using System.Globalization;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;
using Tarnwick.Level;
using Tarnwick.UI;

namespace Tarnwick.Custom;

/// <summary>
/// The rows of one list tab: 10 recycled row objects 170 units apart, whatever the number of levels.
/// Row texts are made when the list is refreshed, never while it scrolls, so a scroll frame allocates nothing.
/// </summary>
public class UICustomScrollView : ScrollViewBase
{
    public const int mRowObjectCount = 10;
    public const float mRowDistance = 170f;

    private CustomManager mManager = null!;
    private int mType;
    /// <summary>
    /// The selected row number in the whole list, not the row object's position; -1 means none.
    /// </summary>
    private int mLastRealIndex = -1;
    /// <summary>
    /// The object last given the selection mark. It may since have been recycled for another row;
    /// UpdateData has then turned its mark off, so clearing it again does no harm.
    /// </summary>
    private UICustomScrollViewItem? mLastItem;
    private Action? mOnSelect;

    /// <summary>
    /// These lists share one index, the row number, and must keep equal lengths: UpdateData checks
    /// r against mIndexText alone.
    /// </summary>
    private readonly List<string> mIndexText = new();
    private readonly List<string> mRecordText = new();
    private readonly List<string> mNameText = new();
    private readonly List<string> mThemeSprite = new();
    private readonly List<bool> mAllCompleteFlag = new();
    private readonly List<bool> mWatchFlag = new();
    private Action<int>? mOnWatch;
    /// <summary>
    /// Also tells which language the texts were made in: UpdateAll compares it by reference, so a
    /// new string instance triggers a rebuild even if the wording is equal.
    /// </summary>
    private string? mRecordFormat;
    private string? mNotWonText;
    private string? mAssistedFormat;

    private static readonly string[] sThemeSprites = ["ObstacleTheme0", "ObstacleTheme1", "ObstacleTheme2", "ObstacleTheme3", "ObstacleTheme4"];

    public int GetLastRealIndex => mLastRealIndex;

    /// <summary>What "Watch best run" on a row runs, with the row number.</summary>
    public void BindWatch(Action<int> onWatch) => mOnWatch = onWatch;

    /// <summary>True when row <paramref name="r"/> offers "Watch best run" (its level was won and kept a replay).</summary>
    public bool GetHasWatch(int r) => r >= 0 && r < mWatchFlag.Count && mWatchFlag[r];
    public int GetType0 => mType;

    /// <summary>Names the state it reads and what to run when the player picks a row (the panel's refresh).</summary>
    public void Bind(CustomManager manager, Action? onSelect)
    {
        mManager = manager;
        mOnSelect = onSelect;
    }

    /// <summary>
    /// The order matters: the count limits the loop in RebuildTexts, and the texts must exist
    /// before rows are filled, as UpdateData skips a row that has no entry.
    /// </summary>
    public void InitUI(int lType)
    {
        mType = lType;
        mLastRealIndex = -1;
        mCreateItemNumber = mRowObjectCount;
        itemDistance = mRowDistance;
        x = false;
        mShowItem = mManager.GetCustomOriginLevelNum(lType);
        RebuildTexts();
        Init<UICustomScrollViewItem>();
        ReturnZero();
        ChangeV();
    }

    /// <summary>
    /// Looks up the parts of one row object and stores them in its item, so that UpdateData needs
    /// no searches while scrolling.
    /// </summary>
    public override void InitLoopItem(Node go, ScrollViewItemBase item)
    {
        var row = (UICustomScrollViewItem)item;
        row.mIndex = GetText(go, "Index", false);
        row.mTheme = GetImage(go, "Theme");
        row.mLevelName = GetText(go, "LevelName", false);
        row.mRecord = GetText(go, "Record", false);
        row.mSelect = GetNode(go, "Select");
        row.mAllComplete = GetNode(go, "AllComplete");
        row.mAllCompleteImage = GetImage(go, "AllComplete");
        GameRootManager().GetSpriteManager.SetImageAndSize(row.mAllCompleteImage, "CustomAllComplete", true);
        // The handler holds the row object, not a number, because the object stands for different
        // levels as it is recycled; OnClickItem reads mRealIndex at the click.
        GetButton(go, string.Empty, () => OnClickItem(row), -1, false);
        AddWatch(go, row);
    }

    // "Watch best run" at the right of the row, before the all-achievements mark; the name and record keep clear of it.
    private void AddWatch(Node go, UICustomScrollViewItem row)
    {
        foreach (Text? text in new[] { row.mLevelName, row.mRecord })
        {
            if (text != null && text.Node.SizeDelta.X > 470)
            {
                // Moved before it is resized, since the shift needs the old width. A box 600 wide
                // moves by (470 - 600) / 2 = -65, which keeps the left edge of a centred box in
                // place while the right edge comes in by 130.
                text.Node.LocalPosition += new System.Numerics.Vector3((470 - text.Node.SizeDelta.X) / 2, 0, 0);
                text.Node.SizeDelta = new System.Numerics.Vector2(470, text.Node.SizeDelta.Y);
            }
        }
        Node node = go.AddChild("Watch");
        node.SizeDelta = new System.Numerics.Vector2(190, 84);
        node.LocalPosition = new System.Numerics.Vector3(287, 0, 0);
        var face = node.AddComponent<Image>();
        // The picture is set by the callback when the atlas delivers it; without a game host the
        // button has none.
        GameHost.Current?.Atlases.Request(Tarnwick.Core.AssetsManager.StaticSpritesName, a => face.Sprite = a.GetSprite("ButtonSecondary"));
        node.AddComponent<Button>().OnClick.AddListener(() =>
        {
            PlayClickSound();
            mOnWatch?.Invoke(row.mRealIndex);
        });
        AddCaption(node, new System.Numerics.Vector2(0, 4), new System.Numerics.Vector2(182, 70), 24, Level.UILevelItem.COMMOND_LEVEL_LANGUAGE_WATCH);
        row.mWatch = node;
        // Hidden until UpdateData finds a replay for the row shown.
        node.SetActive(false);
    }

    public override void UpdateData(ScrollViewItemBase item)
    {
        var row = (UICustomScrollViewItem)item;
        int r = row.mRealIndex;
        // A row object can stand for a number with no entry, as in an empty tab; it is then left
        // untouched.
        if (r < 0 || r >= mIndexText.Count)
        {
            return;
        }
        if (row.mIndex != null)
        {
            row.mIndex.Content = mIndexText[r];
        }
        if (row.mLevelName != null)
        {
            row.mLevelName.Content = mNameText[r];
        }
        if (row.mRecord != null)
        {
            row.mRecord.Content = mRecordText[r];
        }
        GameRootManager().GetSpriteManager.SetImageAndSize(row.mTheme, mThemeSprite[r], true);
        row.mAllComplete?.SetActive(mAllCompleteFlag[r]);
        row.mWatch?.SetActive(mWatchFlag[r]);
        // Decided by row number every time, so a recycled object loses the old row's mark and the
        // selected row regains its mark when it scrolls back in.
        bool selected = r == mLastRealIndex;
        row.mSelect?.SetActive(selected);
        if (selected)
        {
            mLastItem = row;
        }
    }

    /// <summary>
    /// The click sounds even on the row already selected, where Select then does nothing.
    /// </summary>
    public void OnClickItem(UICustomScrollViewItem item)
    {
        PlayClickSound();
        Select(item.mRealIndex);
    }

    /// <summary>Makes row <paramref name="r"/> the tab's selected row (arrow keys and clicks).</summary>
    public void Select(int r)
    {
        // Picking the selected row again neither tells the manager nor runs the callback.
        if (r < 0 || r >= mShowItem || r == mLastRealIndex)
        {
            return;
        }
        mLastItem?.mSelect?.SetActive(false);
        mLastItem = null;
        mLastRealIndex = r;
        // The row may be scrolled out of view, leaving mLastItem null; UpdateData marks it once it
        // appears. Inactive objects are passed over because they can still carry an old row
        // number.
        for (int i = 0; i < mItemBaseList.Count; i++)
        {
            var row = (UICustomScrollViewItem)mItemBaseList[i];
            if (row.mRealIndex == r && row.Node.ActiveSelf)
            {
                row.mSelect?.SetActive(true);
                mLastItem = row;
            }
        }
        mManager.SetSelectItemIndex(r);
        mOnSelect?.Invoke();
    }

    /// <summary>
    /// Drops the selection in the manager and here, since the row number would otherwise point at
    /// whichever level moved up into the gap.
    /// </summary>
    public void OnDelete()
    {
        mManager.SetSelectItemIndex(-1);
        mLastRealIndex = -1;
        mLastItem?.mSelect?.SetActive(false);
        mLastItem = null;
        // Counted anew before the rebuild, which would otherwise ask for a row past the shortened
        // list.
        mShowItem = mManager.GetCustomOriginLevelNum(mType);
        if (order > 0)
        {
            MoveOffset(-1);
        }
        RebuildTexts();
        ChangeV();
    }

    /// <summary>
    /// Unlike OnDelete, this keeps the selected row number.
    /// </summary>
    public void OnSave()
    {
        mShowItem = mManager.GetCustomOriginLevelNum(mType);
        RebuildTexts();
        ChangeV();
    }

    /// <summary>
    /// Playing does not change the number of rows, so the count is not read again; the record, the
    /// mark and the replay flag may differ.
    /// </summary>
    public void OnExitPlay()
    {
        RebuildTexts();
        UpdateAll();
    }

    public override void UpdateAll()
    {
        // The texts follow the language shown: a switch since the last refresh remakes them.
        if (!ReferenceEquals(mRecordFormat, UIManager.Languages.GetLanguageString(CustomConst.mBestRecord)))
        {
            RebuildTexts();
        }
        // With 3 levels, objects 0 to 2 are shown and the other seven switched off; with 25 levels
        // all ten are used.
        int n = Math.Min(mShowItem, mCreateItemNumber);
        for (int i = 0; i < mItemBaseList.Count; i++)
        {
            mItemBaseList[i].Node.SetActive(i < n);
        }
        for (int i = 0; i < n; i++)
        {
            UpdateData(mItemBaseList[i]);
        }
    }

    /// <summary>Makes the number, record text, theme picture and mark of every row once.</summary>
    private void RebuildTexts()
    {
        mRecordFormat = UIManager.Languages.GetLanguageString(CustomConst.mBestRecord);
        mNotWonText = UIManager.Languages.GetLanguageString(CustomConst.mNotWonYet);
        mAssistedFormat = UIManager.Languages.GetLanguageString(CustomConst.mAssistedRecord);
        mIndexText.Clear();
        mRecordText.Clear();
        mNameText.Clear();
        mThemeSprite.Clear();
        mAllCompleteFlag.Clear();
        mWatchFlag.Clear();
        for (int r = 0; r < mShowItem; r++)
        {
            mIndexText.Add(r.ToString(CultureInfo.InvariantCulture));
            string? name = mManager.GetLevelName(r);
            // A level that is not available still gets an entry in every list; skipping it would
            // shift all later rows against their numbers.
            if (name == null || !mManager.GetCustomConfig.HasCustomLevel(name))
            {
                mNameText.Add(name ?? string.Empty);
                mRecordText.Add(string.Empty);
                mThemeSprite.Add(sThemeSprites[0]);
                mAllCompleteFlag.Add(false);
                mWatchFlag.Add(false);
                continue;
            }
            LevelInfo level = mManager.GetCustomLevelInfo(name);
            LevelAccountInfo record = mManager.GetLevelAccountInfo(name);
            mNameText.Add(CustomLevelFormat.GetShownName(level));
            // A theme number out of range takes the nearest picture: -1 gives the first, 7 the
            // last.
            mThemeSprite.Add(sThemeSprites[Math.Clamp(level.GetLevelTheme, 0, sThemeSprites.Length - 1)]);
            mAllCompleteFlag.Add(record.GetAllComplete == 5);
            // The replay is looked up only when the record holds a step count, as -1 stands for
            // none.
            mWatchFlag.Add(record.GetStep != -1 && Play.Replay.ReplayManager.HasReplay(-1, name));
            // A score below zero means not won; a score of 0 is shown as a record.
            string shown = record.GetScore < 0
                ? mNotWonText
                : UIManager.Fill(mRecordFormat, [record.GetScore, record.GetStep, record.GetTime]);
            // The finished record text is placed inside the assisted wording, so this must follow
            // the fill above.
            if (record.GetScore >= 0 && mManager.GetLevelManager.GetAssistConfig.IsAssisted(level.GetLevelID, name))
            {
                shown = UIManager.Fill(mAssistedFormat, [shown]);
            }
            mRecordText.Add(shown);
        }
    }

    /// <summary>
    /// Shares its name with the type, so the type is written in full here.
    /// </summary>
    private static Tarnwick.Core.GameRootManager GameRootManager() => Tarnwick.Core.GameRootManager.Instance;

    /// <summary>
    /// Stays silent when the root or either manager is absent, so clicks work without sound.
    /// </summary>
    private static void PlayClickSound()
    {
        var root = Tarnwick.Core.GameRootManager.FindInstance;
        if (root?.FindAudioManager != null && root.FindConstManager != null)
        {
            root.FindAudioManager.PlaySound(root.FindConstManager.GET_COMMOND_AUDIO_BUTTON_CLICK);
        }
    }
}
