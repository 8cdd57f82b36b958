namespace Tarnwick.Enemy;

/// <summary>The wood that a kind-0 enemy makes spring up on the line ahead.</summary>
public sealed class UIWoodAttackItem : UIAttackBase
{
}
