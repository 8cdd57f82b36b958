using Tarnwick.UI;

namespace Tarnwick.Enemy;

// Placeholder: the panel of the enemy upgrades; it has its body "Panel" and no controls wired yet.
public class UIEnemyPanel : UIBasePanel
{
}
