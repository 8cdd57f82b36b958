using Tarnwick.Core;

namespace Tarnwick.Menu;

// Placeholder: will own the settings and the currency store, with the settings panel; registers no listener yet; makes its panel.
public class PlayerSetModule : BaseModule<PlayerSetManager>
{
    private UISetPanel? mUISetPanel;

    public UISetPanel? GetUISetPanel => mUISetPanel;

    protected override void InitListeners()
    {
    }

    public override void Dispose()
    {
    }

    public override void CreatePanels()
    {
        CreatePanel<UISetPanel>(GameRootManager.Instance.GetConstManager.GetPanelSecondLayer);
        mUISetPanel = lPanel as UISetPanel;
    }
}
