using Tarnwick.Core;

namespace Tarnwick.Custom;

// Placeholder: will own custom level files, the editor state and the editor panel; registers no listener and makes no panel yet.
public class CustomModule : BaseModule<CustomManager>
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
