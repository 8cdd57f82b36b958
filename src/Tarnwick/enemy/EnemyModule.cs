using Tarnwick.Core;

namespace Tarnwick.Enemy;

// Placeholder: will own enemy stats and the enemy upgrade panel; registers no listener yet; makes its panel.
public class EnemyModule : BaseModule<EnemyManager>
{
    private UIEnemyPanel? mUIEnemyPanel;

    public UIEnemyPanel? GetUIEnemyPanel => mUIEnemyPanel;

    protected override void InitListeners()
    {
    }

    public override void Dispose()
    {
    }

    public override void CreatePanels()
    {
        CreatePanel<UIEnemyPanel>(GameRootManager.Instance.GetConstManager.GetPanelFirstLayer);
        mUIEnemyPanel = lPanel as UIEnemyPanel;
    }
}
