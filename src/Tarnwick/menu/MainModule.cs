using Tarnwick.Core;

namespace Tarnwick.Menu;

// Placeholder beyond its start: makes the main panel and opens it with the menu music; its entries, the mode
// unlocks and its listeners come with the main menu.
public class MainModule : BaseModule<MainManager>
{
    public const string MenuMusic = "Music";

    private UIMainPanel? mUIMainPanel;

    public UIMainPanel? GetUIMainPanel => mUIMainPanel;

    protected override void InitListeners()
    {
    }

    public override void Dispose()
    {
    }

    public override void CreatePanels()
    {
        CreatePanel<UIMainPanel>(GameRootManager.Instance.GetConstManager.GetPanelFirstLayer);
        mUIMainPanel = lPanel as UIMainPanel;
    }

    /// <summary>Called once by the root when start-up has created every panel; opens the menu then.</summary>
    public void OnLoadAssetComplete()
    {
        PlayMusic(MenuMusic);
        ShowPanel();
    }
}
