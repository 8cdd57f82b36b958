using Tarnwick.Core;

namespace Tarnwick.Menu;

// Placeholder: will own the main menu: its entries, the mode unlocks and the menu music; registers no listener and makes no panel yet.
public class MainModule : BaseModule<MainManager>
{
    protected override void InitListeners()
    {
    }

    public override void Dispose()
    {
    }

    public override void CreatePanels()
    {
    }

    /// <summary>Called once by the root when start-up has created every panel; opens the menu then.</summary>
    public void OnLoadAssetComplete()
    {
    }
}
