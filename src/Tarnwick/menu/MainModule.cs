using System.Globalization;
using Tarnwick.Core;
using Tarnwick.Level;
using Tarnwick.Play;
using Tarnwick.UI;

namespace Tarnwick.Menu;

/// <summary>
/// The main menu: opens the panel of the navigation entry chosen, reopens it when a level is left, starts the
/// random mode and sells the random and the custom mode for 200 currency each.
/// </summary>
public class MainModule : BaseModule<MainManager>
{
    public const string MenuMusic = "Music";
    public const int mUnLockPrice = 200;
    public const int COMMOND_MAIN_LANGUAGE_NOT_READY = 1300;
    public const int COMMOND_MAIN_LANGUAGE_UNLOCK_NOT_SAVED = 2040;

    private UIMainPanel? mUIMainPanel;
    private UIFocusControl? mFocus;

    public UIMainPanel? GetUIMainPanel => mUIMainPanel;

    private static ConstManager Consts => GameRootManager.Instance.GetConstManager;

    protected override void InitListeners()
    {
        var c = Consts;
        RegisterModuleMessage(c.GET_COMMOND_PLAYERSET_UPDATE_CURRENCY_UI, OnUpdateOwnCurrency);
        RegisterModuleMessage(c.GET_COMMOND_LEVEL_EXIT, OnExitLevel);
    }

    public override void Dispose()
    {
    }

    public override void CreatePanels()
    {
        CreatePanel<UIMainPanel>(Consts.GetPanelFirstLayer);
        mUIMainPanel = lPanel as UIMainPanel;
        mFocus = UIFocusControl.Create();
    }

    /// <summary>Called once by the root when start-up has created every panel; opens the menu on the level selection.</summary>
    public void OnLoadAssetComplete()
    {
        PlayMusic(MenuMusic);
        ShowPanel();
        mManager.SetSelectIndex = MainManager.mLevelEntry;
        ShowThePanel(MainManager.mLevelEntry);
        mUIMainPanel?.UpdateSelect(MainManager.mLevelEntry);
        // A player on keys sees at once where Enter goes: the ring is on the first level from the first frame.
        mFocus?.OfferRing(GameRootManager.Instance.FindLevelModule?.GetUILevelPanel?.GetFirstFocus());
    }

    /// <summary>Leaving a level reopens the entry that was open before it.</summary>
    public void OnExitLevel(object? obj)
    {
        ShowThePanel(mManager.GetSelectIndex);
        mUIMainPanel?.UpdateOwnCurrency();
    }

    /// <summary>
    /// A screen closed itself (its back button or Esc): the menu falls back to the level selection, so the bar
    /// never rests on an entry whose screen is gone and whose button would then be taken as already open.
    /// </summary>
    public void OnEntryClosed(int lIndex)
    {
        if (mManager.GetSelectIndex != lIndex || lIndex == MainManager.mLevelEntry)
        {
            return;
        }

        mUIMainPanel?.OnClickButton(MainManager.mLevelEntry);
    }

    public void OnUpdateOwnCurrency(object? obj) => mUIMainPanel?.UpdateOwnCurrency();

    public void ShowThePanel(int lIndex) => mUIMainPanel?.ShowThePanel(lIndex);

    /// <summary>
    /// True when the entry's screen can be opened: its module answers the show message and its panel has its
    /// controls (the unlock question of a locked mode is always there).
    /// </summary>
    public bool IsEntryReady(int lIndex)
    {
        var c = Consts;
        return lIndex switch
        {
            // The settings module comes before its panel's rows do: an empty frame is not a settings screen yet.
            0 => HasListener(c.GET_COMMOND_PLAYERSET_SHOW_PANEL)
                && mManager.GetPlayerSetModule.GetUISetPanel?.GetPanelTra?.Find("Music") != null,
            1 => !mManager.IsUnLockCustomModel || HasListener(c.GET_COMMOND_CUSTOM_SHOW_PANEL),
            2 => HasListener(c.GET_COMMOND_LEVEL_LOAD),
            3 => HasListener(c.GET_COMMOND_RECHARGE_SHOW_PANEL),
            4 => HasListener(c.GET_COMMOND_ENEMY_SHOW_PANEL),
            5 => HasListener(c.GET_COMMOND_LEVEL_SHOW_PANEL),
            DailyConst.mMenuEntry => !mManager.IsUnLockRandomModel || mManager.GetLevelModule.GetUIDailyPanel != null,
            _ => false,
        };
    }

    public void ShowNotReadyTip() => GameRootManager.Instance.GetTipsModule.BarIdTip(COMMOND_MAIN_LANGUAGE_NOT_READY);

    public void ShowSetPanel() => Send(Consts.GET_COMMOND_PLAYERSET_SHOW_PANEL);

