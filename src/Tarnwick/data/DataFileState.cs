namespace Tarnwick.Data;

/// <summary>What a read found. Damaged covers empty, unreadable and partly unusable files alike.</summary>
public enum DataFileState
{
    /// <summary>No file: the owner writes its defaults.</summary>
    Missing = 0,

    /// <summary>Every line was usable.</summary>
    Intact = 1,

    /// <summary>The file or some of its lines could not be used; the original is kept aside before it is rewritten.</summary>
    Damaged = 2,
}
