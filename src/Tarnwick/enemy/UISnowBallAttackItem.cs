namespace Tarnwick.Enemy;

/// <summary>The snowball a theme-2 block shoots straight ahead, 0.2 s a cell; it stops on the player and freezes.</summary>
public sealed class UISnowBallAttackItem : UIBlockShotItem
{
    protected override int KindKey => 7;

    protected override string SpriteName => "AttackSnowBall";

    public override void AttackSuccess()
    {
        AttackStop();
        Play.Freeze();
    }
}
