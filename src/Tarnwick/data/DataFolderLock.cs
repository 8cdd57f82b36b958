namespace Tarnwick.Data;

/// <summary>
/// One running game per data folder: an exclusive lock on the folder's lock file, held for the life of
/// the process and dropped by the system when it ends, however it ends. Two copies saving into one
/// folder would each rewrite the files from their own memory and lose the other's progress.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string mFileName = "Tarnwick.lock";

    private readonly FileStream mStream;

    private DataFolderLock(FileStream stream)
    {
        mStream = stream;
    }

    public string GetPath => mStream.Name;

    /// <summary>
    /// Takes the folder's lock, then removes the temporary files that a killed copy left behind. Null
    /// when another process holds the lock (<paramref name="held"/> true) or the lock file cannot be
    /// made or opened (held false), with the reason. A lock file already there is opened as it is, never
    /// rewritten, so a refused second copy changes nothing in the folder.
    /// </summary>
    public static DataFolderLock? TryAcquire(string folder, out bool held, out string reason) =>
        TryAcquire(folder, out held, out _, out reason);

    /// <summary>
    /// As <see cref="TryAcquire(string, out bool, out string)"/>, telling apart a folder that cannot be written
    /// at all (<paramref name="readOnlyFolder"/> true): there no copy can save, so none can overwrite another's
    /// progress, and the game may play on unsaved. Any other refusal (a folder in place of the lock file, a lock
    /// file this user may not open) leaves the guard unproven, and the caller must not start.
    /// </summary>
    public static DataFolderLock? TryAcquire(string folder, out bool held, out bool readOnlyFolder, out string reason)
    {
        held = false;
        readOnlyFolder = false;
        reason = string.Empty;
        string full = Path.GetFullPath(folder);
        string path = Path.Combine(full, mFileName);
        FileStream stream;
        try
        {
            // On Unix the runtime backs FileShare.None with flock(LOCK_EX | LOCK_NB).
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            reason = e.Message;
            if (Directory.Exists(path))
            {
                reason = $"a folder stands where the lock file {path} goes";
            }
            else if (e is IOException && e.HResult != ReadOnlyFileSystem && File.Exists(path))
            {
                // Opened but not locked: another copy holds it (a read-only folder included).
                held = true;
            }
            else
            {
                // Otherwise the lock file this user may not open is refused, unless nobody can write here at all.
                readOnlyFolder = e.HResult == ReadOnlyFileSystem || !RegularFile.IsWritableFolder(full);
            }
            return null;
        }
        DataFileStore.RemoveStrayTemporaryFiles(full);
        return new DataFolderLock(stream);
    }

    // EROFS, which the runtime carries in HResult on Unix.
    private const int ReadOnlyFileSystem = 30;

    public void Dispose() => mStream.Dispose();
}
