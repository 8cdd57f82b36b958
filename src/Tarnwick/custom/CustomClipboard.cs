using Tarnwick.Engine;

namespace Tarnwick.Custom;

/// <summary>
/// The clipboard as the share buttons and Ctrl+V use it: the running host's backend's (the window's clipboard on
/// the desktop, a stand-in the tests can fill headless); without a host, a text kept in memory.
/// </summary>
public static class CustomClipboard
{
    private static string? sText;

    public static string? GetText()
    {
        IBackend? backend = GameHost.Current?.Backend;
        return backend is { HasClipboard: true } ? backend.GetClipboardText() : sText;
    }

    public static void SetText(string text)
    {
        IBackend? backend = GameHost.Current?.Backend;
        if (backend is { HasClipboard: true })
        {
            backend.SetClipboardText(text);
            return;
        }
        sText = text;
    }
}
