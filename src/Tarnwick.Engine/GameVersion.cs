using System.Reflection;

namespace Tarnwick.Engine;

/// <summary>
/// The game's version as the build stamped it (the Version property of Directory.Build.props, or the one
/// tools/package.sh gives): every project of the game is built with the same one.
/// </summary>
public static class GameVersion
{
    public static string Text { get; } = Read();

    private static string Read()
    {
        var stamped = typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrWhiteSpace(stamped))
        {
            return "0.0.0";
        }

        // A build that adds its source revision writes it after a '+'.
        var plus = stamped.IndexOf('+');
        return plus > 0 ? stamped[..plus] : stamped;
    }
}
