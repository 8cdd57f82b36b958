using System.Runtime;
using System.Runtime.CompilerServices;

namespace Tarnwick.Desktop;

/// <summary>
/// Multi-core JIT for a faster start of the JIT build: the runtime records which methods start-up compiled and,
/// on the next start, compiles them again on spare cores ahead of the main thread. The record lives in the user's
/// cache folder (<c>$TARNWICK_CACHE_DIR</c>, else <c>$XDG_CACHE_HOME/Tarnwick</c>, else <c>~/.cache/Tarnwick</c>;
/// <c>%LOCALAPPDATA%\Tarnwick\Cache</c> on Windows, <c>~/Library/Caches/Tarnwick</c> on macOS),
/// never in the data folder; a missing or unwritable folder only costs the speed-up. The Native AOT build has nothing
/// to compile and skips it.
/// </summary>
public static class StartupProfile
{
    public const string FileName = "startup.jitprofile";

    /// <summary>Records into, and plays back, <paramref name="fileName"/> in the cache folder (the frames driver keeps its own).</summary>
    public static void Start(string fileName = FileName)
    {
        if (!RuntimeFeature.IsDynamicCodeCompiled)
        {
            return;
        }

        try
        {
            var folder = Folder();
            if (folder == null)
            {
                return;
            }

            Directory.CreateDirectory(folder);
            ProfileOptimization.SetProfileRoot(folder);
            ProfileOptimization.StartProfile(fileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
        }
    }

    private static string? Folder()
    {
        var own = Environment.GetEnvironmentVariable("TARNWICK_CACHE_DIR");
        if (!string.IsNullOrEmpty(own))
        {
            return own;
        }

        if (OperatingSystem.IsWindows())
        {
            var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
            return string.IsNullOrEmpty(local) ? null : Path.Combine(local, "Tarnwick", "Cache");
        }

        if (OperatingSystem.IsMacOS())
        {
            var user = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            return string.IsNullOrEmpty(user) ? null : Path.Combine(user, "Library", "Caches", "Tarnwick");
        }

        var xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, "Tarnwick");
        }

        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return string.IsNullOrEmpty(home) ? null : Path.Combine(home, ".cache", "Tarnwick");
    }
}
