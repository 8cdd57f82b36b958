using Tarnwick.Level;

namespace Tarnwick.Custom;

/// <summary>The editor's undo: the level as it stood before each stroke (a tap, a drag, a limit typed), newest last.</summary>
public sealed class CustomEditorHistory
{
    public const int mMaxSteps = 100;

    private readonly List<Snapshot> mSteps = new();

    public int Count => mSteps.Count;

    public void Clear() => mSteps.Clear();

    /// <summary>Remembers the editor's level before a change; the oldest step goes beyond the limit.</summary>
    public void Push(CustomManager m)
    {
        if (mSteps.Count == mMaxSteps)
        {
            mSteps.RemoveAt(0);
        }
        mSteps.Add(new Snapshot(CustomManager.CopyLevel(m.GetLevelInfo), m.GetBlockNum, m.GetHoleNum, m.GetDoor));
    }

    /// <summary>Drops the newest step without restoring it (a stroke that changed nothing).</summary>
    public void DropLast()
    {
        if (mSteps.Count > 0)
        {
            mSteps.RemoveAt(mSteps.Count - 1);
        }
    }

    /// <summary>Puts the level back as it stood before the newest stroke; false when there is none.</summary>
    public bool Undo(CustomManager m)
    {
        if (mSteps.Count == 0)
        {
            return false;
        }
        Snapshot s = mSteps[^1];
        mSteps.RemoveAt(mSteps.Count - 1);
        // The name stays: an undo after a save edits the saved level, as any other change does.
        string? name = m.GetLevelInfo.GetLevelName;
        LevelInfo level = s.Level;
        level.SetLevelName = name;
        m.SetLevelInfo = level;
        m.SetBlockNum = s.Blocks;
        m.SetHoleNum = s.Holes;
        m.SetDoor = s.Door;
        return true;
    }

    private readonly record struct Snapshot(LevelInfo Level, int Blocks, int Holes, int Door);
}
