namespace Tarnwick.Engine;

/// <summary>What the game asks of the machine it runs on. Tests replace it with a fake.</summary>
public interface IPlatform
{
    /// <summary>The per-user folder where the game keeps its data files; it exists once this returns.</summary>
    string PersistentDataPath { get; }

    bool InternetReachable { get; }

    /// <summary>The local clock.</summary>
    DateTime Now { get; }

    /// <summary>Raised with true when the application loses focus or is minimised, with false when it comes back.</summary>
    event Action<bool>? Paused;

    /// <summary>Raised once when the application is about to quit.</summary>
    event Action? Quitting;

    /// <summary>Drops assets nothing references any more.</summary>
    void UnloadUnusedAssets();

    /// <summary>Gives large garbage back to the system in one short pause; the host calls it once the texture pages' pixels are uploaded.</summary>
    void CompactMemory();
}
