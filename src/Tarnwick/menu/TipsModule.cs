using Tarnwick.Core;

namespace Tarnwick.Menu;

// Placeholder: will own the bar tips and window tips; registers no listener yet; makes its panel.
public class TipsModule : BaseModule<TipsManager>
{
    private UITipsPanel? mUITipsPanel;

    public UITipsPanel? GetUITipsPanel => mUITipsPanel;

    protected override void InitListeners()
    {
    }

    public override void Dispose()
    {
    }

    public override void CreatePanels()
    {
        CreatePanel<UITipsPanel>(GameRootManager.Instance.GetConstManager.GetPanelThirdLayer);
        mUITipsPanel = lPanel as UITipsPanel;
    }
}
