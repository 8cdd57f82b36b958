namespace Tarnwick.Desktop;

/// <summary>
/// The hidden <c>--crash-test main|thread|task</c>: a few frames into play the game fails on purpose, on the window
/// thread, on a thread of its own or in a task nobody waits for, so a test can check the crash report and the exit
/// code. The exception's message carries a key of the data files, which the report must hide.
/// </summary>
internal static class CrashTest
{
    public static readonly string[] Names = ["main", "thread", "task"];
    public const int Frame = 20;
    private static Task? sTask;
    private static bool sCollecting;

    public static void Step(string kind, int frame)
    {
        if (frame == Frame)
        {
            var message = $"thrown on purpose by --crash-test {kind} (key {Tarnwick.Data.TarnwickSettings.GetCurrent.GetPlayerSetKey})";
            switch (kind)
            {
                case "main":
                    throw new InvalidOperationException(message);
                case "thread":
                    new Thread(() => throw new InvalidOperationException(message)) { Name = "crash-test", IsBackground = true }.Start();
                    break;
                default:
                    sTask = Task.Run(() => throw new InvalidOperationException(message));
                    break;
            }
        }
        else if (sCollecting || sTask is { IsCompleted: true })
        {
            // A faulted task's exception surfaces when the task is collected unobserved.
            sTask = null;
            sCollecting = true;
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
    }
}
