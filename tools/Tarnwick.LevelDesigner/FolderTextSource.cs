using Tarnwick.Level;

namespace Tarnwick.LevelDesigner;

/// <summary>The level texts as files of a folder ("Level.txt", "Level0.txt", ...), the way the asset builder sees them.</summary>
internal sealed class FolderTextSource : IConfigTextSource
{
    private readonly string mFolder;

    public FolderTextSource(string folder) => mFolder = folder;

    public string? GetConfigText(string name)
    {
        string path = Path.Combine(mFolder, name + ".txt");
        return File.Exists(path) ? File.ReadAllText(path) : null;
    }

    public void RemoveConfig(string name)
    {
    }
}
