namespace Tarnwick.Enemy;

/// <summary>The burr a theme-1 block shoots straight ahead, 0.2 s a cell; it stops on the player and benumbs.</summary>
public sealed class UIThornAttackItem : UIBlockShotItem
{
    protected override int KindKey => 6;

    protected override string SpriteName => "AttackThorn";

    public override void AttackSuccess()
    {
        AttackStop();
        Play.Benumb();
    }
}
