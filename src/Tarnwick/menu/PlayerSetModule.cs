using Tarnwick.Core;

namespace Tarnwick.Menu;

// Placeholder: will own the settings and the currency store, with the settings panel; registers no listener and makes no panel yet.
public class PlayerSetModule : BaseModule<PlayerSetManager>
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
}
