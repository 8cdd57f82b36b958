/*
 * Turns the command line into an exit code: crash-window mode returns first, then parsing leads to
 * an error, printed text or the game.
 */
namespace Tarnwick.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        WindowsConsole.AttachToParent();
        if (args.Length >= 2 && args[0] == CrashWindow.Option)
        {
            // Not reported itself: a crash window failing must not open another.
            return CrashWindow.Run(args[1], args[2..]);
        }

        CrashReport.Install(args);

        MemoryRelease.FixNativeMapThreshold();
        StartupProfile.Start();
        var parsed = LaunchOptions.Parse(args);
        if (parsed.Error != null)
        {
            Console.Error.WriteLine(parsed.Error);
            return LaunchParseResult.UsageExitCode;
        }

        if (parsed.Output != null)
        {
            Console.Out.Write(parsed.Output);
            return 0;
        }

        try
        {
            // Options is non-null here, as a parse result carries one of three values and the
            // other two have returned.
            return GameLauncher.Run(parsed.Options!);
        }
        catch (Exception e)
        {
            return CrashReport.Handle(e, "the window thread");
        }
        finally
        {
            // Runs after Handle has produced the exit code, so the log is still open during crash
            // handling.
            RunLog.Current?.Dispose();
        }
    }
}
