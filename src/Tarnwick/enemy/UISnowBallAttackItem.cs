namespace Tarnwick.Enemy;

/// <summary>The snowball a theme-2 block fires straight ahead; it freezes.</summary>
public sealed class UISnowBallAttackItem : UIAttackBase
{
}
