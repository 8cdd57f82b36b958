namespace Tarnwick.Engine;

/// <summary>
/// Finds the private folder the game keeps its data files in. First match wins: the <c>--data-dir</c> value, the
/// <see cref="EnvironmentVariable"/> variable, then the platform's per-user data folder plus "Tarnwick"
/// (XDG_DATA_HOME or ~/.local/share on Linux, the local application-data folder on Windows and macOS).
/// Separate folders keep tests and side-by-side installs from sharing files.
/// </summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "TARNWICK_DATA_DIR";

    public const string AppFolderName = "Tarnwick";

    /// <summary>The folder to use, as a full path, created if it does not exist.</summary>
    /// <exception cref="IOException">The folder cannot be created or the path is not usable; the message says which.</exception>
    public static string Resolve(string? overridePath = null)
    {
        var path = Locate(overridePath);
        try
        {
            Directory.CreateDirectory(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new IOException($"Cannot use the data folder '{path}': {e.Message}", e);
        }

        return path;
    }

    /// <summary>The folder <see cref="Resolve"/> would use, without creating it.</summary>
    public static string Locate(string? overridePath = null)
    {
        var chosen = NonEmpty(overridePath) ?? NonEmpty(Environment.GetEnvironmentVariable(EnvironmentVariable));
        if (chosen == null)
        {
            chosen = Path.Combine(PlatformDataRoot(), AppFolderName);
        }

        try
        {
            return Path.GetFullPath(chosen);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new IOException($"Cannot use the data folder '{chosen}': {e.Message}", e);
        }
    }

    private static string PlatformDataRoot()
    {
        var home = NonEmpty(Environment.GetEnvironmentVariable(OperatingSystem.IsWindows() ? "USERPROFILE" : "HOME"))
            ?? Path.GetTempPath();
        if (OperatingSystem.IsWindows())
        {
            return NonEmpty(Environment.GetEnvironmentVariable("LOCALAPPDATA")) ?? Path.Combine(home, "AppData", "Local");
        }

        if (OperatingSystem.IsMacOS())
        {
            return Path.Combine(home, "Library", "Application Support");
        }

        // The XDG rule: the variable counts only when it holds an absolute path.
        var xdg = NonEmpty(Environment.GetEnvironmentVariable("XDG_DATA_HOME"));
        if (xdg != null && Path.IsPathRooted(xdg))
        {
            return xdg;
        }

        return Path.Combine(home, ".local", "share");
    }

    private static string? NonEmpty(string? s) => string.IsNullOrWhiteSpace(s) ? null : s.Trim();
}
