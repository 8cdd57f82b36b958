namespace Tarnwick.Custom;

/// <summary>
/// The system clipboard as the share buttons use it. The desktop plugs in the window's clipboard;
/// without one (headless runs, tests) a text kept in memory stands in.
/// </summary>
public static class CustomClipboard
{
    private static string? sText;
    private static Func<string?>? sGet;
    private static Action<string>? sSet;

    public static void Use(Func<string?>? get, Action<string>? set)
    {
        sGet = get;
        sSet = set;
    }

    public static string? GetText() => sGet != null ? sGet() : sText;

    public static void SetText(string text)
    {
        if (sSet != null)
        {
            sSet(text);
            return;
        }
        sText = text;
    }
}
