using Tarnwick.Core;
using Tarnwick.UI;

namespace Tarnwick.Menu;

/// <summary>
/// The settings and currency store with its settings panel. The settings take effect as soon as the module is
/// made, before any panel exists, so every text and sound follows them from the first frame. Every change of the
/// currency saturates at 0 and at the largest integer, and is followed by the currency redraw message.
/// </summary>
public class PlayerSetModule : BaseModule<PlayerSetManager>
{
    public const int mEnoughCoin = 8;
    public const int mNotEnoughCoin = 3;

    private UISetPanel? mUISetPanel;

    public UISetPanel? GetUISetPanel => mUISetPanel;

    protected override void InitListeners()
    {
        var consts = GameRootManager.Instance.GetConstManager;
        RegisterModuleMessage(consts.GET_COMMOND_PLAYERSET_SHOW_PANEL, OnShowPanel);
        RegisterModuleMessage(consts.GET_COMMOND_PLAYERSET_HIDE_PANEL, OnHidePanel);
        RegisterModuleMessage(consts.GET_COMMOND_PLAYERSET_UPDATE_CURRENCY_DATA, OnUpdateCurrencyData);

        // Only while this game runs: a later root without a store must not read a stale one.
        var manager = mManager;
        var root = GameRootManager.Instance;
        LanguageManager.SetShowLanguageSource(() => GameRootManager.FindInstance == root ? manager.GetShowLanguage : 0);
        var audio = GameRootManager.Instance.FindAudioManager;
        if (audio != null)
        {
            manager.ApplyAudio(audio);
        }
    }

    public override void Dispose()
    {
    }

    public override void CreatePanels()
    {
        CreatePanel<UISetPanel>(GameRootManager.Instance.GetConstManager.GetPanelSecondLayer);
        mUISetPanel = lPanel as UISetPanel;
    }

    public void OnShowPanel(object? obj) => ShowPanel();

    public void OnHidePanel(object? obj) => HidePanel();

    /// <summary>Adds the boxed amount (negative to spend) to the currency and asks the screens to redraw it.</summary>
    public void OnUpdateCurrencyData(object? obj)
    {
        if (obj is int amount)
        {
            AddCurrency(amount);
        }
    }

    /// <summary>Grants <paramref name="v"/> with a bar tip saying so.</summary>
    public void AwardCurrency(int v)
    {
        string text = UIManager.Fill(GetLanguageString(PlayerSetConst.COMMOND_PLAYERSET_LANGUAGE_AWARD_TIP), [v]);
        GameRootManager.Instance.GetTipsModule.BarStringTip(text);
        AddCurrency(v);
    }

    /// <summary>8 when the currency covers <paramref name="cost"/> (always for a cost of 0 or less), else 3 after a window tip.</summary>
    public int IsEnoughCoin(int cost)
    {
        if (cost <= 0 || mManager.GetValue0 >= cost)
        {
            return mEnoughCoin;
        }
        GameRootManager.Instance.GetTipsModule.WindowIdTip(PlayerSetConst.COMMOND_PLAYERSET_LANGUAGE_CURRENCY_NOT_ENOUGH_TIP);
        return mNotEnoughCoin;
    }

    /// <summary>The currency after adding <paramref name="amount"/> to <paramref name="current"/>, held to 0 .. int.MaxValue.</summary>
    public static int SaturatedSum(int current, int amount) => (int)Math.Clamp((long)current + amount, 0L, int.MaxValue);

    private void AddCurrency(int amount)
    {
        mManager.SetValue0 = SaturatedSum(mManager.GetValue0, amount);
        SendModuleMessage(GameRootManager.Instance.GetConstManager.GET_COMMOND_PLAYERSET_UPDATE_CURRENCY_UI, null);
    }
}
