using Tarnwick.Core;

namespace Tarnwick.Level;

// Placeholder: will own the in-level menu, results and achievements; registers no listener yet; makes its panel.
public class LevelInfoModule : BaseModule<LevelInfoManager>
{
    private UILevelInfoPanel? mUILevelInfoPanel;

    public UILevelInfoPanel? GetUILevelInfoPanel => mUILevelInfoPanel;

    protected override void InitListeners()
    {
    }

    public override void Dispose()
    {
    }

    public override void CreatePanels()
    {
        CreatePanel<UILevelInfoPanel>(GameRootManager.Instance.GetConstManager.GetPanelFirstLayer);
        mUILevelInfoPanel = lPanel as UILevelInfoPanel;
    }

    /// <summary>Pauses the root has forwarded; all this placeholder does with them until the in-level menu exists.</summary>
    internal int mForwardedPauses;

    /// <summary>Called by the root when the application is paused or resumed after start-up.</summary>
    public void OnGamePause(bool pause)
    {
        mForwardedPauses++;
    }
}
