namespace Tarnwick.Enemy;

/// <summary>The thorn a theme-1 block fires straight ahead; it benumbs.</summary>
public sealed class UIThornAttackItem : UIAttackBase
{
}
