namespace Tarnwick.Enemy;

/// <summary>The ink shot of a kind-3 enemy that splashes around where the player stood.</summary>
public sealed class UIInkAttackItem : UIAttackBase
{
}
