namespace Tarnwick.Enemy;

/// <summary>The poison cloud of a theme-0 block over the eight cells around it.</summary>
public sealed class UIGasAttackItem : UIAttackBase
{
}
