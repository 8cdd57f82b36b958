namespace Tarnwick.Desktop;

/// <summary>The outcome of reading the command line: options to run with, text to print and exit, or an error.</summary>
public sealed record LaunchParseResult
{
    /// <summary>The exit code of a bad command line.</summary>
    public const int UsageExitCode = 2;

    private LaunchParseResult()
    {
    }

    public LaunchOptions? Options { get; private init; }

    /// <summary>Help or version text to print to standard output, exiting with 0.</summary>
    public string? Output { get; private init; }

    /// <summary>Why the command line was rejected, for standard error; the exit code is <see cref="UsageExitCode"/>.</summary>
    public string? Error { get; private init; }

    public static LaunchParseResult Run(LaunchOptions options) => new() { Options = options };

    public static LaunchParseResult Informational(string text) => new() { Output = text };

    public static LaunchParseResult Failed(string error) => new() { Error = error };
}
