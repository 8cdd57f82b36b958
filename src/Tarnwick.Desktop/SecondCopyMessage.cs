using Tarnwick.Desktop.Backend;
using Tarnwick.Engine;
using Tarnwick.UI;

namespace Tarnwick.Desktop;

/// <summary>
/// What a second copy of the game on one data folder shows before it closes: a small plain window with
/// the message in both languages (the player's choice lives in the folder the other copy owns), open
/// until its OK button, Esc, Enter, Space, the window's close button, or 20 seconds. Standard error gets the same words.
/// </summary>
public static class SecondCopyMessage
{
    public const int ExitCode = 3;
    public const int mTextId = 2030;
    private const double ShowSeconds = 20;

    /// <summary>The text that says why the lock could not be had, with the reason as its {0}.</summary>
    public const int mUnlockableTextId = 2031;

    /// <summary>
    /// The message in English and Chinese, with the folder: another copy is using it, or, with
    /// <paramref name="reason"/>, the folder's lock could not be taken for that reason.
    /// </summary>
    public static string GetText(string folder, string? reason = null)
    {
        var table = new LanguageConfig();
        table.Init();
        LanguageItem? item = table.GetLanguageItem(reason == null ? mTextId : mUnlockableTextId);
        string english = item?.english.Replace("{0}", reason, StringComparison.Ordinal) ?? string.Empty;
        string chinese = item?.chinese.Replace("{0}", reason, StringComparison.Ordinal) ?? string.Empty;
        return $"{english}\n\n{chinese}\n\n{folder}";
    }

    /// <summary>
    /// Says it on standard error, then in a window when one can be opened; returns the exit code. A
    /// <paramref name="reason"/> says the lock could not be taken at all (not that another copy holds it).
    /// </summary>
    public static int Show(IPlatform platform, LaunchOptions options, string? reason = null)
    {
        string text = GetText(platform.PersistentDataPath, reason);
        Console.Error.WriteLine(text);
        if (DisplayCheck.WhyNoDisplay() != null)
        {
            // No window without a display: standard error has said it.
            return ExitCode;
        }
        try
        {
            ShowWindow(platform, text, options, ShowSeconds);
        }
        catch (Exception e) when (e is InvalidOperationException or DllNotFoundException or IOException)
        {
            // No display: standard error has said it.
        }
        return ExitCode;
    }

    /// <summary>A small window with <paramref name="text"/>, OK and the closing hint, open until closed or
    /// <paramref name="seconds"/> have passed (with --frames, that many frames, then the screenshot).</summary>
    internal static void ShowWindow(IPlatform platform, string text, LaunchOptions options, double seconds)
    {
        using var backend = new RaylibBackend(960, 540, fullscreen: false, enableAudio: false,
            fontFolder: Path.Combine(AppContext.BaseDirectory, "fonts"));
        var host = new GameHost(backend, platform);
        try
        {
            var window = SecondCopyWindow.Build(host, text);
            int frames = 0;
            var clock = System.Diagnostics.Stopwatch.StartNew();
            while (!backend.QuitRequested && clock.Elapsed.TotalSeconds < seconds)
            {
                host.RunFrame(1.0 / 30);
                window.Update();
                frames++;
                if (window.GetIsClosed)
                {
                    break;
                }
                if (options.Frames is { } limit && frames >= limit)
                {
                    if (options.Screenshot != null)
                    {
                        backend.SaveScreenshot(Path.GetFullPath(options.Screenshot));
                    }
                    break;
                }
                backend.Present();
            }
        }
        finally
        {
            host.Shutdown();
        }
    }
}
