namespace Tarnwick.Level;

/// <summary>Where the level texts come from: the text assets of the loaded configuration archive.</summary>
public interface IConfigTextSource
{
    /// <summary>The text of the named asset, or null when there is none.</summary>
    string? GetConfigText(string name);

    /// <summary>Drops the named asset from memory once it has been read.</summary>
    void RemoveConfig(string name);
}
