using System.Net.NetworkInformation;
using Tarnwick.Engine;

namespace Tarnwick.Desktop;

/// <summary>The machine as the game sees it on a desktop: a per-user data folder, the clock, pause and quit events.</summary>
public sealed class DesktopPlatform : IPlatform
{
    /// <summary>Overrides the data folder when set and no --data-dir is given.</summary>
    public const string DataDirVariable = "TARNWICK_DATA_DIR";

    public DesktopPlatform(string dataPath)
    {
        PersistentDataPath = dataPath;
        Directory.CreateDirectory(dataPath);
    }

    public string PersistentDataPath { get; }

    public bool InternetReachable => NetworkInterface.GetIsNetworkAvailable();

    public DateTime Now => DateTime.Now;

    public event Action<bool>? Paused;

    public event Action? Quitting;

    /// <summary>
    /// Texture pages live as long as the atlases that hold them, so there is nothing loose to drop; a collection
    /// returns the memory of whatever the game let go.
    /// </summary>
    public void UnloadUnusedAssets() => GC.Collect();

    public void RaisePause(bool paused) => Paused?.Invoke(paused);

    public void RaiseQuit() => Quitting?.Invoke();

    /// <summary>The data folder: --data-dir, else $TARNWICK_DATA_DIR, else $XDG_DATA_HOME/Tarnwick or ~/.local/share/Tarnwick.</summary>
    public static string ResolveDataPath(string? fromCommandLine)
    {
        if (!string.IsNullOrWhiteSpace(fromCommandLine))
        {
            return Path.GetFullPath(fromCommandLine);
        }

        var fromEnvironment = Environment.GetEnvironmentVariable(DataDirVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
        {
            return Path.GetFullPath(fromEnvironment);
        }

        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var baseDir = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(baseDir))
        {
            baseDir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }

        return Path.Combine(baseDir, "Tarnwick");
    }
}
