namespace Tarnwick.Enemy;

/// <summary>The beam of a theme-4 block towards the next theme block ahead.</summary>
public sealed class UILaserAttackItem : UIAttackBase
{
}
