using Tarnwick.Core;

namespace Tarnwick.Enemy;

// Placeholder: will hold the state of enemy stats and the enemy upgrade panel.
public class EnemyManager : BaseManager
{
}
