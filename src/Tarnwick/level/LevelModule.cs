using Tarnwick.Core;

namespace Tarnwick.Level;

// Placeholder: will own level selection, level ids and the random levels; registers no listener yet; makes its panel.
public class LevelModule : BaseModule<LevelManager>
{
    private UILevelPanel? mUILevelPanel;

    public UILevelPanel? GetUILevelPanel => mUILevelPanel;

    protected override void InitListeners()
    {
    }

    public override void Dispose()
    {
    }

    public override void CreatePanels()
    {
        CreatePanel<UILevelPanel>(GameRootManager.Instance.GetConstManager.GetPanelFirstLayer);
        mUILevelPanel = lPanel as UILevelPanel;
    }
}
