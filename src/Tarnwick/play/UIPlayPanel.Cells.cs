using Tarnwick.Enemy;

namespace Tarnwick.Play;

// What happens to a cell when something enters it: the player's bomb, a stray item under the player, and the
// attacks standing there.
public sealed partial class UIPlayPanel
{
    /// <summary>Sets off the bomb of a border cell; a cell without one does nothing.</summary>
    public void StepOnBomb(int toIndex)
    {
        if (UIBombItemDic.TryGetValue(toIndex, out UIBombItem? bomb))
        {
            bomb.OnBomb();
        }
    }

    /// <summary>Takes an item off a cell silently, without counting it: the player has just stepped there.</summary>
    public void BreakObstacle(int lIndex, int[] pos)
    {
        if (!Play.IsInside(pos) || !UIObstacleItemDic.TryGetValue(lIndex, out UIObstacleItem? item))
        {
            return;
        }
        item.Node.SetActive(false);
        UIObstacleItemDic.Remove(lIndex);
        mPoolManager.SetUIObstacleItem(item);
    }

    /// <summary>
    /// Something entered <paramref name="toIndex"/>: a box (<paramref name="lType"/> 1) stops the attacks there, the
    /// player (0) is hit by them and by every attack whose cover lies on the cell.
    /// </summary>
    public void HaveAttack(int toIndex, int[] toPos, int lType)
    {
        if (IsHaveAttack2(toIndex, toPos))
        {
            HaveAttack2(toIndex, lType);
        }
        if (lType == 0 && IsHaveAttack3(toIndex, toPos))
        {
            mKeyScratch.Clear();
            // Over the pairs, not .Values: a map's value view is made on its first use, mid-play.
            foreach (KeyValuePair<int, AttackItem> record in AttackItemDic[toIndex])
            {
                mKeyScratch.Add(record.Value.mObstacleIndex);
            }
            for (int i = 0; i < mKeyScratch.Count; i++)
            {
                HaveAttack2(mKeyScratch[i], 0);
            }
        }
    }

    // The attack pieces of one cell, over a copy: a hit can take a piece off the board.
    private void HaveAttack2(int index, int lType)
    {
        if (!UIAttackBaseDic.TryGetValue(index, out Dictionary<int, UIAttackBase>? map) || map.Count == 0)
        {
            return;
        }
        mAttackScratch.Clear();
        foreach (KeyValuePair<int, UIAttackBase> piece in map)
        {
            mAttackScratch.Add(piece.Value);
        }
        for (int i = 0; i < mAttackScratch.Count; i++)
        {
            if (lType == 1)
            {
                mAttackScratch[i].AttackStop();
            }
            else
            {
                mAttackScratch[i].AttackSuccess();
            }
        }
        mAttackScratch.Clear();
    }
}
