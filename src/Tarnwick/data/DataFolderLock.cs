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
    /// made (held false), with the reason. A lock file already there is opened as it is, never
    /// rewritten, so a refused second copy changes nothing in the folder.
    /// </summary>
    public static DataFolderLock? TryAcquire(string folder, out bool held, out string reason)
    {
        held = false;
        reason = string.Empty;
        string path = Path.Combine(Path.GetFullPath(folder), mFileName);
        FileStream stream;
        try
        {
            // On Unix the runtime backs FileShare.None with flock(LOCK_EX | LOCK_NB).
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (File.Exists(path) && !Directory.Exists(path))
        {
            held = true;
            reason = e.Message;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            reason = e.Message;
            return null;
        }
        DataFileStore.RemoveStrayTemporaryFiles(Path.GetDirectoryName(path)!);
        return new DataFolderLock(stream);
    }

    public void Dispose() => mStream.Dispose();
}
