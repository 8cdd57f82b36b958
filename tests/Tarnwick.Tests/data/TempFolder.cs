namespace Tarnwick.Tests.Data;

/// <summary>A fresh folder under <see cref="Root"/>, removed again on dispose.</summary>
internal sealed class TempFolder : IDisposable
{
    private static readonly Lazy<string> sRoot = new(FindRoot);

    /// <param name="onDisk">In the system temp folder even where <see cref="Root"/> is in memory: for a test that
    /// needs the time a disk takes, as a kill meant to land between two writes does.</param>
    public TempFolder(bool onDisk = false)
    {
        Path = System.IO.Path.Combine(onDisk ? System.IO.Path.GetTempPath() : Root, "tarnwick-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    /// <summary>
    /// Where the tests keep their data folders: in memory (/dev/shm) where there is room, else the system temp folder.
    /// Every save flushes its file and folder to the disk; no test needs the disk itself, and the parallel classes'
    /// flushes would otherwise hold up each other's saves.
    /// </summary>
    public static string Root => sRoot.Value;

    private static string FindRoot()
    {
        const string shm = "/dev/shm";
        try
        {
            if (OperatingSystem.IsLinux() && Directory.Exists(shm) && new DriveInfo(shm).AvailableFreeSpace > 1L << 30)
            {
                return shm;
            }
        }
        catch (IOException)
        {
        }
        return System.IO.Path.GetTempPath();
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
