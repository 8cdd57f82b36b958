using Tarnwick.Core;

namespace Tarnwick.Menu;

// Placeholder: will own the bar tips and window tips; registers no listener and makes no panel yet.
public class TipsModule : BaseModule<TipsManager>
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
