namespace Tarnwick.Tests.Data;

/// <summary>
/// Runs a call that must come back, failing the test instead of hanging it when it does not: a reader
/// that blocks on a pipe would otherwise stop the whole run. A bound on hanging, not a speed check.
/// </summary>
internal static class Bounded
{
    public static readonly TimeSpan Limit = TimeSpan.FromSeconds(20);

    public static T Run<T>(Func<T> call)
    {
        var task = Task.Factory.StartNew(call, TaskCreationOptions.LongRunning);
        Assert.True(task.Wait(Limit), $"the call did not return within {Limit.TotalSeconds} s");
        return task.Result;
    }

    public static void Run(Action call) => Run(() =>
    {
        call();
        return 0;
    });

    /// <summary>Makes a named pipe; false where the system has none.</summary>
    public static bool MakeFifo(string path)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            return false;
        }
        using var p = System.Diagnostics.Process.Start("mkfifo", [path]);
        p.WaitForExit();
        return p.ExitCode == 0;
    }
}
