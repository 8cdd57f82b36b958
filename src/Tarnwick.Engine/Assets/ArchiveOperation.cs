namespace Tarnwick.Engine.Assets;

/// <summary>
/// A load running off the main thread. Poll <see cref="IsDone"/> once a frame (or yield the operation from a
/// routine); once done, <see cref="Assets"/> holds what was loaded and <see cref="Error"/> says what went wrong, if
/// anything. A failed load is done with no assets and an error; it never throws.
/// </summary>
public sealed class ArchiveOperation : IOperation
{
    private static readonly LoadedAsset[] None = [];
    private readonly Task<ArchiveResult> _task;

    internal ArchiveOperation(string archiveName, AssetKind? kind, Task<ArchiveResult> task)
    {
        ArchiveName = archiveName;
        Kind = kind;
        _task = task;
    }

    /// <summary>The archive asked for; for the manifest load, the folder.</summary>
    public string ArchiveName { get; }

    /// <summary>The kind asked for; none for the manifest load.</summary>
    public AssetKind? Kind { get; }

    public bool IsDone => _task.IsCompleted;

    public IReadOnlyList<LoadedAsset> Assets => IsDone ? _task.Result.Assets : None;

    /// <summary>Why the load failed or skipped entries; null when all went well or while running.</summary>
    public string? Error => IsDone ? _task.Result.Error : null;

    /// <summary>Blocks until done or the timeout passes. For tools and tests: the game polls instead.</summary>
    public bool Wait(TimeSpan timeout) => ((IAsyncResult)_task).AsyncWaitHandle.WaitOne(timeout);

    internal static ArchiveOperation Failed(string archiveName, AssetKind? kind, string error) =>
        new(archiveName, kind, Task.FromResult(new ArchiveResult(None, error)));
}
