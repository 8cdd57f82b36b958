namespace Tarnwick.Engine;

/// <summary>
/// Finds the private folder the game keeps its data files in. First match wins: the <c>--data-dir</c> value, the
/// <see cref="EnvironmentVariable"/> variable, then the platform's per-user data folder plus "Tarnwick"
/// (XDG_DATA_HOME or ~/.local/share on Linux, %APPDATA% on Windows, ~/Library/Application Support on macOS).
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

    /// <summary>The systems whose per-user data folder convention differs.</summary>
    public enum OsKind
    {
        Linux,
        Windows,
        MacOS,
    }

    public static OsKind CurrentOs =>
        OperatingSystem.IsWindows() ? OsKind.Windows : OperatingSystem.IsMacOS() ? OsKind.MacOS : OsKind.Linux;

    private static string PlatformDataRoot() =>
        PlatformDataRoot(CurrentOs, Environment.GetEnvironmentVariable, Path.GetTempPath());

    /// <summary>The per-user data root of <paramref name="os"/>, reading variables through <paramref name="env"/>;
    /// <paramref name="fallbackHome"/> stands in for a home folder nothing names.</summary>
    public static string PlatformDataRoot(OsKind os, Func<string, string?> env, string fallbackHome)
    {
        var home = NonEmpty(env(os == OsKind.Windows ? "USERPROFILE" : "HOME")) ?? fallbackHome;
        switch (os)
        {
            case OsKind.Windows:
                // The roaming folder: progress follows the player to another machine of the same account.
                return NonEmpty(env("APPDATA")) ?? Path.Combine(home, "AppData", "Roaming");
            case OsKind.MacOS:
                return Path.Combine(home, "Library", "Application Support");
        }

        // The XDG rule: the variable counts only when it holds an absolute path.
        var xdg = NonEmpty(env("XDG_DATA_HOME"));
        if (xdg != null && Path.IsPathRooted(xdg))
        {
            return xdg;
        }

        return Path.Combine(home, ".local", "share");
    }

    private static string? NonEmpty(string? s) => string.IsNullOrWhiteSpace(s) ? null : s.Trim();
}
