using System.Numerics;
using Tarnwick.Engine.UI;
using Tarnwick.Play;

namespace Tarnwick.Enemy;

/// <summary>
/// The shell of a kind-4 enemy: it flies to the cell where the player stood when the skill was triggered, then
/// swerves once (on, or to one side at random) for up to the enemy's reach.
/// </summary>
public sealed class UIShellAttackItem : UIAttackBase
{
    public const string mSpriteName = "AttackShell";

    private bool mIsSwerved;
    private Image? mIconImage;
    private readonly PlayConst.Direction[] mSwerveDirs = new PlayConst.Direction[3];

    public bool GetIsSwerved => mIsSwerved;

    protected override int KindKey => 3;

    protected override bool TurnsInFlight => true;

    public override void InitUI()
    {
        base.InitUI();
        mIconImage = GetImage(Node, "Icon");
    }

    public override void ResetUI()
    {
        base.ResetUI();
        mIsSwerved = false;
    }

    public override void Attack()
    {
        if (attack || mUIPlayPanel == null || mUIEnemyItem == null)
        {
            return;
        }
        attack = true;
        mIsSwerved = false;
        UIEnemyItem enemy = mUIEnemyItem;
        dir = enemy.GetAttackDir;
        Node.LocalPosition = enemy.GetAttackOriginVec;
        Sprites?.SetImageAndSize(mIconImage, mSpriteName, true);
        Play.SetRotation(GetAttackTra, dir);
        index = enemy.GetAttackOriginIndex;
        Fly(index, enemy.GetEnemyToPlayerDis);
    }

    protected override void OnFlightEnd()
    {
        if (mIsSwerved || GetFlightDone == 0)
        {
            // A first cell that closed during the wind-up ends the shot, so the enemy is free to fire again.
            AttackStop();
            return;
        }
        mIsSwerved = true;
        mSwerveDirs[0] = dir;
        if (dir is PlayConst.Direction.Up or PlayConst.Direction.Down)
        {
            mSwerveDirs[1] = PlayConst.Direction.Left;
            mSwerveDirs[2] = PlayConst.Direction.Right;
        }
        else
        {
            mSwerveDirs[1] = PlayConst.Direction.Up;
            mSwerveDirs[2] = PlayConst.Direction.Down;
        }
        dir = mSwerveDirs[PlayManager.GetRandom.Range(0, 3)];
        Fly(index, Math.Min(mAttackDisMax, Play.MaxMoveNum(dir)));
    }

    public override void AttackSuccess() => Play.Die(true);
}
