namespace Tarnwick.Data;

/// <summary>Why a save failed, in the few kinds a player can act on.</summary>
public enum DataFileFailureKind
{
    /// <summary>Anything else; the log has the system's words.</summary>
    Other = 0,

    /// <summary>The folder or the file may not be written.</summary>
    ReadOnly = 1,

    /// <summary>No room left on the disk.</summary>
    DiskFull = 2,

    /// <summary>A folder or other object stands where the file must go.</summary>
    Blocked = 3,

    /// <summary>The file is there but may not be read; it is left as it is and never saved over.</summary>
    Unreadable = 4,
}
