namespace Tarnwick.Enemy;

/// <summary>The end piece of a vertical laser beam.</summary>
public sealed class UILaserDownAttackItem : UIAttackBase
{
}
