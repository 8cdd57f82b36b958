namespace Tarnwick.Data;

/// <summary>A save that did not reach the disk: the file's name in the data folder ("TarnwickData5.txt"), its full path, the kind of trouble and the system's own words.</summary>
public sealed record DataFileFailure(string GetName, string GetPath, DataFileFailureKind GetKind, string GetReason);
