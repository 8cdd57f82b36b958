using Tarnwick.Core;

namespace Tarnwick.Play;

// Placeholder: will own the play controller and the board panel; registers no listener and makes no panel yet.
public class PlayModule : BaseModule<PlayManager>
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
