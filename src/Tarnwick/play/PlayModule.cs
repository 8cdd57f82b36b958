using Tarnwick.Core;

namespace Tarnwick.Play;

// Placeholder: will own the play controller and the board panel; registers no listener yet; makes its panel.
public class PlayModule : BaseModule<PlayManager>
{
    private UIPlayPanel? mUIPlayPanel;

    public UIPlayPanel? GetUIPlayPanel => mUIPlayPanel;

    protected override void InitListeners()
    {
    }

    public override void Dispose()
    {
    }

    public override void CreatePanels()
    {
        CreatePanel<UIPlayPanel>(GameRootManager.Instance.GetConstManager.GetPanelFirstLayer);
        mUIPlayPanel = lPanel as UIPlayPanel;
    }
}
