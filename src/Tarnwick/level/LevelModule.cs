using Tarnwick.Core;
using Tarnwick.Menu;
using Tarnwick.Play;
using Tarnwick.UI;

namespace Tarnwick.Level;

/// <summary>
/// The level selection: starts numbered levels, moves the current id on for the result panel's next-level button,
/// restarts the random mode at its first level and raises the unlock level on a numbered win.
/// </summary>
public class LevelModule : BaseModule<LevelManager>
{
    private UILevelPanel? mUILevelPanel;
    private UIDailyPanel? mUIDailyPanel;

    public UILevelPanel? GetUILevelPanel => mUILevelPanel;

    /// <summary>The daily level's screen (the main menu's seventh entry).</summary>
    public UIDailyPanel? GetUIDailyPanel => mUIDailyPanel;

    private static ConstManager Consts => GameRootManager.Instance.GetConstManager;

    private static PlayManager GetPlayManager => GameRootManager.Instance.GetPlayModule.mManager;

    protected override void InitListeners()
    {
        var c = Consts;
        RegisterModuleMessage(c.GET_COMMOND_LEVEL_SHOW_PANEL, OnShowPanel);
        RegisterModuleMessage(c.GET_COMMOND_LEVEL_HIDE_PANEL, OnHidePanel);
        RegisterModuleMessage(c.GET_COMMOND_LEVEL_REPLAY_RANDOM_MODEL, OnReplayRandomModel);
        RegisterModuleMessage(c.GET_COMMOND_LEVEL_SET_NEXT_ID, OnSetNextID);
        RegisterModuleMessage(c.GET_COMMOND_PLAY_WIN, OnWin);
    }

    public override void Dispose()
    {
    }

    public override void CreatePanels()
    {
        SetConfigInfo();
        // Made first: the module's own panel, shown and hidden by its messages, stays the level selection.
        CreatePanel<UIDailyPanel>(Consts.GetPanelFirstLayer);
        mUIDailyPanel = lPanel as UIDailyPanel;
        CreatePanel<UILevelPanel>(Consts.GetPanelFirstLayer);
        mUILevelPanel = lPanel as UILevelPanel;
    }

    /// <summary>The level ids in the order the definitions were read, their count and the last of them.</summary>
    public void SetConfigInfo()
    {
        var ids = new List<int>(mManager.GetConfig.GetLevelInfoDic.Keys);
        mManager.SetIdList = ids;
        mManager.SetLevelNum = ids.Count;
        mManager.SetNormalModelMaxID = ids.Count > 0 ? ids[^1] : 0;
    }

    private void OnShowPanel(object? obj) => ShowPanel();

    private void OnHidePanel(object? obj) => HidePanel();

    private void OnSetNextID(object? obj) => SelectNextLevel();

    private void OnWin(object? obj) => Win();

    /// <summary>Starts numbered level <paramref name="id"/>: numbered mode, the current id, then the load.</summary>
    public void SelectLevel(int id)
    {
        GetPlayManager.SetPlayModel = PlayConst.Model.Numbered;
        mManager.SetCurrentId = id;
        SendModuleMessage(Consts.GET_COMMOND_LEVEL_LOAD, id);
    }

    public void ShowDailyPanel() => mUIDailyPanel?.ShowPanel();

    public void HideDailyPanel() => mUIDailyPanel?.HidePanel();

    /// <summary>
    /// Starts the daily level of <paramref name="day"/> the way random mode starts its level: the play model, the
    /// current id (the day), the day's record as the comparison, then the load, which asks this manager for the level.
    /// </summary>
    public void SelectDailyLevel(int day)
    {
        GetPlayManager.SetPlayModel = PlayConst.Model.Daily;
        mManager.SetCurrentId = day;
        mManager.UpdateLevelLastAccountInfo(day);
        SendModuleMessage(Consts.GET_COMMOND_LEVEL_LOAD, day);
    }

    /// <summary>Tells the player which level opens <paramref name="id"/>.</summary>
    public void ShowUnlockTip(int id)
    {
        string text = UIManager.Fill(GetLanguageString(LevelConst.COMMOND_LEVEL_LANGUAGE_UNLOCK_TIP), [id - 1]);
        GameRootManager.Instance.GetTipsModule.WindowStringTip(text);
    }

    public void OnReplayRandomModel(object? obj)
    {
        int first = Consts.GetRandomModelFirstLevel;
        mManager.SetCurrentId = first;
        GameRootManager.Instance.GetPlayModule.LoadRandomLevel(Consts.GET_COMMOND_LEVEL_REPLAY_RANDOM_MODEL_LOAD, first);
    }

    /// <summary>The level after the current one, with its stored record as the comparison unless in random mode.</summary>
    public void SelectNextLevel()
    {
        int id = mManager.GetCurrentId + 1;
        mManager.SetCurrentId = id;
        if (GetPlayManager.GetPlayModel == PlayConst.Model.Random)
        {
            GameRootManager.Instance.GetPlayModule.LoadRandomLevel(Consts.GET_COMMOND_LEVEL_LOAD_NEXT, id);
            return;
        }

        mManager.UpdateLevelLastAccountInfo(id);
        SendModuleMessage(Consts.GET_COMMOND_LEVEL_LOAD_NEXT, id);
    }

    /// <summary>
    /// A numbered win opens the next level, and pays what it earned (a first win, new achievements); winning an
    /// earlier level again never lowers the unlock level.
    /// </summary>
    public void Win()
    {
        int award = mManager.TakeWinAward();
        if (GetPlayManager.GetPlayModel != PlayConst.Model.Numbered)
        {
            return;
        }

        mManager.SetUnLockLevel = Math.Max(mManager.GetUnLockLevel, mManager.GetCurrentId + 1);
        if (award > 0)
        {
            GameRootManager.Instance.FindPlayerSetModule?.AwardCurrency(award);
        }
    }
}
