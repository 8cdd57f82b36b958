using System.Net.NetworkInformation;
using System.Runtime;

namespace Tarnwick.Engine;

/// <summary>
/// The real machine: the data folder from <see cref="DataFolder"/>, the system clock and network state. The desktop
/// backend reports focus changes and the window closing through <see cref="NotifyPause"/> and
/// <see cref="NotifyQuit"/>, which raise the events the game listens to.
/// </summary>
public sealed class SystemPlatform : IPlatform
{
    private bool _quitRaised;
    private bool _paused;

    /// <param name="dataDirOverride">The <c>--data-dir</c> value, if one was given.</param>
    /// <exception cref="IOException">The data folder cannot be used.</exception>
    public SystemPlatform(string? dataDirOverride = null) => PersistentDataPath = DataFolder.Resolve(dataDirOverride);

    public string PersistentDataPath { get; }

    /// <summary>Whether any network interface is up; a cheap check, not a round trip to a server.</summary>
    public bool InternetReachable
    {
        get
        {
            try
            {
                return NetworkInterface.GetIsNetworkAvailable();
            }
            catch (Exception)
            {
                // Sandboxes and odd platforms can refuse the query; treat that as offline.
                return false;
            }
        }
    }

    public DateTime Now => DateTime.Now;

    public event Action<bool>? Paused;

    public event Action? Quitting;

    /// <summary>
    /// Raises <see cref="Paused"/> when the state changes. The game starts unpaused, and repeated reports of the
    /// same state (focus lost, then minimised) are dropped so listeners react once.
    /// </summary>
    public void NotifyPause(bool paused)
    {
        if (_paused == paused)
        {
            return;
        }

        _paused = paused;
        Paused?.Invoke(paused);
    }

    /// <summary>Raises <see cref="Quitting"/> the first time only.</summary>
    public void NotifyQuit()
    {
        if (_quitRaised)
        {
            return;
        }

        _quitRaised = true;
        Quitting?.Invoke();
    }

    /// <summary>Assets are plain managed objects here, so dropping unreferenced ones is a full collection.</summary>
    public void UnloadUnusedAssets()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
    }

    /// <summary>The pages' pixels were large-object garbage the moment they were uploaded: one compacting collection returns that memory now rather than keeping it committed until a collection comes by.</summary>
    public void CompactMemory()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect();
    }
}
