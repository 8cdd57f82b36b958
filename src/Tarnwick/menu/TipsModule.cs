using Tarnwick.Core;
using Tarnwick.Engine.Input;

namespace Tarnwick.Menu;

/// <summary>
/// The game's short messages: bar tips that fade by themselves and window tips that wait for the player, by text
/// id (following the language) or by ready-made string. A window with a cancel button or a confirm callback comes
/// through the show message with a boxed <see cref="TipItem"/>.
/// </summary>
public class TipsModule : BaseModule<TipsManager>
{
    private UITipsPanel? mUITipsPanel;

    public UITipsPanel? GetUITipsPanel => mUITipsPanel;

    protected override void InitListeners()
    {
        var consts = GameRootManager.Instance.GetConstManager;
        RegisterModuleMessage(consts.GET_COMMOND_TIPS_SHOW_PANEL, OnShowPanel);
        RegisterModuleMessage(consts.GET_COMMOND_LEVEL_LOAD, OnLoadLevel);
        // Leaving a board kills every tween, the bar's fade with them: the bar ends first instead of staying up.
        RegisterModuleMessage(consts.GET_COMMOND_LEVEL_LOAD_NEXT, OnLoadLevel);
        RegisterModuleMessage(consts.GET_COMMOND_LEVEL_REPLAY, OnLoadLevel);
        RegisterModuleMessage(consts.GET_COMMOND_LEVEL_EXIT, OnLoadLevel);
    }

    public override void Dispose()
    {
    }

    public override void CreatePanels()
    {
        CreatePanel<UITipsPanel>(GameRootManager.Instance.GetConstManager.GetPanelThirdLayer);
        mUITipsPanel = lPanel as UITipsPanel;
    }

    public void BarIdTip(int id) => OnShowPanel(Item(TipsConst.TipsType.First, id, string.Empty));

    public void BarStringTip(string s) => OnShowPanel(Item(TipsConst.TipsType.First, 0, s));

    public void WindowIdTip(int id) => OnShowPanel(Item(TipsConst.TipsType.Second, id, string.Empty));

    public void WindowStringTip(string s) => OnShowPanel(Item(TipsConst.TipsType.Second, 0, s));

    /// <summary>Shows the boxed tip as a bar or a window by its kind; a tip of no kind, or no tip, shows nothing.</summary>
    public void OnShowPanel(object? obj)
    {
        if (obj is TipItem item)
        {
            OnShowPanel(item);
        }
    }

    /// <summary>A level load ends a bar tip that is still fading.</summary>
    public void OnLoadLevel(object? obj) => mUITipsPanel?.KillBarFade();

    /// <summary>Called when a video has been shared; nothing to show.</summary>
    public void ShareComplete()
    {
    }

    /// <summary>True when an open window tip (or one that just closed on this key) owns the key; see <see cref="UITipsPanel.IsKeyTaken"/>.</summary>
    public bool IsKeyTaken(Key key) => mUITipsPanel != null && mUITipsPanel.IsKeyTaken(key);

    /// <summary>True while a window tip is open.</summary>
    public bool GetIsWindowShown => mUITipsPanel != null && mUITipsPanel.GetIsWindowShown;

    private void OnShowPanel(TipItem item)
    {
        switch (item.GetTipType)
        {
            case TipsConst.TipsType.First:
                mUITipsPanel?.ShowBarTip(item);
                break;
            case TipsConst.TipsType.Second:
                mUITipsPanel?.ShowWindowTip(item);
                break;
        }
    }

    private static TipItem Item(TipsConst.TipsType type, int id, string s)
    {
        var item = new TipItem
        {
            SetTipType = type,
            SetTipId = id,
            SetTip = s,
        };
        return item;
    }
}
