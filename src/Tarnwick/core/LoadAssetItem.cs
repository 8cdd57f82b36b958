using System.Collections;

namespace Tarnwick.Core;

/// <summary>One queued load: every asset of one kind from a list of archives, into the caller's table.</summary>
public sealed class LoadAssetItem
{
    /// <summary>The class name of the asset kind.</summary>
    public string type = "";

    /// <summary>Kept for the queue's shape; nothing reads it.</summary>
    public bool isDone;

    public Action? onComplete;

    public List<string> mArchiveNameList = new();

    /// <summary>The caller's table from asset name to asset; a later asset of the same name replaces an earlier one.</summary>
    public IDictionary assets = new Hashtable();

    /// <summary>What went wrong per archive, filled before <see cref="onComplete"/> runs.</summary>
    public List<string> mErrorList = new();

    /// <summary>Archives whose load yielded nothing and reported an error: missing, damaged or stale.</summary>
    public int mFailedArchiveNum;
}
