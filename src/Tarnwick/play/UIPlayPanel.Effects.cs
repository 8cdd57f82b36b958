namespace Tarnwick.Play;

// The break effects and score pop-ups on the board, and the helpers that keep their bookkeeping allocation-free.
public sealed partial class UIPlayPanel
{
    /// <summary>Shows a break effect on a cell; one already running there keeps running.</summary>
    public UIBoxEffectItem ShowBoxEffect(int cell)
    {
        UIBoxEffectItem effect = mPoolManager.GetUIBoxEffectItem();
        UIBoxEffectItemDic[cell] = effect;
        mBoxEffectList.Add(effect);
        int[] pos = Play.GetTargetPos(cell);
        effect.ShowEffect(this, cell, GetLayerParent(pos[1]));
        return effect;
    }

    /// <summary>Shows a score pop-up on a cell; one already rising there keeps rising.</summary>
    public UIScoreEffectItem ShowScoreEffect(int cell, int score, int combo)
    {
        UIScoreEffectItem effect = mPoolManager.GetUIScoreEffectItem();
        UIScoreEffectItemDic[cell] = effect;
        mScoreEffectList.Add(effect);
        effect.ShowEffect(this, cell, score, combo);
        return effect;
    }

    /// <summary>An ended break effect leaves the cell map only when the entry is itself, then goes back to its pool.</summary>
    public void RemoveBoxEffect(int cell, UIBoxEffectItem effect)
    {
        if (UIBoxEffectItemDic.TryGetValue(cell, out UIBoxEffectItem? current) && current == effect)
        {
            UIBoxEffectItemDic.Remove(cell);
        }
        if (RemoveSame(mBoxEffectList, effect))
        {
            mPoolManager.SetUIBoxEffectItem(effect);
        }
    }

    // Over the pairs, not .Values: a map's value view is made on its first use, in the middle of play.
    private static void CopyValues<T>(Dictionary<int, T> map, List<T> into)
    {
        foreach (KeyValuePair<int, T> pair in map)
        {
            into.Add(pair.Value);
        }
    }

    // By reference, without List.Remove: its default comparer is made on first use, in the middle of play.
    private static bool RemoveSame<T>(List<T> list, T item)
        where T : class
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], item))
            {
                list.RemoveAt(i);
                return true;
            }
        }
        return false;
    }

    public void RemoveScoreEffect(int cell, UIScoreEffectItem effect)
    {
        if (UIScoreEffectItemDic.TryGetValue(cell, out UIScoreEffectItem? current) && current == effect)
        {
            UIScoreEffectItemDic.Remove(cell);
        }
        if (RemoveSame(mScoreEffectList, effect))
        {
            mPoolManager.SetUIScoreEffectItem(effect);
        }
    }
}
