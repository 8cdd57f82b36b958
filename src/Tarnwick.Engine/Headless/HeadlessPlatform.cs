namespace Tarnwick.Engine.Headless;

/// <summary>
/// A platform for tests and tools: a data folder of the test's choosing, a settable clock and hand-raised events. It
/// counts the requests to free memory instead of collecting: one test process boots hundreds of headless hosts, and a
/// full collection for each would stop every thread of the tests running beside it for no gain.
/// </summary>
public sealed class HeadlessPlatform : IPlatform
{
    public HeadlessPlatform(string dataPath)
    {
        PersistentDataPath = dataPath;
        Directory.CreateDirectory(dataPath);
    }

    public string PersistentDataPath { get; }

    public bool InternetReachable { get; set; } = true;

    public DateTime Now { get; set; } = new(2026, 1, 1, 12, 0, 0);

    public int UnloadCount { get; private set; }

    public event Action<bool>? Paused;

    public event Action? Quitting;

    public int CompactCount { get; private set; }

    public void UnloadUnusedAssets() => UnloadCount++;

    public void CompactMemory() => CompactCount++;

    public void RaisePause(bool paused) => Paused?.Invoke(paused);

    public void RaiseQuit() => Quitting?.Invoke();
}
