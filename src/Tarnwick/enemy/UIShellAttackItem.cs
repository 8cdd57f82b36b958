namespace Tarnwick.Enemy;

/// <summary>The shell of a kind-4 enemy that flies to the player's cell and swerves once.</summary>
public sealed class UIShellAttackItem : UIAttackBase
{
}
