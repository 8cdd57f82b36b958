namespace Tarnwick.AssetBuilder;

/// <summary>Writes a file through a temporary sibling and a rename, so nobody reads a half-written one.</summary>
public static class AtomicFile
{
    public static void Write(string path, byte[] bytes)
    {
        var tmp = path + "." + Environment.ProcessId + ".tmp";
        File.WriteAllBytes(tmp, bytes);
        File.Move(tmp, path, overwrite: true);
    }
}
