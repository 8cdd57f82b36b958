namespace Tarnwick.Custom;

/// <summary>
/// A string-keyed map that keeps its entries in insertion order, except that a removal frees the
/// entry's place and the next insertion takes the most recently freed place. A level re-saved under
/// a new name (remove the old, insert the new) thus keeps its row in the list.
/// </summary>
public sealed class SlotDictionary<T>
{
    private readonly List<string?> mKeys = new();
    private readonly List<T> mValues = new();
    private readonly Dictionary<string, int> mSlotOf = new(StringComparer.Ordinal);
    private readonly Stack<int> mFreed = new();

    public int Count => mSlotOf.Count;

    public bool ContainsKey(string key) => mSlotOf.ContainsKey(key);

    public bool TryGetValue(string key, out T value)
    {
        if (mSlotOf.TryGetValue(key, out int slot))
        {
            value = mValues[slot];
            return true;
        }
        value = default!;
        return false;
    }

    public T this[string key]
    {
        get => mValues[mSlotOf[key]];
        set => Set(key, value);
    }

    /// <summary>Replaces the value of a known key in its place, or inserts it (into the last freed place, else at the end).</summary>
    public void Set(string key, T value)
    {
        if (mSlotOf.TryGetValue(key, out int slot))
        {
            mValues[slot] = value;
            return;
        }
        if (mFreed.Count > 0)
        {
            slot = mFreed.Pop();
            mKeys[slot] = key;
            mValues[slot] = value;
        }
        else
        {
            slot = mKeys.Count;
            mKeys.Add(key);
            mValues.Add(value);
        }
        mSlotOf[key] = slot;
    }

    public bool Remove(string key)
    {
        if (!mSlotOf.Remove(key, out int slot))
        {
            return false;
        }
        mKeys[slot] = null;
        mValues[slot] = default!;
        mFreed.Push(slot);
        return true;
    }

    /// <summary>The keys in order, into <paramref name="into"/> (cleared first).</summary>
    public void FillKeys(List<string> into)
    {
        into.Clear();
        for (int i = 0; i < mKeys.Count; i++)
        {
            if (mKeys[i] is { } key)
            {
                into.Add(key);
            }
        }
    }

    /// <summary>The values in order, into <paramref name="into"/> (cleared first).</summary>
    public void FillValues(List<T> into)
    {
        into.Clear();
        for (int i = 0; i < mKeys.Count; i++)
        {
            if (mKeys[i] != null)
            {
                into.Add(mValues[i]);
            }
        }
    }

    public void Clear()
    {
        mKeys.Clear();
        mValues.Clear();
        mSlotOf.Clear();
        mFreed.Clear();
    }
}
