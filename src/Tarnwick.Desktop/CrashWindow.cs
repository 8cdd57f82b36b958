using Tarnwick.Desktop.Backend;
using Tarnwick.Engine;
using Tarnwick.UI;

namespace Tarnwick.Desktop;

/// <summary>
/// The window a crash opens, as a program of its own (<c>--crash-window REPORT</c>): the game stopped, and where
/// its report is, in both languages, since the crashed run's language setting may be what failed.
/// </summary>
public static class CrashWindow
{
    public const string Option = "--crash-window";
    public const int mStoppedTextId = 2320;
    public const int mReportTextId = 2321;
    private const double ShowSeconds = 120;

    public static string GetText(string report)
    {
        var table = new LanguageConfig();
        table.Init();
        string Line(int id, bool english) => table.GetLanguageItem(id) is { } item ? english ? item.english : item.chinese : "";
        return $"{Line(mStoppedTextId, true)} {Line(mReportTextId, true)}\n{Line(mStoppedTextId, false)}{Line(mReportTextId, false)}\n\n{report}";
    }

    /// <summary>Shows the window for <paramref name="report"/>; <paramref name="rest"/> may hold --frames and
    /// --screenshot, to look at it.</summary>
    public static int Run(string report, string[] rest)
    {
        var parsed = LaunchOptions.Parse(rest);
        var options = parsed.Options ?? new LaunchOptions();
        var text = GetText(report);
        if (DisplayCheck.WhyNoDisplay() is { } why)
        {
            Console.Error.WriteLine($"{text}\n({why})");
            return 0;
        }

        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(report)) ?? Path.GetTempPath();
            SecondCopyMessage.ShowWindow(new SystemPlatform(folder), text, options, ShowSeconds);
        }
        catch (Exception e)
        {
            // Whatever stops the window, the report is written; standard error says where.
            Console.Error.WriteLine($"{text}\n({e.Message})");
        }

        return 0;
    }
}