    public void HideSetPanel() => Send(Consts.GET_COMMOND_PLAYERSET_HIDE_PANEL);

    public void HideCustomPanel() => Send(Consts.GET_COMMOND_CUSTOM_HIDE_PANEL);

    public void ShowRechargePanel() => Send(Consts.GET_COMMOND_RECHARGE_SHOW_PANEL);

    public void HideRechargePanel() => Send(Consts.GET_COMMOND_RECHARGE_HIDE_PANEL);

    public void ShowEnemyPanel() => Send(Consts.GET_COMMOND_ENEMY_SHOW_PANEL);

    public void HideEnemyPanel() => Send(Consts.GET_COMMOND_ENEMY_HIDE_PANEL);

    public void ShowLevelPanel() => Send(Consts.GET_COMMOND_LEVEL_SHOW_PANEL);

    public void HideLevelPanel() => Send(Consts.GET_COMMOND_LEVEL_HIDE_PANEL);

    public void OnClickRandom()
    {
        if (mManager.IsUnLockRandomModel)
        {
            int first = Consts.GetRandomModelFirstLevel;
            mManager.GetPlayManager.SetPlayModel = PlayConst.Model.Random;
            mManager.GetLevelManager.SetCurrentId = first;
            GameRootManager.Instance.GetPlayModule.LoadRandomLevel(Consts.GET_COMMOND_LEVEL_LOAD, first);
            return;
        }

        AskUnlock(LevelConst.COMMOND_LEVEL_LANGUAGE_UNLOCK_RANDOM_MODEL_TIP, UnLockRandomModel);
    }

    /// <summary>The daily level's screen; while the random mode is locked, the random mode's unlock question, which opens both.</summary>
    public void OnClickDaily()
    {
        if (mManager.IsUnLockRandomModel)
        {
            mManager.GetLevelModule.ShowDailyPanel();
            return;
        }

        AskUnlock(LevelConst.COMMOND_LEVEL_LANGUAGE_UNLOCK_RANDOM_MODEL_TIP, UnLockRandomModel);
    }

    public void HideDailyPanel() => mManager.GetLevelModule.HideDailyPanel();

    public void OnClickCustom()
    {
        if (mManager.IsUnLockCustomModel)
        {
            Send(Consts.GET_COMMOND_CUSTOM_SHOW_PANEL);
            return;
        }

        AskUnlock(LevelConst.COMMOND_LEVEL_LANGUAGE_UNLOCK_CUSTOM_MODEL_TIP, UnLockCustomModel);
    }

    public void UnLockRandomModel()
    {
        if (!CanPay())
        {
            return;
        }

        if (!mManager.GetPlayerSetManager.SaveRandomUnLockValue(MainManager.mUnLockValue))
        {
            TellUnlockNotSaved();
            return;
        }
        mUIMainPanel?.UpdateRandom();
        Pay();
    }

    public void UnLockCustomModel()
    {
        if (!CanPay())
        {
            return;
        }

        if (!mManager.GetPlayerSetManager.SaveCustomUnLockValue(MainManager.mUnLockValue))
        {
            TellUnlockNotSaved();
            return;
        }
        mUIMainPanel?.UpdateCustom();
        Pay();
    }

    // The store answers 8 when the price can be paid; otherwise it has shown "Lack of game currency" itself.
    private bool CanPay() => mManager.GetPlayerSetModule.IsEnoughCoin(mUnLockPrice) == PlayerSetModule.mEnoughCoin;

    // Taken only after the unlock is stored, so a failure in between never charges the player for nothing; a
    // currency file that cannot be written leaves the mode unlocked.
    private void Pay() => SendModuleMessage(Consts.GET_COMMOND_PLAYERSET_UPDATE_CURRENCY_DATA, -mUnLockPrice);

    // An unlock that would not survive a restart is not sold: the mode stays locked and the currency untouched.
    // The bar tip of the failed save names the reason.
    private static void TellUnlockNotSaved() => GameRootManager.Instance.GetTipsModule.WindowIdTip(COMMOND_MAIN_LANGUAGE_UNLOCK_NOT_SAVED);

    private void AskUnlock(int textId, Action confirm)
    {
        var item = new TipItem
        {
            SetTipId = textId,
            SetTipType = TipsConst.TipsType.Second,
            SetIsCancel = true,
            SetConfirmCallback = confirm,
        };
        SendModuleMessage(Consts.GET_COMMOND_TIPS_SHOW_PANEL, item);
    }

    // An entry whose screen is not built yet has no listener; its show and hide are then left out, never thrown.
    private void Send(string message)
    {
        if (HasListener(message))
        {
            SendModuleMessage(message, null);
        }
    }

    private static bool HasListener(string message) => DispatchInternal.eventTable.ContainsKey(message);

    internal static string Figure(int v) => v.ToString(CultureInfo.InvariantCulture);
}
