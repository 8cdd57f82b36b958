namespace Tarnwick.Engine;

/// <summary>
/// Where the game reports what went wrong without stopping: a failed archive, a missing template, an unknown
/// sprite. Standard error by default; tests and tools point it elsewhere.
/// </summary>
public static class GameLog
{
    private static Action<string> sSink = WriteToStandardError;

    public static void SetSink(Action<string>? sink) => sSink = sink ?? WriteToStandardError;

    public static void Write(string message) => sSink(message);

    private static void WriteToStandardError(string message) => Console.Error.WriteLine("[Tarnwick] " + message);
}
