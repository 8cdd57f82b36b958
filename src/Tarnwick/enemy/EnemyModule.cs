using Tarnwick.Core;

namespace Tarnwick.Enemy;

// Placeholder: will own enemy stats and the enemy upgrade panel; registers no listener and makes no panel yet.
public class EnemyModule : BaseModule<EnemyManager>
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
