using Tarnwick.Core;

namespace Tarnwick.Enemy;

/// <summary>Owns the enemy stats and the upgrade panel, which the main menu shows and hides by message.</summary>
public class EnemyModule : BaseModule<EnemyManager>
{
    private UIEnemyPanel? mUIEnemyPanel;

    public UIEnemyPanel? GetUIEnemyPanel => mUIEnemyPanel;

    protected override void InitListeners()
    {
        var consts = GameRootManager.Instance.GetConstManager;
        RegisterModuleMessage(consts.GET_COMMOND_ENEMY_SHOW_PANEL, OnShowPanel);
        RegisterModuleMessage(consts.GET_COMMOND_ENEMY_HIDE_PANEL, OnHidePanel);
    }

    // Levels in use changed on a panel still open at quit would otherwise be lost.
    public override void Dispose() => mUIEnemyPanel?.SaveUse();

    public override void CreatePanels()
    {
        CreatePanel<UIEnemyPanel>(GameRootManager.Instance.GetConstManager.GetPanelFirstLayer);
        mUIEnemyPanel = lPanel as UIEnemyPanel;
    }

    public void OnShowPanel(object? obj) => ShowPanel();

    public void OnHidePanel(object? obj) => HidePanel();

    /// <summary>Changes the currency by <paramref name="c"/> (negative to spend) through the currency store.</summary>
    public void UpdateCurrencyData(int c) =>
        SendModuleMessage(GameRootManager.Instance.GetConstManager.GET_COMMOND_PLAYERSET_UPDATE_CURRENCY_DATA, c);
}
