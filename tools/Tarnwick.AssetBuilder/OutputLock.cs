namespace Tarnwick.AssetBuilder;

/// <summary>An exclusive lock file in the output folder, held while the archives are written.</summary>
public static class OutputLock
{
    public static IDisposable Acquire(string folder)
    {
        var path = Path.Combine(folder, ".lock");
        var deadline = DateTime.UtcNow.AddMinutes(5);
        while (true)
        {
            try
            {
                return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException) when (DateTime.UtcNow < deadline)
            {
                Thread.Sleep(100);
            }
        }
    }
}
