/*
 * Fires a beam from a block along dir and kills the player if they stand in a covered cell. Attack
 * has GetNum collect the open cells up to the far block, sizes and turns the sprite to span them,
 * tests each cell for the player, then starts a one-shot timer whose callback is AttackStop.
 * InitUI must run first, since it creates the timer and the callback. The end piece of a vertical
 * beam is borrowed from the panel's pool on first need, reused between shots and handed back in
 * ResetUI.
 */
using System.Numerics;
using Tarnwick.Core;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;
using Tarnwick.Play;
using Tarnwick.UI;

namespace Tarnwick.Enemy;

/// <summary>
/// The beam of a theme-4 block: over the open cells up to the next theme block ahead, standing 1 s. It fires only
/// between two theme blocks; a vertical beam gets an end piece on the upper block.
/// </summary>
public sealed class UILaserAttackItem : UIAttackBase
{
    public const float mBeamTime = 1f;
    public const string mSpriteName = "AttackLaser";

    private Image? mIconImage;
    private Node? mIconRect;
    private UILaserDownAttackItem? mUILaserDownAttackItem;
    private Timer mAttackStopTimer = null!;
    private int mTargetIndex;
    private Action mStopCallBack = null!;

    public int GetTargetIndex => mTargetIndex;
    public UILaserDownAttackItem? GetLaserDown => mUILaserDownAttackItem;
    public float GetBeamLength => mIconRect?.Size.X ?? 0;

    protected override int KindKey => 5;

    public override void InitUI()
    {
        base.InitUI();
        mIconImage = GetImage(Node, "Icon");
        mIconRect = mIconImage?.Node;
        if (mIconRect != null)
        {
            // With the pivot at the middle of the left edge, a wider Size extends the beam one way
            // only, away from the firing block's centre.
            mIconRect.Pivot = new Vector2(0f, 0.5f);
            mIconRect.LocalPosition = Vector3.Zero;
        }
        mAttackStopTimer = new Timer();
        mStopCallBack = AttackStop;
        AddTimerList(mAttackStopTimer);
    }

    public override void ResetUI()
    {
        // Read before the base reset, so returning the end piece does not depend on what that
        // reset leaves in mUIPlayPanel.
        UIPlayPanel? panel = mUIPlayPanel;
        base.ResetUI();
        if (mUILaserDownAttackItem != null)
        {
            panel?.GetPoolManager.SetUILaserDownAttackItem(mUILaserDownAttackItem);
            mUILaserDownAttackItem = null;
        }
        mTargetIndex = 0;
    }

    public override void Attack()
    {
        if (attack || mUIPlayPanel == null || mUIObstacleItem == null)
        {
            return;
        }
        attack = true;
        PlayModule play = Play;
        int origin = mUIObstacleItem.GetIndex;
        index = origin;
        int length = GetNum(origin);
        if (length == 0)
        {
            // Cleared again so that a later call can try once more; nothing has been shown or
            // started yet.
            attack = false;
            return;
        }
        Node.SetActive(true);
        play.PlaySound(EnemyConst.COMMOND_AUDIO_LASER_FIRE);
        play.SetRotation(GetAttackTra, dir);
        if (mIconRect != null)
        {
            Sprites?.SetImage(mIconImage, mSpriteName);
            // The beam runs from the firing block's centre to the far block's: one pitch per cell, 83 upright.
            bool upright = dir is PlayConst.Direction.Up or PlayConst.Direction.Down;
            var consts = GameRootManager.Instance.GetConstManager;
            float pitch = upright ? consts.GetIntervalY : consts.GetIntervalX;
            float height = mIconImage?.Sprite != null ? mIconImage.Sprite.NativeSize.Y : mIconRect.Size.Y;
            // The extra pitch covers the two half cells inside the end blocks: 3 open cells give 4
            // pitches, centre to centre.
            mIconRect.Size = new Vector2((length + 1) * pitch, height);
        }
        for (int i = 0; i < mAttackIndexList.Count; i++)
        {
            int cell = mAttackIndexList[i];
            Cover(cell);
            // Testing attack again keeps a hit from being reported once the attack has ended
            // within this loop.
            if (attack && IsPlayerCell(cell))
            {
                AttackSuccess();
            }
        }
        Node.LocalPosition = CellVec(origin);
        if (dir is PlayConst.Direction.Up or PlayConst.Direction.Down)
        {
            mUILaserDownAttackItem ??= mUIPlayPanel.GetPoolManager.GetUILaserDownAttackItem();
            // Firing up, the far block is the upper one; firing down, it is the firing block
            // itself.
            int upper = dir == PlayConst.Direction.Up ? mTargetIndex : origin;
            mUILaserDownAttackItem.SetLocalPos(CellVec(upper));
            mUILaserDownAttackItem.ShowItem();
        }
        FileOn(origin);
        play.RemoveTimer(mAttackStopTimer);
        mAttackStopTimer.SetInterval = mBeamTime;
        mAttackStopTimer.SetDelay = 0;
        mAttackStopTimer.SetIsOnce = true;
        mAttackStopTimer.SetCallBackInFirst = false;
        mAttackStopTimer.SetCallBack = mStopCallBack;
        play.AddTimer(mAttackStopTimer);
    }

    /// <summary>The open cells ahead up to a theme block; 0 when the way ends in anything else or not at all.</summary>
    private int GetNum(int origin)
    {
        PlayModule play = Play;
        mAttackIndexList.Clear();
        int max = play.MaxMoveNum(dir);
        int cell = origin;
        for (int i = 0; i < max; i++)
        {
            cell = play.GetTargetIndex(dir, cell);
            if (IsOpen(cell))
            {
                mAttackIndexList.Add(cell);
                // Looks one cell ahead, so when the next pass meets the block this already holds
                // its index. With two open cells and then a block, the result is 2 and this is the
                // block's cell.
                mTargetIndex = play.GetTargetIndex(dir, cell);
                continue;
            }
            // A block directly next to the origin also gives 0, as the list is still empty, so no
            // beam fires.
            return mUIPlayPanel != null && mUIPlayPanel.IsObstacle(cell) ? mAttackIndexList.Count : 0;
        }
        return 0;
    }

    public override void AttackStop()
    {
        base.AttackStop();
        // Needed when the beam is stopped early, or the pending callback would still come.
        Play.RemoveTimer(mAttackStopTimer);
        mUILaserDownAttackItem?.HideItem();
    }

    public override void AttackSuccess() => Play.Die(true);
}
