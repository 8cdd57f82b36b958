namespace Tarnwick.Custom;

/// <summary>
/// The tips the custom level screens show. Kept in one place so the screens do not care how a tip is
/// drawn; the last tip shown is remembered for the screens' own checks.
/// </summary>
public static class CustomTips
{
    private static int sLastTipId;
    private static object?[]? sLastArgs;

    /// <summary>The text id of the last tip shown (bar or window), 0 before any.</summary>
    public static int GetLastTipId => sLastTipId;

    public static void ResetLastTip() => sLastTipId = 0;

    public static void Bar(int id) => Bar(id, null);

    /// <summary>A bar tip of text <paramref name="id"/> with its "{0}" filled in.</summary>
    public static void Bar(int id, params object?[]? args)
    {
        sLastTipId = id;
        sLastArgs = args;
    }

    /// <summary>The values filled into the last tip, if any.</summary>
    public static object?[]? GetLastArgs => sLastArgs;

    /// <summary>A window tip; with a confirm callback it asks, and the callback runs on confirm.</summary>
    public static void Window(int id, bool cancel, Action? confirm)
    {
        sLastTipId = id;
        sLastArgs = null;
        // No window tips can be shown yet: the question is taken as answered yes.
        confirm?.Invoke();
    }
}
