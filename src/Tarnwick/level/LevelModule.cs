using Tarnwick.Core;

namespace Tarnwick.Level;

// Placeholder: will own level selection, level ids and the random levels; registers no listener and makes no panel yet.
public class LevelModule : BaseModule<LevelManager>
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
