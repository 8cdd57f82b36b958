/*
 * Turns the command line into an exit code: 2 if it is rejected, 0 after printing text, otherwise
 * the launcher's own.
 */
namespace Tarnwick.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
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

        // Error and Output are both null, so Run built this result and Options is set.
        return GameLauncher.Run(parsed.Options!);
    }
}
