using Tarnwick.Core;

namespace Tarnwick.Custom;

// Placeholder: will own custom level files, the editor state and the editor panel; registers no listener yet; makes its panel.
public class CustomModule : BaseModule<CustomManager>
{
    private UICustomPanel? mUICustomPanel;

    public UICustomPanel? GetUICustomPanel => mUICustomPanel;

    protected override void InitListeners()
    {
    }

    public override void Dispose()
    {
    }

    public override void CreatePanels()
    {
        CreatePanel<UICustomPanel>(GameRootManager.Instance.GetConstManager.GetPanelFirstLayer);
        mUICustomPanel = lPanel as UICustomPanel;
    }
}
